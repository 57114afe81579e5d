using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A rigid body: the colliders on its object and below belong to it while it is enabled, and a body (or a character
/// controller) on one side is what lets two colliders raise trigger events. Bodies are kinematic: they sit
/// where their transform puts them. A body left dynamic is treated as kinematic with a warning, since no
/// dynamic simulation exists.
/// </summary>
public sealed class Body : Behaviour
{
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private BodyInterpolation m_interpolation;
    private CollisionDetectionMode m_collisionDetection;

    [NonSerialized]
    internal bool m_warnedDynamic;

    /// <summary>
    /// Counts the times any body began or stopped being enabled and active, or kinematic: with
    /// <see cref="Transform.ParentChanges"/>, all that can change which body a collider belongs to, or make one dynamic.
    /// </summary>
    internal static long Changes { get; private set; }

    /// <summary>Moved by its transform only. False asks for dynamics, which are not simulated.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic != value)
            {
                m_isKinematic = value;
                Changed();
            }
        }
    }

    /// <summary>Stored only: no body falls.</summary>
    public bool UseGravity
    {
        get => m_useGravity;
        set => m_useGravity = value;
    }

    /// <summary>Stored only.</summary>
    public BodyInterpolation Interpolation
    {
        get => m_interpolation;
        set => m_interpolation = value;
    }

    /// <summary>Stored only: detection is the same for every mode.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => m_collisionDetection;
        set => m_collisionDetection = value;
    }

    /// <summary>The body's world position; setting it moves the transform at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation; setting it turns the transform at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves a kinematic body; the same as setting <see cref="Position"/>.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    /// <summary>Turns a kinematic body; the same as setting <see cref="Rotation"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        Changes++;
        if (TransformOrNull is { } transform)
        {
            BodyChainLog.Note(transform);
        }
    }
}
