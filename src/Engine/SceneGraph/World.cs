using System.Numerics;
using Engine.Content;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.SceneGraph;

/// <summary>Instantiation, destruction and searches over the objects of the loaded scenes.</summary>
public static class World
{
    /// <summary>Name of the pseudo-scene that holds objects kept across scene loads.</summary>
    public const string PermanentSceneName = "Permanent";

    private const string CloneSuffix = " (Clone)";

    private static readonly List<PendingDestroy> s_destroyQueue = new();

    // Copies are built here, asleep, and woken only once placed.
    private static SceneData s_staging = new("(staging)", -1);
    private static SceneData? s_creationOverride;

    /// <summary>Where a new scene object goes: the scene being built, or the active scene.</summary>
    internal static SceneData CreationScene => s_creationOverride ?? SceneDirector.ActiveData;

    internal static int PendingDestroyCount => s_destroyQueue.Count;

    /// <summary>Copies a live template (its whole hierarchy) at the template's world placement.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        InstantiateCopy(template, new Placement(null, false, false, default, default));

    /// <summary>
    /// Copies a live template under <paramref name="parent"/>: the template's local placement becomes
    /// the copy's local placement, unless <paramref name="worldPositionStays"/> keeps its world placement.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays = false) =>
        InstantiateCopy(template, new Placement(parent, worldPositionStays, false, default, default));

    /// <summary>Copies a live template at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCopy(template, new Placement(parent, true, true, position, rotation));

    /// <summary>Copies the object of <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template)
        where T : Component => CopyOf(template, new Placement(null, false, false, default, default));

