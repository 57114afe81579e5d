namespace Delve.GameFlow.Definitions;

/// <summary>The game flow as the registry holds it; it has no operations of its own.</summary>
public interface IGameFlowService
{
}
