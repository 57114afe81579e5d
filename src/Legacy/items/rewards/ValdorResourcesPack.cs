using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A bag of countable resources: currencies (energies, keys and tickets included), gear materials and perk boosters,
/// with per-currency bookkeeping. Serves as the player's wallet, as a price to compare and pay, as the loot of a
/// reward pack and as a scratch holder of debts. It stores refill state but refills nothing itself.
/// </summary>
[Serializable]
public class ValdorResourcesPack
{
    public const int MaterialCount = 15;
    public const int MaterialElementCount = 5;

    private const string SoftCurrencyId = "Soft";
    private const string HardCurrencyId = "Hard";
    private const string ShardCurrencyId = "Shard";
    private const string ExperienceCurrencyId = "Experience";
    private const string ClassicEnergyId = "ClassicEnergy";
    private const string EventEnergyId = "EventEnergy";
    private const string FreeGachaEnergyId = "FreeGachaEnergy";
    private const string HardGachaKeyId = "HardGachaKey";
    private const string RaidTicketId = "RaidTicket";
    private const string IronCurrencyId = "Iron";

    private static readonly MaterialType[] s_materialTypes = Enum.GetValues<MaterialType>();
    private static readonly MaterialElement[] s_materialElements = Enum.GetValues<MaterialElement>();

    // The online save writes these ten tables field by field, in this order.
    [JsonSerializeField]
    private JsonDictionary<string, uint> m_currencies;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_currencies_refill_counter;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_currencies_timer;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_lifeTimeCurrencies;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_purchaseCurrenciesCounter;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_materials;

    [JsonSerializeField]
    private JsonDictionary<string, uint> m_perkBoosters;

    [JsonSerializeField]
    [JsonOptional]
    private JsonDictionary<string, JsonDictionary<string, int>> m_energiesComputedFormulas;

    [JsonSerializeField]
    [JsonOptional]
    private JsonDictionary<string, int> m_maxCurrency;

    [JsonSerializeField]
    [JsonOptional]
    private JsonDictionary<string, uint> m_currenciesOverflow;

    public ValdorResourcesPack()
    {
        m_currencies = new JsonDictionary<string, uint>();
        m_currencies_refill_counter = new JsonDictionary<string, uint>();
        m_currencies_timer = new JsonDictionary<string, uint>();
        m_lifeTimeCurrencies = new JsonDictionary<string, uint>();
        m_purchaseCurrenciesCounter = new JsonDictionary<string, uint>();
        m_materials = new JsonDictionary<string, uint>();
        m_perkBoosters = new JsonDictionary<string, uint>();
        m_energiesComputedFormulas = new JsonDictionary<string, JsonDictionary<string, int>>();
        m_maxCurrency = new JsonDictionary<string, int>();
        m_currenciesOverflow = new JsonDictionary<string, uint>();
    }

    public uint SoftCurrency => GetCurrency(SoftCurrencyId);

    public uint HardCurrency => GetCurrency(HardCurrencyId);

    public uint ShardCurrency => GetCurrency(ShardCurrencyId);

    public uint ExperienceCurrency => GetCurrency(ExperienceCurrencyId);

    public uint ClassicEnergy => GetCurrency(ClassicEnergyId);

    public uint EventEnergy => GetCurrency(EventEnergyId);

    public uint FreeGachaEnergy => GetCurrency(FreeGachaEnergyId);

    public uint HardGachaKey => GetCurrency(HardGachaKeyId);

    public uint RaidTicket => GetCurrency(RaidTicketId);

    public uint IronCurrency => GetCurrency(IronCurrencyId);

    public JsonDictionary<string, uint> Currencies => m_currencies;

    public JsonDictionary<string, uint> CurrenciesOverflow => m_currenciesOverflow;

    public JsonDictionary<string, uint> CurrenciesTimer => m_currencies_timer;

    public JsonDictionary<string, uint> CurrenciesRefillCounter => m_currencies_refill_counter;

    public JsonDictionary<string, uint> Materials => m_materials;

    public JsonDictionary<string, uint> PerkBoosters => m_perkBoosters;

    public JsonDictionary<string, JsonDictionary<string, int>> EnergiesComputedFormulas => m_energiesComputedFormulas;

