/*
 * Keeps amounts by id for currencies, materials and perk boosters, plus a running total of the
 * currency added. AddResources merges another pack into this one, using AddCurrency and
 * AddPerkBooster for their tables. An id that is not in a table counts as 0, so nothing has to be
 * filled in beforehand.
 */
using System.Text;
using Engine.Content;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>
/// The player's currencies, materials and perk boosters; here only the tables and operations reward packs use
/// (currency amounts and their lifetime totals, materials, perk boosters).
/// </summary>
[Serializable]
public partial class ValdorResourcesPack
{
    [SerializeField]
    private JsonDictionary<string, uint> m_currencies = new();
    /// <summary>
    /// Grows together with the balance in AddCurrency; of the methods here, only Reset empties it.
    /// </summary>
    [SerializeField]
    private JsonDictionary<string, uint> m_lifeTimeCurrencies = new();
    [SerializeField]
    private JsonDictionary<string, uint> m_materials = new();
    [SerializeField]
    private JsonDictionary<string, uint> m_perkBoosters = new();

    public JsonDictionary<string, uint> Currencies => m_currencies;

    public JsonDictionary<string, uint> Materials => m_materials;

    public JsonDictionary<string, uint> PerkBoosters => m_perkBoosters;

    public uint GetCurrency(string? currencyTypeInput)
    {
        if (currencyTypeInput is null)
        {
            return 0;
        }

        string id = ValdorGame.Currencies.GetRedirectedCurrencyType(currencyTypeInput);
        // Reading leaves a trace: an id asked for the first time is stored with 0 and then shows
        // up in Currencies.
        m_currencies.TryAdd(id, 0);
        return m_currencies[id];
    }

    /// <summary>
    /// The id is used as given, while GetCurrency looks under the redirected one, so callers should
    /// pass an id that is already redirected. With a balance of 5 and a total of 20, adding 3 gives
    /// 8 and 23.
    /// </summary>
    public void AddCurrency(string currencyType, uint quantity)
    {
        m_currencies[currencyType] = (m_currencies.TryGetValue(currencyType, out uint amount) ? amount : 0) + quantity;
        m_lifeTimeCurrencies[currencyType] = (m_lifeTimeCurrencies.TryGetValue(currencyType, out uint total) ? total : 0) + quantity;
    }

    public void AddPerkBooster(string id, uint quantity) =>
        m_perkBoosters[id] = (m_perkBoosters.TryGetValue(id, out uint amount) ? amount : 0) + quantity;

    public void AddResources(ValdorResourcesPack pack)
    {
        // Going through AddCurrency makes the merged amounts count towards this pack's lifetime
        // totals. The other pack's own totals are not read.
        foreach (KeyValuePair<string, uint> entry in pack.m_currencies)
        {
            AddCurrency(entry.Key, entry.Value);
        }

        foreach (KeyValuePair<string, uint> entry in pack.m_materials)
        {
            m_materials[entry.Key] = (m_materials.TryGetValue(entry.Key, out uint amount) ? amount : 0) + entry.Value;
        }

        foreach (KeyValuePair<string, uint> entry in pack.m_perkBoosters)
        {
            AddPerkBooster(entry.Key, entry.Value);
        }
    }

    public void Reset()
    {
        m_currencies.Clear();
        m_lifeTimeCurrencies.Clear();
        m_materials.Clear();
        m_perkBoosters.Clear();
    }

    public override string ToString()
    {
        var text = new StringBuilder("Materials:\n");
        foreach (KeyValuePair<string, uint> entry in m_materials)
        {
            // Materials with amount 0 or an id that GearMaterial does not recognise are left out,
            // while boosters below are listed even at 0.
            if (entry.Value != 0 && GearMaterial.GetMaterialDataFromID(entry.Key, out MaterialType type, out MaterialElement element))
            {
                text.Append(type).Append('(').Append(element).Append(") x").Append(entry.Value).Append('\n');
            }
        }

        text.Append("Boosters:\n");
        foreach (KeyValuePair<string, uint> entry in m_perkBoosters)
        {
            text.Append(entry.Key).Append(" x").Append(entry.Value).Append('\n');
        }

        return text.ToString();
    }
}
