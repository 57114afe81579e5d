using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The combat behaviour of an entity that has none.</summary>
public class CombatBehaviourComponentDefault : ICombatBehaviourComponent
{
    public bool HasMainActionCombo => false;

    public int SkillCount => 0;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public bool OnRandomSkill() => false;

    public void OnDash(Vector2 direction)
    {
    }

    public void OnActionEvent(string eventID, bool enabled)
    {
    }
}
