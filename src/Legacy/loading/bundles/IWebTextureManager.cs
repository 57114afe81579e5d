using Engine.Rendering;

namespace Framework.UI.Web;

/// <summary>What the loading scene asks of the web-texture manager: a texture by address, and the release of its use.</summary>
public interface IWebTextureManager
{
    void RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded);

    void UnregisterWebTextureUse(string textureURL, bool forceDestroy);
}

public partial class WebTextureManager : IWebTextureManager
{
    void IWebTextureManager.RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded) => RequestWebTexture(url, onTextureLoaded);
}
