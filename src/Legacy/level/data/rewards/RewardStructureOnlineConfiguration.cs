/*
 * Connects the reward catalogue to its configuration: after the base class has finished its own
 * ready step, the payload, if there is one, builds its lookup by id.
 */
namespace ValdorGame;

/// <summary>The "reward_structure" configuration: initialized when the configuration is ready.</summary>
public sealed class RewardStructureOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<RewardStructure>
{
    public const string c_configurationName = "reward_structure";

    public RewardStructureOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnConfigurationReady()
    {
        base.OnConfigurationReady();
        Data?.Initialize();
    }
}
