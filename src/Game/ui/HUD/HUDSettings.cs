using Quill.DataSheets.Definitions;

namespace Delve.UI.Settings;

/// <summary>The statistics the HUD reads from the player: the sheet "Default".</summary>
public class HUDSettings : DataSheetRoot
{
    public StatisticId? HPStatisticId;
    public StatisticId? MaxHPStatisticId;
    public StatisticId? CurrentXpStatisticId;
    public StatisticId? XpToNextLevelStatisticId;
    public StatisticId? CurrentLevelStatisticId;
}
