/*
 * Tests references that find an asset by GUID through a catalog of GUID and path pairs. The
 * constructor writes a catalog with two entries but a file for just one of them, so tests can tell
 * a known GUID from a loadable asset. References then load through the catalog path and share the
 * cache of Assets.
 */
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class AssetReferenceTests : IDisposable
{
    private const string IconGuid = "0f6c2b7e9d8a4c3b8e1f2a3b4c5d6e7f";
    private readonly ContentTestScope m_scope = new();

    /// <summary>
    /// The scope has reset the content state before this body runs, so the catalog file must be
    /// picked up afterwards, when a test first needs it.
    /// </summary>
    public AssetReferenceTests()
    {
        m_scope.Write("catalog.json", $$"""
            {
              "{{IconGuid}}": "Media/UI/icon.txt",
              "1111aaaa2222bbbb3333cccc4444dddd": "Media/UI/gone.txt"
            }
            """);
        m_scope.Write("Media/UI/icon.txt", "icon");
    }

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// Validity depends on the catalog entry alone: the GUID whose file is missing is valid, and
    /// upper-case letters match too.
    /// </summary>
    [Theory]
    [InlineData(IconGuid, true)]
    [InlineData("0F6C2B7E9D8A4C3B8E1F2A3B4C5D6E7F", true)]
    [InlineData("1111aaaa2222bbbb3333cccc4444dddd", true)]
    [InlineData("ffffffffffffffffffffffffffffffff", false)]
    [InlineData("", false)]
    public void IsValid_WhenTheContentCatalogKnowsTheGuid(string guid, bool valid)
    {
        Assert.Equal(valid, new AssetReference(guid).IsValid);
    }

    [Fact]
    public void LoadAsync_LoadsThroughTheCatalogPath()
    {
        var reference = new AssetReference(IconGuid);

        AssetRequest<TextAsset> request = reference.LoadAsync<TextAsset>();

        Assert.True(request.IsDone);
        Assert.Equal("icon", request.WaitForCompletion()?.Text);
        Assert.Same(request.Result, reference.WaitForCompletion());
        Assert.Same(request.Result, Assets.Load<TextAsset>("Media/UI/icon.txt"));
    }

    /// <summary>
    /// Three ways to get nothing: an entry without a file, a GUID without an entry, and an empty
    /// GUID.
    /// </summary>
    [Theory]
    [InlineData("1111aaaa2222bbbb3333cccc4444dddd")]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    [InlineData("")]
    public void AReferenceToNothing_LoadsNull(string guid)
    {
        var reference = new AssetReference(guid);

        Assert.Null(reference.LoadAsync<TextAsset>().Result);
        Assert.Null(reference.WaitForCompletion());
    }

    [Fact]
    public void WaitForCompletion_WithoutALoad_LoadsTheAsset()
    {
        Assert.IsType<TextAsset>(new AssetReference(IconGuid).WaitForCompletion());
    }

    [Fact]
    public void Register_AddsToTheFileEntries()
    {
        AssetCatalog.Register("abc", "Media/UI/icon.txt");

        // Two entries from the file and the one added here.
        Assert.Equal(3, AssetCatalog.Count);
        Assert.True(new AssetReference("ABC").IsValid);
    }

    [Fact]
    public void AMalformedCatalog_IsReportedWithItsFile_AndKeepsTheGoodEntries()
    {
        string file = m_scope.Write("other/catalog.json", """{"good": "Media/UI/icon.txt", "bad": 3}""");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The result is false because of the number under "bad", although "good" is still
            // taken in.
            Assert.False(AssetCatalog.Load(file));
        }
        finally
        {
            // The log is shared by all tests, so the sink is removed even when the assertion
            // fails.
            Log.RemoveSink(log);
        }

        Assert.Equal(new[] { $"Asset catalog '{file}': entry 'bad' needs a GUID and an asset path." }, log.Messages(LogLevel.Error));
        Assert.True(AssetCatalog.Contains("good"));
        Assert.False(AssetCatalog.Contains(IconGuid));
    }
}
