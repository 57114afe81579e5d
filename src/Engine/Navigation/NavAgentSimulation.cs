using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// One frame of the agents: each moves along its path and is kept on the mesh, then overlapping
/// agents are pushed apart (all pushes computed from the same positions, so the order of the agents
/// does not matter), then the transforms are written back.
/// </summary>
internal static class NavAgentSimulation
{
    // Remaining distances below this count as arrived.
    private const float ArriveEpsilon = 1e-3f;

    // The separation's dense copy of the agents, reused from step to step (only ever read after being written).
    private static SeparationEntry[] s_separation = new SeparationEntry[16];

    // The sorted sweep's agents by x and the pairs it finds, reused likewise.
    // Both padded by a vector's lanes past the agents: the sweep reads whole vectors.
    private static float[] s_sweepKeys = new float[16 + Lanes];
    private static float[] s_sweepDepths = new float[16 + Lanes];
    private static float[] s_sweepRadii = new float[16 + Lanes];
    private static float[] s_sweepLevels = new float[16 + Lanes];
    private static float[] s_sweepHeights = new float[16 + Lanes];
    private static int[] s_sweepKinds = new int[16 + Lanes];
    private static int[] s_sweepOrder = new int[16 + Lanes];
    private static long[] s_pairs = new long[64];
    private static int s_sweepCount;

    // The pairs put in the walk's order by their lower agent: where each agent's run starts, and the higher agents.
    private static int[] s_pairStarts = new int[17];
    private static int[] s_pairOthers = new int[64];

    // Below this many agents the walk over every pair costs less than sorting them.
    private const int SweepFrom = 24;

    // Reaches from here on have squares that stay normal floats, so a side at least this long bounds the length.
    private const float MinDepthReach = 1e-18f;

    private const int Lanes = 4;

    // An agent's kind in the sweep: on the mesh this step, and moved by its agent.
    private const int OnMeshKind = 1;
    private const int MovesKind = 2;

    // How far apart, relatively, two squared lengths must be for the overlap test to trust them over the rounded root.
    private const double SquareMargin = 1e-5;

    // The same in floats, wide enough that a pair the float squares tell apart (or overlapping) is told so by the double
    // squares too (each float step rounds by under a part in ten million), within a range where they neither overflow
    // nor lose their precision to underflow.
    private const float FloatSquareMargin = 1e-4f;
    private const float FloatSquareLow = 1e-29f;
    private const float FloatSquareHigh = 1e29f;

    public static void Step(List<NavAgent> agents, NavMesh? mesh, float deltaTime)
    {
        // The separation's copy of each agent is taken as the agent is done with, while it is at hand.
        int count = agents.Count;
        SeparationEntry[] entries = SeparationEntries(count);
        float widest = 0f;
        bool finite = true;
        for (int i = 0; i < count; i++)
        {
            NavAgent agent = agents[i];
            Vector3 position = agent.Body.Position;
            agent.Push = Vector3.Zero;
            if (!agent.UpdatePosition || mesh is null)
            {
                agent.SetNextPosition(position);
                agent.OnMeshThisStep = mesh is not null && mesh.IsOnMesh(position, agent.AreaMask);
            }
            else
            {
                if (agent.HasPath && !agent.IsStopped)
                {
                    position = Walk(agent, position, deltaTime);
                }
                else
                {
                    agent.SetVelocity(Vector3.Zero);
                }

                agent.OnMeshThisStep = mesh.FindNearest(position, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, agent.AreaMask, agent.m_lastPolygon, out int polygon, out Vector3 projected);
                if (agent.OnMeshThisStep)
                {
                    agent.m_lastPolygon = polygon;
                }

                agent.SetNextPosition(agent.OnMeshThisStep ? projected : position);
            }

            Describe(agent, ref entries[i], ref widest, ref finite);
        }

        PushApartAll(entries, count, widest, finite, SweepFrom);

        // Only agents that move are pushed (the others keep the zero push they started the step with), so each push is
        // taken over here, on the one pass that looks at the agents again. Nothing in the pass changes the agents.
        for (int i = 0; i < count; i++)
        {
            NavAgent agent = agents[i];
            if (!agent.UpdatePosition || mesh is null)
            {
                continue;
            }

            ref readonly SeparationEntry entry = ref entries[i];
            if (entry.Pushed)
            {
                agent.Push = entry.Push;
            }

            Vector3 position = agent.NextPosition;
            if (agent.Push != Vector3.Zero
                && mesh.FindNearest(position + agent.Push, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, agent.AreaMask, agent.m_lastPolygon, out int polygon, out Vector3 pushed))
            {
                agent.m_lastPolygon = polygon;
                position = pushed;
                agent.SetNextPosition(position);
            }

            if (agent.Body.Position != position)
            {
                agent.Body.Position = position;
            }

            if (agent.UpdateRotation && agent.AngularSpeed > 0f)
            {
                Turn(agent, deltaTime);
            }
        }
    }

