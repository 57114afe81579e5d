/*
 * Holds one pad's buttons and axes for the current frame, next to a copy of the previous frame's
 * buttons. BeginFrame must run before the setters write new state, because WasPressed and
 * WasReleased find edges by comparing the two button arrays. Axes have no such copy, so only their
 * present value can be read.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>One gamepad slot of an <see cref="InputState"/>.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// The enum values run from 0 without gaps, so their count is also the size an array needs to
    /// be indexed by a cast value.
    /// </summary>
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] m_held = new bool[ButtonCount];
    private readonly bool[] m_wasHeld = new bool[ButtonCount];
    private readonly float[] m_axes = new float[AxisCount];

    internal GamepadState(int index)
    {
        Index = index;
    }

    public int Index { get; }

    public bool IsConnected { get; private set; }

    /// <summary>The device's name as the system reports it; empty when not connected.</summary>
    public string Name { get; private set; } = string.Empty;

    public Vector2 LeftStick => new(m_axes[(int)GamepadAxis.LeftX], m_axes[(int)GamepadAxis.LeftY]);

    public Vector2 RightStick => new(m_axes[(int)GamepadAxis.RightX], m_axes[(int)GamepadAxis.RightY]);

    public float LeftTrigger => m_axes[(int)GamepadAxis.LeftTrigger];

    public float RightTrigger => m_axes[(int)GamepadAxis.RightTrigger];

    public bool IsHeld(GamepadButton button) => m_held[(int)button];

    public bool WasPressed(GamepadButton button) => m_held[(int)button] && !m_wasHeld[(int)button];

    public bool WasReleased(GamepadButton button) => !m_held[(int)button] && m_wasHeld[(int)button];

    public float GetAxis(GamepadAxis axis) => m_axes[(int)axis];

    /// <summary>Disconnecting releases every button and centres every axis.</summary>
    public void SetConnected(bool connected, string? name = null)
    {
        IsConnected = connected;
        Name = connected ? name ?? string.Empty : string.Empty;
        if (!connected)
        {
            ReleaseAll();
        }
    }

    public void SetButton(GamepadButton button, bool held) => m_held[(int)button] = held;

    /// <summary>Sets an axis, clamped to its range.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        // Relies on the triggers being the last axes of the enum: -0.2 becomes 0 on LeftTrigger
        // but stays -0.2 on LeftX. NaN is tested first because Math.Clamp would pass it through.
        float min = axis >= GamepadAxis.LeftTrigger ? 0f : -1f;
        m_axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
    }

    /// <summary>
    /// Leaves m_wasHeld alone, so a button held until now reads as released until the next
    /// BeginFrame.
    /// </summary>
    internal void ReleaseAll()
    {
        Array.Clear(m_held);
        Array.Clear(m_axes);
    }

    internal void BeginFrame() => Array.Copy(m_held, m_wasHeld, m_held.Length);
}
