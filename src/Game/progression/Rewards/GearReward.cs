using Delve.GearSystem;

namespace Delve.Rewards.Definitions;

/// <summary>A reward that hands one piece of gear.</summary>
public class GearReward : IAbstractedReward
{
    public Gear? Gear;
}
