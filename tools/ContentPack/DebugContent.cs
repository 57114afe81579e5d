/*
 * Supplies the debug actions' configuration, which ContentPack saves as a sheet, with two hero
 * buffs built by Hold and links to the slash effect and action built by Url.
 */
using Delve.Combat.Definitions;
using Delve.DebugTools;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>What the debug actions use: the hero's invincibility and god-mode buffs, and an effect and an action to try.</summary>
internal static class DebugContent
{
    public const string Name = "Default";

    public static DebugActionsConfiguration Actions() => new()
    {
        HeroInvincibilityBehaviour = Hold(StatisticModifier.Identity),
        HeroGodModBehaviour = Hold(new StatisticModifier(0f, 10f)),
        DebugCombatEffects = [new DataSheetOptionalReference<CombatEffectData>(Url("CombatEffectData", ActionsContent.SlashDamageName))],
        DebugCombatActions = [new DataSheetOptionalReference<ActionData>(Url("ActionData", ActionsContent.SlashName))],
    };

    /// <summary>
    /// Both buffs watch the same health statistic with a threshold of 1, so only the modifier
    /// passed in sets them apart.
    /// </summary>
    private static DebugActionsConfiguration.HeroInvincibilityBehaviourData Hold(StatisticModifier buff) => new()
    {
        Stat = new StatisticId(StatsContent.Hp),
        StatValueInvincibilityThreshold = 1f,
        Buff = buff,
        LayerId = new StatisticBuffLayerId(StatisticBuffLayerId.NoneId),
    };

    /// <summary>
    /// Type and name must match the saved sheet's payload type and name, and the sheet must be in
    /// the Default package.
    /// </summary>
    private static string Url(string type, string name) => "datasheets://Default/" + type + "/" + name + ".json";
}
