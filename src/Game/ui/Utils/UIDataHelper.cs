using System.Globalization;
using Delve.Leveling.Definitions;
using Delve.Combat.Definitions;
using Delve.InclinationSystem.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

/// <summary>Stateless converters from game objects to the records menus show; every call builds new records.</summary>
public static class UIDataHelper
{
    public const string c_raritiesDatabaseName = "RaritiesDatabase";

    /// <summary>The level-up menu's record; the caller subscribes its pick.</summary>
    public static MenuLevelUpData ConvertToLevelUpData(LevelingReport report, int pendingLevels) =>
        new() { LevelingReport = report, RemainingLevels = pendingLevels };

    /// <summary>One record per effect name, in the order names first appear; effects not shown in the UI are skipped.</summary>
    public static List<UIBuffData>? ConvertToUIBuffData(IEnumerable<ICombatEffect>? effects)
    {
        if (effects is null)
        {
            return null;
        }

        var result = new List<UIBuffData>();
        foreach (ICombatEffect effect in effects)
        {
            CombatEffectData? data = effect.Data;
            if (data is null || !data.DisplayableInUI)
            {
                continue;
            }

            UIBuffData? record = null;
            for (int i = 0; i < result.Count; i++)
            {
                if (string.Equals(result[i].EffectId, data.EffectName, StringComparison.Ordinal))
                {
                    record = result[i];
                    break;
                }
            }

            if (record is not null)
            {
                record.Effects!.Add(effect);
                record.Count++;
                continue;
            }

            result.Add(new UIBuffData
            {
                Effects = [effect],
                EffectId = data.EffectName,
                Count = 1,
                InclinationColor = InclinationColor(data.InclinationId),
                IconTexture = data.LoadIconTexture(),
                DisplayAnimations = data.DisplayUIAnimations,
            });
        }

        return result;
    }

    private static Color InclinationColor(InclinationId? id)
    {
        if (id is not null && InclinationsConfiguration.TryGetInclination(id, out Inclination? inclination) && inclination is not null)
        {
            return inclination.NodeColor;
        }

        return Color.White;
    }

    /// <summary>An action's power as its level text: the nearest whole number, halves away from zero.</summary>
    public static string FormatActionLevel(float power) =>
        Math.Round(power, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
