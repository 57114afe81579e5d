namespace Delve.Rewards.Recorder.Definitions;

/// <summary>Records the context in which rewards were given.</summary>
public interface IRewardContextRecorderService
{
}
