using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.Framework.Utils;

/// <summary>
/// Searches of a hierarchy by name (inactive objects included), a map of a whole hierarchy, and components by type
/// name or path.
/// </summary>
public static class SceneObjectHelpers
{
    private const string DefaultSeparator = "#";

    /// <summary>The first object with that name under the active scene's roots, in root order and depth first.</summary>
    public static SceneObject? FindSceneObjectByName(string name)
    {
        var roots = new List<SceneObject>();
        SceneDirector.ActiveScene.GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindSceneObjectByNameRecurse(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The root itself or its first descendant (depth first) whose name equals <paramref name="name"/> by the current culture.</summary>
    public static SceneObject? FindSceneObjectByNameRecurse(SceneObject? root, string name)
    {
        if (!root.IsAlive())
        {
            return null;
        }

        if (string.Equals(root.Name, name, StringComparison.CurrentCulture))
        {
            return root;
        }

        Transform transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject? found = FindSceneObjectByNameRecurse(transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The <typeparamref name="T"/> component of the object found by name (under <paramref name="root"/>, or in the active scene without one).</summary>
    public static T? FindByName<T>(SceneObject? root, string name)
        where T : class
    {
        SceneObject? found = !root.IsAlive() ? FindSceneObjectByName(name) : FindSceneObjectByNameRecurse(root, name);
        return found?.GetComponent<T>();
    }

    /// <summary>
    /// Maps every object of the hierarchy by a dotted key of its ancestors' and its own names, each cut at the
    /// first <paramref name="separator"/>; a later object with the same key replaces an earlier one.
    /// </summary>
    public static void GetAllSceneObjectsRecurse(SceneObject? root, Dictionary<string, SceneObject> map, string prefix = "", string separator = DefaultSeparator)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!root.IsAlive())
        {
            return;
        }

        string key = GetFirstToken(root.Name, separator);
        if (!string.IsNullOrEmpty(prefix))
        {
            key = prefix + "." + key;
        }

        map[key] = root;
        Transform transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            GetAllSceneObjectsRecurse(transform.GetChild(i).SceneObject, map, key, separator);
        }
    }

    /// <summary>
    /// The text before the first <paramref name="separator"/>, with the text behind it in <paramref name="after"/>;
    /// without a separator (or with an empty one) the whole text, and <paramref name="after"/> is left as it was.
    /// </summary>
    public static string GetFirstToken(string text, string? separator, ref string after)
    {
        ArgumentNullException.ThrowIfNull(text);
        // An empty separator would be "found" at 0 and cut every name down to nothing.
        int at = string.IsNullOrEmpty(separator) ? -1 : text.IndexOf(separator, StringComparison.Ordinal);
        if (at < 0)
        {
            return text;
        }

        after = text[(at + separator!.Length)..];
        return text[..at];
    }

    /// <summary>The text before the first <paramref name="separator"/>, or the whole text.</summary>
    public static string GetFirstToken(string text, string? separator)
    {
        string after = string.Empty;
        return GetFirstToken(text, separator, ref after);
    }

    /// <summary>A new map from each component's full type name to the component; of two of one type the later wins.</summary>
    public static Dictionary<string, Component> GetAllComponents(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var components = new List<Component>();
        root.GetComponents(components);
        var map = new Dictionary<string, Component>(components.Count, StringComparer.Ordinal);
        for (int i = 0; i < components.Count; i++)
        {
            Type type = components[i].GetType();
            map[type.FullName ?? type.Name] = components[i];
        }

        return map;
    }

    /// <summary>
    /// When the path finds an object under <paramref name="root"/>, stores its <typeparamref name="T"/> component
    /// (null when it has none) and returns true; otherwise returns false and leaves <paramref name="component"/> alone.
    /// </summary>
    public static bool GetComponentAt<T>(SceneObject? root, string? path, ref T? component)
        where T : class
    {
        SceneObject? found = root.GetSceneObjectAt(path);
        if (found is null)
        {
            return false;
        }

        component = found.GetComponent<T>();
        return true;
    }
}
