using Delve.Scripting.Definitions;

namespace Delve.Context.Definitions;

/// <summary>What a table draw runs against: the game-logic flow that evaluates its conditions.</summary>
public interface ITableContext
{
    IFlow? GetGameLogicFlow();

    void SetGameLogicFlow(IFlow? flow);
}
