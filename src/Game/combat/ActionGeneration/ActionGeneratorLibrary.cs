/*
 * Holds the authored entries and picks the ones a perk is built from. GetLibrary turns a category
 * into a sequence without null entries, and both the lookup by name and the search by score go
 * through it. GetBestEntry filters by tier, slot, inclination and the entries already chosen, then
 * keeps the nearest score. Since each pick is checked against earlier ones, the order in which
 * categories are picked affects the result.
 */
using Delve.InclinationSystem.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.ActionGeneration;

/// <summary>The authored checkers, zones and effects that generated perks are assembled from.</summary>
public class ActionGeneratorLibrary : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/ActionGeneratorLibrary/Default.json";

    [JsonSerializeField]
    private List<ActionGeneratorCheckerEntry> m_checkers = new();

    [JsonSerializeField]
    private List<ActionGeneratorFormEntry> m_zones = new();

    [JsonSerializeField]
    private List<ActionGeneratorEffectEntry> m_effects = new();

    /// <summary>
    /// These properties expose the stored lists themselves, null entries included, so edits through
    /// them change the library.
    /// </summary>
    public List<ActionGeneratorCheckerEntry> Checkers => m_checkers;

    public List<ActionGeneratorFormEntry> Zones => m_zones;

    public List<ActionGeneratorEffectEntry> Effects => m_effects;

    /// <summary>
    /// Null when there is no sheet manager or the sheet is not found, so callers must handle a
    /// missing library.
    /// </summary>
    public static ActionGeneratorLibrary? Get() => DataSheetManagerSingleton.Instance?.GetDataSheet<ActionGeneratorLibrary>(DataSheetUrl, true)?.Payload;

    public IEnumerable<ActionGeneratorEntry> GetLibrary(ActionGeneratorEntry.EntryCategory category)
    {
        // None and unknown categories give an empty sequence. The iterator runs lazily over the
        // live list, so changing that list during enumeration throws.
        IEnumerable<ActionGeneratorEntry>? list = category switch
        {
            ActionGeneratorEntry.EntryCategory.Checker => m_checkers,
            ActionGeneratorEntry.EntryCategory.Zone => m_zones,
            ActionGeneratorEntry.EntryCategory.Effect => m_effects,
            _ => null,
        };
        if (list is null)
        {
            yield break;
        }

        foreach (ActionGeneratorEntry entry in list)
        {
            if (entry is not null)
            {
                yield return entry;
            }
        }
    }

    /// <summary>
    /// The first match wins, so a later entry with the same name in the category cannot be reached
    /// this way.
    /// </summary>
    public ActionGeneratorEntry? GetEntry(ActionGeneratorEntry.EntryCategory category, string? name)
    {
        foreach (ActionGeneratorEntry entry in GetLibrary(category))
        {
            if (string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// The entry of <paramref name="category"/> whose score is closest to <paramref name="targettedScore"/> among those
    /// that fit the tier, slot and inclination and combine with <paramref name="validEntries"/>; the first of equals.
    /// </summary>
    public ActionGeneratorEntry? GetBestEntry(
        ActionGeneratorEntry.EntryCategory category,
        ActionGeneratorEntry.EntryTier type,
        float targettedScore,
        InclinationId? inclination,
        GearSlot? gearSlot,
        IReadOnlyList<ActionGeneratorEntry> validEntries)
    {
        ArgumentNullException.ThrowIfNull(validEntries);
        ActionGeneratorEntry? best = null;
        float bestDistance = float.MaxValue;
        foreach (ActionGeneratorEntry entry in GetLibrary(category))
        {
            // One shared tier bit is enough. All is -1, which has every bit set, so it matches any
            // tier except None; a requested type of None rejects every entry.
            if ((entry.Tier & type) == 0 || !SharesTiers(entry, validEntries) || !entry.FitsSlot(gearSlot) || !entry.IsCompatible(inclination) || IsExcluded(entry, validEntries))
            {
                continue;
            }

            float distance = MathF.Abs(targettedScore - entry.Score);
            // The strict comparison keeps the earlier of equals: for a target of 5, scores 3 and 7
            // are both 2 away and the first listed stays. The null test admits the first fitting
            // entry whatever its distance.
            if (best is null || distance < bestDistance)
            {
                best = entry;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Compares the entry with each chosen one separately, not for a tier common to all. With
    /// chosen tiers 3 and 5, an entry of 6 passes, sharing 2 with the first and 4 with the second.
    /// An empty list passes.
    /// </summary>
    private static bool SharesTiers(ActionGeneratorEntry entry, IReadOnlyList<ActionGeneratorEntry> validEntries)
    {
        for (int i = 0; i < validEntries.Count; i++)
        {
            if ((validEntries[i].Tier & entry.Tier) == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reads only the candidate's own exclusions, not those of the chosen entries, so a pair that
    /// must be kept apart in either picking order has to be listed on both. HaveExclusion set to
    /// false disables the list.
    /// </summary>
    private static bool IsExcluded(ActionGeneratorEntry entry, IReadOnlyList<ActionGeneratorEntry> validEntries)
    {
        if (!entry.HaveExclusion || entry.Exclusions is null)
        {
            return false;
        }

        foreach (ActionGeneratorEntry.Exclusion exclusion in entry.Exclusions)
        {
            for (int i = 0; i < validEntries.Count; i++)
            {
                if (exclusion is not null && string.Equals(validEntries[i].Name, exclusion.ExcludedEntry, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
