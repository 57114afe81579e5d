namespace Delve.GameLogics.Definitions;

/// <summary>Answers placeholders without a flow (the flow is the accessor's own).</summary>
public interface IVariableAccessor
{
    bool TryGetVariableValue(string name, out string? text);
}
