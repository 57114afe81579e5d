/*
 * Tracks the loot of a run from generated lists to collectibles in the world. GenerateDrops lets
 * the base class fill UndistributedDrops and then counts it by type; PostProcessMaterialDrops
 * relies on that count, so it must run afterwards. Packs are emptied either by index, which raises
 * DropSpawned, or by position, which takes a collectible from the pool named by the drop and
 * resets it. Collectibles join and leave one live list through the register methods, and
 * ManualUpdate, ForceCollectDrops and StartCollectingWithTransform all work on that list.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The in-dungeon drop manager: the run's loot counts, the material post-processing, the working copy, and the
/// loot collectibles it spawns, tracks and makes fly in. The index forms of the hand-out only report each drop
/// through <see cref="DropSpawned"/>; the position forms spawn its collectible.
/// </summary>
public partial class GameDropManager : DropManager
{
    /// <summary>Auto-collect delay in seconds by distance from the player to a drop's destination.</summary>
    public Curve? m_autoCollectDurationPerDistance;
    public SceneObject? m_CollectiblePoolTemplate_Currency;
    /// <summary>
    /// Collectibles currently live. Their own calls may shrink this list, so the loops below avoid
    /// enumerating it directly.
    /// </summary>
    private readonly List<CollectibleDrop> m_collectibleDrops = new();

    public string CurrencyType = "Soft";
    /// <summary>
    /// The four byte counts are snapshots taken from UndistributedDrops; handing out a drop does
    /// not lower them.
    /// </summary>
    public byte GearDropCount;
    public byte MaterialDropCount;
    public byte RuneDropCount;
    public byte PerkBoosterDropCount;
    public bool SuperDropDrawed;

    /// <summary>
    /// Replaced as a whole by ResetSessionUndistributedDrops, so a reference kept from before a
    /// reset still points to the old dictionary.
    /// </summary>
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

    /// <summary>Gear, materials and perk boosters; runes are not counted.</summary>
    public int DropCounts => GearDropCount + MaterialDropCount + PerkBoosterDropCount;

    /// <summary>
    /// A live view, not a copy: its contents change as collectibles register and unregister.
    /// </summary>
    public IReadOnlyList<CollectibleDrop> CollectibleDrops => m_collectibleDrops;

    /// <summary>
    /// Looked up on each access, so online data that arrives later is picked up; until then a
    /// default configuration is used.
    /// </summary>
    private static FeaturesConfiguration.DropCollectConfiguration CollectConfiguration =>
        FeaturesConfiguration.OnlineData?.DropCollectConf ?? new FeaturesConfiguration.DropCollectConfiguration();

    public override void GenerateDrops(ServerGeneratedSerializedDrop[]? dropsGuaranteed, ServerGeneratedSerializedDrop[] dropsPotential, List<ServerGeneratedSerializedDrop>? extraDrops)
    {
        // The base call comes first because Count reads the lists in UndistributedDrops.
        base.GenerateDrops(dropsGuaranteed, dropsPotential, extraDrops);
        GearDropCount = Count("Gear");
        MaterialDropCount = Count("Material");
        RuneDropCount = Count("Rune");
        PerkBoosterDropCount = Count("PerkBooster");
    }

    /// <summary>
    /// A type with no entry counts as zero. The result is a byte, so it can express up to 255
    /// drops.
    /// </summary>
    private byte Count(string type) => UndistributedDrops.TryGetValue(type, out List<Drop>? list) ? (byte)list.Count : (byte)0;

    public override void PostProcessMaterialDrops()
    {
        // A zero count also covers a missing "Material" entry, for which the indexer below would
        // throw.
        if (MaterialDropCount == 0)
        {
            return;
        }

        RegroupMaterialDrops();
        // Recounted between the two steps, so the count reflects the regrouped list and not what
        // SplitMaterialDrops makes of it.
        MaterialDropCount = (byte)UndistributedDrops["Material"].Count;
        SplitMaterialDrops();
    }

    /// <summary>The working copy: new lists sharing the same drop records.</summary>
    public void ResetSessionUndistributedDrops()
    {
        m_sessionUndistributedDrops = new OrderedDictionary<string, List<Drop>>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, List<Drop>> entry in UndistributedDrops)
        {
            // Each list is copied so that removing a drop from the session leaves
            // UndistributedDrops whole; a change to a drop record itself shows in both.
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

    /// <summary>
    /// Returns null here for every source. Drop and DropAll throw on a null pack, so a caller has
    /// to check the result first.
    /// </summary>
    public virtual DropsPack? RetrieveDropsPack(GameplayElementType sourceType) => null;

    /// <summary>Hands out the pack's first drop toward the next destination.</summary>
    public void Drop(DropsPack dropsPack, Queue<int> dropDestinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        // A null or empty drop list is a silent no-op that uses up no destination.
        if (dropsPack.Drops is not { Count: > 0 } drops)
        {
            return;
        }

        Drop drop = drops[0];
        drops.RemoveAt(0);
        // Reports -1 once the queue is empty. The null-conditional call skips its arguments too,
        // so without a subscriber the drop still leaves the pack but no destination is dequeued.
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
        // The ordered array already exists at this point, so the pack can be emptied before any
        // handler runs, and a handler that touches the pack cannot disturb the loop.
        drops.Clear();
        foreach (Drop drop in ordered)
        {
            DropSpawned?.Invoke(drop, dropDestinations.Count > 0 ? dropDestinations.Dequeue() : -1);
        }
    }

    public virtual void OnLevelComplete(ITrackedObject? lastTrackedObject)
    {
    }

    public virtual void OnSuperDropMonsterKilled(Vector3 position, List<Vector3> destinations)
    {
    }

    /// <summary>Spawns the pack's first drop and takes it out of the pack.</summary>
    public void Drop(DropsPack dropsPack, Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        if (dropsPack.Drops is not { Count: > 0 } drops)
        {
            return;
        }

        Drop drop = drops[0];
        drops.RemoveAt(0);
        SpawnDropTemplate(drop, position, destinations);
    }

    /// <summary>
    /// Leaves the drop list as it is but removes one destination per drop, so there must be at
    /// least as many destinations as drops.
    /// </summary>
    public void Drop(List<Drop> drops, Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(drops);
        foreach (Drop drop in drops)
        {
            SpawnDropTemplate(drop, position, destinations);
        }
    }

    /// <summary>Every drop of the pack, rarest first, each gathered no sooner than the one before it plus the increment.</summary>
    public void DropAll(DropsPack dropsPack, Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        if (dropsPack.Drops is not { Count: > 0 } drops)
        {
            return;
        }

        FeaturesConfiguration.DropCollectConfiguration configuration = CollectConfiguration;
        Drop[] ordered = drops.OrderByDescending(static d => d.DropRarity).ToArray();
        drops.Clear();
        float delay = 0f;
        foreach (Drop drop in ordered)
        {
            Vector3 destination = ExtractDropDestination(destinations);
            float own = configuration.GetAutoCollectTimer(drop.DropRarity);
            // A negative configured timer means the rarity has no fixed delay; the distance to the
            // destination then decides it, within 0.1 to 10 seconds.
            if (own < 0f)
            {
                own = GetAutoCollectTimer(destination, 0.1f, 10f);
            }

            // With an increment of 0.5 and own timers of 1, 1 and 3, the delays become 1, 1.5 and
            // 3: a drop waits for its own timer or for its predecessor plus the increment,
            // whichever is later.
            delay = MathF.Max(delay + configuration.AutocollectTimerIncrement, own);
            SpawnDropTemplate(drop, position, destination, delay);
        }
    }

    /// <summary>
    /// Draws a random entry and removes it, so no entry serves two drops. The caller's list is
    /// changed, and an empty one makes the indexer throw.
    /// </summary>
    public Vector3 ExtractDropDestination(List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(destinations);
        int index = RNG.Next(destinations.Count);
        Vector3 destination = destinations[index];
        destinations.RemoveAt(index);
        return destination;
    }

    public float GetAutoCollectTimer(Vector3 destination, float smallest, float largest)
    {
        // Without a living player the distance is measured from the world origin.
        Vector3 player = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && Engine.SceneGraph.EngineObjectExtensions.IsAlive(hero)
            ? hero.Transform.Position
            : Vector3.Zero;
        // Without a curve the result is the smallest delay. Otherwise the curve value is clamped:
        // 14 with a largest of 10 gives 10.
        float value = m_autoCollectDurationPerDistance?.Evaluate(Vector3.Distance(player, destination)) ?? smallest;
        return Math.Clamp(value, smallest, largest);
    }

    /// <summary>A rift drop lands near the player whatever destination was drawn.</summary>
    public CollectibleDrop? SpawnDropTemplate(Drop drop, Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(drop);
        // Drawn even when a rift drop replaces it below, so each call takes exactly one entry from
        // the list.
        Vector3 destination = ExtractDropDestination(destinations);
        if (drop.DropRarity == DropRarity.Rift && ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && Engine.SceneGraph.EngineObjectExtensions.IsAlive(hero))
        {
            destination = hero.GetClosePosition();
        }

        // The delay is computed after the rift replacement, so it matches the place where the drop
        // really lands.
        return SpawnDropTemplate(drop, position, destination, GetAutoCollectTimer(destination, 0.1f, 10f));
    }

    /// <summary>
    /// Returns null when the pool gives no element or the element carries no CollectibleDrop. The
    /// collectible is not added to the live list here; that happens through
    /// RegisterCollectibleDrop.
    /// </summary>
    public CollectibleDrop? SpawnDropTemplate(Drop drop, Vector3 position, Vector3 destination, float delay)
    {
        ArgumentNullException.ThrowIfNull(drop);
        CollectibleDrop? collectible = ValdorGamePoolManager.GetFreeElementFromNamedPool(drop.CollectibleKey, null)?.GetComponent<CollectibleDrop>();
        collectible?.Reset(position, destination, null, delay, drop, CollectConfiguration.DisableCollisionWithPlayer(drop.DropRarity));
        return collectible;
    }

    /// <summary>
    /// Duplicates are not checked: a collectible registered twice is updated twice per pass, and
    /// unregistering removes one entry at a time.
    /// </summary>
    public void RegisterCollectibleDrop(CollectibleDrop collectible) => m_collectibleDrops.Add(collectible);

    public void UnregisterCollectibleDrop(CollectibleDrop collectible) => m_collectibleDrops.Remove(collectible);

    public void ManualUpdate()
    {
        // Runs backwards so that a collectible removing itself does not shift an entry that is
        // still to be updated.
        for (int i = m_collectibleDrops.Count - 1; i >= 0; i--)
        {
            // One update may remove several entries. If five shrink to two during index 4, indexes
            // 3 and 2 no longer exist and are skipped.
            if (i < m_collectibleDrops.Count)
            {
                m_collectibleDrops[i].ManualUpdate();
            }
        }
    }

    /// <summary>Collects every live loot collectible at once and gives it back to its pool.</summary>
    public void ForceCollectDrops()
    {
        while (m_collectibleDrops.Count > 0)
        {
            CollectibleDrop collectible = m_collectibleDrops[0];
            // A collectible without a drop has nothing to grant but is still returned to its pool.
            if (collectible.CarriedDrop is not null)
            {
                collectible.Collect();
            }

            // Counted after Collect, so only a removal made by ReturnToPool is detected. If there
            // was none, the entry is removed by hand; otherwise the loop would never end.
            int before = m_collectibleDrops.Count;
            collectible.ReturnToPool();
            if (m_collectibleDrops.Count == before)
            {
                m_collectibleDrops.Remove(collectible);
            }
        }
    }

    /// <summary>Every live loot collectible flies to the collector, rarest first, each rarity one increment after the rarer one.</summary>
    public void StartCollectingWithTransform(Transform collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (m_collectibleDrops.Count == 0)
        {
            return;
        }

        float increment = CollectConfiguration.CollectDurationIncrement;
        // Sorted into an array, so a collectible that unregisters during the loop does not break
        // the enumeration.
        CollectibleDrop[] ordered = m_collectibleDrops.OrderByDescending(static c => c.CarriedDrop?.DropRarity ?? 0).ToArray();
        float duration = 0f;
        DropRarity? previous = null;
        foreach (CollectibleDrop collectible in ordered)
        {
            if (collectible.CarriedDrop is not { } drop)
            {
                continue;
            }

            // The increment is added only on a step down in rarity, so drops of one rarity are not
            // staggered.
            if (previous is { } rarer && drop.DropRarity < rarer)
            {
                duration += increment;
            }

            // The duration never falls along the order. With an increment of 0.2, two rarer drops
            // at 1 and a commoner one at 0.5 get 1, 1 and 1.2.
            duration = MathF.Max(collectible.CollectDuration, duration);
            collectible.SetCollectDuration(duration);
            collectible.StartCollectingWithTransform(collector);
            previous = drop.DropRarity;
        }
    }
}
