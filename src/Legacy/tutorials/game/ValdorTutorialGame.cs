using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>The controller of the tutorial dungeon: its intro and end are linked to the tutorial progression.</summary>
public class ValdorTutorialGame : ValdorBaseGame
{
    private readonly ValdorTutorialWatcherComponent m_tutorialWatcherComponent = new();

    public event Action? NotifyIntroCompleted;

    public ValdorTutorialWatcherComponent TutorialWatcherComponent => m_tutorialWatcherComponent;

    /// <summary>The run's logic when it is the tutorial one.</summary>
    public TutorialModeLogic? TutorialModeLogic => m_gameModeFSM as TutorialModeLogic;

    protected override ValdorGameSystem CreateGameSystem() => ValdorStoryGameSystem.Create<ValdorTutorialGameSystem>(Transform);

    /// <summary>The run's first fade-out starts the tutorial's introduction, each floor's fade-out its floor step.</summary>
    protected override void InitializeFadeData()
    {
        base.InitializeFadeData();
        m_initialLoadFadeData!.startFadeOutCallback = StartTutorialIntroduction;
        m_loadFloorFadeData!.startFadeOutCallback = StartFloor;
    }

    public void StartTutorialIntroduction()
    {
        m_tutorialWatcherComponent.NotifyTutorialMilestoneReached(this, null);
        StartFloorIntro();
    }

    public void StopTutorialIntroduction() => StartFloorIntro();

    public void StartFloor()
    {
        m_tutorialWatcherComponent.NotifyTutorialMilestoneReached(this, null);
        StartFloorIntro();
    }

    public override void IntroComplete()
    {
        base.IntroComplete();
        NotifyIntroCompleted?.Invoke();
    }

    /// <summary>The first dungeon counts as done once its run is over, even when its script did not complete it.</summary>
    public override void SaveRewardsAndQuit(RewardPack? rewardPack)
    {
        m_tutorialWatcherComponent.NotifyTutorialMilestoneReached(TutorialModeLogic, null);
        if (ValdorTutorialManager.IsCreated() && ValdorTutorialManager.Instance is { } tutorials && !tutorials.IsTutorialCompleted(TutorialPrimary.FirstDungeon))
        {
            tutorials.CompleteTutorial(true);
            tutorials.StartNextTutorial();
        }

        base.SaveRewardsAndQuit(rewardPack);
    }

    protected override void Awake()
    {
        if (ValdorTutorialManager.IsCreated())
        {
            ValdorTutorialManager.Instance.StartPrimaryTutorial(false);
        }

        base.Awake();
    }
}
