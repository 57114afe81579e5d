using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using static Framework.UI.Web.WebTextureManager;

namespace ValdorGame;

/// <summary>Shows a content-server picture as the texture of a raw image.</summary>
public class WebTextureLoader : WebGraphicLoader
{
    public RawImage? FinalImageContainer;

    private Texture2D? m_loadedTexture;

    public Texture2D? LoadedTexture => m_loadedTexture;

    public override void Clear()
    {
        base.Clear();
        if (m_loadedTexture is null)
        {
            return;
        }

        ReleaseWebTextureUse();

        if (FinalImageContainer is not null && ReferenceEquals(FinalImageContainer.Texture, m_loadedTexture))
        {
            FinalImageContainer.Texture = null;
        }

        m_loadedTexture = null;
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
        RequestThroughManager(new WebRequestParameter { OnTextureLoaded = OnTextureLoaded }, url, loadCacheAsync, format, parameters);

    protected override void ApplyLoadedGraphic(bool error)
    {
        if (FinalImageContainer is not null && !error)
        {
            FinalImageContainer.Texture = m_loadedTexture;
        }
    }

    protected override void UnregisterFromWebManager(string url)
    {
    }

    private void OnTextureLoaded(string url, Texture2D? texture, bool success)
    {
        if (success && url == WebImageURL)
        {
            m_loadedTexture = texture;
        }

        OnGraphicLoaded(url, success);
    }
}
