/*
 * Gives room generation its shared vocabulary: what a grid cell holds, which way a neighbour lies,
 * and tests on both. Grids are indexed [x, y], with y growing towards Bottom. A neighbour lookup
 * turns an orientation into an offset, adds it to the position and reads the cell; a cell outside
 * the grid reads as Null, so callers can probe the edges without checking bounds first. The
 * numeric values of Orientation tie this together, as they index the offset table and drive the
 * opposite-direction arithmetic.
 */
using System.Numerics;
using Engine.Mathematics;

namespace ValdorGame;

/// <summary>The tile vocabulary of room generation: element kinds, the eight orientations and predicates on elements.</summary>
public static class CommonGeneration
{
    public enum Element
    {
        /// <summary>
        /// Being value 0, this is what a newly allocated grid holds until its cells are set.
        /// </summary>
        Wall = 0,
        Floor = 1,
        Bridge = 2,
        Entrance = 3,
        Exit = 4,
        Empty = 5,

        /// <summary>Outside the grid.</summary>
        Null = 6,
    }

    /// <summary>
    /// Values 0 to 7 go round in eighths of a turn with opposites 4 apart; reordering them breaks
    /// NeighbourOffsets and GetInverseOrientation. Count and Null are not directions and have no
    /// entry in the offset or rotation tables.
    /// </summary>
    public enum Orientation
    {
        Top = 0,
        TopLeft = 1,
        Left = 2,
        BottomLeft = 3,
        Bottom = 4,
        BottomRight = 5,
        Right = 6,
        TopRight = 7,
        Count = 8,
        Null = 9,
    }

    public delegate bool TestElement(Element element);

    public static readonly HashSet<Element> FloorElements = [Element.Floor, Element.Entrance, Element.Exit];

    public static readonly HashSet<Element> WalkableElements = [Element.Floor, Element.Entrance, Element.Exit, Element.Bridge];

    /// <summary>The rotation of each orientation, in degrees about the vertical axis.</summary>
    public static readonly Dictionary<Orientation, float> Orientations = new()
    {
        [Orientation.Top] = 180f,
        [Orientation.TopLeft] = 180f,
        [Orientation.Left] = -90f,
        [Orientation.BottomLeft] = 0f,
        [Orientation.Bottom] = 0f,
        [Orientation.BottomRight] = 90f,
        [Orientation.Right] = 90f,
        [Orientation.TopRight] = 180f,
    };

    /// <summary>
    /// Indexed by the numeric Orientation, so the order must match the enum: entry 2, (-1, 0), is
    /// Left.
    /// </summary>
    public static readonly IntVector2[] NeighbourOffsets =
    [
        new(0, -1), new(-1, -1), new(-1, 0), new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1),
    ];

    public static Element GetElementAt(Element[,] grid, int x, int y) => IsOutOfBounds(grid, x, y) ? Element.Null : grid[x, y];

    public static Element GetElementAt(Element[,] grid, IntVector2 position) => GetElementAt(grid, position.x, position.y);

    public static bool IsOutOfBounds(Element[,] grid, IntVector2 position) => IsOutOfBounds(grid, position.x, position.y);

    public static bool IsOutOfBounds(Element[,] grid, int x, int y) =>
        x < 0 || y < 0 || x >= grid.GetLength(0) || y >= grid.GetLength(1);

    public static Element GetNeighbour(Element[,] grid, IntVector2 position, Orientation neighbour) =>
        GetElementAt(grid, position + GetNeighbourOffset(neighbour));

    public static Element[] GetNeighbours(Element[,] grid, IntVector2 position)
    {
        var neighbours = new Element[(int)Orientation.Count];
        for (int i = 0; i < neighbours.Length; i++)
        {
            neighbours[i] = GetNeighbour(grid, position, (Orientation)i);
        }

        return neighbours;
    }

    public static IntVector2 GetNeighbourOffset(Orientation orientation) => NeighbourOffsets[(int)orientation];

    /// <summary>
    /// Degrees become radians, so Left's -90 gives minus half pi. Count and Null throw
    /// KeyNotFoundException.
    /// </summary>
    public static Quaternion GetOrientationQuaternion(Orientation orientation) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Orientations[orientation] * MathF.PI / 180f);

    /// <summary>
    /// Half a turn is 4 steps of 8, wrapped by the remainder: TopRight, 7, gives 11 % 8 = 3,
    /// BottomLeft.
    /// </summary>
    public static Orientation GetInverseOrientation(Orientation orientation) =>
        orientation == Orientation.Null ? Orientation.Null : (Orientation)(((int)orientation + 4) % 8);

    public static bool IsFloorElement(Element element) => FloorElements.Contains(element);

    public static bool IsWalkableElement(Element element) => WalkableElements.Contains(element);

    public static bool IsWalkableOrNullElement(Element element) => element == Element.Null || IsWalkableElement(element);

    public static bool IsWallElement(Element element) => element == Element.Wall;

    /// <summary>
    /// Bridge is deep here and walkable too, so the two tests do not exclude each other.
    /// </summary>
    public static bool IsDeep(Element element) => element is Element.Bridge or Element.Empty or Element.Null;

    public static Orientation GetRandomOrientation() => (Orientation)GlobalRandom.Range(0, (int)Orientation.Count);
}
