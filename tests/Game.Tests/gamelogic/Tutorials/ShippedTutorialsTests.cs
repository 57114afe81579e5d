/*
 * Runs the tutorials of the content store through the tutorial service, with a stub in place of
 * the player's profile. The constructor opens the store, registers the stub and the service, and
 * then wakes the service. The tests raise profile events, let time pass through Frames and read
 * completion back from the stub's profile, which outlives a return to the main menu within a test.
 * Registered services are process-wide, so ProcessState is reset before and after each test.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Delve.PlayerProfile.Definitions;
using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Services;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>The shipped sample tutorial, driven by the profile events as the game drives it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedTutorialsTests : ShippedContentTest, IDisposable
{
    private static readonly TutorialId s_sample = new("SampleTutorial");

    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();
    private readonly ProfileStub m_profile = new();
    private readonly TutorialServiceImplementation m_service = new();
    private readonly EventsService m_events;

    /// <summary>
    /// The events service goes into the registery before OnDependencyResolution receives it, and
    /// ManualAwake comes last. Deleting the enabled key keeps a choice stored by an earlier run
    /// from deciding whether tutorials start.
    /// </summary>
    public ShippedTutorialsTests()
    {
        ProcessState.Reset();
        Preferences.DeleteKey(TutorialServiceImplementation.AreTutorialsEnabledKey);
        OpenStore(ContentRoot);
        m_events = EventsService.Instance;
        var registery = new Quill.Registery.Services.RegisteryService();
        registery.RegisterInstance<IEventsService>(m_events, true);
        RegisteryMainInstance<IPlayerProfileService>.Register(m_profile);
        RegisteryMainInstance<ITutorialService>.Register(m_service);
        m_service.OnDependencyResolution(registery);
        m_service.ManualAwake();
    }

    /// <summary>
    /// Implemented explicitly, so a call through IDisposable lands here and not in the base class;
    /// without the call to base.Dispose the base's own clean-up would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
        base.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The service is updated by hand, once after each host step.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_host.Step();
            m_service.ManualUpdate();
        }
    }

    [Fact]
    public void TheCatalogueHoldsTheSampleAndADisabledTutorial()
    {
        TutorialsConfiguration catalogue = TutorialsConfiguration.Default!;
        // A disabled tutorial is listed among all ids but left out of the enabled ones.
        Assert.Equal(new[] { "SampleTutorial", "DisabledTutorial", "FirstRoomTutorial" }, TutorialsConfiguration.GetAllTutorialIds().Select(i => i.Id));
        Assert.Equal(new[] { s_sample, new TutorialId("FirstRoomTutorial") }, catalogue.GetEnabledTutorials());
        TutorialFlow flow = catalogue.GetTutorialDefinition(s_sample)!.FlowReferences![0].Value!;
        Assert.IsType<DebugLogStep>(flow.Steps![0]);
        Assert.Equal(1f, Assert.IsType<WaitStep>(flow.Steps[1]).Duration);
        // An id resolves to the very instance the catalogue holds; an unknown id gives null and
        // logs no warning.
        Assert.Same(catalogue.GetTutorialDefinition(s_sample), new TutorialId("SampleTutorial").Data);
        Assert.Null(new TutorialId("nowhere").Data);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TheSampleStartsAtTheFirstFrameAfterTheLoadAndCompletesAfterASecond()
    {
        m_events.TriggerEventProfileLoaded(0, "save", true);
        Frames(1);
        Assert.True(m_service.IsTutorialRunning(s_sample));
        Assert.Contains(m_log.Messages(LogLevel.Info), l => l.Contains("Tutorial SampleTutorial started.", StringComparison.Ordinal));
        // The one-second wait is still open after 60 frames in all and over after 62; the margin
        // absorbs the starting frame and rounding in the summed frame times.
        Frames(59);
        Assert.False(m_profile.Profile.TutorialProgression.IsTutorialCompleted(s_sample));
        Frames(2);
        Assert.True(m_profile.Profile.TutorialProgression.IsTutorialCompleted(s_sample));
        Assert.False(m_service.IsTutorialRunning(s_sample));

        // The stub still holds the completion, so a second load does not start the sample again.
        m_events.TriggerEventReturnToMainMenu();
        m_events.TriggerEventProfileLoaded(0, "save", false);
        Frames(1);
        Assert.False(m_service.IsTutorialRunning(s_sample));
        Assert.Equal(new[] { s_sample }, m_service.CompletedTutorials);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AReturnToTheMainMenuWhileItRunsRecordsNothingAndTheNextLoadStartsItAgain()
    {
        m_events.TriggerEventProfileLoaded(0, "save", true);
        Frames(30);
        // The return stops the tutorial at once, without another frame. The 60 frames that follow
        // would be enough to finish the wait if it were still counting.
        m_events.TriggerEventReturnToMainMenu();
        Assert.False(m_service.IsTutorialRunning(s_sample));
        Frames(60);
        Assert.False(m_profile.Profile.TutorialProgression.IsTutorialCompleted(s_sample));

        m_events.TriggerEventProfileLoaded(0, "save", false);
        Frames(1);
        Assert.True(m_service.IsTutorialRunning(s_sample));
    }
}
