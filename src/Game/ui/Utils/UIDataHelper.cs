using System.Globalization;
using Delve.Leveling.Definitions;
using Delve.UI.Data.Menu;

namespace Delve.UI.Utils;

/// <summary>Stateless converters from game objects to the records menus show; every call builds new records.</summary>
public static class UIDataHelper
{
    public const string c_raritiesDatabaseName = "RaritiesDatabase";

    /// <summary>The level-up menu's record; the caller subscribes its pick.</summary>
    public static MenuLevelUpData ConvertToLevelUpData(LevelingReport report, int pendingLevels) =>
        new() { LevelingReport = report, RemainingLevels = pendingLevels };

    /// <summary>An action's power as its level text: the nearest whole number, halves away from zero.</summary>
    public static string FormatActionLevel(float power) =>
        Math.Round(power, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
