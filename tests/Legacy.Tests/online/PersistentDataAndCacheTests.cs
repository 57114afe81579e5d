/*
 * Tests the in-memory HTTP cache, the file store for local data and the encrypter that store
 * relies on. The constructor replaces the wall clock with a field the tests move by hand, creates
 * a folder per test and captures the log; Dispose takes all of this down again. A write compresses
 * and then enciphers the text as the settings say, and a read undoes both, so tests that build
 * files by hand must follow the same order and the same key derivation.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Profile.Online;

[Collection(LegacyStateCollection.Name)]
public sealed class PersistentDataAndCacheTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly string m_folder = Path.Combine(AppPaths.PersistentData, "persistent-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock source is a lambda that reads this field at each call, so assigning a later time
    /// ages cache entries without waiting.
    /// </summary>
    private DateTime m_now = new(2026, 3, 1, 12, 0, 0);

    public PersistentDataAndCacheTests()
    {
        OnlineConfiguration.Reset();
        WallClock.SetSource(() => m_now);
        Directory.CreateDirectory(m_folder);
        Log.AddSink(m_log);
    }

    /// <summary>
    /// The clock source and the sink are global and must be released here; the folder is deleted
    /// recursively because the write tests leave files in it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        WallClock.SetSource(null);
        OnlineConfiguration.Reset();
        Directory.Delete(m_folder, true);
    }

    [Fact]
    public void StoringTheSameAddressAndVerbTwiceKeepsOneEntryInTheFirstPlace()
    {
        // Verb and address together form the key: four puts leave three entries, since the second
        // GET of "/a" replaces the first. The address is case-sensitive, so "/A" finds nothing.
        // Note the argument order: PutInCache takes the verb first, TryGetValue and ClearCache the
        // address first.
        var cache = new HttpCacheManager();
        cache.PutInCache("GET", "/a", 200, "one", null, false);
        cache.PutInCache("GET", "/b", 200, "b", null, false);
        cache.PutInCache("GET", "/a", 201, "two", null, false);
        cache.PutInCache("POST", "/a", 200, "post", null, false);

        Assert.Equal(3, cache.Count);
        Assert.Equal("two", cache.TryGetValue("/a", "GET")!.ResponseString);
        Assert.Null(cache.TryGetValue("/A", "GET"));
        cache.ClearCache("/a", "GET");
        Assert.Null(cache.TryGetValue("/a", "GET"));
        cache.ClearCache();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void OneTimeEntriesExpireStrictlyAfter180SecondsAndOthersNever()
    {
        var cache = new HttpCacheManager();
        cache.PutInCache("GET", "/old1", 200, "x", null, true);
        cache.PutInCache("GET", "/old2", 200, "x", null, true);
        cache.PutInCache("GET", "/kept", 200, "x", null, false);
        m_now = m_now.AddSeconds(2);
        cache.PutInCache("GET", "/young", 200, "x", null, true);
        // The clock is now 181 seconds past the first puts and 179 past "/young". The old entries
        // are over the limit of 180 and "/young" is not.
        m_now = m_now.AddSeconds(179);

        Assert.Null(cache.TryGetValue("/old1", "GET"));
        // Two entries remain although only "/old1" was looked up, so "/old2" was removed without
        // being asked for by name.
        Assert.Equal(2, cache.Count);
        Assert.NotNull(cache.TryGetValue("/young", "GET"));
        m_now = m_now.AddDays(30);
        Assert.NotNull(cache.TryGetValue("/kept", "GET"));
    }

    [Fact]
    public void ExactlyOneHundredEightySecondsIsNotYetObsolete()
    {
        var cache = new HttpCacheManager();
        cache.PutInCache("GET", "/a", 200, "x", null, true);
        // An age of exactly 180 is kept, so the comparison must be "greater than", not "greater or
        // equal".
        m_now = m_now.AddSeconds(180);

        Assert.NotNull(cache.TryGetValue("/a", "GET"));
    }

    [Theory]
    [InlineData(true, true, ".jcz")]
    [InlineData(true, false, ".json.gz")]
    [InlineData(false, true, ".jc")]
    [InlineData(false, false, ".json")]
    public void BuildPathAddsTheExtensionOfTheSettings(bool compress, bool crypt, string extension)
    {
        OnlineConfiguration.CompressLocalConfiguration = compress;
        OnlineConfiguration.CryptLocalConfiguration = crypt;
        PersistentDatasManager manager = NewManager();

        Assert.Equal(AppPaths.PersistentData + "/conf" + extension, manager.BuildPath("conf", true));
        // With false as second argument the name stays bare, whatever the two settings are.
        Assert.Equal(AppPaths.PersistentData + "/conf", manager.BuildPath("conf", false));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ATextWrittenIsReadBackUnchanged(bool compress, bool crypt)
    {
        OnlineConfiguration.CompressLocalConfiguration = compress;
        OnlineConfiguration.CryptLocalConfiguration = crypt;
        PersistentDatasManager manager = NewManager();
        string path = Path.Combine(m_folder, "text");
        // The accented letters would show a wrong text encoding, and the long run of x gives the
        // compression and the cipher more than one block to handle. The path has no extension, so
        // the format cannot be taken from the file name.
        string text = "{ \"payload\": \"é ü " + new string('x', 5000) + "\" }";

        manager.Write(path, "type", text);

        Assert.Equal(text, manager.Read(path));
    }

    [Fact]
    public void TheDefaultFileIsRc2WithAnEightByteVectorOverGzip()
    {
        PersistentDatasManager manager = NewManager();
        string path = Path.Combine(m_folder, "default");
        manager.Write(path, "type", "hello");

        byte[] bytes = File.ReadAllBytes(path);
        // The first byte is the algorithm number, 4 for RC2, and the second is the length of the
        // vector, 8. The vector then fills bytes 2 to 9 and the enciphered data starts at 10.
        Assert.Equal((4, 8), (bytes[0], bytes[1]));
        // The same text gives a different vector on each write. Arguments are evaluated left to
        // right, so the old bytes are read before WriteAgain overwrites the file.
        Assert.NotEqual(File.ReadAllBytes(path)[2..10], WriteAgain(manager, path)[2..10]);
        Assert.DoesNotContain(m_log.Messages(), m => m.Contains("delve.legacy", StringComparison.Ordinal));
    }

    [Fact]
    public void TheKeyComesFromThePackageIdentifierSetting()
    {
        PersistentDatasManager writer = NewManager();
        string path = Path.Combine(m_folder, "keyed");
        writer.Write(path, "type", "secret text");

        OnlineConfiguration.ApplicationPackageIdentifier = "another.application";
        // A wrong key yields null, not an exception, and the file must survive the failed read
        // because the last assert still reads it with the right identifier.
        Assert.Null(NewManager().Read(path));
        OnlineConfiguration.ApplicationPackageIdentifier = "delve.legacy";
        Assert.Equal("secret text", NewManager().Read(path));
    }

    [Fact]
    public void AFileOfAnotherAlgorithmOrAGarbledOneReadsAsNoneAndIsLogged()
    {
        PersistentDatasManager manager = NewManager();
        string path = Path.Combine(m_folder, "aes");
        File.WriteAllBytes(path, new Encrypter(Encrypter.Algorithm.AES).Encrypt(Encoding.UTF8.GetBytes("x"), new byte[16]));
        string garbled = Path.Combine(m_folder, "garbled");
        // The header is a valid one for RC2 with an eight-byte vector, but only three bytes of
        // data follow, which is less than one RC2 block, so deciphering fails after the header has
        // been accepted.
        File.WriteAllBytes(garbled, new byte[] { 4, 8, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 9 });

        Assert.Null(manager.Read(path));
        Assert.Null(manager.Read(garbled));
        Assert.Null(manager.Read(Path.Combine(m_folder, "missing")));
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("PersistentDatasManager.Read", StringComparison.Ordinal) && m.Contains("Invalid encryption algoritm", StringComparison.Ordinal));
    }

    [Fact]
    public void AWriteFailureIsLoggedWithPathAndSize()
    {
        PersistentDatasManager manager = NewManager();
        // A regular file stands where the path needs a directory, so the write fails on any
        // platform. Write must log this and return, as an exception would fail the test.
        File.WriteAllText(Path.Combine(m_folder, "a-file"), "x");
        string path = Path.Combine(m_folder, "a-file", "file");

        manager.Write(path, "type", "abc");

        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("PersistentDatasManager.Write", StringComparison.Ordinal) && m.Contains("data size", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Encrypter.Algorithm.AES, 16)]
    [InlineData(Encrypter.Algorithm.Rijndael, 16)]
    [InlineData(Encrypter.Algorithm.DES, 8)]
    [InlineData(Encrypter.Algorithm.RC2, 16)]
    [InlineData(Encrypter.Algorithm.TripleDES, 24)]
    [InlineData(Encrypter.Algorithm.PKZ, 16)]
    public void EveryCipherRoundTripsAndNamesItselfInTheFirstByte(Encrypter.Algorithm algorithm, int keyLength)
    {
        // The largest value is 24 * 7 = 168, so no byte overflows. The bytes all differ, which
        // keeps the three parts of the TripleDES key distinct; .NET rejects keys whose
        // neighbouring parts are equal.
        byte[] key = Enumerable.Range(1, keyLength).Select(i => (byte)(i * 7)).ToArray();
        byte[] plain = Encoding.UTF8.GetBytes(new string('q', 3000));
        var encrypter = new Encrypter(algorithm);

        byte[] sealedBytes = encrypter.Encrypt(plain, key);

        Assert.Equal((byte)algorithm, sealedBytes[0]);
        // Two header bytes plus the vector length give the start of the enciphered data.
        Assert.NotEqual(plain, sealedBytes[(2 + sealedBytes[1])..]);
        Assert.Equal(plain, encrypter.Decrypt(sealedBytes, key));
        // None hands back the very same array, with no header and no copy.
        Assert.Same(plain, new Encrypter(Encrypter.Algorithm.None).Encrypt(plain, key));
    }

    private static byte[] WriteAgain(PersistentDatasManager manager, string path)
    {
        manager.Write(path, "type", "hello");
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void ACompressedBombIsRefusedAndDroppedAsADamagedEntry()
    {
        string path = Path.Combine(m_folder, "bomb.jcz");
        File.WriteAllBytes(path, Bomb(1024));
        // The starting text shows that Read really ran: null can only come from its assignment.
        string? read = "not read";

        Exception? thrown = Record.Exception(() => read = NewManager().Read(path));

        Assert.Null(thrown);
        Assert.Null(read);
        // Going past the cap deletes the file and logs a warning, unlike the wrong-key case, where
        // the file stays.
        Assert.False(File.Exists(path));
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.StartsWith("PersistentDatasManager.Read: \"" + path + "\" was dropped as a damaged entry: The data inflates past 64 MB", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryJustUnderTheCapStillReads()
    {
        string path = Path.Combine(m_folder, "large.jcz");
        // A NUL is one byte in UTF-8 and one character in the string, so the length can be
        // compared with the byte cap. The text is exactly as long as the cap, so the limit itself
        // must still be accepted.
        File.WriteAllBytes(path, Bomb(PersistentDatasManager.MaxTextBytes / (1024 * 1024)));

        Assert.Equal(PersistentDatasManager.MaxTextBytes, NewManager().Read(path)!.Length);
    }

    // Megabytes of NUL characters, gzipped and enciphered as the cache stores them: a few kilobytes per 1 MB.
    private static byte[] Bomb(int megabytes)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before ToArray, as closing writes the last block and the
        // trailer; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            // One block is written repeatedly, so even the 1024 MB case needs only 1 MB of input
            // in memory.
            byte[] zeros = new byte[1024 * 1024];
            for (int i = 0; i < megabytes; i++)
            {
                gzip.Write(zeros);
            }
        }

#pragma warning disable CA5351 // The cache's own key derivation, to make a file it reads.
        // MD5 gives the 16 bytes used as the RC2 key. The identifier is read at this moment, so it
        // must not change between making the file and reading it.
        byte[] key = System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(OnlineConfiguration.ApplicationPackageIdentifier));
#pragma warning restore CA5351
        return new Encrypter(Encrypter.Algorithm.RC2).Encrypt(packed.ToArray(), key);
    }

    private static PersistentDatasManager NewManager() => new Engine.SceneGraph.SceneObject("persistent").AddComponent<PersistentDatasManager>();
}
