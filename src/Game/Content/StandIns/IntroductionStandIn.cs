using System.Collections;
using Delve.Content.Scenes;
using Delve.Events.Definitions;
using Delve.Processes;
using Delve.StrovaSdkWrapper.Definitions;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.Content.StandIns;

/// <summary>
/// Stands for the introduction screen until it exists: plays no video, tells the host wrapper the game is up and
/// the intro shows, and ends the introduction once the loading that brought it in is over and an account is
/// signed in, going on the way that screen does (the intro scene removed, the overlay faded in, "Game" loaded as
/// the active group, the main-menu flow hook raised, the overlay faded out).
/// </summary>
public sealed class IntroductionStandIn : Behaviour
{
    protected override void Start()
    {
        IStrovaSdkWrapperService? wrapper = StrovaSdkWrapperServiceSingleton.Instance;
        wrapper?.OnGameInitialized();
        wrapper?.OnInitMenuDisplayed();
        StartRoutine(WaitThenEnd());
    }

    private static void OnGameLoaded()
    {
        EventsServiceSingleton.Instance?.TriggerEventDelveFlow(DelveEventHooks.DelveFlowOnStartMainMenu);
        LoadingOverlay.Instance.FadeOut(0f, 0f, null);
    }

    private IEnumerator WaitThenEnd()
    {
        // Ending while the intro's own load is still completing would let its completion (a fade-out of the
        // overlay) cancel the fade-in below, and with it the load of the game. Looked at once a frame, so the
        // start takes as many frames on every machine.
        while (!LoadProcess.Instance.IsReady)
        {
            yield return null;
        }

        // Sign-in comes first: the preferences and the slot list load with it.
        while (StrovaSdkWrapperServiceSingleton.Instance is { } wrapper && !wrapper.IsLogged())
        {
            yield return null;
        }

        StrovaSdkWrapperServiceSingleton.Instance?.OnInitMenuHidden();
        EndIntroduction();
    }

    private void EndIntroduction()
    {
        LoadProcess.Instance.RemoveScene(GameScenes.IntroScene, null);
        Memory.CollectGarbage(0);
        LoadingOverlay.Instance.FadeIn(0f, 0f, static () => LoadProcess.Instance.LoadActiveScene(GameScenes.GameGroup, OnGameLoaded));
    }
}
