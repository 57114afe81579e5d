/*
 * Accumulates camera offsets and weighs several sets against each other. Max gathers the largest
 * value of each part into one instance, ProcessRatios then measures a set against that maximum,
 * and AddWithRatio sums sets with the ratios its caller passes. The maximum must be complete
 * before ratios are taken from it. These methods change the instance they are called on, so Clone
 * first where the old values are still needed.
 */
using System.Numerics;

namespace Delve.CameraSystem.Definitions;

/// <summary>Offsets the camera dynamics produce, and the working ratios of their combination.</summary>
public class CameraDynamics
{
    public Vector3 PositionOffset;
    public Vector3 LocalPositionOffset;
    public float DistanceOffset;
    public float Weight = 1f;
    public float OffsetRatio;
    public float LocalOffsetRatio;
    public float DistanceRatio;

    public void Reset()
    {
        PositionOffset = Vector3.Zero;
        LocalPositionOffset = Vector3.Zero;
        DistanceOffset = 0f;
        // Weight returns to its neutral 1, not to 0 like the rest.
        Weight = 1f;
        OffsetRatio = 0f;
        LocalOffsetRatio = 0f;
        DistanceRatio = 0f;
    }

    /// <summary>Scales the offsets by <paramref name="power"/>.</summary>
    public void Pow(float power)
    {
        // A plain multiplication, not an exponent: a power of 0.5 turns a distance of 4 into 2.
        // Weight and the ratios stay as they are.
        PositionOffset *= power;
        LocalPositionOffset *= power;
        DistanceOffset *= power;
    }

    public void Max(CameraDynamics d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Takes the whole longer vector, never a mix of axes; a tie keeps the current one.
        if (d.PositionOffset.LengthSquared() > PositionOffset.LengthSquared())
        {
            PositionOffset = d.PositionOffset;
        }

        if (d.LocalPositionOffset.LengthSquared() > LocalPositionOffset.LengthSquared())
        {
            LocalPositionOffset = d.LocalPositionOffset;
        }

        // Compares by size but keeps the sign, so -3 replaces 2.
        if (MathF.Abs(d.DistanceOffset) > MathF.Abs(DistanceOffset))
        {
            DistanceOffset = d.DistanceOffset;
        }
    }

    /// <summary>Each part's size relative to the largest one; 0 against a zero maximum.</summary>
    public void ProcessRatios(CameraDynamics max)
    {
        ArgumentNullException.ThrowIfNull(max);
        float maxOffset = max.PositionOffset.LengthSquared();
        float maxLocal = max.LocalPositionOffset.LengthSquared();
        float maxDistance = MathF.Abs(max.DistanceOffset);
        // The vector ratios use squared lengths, so half the maximum length gives 0.25, while half
        // the maximum distance gives 0.5 below. The zero test avoids dividing by 0.
        OffsetRatio = maxOffset > 0f ? PositionOffset.LengthSquared() / maxOffset : 0f;
        LocalOffsetRatio = maxLocal > 0f ? LocalPositionOffset.LengthSquared() / maxLocal : 0f;
        DistanceRatio = maxDistance > 0f ? MathF.Abs(DistanceOffset) / maxDistance : 0f;
    }

    public void AddWithRatio(CameraDynamics d, float offsetRatio, float localOffsetRatio, float distanceRatio)
    {
        ArgumentNullException.ThrowIfNull(d);
        PositionOffset += d.PositionOffset * offsetRatio;
        LocalPositionOffset += d.LocalPositionOffset * localOffsetRatio;
        DistanceOffset += d.DistanceOffset * distanceRatio;
    }

    /// <summary>
    /// A shallow copy is enough, because the fields are all value types.
    /// </summary>
    public CameraDynamics Clone() => (CameraDynamics)MemberwiseClone();
}
