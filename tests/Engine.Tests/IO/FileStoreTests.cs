/*
 * Checks the file helpers on a real disk, each test in a fresh temporary folder that Dispose
 * deletes. The plain cases cover listing, reading, writing, moving aside and deleting. The later
 * ones put pipes, devices and symbolic links in the way, where a careless open would block for
 * ever or reach another file. Those calls run through TempDirectory.EndsWithoutWaiting, which
 * fails the test rather than hanging, and which needs the pipe's path to release a blocked thread.
 */
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void ListFiles_SortsByNameInOrdinalOrder_AndKeepsToTheFolder()
    {
        foreach (string name in new[] { "b.json", "a.json", "A.json", "_x.json", "9.json", "10.json", "c.txt", "sub/d.json" })
        {
            m_dir.Write(name, name);
        }

        string[] files = FileStore.ListFiles(m_dir.Path, "*.json");

        // Ordinal order compares character codes: digits, then capitals, then the underscore, then
        // small letters. "10.json" comes before "9.json" because '1' is below '9'. The text file
        // and the one in "sub" are left out.
        Assert.Equal(new[] { "10.json", "9.json", "A.json", "_x.json", "a.json", "b.json" }, Array.ConvertAll(files, Path.GetFileName));
        Assert.All(files, f => Assert.Equal(m_dir.Path, Path.GetDirectoryName(f)));
    }

    [Fact]
    public void ListFiles_OfAMissingFolder_Throws()
    {
        Assert.Throws<DirectoryNotFoundException>(() => FileStore.ListFiles(m_dir.File("none")));
    }

    [Fact]
    public void WriteAllText_CreatesParents_ReplacesContent_AndWritesNoByteOrderMark()
    {
        string path = m_dir.File("saves/slot/one.json");

        FileStore.WriteAllText(path, "first, longer content");
        // The second text is shorter, so bytes left from the first would show. "ß" is C3 9F in
        // UTF-8, and a byte order mark would add three bytes in front.
        FileStore.WriteAllText(path, "ß");

        Assert.Equal(new byte[] { 0xC3, 0x9F }, File.ReadAllBytes(path));
        Assert.Equal("ß", FileStore.ReadAllText(path));
    }

    [Fact]
    public void ReadAllText_DropsAByteOrderMark()
    {
        string path = m_dir.File("bom.txt");
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "{}"u8]);

        Assert.Equal("{}", FileStore.ReadAllText(path));
    }

    [Fact]
    public void WriteAllTextAtomic_ReplacesTheFile_AndLeavesNoTemporaryFile()
    {
        string path = m_dir.File("deep/prefs.json");

        FileStore.WriteAllTextAtomic(path, "old");
        FileStore.WriteAllTextAtomic(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        // Listing the folder proves that the temporary file is gone; the folder itself did not
        // exist before the first write.
        Assert.Equal(new[] { path }, Directory.GetFiles(m_dir.File("deep")));
    }

    [Fact]
    public void WriteAllTextAtomic_WhenTheTargetCannotBeReplaced_ThrowsAndCleansUp()
    {
        // A directory already has the target's name, so the new file cannot take its place. The
        // listing afterwards must show this directory alone, without a temporary file beside it.
        string folder = m_dir.File("taken");
        Directory.CreateDirectory(folder);

        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllTextAtomic(folder, "x"));
        Assert.Equal(new[] { folder }, Directory.GetFileSystemEntries(m_dir.Path));
    }

    [Fact]
    public void MoveAside_PicksAFreeTimeStampedName()
    {
        var when = new DateTime(2024, 3, 9, 7, 5, 2);
        string path = m_dir.File("prefs.json");
        var moved = new List<string>();

        // The file is written anew each round because MoveAside takes it away. The time stays the
        // same, so the second and third names collide and get "-1" and "-2".
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "v" + i);
            moved.Add(FileStore.MoveAside(path, when));
        }

        Assert.Equal(
            new[] { "prefs.json.damaged-20240309-070502", "prefs.json.damaged-20240309-070502-1", "prefs.json.damaged-20240309-070502-2" },
            moved.ConvertAll(p => Path.GetFileName(p)!));
        Assert.False(File.Exists(path));
        Assert.Equal("v2", File.ReadAllText(moved[2]));
    }

    [Fact]
    public void Delete_OfAMissingFile_IsNotAnError()
    {
        string path = m_dir.Write("x.txt", "x");

        FileStore.Delete(path);
        FileStore.Delete(path);

        Assert.False(FileStore.Exists(path));
    }

    /// <summary>
    /// The atomic write uses the target's name plus ".tmp", and here something already has that
    /// name. Opening a pipe to write would wait for a reader, and writing through the link would
    /// overwrite other.txt.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    public void WriteAllTextAtomic_OverAStaleTemporaryPipeOrLink_NeitherWaitsNorWritesThroughIt(string stale)
    {
        string path = m_dir.File("prefs.json");
        string other = m_dir.Write("other.txt", "untouched");
        string? fifo = stale == "pipe" ? m_dir.Fifo("prefs.json.tmp") : null;
        if (stale == "link")
        {
            m_dir.Link("prefs.json.tmp", other);
        }

        // For the link case fifo is null, as there is no blocked open to release.
        TempDirectory.EndsWithoutWaiting(() => FileStore.WriteAllTextAtomic(path, "new"), fifo);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("untouched", File.ReadAllText(other));
        Assert.False(File.Exists(m_dir.File("prefs.json.tmp")));
    }

    /// <summary>
    /// What stands at slot.json when ReadCapped is called: the entry itself, or a link and what it
    /// leads to.
    /// </summary>
    public enum Entry
    {
        Pipe,
        LinkToPipe,
        LinkToDevZero,
        LinkToHugeSparseFile,
        DanglingLink,
        LinkToFile,
        FileAtTheCap,
        FileOneByteOverTheCap,
    }

    /// <summary>
    /// In bytes; the error message gives it as "4 KB", so a change here must change the expected
    /// text too.
    /// </summary>
    private const int Cap = 4096;

    /// <summary>
    /// The second column is the text read, except for two marks: "too large" expects the exception
    /// and "full" expects exactly Cap bytes. Pipes and devices read as empty, whereas a dangling
    /// link gives null, just as if there were no file.
    /// </summary>
    [Theory]
    [InlineData(Entry.Pipe, "")]
    [InlineData(Entry.LinkToPipe, "")]
    [InlineData(Entry.LinkToDevZero, "")]
    [InlineData(Entry.LinkToHugeSparseFile, "too large")]
    [InlineData(Entry.DanglingLink, null)]
    [InlineData(Entry.LinkToFile, "kept")]
    [InlineData(Entry.FileAtTheCap, "full")]
    [InlineData(Entry.FileOneByteOverTheCap, "too large")]
    public void ReadCapped_ReadsOnlyWhatALinkLeadsTo_NeverOpensAPipeOrDevice_AndRefusesPastTheCap(Entry entry, string? expected)
    {
        string path = m_dir.File("slot.json");
        string? fifo = null;
        switch (entry)
        {
            case Entry.Pipe:
                fifo = m_dir.Fifo("slot.json");
                break;
            case Entry.LinkToPipe:
                fifo = m_dir.Fifo("pipe");
                m_dir.Link("slot.json", fifo);
                break;
            case Entry.LinkToDevZero:
                m_dir.Link("slot.json", "/dev/zero");
                break;
            case Entry.LinkToHugeSparseFile:
                // One GiB long but with next to nothing on disk, so the size limit is tested
                // without writing the data.
                m_dir.Link("slot.json", m_dir.Sparse("huge", 1L << 30));
                break;
            case Entry.DanglingLink:
                m_dir.Link("slot.json", m_dir.File("gone"));
                break;
            case Entry.LinkToFile:
                m_dir.Link("slot.json", m_dir.Write("real", "kept"));
                break;
            case Entry.FileAtTheCap:
                File.WriteAllBytes(path, Enumerable.Repeat((byte)'x', Cap).ToArray());
                break;
            case Entry.FileOneByteOverTheCap:
                File.WriteAllBytes(path, Enumerable.Repeat((byte)'x', Cap + 1).ToArray());
                break;
        }

        string? read = null;
        Exception? error = null;
        TempDirectory.EndsWithoutWaiting(
            () =>
            {
                try
                {
                    // Null is passed on rather than turned into an empty string, since the cases
                    // tell a missing file from an empty read.
                    read = FileStore.ReadCapped(path, Cap) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
                }
                catch (FileTooLargeException e)
                {
                    // Caught inside the action because EndsWithoutWaiting rethrows what the action
                    // throws; another kind of exception still gets out and fails the test.
                    error = e;
                }
            },
            fifo);

        switch (expected)
        {
            case "too large":
                // The message names the path that was asked for, even when the large file is the
                // link's target.
                Assert.Equal($"'{path}' is larger than 4 KB", error?.Message);
                break;
            case "full":
                // Characters can stand for bytes here because 'x' takes one byte in UTF-8.
                Assert.Equal(Cap, read?.Length);
                break;
            default:
                Assert.Null(error);
                Assert.Equal(expected, read);
                break;
        }
    }
}
