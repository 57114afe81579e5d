namespace Engine.Input;

/// <summary>A device made from a <see cref="DeviceLayout"/>: its controls by name, all readable and writable through the input system.</summary>
public sealed class InputDevice
{
    private readonly List<InputControl> m_controls = new();
    private readonly List<InputControl> m_all = new();

    internal InputDevice(DeviceLayout layout, string name)
    {
        Layout = layout.Name;
        Name = name;
        for (int i = 0; i < layout.Controls.Count; i++)
        {
            Create(layout.Controls[i]);
        }
    }

    /// <summary>The layout's name.</summary>
    public string Layout { get; }

    /// <summary>The device's name: the layout's, with a number after the first of a kind.</summary>
    public string Name { get; }

    /// <summary>The top-level controls, in layout order.</summary>
    public IReadOnlyList<InputControl> Controls => m_controls;

    /// <summary>Every control, each before its children.</summary>
    public IReadOnlyList<InputControl> AllControls => m_all;

    /// <summary>The control at <paramref name="path"/> below the device ("leftStick/x"), without regard to case; null when none.</summary>
    public InputControl? TryGetControl(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        InputControl? current = null;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            if (name.IsEmpty)
            {
                continue;
            }

            current = current is null ? Top(name) : current.GetChild(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The control at <paramref name="path"/>.</summary>
    /// <exception cref="KeyNotFoundException">The device has no such control.</exception>
    public InputControl this[string path] =>
        TryGetControl(path) ?? throw new KeyNotFoundException("The device " + Name + " has no control '" + path + "'.");

    public override string ToString() => Name;

    private InputControl? Top(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_controls.Count; i++)
        {
            if (name.Equals(m_controls[i].Name, StringComparison.OrdinalIgnoreCase))
            {
                return m_controls[i];
            }
        }

        return null;
    }

    private void Create(ControlDeclaration declaration)
    {
        // "touch0/position" nests under a group control "touch0", made on first use.
        InputControl? parent = null;
        string name = declaration.Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0)
        {
            parent = TryGetControl(name[..slash]) ?? CreateGroups(name[..slash]);
            name = name[(slash + 1)..];
        }

        InputControl control = declaration.Kind switch
        {
            ControlKind.Button => new ButtonControl(this, parent, name, declaration.DisplayName, declaration.Format, declaration.Usages),
            ControlKind.Axis => new AxisControl(this, parent, name, declaration.DisplayName, declaration.Format, -1f),
            ControlKind.Vector2 or ControlKind.Dpad => new Vector2Control(this, parent, name, declaration.DisplayName, declaration.Kind, declaration.Format),
            ControlKind.Group => new GroupControl(this, parent, name),
            _ => throw new ArgumentOutOfRangeException(nameof(declaration), declaration.Kind, "Unknown control kind."),
        };
        Register(control);
    }

    private InputControl CreateGroups(string path)
    {
        InputControl? parent = null;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            string name = path[part];
            InputControl? next = parent is null ? Top(name) : parent.GetChild(name);
            if (next is null)
            {
                next = new GroupControl(this, parent, name);
                Register(next);
            }

            parent = next;
        }

        return parent!;
    }

    private void Register(InputControl control)
    {
        if (control.Parent is null)
        {
            m_controls.Add(control);
        }

        AddTree(control);
    }

    private void AddTree(InputControl control)
    {
        m_all.Add(control);
        for (int i = 0; i < control.Children.Count; i++)
        {
            AddTree(control.Children[i]);
        }
    }
}
