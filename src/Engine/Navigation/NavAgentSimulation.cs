using System.Numerics;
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

    public static void Step(List<NavAgent> agents, NavMesh? mesh, float deltaTime)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent agent = agents[i];
            Vector3 position = agent.Transform.Position;
            agent.Push = Vector3.Zero;
            if (!agent.UpdatePosition || mesh is null)
            {
                agent.SetNextPosition(position);
                agent.OnMeshThisStep = mesh is not null && mesh.IsOnMesh(position, agent.AreaMask);
                continue;
            }

            if (agent.HasPath && !agent.IsStopped)
            {
                position = Walk(agent, position, deltaTime);
            }
            else
            {
                agent.SetVelocity(Vector3.Zero);
            }

            agent.OnMeshThisStep = mesh.FindNearest(position, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, agent.AreaMask, out _, out Vector3 projected);
            agent.SetNextPosition(agent.OnMeshThisStep ? projected : position);
        }

        Separate(agents);

        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent agent = agents[i];
            if (!agent.UpdatePosition || mesh is null)
            {
                continue;
            }

            Vector3 position = agent.NextPosition;
            if (agent.Push != Vector3.Zero
                && mesh.FindNearest(position + agent.Push, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, agent.AreaMask, out _, out Vector3 pushed))
            {
                position = pushed;
                agent.SetNextPosition(position);
            }

            if (agent.Transform.Position != position)
            {
                agent.Transform.Position = position;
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

    private static void Separate(List<NavAgent> agents)
    {
        // The pair walk reads a dense copy of what it tests, so pairs apart cost no look at the agents; the
        // pushes add up in the same order as a walk over the agents themselves would.
        int count = agents.Count;
        if (s_separation.Length < count)
        {
            s_separation = new SeparationEntry[Math.Max(count, s_separation.Length * 2)];
        }

        SeparationEntry[] entries = s_separation;
        for (int i = 0; i < count; i++)
        {
            NavAgent agent = agents[i];
            Vector3 position = agent.NextPosition;
            entries[i] = new SeparationEntry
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
        }

        for (int i = 0; i < count; i++)
        {
            ref SeparationEntry a = ref entries[i];
            if (!a.OnMesh)
            {
                continue;
            }

            for (int j = i + 1; j < count; j++)
            {
                ref SeparationEntry b = ref entries[j];
                if (!b.OnMesh || (!a.Moves && !b.Moves))
                {
                    continue;
                }

                if (MathF.Abs(a.Y - b.Y) >= MathF.Max(a.Height, b.Height))
                {
                    continue;
                }

                Vector2 offset = a.Flat - b.Flat;
                float distance = offset.Length();
                float overlap = a.Radius + b.Radius - distance;
                if (overlap <= 0f)
                {
                    continue;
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
        }

        for (int i = 0; i < count; i++)
        {
            if (entries[i].Pushed)
            {
                agents[i].Push = entries[i].Push;
            }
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
        Vector3 forward = agent.Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float wanted = MathF.Atan2(velocity.X, velocity.Z) * (180f / MathF.PI);
        float yaw = MathX.MoveTowards(current, current + MathX.DeltaAngle(current, wanted), agent.AngularSpeed * deltaTime);
        agent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), 0f, 0f);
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
