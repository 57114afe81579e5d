/*
 * Gives the camera code an actor whose whole state a test sets by hand. The interface getters read
 * the current fields and properties, so a change made between two camera updates is seen at the
 * next read.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.presentation.Camera;

/// <summary>An actor the camera tests place and turn by hand.</summary>
internal sealed class TestActor : ICameraActor
{
    public string? Id { get; set; } = "Actor";

    public Vector3 Position;

    public float NormalizedRotation;

    public float Speed;

    public Vector2 Facing;

    public Vector2 Stick;

    public bool IsDynamic { get; set; }

    public bool IsDynamicTarget { get; set; }

    public string DynamicSoloOffsetId { get; set; } = string.Empty;

    public string DynamicContextOffsetId { get; set; } = string.Empty;

    public float DynamicOffsetWeight { get; set; }

    public float DynamicZoomWeight { get; set; } = 1f;

    public HashSet<string> Tags { get; } = new();

    /// <summary>
    /// Exposes Tags itself, so a tag added there shows here at once.
    /// </summary>
    public IReadOnlySet<string> DynamicTags => Tags;

    public StringComparerList DynamicTargetTags { get; } = new();

    public Vector3 GetRawActorPosition() => Position;

    public Vector3 GetActorPosition() => Position;

    public float GetActorSpeed() => Speed;

    /// <summary>
    /// Stick and Facing are independent: a test that sets one leaves the answer for the other input
    /// kind as it was.
    /// </summary>
    public Vector2 GetActorDirection(bool controller) => controller ? Stick : Facing;

    public Quaternion GetActorRotation() => VkMaths.FromNormalizedRotationToQuaternion(NormalizedRotation);

    public float GetActorNormalizedRotation() => NormalizedRotation;
}
