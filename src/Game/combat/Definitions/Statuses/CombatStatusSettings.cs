using Delve.DataSheets.Accessors;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>The combat statuses that exist; the combat code uses the sheet named "Default".</summary>
public class CombatStatusSettings : DataSheetRoot
{
    public const string SettingsName = "Default";

    public List<CombatStatus> CombatStatusList = new();

    /// <summary>
    /// Without a sheet store (headless tools and unit runs) statuses still need their names: "Alive", and "Dead"
    /// that does not count as alive.
    /// </summary>
    public static CombatStatusSettings Fallback => new()
    {
        CombatStatusList = { new CombatStatus("Alive"), new CombatStatus("Dead", false) },
    };

    /// <summary>The names of the "Default" sheet's statuses, in list order, for status pickers.</summary>
    public static IEnumerable<string?> GetStatusList()
    {
        CombatStatusSettings? settings = DelveAssetDatabase.Get<CombatStatusSettings>(SettingsName, false);
        if (settings?.CombatStatusList is null)
        {
            yield break;
        }

        foreach (CombatStatus status in settings.CombatStatusList)
        {
            yield return status?.StatusName;
        }
    }

    /// <summary>The first status of that name (exact), or "None".</summary>
    public CombatStatus Get(string? status)
    {
        if (CombatStatusList is not null)
        {
            foreach (CombatStatus entry in CombatStatusList)
            {
                if (entry is not null && string.Equals(entry.StatusName, status, StringComparison.Ordinal))
                {
                    return entry;
                }
            }
        }

        return CombatStatus.None;
    }
}
