using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// Sorts a story dungeon's drops into the best-drops pack and the bonus pack, keeps the super pack, and makes one
/// pack per drop source of the current floor.
/// </summary>
public class DropDistributor
{
    private DistributionData m_distributionData = new();
    private float[] m_dropsWeightByFloor = Array.Empty<float>();
    private readonly DropSourceCount m_dropSourceCount = new();
    private readonly List<Func<OrderedDictionary<string, List<Drop>>, Drop?>> m_retrieveBestDropFunctions = new();
    private Dictionary<GameplayElementType, List<DropsPack>> m_sourceDropPacksDictionary = new();
    private DropsPack m_bestDropsPack = new();
    private DropsPack m_superDropsPack = new();
    private DropsPack m_bonusDropsPack = new();

    public Random RNG { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom();

    public DistributionData DistributionData
    {
        get => m_distributionData;
        set => m_distributionData = value;
    }

    public DropsPack BestDropsPack => m_bestDropsPack;

    public DropsPack SuperDropPack => m_superDropsPack;

    public DropsPack BonusDropsPack => m_bonusDropsPack;

    public IReadOnlyList<float> DropsWeightByFloor => m_dropsWeightByFloor;

    public DropSourceCount DropSourceCount => m_dropSourceCount;

    /// <summary>Readies the retrievers and packs for a dungeon of that many floors (at least one).</summary>
    public void Initialize(int floorCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(floorCount, 1);
        m_retrieveBestDropFunctions.Clear();
        m_retrieveBestDropFunctions.Add(static drops => TakeBest(drops, "Gear"));
        m_retrieveBestDropFunctions.Add(static drops => TakeBest(drops, "Material"));
        m_retrieveBestDropFunctions.Add(TakeBestFusionBooster);
        m_retrieveBestDropFunctions.Add(static drops => TakeBest(drops, "Rune"));
        m_retrieveBestDropFunctions.Add(static drops => TakeBest(drops, "PerkBooster"));
        m_sourceDropPacksDictionary = new Dictionary<GameplayElementType, List<DropsPack>>();
        m_bestDropsPack = new DropsPack();
        m_superDropsPack = new DropsPack();
        m_bonusDropsPack = new DropsPack();

        // The last floor holds the boss and gets no regular drops, unless it is the only one.
        m_dropsWeightByFloor = new float[floorCount];
        for (int i = 0; i < floorCount; i++)
        {
            m_dropsWeightByFloor[i] = i < floorCount - 1 || floorCount == 1 ? 1f : 0f;
        }

        m_dropSourceCount.Initialize(floorCount);
    }

    /// <summary>Resets the source counts, one column per floor, and has the dungeon description add the sources its spawners will spawn.</summary>
    public void ComputeDropSourceCount(DungeonInfo? dungeon)
    {
        m_dropSourceCount.Initialize(m_dropsWeightByFloor.Length);
        dungeon?.GetDropSourceCount(m_dropSourceCount);
    }

    public int GetSourceCount(GameplayElementType kind) => m_dropSourceCount.GetSourceCount(kind);

    public void Reset()
    {
        m_sourceDropPacksDictionary.Clear();
        m_bestDropsPack.Clear();
        m_bonusDropsPack.Clear();
    }

    public void DistributeSuperDrop(OrderedDictionary<string, List<Drop>> undistributedDrops)
    {
        foreach (KeyValuePair<string, List<Drop>> entry in undistributedDrops)
        {
            List<Drop> list = entry.Value;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].DropRarity == DropRarity.Super)
                {
                    Drop drop = list[i];
                    list.RemoveAt(i);
                    m_bestDropsPack.AddDrop(drop);
                    return;
                }
            }
        }
    }

    public void DistributeBestDrops(OrderedDictionary<string, List<Drop>> undistributedDrops)
    {
        foreach (Func<OrderedDictionary<string, List<Drop>>, Drop?> retrieve in m_retrieveBestDropFunctions)
        {
            Drop? drop = retrieve(undistributedDrops);
            if (drop is not null)
            {
                m_bestDropsPack.AddDrop(drop);
                return;
            }
        }
    }

    public void DistributeBonusDrops(List<Drop> drops)
    {
        m_bonusDropsPack.Drops = new List<Drop>();
        while (drops.Count > 0)
        {
            m_bonusDropsPack.Drops.Add(drops[0]);
            drops.RemoveAt(0);
        }
    }

    public void DistributeGuaranteedDrops(List<Drop>? guaranteedDrops)
    {
        if (guaranteedDrops is null)
        {
            return;
        }

        foreach (Drop drop in guaranteedDrops)
        {
            m_bestDropsPack.AddDrop(drop);
        }
    }

    /// <summary>
    /// Makes one empty pack per source of each kind on the floor. The undistributed drops stay where they are: in
    /// this version the floor's sources receive empty packs. While the first tutorial is still to finish, the gear
    /// waiting in the floor's packs goes to the best-drops pack first (and stays in its pack too).
    /// </summary>
    public void DistributeDrops(int floorIndex, int nbFloors, OrderedDictionary<string, List<Drop>> undistributedDrops)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(floorIndex, m_dropsWeightByFloor.Length);
        if (TutorialHost.Guide() is { } guide && !guide.IsPrimaryTutorialCompleted())
        {
            foreach (List<DropsPack> packs in m_sourceDropPacksDictionary.Values)
            {
                foreach (DropsPack pack in packs)
                {
                    foreach (Drop drop in pack.Drops ?? [])
                    {
                        if (drop.GetDropType() == "Gear")
                        {
                            m_bestDropsPack.AddDrop(drop);
                        }
                    }
                }
            }
        }

        m_sourceDropPacksDictionary.Clear();
        for (var kind = GameplayElementType.Enemy; kind <= GameplayElementType.DarkPlayer; kind++)
        {
            int count = m_dropSourceCount.GetSourceCount(kind, floorIndex);
            var packs = new List<DropsPack>(count);
            for (int i = 0; i < count; i++)
            {
                packs.Add(new DropsPack());
            }

            m_sourceDropPacksDictionary[kind] = packs;
        }
    }

    public DropsPack? RetrieveDropsPack(GameplayElementType sourceType)
    {
        if (!m_sourceDropPacksDictionary.TryGetValue(sourceType, out List<DropsPack>? packs))
        {
            throw new KeyNotFoundException("No entry in m_sourceDropPacksDictionary for GameplayElementType \"" + sourceType + "\"");
        }

        if (packs.Count == 0)
        {
            return null;
        }

        DropsPack pack = packs[0];
        packs.RemoveAt(0);
        return pack;
    }

    // The first of equal drops wins: a later one must compare greater to replace it.
    private static Drop? TakeBest(OrderedDictionary<string, List<Drop>> drops, string type)
    {
        if (!drops.TryGetValue(type, out List<Drop>? list) || list.Count == 0)
        {
            return null;
        }

        int best = 0;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i].CompareTo(list[best]) > 0)
            {
                best = i;
            }
        }

        Drop drop = list[best];
        list.RemoveAt(best);
        return drop;
    }

    private static Drop? TakeBestFusionBooster(OrderedDictionary<string, List<Drop>> drops)
    {
        Drop? result = null;
        int bestRank = 0;
        foreach (KeyValuePair<string, List<Drop>> entry in drops)
        {
            if (!FusionBoosterHelper.IsDropTypeFusionBooster(entry.Key))
            {
                continue;
            }

            int rank = FusionBoosterHelper.GetFusionBoosterFromDropType(entry.Key).Rank;
            if (rank <= bestRank)
            {
                continue;
            }

            Drop? drop = TakeBest(drops, entry.Key);
            if (drop is not null)
            {
                result = drop;
                bestRank = rank;
            }
        }

        return result;
    }
}
