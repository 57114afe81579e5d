using Delve.UI.Settings;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The HUD's sheets: the statistics it reads from the player.</summary>
internal static class HudContent
{
    public static HUDSettings Settings() => new()
    {
        HPStatisticId = new StatisticId(StatsContent.Hp),
        MaxHPStatisticId = new StatisticId(StatsContent.HpMax),
        CurrentXpStatisticId = new StatisticId(StatsContent.Xp),
        XpToNextLevelStatisticId = new StatisticId(StatsContent.XpToLevelUp),
        CurrentLevelStatisticId = new StatisticId(StatsContent.Level),
    };
}
