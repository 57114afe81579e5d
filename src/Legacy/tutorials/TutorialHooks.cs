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
        ShellHost.StartsWithIntro = static () => ValdorTutorialManager.IsCreated() && ValdorTutorialManager.Instance.StartsWithIntro();
        ShellHost.StartTutorialQuest = StartTutorialQuest;
    }

    // The quest's level becomes the one to load, then the shell goes to the loading scene.
    private static bool StartTutorialQuest(Action levelSet)
    {
        if (!ValdorTutorialManager.IsCreated())
        {
            return false;
        }

        ValdorTutorialManager.Instance.StartTutorialQuest(
            (level, _, _) =>
            {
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
}
