using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>Answers the <c>{{name}}</c> placeholders it knows, in a flow.</summary>
public interface IGameLogicVariableAccessor
{
    bool TryGetVariableValue(IFlow flow, string name, out string? text);
}
