/*
 * Accumulates what a player gains and lets callers merge, inspect and clear it. Drops picked up
 * during play enter through GatherDrop, which files them by type string and then calls the
 * watchers; plain Reward lines enter through AddReward and leave through RemoveReward; whole packs
 * are joined by AddRewardPack. Gears and pets can be held in two ways, as drops or as ready gears
 * and pet ids, and GetFirstDrop looks at both. The two merge methods collapse duplicate drops
 * through static tables that every pack shares. IsEmpty is a stored flag, not a count of the
 * contents.
 */
using System.Globalization;
using System.Text;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>
/// Everything gained in one run or one grant: gathered drops, gears and runes made from them, pets, portraits,
/// currencies and materials, and experience. Watchers hear of every gathered drop.
/// </summary>
[Serializable]
public class RewardPack
{
    /// <summary>
    /// Tags the result of GetFirstDrop. Resource covers both currencies and experience, and the
    /// numeric order is not the search order: PerkBooster (3) is looked for before Rune (2).
    /// </summary>
    public enum RewardDropType
    {
        Gear = 0,
        Material = 1,
        Rune = 2,
        PerkBooster = 3,
        Pet = 4,
        Resource = 5,
        Portrait = 6,
        PassiveBonus = 7,
    }

    // Work tables of the two merges, shared: main thread only.
    private static readonly OrderedDictionary<ushort, (uint Quantity, DropRarity Rarity)> s_materialMerge = new();
    /// <summary>
    /// Keyed by the drop's ToString text. Both tables keep insertion order, so a merged list stays
    /// in first-seen order.
    /// </summary>
    private static readonly OrderedDictionary<string, (uint Quantity, PerkBoosterDrop First)> s_perkBoosterMerge = new(StringComparer.Ordinal);

    [JsonOptional]
    public List<GearDrop> GearDrops = new();
    [JsonOptional]
    public List<MaterialDrop> MaterialDrops = new();
    [JsonOptional]
    public List<RuneDrop> RuneDrops = new();
    [JsonOptional]
    public List<PerkBoosterDrop> PerkBoosterDrops = new();
    [JsonOptional]
    public List<PetDrop> PetDrops = new();
    [JsonOptional]
    public List<ValdorGear> GearsFromGearDrops = new();
    [JsonOptional]
    public List<Rune> RunesFromRuneDrops = new();
    [JsonOptional]
    public List<string> Pets = new();
    [JsonOptional]
    public List<string> GameplayFeatures = new();
    [JsonOptional]
    public List<string> Portraits = new();
    /// <summary>
    /// Currencies and materials by id. Experience is counted apart, in its own field.
    /// </summary>
    public ValdorResourcesPack Resources = new();
    /// <summary>
    /// May be null: AddRewardPack creates the list when it needs one, and clearing skips a missing
    /// one.
    /// </summary>
    [JsonOptional]
    public List<Reward>? OnlineCurrencies = new();
    public uint Experience;
    public RewardSourceType RewardSourceType;
    [JsonOptional]
    public Dictionary<string, string>? Tracking;
    [JsonOptional]
    public string? ActionID;
    [JsonOptional]
    public bool ContainsFirstTimeReward;
    [JsonOptional]
    public List<string> PassiveBonusesRewarded = new();
    /// <summary>
    /// Turned off by GatherDrop, RewardExperience, RewardCurrency and the Experience case of
    /// AddReward, and turned on again by ClearCore. The lists are not consulted, and callers can
    /// overwrite it through IsEmpty.
    /// </summary>
    [NonSerialized]
    private bool m_isEmpty = true;
    /// <summary>
    /// Watchers receive a number and the drop type; what the number means depends on the type, as
    /// set in GatherDrop. Being a set, it calls a delegate registered twice only once.
    /// </summary>
    [NonSerialized]
    public HashSet<Action<int, string>> ItemDropWatchers = new();
    [NonSerialized]
    public HashSet<Action<int, string>> CoinsDropWatchers = new();
    [NonSerialized]
    public HashSet<Action<int, string>> ScoreDropWatchers = new();
    [NonSerialized]
    public HashSet<Action<Drop>> DropWatchers = new();
    /// <summary>
    /// Gears added by RewardGear, already parsed and without a drop around them, so they carry no
    /// rarity of their own.
    /// </summary>
    [Engine.Content.SerializeField]
    [JsonOptional]
    protected List<ValdorGear> m_precomputedGears = new();
    [Engine.Content.SerializeField]
    [JsonOptional]
    protected List<Rune> m_precomputedRunes = new();

