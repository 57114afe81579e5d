/*
 * Represents currency loot whose collectible key is built from its currency id and rarity.
 */
namespace ValdorGame;

/// <summary>An amount of one currency; its currency id is its drop type.</summary>
[Serializable]
public class CurrencyDrop : ResourceDrop
{
    private static readonly string[] s_previewedCurrencies = { "Iron", "Soft" };

    public string CurrencyType = string.Empty;
    public bool IsOverflow;

    public CurrencyDrop()
    {
    }

    public CurrencyDrop(uint quantity, string currencyType, DropRarity dropRarity, bool isLockedByCapacity)
    {
        Quantity = quantity;
        CurrencyType = currencyType;
        IsOverflow = isLockedByCapacity;
        // Must come after CurrencyType: the setter builds the collectible key from GetDropType,
        // which reads the currency id.
        DropRarity = dropRarity;
    }

    public override string GetDropType() => DropManager.GetDropType(CurrencyType);

    /// <summary>
    /// Throws KeyNotFoundException when the id is empty or not a configured currency, even when
    /// called only for logging.
    /// </summary>
    public override string ToString() => GetCurrencyType(CurrencyType);

    public bool ShouldDisplayAmountInPreview() => Array.IndexOf(s_previewedCurrencies, CurrencyType) >= 0;
}
