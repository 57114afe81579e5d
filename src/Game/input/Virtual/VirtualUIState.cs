using System.Runtime.InteropServices;

namespace Delve.Inputs;

/// <summary>The virtual device's state record, format "UIDV": button bits, then three sticks and a slider as signed 16-bit values.</summary>
[StructLayout(LayoutKind.Explicit, Size = 18)]
public struct VirtualUIState
{
    /// <summary>The four characters U, I, D, V.</summary>
    public const int Format = 'U' << 24 | 'I' << 16 | 'D' << 8 | 'V';

    /// <summary>Bit 0 pause, 1 attack, 2 roll, 3 skill 1, 4 skill 2, 5 switch, 6 accept, 7 cancel; byte 1: quit, left shoulder, right shoulder, select, interact.</summary>
    [FieldOffset(0)]
    public int Buttons;

    [FieldOffset(4)]
    public short LeftStickX;

    [FieldOffset(6)]
    public short LeftStickY;

    [FieldOffset(8)]
    public short RightStickX;

    [FieldOffset(10)]
    public short RightStickY;

    [FieldOffset(12)]
    public short SwipeStickX;

    [FieldOffset(14)]
    public short SwipeStickY;

    [FieldOffset(16)]
    public short Slider;
}
