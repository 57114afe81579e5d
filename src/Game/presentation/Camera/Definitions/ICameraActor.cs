using System.Numerics;
using Delve.Framework.Utils;

namespace Delve.CameraSystem.Definitions;

/// <summary>Something the camera can follow, and what the dynamic camera reads of it.</summary>
public interface ICameraActor
{
    string? Id { get; }

    /// <summary>Where the actor stands.</summary>
    Vector3 GetRawActorPosition();

    /// <summary>The point the camera looks at: the middle of the actor's body.</summary>
    Vector3 GetActorPosition();

    float GetActorSpeed();

    /// <summary>The facing on the ground plane, or with <paramref name="controller"/> the direction its controller asks for.</summary>
    Vector2 GetActorDirection(bool controller);

    Quaternion GetActorRotation();

    /// <summary>The facing in signed half-turns, 0 facing +z and 0.5 facing +x.</summary>
    float GetActorNormalizedRotation();

    /// <summary>The actor moves the dynamic camera itself.</summary>
    bool IsDynamic { get; }

    /// <summary>Other dynamic actors react to this one.</summary>
    bool IsDynamicTarget { get; }

    /// <summary>Fallen: it no longer draws the framing of the actors that react to it, though it is still there.</summary>
    bool IsFallen => false;

    /// <summary>The camera offset used while the actor is alone.</summary>
    string DynamicSoloOffsetId { get; }

    /// <summary>The camera offset used while matching targets are around.</summary>
    string DynamicContextOffsetId { get; }

    float DynamicOffsetWeight { get; }

    float DynamicZoomWeight { get; }

    /// <summary>The tags by which other actors recognise this one as a target.</summary>
    IReadOnlySet<string> DynamicTags { get; }

    /// <summary>The label conditions that select the targets this actor reacts to.</summary>
    StringComparerList DynamicTargetTags { get; }
}
