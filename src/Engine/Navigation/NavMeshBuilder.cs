using System.Numerics;
using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> at run time. Each floor level (walkable boxes whose tops are at one
/// height) is rasterised into square cells: a cell is floor when its centre lies on a walkable box and
/// free when no blocker reaching into the agent's height touches it. A free cell stays when an agent at its
/// centre clears the blockers and the floor's borders by its radius; cells that only touch at a corner are
/// joined through one beside them when the agent clears that corner, and a lone cell poking into the corner of
/// an eroded block is left out. The cells left are merged greedily into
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

        int[] areas = Erode(grid, blockers, originX, originZ, cell, input.AgentRadius);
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
    /// Keeps the floor cells where an agent standing at the centre clears every blocker and every cell that is not
    /// floor (or lies outside the grid) by <paramref name="radius"/>; a cell a blocker overlaps goes in any case.
    /// Blockers are measured as they are, not as the cells they touch, so the mesh edge lies within half a
    /// cell of the radius, not a whole cell past it.
    /// </summary>
    private static int[] Erode(Grid grid, List<Aabb> blockers, double originX, double originZ, double cell, float radius)
    {
        int nx = grid.Nx, nz = grid.Nz;
        int[] source = grid.Areas;
        int[] result = (int[])source.Clone();
        bool[] overlapped = new bool[result.Length];

        // A little slack so that a clearance of exactly the radius keeps the cell.
        double r = Math.Max(0.0, radius - 1e-3);
        double rc = r / cell;
        if (rc > 0.0)
        {
            // The outside of the grid is no floor: a cell goes when its centre is nearer than the radius to a side.
            for (int j = 0; j < nz; j++)
            {
                double edgeZ = Math.Min(j, nz - 1 - j) + 0.5;
                for (int i = 0; i < nx; i++)
                {
                    if (Math.Min(edgeZ, Math.Min(i, nx - 1 - i) + 0.5) < rc)
                    {
                        result[j * nx + i] = NoCell;
                    }
                }
            }

            // Each cell that is no floor takes every cell whose centre is nearer than the radius to its square.
            int reach = (int)Math.Ceiling(rc + 0.5);
            double limitSq = rc * rc;
            for (int j = 0; j < nz; j++)
            {
                for (int i = 0; i < nx; i++)
                {
                    if (source[j * nx + i] != NoCell)
                    {
                        continue;
                    }

                    for (int dj = Math.Max(-reach, -j); dj <= Math.Min(reach, nz - 1 - j); dj++)
                    {
                        double gapZ = Math.Max(0.0, Math.Abs(dj) - 0.5);
                        for (int di = Math.Max(-reach, -i); di <= Math.Min(reach, nx - 1 - i); di++)
                        {
                            double gapX = Math.Max(0.0, Math.Abs(di) - 0.5);
                            if ((gapX * gapX) + (gapZ * gapZ) < limitSq)
                            {
                                result[((j + dj) * nx) + i + di] = NoCell;
                            }
                        }
                    }
                }
            }
        }

        for (int b = 0; b < blockers.Count; b++)
        {
            Aabb box = blockers[b];

            // Every cell the blocker overlaps with some area goes, not only those under its centre.
            int i0 = Math.Max(0, (int)Math.Floor((box.Min.X - originX) / cell + 1e-6));
            int i1 = Math.Min(nx - 1, (int)Math.Ceiling((box.Max.X - originX) / cell - 1e-6) - 1);
            int j0 = Math.Max(0, (int)Math.Floor((box.Min.Z - originZ) / cell + 1e-6));
            int j1 = Math.Min(nz - 1, (int)Math.Ceiling((box.Max.Z - originZ) / cell - 1e-6) - 1);
            Fill(result, overlapped, nx, i0, i1, j0, j1);
            if (r <= 0.0)
            {
                continue;
            }

            // Then every cell whose centre is nearer than the radius.
            i0 = Math.Max(0, (int)Math.Floor((box.Min.X - r - originX) / cell - 0.5));
            i1 = Math.Min(nx - 1, (int)Math.Ceiling((box.Max.X + r - originX) / cell - 0.5));
            j0 = Math.Max(0, (int)Math.Floor((box.Min.Z - r - originZ) / cell - 0.5));
            j1 = Math.Min(nz - 1, (int)Math.Ceiling((box.Max.Z + r - originZ) / cell - 0.5));
            double rSq = r * r;
            for (int j = j0; j <= j1; j++)
            {
                double cz = originZ + ((j + 0.5) * cell);
                double dz = Math.Max(0.0, Math.Max(box.Min.Z - cz, cz - box.Max.Z));
                for (int i = i0; i <= i1; i++)
                {
                    double cx = originX + ((i + 0.5) * cell);
                    double dx = Math.Max(0.0, Math.Max(box.Min.X - cx, cx - box.Max.X));
                    if ((dx * dx) + (dz * dz) < rSq)
                    {
                        result[j * nx + i] = NoCell;
                    }
                }
            }
        }

        if (r > 0.0)
        {
            Bridge(grid, result, overlapped, blockers, originX, originZ, cell, r);
            DropCornerNotches(result, nx, nz);
        }

        return result;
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

    /// <summary>
    /// Two kept cells that touch only at a corner share no edge, so a passage running on the diagonal would be cut
    /// there: when the agent clears that corner too, the better cleared of the two cells beside it joins them.
    /// </summary>
    private static void Bridge(Grid grid, int[] result, bool[] overlapped, List<Aabb> blockers, double originX, double originZ, double cell, double r)
    {
        int nx = grid.Nx, nz = grid.Nz;
        for (int j = 0; j + 1 < nz; j++)
        {
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                bool rising = result[a] != NoCell && result[a] == result[d] && result[b] == NoCell && result[c] == NoCell;
                bool falling = result[b] != NoCell && result[b] == result[c] && result[a] == NoCell && result[d] == NoCell;
                if (!rising && !falling)
                {
                    continue;
                }

                double cornerX = originX + ((i + 1) * cell), cornerZ = originZ + ((j + 1) * cell);
                if (Clearance(grid, blockers, originX, originZ, cell, r, cornerX, cornerZ) < r)
                {
                    continue;
                }

                (int first, int second) = rising ? (b, c) : (a, d);
                double firstClearance = Candidate(first), secondClearance = Candidate(second);
                int chosen = firstClearance >= secondClearance ? first : second;
                if (Math.Max(firstClearance, secondClearance) >= 0.0)
                {
                    result[chosen] = result[rising ? a : b];
                }

                // The clearance at a candidate's centre; -1 for a cell that cannot join (no floor, or under a blocker).
                double Candidate(int index) =>
                    grid.Areas[index] == NoCell || overlapped[index]
                        ? -1.0
                        : Clearance(grid, blockers, originX, originZ, cell, r, originX + ((index % nx) + 0.5) * cell, originZ + ((index / nx) + 0.5) * cell);
            }
        }
    }

    /// <summary>The distance from a point to the nearest blocker or cell that is not floor, looked for up to <paramref name="reach"/> away.</summary>
    private static double Clearance(Grid grid, List<Aabb> blockers, double originX, double originZ, double cell, double reach, double px, double pz)
    {
        double best = reach;
        for (int b = 0; b < blockers.Count; b++)
        {
            Aabb box = blockers[b];
            double dx = Math.Max(0.0, Math.Max(box.Min.X - px, px - box.Max.X));
            double dz = Math.Max(0.0, Math.Max(box.Min.Z - pz, pz - box.Max.Z));
            best = Math.Min(best, Math.Sqrt((dx * dx) + (dz * dz)));
        }

        int nx = grid.Nx, nz = grid.Nz;
        int i0 = (int)Math.Floor((px - reach - originX) / cell), i1 = (int)Math.Floor((px + reach - originX) / cell);
        int j0 = (int)Math.Floor((pz - reach - originZ) / cell), j1 = (int)Math.Floor((pz + reach - originZ) / cell);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                if (i >= 0 && j >= 0 && i < nx && j < nz && grid.Areas[j * nx + i] != NoCell)
                {
                    continue;
                }

                double x0 = originX + (i * cell), z0 = originZ + (j * cell);
                double dx = Math.Max(0.0, Math.Max(x0 - px, px - (x0 + cell)));
                double dz = Math.Max(0.0, Math.Max(z0 - pz, pz - (z0 + cell)));
                best = Math.Min(best, Math.Sqrt((dx * dx) + (dz * dz)));
            }
        }

        return best;
    }

    private static void Fill(int[] areas, bool[] overlapped, int nx, int i0, int i1, int j0, int j1)
    {
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                areas[j * nx + i] = NoCell;
                overlapped[j * nx + i] = true;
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
