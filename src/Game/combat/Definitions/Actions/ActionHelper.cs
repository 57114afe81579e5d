using Delve.DataSheets.Accessors;
using Engine.UI;

namespace Delve.Combat.Definitions;

/// <summary>Lookups over actions.</summary>
public static class ActionHelper
{
    /// <summary>The cooldown condition of the action's start-condition behaviour, or none.</summary>
    public static CombatActionCooldownCondition? GetCooldown(ActionData? data)
    {
        if (data is null || !data.TryGetBehaviour(out ActionBehaviourStartCondition? start) || start!.Condition is null)
        {
            return null;
        }

        return GetCooldown(start.Condition.RuntimeCondition);
    }

    /// <summary>The condition itself when it is a cooldown; else the first cooldown depth first through and/or operators.</summary>
    public static CombatActionCooldownCondition? GetCooldown(CombatCondition? condition)
    {
        switch (condition)
        {
            case CombatActionCooldownCondition cooldown:
                return cooldown;
            case CombatConditionOperator { LinkedConditions: { } linked }:
                foreach (CombatCondition child in linked)
                {
                    if (GetCooldown(child) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>The action's icon; none without an action or a texture path.</summary>
    public static Sprite? LoadTexture(ActionData? data) =>
        data is null || string.IsNullOrWhiteSpace(data.Texture) ? null : DelveAssetDatabase.LoadObject<Sprite>(data.Texture);

    public static bool TryLoadTexture(ActionData? data, out Sprite? texture)
    {
        texture = LoadTexture(data);
        return texture is not null;
    }
}
