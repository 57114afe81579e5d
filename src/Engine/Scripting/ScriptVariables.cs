using Engine.Loop;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Engine.Scripting;

/// <summary>
/// Script variables at application, scene and object scope. The application's live until the engine runtime
/// resets; a scene's are dropped when it unloads; an object's live on its <see cref="ObjectVariables"/> component.
/// </summary>
public static class ScriptVariables
{
    private static readonly Dictionary<Scene, ScriptVariableSet> s_scenes = new();
    private static readonly Action<Scene> s_onUnloaded = OnSceneUnloaded;

    static ScriptVariables()
    {
        EngineLoop.AfterReset += Reset;
        Reset();
    }

    /// <summary>The process-wide variables.</summary>
    public static ScriptVariableSet Application { get; } = new();

    /// <summary>The variables of a loaded scene, made on first use.</summary>
    /// <exception cref="ArgumentException">The scene is not loaded.</exception>
    public static ScriptVariableSet ForScene(Scene scene)
    {
        if (!scene.IsValid || !scene.IsLoaded)
        {
            throw new ArgumentException("Script variables need a loaded scene, not '" + scene.ToString() + "'.", nameof(scene));
        }

        if (!s_scenes.TryGetValue(scene, out ScriptVariableSet? variables))
        {
            variables = new ScriptVariableSet();
            s_scenes.Add(scene, variables);
        }

        return variables;
    }

    /// <summary>The variables of <paramref name="sceneObject"/>, adding its <see cref="ObjectVariables"/> when it has none.</summary>
    public static ScriptVariableSet ForObject(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ObjectVariables holder = sceneObject.GetComponent<ObjectVariables>() ?? sceneObject.AddComponent<ObjectVariables>();
        return holder.Variables;
    }

    /// <summary>Empties the application's variables and forgets every scene's.</summary>
    public static void Reset()
    {
        Application.Clear();
        s_scenes.Clear();

        // Scene events are dropped when the scenes reset, just before this runs.
        SceneDirector.SceneUnloaded -= s_onUnloaded;
        SceneDirector.SceneUnloaded += s_onUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene) => s_scenes.Remove(scene);
}
