/*
 * Turns the values of one action's bindings into phase changes and the callbacks that announce
 * them. Evaluate resolves the sources if the devices changed, then picks one of three evaluators
 * by Type and Press; these go through Report, which sets Phase and then runs the callbacks. Enable
 * and Disable move Phase out of and into Disabled. A callback may call them in the middle of an
 * evaluation, so code that follows a report checks Phase again before writing it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// An action of a map: its bindings' strongest value turned into started, performed and cancelled
/// callbacks by its <see cref="Type"/> and interaction. Callbacks fire inside <see cref="InputSystem.Update"/>
/// (and when a map is disabled, which cancels what is in progress). A callback that throws is logged with the
/// action as context, and the other actions still run.
/// </summary>
public sealed class InputAction
{
    private readonly List<BindingSource> m_sources = new();
    private readonly List<InputBinding> m_bindings = new();
    private readonly List<InputControl> m_controls = new();
    private Vector2 m_value;
    /// <summary>
    /// The InputSystem.DeviceVersion that m_controls was last built for; -1 until the first
    /// resolve.
    /// </summary>
    private int m_resolvedVersion = -1;

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType, string processors, string interactions, bool initialStateCheck)
    {
        Map = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        Interactions = interactions;
        InitialStateCheck = initialStateCheck;
        ActionProcessors = InputProcessor.ParseList(processors);
        Press = ParsePress(interactions);
        // Decides how ReadSource runs the processors: on both components for these types, on X
        // alone for anything else, an empty type included.
        IsVector = string.Equals(expectedControlType, "Vector2", StringComparison.OrdinalIgnoreCase)
            || string.Equals(expectedControlType, "Vector3", StringComparison.OrdinalIgnoreCase)
            || string.Equals(expectedControlType, "Quaternion", StringComparison.OrdinalIgnoreCase);
    }

    public InputActionMap Map { get; }

    public string Name { get; }

    public string Id { get; }

    public InputActionType Type { get; }

    /// <summary>"Vector2", "Vector3", "Quaternion", "Axis" or "Button".</summary>
    public string ExpectedControlType { get; }

    public string Processors { get; }

    public string Interactions { get; }

    /// <summary>Whether enabling the map makes the action read its controls' current state at the next update.</summary>
    public bool InitialStateCheck { get; }

    /// <summary>
    /// Canceled lasts only while its callbacks run; the evaluators then go back to Waiting. When
    /// Disable cancels, the context says Canceled but this already reads Disabled.
    /// </summary>
    public InputActionPhase Phase { get; private set; }

    public bool Enabled => Phase != InputActionPhase.Disabled;

    /// <summary>The action's bindings in asset order, composites followed by their parts.</summary>
    public IReadOnlyList<InputBinding> Bindings => m_bindings;

    /// <summary>The controls the bindings resolve to now.</summary>
    public IReadOnlyList<InputControl> Controls
    {
        get
        {
            EnsureResolved();
            return m_controls;
        }
    }

    public event Action<ActionContext>? Started;

    public event Action<ActionContext>? Performed;

    public event Action<ActionContext>? Canceled;

    internal InputProcessor[] ActionProcessors { get; }

    /// <summary>The "Press" behaviour, or null without that interaction.</summary>
    internal PressBehavior? Press { get; private set; }

    internal bool IsVector { get; }

    internal bool InitialCheckPending { get; set; }

    /// <summary>The current value as <typeparamref name="T"/> (<see cref="float"/> or <see cref="Vector2"/>).</summary>
    public T ReadValue<T>()
        where T : struct => Convert<T>(m_value);

    /// <summary>Whether the action is past its press: started or performed.</summary>
    public bool IsInProgress => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    public override string ToString() => Map.Name + "/" + Name;

    /// <summary>
    /// Unsafe.As reinterprets the bits without boxing, which is valid only because the typeof test
    /// before it proves that T is that very type. Reading as float takes X, not the length: (0.6,
    /// 0.8) gives 0.6.
    /// </summary>
    internal static T Convert<T>(Vector2 value)
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            float x = value.X;
            return Unsafe.As<float, T>(ref x);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return Unsafe.As<Vector2, T>(ref value);
        }

        throw new InvalidOperationException("Actions read as float or Vector2, not " + typeof(T).Name + ".");
    }

    internal void AddBinding(InputBinding binding) => m_bindings.Add(binding);

    /// <summary>
    /// Takes plain bindings and whole composites; parts go into their composite's source instead. A
    /// source added after a resolve stays unresolved until the device version changes, so add them
    /// all before the first use.
    /// </summary>
    internal void AddSource(BindingSource source) => m_sources.Add(source);

    /// <summary>
    /// Sets the press behaviour for the whole action, not just for the binding it came from. The
    /// action's own interaction wins, then the first binding that brings one.
    /// </summary>
    internal void AdoptBindingInteraction(string interactions)
    {
        if (Press is null && !string.IsNullOrWhiteSpace(interactions))
        {
            Press = ParsePress(interactions);
        }
    }

    internal void Enable()
    {
        if (Enabled)
        {
            return;
        }

        // Must come before the loop below, which may read the sources to fill Cached.
        // EvaluatePassThrough compares against that baseline: a control held now equals it and
        // stays quiet, while a zero baseline makes the same control report at the next evaluation.
        EnsureResolved();
        Phase = InputActionPhase.Waiting;
        m_value = Vector2.Zero;
        for (int i = 0; i < m_sources.Count; i++)
        {
            // Without the initial check a control held already counts only once it changes.
            m_sources[i].Cached = InitialStateCheck ? Vector2.Zero : ReadSource(m_sources[i], out _);
        }

        InitialCheckPending = InitialStateCheck;
        InputSystem.OnActionEnabled(this);
    }

    internal void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        // Taken before Phase is overwritten, since IsInProgress is derived from Phase and the
        // cancel would otherwise be lost.
        bool inProgress = IsInProgress;
        Phase = InputActionPhase.Disabled;
        InitialCheckPending = false;
        InputSystem.OnActionDisabled(this);
        m_value = Vector2.Zero;
        if (inProgress)
        {
            // Calls Invoke directly because Report drops everything once the action is disabled.
            // It comes last, so a callback that enables the action again does not have its new
            // state overwritten.
            Invoke(Canceled, new ActionContext(this, InputActionPhase.Canceled, Vector2.Zero, null, FrameClock.RealtimeSinceStartup));
        }
    }

    /// <summary>
    /// Unlike Disable, runs no Canceled callbacks and does not call InputSystem.OnActionDisabled.
    /// </summary>
    internal void DropSilently()
    {
        Phase = InputActionPhase.Disabled;
        InitialCheckPending = false;
        m_value = Vector2.Zero;
    }

    /// <summary>Whether a control under the top-level control <paramref name="root"/> is bound here.</summary>
    internal bool Uses(InputControl root)
    {
        EnsureResolved();
        for (int i = 0; i < m_sources.Count; i++)
        {
            if (m_sources[i].Uses(root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Costs one comparison while the device version stands still. When it moves, m_controls is
    /// refilled in place, so a list obtained earlier from Controls changes with it.
    /// </summary>
    internal void EnsureResolved()
    {
        int version = InputSystem.DeviceVersion;
        if (m_resolvedVersion == version)
        {
            return;
        }

        m_resolvedVersion = version;
        m_controls.Clear();
        for (int i = 0; i < m_sources.Count; i++)
        {
            m_sources[i].Resolve(InputSystem.Devices, m_controls);
        }
    }

    /// <summary>Reads the bindings again and reports the phase changes they make.</summary>
    internal void Evaluate()
    {
        if (!Enabled)
        {
            return;
        }

        EnsureResolved();
        double time = FrameClock.RealtimeSinceStartup;
        if (Type == InputActionType.PassThrough)
        {
            EvaluatePassThrough(time);
            return;
        }

        Vector2 value = Vector2.Zero;
        InputControl? driver = null;
        float best = 0f;
        for (int i = 0; i < m_sources.Count; i++)
        {
            Vector2 read = ReadSource(m_sources[i], out InputControl? control);
            m_sources[i].Cached = read;
            float magnitude = read.Length();
            // The strict comparison lets the earlier source win a tie and leaves driver null when
            // everything reads zero. A key giving (0, 1) beats a stick at (0.3, 0.4), whose length
            // is 0.5. A scalar's length is its absolute value, so -0.8 beats 0.5.
            if (magnitude > best)
            {
                best = magnitude;
                value = read;
                driver = control;
            }
        }

        // A Value action without a press interaction reacts to anything above zero. The other
        // actions that get here, including a Value action with one, are judged against the press
        // point.
        if (Type == InputActionType.Value && Press is null)
        {
            EvaluateValue(value, best > 0f, driver, time);
        }
        else
        {
            EvaluatePress(value, best >= ButtonControl.PressPoint, driver, time);
        }
    }

    /// <summary>
    /// For readings of 0.5, 0.5, 0.8 and 0 from Waiting, this reports Started and Performed,
    /// nothing, Performed, then Canceled. The change is computed before m_value is overwritten, and
    /// m_value is set before any report so that ReadValue in a callback agrees with the context.
    /// </summary>
    private void EvaluateValue(Vector2 value, bool actuated, InputControl? driver, double time)
    {
        if (actuated)
        {
            bool changed = value != m_value;
            m_value = value;
            if (Phase == InputActionPhase.Waiting)
            {
                Report(InputActionPhase.Started, value, driver, time);
                Report(InputActionPhase.Performed, value, driver, time);
            }
            else if (changed)
            {
                Report(InputActionPhase.Performed, value, driver, time);
            }
        }
        else if (IsInProgress)
        {
            m_value = Vector2.Zero;
            Report(InputActionPhase.Canceled, Vector2.Zero, driver, time);
            // A callback may have disabled the action; writing Waiting without this test would
            // enable it again.
            if (Phase == InputActionPhase.Canceled)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
    }

    /// <summary>
    /// Stores the value even below the press point, so ReadValue follows a half-pulled trigger
    /// while Phase stays Waiting. Holding the control past the point reports nothing further; only
    /// crossing it does.
    /// </summary>
    private void EvaluatePress(Vector2 value, bool pressed, InputControl? driver, double time)
    {
        m_value = value;
        if (pressed && Phase == InputActionPhase.Waiting)
        {
            Report(InputActionPhase.Started, value, driver, time);
            // True for a null Press as well, so a plain button performs in the same update in
            // which it starts.
            if (Press != PressBehavior.ReleaseOnly)
            {
                Report(InputActionPhase.Performed, value, driver, time);
            }
        }
        else if (!pressed && IsInProgress)
        {
            // With ReleaseOnly the action stays Started while held and performs on letting go,
            // without a Canceled. The other behaviours already performed on the press, so their
            // release is reported as Canceled.
            if (Press == PressBehavior.ReleaseOnly)
            {
                Report(InputActionPhase.Performed, value, driver, time);
                if (Phase == InputActionPhase.Performed)
                {
                    Phase = InputActionPhase.Waiting;
                }

                return;
            }

            Report(InputActionPhase.Canceled, value, driver, time);
            if (Phase == InputActionPhase.Canceled)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
    }

    /// <summary>
    /// Picks no strongest source: each one that differs from its Cached value reports on its own,
    /// so two changes in one update give two Performed callbacks and m_value keeps the later one.
    /// Started and Canceled are not reported here. The loop also tests Enabled because a callback
    /// may disable the action between sources.
    /// </summary>
    private void EvaluatePassThrough(double time)
    {
        for (int i = 0; i < m_sources.Count && Enabled; i++)
        {
            BindingSource source = m_sources[i];
            Vector2 read = ReadSource(source, out InputControl? driver);
            if (read == source.Cached)
            {
                continue;
            }

            // Stored before the report, so that if a callback disables and enables the action, the
            // baseline Enable wrote is not overwritten with this older reading.
            source.Cached = read;
            m_value = read;
            Report(InputActionPhase.Performed, read, driver, time);
            // A return to zero is performed too, and then ends the progress, so a later Disable
            // has nothing to cancel.
            if (Phase == InputActionPhase.Performed && read == Vector2.Zero)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
    }

    private void Report(InputActionPhase phase, Vector2 value, InputControl? driver, double time)
    {
        // A callback may disable the map; the rest of this change is then dropped.
        if (!Enabled)
        {
            return;
        }

        // Set before the callbacks run, so they see the new phase on the action as well as in the
        // context.
        Phase = phase;
        var context = new ActionContext(this, phase, value, driver, time);
        Invoke(phase switch
        {
            InputActionPhase.Started => Started,
            InputActionPhase.Performed => Performed,
            _ => Canceled,
        }, context);
    }

    /// <summary>Calls a callback list; one that throws is logged with the action (the rest of that list is skipped).</summary>
    private void Invoke(Action<ActionContext>? callbacks, ActionContext context)
    {
        try
        {
            callbacks?.Invoke(context);
        }
        catch (Exception ex)
        {
            // Swallowed here so that the evaluator's steps after the report still run, such as the
            // return to Waiting after a Canceled callback that threw.
            Log.Exception(ex, this);
        }
    }

    private Vector2 ReadSource(BindingSource source, out InputControl? driver)
    {
        // The action's processors run in list order on what the source returns. For a scalar Y is
        // forced to 0, so the length Evaluate compares depends on X alone.
        Vector2 value = source.Read(IsVector, out driver);
        for (int i = 0; i < ActionProcessors.Length; i++)
        {
            value = IsVector ? ActionProcessors[i].Process(value) : new Vector2(ActionProcessors[i].Process(value.X), 0f);
        }

        return value;
    }

    /// <summary>
    /// Gives null when the list is empty, and 0 as the behaviour when Press has no parameter. With
    /// several Press entries the first one counts, but the later ones are still checked.
    /// </summary>
    private static PressBehavior? ParsePress(string? interactions)
    {
        PressBehavior? press = null;
        foreach ((string name, Dictionary<string, float> parameters) in ParameterList.Parse(interactions))
        {
            if (!string.Equals(name, "Press", StringComparison.OrdinalIgnoreCase))
            {
                throw new FormatException("Unknown input interaction '" + name + "'.");
            }

            float behavior = ParameterList.Take(parameters, "behavior", 0f);
            ParameterList.RejectRest(name, parameters);
            // Checked before the cast, because casting a number to an enum accepts undefined
            // values; 1.5 would otherwise be cut to 1.
            if (behavior is not (0f or 1f or 2f))
            {
                throw new FormatException("'Press' has no behavior " + behavior.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            }

            press ??= (PressBehavior)(int)behavior;
        }

        return press;
    }
}
