/*
 * Adds a result to the dungeon argument; a new instance starts at PlayerDeath, value 0.
 */
namespace Delve.Events.Definitions;

public class DelveDungeonCompleteEventArgs : DelveDungeonEventArgs
{
    public ResultType Result;

    public enum ResultType
    {
        PlayerDeath = 0,
        RoomWin = 1,
        RunWin = 2,
    }
}
