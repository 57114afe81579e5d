using Engine.UI;

namespace Framework.UI.Web;

/// <summary>Web pictures; this part gives a catalogue entry's sprite from the cache, starting its download when missing.</summary>
public partial class WebTextureManager
{
    /// <summary>The sprite held for <paramref name="url"/>, or none while it downloads; every call counts as one use.</summary>
    public Sprite? GetSpriteFromCache(string url, Sprite? errorSprite, int expectedMaxSize) =>
        RequestWebTexture(new WebRequestParameter
        {
            URL = url,
            OnSpriteLoaded = static (_, _, _) => { },
            ErrorSprite = errorSprite,
            ExpectedMaxSize = expectedMaxSize,
        }).Sprite;
}
