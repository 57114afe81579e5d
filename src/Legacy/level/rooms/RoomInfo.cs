/*
 * Describes a room's layout as plain data and answers questions about its border tiles. RoomInfo
 * owns the entrance, the exit and the lists of pieces and collision boxes; their record classes
 * have copy constructors that give each copy its own transform. HasEntrance and HasExit judge by
 * the tile index alone, so a placeholder transform off the accepted border counts as absent.
 * CardinalDirectionHelper maps a border tile to a side, and a side to its opposite.
 */
using System.Numerics;

namespace ValdorGame;

/// <summary>One room on the tile grid: its pivot, size, entrance, exit, pieces and collision boxes.</summary>
public partial class RoomInfo : ValdorDataAsset
{
    /// <summary>
    /// Size and walls are separate bits and can be combined: Small with WithWalls is 1 + 4 = 5.
    /// </summary>
    [Flags]
    public enum RoomShapeType
    {
        Null = 0,
        Small = 1,
        Big = 2,
        WithWalls = 4,
        WithoutWalls = 8,
    }

    public Vector3 Pivot;
    public IntVector2 Size = new(1, 1);
    public RoomEntranceInfo Entrance = new();
    public RoomExitInfo Exit = new();
    public List<EnvironmentInfo> Environments = new();
    public List<CollisionBoxInfo> CollisionBoxes = new();
    public RoomShapeType RoomShape;

    public RoomInfo()
    {
        Name = "New Room";
    }

    /// <summary>Copies the layout; the piece and box records are shared with the source, not copied.</summary>
    public void CopyFrom(RoomInfo other)
    {
        // New lists are made, so adding or removing a piece leaves the source alone, while
        // changing a piece shows in both rooms. Size, entrance and exit are new objects.
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name + " Cloned";
        Pivot = other.Pivot;
        Size = new IntVector2(other.Size.x, other.Size.y);
        Entrance = new RoomEntranceInfo(other.Entrance);
        Exit = new RoomExitInfo(other.Exit);
        Environments = new List<EnvironmentInfo>(other.Environments);
        CollisionBoxes = new List<CollisionBoxInfo>(other.CollisionBoxes);
    }

    public bool HasEntrance() => IsOnBorder(Entrance.Transform.TileIndex);

    public bool HasExit() => IsOnBorder(Exit.Transform.TileIndex);

    /// <summary>
    /// In a room of 5 by 4, (0, 3) and (2, 0) are accepted, (2, 2) is inside and refused, and so is
    /// (0, 0), because the outer columns start at y = 1. The second test is reached by tiles off
    /// the outer columns, and its range check turns away an x outside the room.
    /// </summary>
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

public class RoomEntranceInfo
{
    public ValdorTileTransform Transform = new();

    public RoomEntranceInfo()
    {
    }

    public RoomEntranceInfo(RoomEntranceInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Transform = new ValdorTileTransform(other.Transform);
    }
}

public class RoomExitInfo
{
    public ValdorTileTransform Transform = new();

    public RoomExitInfo()
    {
    }

    public RoomExitInfo(RoomExitInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Transform = new ValdorTileTransform(other.Transform);
    }
}

/// <summary>A piece of a room: which list of the preset, which element of it, and where.</summary>
public class EnvironmentInfo
{
    public ValdorTileTransform Transform = new();
    public EnvironmentAliases Alias;
    public int ElementIndex;

    public EnvironmentInfo()
    {
    }

    public EnvironmentInfo(EnvironmentInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Alias = other.Alias;
        ElementIndex = other.ElementIndex;
        Transform = new ValdorTileTransform(other.Transform);
    }
}

public class CollisionBoxInfo
{
    public static readonly int BlockNothing = 0;
    public static readonly int BlockPlayer = 1;
    public static readonly int BlockProjectile = 2;

    public ValdorTileTransform Transform = new();
    public Vector3 Size;
    /// <summary>
    /// Bits to be combined: 1 + 2 = 3 blocks both players and projectiles.
    /// </summary>
    public int ColliderFlags = BlockNothing;

    public CollisionBoxInfo()
    {
    }

    public CollisionBoxInfo(CollisionBoxInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Size = other.Size;
        ColliderFlags = other.ColliderFlags;
        Transform = new ValdorTileTransform(other.Transform);
    }
}

/// <summary>The four sides of a room on its tile grid.</summary>
public static class CardinalDirectionHelper
{
    public enum CardinalDirections
    {
        Top = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
        /// <summary>
        /// Kept away from the side values 0 to 3; FindDirection returns it for a tile that lies on
        /// no side.
        /// </summary>
        Null = int.MaxValue,
    }

    private static readonly Dictionary<CardinalDirections, CardinalDirections> s_invertDirections = new()
    {
        [CardinalDirections.Top] = CardinalDirections.Bottom,
        [CardinalDirections.Right] = CardinalDirections.Left,
        [CardinalDirections.Bottom] = CardinalDirections.Top,
        [CardinalDirections.Left] = CardinalDirections.Right,
        [CardinalDirections.Null] = CardinalDirections.Null,
    };

    /// <summary>
    /// Null maps to itself, so the result of FindDirection can be inverted unchecked. A value
    /// missing from the table throws.
    /// </summary>
    public static CardinalDirections InvertDirection(CardinalDirections direction) => s_invertDirections[direction];

    public static CardinalDirections FindDirection(ValdorRoom room, IntVector2 tile)
    {
        ArgumentNullException.ThrowIfNull(room);
        return FindDirection(room.Size, tile);
    }

    /// <summary>The first matching side: the tile grid's x runs from top to bottom, its y from right to left.</summary>
    public static CardinalDirections FindDirection(IntVector2 size, IntVector2 tile)
    {
        ArgumentNullException.ThrowIfNull(size);
        ArgumentNullException.ThrowIfNull(tile);
        // The x tests come first and so decide the corners: with a size of 5 by 4, (0, 0) is Top
        // and not Right, and (4, 3) is Bottom and not Left. Away from them, (2, 3) is Left and (2,
        // 2) is Null.
        if (tile.x == 0)
        {
            return CardinalDirections.Top;
        }

        if (tile.x == size.x - 1)
        {
            return CardinalDirections.Bottom;
        }

        if (tile.y == 0)
        {
            return CardinalDirections.Right;
        }

        return tile.y == size.y - 1 ? CardinalDirections.Left : CardinalDirections.Null;
    }
}
