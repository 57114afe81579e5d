using System.Collections;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Sits in each playable scene: when its scene is the one the game started with, it loads the main scene beside
/// it, holding the entry point inactive until the main scene is there.
/// </summary>
public class ValdorSceneProcess : ValdorComponentExtended
{
    public bool m_isStartingScene;
    public Behaviour? m_entryPoint;

    protected override void Awake()
    {
        base.Awake();
        m_isStartingScene = SceneDirector.ActiveScene == SceneObject.Scene;
        if (!m_isStartingScene)
        {
            return;
        }

        m_entryPoint?.SceneObject.SetActive(false);
        StartRoutine(LoadMainScene());
    }

    private IEnumerator LoadMainScene()
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, ">> LoadSceneAsync {0}", ScenesIndex.MainScene));
        SceneLoadOperation? operation = SceneDirector.LoadSceneAsync((int)ScenesIndex.MainScene, additive: true);
        while (operation is not null && !operation.IsDone)
        {
            yield return null;
        }

        m_entryPoint?.SceneObject.SetActive(true);
    }
}
