/*
 * Checks the host wrapper and its slot operations against the offline games service: sign-in and
 * sign-out, request timing, the action queue, saving with its cool-down, conflicts, damaged slots
 * and the texts shown to the player. Most tests sign in through the context, make one request,
 * step frames until its callback has filled a list, and compare that list with the log, the cloud
 * folder or the current popup. Waits are counted in frames, at 60 to a second. RemoteHost stands
 * in front of the offline service where a test needs the wrapper to see another kind of host.
 */
using System.Text;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.StrovaSdkWrapper.Services;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.Host;

namespace Game.Tests.profile.StrovaSdkWrapper;

/// <summary>
/// The tests change static state such as the host services and the shared text configuration.
/// Sharing one collection keeps xUnit from running them in parallel with other classes of it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StrovaSdkWrapperServiceTests : IDisposable
{
    /// <summary>
    /// Starts the wrapper's log lines. It has to stay a constant because Journal uses it in
    /// constant patterns.
    /// </summary>
    private const string Prefix = "[StrovaSdkWrapperService] ";

    private static readonly HostProfile s_alice = new("alice", "a", "t", "en", "GB", string.Empty);
    private static readonly HostProfile s_bob = new("bob", "b", "t", "en", "US", string.Empty);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// context and data folder.
    /// </summary>
    private readonly ProfileTestContext m_context = new(withWrapper: true);

    public void Dispose() => m_context.Dispose();

    private StrovaSdkWrapperService Wrapper => m_context.Wrapper!;

    /// <summary>
    /// Columns are the case name, the current and the previous account, whether an account is
    /// already held before the answer, and the expected journal. The last two rows pass the same
    /// accounts and differ only in the held flag, which alone decides whether a login is due.
    /// </summary>
    public static TheoryData<string, HostProfile?, HostProfile?, bool, string[]> UserStates() => new()
    {
        { "sign-out", null, s_alice, true, ["OnLogout"] },
        { "nobody", null, null, false, [] },
        { "sign-in", s_alice, null, false, ["OnLogin"] },
        { "switch", s_bob, s_alice, true, ["OnLogout", "OnLogin"] },
        { "same account after the intro", s_alice, s_alice, false, ["OnLogin"] },
        { "same account held", s_alice, s_alice, true, [] },
    };

    [Theory]
    [MemberData(nameof(UserStates))]
    public void A_user_state_answer_signs_in_and_out_as_the_table_says(string name, HostProfile? current, HostProfile? previous, bool held, string[] expected)
    {
        if (held)
        {
            // Brings the wrapper to the state in which the previous account is signed in. In the
            // "switch" row this signs alice in first, so that the answer naming bob has someone to
            // sign out.
            Wrapper.HandleUserState(new UserStateChange(previous ?? current, null));
        }

        // The preparation above may itself have logged a login, so only lines written after this
        // count are compared.
        int before = Journal().Count;
        Wrapper.HandleUserState(new UserStateChange(current, previous));

        Assert.True(expected.SequenceEqual(Journal().Skip(before)), name + ": " + string.Join(",", Journal().Skip(before)));
        Assert.Equal(current is not null, Wrapper.IsLogged());
    }

    [Fact]
    public void Signing_in_offline_loads_the_preferences_and_the_slot_list_and_records_the_game_start()
    {
        m_context.SignIn();

        Assert.True(m_context.Profiles.HasPlayerPreferencesLoaded());
        // Distinguishes an empty list from null: the data folder is new, so the list was fetched
        // and held no slots.
        Assert.Equal(new List<string>(), Wrapper.ProfileSaveSlots);
        Assert.True(Wrapper.CanSave);
        var events = JsonlAnalyticsClient.ReadEvents(m_context.Analytics.FilePath);
        (string name, List<KeyValuePair<string, string>> parameters) = Assert.Single(events);
        Assert.Equal("jux_game_start", name);
        Assert.Equal(
            ["jux_dateServer", "jux_playerId", "jux_sessionId", "jux_country", "jux_buildVersion", "jux_platform", "jux_hardwareName", "jux_hardwareMarketingName", "jux_processorCount", "jux_osVersion"],
            parameters.ConvertAll(p => p.Key));
        // Index 1 is jux_playerId and index 2 is jux_sessionId; the key order asserted just above
        // is what makes these positions valid.
        Assert.Equal(OfflineGamesService.LocalPlayerId, parameters[1].Value);
        Assert.Equal(m_context.Analytics.SessionId, parameters[2].Value);
    }

    [Fact]
    public void A_sign_out_on_the_start_menu_stays_there_while_one_in_the_settings_of_a_run_returns_to_the_main_menu()
    {
        int returned = 0;
        var journal = new List<string>();
        m_context.Events.RegisterOnReturnToMainMenu(_ => returned++);
        Wrapper.OnPressStartMenuLogout += () => journal.Add("start menu");
        Wrapper.OnSettingsMenuLogout += () => journal.Add("settings");
        m_context.SignIn();

        Wrapper.OnStartMenuDisplayed();
        Assert.True(m_context.Games.AccessButtonVisible);
        // Reports nobody signed in with alice as the previous account, which the wrapper takes as
        // a sign-out while the start menu is open.
        Wrapper.HandleUserState(new UserStateChange(null, s_alice));
        Assert.Equal((0, false), (returned, m_context.Games.AccessButtonVisible));

        // The start menu is closed and alice signed in again before the settings open. Otherwise
        // the second sign-out would have no account to end, or would still count as one on the
        // start menu.
        Wrapper.OnStartMenuHidden();
        Wrapper.HandleUserState(new UserStateChange(s_alice, null));
        Wrapper.OnSettingsMenuDisplayed();
        Wrapper.HandleUserState(new UserStateChange(null, s_alice));

        Assert.Equal(["start menu", "settings"], journal);
        // The count was 0 after the start menu's sign-out, so this one return comes from the
        // settings.
        Assert.Equal(1, returned);
        Assert.Null(m_context.Tracking.PlayerId);
    }

    /// <summary>
    /// The limit itself is not past the period: 300.0 leaves the slot information alone and 300.5
    /// reloads it.
    /// </summary>
    [Theory]
    [InlineData(300.0, false)]
    [InlineData(300.5, true)]
    public void The_periodic_check_while_signed_in_reloads_the_slot_information_only_past_the_period(double timer, bool refresh)
    {
        m_context.SignIn();
        int requests = m_context.Games.RequestCount;
        Wrapper.RetryColddown = timer;

        // A tick of zero length adds nothing to the timer, so the boundary value set above is
        // judged exactly as given.
        Wrapper.Tick(0f);

        Assert.Equal(refresh, Wrapper.MustRefreshSlotInfo);
        // The user is asked for in both cases; only the slot refresh depends on the period. The
        // timer is negative afterwards, which marks that an answer is awaited.
        Assert.Equal(requests + 1, m_context.Games.RequestCount);
        Assert.True(Wrapper.RetryColddown < 0);
    }

    [Fact]
    public void While_nobody_is_signed_in_the_host_is_asked_again_every_four_seconds()
    {
        m_context.Games.SignedIn = null;
        Wrapper.OnGameInitialized();
        Wrapper.CheckUserAuth();
        // The timer leaves its negative value once the host has answered that nobody is signed in.
        // Counting frames from here keeps the length of that first request out of the measurement.
        m_context.StepUntil(() => Wrapper.RetryColddown >= 0);
        int requests = m_context.Games.RequestCount;

        // 230 frames are about 3.8 seconds, still short of four; the next 20 bring the total to
        // 250, about 4.2 seconds, and must contain exactly one new request.
        m_context.Host.RunFrames(230);
        Assert.Equal(requests, m_context.Games.RequestCount);
        m_context.Host.RunFrames(20);

        Assert.Equal(requests + 1, m_context.Games.RequestCount);
        Assert.False(Wrapper.IsLogged());
    }

    [Fact]
    public void The_account_signed_in_before_the_intro_screen_signs_in_again_when_it_is_reported_after_it()
    {
        m_context.SignIn();
        HostProfile signedIn = m_context.Games.SignedIn!;
        // Showing the intro screen again makes the wrapper treat the held account as not yet
        // signed in. Without this call the same answer would log nothing, as in the "same account
        // held" row.
        Wrapper.OnInitMenuDisplayed();
        int before = Journal().Count;

        Wrapper.HandleUserState(new UserStateChange(signedIn, signedIn));

        Assert.Equal(["OnLogin"], Journal().Skip(before));
    }

    [Fact]
    public void The_host_overlay_is_announced_both_ways_and_regaining_focus_asks_again_and_reloads_the_slots()
    {
        m_context.SignIn();
        var journal = new List<string>();
        // The handler records the property at the moment of the event, so the expected "shown
        // True" and "hidden False" also prove that the property changes before the event is
        // raised.
        Wrapper.OnStrovaUIVisibleEvent += () => journal.Add("shown " + Wrapper.StrovaUIVisible);
        Wrapper.OnStrovaUIHiddenEvent += () => journal.Add("hidden " + Wrapper.StrovaUIVisible);

        m_context.Games.RaiseOverlay(true);
        m_context.Games.RaiseOverlay(false);
        int requests = m_context.Games.RequestCount;
        // Losing focus must send nothing; only regaining it below counts as one request.
        Wrapper.OnApplicationFocus(false);
        Assert.Equal(requests, m_context.Games.RequestCount);
        Wrapper.OnApplicationFocus(true);

        Assert.Equal(["shown True", "hidden False"], journal);
        Assert.Equal(requests + 1, m_context.Games.RequestCount);
        Assert.True(Wrapper.MustRefreshSlotInfo);
        // The refresh flag has to clear by itself once the reloaded slots arrive, or the step
        // limit fails the test.
        m_context.StepUntil(() => !Wrapper.MustRefreshSlotInfo);
    }

    [Fact]
    public void The_settings_menu_closing_over_the_start_menu_keeps_the_access_button()
    {
        m_context.SignIn();
        Wrapper.OnStartMenuDisplayed();
        // Both menus are now open at once, so closing one must not hide a button that the other
        // still needs.
        Wrapper.OnSettingsMenuDisplayed();

        Wrapper.OnSettingsMenuHidden();

        Assert.True(m_context.Games.AccessButtonVisible);
    }

    [Fact]
    public void Queued_actions_wait_two_seconds_after_start_then_run_one_per_frame_from_any_thread()
    {
        // Only a real host gets the pause: the offline stand-in's answers run at once.
        HostServices.GamesService = new RemoteHost(m_context.Games);
        Wrapper.OnGameInitialized();
        // Each action stores the id of the thread that runs it, not of the one that queued it,
        // which lets the last assertion tell the two apart.
        var ran = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // Four threads with 25 actions each give the 100 runs expected below, queued concurrently
        // to exercise the queue's locking.
        Thread[] threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                Wrapper.ScheduleOnMainThread(() => ran.Enqueue(Environment.CurrentManagedThreadId));
            }
        })).ToArray();
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            // A bounded join turns a deadlock in the queue into a failed assertion instead of a
            // test run that hangs.
            Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        }

        int queued = Wrapper.QueuedActionCount;
        // 100 frames are about 1.7 seconds, inside the two-second pause, so nothing may have run
        // yet.
        m_context.Host.RunFrames(100);
        Assert.True(ran.IsEmpty, "ran inside the first two seconds");

        int before = ran.Count;
        int frames = 0;
        // The frame cap ends the loop if actions get lost. 400 frames leave room for the rest of
        // the pause and for 100 actions at one per frame.
        while (ran.Count < 100 && frames < 400)
        {
            int count = ran.Count;
            m_context.Host.Step();
            frames++;
            Assert.True(ran.Count - count <= 1, "more than one action in a frame");
        }

        // At least, not exactly, 100: the check tolerates further actions in the queue besides
        // those of the threads.
        Assert.True(queued >= 100);
        Assert.Equal(100, ran.Count - before);
        // The host is stepped on the test's thread, so that thread is the main thread the actions
        // must have run on.
        Assert.All(ran, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void A_profile_write_inside_the_cool_down_answers_SaveColddown_and_goes_out_when_it_ends()
    {
        m_context.SignIn();
        StrovaSdkProfileOperations operations = Wrapper.ProfileOperations!;
        // Signing in may leave a cool-down running; the first write must start outside it to be
        // answered "Ok".
        m_context.StepUntil(() => !operations.InSaveInColddown());
        var statuses = new List<string>();
        operations.SaveProfile(0, new PlayerProfileData { SaveId = "start-of-level" }, statuses.Add);
        m_context.StepUntil(() => statuses.Count == 1);
        // Five seconds pass, yet the second write below still falls inside the cool-down that the
        // first one started.
        m_context.Host.RunFrames(300);

        // The answer comes within the call, since the statuses are compared before another frame
        // runs. The write itself is kept, and the file still holds the first profile.
        operations.SaveProfile(0, new PlayerProfileData { SaveId = "run-ended" }, statuses.Add);

        Assert.Equal(["Ok", "SaveColddown"], statuses);
        Assert.Contains("start-of-level", CloudText("save_0"), StringComparison.Ordinal);
        // Waits for the file and not for a status, because the second callback was already used
        // for "SaveColddown". Afterwards nothing may be left pending.
        m_context.StepUntil(() => CloudText("save_0").Contains("run-ended", StringComparison.Ordinal), 1000);
        Assert.False(operations.HasPendingWrite);
    }

    [Fact]
    public void Preferences_locked_at_start_load_as_defaults_and_are_never_saved_over()
    {
        string path = Path.Combine(Directory.CreateDirectory(m_context.CloudFolder).FullName, "save_pref.json");
        File.WriteAllText(path, "the player's settings");

        // FileShare.None makes a read during sign-in fail. The lock ends with this block, so the
        // file can be written again when the save is tried below, and its unchanged text shows
        // that the save was held back and not merely blocked.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            m_context.SignIn();
        }

        Assert.True(m_context.Profiles.HasPlayerPreferencesLoaded());
        m_context.Profiles.SavePlayerPreferences(Delve.PlayerProfile.Definitions.ESavePoint.PlayerPreferenceChanged);
        // Five seconds give a queued write time to reach the disk, so the comparison below would
        // notice one.
        m_context.Host.RunFrames(300);

        Assert.Equal("the player's settings", File.ReadAllText(path));
        Assert.Contains("The stored preferences could not be read at start; the settings changed since are not saved over them.", m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_profile_write_that_fails_is_a_warning_told_to_the_player_once_and_the_next_save_point_writes_it()
    {
        m_context.SignIn();
        // The notice to the player is a popup, and MenuManager.Instance needs a manager in the
        // scene to show it.
        new MenuManagerHost();
        StrovaSdkProfileOperations operations = Wrapper.ProfileOperations!;
        m_context.StepUntil(() => !operations.InSaveInColddown());

        // A folder where the write's temporary file goes makes the write fail as a full disk does.
        string blocker = Path.Combine(m_context.CloudFolder, "save_0.json.tmp");
        // The cloud folder already exists or is created along with the blocker, and the slot file
        // itself is left alone, so only the step through the temporary file can fail.
        Directory.CreateDirectory(blocker);
        var statuses = new List<string>();
        operations.SaveProfile(0, new PlayerProfileData { SaveId = "lost-for-now" }, statuses.Add);
        m_context.StepUntil(() => statuses.Count == 1);

        // The player is told what keeps the save from the disk, and what to do about it.
        string reason = "the slot file '" + Path.Combine(m_context.CloudFolder, "save_0.json") + "' cannot be written (the folder '" + blocker
            + "' stands where the file's new version is written first; remove that folder and the file is written again)";
        Assert.Equal(["ErrorIO: " + reason], statuses);
        // The flag stays set until a write succeeds; it is checked again as false after the third
        // save.
        Assert.True(operations.LastWriteFailed);
        Assert.Contains(m_context.Log.Messages(LogLevel.Warning), line => line.StartsWith(Prefix + "SaveSlot status: ErrorIO", StringComparison.Ordinal));
        Assert.Contains(Prefix + "The profile could not be saved to the slot 'save_0' (ErrorIO: " + reason + "); it is saved again at the next save point.", m_context.Log.Messages(LogLevel.Warning));
        PopupRequest notice = MenuManager.Instance.CurrentPopup!;
        Assert.Equal(PopupId.OneOption, notice.PopupId);
        Assert.Equal("Your progress could not be saved (" + reason + "). The game tries again at the next save point.", notice.Description);
        // The notice closes by itself: its duration in frames, plus one second of margin, is
        // enough for no popup to be current.
        m_context.Host.RunFrames((int)(StrovaSdkWrapperService.SaveNoticeSeconds * 60) + 60);
        Assert.Null(MenuManager.Instance.CurrentPopup);

        // Told once: a second failure is in the log only.
        m_context.StepUntil(() => !operations.InSaveInColddown(), 1000);
        // The failing folder is still there, so this takes the same path as the first attempt and
        // gives the same status, but must not open a popup again.
        operations.SaveProfile(0, new PlayerProfileData { SaveId = "lost-again" }, statuses.Add);
        m_context.StepUntil(() => statuses.Count == 2);
        Assert.Equal("ErrorIO: " + reason, statuses[1]);
        Assert.Null(MenuManager.Instance.CurrentPopup);

        // With the obstacle gone the next save succeeds without any reset of the wrapper, which
        // shows that an earlier failure does not block later writes.
        Directory.Delete(blocker);
        m_context.StepUntil(() => !operations.InSaveInColddown(), 1000);
        operations.SaveProfile(0, new PlayerProfileData { SaveId = "next-save-point" }, statuses.Add);
        m_context.StepUntil(() => statuses.Count == 3);

        Assert.Equal("Ok", statuses[2]);
        Assert.False(operations.LastWriteFailed);
        Assert.Contains("next-save-point", CloudText("save_0"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_profile_whose_indented_text_passes_the_slot_cap_is_saved_compact_and_loads_again_and_one_past_it_is_refused_keeping_the_slot()
    {
        m_context.SignIn();
        new MenuManagerHost();
        StrovaSdkProfileOperations operations = Wrapper.ProfileOperations!;
        PlayerProfileData nearCap = AtTheCap();
        var statuses = new List<string>();

        Save(operations, nearCap, statuses);
        (string Status, PlayerProfileData? Profile) loaded = Load(operations);

        Assert.Equal(["Ok"], statuses);
        // The indented text would be over the cap, so a file within it shows that the compact form
        // was written.
        Assert.True(new FileInfo(Path.Combine(m_context.CloudFolder, "save_0.json")).Length <= OfflineGamesService.MaxSlotBytes);
        Assert.Equal("Ok", loaded.Status);
        Assert.Equal(nearCap.SaveId, loaded.Profile!.SaveId);
        Assert.Equal(nearCap.MetaProgression.DiscoveredGears, loaded.Profile.MetaProgression.DiscoveredGears);

        // The save id alone is as long as the cap in bytes. The JSON around it takes the text past
        // the cap even in compact form, so no fallback is left.
        Save(operations, new PlayerProfileData { SaveId = new string('s', (int)OfflineGamesService.MaxSlotBytes) }, statuses);

        Assert.Equal(2, statuses.Count);
        Assert.StartsWith("ErrorSizeLimitExceeded: the slot 'save_0' takes at most 16 MB, not ", statuses[1], StringComparison.Ordinal);
        // Reading the slot again shows that the refused write left the earlier profile in place.
        Assert.Equal(nearCap.SaveId, Load(operations).Profile!.SaveId);
    }

    // Whitespace grows with the number of values, not with their length: many short gear ids and one long save id
    // put the compact text under the cap and the indented one over it.
    private static PlayerProfileData AtTheCap()
    {
        // An empty id puts the property and its quotes into the measured sizes, so the filler
        // added later grows the text by exactly its own length.
        var profile = new PlayerProfileData { SaveId = string.Empty };
        for (int i = 0; i < 50_000; i++)
        {
            profile.MetaProgression.DiscoveredGears.Add("g" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Both sizes are measured in UTF-8 bytes, the unit of the cap; the last argument switches
        // indentation off here and on in the next call.
        long compact = Encoding.UTF8.GetByteCount(Quill.DataSheets.JsonSerializer.ToJson(profile, Quill.DataSheets.JsonSerializer.ErrorType.Throw, false));
        long indented = Encoding.UTF8.GetByteCount(Quill.DataSheets.JsonSerializer.ToJson(profile, Quill.DataSheets.JsonSerializer.ErrorType.Throw, true));
        long whitespace = indented - compact;
        // Each 's' is one byte, so the filler places the cap halfway between the two forms. If
        // indentation costs 400 bytes, the compact text ends 200 bytes under the cap and the
        // indented one 200 over it.
        profile.SaveId = new string('s', (int)(OfflineGamesService.MaxSlotBytes - compact - (whitespace / 2)));
        return profile;
    }

    /// <summary>
    /// Waits out the cool-down first, so the status is that of the write itself. Comparing with the
    /// earlier count lets one list collect the answers of several saves.
    /// </summary>
    private void Save(StrovaSdkProfileOperations operations, PlayerProfileData profile, List<string> statuses)
    {
        int before = statuses.Count;
        m_context.StepUntil(() => !operations.InSaveInColddown(), 1000);
        operations.SaveProfile(0, profile, statuses.Add);
        m_context.StepUntil(() => statuses.Count > before);
    }

    /// <summary>
    /// The local is a nullable tuple so that "no answer yet" differs from an answer whose profile
    /// is null. The dereference at the end is valid because StepUntil fails the test when no answer
    /// comes.
    /// </summary>
    private (string Status, PlayerProfileData? Profile) Load(StrovaSdkProfileOperations operations)
    {
        (string, PlayerProfileData?)? loaded = null;
        operations.LoadProfile(0, (status, profile) => loaded = (status, profile));
        m_context.StepUntil(() => loaded is not null);
        return loaded!.Value;
    }

    [Fact]
    public void Preference_writes_have_no_cool_down_and_one_that_conflicts_every_time_gives_up_after_six_conflicts()
    {
        // Set before signing in, so the wrapper talks to the recording host from its first
        // request, and KeptLocal holds the side chosen for each conflict.
        var host = new RemoteHost(m_context.Games);
        HostServices.GamesService = host;
        m_context.SignIn();
        m_context.Games.StageConflict("save_pref", 100, Encoding.UTF8.GetBytes("null"));
        var statuses = new List<string>();

        // The id "pref" belongs to the slot "save_pref", the one for which the conflict was
        // staged.
        Wrapper.ProfileOperations!.SavePreferences("pref", new PlayerPreferencesData(), statuses.Add);
        // Six rounds of writing and resolving take longer than one request, hence the step limit
        // above the default of 2000. The caller still gets a single status at the end.
        m_context.StepUntil(() => statuses.Count == 1, 4000);

        Assert.Equal(["max_error"], statuses);
        List<string> resolutions = m_context.Log.Messages().FindAll(line => line.StartsWith(Prefix + "ResolveConflict status:", StringComparison.Ordinal));
        Assert.Equal(6, resolutions.Count);
        Assert.Equal(6, m_context.Log.Messages().FindAll(line => line.StartsWith(Prefix + "SaveSlot status: SlotConflict", StringComparison.Ordinal)).Count);
        // The first two conflicts keep the local side, the later ones the remote side.
        Assert.Equal([true, true, false, false, false, false], host.KeptLocal);
    }

    [Fact]
    public void A_read_of_a_slot_that_does_not_exist_yet_says_loading_a_new_save()
    {
        m_context.SignIn();
        var answers = new List<(string, string?)>();

        Wrapper.LoadSlot("save_9", (status, data) => answers.Add((status, data)), false, 0);
        m_context.StepUntil(() => answers.Count == 1);

        // An unknown slot comes back with an empty string as data, not null, so a caller has to go
        // by the status.
        Assert.Equal([("ErrorUnknownSlotId", string.Empty)], answers);
        Assert.Contains(Prefix + "Loading a new save", m_context.Log.Messages());
    }

    [Fact]
    public void A_host_that_never_answers_ends_the_request_with_ErrorNetwork_after_the_time_out()
    {
        m_context.SignIn();
        // Switched off only after signing in, which itself needs answers from the host.
        m_context.Games.Responsive = false;
        Wrapper.HostAnswerTimeoutSeconds = 1.5;
        var answers = new List<(string, string?)>();

        Wrapper.LoadSlot("save_0", (status, data) => answers.Add((status, data)), false, 0);
        // 60 frames are one second, less than the time-out of 1.5 seconds, so no answer may exist
        // yet. The 200 frames allowed next reach well past it.
        m_context.Host.RunFrames(60);
        Assert.Empty(answers);
        m_context.StepUntil(() => answers.Count == 1, 200);

        Assert.Equal([("ErrorNetwork", string.Empty)], answers);
        Assert.Contains(m_context.Log.Messages(LogLevel.Error), line => line.Contains("No answer from the host to LoadSlot save_0 within 1.5 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_an_unlisted_slot_answers_missing_and_refreshes_the_list()
    {
        // The files are put in place before sign-in, so the first slot list already contains them
        // and slot 3 is known to be missing.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(m_context.CloudFolder).FullName, "save_0.json"), "null");
        File.WriteAllText(Path.Combine(m_context.CloudFolder, "save_pref.json"), "null");
        m_context.SignIn();
        var statuses = new List<string>();
        int refreshed = 0;
        m_context.Events.RegisterOnProfileListRefreshed(_ => refreshed++);

        Wrapper.ProfileOperations!.DeleteSaveProfile(3, statuses.Add);
        // Waits for the refresh, not the status: the list must be announced even though nothing
        // was deleted.
        m_context.StepUntil(() => refreshed == 1);

        Assert.Equal(["missing"], statuses);
        // The full list names the preferences slot too, while GetSaveSlotIds reduces it to the
        // numbered profile slots.
        Assert.Equal(["save_0", "save_pref"], Wrapper.ProfileSaveSlots);
        Assert.Equal([0], Wrapper.ProfileOperations.GetSaveSlotIds());
    }

    /// <summary>
    /// Reversing character by character would turn "{0} x" into "x }0{" and a line break into
    /// "\n\r". Placeholders and line breaks are therefore moved as units, and the last row shows
    /// that left-to-right text passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("{0} x", true, "x {0}")]
    [InlineData("a\r\nb", true, "b\r\na")]
    [InlineData("{0} x", false, "{0} x")]
    public void A_format_turned_for_right_to_left_keeps_its_placeholders(string format, bool rightToLeft, string expected) =>
        Assert.Equal(expected, StrovaSdkWrapperService.AdaptFormatToRightToLeft(format, rightToLeft));

    [Fact]
    public void A_damaged_cloud_save_is_copied_aside_shows_as_corrupted_and_loads_as_no_profile()
    {
        // Well-formed JSON whose type mapping sends the profile's type name to a type that is no
        // profile, so it fails when the profile is read and not in the JSON syntax.
        const string damaged = "{\"_typename\": \"PlayerProfileData\", \"_typename_mapping\": {\"PlayerProfileData\": \"System.Diagnostics.Process, System\"}}";
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(m_context.CloudFolder).FullName, "save_0.json"), damaged);
        m_context.SignIn();
        var answers = new List<(string, PlayerProfileData?)>();

        Wrapper.ProfileOperations!.LoadProfile(0, (status, profile) => answers.Add((status, profile)));
        m_context.StepUntil(() => answers.Count == 1);

        // The caller gets the same status as for a slot that does not exist, with a null profile;
        // the damage shows only in the log and in the copy.
        Assert.Equal([("ErrorUnknownSlotId", (PlayerProfileData?)null)], answers);
        string aside = Assert.Single(Directory.GetFiles(m_context.CloudFolder, "save_0.damaged-*.json"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(m_context.Log.Messages(LogLevel.Warning), line => line.StartsWith(Prefix + "The slot 'save_0' could not be read (", StringComparison.Ordinal));
        Wrapper.RefreshSaveList(null);
        // Two names are expected because the copy lies in the same folder and is listed beside the
        // slot. It must not count as a profile slot, so the ids below hold only 0.
        m_context.StepUntil(() => Wrapper.ProfileSaveSlots is { Count: 2 });
        Assert.Equal([0], Wrapper.ProfileOperations.GetSaveSlotIds());

        // Describing a slot parses the bytes on its own, apart from the load above, and answers
        // unreadable data with the configured text instead of throwing.
        string corrupted = Wrapper.GetSaveSlotDescription(new CloudSlotData(Encoding.UTF8.GetBytes(damaged), 0));
        Assert.Equal(Delve.StrovaSdkWrapper.DataSheets.StrovaConfiguration.DefaultConfiguration.CorruptedLocalizedText.Message ?? string.Empty, corrupted);
        Assert.Contains(m_context.Log.Messages(LogLevel.Warning), line => line.StartsWith(Prefix + "Error while parsing slot : ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_side_is_described_by_its_last_play_its_run_from_one_and_its_game_time()
    {
        Delve.StrovaSdkWrapper.DataSheets.StrovaConfiguration texts = Delve.StrovaSdkWrapper.DataSheets.StrovaConfiguration.DefaultConfiguration;
        // The configuration object is shared, so its text is kept here and put back in the finally
        // block even when an assertion fails.
        LocalizedTextBackup kept = new(texts.SlotDescriptionLocalizedText);
        try
        {
            // A short template makes the result predictable: LLL becomes the last play, RRR the
            // run, TTT the game time, and the br tag a line break.
            texts.SlotDescriptionLocalizedText = new Quill.Localization.Definition.LocalizedText("LLL RRR<br/>TTT");
            var profile = new PlayerProfileData { SaveId = "a" };
            profile.SavePreview.LastPlayed = 0;
            // Stored runs count from zero and are shown from one, so 0 appears as 1.
            profile.SavePreview.RunNumber = 0;
            // 3723 seconds are 1 hour (3600), 2 minutes (120) and 3 seconds, shown as 1:02:03.
            profile.SavePreview.GameTime = 3723;
            byte[] bytes = Encoding.UTF8.GetBytes(Quill.DataSheets.JsonSerializer.ToJson(profile, Quill.DataSheets.JsonSerializer.ErrorType.Throw, true));

            string description = Wrapper.GetSaveSlotDescription(new CloudSlotData(bytes, 0));

            // The description uses local time, so the expected text is computed on the machine at
            // hand; a fixed string would hold in one time zone only.
            string played = DateTimeOffset.FromUnixTimeSeconds(0).LocalDateTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("<color=\"grey\"><color=\"white\">" + played + "</color> <color=\"white\">1</color>\r\n<color=\"white\">1:02:03</color></color>", description);
        }
        finally
        {
            texts.SlotDescriptionLocalizedText = kept.Text;
        }
    }

    [Fact]
    public void The_profile_slot_ids_leave_out_the_preferences_and_come_sorted()
    {
        m_context.SignIn();
        var statuses = new List<string>();
        // Uses the preference write for numbered slots too, since it has no cool-down and all
        // three can go out back to back. The ids are given unsorted so that the order checked
        // below must come from the wrapper.
        foreach (string id in new[] { "5", "pref", "2" })
        {
            Wrapper.ProfileOperations!.SavePreferences(id, new PlayerPreferencesData(), statuses.Add);
        }

        m_context.StepUntil(() => statuses.Count == 3);
        Wrapper.RefreshSaveList(null);
        m_context.StepUntil(() => Wrapper.ProfileSaveSlots is { Count: 3 });

        Assert.Equal([2, 5], Wrapper.ProfileOperations!.GetSaveSlotIds());
        Assert.True(Wrapper.DefaultPreferenceExist);
        Assert.True(Wrapper.DefaultProfileSaveSlotExist);
    }

    /// <summary>
    /// Holds the reference to the old text, not a copy. That is enough because the test replaces
    /// the configuration's property and does not alter the text object.
    /// </summary>
    private sealed record LocalizedTextBackup(Quill.Localization.Definition.LocalizedText Text);

    [Theory]
    [InlineData(0, "save_1")]
    [InlineData(1, "save_0")]
    public void With_two_profile_slots_the_one_not_chosen_is_kept_as_a_backup_and_leaves_the_profile_slots(int button, string notChosen)
    {
        m_context.SignIn();
        new MenuManagerHost();
        PlayerProfileData a = new() { SaveId = "a" };
        PlayerProfileData b = new() { SaveId = "b" };
        var statuses = new List<string>();
        // Fills the slots 0 and 1 through the preference write, which has no cool-down. Their
        // content need not be profiles, because the conflict call below is handed both profiles
        // directly.
        Wrapper.ProfileOperations!.SavePreferences("0", new PlayerPreferencesData(), statuses.Add);
        Wrapper.ProfileOperations.SavePreferences("1", new PlayerPreferencesData(), statuses.Add);
        m_context.StepUntil(() => statuses.Count == 2);
        // Taken before the choice, since afterwards these bytes should exist only in the backup.
        byte[] notChosenBytes = File.ReadAllBytes(Path.Combine(m_context.CloudFolder, notChosen + ".json"));
        Wrapper.RefreshSaveList(null);
        m_context.StepUntil(() => Wrapper.ProfileSaveSlots is { Count: 2 });

        Wrapper.HandleMultiSaveConflict(0, a, 1, b);
        PopupRequest popup = MenuManager.Instance.CurrentPopup!;
        Assert.Equal(PopupId.TwoOptions, popup.PopupId);
        // Button 0 keeps the first side, slot 0, so save_1 becomes the backup; button 1 keeps slot
        // 1 and sets save_0 aside.
        popup.Choose(button);
        // The list goes to its new state over several requests, so the wait is for the backup's
        // name to appear in it, not for a fixed number of frames.
        m_context.StepUntil(() => Wrapper.ProfileSaveSlots is { } slots && slots.Exists(name => name.StartsWith(notChosen + ".backup-", StringComparison.Ordinal)), 1000);

        Assert.Null(MenuManager.Instance.CurrentPopup);
        Assert.Equal([button == 0 ? 0 : 1], Wrapper.ProfileOperations.GetSaveSlotIds());

        // The backup is listed beside the slots, and sorts first when it is slot 0's, but is no profile slot.
        Assert.Equal(button == 0 ? 0 : 1, Wrapper.ProfileOperations.GetSaveSlotId());
        Assert.False(Wrapper.ProfileOperations.IsProfileSlot(Wrapper.ProfileSaveSlots!.Find(name => name.Contains(".backup-", StringComparison.Ordinal))!));
        string backup = Assert.Single(Directory.GetFiles(m_context.CloudFolder, notChosen + ".backup-*.json"));
        // The backup has to equal the stored slot byte for byte, not a profile serialised anew
        // from the arguments a and b.
        Assert.Equal(notChosenBytes, File.ReadAllBytes(backup));
    }

    [Fact]
    public void A_side_of_the_two_slot_choice_that_could_not_be_read_shows_as_damaged()
    {
        m_context.SignIn();
        new MenuManagerHost();

        var texts = Delve.StrovaSdkWrapper.DataSheets.StrovaConfiguration.DefaultConfiguration;
        (Quill.Localization.Definition.LocalizedText corrupted, Quill.Localization.Definition.LocalizedText empty) = (texts.CorruptedLocalizedText, texts.EmptyLocalizedText);
        // The two texts are made distinct so that the assertions can tell a damaged side from an
        // empty one; both are restored in the finally block because the configuration is shared.
        texts.CorruptedLocalizedText = new(-1, "side damaged");
        texts.EmptyLocalizedText = new(-1, "side empty");
        try
        {
            // A null profile stands for a slot that exists but could not be read, so it has to be
            // described as damaged and not as empty.
            Wrapper.HandleMultiSaveConflict(0, new PlayerProfileData { SaveId = "a" }, 1, null);

            string description = MenuManager.Instance.CurrentPopup!.Description;
            Assert.Contains("side damaged", description, StringComparison.Ordinal);
            Assert.DoesNotContain("side empty", description, StringComparison.Ordinal);
        }
        finally
        {
            (texts.CorruptedLocalizedText, texts.EmptyLocalizedText) = (corrupted, empty);
        }
    }

    /// <summary>
    /// Reads the file directly, past the wrapper, and throws if the slot has not been written yet.
    /// </summary>
    private string CloudText(string slot) => File.ReadAllText(Path.Combine(m_context.CloudFolder, slot + ".json"));

    /// <summary>
    /// Only lines that match exactly are kept, in log order, and the prefix is cut off so that
    /// tests can compare bare names. It reads the whole log on each call, which is why callers skip
    /// the lines they counted earlier.
    /// </summary>
    private List<string> Journal() =>
        m_context.Log.Messages().FindAll(line => line is Prefix + "OnLogin" or Prefix + "OnLogout").ConvertAll(line => line[Prefix.Length..]);

    // The menu manager as a scene object, so popups have a place to show.
    private sealed class MenuManagerHost
    {
        public MenuManagerHost()
        {
            var root = new Engine.SceneGraph.SceneObject(nameof(MenuManager));
            MenuManager manager = root.AddComponent<MenuManager>();
            // Only the two popup kinds that these tests open are built; a test that leads to
            // another kind has to add its id here.
            foreach (string id in new[] { PopupId.OneOption, PopupId.TwoOptions })
            {
                var popup = new Engine.SceneGraph.SceneObject(id);
                popup.Transform.SetParent(root.Transform, false);
                popup.AddComponent<Popup>().PopupIdentifier = id;
            }

            // Called last, when both popups are already children of the root and carry their
            // identifiers.
            manager.ManualAwake();
        }
    }

    /// <summary>The offline service behind another face: to the wrapper, a host of its own.</summary>
    private sealed class RemoteHost(IGamesService inner) : IGamesService
    {
        /// <summary>
        /// Handlers are attached to the inner service itself, so an event raised there reaches the
        /// wrapper without passing through this class.
        /// </summary>
        public event Action<UserStateChange>? UserStateChanged
        {
            add => inner.UserStateChanged += value;
            remove => inner.UserStateChanged -= value;
        }

        public event Action? OverlayShown
        {
            add => inner.OverlayShown += value;
            remove => inner.OverlayShown -= value;
        }

        public event Action? OverlayHidden
        {
            add => inner.OverlayHidden += value;
            remove => inner.OverlayHidden -= value;
        }

        public bool AccessButtonVisible => inner.AccessButtonVisible;

        public (string Language, string Country, string Variant) Locale => inner.Locale;

        public void CheckSignedInUser() => inner.CheckSignedInUser();

        public void ShowAccessButton(bool visible) => inner.ShowAccessButton(visible);

        public void SetLocale(string language, string country, string variant) => inner.SetLocale(language, country, variant);

        public void ReadSlot(string slotId, Action<CloudSlotAnswer> callback) => inner.ReadSlot(slotId, callback);

        public void WriteSlot(string slotId, byte[] data, Action<CloudSlotAnswer> callback) => inner.WriteSlot(slotId, data, callback);

        public void DeleteSlot(string slotId, Action<CloudSlotAnswer> callback) => inner.DeleteSlot(slotId, callback);

        public void ListSlots(Action<CloudSlotListAnswer> callback) => inner.ListSlots(callback);

        /// <summary>Which side each conflict resolution asked for, in order: true for the local one.</summary>
        public List<bool> KeptLocal { get; } = new();

        public void ResolveConflict(string slotId, bool keepLocal, Action<GamesServiceAnswer> callback)
        {
            // Recorded before the call is passed on, so the order stays right even if the inner
            // service answers within the call and a further conflict follows.
            KeptLocal.Add(keepLocal);
            inner.ResolveConflict(slotId, keepLocal, callback);
        }
    }
}
