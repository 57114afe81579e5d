/*
 * Drives MainProcess on a headless host through its starting scene, input locks, application
 * watchers, scene loading, reloads and the start of a gameplay scene opened directly. The
 * constructor clears ProcessState, creates the host, attaches the log sink and then adds the shell
 * component, and Dispose undoes this. Scene changes and start-up work spread over frames, so a
 * test triggers something, runs a few frames and then reads the scene index, the log or the
 * profile. Tests that need a player profile create the global data before the first frame.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using static ValdorGame.MainProcess;

namespace Legacy.Tests.Profile.Shell;

[Collection(LegacyStateCollection.Name)]
public sealed class MainProcessTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();
    private readonly MainProcess m_shell;

    public MainProcessTests()
    {
        // Must come before the host is made, which is why m_host is assigned here and not in a
        // field initializer: initializers run before the constructor body.
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        m_shell = new SceneObject("Shell").AddComponent<MainProcess>();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void APlayerWhoseTutorialStartsWithTheIntroIsSentThereAndAnyOtherToTheMenu()
    {
        // The hook is static, so it is put back in the finally block even when an assertion fails.
        Func<bool> saved = ShellHost.StartsWithIntro;
        try
        {
            ShellHost.StartsWithIntro = static () => true;
            Assert.Equal(ScenesIndex.Intro, m_shell.ChooseStartingScene());
            ShellHost.StartsWithIntro = static () => false;
            Assert.Equal(ScenesIndex.Menu, m_shell.ChooseStartingScene());
        }
        finally
        {
            ShellHost.StartsWithIntro = saved;
        }
    }

    /// <summary>
    /// Locks are kept by id and the enabled state follows from all of them. With Main set, input is
    /// off; adding AlwaysUnlock turns it on; taking that away turns it off again, because Main was
    /// only overridden and not cleared.
    /// </summary>
    [Fact]
    public void AlwaysUnlockKeepsInputOnWhateverElseIsLocked()
    {
        m_shell.SetEventSystemLock(LockId.Main, true);
        Assert.False(m_shell.EventSystemEnabled);
        m_shell.SetEventSystemLock(LockId.AlwaysUnlock, true);
        Assert.True(m_shell.EventSystemEnabled);
        m_shell.SetEventSystemLock(LockId.AlwaysUnlock, false);
        Assert.False(m_shell.EventSystemEnabled);
        Assert.True(m_shell.GetEventSystemLock(LockId.Main));
        m_shell.SetEventSystemLock(LockId.Main, false);
        Assert.True(m_shell.EventSystemEnabled);
    }

    [Fact]
    public void PauseResumeAndQuitCallTheirOwnWatchersAndSurviveAThrowingOne()
    {
        // The double registrations are deliberate. A pause watcher registered twice is called
        // twice, whereas the resume action, also registered twice, is called once.
        var calls = new List<string>();
        ApplicationPauseDelegate pause = () => calls.Add("pause");
        Action resume = () => calls.Add("resume");
        m_shell.RegisterApplicationPauseWatcher(pause);
        m_shell.RegisterApplicationPauseWatcher(pause);
        // Placed between two working watchers: its exception is logged, and "after" must still be
        // called.
        m_shell.RegisterApplicationPauseWatcher(() => throw new InvalidOperationException("broken watcher"));
        m_shell.RegisterApplicationPauseWatcher(() => calls.Add("after"));
        m_shell.RegisterApplicationUnpaused(resume);
        m_shell.RegisterApplicationUnpaused(resume);
        m_shell.RegisterApplicationQuitWatcher(() => calls.Add("quit"));

        m_shell.OnApplicationPause(true);
        Assert.Equal(["pause", "pause", "after"], calls);
        Assert.Contains("broken watcher", m_log.Messages(LogLevel.Error));

        calls.Clear();
        m_shell.OnApplicationPause(false);
        m_shell.OnApplicationQuit();
        Assert.Equal(["resume", "quit"], calls);

        m_shell.UnregisterApplicationUnpaused(resume);
        // The first call removed the only entry, so this one finds nothing and logs a warning
        // instead of throwing.
        m_shell.UnregisterApplicationUnpaused(resume);
        Assert.Contains("unregistering an unknown listener", m_log.Messages(LogLevel.Warning));
        calls.Clear();
        m_shell.OnApplicationPause(false);
        Assert.Empty(calls);
    }

    [Fact]
    public void LoadingTheCurrentSceneIsIgnoredWithItsWatcher()
    {
        // Asking for the scene that is already current drops the whole request, so the callback
        // never comes and a caller must not wait for it.
        bool called = false;
        m_shell.m_currentScene = ScenesIndex.Menu;
        m_shell.LoadScene(ScenesIndex.Menu, null, null, () => called = true);
        m_host.RunFrames(3);
        Assert.False(called);
        Assert.False(m_shell.IsNormalFlow);

        // A parallel load puts a scene beside the current one and leaves the current index alone.
        m_shell.LoadParallelScene(ScenesIndex.Loading, null);
        Assert.Equal(ScenesIndex.Menu, m_shell.CurrentSceneIndex);
    }

    [Fact]
    public void AReloadStartsTheLoginAgainAndTheLoginSceneReleasesTheInput()
    {
        ValdorGlobalData data = TestGlobalData.Create("Globals");
        // Two flags are set to show that the reload clears them all and not just Reboot.
        data.PlayerProfile.OnlineDirtyFlag = OnlineDirtyFlag.Reboot | OnlineDirtyFlag.Skills;
        // Fog and time scale are moved away from the values expected below, so that the reload has
        // something to restore.
        Engine.Rendering.RenderSettings.Fog = true;
        new SceneObject("Time").AddComponent<Skarn.ValdorTimescaleManager>();
        Engine.Timing.FrameClock.TimeScale = 0.5f;
        int reloads = 0;
        m_shell.NotifyReload += () => reloads++;
        // Needed for the scene change: outside the normal flow a reload is noted but loads no
        // scene.
        m_shell.IsNormalFlow = true;
        m_shell.SetEventSystemLock(LockId.Main, true);

        m_shell.Reload(forceExplicitLogin: true, "maintenance");
        m_host.RunFrames(2);

        Assert.Equal(OnlineDirtyFlag.None, data.PlayerProfile.OnlineDirtyFlag);
        Assert.Equal(1, reloads);
        Assert.True(m_shell.GameReloaded);
        Assert.False(Engine.Rendering.RenderSettings.Fog);
        Assert.Equal(1f, Engine.Timing.FrameClock.TimeScale);
        Assert.Equal(ScenesIndex.Login, m_shell.CurrentSceneIndex);
        Assert.Contains(">> MainProcess Reloading...", m_log.Messages(LogLevel.Info));

        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        m_shell.OnLoginSceneLoaded();
        Assert.True(m_shell.EventSystemEnabled);
        Assert.Equal(ScenesIndex.Login, m_shell.CurrentSceneIndex); // the menu loads beside the login scene
    }

    [Fact]
    public void AfterAReloadTheLoginSceneUnloadsThePlayedQuestBeforeTheMenu()
    {
        ValdorGlobalData data = TestGlobalData.Create("Globals");
        // The affix is looked up by its GUID, so the record has to be registered before
        // LoadDungeonAffixes runs.
        Legacy.Tests.Level.DungeonFixture.RegisterRecords(("affix-1", new DungeonAffixDefinition { Guid = "affix-1", Name = "Frenzy" }));
        var level = new LevelDescriptionData
        {
            m_initialized = true,
            GameMode = GameModes.Story,
            m_cachedQuestData = new QuestData { DungeonAffixGUIDs = ["affix-1"] },
        };
        level.LoadDungeonAffixes();
        data.PlayerProfile.LevelDescriptionData = level;
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();

        m_shell.OnLoginSceneLoaded();
        Assert.Single(level.GetDungeonAffixes()); // a first arrival keeps what was loaded

        // No frame runs between the reload and the next login call, so the different outcome rests
        // on what Reload records at once.
        m_shell.Reload(forceExplicitLogin: false, string.Empty);
        m_shell.OnLoginSceneLoaded();
        Assert.Empty(level.GetDungeonAffixes());
    }

    [Fact]
    public void TheStartUpReadsTheSaveAndLogsInOnlyInItsOwnScene()
    {
        // Created after the shell but before the first frame, which is early enough for the
        // start-up to find the profile.
        ValdorGlobalData data = TestGlobalData.Create("Globals");

        m_host.RunFrames(2);

        // The local save is read even though no login follows and no scene is loaded.
        Assert.NotNull(data.PlayerProfile.StoryLocalSave);
        Assert.False(m_shell.IsNormalFlow); // made outside the shell's scene: a gameplay scene started directly
        Assert.Equal(ScenesIndex.None, m_shell.CurrentSceneIndex);
    }

    [Fact]
    public void OutsideTheNormalFlowAReloadLoadsNoScene()
    {
        // The shell was made outside its own scene, so this is not the normal flow. The reload is
        // still recorded, and a null message is accepted.
        m_shell.Reload(false, null);
        m_host.RunFrames(2);

        Assert.True(m_shell.GameReloaded);
        Assert.Equal(ScenesIndex.None, m_shell.CurrentSceneIndex);
    }

    /// <summary>
    /// Cheats are refused only when neither debug nor editor is set; either one is enough to let
    /// the build start, and without cheats nothing is checked further.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void ABuildAllowingCheatsOutsideDebugAndEditorRefusesToStart(bool cheats, bool debug, bool editor, bool refused)
    {
        Exception? error = Record.Exception(() => CheckBuildConditions(cheats, debug, editor));

        Assert.Equal(refused, error is InvalidProgramException);
        // Together with the line above, this demands InvalidProgramException for a refusal and no
        // exception of any kind otherwise.
        Assert.Equal(refused, error is not null);
    }

    [Theory]
    [InlineData(typeof(ValdorBaseGame), typeof(ValdorStoryGameSystem))]
    [InlineData(typeof(ValdorTutorialGame), typeof(ValdorTutorialGameSystem))]
    public void AGameplaySceneStartedDirectlyGetsAStandAloneLevelAndTheGameCoreStarts(Type controller, Type gameSystem)
    {
        Engine.IO.AppPaths.PersistentData = Path.Combine(Path.GetTempPath(), "shell-" + Guid.NewGuid().ToString("N"));
        new SceneObject("Saves").AddComponent<Skarn.SaveManager>();
        ValdorGlobalData data = TestGlobalData.Create("Globals");
        // Only the music is given, to show that the stand-alone level takes it over.
        data.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { m_musicId = "crypt_theme" };
        // The stand-alone level's drop names SoftCurrency, so that currency is set up before the
        // game starts.
        Currencies.Instance = new Currencies { currencies = [new Currency { id = "SoftCurrency" }] };
        Currencies.Instance.Initialize();
        new SceneObject("Time").AddComponent<Skarn.ValdorTimescaleManager>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        // The controller type is known only at run time; the cast holds for the tutorial game too
        // because it derives from ValdorBaseGame.
        var game = (ValdorBaseGame)new SceneObject("Game").AddComponent(controller);

        m_host.RunFrames(2);

        Assert.Empty(m_log.Messages(LogLevel.Error));
        Assert.False(m_shell.IsNormalFlow);
        LevelDescriptionData level = Assert.IsType<LevelDescriptionData>(data.PlayerProfile.LevelDescriptionData);
        Assert.Equal("crypt_theme", level.m_musicId);
        // The level given above had no drops, so this single one of 999 coins was added for the
        // stand-alone run.
        ServerGeneratedSerializedDrop drop = Assert.Single(level.DropsPotential!);
        Assert.Equal(("SoftCurrency", 999u, false), (drop.ID, drop.Amount, drop.IsSuperDrop));
        Assert.True(game.IsManualStartDone);

        // The run made its own game system, the one of its controller, which split the coins into piles.
        Assert.IsType(gameSystem, game.m_gameSystem);
        // The tutorial's game system is a story system as well, so the cast fits both cases. The
        // amounts of the piles must add up to the 999 coins of the drop.
        Assert.Equal(999u, ((ValdorStoryGameSystem)game.m_gameSystem!).StoryDropManager.GetSoftCurrencyDropAmount());
        Engine.IO.AppPaths.Reset();
    }

    [Fact]
    public void LeavingTheGameplayReleasesTheEquippedAndDarkLooksBeforeTheMenuLoadingScene()
    {
        TestGlobalData.Create("Globals");
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        // One look for each of three origins: the first two belong to the gameplay and are
        // released, while the thumbnail's must survive.
        StuffVisual.AddGUIDLoaded(StuffVisual.CallOrigin.Equipped, "sword", GearType.OneHandSword, null);
        StuffVisual.AddGUIDLoaded(StuffVisual.CallOrigin.DarkPlayer, "shield", GearType.Shield, null);
        StuffVisual.AddGUIDLoaded(StuffVisual.CallOrigin.Thumbnail, "helmet", GearType.Helmet, null);

        m_shell.OnGameplayToMenuFreezeStart();
        // The release and the scene change run over several frames, so nothing is checked before
        // these have passed.
        m_host.RunFrames(3);

        Assert.Empty(StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Equipped));
        Assert.Empty(StuffVisual.GetAllGUID(StuffVisual.CallOrigin.DarkPlayer));
        Assert.Equal(["helmet"], StuffVisual.GetAllGUID(StuffVisual.CallOrigin.Thumbnail));
        Assert.Equal(ScenesIndex.Loading_Menu, m_shell.CurrentSceneIndex);
    }

    [Fact]
    public void TheMenuLoadsTheStashedLooksBeforeTheSceneAndCallsBackOnce()
    {
        ValdorGlobalData data = TestGlobalData.Create("Globals");
        // A stashed item with a look, so that the menu has something to load ahead of the scene.
        data.PlayerProfile.Stash.StashedGear.Add(new ValdorGear { EquipmentType = GearType.Helmet, VisualGUID = "hat" });
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        // Lets the shell's own start-up pass before the load begins.
        m_host.RunFrames(1);
        int loaded = 0;

        m_shell.StartLoadSceneCoroutine(ScenesIndex.Menu, () => loaded++, LoadingOperation.ReplacementLoading);
        m_host.RunFrames(4);

        // The stash only warms the bundles; no origin holds its looks.
        Assert.False(StuffVisual.IsGUIDLoaded("hat"));
        Assert.Equal(ScenesIndex.Menu, m_shell.CurrentSceneIndex);
        // Still one after four frames, so the callback is not repeated while the scene stays
        // loaded.
        Assert.Equal(1, loaded);
    }
}