    /// <summary>Moves along the corners, speeding up and braking with the acceleration, never past the stop point.</summary>
    private static Vector3 Walk(NavAgent agent, Vector3 position, float deltaTime)
    {
        ReadOnlySpan<Vector3> corners = agent.Path.CornerSpan;
        float remaining = agent.RemainingDistanceFrom(position);
        float stopAt = MathF.Max(agent.StoppingDistance, 0f);
        if (remaining <= stopAt + ArriveEpsilon || agent.CornerIndex >= corners.Length)
        {
            agent.SetVelocity(Vector3.Zero);
            return position;
        }

        float left = remaining - stopAt;
        float speed = agent.Velocity.Length();
        float target = agent.Speed;
        if (agent.Acceleration > 0f)
        {
            // Brake so that full deceleration ends exactly at the stop point.
            target = MathF.Min(target, MathF.Sqrt(2f * agent.Acceleration * left));
        }

        speed = MathX.MoveTowards(speed, MathF.Max(target, 0f), agent.Acceleration * deltaTime);
        float travel = MathF.Min(speed * deltaTime, left);
        Vector2 flat = NavMath.Flat(position);
        Vector2 direction = Vector2.Zero;
        int index = agent.CornerIndex;
        while (travel > 0f && index < corners.Length)
        {
            Vector2 corner = NavMath.Flat(corners[index]);
            Vector2 toCorner = corner - flat;
            float distance = toCorner.Length();
            if (distance > 0f)
            {
                direction = toCorner / distance;
            }

            if (travel >= distance)
            {
                flat = corner;
                travel -= distance;
                if (index == corners.Length - 1)
                {
                    break;
                }

                index++;
            }
            else
            {
                flat += direction * travel;
                travel = 0f;
            }
        }

        // Skip corners reached exactly, so the next frame heads for the one after.
        while (index < corners.Length - 1 && Vector2.DistanceSquared(flat, NavMath.Flat(corners[index])) < NavMath.Epsilon * NavMath.Epsilon)
        {
            index++;
        }

        agent.CornerIndex = index;
        agent.SetVelocity(new Vector3(direction.X, 0f, direction.Y) * speed);
        return new Vector3(flat.X, position.Y, flat.Y);
    }

