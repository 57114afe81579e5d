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
    public int m_currencyOrder = -1;

    public CardType CardType => CardType.Resource;

    public bool HasVisualGUID => false;

    public string GetVisualGUID() => Currency;

    public int GetHourDuration() => DurationSeconds / 3600;

    /// <summary>The currency's catalogue order, read once the catalogue knows it; -1 until then.</summary>
    public int CurrencyOrder
    {
        get
        {
            if (m_currencyOrder < 0 && Currencies.Instance?.GetCurrencyById(Currency) is { } currency)
            {
                m_currencyOrder = (int)currency.order;
            }

            return m_currencyOrder;
        }
    }

    /// <summary>Whether the configured bonus of this item's bonus id carries the tag.</summary>
    public bool HasTag(string tag) =>
        PassiveBonus is not null && PassiveBonusManager.Instance.GetPassiveBonus(PassiveBonus.bonusUniqueId) is { } configured
        && Array.IndexOf(configured.tags, tag) >= 0;
}
