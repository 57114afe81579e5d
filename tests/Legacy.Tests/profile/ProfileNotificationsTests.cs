/*
 * Checks how a player profile turns a set of online notifications into dirty flags, stash
 * counters, text messages, a wanted banner hash and scheduled reloads. The tests build sets with
 * Message and Set and hand them to OnOnlineNotificationUpdated, which judges whether a message is
 * new against the set it was given before. Reload between two calls clears the flags but keeps
 * that earlier set, so the next assertion shows what the second set raised by itself. Warnings are
 * read back from an in-memory log sink.
 */
using Engine.Diagnostics;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the log
/// sinks and DynamicBannerManager are static and would be shared with tests running in parallel.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ProfileNotificationsTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorPlayerProfile m_profile = new();

    /// <summary>
    /// The banner state is reset here as well as in Dispose, so a wanted hash left by an earlier
    /// test cannot satisfy an assertion in this one.
    /// </summary>
    public ProfileNotificationsTests()
    {
        DynamicBannerManager.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        DynamicBannerManager.Reset();
    }

    /// <summary>
    /// The timestamp defaults to 1, so two messages made with the same type and id count as the
    /// same notification unless a test passes another timestamp.
    /// </summary>
    private static OnlineNotificationMessage Message(string type, string id, long timestamp = 1, params (string Key, string Value)[] parameters)
    {
        var message = new OnlineNotificationMessage { Type = type, Id = id, Timestamp = timestamp };
        foreach ((string key, string value) in parameters)
        {
            message.Parameters[key] = value;
        }

        return message;
    }

    private static OnlineNotifications Set(params OnlineNotificationMessage[] messages) => new() { Messages = [.. messages] };

    /// <summary>
    /// Builds new message objects on every call, with the same ids and timestamps. A test can
    /// therefore alter one set without touching the set the profile already holds. The last two
    /// types raise no flag.
    /// </summary>
    private static OnlineNotifications Everyday() => Set(
        Message("skills", "s"),
        Message("guild_changed", "g"),
        Message("energies_formulas_changed", "e"),
        Message("promotable_gear_changed", "p", 1, ("gear_count", "4")),
        Message("discovered_pets_changed", "pets", 1, ("pets_count", "2")),
        Message("global_text_message_notification", "m", 1, ("title", "Hello"), ("description", "Soon"), ("language", "en")),
        Message("dynamic_banners_changed", "b", 1, ("dynamic_banners_hash", "h2")),
        Message("hall_of_loots_changed", "h"),
        Message("an_unknown_type", "u"));

    /// <summary>
    /// Skills, guild, banner and text messages act when they are new. The energy formulas flag and
    /// the gear counter are standing: they are applied again from a message already seen.
    /// </summary>
    [Fact]
    public void ANewSetRaisesItsFlagsCountersAndMessagesAndTheSameSetAgainOnlyItsStandingOnes()
    {
        m_profile.OnOnlineNotificationUpdated(Everyday());

        Assert.Equal(OnlineDirtyFlag.Skills | OnlineDirtyFlag.Guild | OnlineDirtyFlag.EnergiesFormulas | OnlineDirtyFlag.DynamicBanners, m_profile.OnlineDirtyFlag);
        Assert.True(m_profile.EnergyFormulasAreUpdating);
        Assert.Equal((4, 2), (m_profile.Stash.PromotablesCounter.GetValue(), m_profile.Stash.UndiscoveredPetsCounter.GetValue()));
        GlobalTextMessageNotification text = Assert.Single(m_profile.GlobalTextMessageNotifications);
        Assert.Equal(("m", "Hello", "Soon", "en"), (text.Id, text.Title, text.Description, text.Language));
        Assert.Equal("h2", DynamicBannerManager.WantedHash);

        m_profile.Reload();
        OnlineNotifications again = Everyday();
        // Index 3 is the promotable gear message in Everyday. Its id and timestamp stay the same,
        // so a counter of 6 proves that the value is read from an old message too.
        again.Messages[3].Parameters["gear_count"] = "6";
        m_profile.OnOnlineNotificationUpdated(again);

        Assert.Equal(OnlineDirtyFlag.EnergiesFormulas, m_profile.OnlineDirtyFlag);
        Assert.Equal(6, m_profile.Stash.PromotablesCounter.GetValue());
        Assert.Empty(m_profile.GlobalTextMessageNotifications);
        Assert.Same(again, m_profile.OnlineNotifications);
    }

    [Fact]
    public void AMessageIsNewAgainWhenItsTimestampMoves()
    {
        m_profile.OnOnlineNotificationUpdated(Set(Message("skills", "s", 1)));
        m_profile.Reload();

        m_profile.OnOnlineNotificationUpdated(Set(Message("skills", "s", 2)));

        Assert.Equal(OnlineDirtyFlag.Skills, m_profile.OnlineDirtyFlag);
    }

    /// <summary>
    /// The first logout schedules a reload, with "TRUE" read regardless of case. The second has a
    /// new id, yet adds no action and its reason "again" is not logged. The expected warning texts
    /// must match to the letter, spelling and trailing space included.
    /// </summary>
    [Fact]
    public void ALogoutSchedulesOneReloadUntilTheFlagsAreReset()
    {
        OnlineNotificationMessage logout = Message("logout", "l", 1, ("reason", "update"), ("force_explicit_login", "TRUE"));

        m_profile.OnOnlineNotificationUpdated(Set(logout));
        m_profile.OnOnlineNotificationUpdated(Set(Message("logout", "l2", 1, ("reason", "again"))));

        Assert.Equal([new ReloadScheduledAction(true, null)], m_profile.WaitingAction);
        Assert.Equal(
            ["Restart the client because of an online notification. reason: update", "A game reload as been scheduleed "],
            m_log.Messages(LogLevel.Warning));

        // Reload clears the flags but leaves WaitingAction alone, so the list then holds both
        // reloads. The value "maybe" is read as false instead of causing the message to be
        // skipped.
        m_profile.Reload();
        m_profile.OnOnlineNotificationUpdated(Set(Message("logout", "l3", 1, ("reason", "x"), ("force_explicit_login", "maybe"))));
        Assert.Equal([new ReloadScheduledAction(true, null), new ReloadScheduledAction(false, null)], m_profile.WaitingAction);
    }

    [Fact]
    public void KingdomMessagesAreReadOnlyWhenNewAndOneMissingItsCountIsSkippedWithoutLosingTheRestOfTheSet()
    {
        OnlineNotifications first = Set(Message("kingdom", "k", 1, ("kingdom_pastille_count", "3")));
        m_profile.OnOnlineNotificationUpdated(first);
        Assert.Equal(OnlineDirtyFlag.None, m_profile.OnlineDirtyFlag);

        m_profile.OnOnlineNotificationUpdated(Set(Message("kingdom", "k", 1)));
        Assert.Equal(OnlineDirtyFlag.None, m_profile.OnlineDirtyFlag); // an old message is not read at all

        // The new kingdom message lacks its count, so its need_refresh is ignored and no
        // KingdomRefresh flag appears. The logout behind it is still handled, and without
        // force_explicit_login it counts as false.
        OnlineNotifications broken = Set(
            Message("kingdom", "k2", 1, ("need_refresh", "true")),
            Message("logout", "l", 1, ("reason", "update")));
        m_profile.OnOnlineNotificationUpdated(broken);

        Assert.Same(broken, m_profile.OnlineNotifications);
        Assert.Equal(OnlineDirtyFlag.Reboot, m_profile.OnlineDirtyFlag);
        Assert.Equal([new ReloadScheduledAction(false, null)], m_profile.WaitingAction);
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.StartsWith("Online notification \"kingdom\" (k2) skipped:", StringComparison.Ordinal));

        m_profile.Reload();
        m_profile.OnOnlineNotificationUpdated(Set(Message("kingdom", "k4", 1, ("kingdom_pastille_count", "1"), ("need_refresh", "false"))));
        Assert.Equal(OnlineDirtyFlag.None, m_profile.OnlineDirtyFlag);
        m_profile.OnOnlineNotificationUpdated(Set(Message("kingdom", "k3", 1, ("kingdom_pastille_count", "1"), ("need_refresh", "true"))));
        Assert.Equal(OnlineDirtyFlag.KingdomRefresh, m_profile.OnlineDirtyFlag);
    }

    [Fact]
    public void AKnownConfigurationIndexMessageStillRefreshesWhenItsStampDiffersFromTheOneApplied()
    {
        OnlineNotifications first = Set(Message("tweaker_instance_index_changed", "t", 1, ("instance_index_cas", "cas-1")));
        m_profile.OnOnlineNotificationUpdated(first);
        Assert.Equal(OnlineDirtyFlag.Configurations, m_profile.OnlineDirtyFlag);

        // No package was applied, so the stamp in hand is empty and differs from the message's.
        m_profile.Reload();
        m_profile.OnOnlineNotificationUpdated(first);
        Assert.Equal(OnlineDirtyFlag.Configurations, m_profile.OnlineDirtyFlag);
    }

    /// <summary>
    /// The three rows fail for different reasons: "many" is not a number, 99999999999 exceeds the
    /// 32-bit range, and the logout has no reason. The skills message placed after the bad one
    /// proves that reading goes on.
    /// </summary>
    [Theory]
    [InlineData("promotable_gear_changed", "gear_count", "many")]
    [InlineData("runeless_gear_changed", "slot_count", "99999999999")]
    [InlineData("logout", "force_explicit_login", "true")]
    public void AMessageWithABadOrMissingParameterIsSkippedAndTheMessagesAfterItAreRead(string type, string key, string value)
    {
        m_profile.OnOnlineNotificationUpdated(Set(Message(type, "bad", 1, (key, value)), Message("skills", "s")));

        Assert.Equal(OnlineDirtyFlag.Skills, m_profile.OnlineDirtyFlag);
        Assert.Empty(m_profile.WaitingAction);
        Assert.Single(m_log.Messages(LogLevel.Warning), m => m.StartsWith("Online notification \"" + type + "\" (bad) skipped:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first action adds another while the list is being worked through, so
    /// OnNetworkMessageIdle has to cope with a list that grows under it and must leave it empty at
    /// the end.
    /// </summary>
    [Fact]
    public void WaitingActionsRunInOrderAndOneAddedMeanwhileRunsInTheSameLoop()
    {
        var calls = new List<string>();
        var later = new Step("later", calls, null);
        m_profile.WaitingAction.Add(new Step("first", calls, () => m_profile.WaitingAction.Add(later)));
        m_profile.WaitingAction.Add(new Step("second", calls, null));

        m_profile.OnNetworkMessageIdle();

        Assert.Equal(["first", "second", "later"], calls);
        Assert.Empty(m_profile.WaitingAction);
    }

    [Fact]
    public void LateFlagsAreSetTogether()
    {
        m_profile.SetDirtyLateUpdateFlags();
        m_profile.SetTLERefreshFlagDirty();

        Assert.Equal(OnlineDirtyFlag.FederatedId | OnlineDirtyFlag.AnalyticsRequirement | OnlineDirtyFlag.GeoFancing | OnlineDirtyFlag.TLERefresh, m_profile.OnlineDirtyFlag);
    }

    /// <summary>
    /// Records its name before running the follow-up, so the call list shows the order in which the
    /// actions started.
    /// </summary>
    private sealed class Step(string name, List<string> calls, Action? then) : IScheduledAction
    {
        public void DoAction()
        {
            calls.Add(name);
            then?.Invoke();
        }
    }
}
