/*
 * Holds a game logic id that may be null, and serves as base for the state change argument.
 */
namespace Delve.Events.Definitions;

public class GameLogicEventArg : PooledEventArgs
{
    public string? GameLogicId;
}
