using System.Collections;
using Engine.Routines;
using Engine.SceneGraph;

namespace Delve.Scripting.VisualScripting;

/// <summary>
/// A node of a script flow with a control entry, a control exit and value inputs: entering it runs its routine
/// spread over frames, and the flow continues through the exit when the routine ends.
/// </summary>
public abstract class WaitUnit
{
    private readonly List<ValueInput> m_inputs = new();
    private bool m_defined;

    /// <summary>The value inputs, in definition order (a base's before a derived unit's).</summary>
    public IReadOnlyList<ValueInput> Inputs
    {
        get
        {
            Define();
            return m_inputs;
        }
    }

    /// <summary>Defines the ports once (the graph does it when it loads).</summary>
    public void Define()
    {
        if (m_defined)
        {
            return;
        }

        m_defined = true;
        Definition();
    }

    /// <summary>
    /// The flow reaches the entry: the unit's routine runs on <paramref name="host"/> (the graph's component, a script graph),
    /// and the flow exits when it ends. A unit entered again before its routine ended runs two side by side.
    /// </summary>
    public RoutineHandle Enter(Flow flow, Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(host);
        Define();
        return host.StartRoutine(Run(flow));
    }

    /// <summary>The unit's routine; the flow continues when it ends.</summary>
    protected abstract IEnumerator Await(Flow flow);

    /// <summary>Adds this unit's own ports; an override defines its base's first.</summary>
    protected abstract void Definition();

    protected ValueInput<T> AddInput<T>(string name, T defaultValue, bool required = true)
    {
        var input = new ValueInput<T>(name, defaultValue, required);
        m_inputs.Add(input);
        return input;
    }

    private IEnumerator Run(Flow flow)
    {
        yield return Await(flow);
        flow.Exit(this);
    }
}
