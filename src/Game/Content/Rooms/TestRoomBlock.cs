using System.Numerics;

namespace Delve.Content.Rooms;

/// <summary>A solid box of the room: drawn, collided with, cut out of the navigation mesh.</summary>
public class TestRoomBlock
{
    public string? Name;

    /// <summary>Centre of the box; a block standing on the floor has its centre at half its height.</summary>
    public Vector3 Center;

    public Vector3 Size = Vector3.One;

    /// <summary>Low blocks that projectiles fly over but nobody walks through.</summary>
    public bool Soft;
}
