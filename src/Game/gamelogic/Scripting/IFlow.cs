namespace Delve.Scripting.Definitions;

/// <summary>The execution context of one running game logic, handed to everything the logic runs.</summary>
public interface IFlow
{
    /// <summary>The sheet address of the running logic.</summary>
    string? GameLogicId { get; }
}
