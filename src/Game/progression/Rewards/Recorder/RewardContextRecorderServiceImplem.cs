using Delve.Rewards.Recorder.Definitions;

namespace Delve.Rewards.Recorder.Services;

/// <summary>Records the context in which rewards were given; it takes part in no start-up pass.</summary>
public class RewardContextRecorderServiceImplem : IRewardContextRecorderService
{
}
