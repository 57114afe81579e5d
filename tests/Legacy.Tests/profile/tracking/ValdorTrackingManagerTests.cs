/*
 * Tests the tracking manager: the text written to the log for each event, the identifiers kept for
 * a session or in the preferences, and the session's start time. The argument types at the top are
 * sample events whose type names and public fields become that text. Log, clock source,
 * preferences and the manager itself are process-wide, so each test starts from a reset state with
 * its own preferences file, and Dispose puts everything back.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Debug;

public sealed class LevelStartArgs
{
    public int level;
    public string? mode;
    public float ratio;
    public bool boss;
    public string? name;

    /// <summary>
    /// A property with a value of its own, there to show that only fields reach the event text.
    /// </summary>
    public int NotAField { get; set; } = 99;
}

/// <summary>
/// A struct, so that events passed as value types are covered too.
/// </summary>
public struct RewardPackArgs
{
    public string packId;
    public long trackingId;
}

/// <summary>
/// The name has no "Args" ending and is shorter than those four letters, which leaves an empty
/// event name in the text.
/// </summary>
public sealed class Hit
{
    public int damage;
}

public sealed class NothingArgs
{
}

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorTrackingManagerTests : IDisposable
{
    /// <summary>
    /// Local time on purpose, so that the identifier test goes through the conversion to UTC.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Local);

    private readonly string m_prefsFile = Path.Combine(Path.GetTempPath(), "legacy-tracking-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly MemoryLogSink m_log = new();
    private readonly HeadlessHost m_host = new();

    public ValdorTrackingManagerTests()
    {
        ProcessState.Reset();
        Preferences.Load(m_prefsFile);
        // The sink collects the messages that the tests compare, so it is added before any event
        // is logged.
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        WallClock.SetSource(null);
        m_host.Dispose();
        ProcessState.Reset();
        Preferences.Reset();
        File.Delete(m_prefsFile);
    }

    /// <summary>
    /// The situations in which an event can be logged; only Given marks it as tracked.
    /// </summary>
    public enum Consent
    {
        NoGlobalData,
        NoProfile,
        Refused,
        Given,
    }

    [Theory]
    [InlineData(Consent.Given, "[TRACKED]Tracking.LevelStart(level = 3, mode = Story, ratio = 0.5, boss = True, name = )")]
    [InlineData(Consent.Refused, "[NOT TRACKED]Tracking.LevelStart(level = 3, mode = Story, ratio = 0.5, boss = True, name = )")]
    [InlineData(Consent.NoProfile, "[NOT TRACKED]Tracking.LevelStart(level = 3, mode = Story, ratio = 0.5, boss = True, name = )")]
    [InlineData(Consent.NoGlobalData, "[NOT TRACKED]Tracking.LevelStart(level = 3, mode = Story, ratio = 0.5, boss = True, name = )")]
    public void EventsAreLoggedMarkedByTheProfilesConsent(Consent consent, string expected)
    {
        // For NoGlobalData nothing is created, so logging must cope without global data as well as
        // without a profile.
        if (consent != Consent.NoGlobalData)
        {
            var globalData = Legacy.Tests.Profile.TestGlobalData.Create();
            globalData.m_playerProfile = consent == Consent.NoProfile ? null : new ValdorPlayerProfile { IsTrackingConsented = consent == Consent.Given };
        }

        ValdorTrackingManager.LogEvent(new LevelStartArgs { level = 3, mode = "Story", ratio = 0.5f, boss = true });

        Assert.Equal([expected], m_log.Entries().Select(entry => entry.Message));
    }

    [Fact]
    public void EventTextsDoNotFollowThePlayersCulture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so a text that followed the culture would contain 1,25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            Assert.Equal(
                "Tracking.LevelStart(level = -1200, mode = , ratio = 1.25, boss = False, name = Ré)",
                ValdorTrackingManager.CreateLog(new LevelStartArgs { level = -1200, ratio = 1.25f, name = "Ré" }));
        }
        finally
        {
            // Restored even when the assertion fails, so the French culture does not leak into
            // later work on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    public static TheoryData<string, string> EventShapes() => new()
    {
        { ValdorTrackingManager.CreateLog(new RewardPackArgs { packId = "daily", trackingId = 133 }), "Tracking.RewardPack(packId = daily, trackingId = 133)" },
        { ValdorTrackingManager.CreateLog(new NothingArgs()), "Tracking.Nothing()" },
        { ValdorTrackingManager.CreateLog(new Hit { damage = 4 }), "Tracking.(damage = 4)" },
        { ValdorTrackingManager.CreateLog((LevelStartArgs?)null), "Tracking.LevelStart(level = , mode = , ratio = , boss = , name = )" },
    };

    [Theory]
    [MemberData(nameof(EventShapes))]
    public void EventTextsNameTheTypeLessItsSuffixAndListPublicFieldsInOrder(string log, string expected)
    {
        Assert.Equal(expected, log);
    }

    [Fact]
    public void IdentifiersAreTheUtcFileTimeInDecimal()
    {
        WallClock.SetSource(() => s_now);

        string id = ValdorTrackingManager.GetTrackingUniqueId();

        Assert.Equal(s_now.ToUniversalTime().ToFileTimeUtc().ToString(CultureInfo.InvariantCulture), id);
        // The identifier depends on the time alone: with the clock held still, a second call gives
        // the same one.
        Assert.Equal(id, ValdorTrackingManager.GetTrackingUniqueId());
    }

    [Fact]
    public void SessionIdentifiersAreKeptPerKeyUntilCleared()
    {
        WallClock.SetSource(() => s_now);
        string first = ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_4");
        // The clock must move on, or the new identifiers would equal the first and the comparison
        // below would fail.
        WallClock.SetSource(() => s_now.AddSeconds(1));
        string second = ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_5");
        string replaced = ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_4");

        Assert.NotEqual(first, replaced);
        Assert.Equal(replaced, ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_4"));
        Assert.Equal(second, ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_5"));

        ValdorTrackingManager.ClearSessionTrackingUniqueId("levelup_4");
        // Clearing a key that was never set is allowed and does nothing.
        ValdorTrackingManager.ClearSessionTrackingUniqueId("never_set");

        Assert.Null(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_4"));
        Assert.Equal(second, ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_5"));
    }

    [Fact]
    public void PersistentIdentifiersLiveInTheTrackingPreferences()
    {
        WallClock.SetSource(() => s_now);

        Assert.Null(ValdorTrackingManager.GetPersistentTrackingUniqueId("install"));
        string id = ValdorTrackingManager.GeneratePersistentTrackingUniqueId("install", false);

        Assert.Equal(id, Preferences.GetString("TrackingData_install"));
        Assert.Equal(id, ValdorTrackingManager.GetPersistentTrackingUniqueId("install"));
        // Session and persistent identifiers are stored apart, so the same key can exist in one
        // and not in the other.
        Assert.Null(ValdorTrackingManager.GetSessionTrackingUniqueId("install"));

        ValdorTrackingManager.ClearPersistentTrackingUniqueId("install");

        Assert.False(Preferences.HasKey("TrackingData_install"));
        Assert.Null(ValdorTrackingManager.GetPersistentTrackingUniqueId("install"));
    }

    [Fact]
    public void ForcedPersistentIdentifiersReachTheDisk()
    {
        string id = ValdorTrackingManager.GeneratePersistentTrackingUniqueId("first_launch", true);

        // Loading again reads the file anew, so the identifier is found only if the forced call
        // wrote it to disk.
        Preferences.Load(m_prefsFile);

        Assert.Equal(id, ValdorTrackingManager.GetPersistentTrackingUniqueId("first_launch"));
    }

    [Fact]
    public void SessionsStartAtTheWholeSecondsSinceStartup()
    {
        // The fraction is dropped, not rounded: 12.9 seconds gives a start of 12.
        m_host.Clock.Advance(12.9);
        Assert.False(ValdorTrackingManager.Initialized);

        ValdorTrackingManager.Init();
        ValdorTrackingManager first = ValdorTrackingManager.instance!;
        m_host.Clock.Advance(5);
        // A second Init changes nothing: the instance stays, and so does its start time of 12.
        ValdorTrackingManager.Init();

        Assert.True(ValdorTrackingManager.Initialized);
        Assert.Same(first, ValdorTrackingManager.instance);
        Assert.Equal(12u, first.m_sessionData.SessionStartTimeStamp);

        first.m_sessionData.LevelsPlayed = 3;
        first.m_sessionData.IsPaying = true;
        // Restarting clears the session's counters and takes the current time: 12.9 + 5 = 17.9,
        // stored as 17.
        first.StartSession();

        Assert.Equal((false, 0, 17u), (first.m_sessionData.IsPaying, first.m_sessionData.LevelsPlayed, first.m_sessionData.SessionStartTimeStamp));

        ValdorTrackingManager.Release();
        Assert.False(ValdorTrackingManager.Initialized);
        m_host.Clock.Advance(40.5);
        ValdorTrackingManager.Init();

        Assert.NotSame(first, ValdorTrackingManager.instance);
        // After Release, Init builds a new manager, but the clock runs on: 17.9 + 40.5 = 58.4,
        // stored as 58.
        Assert.Equal(58u, ValdorTrackingManager.instance!.m_sessionData.SessionStartTimeStamp);
    }

    /// <summary>
    /// A format that is malformed, or that asks for an argument that is not there, is logged
    /// unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Gear {0} recycled for {1}", new object[] { "sword", 1.5 }, "Gear sword recycled for 1.5")]
    [InlineData("Broken {0", new object[] { "x" }, "Broken {0")]
    [InlineData("Missing {1}", new object[] { "x" }, "Missing {1}")]
    public void FormattedLinesAreWrittenAsIs(string format, object[] args, string expected)
    {
        ValdorTrackingManager.LogFormat(format, args);

        Assert.Equal([expected], m_log.Entries().Select(entry => entry.Message));
    }
}
