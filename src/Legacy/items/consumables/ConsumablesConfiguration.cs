/*
 * Turns configured consumables into ConsumableItem objects, either for one currency id or for a
 * player's resources, and fills the placeholders in their texts. Both paths build through Item,
 * which converts the data and looks up the passive bonus.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>The consumables with their durations and bonuses ("consumables").</summary>
[Serializable]
public class ConsumablesConfiguration
{
    public const string c_consumablePrefix = "consumable_";

    public List<ConsumablesDataConfiguration> consumables = new();

    public ConsumableItem? GetConsumableFromCurrencyId(string currencyId)
    {
        // The prefix may stand anywhere in the id here, while GetUserConsumables needs it at the
        // start; the exact match on consumable_id then decides.
        if (!currencyId.Contains(c_consumablePrefix, StringComparison.Ordinal))
        {
            return null;
        }

        ConsumablesDataConfiguration? data = consumables.Find(c => c.consumable_id == currencyId);
        // The amount 0 means only that no stock was asked for; because owned stays false, the
        // bonus is still looked up.
        return data is null ? null : Item(data, 0);
    }

    /// <summary>Owned consumables that grant a bonus; none can be looked up in this build, so the list is empty.</summary>
    public List<ConsumableItem> GetUserConsumables(ValdorResourcesPack resources)
    {
        var items = new List<ConsumableItem>();
        foreach ((string currency, uint amount) in resources.Currencies)
        {
            if (!currency.StartsWith(c_consumablePrefix, StringComparison.Ordinal)
                || consumables.Find(c => c.consumable_id == currency) is not { } data)
            {
                continue;
            }

            ConsumableItem item = Item(data, amount, owned: true);
            // A stock of 0 leaves the bonus null, so used-up consumables drop out here together
            // with those that have no bonus.
            if (item.PassiveBonus is not null)
            {
                item.IconURL = Currencies.Instance?.GetCurrencyById(currency)?.spriteUrl;
                items.Add(item);
            }
        }

        return items;
    }

    public string LocalizeText(string originalLocalizedText, string currencyId)
    {
        if (GetConsumableFromCurrencyId(currencyId) is not { } consumable)
        {
            return originalLocalizedText;
        }

        // Whole hours only, by integer division: 5400 seconds are shown as 1.
        string text = originalLocalizedText.Replace("CONSUMABLE_DURATION_HOUR_TO_REPLACE",
            consumable.GetHourDuration().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Without a bonus the effect placeholder stays in the returned text.
        if (consumable.PassiveBonus is { } bonus)
        {
            text = text.Replace("CONSUMABLE_EFFECT_TO_REPLACE", PassiveBonusManager.GetNumberDisplay(bonus).ToString("G7", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>An owned consumable's bonus is looked up only when some is owned; the configuration's own item always looks.</summary>
    private static ConsumableItem Item(ConsumablesDataConfiguration data, uint amount, bool owned = false) => new()
    {
        Currency = data.consumable_id,
        Amount = amount,
        DurationSeconds = data.duration_seconds,
        ConsumableLevel = data.consumable_level,
        ConsumableFamily = data.consumable_family,
        PassiveBonus = owned && amount == 0 ? null : PassiveBonusManager.Instance.GetPassiveBonusFromCurrency(data.consumable_id),
    };
}
