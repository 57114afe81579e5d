using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.Context.Definitions;

/// <summary>What a table draw runs against: a random generator and the game-logic flow that evaluates its conditions.</summary>
public interface ITableContext
{
    RandomData GetTableRng();

    IFlow? GetGameLogicFlow();

    void SetGameLogicFlow(IFlow? flow);

    void SetRandom(RandomData random);
}
