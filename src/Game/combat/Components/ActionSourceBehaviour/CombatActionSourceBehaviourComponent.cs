/*
 * Fires configured actions on the entity's own action source without any input. OnCreate turns
 * each configured source into a detector that holds its progress, and registers the component with
 * the manager, whose ManualUpdate calls advance the timed modes. Detection sources are driven by
 * the form-enter event instead, through the hook given by GetListenedEvents. Both paths end in
 * Activate. When the last open detector completes, CheckEnding applies the configured ending,
 * which may dispose the entity in the middle of an update; OnDestroy undoes the registration.
 */
using Engine.Timing;
using Delve.Events.Entity;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Diagnostics;

namespace Delve.Combat;

/// <summary>
/// Starts an entity's actions on its own (action source entities spawned by actions, and traps): once, repeatedly,
/// after a delay, or whenever its own form touches a target. The action source behaviour manager updates it every frame.
/// </summary>
public class CombatActionSourceBehaviourComponent : ICombatActionSourceBehaviourComponent, IEventReceiver
{
    private readonly List<ActionSourceBehaviour> m_detectors = new();
    /// <summary>
    /// True from the end of OnCreate until OnDestroy, so that a component that was never
    /// registered, or was already destroyed, is not removed from the manager.
    /// </summary>
    private bool m_registered;

    public Entity? Entity { get; private set; }

    public CombatContext? Context { get; private set; }

    public List<ActionSourceParameter>? ActionSources { get; private set; }

    public CombatActionSourceBehaviourComponentParameters.EntityEndingMode EntityEnding { get; private set; }

    /// <summary>One detector per configured action source, in order.</summary>
    public IReadOnlyList<ActionSourceBehaviour> Detectors => m_detectors;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
        // The wrong parameter type, or null, throws here, before any field changes and before the
        // manager knows the component.
        var record = parameters as CombatActionSourceBehaviourComponentParameters
            ?? throw new ArgumentException(
                "An action source behaviour needs a " + nameof(CombatActionSourceBehaviourComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        ActionSources = record.ActionSources;
        Context = record.Context;
        EntityEnding = record.EntityEnding;
        m_detectors.Clear();
        if (record.ActionSources is { } sources)
        {
            foreach (ActionSourceParameter source in sources)
            {
                m_detectors.Add(new ActionSourceBehaviour(source));
            }
        }

        Log.Debug("[Debug trap] " + entity.Id + " : Context null ? " + (Context is null ? "True" : "False"));
        ActionSourceBehaviourManager.Instance.Register(this);
        m_registered = true;
    }

    public virtual void OnComponentRefreshed()
    {
        // A context given in the parameters wins. Only when there was none is one built from the
        // entity's combat component, which is looked up here and not in OnCreate.
        if (Context is null && Entity is { } entity)
        {
            Context = new CombatContext(entity.GetComponent<ICombatComponent>());
        }
    }

    public virtual void OnDestroy()
    {
        if (m_registered && ActionSourceBehaviourManager.IsCreated())
        {
            ActionSourceBehaviourManager.Instance.Remove(this);
        }

        m_detectors.Clear();
        m_registered = false;
        // A null Entity makes ManualUpdate skip its detectors and GetListenedEvents return no
        // hooks.
        Entity = null;
    }

    public virtual IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Entity is not { } entity)
        {
            return Array.Empty<EntityEventHandler>();
        }

