/*
 * Exercises the profile service against a ProfileTestContext that supplies its events, log,
 * tracking and saves folder. Tests that need a current profile first run
 * LoadPlayerProfileDataAsync to its end, then act through the service's calls and check the
 * profile's counters, the files on disk or the log lines. Listeners are registered before the load
 * or deletion they observe, as they only hear what is raised afterwards. The clock is fixed, which
 * makes slot numbers and play times exact. A private file-operations class at the end stands in
 * for storage that postpones a write.
 */
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.Configurations.Definitions;
using Delve.Configurations.Services;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.StrovaSdkWrapper.Services;
using Delve.Trinkets;
using Delve.UI;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Engine.Timing;
using Game.Tests.profile;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Profile;

/// <summary>
/// These tests change process-wide state such as the clock source and the service singletons, and
/// xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PlayerProfileServiceTests : IDisposable
{
    /// <summary>
    /// The local kind matters: the slot number is counted from the local time as it stands, while
    /// the last-played time is first converted to UTC.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);

    private readonly ProfileTestContext m_context = new(withWrapper: false);

    /// <summary>
    /// xUnit builds a new instance for each test, so the fixed clock is in place before every test
    /// body.
    /// </summary>
    public PlayerProfileServiceTests() => WallClock.SetSource(() => s_now);

    public void Dispose() => m_context.Dispose();

    private PlayerProfileService Profiles => m_context.Profiles;

    /// <summary>
    /// With no save on disk, loading builds the default profile in memory only. The folder stays
    /// empty until some save point is asked for, so a caller must not take a loaded profile for a
    /// stored one.
    /// </summary>
    [Fact]
    public void A_first_start_selects_a_slot_numbered_by_the_time_and_creates_the_default_hero_profile_without_writing_it()
    {
        var loaded = new List<(int Slot, string? SaveId, bool IsNewSave)>();
        m_context.Events.RegisterOnProfileLoaded(ev => loaded.Add((ev.SlotIndex, ev.SaveId, ev.IsNewSave)));

        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());

        // Whole seconds from 1970 to the fixed time, both local and without a zone shift: 20516
        // days and 18367 seconds give 1772600767, which still fits an int.
        int slot = (int)Math.Round((s_now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local)).TotalSeconds);
        PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();
        Assert.Equal([(slot, profile.SaveId, true)], loaded);
        Assert.Equal(slot, profile.SlotIndex);
        Assert.True(Guid.TryParse(profile.SaveId, out _));
        Assert.Equal(["HeroKnight"], profile.MetaProgression.HeroUnlocked);
        Assert.Equal(["HeroKnight"], profile.MetaProgression.DiscoveredHeroes);
        Assert.Equal("PetWisp", profile.RunProgression.PetId!.Id);
        // The order counts here: the sword is the first piece, and the equip test below takes its
        // slot from index 0.
        Assert.Equal(["KnightSword", "KnightMail"], profile.RunProgression.Gear.ConvertAll(gear => gear.VisualGearId));
        Assert.Equal(["KnightSword", "KnightMail"], profile.MetaProgression.DiscoveredGears);
        Assert.Equal(1, profile.GameProgression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.AnyHeroUnlocked, GameProgressionKey.Default));
        Assert.Equal(1, profile.GameProgression.GetValue(GameProgressionTable.Run, GameProgressionCategory.AnyHeroUnlocked, GameProgressionKey.Default));
        Assert.Equal(1, profile.GameProgression.GetValue(GameProgressionTable.Run, GameProgressionCategory.HeroPlayed, "HeroKnight"));
        Assert.Equal(profile.SaveId, m_context.Tracking.SaveId);
        Assert.Empty(Directory.GetFiles(m_context.SavesFolder));
        // Filtered by prefix, so other information lines do not matter, but a second creation line
        // would fail the comparison.
        Assert.Equal(["Create a new profile and save file at slot " + slot], m_context.Log.Messages(LogLevel.Info).FindAll(line => line.StartsWith("Create a new", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Saves a changed profile, resets the service and loads again. The same save id and the 40
    /// Soft on a different object show that the values came back through the file and not from
    /// memory.
    /// </summary>
    [Fact]
    public void A_written_save_loads_again_as_the_same_save_and_not_as_a_new_one()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        PlayerProfileData first = Profiles.GetCurrentPlayerProfile();
        first.MetaProgression.AddCurrency("Soft", 40);
        Profiles.SaveCurrentPlayerProfile(ESavePoint.NewSave);

        // Resets the service between the two loads; without it the second load would not stand for
        // a new start of the game.
        Profiles.ManualAwake();
        var loaded = new List<bool>();
        // Registered after the first load, so the list holds only the flag of the second one.
        m_context.Events.RegisterOnProfileLoaded(ev => loaded.Add(ev.IsNewSave));
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());

        PlayerProfileData second = Profiles.GetCurrentPlayerProfile();
        Assert.NotSame(first, second);
        Assert.Equal(first.SaveId, second.SaveId);
        Assert.Equal(40, second.MetaProgression.GetCurrency("Soft"));
        Assert.Equal([false], loaded);
        // Seconds since 1970 in UTC, unlike the slot number, which uses local time; the two differ
        // by the zone's offset.
        Assert.Equal((int)(s_now.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds, second.SavePreview.LastPlayed);
    }

    [Fact]
    public void A_save_put_off_by_the_cool_down_is_logged_as_put_off()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        // Swapped in after the load, so that only the save below meets the postponed answer.
        Profiles.SetPlayerProfileFileOperation(new PacedFileOperations(Profiles));

        Profiles.SaveCurrentPlayerProfile(ESavePoint.NewSave);

        string line = Assert.Single(m_context.Log.Messages(LogLevel.Info), l => l.StartsWith("Save player profile at slot", StringComparison.Ordinal));
        // Only the end of the line is compared, because the slot number before it comes from the
        // clock.
        Assert.EndsWith(" put off by the save cool-down until it ends (NewSave)", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The unreadable text must survive for a later rescue, so it is moved to a separate file,
    /// while slot 6 itself is given to a new save instead of a slot numbered by the time.
    /// </summary>
    [Fact]
    public void A_damaged_save_is_kept_aside_and_a_new_save_starts_in_its_slot()
    {
        // WriteAllText does not create missing folders, so the saves folder has to exist first.
        Directory.CreateDirectory(m_context.SavesFolder);
        File.WriteAllText(FileSystemPlayerProfileFileOperations.PathOf("6"), "{ not json");
        var loaded = new List<(int Slot, bool IsNewSave)>();
        m_context.Events.RegisterOnProfileLoaded(ev => loaded.Add((ev.SlotIndex, ev.IsNewSave)));

        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        // Loading alone leaves a new profile unwritten; this call is what puts a readable file
        // back at slot 6.
        Profiles.SaveCurrentPlayerProfile(ESavePoint.NewSave);

        Assert.Equal([(6, true)], loaded);
        // The pattern leaves the suffix open, and Single demands exactly one file kept aside.
        Assert.Equal("{ not json", File.ReadAllText(Assert.Single(Directory.GetFiles(m_context.SavesFolder, "save_6.sav.damaged-*"))));
        Assert.Contains("\"save_id\"", File.ReadAllText(FileSystemPlayerProfileFileOperations.PathOf("6")), StringComparison.Ordinal);
        Assert.Contains(m_context.Log.Messages(LogLevel.Warning), line => line.StartsWith("The save '", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save whose version is later than the game's is refused with the status 'newer_version'.
    /// The service then logs that status, raises the return to the main menu once and keeps no
    /// profile loaded, rather than starting a new save over the file.
    /// </summary>
    [Fact]
    public void A_save_the_storage_refuses_to_open_sends_the_player_back_to_the_main_menu_and_selects_nothing()
    {
        var profile = new PlayerProfileData { SaveId = "future", SlotIndex = 2, Version = "dev_20990101" };
        // Written through separate file operations, so the service first meets this save when it
        // loads.
        new FileSystemPlayerProfileFileOperations(null).SaveProfile(2, profile, null);
        int returned = 0;
        m_context.Events.RegisterOnReturnToMainMenu(_ => returned++);

        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());

        Assert.Equal(1, returned);
        Assert.False(Profiles.HasPlayerProfileLoaded());
        Assert.Contains("Could not open the save because 'newer_version'", m_context.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Save points are flags, and a save is blocked only when no enabled flag is left. With
    /// TradeCompleted disabled, TradeCompleted alone writes nothing, but StartOfLevel combined with
    /// TradeCompleted still writes because StartOfLevel remains.
    /// </summary>
    [Theory]
    [InlineData(ESavePoint.TradeCompleted, false)]
    [InlineData(ESavePoint.StartOfLevel | ESavePoint.TradeCompleted, true)]
    [InlineData(ESavePoint.StartOfLevel, true)]
    public void A_save_point_disabled_for_the_node_writes_nothing_while_another_flag_writes(ESavePoint savePoint, bool writes)
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        Profiles.SetCurrentNodeSavePointDisabled(true, ESavePoint.TradeCompleted);

        Profiles.SaveCurrentPlayerProfile(savePoint);

        // Counting files works because the load before it wrote none: one file means this save
        // went through, zero means it was blocked.
        Assert.Equal(writes, Directory.GetFiles(m_context.SavesFolder).Length == 1);
        Assert.Equal(!writes, Profiles.IsSavePointDisabled(savePoint));
        // Lifts the block set for the node, after which TradeCompleted counts as enabled again.
        Profiles.ClearCurrentNodeSavePointDisabled();
        Assert.False(Profiles.IsSavePointDisabled(ESavePoint.TradeCompleted));
    }

    /// <summary>
    /// The profile starts in a slot numbered by the clock. The forced save has to change the
    /// profile's own index, the service's selected slot and the file name together, because these
    /// three must agree on where the save lives.
    /// </summary>
    [Fact]
    public void Forcing_slot_zero_moves_the_current_save_there()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());

        Profiles.SaveCurrentPlayerProfile(ESavePoint.ForceSlot0);

        Assert.Equal(0, Profiles.GetCurrentPlayerProfile().SlotIndex);
        Assert.Equal(0, Profiles.CurrentSelectedSlot);
        Assert.True(File.Exists(FileSystemPlayerProfileFileOperations.PathOf("0")));
    }

    /// <summary>
    /// The stored amount follows the new value, while the gained counters add only positive
    /// differences. Going from 0 to 10 adds 10; going from 10 to 4 stores 4 and leaves both
    /// counters at 10.
    /// </summary>
    [Fact]
    public void Currency_changes_store_the_new_amount_and_count_only_gains()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();

        Profiles.OnCurrencyAmountChange(new CurrencyId("Soft"), 0, 10);
        Profiles.OnCurrencyAmountChange(new CurrencyId("Soft"), 10, 4);

        Assert.Equal(4, profile.MetaProgression.GetCurrency("Soft"));
        Assert.Equal(10, profile.GameProgression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.CurrencyGained, "Soft"));
        Assert.Equal(10, profile.GameProgression.GetValue(GameProgressionTable.Run, GameProgressionCategory.CurrencyGained, "Soft"));
    }

    [Fact]
    public void Equipping_an_undiscovered_piece_replaces_its_slot_counts_it_once_and_discovers_it()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();
        // Takes its gear type from the starting sword, so the new piece competes for a slot that
        // is already filled.
        var blade = new Gear
        {
            VisualGearId = "RustyBlade",
            Rank = new RarityId("Rare"),
            Inclination = new InclinationId("Might"),
            GearTypeId = profile.RunProgression.Gear[0].GearTypeId,
        };

        Profiles.OnEquipGear(new CachedGearInfo(blade));
        // The same piece again: the counters below must still read 1, so equipping has to
        // recognise a piece that is already in place.
        Profiles.OnEquipGear(new CachedGearInfo(blade));

        GameProgression counters = profile.GameProgression;
        Assert.Same(blade, profile.RunProgression.LastEquippedGear);
        Assert.Contains("RustyBlade", profile.MetaProgression.DiscoveredGears);
        Assert.Equal(1, counters.GetValue(GameProgressionTable.Meta, GameProgressionCategory.GearDiscovered, "RustyBlade"));
        Assert.Equal(1, counters.GetValue(GameProgressionTable.Run, GameProgressionCategory.GearRankEquiped, "Rare"));
        Assert.Equal(1, counters.GetValue(GameProgressionTable.Meta, GameProgressionCategory.InclinationEquiped, "Might"));
        Assert.True(Profiles.IsGearDiscovered(blade));
    }

    /// <summary>
    /// The berserker's set has three pieces. The first one marks the set as discovered, but the
    /// hero becomes discovered, and is announced as available, only when the third is found.
    /// </summary>
    [Fact]
    public void Discovering_another_hero_s_pieces_leaves_them_unclaimed_and_the_last_one_makes_the_hero_available_as_a_dark_hero()
    {
        var available = new List<string?>();
        m_context.Events.RegisterOnDarkHeroAvailable(ev => available.Add(ev.DarkHeroId));
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();
        GameProgression counters = profile.GameProgression;

        Profiles.TryDiscoverGear("BerserkerAxe");

        UnclaimedDiscoveredGear unclaimed = Assert.Single(profile.RunProgression.UnclaimedDiscoveredGears);
        // The caller passes only the gear id; the service itself finds the hero to whom the piece
        // belongs and stores both.
        Assert.Equal(("HeroBerserker", "BerserkerAxe"), (unclaimed.HeroId, unclaimed.GearId));
        Assert.Contains("HeroBerserker", profile.MetaProgression.DiscoveredSets);
        Assert.DoesNotContain("HeroBerserker", profile.MetaProgression.DiscoveredHeroes);
        // One piece of three is not enough, so nothing has been announced yet.
        Assert.Empty(available);

        Profiles.TryDiscoverGear("BerserkerBuckler");
        Profiles.TryDiscoverGear("BerserkerHide");

        Assert.Contains("HeroBerserker", profile.MetaProgression.DiscoveredHeroes);
        Assert.Equal(["HeroBerserker"], available);
        Assert.Equal(1, counters.GetValue(GameProgressionTable.Run, GameProgressionCategory.DarkHeroAvailable, "HeroBerserker"));
        Assert.Equal(1, counters.GetValue(GameProgressionTable.Meta, GameProgressionCategory.HeroGearSetDiscovered, "HeroBerserker"));
        // Pieces are counted one by one, giving 3, whereas the completed set above counts once.
        Assert.Equal(3, counters.GetValue(GameProgressionTable.Meta, GameProgressionCategory.HeroGearDiscovered, "HeroBerserker"));
    }

    [Fact]
    public void Deleting_the_save_removes_its_file_announces_the_slot_and_reports_a_reset_of_that_save()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        // Held from before the deletion, so its id and slot can still be compared once the service
        // has dropped the save.
        PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();
        Profiles.SaveCurrentPlayerProfile(ESavePoint.NewSave);
        Profiles.RefreshSaveList(null);
        var deleted = new List<int>();
        m_context.Events.RegisterOnProfileDeleted(ev => deleted.Add(ev.SlotIndex));
        m_context.Tracking.PlayerId = "p1";
        // Tracking gets its player id and is started before the deletion, so that the reset event
        // reaches the analytics file read below.
        m_context.Tracking.StartSdk();

        Routine.RunToEnd(Profiles.DeleteSaveProfile());

        Assert.Empty(Directory.GetFiles(m_context.SavesFolder));
        Assert.Equal([profile.SlotIndex], deleted);
        (string name, List<KeyValuePair<string, string>> parameters) = Assert.Single(Engine.Host.JsonlAnalyticsClient.ReadEvents(m_context.Analytics.FilePath), e => e.Name == "jux_game_save");
        Assert.Equal("Reset", parameters.Find(p => p.Key == "jux_action").Value);
        Assert.Equal(profile.SaveId, parameters.Find(p => p.Key == "jux_saveId").Value);
        Assert.Equal(profile.SlotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), parameters.Find(p => p.Key == "jux_saveSlot").Value);
    }

    /// <summary>
    /// Generated actions exist only at run time, so the run has to carry the action's data along
    /// with the trinket that uses it. Removing the trinket must drop both, or the save would keep
    /// data nothing refers to.
    /// </summary>
    [Fact]
    public void An_equipped_generated_perk_is_kept_with_the_save_and_unequipping_it_forgets_it()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        RunProgression run = Profiles.GetCurrentPlayerProfile().RunProgression;
        // Generated actions are registered through a static call, so a fresh name keeps this one
        // apart from those of other tests.
        string name = "Perk-" + Guid.NewGuid().ToString("N");
        ActionData.CreateGeneratedAction(new ActionData { Name = name, LocalizedName = new Quill.Localization.Definition.LocalizedText("Blaze") }, null);
        var trinket = new ActionTrinket { Action = name };

        Profiles.OnTrinketEquipChanged(trinket, true);

        Assert.Equal(name, Assert.Single(run.GeneratedActions).Name);
        // This list holds the localized name, not the action's name, which is why it is searched
        // for "Blaze".
        Assert.Contains("Blaze", ActionGeneratorReferences.EquippedGeneratedActions);

        Profiles.OnTrinketEquipChanged(trinket, false);

        Assert.Empty(run.Trinkets);
        Assert.Empty(run.GeneratedActions);
        Assert.DoesNotContain("Blaze", ActionGeneratorReferences.EquippedGeneratedActions);
    }

    /// <summary>
    /// A dialog's played mark keeps it from counting as unplayed. When C ends, A and B are already
    /// marked, so the whole pool is used up: the three marks go back to 0 and the order is shuffled
    /// once.
    /// </summary>
    [Fact]
    public void Ending_the_last_unplayed_dialog_of_a_pool_starts_the_pool_over()
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        GameProgression progression = Profiles.GetCurrentPlayerProfile().GameProgression;
        var pool = new DialogPoolData { Id = "Tavern", DialogIds = ["A", "B", "C"] };
        var shuffle = new DialogShuffleData { DialogIds = ["A", "B", "C"], Indexes = [0, 1, 2] };

        foreach (string id in pool.DialogIds)
        {
            Profiles.OnDialogStarted(new DelveNarrationDialogEventArg { DialogId = id });
            // The end event carries the pool and its shuffle data, which the service needs to tell
            // whether other dialogs of the pool are still unplayed.
            Profiles.OnDialogEnded(new DelveNarrationDialogEventArg { DialogId = id, Dialog = new Dialog { PoolData = pool, ShuffleData = shuffle } });
        }

        foreach (string id in pool.DialogIds)
        {
            Assert.Equal(0, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPlayed, id));
        }

        // The refill counters end at 3 for this pool of three dialogs, although the shuffle count
        // below rises by only 1.
        Assert.Equal(3, progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPoolRefill, "Tavern"));
        Assert.Equal(3, progression.GetValue(GameProgressionTable.Run, GameProgressionCategory.DialogPoolRefill, "Tavern"));
        Assert.Equal(1, shuffle.ShuffleCount);
    }

    /// <summary>
    /// An action name becomes part of a sheet's address, so names holding path steps, a query or a
    /// full address are turned down before any lookup. The trinket itself stays equipped; only its
    /// action goes without data.
    /// </summary>
    [Theory]
    [InlineData("../../../../secrets")]
    [InlineData("Spark.json?x")]
    [InlineData("datasheets://Other/ActionData/Spark")]
    [InlineData("")]
    public void An_action_trinket_whose_name_is_not_a_plain_id_is_kept_but_reads_no_sheet(string actionName)
    {
        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        var trinket = new ActionTrinket { Action = actionName };

        Profiles.OnTrinketEquipChanged(trinket, true);

        RunProgression run = Profiles.GetCurrentPlayerProfile().RunProgression;
        Assert.Same(trinket, Assert.Single(run.Trinkets));
        Assert.Empty(run.GeneratedActions);
        Assert.Empty(ActionGeneratorReferences.EquippedGeneratedActions);
        // Exactly one error is expected, and it must name the trinket and the equip state, so that
        // a bad save can be traced from the log.
        string error = Assert.Single(m_context.Log.Messages(LogLevel.Error));
        Assert.Contains("is not a plain id", error, StringComparison.Ordinal);
        Assert.Contains("Trinket", error, StringComparison.Ordinal);
        Assert.Contains("equipState", error, StringComparison.Ordinal);

        // Removal has to work with the same unusable name, otherwise the trinket could not be
        // taken off again.
        Profiles.OnTrinketEquipChanged(trinket, false);
        Assert.Empty(run.Trinkets);
    }

    /// <summary>
    /// Covers the same name check for data that comes from an edited file: the trinket is read back
    /// with its name unchanged, and the name is turned down only when the trinket is equipped.
    /// </summary>
    [Fact]
    public void A_tampered_save_naming_a_path_as_trinket_action_loads_and_reads_no_sheet_for_it()
    {
        var profile = new PlayerProfileData { SaveId = "tampered", SlotIndex = 3 };
        new FileSystemPlayerProfileFileOperations(null).SaveProfile(3, profile, null);
        string path = FileSystemPlayerProfileFileOperations.PathOf("3");
        // Two edits are needed: one puts the trinket into the empty list, the other maps its type
        // name to a class so that the reader can build it. Replace does nothing when its text is
        // not found, so a changed save layout would show up as a missing trinket below.
        string text = File.ReadAllText(path).Replace("\"trinkets\": []", "\"trinkets\": [{\"_typename\": \"ActionTrinket\", \"action\": \"../Secret\", \"uid\": \"t1\"}]", StringComparison.Ordinal)
            .Replace("\"_typename_mapping\": {", "\"_typename_mapping\": {\"ActionTrinket\": \"Delve.Trinkets.ActionTrinket, Game\", ", StringComparison.Ordinal);
        File.WriteAllText(path, text);

        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());
        Trinket loaded = Assert.Single(Profiles.GetCurrentPlayerProfile().RunProgression.Trinkets);
        // Empties the list first, so the equip call does not find the trinket already there.
        Profiles.GetCurrentPlayerProfile().RunProgression.Trinkets.Clear();
        Profiles.OnTrinketEquipChanged(loaded, true);

        Assert.Equal("../Secret", Assert.IsType<ActionTrinket>(loaded).Action);
        Assert.Empty(Profiles.GetCurrentPlayerProfile().RunProgression.GeneratedActions);
        Assert.Contains(m_context.Log.Messages(LogLevel.Error), line => line.Contains("'../Secret' is not a plain id", StringComparison.Ordinal));
    }

    /// <summary>
    /// Saving before any preferences are loaded must only warn. Loading then creates them from the
    /// defaults, and the language key has to be present even though nothing was stored.
    /// </summary>
    [Fact]
    public void Account_preferences_start_from_the_defaults_with_the_account_language_and_a_missing_document_warns_on_save()
    {
        Profiles.SavePlayerPreferences(ESavePoint.PlayerPreferenceChanged);
        Assert.Equal(["Try to save a missing preference."], m_context.Log.Messages(LogLevel.Warning));

        Profiles.LoadPlayerPreferences();

        Assert.True(Profiles.HasPlayerPreferencesLoaded());
        Assert.True(Profiles.GetPlayerPreferences()!.TryGetValue(PlayerProfileService.AccountLanguageKey, out int language));
        Assert.Equal(0, language);
    }

    /// <summary>
    /// Labels count from one while slots count from zero, so index 2 reads "Slot 3"; index -1 gets
    /// the debug label instead of a number.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "<color= \"green\">Debug (No Save)</color>\n\n\n\n\n(Empty Save Slot)")]
    [InlineData(2, false, "<color= \"green\">Slot 3</color>\n\n\n\n\n(Empty Save Slot)")]
    public void A_slot_label_names_the_slot_from_one(int slot, bool stored, string expected)
    {
        Assert.False(stored);
        Assert.Equal(expected, Profiles.GetProfileDescription(slot));
    }

    [Fact]
    public void The_wrapper_initialization_installs_its_file_operations_in_the_profile_service()
    {
        StrovaSdkWrapperService wrapper = StrovaSdkWrapperService.Instance;
        // The wrapper is registered before its two start-up calls, which run in this order:
        // dependencies first, then the initialization, after which the profile service must hold
        // the wrapper's operations.
        m_context.Registery.RegisterInstance<Delve.StrovaSdkWrapper.Definitions.IStrovaSdkWrapperService>(wrapper, true);

        wrapper.OnDependencyResolution(m_context.Registery);
        wrapper.OnInitialize();

        StrovaSdkProfileOperations operations = Assert.IsType<StrovaSdkProfileOperations>(Profiles.GetPlayerProfileFileOperation());
        // The installed operations must belong to this very wrapper, not merely be of the right
        // type.
        Assert.Same(wrapper, operations.Owner);
    }

    /// <summary>
    /// Runs the start of a game inside the profile-loaded event, with the real configuration, game
    /// logic, context and world map services. It guards the order of the steps: game logic,
    /// gameplay context, map context, node, then menus.
    /// </summary>
    [Fact]
    public void The_game_flow_steps_run_on_the_loaded_profile_against_the_stub_services()
    {
        var configuration = new ConfigurationService();
        var gameLogic = GameLogicService.Instance;
        var context = new ContextSystem();
        var worldMap = new WorldMapSystem();
        m_context.Registery.RegisterInstance<IConfigurationService>(configuration, true);
        m_context.Registery.RegisterInstance<IGameLogicService>(gameLogic, true);
        m_context.Registery.RegisterInstance<IWorldMapService>(worldMap, true);
        m_context.Registery.RegisterInstance<IContextService>(context, true);
        // Called once all four services are registered, so each can find the others whatever their
        // order above.
        m_context.Registery.ResolveAll();
        Profiles.ManualAwake();
        bool stepsRan = false;

        m_context.Events.RegisterOnProfileLoaded(ev =>
        {
            StartScreenOverlay.Instance.HideLoadSaveScreen();
            PlayerProfileData profile = Profiles.GetCurrentPlayerProfile();
            gameLogic.StartGameLogic();
            context.LoadGameplayContext(ev.IsNewSave);
            worldMap.LoadMapContext(ev.IsNewSave);
            worldMap.StartNode(profile.RunProgression.CurrentNodeGuid);
            MenuManager.Instance.LoadInitialDatas();
            // Set last, so it stays false if an earlier step throws or the event is never raised.
            stepsRan = true;
        });

        Routine.RunToEnd(Profiles.LoadPlayerProfileDataAsync());

        Assert.True(stepsRan);
        // The context must share the service's profile object; with a copy, changes made during
        // play would not reach the save.
        Assert.Same(Profiles.GetCurrentPlayerProfile(), context.CurrentGameplayContext!.Player);
        Assert.NotNull(worldMap.CurrentMapContext);

        // The world map places the new save on the hub and writes it.
        Assert.Single(Directory.GetFiles(m_context.SavesFolder));
    }

    // Answers every profile write as put off by the cool-down, as the cloud slots do inside it.
    private sealed class PacedFileOperations(PlayerProfileService profiles) : FileSystemPlayerProfileFileOperations(profiles), IPlayerProfileFileOperations
    {
        /// <summary>
        /// The class lists the interface again so that calls made through it land here and not on
        /// the base class. Nothing is written; the status goes straight to the callback, and a null
        /// callback is simply skipped.
        /// </summary>
        void IPlayerProfileFileOperations.SaveProfile(int slot, PlayerProfileData profile, Action<string>? saveCB) =>
            saveCB?.Invoke(IPlayerProfileFileOperations.PutOffStatus);
    }
}
