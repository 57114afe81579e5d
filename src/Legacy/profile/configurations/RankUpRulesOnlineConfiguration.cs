/*
 * Installs the downloaded rank-up rules in two steps. Loading parses the payload and replaces the
 * static rules; the ready call then refreshes what depends on them, so it must come after a
 * successful load.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The "gear_rank_up_rules" configuration: the rules become the gear-system data's rank-up rules.</summary>
public sealed class RankUpRulesOnlineConfiguration : ValdorOnlineJsonConfiguration
{
    /// <summary>
    /// Set by the first successful load and not cleared afterwards, so it does not tell whether the
    /// latest load succeeded.
    /// </summary>
    private bool m_loaded;

    public RankUpRulesOnlineConfiguration()
        : base("gear_rank_up_rules", keepJsonNode: true, isLazyLoaded: false)
    {
    }

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // Parsing and the empty check both come before the assignment, so a failure leaves the
        // previous rules in place.
        RankUpRules rules = JsonSerializer.FromJsonNode<RankUpRules>(configuration["payload"], JsonSerializer.ErrorType.Throw, filePath: "<data>")
            ?? throw new InvalidDataException("The rank-up rules are empty");
        GearSystemData.RankUpRules = rules;
        m_loaded = true;
    }

    /// <summary>Re-derives the rank data and the profile's gear once the package is in.</summary>
    public override void OnConfigurationReady()
    {
        if (!m_loaded)
        {
            throw new InvalidOperationException("RankUpRules was not loaded.");
        }

        GearSystemData.Instance.OnRankUpRulesUpdated();
        // Without global data there is no profile to update, and only the gear-system data is
        // refreshed.
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PlayerProfile.OnGearRulesUpdated();
        }
    }
}
