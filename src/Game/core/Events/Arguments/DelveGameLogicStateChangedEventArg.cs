/*
 * Pairs a state name with the game logic id inherited from its base; either may be null.
 */
namespace Delve.Events.Definitions;

public class DelveGameLogicStateChangedEventArg : GameLogicEventArg
{
    public string? StateName;
}
