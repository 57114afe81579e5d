using Delve.Combat;

namespace Delve.EntitySystem.Accessors;

/// <summary>The player's combat view, beside the registry that knows the player.</summary>
public static class PlayerCombatTarget
{
    extension(GameEntityManager)
    {
        /// <summary>The active player's combat view; null when there is no active player.</summary>
        public static ICombatEntity? GetPlayerCombatTarget() => GameEntityManager.GetPlayer()?.Combat;
    }
}
