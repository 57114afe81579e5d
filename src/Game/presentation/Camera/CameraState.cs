using System.Numerics;

namespace Delve.CameraSystem;

/// <summary>What the camera follows and where it stands, as of the last change or update.</summary>
public sealed class CameraState
{
    public ICameraActor? Target { get; internal set; }

    /// <summary>The point the camera looks at.</summary>
    public Vector3 Position { get; internal set; }

    public Quaternion Rotation { get; internal set; } = Quaternion.Identity;
}
