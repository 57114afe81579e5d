using DelveBarrow.Stats;

namespace Delve.Stats.Core;

/// <summary>
/// Where one statistic name was last found, kept by a caller that reads the same name over and over (an entity's
/// move speed, every frame) so the next read hashes no text. One lookup per name and owner. Each part stands only
/// while what it was found in stays: the same id text object, the same definition index, the same statistics with
/// no base value written and no layer changed since; otherwise the read looks the name up again. Like the maps themselves, it relies on
/// no key being renamed while it is in a map.
/// </summary>
public struct StatisticLookup
{
    // Maps compare keys by id text alone, so the same text object finds the same entry while the map is unchanged.
    internal object? DefinitionIndex;
    internal string? DefinitionText;
    internal IStatDefinition? Definition;

    internal Statistics? Data;
    internal int DataVersion;
    internal string? DataText;
    internal float Base;
    internal StatisticModifierLayers? Layers;

    // Base with Layers applied, standing while the part above stands (found again, it is dropped).
    internal StatisticModifierLayers? AppliedLayers;
    internal float Applied;
}
