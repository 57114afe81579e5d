using System.Numerics;
using Engine.Input;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Base of on-screen sticks and buttons: writes into the control that <see cref="ControlPath"/> names
/// ("&lt;VirtualUI&gt;/LeftStick") through the input queue, and writes its rest value when disabled.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    private string m_controlPath = string.Empty;
    private InputControl? m_control;
    private int m_resolvedVersion = -1;

    /// <summary>The control written; changing it resolves the path again at the next write.</summary>
    public string ControlPath
    {
        get => m_controlPath;
        set
        {
            m_controlPath = value ?? string.Empty;
            m_resolvedVersion = -1;
        }
    }

    /// <summary>The first control the path names now; null when none does (its device is missing).</summary>
    public InputControl? Control
    {
        get
        {
            if (m_resolvedVersion != InputSystem.DeviceVersion)
            {
                m_resolvedVersion = InputSystem.DeviceVersion;
                m_control = null;
                if (m_controlPath.Length > 0)
                {
                    var found = new List<InputControl>(1);
                    Engine.Input.ControlPath.Resolve(m_controlPath, InputSystem.Devices, found);
                    m_control = found.Count > 0 ? found[0] : null;
                }
            }

            return m_control;
        }
    }

    /// <summary>Queues <paramref name="value"/> for a button or axis; nothing when the path names no control.</summary>
    public void SendValue(float value)
    {
        if (Control is { } control)
        {
            InputSystem.QueueState(control, value);
        }
    }

    /// <summary>Queues <paramref name="value"/> for a stick; nothing when the path names no control.</summary>
    public void SendValue(Vector2 value)
    {
        if (Control is { } control)
        {
            InputSystem.QueueState(control, value);
        }
    }

    /// <summary>Queues the control's rest value: zero.</summary>
    public void SendDefault()
    {
        switch (Control)
        {
            case Vector2Control stick:
                InputSystem.QueueState(stick, Vector2.Zero);
                break;
            case ButtonControl or AxisControl { IsStored: true }:
                InputSystem.QueueState(m_control!, 0f);
                break;
        }
    }

    protected internal override void OnDisable() => SendDefault();
}
