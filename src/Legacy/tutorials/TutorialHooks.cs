using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>Hands the layers below the tutorials what they reach them for, so they never name them.</summary>
internal static class TutorialHooks
{
    //[ModuleInitializer]
    //    [SuppressMessage("Usage", "CA2255", Justification = "A game mode or a menu may ask before anything names the tutorials.")]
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
    }
}
