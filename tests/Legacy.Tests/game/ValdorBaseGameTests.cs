/*
 * Checks the run controller itself: pausing, mode logic, fades, floor loading, crash data and what
 * ManualStart hands to the other systems. Each test takes a fresh Game from the rig and adds only
 * the managers and level its case needs, before the call that uses them. Small subclasses of the
 * UI, level and 3C managers record what the controller asks of them. Several collaborators are
 * static, so the tests share a collection, and the swapped clock and registered records are undone
 * in finally blocks.
 */
using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorBaseGameTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    [Fact]
    public void ASecondPauseHoldsOnlyOnePauseInstance()
    {
        Game.PauseGame();
        InstanceId first = Game.m_pauseTimeInstance;
        // The second pause takes a new time instance and lets go of the first, so a single resume
        // is enough to bring the scale back to 1. If both were held, time would stay at 0.
        Game.PauseGame();
        m_rig.Host.Step();
        Assert.NotEqual(first, Game.m_pauseTimeInstance);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(Game.IsPaused);

        Game.ResumeGame();
        m_rig.Host.Step();

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(Game.m_pauseTimeInstance.IsValid());
        Assert.False(Game.IsPaused);
        Assert.Empty(m_rig.Warnings);
    }

    [Fact]
    public void TheTutorialsFadeOutsStartItsIntroductionThenEachFloorsStep()
    {
        ValdorTutorialGame tutorial = new SceneObject("Tutorial").AddComponent<ValdorTutorialGame>();
        int milestones = 0;
        tutorial.TutorialWatcherComponent.RegisterConsumableCallback(tutorial, () => milestones++);

        // The fade's callback is called by hand, so no UI is needed to reach the moment the
        // tutorial reacts to.
        tutorial.m_initialLoadFadeData!.startFadeOutCallback!();
        Assert.Equal(1, milestones);

        // The callback is used up by its first call, so it is registered again for the floor's
        // step.
        tutorial.TutorialWatcherComponent.RegisterConsumableCallback(tutorial, () => milestones++);
        tutorial.m_loadFloorFadeData!.startFadeOutCallback!();
        Assert.Equal(2, milestones);
    }

    [Fact]
    public void TheStartGivesTheSpawnServiceTheGameplayBehavioursMonsters()
    {
        var behaviour = new ValdorGame.DungeonGameplay.DungeonGameplayBehaviourScriptable
        {
            Data = new ValdorGame.DungeonGameplay.DungeonGameplayBehaviourDefinition { MonsterDefinitions = [new MonsterData { Tag = "brute" }] },
        };
        Legacy.Tests.Level.DungeonFixture.RegisterRecords(("behaviour-1", behaviour));
        // The new object is not kept here, so the start has to find it through what its
        // construction sets up.
        _ = new ValdorGameplayGlobalDataScriptable { EventModifiers = new EventModifier { GameplayBehaviourGUID = "behaviour-1" } };
        try
        {
            Game.ManualStart();

            Assert.True(Game.DungeonManager!.SpawnHelper.TryGetMonsterData("brute", out _));
        }
        finally
        {
            // The database and the assets are static; the records would otherwise still be there
            // for the next test.
            ValdorAssetDatabase.ForgetDatabase();
            Engine.Content.Assets.Reset();
        }
    }

    [Fact]
    public void TheThreeCsCameraBecomesTheDataManagersMainCamera()
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        var root = new SceneObject("3C");
        // The root stays off while it is put together, so the managers start only when it is
        // switched on, with the camera already beneath it.
        root.SetActive(false);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(root.Transform, false);
        Engine.Rendering.Camera camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        cameraObject.AddComponent<ValdorCameraManager>();
        root.AddComponent<Valdor3CManager>();

        root.SetActive(true);

        Assert.Same(camera, data.MainCamera);
    }

    [Fact]
    public void ResumingWithoutAPauseTouchesNoTimeScale()
    {
        // No time instance was taken, so there is none to release, and the empty warning list
        // shows that no release went wrong.
        Game.ResumeGame();

        Assert.False(Game.IsPaused);
        Assert.Empty(m_rig.Warnings);
    }

    [Theory]
    [InlineData(true, Engine.Rendering.Screen.NeverSleep)]
    [InlineData(false, Engine.Rendering.Screen.SystemSetting)]
    public void TheScreenSleepsWhilePausedAndOnResumeOnlyWhenTheHeroIsNotOnAutoplay(bool autoplay, int afterResume)
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        entities.m_humanPlayer = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer.AutoplayEnabled = autoplay;

        Game.PauseGame();
        // Pausing gives the screen back to the system setting in both rows; autoplay matters only
        // on the resume, where it keeps the screen awake.
        Assert.Equal(Engine.Rendering.Screen.SystemSetting, Engine.Rendering.Screen.SleepTimeout);
        Game.ResumeGame();

        Assert.Equal(afterResume, Engine.Rendering.Screen.SleepTimeout);
    }

    /// <summary>
    /// Arena has its own outro whatever the result, and WorldBoss has none even after a victory.
    /// Among these rows only Story looks at the outcome.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Arena, true, OutroType.OutroPvp)]
    [InlineData(GameModes.Arena, false, OutroType.OutroPvp)]
    [InlineData(GameModes.WorldBoss, true, OutroType.None)]
    [InlineData(GameModes.Story, true, OutroType.ClassicVictory)]
    [InlineData(GameModes.Story, false, OutroType.ClassicDefeat)]
    public void TheOutroFollowsTheModeThenTheOutcome(GameModes mode, bool victory, OutroType expected)
    {
        Game.SetGameMode(mode);
        Game.m_victoryOutro = victory;

        Assert.Equal(expected, Game.CurrentOutroType);
    }

    [Theory]
    [InlineData(GameModes.Story, typeof(StoryModeLogic))]
    [InlineData(GameModes.Rift, typeof(StoryModeLogic))]
    [InlineData((GameModes)42, typeof(StoryModeLogic))]
    [InlineData(GameModes.Tutorial, typeof(TutorialModeLogic))]
    [InlineData(GameModes.DailyLimitedCastle, typeof(DailyLimitedCastleModeLogic))]
    [InlineData(GameModes.WeeklyEvent, typeof(WeeklyEventModeLogic))]
    [InlineData(GameModes.Arena, typeof(WeeklyEventModeLogic))]
    [InlineData(GameModes.WorldBoss, typeof(WeeklyEventModeLogic))]
    public void EachModeBuildsItsLogicStartedPaused(GameModes mode, Type logic)
    {
        Game.SetGameMode(mode);

        // IsType compares exact types, so a subclass of the expected logic would fail here.
        Assert.IsType(logic, Game.GameModeFSM);
        // A new logic waits in Pause until a resume signal moves it to gameplay.
        Assert.Equal(ValdorGameStates.Pause, Game.GameModeFSM!.CurrentStateIndex);
        Assert.Equal(mode == GameModes.Arena, Game.IsPvpGameMode);
    }

    [Fact]
    public void TheModesNotificationsAreRelayedAndAReplacedModeIsNoLongerHeard()
    {
        var raised = new List<string>();
        Game.NotifyGamePaused += () => raised.Add("paused");
        Game.NotifyGameResumed += () => raised.Add("resumed");
        Game.SetGameMode(GameModes.Story);
        ValdorGameModeLogic first = Game.GameModeFSM!;

        Game.SetSignal(GameSignals.PauseGame);
        Game.SetSignal(GameSignals.ResumeGame);
        // Setting the same mode again still builds a new logic and drops the old one. The old one
        // can go on raising its events, but its late pause no longer reaches the game's listeners.
        Game.SetGameMode(GameModes.Story);
        first.PauseGame();

        Assert.Equal(["paused", "resumed"], raised);
    }

    [Fact]
    public void WithoutAUIManagerAFadesCallbacksRunAtOnceInOrderWithAWarning()
    {
        var order = new List<string>();
        var fade = new FancyFadeData(0.1f, 0.2f, 0.3f, () => order.Add("cover"), () => order.Add("hold"), () => order.Add("uncover"), () => order.Add("end"));
        // Missing callbacks are skipped, so the plain fade adds just its hold and end.
        var plain = new FadeData(0.1f, 0.2f, 0.3f, null, () => order.Add("plain hold"), null, () => order.Add("plain end"));

        // The callbacks run inside the call, without an update and without waiting for the
        // durations, so a run that hangs on a fade's end can go on without a UI.
        Game.StartFancyFadeout(fade);
        Game.StartFade(plain);

        Assert.Equal(["cover", "hold", "uncover", "end", "plain hold", "plain end"], order);
        Assert.Equal(2, m_rig.Warnings.Count(w => w.Contains("fade", StringComparison.Ordinal)));
    }

    [Fact]
    public void AUIManagerWithoutOverlayAlsoRunsTheFadeThrough()
    {
        // This manager exists but has no overlay to fade, a case apart from having no manager.
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        int ended = 0;

        Game.StartFade(new FadeData(0.5f, 0.5f, 0.5f, null, null, null, () => ended++));

        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheBossNameComesOnlyFromExactlyTheWorldBossLogic()
    {
        Game.m_gameModeFSM = new WorldBossModeLogic(Game) { CurrentBossName = "Ogre" };
        Assert.Equal("Ogre", Game.GetCurrentBossName());

        var derived = new DerivedBossLogic(Game) { CurrentBossName = "Ogre" };
        Game.m_gameModeFSM = derived;
        // The type is compared exactly: a subclass gives an empty name even though its
        // CurrentBossName is set.
        Assert.Equal(string.Empty, Game.GetCurrentBossName());
    }

    [Fact]
    public void AFloorLoadedCallbackIsAddedOnce()
    {
        int calls = 0;
        Action callback = () => calls++;
        Game.AddCallbackOnFloorLoaded(callback);
        // The second add of the same delegate is ignored; were it kept, the first load alone would
        // count 2. The removal then keeps the second load from counting.
        Game.AddCallbackOnFloorLoaded(callback);

        Game.LoadComplete();
        Game.RemoveCallbackOnFloorLoaded(callback);
        Game.LoadComplete();

        Assert.Equal(1, calls);
        Assert.True(Game.FloorIsLoaded);
        Assert.False(Game.IsFading);
    }

    [Fact]
    public void WhilePausedTheFrameUpdatesTheModeButNotTheRunsSystems()
    {
        RecordingThreeC threeC = new SceneObject("3C").AddComponent<RecordingThreeC>();
        Game.m_3C = threeC;
        Game.SetGameMode(GameModes.Story);
        Game.SetSignal(GameSignals.ResumeGame);
        Game.PauseGame();

        // The mode still moves from Pause to Gameplay on its earlier resume signal, but the paused
        // game leaves the 3C manager alone.
        Game.ManualUpdate();
        Assert.Equal(ValdorGameStates.Gameplay, Game.GameModeFSM!.CurrentStateIndex);
        Assert.Equal(0, threeC.Updates);

        Game.ResumeGame();
        Game.ManualUpdate();
        Assert.Equal(1, threeC.Updates);
        Assert.True(Game.IsGameplayActive());
    }

    /// <summary>
    /// The index counts from 0, so 2 is shown as floor 3. An infinite level has no total to show
    /// and gives the number alone.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false, "3/5")]
    [InlineData(2, 5, true, "3")]
    public void TheFloorBannerShowsTheFloorOutOfTheLevelsCount(int floorIndex, int floors, bool infinite, string expected)
    {
        RecordingUI ui = new SceneObject("UI").AddComponent<RecordingUI>();
        Game.m_UI = ui;
        Game.m_currentLevel = new EmptyValdorLevel { CurrentFloorIndex = floorIndex, NbFloors = floors, IsInfinite = infinite };

        Game.LoadComplete();

        Assert.Equal([expected], ui.Banners);
        Game.m_currentLevel.CurrentFloorIndex = 0;
        Game.LoadComplete();
        Assert.Single(ui.Banners); // the first floor has no banner
    }

    private sealed class RecordingUI : ValdorUIManager
    {
        public List<string> Banners { get; } = [];

        /// <summary>
        /// The text comes from the base class's own formatter, so the expected strings test the
        /// real wording.
        /// </summary>
        public override void SendCurrentFloorFeedback(int floorIndex, int nbFloors) => Banners.Add(FloorFeedbackText(floorIndex, nbFloors));
    }

    [Fact]
    public void AnActionsUseThatEndsIsTakenBackByTheRunsFrameOnceItHasLingered()
    {
        // The clock is static, so the old one is kept to be put back in the finally block.
        Func<float> clock = ValdorActionInstanceContext.GameTime;
        float now = 30f;
        ValdorActionInstanceContext.GameTime = () => now;
        try
        {
            Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };
            Game.ManualStart();
            // A paused game skips its systems in ManualUpdate, so the action manager would never
            // get to take the context back.
            Game.ResumeGame();

            // As an action takes its use: from the shared manager, which is the run's.
            ValdorActionInstanceContext context = ValdorActionInstanceManager.Instance.GetNewInstance("Slash", null, null);
            var watcher = new ContextWatcher();
            context.RegisterToContext(watcher);
            // With its only watcher gone the context becomes a zombie: it has ended but is not
            // back in the pool yet.
            context.UnRegisterToContext(watcher);
            Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, context.State);

            // One second on the swapped clock, from 30 to 31, is long enough for the next update
            // to return it to the pool.
            now = 31f;
            Game.ManualUpdate();

            Assert.Equal(ValdorActionInstanceContext.ContextState.InPool, context.State);
            Assert.Equal(0, Game.ValdorActionManager!.ZombieCount);
        }
        finally
        {
            ValdorActionInstanceContext.GameTime = clock;
            // The static manager is the run's own, so a new one takes its place before the next
            // test.
            ValdorActionInstanceManager.Instance = new ValdorActionInstanceManager();
        }
    }

    private sealed class ContextWatcher : IActionContextWatcher
    {
        public ValdorActionInstanceContext? Context { get; private set; }

        public void ClearContext() => Context = null;
    }

    [Fact]
    public void TheStartHandsTheLevelsPlayersAndTheirExtraStatsToTheDarkPlayerManager()
    {
        ValdorGlobalData global = TestGlobalData.Create();
        var mira = new ValdorGamePlayerInfo { Name = "Mira" };
        global.PlayerProfile.LevelDescriptionData = new LevelDescriptionData
        {
            GameMode = GameModes.Arena,
            DarkPlayersDatas = [mira],
            ExtraStats = new StatsComponent { HP = 3f },

            // The run's own game system is the dungeon one, which needs the level's soft currency.
            DropsPotential = [new ServerGeneratedSerializedDrop { ID = "SoftCurrency", Amount = 40 }],
        };
        // The currency has to be known before ManualStart, where the game system looks up the drop
        // by its ID.
        Currencies.Instance = new Currencies { currencies = [new Currency { id = "SoftCurrency" }] };
        Currencies.Instance.Initialize();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };

        Game.ManualStart();

        Assert.Equal([mira], Game.DarkPlayerManager.m_datas!);
        Assert.Equal(3f, Game.DarkPlayerManager.m_extraPrimaryStats.HP);
    }

    [Fact]
    public void TheStartSetsTheVignettingOnTheHerosHealthBeforeTheFirstFrame()
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        ValdorPostProcessManager postProcess = new SceneObject("PostProcess").AddComponent<ValdorPostProcessManager>();
        Game.m_postProcess = postProcess;
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };

        Game.ManualStart();
        // No update has run since ManualStart, so the vignetting must already be listening to the
        // hero's health. The hit leaves 20 of 100, low enough to start the alert.
        hero.BaseStats.Primary.HP = 100f;
        hero.HealthComponent.Initialize(100f, 1, false);
        hero.HealthComponent.ApplyDmg(80f);

        Assert.True(postProcess.m_vignetting.IsAlertPlaying);
    }

    [Fact]
    public void TheStartPlaysTheLevelsAmbientEffects()
    {
        var level = new AmbientLevel { NbFloors = 1 };
        Game.m_currentLevel = level;
        Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();

        Game.ManualStart();

        // Exactly one call: a start that played the effects twice would fail too.
        Assert.Equal(1, level.Played);
    }

    private sealed class AmbientLevel : EmptyValdorLevel
    {
        public int Played { get; private set; }

        public override void PlayDungeonEnviroVfx() => Played++;
    }

    [Fact]
    public void ACrashReportGetsTheRunsPlaceOnlyWhileTheEntitiesManagerExists()
    {
        var data = new Dictionary<string, object>();
        // Without an entities manager nothing is added, not even the values that do not depend on
        // the player.
        Game.OnCrashSent(data);
        Assert.Empty(data);

        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        Game.m_currentLevel = new EmptyValdorLevel { m_questId = "Q7", RandomizedCurrentFloorIndex = 2 };
        Game.GameMode = GameModes.Rift;
        Game.OnCrashSent(data);

        // The player's keys are there too, although the test made no hero, so the report must cope
        // with a missing one.
        Assert.Equal(["QuestId", "PlayStyle", "GameMode", "FloorIndex", "PresetVariation", "PlayerPos", "PlayerHP"], data.Keys);
        // FloorIndex is taken from RandomizedCurrentFloorIndex and the mode is written as its
        // name.
        Assert.Equal(("Q7", "Rift", 2), ((string)data["QuestId"], (string)data["GameMode"], (int)data["FloorIndex"]));
    }

    /// <summary>
    /// Adds nothing to its base; it exists so that its type differs from WorldBossModeLogic.
    /// </summary>
    private sealed class DerivedBossLogic(ValdorBaseGame game) : WorldBossModeLogic(game);
}

/// <summary>A 3C manager that records what the run controller asks of it.</summary>
public class RecordingThreeC : Valdor3CManager
{
    /// <summary>
    /// The overrides here do not call the base class, so the real 3C work is left out and only the
    /// counter and the list change.
    /// </summary>
    public int Updates { get; private set; }

    /// <summary>
    /// Entries stand in the order the calls came, so a test can check the sequence as well as the
    /// calls.
    /// </summary>
    public List<string> Calls { get; } = [];

    public override void ManualUpdate() => Updates++;

    public override void StartIntro(bool isFirstFloor) => Calls.Add("intro " + isFirstFloor);

    public override void OnBeforeLoadingFloor() => Calls.Add("before floor");

    public override void OnFloorLoaded() => Calls.Add("floor loaded");

    public override void RetryLevel() => Calls.Add("retry");

    public override void RevivePlayer() => Calls.Add("revive");
}
