using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Engine.Scripting;

/// <summary>An event unit that a <see cref="ScriptGraph"/> starts and stops with itself.</summary>
public interface IEventUnit
{
    bool IsListening { get; }

    void StartListening();

    void StopListening();
}

/// <summary>
/// A graph's event node: listens on <see cref="ScriptBus"/> under <see cref="Hook"/> (globally, or on one
/// target), and for each event that passes <see cref="ShouldTrigger"/> runs <see cref="AssignArguments"/>
/// (writing the unit's outputs) and then raises <see cref="Triggered"/>. An error in either step is logged as
/// a warning and raised again.
/// </summary>
public abstract class EventUnit<T> : IEventUnit
{
    private readonly Action<T> m_handler;
    private EngineObject? m_listeningTarget;

    protected EventUnit(string hook, EngineObject? target = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(hook);
        Hook = hook;
        Target = target;
        m_handler = OnEvent;
    }

    public string Hook { get; }

    /// <summary>The object whose events the unit hears; null for global events.</summary>
    public EngineObject? Target { get; }

    public bool IsListening { get; private set; }

    /// <summary>The unit's control output: raised after the arguments were assigned.</summary>
    public event Action<T>? Triggered;

    public void StartListening()
    {
        if (IsListening)
        {
            return;
        }

        IsListening = true;
        m_listeningTarget = Target;
        if (m_listeningTarget is null)
        {
            ScriptBus.Register(Hook, m_handler);
        }
        else
        {
            ScriptBus.Register(Hook, m_listeningTarget, m_handler);
        }
    }

    public void StopListening()
    {
        if (!IsListening)
        {
            return;
        }

        IsListening = false;
        if (m_listeningTarget is null)
        {
            ScriptBus.Unregister(Hook, m_handler);
        }
        else
        {
            ScriptBus.Unregister(Hook, m_listeningTarget, m_handler);
        }

        m_listeningTarget = null;
    }

    /// <summary>The filter: whether this event fires the unit. The base accepts every event.</summary>
    protected virtual bool ShouldTrigger(T args) => true;

    /// <summary>The argument step: writes the unit's outputs from the event. The base writes nothing.</summary>
    protected virtual void AssignArguments(T args)
    {
    }

    private void OnEvent(T args)
    {
        bool fire;
        try
        {
            fire = ShouldTrigger(args);
            if (fire)
            {
                AssignArguments(args);
            }
        }
        catch (Exception ex)
        {
            Log.Warning(ex.Message, this);
            throw;
        }

        if (fire)
        {
            Triggered?.Invoke(args);
        }
    }
}
