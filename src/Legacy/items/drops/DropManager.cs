/*
 * GenerateDrops sorts server entries into three stores, and the other methods work on those.
 * SplitMaterialDrops and RegroupMaterialDrops replace the "Material" list of the undistributed
 * store, and FillRewardPack empties that store, so the rework has to come after GenerateDrops and
 * before FillRewardPack. GetCoinsDropsCount reads all three stores. GenerateDrops clears nothing
 * first, so a second call adds to what the first one left.
 */
namespace ValdorGame;

/// <summary>
/// The base of the in-dungeon drop managers: turns the server's drop lists of a run into drop records and keeps the
/// guaranteed, the undistributed (grouped by drop type, in first-seen order) and the extra drops.
/// </summary>
public abstract class DropManager
{
    private readonly Random m_RNG;
    private readonly List<Drop> m_guaranteedDrops = new();
    private readonly OrderedDictionary<string, List<Drop>> m_undistributedDrops = new(StringComparer.Ordinal);

    public List<Drop> ExtraDrops = new();

    /// <summary>
    /// Seeds from the low 32 bits of the clock's ticks; unchecked lets the cast cut the high bits
    /// off instead of throwing.
    /// </summary>
    protected DropManager()
        : this(new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks)))
    {
    }

    protected DropManager(Random rng) => m_RNG = rng;

    public Random RNG => m_RNG;

    public List<Drop> GuaranteedDrops => m_guaranteedDrops;

    public OrderedDictionary<string, List<Drop>> UndistributedDrops => m_undistributedDrops;

    public virtual void Initialize() => GenerateDropLists();

    public virtual void GenerateDropLists()
    {
    }

    /// <summary>
    /// A null guaranteed or extra list counts as empty, while a null potential list throws before
    /// anything is stored. Only the potential drops are grouped by type; the other two stores are
    /// flat lists.
    /// </summary>
    public virtual void GenerateDrops(ServerGeneratedSerializedDrop[]? dropsGuaranteed, ServerGeneratedSerializedDrop[] dropsPotential, List<ServerGeneratedSerializedDrop>? extraDrops)
    {
        ArgumentNullException.ThrowIfNull(dropsPotential);
        if (dropsGuaranteed is not null)
        {
            foreach (ServerGeneratedSerializedDrop entry in dropsGuaranteed)
            {
                if (entry.TryCreateDrop(out Drop? guaranteed))
                {
                    m_guaranteedDrops.Add(guaranteed);
                }
            }
        }

        // An entry naming nothing that drops (logged) is left out; the run keeps the others.
        foreach (ServerGeneratedSerializedDrop entry in dropsPotential)
        {
            if (!entry.TryCreateDrop(out Drop? drop))
            {
                continue;
            }

            string type = drop.GetDropType();
            if (!m_undistributedDrops.TryGetValue(type, out List<Drop>? list))
            {
                list = new List<Drop>();
                m_undistributedDrops.Add(type, list);
            }

            list.Add(drop);
        }

        if (extraDrops is not null)
        {
            foreach (ServerGeneratedSerializedDrop entry in extraDrops)
            {
                if (entry.TryCreateDrop(out Drop? extra))
                {
                    ExtraDrops.Add(extra);
                }
            }
        }
    }

    public abstract void PostProcessMaterialDrops();

    /// <summary>Moves every undistributed drop into the pack, each list from its end; the lists stay, empty.</summary>
    public void FillRewardPack(RewardPack rewardPack)
    {
        foreach (KeyValuePair<string, List<Drop>> entry in m_undistributedDrops)
        {
            List<Drop> list = entry.Value;
            // Going from the end means RemoveAt shifts no other drop. Only the inner lists change,
            // never the dictionary, so the enumeration around this loop stays valid.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                Drop drop = list[i];
                list.RemoveAt(i);
                rewardPack.GatherDrop(drop);
            }
        }
    }

    /// <summary>
    /// Turns each material stack into single units, so a quantity of 5 becomes five drops of 1 with
    /// the same type, element and rarity. A stack of 0 yields nothing and disappears.
    /// </summary>
    public void SplitMaterialDrops()
    {
        // A run without material drops has no list to rework.
        if (!m_undistributedDrops.TryGetValue("Material", out List<Drop>? materials))
        {
            return;
        }

        var split = new List<Drop>();
        foreach (Drop drop in materials)
        {
            // The list filed under "Material" must hold MaterialDrop objects alone; another type
            // would throw here.
            var material = (MaterialDrop)drop;
            for (uint i = 0; i < material.Quantity; i++)
            {
                split.Add(new MaterialDrop(1, material.MaterialType, material.MaterialElement, material.DropRarity));
            }
        }

        // The key gets a new list, so a reference taken to the old list before this call no longer
        // shows the store's content.
        m_undistributedDrops["Material"] = split;
    }

    /// <summary>
    /// Merges the stacks that Equals_MaterialID finds equal into the first of them, so units of 1,
    /// 1 and 1 become one drop of 3. The result keeps the order in which each material first
    /// appeared.
    /// </summary>
    public void RegroupMaterialDrops()
    {
        // A run without material drops has no list to rework.
        if (!m_undistributedDrops.TryGetValue("Material", out List<Drop>? materials))
        {
            return;
        }

        var grouped = new List<Drop>();
        foreach (Drop drop in materials)
        {
            var material = (MaterialDrop)drop;
            MaterialDrop? first = null;
            foreach (Drop kept in grouped)
            {
                if (((MaterialDrop)kept).Equals_MaterialID(material))
                {
                    first = (MaterialDrop)kept;
                    break;
                }
            }

            if (first is null)
            {
                grouped.Add(material);
            }
            else
            {
                // Changes the kept drop object itself, so its other fields, such as its rarity,
                // are those of the first stack met.
                first.Quantity += material.Quantity;
            }
        }

        m_undistributedDrops["Material"] = grouped;
    }

    /// <summary>
    /// Counts drop records, not coins: one pile of 500 adds 1. The undistributed coins are found by
    /// their key, while the guaranteed and extra lists mix types and need a type test per drop.
    /// </summary>
    public virtual int GetCoinsDropsCount(DropRarity dropRarity)
    {
        int count = 0;
        if (m_undistributedDrops.TryGetValue("SoftCurrency", out List<Drop>? coins))
        {
            foreach (Drop drop in coins)
            {
                if (drop.DropRarity == dropRarity)
                {
                    count++;
                }
            }
        }

        foreach (Drop drop in m_guaranteedDrops)
        {
            if (drop.GetDropType() == "SoftCurrency" && drop.DropRarity == dropRarity)
            {
                count++;
            }
        }

        foreach (Drop drop in ExtraDrops)
        {
            if (drop.GetDropType() == "SoftCurrency" && drop.DropRarity == dropRarity)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A currency's drop type is its id.</summary>
    public static string GetDropType(string? currencyType) =>
        string.IsNullOrEmpty(currencyType)
            ? throw new KeyNotFoundException("DropType not found for ValdorCurrencyType: \"" + currencyType + "\"")
            : currencyType;
}
