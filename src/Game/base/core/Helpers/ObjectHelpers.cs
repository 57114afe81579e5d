using System.Numerics;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Skarn;

/// <summary>Destroying, cloning and finding scene objects.</summary>
public static class ObjectHelpers
{
    public static void DestroyObject(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            World.Destroy(obj);
        }
    }

    public static void DestroyObjects(IEnumerable<EngineObject?> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (EngineObject? obj in objects)
        {
            DestroyObject(obj);
        }
    }

    /// <summary>Destroys the children of <paramref name="obj"/>, last first, so the remaining indices stay valid; the object itself stays.</summary>
    public static void DestroyChildren(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        Transform transform = obj.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyObject(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// A clone of <paramref name="template"/> at the position and rotation; none for a missing template. A
    /// template that is not a scene object is cloned, then refused with a conversion error.
    /// </summary>
    public static SceneObject? InstanciateTemplate(EngineObject? template, Vector3 position, Quaternion rotation)
    {
        switch (template)
        {
            case null:
                return null;
            case SceneObject sceneObject:
                return World.Instantiate(sceneObject, position, rotation);
            case TemplateAsset asset:
                return World.Instantiate(asset, position, rotation);
            case Component component:
                World.Instantiate(component, position, rotation);
                throw new InvalidCastException($"Unable to cast object of type '{component.GetType().FullName}' to type '{typeof(SceneObject).FullName}'.");
            default:
                throw new InvalidCastException($"Unable to cast object of type '{template.GetType().FullName}' to type '{typeof(SceneObject).FullName}'.");
        }
    }

    public static void KeepAcrossSceneLoads(EngineObject obj) => World.KeepAcrossSceneLoads(obj);

    /// <summary>The component of type <typeparamref name="T"/> on the object, added when there is none.</summary>
    public static T AddOnlyOneComponent<T>(SceneObject obj)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Every component of type <typeparamref name="T"/>, inactive ones included: scene by scene, root by root, each root's hierarchy.</summary>
    public static List<T> FindSceneObjectsOfTypeAll<T>()
        where T : class
    {
        var found = new List<T>();
        var roots = new List<SceneObject>();
        var inRoot = new List<T>();
        for (int s = 0; s < SceneDirector.SceneCount; s++)
        {
            roots.Clear();
            SceneDirector.GetSceneAt(s).GetRootObjects(roots);
            foreach (SceneObject root in roots)
            {
                inRoot.Clear();
                root.GetComponentsInChildren(true, inRoot);
                found.AddRange(inRoot);
            }
        }

        return found;
    }

    /// <summary>Orders scene objects by name, culture-aware, as the authoring tools list them.</summary>
    public sealed class CompareByName : IComparer<SceneObject>
    {
        public int Compare(SceneObject? x, SceneObject? y) => string.Compare(x?.Name, y?.Name, StringComparison.CurrentCulture);
    }
}
