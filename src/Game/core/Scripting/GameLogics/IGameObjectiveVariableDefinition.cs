using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>An integer variable declared by a game logic or one of its states.</summary>
public interface IGameObjectiveVariableDefinition
{
    string? Name { get; }

    IVariableDefinitionData CreateData(IFlow flow);
}
