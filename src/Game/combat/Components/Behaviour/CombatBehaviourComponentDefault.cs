using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The combat behaviour of an entity that has none.</summary>
public class CombatBehaviourComponentDefault : ICombatBehaviourComponent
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

    public virtual void OnDash(Vector2 direction)
    {
    }

    public virtual void OnActionEvent(string eventID, bool enabled)
    {
    }

    public virtual void EnablePerks(bool enable)
    {
    }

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
