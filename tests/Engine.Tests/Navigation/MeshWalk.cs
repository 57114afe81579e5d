using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// Points on a fine grid that the mesh covers, joined to their eight neighbours (diagonals only past two covered
/// sides): the shortest walk over the mesh, to measure paths against. The grid sits off the raster's lines, so
/// polygons that touch only at a corner, which the mesh does not join, are not joined here either.
/// </summary>
internal sealed class MeshWalk
{
    private readonly float m_step;
    private readonly Vector2 m_origin;
    private readonly int m_columns;
    private readonly int m_rows;
    private readonly bool[] m_walkable;
    private readonly List<int> m_cells = new();

    public MeshWalk(NavMesh mesh, float step)
    {
        m_step = step;
        m_origin = new Vector2(mesh.Bounds.Min.X, mesh.Bounds.Min.Z) + new Vector2(step * 0.3f);
        m_columns = (int)MathF.Ceiling((mesh.Bounds.Max.X - m_origin.X) / step) + 1;
        m_rows = (int)MathF.Ceiling((mesh.Bounds.Max.Z - m_origin.Y) / step) + 1;
        m_walkable = new bool[m_columns * m_rows];
        for (int cell = 0; cell < m_walkable.Length; cell++)
        {
            Vector3 p = Point(cell);
            m_walkable[cell] = mesh.FindContaining(new Vector2(p.X, p.Z), 0f, NavAreas.AllAreas, -1) >= 0;
            if (m_walkable[cell])
            {
                m_cells.Add(cell);
            }
        }
    }

    public bool Any => m_cells.Count > 0;

    public Vector3 Point(int cell) => new(m_origin.X + (cell % m_columns * m_step), 0f, m_origin.Y + (cell / m_columns * m_step));

    public int Pick(Random random) => m_cells[random.Next(m_cells.Count)];

    /// <summary>A covered point past <paramref name="x"/>, or any covered point when there is none.</summary>
    public int PickBeyond(Random random, float x)
    {
        List<int> beyond = m_cells.FindAll(cell => Point(cell).X > x);
        return beyond.Count > 0 ? beyond[random.Next(beyond.Count)] : Pick(random);
    }

    /// <summary>The grid point at <paramref name="p"/>, or -1 when the mesh does not cover it.</summary>
    public int CellOf(Vector3 p)
    {
        int x = (int)MathF.Round((p.X - m_origin.X) / m_step), z = (int)MathF.Round((p.Z - m_origin.Y) / m_step);
        return Walkable(x, z) ? (z * m_columns) + x : -1;
    }

    /// <summary>The distance from <paramref name="goal"/> to the nearest point that a walk of <paramref name="distances"/> reached.</summary>
    public float NearestReached(float[] distances, Vector3 goal)
    {
        float nearest = float.PositiveInfinity;
        for (int cell = 0; cell < distances.Length; cell++)
        {
            if (!float.IsPositiveInfinity(distances[cell]))
            {
                Vector3 p = Point(cell);
                nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)));
            }
        }

        return nearest;
    }

    /// <summary>The shortest walk from <paramref name="from"/> to every grid point; infinity where none leads.</summary>
    public float[] Distances(int from)
    {
        var distances = new float[m_walkable.Length];
        Array.Fill(distances, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        distances[from] = 0f;
        queue.Enqueue(from, 0f);
        float diagonal = m_step * MathF.Sqrt(2f);
        while (queue.TryDequeue(out int cell, out float distance))
        {
            if (distance > distances[cell])
            {
                continue;
            }

            int x = cell % m_columns, z = cell / m_columns;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !Walkable(x + dx, z + dz)
                        || (dx != 0 && dz != 0 && (!Walkable(x + dx, z) || !Walkable(x, z + dz))))
                    {
                        continue;
                    }

                    int next = ((z + dz) * m_columns) + x + dx;
                    float reached = distance + (dx != 0 && dz != 0 ? diagonal : m_step);
                    if (reached < distances[next])
                    {
                        distances[next] = reached;
                        queue.Enqueue(next, reached);
                    }
                }
            }
        }

        return distances;
    }

    private bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < m_columns && z < m_rows && m_walkable[(z * m_columns) + x];
}
