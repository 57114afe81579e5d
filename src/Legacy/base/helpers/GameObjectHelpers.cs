using Engine.SceneGraph;
using Engine.Scenes;

namespace Framework;

/// <summary>Name lookups over scene objects and their components.</summary>
public static class GameObjectHelpers
{
    // Children of a nested key are always split at this separator, whatever the caller gave for the root.
    private const char ChildSeparator = '#';

    /// <summary>The first object of that name in the active scene: each root's hierarchy in the scene's order.</summary>
    public static SceneObject? FindGameObjectByName(string name)
    {
        var roots = new List<SceneObject>();
        SceneDirector.ActiveScene.GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindGameObjectByNameRecurse(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object of that name in the root's hierarchy, depth first with the root itself first.</summary>
    public static SceneObject? FindGameObjectByNameRecurse(SceneObject? root, string name)
    {
        if (root is null)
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
            SceneObject? found = FindGameObjectByNameRecurse(transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The component of the first object of that name, in the root's hierarchy or, with no root, in the active scene.</summary>
    public static T? FindByName<T>(SceneObject? root, string name)
        where T : Component
    {
        SceneObject? found = root is null ? FindGameObjectByName(name) : FindGameObjectByNameRecurse(root, name);
        return found?.GetComponent<T>();
    }

    /// <summary>
    /// Fills <paramref name="map"/> with every object of the hierarchy under dotted keys ("Panel.Icon"), each name cut at
    /// its first separator; a later object of the same key replaces an earlier one. Returns nothing of its own.
    /// </summary>
    public static SceneObject? GetAllGameObjectsRecurse(SceneObject? root, Dictionary<string, SceneObject> map, string prefix, char separator)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (root is null)
        {
            return null;
        }

        string name = root.Name;
        int cut = name.IndexOf(separator, StringComparison.Ordinal);
        string key = cut < 0 ? name : name[..cut];
        if (!string.IsNullOrEmpty(prefix))
        {
            key = prefix + "." + key;
        }

        map[key] = root;
        Transform transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            GetAllGameObjectsRecurse(transform.GetChild(i).SceneObject, map, key, ChildSeparator);
        }

        return null;
    }

    /// <summary>The text before the first separator, with the text after it in <paramref name="rest"/>; without a separator, the whole text and <paramref name="rest"/> as it was.</summary>
    public static string GetFirstToken(string text, char separator, ref string rest)
    {
        ArgumentNullException.ThrowIfNull(text);
        int cut = text.IndexOf(separator, StringComparison.Ordinal);
        if (cut < 0)
        {
            return text;
        }

        rest = text[(cut + 1)..];
        return text[..cut];
    }

    /// <summary>The object's components by full type name; of two components of one type, the first is kept.</summary>
    public static Dictionary<string, Component> GetAllComponents(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var components = new List<Component>();
        gameObject.GetComponents(components);
        var result = new Dictionary<string, Component>(components.Count, StringComparer.Ordinal);
        for (int i = 0; i < components.Count; i++)
        {
            result.TryAdd(components[i].GetType().FullName ?? components[i].GetType().Name, components[i]);
        }

        return result;
    }

    /// <summary>False when no object is at the path; else true, with the object's component of that type (none when it has none).</summary>
    public static bool GetComponentAt<T>(SceneObject root, string path, out T? component)
        where T : Component
    {
        SceneObject? found = root.GetGameObjectAt(path);
        component = found?.GetComponent<T>();
        return found is not null;
    }
}
