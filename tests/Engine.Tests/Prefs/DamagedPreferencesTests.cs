/*
 * Checks how a PreferenceStore copes with a prefs.json that is damaged, partly bad, unreadable,
 * too large or not a regular file, and with saves that cannot be written. The constructor does the
 * loading, so the load tests put the file, link, pipe or folder in place first and build the store
 * afterwards. They then compare three things: the values the store gives, the files left in the
 * temporary directory, and the captured log messages. Messages are matched by their text, so
 * rewording one in the store means changing it here too.
 */
using Engine.Diagnostics;
using Engine.Prefs;
using Engine.Tests.Diagnostics;
using Engine.Tests.IO;

namespace Engine.Tests.Prefs;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap
/// PrefsTests, which changes static paths and the static preferences.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class DamagedPreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row gets its own directory
    /// and log. The assertions that expect a single file or a single warning depend on that.
    /// </summary>
    private readonly TempDirectory m_dir = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_dir.Dispose();
    }

    [Theory]
    [InlineData("truncated.json", "is not valid JSON (line 2)")]
    [InlineData("empty.json", "is not valid JSON (line 1)")]
    [InlineData("array.json", "is not a JSON object")]
    public void ADamagedFile_IsKeptAside_WithOneWarning_AndTheStoreStartsFromDefaults(string fixture, string problem)
    {
        string path = m_dir.File("prefs.json");
        byte[] damaged = Fixture(fixture);
        File.WriteAllBytes(path, damaged);

        var store = new PreferenceStore(path);

        // One file in the whole directory, under the new name, proves a move rather than a copy:
        // nothing is left at the original path.
        string aside = Assert.Single(Directory.GetFiles(m_dir.Path));
        Assert.StartsWith(path + ".damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(
            new[] { $"Preferences file '{path}' {problem}; kept as '{aside}', starting from defaults." },
            m_log.Messages(LogLevel.Warning));
        Assert.Equal(0, store.Count);
        Assert.Equal(2, store.GetInt("quality", 2));

        // The store stays usable after the damage: a save makes a new prefs.json, the file kept
        // aside survives it, and reloading adds no second warning.
        store.SetInt("quality", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(path).GetInt("quality"));
        Assert.True(File.Exists(aside));
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("unknown-type.json", "fullscreen", "unknown type 'bool'")]
    [InlineData("int-overflow.json", "quality", "value is not a 32-bit integer")]
    [InlineData("bare-value.json", "quality", "expected {\"type\": …, \"value\": …}")]
    public void ABadEntry_IsDroppedWithAWarning_AndTheFileIsKeptOnceBeforeASaveWritesOverIt(string fixture, string key, string problem)
    {
        string path = m_dir.File("prefs.json");
        byte[] bytes = Fixture(fixture);
        File.WriteAllBytes(path, bytes);

        var store = new PreferenceStore(path);

        // Here the file stays where it is and a copy is put beside it, unlike a wholly damaged
        // file, which is moved away.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        string copy = Assert.Single(Directory.GetFiles(m_dir.Path, "prefs.json.repaired-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        // The comparison is ordered: the warning for the entry comes first, then the one naming
        // the copy, whose "warned above" relies on that order.
        Assert.Equal(
            new[]
            {
                $"Preferences file '{path}' has a bad entry '{key}': {problem}; the entry is dropped.",
                $"Preferences file '{path}' was read with values it cannot take (warned above); its bytes as they were are kept as '{copy}'.",
            },
            m_log.Messages(LogLevel.Warning));
        Assert.False(store.HasKey(key));
        Assert.Equal(new[] { key }, store.DroppedAtLoad);

        // The same bytes found again are kept once; what the save writes reads clean.
        Assert.Equal(copy, new PreferenceStore(path).KeepAsRead());
        // The first store does the saving. It no longer holds the bad entry, so the rewritten file
        // loads with nothing dropped and no second copy appears.
        store.Save();
        Assert.Empty(new PreferenceStore(path).DroppedAtLoad);
        Assert.Single(Directory.GetFiles(m_dir.Path, "prefs.json.repaired-*"));
    }

    [Fact]
    public void OnlyTheBadEntries_AreDropped_TheOthersLoad()
    {
        string path = m_dir.File("prefs.json");
        File.WriteAllBytes(path, Fixture("mixed-entries.json"));

        var store = new PreferenceStore(path);

        Assert.Equal(3, store.Count);
        Assert.Equal(0.5f, store.GetFloat("audio.volume"));
        Assert.Equal("ar", store.GetString("language"));
        Assert.Equal(1280, store.GetInt("width"));
        // With one warning per dropped entry and one for the kept copy, as in the test above, four
        // warnings mean three dropped entries. The two files are the original and its copy.
        Assert.Equal(4, m_log.Messages(LogLevel.Warning).Count);
        Assert.Equal(2, Directory.GetFiles(m_dir.Path).Length);
    }

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        string path = m_dir.File("prefs.json");
        File.WriteAllBytes(path, Fixture("bom.json"));

        var store = new PreferenceStore(path);

        // JSON itself has no place for a byte order mark, so the load has to allow for it. The
        // non-ASCII name shows that the text behind the mark is still decoded correctly.
        Assert.Equal(3, store.GetInt("quality"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsReportedAndLeftInPlace()
    {
        string path = m_dir.File("prefs.json");
        byte[] bytes = Fixture("bom.json");
        File.WriteAllBytes(path, bytes);

        // Held without sharing, the file refuses readers as an unreadable one does (root reads past permissions).
        PreferenceStore store;
        // The handle is held only while the constructor runs; left open, it would make the
        // ReadAllBytes below fail as well.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new PreferenceStore(path);
        }

        Assert.Equal(0, store.Count);
        Assert.Equal(new[] { path }, Directory.GetFiles(m_dir.Path));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        string warning = Assert.Single(m_log.Messages(LogLevel.Warning));
        // The text between the parentheses is not pinned, so only the start and the end of the
        // message are compared.
        Assert.StartsWith($"Preferences file '{path}' cannot be read (", warning, StringComparison.Ordinal);
        Assert.EndsWith("); it is left in place, starting from defaults.", warning, StringComparison.Ordinal);

        // Saving would replace settings that were never read.
        store.SetInt("Volume", 3);
        // The lock is gone by now and a write could succeed, so it is the failed load, remembered
        // by the store, that must hold this save back.
        store.Save();
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Contains(m_log.Messages(LogLevel.Warning), line => line.EndsWith("the settings changed since are not saved over it.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row blocks the preferences file itself, the second the temporary name used while
    /// saving. In the second row there is no prefs.json, so loading has nothing to complain about
    /// and the trouble starts at Save.
    /// </summary>
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    public void AFolderInPlaceOfTheFileOrItsTemporary_IsAWarning_AndNothingThrows(string folder)
    {
        string path = m_dir.File("prefs.json");
        Directory.CreateDirectory(m_dir.File(folder));

        var store = new PreferenceStore(path);
        store.SetInt("Volume", 3);
        store.Save();

        Assert.True(Directory.Exists(m_dir.File(folder)));
        Assert.Equal(3, store.GetInt("Volume"));
        // The prefix stops at "cannot be" so that it fits both a failed read and a failed write.
        Assert.Contains(m_log.Messages(LogLevel.Warning), line => line.StartsWith($"Preferences file '{path}' cannot be", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileAboveTheCap_IsRefusedAndKeptAside()
    {
        string path = m_dir.File("prefs.json");
        using (var stream = new FileStream(path, FileMode.CreateNew))
        {
            // Sparse: the store must refuse it by its length, without reading it.
            stream.SetLength(PreferenceStore.MaxFileBytes + 1L);
        }

        var store = new PreferenceStore(path);

        Assert.Equal(0, store.Count);
        string aside = Assert.Single(Directory.GetFiles(m_dir.Path));
        Assert.StartsWith(path + ".damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(new[] { $"Preferences file '{path}' is larger than 1 MB; kept as '{aside}', starting from defaults." }, m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFileOfExactlyTheCap_IsRead()
    {
        string path = m_dir.File("prefs.json");
        string head = "{\"quality\": {\"type\": \"int\", \"value\": 7}}";
        // The head is 40 ASCII characters and WriteAllText adds no byte order mark, so 40 bytes
        // plus MaxFileBytes - 40 spaces is exactly the cap. Spaces after the closing brace are
        // still valid JSON.
        File.WriteAllText(path, head + new string(' ', PreferenceStore.MaxFileBytes - head.Length));

        Assert.Equal(7, new PreferenceStore(path).GetInt("quality"));
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("pipe", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("link to a pipe", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("link to /dev/zero", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("link to a huge file", "is larger than 1 MB")]
    public void APipeADeviceOrAHugeFile_InPlaceOfTheFileOrAtTheEndOfALink_IsNeverReadAndIsKeptAside(string entry, string problem)
    {
        string path = m_dir.File("prefs.json");
        // The pipe either stands at prefs.json itself or under another name for the link to point
        // to; the other rows have none.
        string? fifo = entry switch
        {
            "pipe" => m_dir.Fifo("prefs.json"),
            "link to a pipe" => m_dir.Fifo("pipe"),
            _ => null,
        };
        // Null means prefs.json is not a link, as in the plain pipe row. The huge file is 1L << 30
        // bytes, or 1 GiB.
        string? target = entry switch
        {
            "link to a pipe" => fifo,
            "link to /dev/zero" => "/dev/zero",
            "link to a huge file" => m_dir.Sparse("huge", 1L << 30),
            _ => null,
        };
        if (target is not null)
        {
            m_dir.Link("prefs.json", target);
        }

        PreferenceStore? store = null;
        // On Unix, opening a pipe for reading blocks until a writer turns up, so a store that
        // opened it would hang the test run instead of failing.
        TempDirectory.EndsWithoutWaiting(() => store = new PreferenceStore(path), fifo);

        Assert.Equal(0, store!.Count);
        // The name pattern is needed because the directory may also hold the pipe or the huge file
        // that the link points to.
        string aside = Assert.Single(Directory.GetFiles(m_dir.Path, "prefs.json.damaged-*"));
        // The link itself is moved, not what it points to, so its target is unchanged. In the
        // plain pipe row both sides are null.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.Equal(new[] { $"Preferences file '{path}' {problem}; kept as '{aside}', starting from defaults." }, m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void SettingsThatWouldPassTheCap_AreNotWritten_AndTheFileWrittenLastStays()
    {
        string path = m_dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("quality", 2);
        store.Save();
        byte[] written = File.ReadAllBytes(path);

        // The value alone has as many characters as the cap has bytes, so the key, the type and
        // the braces push the total over it.
        store.SetString("notes", new string('n', PreferenceStore.MaxFileBytes));
        store.Save();

        Assert.Equal(written, File.ReadAllBytes(path));
        string warning = Assert.Single(m_log.Messages(LogLevel.Warning));
        Assert.StartsWith($"Preferences file '{path}' is not written: the settings take ", warning, StringComparison.Ordinal);
        Assert.EndsWith(" bytes, more than the 1 MB it may hold; the file written last is kept.", warning, StringComparison.Ordinal);
        Assert.Equal(2, new PreferenceStore(path).GetInt("quality"));
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFailingWrite_IsSaidOnce_AndAgainOnlyAfterAWriteThatWorked()
    {
        string path = m_dir.File("prefs.json");
        string temporary = m_dir.File("prefs.json.tmp");
        var store = new PreferenceStore(path);
        store.SetInt("quality", 1);

        // A folder under the temporary name makes the save fail. The four saves then go: failure
        // reported, failure silent, success reported, failure reported, which gives the three
        // messages below.
        Directory.CreateDirectory(temporary);
        store.Save();
        store.Save();
        Directory.Delete(temporary);
        store.Save();
        Directory.CreateDirectory(temporary);
        store.Save();

        List<string> said = m_log.Messages(LogLevel.Info);
        Assert.Equal(3, said.Count);
        Assert.StartsWith($"Preferences file '{path}' cannot be written (", said[0], StringComparison.Ordinal);
        Assert.Equal($"Preferences file '{path}' is written again.", said[1]);
        Assert.Equal(said[0], said[2]);
    }

    /// <summary>
    /// Reads raw bytes, so a byte order mark or broken content reaches the test unchanged. Fixtures
    /// are looked up beside the test assembly, so a new one must be copied to the build output.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Prefs", name));
}
