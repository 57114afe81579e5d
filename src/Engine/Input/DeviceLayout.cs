namespace Engine.Input;

/// <summary>The named set of controls a device of that layout has; devices are made from layouts.</summary>
public sealed class DeviceLayout
{
    private readonly List<ControlDeclaration> m_controls = new();

    public DeviceLayout(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The layout's name, as "&lt;Name&gt;" in control paths.</summary>
    public string Name { get; }

    public IReadOnlyList<ControlDeclaration> Controls => m_controls;

    /// <summary>Adds a control; names are unique without regard to case.</summary>
    public DeviceLayout Add(ControlDeclaration control)
    {
        ArgumentNullException.ThrowIfNull(control);
        ArgumentException.ThrowIfNullOrEmpty(control.Name);
        for (int i = 0; i < m_controls.Count; i++)
        {
            if (string.Equals(m_controls[i].Name, control.Name, StringComparison.OrdinalIgnoreCase))
            {
                throw new ArgumentException("The layout '" + Name + "' already has a control '" + control.Name + "'.", nameof(control));
            }
        }

        m_controls.Add(control);
        return this;
    }

    public DeviceLayout AddButton(string name, string? displayName = null, ControlFormat format = ControlFormat.Float, params string[] usages) =>
        Add(new ControlDeclaration(name, ControlKind.Button, displayName, format, usages));

    public DeviceLayout AddAxis(string name, string? displayName = null, ControlFormat format = ControlFormat.Float) =>
        Add(new ControlDeclaration(name, ControlKind.Axis, displayName, format));

    public DeviceLayout AddVector2(string name, string? displayName = null, ControlFormat format = ControlFormat.Float) =>
        Add(new ControlDeclaration(name, ControlKind.Vector2, displayName, format));
}