    /// <summary>The amount of a currency; asking adds a 0 entry for a currency the pack lacks, so the next save lists it.</summary>
    public uint GetCurrency(string? currencyTypeInput)
    {
        string? currencyType = GetRedirectedCurrencyType(currencyTypeInput);
        if (currencyType is null)
        {
            return 0;
        }

        RefreshCurrency(currencyType);
        return m_currencies[currencyType];
    }

    /// <summary>The amount of a currency, 0 when absent, without adding an entry.</summary>
    public uint TryGetCurrenciesAmount(string? nameCurrency)
    {
        if (string.IsNullOrEmpty(nameCurrency))
        {
            Log.Error("Null or empty currency name");
            return 0;
        }

        return m_currencies.TryGetValue(nameCurrency, out uint amount) ? amount : 0;
    }

    public bool HasEnoughCurrency(string? currencyTypeInput, uint quantity)
    {
        string? currencyType = GetRedirectedCurrencyType(currencyTypeInput);
        if (currencyType is null)
        {
            return quantity == 0;
        }

        return GetCurrency(currencyType) >= quantity;
    }

    /// <summary>Every currency whose id begins with <paramref name="start"/>, in table order.</summary>
    public List<KeyValuePair<string, uint>> GetCurrencyStartsWith(string start)
    {
        var result = new List<KeyValuePair<string, uint>>();
        foreach (KeyValuePair<string, uint> currency in m_currencies)
        {
            if (currency.Key.StartsWith(start, StringComparison.Ordinal))
            {
                result.Add(currency);
            }
        }

        return result;
    }

    /// <summary>How many spend operations a currency has seen, 0 when none was counted.</summary>
    public uint GetCurrencySpendCount(string currencyType) =>
        m_purchaseCurrenciesCounter.TryGetValue(currencyType, out uint count) ? count : 0;

    /// <summary>The cap of a currency, or -1 when it has none.</summary>
    public int GetMaxCurrency(string currencyType) => m_maxCurrency.TryGetValue(currencyType, out int max) ? max : -1;

    public void SetMaxCurrency(string currencyType, int value) => m_maxCurrency[currencyType] = value;

    public void SetNextSecondsRefill(string currencyType, uint value) => m_currencies_timer[currencyType] = value;

    // The pack schedules no refill: what the online services compute from the timers lies outside it.
    public TimeSpan NextCurrencyUpdateTimeSpan(string currencyType) => TimeSpan.Zero;

    public DateTime NextCurrencyUpdate(string currencyType) => DateTime.MinValue;

    public long RawNextCurrencyUpdate(string currencyType) => 0;

    /// <summary>Adds to the currency and to its lifetime total, creating both; no cap applies.</summary>
    public void AddCurrency(string currencyType, uint quantity)
    {
        m_currencies[currencyType] = (m_currencies.TryGetValue(currencyType, out uint amount) ? amount : 0) + quantity;
        m_lifeTimeCurrencies[currencyType] = (m_lifeTimeCurrencies.TryGetValue(currencyType, out uint total) ? total : 0) + quantity;
    }

    /// <summary>Takes up to <paramref name="quantity"/> from the currency and from its lifetime total, stopping at 0.</summary>
    public void RemoveCurrency(string currencyType, uint quantity)
    {
        if (m_currencies.TryGetValue(currencyType, out uint amount))
        {
            m_currencies[currencyType] = amount - Math.Min(quantity, amount);
        }
        else
        {
            Log.Error("Currency \"" + currencyType + "\" does not exist.");
        }

        if (m_lifeTimeCurrencies.TryGetValue(currencyType, out uint total))
        {
            m_lifeTimeCurrencies[currencyType] = total - Math.Min(quantity, total);
        }
        else
        {
            Log.Error("LifeTimeCurrency \"" + currencyType + "\" does not exist.");
        }
    }

    public void AddPerkBooster(string id, uint quantity) =>
        m_perkBoosters[id] = (m_perkBoosters.TryGetValue(id, out uint amount) ? amount : 0) + quantity;

