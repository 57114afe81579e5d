/*
 * Carries a camera pose through the effect stage: the origin stays as computed while
 * AddTransformation accumulates effects onto the final values.
 */
using System.Numerics;

namespace Delve.CameraSystem.Definitions;

/// <summary>A computed camera pose (origin) and the pose after effects (final), which is what is shown.</summary>
public class CameraTransform
{
    public Vector3 OriginPosition;
    public Quaternion OriginRotation = Quaternion.Identity;
    public float OriginFOV;
    public Vector3 FinalPosition;
    /// <summary>
    /// Starts as an all-zero quaternion, which multiplication cannot change, so set it through
    /// Apply or directly before adding effects.
    /// </summary>
    public Quaternion FinalRotation;
    public float FinalFOV;

    public void Apply()
    {
        FinalPosition = OriginPosition;
        FinalRotation = OriginRotation;
        FinalFOV = OriginFOV;
    }

    public void AddTransformation(CameraTransform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        AddTransformation(transform.OriginPosition, transform.OriginRotation, transform.OriginFOV);
    }

    public void AddTransformation(Vector3 tPos, Quaternion tRot, float tFOV)
    {
        FinalPosition += tPos;
        // Multiplying on the right turns the camera about its own axes.
        FinalRotation *= tRot;
        FinalFOV = Math.Clamp(FinalFOV + tFOV, 0f, 180f);
    }
}
