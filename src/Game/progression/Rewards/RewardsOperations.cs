using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Rewards.Definitions;

/// <summary>Helpers shared by the reward kinds.</summary>
public static class RewardsOperations
{
    /// <summary>The inputs given when a caller has none.</summary>
    public static readonly IInterpreterInput[] NoInputs = Array.Empty<IInterpreterInput>();

    public static IRewardType? ToRewardType(IAbstractedReward? abstraction) => abstraction as IRewardType;

    /// <summary>Nearest integer, halves to even.</summary>
    public static int Round(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>A normal draw: two uniform draws through the Box-Muller form.</summary>
    public static double NextNormal(RandomData random, double mean, double scale)
    {
        ArgumentNullException.ThrowIfNull(random);
        double u1 = random.NextDouble();
        double u2 = random.NextDouble();
        double z = Math.Sqrt(-2.0 * Math.Log(1.0 - u1)) * Math.Sin(2.0 * Math.PI * (1.0 - u2));
        return mean + (z * scale);
    }

    /// <summary>The common stream of the random service; the tables' unseeded stream without a service.</summary>
    internal static RandomData CommonRandom() => DataSheets.LootDrawContext.GetCommonRandom();

    internal static IInterpreterInput[] Safe(IInterpreterInput[]? inputs) => inputs ?? NoInputs;

    internal static IRewardReceiver Receiver(IRewardReceiver entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return entity;
    }

    internal static List<IRewardType> One(IRewardType reward) => new() { reward };

}
