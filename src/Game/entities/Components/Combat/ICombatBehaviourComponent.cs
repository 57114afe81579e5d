using System.Numerics;
using Delve.Combat.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component that turns an entity's inputs into its combos, skills, dash and perks.</summary>
public interface ICombatBehaviourComponent : IEntityComponent
{
    bool HasMainActionCombo { get; }

    int SkillCount { get; }

    /// <summary>Starts a random skill; whether one started.</summary>
    bool OnRandomSkill();

    void OnDash(Vector2 direction);

    void OnActionEvent(string eventID, bool enabled);

    /// <summary>Turns the perks on or off.</summary>
    void EnablePerks(bool enable)
    {
    }

    // The slot operations do nothing for a behaviour without an action set.
    void AddActionToSlot(string actionSlotID, string action, ActionType type)
    {
    }

    void RemoveActionFromSlot(string actionSlotID, string action, ActionType type)
    {
    }

    void RemoveActionTypeFromSlot(string actionSlotID, ActionType type)
    {
    }

    void RemoveActionSlot(string actionSlotID)
    {
    }
}
