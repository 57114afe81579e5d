/*
 * Plays a video through the steps of WebGraphicLoader, with the scene object's VideoPlayer in
 * place of the texture manager. RequestWebTexture creates a render texture and prepares the
 * player; Video_PrepareCompleted starts it, and Video_Started reports success, upon which the raw
 * image gets the render texture. The first error clears everything and asks again at reduced size;
 * an error in that mode is reported as the failure. The loader owns the render texture and
 * releases it in UnregisterFromWebManager.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>
/// Plays a video from a web address into a raw image through the scene object's video player. A video that fails is
/// tried once more at a lower resolution before the failure look shows.
/// </summary>
public class WebVideoLoader : WebGraphicLoader
{
    public RawImage? FinalRawImageContainer;
    public Texture? PlaceholderOnError;
    public int WidthResolution = 1024;
    public float HeightAspectRatio = 1.77777f;

    private VideoPlayer? m_player;
    private RenderTexture? m_renderTextureUsed;
    /// <summary>
    /// Set by the first error and kept from then on, so later loads of this loader also use the
    /// reduced size.
    /// </summary>
    private bool m_SDModeEnabled;
    private float m_SDRatio = 0.3f;

    public RenderTexture? RenderTextureUsed => m_renderTextureUsed;

    public bool SDModeEnabled => m_SDModeEnabled;

    public override void Clear()
    {
        base.Clear();
        if (m_player is { IsPlaying: true })
        {
            m_player.Stop();
        }

        // The base class does this only while a load is running, so a video already playing is
        // released here. After a cancelled load it is a second call, which finds no render texture
        // and returns.
        UnregisterFromWebManager(WebImageURL);
    }

    /// <summary>The target's size: the full resolution, or its SD share once a first attempt failed.</summary>
    public RenderTexture GetRenderTexture()
    {
        float scale = m_SDModeEnabled ? m_SDRatio : 1f;
        int width = (int)(scale * WidthResolution);
        // The ratio multiplies the width, so the default gives a picture taller than wide: 1024 by
        // 1820, or 307 by 546 in SD, fractions being cut off. The lower bound of 1 below covers
        // sizes that come out as zero or negative.
        int height = (int)(scale * (HeightAspectRatio * WidthResolution));
        return new RenderTexture(Math.Max(1, width), Math.Max(1, height), 24, RenderTextureFormat.ARGB32, "WebVideo");
    }

    protected override void InitializeComponents()
    {
        // Guards against subscribing the handlers twice, which would report each start and error
        // twice.
        if (m_player is not null)
        {
            return;
        }

        m_player = GetComponent<VideoPlayer>();
        if (m_player is null)
        {
            return;
        }

        m_player.Prepared += Video_PrepareCompleted;
        m_player.ErrorReceived += Video_Error;
        m_player.Started += Video_Started;
        m_player.Source = VideoSource.Url;
    }

    protected override void SetTargetGraphicColor(Color color)
    {
        if (FinalRawImageContainer is not null)
        {
            FinalRawImageContainer.Color = color;
        }
    }

    protected override void RequestWebTexture(string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters)
    {
        // Without a VideoPlayer on the scene object the load fails at once, through the same path
        // as a late answer.
        if (m_player is null)
        {
            OnGraphicLoaded(url, false);
            return;
        }

        m_renderTextureUsed = GetRenderTexture();
        m_player.TargetTexture = m_renderTextureUsed;
        m_player.Url = url;
        m_player.Prepare();
    }

    protected override void ApplyLoadedGraphic(bool error)
    {
        if (FinalRawImageContainer is not null)
        {
            FinalRawImageContainer.Texture = error ? PlaceholderOnError : m_renderTextureUsed;
        }
    }

    protected override void UnregisterFromWebManager(string url)
    {
        if (m_renderTextureUsed is null)
        {
            return;
        }

        // The player and the raw image let go of the render texture before it is released, so
        // neither is left pointing to a released target.
        if (m_player is not null)
        {
            m_player.TargetTexture = null;
        }

        if (FinalRawImageContainer is not null)
        {
            FinalRawImageContainer.Texture = null;
        }

        m_renderTextureUsed.Release();
        m_renderTextureUsed = null;
    }

    private void Video_PrepareCompleted(VideoPlayer player) => player.Play();

    private void Video_Started(VideoPlayer player) => m_onGraphicLoaded?.Invoke(WebImageURL, true);

    private void Video_Error(VideoPlayer player, string message)
    {
        Log.Warning("[WebVideoLoader] The video '" + WebImageURL + "' did not play" + (m_SDModeEnabled ? " in SD: " : ": ") + message);
        // Comes before the failure report because it empties the raw image and would wipe out a
        // placeholder shown earlier. The address and the callback survive it, so the second
        // attempt can use both.
        Clear();
        if (m_SDModeEnabled)
        {
            m_onGraphicLoaded?.Invoke(WebImageURL, false);
            return;
        }

        // Must be set before the new request, as GetRenderTexture reads it to choose the size.
        m_SDModeEnabled = true;
        RequestWebTexture(WebImageURL, true, TextureFormat.ARGB32, default);
    }
}
