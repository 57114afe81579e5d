/*
 * Holds the actions, skills, perks and dash an entity starts with, as plain data for the
 * CombatBehaviour component. The lists and the dash action default to empty, not null.
 */
namespace Delve.EntitySystem.Definitions;

public class CombatBehaviourComponentParameters : ComponentParameters
{
    public enum EntityType
    {
        CombativeEntity = 0,
        Projectile = 1,
    }

    public EntityType Type = EntityType.CombativeEntity;

    public List<string> InitialMainAction = new();

    public List<string> InitialSkills = new();

    public List<string> InitialPerks = new();

    public string DashAction = string.Empty;

    public bool LookDashDirection = true;

    public bool DefaultComboSystem = true;

    public bool HasHoldAutoAttack;

    /// <summary>
    /// Has a value even though HasHoldAutoAttack is off by default.
    /// </summary>
    public float HoldAutoAttackDelay = 0.5f;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatBehaviour;
}
