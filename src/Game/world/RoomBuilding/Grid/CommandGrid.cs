using Delve.Process.Definitions;
using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>The commands of one cell.</summary>
public class Cell
{
    public List<IProcessCommand> Commands = new();
}

/// <summary>
/// The room's cells with a border of two on every side: x and y from −2 to size + 1. A slot stays empty until a
/// command lands in it. Neighbour queries reuse one result object.
/// </summary>
public class CommandGrid
{
    public static readonly int MainOrientationCount = 5;

    public const int Border = 2;

    private readonly Neighbours m_neighboursResultCache = new();
    private Vector2Int[]? m_neighbourOffsetsCache;

    public CommandGrid(Cell?[,] gridCells, Vector2Int gridSize)
    {
        GridCells = gridCells ?? throw new ArgumentNullException(nameof(gridCells));
        GridSize = gridSize;
    }

    /// <summary>[row y + 2, column x + 2].</summary>
    public Cell?[,] GridCells { get; }

    public Vector2Int GridSize { get; }

    public bool IsOutOfBound(Vector2Int xy) =>
        xy.x < -Border || xy.y < -Border || xy.x >= GridSize.x + Border || xy.y >= GridSize.y + Border;

    public Cell? GetElementAt(Vector2Int xy) => IsOutOfBound(xy) ? null : GridCells[xy.y + Border, xy.x + Border];

    public Cell? GetNeighbour(Vector2Int xy, EOrientation orientation) => GetElementAt(xy + Offset(orientation));

    /// <summary>The cell and its four neighbours, in the order Center, North, South, East, West; valid until the next call.</summary>
    public Neighbours GetDirectionalNeighbours(Vector2Int xy)
    {
        Neighbours result = m_neighboursResultCache;
        result.Cells.Clear();
        result.Location = xy;
        result.Cells.Add(EOrientation.Center, GetNeighbour(xy, EOrientation.Center));
        result.Cells.Add(EOrientation.North, GetNeighbour(xy, EOrientation.North));
        result.Cells.Add(EOrientation.South, GetNeighbour(xy, EOrientation.South));
        result.Cells.Add(EOrientation.East, GetNeighbour(xy, EOrientation.East));
        result.Cells.Add(EOrientation.West, GetNeighbour(xy, EOrientation.West));
        return result;
    }

    // East is the neighbour at x − 1 and West the one at x + 1 on this grid.
    private Vector2Int Offset(EOrientation orientation)
    {
        m_neighbourOffsetsCache ??=
        [
            new Vector2Int(0, 0),
            new Vector2Int(0, 1),
            new Vector2Int(0, -1),
            new Vector2Int(-1, 0),
            new Vector2Int(1, 0),
        ];

        return orientation switch
        {
            EOrientation.North => m_neighbourOffsetsCache[1],
            EOrientation.South => m_neighbourOffsetsCache[2],
            EOrientation.East => m_neighbourOffsetsCache[3],
            EOrientation.West => m_neighbourOffsetsCache[4],
            _ => m_neighbourOffsetsCache[0],
        };
    }

    /// <summary>The cells around a location by orientation, in insertion order.</summary>
    public class Neighbours
    {
        public OrderedNeighbourMap Cells { get; } = new();

        public Vector2Int Location { get; set; }
    }
}

/// <summary>A small orientation-to-cell map that keeps insertion order and reuses its storage.</summary>
public class OrderedNeighbourMap
{
    private readonly List<KeyValuePair<EOrientation, Cell?>> m_entries = new(5);

    public int Count => m_entries.Count;

    public KeyValuePair<EOrientation, Cell?> this[int index] => m_entries[index];

    public void Add(EOrientation orientation, Cell? cell) => m_entries.Add(new KeyValuePair<EOrientation, Cell?>(orientation, cell));

    public void Clear() => m_entries.Clear();

    public bool TryGetValue(EOrientation orientation, out Cell? cell)
    {
        for (int i = 0; i < m_entries.Count; i++)
        {
            if (m_entries[i].Key == orientation)
            {
                cell = m_entries[i].Value;
                return true;
            }
        }

        cell = null;
        return false;
    }
}
