/*
 * Gives the camera a bare position to follow: apart from Position, the actor members answer fixed
 * neutral values such as zero speed, no tags and identity rotation. To move that position,
 * EnableDroneUpdater hands the target and a callback to one shared CameraTargetUpdater, which runs
 * the callback on it in Update. The updater holds one target at a time, so enabling a second
 * target replaces the first.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.Framework.Utils;
using Engine.SceneGraph;

namespace Delve.CameraSystem;

/// <summary>A point the camera can follow without an entity.</summary>
public class CameraTarget : ICameraActor
{
    public Vector3 Position;

    public string? Id => "CameraTarget";

    public bool IsDynamic => false;

    public bool IsDynamicTarget => false;

    public string DynamicSoloOffsetId => string.Empty;

    public string DynamicContextOffsetId => string.Empty;

    public float DynamicOffsetWeight => 0f;

    public float DynamicZoomWeight => 0f;

    /// <summary>
    /// Builds a new empty set on each read, so tags added to a returned set are not kept.
    /// </summary>
    public IReadOnlySet<string> DynamicTags => new HashSet<string>();

    public StringComparerList DynamicTargetTags => new();

    public Vector3 GetRawActorPosition() => Position;

    public Vector3 GetActorPosition() => Position;

    public float GetActorSpeed() => 0f;

    public Vector2 GetActorDirection(bool controller) => Vector2.Zero;

    public Quaternion GetActorRotation() => Quaternion.Identity;

    public float GetActorNormalizedRotation() => 0f;

    /// <summary>Moves this target by <paramref name="update"/> every frame.</summary>
    public void EnableDroneUpdater(Action<CameraTarget> update)
    {
        CameraTargetUpdater updater = CameraTargetUpdater.GetInstance();
        updater.Drone = this;
        updater.SetUpdate(update);
        updater.Enabled = true;
    }

    public static void DisableDroneUpdater()
    {
        // Acts on the shared updater, whichever target enabled it, and creates the updater if
        // there is none yet.
        CameraTargetUpdater updater = CameraTargetUpdater.GetInstance();
        updater.Drone = null;
        updater.SetUpdate(null);
        updater.Enabled = false;
    }
}

/// <summary>Moves one <see cref="CameraTarget"/> by a callback each frame.</summary>
public class CameraTargetUpdater : Behaviour
{
    private static CameraTargetUpdater? m_instance;

    private Action<CameraTarget>? m_update;

    /// <summary>
    /// The registered callback drops the static reference, so the next GetInstance builds a new
    /// updater.
    /// </summary>
    static CameraTargetUpdater() => ProcessState.Register(static () => m_instance = null);

    public CameraTarget? Drone;

    public static CameraTargetUpdater GetInstance()
    {
        // Covers both the null before first use and a held updater that is no longer alive.
        if (!m_instance.IsAlive())
        {
            m_instance = new SceneObject("Drone").AddComponent<CameraTargetUpdater>();
        }

        return m_instance;
    }

    public void SetUpdate(Action<CameraTarget>? update) => m_update = update;

    protected override void Update()
    {
        if (Drone is not null)
        {
            m_update?.Invoke(Drone);
        }
    }
}
