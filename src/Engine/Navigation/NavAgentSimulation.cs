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
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent a = agents[i];
            if (!a.OnMeshThisStep)
            {
                continue;
            }

            for (int j = i + 1; j < agents.Count; j++)
            {
                NavAgent b = agents[j];
                if (!b.OnMeshThisStep || (!a.UpdatePosition && !b.UpdatePosition))
                {
                    continue;
                }

                Vector3 pa = a.NextPosition, pb = b.NextPosition;
                if (MathF.Abs(pa.Y - pb.Y) >= MathF.Max(a.Height, b.Height))
                {
                    continue;
                }

                Vector2 offset = NavMath.Flat(pa) - NavMath.Flat(pb);
                float distance = offset.Length();
                float overlap = a.Radius + b.Radius - distance;
                if (overlap <= 0f)
                {
                    continue;
                }

                // Coincident agents part along x, the earlier-enabled one towards +x.
                Vector2 away = distance > 1e-5f ? offset / distance : Vector2.UnitX;
                Vector3 push = new(away.X * overlap, 0f, away.Y * overlap);
                float shareA = a.AvoidancePriority > b.AvoidancePriority ? 1f : a.AvoidancePriority < b.AvoidancePriority ? 0f : 0.5f;
                if (a.UpdatePosition)
                {
                    a.Push += push * shareA;
                }

                if (b.UpdatePosition)
                {
                    b.Push -= push * (1f - shareA);
                }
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
}
