/*
 * Answers the whole actor contract with constants and empty bodies, so a caller gets zeros, empty
 * tags and no effect, in any order of calls. It keeps nothing about its entity: OnCreate drops
 * both arguments, and the only data behind the answers are two static collections shared by the
 * instances.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Components.Actor;

/// <summary>The actor of an entity the camera ignores: it stands at the origin, faces +z and asks for nothing.</summary>
public class EntityActorComponentDefault : IActorComponent
{
    /// <summary>
    /// One set serves each instance, so a tag added here would appear on all default actors at
    /// once; it is handed out as a read-only view.
    /// </summary>
    private static readonly HashSet<string> s_noTags = new();
    private static readonly StringComparerList s_noTargetTags = new();

    public string? Id => null;

    public bool IsDynamic => false;

    public bool IsDynamicTarget => false;

    public string DynamicSoloOffsetId => string.Empty;

    public string DynamicContextOffsetId => string.Empty;

    public float DynamicOffsetWeight => 0f;

    public float DynamicZoomWeight => 0f;

    public IReadOnlySet<string> DynamicTags => s_noTags;

    public StringComparerList DynamicTargetTags => s_noTargetTags;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void SetAsCameraTarget(float transitionDuration)
    {
    }

    public void SetAsNextCameraTarget()
    {
    }

    public void PlayCameraAnimation(CameraAnimationData anim, bool onlyIfSelfTarget, float speed)
    {
    }

    public void PlayVignettingEvent(string ev, bool onlyIfSelfTarget, float speed)
    {
    }

    public Vector3 GetRawActorPosition() => Vector3.Zero;

    public Vector3 GetActorPosition() => Vector3.Zero;

    public float GetActorSpeed() => 0f;

    /// <summary>
    /// Zero length for either value of controller, not a unit vector: Vector2.Normalize on it gives
    /// NaN.
    /// </summary>
    public Vector2 GetActorDirection(bool controller) => Vector2.Zero;

    public Quaternion GetActorRotation() => Quaternion.Identity;

    public float GetActorNormalizedRotation() => 0f;
}
