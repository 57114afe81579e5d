using System.Collections;
using Engine.SceneGraph;

namespace Engine.Scripting;

/// <summary>
/// A script flow written in C#, on a template object: while enabled it hears the custom events raised on its
/// own object (<see cref="OnCustomEvent"/>) and keeps its event units listening.
/// </summary>
public abstract class ScriptGraph : Behaviour
{
    private readonly List<IEventUnit> m_units = new();
    private readonly Action<CustomEventArgs> m_onCustom;
    private SceneObject? m_registeredOn;

    protected ScriptGraph()
    {
        m_onCustom = HandleCustom;
    }

    /// <summary>The variables of the graph's object.</summary>
    public ScriptVariableSet Variables => ScriptVariables.ForObject(SceneObject);

    /// <summary>Adds an event unit that listens while the graph is enabled.</summary>
    protected void AddUnit(IEventUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        m_units.Add(unit);
        if (IsActiveAndEnabled)
        {
            unit.StartListening();
        }
    }

    /// <summary>
    /// A step for a graph routine: runs <paramref name="routine"/> on <paramref name="target"/> (the graph
    /// itself when null) and continues when it ends.
    /// </summary>
    protected IEnumerator WaitForRoutine(Behaviour? target, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        yield return (target ?? this).StartRoutine(routine);
    }

    /// <summary>A custom event raised on the graph's object.</summary>
    protected virtual void OnCustomEvent(string name, object?[] args)
    {
    }

    /// <summary>The graph became enabled; its units already listen.</summary>
    protected virtual void OnGraphEnable()
    {
    }

    /// <summary>The graph became disabled; its units no longer listen.</summary>
    protected virtual void OnGraphDisable()
    {
    }

    protected internal sealed override void OnEnable()
    {
        m_registeredOn = SceneObject;
        ScriptBus.Register(ScriptBus.CustomHook, m_registeredOn, m_onCustom);
        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].StartListening();
        }

        OnGraphEnable();
    }

    protected internal sealed override void OnDisable()
    {
        if (m_registeredOn is not null)
        {
            ScriptBus.Unregister(ScriptBus.CustomHook, m_registeredOn, m_onCustom);
            m_registeredOn = null;
        }

        for (int i = 0; i < m_units.Count; i++)
        {
            m_units[i].StopListening();
        }

        OnGraphDisable();
    }

    private void HandleCustom(CustomEventArgs args) => OnCustomEvent(args.Name, args.Args);
}
