/*
 * Collects loot from reward packs, drops, rewards or serialized drops into two separate records:
 * converters for display, and collected gear, runes, materials, boosters and currencies to grant.
 * The From methods run inside AllOrNothing, which takes a Snapshot at the outermost call and
 * restores it on failure. Sort, Merge and the card and conversion methods work on the display
 * entries, while ApplyCollectedItemToLocalPlayer reads the collected side and empties it. Filling
 * comes first; display and applying can then follow in either order, because applying leaves the
 * entries in place.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>
/// A batch of loot: the converters shown for it, one per entry, and what it grants, applied to the local profile once.
/// Every filling call is all or nothing, merges work on copies so the granted amounts never follow the display, and
/// applying empties what was granted so a second apply grants nothing.
/// </summary>
public class ValdorItemConverterUtility
{
    private static ValdorItemConverterUtility? m_instance;

    private readonly List<ValdorItemConverter> m_converter = new();
    private readonly List<ValdorGear> m_collectedGears = new();
    private readonly List<Rune> m_collectedRunes = new();
    /// <summary>
    /// Keyed by MaterialKey, so one element is one pair of material element and type; ReverseCantor
    /// turns the key back when applying.
    /// </summary>
    private readonly Dictionary<int, uint> m_collectedMaterials = new();
    private readonly Dictionary<string, uint> m_collectedPerkBoosters = new();
    private readonly List<CurrencyDrop> m_dropResources = new();
    private readonly List<Reward> m_rewardResources = new();
    private readonly HashSet<string> m_piggyBanksNowFull = new();
    private RewardPack? m_resourceRewardPack;
    /// <summary>
    /// Rises to 1 during the outermost AllOrNothing call. Nested calls do not raise it further; it
    /// tells them that a snapshot already exists.
    /// </summary>
    private int m_fillDepth;

    /// <summary>
    /// The registered callback forgets the shared batch, and the next read of Instance then makes
    /// an empty one.
    /// </summary>
    static ValdorItemConverterUtility() => ProcessState.Register(static () => m_instance = null);

    public ValdorItemConverterUtility()
    {
    }

    public ValdorItemConverterUtility(RewardPack? pack) => FromRewardPack(pack, null, true);

    public ValdorItemConverterUtility(IList<Drop>? drops) => FromDrops(drops);

    public ValdorItemConverterUtility(List<Reward>? rewards) => FromRewards(rewards);

    public ValdorItemConverterUtility(List<SerializedDrop> drops, bool autoConvert) => FromSerializedDrops(drops, autoConvert);

    /// <summary>The batch conversion's options.</summary>
    public class RewardPackConversionParamters
    {
        public bool ComputeSuperDrop;
    }

    public static ValdorItemConverterUtility Instance => m_instance ??= new ValdorItemConverterUtility();

    /// <summary>
    /// The live list: removing or reordering entries here changes what is shown, not what is
    /// granted.
    /// </summary>
    public List<ValdorItemConverter> Items => m_converter;

    public IReadOnlyList<ValdorGear> CollectedGears => m_collectedGears;

    public IReadOnlyList<Rune> CollectedRunes => m_collectedRunes;

    public IReadOnlyDictionary<int, uint> CollectedMaterials => m_collectedMaterials;

    public IReadOnlyDictionary<string, uint> CollectedPerkBoosters => m_collectedPerkBoosters;

    public IReadOnlyList<CurrencyDrop> DropResources => m_dropResources;

    public RewardPack? ResourceRewardPack => m_resourceRewardPack;

    public IReadOnlySet<string> PiggyBanksNowFull => m_piggyBanksNowFull;

    /// <summary>
    /// Maps a pair of non-negative numbers to one number without collisions while the arithmetic
    /// fits an int. For a = 2 and b = 3 the sum is 5, so the result is 3 + 5 * 6 / 2 = 18. The
    /// order counts: a = 3 and b = 2 gives 17.
    /// </summary>
    public static int CantorPairing(int a, int b) => unchecked(b + ((a + b) * (a + b + 1) / 2));

    public static void ReverseCantor(int z, out int a, out int b)
    {
        // Finds w = a + b first, then the place within that sum. For z = 18 the root of 145 is
        // about 12.04, so w = floor(5.52) = 5, a = 5 * 8 / 2 - 18 = 2 and b = 18 - 15 = 3. The
        // root is taken in single precision, so this suits small keys, not the full int range.
        int w = (int)MathF.Floor((MathF.Sqrt((8f * z) + 1f) - 1f) / 2f);
        a = (w * (w + 3) / 2) - z;
        b = z - (w * (w + 1) / 2);
    }

    /// <summary>
    /// Element goes first and type second; ApplyCollectedItemToLocalPlayer unpacks in that order,
    /// so both places must change together.
    /// </summary>
    private static int MaterialKey(MaterialType type, MaterialElement element) => CantorPairing((int)element, (int)type);

    public void FromRewardPack(RewardPack? pack, RewardPackConversionParamters? parameters, bool includePrecomuted) =>
        AllOrNothing(static () => "reward pack", () =>
        {
            if (pack is null)
            {
                return;
            }

            // Without parameters, super drops are not marked. The order of the calls below is also
            // the order of the display entries.
            parameters ??= new RewardPackConversionParamters();
            RewardPack_ComputeGears(pack);
            RewardPack_ComputeMaterials(pack);
            RewardPack_ComputeRune(pack);
            RewardPack_ComputePerkBoosters(pack);
            RewardPack_ComputeResources(pack, parameters.ComputeSuperDrop);
            // The precomputed steps add display entries and nothing to the collected lists, so
            // applying this batch does not grant those items.
            if (includePrecomuted)
            {
                RewardPack_ComputePrecomputedGears(pack);
                RewardPack_ComputePrecomputedRunes(pack);
                RewardPack_ComputePrecomputedPets(pack, null);
                RewardPack_ComputePrecomputedPortraits(pack, null);
                RewardPack_ComputePrecomputedPassiveBonus(pack);
            }
        });

    public void RewardPack_ComputeGears(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        // Gears are matched to drops by index, so GearsFromGearDrops needs at least as many
        // elements as GearDrops. Called directly, this method has no rollback; that comes from
        // FromRewardPack.
        for (int i = 0; i < pack.GearDrops.Count; i++)
        {
            ValdorGear gear = pack.GearsFromGearDrops[i];
            m_collectedGears.Add(gear);
            m_converter.Add(new ValdorItemConverter(pack.GearDrops[i], gear));
        }
    }

    public void RewardPack_ComputeMaterials(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        // A list instead of a dictionary keeps the materials in the order they first appear.
        var merged = new List<KeyValuePair<int, MaterialDrop>>();
        foreach (MaterialDrop drop in pack.MaterialDrops)
        {
            int key = MaterialKey(drop.MaterialType, drop.MaterialElement);
            AddMaterial(key, drop.Quantity);
            int index = merged.FindIndex(pair => pair.Key == key);
            if (index >= 0)
            {
                // Adds to the new drop made below, not to the pack's. Drops of 3 and 2 of one
                // material show as a single 5, with the rarity of the first.
                merged[index].Value.Quantity += drop.Quantity;
            }
            else
            {
                merged.Add(new(key, new MaterialDrop(drop.Quantity, drop.MaterialType, drop.MaterialElement, drop.DropRarity)));
            }
        }

        foreach (KeyValuePair<int, MaterialDrop> pair in merged)
        {
            m_converter.Add(new ValdorItemConverter(pair.Value));
        }
    }

    public void RewardPack_ComputeRune(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        for (int i = 0; i < pack.RuneDrops.Count; i++)
        {
            Rune rune = pack.RunesFromRuneDrops[i];
            m_collectedRunes.Add(rune);
            m_converter.Add(new ValdorItemConverter(pack.RuneDrops[i], rune));
        }
    }

    public void RewardPack_ComputePerkBoosters(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (PerkBoosterDrop drop in pack.PerkBoosterDrops)
        {
            // The drop's ToString is the key here, and the same string later goes to
            // AddPerkBooster on the profile, so it has to be the booster's id. Drops are not
            // stacked for display.
            AddPerkBooster(drop.ToString(), drop.Quantity);
            m_converter.Add(new ValdorItemConverter(drop));
        }
    }

    public void RewardPack_ComputeResources(RewardPack pack, bool computeSuperDrop)
    {
        ArgumentNullException.ThrowIfNull(pack);
        // Currencies are granted from the pack kept here; the entries made below are for display.
        m_resourceRewardPack = pack;
        var sums = new List<KeyValuePair<string, uint>>();
        // With 100 of a currency in the pack and 50 of it in OnlineCurrencies, one entry of 150
        // results. Super drops and overflow become entries of their own right away, so they
        // precede the sums.
        FillCurrency(pack.Resources.Currencies, sums, computeSuperDrop, false);
        FillCurrency(pack.Resources.CurrenciesOverflow, null, false, true);
        if (pack.OnlineCurrencies is not null)
        {
            foreach (Reward reward in pack.OnlineCurrencies)
            {
                AddSum(sums, reward.RewardType ?? string.Empty, reward.RewardAmount);
            }
        }

        foreach (KeyValuePair<string, uint> sum in sums)
        {
            m_converter.Add(new ValdorItemConverter(new CurrencyDrop(sum.Value, sum.Key, DropRarity.Common, false)));
        }
    }

    private void FillCurrency(IReadOnlyDictionary<string, uint>? currencies, List<KeyValuePair<string, uint>>? sums, bool computeSuperDrop, bool isOverflow)
    {
        if (currencies is null || currencies.Count == 0)
        {
            return;
        }

        // Stays null when marking was not asked for, no global data exists or no level is current,
        // and then no currency counts as super.
        string? superDropId = computeSuperDrop && ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.GetSuperDropID() : null;
        foreach (KeyValuePair<string, uint> currency in currencies)
        {
            if (currency.Value == 0)
            {
                continue;
            }

            // Type and amount both have to match: 50 of "Gold" gives "Gold|50". The invariant
            // culture keeps the text independent of the system's settings.
            bool isSuper = superDropId is not null && currency.Key + "|" + currency.Value.ToString(CultureInfo.InvariantCulture) == superDropId;
            if (isSuper || isOverflow)
            {
                m_converter.Add(new ValdorItemConverter(new CurrencyDrop(currency.Value, currency.Key, isSuper ? DropRarity.Super : DropRarity.Common, isOverflow)));
            }
            else if (sums is not null)
            {
                AddSum(sums, currency.Key, currency.Value);
            }
        }
    }

    private static void AddSum(List<KeyValuePair<string, uint>> sums, string type, uint amount)
    {
        int index = sums.FindIndex(pair => pair.Key == type);
        if (index >= 0)
        {
            // KeyValuePair is a struct with read-only members, so the pair is replaced as a whole.
            sums[index] = new(type, sums[index].Value + amount);
        }
        else
        {
            sums.Add(new(type, amount));
        }
    }

    public void RewardPack_ComputePrecomputedGears(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (ValdorGear gear in pack.PrecomputedGears)
        {
            m_converter.Add(new ValdorItemConverter(new GearDrop(gear, DropRarity.Common), gear));
        }
    }

    public void RewardPack_ComputePrecomputedRunes(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (Rune rune in pack.PrecomputedRunes)
        {
            m_converter.Add(new ValdorItemConverter(new RuneDrop(rune.ShapeGUID, rune.SymbolGUID, rune.Grade, DropRarity.Common), rune));
        }
    }

    public void RewardPack_ComputePrecomputedPets(RewardPack pack, Action<string>? onPetCollected)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (string id in pack.Pets ?? [])
        {
            // The callback runs before the entry is added, and a rollback does not undo what the
            // callback did. A null list of pets counts as empty.
            onPetCollected?.Invoke(id);
            m_converter.Add(new ValdorItemConverter(new PetDrop(id)));
        }
    }

    public void RewardPack_ComputePrecomputedPortraits(RewardPack pack, Action<string>? onAvatarCollected)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (string id in pack.Portraits ?? [])
        {
            onAvatarCollected?.Invoke(id);
            m_converter.Add(new ValdorItemConverter(new PortraitDrop(id)));
        }
    }

    public void RewardPack_ComputePrecomputedPassiveBonus(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (string id in pack.PassiveBonusesRewarded ?? [])
        {
            m_converter.Add(new ValdorItemConverter(new PassiveBonusDrop(id)));
        }
    }

    public void FromDrop(Drop? drop) => AllOrNothing(() => "drop " + drop?.GetDropType(), () => AddDrop(drop));

    public void FromDrops(IList<Drop>? drops) => AllOrNothing(static () => "drop list", () =>
    {
        if (drops is null)
        {
            return;
        }

        foreach (Drop drop in drops)
        {
            // Runs nested in the list's own AllOrNothing. If the third of five drops fails, it is
            // logged by its type, the outer call removes the first two, and the last two are not
            // reached.
            FromDrop(drop);
        }
    });

    private void AddDrop(Drop? drop)
    {
        if (drop is null)
        {
            return;
        }

        switch (drop.GetDropType())
        {
            case ValdorItemConverter.c_cardTypeGear:
                ValdorGear? linked = (drop as GearDrop)?.LinkedGear;
                // A gear drop without linked gear still gets an entry but grants nothing.
                if (linked is not null)
                {
                    m_collectedGears.Add(linked);
                }

                m_converter.Add(new ValdorItemConverter(drop as GearDrop, linked));
                break;
            case ValdorItemConverter.c_cardTypeRune:
                // The casts in this switch expect the class to fit the type name; a mismatch
                // raises and the filling call is rolled back.
                var runeDrop = (RuneDrop)drop;
                Rune rune = runeDrop.ToRune();
                m_collectedRunes.Add(rune);
                m_converter.Add(new ValdorItemConverter(runeDrop, rune));
                break;
            case ValdorItemConverter.c_cardTypeMaterial:
                var material = (MaterialDrop)drop;
                AddMaterial(MaterialKey(material.MaterialType, material.MaterialElement), material.Quantity);
                m_converter.Add(new ValdorItemConverter(drop));
                break;
            case ValdorItemConverter.c_cardTypePerkBooster:
                var perk = (PerkBoosterDrop)drop;
                AddPerkBooster(perk.ToString(), perk.Quantity);
                m_converter.Add(new ValdorItemConverter(drop));
                break;
            default:
                // Pets, portraits and passive bonuses end here too, as display entries with
                // nothing collected.
                m_converter.Add(new ValdorItemConverter(drop));
                break;
        }

        // Currencies have open-ended type names, so the class is tested instead, after the switch
        // has added the entry.
        if (drop is CurrencyDrop currency)
        {
            m_dropResources.Add(currency);
        }
    }

    public void FromReward(Reward? reward) => AllOrNothing(() => "reward " + reward, () =>
    {
        if (reward is null)
        {
            return;
        }

        switch (reward.RewardType)
        {
            case ValdorItemConverter.c_cardTypeGear:
                // Parsed here and not through ConvertToDrop, so an exception on a malformed value
                // rolls the call back instead of ending as a logged null.
                ValdorGear? gear = ValdorGear.UrlToGear(reward.RewardValue, true, JsonSerializer.ErrorType.Throw);
                if (gear is not null)
                {
                    m_collectedGears.Add(gear);
                }

                m_converter.Add(new ValdorItemConverter(reward, gear));
                break;
            case ValdorItemConverter.c_cardTypeRune:
                if (Rune.GetRuneFromID(reward.RewardValue, out string shape, out string? symbol, out byte grade))
                {
                    var rune = new Rune(grade, shape, symbol);
                    m_collectedRunes.Add(rune);
                    m_converter.Add(new ValdorItemConverter(reward, rune));
                }
                else
                {
                    // An unreadable rune id still shows as an entry but collects nothing; the
                    // material case below does the same.
                    m_converter.Add(new ValdorItemConverter(reward));
                }

                break;
            case ValdorItemConverter.c_cardTypeMaterial:
                if (GearMaterial.GetMaterialDataFromID(reward.RewardValue, out MaterialType type, out MaterialElement element))
                {
                    AddMaterial(MaterialKey(type, element), reward.RewardAmount);
                }

                m_converter.Add(new ValdorItemConverter(reward));
                break;
            case ValdorItemConverter.c_cardTypePerkBooster:
                // The reward value itself is the booster's key, without being parsed first.
                AddPerkBooster(reward.RewardValue ?? string.Empty, reward.RewardAmount);
                m_converter.Add(new ValdorItemConverter(reward));
                break;
            default:
                m_converter.Add(new ValdorItemConverter(reward));
                break;
        }

        // This feeds the granting side; the entry above already shows the reward. Both hold the
        // same object.
        if (reward.IsCurrency())
        {
            m_rewardResources.Add(reward);
        }
    });

    public void FromRewards(List<Reward>? rewards) => AllOrNothing(static () => "reward list", () =>
    {
        if (rewards is null)
        {
            return;
        }

        foreach (Reward reward in rewards)
        {
            FromReward(reward);
        }
    });

    public void FromSerializedDrop(SerializedDrop? drop, bool autoConvert) => AllOrNothing(() => "serialized drop \"" + drop?.ID + "\"", () =>
    {
        var entry = new ValdorItemConverter(drop);
        if (autoConvert)
        {
            // The temporary converter is read and then dropped; AddDrop makes the final entry and
            // collects the content. An unreadable id arrives as null, already logged, and adds
            // nothing, so the rest of the batch goes on.
            AddDrop(entry.ConvertToDrop());
        }
        else
        {
            // Left unread, the entry is not collected, so applying grants nothing for it even if
            // it is converted later.
            m_converter.Add(entry);
        }
    });

    public void FromSerializedDrops(List<SerializedDrop> drops, bool autoConvert)
    {
        // Unlike in FromDrops and FromRewards, null raises here instead of counting as empty.
        ArgumentNullException.ThrowIfNull(drops);
        AllOrNothing(static () => "serialized drop list", () =>
        {
            foreach (SerializedDrop drop in drops)
            {
                FromSerializedDrop(drop, autoConvert);
            }
        });
    }

    private void AddMaterial(int key, uint quantity) =>
        m_collectedMaterials[key] = (m_collectedMaterials.TryGetValue(key, out uint current) ? current : 0) + quantity;

    private void AddPerkBooster(string id, uint quantity) =>
        m_collectedPerkBoosters[id] = (m_collectedPerkBoosters.TryGetValue(id, out uint current) ? current : 0) + quantity;

    /// <summary>
    /// Runs one filling call; when it raises, the collection goes back to what it held before the outermost call, the
    /// failing value is logged, and the error still reaches the caller: a batch is never half added, so never half granted.
    /// </summary>
    private void AllOrNothing(Func<string> context, Action fill)
    {
        // A nested call logs its own value and passes the error on. Undoing is left to the
        // outermost call, whose snapshot is older and also covers what earlier nested calls added.
        if (m_fillDepth > 0)
        {
            try
            {
                fill();
            }
            catch (Exception e)
            {
                Log.Error("[ValdorItemConverterUtility] Could not add the " + context() + ": " + e.Message);
                throw;
            }

            return;
        }

        var before = new Snapshot(this);
        m_fillDepth++;
        try
        {
            fill();
        }
        catch (Exception e)
        {
            // Restoring comes before logging, so the collection is already whole if building the
            // label raises.
            before.Restore(this);
            Log.Error("[ValdorItemConverterUtility] Could not add the " + context() + "; the collection is left as it was: " + e.Message);
            throw;
        }
        finally
        {
            // Also runs after a failure; otherwise later calls would look nested and lose their
            // rollback.
            m_fillDepth--;
        }
    }

    /// <summary>
    /// Discards what has not been applied yet along with the entries. Not for use inside a fill,
    /// because Snapshot expects the lists to have grown.
    /// </summary>
    public void Clear()
    {
        m_collectedGears.Clear();
        m_collectedRunes.Clear();
        m_collectedMaterials.Clear();
        m_collectedPerkBoosters.Clear();
        m_dropResources.Clear();
        m_rewardResources.Clear();
        m_converter.Clear();
        m_resourceRewardPack = null;
    }

    public void Sort() => Sort(m_converter);

    public static void Sort(List<ValdorItemConverter> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // List.Sort is not stable, so entries that compare as equal may change places.
        list.Sort(static (x, y) => x.CompareTo(y));
    }

    public void Merge() => Merge(m_converter);

    /// <summary>
    /// Stacks equal currencies into the first entry that has them. The first entry gets its own copy of the drop or
    /// reward: the collected resource lists share the originals, and what is granted must not change with the display.
    /// </summary>
    public static void Merge(List<ValdorItemConverter> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Maps a merge key to the index of its first entry. The indexes stay valid because a
        // removal happens at a later position than the firsts recorded so far.
        var firstByKey = new Dictionary<string, int>(StringComparer.Ordinal);
        var copied = new HashSet<ValdorItemConverter>();
        int index = 0;
        while (index < list.Count)
        {
            ValdorItemConverter entry = list[index];
            string? key = entry.IsCurrency() ? MergeKey(entry) : null;
            if (key is null)
            {
                index++;
                continue;
            }

            if (!firstByKey.TryGetValue(key, out int firstIndex))
            {
                firstByKey[key] = index;
                index++;
                continue;
            }

            ValdorItemConverter first = list[firstIndex];
            // Add answers true the first time, so an entry is copied once, and just when something
            // is about to be stacked on it.
            if (copied.Add(first))
            {
                TakeOwnCopy(first);
            }

            if (first.Drop is ResourceDrop firstDrop && entry.Drop is ResourceDrop drop)
            {
                firstDrop.Quantity += drop.Quantity;
            }
            else if (first.Drop is null && entry.Drop is null && first.Reward is not null && entry.Reward is not null)
            {
                first.Reward.RewardAmount += entry.Reward.RewardAmount;
            }

            // Amount keeps the value it read earlier, so without this a stack of 10 and 5 could
            // still answer 10.
            first.ForgetAmount();
            // The index stays put, because the next entry moves into the freed place. A list of A
            // 10, B 1, A 5 becomes A 15, B 1.
            list.RemoveAt(index);
        }
    }

    private static string? MergeKey(ValdorItemConverter entry)
    {
        static string F(object? a, object? b, object? c, object? d, object? e, object? f) =>
            string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}:{4}:{5}", a, b, c, d, e, f);
        // Rarity and the additional flag are part of the key, so a super stack and a common one of
        // the same currency stay apart. The "drop" and "reward" prefixes separate the two forms,
        // since Merge has no branch that adds one to the other.
        return entry.Drop switch
        {
            MaterialDrop m => F("drop", m.MaterialElement, m.MaterialType, string.Empty, m.DropRarity, m.IsAdditionalDrop),
            PerkBoosterDrop p => F("drop", p.Grade, p.Group, p.Size, p.DropRarity, p.IsAdditionalDrop),
            CurrencyDrop c => F("drop", c.CurrencyType, string.Empty, string.Empty, c.DropRarity, c.IsAdditionalDrop),
            null when entry.Reward is { } r => F("reward", r.RewardType, r.RewardValue, string.Empty, string.Empty, string.Empty),
            _ => null,
        };
    }

    private static void TakeOwnCopy(ValdorItemConverter entry)
    {
        // A copy must carry what the constructor does not take, here IsAdditionalDrop and locked;
        // losing locked could change what IsCurrency answers for the merged entry. A new property
        // on these drops needs adding here.
        entry.Drop = entry.Drop switch
        {
            CurrencyDrop c => new CurrencyDrop(c.Quantity, c.CurrencyType, c.DropRarity, c.IsOverflow) { IsAdditionalDrop = c.IsAdditionalDrop, locked = c.locked },
            MaterialDrop m => new MaterialDrop(m.Quantity, m.MaterialType, m.MaterialElement, m.DropRarity) { IsAdditionalDrop = m.IsAdditionalDrop, locked = m.locked },
            PerkBoosterDrop p => new PerkBoosterDrop(p.Group, p.Grade, p.Size, p.Quantity, p.DropRarity) { IsAdditionalDrop = p.IsAdditionalDrop, locked = p.locked },
            var other => other,
        };
        if (entry.Reward is not null)
        {
            entry.Reward = new Reward(entry.Reward);
        }
    }

    /// <summary>
    /// Converts the entries in place and leaves out those that give null, so the result can be
    /// shorter than Items and its indexes need not match.
    /// </summary>
    public List<Drop> ToDrops() => m_converter.Select(static item => item.ConvertToDrop()).OfType<Drop>().ToList();

    public List<Reward> ToRewards() => m_converter.Select(static item => item.ConvertToReward()).OfType<Reward>().ToList();

    /// <summary>One card per readable entry, in entry order; an entry no reader accepts is skipped with its error.</summary>
    public List<ValdorCard> ToValdorCards()
    {
        var cards = new List<ValdorCard>(m_converter.Count);
        foreach (ValdorItemConverter item in m_converter)
        {
            // ConvertToDrop runs last, when nothing else is held. It has to precede GetCardType,
            // which would answer Blank for a lone serialized drop.
            if (item.Drop is null && item.Reward is null && item.CustomCard is null && item.ConvertToDrop() is null)
            {
                continue;
            }

            ValdorCard card = ValdorCardHelperExtensions.GetValdorCard(item.GetCardType(false));
            try
            {
                item.SetupValdorCard(card, true);
            }
            catch (Exception e) when (ValdorItemConverter.IsReaderError(e))
            {
                // The card will not be handed out, so it goes back to the pool here; errors that
                // are not reader errors pass to the caller.
                card.ReturnToPool();
                Log.Error("[ValdorItemConverterUtility] Skipping the loot entry " + item + ": " + e.Message);
                continue;
            }

            cards.Add(card);
        }

        return cards;
    }

    /// <summary>Grants what the batch collected to the local profile, then forgets it: the entries stay for display.</summary>
    public void ApplyCollectedItemToLocalPlayer()
    {
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        foreach (ValdorGear gear in m_collectedGears)
        {
            profile.Stash.AddStuffToStash(gear);
        }

        foreach (Rune rune in m_collectedRunes)
        {
            profile.Stash.AddRuneToStash(rune);
        }

        foreach (KeyValuePair<string, uint> booster in m_collectedPerkBoosters)
        {
            profile.Resources.AddPerkBooster(booster.Key, booster.Value);
        }

        foreach (KeyValuePair<int, uint> material in m_collectedMaterials)
        {
            ReverseCantor(material.Key, out int element, out int type);
            if (GearMaterial.GetMaterialIDFromData((MaterialType)type, (MaterialElement)element, out string id))
            {
                profile.Resources.Materials[id] = (profile.Resources.Materials.TryGetValue(id, out uint count) ? count : 0) + material.Value;
            }
        }

        if (m_resourceRewardPack is not null)
        {
            ApplyResourcesToLocalPlayer(m_resourceRewardPack);
        }

        // The list overload sets IsDirty from the count, so calling it with an empty list would
        // write false over an earlier true.
        if (m_dropResources.Count > 0)
        {
            ApplyResourcesToLocalPlayer(m_dropResources);
        }

        if (m_rewardResources.Count > 0)
        {
            ApplyResourcesToLocalPlayer(m_rewardResources);
        }

        m_collectedGears.Clear();
        m_collectedRunes.Clear();
        m_collectedPerkBoosters.Clear();
        m_collectedMaterials.Clear();
        m_dropResources.Clear();
        m_rewardResources.Clear();
        m_resourceRewardPack = null;
    }

    public static void ApplyResourcesToLocalPlayer(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        profile.Resources.AddResources(pack.Resources);
        // A pack carries experience outside its Resources; in the drop and reward lists it is an
        // ordinary item that Credit sorts out.
        profile.Experience.RewardExperience(pack.Experience);
    }

    public static void ApplyResourcesToLocalPlayer(List<CurrencyDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        foreach (CurrencyDrop drop in drops)
        {
            Credit(profile, drop.CurrencyType == "Experience", drop.CurrencyType, drop.Quantity);
        }

        profile.IsDirty = drops.Count > 0;
    }

    public static void ApplyResourcesToLocalPlayer(List<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        foreach (Reward reward in rewards)
        {
            // The test uses RewardType while the credit uses CurrencyType; Credit ignores the
            // currency name when the amount is experience.
            Credit(profile, reward.RewardType == "Experience", reward.CurrencyType, reward.RewardAmount);
        }

        profile.IsDirty = rewards.Count > 0;
    }

    private static void Credit(ValdorPlayerProfile profile, bool isExperience, string currencyType, uint amount)
    {
        if (isExperience)
        {
            profile.Experience.RewardExperience(amount);
        }
        else
        {
            profile.Resources.AddCurrency(currencyType, amount);
        }
    }

    /// <summary>
    /// The count test is needed because All answers true for an empty list.
    /// </summary>
    public bool HaveOnlyCurrencies() => m_converter.Count > 0 && m_converter.All(static item => item.IsRessource());

    public void SetPlacementID(int startIndex, string ID)
    {
        // A negative start counts as 0, and a start past the end changes nothing. An empty ID
        // marks entries that already have a placement as watched, through the AdsPlacementID
        // setter.
        for (int i = Math.Max(0, startIndex); i < m_converter.Count; i++)
        {
            m_converter[i].AdsPlacementID = ID;
        }
    }

    /// <summary>Loot tracking sends nothing in this build.</summary>
    public void TrackLootEvent(RewardPack pack)
    {
    }

    /// <summary>What a filling call can change, to put back when it fails.</summary>
    private sealed class Snapshot
    {
        /// <summary>
        /// For the lists a count is enough, since fills append at the end. The dictionaries change
        /// existing values, so their contents are copied.
        /// </summary>
        private readonly int m_entries;
        private readonly int m_gears;
        private readonly int m_runes;
        private readonly int m_dropResources;
        private readonly int m_rewardResources;
        private readonly Dictionary<int, uint> m_materials;
        private readonly Dictionary<string, uint> m_perkBoosters;
        private readonly RewardPack? m_pack;

        public Snapshot(ValdorItemConverterUtility source)
        {
            m_entries = source.m_converter.Count;
            m_gears = source.m_collectedGears.Count;
            m_runes = source.m_collectedRunes.Count;
            m_dropResources = source.m_dropResources.Count;
            m_rewardResources = source.m_rewardResources.Count;
            m_materials = new Dictionary<int, uint>(source.m_collectedMaterials);
            m_perkBoosters = new Dictionary<string, uint>(source.m_collectedPerkBoosters);
            m_pack = source.m_resourceRewardPack;
        }

        public void Restore(ValdorItemConverterUtility target)
        {
            Truncate(target.m_converter, m_entries);
            Truncate(target.m_collectedGears, m_gears);
            Truncate(target.m_collectedRunes, m_runes);
            Truncate(target.m_dropResources, m_dropResources);
            Truncate(target.m_rewardResources, m_rewardResources);
            Refill(target.m_collectedMaterials, m_materials);
            Refill(target.m_collectedPerkBoosters, m_perkBoosters);
            target.m_resourceRewardPack = m_pack;
        }

        /// <summary>
        /// Expects the list to hold at least count elements; a shorter one would make RemoveRange
        /// raise.
        /// </summary>
        private static void Truncate<T>(List<T> list, int count) => list.RemoveRange(count, list.Count - count);

        private static void Refill<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue> source)
            where TKey : notnull
        {
            // Refilled in place: the dictionary fields are readonly and their objects are handed
            // out through properties.
            target.Clear();
            foreach (KeyValuePair<TKey, TValue> pair in source)
            {
                target.Add(pair.Key, pair.Value);
            }
        }
    }
}
