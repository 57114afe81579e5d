/*
 * Holds a dungeon id that may be null, and serves as base for the completion argument.
 */
namespace Delve.Events.Definitions;

public class DelveDungeonEventArgs : PooledEventArgs
{
    public string? DungeonId;
}
