/*
 * Finds scene objects by path or by name, and writes paths that tell namesakes apart.
 * GetUniquePath climbs from an object to a root and GetObjectFromUniquePath descends again; the
 * two agree because both count same-named children in child order with ordinal comparison.
 * UIObjectSearch walks the tree depth first and takes the first match, or gathers objects and
 * components into tables where a later entry replaces an earlier one with the same key. A failed
 * search gives null, while a null object argument generally throws.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.Framework.GUIAnimation;

/// <summary>Scene objects by relative path, and paths that name each level with its index among namesakes.</summary>
public static class UIObjectPaths
{
    /// <summary>
    /// The path goes to Transform.Find as it is; the result is null when no transform is found.
    /// </summary>
    public static SceneObject? GetObjectAt(SceneObject obj, string path)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Transform.Find(path)?.SceneObject;
    }

    /// <summary>"Name[index]" per level from root (or the top of the scene) down to the object, joined by ".".</summary>
    public static string GetUniquePath(SceneObject obj, SceneObject? root)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // With a null root, or one that is not above the object, the loop below never stops early
        // and the path begins at the topmost parent.
        bool rootAbove = root is not null && IsAtOrAbove(root.Transform, obj.Transform);
        string path = "";
        for (Transform? level = obj.Transform; level is not null; level = level.Parent)
        {
            // The climb goes upward, so each level is put in front of what is already there. For
            // the second "Button" under "Panel" the path grows from "Button[1]" to
            // "Panel[0].Button[1]".
            path = string.Format(CultureInfo.InvariantCulture, "{0}[{1}]{2}", level.SceneObject.Name, IndexAmongNamesakes(level), path.Length > 0 ? "." + path : "");
            // Tested after the level is added, so the root itself is the first part of the path,
            // as GetObjectFromUniquePath expects.
            if (rootAbove && ReferenceEquals(level, root!.Transform))
            {
                break;
            }
        }

        return path;
    }

    /// <summary>The object a unique path names under root, or none.</summary>
    public static SceneObject? GetObjectFromUniquePath(SceneObject root, string uniquePath)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (string.IsNullOrEmpty(uniquePath))
        {
            return null;
        }

        string[] parts = uniquePath.Split('.');
        // The first part must name the given root; its index has to be readable but is not
        // compared, since the caller has already chosen the object.
        if (!TryParse(parts[0], out string name, out _) || !string.Equals(name, root.Name, StringComparison.Ordinal))
        {
            return null;
        }

        Transform current = root.Transform;
        for (int p = 1; p < parts.Length; p++)
        {
            if (!TryParse(parts[p], out name, out int index))
            {
                return null;
            }

            Transform? next = null;
            int seen = 0;
            for (int c = 0; c < current.ChildCount; c++)
            {
                Transform child = current.GetChild(c);
                // The && lets seen grow only on a name match, and the old value is compared: for
                // index 1 the first namesake compares 0 and the second compares 1 and is taken. A
                // negative index matches nothing.
                if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal) && seen++ == index)
                {
                    next = child;
                    break;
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

    /// <summary>
    /// Splits "Button[12]" into "Button" and 12. The name counts only when the result is true,
    /// because it is already set when the number turns out unreadable.
    /// </summary>
    private static bool TryParse(string part, out string name, out int index)
    {
        name = "";
        index = 0;
        // The last bracket is used so that a name may hold brackets itself: "Slot[a][0]" gives
        // "Slot[a]" and 0.
        int open = part.LastIndexOf('[');
        // Keeps the slice length below from going negative; "A[" is refused here, while "A[]"
        // passes and fails in the number parse.
        if (open < 0 || part.Length < open + 2)
        {
            return false;
        }

        name = part.Substring(0, open);
        // For "Button[12]" the bracket is at 6 and the length is 10, so the slice starts at 7 and
        // takes 2 characters, leaving out the closing one.
        return int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>
    /// Counts the same-named siblings before this one: among children A, B, A the last gets 1.
    /// Reordering or renaming siblings therefore changes stored paths.
    /// </summary>
    private static int IndexAmongNamesakes(Transform level)
    {
        Transform? parent = level.Parent;
        if (parent is null)
        {
            // An object without a parent gets 0, whatever other scene roots are called.
            return 0;
        }

        int index = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            if (ReferenceEquals(sibling, level))
            {
                break;
            }

            if (string.Equals(sibling.SceneObject.Name, level.SceneObject.Name, StringComparison.Ordinal))
            {
                index++;
            }
        }

        return index;
    }

    /// <summary>
    /// An object counts as above itself, so a path from an object to itself has a single level.
    /// </summary>
    private static bool IsAtOrAbove(Transform candidate, Transform obj)
    {
        for (Transform? t = obj; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, candidate))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Scene objects and components found by name.</summary>
public static class UIObjectSearch
{
    /// <summary>The first object of that name in the active scene, roots in order, depth first.</summary>
    public static SceneObject? FindObjectByName(string name)
    {
        var roots = new List<SceneObject>();
        SceneDirector.ActiveScene.GetRootObjects(roots);
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindObjectByNameRecurse(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests the object itself before its children, so a parent wins over a descendant of the same
    /// name. A destroyed object is passed over with everything below it.
    /// </summary>
    public static SceneObject? FindObjectByNameRecurse(SceneObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.IsDestroyed)
        {
            return null;
        }

        if (string.Equals(root.Name, name, StringComparison.Ordinal))
        {
            return root;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject? found = FindObjectByNameRecurse(root.Transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// A null root searches the active scene. The component is asked only of the first object with
    /// that name, and the search does not move on to a later namesake.
    /// </summary>
    public static T? FindByName<T>(SceneObject? root, string name)
        where T : Component
    {
        SceneObject? found = root is null ? FindObjectByName(name) : FindObjectByNameRecurse(root, name);
        return found?.GetComponent<T>();
    }

    /// <summary>
    /// The result tells whether the object was found, not the component: it can be true with a null
    /// component, so callers check both.
    /// </summary>
    public static bool GetComponentAt<T>(SceneObject root, string path, out T? component)
        where T : Component
    {
        SceneObject? found = UIObjectPaths.GetObjectAt(root, path);
        component = found?.GetComponent<T>();
        return found is not null;
    }

    /// <summary>Every object under root by a dotted key of its names, each cut at its first separator.</summary>
    public static void GetAllObjectsRecurse(SceneObject root, IDictionary<string, SceneObject> table, string prefix, char separator)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(table);
        string key = GetFirstToken(root.Name, separator, out _);
        if (!string.IsNullOrEmpty(prefix))
        {
            key = prefix + "." + key;
        }

        // Objects whose keys coincide replace each other: with '#' as separator, "Item#1" and
        // "Item#2" under "Menu" both become "Menu.Item", and the later child stays.
        table[key] = root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            GetAllObjectsRecurse(root.Transform.GetChild(i).SceneObject, table, key, '#');
        }
    }

    /// <summary>
    /// Cuts at the first separator only: "Item#2#x" gives "Item" with rest "2#x". The rest is null
    /// when there is no separator but empty when the text ends with it.
    /// </summary>
    public static string GetFirstToken(string text, char separator, out string? rest)
    {
        ArgumentNullException.ThrowIfNull(text);
        int at = text.IndexOf(separator, StringComparison.Ordinal);
        if (at < 0)
        {
            rest = null;
            return text;
        }

        rest = text.Substring(at + 1);
        return text.Substring(0, at);
    }

    public static Dictionary<string, Component> GetAllComponents(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var components = new List<Component>();
        root.GetComponents(components);
        var table = new Dictionary<string, Component>(StringComparer.Ordinal);
        foreach (Component component in components)
        {
            // The key is the full type name, so of several components of one type the last in the
            // list stays.
            table[component.GetType().FullName ?? component.GetType().Name] = component;
        }

        return table;
    }
}

/// <summary>Marks a value that tools may tweak; carries nothing.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class UITweakableAttribute : Attribute
{
}

/// <summary>Marks animation data; carries nothing.</summary>
[AttributeUsage(AttributeTargets.All)]
#pragma warning disable CA1711 // Authored under this name.
public sealed class AnimationData : Attribute
#pragma warning restore CA1711
{
}

/// <summary>A root object and a version number read from its text; nothing reads it.</summary>
public sealed class JSONContext
{
    public SceneObject? m_gameObjectRoot;
    public float m_version;

    public JSONContext(SceneObject? root, string version)
    {
        m_gameObjectRoot = root;
        // Parsed with the invariant culture, so "2.5" gives 2.5 on every machine; null or
        // unreadable text gives 0.
        m_version = float.TryParse(version, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }
}
