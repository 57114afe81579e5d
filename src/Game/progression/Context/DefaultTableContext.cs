using Delve.Scripting.Definitions;

namespace Delve.Context.Definitions;

/// <summary>A table context holding a game-logic flow, empty at construction.</summary>
public class DefaultTableContext : ITableContext
{
    /// <summary>The seed is accepted and not used.</summary>
    public DefaultTableContext(int seed)
    {
        _ = seed;
    }

    public IFlow? Flow { get; set; }

    public IFlow? GetGameLogicFlow() => Flow;

    public void SetGameLogicFlow(IFlow? flow) => Flow = flow;
}
