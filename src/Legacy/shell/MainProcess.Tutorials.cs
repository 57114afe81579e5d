using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The shell; this part holds the tutorial branch of the start-up and the start of the tutorial quest.</summary>
public partial class MainProcess
{
    /// <summary>
    /// The scene the start-up goes to: the intro while the first dungeon is still to play, the menu otherwise. A
    /// manager whose tutorials are all done is switched off; one with tutorials left is initialized.
    /// </summary>
    public ScenesIndex ChooseStartingScene() => ShellHost.StartsWithIntro() ? ScenesIndex.Intro : ScenesIndex.Menu;

    /// <summary>
    /// The end of the online start-up: the watchers are told, the screen goes black and, at the start of its freeze,
    /// the intro replaces the login scene or the menu beside it becomes the current scene. Without a fade overlay
    /// the choice is made at once.
    /// </summary>
    public void LoadStartingScene()
    {
        Log.Info(">> Load Starting Scene...");
        RaiseNoticeOnlineInitializationComplete();
        FadeOverlay? overlay = ShellHost.FadeOverlay();
        if (overlay is null)
        {
            GoToStartingScene();
            return;
        }

        overlay.StartFade(new FadeData(0f, 1f, 1f, null, GoToStartingScene, null, null), Engine.Mathematics.Color.Black);
    }

    private void GoToStartingScene()
    {
        if (ChooseStartingScene() == ScenesIndex.Intro)
        {
            StartLoadSceneCoroutine(ScenesIndex.Intro, OnIntroLoaded, LoadingOperation.ReplacementLoading);
            return;
        }

        m_currentScene = ScenesIndex.Menu;
        StartLoadSceneCoroutine(ScenesIndex.Login, OnShellSceneReplaced, LoadingOperation.ParallelUnloading);
    }

    /// <summary>
    /// The intro is up: the shell steps aside; once the intro's music is loaded, the menu loads beside it and the intro
    /// plays. Its end starts the tutorial quest.
    /// </summary>
    private void OnIntroLoaded()
    {
        OnShellSceneReplaced();
        if (!ValdorBaseIntro.IsCreated())
        {
            StartLoadSceneCoroutine(ScenesIndex.Menu, null, LoadingOperation.ParallelUnloading);
            return;
        }

        ValdorBaseIntro intro = ValdorBaseIntro.Instance;
        intro.IntroEnded -= StartTutorialQuest;
        intro.IntroEnded += StartTutorialQuest;
        StartRoutine(PlayIntroRoutine(intro));
    }

    private System.Collections.IEnumerator PlayIntroRoutine(ValdorBaseIntro intro)
    {
        System.Collections.IEnumerator loading = intro.LoadAssetBundleDependencies();
        while (loading.MoveNext())
        {
            yield return loading.Current;
        }

        StartLoadSceneCoroutine(ScenesIndex.Menu, null, LoadingOperation.ParallelUnloading);
        intro.Play();
    }

    private void OnShellSceneReplaced()
    {
        m_mainProcessCamera?.SceneObject.SetActive(false);
        if (ValdorDeviceParams.IsCreated())
        {
            ValdorDeviceParams.Instance.ApplyResolution();
        }
    }

    /// <summary>Told by the intro when it ends: the tutorial quest becomes the level to load and the loading scene follows.</summary>
    public void StartTutorialQuest()
    {
        if (!ShellHost.StartTutorialQuest(OnTutorialQuestStarted))
        {
            Log.Warning("No tutorial manager: the tutorial quest cannot start.");
        }
    }

    private void OnTutorialQuestStarted() => StartLoadSceneCoroutine(ScenesIndex.Loading, null, LoadingOperation.ReplacementLoading);
}
