using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// The loaded scenes: registration of scene definitions, asynchronous loads and unloads, and the active
/// scene that new objects go to. There is always at least one loaded scene; at start it is an empty
/// scene named <see cref="DefaultSceneName"/>. Loads and unloads start in the frame after the request,
/// and a load builds one step per frame in the update phase.
/// </summary>
public static class SceneDirector
{
    public const string DefaultSceneName = "Main";

    private static readonly Dictionary<string, Registration> s_definitions = new(StringComparer.Ordinal);
    private static readonly List<SceneData> s_loaded = new();
    private static readonly List<SceneLoadOperation> s_operations = new();
    private static SceneData s_active;
    private static SceneData s_permanent;

    static SceneDirector() => Reset();

    /// <summary>Raised when a scene has been activated, after its objects woke.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised when an unloaded scene's objects are gone.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Number of loaded scenes (the permanent pseudo-scene is not counted).</summary>
    public static int SceneCount => s_loaded.Count;

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => new(s_active);

    internal static SceneData ActiveData => s_active;

    internal static SceneData PermanentData => s_permanent;

    /// <summary>Loaded scenes in load order.</summary>
    internal static List<SceneData> LoadedData => s_loaded;

    /// <summary>Makes a scene loadable by name; its build index is the registration order.</summary>
    public static void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (!s_definitions.TryAdd(definition.Name, new Registration(definition, s_definitions.Count)))
        {
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        }
    }

    /// <summary>The i-th loaded scene, in load order.</summary>
    public static Scene GetSceneAt(int index) => new(s_loaded[index]);

    /// <summary>The first loaded scene with that name, or an invalid handle.</summary>
    public static Scene GetSceneByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < s_loaded.Count; i++)
        {
            if (s_loaded[i].Name == name)
            {
                return new Scene(s_loaded[i]);
            }
        }

        return default;
    }

    /// <summary>Makes a loaded scene active; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (scene.Data is not { } data || !s_loaded.Contains(data))
        {
            return false;
        }

        s_active = data;
        return true;
    }

    /// <summary>Moves a root object to another loaded scene (or the permanent one).</summary>
    public static void MoveToScene(SceneObject obj, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            throw new ArgumentException($"'{obj.Name}' is destroyed.", nameof(obj));
        }

        if (scene.Data is not { IsLoaded: true } data)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        if (obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can move to another scene; '{obj.Name}' has a parent.");
        }

        obj.MoveRootTo(data);
    }

    /// <summary>
    /// Starts loading a registered scene; null when the name is unknown. Additive keeps the loaded
    /// scenes; otherwise they are unloaded when the new scene activates, and it becomes active.
    /// Loading a scene that is already loaded loads a second copy.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, bool additive = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_definitions.TryGetValue(name, out Registration registration))
        {
            return null;
        }

        var operation = new SceneLoadOperation(new SceneData(name, registration.BuildIndex), registration.Definition, additive, FrameClock.FrameCount);
        s_operations.Add(operation);
        return operation;
    }

    /// <summary>Starts loading the scene registered with <paramref name="buildIndex"/>; null when none was.</summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, bool additive = true)
    {
        foreach (KeyValuePair<string, Registration> pair in s_definitions)
        {
            if (pair.Value.BuildIndex == buildIndex)
            {
                return LoadSceneAsync(pair.Key, additive);
            }
        }

        return null;
    }

    /// <summary>Starts unloading the first loaded scene of that build index; null as for a name.</summary>
    public static SceneLoadOperation? UnloadSceneAsync(int buildIndex)
    {
        for (int i = 0; i < s_loaded.Count; i++)
        {
            if (s_loaded[i].BuildIndex == buildIndex)
            {
                return UnloadSceneAsync(new Scene(s_loaded[i]));
            }
        }

        return null;
    }

    /// <summary>
    /// Starts unloading the first loaded scene with that name; null when none is loaded or it is the
    /// last loaded scene. Its roots are destroyed at the end of the frame; the operation completes in the
    /// next frame.
    /// </summary>
    public static SceneLoadOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    /// <inheritdoc cref="UnloadSceneAsync(string)"/>
    public static SceneLoadOperation? UnloadSceneAsync(Scene scene)
    {
        if (scene.Data is not { } data || !s_loaded.Contains(data) || s_loaded.Count == 1)
        {
            return null;
        }

        return BeginUnload(data);
    }

    /// <summary>Update-phase step: advances the operations asked in earlier frames.</summary>
    internal static void Step()
    {
        int frame = FrameClock.FrameCount;
        // Count read live; operations asked during this pass wait for a later frame anyway.
        for (int i = 0; i < s_operations.Count; i++)
        {
            SceneLoadOperation operation = s_operations[i];
            if (operation.IsDone || frame <= operation.RequestFrame)
            {
                continue;
            }

            if (operation.Definition is null)
            {
                StepUnload(operation);
            }
            else
            {
                StepLoad(operation);
            }
        }

        s_operations.RemoveAll(static operation => operation.IsDone);
    }

    [MemberNotNull(nameof(s_active), nameof(s_permanent))]
    internal static void Reset()
    {
        s_definitions.Clear();
        s_loaded.Clear();
        s_operations.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;

        var main = new SceneData(DefaultSceneName, -1) { IsLoaded = true };
        main.SetLive(true);
        s_loaded.Add(main);
        s_active = main;

        s_permanent = new SceneData(World.PermanentSceneName, -1) { IsLoaded = true };
        s_permanent.SetLive(true);
    }

    private static void StepLoad(SceneLoadOperation operation)
    {
        if (!operation.BuildFinished)
        {
            SceneData? previous = World.SetCreationScene(operation.Scene);
            try
            {
                BuildStep(operation);
            }
            catch (Exception ex)
            {
                // The scene activates with what was built; the error is the builder's.
                Log.Exception(ex);
                FinishBuild(operation);
            }
            finally
            {
                World.SetCreationScene(previous);
            }
        }

        if (operation.BuildFinished && operation.AllowActivation)
        {
            Activate(operation);
        }
    }

    private static void BuildStep(SceneLoadOperation operation)
    {
        if (!operation.Started)
        {
            operation.Started = true;
            if (!operation.Definition!.IsStepped)
            {
                operation.Definition.BuildAtOnce();
                FinishBuild(operation);
                return;
            }

            operation.Builder = operation.Definition.BeginSteps();
        }

        IEnumerator? builder = operation.Builder;
        if (builder is not null && builder.MoveNext())
        {
            operation.Steps++;
        }
        else
        {
            FinishBuild(operation);
        }
    }

    private static void FinishBuild(SceneLoadOperation operation)
    {
        operation.BuildFinished = true;
        (operation.Builder as IDisposable)?.Dispose();
        operation.Builder = null;
    }

    private static void Activate(SceneLoadOperation operation)
    {
        SceneData scene = operation.Scene;
        scene.IsLoaded = true;
        s_loaded.Add(scene);
        if (!operation.Additive)
        {
            for (int i = s_loaded.Count - 1; i >= 0; i--)
            {
                if (i < s_loaded.Count && s_loaded[i] != scene)
                {
                    BeginUnload(s_loaded[i]);
                }
            }

            s_active = scene;
        }

        // Objects built while loading wake now, in root order.
        scene.SetLive(true);
        Raise(SceneLoaded, scene);
        operation.Complete();
    }

    private static SceneLoadOperation BeginUnload(SceneData scene)
    {
        s_loaded.Remove(scene);
        scene.IsLoaded = false;
        if (s_active == scene)
        {
            s_active = s_loaded[0];
        }

        List<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            World.Destroy(roots[i]);
        }

        var operation = new SceneLoadOperation(scene, null, additive: true, FrameClock.FrameCount);
        s_operations.Add(operation);
        return operation;
    }

    private static void StepUnload(SceneLoadOperation operation)
    {
        // Completes once the deferred destruction of the roots has run.
        if (operation.Scene.Roots.Count > 0)
        {
            return;
        }

        Raise(SceneUnloaded, operation.Scene);
        operation.Complete();
    }

    private static void Raise(Action<Scene>? handlers, SceneData scene)
    {
        try
        {
            handlers?.Invoke(new Scene(scene));
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private readonly record struct Registration(SceneDefinition Definition, int BuildIndex);
}
