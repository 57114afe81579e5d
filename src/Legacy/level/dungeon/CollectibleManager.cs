/*
 * Turns sources such as kills into collectibles on the ground. The manager clones authored
 * distributors into its own list and sets each clone up. For a source, EvaluateDropCount makes the
 * distributors decide and cache their numbers, and a following Drop reads those numbers; ForceDrop
 * skips the decision and drops one by name. Both end in DropCollectibles, which takes elements
 * from the pools and uses up a list of landing positions. ManualUpdate drives the collectibles
 * entered through RegisterCollectible, which the drop code here does not call itself.
 */
using System.Numerics;
using Engine.Content;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The run's action collectibles: the distributors decide how many a source yields, the manager drops them and
/// drives the live ones every frame.
/// </summary>
public class CollectibleManager
{
    /// <summary>
    /// Scratch list that ForceDrop clears and refills on each call. It is shared by all managers,
    /// so its content is good only until the next forced drop.
    /// </summary>
    private static readonly List<Vector3> s_dropDestinations = new(10);
    private readonly List<CollectibleDistributor> m_CollectibleDistributors = new();
    private readonly Random m_RNG;
    private readonly List<Collectible> m_Collectibles = new();

    public CollectibleManager()
        : this(new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks)))
    {
    }

    public CollectibleManager(Random rng) => m_RNG = rng;

    public Random RNG => m_RNG;

    public IReadOnlyList<CollectibleDistributor> Distributors => m_CollectibleDistributors;

    public IReadOnlyList<Collectible> Collectibles => m_Collectibles;

    public void InitializeDefaultCollectibles(List<CollectibleDistrubutorDataProperty>? distributors)
    {
        foreach (CollectibleDistrubutorDataProperty property in distributors ?? [])
        {
            AddCollectibleDistributorData(property.m_collectibleDistributorDataGUID);
        }
    }

    public static CollectibleDistributorData? GetCollectibleDataFromGUID(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<CollectibleDistributorData>(guid);

    /// <summary>An id that names no distributor data leaves the run without that distributor.</summary>
    public void AddCollectibleDistributorData(string? guid)
    {
        if (GetCollectibleDataFromGUID(guid) is { } data)
        {
            AddCollectibleDistributorData(data);
        }
    }

    /// <summary>
    /// Adds a clone rather than the authored distributor, so the counters and cached counts of the
    /// run change on the clone. Clone comes before Initialize because Initialize sizes pools and
    /// sets effect values from the data the clone carries. Data without a distributor adds nothing.
    /// </summary>
    public void AddCollectibleDistributorData(CollectibleDistributorData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.m_CollectibleDistributor is not { } authored)
        {
            return;
        }

        CollectibleDistributor clone = authored.Clone();
        clone.Initialize();
        m_CollectibleDistributors.Add(clone);
    }

    public CollectibleDistributor? GetDistributor(string name) =>
        m_CollectibleDistributors.Find(d => string.Equals(d.DistributorName, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>An exact name, else the first name holding the fragment in any case; the name becomes the distributor's own.</summary>
    public bool CheckDistributorName(ref string name)
    {
        string wanted = name;
        // The exact search covers the whole list first, which keeps short names reachable: with
        // "BigOrb" ahead of "Orb", asking for "Orb" finds the second, although the first contains
        // it too.
        CollectibleDistributor? found = m_CollectibleDistributors.Find(d => string.Equals(d.DistributorName, wanted, StringComparison.Ordinal))
            ?? m_CollectibleDistributors.Find(d => d.DistributorName.Contains(wanted, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            return false;
        }

        name = found.DistributorName;
        return true;
    }

    /// <summary>
    /// Asks every distributor even after one has yielded, since each call also renews the count
    /// that Drop reads. Counts of 1 and 3 give 4.
    /// </summary>
    public int EvaluateDropCount(GameplayElementType sourceType)
    {
        int total = 0;
        foreach (CollectibleDistributor distributor in m_CollectibleDistributors)
        {
            total += distributor.EvaluateDropCount(sourceType);
        }

        return total;
    }

    /// <summary>Drops each distributor's last evaluated count on destinations taken from the shared list.</summary>
    public void Drop(Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(destinations);
        // The distributors share one list and earlier ones pick first. With 3 positions, a
        // distributor with 2 drops takes two and the next one with 2 gets only one.
        foreach (CollectibleDistributor distributor in m_CollectibleDistributors)
        {
            if (distributor.CachedDropCount > 0)
            {
                DropCollectibles(distributor, distributor.CachedDropCount, position, destinations);
            }
        }
    }

    /// <summary>One collectible of the distributor of exactly that name.</summary>
    public void ForceDrop(string name, Vector3 position)
    {
        CollectibleDistributor distributor = m_CollectibleDistributors.Find(d => string.Equals(d.DistributorName, name, StringComparison.Ordinal))
            ?? throw new ArgumentOutOfRangeException(nameof(name), "Couldn't find CollectibleDistributor named " + name);
        s_dropDestinations.Clear();
        // DropCollectibles picks at random among the positions found here; if the list stays
        // empty, nothing is dropped and no error is raised.
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, 10, position);
        DropCollectibles(distributor, 1, position, s_dropDestinations);
    }

    /// <summary>
    /// Drops up to count collectibles, each on a position picked at random and removed from the
    /// caller's list, so that no entry is used twice. It stops once the list is empty: 5 wanted
    /// with 3 positions gives 3.
    /// </summary>
    private void DropCollectibles(CollectibleDistributor distributor, int count, Vector3 position, List<Vector3> destinations)
    {
        for (int i = 0; i < count && destinations.Count > 0; i++)
        {
            int index = m_RNG.Next(destinations.Count);
            Vector3 destination = destinations[index];
            destinations.RemoveAt(index);
            float delay = -1f;
            if (distributor.AutoCollect)
            {
                float distanceDelay = ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance.DropManager.GetAutoCollectTimer(destination, 0.1f, 10f) : 0.1f;
                // The distributor's setting is the lower bound here and 10 the upper one. With a
                // setting of 3, a timer of 0.1 becomes 3 and one of 7 stays 7; the default setting
                // of 10 gives 10. A setting above 10 makes Math.Clamp throw.
                delay = Math.Clamp(distanceDelay, distributor.AutoCollectMaxTime, 10f);
            }

            Collectible? collectible = ValdorGamePoolManager.GetFreeElement<Collectible>(distributor.CollectiblePoolTemplate, null);
            // The pool may return null; that drop is then skipped, but its position is already
            // used up.
            collectible?.Reset(position, destination, distributor.DistributorName, delay, null, false);
        }
    }

    public void RegisterCollectible(Collectible collectible) => m_Collectibles.Add(collectible);

    public void UnregisterCollectible(Collectible collectible) => m_Collectibles.Remove(collectible);

    public void ManualUpdate()
    {
        // An update may unregister collectibles. Going backwards, removing the current one makes
        // the loop skip no neighbour, and the check inside covers several removals at once: if
        // three of five go at i = 4, then i = 3 and i = 2 lie past the new end and are passed
        // over.
        for (int i = m_Collectibles.Count - 1; i >= 0; i--)
        {
            if (i < m_Collectibles.Count)
            {
                m_Collectibles[i].ManualUpdate();
            }
        }
    }

    public void OnRetry()
    {
        foreach (CollectibleDistributor distributor in m_CollectibleDistributors)
        {
            distributor.OnRetry();
        }
    }
}

/// <summary>Names the authored distributor data a level lists.</summary>
public struct CollectibleDistrubutorDataProperty
{
    public string m_collectibleDistributorDataGUID;
}

/// <summary>Authored asset holding one distributor.</summary>
public class CollectibleDistributorData : ValdorDataAsset
{
    public CollectibleDistributor? m_CollectibleDistributor;
}

/// <summary>Decides which collectible to pool and drop, under which name, and how many a source yields.</summary>
public abstract class CollectibleDistributor : ScriptableData
{
    public SceneObject? m_CollectiblePoolTemplate;
    public string m_distributorName = string.Empty;
    /// <summary>
    /// Result of the last evaluation, read by Drop. Overrides of EvaluateDropCount must set it on
    /// every path, zero included, or Drop repeats an older number.
    /// </summary>
    public int m_cachedDropCount;
    public bool m_autoCollect;
    public float m_autoCollectMaxTime = 10f;

    public SceneObject? CollectiblePoolTemplate => m_CollectiblePoolTemplate;

    public string DistributorName => m_distributorName;

    public int CachedDropCount => m_cachedDropCount;

    public bool AutoCollect => m_autoCollect;

    public float AutoCollectMaxTime => m_autoCollectMaxTime;

    public virtual void Initialize()
    {
    }

    public abstract CollectibleDistributor Clone();

    public virtual int EvaluateDropCount(GameplayElementType sourceType)
    {
        m_cachedDropCount = 0;
        return 0;
    }

    public virtual void OnRetry()
    {
    }

    /// <summary>A fresh in-memory copy of the template, name and auto-collect settings.</summary>
    protected T CreateCloneInstance<T>()
        where T : CollectibleDistributor, new() => new()
        {
            // The cached count is left out and starts at zero, so a clone yields nothing to Drop
            // before its first evaluation.
            m_CollectiblePoolTemplate = m_CollectiblePoolTemplate,
            m_distributorName = m_distributorName,
            m_autoCollect = m_autoCollect,
            m_autoCollectMaxTime = m_autoCollectMaxTime,
        };
}

/// <summary>Potions carrying an affix action; they appear only when forced.</summary>
public class AffixPotionDistributor : CollectibleDistributor
{
    public ValdorActionData? Action;

    public override CollectibleDistributor Clone()
    {
        AffixPotionDistributor clone = CreateCloneInstance<AffixPotionDistributor>();
        clone.Action = Action;
        return clone;
    }

    public override void Initialize()
    {
        if (m_CollectiblePoolTemplate is null)
        {
            return;
        }

        // The delegate reads Action from this clone when the pool creates an element, so Clone has
        // to copy it first. Elements without an EffectiveCollectible are left as they are.
        ValdorGamePoolManager._CreatePoolIfNeeded(new PoolManager.PoolData
        {
            Template = m_CollectiblePoolTemplate,
            StartSize = 4,
            MaxSize = 20,
            EmptyStrategy = PoolFillStrategy.Extend_Double,
            OnInstantiateDelegate = element => element.GetComponent<EffectiveCollectible>()?.SetupAction(Action),
        });
    }
}

/// <summary>Heal potions for a player low on health, at most one per so many kills and so many per run.</summary>
public class HealPotionDistributor : CollectibleDistributor
{
    public ValdorActionData? HealAction;
    public HealPotionData Data;
    public int m_distributedPotionCount;
    public int m_enemyKillCounter;
    public bool m_playerLowHealth;

    public override CollectibleDistributor Clone()
    {
        HealPotionDistributor clone = CreateCloneInstance<HealPotionDistributor>();
        clone.HealAction = HealAction;
        // The current level's numbers win over the authored ones. They must be in place before
        // Initialize, which sizes the pool and sets the heal value from them.
        clone.Data = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level ? level.HealPotionData : Data;
        return clone;
    }

    public override void Initialize()
    {
        // Start and maximum size are both the potion total, because EvaluateDropCount yields no
        // more than that between retries. A total of zero needs no pool.
        if (m_CollectiblePoolTemplate is not null && Data.PotionCount > 0)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(m_CollectiblePoolTemplate, PoolFillStrategy.Extend_Simple, Data.PotionCount, Data.PotionCount, PoolEmptyError.Nothing);
        }

        if (HealAction?.m_effect is HealEffect heal)
        {
            heal.m_HealParametersValue = Data.PotionHealRegen;
        }

        // The hero's health is heard at once, so a run started low on health can yield its first potion.
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            hero.RegisterHealthProgressWatcher(OnPlayerHealthChanged);
        }
    }

    /// <summary>The player's health watcher: low at or below the data's fraction.</summary>
    public void OnPlayerHealthChanged(float fraction, int lifeBarIndex, int lifeBarCount) => m_playerLowHealth = fraction <= Data.PlayerHpPercentage;

    /// <summary>Kills keep counting while the player is healthy, so the first kill after the player drops low may yield.</summary>
    public override int EvaluateDropCount(GameplayElementType sourceType)
    {
        m_cachedDropCount = 0;
        if (sourceType != GameplayElementType.Enemy)
        {
            return 0;
        }

        m_enemyKillCounter++;
        // With 5 kills needed and 2 potions: eight kills while healthy yield nothing, a ninth
        // while low yields one and restarts the count, so the next needs five more. After the
        // second potion the equality blocks further ones until OnRetry; a total of zero blocks
        // them from the start.
        if (m_distributedPotionCount == Data.PotionCount || m_enemyKillCounter < Data.EnemyKillCount || !m_playerLowHealth)
        {
            return 0;
        }

        m_distributedPotionCount++;
        m_enemyKillCounter = 0;
        m_cachedDropCount = 1;
        return 1;
    }

    public override void OnRetry()
    {
        m_playerLowHealth = false;
        m_distributedPotionCount = 0;
        m_enemyKillCounter = 0;
    }
}