    /// <inheritdoc cref="Instantiate(SceneObject, Transform?, bool)"/>
    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays = false)
        where T : Component => CopyOf(template, new Placement(parent, worldPositionStays, false, default, default));

    /// <inheritdoc cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => CopyOf(template, new Placement(parent, true, true, position, rotation));

    /// <summary>Builds a recipe template; the built object is named with the clone suffix.</summary>
    public static SceneObject Instantiate(TemplateAsset template) =>
        InstantiateRecipe(template, new Placement(null, false, false, default, default));

    /// <summary>Builds a recipe template under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(TemplateAsset template, Transform? parent, bool worldPositionStays = false) =>
        InstantiateRecipe(template, new Placement(parent, worldPositionStays, false, default, default));

    /// <summary>Builds a recipe template at a world position and rotation.</summary>
    public static SceneObject Instantiate(TemplateAsset template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateRecipe(template, new Placement(parent, true, true, position, rotation));

    /// <summary>
    /// Destroys a scene object (with its children) or a component at the end of the frame, or at the end
    /// of the first frame at least <paramref name="delay"/> seconds of scaled time later. Until then it is
    /// alive and found by queries. Destroying a destroyed object does nothing.
    /// </summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        RejectTransform(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        s_destroyQueue.Add(new PendingDestroy(obj, FrameClock.Time + Math.Max(0f, delay)));
    }

    /// <summary>Destroys now: OnDisable then OnDestroy, children first, then the object leaves its parent.</summary>
    public static void DestroyImmediate(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        RejectTransform(obj);
        DestroyNow(obj);
    }

    /// <summary>
    /// Moves a root object (or the object of a component) into the permanent pseudo-scene, which scene
    /// loads and unloads leave alone.
    /// </summary>
    public static void KeepAcrossSceneLoads(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject target = obj switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => throw new ArgumentException($"'{obj.Name}' is not a scene object or component.", nameof(obj)),
        };

        if (target.IsDestroyed)
        {
            throw new ArgumentException($"'{target.Name}' is destroyed.", nameof(obj));
        }

        if (target.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can be kept across scene loads; '{target.Name}' has a parent.");
        }

        target.MoveRootTo(SceneDirector.PermanentData);
    }

    /// <summary>
    /// Every component (or scene object) that is a <typeparamref name="T"/>: loaded scenes in load order,
    /// then the permanent scene; roots in order, depth first.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>Non-allocating form of <see cref="FindObjectsOfType{T}(bool)"/>; <paramref name="results"/> is cleared first.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<SceneData> loaded = SceneDirector.LoadedData;
        for (int i = 0; i < loaded.Count; i++)
        {
            Collect(loaded[i], includeInactive, results);
        }

        Collect(SceneDirector.PermanentData, includeInactive, results);
    }

    /// <summary>The first result of <see cref="FindObjectsOfType{T}(bool)"/>, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        List<SceneData> loaded = SceneDirector.LoadedData;
        for (int i = 0; i <= loaded.Count; i++)
        {
            List<SceneObject> roots = i < loaded.Count ? loaded[i].Roots : SceneDirector.PermanentData.Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                T? found = FirstIn(roots[r], includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;

        static T? FirstIn(SceneObject obj, bool includeInactive)
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                return null;
            }

            if (obj is T self)
            {
                return self;
            }

            T? own = obj.GetComponent<T>();
            if (own is not null)
            {
                return own;
            }

            List<Transform> children = obj.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                T? found = FirstIn(children[i].SceneObject, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    internal static SceneObject? FindByPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        List<SceneData> loaded = SceneDirector.LoadedData;
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            for (int i = 0; i <= loaded.Count; i++)
            {
                List<SceneObject> roots = i < loaded.Count ? loaded[i].Roots : SceneDirector.PermanentData.Roots;
                for (int r = 0; r < roots.Count; r++)
                {
                    SceneObject? found = FindActiveByName(roots[r], path);
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        ReadOnlySpan<char> rest = path.AsSpan(path[0] == '/' ? 1 : 0);
        int end = rest.IndexOf('/');
        ReadOnlySpan<char> rootName = end < 0 ? rest : rest[..end];
        string below = end < 0 ? string.Empty : rest[(end + 1)..].ToString();
        for (int i = 0; i <= loaded.Count; i++)
        {
            List<SceneObject> roots = i < loaded.Count ? loaded[i].Roots : SceneDirector.PermanentData.Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                if (rootName.SequenceEqual(roots[r].Name))
                {
                    return roots[r].Transform.Find(below)?.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// True when the object, or a scene object above it, was handed to <see cref="Destroy"/> and goes at the
    /// end of this frame: it is still alive, but whatever is built now should not count on it.
    /// </summary>
    public static bool IsDestroyPending(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (s_destroyQueue.Count == 0)
        {
            return false;
        }

        float now = FrameClock.Time;
        Transform? transform = obj switch
        {
            SceneObject sceneObject => sceneObject.Transform,
            Component component => component.Transform,
            _ => null,
        };

        for (int i = 0; i < s_destroyQueue.Count; i++)
        {
            PendingDestroy pending = s_destroyQueue[i];
            if (pending.Due > now)
            {
                continue;
            }

            if (ReferenceEquals(pending.Target, obj))
            {
                return true;
            }

            for (Transform? t = transform; t is not null; t = t.Parent)
            {
                if (ReferenceEquals(pending.Target, t.SceneObject))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// As <see cref="SceneObject.Find"/> for a path with '/', but every level skips the objects whose
    /// destruction is pending (<see cref="IsDestroyPending"/>) and takes the next one of that name.
    /// </summary>
    public static SceneObject? FindLiveByPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ReadOnlySpan<char> rest = path.AsSpan(path.Length > 0 && path[0] == '/' ? 1 : 0);
        int end = rest.IndexOf('/');
        ReadOnlySpan<char> rootName = end < 0 ? rest : rest[..end];
        ReadOnlySpan<char> below = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
        List<SceneData> loaded = SceneDirector.LoadedData;
        for (int i = 0; i <= loaded.Count; i++)
        {
            List<SceneObject> roots = i < loaded.Count ? loaded[i].Roots : SceneDirector.PermanentData.Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                SceneObject root = roots[r];
                if (rootName.SequenceEqual(root.Name) && !root.IsDestroyed && !IsDestroyPending(root))
                {
                    SceneObject? found = FindLiveBelow(root, below);
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    private static SceneObject? FindLiveBelow(SceneObject from, ReadOnlySpan<char> path)
    {
        while (path.Length > 0 && path[0] == '/')
        {
            path = path[1..];
        }

        if (path.Length == 0)
        {
            return from;
        }

        int end = path.IndexOf('/');
        ReadOnlySpan<char> name = end < 0 ? path : path[..end];
        ReadOnlySpan<char> rest = end < 0 ? ReadOnlySpan<char>.Empty : path[(end + 1)..];
        List<Transform> children = from.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (name.SequenceEqual(child.Name) && !child.IsDestroyed && !IsDestroyPending(child))
            {
                SceneObject? found = FindLiveBelow(child, rest);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Sets the scene that new objects go to (null: the active scene) and returns the previous one.</summary>
    internal static SceneData? SetCreationScene(SceneData? scene)
    {
        SceneData? previous = s_creationOverride;
        s_creationOverride = scene;
        return previous;
    }

    internal static void Reset()
    {
        s_destroyQueue.Clear();
        s_staging = new SceneData("(staging)", -1);
        s_creationOverride = null;
    }

    /// <summary>The deferred-destroy phase: destroys what is due at the current scaled time.</summary>
    internal static void ProcessDestroyQueue()
    {
        float now = FrameClock.Time;
        int write = 0;
        // Count read live: an OnDestroy may queue more, and what is due goes in the same pass.
        for (int read = 0; read < s_destroyQueue.Count; read++)
        {
            PendingDestroy pending = s_destroyQueue[read];
            if (pending.Due <= now)
            {
                DestroyNow(pending.Target);
            }
            else
            {
                s_destroyQueue[write++] = pending;
            }
        }

        s_destroyQueue.RemoveRange(write, s_destroyQueue.Count - write);
    }

    private static T CopyOf<T>(T template, in Placement placement)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var remap = new CloneRemapper();
        InstantiateCore(template.SceneObject, null, remap, placement);
        return (T)remap.Remap(template)!;
    }

    private static SceneObject InstantiateCopy(SceneObject template, in Placement placement)
    {
        ArgumentNullException.ThrowIfNull(template);
        return InstantiateCore(template, null, new CloneRemapper(), placement);
    }

    private static SceneObject InstantiateRecipe(TemplateAsset template, in Placement placement)
    {
        ArgumentNullException.ThrowIfNull(template);
        return InstantiateCore(null, template, null, placement);
    }

    private static SceneObject InstantiateCore(SceneObject? live, TemplateAsset? recipe, CloneRemapper? remap, in Placement placement)
    {
        if (live is not null && live.IsDestroyed)
        {
            throw new ArgumentException($"Template '{live.Name}' is destroyed.", nameof(live));
        }

        if (recipe is not null && recipe.IsDestroyed)
        {
            throw new ArgumentException($"Template '{recipe.Name}' is destroyed.", nameof(recipe));
        }

        if (placement.Parent is not null && placement.Parent.IsDestroyed)
        {
            throw new ArgumentException($"Parent '{placement.Parent.Name}' is destroyed.", nameof(placement));
        }

        SceneData target = CreationScene;
        SceneData staging = s_staging;
        int stagedBefore = staging.Roots.Count;
        SceneObject copy;
        SceneData? previous = SetCreationScene(staging);
        try
        {
            copy = live is not null ? CopyHierarchy(live, remap!, placement) : BuildRecipe(recipe!, staging);
        }
        catch
        {
            SetCreationScene(previous);
            while (staging.Roots.Count > stagedBefore)
            {
                DestroyNow(staging.Roots[^1]);
            }

            throw;
        }

        SetCreationScene(previous);
        if (placement.HasPose)
        {
            // Still a staged root, so local is world; the parent is applied keeping it.
            copy.Transform.LocalPosition = placement.Position;
            copy.Transform.LocalRotation = placement.Rotation;
        }

        // Placing wakes the copy (when its new place is active), and with it anything else the build
        // left at the staging root. A nested build (target is the staging scene) leaves that to its caller.
        int index = stagedBefore;
        while (index < staging.Roots.Count)
        {
            SceneObject staged = staging.Roots[index];
            if (staged == copy && placement.Parent is not null)
            {
                copy.Transform.SetParent(placement.Parent, placement.WorldPositionStays);
            }
            else if (target != staging)
            {
                staged.MoveRootTo(target);
            }
            else
            {
                index++;
            }
        }

        return copy;
    }

    private static SceneObject CopyHierarchy(SceneObject template, CloneRemapper remap, in Placement placement)
    {
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy = CopyObject(template, null, remap, pairs);
        copy.Name = template.Name + CloneSuffix;
        if (placement.Parent is null || placement.WorldPositionStays)
        {
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotation = template.Transform.Rotation;
        }

        // Every copy exists before any state is copied, so references can be remapped.
        foreach ((Component source, Component target) in pairs)
        {
            if (source is Behaviour sourceBehaviour)
            {
                ((Behaviour)target).m_enabled = sourceBehaviour.m_enabled;
            }

            source.CloneInto(target, remap);
        }

        return copy;
    }

    private static SceneObject CopyObject(SceneObject source, Transform? parent, CloneRemapper remap, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name);
        copy.SetActive(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        Transform from = source.Transform;
        Transform to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (parent is not null)
        {
            to.SetParent(parent, false);
        }

        remap.Add(source, copy);
        remap.Add(from, to);
        List<Component> components = source.Components;
        for (int i = 1; i < components.Count; i++)
        {
            Component original = components[i];
            Component added = copy.AddComponent(original.GetType());
            remap.Add(original, added);
            pairs.Add((original, added));
        }

        List<Transform> children = from.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyObject(children[i].SceneObject, to, remap, pairs);
        }

        return copy;
    }

    private static SceneObject BuildRecipe(TemplateAsset recipe, SceneData staging)
    {
        SceneObject built = recipe.Build();
        if (built is null || built.IsDestroyed || built.Transform.Parent is not null || built.RootScene != staging)
        {
            throw new InvalidOperationException($"Template '{recipe.Name}' must return a new root object.");
        }

        built.Name += CloneSuffix;
        return built;
    }

    private static void Collect<T>(SceneData scene, bool includeInactive, List<T> results)
        where T : class
    {
        List<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectObjects(roots[i], includeInactive, results);
        }
    }

    private static void CollectObjects<T>(SceneObject obj, bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj is T self)
        {
            results.Add(self);
        }

        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectObjects(children[i].SceneObject, includeInactive, results);
        }
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? found = FindActiveByName(children[i].SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void RejectTransform(EngineObject obj)
    {
        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform lives as long as its scene object: destroy the object instead.");
        }
    }

    private static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                if (!obj.IsDestroyed)
                {
                    obj.MarkDestroyed();
                }

                break;
        }
    }

    private static void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Destroying)
        {
            return;
        }

        obj.Destroying = true;
        DestroyChildren(obj);
        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                behaviour.BeginDestroy();
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                behaviour.FinishDestroy();
            }
        }

        // Children that the callbacks added go too.
        DestroyChildren(obj);
        obj.Transform.Detach();
        for (int i = 0; i < components.Count; i++)
        {
            components[i].MarkDestroyed();
        }

        obj.MarkGone();
    }

    private static void DestroyChildren(SceneObject obj)
    {
        List<Transform> children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyObject(children[i].SceneObject);
            }
        }
    }

    private static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.m_destroying)
            {
                return;
            }

            behaviour.BeginDestroy();
            behaviour.FinishDestroy();
        }

        component.SceneObject.RemoveComponent(component);
        component.MarkDestroyed();
    }

    private readonly record struct PendingDestroy(EngineObject Target, float Due);

    private readonly record struct Placement(Transform? Parent, bool WorldPositionStays, bool HasPose, Vector3 Position, Quaternion Rotation);
}
