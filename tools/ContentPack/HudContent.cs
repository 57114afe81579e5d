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

/// <summary>The narration menu's sheet: where each speaker picture stands.</summary>
internal static class NarrationMenuContent
{
    /// <summary>The speaker picture of the sample narration.</summary>
    public const string NarratorPicture = "Placeholders/Narration/Narrator";

    public static MenuNarrationSettings Settings() => new()
    {
        CharactersSettings = new Dictionary<string, MenuNarrationSettings.CharacterParameter?>(StringComparer.Ordinal)
        {
            [NarratorPicture] = new MenuNarrationSettings.CharacterParameter { XPos = -20f, YPos = 0f, Scale = 1f, Flip = false },
        },
    };
}
