/*
 * Refills three gear-system tables each time the specialization JSON arrives. The load handler
 * takes them in a fixed order and clears each table just before reading its own array, so a fault
 * in one leaves the later tables with their former contents. Elements supplies the rows to all
 * three loops.
 */
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>Perk booster experience, perk experience per grade and perk level caps, into the gear-system data.</summary>
public sealed class SpecializationConfiguration : ValdorOnlineJsonConfiguration
{
    public SpecializationConfiguration()
        : base("specialization_configuration", keepJsonNode: false, isLazyLoaded: false)
    {
    }

    /// <summary>A repeated size or grade fails the load at that element; the entries read before it stay.</summary>
    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        JSONNode payload = configuration["payload"];
        GearSystemData data = GearSystemData.Instance;

        data.PerkBoostersExperience.Clear();
        foreach (JSONNode element in Elements(payload["perk_boosters_experience"]))
        {
            data.PerkBoostersExperience.Add(element["size"].Value ?? string.Empty, unchecked((uint)element["experience"].AsInt));
        }

        data.PerkExperienceRequired.Clear();
        foreach (JSONNode element in Elements(payload["perk_experience_required"]))
        {
            data.PerkExperienceRequired.Add(element["grade"].Value ?? string.Empty, unchecked((uint)element["experience"].AsInt));
        }

        data.PerkMaxLevels.Clear();
        foreach (JSONNode element in Elements(payload["perk_max_levels"]))
        {
            // Stored one lower than sent: a max_level of 10 becomes 9.
            data.PerkMaxLevels.Add(element["grade"].Value ?? string.Empty, unchecked((byte)(element["max_level"].AsInt - 1)));
        }
    }

    public override void OnConfigurationReady()
    {
    }

    /// <summary>
    /// A missing node, or one that is not an array, yields no rows, so its table ends up empty
    /// rather than failing the load.
    /// </summary>
    internal static IEnumerable<JSONNode> Elements(JSONNode? node) => node as JSONArray ?? Enumerable.Empty<JSONNode>();
}
