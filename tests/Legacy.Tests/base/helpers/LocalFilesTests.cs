/*
 * Checks how the older code handles files: paths built from outside names stay in their folder,
 * reads do not wait on a pipe, and writes replace a file as a whole. Each test runs against a
 * temporary folder of its own, while the persistent data folder is shared by the whole run, so
 * files placed there carry a unique name and are deleted one by one. The constructor resets the
 * static configuration stores and attaches a log sink, and Dispose undoes both before removing the
 * folder.
 */
using Engine.Diagnostics;
using Engine.IO;
using Engine.SceneGraph;
using Framework.UI.Web;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Base.Helpers;

/// <summary>Every place of the older code that names a file after outside data, reads a cache or writes one.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class LocalFilesTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "legacy-files-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    /// <summary>
    /// Paths to delete in Dispose, needed because some lie in the shared data folder, which
    /// outlives the deletion of m_root.
    /// </summary>
    private readonly List<string> m_planted = new();
    private readonly string m_unique = Guid.NewGuid().ToString("N");

    public LocalFilesTests()
    {
        // The data folder stays the one of the test run: the configuration store keeps the folder it first saw.
        AppPaths.TemporaryCache = Path.Combine(m_root, "cache");
        Directory.CreateDirectory(m_root);
        Directory.CreateDirectory(AppPaths.PersistentData);
        OnlineConfiguration.Reset();
        SynchronizedConfigurationManager.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        foreach (string planted in m_planted)
        {
            // For a symbolic link this removes the link and not the pipe it points to, which goes
            // with m_root.
            File.Delete(planted);
        }

        SynchronizedConfigurationManager.Reset();
        OnlineConfiguration.Reset();
        AppPaths.Reset();
        Directory.Delete(m_root, true);
    }

    /// <summary>
    /// The names step up through parent folders, start at the file system root, consist of dots,
    /// use backslashes or hold a NUL character.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "../../../X/escaped",
        "../x",
        "a/../../x",
        "/etc/passwd",
        "..",
        ".",
        "",
        "a\\..\\b",
        "x\0y",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void EveryPathBuiltFromOutsideDataNamesOneFileOfItsFolderOrIsRefusedNamingIt(string name)
    {
        // The name is tried in each position it can take: as a configuration name, as either half
        // of a thumbnail key, and as the whole, the middle or the end of a texture address. The
        // builders are delegates so that a refusal is thrown inside the try below.
        var builders = new (string Folder, Func<string> Build)[]
        {
            (AppPaths.PersistentData + "/" + SynchronizedConfigurationManager.DirectoriesChain, () => SynchronizedConfigurationManager.Instance.GetInstancePathOnDisk(name)),
            (GearThumbnailGenerator.GetThumbnailCacheFolder(), () => GearThumbnailGenerator.GetThumbnailCacheFilePath(new TextureRequest { GUID = name, variation = "Fire" })),
            (GearThumbnailGenerator.GetThumbnailCacheFolder(), () => GearThumbnailGenerator.GetThumbnailCacheFilePath(new TextureRequest { GUID = "sword", variation = name })),
            (WebTextureManager.GetCacheFileDirectory(), () => WebTextureManager.EncodeURLToCacheFilePath(name, string.Empty)),
            (WebTextureManager.GetCacheFileDirectory(), () => WebTextureManager.EncodeURLToCacheFilePath("https://cdn.test/" + name + ".p/../ng", "_SD")),
            (WebTextureManager.GetCacheFileDirectory(), () => WebTextureManager.EncodeURLToCacheFilePath("x.p" + name, string.Empty)),
        };

        foreach ((string folder, Func<string> build) in builders)
        {
            string path;
            try
            {
                path = build();
            }
            catch (InvalidDataException e)
            {
                // A refusal must quote the offending name, so that the log shows which data caused
                // it.
                Assert.Contains(name, e.Message, StringComparison.Ordinal);
                continue;
            }

            // GetFullPath resolves the dots before the comparison. "../x" appended as it stands
            // would resolve to a file beside the folder and fail, and so would a file in a
            // subfolder, since the parent must be exactly the expected folder.
            Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(Path.GetFullPath(path)));
        }
    }

    public static TheoryData<string, bool> Readers => new()
    {
        { "persistent data", false },
        { "persistent data", true },
        { "configuration cache", false },
        { "configuration cache", true },
        { "save", false },
        { "save", true },
        { "web texture cache", false },
        { "web texture cache", true },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public async Task APipePlantedWhereACacheOrSaveIsReadIsNeverOpened(string reader, bool throughALink)
    {
        string path = reader switch
        {
            "persistent data" => Path.Combine(AppPaths.PersistentData, m_unique + ".jcz"),
            "configuration cache" => SynchronizedConfigurationManager.Instance.GetInstancePathOnDisk(m_unique),
            "save" => SavableFileNameAttribute.Of(typeof(Legacy.Tests.Saves.StorySavable))!.m_filePath,
            _ => WebTextureManager.EncodeURLToCacheFilePath("https://cdn.test/a.png", string.Empty),
        };
        // Registered before anything is created, so a failure further on still leaves the path to
        // be cleaned up.
        m_planted.Add(path);
        // Either the pipe stands at the path itself, or it lies elsewhere and a link leads to it.
        // The second case catches a reader that examines only the link and not its target.
        string fifo = throughALink ? SpecialFiles.Fifo(Path.Combine(m_root, "elsewhere", "pipe")) : SpecialFiles.Fifo(path);
        if (throughALink)
        {
            // Creating a link does not create its folder, and the cache folder may not exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.CreateSymbolicLink(path, fifo);
        }

        // Each delegate returns true for the outcome expected when the pipe is refused. That is a
        // null result for the first two and a failed load for the texture, but the save loader
        // itself reports true when told to clear on error.
        Func<bool> read = reader switch
        {
            "persistent data" => () => new SceneObject("p").AddComponent<PersistentDatasManager>().Read(path) is null,
            "configuration cache" => () => SynchronizedConfigurationManager.Instance.ReadConfigurationFromDisk(m_unique) is null,
            "save" => () => new SceneObject("s").AddComponent<SaveManager>().loadSavable(new Legacy.Tests.Saves.StorySavable(), clearInCaseOfError: true),
            _ => () => !WebTextureManager.TryLoadTextureFromCache("https://cdn.test/a.png", out _, WebTextureManager.WebTextureQuality.Default),
        };

        // Opening a pipe for reading normally blocks until a writer appears, so a reader that
        // opens it would hang instead of failing.
        Assert.True(await SpecialFiles.ReadWithoutWaiting(fifo, read));
    }

    public static TheoryData<string> Writers => new() { "persistent data", "save cache", "web texture cache" };

    [Theory]
    [MemberData(nameof(Writers))]
    public void ACacheIsReplacedWholeAndThePreviousFileIsNeverWrittenOver(string writer)
    {
        string folder = Path.Combine(m_root, "written");
        string path = Path.Combine(folder, "entry");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, "previous");

        // A second name for the previous file: writing over it in place would change what this one reads.
        string kept = Path.Combine(m_root, "kept");
        // A hard link gives the old content a second name. Replacing the entry by a new file
        // leaves this name on the old content, while writing in place would change both. The test
        // needs the ln command on the machine.
        using (var ln = System.Diagnostics.Process.Start("ln", [path, kept]))
        {
            ln.WaitForExit();
            Assert.Equal(0, ln.ExitCode);
        }

        byte[] next = "the next content"u8.ToArray();
        switch (writer)
        {
            case "persistent data":
                // With compression and encryption off, the file holds the plain text, so its bytes
                // can be compared with next as for the other writers.
                OnlineConfiguration.CompressLocalConfiguration = false;
                OnlineConfiguration.CryptLocalConfiguration = false;
                new SceneObject("p").AddComponent<PersistentDatasManager>().Write(path, "type", "the next content");
                break;
            case "save cache":
                SaveManager.TrySaveCache(folder, path, next, null, null, null);
                break;
            default:
                var exchange = new WebTransportExchange();
                exchange.Answer(200, null, next);
                new SceneObject("w").AddComponent<WebTextureManager>().TrySaveCache(exchange, null!, path);
                break;
        }

        Assert.Equal(next, File.ReadAllBytes(path));
        Assert.Equal("previous", File.ReadAllText(kept));
        // The entry must be the only file left, so a temporary copy may not remain beside it.
        Assert.Equal(["entry"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteThatCannotFinishLeavesThePreviousConfigurationWhole()
    {
        PersistentDatasManager disk = new SceneObject("p").AddComponent<PersistentDatasManager>();
        string path = Path.Combine(m_root, "conf.jcz");
        disk.Write(path, "type", "{ \"payload\": 1 }");

        // The new copy has nowhere to go, as on a full disk.
        Directory.CreateDirectory(path + ".tmp");
        // The failure does not reach the caller; it shows only as an error in the log, and the
        // first payload stays readable.
        disk.Write(path, "type", "{ \"payload\": 2 }");

        Assert.Equal("{ \"payload\": 1 }", disk.Read(path));
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("PersistentDatasManager.Write", StringComparison.Ordinal));
    }
}
