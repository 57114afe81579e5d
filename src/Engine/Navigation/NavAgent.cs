using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Engine.Navigation;

/// <summary>
/// A navigation agent on a scene object. Each frame, in the animation phase, an enabled agent with
/// <see cref="UpdatePosition"/> reads its transform, walks its path (when it has a destination, is not
/// stopped and has a speed), keeps the result on the mesh (clamped to the nearest mesh point, height
/// from the mesh), is pushed apart from overlapping agents, and writes the transform back. Without
/// <see cref="UpdatePosition"/> it only follows its transform.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavPath m_path = new();
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_priority = 50;
    private bool m_isStopped;
    private bool m_hasPath;
    private int m_cornerIndex;

    // The transform, held by the agent itself so the step reaches it without going through the object.
    private Transform? m_body;

    // The polygon its last step found it on: the next step's nearest search tries it first (any value is safe).
    internal int m_lastPolygon = -1;

    /// <summary>Radius in metres, for separation.</summary>
    public float Radius
    {
        get => m_radius;
        set => m_radius = Math.Max(0f, value);
    }

    /// <summary>Height in metres: agents further apart vertically than the taller one's height do not push.</summary>
    public float Height
    {
        get => m_height;
        set => m_height = Math.Max(0f, value);
    }

    /// <summary>0 to 99: of two overlapping agents, the one with the higher number gives way.</summary>
    public int AvoidancePriority
    {
        get => m_priority;
        set => m_priority = Math.Clamp(value, 0, 99);
    }

    /// <summary>Top speed along a path, in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate towards the direction of travel, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the speed changes, in metres per second squared; 0 means it never changes.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the path) before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>True: the agent moves its transform. False: it follows the transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>True: the agent turns its transform towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The areas the agent may stand on and walk through.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>
    /// A stopped agent keeps its path but does not walk it. The flag is applied only when the agent is
    /// active, enabled and on the mesh; otherwise setting it is refused with a warning.
    /// </summary>
    public bool IsStopped
    {
        get => m_isStopped;
        set
        {
            if (!IsActiveAndEnabled || !IsOnNavMesh)
            {
                Log.Warning($"The stopped flag of the navigation agent '{Name}' can only be set while it is active, enabled and on the navigation mesh.", this);
                return;
            }

            m_isStopped = value;
        }
    }

    /// <summary>True when the agent is active and enabled and within 1 m (on the plane and vertically) of the mesh.</summary>
    public bool IsOnNavMesh =>
        IsActiveAndEnabled && Navigation.ActiveMesh is { } mesh && mesh.IsOnMesh(NextPosition, AreaMask);

    /// <summary>The agent's own position: where its last step, <see cref="Warp"/> or enabling left it.</summary>
    public Vector3 NextPosition { get; private set; }

    /// <summary>The velocity of the last step along the path.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True from a successful <see cref="SetDestination"/> to <see cref="ResetPath"/> or <see cref="Warp"/>.</summary>
    public bool HasPath => m_hasPath;

    /// <summary>The end of the current path (the target, or the closest reachable point for a partial path).</summary>
    public Vector3 Destination => m_hasPath && m_path.CornerCount > 0 ? m_path.Last : NextPosition;

    /// <summary>The path being walked; its status tells whether the destination can be reached.</summary>
    public NavPath Path => m_path;

    /// <summary>Distance left along the path, on the plane; 0 without a path.</summary>
    public float RemainingDistance => m_hasPath ? RemainingDistanceFrom(NextPosition) : 0f;

    internal int CornerIndex
    {
        get => m_cornerIndex;
        set => m_cornerIndex = value;
    }

    // Separation is summed over every pair before anyone moves.
    internal Vector3 Push { get; set; }

    internal bool OnMeshThisStep { get; set; }

    /// <summary>The object's transform, as of enabling; only enabled agents are stepped.</summary>
    internal Transform Body => m_body ??= Transform;

    /// <summary>
    /// Computes a path from the agent's position to <paramref name="target"/> and starts walking it.
    /// False, with the previous path kept, when the agent is not active, enabled and on the mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh || !Navigation.ActiveMesh!.CalculatePath(NextPosition, target, AreaMask, m_path))
        {
            return false;
        }

        m_hasPath = true;
        m_cornerIndex = 1;
        return true;
    }

    /// <summary>Computes a path from the agent's position into <paramref name="path"/>, without walking it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh)
        {
            path.ClearCorners();
            return false;
        }

        return Navigation.ActiveMesh!.CalculatePath(NextPosition, target, AreaMask, path);
    }

    /// <summary>Forgets the path; the agent stops walking.</summary>
    public void ResetPath()
    {
        m_hasPath = false;
        m_path.ClearCorners();
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent and its transform to <paramref name="position"/> projected onto the mesh and drops
    /// the path. False when the position is not within 1 m of the mesh: the agent then takes the position
    /// as it is and the transform stays.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (Navigation.ActiveMesh is { } mesh
            && mesh.FindNearest(position, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, AreaMask, out _, out Vector3 projected))
        {
            NextPosition = projected;
            Transform.Position = projected;
            return true;
        }

        NextPosition = position;
        return false;
    }

    internal float RemainingDistanceFrom(Vector3 position)
    {
        ReadOnlySpan<Vector3> corners = m_path.CornerSpan;
        float total = 0f;
        Vector2 from = NavMath.Flat(position);
        for (int i = m_cornerIndex; i < corners.Length; i++)
        {
            Vector2 to = NavMath.Flat(corners[i]);
            total += Vector2.Distance(from, to);
            from = to;
        }

        return total;
    }

    internal void SetNextPosition(Vector3 position) => NextPosition = position;

    internal void SetVelocity(Vector3 velocity) => Velocity = velocity;

    protected internal override void CloneInto(Component copy, CloneRemapper remap)
    {
        base.CloneInto(copy, remap);
        var agent = (NavAgent)copy;
        agent.m_path = new NavPath();
        agent.m_hasPath = false;
        agent.m_cornerIndex = 0;
        agent.m_body = null;
    }

    protected internal override void OnEnable()
    {
        m_body = Transform;
        NextPosition = m_body.Position;
        Velocity = Vector3.Zero;
        Push = Vector3.Zero;
        Navigation.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        Navigation.RemoveAgent(this);
    }
}
