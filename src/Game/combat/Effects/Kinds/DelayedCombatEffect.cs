/*
 * Holds a set of effects back until one moment arrives, applies them once to its target and then
 * ends itself. StartApply captures the source and prepares whichever wait the parameters ask for:
 * a scaled delay or a registered trigger. The trigger callback only raises a flag; UpdateApply is
 * the place that decides whether the moment has come and calls ApplyEffect. StopApply drops the
 * trigger registration, and OnElementReturned clears the state before the object is reused.
 */
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>Waits for its moment (a time, the source's death, a condition or a trigger), applies its effects and ends.</summary>
public class DelayedCombatEffect : CombatEffect, IEventReceiver
{
    private ICombatEntity? m_source;
    private bool m_triggered;
    private IEventSender? m_listened;

    /// <summary>The delay in seconds, scaled by the source's statistics.</summary>
    public float Lifetime { get; private set; }

    public DelayedCombatEffectParameters? EffectData => Data?.Parameters as DelayedCombatEffectParameters;

    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        m_source = EffectContext.GetContext<ICombatEntity>("Source");
        m_triggered = false;
        if (EffectData is not { } parameters)
        {
            return;
        }

        if (parameters.DelayType == DelayedCombatEffectParameters.ConditionType.OnTrigger && parameters.Trigger?.Value is { } trigger)
        {
            m_listened = target.Event;
            trigger.RegisterEvent(m_listened, this, OnTrigger);
        }
        else if (parameters.DelayType == DelayedCombatEffectParameters.ConditionType.OnTime)
        {
            // A missing lifetime gives 0, so the effect is due on its first update, because the
            // test there is time >= Lifetime.
            Lifetime = parameters.Lifetime?.GetScaledValue(m_source) ?? 0f;
        }
    }

    public void OnTrigger(string eventName, DelveEntityEventArg args)
    {
        if (EffectData?.Trigger?.Value is { } trigger && Context is not null && trigger.IsValid(Context, eventName, args) && IsConditionValid())
        {
            // The effects are applied by the next UpdateApply, not inside the event callback.
            m_triggered = true;
        }
    }

    public bool IsConditionValid()
    {
        if (EffectData?.Condition is not { } conditions)
        {
            return true;
        }

        foreach (CombatConditionSet condition in conditions)
        {
            // Null entries are skipped and the first failing condition decides, so an empty list
            // counts as valid.
            if (condition is not null && !condition.IsValid(EffectContext, null))
            {
                return false;
            }
        }

        return true;
    }

    public override void UpdateApply(ICombatEntity target, float time)
    {
        base.UpdateApply(target, time);
        // ManuallyEnded is set by ApplyEffect, so this check keeps a later update from applying
        // the effects twice.
        if (ManuallyEnded || EffectData is not { } parameters)
        {
            return;
        }

        // A source missing from the context counts as dead. Conditions play no part in the
        // source-death and time cases.
        bool due = parameters.DelayType switch
        {
            DelayedCombatEffectParameters.ConditionType.OnSourceDeath => m_source is null || !m_source.IsAlive(),
            DelayedCombatEffectParameters.ConditionType.OnTime => time >= Lifetime,
            DelayedCombatEffectParameters.ConditionType.OnCondition => IsConditionValid(),
            _ => m_triggered,
        };
        if (due)
        {
            ApplyEffect(target);
        }
    }

    public void ApplyEffect(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData?.AppliedEffect is { } effects)
        {
            bool haveCustom = TryGetCustomMainValue(out float custom, EffectContext, false);
            foreach (CombatEffectData data in effects)
            {
                if (data is not null)
                {
                    target.ApplyEffect(CreateChild(data, new CombatContext(EffectContext, false), haveCustom, custom, 1f));
                }
            }
        }

        // Set even when there was nothing to apply, so the effect still ends.
        ManuallyEnded = true;
    }

    public override void StopApply(ICombatEntity target)
    {
        base.StopApply(target);
        // The sender kept from StartApply is used, so the registration is removed where it was
        // made.
        if (m_listened is not null && EffectData?.Trigger?.Value is { } trigger)
        {
            trigger.UnregisterEvent(m_listened, this);
        }

        m_listened = null;
    }

    public override void OnElementReturned()
    {
        m_source = null;
        m_listened = null;
        m_triggered = false;
        Lifetime = 0f;
        base.OnElementReturned();
    }
}
