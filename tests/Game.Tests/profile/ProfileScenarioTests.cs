/*
 * Boots the whole headless game on a temporary data folder, runs it for a number of frames and
 * checks what it leaves behind: save files, log messages and analytics events. Most tests begin
 * with FirstStart, which creates a save and shuts that game down; they then rename, copy or damage
 * the file and boot again on the same folder. The folder is the only link between two starts, and
 * a boot must be disposed before the next one begins. Frame counts matter, because a new save
 * reaches the disk only once the save cool-down has passed.
 */
using Delve.PlayerProfile.Services;
using Engine.Host;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.profile;

/// <summary>The headless game started twice on one data folder: the save made by the first start is the second's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileScenarioTests : IDisposable
{
    // Past the ten-second save cool-down of the first start, so the new save is written.
    private const int FramesPastColddown = 900;

    /// <summary>
    /// A fresh Guid for each test, theory cases included, keeps one test's saves from being loaded
    /// by another.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-scenario-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before anything is written leaves no folder, and Directory.Delete
        // would then throw and hide the real failure.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, true);
        }
    }

    /// <summary>
    /// Saves lie here as 'save_' plus the slot number, with a damaged one kept beside them under a
    /// '.damaged-' name.
    /// </summary>
    private string Cloud => Path.Combine(m_data, "cloud");

    [Fact]
    public void The_second_start_loads_the_save_the_first_one_made()
    {
        (string saveId, string slot) = FirstStart();

        // A block rather than a using declaration, so the second game is shut down before its
        // analytics are read below.
        using (var boot = new BootContext(m_data))
        {
            boot.Boot(1);
            // At 1/60 s a frame this is under seven seconds, enough for loading; the test waits
            // for no new write.
            boot.Host.RunFrames(400);

            Assert.Equal(saveId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
            Assert.DoesNotContain(boot.Log.Messages(), line => line.StartsWith("Create a new profile", StringComparison.Ordinal));
            Assert.Empty(boot.Problems);
        }

        // The hub's build reports the hero's gear too; only the start and save events are looked at here.
        List<(string Name, List<KeyValuePair<string, string>> Parameters)> events = Analytics().FindAll(static e => e.Name is "jux_game_start" or "jux_game_save");
        Assert.Equal(["jux_game_start", "jux_game_save", "jux_game_start", "jux_game_save"], events.ConvertAll(e => e.Name));
        Assert.Equal([("jux_saveSlot", slot), ("jux_action", "New")], Own(events[1]));
        // Both starts send an event of the same name, and jux_action tells them apart: New for the
        // created save, Load for the one read back.
        Assert.Equal([("jux_saveSlot", slot), ("jux_action", "Load")], Own(events[3]));
        Assert.Equal(saveId, events[3].Parameters.Find(p => p.Key == "jux_saveId").Value);

        // The first start's hub opens the game once; the loaded hub visit does not again.
        var hubStart = Analytics().FindAll(static e => e.Name == "jux_gp_hub_start");
        // Assert.Single covers the events of both starts together, so a second opening on the
        // loaded save would fail here.
        Assert.Equal([("jux_action", HubScript.GameStart)], Own(Assert.Single(hubStart)));
    }

    [Fact]
    public void A_clock_set_before_1970_still_gives_the_new_profile_a_slot_it_is_saved_to()
    {
        using var boot = new BootContext(m_data);
        // The clock source is static and is replaced before the boot, so the profile is created
        // under the 1969 time.
        Engine.Timing.WallClock.SetSource(static () => new DateTime(1969, 12, 31, 19, 0, 0, DateTimeKind.Local));
        try
        {
            boot.Boot(1);
            boot.Host.RunFrames(FramesPastColddown);

            PlayerProfileService profiles = PlayerProfileService.Instance;
            Assert.True(profiles.HasPlayerProfileLoaded());
            Assert.Equal(0, profiles.CurrentSelectedSlot);
            Assert.Contains("Create a new profile and save file at slot 0", boot.Log.Messages());
            // The slot number alone proves little; finding the save id in save_0.json shows the
            // profile was written there.
            Assert.Contains(profiles.GetCurrentPlayerProfile().SaveId, File.ReadAllText(Path.Combine(Cloud, "save_0.json")), StringComparison.Ordinal);
            // The whole list is compared, so the clock warning must appear exactly once over all
            // 900 frames.
            Assert.Equal(["The system clock reads 1969-12-31 19:00:00, outside the years 1970 to 2038 a save's times can hold: they are written as 1970-01-01 00:00:00 UTC, and a save's last-played time is never set back."], boot.Problems);
        }
        finally
        {
            // Runs even when an assertion throws, otherwise later tests in the process would go on
            // with the 1969 clock.
            Engine.Timing.WallClock.SetSource(null);
        }
    }

    [Fact]
    public void A_first_start_offline_signs_in_without_waiting_for_a_host()
    {
        using var boot = new BootContext(m_data);
        boot.Boot(1);
        int frames = 1;
        // The limit of 300 frames turns a sign-in that never comes into a failed range check
        // instead of an endless loop.
        while (!boot.Log.Messages().Contains("[StrovaSdkWrapperService] OnLogin") && frames < 300)
        {
            boot.Host.Step();
            frames++;
        }

        // The logos' scene and the main scene's load come first; a real host's two-second pause would add 120 frames
        // at the headless 1/60 s.
        Assert.InRange(frames, 1, 60);
        Assert.Empty(boot.Problems);
    }

    [Fact]
    public void A_save_damaged_between_two_starts_is_kept_aside_logged_and_replaced_by_a_new_save()
    {
        (string saveId, string slot) = FirstStart();
        string path = Path.Combine(Cloud, "save_" + slot + ".json");
        // The first 100 characters end in the middle of the JSON object, so the text no longer
        // parses.
        string damaged = File.ReadAllText(path)[..100];
        File.WriteAllText(path, damaged);

        using var boot = new BootContext(m_data);
        boot.Boot(1);
        // Running past the cool-down lets the replacement save be written to the path the damaged
        // one had.
        boot.Host.RunFrames(FramesPastColddown);

        string newId = PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId;
        Assert.NotEqual(saveId, newId);
        // The aside copy must hold the cut text unchanged, and Assert.Single also fails if there
        // were two copies or none.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(Cloud, "save_" + slot + ".damaged-*.json"))));
        string warning = Assert.Single(boot.Problems);
        // Only the start is compared, because the text after the bracket is the reader's own
        // reason for the failure.
        Assert.StartsWith("[StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (", warning, StringComparison.Ordinal);
        Assert.Contains(newId, File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_renamed_by_hand_loads_from_its_file_and_is_written_back_to_it()
    {
        (string saveId, string slot) = FirstStart();
        // Only the name changes here; the slot_index inside the file stays as the first start
        // wrote it.
        File.Move(Path.Combine(Cloud, "save_" + slot + ".json"), Path.Combine(Cloud, "save_7.json"));

        using (var boot = new BootContext(m_data))
        {
            boot.Boot(1);
            boot.Host.RunFrames(FramesPastColddown);

            Assert.Contains("Save player profile at slot 7 put off by the save cool-down until it ends (StartOfLevel)", boot.Log.Messages());
            Assert.Equal(saveId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
            // The slot is taken from the file name, so the game works on slot 7 from now on.
            Assert.Equal(7, PlayerProfileService.Instance.CurrentSelectedSlot);
            Assert.Empty(boot.Problems);
        }

        // The old file name must not come back: a save written to the former slot would leave two
        // files for one profile.
        Assert.Equal(["save_7.json"], ProfileSlotFiles());
        // Writing back also brings the stored slot_index into line with the file name.
        Assert.Equal(7, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Cloud, "save_7.json")))!["slot_index"]!.GetValue<int>());
    }

    /// <summary>
    /// A lenient integer parse accepts a plus sign, a leading zero or a leading space. With slot 3
    /// the names are 'save_+3.json', 'save_03.json' and 'save_ 3.json', which would all read as 3
    /// and clash with the real 'save_3.json'.
    /// </summary>
    [Theory]
    [InlineData("save_+{0}.json")]
    [InlineData("save_0{0}.json")]
    [InlineData("save_ {0}.json")]
    public void A_file_whose_name_only_reads_as_a_slot_id_is_not_that_slot(string name)
    {
        (string saveId, string slot) = FirstStart();
        string look = Path.Combine(Cloud, string.Format(System.Globalization.CultureInfo.InvariantCulture, name, slot));
        File.Copy(Path.Combine(Cloud, "save_" + slot + ".json"), look);
        // Taken before the boot, to show at the end that the look-alike was neither rewritten nor
        // moved.
        byte[] lookBytes = File.ReadAllBytes(look);

        using var boot = new BootContext(m_data);
        boot.Boot(1);
        boot.Host.RunFrames(FramesPastColddown);

        // One slot, loaded as it is: no choice between a save and itself.
        Assert.Equal(saveId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
        Assert.Null(Delve.UI.StartScreenOverlay.Instance.CurrentPopup);
        Assert.Equal(["[StrovaSdkWrapperService] The file '" + look + "' is named like a save, but a save is read only from 'save_' and its slot number as the game writes it (such as 'save_7.json'); it is not read and is left as it is."], boot.Problems);
        Assert.Equal(lookBytes, File.ReadAllBytes(look));
    }

    /// <summary>
    /// These names select the branches of Damage. 'deep type' is handled by its default branch, so
    /// any unknown name would get that damage too.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut", "bytes", "deep type" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_left_in_place_is_kept_aside_once_with_its_own_bytes(string damage)
    {
        (_, string slot) = FirstStart();
        string path = Path.Combine(Cloud, "save_" + slot + ".json");
        byte[] damaged = Damage(damage, File.ReadAllText(path));
        File.WriteAllBytes(path, damaged);

        // Two starts that end before the new save is written: the damaged file is still there for the second.
        for (int start = 0; start < 2; start++)
        {
            // Declared inside the loop body, so each game is disposed at the end of its pass,
            // before the next one boots.
            using var boot = new BootContext(m_data);
            boot.Boot(1);
            // 300 frames are five seconds, half the ten-second cool-down, so the replacement save
            // is not yet written.
            boot.Host.RunFrames(300);
            Assert.True(PlayerProfileService.Instance.HasPlayerProfileLoaded());
            // Each start reports the unreadable slot again, since the damaged file is still in its
            // place.
            Assert.Single(boot.Problems, line => line.StartsWith("[StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (", StringComparison.Ordinal));
        }

        // Two starts met the same damage but only one copy exists. Bytes are compared, not text,
        // because the random case is not valid UTF-8.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Cloud, "save_" + slot + ".damaged-*.json"))));
    }

    /// <summary>
    /// Turns a good save into the bytes of a bad one: cut short, replaced by noise, or still
    /// well-formed JSON that names an extreme type.
    /// </summary>
    private static byte[] Damage(string damage, string save)
    {
        switch (damage)
        {
            case "cut":
                return System.Text.Encoding.UTF8.GetBytes(save[..100]);
            case "bytes":
                // The fixed seed gives the same 4096 bytes on every run, so a failure can be
                // repeated.
                var random = new Random(7);
                var bytes = new byte[4096];
                random.NextBytes(bytes);
                return bytes;
            default:
                // A node progression naming an int array nested 5,000 deep.
                var root = System.Text.Json.Nodes.JsonNode.Parse(save)!.AsObject();
                // The name comes out as 'System.Int32[][]...' with 5,000 pairs of brackets, and
                // 'Deep' is its short form in the save's type table.
                root["_typename_mapping"]!["Deep"] = "System.Int32" + string.Concat(Enumerable.Repeat("[]", 5000)) + ", System.Private.CoreLib";
                // Throws when the save has no such key, so the case cannot pass without its damage
                // in place.
                System.Text.Json.Nodes.JsonObject holder = FindHolder(root, "current_node_progression") ?? throw new InvalidOperationException("no node progression in the save");
                // The replacement object carries nothing but the type name, so reading this member
                // leads straight to the deep type.
                holder["current_node_progression"] = new System.Text.Json.Nodes.JsonObject { ["_typename"] = "Deep" };
                return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
        }
    }

    /// <summary>
    /// Searches depth first and returns the object that holds the key, not the key's value, so the
    /// caller can replace that member. An object is checked before its children, the first match
    /// wins, and plain values and null nodes yield null.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject? FindHolder(System.Text.Json.Nodes.JsonNode? node, string key)
    {
        if (node is System.Text.Json.Nodes.JsonObject obj)
        {
            // ContainsKey also finds a member whose value is null, which a test of the value
            // itself would miss.
            if (obj.ContainsKey(key))
            {
                return obj;
            }

            foreach (KeyValuePair<string, System.Text.Json.Nodes.JsonNode?> member in obj)
            {
                if (FindHolder(member.Value, key) is { } found)
                {
                    return found;
                }
            }
        }
        else if (node is System.Text.Json.Nodes.JsonArray array)
        {
            foreach (System.Text.Json.Nodes.JsonNode? item in array)
            {
                if (FindHolder(item, key) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // Signs in offline, creates the default profile and writes it once the cool-down allows.
    private (string SaveId, string Slot) FirstStart()
    {
        // Disposed as the method returns, so callers can change the files and boot again at once.
        using var boot = new BootContext(m_data);
        boot.Boot(1);
        // 900 frames at 1/60 s make 15 seconds, past the ten-second cool-down, so the file read
        // below exists.
        boot.Host.RunFrames(FramesPastColddown);

        PlayerProfileService profiles = PlayerProfileService.Instance;
        Assert.True(profiles.HasPlayerProfileLoaded());
        // The culture-free form gives the digits used in the file name, whatever the machine's
        // language.
        string slot = profiles.CurrentSelectedSlot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("Create a new profile and save file at slot " + slot, boot.Log.Messages());
        Assert.Contains(boot.Log.Messages(), line => line == "[StrovaSdkWrapperService] OnLogin");
        string saved = File.ReadAllText(Path.Combine(Cloud, "save_" + slot + ".json"));
        Assert.Contains(profiles.GetCurrentPlayerProfile().SaveId, saved, StringComparison.Ordinal);
        Assert.Empty(boot.Problems);
        return (profiles.GetCurrentPlayerProfile().SaveId, slot);
    }

    /// <summary>
    /// save_pref.json matches the pattern but is no slot, so it is dropped. Damaged copies match
    /// too and would show up. The names are sorted because GetFiles promises no order.
    /// </summary>
    private List<string> ProfileSlotFiles() =>
        Directory.GetFiles(Cloud, "save_*.json").Select(Path.GetFileName).Where(static n => n != "save_pref.json").Order(StringComparer.Ordinal).ToList()!;

    /// <summary>
    /// One file at the root of the data folder collects the events of both starts, so a read after
    /// the second returns them all in order.
    /// </summary>
    private List<(string Name, List<KeyValuePair<string, string>> Parameters)> Analytics() =>
        JsonlAnalyticsClient.ReadEvents(Path.Combine(m_data, JsonlAnalyticsClient.FileName));

    /// <summary>
    /// Keeps only the slot and the action, in the order they were sent, so other parameters such as
    /// jux_saveId do not disturb the comparison. An event without a slot yields its action alone.
    /// </summary>
    private static List<(string, string)> Own((string Name, List<KeyValuePair<string, string>> Parameters) ev) =>
        ev.Parameters.FindAll(p => p.Key is "jux_saveSlot" or "jux_action").ConvertAll(p => (p.Key, p.Value));
}
