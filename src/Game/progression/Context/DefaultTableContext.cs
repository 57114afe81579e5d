using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Engine.Mathematics;

namespace Delve.Context.Definitions;

/// <summary>A table context: a generator that is not reproducible until one is set, and an empty flow.</summary>
public class DefaultTableContext : ITableContext
{
    /// <summary>The seed is accepted and not used.</summary>
    public DefaultTableContext(int seed)
    {
        _ = seed;

        // From the engine's global source: two contexts made in the same millisecond still differ.
        Rng = new RandomData(GlobalRandom.Range(int.MinValue, int.MaxValue));
    }

    public RandomData Rng { get; set; }

    public IFlow? Flow { get; set; }

    public RandomData GetTableRng() => Rng;

    public IFlow? GetGameLogicFlow() => Flow;

    public void SetGameLogicFlow(IFlow? flow) => Flow = flow;

    public void SetRandom(RandomData random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Rng = random;
    }
}
