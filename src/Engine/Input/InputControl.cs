using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One control of a device: a button, an axis, a 2D vector or a group of controls. Values change only
/// in <see cref="InputSystem.Update"/>, which applies the queued state.
/// </summary>
public abstract class InputControl
{
    private readonly List<InputControl> m_children = new();

    private protected InputControl(InputDevice device, InputControl? parent, string name, string? displayName, IReadOnlyList<string>? usages)
    {
        Device = device;
        Parent = parent;
        Name = name;
        DisplayName = displayName ?? name;
        Usages = usages ?? Array.Empty<string>();
        Path = (parent is null ? "/" + device.Name : parent.Path) + "/" + name;
        parent?.m_children.Add(this);
    }

    public string Name { get; }

    public string DisplayName { get; }

    /// <summary>"/Device/control/child".</summary>
    public string Path { get; }

    public InputDevice Device { get; }

    /// <summary>The control this one is part of; null at the top of the device.</summary>
    public InputControl? Parent { get; }

    public IReadOnlyList<InputControl> Children => m_children;

    public IReadOnlyList<string> Usages { get; }

    public abstract ControlKind Kind { get; }

    /// <summary>The value as one float; a vector gives its length.</summary>
    public abstract float ReadFloat();

    /// <summary>The value as a vector; a float gives (value, 0).</summary>
    public virtual Vector2 ReadVector2() => new(ReadFloat(), 0f);

    /// <summary>How far the control is from rest.</summary>
    public float Magnitude => Kind is ControlKind.Vector2 or ControlKind.Dpad ? ReadVector2().Length() : MathF.Abs(ReadFloat());

    /// <summary>The direct child named <paramref name="name"/> (without regard to case), or null.</summary>
    public InputControl? GetChild(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return GetChild(name.AsSpan());
    }

    internal InputControl? GetChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (name.Equals(m_children[i].Name, StringComparison.OrdinalIgnoreCase))
            {
                return m_children[i];
            }
        }

        return null;
    }

    public override string ToString() => Path;

    internal virtual void Write(float value) =>
        throw new InvalidOperationException("The control " + Path + " takes no single value.");

    internal virtual void Write(Vector2 value) =>
        throw new InvalidOperationException("The control " + Path + " takes no vector.");
}

/// <summary>A button: 0 released, 1 fully pressed.</summary>
public sealed class ButtonControl : InputControl
{
    /// <summary>The value from which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    private readonly ControlFormat m_format;
    private float m_value;

    internal ButtonControl(InputDevice device, InputControl? parent, string name, string? displayName, ControlFormat format, IReadOnlyList<string>? usages)
        : base(device, parent, name, displayName, usages)
    {
        m_format = format;
    }

    public override ControlKind Kind => ControlKind.Button;

    public bool IsPressed => m_value >= PressPoint;

    public override float ReadFloat() => m_value;

    internal override void Write(float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        m_value = m_format == ControlFormat.Bit ? (value >= PressPoint ? 1f : 0f) : value;
    }
}

/// <summary>One axis: stored, half of another axis, or the difference of two buttons.</summary>
public sealed class AxisControl : InputControl
{
    private const float ShortScale = 32767f;

    private readonly ControlFormat m_format;
    private readonly float m_min;
    private readonly AxisControl? m_source;
    private readonly float m_sign;
    private readonly ButtonControl? m_positive;
    private readonly ButtonControl? m_negative;
    private float m_value;

    internal AxisControl(InputDevice device, InputControl? parent, string name, string? displayName, ControlFormat format, float min)
        : base(device, parent, name, displayName, null)
    {
        m_format = format;
        m_min = min;
    }

    /// <summary>The positive (<paramref name="sign"/> 1) or negative half of <paramref name="source"/>, read as 0..1.</summary>
    internal AxisControl(InputControl parent, string name, AxisControl source, float sign)
        : base(parent.Device, parent, name, null, null)
    {
        m_source = source;
        m_sign = sign;
    }

    /// <summary>Positive minus negative.</summary>
    internal AxisControl(InputControl parent, string name, ButtonControl positive, ButtonControl negative)
        : base(parent.Device, parent, name, null, null)
    {
        m_positive = positive;
        m_negative = negative;
    }

    public override ControlKind Kind => ControlKind.Axis;

    /// <summary>Whether values can be written (false for halves and button differences).</summary>
    public bool IsStored => m_source is null && m_positive is null;

    public override float ReadFloat()
    {
        if (m_source is not null)
        {
            return MathF.Max(0f, m_sign * m_source.ReadFloat());
        }

        if (m_positive is not null)
        {
            return m_positive.ReadFloat() - m_negative!.ReadFloat();
        }

        return m_value;
    }

    internal override void Write(float value)
    {
        if (!IsStored)
        {
            base.Write(value);
        }

        value = float.IsNaN(value) ? 0f : value;
        m_value = m_format switch
        {
            ControlFormat.Short => MathF.Round(Math.Clamp(value, m_min, 1f) * ShortScale) / ShortScale,
            ControlFormat.Bit => value >= ButtonControl.PressPoint ? 1f : 0f,
            _ => value,
        };
    }
}

/// <summary>A 2D control: a stick (stored x and y, derived halves) or a dpad (stored halves, derived x and y).</summary>
public sealed class Vector2Control : InputControl
{
    private readonly ControlKind m_kind;

    internal Vector2Control(InputDevice device, InputControl? parent, string name, string? displayName, ControlKind kind, ControlFormat format)
        : base(device, parent, name, displayName, null)
    {
        m_kind = kind;
        if (kind == ControlKind.Dpad)
        {
            ButtonControl up = new(device, this, "up", null, format, null);
            ButtonControl down = new(device, this, "down", null, format, null);
            ButtonControl left = new(device, this, "left", null, format, null);
            ButtonControl right = new(device, this, "right", null, format, null);
            X = new AxisControl(this, "x", right, left);
            Y = new AxisControl(this, "y", up, down);
            Up = up;
            Down = down;
            Left = left;
            Right = right;
        }
        else
        {
            X = new AxisControl(device, this, "x", null, format, -1f);
            Y = new AxisControl(device, this, "y", null, format, -1f);
            Up = new AxisControl(this, "up", Y, 1f);
            Down = new AxisControl(this, "down", Y, -1f);
            Left = new AxisControl(this, "left", X, -1f);
            Right = new AxisControl(this, "right", X, 1f);
        }
    }

    public override ControlKind Kind => m_kind;

    public AxisControl X { get; }

    public AxisControl Y { get; }

    public InputControl Up { get; }

    public InputControl Down { get; }

    public InputControl Left { get; }

    public InputControl Right { get; }

    public override float ReadFloat() => ReadVector2().Length();

    public override Vector2 ReadVector2() => new(X.ReadFloat(), Y.ReadFloat());

    internal override void Write(Vector2 value)
    {
        if (m_kind == ControlKind.Dpad)
        {
            Up.Write(value.Y > 0f ? 1f : 0f);
            Down.Write(value.Y < 0f ? 1f : 0f);
            Left.Write(value.X < 0f ? 1f : 0f);
            Right.Write(value.X > 0f ? 1f : 0f);
            return;
        }

        X.Write(value.X);
        Y.Write(value.Y);
    }
}

/// <summary>A control that only holds others.</summary>
public sealed class GroupControl : InputControl
{
    internal GroupControl(InputDevice device, InputControl? parent, string name)
        : base(device, parent, name, null, null)
    {
    }

    public override ControlKind Kind => ControlKind.Group;

    public override float ReadFloat() => 0f;
}
