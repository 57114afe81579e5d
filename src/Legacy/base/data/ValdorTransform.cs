/*
 * Keeps a position, orientation, scale and room rotation as plain values, so a copy shares nothing
 * with its source.
 */
using System.Numerics;

namespace ValdorGame;

/// <summary>A local placement record of room data.</summary>
public class ValdorTransform
{
    public Vector3 LocalPosition = Vector3.Zero;
    /// <summary>
    /// Needs its initializer, because a default Quaternion is all zeros and not a rotation.
    /// </summary>
    public Quaternion LocalOrientation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;
    public int OriginalRoomRotation;

    public ValdorTransform()
    {
    }

    public ValdorTransform(ValdorTransform other)
    {
        ArgumentNullException.ThrowIfNull(other);
        LocalPosition = other.LocalPosition;
        LocalOrientation = other.LocalOrientation;
        LocalScale = other.LocalScale;
        OriginalRoomRotation = other.OriginalRoomRotation;
    }
}
