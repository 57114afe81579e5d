using System.Numerics;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.Framework.Utils;

/// <summary>
/// Destruction that tolerates absent objects, clearing and disabling children, copying templates, and component
/// lookups. Destroyed objects count as absent.
/// </summary>
public static partial class ObjectHelpers
{
    /// <summary>Destroys a live object at the end of the frame; an absent or destroyed one is ignored.</summary>
    public static void DestroyObject(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            World.Destroy(obj);
        }
    }

    /// <summary><see cref="DestroyObject"/> for each, in order; an absent list is ignored.</summary>
    public static void DestroyObjects(IEnumerable<EngineObject?>? objects)
    {
        if (objects is null)
        {
            return;
        }

        foreach (EngineObject? obj in objects)
        {
            DestroyObject(obj);
        }
    }

    /// <summary>Destroys every child of a live object, from the last child to the first.</summary>
    public static void DestroyChildren(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            DestroyChildren(obj.Transform);
        }
    }

    /// <inheritdoc cref="DestroyChildren(SceneObject?)"/>
    public static void DestroyChildren(Transform? transform)
    {
        if (!transform.IsAlive())
        {
            return;
        }

        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyObject(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Switches every child of a live object inactive, from the last child to the first.</summary>
    public static void DisableChildren(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            DisableChildren(obj.Transform);
        }
    }

    /// <inheritdoc cref="DisableChildren(SceneObject?)"/>
    public static void DisableChildren(Transform? transform)
    {
        if (!transform.IsAlive())
        {
            return;
        }

        // An OnDisable may reshape the hierarchy; the index is checked again on each step.
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i < transform.ChildCount)
            {
                transform.GetChild(i).SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// A copy of a scene object or recipe template at a world position and rotation; null for an absent template.
    /// </summary>
    /// <exception cref="InvalidCastException">The template is of another kind; nothing is copied.</exception>
    public static SceneObject? InstanciateTemplate(EngineObject? template, Vector3 position, Quaternion orientation)
    {
        if (!template.IsAlive())
        {
            return null;
        }

        // Checked before copying, so a wrong kind leaves no stray copy in the scene.
        return template switch
        {
            SceneObject sceneObject => World.Instantiate(sceneObject, position, orientation),
            TemplateAsset recipe => World.Instantiate(recipe, position, orientation),
            _ => throw new InvalidCastException($"Template '{template.Name}' is a {template.GetType().Name}, not a scene object."),
        };
    }

    /// <summary>Moves a root object (or a component's object) out of scene loads and unloads; an absent one is ignored.</summary>
    public static void KeepAcrossSceneLoads(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            World.KeepAcrossSceneLoads(obj);
        }
    }

    /// <summary>The object's <typeparamref name="T"/> component, added when it has none.</summary>
    public static T AddOnlyOneComponent<T>(SceneObject obj)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>
    /// Every <typeparamref name="T"/> component in the loaded scenes (scene order, then root order, depth first),
    /// inactive objects included. Objects kept across scene loads belong to no loaded scene and are not listed.
    /// </summary>
    public static List<T> FindSceneObjectsOfTypeAll<T>()
        where T : class
    {
        var results = new List<T>();
        var roots = new List<SceneObject>();
        var found = new List<T>();
        for (int s = 0; s < SceneDirector.SceneCount; s++)
        {
            SceneDirector.GetSceneAt(s).GetRootObjects(roots);
            for (int r = 0; r < roots.Count; r++)
            {
                roots[r].GetComponentsInChildren(true, found);
                results.AddRange(found);
            }
        }

        return results;
    }
}
