/*
 * Fills the static delegate slots of TutorialHost, TutorialModeHost and ShellHost when the module
 * loads, so code below can reach the tutorials without naming them. The delegates look up the
 * manager or the game only when called, because installation runs before those singletons need
 * exist. Starting the tutorial quest is the longest path: the manager supplies the level, then the
 * screen is covered, the level stored and the caller told.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>Hands the layers below the tutorials what they reach them for, so they never name them.</summary>
internal static class TutorialHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A game mode or a menu may ask before anything names the tutorials.")]
    internal static void Install()
    {
        TutorialHost.Guide = static () => ValdorTutorialManager.IsCreated() ? ValdorTutorialManager.Instance : null;
        TutorialHost.GameMilestoneReached = static source =>
        {
            if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance is ValdorTutorialGame tutorialGame)
            {
                tutorialGame.TutorialWatcherComponent.NotifyTutorialMilestoneReached(source, null);
            }
        };
        TutorialModeHost.Create = static game => new TutorialModeLogic(game);
        // The question has effects: the manager may build its secondary scripts or switch its
        // scene object off while answering.
        ShellHost.StartsWithIntro = static () => ValdorTutorialManager.IsCreated() && ValdorTutorialManager.Instance.StartsWithIntro();
        ShellHost.StartTutorialQuest = StartTutorialQuest;
    }

    // The quest's name and description cover the screen at once, its level becomes the one to load, then the shell goes
    // to the loading scene.
    private static bool StartTutorialQuest(Action levelSet)
    {
        // False means there was no manager to ask. True means the request was handed over;
        // levelSet runs only from the success callback.
        if (!ValdorTutorialManager.IsCreated())
        {
            return false;
        }

        ValdorTutorialManager.Instance.StartTutorialQuest(
            (level, descriptionId, nameId) =>
            {
                FancyFade()?.RequestInstantFaded(new FancyFadeData(0f, 0f, 0f), Localized(nameId), Localized(descriptionId), null, FadeColorDataMode.Default);
                if (ValdorGlobalData.IsCreated())
                {
                    ValdorGlobalData.Instance.SetLevelToLoad(level);
                }

                ValdorTutorialTracking.SendTutorialEvent(ValdorTutorialTracking.TutorialStep.LoadingStart, ValdorTutorialTracking.TutorialStepType.Forced);
                levelSet();
            },
            null);
        return true;
    }

    /// <summary>
    /// The global data's overlay wins whenever that singleton exists; the main process is asked
    /// only without it.
    /// </summary>
    private static ValdorFancyFadeOverlay? FancyFade() =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.FancyFadeOverlay : MainProcess.IsCreated() ? MainProcess.Instance.m_fancyFadeOverlay : null;

    private static string Localized(string? key) =>
        string.IsNullOrEmpty(key) ? string.Empty : Skarn.LocalizationManager.IsCreated() ? Skarn.LocalizationManager.GetText(key) : key;
}
