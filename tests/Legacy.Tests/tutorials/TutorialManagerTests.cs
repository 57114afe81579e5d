/*
 * Exercises the tutorial manager from start to completion, abort and reload, together with the
 * milestones, online requests and tracking events that depend on it. Most tests install a
 * ScriptedTutorial factory in SecondaryScripts and then call Initialize, which creates the
 * instances, so the factory has to be in place first. Secondary tutorials start only once the
 * primaries are completed, which CompleteAllPrimaries arranges through the progression. Each test
 * has its own TutorialWorld, while the tracking counter is static and is compared with a value
 * read beforehand.
 */
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialManagerTests : IDisposable
{
    private readonly TutorialWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void RefineMessageWritesTheHighlightColourAsHexAndTheAdditionalParameter()
    {
        // Placeholder {0} becomes the highlight colour as #E67000 and {1} the extra parameter.
        Assert.Equal("<color=#E67000>Tap</color> 3 gears", m_world.Manager.RefineMessage("<color={0}>Tap</color> {1} gears", "3"));
    }

    [Fact]
    public void AMilestoneOfAnotherSourceKeepsTheCallbackButStillTriesSecondaryTutorials()
    {
        CompleteAllPrimaries();
        object source = new();
        ScriptedTutorial? daily = null;
        // The factory also stores its instance in daily, so the test can later compare it with the
        // running tutorial.
        m_world.Manager.SecondaryScripts[TutorialSecondary.DailyMission] = m =>
            daily = new ScriptedTutorial(m, false, (int)TutorialSecondary.DailyMission) { ReadyFor = s => ReferenceEquals(s, source) };
        m_world.Manager.Initialize();
        var watcher = new ValdorTutorialWatcherComponent();
        int called = 0;
        int skipped = 0;
        watcher.RegisterConsumableCallback(source, () => called++);

        // The registered callback waits for another source, and ReadyFor refuses this one too, so
        // neither counter moves.
        watcher.NotifyTutorialMilestoneReached(new object(), () => skipped++);
        Assert.Equal((0, 0), (called, skipped));
        Assert.False(m_world.Manager.AnyTutorialRunning);

        // The matching source consumes the registered callback and also starts the daily tutorial.
        // The second callback runs because a secondary tutorial took over.
        watcher.NotifyTutorialMilestoneReached(source, () => skipped++);
        Assert.Equal((1, 1), (called, skipped));
        Assert.Same(daily, m_world.Manager.RunningTutorial);
        Assert.True(m_world.Manager.IsSecondaryTutorialRunning(TutorialSecondary.DailyMission));

        // The callback was consumed by the previous milestone, so the same source no longer raises
        // the count.
        watcher.NotifyTutorialMilestoneReached(source, null);
        Assert.Equal(1, called);
    }

    [Fact]
    public void AMilestoneStartsNoSecondaryTutorialUntilEveryPrimaryIsCompleted()
    {
        object source = new();
        m_world.Manager.SecondaryScripts[TutorialSecondary.DailyMission] = m =>
            new ScriptedTutorial(m, false, (int)TutorialSecondary.DailyMission) { ReadyFor = s => ReferenceEquals(s, source) };
        m_world.Manager.Initialize();
        var watcher = new ValdorTutorialWatcherComponent();
        int skipped = 0;

        // No callback is registered on this watcher, so the milestone itself is what tries the
        // secondary tutorials. ReadyFor accepts the source, leaving the unfinished primaries as
        // the only obstacle.
        watcher.NotifyTutorialMilestoneReached(source, () => skipped++);
        Assert.Equal(0, skipped);
        Assert.False(m_world.Manager.AnyTutorialRunning);

        // Progression is read when the milestone arrives, so completing the primaries after
        // Initialize is enough.
        CompleteAllPrimaries();
        watcher.NotifyTutorialMilestoneReached(source, () => skipped++);
        Assert.Equal(1, skipped);
        Assert.True(m_world.Manager.IsSecondaryTutorialRunning(TutorialSecondary.DailyMission));
    }

    [Fact]
    public void CompletingASecondaryTutorialDropsItAndPrematureCompletionSparesTheRunningOne()
    {
        CompleteAllPrimaries();
        m_world.Manager.SecondaryScripts[TutorialSecondary.SkillEquip] = m => new ScriptedTutorial(m, false, (int)TutorialSecondary.SkillEquip) { Ready = true };
        m_world.Manager.SecondaryScripts[TutorialSecondary.DailyDungeon] = m => new ScriptedTutorial(m, false, (int)TutorialSecondary.DailyDungeon);
        m_world.Manager.Initialize();
        Assert.Equal(12, m_world.Manager.InstantiatedSecondaryCount);

        m_world.Manager.TryStartSecondaryTutorial(TutorialSecondary.SkillEquip);
        // SkillEquip is running, so this request is ignored; DailyDungeon is idle and is completed
        // at once.
        m_world.Manager.PrematurelyCompleteTutorial(TutorialSecondary.SkillEquip);
        m_world.Manager.PrematurelyCompleteTutorial(TutorialSecondary.DailyDungeon);
        Assert.False(m_world.Progression.IsTutorialCompleted(TutorialSecondary.SkillEquip));
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialSecondary.DailyDungeon));

        m_world.Manager.CompleteTutorial(true);
        Assert.True(m_world.Progression.IsTutorialCompleted(TutorialSecondary.SkillEquip));
        // Two of the 12 instances are gone: DailyDungeon, completed early, and SkillEquip,
        // completed normally.
        Assert.Equal(10, m_world.Manager.InstantiatedSecondaryCount);
        Assert.False(m_world.Manager.AnyTutorialRunning);
    }

    [Fact]
    public void ARunningTutorialHoldsTheBackKeyUntilItCompletes()
    {
        var process = new SceneObject("Process");
        AndroidBackButton backKey = process.AddComponent<AndroidBackButton>();
        // The back key must be reachable through MainProcess before the tutorial starts, since
        // starting is what disables it.
        process.AddComponent<MainProcess>().m_androidBackButton = backKey;
        CompleteAllPrimaries();
        m_world.Manager.SecondaryScripts[TutorialSecondary.SkillEquip] = m => new ScriptedTutorial(m, false, (int)TutorialSecondary.SkillEquip) { Ready = true };
        m_world.Manager.Initialize();

        m_world.Manager.TryStartSecondaryTutorial(TutorialSecondary.SkillEquip);
        Assert.True(m_world.Manager.AnyTutorialRunning);
        Assert.False(backKey.Enabled);

        m_world.Manager.CompleteTutorial(true);

        Assert.True(backKey.Enabled);
    }

    [Fact]
    public void AReloadEndsTheRunningTutorialAndForgetsTheSecondaryOnesUntilTheyAreInstantiatedAgain()
    {
        CompleteAllPrimaries();
        m_world.Manager.SecondaryScripts[TutorialSecondary.SkillEquip] = m => new ScriptedTutorial(m, false, (int)TutorialSecondary.SkillEquip) { Ready = true };
        m_world.Manager.Initialize();
        m_world.Manager.TryStartSecondaryTutorial();
        Assert.True(m_world.Manager.IsSecondaryTutorialRunning(TutorialSecondary.SkillEquip));

        // Unlike CompleteTutorial, a reload also empties the list of instances.
        m_world.Manager.PrepareReloading();

        Assert.False(m_world.Manager.AnyTutorialRunning);
        Assert.Equal(0, m_world.Manager.InstantiatedSecondaryCount);
        // The factory is still installed and would yield a ready tutorial, but without another
        // Initialize there is no instance to start.
        m_world.Manager.TryStartSecondaryTutorial();
        Assert.False(m_world.Manager.AnyTutorialRunning);
    }

    [Fact]
    public void AnOnlineRequestNamesTheNextPrimaryWhileIdleAndTheRunningSecondary()
    {
        string request = "equip";
        // The request comes back as the same object; the tutorial ids are recorded beside it in
        // the two LastOverride lists.
        Assert.Same(request, m_world.Manager.OverrideOnlineMessage(request, EMessageOnverrideId.EndDungeon));
        // With nothing running and no primary completed, the next primary is FirstDungeon.
        Assert.Equal(new[] { "FirstDungeon" }, m_world.Manager.LastOverridePrimaryIds);

        CompleteAllPrimaries();
        m_world.Manager.SecondaryScripts[TutorialSecondary.InventoryEquipRune] = m => new ScriptedTutorial(m, false, (int)TutorialSecondary.InventoryEquipRune) { Ready = true };
        m_world.Manager.Initialize();
        m_world.Manager.TryStartSecondaryTutorial();
        m_world.Manager.OverrideOnlineMessage(request, EMessageOnverrideId.InventoryEquipRune);
        Assert.Equal(new[] { "InventoryEquipRune" }, m_world.Manager.LastOverrideSecondaryIds);
        // The ids of the earlier call must not linger: the lists describe only the latest request.
        Assert.Empty(m_world.Manager.LastOverridePrimaryIds);
    }

    [Fact]
    public void WithoutAQuestCollectionTheTutorialQuestFailsWithAnError()
    {
        // This second world lives beside the fixture's own and is disposed first, at the end of
        // the method.
        using var world = new TutorialWorldWithoutQuest();
        bool failed = false;
        bool succeeded = false;

        world.World.Manager.StartTutorialQuest((_, _, _) => succeeded = true, () => failed = true);

        // Exactly one of the two callbacks runs, and it does so before StartTutorialQuest returns.
        Assert.Equal((true, false), (failed, succeeded));
        Assert.NotEmpty(world.World.Errors);
    }

    [Fact]
    public void AbortReleasesButtonsClearsTheRegistryAndReturnsToIdle()
    {
        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            var script = new ScriptedTutorial(m, true, 0);
            // The step has to be added before StartingAtFirstStep, which selects index 0.
            script.Add(new ValdorTutorialStep_WaitCondition(script));
            return script.StartingAtFirstStep();
        };
        m_world.Manager.StartPrimaryTutorial(false);
        // Taking a button and registering an element give Abort something to release, so the empty
        // results below mean something.
        m_world.Manager.GetTutorialButton();
        m_world.Manager.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.HelpPopup, "help");

        m_world.Manager.Abort();

        Assert.False(m_world.Manager.AnyTutorialRunning);
        Assert.Empty(m_world.Manager.ActiveButtons);
        Assert.Equal(0, m_world.Manager.TutorialsInteractiveElementReferences.Count);
    }

    // The game tells the tutorials of its first floor and its end; they count them only while the primaries are left.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void TheGamesFirstFloorAndEndAreTrackedOnlyWhilePrimaryTutorialsAreLeft(bool primariesDone, int expected)
    {
        if (primariesDone)
        {
            CompleteAllPrimaries();
        }

        // Tracking is initialised before the baseline is read, so only events sent by the game
        // calls are counted.
        ValdorTrackingManager.Init();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        game.m_currentLevel.m_currentFloorIndex = 0;
        int before = ValdorTutorialTracking.SentEventCount;

        // With primaries left, loading floor 0 sends one event and the end of the game another,
        // making 2; with all of them done both stay silent.
        game.LoadComplete();
        game.TrackEndGame(LevelEndOutcome.Win);

        Assert.Equal(before + expected, ValdorTutorialTracking.SentEventCount);
    }

    /// <summary>
    /// Floors 0 and 1 count at start and end, floor 2 only at its start and floor 3 not at all. The
    /// primaries are left open here, since completing them would silence tracking.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 0)]
    [InlineData(3, true, 0)]
    [InlineData(3, false, 0)]
    public void OnlyTheFirstFloorsStartsAndEndsAreTracked(int floorIndex, bool isStart, int expected)
    {
        ValdorTrackingManager.Init();
        EmptyValdorLevel level = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        level.m_currentFloorIndex = floorIndex;
        int before = ValdorTutorialTracking.SentEventCount;

        m_world.Manager.TrackDungeonFloor(level, isStart);

        Assert.Equal(before + expected, ValdorTutorialTracking.SentEventCount);
    }

    /// <summary>
    /// Marks each primary as completed by walking the enum values from 0 up to Count. It touches
    /// only the progression, so it can run before or after Initialize.
    /// </summary>
    private void CompleteAllPrimaries()
    {
        for (int i = 0; i < (int)TutorialPrimary.Count; i++)
        {
            m_world.Progression.CompleteTutorial((TutorialPrimary)i, false);
        }
    }

    /// <summary>
    /// Ties a world built without a quest collection to a using declaration in the test.
    /// </summary>
    private sealed class TutorialWorldWithoutQuest : IDisposable
    {
        public TutorialWorldWithoutQuest() => World = new TutorialWorld(withQuestCollection: false);

        public TutorialWorld World { get; }

        public void Dispose() => World.Dispose();
    }
}
