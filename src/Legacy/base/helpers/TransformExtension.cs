using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Axis-aligned bounds carried between a transform's local space and the world.</summary>
public static class TransformExtension
{
    /// <summary>World bounds that contain the local box once placed, turned and scaled by the transform.</summary>
    public static Bounds TransformBounds(this Transform transform, Bounds localBounds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Matrix4x4 matrix = transform.LocalToWorld;
        return Carry(Vector3.Transform(localBounds.Center, matrix), localBounds.Extents, matrix);
    }

    /// <summary>Local bounds that contain the world box taken into the transform's space.</summary>
    public static Bounds ReverseTransformBounds(this Transform transform, Bounds worldBounds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Matrix4x4 matrix = transform.WorldToLocal;
        return Carry(Vector3.Transform(worldBounds.Center, matrix), worldBounds.Extents, matrix);
    }

    // Each carried extent axis adds its absolute reach on every world axis: the tightest box around the turned one.
    private static Bounds Carry(Vector3 center, Vector3 extents, Matrix4x4 matrix)
    {
        Vector3 x = Vector3.Abs(Vector3.TransformNormal(new Vector3(extents.X, 0f, 0f), matrix));
        Vector3 y = Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, extents.Y, 0f), matrix));
        Vector3 z = Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, 0f, extents.Z), matrix));
        return new Bounds(center, 2f * (x + y + z));
    }
}
