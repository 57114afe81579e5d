using System.Runtime.CompilerServices;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A number that grows whenever any transform anywhere changes, so a query can skip syncing the colliders
/// when nothing moved since the last sync. Read through the transform's own change counter.
/// </summary>
internal static class TransformVersion
{
    public static long Current => Counter(null);

    // Transform keeps the counter private; this reads it without reflection. Remove once Transform exposes it.
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_changeCounter")]
    private static extern ref long Counter(Transform? transform);
}
