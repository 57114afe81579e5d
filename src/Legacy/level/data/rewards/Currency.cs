/*
 * Carries one currency's configured data and the small operations screens need on it: loading and
 * releasing its picture, sorting and localized text. The sprite is requested and released by the
 * same spriteUrl, so that field must not change between LoadAndGetSprite and ReleaseSprite.
 */
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One currency of the catalogue: texts, picture, display group and order, and what to show when lacking it.</summary>
[Serializable]
public class Currency : IComparable<Currency>
{
    public string id = string.Empty;
    public LocalizedText[]? name;
    public LocalizedText[]? description;
    public string rewardType = string.Empty;
    public string spriteUrl = string.Empty;
    public bool alwaysVisible;
    public uint group;
    public uint order;
    public NECContent necContent = new();
    public string customRedirection = string.Empty;

    public Sprite? LoadAndGetSprite() => MainProcess.Instance.m_webTextureManager?.GetSpriteFromCache(spriteUrl, null, -1);

    public void ReleaseSprite()
    {
        // A release can come when the main process does not exist; the check keeps Instance from
        // being touched then, and the release does nothing.
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.m_webTextureManager?.UnregisterWebTextureUse(spriteUrl, false);
        }
    }

    public int CompareTo(Currency? other)
    {
        if (other is null)
        {
            return 1;
        }

        // The smaller order comes first, so 2 sorts before 5; equal orders fall back to an ordinal
        // id comparison, which does not depend on the culture.
        return order != other.order ? order.CompareTo(other.order) : string.CompareOrdinal(id, other.id);
    }

    public string GetLocalizedDescription() => LocalizedTextHelper.GetLocalizedText(description);

    /// <summary>What the screens show when the player lacks the currency.</summary>
    [Serializable]
    public class NECContent
    {
        public string necType = string.Empty;
        public string emptyNecLoca = "NECEmpty";
        public string redirection = string.Empty;
        public string redirectionButtonLoca = string.Empty;
    }
}
