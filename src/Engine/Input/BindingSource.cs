/*
 * Turns the readings of one or more controls into a single value for an action and names the
 * control behind it. A composite gets its parts through AddPart, then Resolve turns the paths into
 * controls. Read and Uses see only what the last Resolve found, so Resolve has to run again after
 * parts or devices change. A plain source reads m_controls, while a composite reads the list
 * inside each part. Cached is merely held for the caller; Read neither uses nor updates it.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One value source of an action: a plain binding over the controls its path resolves to, or a composite
/// over its parts. Reads the processed value and tells which control drove it.
/// </summary>
internal sealed class BindingSource
{
    private readonly List<Part> m_parts = new();
    private readonly List<InputControl> m_controls = new();

    public BindingSource(InputBinding binding, CompositeKind composite, InputProcessor[] processors)
    {
        Binding = binding;
        Composite = composite;
        Processors = processors;
    }

    public InputBinding Binding { get; }

    public CompositeKind Composite { get; }

    public InputProcessor[] Processors { get; }

    /// <summary>The value seen at the last evaluation, to tell changes.</summary>
    public Vector2 Cached { get; set; }

    /// <summary>
    /// A new part has no controls and reads 0 until the next Resolve. Several parts may share a
    /// name, such as two "up" keys; PartValue then takes the strongest.
    /// </summary>
    public void AddPart(InputBinding binding, string part, InputProcessor[] processors) =>
        m_parts.Add(new Part(binding, part, processors));

    public int PartCount => m_parts.Count;

    /// <summary>Finds the controls again; adds each control to <paramref name="all"/>.</summary>
    public void Resolve(IReadOnlyList<InputDevice> devices, List<InputControl> all)
    {
        // ControlPath.Resolve only appends, so without clearing, controls of devices no longer in
        // the list would go on being read.
        m_controls.Clear();
        if (Composite == CompositeKind.None)
        {
            ControlPath.Resolve(Binding.Path, devices, m_controls);
            all.AddRange(m_controls);
            return;
        }

        for (int i = 0; i < m_parts.Count; i++)
        {
            m_parts[i].Controls.Clear();
            ControlPath.Resolve(m_parts[i].Binding.Path, devices, m_parts[i].Controls);
            // Duplicates are dropped only within one part's list, so a control named by two parts
            // enters the shared list twice.
            all.AddRange(m_parts[i].Controls);
        }
    }

    /// <summary>The processed value; floats in x. <paramref name="driver"/> is the control with the strongest part of it.</summary>
    public Vector2 Read(bool vector, out InputControl? driver)
    {
        // A composite whose parts all read zero leaves this null, whereas a plain source at rest
        // still names its first control.
        driver = null;
        Vector2 value;
        switch (Composite)
        {
            case CompositeKind.TwoDVector:
                float up = PartValue("up", ref driver);
                float down = PartValue("down", ref driver);
                float left = PartValue("left", ref driver);
                float right = PartValue("right", ref driver);
                value = new Vector2(right - left, up - down);
                // Keeps diagonals from being longer than straight directions: up 1 and right 1
                // give (1, 1), squared length 2, which becomes about (0.71, 0.71). Shorter vectors
                // keep their length, so a half-pressed analog part still counts as half.
                if (value.LengthSquared() > 1f)
                {
                    value = Vector2.Normalize(value);
                }

                value = Process(value, vector);
                return vector ? value : new Vector2(value.Length(), 0f);
            case CompositeKind.OneDAxis:
                float positive = PartValue("positive", ref driver);
                float negative = PartValue("negative", ref driver);
                // The part processors have already run inside PartValue; the binding's own run on
                // the difference. Positive 1 and negative 0.25 give 0.75 to process, and equal
                // parts cancel to 0.
                value = Process(new Vector2(positive - negative, 0f), false);
                return value;
            default:
                // Starting below zero lets the first control win even with magnitude 0, so a
                // driver is reported at rest. On a tie the earlier control stays, which makes the
                // resolve order matter.
                float best = -1f;
                value = Vector2.Zero;
                for (int i = 0; i < m_controls.Count; i++)
                {
                    InputControl control = m_controls[i];
                    // Processing comes before the comparison, so controls are ranked by their
                    // processed strength, not by the raw one.
                    Vector2 read = Process(vector ? control.ReadVector2() : new Vector2(control.ReadFloat(), 0f), vector, Processors);
                    float magnitude = read.Length();
                    if (magnitude > best)
                    {
                        best = magnitude;
                        value = read;
                        driver = control;
                    }
                }

                return value;
        }
    }

    /// <summary>Whether one of this source's controls lies under the top-level control <paramref name="root"/>.</summary>
    public bool Uses(InputControl root)
    {
        if (Composite == CompositeKind.None)
        {
            return Contains(m_controls, root);
        }

        for (int i = 0; i < m_parts.Count; i++)
        {
            if (Contains(m_parts[i].Controls, root))
            {
                return true;
            }
        }

        return false;
    }

    internal static InputControl Root(InputControl control)
    {
        while (control.Parent is not null)
        {
            control = control.Parent;
        }

        return control;
    }

    /// <summary>
    /// Compares topmost ancestors by reference, so the root passed in must itself be a control
    /// without a parent; a child control would never match.
    /// </summary>
    private static bool Contains(List<InputControl> controls, InputControl root)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(Root(controls[i]), root))
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 Process(Vector2 value, bool vector) => Process(value, vector, Processors);

    /// <summary>
    /// Processors run in array order, each on the result of the one before. In float mode each
    /// handles x alone and y is set to zero.
    /// </summary>
    private static Vector2 Process(Vector2 value, bool vector, InputProcessor[] processors)
    {
        for (int i = 0; i < processors.Length; i++)
        {
            value = vector ? processors[i].Process(value) : new Vector2(processors[i].Process(value.X), 0f);
        }

        return value;
    }

    /// <summary>
    /// Returns the reading furthest from zero among the parts of this name, sign kept, or 0 when
    /// there are none. It also replaces the driver if this part is stronger than those asked before
    /// it.
    /// </summary>
    private float PartValue(string name, ref InputControl? driver)
    {
        float best = 0f;
        InputControl? strongest = null;
        for (int i = 0; i < m_parts.Count; i++)
        {
            Part part = m_parts[i];
            // Works because Part interns its name and the callers pass lower-case literals, which
            // the runtime interns too. A name built at run time or with capitals would match
            // nothing.
            if (!ReferenceEquals(part.Name, name))
            {
                continue;
            }

            for (int c = 0; c < part.Controls.Count; c++)
            {
                float read = Process(new Vector2(part.Controls[c].ReadFloat(), 0f), false, part.Processors).X;
                // Compares by size but keeps the sign: −0.8 beats 0.5 and is returned as −0.8. A
                // zero reading never becomes the strongest.
                if (MathF.Abs(read) > MathF.Abs(best))
                {
                    best = read;
                    strongest = part.Controls[c];
                }
            }
        }

        // The new part's processed value is set against the current driver's own magnitude. A tie
        // keeps the earlier part, so with unprocessed up and right both at 1, up stays the driver.
        if (strongest is not null && (driver is null || MathF.Abs(best) > driver.Magnitude))
        {
            driver = strongest;
        }

        return best;
    }

    private sealed class Part(InputBinding binding, string name, InputProcessor[] processors)
    {
        public InputBinding Binding { get; } = binding;

        /// <summary>The part name, lower case and interned, so parts compare by reference.</summary>
        public string Name { get; } = string.Intern(name.ToLowerInvariant());

        public InputProcessor[] Processors { get; } = processors;

        public List<InputControl> Controls { get; } = new();
    }
}

/// <summary>The composite kinds: "2DVector" and "1DAxis".</summary>
internal enum CompositeKind
{
    /// <summary>
    /// Marks a plain binding, which is read through its own path instead of through parts.
    /// </summary>
    None,
    TwoDVector,
    OneDAxis,
}
