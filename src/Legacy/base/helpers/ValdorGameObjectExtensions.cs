using System.Globalization;
using Engine.SceneGraph;

namespace Framework;

/// <summary>
/// Relative and unique paths of scene objects. A unique path names each object from the top down with its rank
/// among the siblings of the same name: Root[0].Panel[0].Button[2].
/// </summary>
public static class ValdorGameObjectExtensions
{
    /// <summary>The object at the relative path ("a/b") below this one, or none.</summary>
    public static SceneObject? GetGameObjectAt(this SceneObject? gameObject, string? path)
    {
        if (gameObject is null || path is null)
        {
            return null;
        }

        return gameObject.Transform.Find(path)?.SceneObject;
    }

    /// <summary>The unique path from <paramref name="root"/> (its own segment included), or from the top-most object when no root is given.</summary>
    public static string GetUniquePath(this SceneObject gameObject, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        string path = string.Empty;
        Transform? current = gameObject.Transform;
        while (current is not null)
        {
            path = string.Format(
                CultureInfo.InvariantCulture,
                "{0}[{1}]{2}",
                current.Name,
                RankAmongNamesakes(current),
                path.Length == 0 ? string.Empty : "." + path);
            if (root is not null && current.SceneObject == root)
            {
                break;
            }

            current = current.Parent;
        }

        return path;
    }

    /// <summary>
    /// The object a unique path names, starting at <paramref name="root"/>, whose name the first segment must carry;
    /// none when a segment names no child. A segment without an integer rank in brackets is a format error.
    /// </summary>
    public static SceneObject? GetGameObjectFromUniquePath(this SceneObject root, string? path)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        string[] segments = path.Split('.');
        ParseSegment(segments[0], out string rootName, out _);
        if (rootName != root.Name)
        {
            return null;
        }

        Transform current = root.Transform;
        for (int s = 1; s < segments.Length; s++)
        {
            ParseSegment(segments[s], out string name, out int rank);
            Transform? next = null;
            int seen = 0;
            for (int i = 0; i < current.ChildCount && next is null; i++)
            {
                Transform child = current.GetChild(i);
                if (child.Name == name && seen++ == rank)
                {
                    next = child;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.SceneObject;
    }

    private static int RankAmongNamesakes(Transform transform)
    {
        Transform? parent = transform.Parent;
        if (parent is null)
        {
            return 0;
        }

        int rank = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            if (sibling == transform)
            {
                break;
            }

            if (sibling.Name == transform.Name)
            {
                rank++;
            }
        }

        return rank;
    }

    // "Name[3]": the name before the last '[', the rank between it and the segment's last character.
    private static void ParseSegment(string segment, out string name, out int rank)
    {
        int open = segment.LastIndexOf('[');
        int length = segment.Length - open - 2;
        if (open < 0 || length < 0
            || !int.TryParse(segment.AsSpan(open + 1, length), NumberStyles.Integer, CultureInfo.InvariantCulture, out rank))
        {
            throw new FormatException("Unique path segment '" + segment + "' has no integer rank in brackets.");
        }

        name = segment[..open];
    }
}
