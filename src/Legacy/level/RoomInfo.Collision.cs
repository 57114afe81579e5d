namespace ValdorGame;

/// <summary>What the collision grid reads and writes of a room: its tile size, entrance, exit, pieces and collision boxes.</summary>
public partial class RoomInfo
{
    public IntVector2 Size = new(1, 1);
    public RoomEntranceInfo Entrance = new();
    public RoomExitInfo Exit = new();
    public List<EnvironmentInfo> Environments = new();
    public List<CollisionBoxInfo> CollisionBoxes = new();

    public bool HasEntrance() => IsOnBorder(Entrance.Transform.TileIndex);

    public bool HasExit() => IsOnBorder(Exit.Transform.TileIndex);

    // An opening lies on the outer ring, its corners on the first and last rows excepted.
    private bool IsOnBorder(IntVector2 tile)
    {
        int w = Size.x;
        int h = Size.y;
        if (tile.x == 0 || tile.x == w - 1)
        {
            return tile.y >= 1 && tile.y < h;
        }

        if (tile.y == 0 || tile.y == h - 1)
        {
            return tile.x > 0 && tile.x < w;
        }

        return false;
    }
}

/// <summary>Where a room is entered.</summary>
public class RoomEntranceInfo
{
    public ValdorTileTransform Transform = new();
}

/// <summary>Where a room is left.</summary>
public class RoomExitInfo
{
    public ValdorTileTransform Transform = new();
}

/// <summary>A piece of a room: its kind, which element of the preset's list, and where.</summary>
public class EnvironmentInfo
{
    public ValdorTileTransform Transform = new();
    public EnvironmentAliases Alias;
    public int ElementIndex;
}

/// <summary>An invisible box of a room, blocking what its flags say.</summary>
public class CollisionBoxInfo
{
    public static readonly int BlockNothing = 0;
    public static readonly int BlockPlayer = 1;
    public static readonly int BlockProjectile = 2;

    public ValdorTileTransform Transform = new();
    public System.Numerics.Vector3 Size;
    public int ColliderFlags = BlockNothing;
}
