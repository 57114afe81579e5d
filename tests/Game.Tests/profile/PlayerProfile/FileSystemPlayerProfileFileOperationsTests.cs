/*
 * Checks how profiles and preferences are written to, read from, listed in and deleted from a
 * folder of numbered save files. Some tests encode and decode documents in memory; the others go
 * through m_files and look at the statuses its callbacks get, the files left on disk and the
 * captured log. Damage is answered at two levels: a bad value inside a readable document is warned
 * about and dropped, while a document that cannot be read is moved aside and loads as no profile.
 * The slot list is a snapshot taken by a refresh, so a test that asks about slots must refresh
 * after it changes files.
 */
using System.Text.Json;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Services;
using Delve.Trinkets;
using Engine.Diagnostics;

namespace Game.Tests.profile.PlayerProfile;

/// <summary>
/// PathOf and SaveDirectory are static, so the save folder is shared state; the collection keeps
/// its tests from running side by side.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FileSystemPlayerProfileFileOperationsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the context is ready when m_files
    /// is built from its Profiles.
    /// </summary>
    private readonly ProfileTestContext m_context = new(withWrapper: false);
    private readonly FileSystemPlayerProfileFileOperations m_files;

    public FileSystemPlayerProfileFileOperationsTests()
    {
        m_files = new FileSystemPlayerProfileFileOperations(m_context.Profiles);
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Each text is refused as a whole. Two of them have a milder twin in the tests below: a bare
    /// NaN is not JSON, while "NaN" in quotes costs one value, and a member given twice damages the
    /// document, while a currency given twice costs a warning.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves() => new()
    {
        { "bad json", "{\"_typename\": \"PlayerProfileData\", \"save_id\": \"abc\", \"slot_index\": " },
        { "unresolved type", "{\"_typename\": \"PlayerProfileData\", \"save_id\": \"abc\", \"_typename_mapping\": {\"PlayerProfileData\": \"System.IO.FileInfo, System.IO.FileSystem\"}}" },
        { "a number the writer never writes", "{\"_typename\": \"PlayerProfileData\", \"save_id\": \"abc\", \"game_progression\": {\"game_time\": NaN}}" },
        { "a member given twice", "{\"_typename\": \"PlayerProfileData\", \"save_id\": \"abc\", \"save_id\": \"def\"}" },
        { "another record", "{\"_typename\": \"PlayerPreferencesData\", \"int_type_preferences\": [], \"_typename_mapping\": {\"PlayerPreferencesData\": \"Delve.PlayerPreferences.DataSheets.PlayerPreferencesData, Game\"}}" },
    };

    /// <summary>
    /// A value of the wrong kind is described without a range, and a number that does not fit an
    /// Int32 with one. The text "NaN" counts as a number here, so it gets the range, unlike "lots".
    /// </summary>
    [Theory]
    [InlineData("\"lots\"", "a number (Int32) but holds the text \"lots\"")]
    [InlineData("1e30", "a number from -2147483648 to 2147483647 (Int32) but holds the number 1e30")]
    [InlineData("true", "a number (Int32) but holds a flag")]
    [InlineData("\"NaN\"", "a number from -2147483648 to 2147483647 (Int32) but holds the number NaN")]
    public void A_dictionary_value_of_the_wrong_kind_is_warned_and_left_out_and_the_rest_of_the_save_reads(string gold, string expected)
    {
        var profile = new PlayerProfileData { SaveId = "abc" };
        profile.MetaProgression.AddCurrency("Soft", 40);
        profile.MetaProgression.AddCurrency("Scrap", 5);
        // The pattern lets any white space stand between key and value, so it does not depend on
        // how the writer lays out a pair.
        string text = System.Text.RegularExpressions.Regex.Replace(ProfileDocuments.Encode(profile), "\"Soft\",\\s*40", "\"Soft\", " + gold);
        // A pattern that matched nothing would leave a healthy save and prove nothing, so the
        // change itself is checked first.
        Assert.Contains("\"Soft\", " + gold, text, StringComparison.Ordinal);

        PlayerProfileData read = ProfileDocuments.Decode<PlayerProfileData>(text)!;

        Assert.Equal("abc", read.SaveId);
        Assert.Equal(5, read.MetaProgression.GetCurrency("Scrap"));
        // The entry is gone altogether, not kept with a zero, which GetCurrency alone could not
        // tell apart.
        Assert.False(read.MetaProgression.Currencies.ContainsKey("Soft"));
        string warning = Assert.Single(m_context.Log.Messages(LogLevel.Warning), line => line.Contains("'[Soft]'", StringComparison.Ordinal));
        Assert.Contains("'[Soft]' expects " + expected + "; the entry is left out", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a dictionary entry, a field cannot be left out: it falls back to its default, so the
    /// game time of 75 reads as 0 while the id and the currencies survive.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"", "'game_time' expects a number from -2147483648 to 2147483647 (Int32) but holds NaN; the default is kept")]
    [InlineData("\"Infinity\"", "'game_time' expects a number from -2147483648 to 2147483647 (Int32) but holds Infinity; the default is kept")]
    [InlineData("\"long\"", "'game_time' expects a number (Int32) but holds the text \"long\"; the default is kept")]
    [InlineData("[75]", "'game_time' expects a number (Int32) but holds an array; the default is kept")]
    public void A_field_value_that_cannot_be_read_is_warned_with_its_path_and_the_rest_of_the_save_reads(string gameTime, string expected)
    {
        var profile = new PlayerProfileData { SaveId = "abc" };
        profile.GameProgression.GameTime = 75;
        profile.MetaProgression.AddCurrency("Scrap", 5);
        string text = System.Text.RegularExpressions.Regex.Replace(ProfileDocuments.Encode(profile), "\"game_time\":\\s*75", "\"game_time\": " + gameTime);
        Assert.Contains("\"game_time\": " + gameTime, text, StringComparison.Ordinal);

        PlayerProfileData read = ProfileDocuments.Decode<PlayerProfileData>(text)!;

        Assert.Equal(("abc", 5, 0), (read.SaveId, read.MetaProgression.GetCurrency("Scrap"), read.GameProgression.GameTime));
        // The whole list is compared, so a second warning would fail the test too. The place is
        // "<data>" because Decode was given no name for the text.
        Assert.Equal(["[at <data>:game_progression.game_time]: " + expected], m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_later_value_with_a_warning_and_the_rest_of_the_save_reads()
    {
        var profile = new PlayerProfileData { SaveId = "abc" };
        profile.MetaProgression.AddCurrency("Soft", 40);
        profile.MetaProgression.AddCurrency("Scrap", 5);
        // Turns the pair for Scrap into a second one for Soft, so the text holds Soft with 40 and
        // then with 7.
        string text = System.Text.RegularExpressions.Regex.Replace(ProfileDocuments.Encode(profile), "\"Scrap\",\\s*5", "\"Soft\", 7");

        PlayerProfileData read = ProfileDocuments.Decode<PlayerProfileData>(text)!;

        Assert.Equal("abc", read.SaveId);
        // One entry is left, with the later 7; the values are neither added up nor is the first
        // one kept.
        Assert.Equal([new KeyValuePair<string, int>("Soft", 7)], read.MetaProgression.Currencies);
        Assert.Equal(["[at <data>:meta_progression.currencies]: the key 'Soft' is given twice; the later value is kept"], m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Guards against a writer and a reader that disagree: if a healthy profile needed a repair,
    /// each load would warn and keep a copy for nothing.
    /// </summary>
    [Fact]
    public void What_the_writer_writes_reads_back_strictly_with_nothing_repaired()
    {
        foreach (bool compact in new[] { false, true })
        {
            PlayerProfileData profile = SampleProfile();
            string text = ProfileDocuments.Encode(profile);
            if (compact)
            {
                // The second pass sends the same document through the game's own JSON parser and
                // out again in its compact form, so reading must not hang on the layout.
                text = Quill.SimpleJsonNoGarbage.JSONNoGarbage.ParseDocument(text)!.ToJSON(0, false);
            }

            PlayerProfileData read = ProfileDocuments.Decode<PlayerProfileData>(text, "sample", out int repairs)!;

            // The repair count is checked beside the log, as the count is what tells a caller that
            // something was changed.
            Assert.Equal((profile.SaveId, 0), (read.SaveId, repairs));
        }

        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Loading leaves the save itself as it is, so the second load meets the same damage again and
    /// must not add a second copy of the same bytes.
    /// </summary>
    [Fact]
    public void A_save_read_with_a_member_dropped_loads_and_its_bytes_are_kept_beside_it_once()
    {
        string path = FileSystemPlayerProfileFileOperations.PathOf("3");
        // The unknown member goes in front of the real "save_id", which stays, so the profile
        // still reads as "abc" and "def" is dropped.
        string text = ProfileDocuments.Encode(new PlayerProfileData { SaveId = "abc" }).Replace("\"save_id\":", "\"sav_id\": \"def\", \"save_id\":", StringComparison.Ordinal);
        File.WriteAllText(path, text);

        (string Status, PlayerProfileData? Profile) first = Load(3);
        (string Status, PlayerProfileData? Profile) second = Load(3);

        Assert.Equal(("Ok", "abc", "Ok"), (first.Status, first.Profile?.SaveId, second.Status));
        // Single covers both halves of the rule: a copy was made, and the second load made no
        // other.
        string kept = Assert.Single(Directory.GetFiles(m_context.SavesFolder, "save_3.sav.repaired-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Contains("[at " + path + ":sav_id]: the member 'sav_id' is not one of PlayerProfileData's; it is dropped", m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The file is moved, not copied: nothing stays at the slot's path, and the text is found
    /// unchanged under the "damaged" name. The caller gets the same status as for a slot without a
    /// save, so the reason is found in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_save_that_cannot_be_read_is_kept_aside_with_a_warning_and_loads_as_no_profile(string kind, string text)
    {
        string path = FileSystemPlayerProfileFileOperations.PathOf("3");
        File.WriteAllText(path, text);

        (string Status, PlayerProfileData? Profile) loaded = Load(3);

        Assert.Equal(("ErrorUnknownSlotId", (PlayerProfileData?)null), loaded);
        Assert.False(File.Exists(path), kind);
        string aside = Assert.Single(Directory.GetFiles(m_context.SavesFolder, "save_3.sav.damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // One refused document gives one warning, which names the path it had and the path it has
        // now.
        string warning = Assert.Single(m_context.Log.Messages(LogLevel.Warning));
        Assert.StartsWith("The save '" + path + "' could not be read (", warning, StringComparison.Ordinal);
        Assert.EndsWith("it was kept as '" + aside + "' and a new save starts.", warning, StringComparison.Ordinal);
        Assert.Empty(m_files.GetSaveSlotIds());
    }

    /// <summary>
    /// Opening a pipe that nobody writes to blocks, so a loader that opened the file before looking
    /// at its kind would hang this test instead of failing it.
    /// </summary>
    [Fact]
    public void A_save_that_is_a_pipe_is_kept_aside_unopened_and_loads_as_no_profile()
    {
        string path = FileSystemPlayerProfileFileOperations.PathOf("3");
        // Needs the mkfifo command of a Unix system; the exit code is checked so that a pipe that
        // was not made does not pass for a missing save.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        Assert.Equal(("ErrorUnknownSlotId", (PlayerProfileData?)null), Load(3));
        string aside = Assert.Single(Directory.GetFiles(m_context.SavesFolder, "save_3.sav.damaged-*"));
        Assert.Equal(
            ["The save '" + path + "' could not be read (it is not a regular file (a pipe, a device or a socket)); it was kept as '" + aside + "' and a new save starts."],
            m_context.Log.Messages(LogLevel.Warning));
        Assert.Empty(m_files.GetSaveSlotIds());
    }

    /// <summary>
    /// None of the three is damage: a null text writes no file, and an empty file or the bare word
    /// null holds no record. So nothing is moved aside and nothing is warned about.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void A_missing_empty_or_null_save_loads_as_no_profile_and_stays_where_it_is(string? text)
    {
        string path = FileSystemPlayerProfileFileOperations.PathOf("4");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        Assert.Equal(("ErrorUnknownSlotId", (PlayerProfileData?)null), Load(4));
        // The file is there afterwards exactly when the test wrote one.
        Assert.Equal(text is not null, File.Exists(path));
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A newer save is not damaged, so it gets a status of its own and stays in its place, where
    /// the version that wrote it can still open it.
    /// </summary>
    [Fact]
    public void A_save_from_a_newer_version_is_refused_and_left_untouched()
    {
        var profile = new PlayerProfileData { SaveId = "future", SlotIndex = 2, Version = "dev_20990101" };
        // Saving writes the version the profile carries, which is how a save newer than the game
        // can be made here.
        m_files.SaveProfile(2, profile, null);
        string path = FileSystemPlayerProfileFileOperations.PathOf("2");
        string before = File.ReadAllText(path);

        Assert.Equal((ProfileDocuments.NewerVersionStatus, (PlayerProfileData?)null), Load(2));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_fails_answers_ErrorIO_with_an_error_line_and_leaves_no_temporary_file()
    {
        // A folder standing at the save's own path makes the write fail, whatever rights the user
        // running the tests has.
        Directory.CreateDirectory(FileSystemPlayerProfileFileOperations.PathOf("5"));
        var statuses = new List<string>();

        m_files.SaveProfile(5, new PlayerProfileData(), statuses.Add);

        // The callback has already run when SaveProfile returns, so the list can be read at once;
        // this holds for the other calls too.
        Assert.Equal(["ErrorIO"], statuses);
        Assert.StartsWith("Could not write '" + FileSystemPlayerProfileFileOperations.PathOf("5") + "': ", Assert.Single(m_context.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // What was written before the failure must not stay behind as a temporary file.
        Assert.Empty(Directory.GetFiles(m_context.SavesFolder, "*.tmp"));
    }

    /// <summary>
    /// The size is judged before the old file is touched, so a profile too large to save costs the
    /// newest state but not the last good one.
    /// </summary>
    [Fact]
    public void A_profile_past_the_size_cap_is_not_written_and_the_file_written_last_still_loads()
    {
        string path = FileSystemPlayerProfileFileOperations.PathOf("6");
        m_files.SaveProfile(6, new PlayerProfileData { SaveId = "small" }, null);
        string written = File.ReadAllText(path);
        var statuses = new List<string>();

        // The id alone has as many characters as the cap has bytes, at one byte each, so the keys
        // around it push the document over the limit.
        m_files.SaveProfile(6, new PlayerProfileData { SaveId = new string('s', (int)ProfileDocuments.MaxDocumentBytes) }, statuses.Add);

        Assert.Equal(["ErrorSizeLimitExceeded"], statuses);
        Assert.Equal(written, File.ReadAllText(path));
        Assert.Equal("small", Load(6).Profile!.SaveId);
        Assert.EndsWith("more than the 16 MB a save may hold; the file written last is kept.", Assert.Single(m_context.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Write, read and write again must give the same text, which would show any value the reader
    /// loses or alters. The key lists below pin the names in the file: a renamed or added member
    /// fails here, as old saves depend on those names.
    /// </summary>
    [Fact]
    public void A_profile_written_and_read_back_writes_the_same_document_with_the_document_keys()
    {
        PlayerProfileData profile = SampleProfile();
        m_files.SaveProfile(7, profile, null);
        string written = File.ReadAllText(FileSystemPlayerProfileFileOperations.PathOf("7"));

        PlayerProfileData read = Load(7).Profile!;
        m_files.SaveProfile(7, read, null);

        Assert.Equal(written, File.ReadAllText(FileSystemPlayerProfileFileOperations.PathOf("7")));
        using JsonDocument document = JsonDocument.Parse(written);
        JsonElement root = document.RootElement;
        Assert.Equal("PlayerProfileData", root.GetProperty("_typename").GetString());
        // Both sides are sorted the same way, so the lists compare which keys exist and not their
        // order.
        Assert.Equal(
            Sorted("_typename", "save_id", "version", "slot_index", "save_preview", "meta_progression", "game_progression", "run_progression", "tutorial_progression", "player_preferences", "_typename_mapping"),
            Keys(root));
        Assert.Equal(Sorted("description", "last_played", "run_number", "node_number", "game_time"), Keys(root.GetProperty("save_preview")));
        Assert.Equal(Sorted("current_run_id", "current_room_id", "game_time", "current_run_guid", "rows"), Keys(root.GetProperty("game_progression")));
        Assert.Equal(Sorted("int_type_preferences", "bool_type_preferences", "float_type_preferences"), Keys(root.GetProperty("player_preferences")));
        Assert.Equal(
            Sorted("debug_all_node_unlocked", "debug_kill_all_enemies_at_spawn", "available_start_node", "currencies", "hero_unlocked", "discovered_heroes", "discovered_sets", "discovered_gears", "victorious_hero", "discovered_nodes", "discovered_regions", "talents_tree_settings", "dark_hero_node_overrides"),
            Keys(root.GetProperty("meta_progression")));
        Assert.Equal(
            Sorted("run_seed", "run_time", "node_time", "current_node_guid", "current_path", "current_node_description", "current_node_progression", "gear", "secondary_gear", "last_equipped_gear", "last_validated_level", "current_statistics", "discovered_regions", "new_discovered_nodes", "seen_nodes", "regions_path", "forbidden_node_template", "current_region_id", "num_run_node", "num_run_region", "starting_region_id", "starting_node_id", "killer_entity_id", "killer_action_id", "hero_id", "pet_id", "trinkets", "trophies", "generated_actions", "records_container", "unclaimed_discovered_gears"),
            Keys(root.GetProperty("run_progression")));
        // There is a row to look at because SampleProfile selects a hero, which counts it on both
        // tables.
        Assert.Equal(
            Sorted("table_id", "category_id", "name", "value", "first_encounter_run_number", "last_encounter_run_number", "first_encounter_room_number", "last_encounter_room_number"),
            Keys(root.GetProperty("game_progression").GetProperty("rows")[0]));
        // White space is stripped so that only the shape counts: a dictionary is an array of
        // pairs, here one pair of "Soft" and 12.
        Assert.Equal("[[\"Soft\",12]]", root.GetProperty("meta_progression").GetProperty("currencies").GetRawText().Replace(" ", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        Assert.Equal(["Meta.HeroPlayed.HeroKnight", "Run.HeroPlayed.HeroKnight"], read.GameProgression.Rows.ConvertAll(row => row.SearchKey));
        // The trinket comes back as its own class with its Action, so the type name written beside
        // it was used for reading.
        Assert.Equal("Spark", Assert.IsType<ActionTrinket>(Assert.Single(read.RunProgression.Trinkets)).Action);
    }

    /// <summary>
    /// Looks at the raw JSON rather than a profile read back, since a reader and a writer with the
    /// same mistake would agree with each other.
    /// </summary>
    [Fact]
    public void The_profile_document_writes_keys_guids_pairs_and_type_names_by_the_document_rules()
    {
        PlayerProfileData profile = SampleProfile();
        Guid node = profile.RunProgression.CurrentPath[0];

        m_files.SaveProfile(7, profile, null);
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(FileSystemPlayerProfileFileOperations.PathOf("7")));
        JsonElement root = document.RootElement;
        JsonElement runProgression = root.GetProperty("run_progression");

        Assert.Equal(node.ToString("D"), runProgression.GetProperty("current_path")[0].GetString());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", runProgression.GetProperty("current_path")[0].GetString());
        // Keys sorts what it finds, so the names given to InOrder must already be in ordinal
        // order, as "guid" and "id" are.
        Assert.Equal(InOrder("guid", "id"), Keys(runProgression.GetProperty("hero_id")));
        Assert.Equal("HeroKnight", runProgression.GetProperty("hero_id").GetProperty("id").GetString());
        JsonElement tutorial = root.GetProperty("tutorial_progression").GetProperty("tutorial_save_data")[0];
        Assert.Equal(("Move", true), (tutorial.GetProperty("tutorial_id").GetProperty("id").GetString(), tutorial.GetProperty("is_tutorial_completed").GetBoolean()));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("player_preferences").GetProperty("float_type_preferences")[0].ValueKind);
        // A member such as the preferences or the run carries no type name; the root and the
        // trinket in the list do.
        Assert.False(root.GetProperty("player_preferences").TryGetProperty("_typename", out _));
        Assert.False(root.GetProperty("run_progression").TryGetProperty("_typename", out _));
        Assert.Equal("ActionTrinket", runProgression.GetProperty("trinkets")[0].GetProperty("_typename").GetString());
        JsonElement mapping = root.GetProperty("_typename_mapping");
        // The mapping leads from the short name used in the document to the full type name; only
        // its start is checked, so what follows the class name is left open.
        Assert.StartsWith("Delve.PlayerProfile.DataSheets.PlayerProfileData", mapping.GetProperty("PlayerProfileData").GetString(), StringComparison.Ordinal);
        Assert.StartsWith("Delve.Trinkets.ActionTrinket", mapping.GetProperty("ActionTrinket").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// An absent member is no damage: it keeps the value a new profile has, which for the validated
    /// level is 1 and not 0.
    /// </summary>
    [Fact]
    public void A_document_without_run_progression_loads_with_a_default_run()
    {
        File.WriteAllText(
            FileSystemPlayerProfileFileOperations.PathOf("8"),
            "{\"_typename\": \"PlayerProfileData\", \"save_id\": \"old\", \"slot_index\": 8, \"_typename_mapping\": {\"PlayerProfileData\": \"Delve.PlayerProfile.DataSheets.PlayerProfileData, Game\"}}");

        PlayerProfileData profile = Load(8).Profile!;

        Assert.Equal("old", profile.SaveId);
        Assert.Equal(1, profile.RunProgression.LastValidatedLevel);
        Assert.Empty(profile.RunProgression.CurrentPath);
    }

    [Fact]
    public void Only_numbered_save_files_are_slots_while_the_listing_holds_every_save_file()
    {
        // "+5", "007", " 5" and "-3" read as numbers, but the game writes slot 5 as "save_5.sav": they name no slot.
        foreach (string name in new[] { "save_12.sav", "save_pref.sav", "save_x.sav", "notes.txt", "save_+5.sav", "save_007.sav", "save_ 5.sav", "save_-3.sav" })
        {
            // The content is the bare word null, since the listing goes by file names.
            File.WriteAllText(Path.Combine(FileSystemPlayerProfileFileOperations.SaveDirectory(), name), "null");
        }

        var listed = new List<(int Count, bool Profiles, bool Preferences)>();
        m_files.RefreshSaveList((slots, profiles, preferences) => listed.Add((slots!.Count, profiles, preferences)));

        Assert.Equal([12], m_files.GetSaveSlotIds());
        Assert.Equal(12, m_files.GetSaveSlotId());
        // Seven of the eight files are listed, all but notes.txt, while only one is a slot. The
        // two flags report a numbered save and the preferences file.
        Assert.Equal([(7, true, true)], listed);
        Assert.True(m_files.HasSave(12));
        Assert.False(m_files.HasSave(13));
    }

    /// <summary>
    /// "save_x.sav" is neither a numbered slot nor the preferences, so it sets neither flag.
    /// </summary>
    [Theory]
    [InlineData("save_pref.sav", false, true)]
    [InlineData("save_12.sav", true, false)]
    [InlineData("save_x.sav", false, false)]
    public void A_refresh_tells_its_caller_and_the_owner_whether_profiles_and_preferences_exist(string file, bool profiles, bool preferences)
    {
        File.WriteAllText(Path.Combine(FileSystemPlayerProfileFileOperations.SaveDirectory(), file), "null");
        var told = new List<(bool, bool)>();
        // Registered before the refresh, as the event is raised during it; the callback and the
        // event must then report the same pair.
        m_context.Events.RegisterOnProfileListRefreshed(ev => told.Add((ev.MainProfile, ev.HasPref)));
        var answered = new List<(bool, bool)>();

        m_files.RefreshSaveList((_, p, q) => answered.Add((p, q)));

        Assert.Equal([(profiles, preferences)], answered);
        Assert.Equal([(profiles, preferences)], told);
    }

    [Fact]
    public void A_missing_save_directory_is_made_and_logged_when_a_path_is_built()
    {
        string directory = FileSystemPlayerProfileFileOperations.SaveDirectory();
        // SaveDirectory is asked for its path first and the folder deleted after, so the save has
        // to make it again.
        Directory.Delete(directory, true);

        m_files.SaveProfile(2, new PlayerProfileData(), null);

        Assert.True(File.Exists(Path.Combine(directory, "save_2.sav")));
        Assert.Contains(m_context.Log.Messages(), message => message.EndsWith("Create save directory : " + directory, StringComparison.Ordinal));
    }

    [Fact]
    public void Slots_are_known_from_the_last_refresh_and_a_delete_refreshes_them()
    {
        m_files.SaveProfile(3, new PlayerProfileData(), null);
        m_files.SaveProfile(1, new PlayerProfileData(), null);
        // The file exists by now, but the slot list has not been refreshed since, and HasSave
        // answers from that list.
        Assert.False(m_files.HasSave(3));

        m_files.RefreshSaveList(null);
        Assert.True(m_files.HasSave(3));
        // The single slot id is the first of the list; the test does not say which of 1 and 3 that
        // is.
        Assert.Equal(m_files.GetSaveSlotIds()[0], m_files.GetSaveSlotId());

        // No refresh is called after the delete, so the answers below show that the delete made
        // one itself.
        m_files.DeleteSaveProfile(3, null);
        Assert.False(m_files.HasSave(3));
        Assert.True(m_files.HasSave(1));
    }

    /// <summary>
    /// The order of the calls decides the answers, as each one depends on what the slot list knows
    /// at that moment.
    /// </summary>
    [Fact]
    public void Deleting_reports_not_logged_before_a_refresh_then_missing_and_missing_file()
    {
        m_files.SaveProfile(1, new PlayerProfileData(), null);
        var statuses = new List<string>();

        // No list exists yet, so the delete is refused and the file stays. The next call already
        // gets "missing", so the list is known from here on.
        m_files.DeleteSaveProfile(1, statuses.Add);
        Assert.True(File.Exists(FileSystemPlayerProfileFileOperations.PathOf("1")));

        m_files.DeleteSaveProfile(9, statuses.Add);
        // Removes the file behind the list's back: slot 1 is still listed, which gives
        // "missing_file" instead of "missing".
        File.Delete(FileSystemPlayerProfileFileOperations.PathOf("1"));
        m_files.DeleteSaveProfile(1, statuses.Add);
        m_files.SavePreferences("pref", new PlayerPreferencesData(), null);
        m_files.RefreshSaveList(null);
        m_files.DeletePreferences("pref", statuses.Add);

        Assert.Equal(["not logged", "missing", "missing_file", "Ok"], statuses);
        Assert.False(File.Exists(FileSystemPlayerProfileFileOperations.PathOf("pref")));
    }

    // The game's writer orders the keys of an object by name, after "_typename"; the set is what counts.
    private static List<string> Keys(JsonElement element)
    {
        var keys = new List<string>();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            keys.Add(property.Name);
        }

        // Must be the comparer that Sorted uses. In ordinal order "_typename" comes before the
        // lower-case names, and another comparer could place it elsewhere.
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// Keeps the order it is given, so the caller answers for it.
    /// </summary>
    private static List<string> InOrder(params string[] keys) => new(keys);

    private static List<string> Sorted(params string[] keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Puts something into each part the document tests look at: a hero with its counters, a
    /// currency, a path node, a trinket, a preference and a tutorial. The guids are new on each
    /// call, so two samples never give the same text; a test must hold on to the one it made.
    /// </summary>
    private static PlayerProfileData SampleProfile()
    {
        var profile = new PlayerProfileData { SaveId = Guid.NewGuid().ToString(), SlotIndex = 7 };
        // Also adds the HeroPlayed rows on both tables, which the tests find later among the game
        // progression's rows.
        profile.SelectHero(new Quill.DataSheets.Definitions.HeroId("HeroKnight"));
        profile.MetaProgression.AddCurrency("Soft", 12);
        profile.MetaProgression.AddDarkHeroNodeOverride("Dark", Guid.NewGuid(), 1, 2, "Crypt");
        profile.RunProgression.CurrentPath.Add(Guid.NewGuid());
        profile.RunProgression.Trinkets.Add(new ActionTrinket { Action = "Spark" });
        profile.PlayerPreferences.SetValue("Volume", 0.25f);
        profile.TutorialProgression.TutorialSaveData.Add(new Delve.Tutorials.DataSheets.TutorialSaveData { TutorialId = new Quill.DataSheets.Definitions.TutorialId("Move"), IsTutorialCompleted = true });
        return profile;
    }

    /// <summary>
    /// Turns the callback into a return value, which works because LoadProfile calls it before
    /// returning. Were it not called, the status would be null and match none of the expected ones.
    /// </summary>
    private (string Status, PlayerProfileData? Profile) Load(int slot)
    {
        (string, PlayerProfileData?) result = default;
        m_files.LoadProfile(slot, (status, profile) => result = (status, profile));
        return result;
    }
}
