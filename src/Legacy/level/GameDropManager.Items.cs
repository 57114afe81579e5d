namespace ValdorGame;

/// <summary>
/// The in-dungeon drop manager; here its counts, the material post-processing, the working copy and the hand-out
/// to sources. Spawning a drop in the world belongs to the level code: here a drop handed out leaves its pack and
/// is reported through <see cref="DropSpawned"/>.
/// </summary>
public partial class GameDropManager : DropManager
{
    public string CurrencyType = "Soft";
    public byte GearDropCount;
    public byte MaterialDropCount;
    public byte RuneDropCount;
    public byte PerkBoosterDropCount;
    public bool SuperDropDrawed;

    private OrderedDictionary<string, List<Drop>> m_sessionUndistributedDrops = new(StringComparer.Ordinal);

    public GameDropManager()
    {
    }

    public GameDropManager(Random rng)
        : base(rng)
    {
    }

    /// <summary>A drop handed out toward a destination, in hand-out order.</summary>
    public event Action<Drop, int>? DropSpawned;

    public OrderedDictionary<string, List<Drop>> SessionUndistributedDrops => m_sessionUndistributedDrops;

    public override void GenerateDrops(ServerGeneratedSerializedDrop[]? dropsGuaranteed, ServerGeneratedSerializedDrop[] dropsPotential, List<ServerGeneratedSerializedDrop>? extraDrops)
    {
        base.GenerateDrops(dropsGuaranteed, dropsPotential, extraDrops);
        GearDropCount = Count("Gear");
        MaterialDropCount = Count("Material");
        RuneDropCount = Count("Rune");
        PerkBoosterDropCount = Count("PerkBooster");
    }

    private byte Count(string type) => UndistributedDrops.TryGetValue(type, out List<Drop>? list) ? (byte)list.Count : (byte)0;

    public override void PostProcessMaterialDrops()
    {
        if (MaterialDropCount == 0)
        {
            return;
        }

        RegroupMaterialDrops();
        MaterialDropCount = (byte)UndistributedDrops["Material"].Count;
        SplitMaterialDrops();
    }

    /// <summary>The working copy: new lists sharing the same drop records.</summary>
    public void ResetSessionUndistributedDrops()
    {
        m_sessionUndistributedDrops = new OrderedDictionary<string, List<Drop>>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, List<Drop>> entry in UndistributedDrops)
        {
            m_sessionUndistributedDrops.Add(entry.Key, new List<Drop>(entry.Value));
        }
    }

    public virtual void ResetDrops()
    {
    }

    public virtual void InitializeDistribute()
    {
    }

    public virtual void DistributeDrops(int floorIndex, int nbFloors)
    {
    }

    public virtual DropsPack? RetrieveDropsPack(GameplayElementType sourceType) => null;

    /// <summary>Hands out the pack's first drop toward the next destination.</summary>
    public void Drop(DropsPack dropsPack, Queue<int> dropDestinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        if (dropsPack.Drops is not { Count: > 0 } drops)
        {
            return;
        }

        Drop drop = drops[0];
        drops.RemoveAt(0);
        DropSpawned?.Invoke(drop, dropDestinations.Count > 0 ? dropDestinations.Dequeue() : -1);
    }

    /// <summary>Hands out every drop of the pack, highest rarity first.</summary>
    public void DropAll(DropsPack dropsPack, Queue<int> dropDestinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        if (dropsPack.Drops is not { Count: > 0 } drops)
        {
            return;
        }

        // A stable order: drops of one rarity keep theirs.
        Drop[] ordered = drops.OrderByDescending(static d => d.DropRarity).ToArray();
        drops.Clear();
        foreach (Drop drop in ordered)
        {
            DropSpawned?.Invoke(drop, dropDestinations.Count > 0 ? dropDestinations.Dequeue() : -1);
        }
    }
}
