using Engine.Scenes;
using Quill.LoggerServices.Services;

namespace Delve.Processes;

/// <summary>
/// Owns the scene manager and drives its running request one step per frame; loads the named scene groups
/// ("Introduction", "Game") of <see cref="GlobalScenes"/>.
/// </summary>
public class LoadProcess : SingletonSceneActor<LoadProcess>
{
    /// <summary>The scene groups, set in the scene.</summary>
    public List<GlobalSceneDefinition> GlobalScenes = new();

    private readonly DelveSceneManager m_sceneManager = new();

    public override bool Permanent => true;

    public DelveSceneManager SceneManager => m_sceneManager;

    public float Progress => m_sceneManager.Progress;

    public bool IsReady => m_sceneManager.IsReady;

    /// <summary>
    /// Unloads every scene the manager has loaded, then loads the scenes of the group <paramref name="globalScene"/>
    /// and makes the first of them the engine's active scene, then calls <paramref name="onLoaded"/>.
    /// </summary>
    /// <exception cref="NotImplementedException">No group has that identifier; nothing is unloaded.</exception>
    public void LoadActiveScene(string globalScene, Action? onLoaded)
    {
        GlobalSceneDefinition? definition = FindDefinition(globalScene);
        if (definition is null)
        {
            throw new NotImplementedException("Scene \"" + globalScene + "\" has not been defined");
        }

        m_sceneManager.UnloadAllScenes(() => m_sceneManager.LoadScenes(definition.Scenes, () =>
        {
            // The group's first scene becomes active, so that its render settings are the ones drawn and
            // objects made on demand while it runs belong to it.
            if (definition.Scenes.Count > 0)
            {
                SceneDirector.SetActiveScene(SceneDirector.GetSceneByName(definition.Scenes[0]));
            }

            onLoaded?.Invoke();
        }));
    }

    public void AddScene(string scene, Action? onLoaded) => m_sceneManager.LoadScene(scene, onLoaded);

    public void RemoveScene(string scene, Action? onUnloaded) => m_sceneManager.UnloadScene(scene, onUnloaded);

    /// <summary>Calls <paramref name="onReady"/> now when the manager is ready, otherwise once, the next time it is.</summary>
    public void LaunchIfLoadingReady(Action onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        if (m_sceneManager.IsReady)
        {
            onReady();
        }
        else
        {
            m_sceneManager.OnReady += onReady;
        }
    }

    public GlobalSceneDefinition? FindDefinition(string globalScene)
    {
        for (int i = 0; i < GlobalScenes.Count; i++)
        {
            if (string.Equals(GlobalScenes[i].ID, globalScene, StringComparison.Ordinal))
            {
                return GlobalScenes[i];
            }
        }

        return null;
    }

    protected override void Update() => m_sceneManager.Update();
}
