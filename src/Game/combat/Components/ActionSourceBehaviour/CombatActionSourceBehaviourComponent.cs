using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Diagnostics;

namespace Delve.Combat;

/// <summary>
/// Starts an entity's actions on its own (the base of traps). It registers with the action source behaviour
/// manager, which updates it every frame; the detectors that decide when to start belong to the combat engine.
/// </summary>
public class CombatActionSourceBehaviourComponent : ICombatActionSourceBehaviourComponent
{
    private bool m_registered;

    public Entity? Entity { get; private set; }

    public CombatContext? Context { get; private set; }

    public List<ActionSourceParameter>? ActionSources { get; private set; }

    public CombatActionSourceBehaviourComponentParameters.EntityEndingMode EntityEnding { get; private set; }

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = parameters as CombatActionSourceBehaviourComponentParameters
            ?? throw new ArgumentException(
                "An action source behaviour needs a " + nameof(CombatActionSourceBehaviourComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        ActionSources = record.ActionSources;
        Context = record.Context;
        EntityEnding = record.EntityEnding;
        Log.Debug("[Debug trap] " + entity.Id + " : Context null ? " + (Context is null));
        ActionSourceBehaviourManager.Instance.Register(this);
        m_registered = true;
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
        if (m_registered && ActionSourceBehaviourManager.IsCreated())
        {
            ActionSourceBehaviourManager.Instance.Remove(this);
        }

        m_registered = false;
        Entity = null;
    }

    public virtual void ManualUpdate()
    {
    }

    /// <summary>Cancels the running actions of the entity's action source.</summary>
    public virtual void Desactivate() => Entity?.GetComponent<ICombatActionSourceComponent>().CancelActions(false, true);
}