    public bool IsEmpty
    {
        get => m_isEmpty;
        set => m_isEmpty = value;
    }

    /// <summary>
    /// Hands out the live list, so a caller sees later additions and is left with an empty list
    /// after a clear.
    /// </summary>
    public List<ValdorGear> PrecomputedGears => m_precomputedGears;

    public List<Rune> PrecomputedRunes => m_precomputedRunes;

    public void Initialize(RewardSourceType rewardSourceType) => RewardSourceType = rewardSourceType;

    public virtual bool HasTrackingInfo() => false;

    /// <summary>Takes one collected drop and tells the watchers.</summary>
    public void GatherDrop(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        m_isEmpty = false;
        string type = drop.GetDropType();
        int notified;
        // The number given to the watchers is chosen here. For drops kept in a list it is the
        // index, which GetDrop accepts together with the same type; for the others it is an
        // amount.
        switch (type)
        {
            case "PerkBooster":
                // A similar drop already in the list absorbs the new quantity, so the index can
                // point to an older entry.
                notified = GatherResource(PerkBoosterDrops, (PerkBoosterDrop)drop);
                break;
            case "Material":
                notified = GatherResource(MaterialDrops, (MaterialDrop)drop);
                break;
            case "Rune":
                RuneDrops.Add((RuneDrop)drop);
                notified = RuneDrops.Count - 1;
                break;
            case "Pet":
                PetDrops.Add((PetDrop)drop);
                notified = PetDrops.Count - 1;
                break;
            case "Gear":
                GearDrops.Add((GearDrop)drop);
                notified = GearDrops.Count - 1;
                break;
            case "Score":
                // The pack stores no score; the amount only reaches the watchers.
                notified = (int)drop.GetAmount();
                break;
            case "Experience":
                RewardExperience(drop.GetAmount());
                notified = (int)drop.GetAmount();
                break;
            default:
                // Types not listed above must be CurrencyDrop objects, or this cast throws.
                var currency = (CurrencyDrop)drop;
                RewardCurrency(currency.CurrencyType, currency.Quantity);
                // Read back after the addition, so watchers get what the pack now holds of this
                // currency, whereas Score and Experience report just the amount of this drop.
                notified = (int)Resources.GetCurrency(currency.CurrencyType);
                break;
        }

        HashSet<Action<int, string>> watchers = Drop.GetDropCategory(type) switch
        {
            DropCategory.Coins => CoinsDropWatchers,
            DropCategory.Score => ScoreDropWatchers,
            _ => ItemDropWatchers,
        };
        // A watcher must not register another one in the set that is calling it, because adding to
        // a HashSet during its enumeration makes the loop throw.
        foreach (Action<int, string> watcher in watchers)
        {
            watcher(notified, type);
        }

        // These watchers get the drop as it was passed in. When GatherResource has merged it into
        // an older entry, it still shows its own quantity and not the sum.
        foreach (Action<Drop> watcher in DropWatchers)
        {
            watcher(drop);
        }
    }