        return new[] { entity.Event.NewHook<CombatContext, bool>(EntityEventHooks.OnFormEnter, OnFormEnter) };
    }

    public virtual void ManualUpdate()
    {
        float delta = FrameClock.DeltaTime;
        // The index loop reads Count again on each pass, because an activation or ending can lead
        // to OnDestroy, which clears the list; a foreach would throw then. The Entity test below
        // covers the same case.
        for (int i = 0; i < m_detectors.Count; i++)
        {
            ActionSourceBehaviour detector = m_detectors[i];
            if (detector.ActivationCompleted || Entity is null)
            {
                continue;
            }

            switch (detector.Data.ActivationType)
            {
                case ActionSourceParameter.ActivationMode.Once:
                    Activate(detector, null);
                    // Completion must be set before CheckEnding, which returns at the first
                    // detector still open, this one included.
                    detector.ActivationCompleted = true;
                    CheckEnding();
                    break;
                case ActionSourceParameter.ActivationMode.Repeat:
                    detector.CurrentCooldown += delta;
                    if (detector.CurrentCooldown >= detector.Data.RepeatCooldown)
                    {
                        Activate(detector, null);
                        // Subtracting keeps the overshoot, so the rhythm does not drift. With a
                        // cooldown of 2 and a frame of 0.1, the first update reaches 2.1, fires
                        // and leaves 0.1. One update fires at most once per detector.
                        detector.CurrentCooldown -= detector.Data.RepeatCooldown;
                        detector.CurrentCount++;
                        // With a count of 3 the third activation completes the detector. Without
                        // HaveRepeatCount it stays open, and so the entity's ending is held back
                        // too.
                        if (detector.Data.HaveRepeatCount && detector.CurrentCount >= detector.Data.RepeatCount)
                        {
                            detector.ActivationCompleted = true;
                            CheckEnding();
                        }
                    }

                    break;
                case ActionSourceParameter.ActivationMode.Time:
                    detector.CurrentTime += delta;
                    if (detector.CurrentTime >= detector.Data.Time)
                    {
                        Activate(detector, null);
                        detector.ActivationCompleted = true;
                        CheckEnding();
                    }

                    break;
            }
        }
    }

    /// <summary>Starts the detector's action on the entity's action source, in the given context or the component's own.</summary>
    public virtual void Activate(ActionSourceBehaviour detector, CombatContext? overrideContext)
    {
        ArgumentNullException.ThrowIfNull(detector);
        if (Entity is { } entity && !string.IsNullOrEmpty(detector.Data.ActionName))
        {
            // The result is not read, so a refused start still counts as an activation for the
            // modes above.
            entity.GetComponent<ICombatActionSourceComponent>().StartAction(detector.Data.ActionName, overrideContext ?? Context, null, 1f, 1f);
        }
    }

    /// <summary>Cancels the running actions of the entity's action source and lets every detector fire again.</summary>
    public virtual void Desactivate()
    {
        Entity?.GetComponent<ICombatActionSourceComponent>().CancelActions(false, true);
        foreach (ActionSourceBehaviour detector in m_detectors)
        {
            detector.ActivationCompleted = false;
        }
    }

    private void OnFormEnter(CombatContext hit, bool autoExit)
    {
        // The hit's target goes into a context made for this contact and passed on as the
        // override. If the hit carries no target, none is set here.
        var context = new CombatContext(Context, true);
        if (hit is not null && hit.TryGetContext(CombatContext.Target, out ICombatContext? target))
        {
            context.SetContext(CombatContext.Target, target);
        }

        for (int i = 0; i < m_detectors.Count; i++)
        {
            // Detection sources fire on each contact and are not marked completed here, so one of
            // them among the sources keeps CheckEnding from ending the entity.
            if (m_detectors[i].Data.ActivationType == ActionSourceParameter.ActivationMode.Detection)
            {
                Activate(m_detectors[i], context);
            }
        }
    }

    private void CheckEnding()
    {
        foreach (ActionSourceBehaviour detector in m_detectors)
        {
            if (!detector.ActivationCompleted)
            {
                return;
            }
        }

        // Reached only when all detectors are completed. It runs only after a completion, so a
        // component with no sources never gets here.
        switch (EntityEnding)
        {
            case CombatActionSourceBehaviourComponentParameters.EntityEndingMode.Destroy:
                Entity?.Dispose();
                break;
            case CombatActionSourceBehaviourComponentParameters.EntityEndingMode.CallDeadStatus:
                Entity?.GetComponent<ICombatStatusComponent>().SetStatus("Dead", true);
                break;
        }
    }
}

/// <summary>The run-time state of one action source of an entity.</summary>
public class ActionSourceBehaviour
{
    public ActionSourceBehaviour(ActionSourceParameter data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));

        // Starting full makes the first Repeat activation come at once.
        CurrentCooldown = data.RepeatCooldown;
    }

    public ActionSourceParameter Data;

    /// <summary>
    /// Counts up towards RepeatCooldown, not down to zero; used by the Repeat mode only.
    /// </summary>
    public float CurrentCooldown;

    public int CurrentCount;

    public float CurrentTime;

    public bool ActivationCompleted;
}
