/*
 * Binds the loading steps of WebGraphicLoader to a UI image. The manager answers OnImageLoaded,
 * which stores the sprite and then passes the result to the base class, which in turn calls
 * ApplyLoadedGraphic to put the sprite or the placeholder on the image. A non-null m_loadedSprite
 * stands for one use held at the manager, which Clear gives back.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>Shows a content-server picture as the sprite of a UI image.</summary>
public class WebImageLoader : WebGraphicLoader
{
    public Image? FinalImageContainer;
    public Sprite? PlaceholderOnError;

    private Sprite? m_loadedSprite;

    public Sprite? LoadedSprite => m_loadedSprite;

    public override void Clear()
    {
        base.Clear();
        // Without a stored sprite there is no use to give back, so a second Clear in a row
        // releases nothing.
        if (m_loadedSprite is null)
        {
            return;
        }

        ReleaseWebTextureUse();

        Sprite held = m_loadedSprite;
        m_loadedSprite = null;
        // The image is emptied only if it still shows this loader's sprite; one assigned by other
        // code stays.
        if (FinalImageContainer is not null && ReferenceEquals(FinalImageContainer.Sprite, held))
        {
            FinalImageContainer.Sprite = null;
        }
    }

    protected override void InitializeComponents()
    {
    }

    protected override void SetTargetGraphicColor(Color color)
    {
        if (FinalImageContainer is not null)
        {
            FinalImageContainer.Color = color;
        }
    }

    protected override void RequestWebTexture(string url, bool loadCacheAsync, TextureFormat format, AdditionalLoadingParameters parameters) =>
        RequestThroughManager(new WebRequestParameter { OnSpriteLoaded = OnImageLoaded, ErrorSprite = PlaceholderOnError }, url, loadCacheAsync, format, parameters);

    protected override void ApplyLoadedGraphic(bool error)
    {
        if (FinalImageContainer is not null)
        {
            FinalImageContainer.Sprite = error ? PlaceholderOnError : m_loadedSprite;
        }
    }

    protected override void UnregisterFromWebManager(string url) =>
        WebTextures?.UnregisterOnLoadedListener(url, OnImageLoaded);

    private void OnImageLoaded(string url, Sprite? sprite, bool success)
    {
        // Only a success holds a use of the picture; a failure hands back the placeholder.
        if (success && url == WebImageURL)
        {
            // Stored before the result is passed on, because ApplyLoadedGraphic reads this field
            // during that call.
            m_loadedSprite = sprite;
        }

        m_onGraphicLoaded?.Invoke(url, success);
    }
}
