using System.Numerics;
using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> at run time. Each floor level (walkable boxes whose tops are at one
/// height) is rasterised into square cells. A cell stays when the whole of it clears by the agent's radius both the
/// blockers reaching into the agent's height and the floor's borders, each measured as it is rather than as the
/// cells it touches, so no point of the mesh comes nearer than the radius to either; a lone cell poking into the
/// corner of an eroded block is left out. The cells left are merged greedily into
/// rectangles (convex polygons), and rectangles that share an edge become neighbours. Levels at different
/// heights are not connected.
/// </summary>
public static class NavMeshBuilder
{
    private const int NoCell = -1;

    public static NavMesh Build(NavBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!(input.CellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(input), input.CellSize, "The cell size must be positive.");
        }

        if (!(input.AgentRadius >= 0f) || !(input.AgentHeight > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(input), "The agent radius must be 0 or more and its height positive.");
        }

        var output = new Output();
        var level = new List<NavWalkableBox>();
        var done = new bool[input.Walkable.Count];
        for (int i = 0; i < input.Walkable.Count; i++)
        {
            if (done[i] || !input.Walkable[i].Box.IsValid)
            {
                continue;
            }

            // One level: this box and every later one whose top is at the same height, in input order.
            float y = input.Walkable[i].Box.Max.Y;
            level.Clear();
            for (int j = i; j < input.Walkable.Count; j++)
            {
                if (!done[j] && input.Walkable[j].Box.IsValid && MathF.Abs(input.Walkable[j].Box.Max.Y - y) < NavMesh.LevelTolerance)
                {
                    done[j] = true;
                    level.Add(input.Walkable[j]);
                }
            }

            BuildLevel(level, y, input, output);
        }

        return new NavMesh(
            output.Vertices.ToArray(),
            output.Neighbours.ToArray(),
            output.First.ToArray(),
            output.Count.ToArray(),
            output.Area.ToArray());
    }

    private static void BuildLevel(List<NavWalkableBox> boxes, float y, NavBuildInput input, Output output)
    {
        double cell = input.CellSize;
        Aabb extent = Aabb.Empty;
        for (int i = 0; i < boxes.Count; i++)
        {
            extent = extent.Encapsulate(boxes[i].Box);
        }

        // The grid sits on multiples of the cell size, so rooms laid out on that grid rasterise exactly.
        double originX = Math.Floor(extent.Min.X / cell) * cell;
        double originZ = Math.Floor(extent.Min.Z / cell) * cell;
        int nx = Math.Max(1, (int)Math.Ceiling((extent.Max.X - originX) / cell - 1e-6));
        int nz = Math.Max(1, (int)Math.Ceiling((extent.Max.Z - originZ) / cell - 1e-6));
        var grid = new Grid(nx, nz);

        for (int b = 0; b < boxes.Count; b++)
        {
            Aabb box = boxes[b].Box;
            int i0 = Math.Max(0, (int)Math.Ceiling((box.Min.X - originX) / cell - 0.5 - 1e-6));
            int i1 = Math.Min(nx - 1, (int)Math.Floor((box.Max.X - originX) / cell - 0.5 + 1e-6));
            int j0 = Math.Max(0, (int)Math.Ceiling((box.Min.Z - originZ) / cell - 0.5 - 1e-6));
            int j1 = Math.Min(nz - 1, (int)Math.Floor((box.Max.Z - originZ) / cell - 0.5 + 1e-6));
            grid.Fill(i0, i1, j0, j1, boxes[b].Area);
        }

        var blockers = new List<Aabb>();
        for (int b = 0; b < input.Blockers.Count; b++)
        {
            Aabb box = input.Blockers[b];
            // A blocker counts when it reaches the floor's top face (a hole ending there counts) and
            // starts below the agent's head.
            if (box.IsValid && box.Max.Y >= y - NavMesh.LevelTolerance && box.Min.Y < y + input.AgentHeight)
            {
                blockers.Add(box);
            }
        }

        int[] areas = Erode(grid, boxes, blockers, originX, originZ, cell, input.AgentRadius);
        var rects = new List<Rect>();
        int[] owner = MergeRectangles(areas, nx, nz, rects);

        int basePolygon = output.First.Count;
        for (int r = 0; r < rects.Count; r++)
        {
            Rect rect = rects[r];
            output.First.Add(output.Vertices.Count);
            output.Area.Add(rect.Area);
            int start = output.Vertices.Count;

            // Counter-clockwise seen from above: along −z side (+x), +x side (+z), +z side (−x), −x side (−z).
            // A vertex starts each run of cells with one neighbour, so every edge has a single neighbour.
            int previous = int.MinValue;
            for (int i = rect.I0; i <= rect.I1; i++)
            {
                Emit(i, rect.J0, Owner(i, rect.J0 - 1));
            }

            previous = int.MinValue;
            for (int j = rect.J0; j <= rect.J1; j++)
            {
                Emit(rect.I1 + 1, j, Owner(rect.I1 + 1, j));
            }

            previous = int.MinValue;
            for (int i = rect.I1; i >= rect.I0; i--)
            {
                Emit(i + 1, rect.J1 + 1, Owner(i, rect.J1 + 1));
            }

            previous = int.MinValue;
            for (int j = rect.J1; j >= rect.J0; j--)
            {
                Emit(rect.I0, j + 1, Owner(rect.I0 - 1, j));
            }

            output.Count.Add(output.Vertices.Count - start);

            void Emit(int gridX, int gridZ, int neighbour)
            {
                if (neighbour == previous)
                {
                    return;
                }

                previous = neighbour;
                output.Vertices.Add(new Vector3((float)(originX + gridX * cell), y, (float)(originZ + gridZ * cell)));
                output.Neighbours.Add(neighbour < 0 ? -1 : basePolygon + neighbour);
            }
        }

        int Owner(int i, int j) => i < 0 || j < 0 || i >= nx || j >= nz ? -1 : owner[j * nx + i];
    }

    /// <summary>
    /// Keeps the floor cells whose whole square clears every blocker and every part of the plane the level's floor boxes
    /// leave uncovered by <paramref name="radius"/>; with no radius, the cells a blocker or the uncovered plane overlaps go.
    /// </summary>
    private static int[] Erode(Grid grid, List<NavWalkableBox> floors, List<Aabb> blockers, double originX, double originZ, double cell, float radius)
    {
        int[] result = (int[])grid.Areas.Clone();

        // A little slack so that a clearance of exactly the radius keeps the cell.
        double r = Math.Max(0.0, radius - 1e-3);
        var stamp = new Stamp(result, grid.Nx, grid.Nz, originX, originZ, cell, r);
        foreach ((double x0, double z0, double x1, double z1) in Uncovered(floors, grid, originX, originZ, cell, r))
        {
            stamp.Remove(x0, z0, x1, z1);
        }

        for (int b = 0; b < blockers.Count; b++)
        {
            Aabb box = blockers[b];
            stamp.Remove(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        }

        if (r > 0.0)
        {
            DropCornerNotches(result, grid.Nx, grid.Nz);
        }

        return result;
    }

    /// <summary>
    /// The parts of the grid's plane, and a band round it, that no floor box of the level covers, as rectangles: the plane
    /// is cut at every side of every box, and a piece is covered when its middle lies on a box. Sides nearer than a
    /// millimetre are one cut, so boxes laid edge to edge with rounding between them leave no sliver.
    /// </summary>
    private static List<(double X0, double Z0, double X1, double Z1)> Uncovered(List<NavWalkableBox> floors, Grid grid, double originX, double originZ, double cell, double r)
    {
        double margin = r + cell;
        double minX = originX - margin, minZ = originZ - margin;
        double maxX = originX + (grid.Nx * cell) + margin, maxZ = originZ + (grid.Nz * cell) + margin;
        var xs = new List<double> { minX, maxX };
        var zs = new List<double> { minZ, maxZ };
        for (int f = 0; f < floors.Count; f++)
        {
            Aabb box = floors[f].Box;
            xs.Add(box.Min.X);
            xs.Add(box.Max.X);
            zs.Add(box.Min.Z);
            zs.Add(box.Max.Z);
        }

        Merge(xs);
        Merge(zs);
        var pieces = new List<(double, double, double, double)>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            double cz = (zs[j] + zs[j + 1]) * 0.5;
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                double cx = (xs[i] + xs[i + 1]) * 0.5;
                bool covered = false;
                for (int f = 0; f < floors.Count && !covered; f++)
                {
                    Aabb box = floors[f].Box;
                    covered = cx > box.Min.X && cx < box.Max.X && cz > box.Min.Z && cz < box.Max.Z;
                }

                if (!covered)
                {
                    pieces.Add((xs[i], zs[j], xs[i + 1], zs[j + 1]));
                }
            }
        }

        return pieces;

        static void Merge(List<double> cuts)
        {
            cuts.Sort();
            int kept = 0;
            for (int i = 0; i < cuts.Count; i++)
            {
                if (kept == 0 || cuts[i] - cuts[kept - 1] > 1e-3)
                {
                    cuts[kept++] = cuts[i];
                }
            }

            cuts.RemoveRange(kept, cuts.Count - kept);
        }
    }

    /// <summary>
    /// Drops the cells that poke one cell into the corner of an eroded block: their two neighbours at right angles
    /// are joined through the one between them, and the cells beyond those neighbours are kept too, so the block's
    /// corner is square without them. Each costs the mesh polygons and shortens no way by more than a cell's
    /// corner; one at a time, its neighbours stay joined, so no passage closes.
    /// </summary>
    private static void DropCornerNotches(int[] areas, int nx, int nz)
    {
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int area = areas[j * nx + i];
                if (area == NoCell)
                {
                    continue;
                }

                bool left = Same(i - 1, j), right = Same(i + 1, j), down = Same(i, j - 1), up = Same(i, j + 1);
                if (left == right || down == up)
                {
                    continue;
                }

                int sx = left ? -1 : 1, sz = down ? -1 : 1;
                if (!Any(i - sx, j) && !Any(i, j - sz) && Same(i + sx, j + sz) && Same(i + sx, j - sz) && Same(i - sx, j + sz))
                {
                    areas[j * nx + i] = NoCell;
                }

                bool Same(int x, int z) => x >= 0 && z >= 0 && x < nx && z < nz && areas[z * nx + x] == area;
            }
        }

        bool Any(int x, int z) => x >= 0 && z >= 0 && x < nx && z < nz && areas[z * nx + x] != NoCell;
    }

    /// <summary>Removes from the grid every cell whose square lies nearer than the radius to a rectangle, or overlaps it without one.</summary>
    private readonly struct Stamp(int[] areas, int nx, int nz, double originX, double originZ, double cell, double r)
    {
        public void Remove(double x0, double z0, double x1, double z1)
        {
            // Touching is no overlap: a floor cell beside a blocker's face stays for an agent of no size.
            const double Touch = 1e-6;
            int i0 = Math.Max(0, (int)Math.Floor((x0 - r - originX) / cell) - 1);
            int i1 = Math.Min(nx - 1, (int)Math.Ceiling((x1 + r - originX) / cell));
            int j0 = Math.Max(0, (int)Math.Floor((z0 - r - originZ) / cell) - 1);
            int j1 = Math.Min(nz - 1, (int)Math.Ceiling((z1 + r - originZ) / cell));
            double rSq = r * r;
            for (int j = j0; j <= j1; j++)
            {
                double cz0 = originZ + (j * cell), cz1 = cz0 + cell;
                double dz = Math.Max(z0 - cz1, cz0 - z1);
                for (int i = i0; i <= i1; i++)
                {
                    double cx0 = originX + (i * cell), cx1 = cx0 + cell;
                    double dx = Math.Max(x0 - cx1, cx0 - x1);
                    bool near = r > 0.0
                        ? (Math.Max(0.0, dx) * Math.Max(0.0, dx)) + (Math.Max(0.0, dz) * Math.Max(0.0, dz)) < rSq
                        : dx < -Touch && dz < -Touch;
                    if (near)
                    {
                        areas[j * nx + i] = NoCell;
                    }
                }
            }
        }
    }

    /// <summary>Greedy cover of the cells by rectangles of one area: a run along x, grown along z.</summary>
    private static int[] MergeRectangles(int[] areas, int nx, int nz, List<Rect> rects)
    {
        int[] owner = new int[areas.Length];
        Array.Fill(owner, -1);
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int area = areas[j * nx + i];
                if (area == NoCell || owner[j * nx + i] >= 0)
                {
                    continue;
                }

                int i1 = i;
                while (i1 + 1 < nx && Free(i1 + 1, j))
                {
                    i1++;
                }

                int j1 = j;
                while (j1 + 1 < nz && RowFree(j1 + 1))
                {
                    j1++;
                }

                for (int z = j; z <= j1; z++)
                {
                    Array.Fill(owner, rects.Count, z * nx + i, i1 - i + 1);
                }

                rects.Add(new Rect(i, j, i1, j1, area));

                bool RowFree(int z)
                {
                    for (int x = i; x <= i1; x++)
                    {
                        if (!Free(x, z))
                        {
                            return false;
                        }
                    }

                    return true;
                }

                bool Free(int x, int z) => areas[z * nx + x] == area && owner[z * nx + x] < 0;
            }
        }

        return owner;
    }

    private readonly record struct Rect(int I0, int J0, int I1, int J1, int Area);

    private sealed class Grid(int nx, int nz)
    {
        public int Nx { get; } = nx;

        public int Nz { get; } = nz;

        public int[] Areas { get; } = CreateEmpty(nx * nz);

        public void Fill(int i0, int i1, int j0, int j1, int area)
        {
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    Areas[j * Nx + i] = area;
                }
            }
        }

        private static int[] CreateEmpty(int length)
        {
            int[] areas = new int[length];
            Array.Fill(areas, NoCell);
            return areas;
        }
    }

    private sealed class Output
    {
        public List<Vector3> Vertices { get; } = new();

        public List<int> Neighbours { get; } = new();

        public List<int> First { get; } = new();

        public List<int> Count { get; } = new();

        public List<int> Area { get; } = new();
    }
}
