using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Input;

/// <summary>What an action callback receives: the action, the phase reported, the value at that moment and the control that drove it.</summary>
public readonly struct ActionContext
{
    private readonly Vector2 m_value;

    internal ActionContext(InputAction action, InputActionPhase phase, Vector2 value, InputControl? control, double time)
    {
        Action = action;
        Phase = phase;
        m_value = value;
        Control = control;
        Time = time;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    /// <summary>The control that drove the change; null when none did (a map being disabled).</summary>
    public InputControl? Control { get; }

    /// <summary>Real time since start-up, in seconds.</summary>
    public double Time { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value as <typeparamref name="T"/>: <see cref="float"/> or <see cref="Vector2"/> (a float reads (value, 0); a vector read as float gives its x).</summary>
    public T ReadValue<T>()
        where T : struct => InputAction.Convert<T>(m_value);
}
