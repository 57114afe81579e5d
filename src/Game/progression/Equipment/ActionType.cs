namespace Delve.Combat.Definitions;

/// <summary>The kind of an action, decided by the slot that holds it.</summary>
public enum ActionType
{
    Attack = 0,
    Skill = 1,
    Perk = 2,
}
