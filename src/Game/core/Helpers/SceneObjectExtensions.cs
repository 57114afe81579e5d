using System.Globalization;
using System.Text;
using Engine.SceneGraph;

namespace Delve.Framework.Utils;

/// <summary>
/// Descendants by path, and unique paths that tell same-named siblings apart: "Canvas[0].Menu[2].Button[0]" is
/// the first Button under the third Menu under Canvas.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>The descendant at a "/"-separated path of child names (the engine's lookup), or null.</summary>
    public static SceneObject? GetSceneObjectAt(this SceneObject? sceneObject, string? path)
    {
        if (!sceneObject.IsAlive() || path is null)
        {
            return null;
        }

        return sceneObject.Transform.Find(path)?.SceneObject;
    }

    /// <summary>
    /// The object's path from the top of its hierarchy, or from <paramref name="root"/> when that is an ancestor:
    /// each level is its name and, in square brackets, how many earlier siblings share that name.
    /// </summary>
    public static string GetUniquePath(this SceneObject sceneObject, SceneObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var levels = new List<Transform>();
        for (Transform? t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            levels.Add(t);
            if (root is not null && t == root.Transform)
            {
                break;
            }
        }

        var path = new StringBuilder();
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            Transform t = levels[i];
            if (path.Length > 0)
            {
                path.Append('.');
            }

            path.Append(t.Name).Append('[').Append(SameNamedBefore(t).ToString(CultureInfo.InvariantCulture)).Append(']');
        }

        return path.ToString();
    }

    /// <summary>
    /// The object that <see cref="GetUniquePath"/> described below <paramref name="root"/>, or null when the path
    /// is empty, does not start with the root's name or names a child that is not there.
    /// </summary>
    /// <exception cref="FormatException">A level is not a name followed by an index in square brackets.</exception>
    public static SceneObject? GetSceneObjectFromUniquePath(this SceneObject? root, string? uniquePath)
    {
        if (string.IsNullOrEmpty(uniquePath) || !root.IsAlive())
        {
            return null;
        }

        Transform current = root.Transform;
        int start = 0;
        bool first = true;
        while (start < uniquePath.Length)
        {
            int end = SegmentEnd(uniquePath, start);
            ReadOnlySpan<char> segment = uniquePath.AsSpan(start, end - start);
            ParseSegment(segment, out ReadOnlySpan<char> name, out int index);
            if (first)
            {
                // The root's own index is not compared: at a scene root it is always 0.
                if (!name.SequenceEqual(root.Name))
                {
                    return null;
                }

                first = false;
            }
            else
            {
                Transform? child = NthChildNamed(current, name, index);
                if (child is null)
                {
                    return null;
                }

                current = child;
            }

            start = end + 1;
        }

        return current.SceneObject;
    }

    private static int SameNamedBefore(Transform t)
    {
        Transform? parent = t.Parent;
        if (parent is null)
        {
            return 0;
        }

        int count = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            if (sibling == t)
            {
                break;
            }

            if (string.Equals(sibling.Name, t.Name, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    private static Transform? NthChildNamed(Transform parent, ReadOnlySpan<char> name, int index)
    {
        int seen = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (name.SequenceEqual(child.Name))
            {
                if (seen == index)
                {
                    return child;
                }

                seen++;
            }
        }

        return null;
    }

    // A level ends at a "." that follows its "[index]", so names that contain dots still find their object.
    private static int SegmentEnd(string path, int start)
    {
        for (int dot = path.IndexOf('.', start); dot >= 0; dot = path.IndexOf('.', dot + 1))
        {
            if (dot > start && path[dot - 1] == ']')
            {
                int open = path.LastIndexOf('[', dot - 1, dot - start);
                if (open >= 0 && int.TryParse(path.AsSpan(open + 1, dot - 2 - open), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    return dot;
                }
            }
        }

        return path.Length;
    }

    private static void ParseSegment(ReadOnlySpan<char> segment, out ReadOnlySpan<char> name, out int index)
    {
        int open = segment.LastIndexOf('[');
        if (open < 0 || segment[^1] != ']')
        {
            throw new FormatException($"'{segment}' is not a name followed by an index in square brackets.");
        }

        name = segment[..open];
        index = int.Parse(segment[(open + 1)..^1], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
