/*
 * Damages a real save in a chosen way, boots the game on it and checks what was repaired, kept and
 * told. FirstStartSave plays a first start to get a healthy save in the test's own folder; the
 * tests then change it as a JSON tree, through Craft, or as raw text. A scripted player carries
 * the boot on from the start screen, and the asserts read the boot's recorded problems, the popup,
 * the current profile and the files in the cloud folder. The popup and the profile come from
 * process-wide instances, so the class sits in the game state collection, whose tests do not run
 * side by side.
 */
using System.Text;
using System.Text.Json.Nodes;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Services;
using Delve.UI;
using Delve.UI.Menu;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.profile.PlayerProfile;

/// <summary>
/// A save changed where the game never writes what it holds, given to the shipped start with Play pressed: the hub
/// plays, each repair is warned with its path, the file's bytes are kept aside once, the player is told when the
/// repair lost something of theirs, and the next save holds nothing the reader would repair again.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CraftedSaveScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so the guid gives each row a folder of its
    /// own and no row finds another's saves or kept copies.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-crafted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before the first start made the folder would otherwise throw here too
        // and blur the real failure.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private string Cloud => Path.Combine(m_folder, "cloud");

    /// <summary>
    /// The start screen's popup comes first and the menu's is read if there is none; null means
    /// that neither shows one.
    /// </summary>
    private static string? Notice => (StartScreenOverlay.Instance.CurrentPopup ?? MenuManager.Instance.CurrentPopup)?.Description;

    // What is crafted, the path the warning names, and whether the player loses something of theirs.
    public static TheoryData<string, string, bool> Crafted => new()
    {
        { "discovered_heroes null", "meta_progression.discovered_heroes", false },
        { "hero_unlocked null", "meta_progression.hero_unlocked", false },
        { "discovered_gears null", "meta_progression.discovered_gears", false },
        { "available_start_node null", "meta_progression.available_start_node", false },
        { "currencies null", "meta_progression.currencies", false },
        { "talents_tree_settings null", "meta_progression.talents_tree_settings", false },
        { "meta_progression null", "meta_progression", true },
        { "currencies renamed gurrencies", "meta_progression.gurrencies", true },
        { "a hero id changed by a letter", "meta_progression.discovered_heroes[0]", true },
        { "an unknown hero unlocked", "meta_progression.hero_unlocked[1]", true },
        { "200000 unknown heroes discovered", "meta_progression.discovered_heroes[1]", true },
        { "an unknown currency", "meta_progression.currencies['Rubies']", true },
        { "a currency id of 10 MB", "meta_progression.currencies['xxx", true },
        { "a bad character in the save id", "save_id", false },
        { "gold below zero", "meta_progression.currencies['Soft']", false },
        { "version dev_202201r0", "version", false },
        { "version banana", "version", false },
        { "a counter of table Mgta", "game_progression.rows[0].table_id", true },
        { "the sword null", "run_progression.gear[0]", true },
        { "the sword of an unknown type", "run_progression.gear[0]", true },
        { "an unknown current node", "run_progression.current_node_guid", true },
        { "an unknown run hero", "run_progression.hero_id", true },
    };

    /// <summary>
    /// Runs in three stages that share one folder: craft the save, boot on it and quit, then boot
    /// again on what the quit wrote. The path is matched as a prefix, so a row may give just the
    /// start of a long one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_save_plays_repaired_warned_with_its_path_kept_aside_once_and_told_when_it_loses(string crafted, string path, bool told)
    {
        string save = FirstStartSave();
        JsonObject document = JsonNode.Parse(File.ReadAllText(save))!.AsObject();
        Craft(crafted, document);
        File.WriteAllText(save, document.ToJsonString());
        // Read back before the boot, so the kept copy is compared with the exact bytes the game
        // was given.
        byte[] bytes = File.ReadAllBytes(save);
        // A file "save_1.json" gives "save_1", which starts both the path in a warning and the
        // name of the kept copy.
        string slot = Path.GetFileNameWithoutExtension(save);

        // The block ends the first boot before the second one opens the same folder.
        using (var boot = new BootContext(m_folder))
        {
            ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } && ScriptedPlayer.Hero() is not null, 1200), "the hub plays");
            // The popup is looked at after these steps, so a notice that comes up shortly after
            // the hub does still counts, also for the rows that expect none.
            player.Step(30);

            // No closing bracket is asked for: "[at save_1:meta_progression.currencies['xxx" is
            // enough to match the id of ten million letters.
            Assert.Contains(boot.Problems, line => line.Contains("[at " + slot + ":" + path, StringComparison.Ordinal));
            // Exactly one copy may exist, however many values of the save were repaired.
            string aside = Assert.Single(Directory.GetFiles(Cloud, slot + ".repaired-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            if (told)
            {
                // The notice must name the same path as the warning, again by its start, and end
                // with the name of the copy that was really written.
                Assert.StartsWith("Your save could not be opened whole ('" + path, Notice, StringComparison.Ordinal);
                Assert.EndsWith("it was kept as '" + Path.GetFileNameWithoutExtension(aside) + "'). The rest of it plays on.", Notice, StringComparison.Ordinal);
            }
            else
            {
                Assert.Null(Notice);
            }

            // A flood of one damage is a few lines, not one a value.
            Assert.True(boot.Problems.Count < 30, boot.Problems.Count + " warnings");
            PlayerProfileData profile = PlayerProfileService.Instance.GetCurrentPlayerProfile();
            Assert.NotEmpty(profile.MetaProgression.HeroUnlocked);
            // An unlocked hero must also be a discovered one. The row that turns the first
            // discovered hero into "HermKnight" puts this at risk, as the repair drops an entry
            // from that list.
            Assert.All(profile.MetaProgression.HeroUnlocked, hero => Assert.Contains(hero, profile.MetaProgression.DiscoveredHeroes));
            // Two rows write a version of their own, and the loaded profile must carry the current
            // one all the same.
            Assert.Equal(PlayerProfileData.CurrentVersion, profile.Version);

            // What a new run holds stands in for a run value the game has no use for: nothing plays without it.
            Assert.DoesNotContain(boot.Problems, static line => line.Contains(Delve.UI.HUD.HUDManager.NoMainWeaponWarning, StringComparison.Ordinal)
                || line.Contains(Delve.WorldMap.Services.WorldMapSystem.TargetNodeNotFoundMessage, StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
            Delve.PlayerProfile.DataSheets.RunProgression run = profile.RunProgression;
            // These run values hold for each row: an undamaged run keeps what the first start gave
            // it, and a damaged one gets the same values back from a new run.
            Assert.Equal("HeroKnight", run.HeroId?.Id);
            // The type data is checked beside the visual id because the sword of type "Spoon"
            // keeps its visual id, so the id alone would pass with an unusable piece.
            Assert.Contains(run.Gear, static piece => piece?.VisualGearId == "KnightSword" && piece.GearTypeData is not null);
            Assert.Equal(Delve.WorldMap.DataSheets.NodeMap.DefaultConfiguration!.Groups[0].Available[0].Id, run.CurrentNodeGuid);
            // The row that puts a "g" in the id would fail this pattern if its value were kept,
            // since "g" is no hexadecimal digit.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", profile.SaveId);
            // The quit writes the repaired profile, and the steps after it let that happen before
            // the boot is disposed.
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        // What the quit wrote reads clean: nothing is repaired, kept or told again.
        using (var again = new BootContext(m_folder))
        {
            ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(again);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } && ScriptedPlayer.Hero() is not null, 1200), "the hub plays again");
            player.Step(30);
            // A repair's warning carries its place as "[at ...", so the absence of that text means
            // the reader repaired nothing.
            Assert.DoesNotContain(again.Problems, static line => line.Contains("[at ", StringComparison.Ordinal));
            Assert.Null(Notice);
            // Still the one copy of the first boot; a second would mean that the written save was
            // repaired again.
            Assert.Single(Directory.GetFiles(Cloud, slot + ".repaired-*"));
        }
    }

    /// <summary>
    /// JSON allows no unescaped control character in a string, so the document is refused as a
    /// whole: the copy is named "damaged", not "repaired", and a new profile plays.
    /// </summary>
    [Fact]
    public void A_raw_nul_byte_in_a_string_is_damage_the_save_kept_aside_and_the_player_told()
    {
        string save = FirstStartSave();
        string text = File.ReadAllText(save);
        // Points at the first character of the id's value. If the key is not found, IndexOf gives
        // -1 and the sum is -1 + 12 = 11, which the check for more than 20 catches.
        int at = text.IndexOf("\"save_id\": \"", StringComparison.Ordinal) + "\"save_id\": \"".Length;
        Assert.True(at > 20, text[..200]);
        // The NUL lands four characters into the value, inside the quotes, and the file gets no
        // byte order mark that could be a second cause of refusal.
        File.WriteAllText(save, text.Insert(at + 4, "\0"), new UTF8Encoding(false));

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        // Waits for a hero and a notice together, since the notice is what the asserts below read.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 } && Notice is not null, 1200), "a new profile plays, with a notice");
        string aside = Assert.Single(Directory.GetFiles(Cloud, Path.GetFileNameWithoutExtension(save) + ".damaged-*"));
        Assert.StartsWith("Your save could not be opened (", Notice, StringComparison.Ordinal);
        Assert.Contains("raw control character", Notice, StringComparison.Ordinal);
        Assert.Contains("it was kept as '" + Path.GetFileNameWithoutExtension(aside) + "'", Notice, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is 256 levels and the crafted text has 302: the root, meta_progression and 300
    /// arrays. Both the warning and the notice must say where, without printing the whole path.
    /// </summary>
    [Fact]
    public void A_save_nested_past_the_readers_depth_is_refused_naming_the_start_of_its_path_and_its_depth()
    {
        string save = FirstStartSave();
        string text = File.ReadAllText(save);
        int at = text.IndexOf("\"discovered_heroes\"", StringComparison.Ordinal);
        Assert.True(at > 0, text[..200]);
        // Put before the key "discovered_heroes", the new member belongs to meta_progression. The
        // closing brackets and the comma keep the JSON well formed, so depth is the one thing
        // wrong with it.
        File.WriteAllText(save, text.Insert(at, "\"deep\": " + new string('[', 300) + new string(']', 300) + ", "), new UTF8Encoding(false));

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 } && Notice is not null, 1200), "a new profile plays, with a notice");

        const string where = "the text is nested deeper than 256 levels at line ";
        // Six array steps are shown and the rest is cut to "...", while the depth is still given
        // in full.
        const string named = "(in 'meta_progression.deep.[0].[0].[0].[0].[0].[0]...', 256 levels deep)";
        string problem = Assert.Single(boot.Problems, static line => line.Contains(where, StringComparison.Ordinal));
        Assert.Contains(named + ")", problem, StringComparison.Ordinal);
        // A full path would need some 250 steps of ".[0]", about a thousand characters, so the
        // bound shows that the path was cut.
        Assert.True(problem.Length < 500, problem);
        Assert.StartsWith("Your save could not be opened (Not a readable PlayerProfileData document: JSON: " + where, Notice, StringComparison.Ordinal);
        Assert.Contains(named + "; it was kept as '", Notice, StringComparison.Ordinal);
        Assert.True(Notice!.Length < 500, Notice);
    }

    /// <summary>
    /// Changes the parsed tree in place. A name without a case of its own is read as
    /// "&lt;member&gt; null", and a row that relies on what a first start writes asserts it before
    /// the change, so a changed first start fails here and not as a puzzling missing warning.
    /// </summary>
    private static void Craft(string crafted, JsonObject document)
    {
        JsonObject meta = document["meta_progression"]!.AsObject();
        switch (crafted)
        {
            case "meta_progression null":
                document["meta_progression"] = null;
                break;
            case "currencies renamed gurrencies":
                meta.Remove("currencies");
                // The value keeps the shape currencies have, an array of key and value pairs, so
                // the member's name is the only damage.
                meta["gurrencies"] = new JsonArray(new JsonArray("Soft", 250));
                break;
            case "a hero id changed by a letter":
                Assert.Equal("HeroKnight", meta["discovered_heroes"]![0]!.GetValue<string>());
                meta["discovered_heroes"]![0] = "HermKnight";
                break;
            case "an unknown hero unlocked":
                // Added at the end; the expected path hero_unlocked[1] holds because a first start
                // unlocks one hero.
                meta["hero_unlocked"]!.AsArray().Add("Nobody");
                break;
            case "200000 unknown heroes discovered":
                JsonArray discovered = meta["discovered_heroes"]!.AsArray();
                // The names differ, from "Nobody0" to "Nobody199999", so the warnings cannot be
                // kept few by spotting a repeated value.
                for (int i = 0; i < 200_000; i++)
                {
                    discovered.Add("Nobody" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
            case "an unknown currency":
                meta["currencies"] = new JsonArray(new JsonArray("Soft", 250), new JsonArray("Rubies", 7));
                break;
            case "a currency id of 10 MB":
                meta["currencies"] = new JsonArray(new JsonArray(new string('x', 10 * 1024 * 1024), 7));
                break;
            case "a bad character in the save id":
                string id = document["save_id"]!.GetValue<string>();
                document["save_id"] = "g" + id[1..];
                break;
            case "gold below zero":
                meta["currencies"] = new JsonArray(new JsonArray("Soft", -5));
                break;
            case "version dev_202201r0":
                document["version"] = "dev_202201r0";
                break;
            case "version banana":
                document["version"] = "banana";
                break;
            case "the sword null":
                Assert.Equal("KnightSword", document["run_progression"]!["gear"]![0]!["visual_gear_id"]!.GetValue<string>());
                document["run_progression"]!["gear"]![0] = null;
                break;
            case "the sword of an unknown type":
                document["run_progression"]!["gear"]![0]!["gear_type_id"]!["id"] = "Spoon";
                break;
            case "an unknown current node":
                // A well-formed guid, so it can be turned down only for naming no known node, not
                // for its format.
                document["run_progression"]!["current_node_guid"] = "0badc0de-0000-4000-8000-000000000001";
                break;
            case "an unknown run hero":
                Assert.Equal("HeroKnight", document["run_progression"]!["hero_id"]!["id"]!.GetValue<string>());
                document["run_progression"]!["hero_id"]!["id"] = "Nobody";
                break;
            case "a counter of table Mgta":
                JsonArray rows = document["game_progression"]!["rows"]!.AsArray();
                // Without a row the index below would throw, with a less clear message.
                Assert.NotEmpty(rows);
                rows[0]!["table_id"] = "Mgta";
                break;
            default:
                // "<member> null"
                string member = crafted[..crafted.IndexOf(' ', StringComparison.Ordinal)];
                // Setting a key that is absent would add it, so a misspelled row would craft a
                // different damage than it names.
                Assert.True(meta.ContainsKey(member), member);
                meta[member] = null;
                break;
        }
    }

    // A first start that plays into the hub and quits: the cloud folder holds its save.
    private string FirstStartSave()
    {
        ScriptedPlayer.FirstStartSaves(m_folder);
        // "save_pref.json" matches the pattern as well, but holds no profile, so it is left out
        // before the single file is taken.
        return Assert.Single(Directory.GetFiles(Cloud, "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
    }
}
