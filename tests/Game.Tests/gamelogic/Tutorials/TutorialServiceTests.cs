/*
 * Exercises the tutorial service from loading the catalogue to recording completion in the player
 * profile. A test fills m_catalogue, calls InitializeTutorials, and then advances time with Frame,
 * which steps the host and updates the service by hand. Probe steps write to m_journal, so the
 * order of start, update, interrupt and end calls can be compared exactly. The profile, the
 * service, the default configuration and the enabled preference are registered in static places,
 * so the constructor and Dispose both reset process state.
 */
using Delve.Framework.Utils;
using Delve.PlayerProfile.Definitions;
using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Services;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which the static
/// registry, the preferences and the frame clock depend on.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialServiceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Kept as a field so that tests can read the tutorial progression the service writes into it.
    /// </summary>
    private readonly ProfileStub m_profile = new();
    private readonly TutorialServiceImplementation m_service = new();
    private readonly List<string> m_journal = new();
    private readonly TutorialsConfiguration m_catalogue = new();

    /// <summary>
    /// Everything the service looks up is in place before a test initialises it. Tests fill the
    /// catalogue's Tutorials later, which works because the configuration object registered here is
    /// the same one they modify.
    /// </summary>
    public TutorialServiceTests()
    {
        ProcessState.Reset();
        // Removes a stored setting that would otherwise carry over from one test to the next, such
        // as the one where tutorials are switched off.
        Preferences.DeleteKey(TutorialServiceImplementation.AreTutorialsEnabledKey);
        RegisteryMainInstance<IPlayerProfileService>.Register(m_profile);
        RegisteryMainInstance<ITutorialService>.Register(m_service);
        TutorialsConfiguration.SetDefaultConfiguration(m_catalogue);
    }

    public void Dispose()
    {
        Preferences.DeleteKey(TutorialServiceImplementation.AreTutorialsEnabledKey);
        ProcessState.Reset();
        m_log.Dispose();
        m_host.Dispose();
    }

    private static TutorialId Id(string id) => new(id);

    /// <summary>
    /// The host goes first so that the frame clock already holds this frame's time when the service
    /// updates its steps.
    /// </summary>
    private void Frame(float dt = 0.25f)
    {
        m_host.Step(dt);
        m_service.ManualUpdate();
    }

    private TutorialDefinition Sample()
    {
        // The three steps cover three ways to finish: the log step completes as it starts, the
        // probe waits for the test to call Complete, and the last one needs 1 second of frame
        // time.
        TutorialDefinition sample = Tutorials.Definition(
            "intro", new OnInitTrigger(), Tutorials.Flow(new DebugLogStep { Message = "hi" }, new ProbeStep("wait", m_journal), new WaitStep { Duration = 1f }));
        // Shares the trigger kind of the sample but is disabled, so its absence from the service's
        // lists can only come from the flag.
        var disabled = Tutorials.Definition("off", new OnInitTrigger(), Tutorials.Flow());
        disabled.IsEnabled = false;
        m_catalogue.Tutorials = new[] { sample, disabled };
        return sample;
    }

    [Fact]
    public void AnOnInitTutorialStartsAtTheFirstFrameAndIsRecordedWhenItsFlowEnds()
    {
        TutorialDefinition sample = Sample();
        m_service.InitializeTutorials();
        Assert.Equal(new[] { Id("intro") }, m_service.IncompleteTutorials);
        // Initialising arms the tutorial but starts no step; that is left to the first frame.
        Assert.Empty(m_journal);

        Frame();
        Assert.True(m_service.IsTutorialRunning(Id("intro")));
        Assert.Equal(new[] { "start wait" }, m_journal);
        List<string> lines = m_log.Messages(LogLevel.Info);
        Assert.Contains(lines, l => l.Contains("Starting intro...", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Tutorial intro started.", StringComparison.Ordinal));

        ((ProbeStep)sample.FlowReferences![0].Value!.Steps![1]).Complete();
        // Four frames of 0.25 make up the 1 second wait. Completion is still false before each of
        // them, the fourth included, so the tutorial must finish in exactly the fourth frame.
        for (int i = 0; i < 4; i++)
        {
            Assert.False(sample.IsCompleted);
            Frame();
        }

        Assert.True(sample.IsCompleted);
        Assert.False(m_service.IsTutorialRunning(Id("intro")));
        Assert.Equal(new[] { Id("intro") }, m_service.CompletedTutorials);
        Assert.Empty(m_service.IncompleteTutorials);
        Assert.True(m_profile.Profile.TutorialProgression.IsTutorialCompleted(Id("intro")));

        // Reloads with the profile unchanged. The recorded completion must keep the on-init
        // trigger from starting the tutorial again.
        m_service.ReleaseTutorials();
        m_service.InitializeTutorials();
        Assert.Equal(new[] { Id("intro") }, m_service.CompletedTutorials);
        Frame();
        Assert.Empty(m_service.RunningTutorials);
    }

    /// <summary>
    /// With the clock at half speed a 0.25 frame gives 0.25 unscaled and 0.25 × 0.5 = 0.125 scaled.
    /// </summary>
    [Theory]
    [InlineData(DeltaTimeTypeEnum.Unscaled, 0.25f)]
    [InlineData(DeltaTimeTypeEnum.Scaled, 0.125f)]
    public void A_running_step_gets_the_frame_time_its_tutorial_asks_for(DeltaTimeTypeEnum type, float expected)
    {
        var step = new TimingStep();
        TutorialDefinition timed = Tutorials.Definition("timed", new OnInitTrigger(), Tutorials.Flow(step));
        timed.DeltaTimeType = type;
        m_catalogue.Tutorials = new[] { timed };
        m_service.InitializeTutorials();
        // Starts the step at normal speed without updating it, so the single recorded time belongs
        // to the second frame.
        Frame();
        Engine.Timing.FrameClock.TimeScale = 0.5f;
        try
        {
            Frame();
        }
        finally
        {
            // The time scale is static, so it is put back even when the frame throws.
            Engine.Timing.FrameClock.TimeScale = 1f;
        }

        Assert.Equal([expected], step.Times);
    }

    private sealed class TimingStep : TutorialStep
    {
        public List<float> Times { get; } = new();

        public override string Label => "timing";

        public override void Start()
        {
        }

        public override void Update(float frameTime) => Times.Add(frameTime);

        public override void OnInterrupted()
        {
        }
    }

    [Fact]
    public void ReturningToTheMainMenuInterruptsTheRunningStepAndRecordsNothing()
    {
        Sample();
        m_service.InitializeTutorials();
        Frame();
        // Releasing interrupts the active step and then ends it. The journal has no update entry
        // because the one frame so far only started the step.
        m_service.ReleaseTutorials();
        Assert.Equal(new[] { "start wait", "interrupt wait", "end wait" }, m_journal);
        Assert.Empty(m_service.RunningTutorials);
        Assert.False(m_profile.Profile.TutorialProgression.IsTutorialCompleted(Id("intro")));

        // The interrupted run was not recorded as completed, so a new load starts the tutorial
        // from the beginning.
        m_service.InitializeTutorials();
        Frame();
        Assert.True(m_service.IsTutorialRunning(Id("intro")));
    }

    [Fact]
    public void ASecondProfileLoadWithoutReleaseStartsTheTutorialsAgain()
    {
        Sample();
        m_service.InitializeTutorials();
        Frame();
        // The tutorial is running at this point. Initialising again must drop that run without an
        // error and list the tutorial as incomplete, ready for the next frame to start it.
        m_service.InitializeTutorials();
        Assert.Empty(m_log.Messages(LogLevel.Error));
        Assert.Equal(new[] { Id("intro") }, m_service.IncompleteTutorials);
        Frame();
        Assert.True(m_service.IsTutorialRunning(Id("intro")));
    }

    [Fact]
    public void ABrokenDefinitionIsLoggedAndSkipped()
    {
        var broken = Tutorials.Definition("broken", new OnInitTrigger());
        // The builder always supplies an array, so null has to be set by hand to reach the "Flows
        // is null" error.
        broken.FlowReferences = null;
        var silent = Tutorials.Definition("silent", null);
        var good = Tutorials.Definition("good", new OnInitTrigger(), Tutorials.Flow(new ProbeStep("s", m_journal)));
        // The sound definition comes last, so it starts only if the two faulty ones before it do
        // not abort the loading.
        m_catalogue.Tutorials = new[] { broken, silent, good };
        m_service.InitializeTutorials();
        List<string> errors = m_log.Messages(LogLevel.Error);
        Assert.Contains(errors, e => e.Contains("Flows is null", StringComparison.Ordinal) && e.Contains("broken", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("No trigger", StringComparison.Ordinal) && e.Contains("silent", StringComparison.Ordinal));
        Frame();
        Assert.Equal(new[] { "start s" }, m_journal);
        Assert.False(m_service.IsTutorialRunning(Id("silent")));
    }

    [Fact]
    public void DisabledSettingRecordsEveryEnabledTutorialAsCompleted()
    {
        Sample();
        // Has to be set before initialising, since that is when the enabled tutorials get recorded
        // as completed.
        m_service.AreTutorialsEnabled = false;
        m_service.InitializeTutorials();
        Assert.Equal(new[] { Id("intro") }, m_service.CompletedTutorials);
        Assert.Empty(m_service.IncompleteTutorials);
        Assert.True(m_profile.Profile.TutorialProgression.IsTutorialCompleted(Id("intro")));
        // A tutorial disabled in its own definition is left out of the recording, so it is not
        // marked as done in the profile.
        Assert.False(m_profile.Profile.TutorialProgression.IsTutorialCompleted(Id("off")));
        Frame();
        Assert.Empty(m_journal);
    }

    [Fact]
    public void CompletionAnswersTrueForDisabledUnknownOrProfilelessTutorials()
    {
        Sample();
        // Asked without initialising first: the answers come from the catalogue and the profile.
        // Disabled and unknown ids count as completed, so code waiting on them is not held up; an
        // unknown id is logged too.
        Assert.True(m_service.IsTutorialCompleted(Id("off")));
        Assert.False(m_service.IsTutorialCompleted(Id("intro")));
        Assert.True(m_service.IsTutorialCompleted(Id("nowhere")));
        Assert.Contains(m_log.Messages(LogLevel.Error), e => e.Contains("tutorialId", StringComparison.Ordinal));
        // Comes after the other queries because it takes the profile away. "intro" was incomplete
        // a moment ago and now counts as completed.
        RegisteryMainInstance<IPlayerProfileService>.Release(null);
        Assert.True(m_service.IsTutorialCompleted(Id("intro")));
        Assert.Throws<ArgumentNullException>(() => m_service.StartTutorial(null!));
        Assert.Throws<ArgumentNullException>(() => m_service.OnTutorialCompleted(null!));
    }

    [Fact]
    public void AFailingTutorialDoesNotStopTheOthersInTheFrame()
    {
        var failing = new ProbeThrowingStep();
        var a = Tutorials.Definition("a", new OnInitTrigger(), Tutorials.Flow(failing));
        var b = Tutorials.Definition("b", new OnInitTrigger(), Tutorials.Flow(new ProbeStep("b", m_journal)));
        // The failing tutorial is listed before the good one, so an exception that escaped its
        // update would keep "b" from being updated.
        m_catalogue.Tutorials = new[] { a, b };
        m_service.InitializeTutorials();
        Frame();
        // The first frame starts both steps and the second updates them. That is when "a" throws,
        // while "b" still gets its update.
        Frame();
        Assert.Contains(m_log.Messages(LogLevel.Error), e => e.Contains("step failed", StringComparison.Ordinal) && e.Contains("tutorial", StringComparison.Ordinal));
        Assert.Equal(new[] { "start b", "update b" }, m_journal);
        // The work list must be emptied even in a frame where a tutorial threw, or stale entries
        // would remain in it.
        Assert.Empty(m_service.TutorialsWorkList);
    }

    [Fact]
    public void EmptyFlowsCompleteAtOnceAndTheTutorialIsNotLeftRunning()
    {
        // The first flow has no steps and the second completes as it starts, so the whole tutorial
        // begins and ends within one frame. It must not be put in the running list after it has
        // already completed.
        var empty = Tutorials.Definition("e", new OnInitTrigger(), Tutorials.Flow(), Tutorials.Flow(new ProbeStep("second", m_journal, instant: true)));
        m_catalogue.Tutorials = new[] { empty };
        m_service.InitializeTutorials();
        Frame();
        Assert.Equal(new[] { "start second", "end second" }, m_journal);
        Assert.True(empty.IsCompleted);
        Assert.Empty(m_service.RunningTutorials);
        Assert.Equal(new[] { Id("e") }, m_service.CompletedTutorials);
    }

    private sealed class ProbeThrowingStep : TutorialStep
    {
        public override string Label => "throws";

        public override void Start()
        {
        }

        /// <summary>
        /// Throws from Update and not from Start, so the failure happens once the tutorial is
        /// already running.
        /// </summary>
        public override void Update(float frameTime) => throw new InvalidOperationException("step failed");

        public override void OnInterrupted()
        {
        }
    }
}
