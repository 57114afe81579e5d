using Engine.SceneGraph;

namespace Skarn;

/// <summary>Bone and named-child lookups over the hierarchy.</summary>
public static class TransformDeepChildExtension
{
    private const string NoBone = "None";

    /// <summary>
    /// The first descendant called <paramref name="aName"/>: at every level the direct children first, then each
    /// child's whole subtree in child order. The parent itself never matches.
    /// </summary>
    // Called as a static: the engine's Transform has an instance method of the same name, which a call on an
    // instance would bind to instead.
    public static Transform? FindDeepChild(this Transform? aParent, string? aName)
    {
        if (aParent is null || aName is null)
        {
            return null;
        }

        // Find("") and a path of slashes only give the transform itself, which is not a descendant.
        Transform? result = aParent.Find(aName);
        if (result is not null && result != aParent)
        {
            return result;
        }

        for (int i = 0; i < aParent.ChildCount; i++)
        {
            result = FindDeepChild(aParent.GetChild(i), aName);
            if (result is not null)
            {
                return result;
            }
        }

        return null;
    }

    /// <summary>The descendant called <paramref name="boneName"/>, or the transform itself when there is none to look for or none found.</summary>
    public static Transform? GetAttachTransform(this Transform? transform, string? boneName)
    {
        if (string.IsNullOrEmpty(boneName) || boneName == NoBone)
        {
            return transform;
        }

        return FindDeepChild(transform, boneName) ?? transform;
    }
}
