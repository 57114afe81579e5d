/*
 * Drives WebTextureManager through a scripted transport and checks how it shares downloads,
 * retries in another quality, caches on disk and answers its listeners. A test queues the answers,
 * requests a URL, runs host frames so that the load can advance, then compares the callbacks with
 * the requests the transport recorded. Pictures come from TestPng.Header, which is given only a
 * width and a height. Each test has its own host, transport and cache folder, but the current
 * transport and the cache path are process-wide, so Dispose puts them back.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Skarn;
using static Framework.UI.Web.WebTextureManager;

namespace Legacy.Tests.Loading;

[Collection(LegacyStateCollection.Name)]
public sealed class WebTextureTests : IDisposable
{
    private const string Url = "https://cdn.example/news/banner.png";
    private readonly HeadlessHost m_host = new();
    private readonly FakeWebTransport m_transport = new();
    /// <summary>
    /// The process id and a fresh GUID keep the folder apart from those of other tests and of
    /// parallel runs, so no picture is found on disk that the test did not put there.
    /// </summary>
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "h7-web-cache-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
    private readonly WebTextureManager m_manager;

    /// <summary>
    /// The host is created by its field initializer, before this body runs. The path and the
    /// transport are set before the manager is added, so it cannot start out with the real ones.
    /// </summary>
    public WebTextureTests()
    {
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
        m_manager = new SceneObject("Web").AddComponent<WebTextureManager>();
    }

    /// <summary>
    /// The folder exists only if something was written to it, hence the check before deleting.
    /// </summary>
    public void Dispose()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        m_host.Dispose();
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    [Fact]
    public void TwoRequestsOfOneUrlBeforeItLoadsMakeOneDownloadAndCallBothListeners()
    {
        WebTransportExchange? inFlight = null;
        // The scripted answer only keeps the exchange, which leaves the download open until the
        // test answers it. That gives the second request time to join.
        m_transport.Then(e => inFlight = e);
        var calls = new List<(string Who, bool Success, int Width)>();

        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, OnTextureLoaded = (_, t, ok) => calls.Add(("texture", ok, t?.Width ?? 0)) });
        // A missing sprite is recorded as width 0, so a failure shows up in the comparison instead
        // of throwing inside the callback.
        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, OnSpriteLoaded = (_, s, ok) => calls.Add(("sprite", ok, (int)(s?.Rect.width ?? 0))) });
        m_host.RunFrames(3);
        Assert.Empty(calls);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Assert.Single(m_transport.Sent);
        // Listeners are called in the order of their requests, and one picture serves both the
        // texture and the sprite.
        Assert.Equal(new[] { ("texture", true, 64), ("sprite", true, 64) }, calls);
        Assert.Equal(2, m_manager.LoadedTextures[Url].ReferenceCount);
        // The size is counted as 8 bytes a pixel, here 64 * 32 * 8 = 16384.
        Assert.Equal(64 * 32 * 8, m_manager.LoadedTextures[Url].Size);
        Assert.False(m_manager.IsPending(Url));
    }

    /// <summary>
    /// A picture of 8 by 8 is treated as no picture, even though the server answered 200. The first
    /// try is followed by one in SD; when that is 8 by 8 too, the manager gives up, calls back once
    /// with the error sprite and drops the entry.
    /// </summary>
    [Fact]
    public void AnEightByEightPictureIsInvalidAndIsTriedOnceMoreInSD()
    {
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(8, 8)));
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(8, 8)));
        var placeholder = new Sprite("placeholder", null, default, default);
        var calls = new List<(Sprite? Sprite, bool Success)>();

        WebTexture entry = m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, ErrorSprite = placeholder, OnSpriteLoaded = (_, s, ok) => calls.Add((s, ok)) });
        m_host.RunFrames(4);

        Assert.Equal(new[] { ((Sprite?)placeholder, false) }, calls);
        Assert.True(entry.IsTextureInvalid);
        // Both qualities end on SD, because the second try switched the entry and nothing switched
        // it back.
        Assert.Equal((WebTextureQuality.SD, WebTextureQuality.SD), (entry.ImageQuality, entry.ForcedQuality));
        Assert.Equal(2, m_transport.Sent.Count);
        Assert.False(m_manager.LoadedTextures.ContainsKey(Url));
    }

    /// <summary>
    /// The quality is part of the file name, so the two variants of one URL can lie in the cache
    /// side by side. Changing the suffix or the hash would orphan pictures already cached.
    /// </summary>
    [Theory]
    [InlineData(WebTextureQuality.SD, "_SD.png")]
    [InlineData(WebTextureQuality.Default, ".png")]
    public void TheCacheFileIsTheMd5OfTheUrlWithTheQualitySuffix(WebTextureQuality quality, string ending)
    {
        var entry = new WebTexture(Url, false, false, WebTexture.LoadOptions.Request, quality);
        string md5 = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(Url)));

        Assert.Equal(m_cache + "/image_cache/" + md5 + ending, m_manager.GetCachePath(entry));
    }

    [Fact]
    public void ADownloadedPictureIsCachedAndLaterReadFromDiskWithinTheRequest()
    {
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(20, 10)));
        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, OnTextureLoaded = (_, _, _) => { } });
        m_host.RunFrames(3);
        // Dropping the loaded texture removes it from memory but not from disk, so the next
        // request has to read the file.
        m_manager.UnregisterWebTextureUse(Url, forceDestroy: true);
        Assert.False(m_manager.LoadedTextures.ContainsKey(Url));
        (bool Success, int Width)? answer = null;

        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, LoadAsync = false, OnTextureLoaded = (_, t, ok) => answer = (ok, t?.Width ?? 0) });

        // No frame runs between the request and this check: with LoadAsync off, the callback comes
        // before the request returns.
        Assert.Equal((true, 20), answer);
        Assert.Single(m_transport.Sent);
    }

    /// <summary>
    /// Three downloads are traced: the first picture is 8 by 8 and so invalid, the SD variant gives
    /// 404, and the default one is fetched again and is good. The forced quality then stays on
    /// Default.
    /// </summary>
    [Fact]
    public void AnSDVariantMissingOnTheServerFallsBackToDefaultForTheRestOfTheRun()
    {
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(8, 8)));
        m_transport.Then(e => e.Answer(404, null, Array.Empty<byte>()));
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(16, 16)));
        bool? success = null;

        WebTexture entry = m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, OnTextureLoaded = (_, _, ok) => success = ok });
        m_host.RunFrames(6);

        Assert.Equal(3, m_transport.Sent.Count);
        Assert.Equal(true, success);
        Assert.Equal(WebTextureQuality.Default, entry.ForcedQuality);
    }

    [Fact]
    public void AFailedDownloadGivesThePlaceholdersWithoutThrowing()
    {
        var placeholder = new Texture2D("placeholder", 2, 2);
        (Texture2D? Texture, bool Success)? answer = null;

        // Nothing is scripted, so the transport answers with its network failure. The listener
        // still gets a texture, the placeholder, with success false.
        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, ErrorTexture = placeholder, OnTextureLoaded = (_, t, ok) => answer = (t, ok) });
        m_host.RunFrames(3);

        Assert.Equal((placeholder, false), answer);
    }

    [Fact]
    public void ADownloadOnlyRequestOfACachedUrlSucceedsWithoutLoadingAgain()
    {
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(20, 10)));
        m_manager.RequestWebTexture(new WebRequestParameter { URL = Url, OnTextureLoaded = (_, _, _) => { } });
        m_host.RunFrames(3);
        m_manager.UnregisterWebTextureUse(Url, forceDestroy: true);
        bool? success = null;

        // The file is still on disk after the texture was destroyed, so a request that only wants
        // it downloaded succeeds without a second one being sent.
        m_manager.DownloadWebTexture(Url, (_, _, ok) => success = ok);
        m_host.RunFrames(2);

        Assert.Equal(true, success);
        Assert.Single(m_transport.Sent);
    }

    [Fact]
    public void ARequestJoiningADownloadOnlyEntryGetsThePictureAndTheStartingRequestBringsTheWrapMode()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        WebTexture entry = m_manager.DownloadWebTexture(Url);
        m_host.RunFrames(2);
        Texture2D? plain = null;

        m_manager.RequestWebTexture(new WebRequestParameter
        {
            URL = Url,
            OnTextureLoaded = (_, t, _) => plain = t,
        });
        // The entry started without a need for a texture. The joining request raises its mode
        // while the download is still open, otherwise the bytes would arrive and no picture would
        // be built for the listener.
        Assert.Equal(WebTexture.LoadOptions.Request, entry.LoadMode);
        inFlight!.Answer(200, null, TestPng.Header(24, 12));
        m_host.RunFrames(2);

        Assert.Equal(24, plain!.Width);
        // Repeat is what a picture gets when the starting request names no wrap mode.
        Assert.Equal(TextureWrap.Repeat, plain.Wrap);

        // The wrap mode comes with the request that starts the load, and the picture is sampled with it.
        m_transport.Then(e => e.Answer(200, null, TestPng.Header(24, 12)));
        Texture2D? tile = null;
        m_manager.RequestWebTexture(new WebRequestParameter
        {
            URL = "https://cdn.example/news/tile.png",
            OnTextureLoaded = (_, t, _) => tile = t,
            AdditionalLoadingParameters = new AdditionalLoadingParameters { OverrideTextureWrapMode = true, TextureWrapMode = TextureWrapMode.Mirror },
        });
        m_host.RunFrames(3);
        Assert.Equal(TextureWrap.Mirror, tile!.Wrap);
    }

    /// <summary>
    /// Works on an entry alone, without the manager: texture and sprite listeners go into one
    /// count, and removing both brings it back to empty.
    /// </summary>
    [Fact]
    public void AnEntryCountsItsListenersBothWaysAndSwitchesBetweenItsTwoQualities()
    {
        var entry = new WebTexture(Url, false, false, WebTexture.LoadOptions.Request, WebTextureQuality.SD);
        Action<string, Texture2D?, bool> onTexture = static (_, _, _) => { };
        Action<string, Sprite?, bool> onSprite = static (_, _, _) => { };
        Assert.True(entry.IsEmptyRequest);

        entry.RegisterCallback(onTexture);
        entry.RegisterCallback(onSprite);
        Assert.Equal(2, entry.RequestCount);
        entry.UnregisterCallback(onTexture);
        entry.UnregisterCallback(onSprite);
        Assert.Equal(0, entry.RequestCount);
        Assert.True(entry.IsEmptyRequest);
        // A direct cache request counts as one use although no listener was registered.
        Assert.Equal(1, new WebTexture(Url, false, false, WebTexture.LoadOptions.DirectCacheRequest, WebTextureQuality.SD).RequestCount);

        entry.SwitchQuality();
        Assert.Equal(WebTextureQuality.Default, entry.ImageQuality);
        entry.SwitchQuality();
        Assert.Equal(WebTextureQuality.SD, entry.ImageQuality);
    }
}
