/*
 * Starts the built program as a process on a save it has to cope with, and judges it by its exit
 * code, its standard error and the files left in the data folder. FirstSave has the game write a
 * save, the test then spoils that file or its permissions, and a second start on the same folder
 * has to deal with it. The bytes put on disk are held in memory, so a copy set aside can be
 * compared byte for byte. Damage makes the edits, and SaveId reads the id that tells a continued
 * save from a new one.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// A save the game wrote, damaged as a flipped bit or a hand edit damages it, given to the program's real start:
/// damage the writer cannot have made refuses the save (kept aside, a new one starts, the log says where); a value
/// the read drops or patches is warned with its path and the bytes are kept before the next save writes over them.
/// </summary>
public sealed partial class DamagedSaveProcessTests : IDisposable
{
    /// <summary>
    /// These variables are how a Linux program finds an X11 or Wayland display. They are passed
    /// where a test starts DesktopProcess directly instead of through Run.
    /// </summary>
    private static readonly string[] s_noDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    /// <summary>
    /// xUnit builds a new instance for each case, so each table row gets its own folder and the
    /// file counts below see one case's files.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each case. A case that fails before the program has made the folder leaves
    /// nothing to delete, and Directory.Delete would throw on a missing folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Theory]
    [InlineData("\"save_id\":", "\"save_id\"*", "expected ':' after the member name at line")]
    [InlineData("\"save_id\":", "\"save_id\";", "expected ':' after the member name at line")]
    [InlineData("\"rows\": [", "\"rows\": {", "expected a member name in quotes at line")]
    [InlineData("\"current_room_id\": 0,", "\"current_room_id\": 0,#", "expected a member name in quotes at line")]
    [InlineData("\"save_id\":", "\"save_id\": \"0\", \"save_id\":", "the member \"save_id\" is given twice in one object at line")]
    [InlineData("\"discovered_heroes\"", "\"discovered_h\u00ffroes\"", "the text holds a byte that is not UTF-8 at line")]
    [InlineData("<end>", "{\"a\": 1}", "the document goes on after its end at line")]
    [InlineData("<end>", "xx", "the document goes on after its end at line")]
    public void Damage_the_writer_cannot_have_made_refuses_the_save_which_is_kept_as_it_was(string find, string replace, string reason)
    {
        (string slot, string save) = FirstSave();
        byte[] damaged = Damage(File.ReadAllBytes(save), find, replace);
        File.WriteAllBytes(save, damaged);

        DesktopProcess.Result result = Run("900");

        // The message's opening bracket is left unclosed here because the position in the file
        // follows the reason.
        Assert.Contains("[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (Not a readable PlayerProfileData document: JSON: " + reason, result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Create a new profile and save file at slot " + slot, result.StdErr, StringComparison.Ordinal);
        // Single fails on no copy and on a second one; the star stands for the part of the name
        // the test does not predict.
        string aside = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + ".damaged-*.json"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The {0} in a warning is filled with the slot. Paths are matched literally, so rows.[0].value
    /// (a number Int32 cannot hold) and rows[0].value (a count below 0) are different texts.
    /// 2147483648 is one above the largest Int32 and falls back to the default, while the level
    /// 2147483647 fits Int32 and is clamped to 10 or 100 by its range.
    /// </summary>
    [Theory]
    [InlineData("\"discovered_heroes\"", "\"discovered_heroez\"", "[at save_{0}:meta_progression.discovered_heroez]: the member 'discovered_heroez' is not one of MetaProgression's; it is dropped")]
    [InlineData("\"current_room_id\": 0", "\"current_room_id\": 1e308", "[at save_{0}:game_progression.current_room_id]: 'current_room_id' expects a number from -2147483648 to 2147483647 (Int32) but holds 1e308; the default is kept")]
    [InlineData("\"value\": 1", "\"value\": 2147483648", "[at save_{0}:game_progression.rows.[0].value]: 'value' expects a number from -2147483648 to 2147483647 (Int32) but holds 2147483648; the default is kept")]
    [InlineData("\"value\": 1", "\"value\": 1.5", "[at save_{0}:game_progression.rows.[0].value]: 'value' holds 1.5, not a whole number its Int32 holds; it is read as 1")]
    [InlineData("\"last_validated_level\": 1", "\"last_validated_level\": 2147483647", "[at save_{0}:run_progression.last_validated_level]: the level 2147483647 is not one of the run's levels (1 to 10); it is read as 10")]
    [InlineData("\"last_validated_level\": 1", "\"last_validated_level\": -1", "[at save_{0}:run_progression.last_validated_level]: the level -1 is not one of the run's levels (1 to 10); it is read as 1")]
    [InlineData("\"level\": 2", "\"level\": -1", "[at save_{0}:run_progression.gear[0].level]: the level -1 is not a gear level (1 to 100); it is read as 1")]
    [InlineData("\"level\": 2", "\"level\": 2147483647", "[at save_{0}:run_progression.gear[0].level]: the level 2147483647 is not a gear level (1 to 100); it is read as 100")]
    [InlineData("\"value\": 1", "\"value\": -1", "[at save_{0}:game_progression.rows[0].value]: the count -1 of the counter AnyHeroUnlocked.Default is below 0, which the game never holds; it is read as 0")]
    public void A_value_the_read_drops_or_patches_is_warned_with_its_path_and_the_bytes_are_kept_before_a_save_writes_over_them(string find, string replace, string warning)
    {
        (string slot, string save) = FirstSave();
        // Read before the damage, so that the end of the test can tell the same save from a new
        // one.
        string saveId = SaveId().Match(File.ReadAllText(save)).Groups[1].Value;
        byte[] damaged = Damage(File.ReadAllBytes(save), find, replace);
        File.WriteAllBytes(save, damaged);

        DesktopProcess.Result result = Run("900");

        Assert.Contains("[warning] " + string.Format(System.Globalization.CultureInfo.InvariantCulture, warning, slot), result.StdErr, StringComparison.Ordinal);
        // The count is 1 because Damage changes the first match alone, even where the text occurs
        // again later in the save.
        Assert.Contains("[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' was read with 1 value(s) dropped, patched or clamped (warned above); its bytes as they were are kept as 'save_" + slot + ".repaired-", result.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Create a new profile", result.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", result.StdErr, StringComparison.Ordinal);
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + ".repaired-*.json"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // The run saved the profile it read over the damage: the same save, whole again.
        string written = File.ReadAllText(save);
        Assert.Equal(saveId, SaveId().Match(written).Groups[1].Value);
        // This searches the whole file, so a row's replacement must be text that a healthy save
        // holds nowhere.
        Assert.DoesNotContain(replace, written, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("true")]
    public void A_save_id_given_as_a_number_or_a_flag_is_warned_and_the_save_given_a_new_id_its_bytes_kept(string given)
    {
        (string slot, string save) = FirstSave();
        string saveId = SaveId().Match(File.ReadAllText(save)).Groups[1].Value;
        // The id is part of the text searched for, so its quotes go too: the member becomes
        // "save_id": 5, a valid document with the wrong kind of value.
        byte[] damaged = Damage(File.ReadAllBytes(save), "\"save_id\": \"" + saveId + "\"", "\"save_id\": " + given);
        File.WriteAllBytes(save, damaged);

        DesktopProcess.Result result = Run("900");

        // The group catches the new id from the log: 36 characters, as in a GUID of 32 digits and
        // 4 hyphens. It is compared below with the id in the rewritten file.
        Match warned = Regex.Match(result.StdErr, @"\[warning\] \[at save_" + slot + @":save_id\]: '" + given + @"' is not a text, which the game writes; the save is given the new id ([0-9a-f-]{36})");
        Assert.True(warned.Success, result.ToString());
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + ".repaired-*.json"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(warned.Groups[1].Value, SaveId().Match(File.ReadAllText(save)).Groups[1].Value);
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_its_permissions_keep_from_being_read_is_named_with_the_system_reason_and_left_as_it_is()
    {
        (string slot, string save) = FirstSave();
        // Read while the mode still allows it; the test itself may be unable to read the file once
        // the mode is cleared.
        byte[] bytes = File.ReadAllBytes(save);

        // Root reads past a file's permissions: the program then runs without that override, as a player's game does.
        string? setpriv = DesktopProcess.FindOnPath("setpriv");
        Skip.If(Environment.IsPrivilegedProcess && setpriv is null, "as root, a file's permissions hold only for a program run without its override (setpriv), which this machine lacks");
        // Null starts the program directly. Otherwise setpriv drops both capabilities that let
        // root pass over file modes, also from the bounding set, which limits what the program can
        // gain when it is executed.
        string[]? unprivileged = Environment.IsPrivilegedProcess ? [setpriv!, "--inh-caps=-dac_override,-dac_read_search", "--bounding-set=-dac_override,-dac_read_search"] : null;
        File.SetUnixFileMode(save, UnixFileMode.None);
        DesktopProcess.Result result;
        try
        {
            result = DesktopProcess.Run(["--headless", "--sandbox", "--frames", "300", "--data-dir", m_data], unprivileged, s_noDisplay);
        }
        finally
        {
            // Restored even when the run throws, and before the asserts below read the file back.
            File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[error] Could not open the save because 'ErrorIO': the slot file '" + save + "' cannot be read (Permission denied)" + Environment.NewLine, result.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Create a new profile", result.StdErr, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(save));
        // The pattern would also match .damaged- and .repaired- copies, so a single name shows
        // that none was made.
        Assert.Equal(["save_" + slot + ".json"], Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + "*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_of_many_members_loads_at_once_warning_a_few_lines_and_a_termination_meanwhile_ends_the_run()
    {
        (string slot, string save) = FirstSave();
        var extra = new StringBuilder();
        // The members x0 to x399999 go in just before discovered_heroes, so they land in the same
        // object as that member.
        for (int i = 0; i < 400_000; i++)
        {
            extra.Append("\"x").Append(i).Append("\": ").Append(i).Append(", ");
        }

        File.WriteAllBytes(save, Damage(File.ReadAllBytes(save), "\"discovered_heroes\"", extra + "\"discovered_heroes\""));

        DesktopProcess.Result loaded = Run("300");
        // 20 members are warned one by one and the summary line counts the rest: 20 + 399980 =
        // 400000.
        Assert.Equal(20, Regex.Count(loaded.StdErr, "is not one of MetaProgression's; it is dropped"));
        Assert.Contains("[warning] [at save_" + slot + "]: 399980 more members that no field takes are dropped", loaded.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Create a new profile", loaded.StdErr, StringComparison.Ordinal);

        // Signalled as the slot list comes in, just before the slot is read: the run ends at once, whether the signal
        // is heard before the load or after it, and the save is neither lost nor replaced.
        DesktopProcess.Result stopped = DesktopProcess.RunAndSignal(["--headless", "--sandbox", "--data-dir", m_data], s_noDisplay, "[StrovaSdkWrapperService] Slots Ids", "TERM");

        // No --frames is passed to this run, so no frame count accounts for its ending with code
        // 0.
        Assert.True(stopped.ExitCode == 0, stopped.ToString());
        Assert.Contains("Termination signal: the run ends through the quit save.", stopped.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Create a new profile", stopped.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matches an id written as quoted text; a bare 5 or true does not match.
    /// </summary>
    [GeneratedRegex("\"save_id\": \"([0-9a-f-]+)\"")]
    private static partial Regex SaveId();

    /// <summary>
    /// Swaps the first exact match of find and leaves the other bytes as they were, since Latin-1
    /// maps each byte to one character and back.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string find, string replace)
    {
        // Latin-1, so a character from 128 to 255 in the table stands for that one byte.
        string text = Encoding.Latin1.GetString(bytes);
        if (find == "<end>")
        {
            return Encoding.Latin1.GetBytes(text + replace);
        }

        int at = text.IndexOf(find, StringComparison.Ordinal);
        // A member renamed in the save format fails here, showing the text searched for, instead
        // of letting the test go on with an undamaged save.
        Assert.True(at >= 0, find);
        return Encoding.Latin1.GetBytes(string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
    }

    private (string Slot, string Path) FirstSave() => SandboxSaves.FirstSave(m_data);

    private DesktopProcess.Result Run(string frames) => SandboxSaves.Run(m_data, frames);
}
