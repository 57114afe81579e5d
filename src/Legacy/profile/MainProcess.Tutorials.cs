using Engine.Diagnostics;
using Engine.SceneGraph;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>The shell; this part holds the tutorial branch of the start-up and the start of the tutorial quest.</summary>
public partial class MainProcess
{
    /// <summary>
    /// The scene the start-up goes to: the intro while the first dungeon is still to play, the menu otherwise. A
    /// manager whose tutorials are all done is switched off; one with tutorials left is initialized.
    /// </summary>
    public ScenesIndex ChooseStartingScene()
    {
        if (!ValdorTutorialManager.IsCreated())
        {
            return ScenesIndex.Menu;
        }

        ValdorTutorialManager manager = ValdorTutorialManager.Instance;
        if (!manager.AreTutorialsAllowed())
        {
            return ScenesIndex.Menu;
        }

        if (manager.ShouldBeShutdown())
        {
            manager.SceneObject.SetActive(false);
            return ScenesIndex.Menu;
        }

        manager.Initialize();
        return manager.IsTutorialCompleted(TutorialPrimary.FirstDungeon) ? ScenesIndex.Menu : ScenesIndex.Intro;
    }

    /// <summary>Called by the intro when it ends: the tutorial quest becomes the level to load and the loading scene follows.</summary>
    public void StartTutorialQuest()
    {
        if (!ValdorTutorialManager.IsCreated())
        {
            Log.Warning("No tutorial manager: the tutorial quest cannot start.");
            return;
        }

        ValdorTutorialManager.Instance.StartTutorialQuest(OnTutorialQuestStarted, null);
    }

    private void OnTutorialQuestStarted(LevelDescriptionData levelDescription, string descriptionLocId, string nameLocId)
    {
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.SetLevelToLoad(levelDescription);
        }

        ValdorTutorialTracking.SendTutorialEvent(ValdorTutorialTracking.TutorialStep.LoadingStart, ValdorTutorialTracking.TutorialStepType.Forced);
        StartLoadSceneCoroutine(ScenesIndex.Loading, null, LoadingOperation.ReplacementLoading);
    }
}