    /// <summary>Removes perk boosters; the caller must not remove more than the pack holds.</summary>
    public void RemovePerkBoosterOffline(string id, uint quantity)
    {
        if (!m_perkBoosters.TryGetValue(id, out uint amount))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "unknown perk booster {0}", id));
        }

        // Checked: removing more than is held must fail, not wrap around to four billion boosters.
        m_perkBoosters[id] = checked(amount - quantity);
    }

    /// <summary>Adds another pack's currencies, overflow, materials and perk boosters; its bookkeeping tables are not added.</summary>
    public void AddResources(ValdorResourcesPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (KeyValuePair<string, uint> currency in pack.m_currencies)
        {
            AddCurrency(currency.Key, currency.Value);
        }

        foreach (KeyValuePair<string, uint> overflow in pack.m_currenciesOverflow)
        {
            m_currenciesOverflow[overflow.Key] = (m_currenciesOverflow.TryGetValue(overflow.Key, out uint amount) ? amount : 0) + overflow.Value;
        }

        m_materials = NormalizeMaterials(m_materials);
        pack.m_materials = NormalizeMaterials(pack.m_materials);
        foreach (KeyValuePair<string, uint> material in pack.m_materials)
        {
            m_materials[material.Key] += material.Value;
        }

        foreach (KeyValuePair<string, uint> booster in pack.m_perkBoosters)
        {
            if (booster.Value != 0)
            {
                m_perkBoosters[booster.Key] = (m_perkBoosters.TryGetValue(booster.Key, out uint amount) ? amount : 0) + booster.Value;
            }
        }
    }

    /// <summary>A pack hands nothing to a reward pack: its loot is read from its tables.</summary>
    public void ToRewardPack(RewardPack rewardPack)
    {
    }

    /// <summary>Empties every table but the caps; the materials become the normalized table of zeros.</summary>
    public void Reset()
    {
        m_currencies.Clear();
        m_currencies_refill_counter.Clear();
        m_currencies_timer.Clear();
        m_lifeTimeCurrencies.Clear();
        m_purchaseCurrenciesCounter.Clear();
        m_perkBoosters.Clear();
        m_energiesComputedFormulas.Clear();
        m_currenciesOverflow.Clear();
        m_materials = NormalizeMaterials(new JsonDictionary<string, uint>());
    }

    /// <summary>Takes copies of all ten tables of <paramref name="other"/> (the inner formula tables stay shared).</summary>
    public void Set(ValdorResourcesPack other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Reset();
        m_currencies = new JsonDictionary<string, uint>(other.m_currencies);
        m_currencies_refill_counter = new JsonDictionary<string, uint>(other.m_currencies_refill_counter);
        m_currencies_timer = new JsonDictionary<string, uint>(other.m_currencies_timer);
        m_lifeTimeCurrencies = new JsonDictionary<string, uint>(other.m_lifeTimeCurrencies);
        m_purchaseCurrenciesCounter = new JsonDictionary<string, uint>(other.m_purchaseCurrenciesCounter);
        m_materials = new JsonDictionary<string, uint>(other.m_materials);
        m_perkBoosters = new JsonDictionary<string, uint>(other.m_perkBoosters);
        m_energiesComputedFormulas = new JsonDictionary<string, JsonDictionary<string, int>>(other.m_energiesComputedFormulas);
        m_maxCurrency = new JsonDictionary<string, int>(other.m_maxCurrency);
        m_currenciesOverflow = new JsonDictionary<string, uint>(other.m_currenciesOverflow);
    }

    /// <summary>After a generic read, gives an empty table to every missing one but the currencies and the materials.</summary>
    public void OndeserializeAction()
    {
        m_currencies_refill_counter ??= new JsonDictionary<string, uint>();
        m_currencies_timer ??= new JsonDictionary<string, uint>();
        m_lifeTimeCurrencies ??= new JsonDictionary<string, uint>();
        m_purchaseCurrenciesCounter ??= new JsonDictionary<string, uint>();
        m_perkBoosters ??= new JsonDictionary<string, uint>();
        m_energiesComputedFormulas ??= new JsonDictionary<string, JsonDictionary<string, int>>();
        m_maxCurrency ??= new JsonDictionary<string, int>();
        m_currenciesOverflow ??= new JsonDictionary<string, uint>();
    }

    /// <summary>
    /// Whether this pack holds at least every material and every non-zero perk-booster amount of
    /// <paramref name="resources"/>; currencies are not compared.
    /// </summary>
    public bool Contains(ValdorResourcesPack resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        m_materials = NormalizeMaterials(m_materials);
        resources.m_materials = NormalizeMaterials(resources.m_materials);
        foreach (KeyValuePair<string, uint> material in resources.m_materials)
        {
            if (m_materials[material.Key] < material.Value)
            {
                return false;
            }
        }

        foreach (KeyValuePair<string, uint> booster in resources.m_perkBoosters)
        {
            if (booster.Value != 0 && (!m_perkBoosters.TryGetValue(booster.Key, out uint held) || held < booster.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes into <paramref name="debts"/> what <paramref name="resources"/> lacks to pay <paramref name="cost"/>,
    /// material by material and perk booster by perk booster; entries not overwritten keep their values.
    /// </summary>
    public static void ComputeDebts(ValdorResourcesPack resources, ValdorResourcesPack cost, ValdorResourcesPack debts)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(debts);
        resources.m_materials = NormalizeMaterials(resources.m_materials);
        cost.m_materials = NormalizeMaterials(cost.m_materials);
        debts.m_materials = NormalizeMaterials(debts.m_materials);
        foreach (KeyValuePair<string, uint> material in cost.m_materials)
        {
            uint held = resources.m_materials[material.Key];
            if (material.Value > held)
            {
                debts.m_materials[material.Key] = material.Value - held;
            }
        }

        foreach (KeyValuePair<string, uint> booster in cost.m_perkBoosters)
        {
            if (booster.Value == 0)
            {
                continue;
            }

            uint held = resources.m_perkBoosters.TryGetValue(booster.Key, out uint amount) ? amount : 0;
            if (booster.Value > held)
            {
                debts.m_perkBoosters[booster.Key] = booster.Value - held;
            }
        }
    }

    /// <summary>
    /// Pays the materials and perk boosters of <paramref name="cost"/> (its material table must hold every valid id:
    /// pass a normalized cost). The whole cost is checked first, so a refused payment takes nothing. Currencies are
    /// spent apart, with <see cref="SpendCurrency(string, uint, string, string, uint, string, string, string, string)"/>.
    /// </summary>
    public void PayCost(ValdorResourcesPack cost, string? itemId, string? shopId, string? promotionType, ValdorGear? gearData, string? actionID)
    {
        ArgumentNullException.ThrowIfNull(cost);
        m_materials = NormalizeMaterials(m_materials);
        foreach (MaterialType type in s_materialTypes)
        {
            foreach (MaterialElement element in s_materialElements)
            {
                if (GearMaterial.GetMaterialIDFromData(type, element, out string id) && m_materials[id] < cost.m_materials[id])
                {
                    throw new InvalidOperationException("Could not afford cost : " + type.ToString() + " (" + element.ToString() + ") x"
                        + cost.m_materials[id].ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        foreach (KeyValuePair<string, uint> booster in cost.m_perkBoosters)
        {
            if (booster.Value != 0 && m_perkBoosters.TryGetValue(booster.Key, out uint held) && held < booster.Value)
            {
                throw new InvalidOperationException("Could not afford cost : " + booster.Key + " x" + booster.Value.ToString(CultureInfo.InvariantCulture));
            }
        }

        foreach (KeyValuePair<string, uint> material in cost.m_materials)
        {
            if (m_materials.TryGetValue(material.Key, out uint held))
            {
                m_materials[material.Key] = held - material.Value;
            }
        }

        foreach (KeyValuePair<string, uint> booster in cost.m_perkBoosters)
        {
            // A perk booster this pack has no entry for is skipped, as it always was.
            if (booster.Value != 0 && m_perkBoosters.TryGetValue(booster.Key, out uint held))
            {
                m_perkBoosters[booster.Key] = held - booster.Value;
            }
        }
    }

    /// <summary>Spends a currency for a shop purchase; the other arguments describe the purchase and change nothing.</summary>
    public bool SpendCurrency(string ct, uint quantity, string itemId, string shopId, uint itemQuantity, string promotionType,
        string actionID, string offerID, string variantID) =>
        _SpendCurrency(ct, quantity, itemId, shopId, itemQuantity, promotionType, 0, string.Empty, string.Empty, actionID, offerID, variantID);

    /// <summary>Spends a currency for an item; the other arguments describe the purchase and change nothing.</summary>
    public bool SpendCurrency(string ct, uint quantity, string itemId, string shopId, int itemLevel, string customItemName,
        string itemType, string actionId) =>
        _SpendCurrency(ct, quantity, itemId, shopId, 1, string.Empty, itemLevel, customItemName, itemType, actionId, string.Empty, string.Empty);

    /// <summary>
    /// Offline only: spends, reports the result to <paramref name="onSuccess"/>, marks the current profile changed and
    /// saves it. Online the spend is the online services' business: nothing happens and neither callback is called.
    /// </summary>
    public void TrySpendCurrency(string ct, uint quantity, string itemId, string shopId, uint itemQuantity, string promotionType,
        Action<bool>? onSuccess, Action? onFailure)
    {
        if (OnlineConfiguration.ConnectionMode != ConnectionModeType.Offline)
        {
            return;
        }

        bool spent = SpendCurrency(ct, quantity, itemId, shopId, itemQuantity, promotionType, string.Empty, string.Empty, string.Empty);
        onSuccess?.Invoke(spent);
        if (ValdorGlobalData.IsCreated())
        {
            ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
            profile.IsDirty = true;
            if (SaveManager.IsCreated())
            {
                SaveManager.Instance.Save(profile);
            }
        }
    }

    /// <summary>Spend tracking: only reads the current profile's classic energy; nothing is recorded.</summary>
    public static void TrackSpendCurrency(string currencyType, uint quantity, string itemId, string shopId, string actionID)
    {
        if (ValdorGlobalData.IsCreated())
        {
            _ = ValdorGlobalData.Instance.PlayerProfile.Resources.GetCurrency(ClassicEnergyId);
        }
    }

    /// <summary>The text of the pack's non-zero materials, then of its perk boosters; currencies are not listed.</summary>
    public override string ToString()
    {
        m_materials = NormalizeMaterials(m_materials);
        var text = new StringBuilder("Materials:\n");
        foreach (MaterialType type in s_materialTypes)
        {
            foreach (MaterialElement element in s_materialElements)
            {
                if (GearMaterial.GetMaterialIDFromData(type, element, out string id) && m_materials[id] != 0)
                {
                    text.Append(type.ToString()).Append('(').Append(element.ToString()).Append(") x")
                        .Append(m_materials[id].ToString(CultureInfo.InvariantCulture)).Append('\n');
                }
            }
        }

        text.Append("Boosters:\n");
        foreach (KeyValuePair<string, uint> booster in m_perkBoosters)
        {
            text.Append(booster.Key).Append(" x").Append(booster.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The pack's own layout, read back by <see cref="FromJsonNode"/>: perk boosters as [id, amount] pairs, the rest as objects.</summary>
    public JSONNode ToJsonNode()
    {
        var node = new JSONClass();
        var boosters = new JSONArray();
        foreach (KeyValuePair<string, uint> booster in m_perkBoosters)
        {
            var pair = new JSONArray();
            pair.Add(new JSONData(booster.Key));
            pair.Add(new JSONData(booster.Value));
            boosters.Add(pair);
        }

        node.Add("perk_boosters", boosters);
        node.Add("currencies", WriteTable(m_currencies));
        node.Add("currencies_refill_counter", WriteTable(m_currencies_refill_counter));
        node.Add("currencies_timer", WriteTable(m_currencies_timer));
        node.Add("life_time_currencies", WriteTable(m_lifeTimeCurrencies));
        node.Add("materials", WriteTable(m_materials));
        node.Add("purchase_currencies_counter", WriteTable(m_purchaseCurrenciesCounter));
        var formulas = new JSONClass();
        foreach (KeyValuePair<string, JsonDictionary<string, int>> energy in m_energiesComputedFormulas)
        {
            formulas.Add(energy.Key, WriteTable(energy.Value));
        }

        node.Add("energies_computed_formulas", formulas);
        node.Add("max_currency", WriteTable(m_maxCurrency));
        node.Add("currencies_overflow", WriteTable(m_currenciesOverflow));
        return node;
    }

    /// <summary>Reads the layout of <see cref="ToJsonNode"/> into this pack; a perk booster listed twice fails.</summary>
    public ValdorResourcesPack FromJsonNode(JSONNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        m_perkBoosters.Clear();
        if (node["perk_boosters"] is JSONArray boosters)
        {
            foreach (JSONNode pair in boosters)
            {
                m_perkBoosters.Add(pair[0].Value ?? string.Empty, (uint)pair[1].AsInt);
            }
        }

        m_currencies = ReadTable<JsonDictionary<string, uint>>(node, "currencies");
        m_currencies_refill_counter = ReadTable<JsonDictionary<string, uint>>(node, "currencies_refill_counter");
        m_currencies_timer = ReadTable<JsonDictionary<string, uint>>(node, "currencies_timer");
        m_lifeTimeCurrencies = ReadTable<JsonDictionary<string, uint>>(node, "life_time_currencies");
        m_materials = ReadTable<JsonDictionary<string, uint>>(node, "materials");
        m_purchaseCurrenciesCounter = ReadTable<JsonDictionary<string, uint>>(node, "purchase_currencies_counter");
        m_energiesComputedFormulas = ReadTable<JsonDictionary<string, JsonDictionary<string, int>>>(node, "energies_computed_formulas");
        m_maxCurrency = ReadTable<JsonDictionary<string, int>>(node, "max_currency");
        m_currenciesOverflow = ReadTable<JsonDictionary<string, uint>>(node, "currencies_overflow");
        return this;
    }

    /// <summary>Replaces the computed energy formulas as a whole.</summary>
    public void UpdateEnergiesFormulas(JSONNode energiesFormulas) =>
        m_energiesComputedFormulas = JsonSerializer.FromJsonNode<JsonDictionary<string, JsonDictionary<string, int>>>(energiesFormulas, JsonSerializer.ErrorType.Log)
            ?? new JsonDictionary<string, JsonDictionary<string, int>>();

    /// <summary>The seconds until the next refill of a currency; the timer entry must exist.</summary>
    internal uint GetNextSecondsRefill(string currencyType) => m_currencies_timer[currencyType];

    /// <summary>The hard-currency price of refill number <paramref name="index"/>: doubled every two refills after the first two.</summary>
    internal static uint CalculateHCRefillCost(uint baseValue, int index) => baseValue * (1u << (index / 2));

    /// <summary>
    /// One entry per valid material id, in type then element order, with the old amount or 0; any other key is dropped.
    /// </summary>
    private static JsonDictionary<string, uint> NormalizeMaterials(JsonDictionary<string, uint> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var normalized = new JsonDictionary<string, uint>();
        foreach (MaterialType type in s_materialTypes)
        {
            foreach (MaterialElement element in s_materialElements)
            {
                if (GearMaterial.GetMaterialIDFromData(type, element, out string id))
                {
                    normalized.Add(id, materials.TryGetValue(id, out uint amount) ? amount : 0);
                }
            }
        }

        return normalized;
    }

    private static string? GetRedirectedCurrencyType(string? currencyType) => global::ValdorGame.Currencies.GetRedirectedCurrencyType(currencyType);

    private void RefreshCurrency(string? currencyTypeInput)
    {
        string? currencyType = GetRedirectedCurrencyType(currencyTypeInput);
        if (currencyType is not null && !m_currencies.ContainsKey(currencyType))
        {
            m_currencies.Add(currencyType, 0);
        }
    }

    private bool _SpendCurrency(string currencyType, uint quantity, string itemId, string shopId, uint itemQuantity, string promotionType,
        int itemLevel, string itemName, string itemType, string actionID, string offerID, string variantID)
    {
        if (!HasEnoughCurrency(currencyType, quantity))
        {
            return false;
        }

        RemoveCurrency(currencyType, quantity);

        // Only currencies whose counter was set up count their spends.
        if (quantity != 0 && m_purchaseCurrenciesCounter.TryGetValue(currencyType, out uint count))
        {
            m_purchaseCurrenciesCounter[currencyType] = count + 1;
        }

        TrackSpendCurrency(currencyType, quantity, itemId, shopId, actionID);
        return true;
    }

    private static JSONClass WriteTable(JsonDictionary<string, uint> table)
    {
        var node = new JSONClass();
        foreach (KeyValuePair<string, uint> entry in table)
        {
            node.Add(entry.Key, new JSONData(entry.Value));
        }

        return node;
    }

    private static JSONClass WriteTable(JsonDictionary<string, int> table)
    {
        var node = new JSONClass();
        foreach (KeyValuePair<string, int> entry in table)
        {
            node.Add(entry.Key, new JSONData(entry.Value));
        }

        return node;
    }

    private static T ReadTable<T>(JSONNode node, string key)
        where T : new()
    {
        if (node.AsObject is not { } members || !members.TryGetValue(key, out JSONNode? value))
        {
            return new T();
        }

        return JsonSerializer.FromJsonNode<T>(value, JsonSerializer.ErrorType.Throw) ?? new T();
    }
}
