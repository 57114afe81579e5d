using Quill.Registery.Services;

namespace Delve.Rewards.Definitions;

/// <summary>The main instance of <see cref="IRewardsService"/>, or null before the composition root registers it.</summary>
public abstract class RewardsServiceSingleton : RegisterySingleton<IRewardsService>
{
}
