using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;

namespace Delve.Leveling.Definitions;

/// <summary>The level-up choice of one reached level.</summary>
public class LevelingReport
{
    public int ReachedLevel;

    public List<IAbstractedReward> ProposedRewards = new();
}

/// <summary>Tells the rewards of a leveling table which level they are drawn for.</summary>
public class LevelingGenerationInput : IInterpreterInput
{
    public int ReachedLevel;
}
