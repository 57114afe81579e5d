using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Text;

namespace Skarn;

/// <summary>Loads one scene additively and unloads another over frames, showing the progress, then reports completion.</summary>
public sealed class LoadScene : ValdorComponentExtended
{
    private TextBlock? m_progressionText;
    private TextBlock? m_progressionLabel;

    /// <summary>An index below 1 means no scene: the first scene is never loaded or unloaded here.</summary>
    public void StartLoadScene(int sceneIndexToLoad, int sceneIndexToUnload, TextBlock? progressionText, TextBlock? progressionLabel, OnSceneLoaded? onSceneLoadedWatcher)
    {
        m_progressionText = progressionText;
        m_progressionLabel = progressionLabel;
        if (m_progressionText is not null)
        {
            m_progressionText.Enabled = false;
        }

        if (m_progressionLabel is not null)
        {
            m_progressionLabel.Enabled = false;
        }

        // The routine's first step runs within this call.
        StartRoutine(Load(sceneIndexToLoad, sceneIndexToUnload, onSceneLoadedWatcher));
    }

    private IEnumerator Load(int sceneIndexToLoad, int sceneIndexToUnload, OnSceneLoaded? onSceneLoadedWatcher)
    {
        if (m_progressionText is not null)
        {
            m_progressionText.Enabled = true;
        }

        if (m_progressionLabel is not null)
        {
            m_progressionLabel.Enabled = true;
        }

        if (sceneIndexToLoad >= 1)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, ">> LoadSceneAsync {0}", sceneIndexToLoad));
            SceneLoadOperation? load = SceneDirector.LoadSceneAsync(sceneIndexToLoad, additive: true);
            while (load is not null && !load.IsDone)
            {
                if (m_progressionText is not null)
                {
                    float share = Math.Clamp(load.Progress / SceneLoadOperation.ReadyProgress, 0f, 1f);
                    m_progressionText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(share * 100f, MidpointRounding.ToEven));
                }

                yield return null;
            }
        }

        if (sceneIndexToUnload >= 1)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, ">> UnloadSceneAsync {0}", sceneIndexToUnload));
            SceneLoadOperation? unload = SceneDirector.UnloadSceneAsync(sceneIndexToUnload);
            while (unload is not null && !unload.IsDone)
            {
                yield return null;
            }
        }

        // The engine's asset cache keeps what was loaded by design; the collection is the tidy-up.
        Memory.CollectGarbage(0);
        SceneDirector.SetActiveScene(SceneDirector.GetSceneAt(0));
        onSceneLoadedWatcher?.Invoke();
    }
}
