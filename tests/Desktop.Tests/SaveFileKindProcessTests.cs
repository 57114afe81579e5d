/*
 * Runs the program as a child process on a data folder whose save or settings file has been
 * swapped for something unusual, then checks the files on disk and the warnings on standard error.
 * Each test first calls FirstSave to get a genuine save and its slot, changes that file, and runs
 * again for 900 frames, long enough for a save to be written. Data is the folder the program is
 * given and Elsewhere is a sibling outside it, where links can lead. Both lie under one random
 * root, which Dispose deletes.
 */
namespace Desktop.Tests;

/// <summary>
/// A save or settings file that is not a plain file of the data folder (a link, an empty file, a file of its own
/// permissions) given to the program's real start: what it leads to is written, what cannot be a save is kept and
/// told, and nothing of the player's setup is undone by a write.
/// </summary>
public sealed class SaveFileKindProcessTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "delve-kinds-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(m_root, "data");

    private string Elsewhere => Path.Combine(m_root, "elsewhere");

    public void Dispose()
    {
        // The root is made by the runs and the tests, not by a constructor, so it may be missing
        // if a test failed early.
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, recursive: true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_and_settings_that_are_links_are_written_where_they_lead_and_the_links_stay()
    {
        (string slot, string save) = FirstSave();
        Directory.CreateDirectory(Elsewhere);
        string savedThere = Path.Combine(Elsewhere, "save.json");
        File.Move(save, savedThere);
        // Set on the target before the run, so that the check at the end can tell a kept mode from
        // a default one.
        File.SetUnixFileMode(savedThere, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        byte[] before = File.ReadAllBytes(savedThere);
        // A relative link is resolved from its own folder: the save lies in data/cloud, so two
        // steps up reach the root. The settings link below is absolute, which covers the other
        // form.
        const string SaveLink = "../../elsewhere/save.json";
        File.CreateSymbolicLink(save, SaveLink);

        // Settings never initialized are written by the start.
        string prefs = Path.Combine(Data, "prefs.json");
        string prefsThere = Path.Combine(Elsewhere, "prefs.json");
        File.Delete(prefs);
        File.WriteAllText(prefsThere, "{}");
        File.CreateSymbolicLink(prefs, prefsThere);

        DesktopProcess.Result result = Run("900");

        Assert.DoesNotContain("Create a new profile", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Save player profile at slot " + slot, result.StdErr, StringComparison.Ordinal);
        // LinkTarget gives the link's text as it was made, and null for a plain file, so a write
        // that replaced the link would fail here.
        Assert.Equal(SaveLink, new FileInfo(save).LinkTarget);
        Assert.Equal(prefsThere, new FileInfo(prefs).LinkTarget);
        // The target's bytes must have changed; otherwise the intact links would prove nothing
        // about where the write went.
        Assert.NotEqual(before, File.ReadAllBytes(savedThere));
        Assert.Contains("IsPlayerPreferenceInitialized", File.ReadAllText(prefsThere), StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(savedThere));
        // The full listing also shows that no temporary or set-aside file was left next to the
        // targets.
        Assert.Equal([prefsThere, savedThere], Directory.GetFileSystemEntries(Elsewhere).Order(StringComparer.Ordinal));
        Assert.Equal([save], Directory.GetFileSystemEntries(Path.GetDirectoryName(save)!));
    }

    /// <summary>
    /// The first mode is octal 640: read and write for the owner, read for the group, nothing for
    /// others.
    /// </summary>
    [SkippableTheory]
    [InlineData(0b110_100_000)]
    [InlineData(0)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_written_again_keeps_its_permissions(int mode)
    {
        // Without its permissions only root reads a file of mode 000.
        Skip.If(mode == 0 && !Environment.IsPrivilegedProcess, "only root reads a file its permissions close");
        (_, string save) = FirstSave();
        byte[] before = File.ReadAllBytes(save);
        File.SetUnixFileMode(save, (UnixFileMode)mode);

        Run("900");

        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(save));
        // Shows that the file really was written again; an untouched file would keep its mode
        // anyway.
        Assert.NotEqual(before, File.ReadAllBytes(save));
    }

    [Fact]
    public void An_empty_save_is_told_as_a_damaged_one_and_kept_aside_for_a_new_one()
    {
        (string slot, string save) = FirstSave();
        File.WriteAllBytes(save, []);

        DesktopProcess.Result result = Run("900");

        // Exactly one file may have been set aside. Its suffix is not known beforehand, so the
        // path found here is used to build the expected warning.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(save)!, "save_" + slot + ".json.damaged-*"));
        Assert.Contains("[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (the slot file '" + save + "' is empty (0 bytes), which no save the game writes is; it was kept as '" + aside + "'); a new save starts.", result.StdErr, StringComparison.Ordinal);
        Assert.Empty(File.ReadAllBytes(aside));
        Assert.Contains("Create a new profile and save file at slot", result.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("save")]
    [InlineData("settings")]
    public void A_link_to_where_nothing_is_names_its_whole_target_and_is_itself_kept_aside(string which)
    {
        (string slot, string save) = FirstSave();
        string file = which == "save" ? save : Path.Combine(Data, "prefs.json");
        // The folder "unmounted" is not created, so the link leads nowhere, as it would with a
        // missing drive.
        string gone = Path.Combine(Elsewhere, "unmounted", Path.GetFileName(file));
        File.Delete(file);
        // The link is relative, for the settings ../elsewhere/unmounted/prefs.json, while the
        // warning must give the full path.
        File.CreateSymbolicLink(file, Path.GetRelativePath(Path.GetDirectoryName(file)!, gone));

        DesktopProcess.Result result = Run("900");

        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".damaged-*"));
        string problem = "is a link to '" + gone + "', where no file is (is its drive not mounted?)";
        Assert.Contains(
            which == "save"
                ? "[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (the slot file '" + save + "' " + problem + "; it was kept as '" + aside + "'); a new save starts."
                : "[warning] Preferences file '" + file + "' " + problem + "; kept as '" + aside + "', starting from defaults.",
            result.StdErr,
            StringComparison.Ordinal);
        // A non-null target means the link itself was renamed, not replaced by a file made in its
        // place.
        Assert.NotNull(new FileInfo(aside).LinkTarget);
        // A missing target must not be reported as a file with bad contents.
        Assert.DoesNotContain("not valid JSON", result.StdErr, StringComparison.Ordinal);
    }

    private (string Slot, string Path) FirstSave() => SandboxSaves.FirstSave(Data);

    private DesktopProcess.Result Run(string frames) => SandboxSaves.Run(Data, frames);
}
