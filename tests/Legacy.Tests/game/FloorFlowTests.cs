/*
 * Drives a run controller through its start, floor changes, death, revive, retry, victory and
 * quitting, and checks the state and the recorded calls at each stage. The constructor wires in a
 * recording 3C, a level whose floors are bare numbers and two logging hooks, then starts the run,
 * so a test begins with the intro done but two updates short of gameplay. PlayUntilGameplay makes
 * those two updates. The mode's state moves on in ManualUpdate, so tests advance frames by hand
 * before they read it. The rig touches process-wide state, which is why the class runs in the
 * shared collection and disposes the rig.
 */
using Engine.SceneGraph;
using ValdorGame;
using Skarn;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class FloorFlowTests : IDisposable
{
    /// <summary>
    /// Must stay the first field: initializers run in textual order, and the rig resets the process
    /// state and creates the host before the next field makes a scene object.
    /// </summary>
    private readonly GameCoreRig m_rig = new();
    private readonly RecordingThreeC m_threeC = new SceneObject("3C").AddComponent<RecordingThreeC>();
    private readonly FloorLevel m_level = new() { NbFloors = 3 };
    private readonly List<string> m_steps = [];

    public FloorFlowTests()
    {
        // Everything is assigned before ManualStart, which loads the first floor and runs the
        // intro before it returns. A hook added afterwards would miss both.
        Game.m_3C = m_threeC;
        Game.m_currentLevel = m_level;
        // The two hooks log different words so that their order shows: OnFloorLoaded runs ahead of
        // the added callback, at the start of a run and on a floor change alike.
        Game.OnFloorLoaded = () => m_steps.Add("intro");
        Game.AddCallbackOnFloorLoaded(() => m_steps.Add("loaded"));
        Game.ManualStart();
    }

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    [Fact]
    public void TheStartOfRunSpawnsTheHeroAndItsIntroPreparesTheGame()
    {
        // These calls were recorded during the constructor's ManualStart. No update has run yet,
        // so the mode has still to pass through InitializeGameplay, which lasts one frame.
        Assert.Equal(["intro True"], m_threeC.Calls);
        Assert.Equal(["intro", "loaded"], m_steps);
        Assert.True(Game.FloorIsLoaded);
        Assert.False(Game.Initializing);
        Assert.False(Game.IsFading);

        Game.ManualUpdate();
        Assert.Equal(ValdorGameStates.InitializeGameplay, Game.GameModeFSM!.CurrentStateIndex);
        Game.ManualUpdate();
        Assert.True(Game.IsGameplayActive());
    }

    [Fact]
    public void AFloorChangeLoadsTheNextFloorBehindTheFadeAndResumes()
    {
        PlayUntilGameplay();
        // Drops what the start of the run recorded, so the lists below hold the floor change
        // alone.
        m_threeC.Calls.Clear();
        m_steps.Clear();

        Game.FloorChangeTriggered();

        // The whole change, fade included, is over when the call returns, and the clock runs
        // again. Only the mode needs one more update to be back in gameplay.
        Assert.Equal(1, m_level.CurrentFloorIndex);
        // The intro gets False here, against True at the start of a run and after a retry.
        Assert.Equal(["before floor", "floor loaded", "intro False"], m_threeC.Calls);
        Assert.Equal(["intro", "loaded"], m_steps);
        Assert.False(Game.IsPaused);
        Assert.True(Game.GameTime!.IsRunning);
        Game.ManualUpdate();
        Assert.True(Game.IsGameplayActive());
    }

    [Fact]
    public void ARetryStartsFloorZeroWithTheHeroAndPreparesTheGameAgain()
    {
        PlayUntilGameplay();
        // Leaves floor 0 first, so that finding floor 0 after the retry proves a move back and not
        // a level that stayed put.
        Game.FloorChangeTriggered();
        Game.OnPlayerDeathStarted();
        m_threeC.Calls.Clear();

        Game.RetryLevel();

        Assert.Equal(0, m_level.CurrentFloorIndex);
        Assert.Equal(["before floor", "floor loaded", "retry", "intro True"], m_threeC.Calls);
        Assert.False(Game.IsPaused);
        Assert.False(Game.HasDied());
        // Unlike a floor change, which is back in gameplay after one update, a retry goes through
        // InitializeGameplay again and needs two.
        Assert.Equal([ValdorGameStates.InitializeGameplay, ValdorGameStates.Gameplay], NextStates(2));
    }

    [Fact]
    public void TheLastRoomsClearingEndsTheRunAsAVictory()
    {
        PlayUntilGameplay();
        var lastRoom = new SceneObject("Room").AddComponent<ValdorRoom>();
        lastRoom.m_isDungeonLastRoom = true;

        // An ordinary room is cleared first and play goes on, which ties the victory to
        // m_isDungeonLastRoom and not to the call itself.
        Game.RoomCleared(new SceneObject("Room").AddComponent<ValdorRoom>(), null);
        Game.ManualUpdate();
        Assert.True(Game.IsGameplayActive());

        Game.RoomCleared(lastRoom, null);
        Game.ManualUpdate();

        Assert.Equal(ValdorGameStates.PrepareEndGame, Game.GameModeFSM!.CurrentStateIndex);
        Assert.Equal(OutroType.ClassicVictory, Game.CurrentOutroType);
        Assert.False(Game.GameTime!.IsRunning);
    }

    /// <summary>
    /// Both overloads of RevivePlayer must lead out of the pause in the same way, so the checks
    /// after the branch are shared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeathThatDoesNotEndTheRunPausesOnTheReviveOffer(bool paidRevive)
    {
        PlayUntilGameplay();
        ValdorUIManager ui = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI = ui;

        // False leaves the player dead with an offer to answer. True revives at once, as the
        // instant revive test shows.
        Game.OnPlayerDeathComplete(false);
        Game.ManualUpdate();
        Assert.True(Game.IsPaused);
        Assert.Equal(ValdorGameStates.Pause, Game.GameModeFSM!.CurrentStateIndex);
        Assert.True(ui.m_isReviving);
        Assert.False(ui.m_canPauseGame);

        if (paidRevive)
        {
            Game.RevivePlayer("Hard", 50);
        }
        else
        {
            Game.RevivePlayer();
        }

        Game.ManualUpdate();
        Assert.False(ui.m_isReviving);
        Assert.False(Game.IsPaused);
        Assert.True(Game.IsGameplayActive());
        Assert.Contains("revive", m_threeC.Calls);
    }

    [Fact]
    public void AFloorChangeStartsTheFloorTrackersAfreshAndKeepsTheRunsKills()
    {
        PlayUntilGameplay();
        // One roll, one kill and one frame sample make the floor's three figures non-zero, so the
        // zeros below prove a reset. The kill stays at 1 in the dungeon tracker and the roll at 1
        // in the run's report.
        Game.TrackRoll();
        Game.TrackEnemyKilled(new GameCharacterInfo());
        Game.m_floorFramerateTracker.OnUpdate(2f);

        Game.FloorChangeTriggered();

        Assert.Equal((0, 0, 0), (Game.m_floorEndTracker.Rolls, Game.m_enemyKilledOnCurrentFloor, Game.m_floorFramerateTracker.totalSamples));
        Assert.Equal(1, Game.m_dungeonTracker.EnemiesKilled);
        Assert.Equal(1, Game.GameReport.Rolls);
    }

    [Fact]
    public void LeavingFromThePauseScreenEndsTheTrackingAndRunsTheQuitFadeWithoutAnOverlay()
    {
        PlayUntilGameplay();
        // Set directly, without loading a floor, so that the report has a number other than 0 to
        // carry: index 2 must come out as 2u.
        m_level.CurrentFloorIndex = 2;
        Game.TrackRoll();

        Assert.True(Game.TrackEndGame(LevelEndOutcome.Quit));
        Assert.Equal(LevelEndOutcome.Quit, Game.EndOutcome);
        // This test assigns no UI, so leaving has to get by without an overlay and say so in a
        // warning instead of throwing.
        Game.LeaveGame();

        Assert.Equal(2u, Game.GameReport.Floor);
        Assert.Equal(0, Game.m_floorEndTracker.Rolls);
        Assert.Contains(m_rig.Warnings, w => w.Contains("leaving the run", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeathHoldsInputUntilItEndsAndTheReviveOfferHoldsTheBackKeyUntilItCloses()
    {
        PlayUntilGameplay();
        MainProcess main = new SceneObject("Main").AddComponent<MainProcess>();
        var backKey = new SceneObject("Back").AddComponent<AndroidBackButton>();
        main.m_androidBackButton = backKey;
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();

        Game.OnPlayerDeathStarted();
        // The input lock covers the dying alone: it is taken when the death starts and released
        // when it completes, even though the revive offer is still open then.
        Assert.True(main.GetEventSystemLock(MainProcess.LockId.PlayerDeath));
        Assert.Equal((1, 1, true), (Game.m_dungeonTracker.PlayerDeath, Game.DeathCount, Game.HasDied()));

        Game.OnPlayerDeathComplete(false);
        Assert.False(main.GetEventSystemLock(MainProcess.LockId.PlayerDeath));
        // The request to enable the key comes while the offer still holds it, so the key stays
        // off. When the revive drops that hold, the earlier request takes effect without a second
        // call.
        backKey.SetEnable(AndroidBackButton.LockLevel.Main, true);
        Assert.False(backKey.Enabled);

        Game.RevivePlayer();
        Assert.True(backKey.Enabled);
    }

    [Fact]
    public void AnInstantReviveReleasesTheDeathLockAndLeavesTheBackKeyFree()
    {
        PlayUntilGameplay();
        MainProcess main = new SceneObject("Main").AddComponent<MainProcess>();
        var backKey = new SceneObject("Back").AddComponent<AndroidBackButton>();
        main.m_androidBackButton = backKey;

        Game.OnPlayerDeathStarted();
        // With true there is no offer, so nothing holds the back key and the same request turns it
        // on immediately.
        Game.OnPlayerDeathComplete(true);

        Assert.False(main.GetEventSystemLock(MainProcess.LockId.PlayerDeath));
        backKey.SetEnable(AndroidBackButton.LockLevel.Main, true);
        Assert.True(backKey.Enabled);
        Assert.Contains("revive", m_threeC.Calls);
    }

    [Fact]
    public void TheGameSystemPreparesTheFloorTheLevelWillLoadNotItsPosition()
    {
        var level = new SceneObject("Level").AddComponent<ShuffledLevel>();
        level.NbFloors = 3;
        // Position 1 maps to floor 0, so the system must record 0. With an identity map the
        // position and the floor would be equal and the test could not tell them apart.
        level.m_mapIndexCurrentFloorToRandomizeIndexFloor = [1, 0, 2];
        var system = new SceneObject("System").AddComponent<FloorRecordingSystem>();
        Game.m_currentLevel = level;
        Game.m_gameSystem = system;

        Game.GoToFloor(1);

        Assert.Equal([0], system.Floors);
    }

    [Fact]
    public void TheHeroCollidesAgainOnTheNextFloor()
    {
        PlayUntilGameplay();
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;

        Game.FloorChangeTriggered();

        // Shows that the change took place; without it, the collision flag could be true merely
        // because nothing had touched it.
        Assert.Equal(1, m_level.CurrentFloorIndex);
        Assert.True(hero.MovementComponent.CollisionsEnabled);
    }

    [Fact]
    public void QuittingReleasesTheRunsEffectsAndTheRewardPacksWatchers()
    {
        PlayUntilGameplay();
        var main = new SceneObject("Main").AddComponent<MainProcess>();
        var vfx = new SceneObject("Burst").AddComponent<ValdorGame.Vfx.ComposedVfx>();
        int ended = 0;
        // The callback is the probe: quitting must end the effect that is still active and report
        // it once, not twice.
        main.VfxManager.ActivateVfx(vfx, _ => ended++, ValdorGame.Vfx.VfxCompletionAction.Disable, default, default, default);
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.RewardPack = new StoryRewardPack();
        // The watcher does nothing. It only has to be present, so that an empty list after
        // quitting means something.
        system.RewardPack.ItemDropWatchers.Add((_, _) => { });
        Game.m_gameSystem = system;

        Game.QuitGame();

        Assert.Equal(1, ended);
        Assert.Empty(system.RewardPack.ItemDropWatchers);
    }

    [Fact]
    public void QuittingGivesBackThePerkIconsAndForgetsTheTutorialsElements()
    {
        PlayUntilGameplay();
        var main = new SceneObject("Main").AddComponent<MainProcess>();
        main.m_webTextureManager = new SceneObject("Web").AddComponent<Framework.UI.Web.WebTextureManager>();
        // Registered with 2 and expected to end at 1: quitting gives back a use for the perk on
        // the bar, but the texture stays listed for its other user.
        main.m_webTextureManager.RegisterWebTextureUse(null, null, "perk.png", 2);
        // Links the perk's guid to the texture's name, so the icon added below can be traced back
        // to the registered texture.
        GearSystemData.Instance.PerkIconUrls["perk-thorns"] = "perk.png";
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI.m_perkFeedbackManager = PerkBar();
        Game.m_UI.m_perkFeedbackManager.AddPerk(new AffixData { PluggedDefinition = new PerkAffixDefinition { Guid = "perk-thorns" } }, -1);
        ValdorGame.Tutorial.ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorGame.Tutorial.ValdorTutorialManager>();
        // A plain object is enough, because only the number of elements is read.
        tutorials.TutorialsInteractiveElementReferences.AddElement(ValdorGame.Tutorial.InteractiveElementId.InGameUIAnimator, new object());

        Game.QuitGame();

        Assert.Equal(1, main.m_webTextureManager.LoadedTextures["perk.png"].ReferenceCount);
        Assert.Equal(0, tutorials.TutorialsInteractiveElementReferences.Count);
    }

    /// <summary>
    /// Builds a small bar for AddPerk to work with: one slot, and a template carrying an icon and a
    /// text. ManualAwake comes last, once the slots and the template are in place.
    /// </summary>
    private static GamePerkFeedbackManager PerkBar()
    {
        var bar = new SceneObject("Perks").AddComponent<GamePerkFeedbackManager>();
        bar.Slots = [new SceneObject("Slot").Transform];
        var template = new SceneObject("PerkTemplate");
        GamePerkFeedback icon = template.AddComponent<GamePerkFeedback>();
        icon.MainIcon = template.AddComponent<Engine.UI.Image>();
        icon.Text = new SceneObject("Text").AddComponent<Engine.UI.PlainText>();
        bar.PerkFeedbackTemplate = template;
        bar.ManualAwake();
        return bar;
    }

    /// <summary>
    /// Makes the two updates between a started run and gameplay. The assertion makes a broken start
    /// fail here and not in a later, misleading check.
    /// </summary>
    private void PlayUntilGameplay()
    {
        Game.ManualUpdate();
        Game.ManualUpdate();
        Assert.True(Game.IsGameplayActive());
    }

    /// <summary>The mode's state after each of <paramref name="frames"/> frames.</summary>
    private List<ValdorGameStates> NextStates(int frames)
    {
        var states = new List<ValdorGameStates>();
        for (int i = 0; i < frames; i++)
        {
            Game.ManualUpdate();
            states.Add(Game.GameModeFSM!.CurrentStateIndex);
        }

        return states;
    }

    /// <summary>A level whose floors are only numbers: going to one makes it current.</summary>
    private sealed class FloorLevel : EmptyValdorLevel
    {
        public override void GoToFloor(int position) => CurrentFloorIndex = position;
    }

    /// <summary>
    /// Derives from ValdorLevel and not from the empty level, so the map from position to floor is
    /// there to be consulted. Going to a floor only stores the position.
    /// </summary>
    private sealed class ShuffledLevel : ValdorLevel
    {
        public override void GoToFloor(int position) => CurrentFloorIndex = position;
    }

    private sealed class FloorRecordingSystem : ValdorGameSystem
    {
        public List<int> Floors { get; } = [];

        /// <summary>
        /// Keeps the index it is handed, in call order, so a test sees which floor was announced
        /// and how many times.
        /// </summary>
        public override void OnBeforeLoadingFloor(int nextFloorIndexToLoad) => Floors.Add(nextFloorIndexToLoad);
    }
}
