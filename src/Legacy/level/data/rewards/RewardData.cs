/*
 * Describes one reward kind and gives access to its cached web picture. Loading and releasing both
 * use spriteUrl as the key, so it must stay unchanged while a screen holds the sprite.
 */
using Engine.UI;

namespace ValdorGame;

/// <summary>One reward kind: its currency type, picture and display group and order.</summary>
[Serializable]
public class RewardData
{
    public string id = string.Empty;
    public string currencyType = string.Empty;
    public string spriteUrl = string.Empty;
    public bool allowRedirect;
    public uint group;
    public uint order;

    public Sprite? LoadAndGetSprite() => MainProcess.Instance.m_webTextureManager?.GetSpriteFromCache(spriteUrl, null, -1);

    public void ReleaseSprite()
    {
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.m_webTextureManager?.UnregisterWebTextureUse(spriteUrl, false);
        }
    }
}
