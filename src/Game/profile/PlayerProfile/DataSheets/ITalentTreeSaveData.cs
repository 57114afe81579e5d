using Delve.Rewards.Definitions;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>The saved state of one talent tree: what was paid for its upgrades since its last reset.</summary>
public interface ITalentTreeSaveData
{
    List<IAbstractedReward> SpentInUpgrade { get; }

    void AddInUpgradeSpent(IEnumerable<IAbstractedReward> rewards);

    void ResetCost();
}