    /// <summary>The index of the first drop that compares equal to the new one, or -1.</summary>
    public static int TryFindSimilarDrop<T>(List<T> list, T newDrop)
        where T : Drop
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].CompareTo(newDrop) == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Returns the index of the entry that now holds the quantity. With 3 of a material at index 0,
    /// gathering 2 similar ones makes that entry 5 and returns 0. A first drop is stored as the
    /// object itself, so later gathers change the Quantity of the instance the caller passed.
    /// </summary>
    private static int GatherResource<T>(List<T> list, T drop)
        where T : ResourceDrop
    {
        int similar = TryFindSimilarDrop(list, drop);
        if (similar >= 0)
        {
            list[similar].Quantity += drop.Quantity;
            return similar;
        }

        list.Add(drop);
        return list.Count - 1;
    }

    public void RewardExperience(uint experience)
    {
        m_isEmpty = false;
        Experience += experience;
    }

    /// <summary>
    /// The amount is unsigned, so the subtraction is capped at what is there: taking 100 from 40
    /// leaves 0 instead of wrapping round to a huge number.
    /// </summary>
    public void SubstractExperience(uint experience) => Experience -= Math.Min(experience, Experience);

    public void RewardCurrency(string type, uint quantity)
    {
        // The flag goes down even for a quantity of 0, while Resources is touched only for a real
        // amount.
        m_isEmpty = false;
        if (quantity != 0)
        {
            Resources.AddCurrency(type, quantity);
        }
    }

    /// <summary>
    /// The gear goes to the precomputed list and not to GearDrops. A string that parses to null
    /// adds nothing.
    /// </summary>
    public void RewardGear(string? gearURL)
    {
        ValdorGear? gear = ValdorGear.UrlToGear(gearURL, true, JsonSerializer.ErrorType.Throw);
        if (gear is not null)
        {
            m_precomputedGears.Add(gear);
        }
    }

    /// <summary>Removes the first precomputed gear whose identity string equals the given one.</summary>
    public void SubstractGear(string? gearURL)
    {
        ValdorGear? parsed = ValdorGear.UrlToGear(gearURL, true, JsonSerializer.ErrorType.Throw);
        if (parsed is null)
        {
            return;
        }

        // The parsed gear is written out again so that both sides of the comparison come from
        // GearToUrl; comparing the raw argument could miss an equal gear that is spelled
        // differently.
        string url = ValdorGear.GearToUrl(parsed);
        for (int i = 0; i < m_precomputedGears.Count; i++)
        {
            if (ValdorGear.GearToUrl(m_precomputedGears[i]) == url)
            {
                // Stops after one removal: of two identical gears, one stays.
                m_precomputedGears.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Ids are kept as given, duplicates included, and apart from PetDrops.
    /// </summary>
    public void RewardPet(string petId) => Pets.Add(petId);

    /// <summary>
    /// Takes out one occurrence; an id that is not in the list changes nothing.
    /// </summary>
    public void SubstractPet(string petId) => Pets.Remove(petId);

    public void RewardRune(string runeURL) => throw new NotImplementedException();

    public RewardPack AddReward(uint rewardAmount, string rewardType, string rewardValue) => AddReward(new Reward(rewardType, rewardValue, rewardAmount));

    /// <summary>
    /// Accepts Experience, Material, Gear and Pet, and throws for other types. It returns this pack
    /// so that calls can be chained, and it does not call the watchers.
    /// </summary>
    public RewardPack AddReward(Reward reward)
    {
        switch (reward.RewardType)
        {
            case "Experience":
                m_isEmpty = false;
                Experience += reward.RewardAmount;
                break;
            case "Material":
                string id = MaterialId(reward.RewardValue);
                Resources.Materials[id] = (Resources.Materials.TryGetValue(id, out uint count) ? count : 0) + reward.RewardAmount;
                break;
            case "Gear":
                RewardGear(reward.RewardValue);
                break;
            case "Pet":
                RewardPet(reward.RewardValue!);
                break;
            default:
                throw Unsupported(reward.RewardType);
        }

        return this;
    }

    /// <summary>
    /// Mirrors AddReward for the same four types. Taking away more than the pack holds is not an
    /// error: amounts stop at 0, and a missing gear, pet or material is ignored.
    /// </summary>
    public void RemoveReward(Reward reward)
    {
        switch (reward.RewardType)
        {
            case "Experience":
                SubstractExperience(reward.RewardAmount);
                break;
            case "Material":
                string id = MaterialId(reward.RewardValue);
                if (Resources.Materials.TryGetValue(id, out uint count))
                {
                    // Capped like experience: removing 8 from 5 stores 0. The entry itself stays
                    // in the table with that 0.
                    Resources.Materials[id] = count - Math.Min(reward.RewardAmount, count);
                }

                break;
            case "Gear":
                SubstractGear(reward.RewardValue);
                break;
            case "Pet":
                SubstractPet(reward.RewardValue!);
                break;
            default:
                throw Unsupported(reward.RewardType);
        }
    }

    /// <summary>
    /// Returns the id unchanged once it parses and its element fits its type. Otherwise it throws,
    /// and since both callers ask for the id first, Materials is still untouched.
    /// </summary>
    private static string MaterialId(string? value) =>
        GearMaterial.GetMaterialDataFromID(value, out MaterialType type, out MaterialElement element) && GearMaterial.IsValidElement(element, type)
            ? value!
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "This is not a material Reward ! {0}", value));

    private static InvalidOperationException Unsupported(string? type) =>
        new(string.Format(CultureInfo.InvariantCulture, "Adding a reward of no supported type {0}", type));

    /// <summary>
    /// Appends list to list without merging similar drops or calling the watchers. The drop objects
    /// are then shared by both packs, so a later GatherResource that raises a Quantity in one pack
    /// shows in the other.
    /// </summary>
    public void AddRewardPack(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        GearDrops.AddRange(pack.GearDrops);
        MaterialDrops.AddRange(pack.MaterialDrops);
        RuneDrops.AddRange(pack.RuneDrops);
        PerkBoosterDrops.AddRange(pack.PerkBoosterDrops);
        PetDrops.AddRange(pack.PetDrops);
        GearsFromGearDrops.AddRange(pack.GearsFromGearDrops);
        RunesFromRuneDrops.AddRange(pack.RunesFromRuneDrops);
        Pets.AddRange(pack.Pets);
        m_precomputedGears.AddRange(pack.m_precomputedGears);
        Resources.AddResources(pack.Resources);
        Experience += pack.Experience;
        // A null list in the source adds nothing; a null list here is created on first need.
        if (pack.OnlineCurrencies is not null)
        {
            (OnlineCurrencies ??= new List<Reward>()).AddRange(pack.OnlineCurrencies);
        }
    }

    /// <summary>
    /// Clears before copying, so the argument must be another pack: passing this one would empty it
    /// first and then copy nothing.
    /// </summary>
    public virtual void Set(RewardPack pack)
    {
        Clear();
        AddRewardPack(pack);
    }

    public virtual void SetButKeepTracking(RewardPack pack)
    {
        ClearButKeepTracking();
        AddRewardPack(pack);
    }

    public virtual void Clear()
    {
        ClearCore();
        ClearTracking();
    }

    /// <summary>
    /// Differs from Clear only in leaving out ClearTracking.
    /// </summary>
    public virtual void ClearButKeepTracking() => ClearCore();

    /// <summary>
    /// Does nothing in this class; it is the hook through which a derived pack can drop its
    /// tracking data when Clear runs.
    /// </summary>
    public virtual void ClearTracking()
    {
    }

    /// <summary>
    /// Empties the lists in place instead of replacing them, so references already handed out stay
    /// valid and become empty. Watchers stay registered.
    /// </summary>
    private void ClearCore()
    {
        m_isEmpty = true;
        Experience = 0;
        GearDrops.Clear();
        RuneDrops.Clear();
        MaterialDrops.Clear();
        PerkBoosterDrops.Clear();
        PetDrops.Clear();
        GearsFromGearDrops.Clear();
        RunesFromRuneDrops.Clear();
        m_precomputedGears.Clear();
        Pets.Clear();
        Resources.Reset();
        OnlineCurrencies?.Clear();
    }

    public void ClearWatchers() => ItemDropWatchers.Clear();

    /// <summary>
    /// The index counts only for the five kinds kept in lists, where a bad one throws. For other
    /// types it is ignored, and a new Common drop is built with the whole amount held, for example
    /// 30 when the pack has 30 of that currency.
    /// </summary>
    public Drop GetDrop(int index, string dropType) => dropType switch
    {
        "Gear" => GearDrops[index],
        "Material" => MaterialDrops[index],
        "Rune" => RuneDrops[index],
        "PerkBooster" => PerkBoosterDrops[index],
        "Pet" => PetDrops[index],
        _ => new CurrencyDrop((uint)GetDropCount(dropType), dropType, DropRarity.Common, false),
    };

    /// <summary>
    /// Counts entries for drops but units for currencies: two material entries of 5 each give 2,
    /// while 30 of a currency gives 30. A currency the pack lacks gives 0.
    /// </summary>
    public int GetDropCount(string dropType) => dropType switch
    {
        "Gear" => GearDrops.Count,
        "Material" => MaterialDrops.Count,
        "Rune" => RuneDrops.Count,
        "PerkBooster" => PerkBoosterDrops.Count,
        "Pet" => PetDrops.Count,
        _ => Resources.Currencies.TryGetValue(dropType, out uint amount) ? (int)amount : 0,
    };

    /// <summary>
    /// Leaves one drop per numeral id, with the quantities added and the rarity of the first. Ids
    /// 7, 9, 7 with quantities 3, 1, 2 become 7 with 5 and 9 with 1. Indexes given to watchers
    /// earlier may no longer fit.
    /// </summary>
    public void MergeMaterialDrops()
    {
        // The table still holds the entries of the previous merge, perhaps from another pack, and
        // they would leak into this one.
        s_materialMerge.Clear();
        foreach (MaterialDrop drop in MaterialDrops)
        {
            ushort id = drop.GetNumeralID();
            s_materialMerge[id] = s_materialMerge.TryGetValue(id, out (uint Quantity, DropRarity Rarity) kept)
                ? (kept.Quantity + drop.Quantity, kept.Rarity)
                : (drop.Quantity, drop.DropRarity);
        }

        MaterialDrops.Clear();
        foreach (KeyValuePair<ushort, (uint Quantity, DropRarity Rarity)> entry in s_materialMerge)
        {
            // A new drop is made instead of raising a quantity on the old one, so packs that share
            // the old objects keep their numbers.
            MaterialDrops.Add(new MaterialDrop(entry.Key, entry.Value.Quantity, entry.Value.Rarity));
        }
    }

    /// <summary>
    /// Works like MergeMaterialDrops but treats two drops as the same when their ToString texts are
    /// equal, and keeps the first drop to supply group, grade, size and rarity.
    /// </summary>
    public void MergePerkBoosterDrops()
    {
        s_perkBoosterMerge.Clear();
        foreach (PerkBoosterDrop drop in PerkBoosterDrops)
        {
            string id = drop.ToString();
            s_perkBoosterMerge[id] = s_perkBoosterMerge.TryGetValue(id, out (uint Quantity, PerkBoosterDrop First) kept)
                ? (kept.Quantity + drop.Quantity, kept.First)
                : (drop.Quantity, drop);
        }

        PerkBoosterDrops.Clear();
        foreach (KeyValuePair<string, (uint Quantity, PerkBoosterDrop First)> entry in s_perkBoosterMerge)
        {
            PerkBoosterDrop first = entry.Value.First;
            PerkBoosterDrops.Add(new PerkBoosterDrop(first.Group, first.Grade, first.Size, entry.Value.Quantity, first.DropRarity));
        }
    }

    /// <summary>The first thing the pack holds, searched kind by kind; (Gear, null) for an empty pack.</summary>
    public (RewardDropType Type, Drop? Drop) GetFirstDrop()
    {
        if (First(GearDrops) is { } gear)
        {
            return (RewardDropType.Gear, gear);
        }

        if (First(m_precomputedGears) is { } precomputed)
        {
            // A precomputed gear has no drop, so one is made for it with Common as its rarity.
            return (RewardDropType.Gear, new GearDrop(precomputed, DropRarity.Common));
        }

        if (First(MaterialDrops) is { } material)
        {
            return (RewardDropType.Material, material);
        }

        if (First(PerkBoosterDrops) is { } booster)
        {
            return (RewardDropType.PerkBooster, booster);
        }

        if (First(RuneDrops) is { } rune)
        {
            return (RewardDropType.Rune, rune);
        }

        if (First(PetDrops) is { } pet)
        {
            return (RewardDropType.Pet, pet);
        }

        if (First(Pets) is { } petId)
        {
            return (RewardDropType.Pet, new PetDrop(petId));
        }

        if (First(Portraits) is { } portrait)
        {
            return (RewardDropType.Portrait, new PortraitDrop(portrait));
        }

        if (First(PassiveBonusesRewarded) is { } passive)
        {
            // A passive bonus travels in a PortraitDrop too, so the caller must read the Type to
            // tell it from a portrait.
            return (RewardDropType.PassiveBonus, new PortraitDrop(passive));
        }

        foreach (KeyValuePair<string, uint> currency in Resources.Currencies)
        {
            // An entry can exist with an amount of 0, which does not count as something held.
            if (currency.Value != 0)
            {
                return (RewardDropType.Resource, new CurrencyDrop(currency.Value, currency.Key, DropRarity.Common, false));
            }
        }

        if (Experience != 0)
        {
            return (RewardDropType.Resource, new CurrencyDrop(Experience, "Experience", DropRarity.Common, false));
        }

        // Gear is only a filler here; the null drop is what tells the caller that nothing was
        // found.
        return (RewardDropType.Gear, null);
    }

    /// <summary>
    /// Skips null entries and returns null for an empty list, which makes the caller's pattern test
    /// fail and the search move on to the next kind.
    /// </summary>
    private static T? First<T>(List<T> list)
        where T : class
    {
        foreach (T item in list)
        {
            if (item is not null)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns a new list, but the gear, material, booster and rune drops in it are the pack's own
    /// objects, so changing one changes the pack.
    /// </summary>
    public List<Drop> GetAllDrops()
    {
        var drops = new List<Drop>();
        drops.AddRange(GearDrops);
        drops.AddRange(MaterialDrops);
        drops.AddRange(PerkBoosterDrops);
        drops.AddRange(RuneDrops);
        foreach (KeyValuePair<string, uint> currency in Resources.Currencies)
        {
            if (currency.Value != 0)
            {
                // The quantity is 0, so the entry says that the currency is present and not how
                // much; GetDropCount gives the amount.
                drops.Add(new CurrencyDrop(0, currency.Key, DropRarity.Common, false));
            }
        }

        if (Experience != 0)
        {
            drops.Add(new CurrencyDrop(0, "Experience", DropRarity.Common, false));
        }

        return drops;
    }

    /// <summary>
    /// A key with an amount of 0 counts as no reward, so the presence of the key is not enough.
    /// </summary>
    public bool HasClassicOrEventEnergyReward() =>
        (Resources.Currencies.TryGetValue("ClassicEnergy", out uint classic) && classic != 0)
        || (Resources.Currencies.TryGetValue("EventEnergy", out uint eventEnergy) && eventEnergy != 0);

    public override string ToString()
    {
        var text = new StringBuilder("Collected drops:");
        Append(text, "\nGears:", GearDrops);
        Append(text, "\nRunes:", RuneDrops);
        Append(text, "\nPets:", PetDrops);
        Append(text, "\nMaterials:", MaterialDrops);
        Append(text, "\nPerkBoosters:", PerkBoosterDrops);
        text.Append("\nResources:").Append(Resources.ToString());
        text.Append("\nExperience: ").Append(Experience.ToString(CultureInfo.InvariantCulture)).Append(" xp");
        return text.ToString();
    }

    /// <summary>
    /// The title is written even for an empty list, so the text from ToString keeps the same
    /// sections for every pack.
    /// </summary>
    private static void Append<T>(StringBuilder text, string title, List<T> drops)
        where T : Drop
    {
        text.Append(title);
        foreach (T drop in drops)
        {
            text.Append("\n- ").Append(drop.ToString());
        }
    }
}
