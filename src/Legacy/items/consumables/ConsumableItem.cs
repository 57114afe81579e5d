namespace ValdorGame;

/// <summary>A consumable as the item cards show it.</summary>
public class ConsumableItem : ICard
{
    public string Currency = string.Empty;
    public uint Amount;
    public int ConsumableLevel;
    public string ConsumableFamily = string.Empty;
    public int DurationSeconds;
    public string? IconURL;
    public PassiveBonusItem? PassiveBonus;

    public CardType CardType => CardType.Resource;

    public bool HasVisualGUID => false;

    public string GetVisualGUID() => Currency;

    public int GetHourDuration() => DurationSeconds / 3600;

    /// <summary>Whether the configured bonus of this item's bonus id carries the tag.</summary>
    public bool HasTag(string tag) =>
        PassiveBonus is not null && PassiveBonusManager.Instance.GetPassiveBonus(PassiveBonus.bonusUniqueId) is { } configured
        && Array.IndexOf(configured.tags, tag) >= 0;
}
