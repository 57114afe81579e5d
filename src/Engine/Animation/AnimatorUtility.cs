using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>Helpers on an animated object's transform hierarchy.</summary>
public static class AnimatorUtility
{
    /// <summary>
    /// Flattens the hierarchy under <paramref name="root"/>: descendants named in <paramref name="exposedTransforms"/>
    /// and those carrying a skinned mesh move under the root (keeping their world placement); every other
    /// descendant is destroyed at once.
    /// </summary>
    public static void OptimizeTransformHierarchy(SceneObject root, IReadOnlyCollection<string> exposedTransforms)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(exposedTransforms);
        var exposed = new HashSet<string>(exposedTransforms, StringComparer.Ordinal);
        var descendants = new List<Transform>();
        Collect(root.Transform, descendants);

        var kept = new HashSet<Transform>();
        foreach (Transform transform in descendants)
        {
            if (exposed.Contains(transform.SceneObject.Name) || transform.SceneObject.GetComponent<SkinnedMeshRenderer>() is not null)
            {
                kept.Add(transform);
            }
        }

        foreach (Transform transform in descendants)
        {
            if (kept.Contains(transform) && transform.Parent != root.Transform)
            {
                transform.SetParent(root.Transform, worldPositionStays: true);
            }
        }

        foreach (Transform transform in descendants)
        {
            Transform? parent = transform.Parent;
            if (!kept.Contains(transform) && !transform.SceneObject.IsDestroyed && (parent == root.Transform || (parent is not null && kept.Contains(parent))))
            {
                World.DestroyImmediate(transform.SceneObject);
            }
        }
    }

    private static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            into.Add(child);
            Collect(child, into);
        }
    }
}
