using System.Globalization;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The run's pools of scene objects by template, plus pools registered under a name and the built-in pools prepared
/// at start. It lives in the entities manager; the static operations act on that one, and without an entities
/// manager there are no pools and nothing is handed out.
/// </summary>
public partial class ValdorGamePoolManager : PoolManager
{
    public const int c_poolSizeDefault = 5;

    public PoolData? m_zoneEffectCirclePoolData;
    public PoolData? m_zoneEffectConePoolData;
    public PoolData? m_poppingTextPoolData;
    public PoolData? m_poppingTextGoldPoolData;
    public PoolData? m_collectibleDropHealPotionPoolData;

    private readonly Dictionary<string, Pool> m_namedPools = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, SceneObject> m_zoneEffectTemplates = new();

    public static PoolData? ZoneEffectCirclePoolData => Current?.m_zoneEffectCirclePoolData;

    public static PoolData? ZoneEffectConePoolData => Current?.m_zoneEffectConePoolData;

    public static PoolData? PoppingTextPoolData => Current?.m_poppingTextPoolData;

    public static PoolData? PoppingTextGoldPoolData => Current?.m_poppingTextGoldPoolData;

    public static PoolData? CollectibleDropHealPotionPoolData => Current?.m_collectibleDropHealPotionPoolData;

    private static ValdorGamePoolManager? Current =>
        ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.PoolManager : null;

    /// <summary>Stores the parent, then prepares the built-in pools that are described.</summary>
    public override void Initialize(Transform transform, LoadingTimesReporter timesReporter)
    {
        base.Initialize(transform, timesReporter);
        foreach (PoolData? data in new[] { m_zoneEffectConePoolData, m_zoneEffectCirclePoolData, m_poppingTextPoolData, m_poppingTextGoldPoolData, m_collectibleDropHealPotionPoolData })
        {
            if (data?.Template is not null)
            {
                PreparePool(data);
            }
        }
    }

    /// <summary>Takes back every element in use, from the template pools and the named ones alike.</summary>
    public override void ReturnUsedElements()
    {
        var pools = new HashSet<Pool>();
        GetUniquePools(pools);
        foreach (Pool pool in pools)
        {
            pool.ReturnUsedElements();
        }
    }

    public static Pool CreateNamedPool(PoolData data) => Required()._CreateNamedPool(data);

    public static bool HasPoolWithName(string name) => Required()._HasPoolWithName(name);

    public static bool IsValidNamedPool(string name) => Current is { } manager && manager.m_namedPools.ContainsKey(name);

    public static T? GetElementFromNamedPool<T>(string name, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => Required()._GetElementFromNamedPool<T>(name, beforeBackFromPool);

    public static void ReturnUsedPoolElements() => Current?.ReturnUsedElements();

    public static bool IsPoolCreatedForThisElement(SceneObject? template) =>
        template is not null && Current is { } manager && manager.IsValidPool(template);

    public static Pool? _CreatePoolIfNeeded(PoolData data) => Current?.CreatePoolIfNeeded(data);

    /// <summary>The template's pool, made when missing; none without a template or an entities manager.</summary>
    public static Pool? _CreatePoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError)
    {
        if (template is null || Current is not { } manager)
        {
            return null;
        }

        return manager.CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);
    }

    /// <summary>Enemy pools are built from an instantiated model of the template.</summary>
    public static Pool? _CreateEnemyPoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError)
    {
        if (template is null || Current is not { } manager)
        {
            return null;
        }

        return manager.CreatePoolIfNeeded(Data(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError, fromInstanciedModel: true));
    }

    public static Pool? _CreateVFXPoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError) =>
        _CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);

    /// <summary>A new pool made from the data, named and kept apart from the template map when the data says so; none without an entities manager.</summary>
    public static Pool? _PreparePool(PoolData data) => Current?.PreparePool(data);

    /// <summary>Fills the pool until it holds at least <paramref name="size"/> free elements.</summary>
    public static void FillPool(Pool? pool, int size)
    {
        if (pool is not null && pool.FreeElementsCount < size)
        {
            pool.Populate(size - pool.FreeElementsCount);
        }
    }

    /// <summary>A free, activated element of the template's pool; none (with a warning) when the template has no pool.</summary>
    public static SceneObject? GetFreeElement(SceneObject? template, BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        if (template is null || Current is not { } manager)
        {
            return null;
        }

        if (!manager.IsValidPool(template))
        {
            Log.Warning("[ValdorGamePoolManager] No pool for template '" + template.Name + "': nothing handed out.");
            return null;
        }

        return manager.GetElement(template, beforeBackFromPool);
    }

    public static T? GetFreeElement<T>(SceneObject? template, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => GetFreeElement(template, beforeBackFromPool)?.GetComponent<T>();

    public static T? GetFreeElement<T>(PoolData? data, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => GetFreeElement<T>(data?.Template, beforeBackFromPool);

    /// <summary>A free zone of that shape; none without an entities manager. The templates are made on first use.</summary>
    public static T? GetFreeZoneEffect<T>()
        where T : ZoneEffect
    {
        if (Current is not { } manager)
        {
            return null;
        }

        if (!manager.m_zoneEffectTemplates.TryGetValue(typeof(T), out SceneObject? template) || !template.IsAlive())
        {
            template = new SceneObject(typeof(T).Name);
            template.SetActive(false);
            template.AddComponent<T>();
            manager.m_zoneEffectTemplates[typeof(T)] = template;
        }

        manager.CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 10, 50, PoolEmptyError.Nothing);
        return manager.GetElement(template, null)?.GetComponent<T>();
    }

    public bool _HasPoolWithName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("Null or empty pool name", nameof(name));
        }

        return m_namedPools.ContainsKey(name);
    }

    /// <summary>Registers the data's pool (the template's own when it already has one) under the data's name.</summary>
    public Pool _CreateNamedPool(PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(data.PoolName))
        {
            throw new ArgumentException("Null or empty pool name", nameof(data));
        }

        if (m_namedPools.ContainsKey(data.PoolName))
        {
            throw new InvalidOperationException("A named pool already exists with name \"" + data.PoolName + "\"");
        }

        Pool pool = CreatePoolIfNeeded(data);
        m_namedPools.Add(data.PoolName, pool);
        return pool;
    }

    public T? _GetElementFromNamedPool<T>(string poolName, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(poolName);
        if (!m_namedPools.TryGetValue(poolName, out Pool? pool))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No pool found with name \"{0}\"", poolName));
        }

        return pool.GetElement(beforeBackFromPool)?.GetComponent<T>();
    }

    protected override void GetUniquePools(HashSet<Pool> pools)
    {
        base.GetUniquePools(pools);
        foreach (Pool pool in m_namedPools.Values)
        {
            pools.Add(pool);
        }
    }

    private static ValdorGamePoolManager Required() =>
        Current ?? throw new InvalidOperationException("The run's pools need an entities manager");

    private static PoolData Data(SceneObject template, PoolFillStrategy strategy, int size, int maxSize, PoolEmptyError error, bool fromInstanciedModel) => new()
    {
        Template = template,
        EmptyStrategy = strategy,
        StartSize = size,
        MaxSize = maxSize,
        MaxSizeReachedError = error,
        FromInstanciedModel = fromInstanciedModel,
    };
}
