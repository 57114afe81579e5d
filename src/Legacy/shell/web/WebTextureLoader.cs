/*
 * Binds the loading steps of WebGraphicLoader to a raw image. A request registers OnTextureLoaded
 * with the manager; the answer stores the texture and goes on to OnGraphicLoaded, which has
 * ApplyLoadedGraphic show it or the placeholder. While m_loadedTexture is set, this loader holds
 * one use of the picture, and Clear returns it.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>Shows a content-server picture as the texture of a raw image.</summary>
public class WebTextureLoader : WebGraphicLoader
{
    public RawImage? FinalRawImageContainer;
    public Texture2D? PlaceholderOnError;

    private Texture2D? m_loadedTexture;

    public Texture2D? LoadedTexture => m_loadedTexture;

    public override void Clear()
    {
        // Cancels a pending request first; the rest of the method deals with a texture that has
        // already arrived.
        base.Clear();
        if (m_loadedTexture is null)
        {
            return;
        }

        ReleaseWebTextureUse();

        // Compared while the field still holds the texture, so the field is emptied last. A raw
        // image that has since been given another texture keeps it.
        if (FinalRawImageContainer is not null && ReferenceEquals(FinalRawImageContainer.Texture, m_loadedTexture))
        {
            FinalRawImageContainer.Texture = null;
        }

        m_loadedTexture = null;
    }

    protected override void InitializeComponents()
    {
    }

    protected override void SetTargetGraphicColor(Color color)
    {
        if (FinalRawImageContainer is not null)
        {
            FinalRawImageContainer.Color = color;
        }
    }

    protected override void RequestWebTexture(string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters) =>
        RequestThroughManager(new WebRequestParameter { OnTextureLoaded = OnTextureLoaded, ErrorTexture = PlaceholderOnError }, url, loadCacheAsync, format, parameters);

    protected override void ApplyLoadedGraphic(bool error)
    {
        if (FinalRawImageContainer is not null)
        {
            FinalRawImageContainer.Texture = error ? PlaceholderOnError : m_loadedTexture;
        }
    }

    // A load given up (cleared, or stopped) must not land later on a target that shows something else by then.
    protected override void UnregisterFromWebManager(string url) =>
        WebTextures?.UnregisterOnLoadedListener(WebImageURL, OnTextureLoaded);

    private void OnTextureLoaded(string url, Texture2D? texture, bool success)
    {
        // A failure or an outdated answer leaves the field alone, so it does not replace the
        // texture whose use is held.
        if (success && url == WebImageURL)
        {
            m_loadedTexture = texture;
        }

        OnGraphicLoaded(url, success);
    }
}
