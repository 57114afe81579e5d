using System.Numerics;
using System.Text;
using Engine.SceneGraph;

namespace Delve.Framework.Utils;

/// <summary>One coordinate of a transform's placement, and an object's path in its hierarchy.</summary>
public static class TransformExtensions
{
    // Working list of GetHierarchyPath, empty between calls; the method is therefore not reentrant.
    private static readonly List<Transform> s_hierarchy = new();

    /// <summary>Replaces one component of the local position, keeping the other two.</summary>
    public static void SetLocalPosition(this Transform transform, Axis axis, float value) =>
        transform.LocalPosition = With(transform.LocalPosition, axis, value);

    /// <summary>Replaces one component of the world position, keeping the other two.</summary>
    public static void SetPosition(this Transform transform, Axis axis, float value) =>
        transform.Position = With(transform.Position, axis, value);

    /// <summary>Replaces one component of the local scale, keeping the other two.</summary>
    public static void SetLocalScale(this Transform transform, Axis axis, float value) =>
        transform.LocalScale = With(transform.LocalScale, axis, value);

    /// <summary>The names from the top-most ancestor down to this transform, joined with "/".</summary>
    public static string GetHierarchyPath(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        try
        {
            for (Transform? t = transform; t is not null; t = t.Parent)
            {
                s_hierarchy.Add(t);
            }

            var path = new StringBuilder();
            for (int i = s_hierarchy.Count - 1; i >= 0; i--)
            {
                path.Append(s_hierarchy[i].Name);
                if (i > 0)
                {
                    path.Append('/');
                }
            }

            return path.ToString();
        }
        finally
        {
            s_hierarchy.Clear();
        }
    }

    // An axis outside the enum gives the vector back unchanged (and it is still written).
    private static Vector3 With(Vector3 vector, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.x:
                vector.X = value;
                break;
            case Axis.y:
                vector.Y = value;
                break;
            case Axis.z:
                vector.Z = value;
                break;
        }

        return vector;
    }
}
