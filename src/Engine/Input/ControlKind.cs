namespace Engine.Input;

/// <summary>What a control holds.</summary>
public enum ControlKind
{
    /// <summary>0 (released) to 1; pressed from 0.5.</summary>
    Button,

    /// <summary>One float: −1 to 1, or 0 to 1 for half axes and triggers.</summary>
    Axis,

    /// <summary>Two axes, x and y, with up/down/left/right halves.</summary>
    Vector2,

    /// <summary>Four buttons, up/down/left/right, read together as a vector with x and y axes.</summary>
    Dpad,

    /// <summary>Only holds other controls (a touch with its position and press); reads zero.</summary>
    Group,
}

/// <summary>How a control stores what is written into it.</summary>
public enum ControlFormat
{
    /// <summary>The value as written (buttons clamp to 0..1); positions and scrolls are not bounded.</summary>
    Float,

    /// <summary>One bit: 1 from 0.5, else 0.</summary>
    Bit,

    /// <summary>A signed 16-bit number: the value is rounded to n / 32767, clamped to −1..1.</summary>
    Short,
}
