/*
 * Checks how WebTextureManager counts the uses of its pictures, frees them once unused, reads them
 * back from the disk cache and treats requests still in flight. The constructor points the static
 * cache path and transport at test doubles before it creates the manager, and Dispose puts the
 * statics back. Pictures enter the table directly through RegisterWebTextureUse or through a
 * request, whose answer a test holds back and later gives by hand.
 */
using Engine.Hosting;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Skarn;
using static Framework.UI.Web.WebTextureManager;

namespace Legacy.Tests.Profile.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// replace process-wide statics.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class WebTextureManagerTests : IDisposable
{
    private const string Url = "https://images.test/hero/sword.png";

    private readonly HeadlessHost m_host = new();
    private readonly FakeWebTransport m_transport = new();
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "h23-web-cache-" + Guid.NewGuid().ToString("N"));
    private readonly WebTextureManager m_manager;

    public WebTextureManagerTests()
    {
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
        m_manager = new SceneObject("Web").AddComponent<WebTextureManager>();
    }

    public void Dispose()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        m_host.Dispose();
        // Tests that download nothing may leave no folder, and Directory.Delete throws for a
        // missing one.
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    [Fact]
    public void WithoutADefinitionEveryPictureIsFreedAtItsLastUse()
    {
        var texture = new Texture2D("t", 4, 4);
        // The last argument is the number of uses to add: 2 here needs two releases below, and 0
        // makes no entry.
        m_manager.RegisterWebTextureUse(texture, null, "u", 2);
        m_manager.RegisterWebTextureUse(null, null, "zero", 0);
        Assert.False(m_manager.LoadedTextures.ContainsKey("zero"));
        Assert.Equal(ClearedBehaviour.Destroy, m_manager.LoadedTextures["u"].ClearedBehaviour);

        m_manager.UnregisterWebTextureUse("u", false);
        Assert.Equal(1, m_manager.LoadedTextures["u"].ReferenceCount);
        m_manager.UnregisterWebTextureUse("u", false);
        Assert.False(m_manager.LoadedTextures.ContainsKey("u"));
        Assert.True(texture.IsDestroyed);
    }

    [Fact]
    public void TheLimitFreesTheSmallestUnusedUntilTheSumFits()
    {
        // Sizes are width x height x 8: 24, 40 and 64 for the others, 72 for the one released last.
        m_manager.m_clearedBehaviourDefinition = new ClearedBehaviourDefinition { MaxSizeForKeep = 16, MaxSizeForLimit = 100, LimitSize = 80 };
        foreach ((string url, int pixels) in new[] { ("a", 3), ("b", 5), ("c", 8), ("d", 9) })
        {
            m_manager.RegisterWebTextureUse(new Texture2D(url, pixels, 1), null, url);
        }

        // 2 x 1 x 8 = 16 equals MaxSizeForKeep, so that bound is inclusive and the picture stays
        // at zero uses.
        m_manager.RegisterWebTextureUse(new Texture2D("keep", 2, 1), null, "keep");
        foreach (string url in new[] { "a", "b", "c", "keep" })
        {
            m_manager.UnregisterWebTextureUse(url, false);
        }

        Assert.Equal(0, m_manager.LoadedTextures["keep"].ReferenceCount);
        Assert.Equal(ClearedBehaviour.Keep, m_manager.LoadedTextures["keep"].ClearedBehaviour);

        m_manager.UnregisterWebTextureUse("d", false);
        // c and d add up to 136, over 80, yet both stay: the picture being released is not part of
        // the sum, and c alone is 64.
        Assert.Equal(["c", "d", "keep"], m_manager.LoadedTextures.Keys.Order());

        m_manager.CleanUnregisteredTextures();
        Assert.Empty(m_manager.LoadedTextures);
    }

    [Fact]
    public void TheLimitFreesTheSmallestUnusedFirst()
    {
        // Sizes 24, 40 and 64 are released while the others still fit; releasing 32 then goes over 80.
        m_manager.m_clearedBehaviourDefinition = new ClearedBehaviourDefinition { MaxSizeForKeep = 16, MaxSizeForLimit = 100, LimitSize = 80 };
        foreach ((string url, int pixels) in new[] { ("a", 3), ("b", 5), ("c", 8), ("x", 4) })
        {
            m_manager.RegisterWebTextureUse(new Texture2D(url, pixels, 1), null, url);
            m_manager.UnregisterWebTextureUse(url, false);
        }

        // When x is released the others hold 24 + 40 + 64 = 128. Freeing a leaves 104, freeing b
        // leaves 64, which fits, so c stays.
        Assert.Equal(["c", "x"], m_manager.LoadedTextures.Keys.Order());

        // With the pictures in use already over the limit, a released one goes too, after the unused ones.
        m_manager.RegisterWebTextureUse(new Texture2D("p", 8, 1), null, "p");
        m_manager.RegisterWebTextureUse(new Texture2D("q", 9, 1), null, "q");
        m_manager.RegisterWebTextureUse(new Texture2D("r", 3, 1), null, "r");
        // p and q are in use and hold 64 + 72 = 136, so freeing x and c cannot reach 80 and r goes
        // as well.
        m_manager.UnregisterWebTextureUse("r", false);
        Assert.Equal(["p", "q"], m_manager.LoadedTextures.Keys.Order());
    }

    [Fact]
    public void ACacheLoadGivesNothingWhileTheUrlDownloadsAndTheCachedSpriteOnceItIsOnDisk()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        m_manager.RequestWebTexture(Url, (string _, Texture2D? _, bool _) => { });
        Assert.Null(m_manager.GetSpriteFromCache(Url));

        inFlight!.Answer(200, null, TestPng.Header(32, 32));
        m_host.RunFrames(2);
        Assert.True(HasLocalCache(Url));
        Assert.True(TryLoadTextureFromCache(Url, out Texture2D? fromDisk));
        Assert.Equal(32, fromDisk!.Width);

        // This gives back the request's one use, so the next lookup has to rebuild the picture
        // from disk and counts a single new use. The one entry in Sent shows that nothing was
        // downloaded again.
        m_manager.UnregisterWebTextureUse(Url, true);
        var sprite = m_manager.GetSpriteFromCache(Url);
        Assert.NotNull(sprite);
        Assert.Equal(1, m_manager.LoadedTextures[Url].ReferenceCount);
        Assert.False(m_manager.IsPending(Url));
        Assert.Single(m_transport.Sent);

        Assert.Null(m_manager.GetTextureFromCache("https://images.test/none.png"));
        Assert.False(m_manager.IsPending("https://images.test/none.png"));
    }

    [Fact]
    public void ARequestForALoadedPictureCallsBackAtOnceAndStoppingForgetsLoadsInFlight()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        bool called = false;
        WebTexture entry = m_manager.RequestWebTexture(Url, (string _, Texture2D? _, bool _) => called = true);
        entry.SetPictures(new Texture2D("held", 16, 16), null);
        entry.Success = true;
        // Null means not called yet, so the check below fails both for a missing callback and for
        // one that reports false.
        bool? immediate = null;
        Assert.Same(entry, m_manager.RequestWebTexture(Url, (string _, Texture2D? _, bool ok) => immediate = ok));
        Assert.True(immediate);

        m_manager.StopAllPendingResquest();
        // The answer comes after the stop, so it must reach neither the first callback nor the
        // pending table.
        inFlight!.Answer(200, null, TestPng.Header(16, 16));
        m_host.RunFrames(2);
        Assert.False(called);
        Assert.False(m_manager.IsPending(Url));
        Assert.Single(m_transport.Sent);
    }

    /// <summary>
    /// The scheme decides: http and https pass even without a path, while file addresses, relative
    /// paths and null give false without throwing.
    /// </summary>
    [Theory]
    [InlineData("https://a.test/x.png", true)]
    [InlineData("http://a.test", true)]
    [InlineData("file:///tmp/x.png", false)]
    [InlineData("hero/x.png", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreUrls(string? text, bool expected) => Assert.Equal(expected, IsURL(text));
}