    /// <summary>Pushes overlapping agents apart; from <paramref name="sweepFrom"/> agents on, the pairs are found by a sorted sweep.</summary>
    internal static void Separate(List<NavAgent> agents, int sweepFrom = SweepFrom)
    {
        int count = agents.Count;
        SeparationEntry[] entries = SeparationEntries(count);
        float widest = 0f;
        bool finite = true;
        for (int i = 0; i < count; i++)
        {
            Describe(agents[i], ref entries[i], ref widest, ref finite);
        }

        PushApartAll(entries, count, widest, finite, sweepFrom);
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Pushed)
            {
                agents[i].Push = entries[i].Push;
            }
        }
    }

    /// <summary>The separation's copy of the agents, room for <paramref name="count"/> of them.</summary>
    private static SeparationEntry[] SeparationEntries(int count)
    {
        if (s_separation.Length < count)
        {
            int size = Math.Max(count, s_separation.Length * 2);
            s_separation = new SeparationEntry[size];
            s_sweepKeys = new float[size + Lanes];
            s_sweepDepths = new float[size + Lanes];
            s_sweepRadii = new float[size + Lanes];
            s_sweepLevels = new float[size + Lanes];
            s_sweepHeights = new float[size + Lanes];
            s_sweepKinds = new int[size + Lanes];
            s_sweepOrder = new int[size + Lanes];
            s_sweepCount = 0;
        }

        return s_separation;
    }

    /// <summary>What the separation reads of an agent as it is now, with the widest radius and whether all is finite so far.</summary>
    private static void Describe(NavAgent agent, ref SeparationEntry entry, ref float widest, ref bool finite)
    {
        Vector3 position = agent.NextPosition;
        entry = new SeparationEntry
        {
            Flat = NavMath.Flat(position),
            Y = position.Y,
            Height = agent.Height,
            Radius = agent.Radius,
            Priority = agent.AvoidancePriority,
            OnMesh = agent.OnMeshThisStep,
            Moves = agent.UpdatePosition,
            Push = agent.Push,
        };
        widest = MathF.Max(widest, agent.Radius);
        finite &= float.IsFinite(position.X) && float.IsFinite(position.Z) && float.IsFinite(agent.Radius);
    }

    /// <summary>
    /// The pushes of the described agents, added up in their entries. The pair walk reads the dense copy, so pairs apart
    /// cost no look at the agents; the pushes add up in the same order as a walk over the agents themselves would.
    /// </summary>
    private static void PushApartAll(SeparationEntry[] entries, int count, float widest, bool finite, int sweepFrom)
    {
        if (finite && count >= sweepFrom)
        {
            SeparateSorted(entries, count, widest);
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                for (int j = i + 1; j < count; j++)
                {
                    PushApart(ref entries[i], ref entries[j]);
                }
            }
        }
    }

    /// <summary>
    /// The pairs near enough along x to touch, found by sorting the agents along x, then pushed apart in the order
    /// of the walk over every pair (lower index first), so each push adds up exactly as there.
    /// </summary>
    private static void SeparateSorted(SeparationEntry[] entries, int count, float widest)
    {
        float[] keys = s_sweepKeys;
        int[] order = s_sweepOrder;
        if (count != s_sweepCount)
        {
            for (int i = 0; i < count; i++)
            {
                order[i] = i;
            }

            s_sweepCount = count;
        }

        // The last step's order, nearly sorted still (agents move little in a step), or a fresh one.
        for (int k = 0; k < count; k++)
        {
            keys[k] = entries[order[k]].Flat.X;
        }

        for (int k = 1; k < count; k++)
        {
            float key = keys[k];
            int item = order[k];
            int at = k - 1;
            while (at >= 0 && keys[at] > key)
            {
                keys[at + 1] = keys[at];
                order[at + 1] = order[at];
                at--;
            }

            keys[at + 1] = key;
            order[at + 1] = item;
        }

        // The z and radius of each agent in the sweep's order, so the band along x is narrowed and most pairs in it are
        // told apart or overlapping without a look at the entries; and its level, height and kind, so whether two push
        // is told a vector at a time as well.
        float[] depths = s_sweepDepths;
        float[] radii = s_sweepRadii;
        float[] levels = s_sweepLevels;
        float[] heights = s_sweepHeights;
        int[] kinds = s_sweepKinds;
        for (int k = 0; k < count; k++)
        {
            ref readonly SeparationEntry entry = ref entries[order[k]];
            depths[k] = entry.Flat.Y;
            radii[k] = entry.Radius;
            levels[k] = entry.Y;
            heights[k] = entry.Height;
            kinds[k] = (entry.OnMesh ? OnMeshKind : 0) | (entry.Moves ? MovesKind : 0);
        }

        // Past the last agent the band along x has ended.
        keys.AsSpan(count, Lanes).Fill(float.PositiveInfinity);
        depths.AsSpan(count, Lanes).Clear();
        radii.AsSpan(count, Lanes).Clear();
        levels.AsSpan(count, Lanes).Clear();
        heights.AsSpan(count, Lanes).Clear();
        kinds.AsSpan(count, Lanes).Clear();
        order.AsSpan(count, Lanes).Clear();

        int pairs = 0;
        long[] found = s_pairs;
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            if (!entries[i].OnMesh)
            {
                continue;
            }

            // Apart along x or along z by the two radii or more, two agents are apart: their distance is no shorter
            // (a rounded length is never below either side's, as long as the side's square does not underflow). The
            // agents within reach along x are the ones right after this one in the sweep's order; they are tested a
            // vector of them at a time, and only those within reach along z as well are looked at.
            float reach = entries[i].Radius + widest;
            Vector128<float> x = Vector128.Create(keys[k]);
            Vector128<float> z = Vector128.Create(depths[k]);
            Vector128<float> radius = Vector128.Create(radii[k]);
            Vector128<float> within = Vector128.Create(reach);
            Vector128<float> level = Vector128.Create(levels[k]);
            Vector128<float> height = Vector128.Create(heights[k]);
            Vector128<int> kind = Vector128.Create(kinds[k]);
            Vector128<long> lower = Vector128.Create((long)i);
            uint depthMask = reach >= MinDepthReach ? 0u : uint.MaxValue;
            for (int m = k + 1; ; m += Lanes)
            {
                Vector128<float> dx = Vector128.Create(keys.AsSpan(m, Lanes)) - x;
                Vector128<float> dz = Vector128.Create(depths.AsSpan(m, Lanes)) - z;
                uint inBand = Vector128.LessThan(dx, within).ExtractMostSignificantBits();
                uint near = Vector128.LessThan(Vector128.Abs(dz), within).ExtractMostSignificantBits();

                // The squared distances against the squared reaches of the pairs, in floats: where they stand clearly
                // apart the double test of Within would give the same answer, so apart pairs are dropped here and
                // clearly overlapping ones skip it.
                Vector128<float> pairReach = radius + Vector128.Create(radii.AsSpan(m, Lanes));
                Vector128<float> reachSquare = pairReach * pairReach;
                Vector128<float> square = (dx * dx) + (dz * dz);
                Vector128<float> inRange = Vector128.GreaterThanOrEqual(square, Vector128.Create(FloatSquareLow))
                    & Vector128.LessThanOrEqual(square, Vector128.Create(FloatSquareHigh));
                uint apart = (inRange & Vector128.GreaterThan(square, reachSquare * (1f + FloatSquareMargin))).ExtractMostSignificantBits();
                uint sure = (inRange & Vector128.LessThan(square, reachSquare * (1f - FloatSquareMargin))).ExtractMostSignificantBits();
                uint hits = inBand & (near | depthMask) & ~apart;

                // Pushes, a vector at a time: the other on the mesh, either moving, and not a level apart (this agent is
                // on the mesh). The vector's maximum is MathF.Max's, a NaN included; the sign of a zero it may differ
                // in, no comparison tells.
                Vector128<int> other = Vector128.Create(kinds.AsSpan(m, Lanes));
                Vector128<float> rise = Vector128.Abs(Vector128.Create(levels.AsSpan(m, Lanes)) - level);
                Vector128<float> taller = Vector128.Max(Vector128.Create(heights.AsSpan(m, Lanes)), height);
                Vector128<int> pushes = ~Vector128.Equals(other & Vector128.Create(OnMeshKind), Vector128<int>.Zero)
                    & ~Vector128.Equals((other | kind) & Vector128.Create(MovesKind), Vector128<int>.Zero)
                    & ~Vector128.GreaterThanOrEqual(rise, taller).AsInt32();
                hits &= pushes.ExtractMostSignificantBits();

                // The close calls take the exact test one by one.
                for (uint check = hits & ~sure; check != 0; check &= check - 1)
                {
                    int lane = BitOperations.TrailingZeroCount(check);
                    int j = order[m + lane];
                    ref readonly SeparationEntry a = ref entries[Math.Min(i, j)];
                    ref readonly SeparationEntry b = ref entries[Math.Max(i, j)];
                    if (!Within(a.Flat - b.Flat, a.Radius + b.Radius))
                    {
                        hits &= ~(1u << lane);
                    }
                }

                // Every lane's pair is written and only the hits are counted: no branch on which lanes hit.
                if (pairs > found.Length - Lanes)
                {
                    found = GrowPairs();
                }

                Vector128<int> higher = Vector128.Create(order.AsSpan(m, Lanes));
                Vector128<long> low = Vector128.WidenLower(higher);
                Vector128<long> high = Vector128.WidenUpper(higher);
                Vector128<long> pair0 = (Vector128.Min(lower, low) << 32) | Vector128.Max(lower, low);
                Vector128<long> pair1 = (Vector128.Min(lower, high) << 32) | Vector128.Max(lower, high);
                pair0.StoreUnsafe(ref found[pairs]);
                pairs += (int)(hits & 1u);
                found[pairs] = pair0.GetElement(1);
                pairs += (int)((hits >> 1) & 1u);
                found[pairs] = pair1.GetElement(0);
                pairs += (int)((hits >> 2) & 1u);
                found[pairs] = pair1.GetElement(1);
                pairs += (int)((hits >> 3) & 1u);

                // The keys rise along the order, so the band is a run: once an agent is past it, so are the rest.
                if (inBand != (1u << Lanes) - 1)
                {
                    break;
                }
            }
        }

        PushInWalkOrder(entries, count, pairs);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long[] GrowPairs()
    {
        Array.Resize(ref s_pairs, s_pairs.Length * 2);
        return s_pairs;
    }

    /// <summary>
    /// Pushes the pairs found apart in the order of the walk over every pair: by lower agent, then by higher. A
    /// counting pass by the lower agent, then each agent's few higher ones in order, rather than a sort of them all.
    /// </summary>
    private static void PushInWalkOrder(SeparationEntry[] entries, int count, int pairs)
    {
        if (s_pairStarts.Length < count + 1)
        {
            s_pairStarts = new int[Math.Max(count + 1, s_pairStarts.Length * 2)];
        }

        if (s_pairOthers.Length < pairs)
        {
            s_pairOthers = new int[Math.Max(pairs, s_pairOthers.Length * 2)];
        }

        int[] starts = s_pairStarts;
        int[] others = s_pairOthers;
        Array.Clear(starts, 0, count + 1);
        for (int p = 0; p < pairs; p++)
        {
            starts[(int)(s_pairs[p] >> 32) + 1]++;
        }

        for (int i = 0; i < count; i++)
        {
            starts[i + 1] += starts[i];
        }

        // Each run filled from its end down: afterwards starts[i + 1] is where the run of agent i begins.
        for (int p = pairs - 1; p >= 0; p--)
        {
            long pair = s_pairs[p];
            int lower = (int)(pair >> 32);
            others[--starts[lower + 1]] = (int)(uint)pair;
        }

        for (int i = 0; i < count; i++)
        {
            int from = starts[i + 1];
            int to = i + 1 < count ? starts[i + 2] : pairs;
            for (int k = from + 1; k < to; k++)
            {
                int other = others[k];
                int at = k - 1;
                while (at >= from && others[at] > other)
                {
                    others[at + 1] = others[at];
                    at--;
                }

                others[at + 1] = other;
            }

            if (from == to)
            {
                continue;
            }

            ref SeparationEntry lower = ref entries[i];
            for (int k = from; k < to; k++)
            {
                PushOverlapping(ref lower, ref entries[others[k]]);
            }
        }
    }

    /// <summary>
    /// <c>!(reach - offset.Length() &lt;= 0f)</c>, told from the squares without the root while they are well apart: the
    /// float length is within a few parts in ten million of the true one, far inside the margin, and the squares stay
    /// clear of the float range's ends.
    /// </summary>
    private static bool Within(Vector2 offset, float reach)
    {
        double square = ((double)offset.X * offset.X) + ((double)offset.Y * offset.Y);
        if (square >= 1e-30 && square <= 1e30)
        {
            double reachSquare = (double)reach * reach;
            if (square < reachSquare * (1.0 - SquareMargin))
            {
                return true;
            }

            if (square > reachSquare * (1.0 + SquareMargin))
            {
                return false;
            }
        }

        return !(reach - offset.Length() <= 0f);
    }

    /// <summary>Agents <paramref name="a"/> and <paramref name="b"/>, a before b among the agents, pushed apart by their overlap.</summary>
    private static void PushApart(ref SeparationEntry a, ref SeparationEntry b)
    {
        if (!a.OnMesh || !b.OnMesh || (!a.Moves && !b.Moves))
        {
            return;
        }

        if (MathF.Abs(a.Y - b.Y) >= MathF.Max(a.Height, b.Height))
        {
            return;
        }

        PushOverlapping(ref a, ref b);
    }

    /// <summary>The push of <see cref="PushApart"/> once its tests of which agents push have passed, as for the pairs the sweep found.</summary>
    private static void PushOverlapping(ref SeparationEntry a, ref SeparationEntry b)
    {
        Vector2 offset = a.Flat - b.Flat;
        float distance = offset.Length();
        float overlap = a.Radius + b.Radius - distance;
        if (overlap <= 0f)
        {
            return;
        }

        // Coincident agents part along x, the earlier-enabled one towards +x.
        Vector2 away = distance > 1e-5f ? offset / distance : Vector2.UnitX;
        Vector3 push = new(away.X * overlap, 0f, away.Y * overlap);
        float shareA = a.Priority > b.Priority ? 1f : a.Priority < b.Priority ? 0f : 0.5f;
        if (a.Moves)
        {
            a.Push += push * shareA;
            a.Pushed = true;
        }

        if (b.Moves)
        {
            b.Push -= push * (1f - shareA);
            b.Pushed = true;
        }
    }

    private static void Turn(NavAgent agent, float deltaTime)
    {
        Vector3 velocity = agent.Velocity;
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-8f)
        {
            return;
        }

        // A positive yaw turns +z towards +x.
        Vector3 forward = agent.Body.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float wanted = MathF.Atan2(velocity.X, velocity.Z) * (180f / MathF.PI);
        float yaw = MathX.MoveTowards(current, current + MathX.DeltaAngle(current, wanted), agent.AngularSpeed * deltaTime);
        agent.Body.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), 0f, 0f);
    }

    /// <summary>What the separation reads of an agent, and the push it adds up.</summary>
    private struct SeparationEntry
    {
        public Vector2 Flat;
        public float Y;
        public float Height;
        public float Radius;
        public int Priority;
        public bool OnMesh;
        public bool Moves;
        public bool Pushed;
        public Vector3 Push;
    }
}
