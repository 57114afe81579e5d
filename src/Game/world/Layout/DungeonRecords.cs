using System.Numerics;

// Apart from the layout namespace, whose Room is the room sheet everywhere else.
namespace Delve.Dungeons.Records;

/// <summary>A generated dungeon's rooms; a plain record nothing reads.</summary>
public class Dungeon
{
    public List<Room> Rooms = new();
}

public class Room
{
    public List<Spawner> Spawners = new();
}

public class Spawner
{
    public Vector2 Position;

    public List<string> Tags = new();
}
