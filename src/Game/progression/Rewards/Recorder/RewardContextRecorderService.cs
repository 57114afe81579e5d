using Quill.Registery.Services;

namespace Delve.Rewards.Recorder.Definitions;

/// <summary>The main instance of <see cref="IRewardContextRecorderService"/>, or null before the composition root registers it.</summary>
public abstract class RewardContextRecorderService : RegisterySingleton<IRewardContextRecorderService>
{
}
