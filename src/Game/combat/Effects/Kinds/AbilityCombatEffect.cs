/*
 * Builds a container for one action when the effect starts and announces it on the target's event
 * channel with true, then announces the same instance with false when the effect stops. The field
 * m_activeSlot links the two calls, so a stop without a completed start withdraws nothing. Whoever
 * listens to the event can ask the container for its action by type.
 */
using Delve.Combat.Definitions;
using Delve.Equipment;
using Engine.Diagnostics;

namespace Delve.Combat;

/// <summary>Gives the target one more action while it runs, through a one-action container equipped on the target.</summary>
public class AbilityCombatEffect : CombatEffect
{
    public const string EquipChangedEvent = "OnActionsContainerEquipChanged";

    private IActionsContainer? m_activeSlot;

    public AbilityCombatEffectParameters? EffectData => Data?.Parameters as AbilityCombatEffectParameters;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        Log.Info("Start apply perk : " + parameters.ActionName + " on " + target.Id);
        // The main value scale becomes the action's power only on request; otherwise the power is
        // 1 whatever the scale.
        float power = parameters.PowerIsScale ? m_mainValueScale : 1f;
        m_activeSlot = new ActionEffectSlot(parameters.ActionName, power, parameters.Type);
        target.Event.Trigger<IActionsContainer, bool>(EquipChangedEvent, m_activeSlot, true);
    }

    public override void StopApply(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Null when the start found no matching parameters or an earlier stop already withdrew the
        // slot, so a repeated stop triggers no second event.
        if (m_activeSlot is not null)
        {
            target.Event.Trigger<IActionsContainer, bool>(EquipChangedEvent, m_activeSlot, false);
            m_activeSlot = null;
        }

        base.StopApply(target);
    }

    public override void OnElementReturned()
    {
        // Drops the reference without triggering the event; only StopApply tells the target that
        // the slot is gone.
        m_activeSlot = null;
        base.OnElementReturned();
    }

    /// <summary>A container of one action, under a key of its own.</summary>
    public class ActionEffectSlot : IActionsContainer
    {
        public const string c_actionEffectId = "ActionEffect_";

        private readonly string m_key;
        private readonly string? m_action;
        private readonly float m_power;
        private readonly ActionType m_type;

        public ActionEffectSlot(string? action, float power = 1f, ActionType type = ActionType.Perk)
        {
            // The fresh Guid gives two slots for the same action different keys.
            m_key = c_actionEffectId + Guid.NewGuid().ToString();
            m_action = action;
            m_power = power;
            m_type = type;
        }

        public string SlotKey => m_key;

        public IEnumerable<ActionRawData> GetActions(ActionType actionType)
        {
            if (actionType == m_type)
            {
                yield return new ActionRawData { Action = m_action, Speed = 1f, Power = m_power };
            }
        }
    }
}
