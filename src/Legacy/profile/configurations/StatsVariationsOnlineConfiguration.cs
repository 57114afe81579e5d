/*
 * Turns the payload into a variation list for the gear-system data on load, then, once the
 * configuration is ready, tells the player profile that the gear rules changed.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The "stats_variations" configuration: rebuilds the gear-system data's stats variations.</summary>
public sealed class StatsVariationsOnlineConfiguration : ValdorOnlineJsonConfiguration
{
    public StatsVariationsOnlineConfiguration()
        : base("stats_variations", keepJsonNode: true, isLazyLoaded: false)
    {
    }

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // A payload that yields null throws here, before the dictionary is touched, so the earlier
        // variations stay.
        NamedStatsVariationList list = JsonSerializer.FromJsonNode<NamedStatsVariationList>(configuration["payload"], JsonSerializer.ErrorType.Throw, filePath: "<data>")
            ?? throw new InvalidDataException("The stats variations are empty");
        GearSystemData.Instance.StatsVariationsDictionary.UpdateFromList(list);
    }

    /// <summary>The profile's gear takes the new variations.</summary>
    public override void OnConfigurationReady()
    {
        // Without the global data there is no profile to notify, so the step is skipped.
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PlayerProfile.OnGearRulesUpdated();
        }
    }
}
