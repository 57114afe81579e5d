/*
 * Gives neutral answers to the combat behaviour calls: nothing happens, counts are 0 and lookups
 * find nothing. CombatBehaviourComponent derives from it, so a virtual member left without an
 * override keeps the answer given here. Changing a default therefore also changes such derived
 * components.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The combat behaviour of an entity that has none.</summary>
public class CombatBehaviourComponentDefault : ICombatBehaviourComponent, ICombatBehaviour
{
    public virtual bool HasMainActionCombo => false;

    public virtual int SkillCount => 0;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual bool OnRandomSkill() => false;

    public virtual ActionData? GetSkill(int index, out string? slot)
    {
        slot = null;
        return null;
    }

    public virtual ActionData? GetDash() => null;

    /// <summary>
    /// The out values must be assigned even on failure; the false result is what tells "no dash
    /// charge" from a real charge of 0.
    /// </summary>
    public virtual bool TryGetDashCharge(string effectName, out int charge, out Quill.DataSheets.Definitions.StatisticId? chargeStatistic, out int maximum, out Quill.DataSheets.Definitions.StatisticId? maximumStatistic)
    {
        charge = 0;
        maximum = 0;
        chargeStatistic = null;
        maximumStatistic = null;
        return false;
    }

    public virtual void OnDash(Vector2 direction)
    {
    }

    public virtual void OnActionEvent(string eventID, bool enabled)
    {
    }

    public virtual void EnablePerks(bool enable)
    {
    }

    /// <summary>
    /// There is no slot store here, so an added action is dropped and the removing methods have
    /// nothing to undo.
    /// </summary>
    public virtual void AddActionToSlot(string actionSlotID, string action, ActionType type)
    {
    }

    public virtual void RemoveActionFromSlot(string actionSlotID, string action, ActionType type)
    {
    }

    public virtual void RemoveActionTypeFromSlot(string actionSlotID, ActionType type)
    {
    }

    public virtual void RemoveActionSlot(string actionSlotID)
    {
    }
}
