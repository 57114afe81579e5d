/*
 * Carries one consumable's settings as plain public fields: texts start empty and numbers at 0, so
 * an entry missing from the data keeps those defaults.
 */
namespace ValdorGame;

/// <summary>One consumable of the "consumables" configuration.</summary>
[Serializable]
public class ConsumablesDataConfiguration
{
    public string consumable_id = string.Empty;
    public string bonus_type = string.Empty;
    public string bonus_id = string.Empty;
    public int duration_seconds;
    public string selling_currency_type = string.Empty;
    public int selling_price;
    public int unlock_level;
    public int consumable_level;
    public string consumable_family = string.Empty;
}
