/*
 * Supplies five behaviour tree tasks that move an AI character by local direction rather than to a
 * planned destination: fleeing, walking ahead, circling and orbiting. OnAwake sizes the ray
 * buffers, OnStart resets the state of one activation, and OnUpdate acts once per tick, so they
 * must run in that order. FleeFromTarget and MoveForwardEx scan a fan of rays, keep one direction,
 * and re-test just that ray until a timer or a hit calls for a new scan. The navigation mesh then
 * turns the direction into a step sent through m_commandsReceiver. OrbitAroundTarget instead
 * writes Transform.Position itself.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Skarn;
using PhysicsQueries = Engine.Physics.Physics;

namespace ValdorGame;

/// <summary>
/// Runs from the current target along the free probe that ends farthest from it. A probe that was blocked regains
/// its weight slowly, so the character does not swing back toward a wall it has just met.
/// </summary>
public class FleeFromTarget : ValdorAIAction
{
    public SharedFloat m_minDistance = new();
    public SharedFloat m_multiplier = 1f;
    public int m_nbRayCasts = 8;
    public float m_rayCastDist = 5f;
    public float m_rayCastFreq = 2f;
    public float m_rayCastMinDist = 2f;
    /// <summary>
    /// Added once per clear scan, not per tick: at 0.01 a blocked probe needs 100 clear scans to
    /// regain its full weight.
    /// </summary>
    public float m_rayCastWeightInc = 0.01f;

    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];
    private Vector3[] m_dirs = [];
    private RaycastHit[] m_hits = [];
    private float[] m_weights = [];
    private int m_layer;
    private float m_timer;
    /// <summary>
    /// Index into m_dirs of the last winning probe. A scan without a winner leaves it unchanged.
    /// </summary>
    private int m_currentIndex;

    /// <summary>The probe weights, in fan order.</summary>
    public IReadOnlyList<float> Weights => m_weights;

    public int CurrentIndex => m_currentIndex;

    public override void OnAwake()
    {
        base.OnAwake();
        m_layer = AIMath.EnvironmentObstacleMask();
        m_dirs = new Vector3[Math.Max(0, m_nbRayCasts)];
        // The fan is laid out once around the world X axis, so probe i keeps its direction and its
        // weight stays meaningful however the character turns.
        AIMath.FillProbeFan(m_dirs, Vector3.UnitX);
        m_hits = new RaycastHit[m_dirs.Length];
        m_weights = new float[m_dirs.Length];
        // Weights are filled here and not in OnStart, so what one activation learned about walls
        // carries over to the next.
        Array.Fill(m_weights, 1f);
    }

    /// <summary>
    /// Zero forces a full scan on the first tick instead of reusing the index of an earlier
    /// activation.
    /// </summary>
    public override void OnStart() => m_timer = 0f;

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (!HasCharacter || target is null)
        {
            return BtStatus.Failure;
        }

        Vector3 origin = Transform.Position;
        Vector3 tpos = target.Transform.Position;
        Vector3 dir;
        if (m_timer <= 0f)
        {
            dir = ComputeFleeingPoint(origin, tpos);
            m_timer = m_rayCastFreq;
        }
        else
        {
            // An empty fan has no valid index, hence the zero vector.
            dir = m_dirs.Length > 0 ? m_dirs[m_currentIndex] : Vector3.Zero;
            // Re-tests the chosen probe each tick. A hit makes the timer negative, so the next
            // tick scans again, while this tick still uses the old direction.
            m_timer = PhysicsQueries.Raycast(origin, dir, m_rayCastDist, m_layer) ? -ValdorTimeManager.GameDeltaTime : m_timer - ValdorTimeManager.GameDeltaTime;
        }

        // Measured from centre to centre, with no body radii taken off.
        if (Vector3.Distance(origin, tpos) >= m_minDistance.Value * m_multiplier.Value)
        {
            return BtStatus.Success;
        }

        if (GetDirectionFromNavMesh(origin, origin + dir, m_path, m_corners, out Vector3 step))
        {
            m_commandsReceiver!.NotifyMove(step, 1f, 1f);
            return BtStatus.Running;
        }

        // Without a step on the mesh the character turns to face its target and the task ends with
        // Success, so Success alone does not prove that the distance was reached.
        m_commandsReceiver!.NotifyTurnToTarget(target);
        return BtStatus.Success;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();

    /// <summary>The free probe whose end lies farthest from the target, weighted; zero when every probe is blocked or too short.</summary>
    public Vector3 ComputeFleeingPoint(Vector3 origin, Vector3 tpos)
    {
        // Starting at 0 with a strict comparison keeps zero-weight probes from winning, and on
        // equal scores the earlier probe stays.
        float best = 0f;
        Vector3 result = Vector3.Zero;
        for (int i = 0; i < m_dirs.Length; i++)
        {
            Vector3 end;
            if (PhysicsQueries.Raycast(origin, m_dirs[i], out m_hits[i], m_rayCastDist, m_layer))
            {
                end = m_hits[i].Point;
                // One hit drops the whole weight at once; only the regain is gradual.
                m_weights[i] = 0f;
            }
            else
            {
                // After one clear scan a blocked probe weighs 0.01, so an end 12 units from the
                // target scores 0.12 and loses to a full-weight probe ending 6 units away, which
                // scores 6.
                m_weights[i] = Math.Clamp(m_weights[i] + m_rayCastWeightInc, 0f, 1f);
                end = origin + (m_dirs[i] * m_rayCastDist);
            }

            if (Vector3.Distance(end, origin) >= m_rayCastMinDist)
            {
                float score = Vector3.Distance(end, tpos) * m_weights[i];
                if (score > best)
                {
                    best = score;
                    result = m_dirs[i];
                    // Stored together with the result, so that later ticks can reuse and re-test
                    // the same direction without a scan.
                    m_currentIndex = i;
                }
            }
        }

        return result;
    }
}

/// <summary>Walks straight ahead for as long as it runs.</summary>
public class MoveForward : ValdorAIAction
{
    public SharedFloat m_speedMultiplier = 1f;
    public SharedBool StopMoveOnEnd = new();

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // Forward is read again each tick, so the walk bends when the character is turned. The
        // task has no Success result: it runs until it is stopped or the character is missing.
        m_commandsReceiver!.NotifyMove(AIMath.Normalise(Transform.Forward), 1f, m_speedMultiplier.Value);
        return BtStatus.Running;
    }

    public override void OnEnd()
    {
        base.OnEnd();
        // With the flag off no stop is sent, and the last move command is left standing.
        if (StopMoveOnEnd.Value)
        {
            m_commandsReceiver?.NotifyStopMovement();
        }
    }
}

/// <summary>Walks ahead for a while, switching to the next usable probe of its fan when a wall comes close.</summary>
public class MoveForwardEx : ValdorAIAction
{
    public const int c_maxRayCastCount = 30;

    public SharedFloat m_speedMultiplier = 1f;
    public SharedFloat m_durationToWait = 2f;
    public int RayCastCount = 8;
    public float m_rayCastDist = 5f;
    public float m_rayCastFreq = 2f;
    public float m_rayCastMinDist = 2f;

    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];
    private Vector3[] m_dirs = [];
    private RaycastHit[] m_hits = [];
    private bool[] m_canGoThisWay = [];
    private int m_layer;
    private float m_timerRaycast;
    private float m_timer;
    private int m_currentIndex;

    public IReadOnlyList<Vector3> Directions => m_dirs;

    public override void OnAwake()
    {
        base.OnAwake();
        if (RayCastCount > c_maxRayCastCount)
        {
            RayCastCount = c_maxRayCastCount;
        }

        // Zero and negative counts become 1. This keeps index 0 valid and the modulo in
        // ComputeSwitchingDir away from a division by zero.
        if (RayCastCount < 2)
        {
            RayCastCount = 1;
        }

        m_dirs = new Vector3[RayCastCount];
        m_hits = new RaycastHit[RayCastCount];
        m_canGoThisWay = new bool[RayCastCount];
        m_layer = AIMath.EnvironmentObstacleMask();
    }

    public override void OnStart()
    {
        m_timerRaycast = 0f;
        m_timer = m_durationToWait.Value;
        m_currentIndex = 0;
        // Unlike the fan in FleeFromTarget, this one is rebuilt around the current facing at each
        // start, and then stays fixed in the world while the task runs.
        AIMath.FillProbeFan(m_dirs, Transform.Forward);
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        Vector3 origin = Transform.Position;
        Vector3 dir;
        if (m_timerRaycast <= 0f)
        {
            dir = ComputeSwitchingDir(origin);
            m_timerRaycast = m_rayCastFreq;
        }
        else
        {
            dir = m_dirs[m_currentIndex];
            // Any hit within m_rayCastDist asks for a new scan on the next tick, even one far
            // enough away for that scan to keep the same probe.
            m_timerRaycast = PhysicsQueries.Raycast(origin, dir, m_rayCastDist, m_layer) ? -ValdorTimeManager.GameDeltaTime : m_timerRaycast - ValdorTimeManager.GameDeltaTime;
        }

        m_timer -= ValdorTimeManager.GameDeltaTime;
        // Running out of time and finding no step on the mesh both end in Success. The time test
        // comes first, so the last tick skips the path query.
        if (m_timer <= 0f || !GetDirectionFromNavMesh(origin, origin + dir, m_path, m_corners, out Vector3 step))
        {
            m_commandsReceiver!.NotifyStopMovement();
            return BtStatus.Success;
        }

        m_commandsReceiver!.NotifyMove(step, 1f, m_speedMultiplier.Value);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();

    /// <summary>Keeps the current probe while usable, else the next usable one in fan order; zero when none is.</summary>
    public Vector3 ComputeSwitchingDir(Vector3 origin)
    {
        int count = m_dirs.Length;
        for (int i = 0; i < count; i++)
        {
            // A hit does not rule a probe out by itself: with the default distances a wall at 3
            // leaves it usable, a wall at 1.5 does not.
            m_canGoThisWay[i] = !PhysicsQueries.Raycast(origin, m_dirs[i], out m_hits[i], m_rayCastDist, m_layer) || m_hits[i].Distance >= m_rayCastMinDist;
        }

        for (int j = 0; j < count; j++)
        {
            // Starts at the current probe and wraps round: with 8 probes and index 6 the order is
            // 6, 7, 0, 1 up to 5. The character thus keeps its heading while it can.
            int k = (m_currentIndex + j) % count;
            if (m_canGoThisWay[k])
            {
                m_currentIndex = k;
                return m_dirs[k];
            }
        }

        return Vector3.Zero;
    }
}

/// <summary>Circles the current target sideways, speeding up each tick to a top speed.</summary>
public class TurnAroundTarget : ValdorAIAction
{
    public SharedInt m_turnDirection = 0;
    public SharedFloat m_moveSpeed = 1f;
    public SharedFloat m_acceleration = 1f;
    public SharedBool m_useRayCasts = false;
    public int m_nbRayCasts = 8;
    public float m_rayCastDist = 3f;

    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];
    private Vector3[] m_dirs = [];
    private RaycastHit[] m_hits = [];
    private int m_layer;
    private float m_speed;
    private int m_selectedTurnDir;

    public float Speed => m_speed;

    public int SelectedTurnDir => m_selectedTurnDir;

    public override void OnAwake()
    {
        base.OnAwake();
        m_layer = AIMath.EnvironmentObstacleMask();
        m_dirs = new Vector3[Math.Max(0, m_nbRayCasts)];
        AIMath.FillProbeFan(m_dirs, Vector3.UnitX);
        m_hits = new RaycastHit[m_dirs.Length];
    }

    public override void OnStart()
    {
        m_speed = 0f;
        int authored = m_turnDirection.Value;
        // An authored 0 means a random side, drawn once per activation so that the character does
        // not change sides midway. For other values only the sign matters, since the tangent is
        // normalised.
        m_selectedTurnDir = authored != 0 ? authored : (GlobalRandom.Value > 0.5f ? 1 : -1);
    }

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (!HasCharacter || target is null)
        {
            return BtStatus.Failure;
        }

        Vector3 tpos = target.Transform.Position;
        // The rays start at the target and not at the character. One hit is enough to give up
        // before any movement is sent.
        if (m_useRayCasts.Value && TargetIsInCorner(tpos))
        {
            return BtStatus.Failure;
        }

        Vector3 pos = Transform.Position;
        Vector3 u = AIMath.Normalise(tpos - pos);
        float s = m_selectedTurnDir;
        // Perpendicular to the line to the target in the horizontal plane: with u = (0, 0, 1),
        // side 1 gives (1, 0, 0) and side -1 gives (-1, 0, 0).
        Vector3 tangent = AIMath.Normalise(new Vector3(u.Z * s, 0f, -u.X * s));
        if (!GetDirectionFromNavMesh(pos, pos + tangent, m_path, m_corners, out Vector3 step))
        {
            return BtStatus.Failure;
        }

        // The acceleration is added per tick without delta time: 0.25 with a top speed of 1 gives
        // 0.25, 0.5, 0.75, 1. The top speed must not be negative, because Math.Clamp throws when
        // its maximum is below its minimum.
        m_speed = Math.Clamp(m_speed + m_acceleration.Value, 0f, m_moveSpeed.Value);
        m_commandsReceiver!.NotifyMove(step, m_speed, 1f);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();

    /// <summary>True when a wall stands within the probe length of the target in any fan direction.</summary>
    public bool TargetIsInCorner(Vector3 tpos)
    {
        for (int i = 0; i < m_dirs.Length; i++)
        {
            if (PhysicsQueries.Raycast(tpos, m_dirs[i], out m_hits[i], m_rayCastDist, m_layer))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Places the character directly on a circle around the target, turning at one revolution per duration.</summary>
public class OrbitAroundTarget : ValdorAIAction
{
    public SharedInt m_revolutionDirection = 0;
    public SharedFloat m_revolutionDuration = 1f;
    public SharedFloat m_distanceFromTarget = 1f;
    public SharedBool m_stopOnTargetNull = false;

    private Vector3 m_startDirection;
    private float m_normalizedRevolution;
    private int m_selectedDirection;
    private Vector3 m_lastPositionTarget;

    public float NormalizedRevolution => m_normalizedRevolution;

    public override void OnStart()
    {
        m_normalizedRevolution = 0f;
        if (m_characterAccessor?.GetTarget() is { } target)
        {
            m_lastPositionTarget = target.Transform.Position;
            // The angle is counted from this direction, which stays frozen for the activation. Its
            // vertical part survives the turn about the Y axis, so the circle keeps its height
            // offset.
            m_startDirection = AIMath.Normalise(Transform.Position - m_lastPositionTarget);
        }
        else
        {
            // Without a target the character circles the spot where it stood at the start.
            m_lastPositionTarget = Transform.Position;
            m_startDirection = Vector3.UnitX;
        }

        int authored = m_revolutionDirection.Value;
        m_selectedDirection = authored != 0 ? authored : (GlobalRandom.Value > 0.5f ? 1 : -1);
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        if (m_characterAccessor!.GetTarget() is { } target)
        {
            // Kept as a field so that the orbit can go on around the last known position once the
            // target is gone.
            m_lastPositionTarget = target.Transform.Position;
        }
        else if (m_stopOnTargetNull.Value)
        {
            return BtStatus.Failure;
        }

        // A zero duration has no speed: the character keeps its angle.
        float duration = m_revolutionDuration.Value;
        if (duration != 0f)
        {
            // Holds a fraction of a turn: at 0.9, a tick of 0.5 with a duration of 2 adds 0.25,
            // and the remainder 0.15 gives an angle of 54 degrees.
            m_normalizedRevolution = (m_normalizedRevolution + (ValdorTimeManager.GameDeltaTime / duration)) % 1f;
        }

        Quaternion rotation = QuaternionX.AngleAxis(m_normalizedRevolution * 360f, new Vector3(0f, m_selectedDirection, 0f));
        Vector3 v = Vector3.Transform(m_startDirection, rotation);
        // Sets the position outright, without the navigation mesh or a move command, so the first
        // tick jumps to the circle from wherever the character stood.
        Transform.Position = m_lastPositionTarget + (AIMath.Normalise(v) * m_distanceFromTarget.Value);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();
}
