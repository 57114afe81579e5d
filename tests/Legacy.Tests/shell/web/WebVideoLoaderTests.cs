/*
 * Runs WebVideoLoader against a headless host, covering the failing path, the size of its render
 * target and the playable path. The constructor puts player, loader and raw image on one object,
 * gives the loader a placeholder and selects that as the failure behaviour. The log sink is
 * global, so Dispose removes it before the host goes away.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class WebVideoLoaderTests : IDisposable
{
    private const string Url = "https://cdn.example/teasers/hall.mp4";
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly VideoPlayer m_player;
    private readonly WebVideoLoader m_loader;
    private readonly RawImage m_screen;
    private readonly Texture2D m_placeholder = new("placeholder", 4, 4);

    public WebVideoLoaderTests()
    {
        Log.AddSink(m_log);
        var obj = new SceneObject("Teaser");
        m_player = obj.AddComponent<VideoPlayer>();
        m_loader = obj.AddComponent<WebVideoLoader>();
        m_screen = obj.AddComponent<RawImage>();
        m_loader.FinalRawImageContainer = m_screen;
        m_loader.PlaceholderOnError = m_placeholder;
        m_loader.OnLoadingFailedBehaviour = LoadingFailedBehaviour.ShowPlaceholder;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
    }

    /// <summary>
    /// Both attempts fail inside StartLoading, so the outcome is checked without running a frame.
    /// Each attempt leaves one warning naming the URL, while the callback hears a single false
    /// after the SD retry. A failed load still ends as loaded, not loading, with the render target
    /// gone from loader and player.
    /// </summary>
    [Fact]
    public void AVideoThatCannotPlayIsTriedOnceInSdThenFailsOnceAndShowsThePlaceholder()
    {
        var outcomes = new List<bool>();

        m_loader.StartLoading(Url, true, outcomes.Add);

        Assert.Equal([false], outcomes);
        Assert.True(m_loader.SDModeEnabled);
        Assert.Same(m_placeholder, m_screen.Texture);
        Assert.Null(m_loader.RenderTextureUsed);
        Assert.Null(m_player.TargetTexture);
        Assert.Equal((true, false), (m_loader.IsLoaded, m_loader.IsLoading));
        string[] warnings = m_log.Messages(LogLevel.Warning).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.Contains(Url, w, StringComparison.Ordinal));
        Assert.Contains("No video decoder", warnings[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The SD share matches a factor of 0.3: 1024 gives 307.2, cut to 307, and 1820 gives 546.
    /// </summary>
    [Theory]
    [InlineData(false, 1024, 1820)]
    [InlineData(true, 307, 546)]
    public void TheTargetHasTheFullSizeOrItsSdShare(bool afterAFailure, int width, int height)
    {
        if (afterAFailure)
        {
            // A failed load leaves SD mode enabled, and the next target takes its size from that.
            m_loader.StartLoading(Url, true, null);
        }

        RenderTexture target = m_loader.GetRenderTexture();

        Assert.Equal((width, height, 24, RenderTextureFormat.ARGB32), (target.Width, target.Height, target.DepthBits, target.Format));
    }

    [Fact]
    public void APlayableVideoShowsInItsTargetOnceItStartsAndClearingReleasesTheTarget()
    {
        var outcomes = new List<bool>();
        m_player.Source = VideoSource.VideoClip;
        m_player.Clip = new VideoClip("hall", 5f, 1, 0.5f);

        m_loader.StartLoading(Url, true, outcomes.Add);
        // Success is reported only once playback starts, so no outcome exists before frames run,
        // although the player already has its target.
        Assert.Empty(outcomes);
        RenderTexture target = Assert.IsType<RenderTexture>(m_player.TargetTexture);
        // 40 frames of 1/30 s advance about 1.33 s.
        m_host.RunFrames(40, 1f / 30f);

        Assert.Equal([true], outcomes);
        Assert.Same(target, m_screen.Texture);
        Assert.True(m_player.IsPlaying);

        m_loader.Clear();

        // The target was captured before Clear, so its release can still be checked afterwards.
        Assert.True(target.IsReleased);
        Assert.False(m_player.IsPlaying);
        Assert.Null(m_screen.Texture);
    }
}