/// <summary>The time orbs a source yields in the time-attack mode, and the seconds each takes off the clock.</summary>
public struct TimePotionData
{
    public List<EventModeLogicParameters.TimeAttackParameters.TimeOrbDrop> TimeOrbs;
    public float TimeValue;

    public TimePotionData(List<EventModeLogicParameters.TimeAttackParameters.TimeOrbDrop> timeOrbs, float timeValue)
    {
        TimeOrbs = timeOrbs;
        TimeValue = timeValue;
    }

    public static TimePotionData GetPotionData(List<EventModeLogicParameters.TimeAttackParameters.TimeOrbDrop> timeOrbs, float timeValue) => new(timeOrbs, timeValue);
}

/// <summary>Time orbs of the time-attack mode.</summary>
public class TimePotionDistributor : CollectibleDistributor
{
    public ValdorActionData? TimeAction;
    public TimePotionData Data;
    /// <summary>
    /// Generator for the orb rolls, separate from the manager's: a Random passed to the manager
    /// picks landing positions and does not steer these counts.
    /// </summary>
    public Random Rand = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks));

    public override CollectibleDistributor Clone()
    {
        TimePotionDistributor clone = CreateCloneInstance<TimePotionDistributor>();
        clone.TimeAction = TimeAction;
        clone.Data = new TimePotionData(new List<EventModeLogicParameters.TimeAttackParameters.TimeOrbDrop>(Data.TimeOrbs ?? []), Data.TimeValue);
        return clone;
    }

    public override void Initialize()
    {
        if (m_CollectiblePoolTemplate is not null)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(m_CollectiblePoolTemplate, PoolFillStrategy.Extend_Simple, 4, 10, PoolEmptyError.Nothing);
        }

        // The orb's effects last the seconds it is worth: the affliction of its first action, the alteration of its second.
        if (TimeAction?.m_effect is CombinedEffect { m_combinedActions: { Count: >= 2 } actions })
        {
            // The effects are found by position and kind: the affliction must come first and the
            // alteration second, and an entry of another kind is left untouched.
            if (actions[0]?.m_effect is AfflictEffect { m_AfflictionData.m_EffectsData: [{ } first, ..] })
            {
                first.m_Duration = Data.TimeValue;
            }

            if (actions[1]?.m_effect is AlterationEffect alteration)
            {
                alteration.AlterationData.Duration = Data.TimeValue;
            }
        }
    }

    public override int EvaluateDropCount(GameplayElementType sourceType)
    {
        m_cachedDropCount = 0;
        foreach (EventModeLogicParameters.TimeAttackParameters.TimeOrbDrop orb in Data.TimeOrbs ?? [])
        {
            if (orb.Type != sourceType)
            {
                continue;
            }

            // NextSingle runs from 0 up to but not including 1, so a rate of 1 always passes and
            // 0.25 passes about one time in four.
            if (Rand.NextSingle() <= orb.DropRate)
            {
                // Next leaves out its upper bound, hence the added 1: a range of 1 to 3 calls
                // Next(1, 4) and gives 1, 2 or 3.
                m_cachedDropCount = Rand.Next(orb.MinDropCount, orb.MaxDropCount + 1);
            }

            // Only the first entry of the source's type counts, even when its roll fails.
            break;
        }

        return m_cachedDropCount;
    }
}
