using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The drop manager of story dungeons: soft-currency piles, the mimic's bonus coins, the rarities of gear and
/// materials from the quest's best-drop lists, and the distribution over floors and packs.
/// </summary>
public class StoryDropManager : GameDropManager
{
    private const string c_softCurrency = "SoftCurrency";
    private static readonly string[] s_emptyBestoDropIds = Array.Empty<string>();

    private DropDistributor m_dropDistributor = new();
    public uint BonusCoinsPackCount = 10;
    private float m_bonusCoinsFactor = 0.25f;
    private readonly List<Drop> m_bonusCoins = new();
    private List<Drop>? m_bonusCoinsSession;
    public uint m_currencyRareAmountPercentage = 21;
    public uint m_currencyUncommonAmountPercentage = 11;
    public uint m_itemRarePercentage = 5;
    public uint m_itemUncommonPercentage = 35;

    public StoryDropManager()
    {
    }

    public StoryDropManager(Random rng)
        : base(rng)
    {
    }

    public DropDistributor DropDistributor
    {
        get => m_dropDistributor;
        set => m_dropDistributor = value;
    }

    /// <summary>Share of the soft currency the mimic holds, bounded to 0..1.</summary>
    public float BonusCoinsFactor
    {
        get => m_bonusCoinsFactor;
        set => m_bonusCoinsFactor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the dungeon's gameplay elements hold a mimic; read from the running dungeon at initialisation.</summary>
    public bool DungeonHasMimic { get; set; }

    public IReadOnlyList<Drop> BonusCoins => m_bonusCoins;

    /// <summary>Before the drops are generated, learns from the running dungeon whether a mimic waits in it.</summary>
    public override void Initialize()
    {
        base.Initialize();
        DungeonHasMimic = ValdorBaseGame.IsCreated()
            && ValdorBaseGame.Instance.m_currentLevel?.Dungeon?.GameplayElementsCount is { } counts
            && counts.Length > (int)GameplayElementType.Mimic
            && counts[(int)GameplayElementType.Mimic] > 0;
    }

    public override void GenerateDrops(ServerGeneratedSerializedDrop[]? dropsGuaranteed, ServerGeneratedSerializedDrop[] dropsPotential, List<ServerGeneratedSerializedDrop>? extraDrops)
    {
        if (CheatFlags.Data.ForceAllLootToSuperDrop)
        {
            CheatFlags.ForceDropsToSuperDrop(dropsGuaranteed);
            CheatFlags.ForceDropsToSuperDrop(dropsPotential);
            CheatFlags.ForceDropsToSuperDrop(extraDrops);
        }

        base.GenerateDrops(dropsGuaranteed, dropsPotential, extraDrops);
        List<Drop> soft = UndistributedDrops[c_softCurrency];
        uint amount = 0;
        foreach (Drop drop in soft)
        {
            amount += drop.GetAmount();
        }

        soft.Clear();
        FinalizeDrops(amount);
    }

    public uint GetSoftCurrencyDropAmount()
    {
        uint sum = 0;
        foreach (Drop drop in UndistributedDrops[c_softCurrency])
        {
            sum += drop.GetAmount();
        }

        return sum;
    }

    public override int GetCoinsDropsCount(DropRarity dropRarity)
    {
        int count = base.GetCoinsDropsCount(dropRarity);
        if (DungeonHasMimic)
        {
            count += m_bonusCoins.Count(drop => drop.DropRarity == dropRarity);
        }

        return count;
    }

    public override void InitializeDistribute()
    {
        EmptyValdorLevel? level = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel : null;
        DungeonInfo? dungeon = level?.m_dungeonInfo;

        // One column per floor, wide enough for every floor the level plays and the dungeon's spawners name.
        int floors = Math.Max(1, Math.Max(level?.NbFloors ?? 0, Math.Max(dungeon?.Floors.Count ?? 0, dungeon?.SpawnersNEW.FloorCount ?? 0)));
        m_dropDistributor.Initialize(floors);
        m_dropDistributor.ComputeDropSourceCount(dungeon);
        m_dropDistributor.RNG = RNG;
        m_dropDistributor.DistributeSuperDrop(SessionUndistributedDrops);
        m_dropDistributor.DistributeBestDrops(SessionUndistributedDrops);
        m_dropDistributor.DistributeBonusDrops(m_bonusCoinsSession ?? new List<Drop>());
        m_dropDistributor.DistributeGuaranteedDrops(GuaranteedDrops);
    }

    public override void DistributeDrops(int floorIndex, int nbFloors) =>
        m_dropDistributor.DistributeDrops(floorIndex, nbFloors, SessionUndistributedDrops);

    public override DropsPack? RetrieveDropsPack(GameplayElementType sourceType) => m_dropDistributor.RetrieveDropsPack(sourceType);

    /// <summary>
    /// The level is over: the best-drops pack (the super drop, the best drop and the guaranteed drops) falls around
    /// the object that cleared the last room.
    /// </summary>
    public override void OnLevelComplete(ITrackedObject? lastTrackedObject)
    {
        base.OnLevelComplete(lastTrackedObject);
        DropsPack pack = m_dropDistributor.BestDropsPack;
        if (pack.Drops is null)
        {
            return;
        }

        if (lastTrackedObject is null)
        {
            Log.Error("lastTrackedObject is null ");
            return;
        }

        Transform? transform = lastTrackedObject.GetLinkedTransform();
        if (!transform.IsAlive())
        {
            throw new NullReferenceException("lastTrackedObject doesn't have a linked transform!");
        }

        Vector3 position = transform.Position;
        var destinations = new List<Vector3>(pack.Drops.Count);
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(destinations, pack.Drops.Count, position);
        DropAll(pack, position, destinations);
    }

    /// <summary>The super-drop monster falls: one drop of the super pack lands by it.</summary>
    public override void OnSuperDropMonsterKilled(Vector3 position, List<Vector3> destinations) =>
        Drop(m_dropDistributor.SuperDropPack, position, destinations);

    /// <summary>Restarts from the working copies; drops already moved into the best pack are not offered again.</summary>
    public override void ResetDrops()
    {
        base.ResetDrops();
        m_bonusCoinsSession = new List<Drop>(m_bonusCoins);
        m_dropDistributor.Reset();
        InitializeDistribute();
    }

    /// <summary>
    /// Rarity from the drop's position in the best list: share above the uncommon percentage is common, above the rare
    /// percentage uncommon, otherwise rare; a drop absent from the list counts as position 0. Super drops are kept.
    /// </summary>
    public void ApplyBestDropIds(IReadOnlyList<string> bestIds, List<Drop> drops)
    {
        foreach (Drop drop in drops)
        {
            if (drop.DropRarity == DropRarity.Super)
            {
                continue;
            }

            if (bestIds.Count == 0)
            {
                drop.DropRarity = DropRarity.Uncommon;
                continue;
            }

            int position = IndexOf(bestIds, drop.ToString() ?? string.Empty) + 1;
            float share = position * 100f / bestIds.Count;
            drop.DropRarity = share > m_itemUncommonPercentage ? DropRarity.Common : share > m_itemRarePercentage ? DropRarity.Uncommon : DropRarity.Rare;
        }
    }

    public void AssignDropRarity()
    {
        bool hasGear = UndistributedDrops.TryGetValue("Gear", out List<Drop>? gears) && gears.Count > 0;
        bool hasMaterial = UndistributedDrops.TryGetValue("Material", out List<Drop>? materials) && materials.Count > 0;
        if ((!hasGear && !hasMaterial) || !ValdorGlobalData.IsCreated()
            || ValdorGlobalData.Instance.CurrentLevelDesc is not { Initialized: true } level || level.GetQuestData() is not { } quest)
        {
            return;
        }

        if (hasGear)
        {
            ApplyBestDropIds(quest.GetBestGearDrops(level.Difficulty) ?? s_emptyBestoDropIds, gears!);
        }

        if (hasMaterial)
        {
            ApplyBestDropIds(quest.GetBestMaterialDrops(level.Difficulty) ?? s_emptyBestoDropIds, materials!);
        }

        if (GuaranteedDrops.Count > 0)
        {
            ApplyBestDropIds(s_emptyBestoDropIds, GuaranteedDrops);
        }
    }

    private void FinalizeDrops(uint amount)
    {
        if (DungeonHasMimic)
        {
            if (amount == 0)
            {
                throw new InvalidOperationException("Mimic system requires soft currency");
            }

            uint bonus = Math.Max(BonusCoinsPackCount, (uint)(amount * BonusCoinsFactor));
            if (bonus == 0)
            {
                throw new InvalidOperationException("No gold to distribute to the mimic");
            }

            amount = checked(amount - bonus);
            var piles = new List<uint>();
            DropTools.GenerateDroppedCurrencyList(piles, bonus, (int)BonusCoinsPackCount, 20f, RNG);
            foreach (uint pile in piles)
            {
                m_bonusCoins.Add(new CurrencyDrop(pile, CurrencyType, DropRarity.Common, false));
            }
        }

        DropTools.GenerateDroppedCurrencyList(UndistributedDrops[c_softCurrency], amount, 15, 25, 40f,
            m_currencyRareAmountPercentage, m_currencyUncommonAmountPercentage, RNG);
        PostProcessMaterialDrops();
        AssignDropRarity();
        ResetSessionUndistributedDrops();
        m_bonusCoinsSession = new List<Drop>(m_bonusCoins);
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], value, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
