/*
 * Keeps a map from template to pool, so that callers can ask for elements by template alone.
 * Initialize must come first, because new pools are hung under the transform it stores. The
 * CreatePool methods reuse a mapped pool or go on to PreparePool, which builds the scene object,
 * names the pool, initialises it and records it in the map. GetElement and ReturnUsedElements then
 * work through that map.
 */
using Engine.SceneGraph;
using ValdorGame;

namespace Skarn;

/// <summary>Creates pools on request, one per template, each on its own scene object under one parent.</summary>
public class PoolManager
{
    public const string c_DefaultPoolNamePrefix = "AutomaticPool_";

    private readonly Dictionary<SceneObject, Pool> m_mapTemplatePools = new();
    private Transform? m_transform;
    private LoadingTimesReporter? m_timesReporter;

    public virtual void Initialize(Transform transform, LoadingTimesReporter timesReporter)
    {
        m_transform = transform;
        m_timesReporter = timesReporter;
        // The synchronizer's registry is static and shared by all managers; a pool still filling
        // registers again in its next Update.
        PoolAsyncSynchronizer.Reset();
    }

    /// <summary>The template's pool when it has one (its settings unchanged), else a new pool.</summary>
    public Pool CreatePoolIfNeeded(PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Template is null)
        {
            throw new ArgumentNullException("template", "on pool named \"" + data.PoolName + "\"");
        }

        // Data that opts out of the map skips the lookup and gets a new pool each time.
        if (data.AddToTemplateMap && m_mapTemplatePools.TryGetValue(data.Template, out Pool? existing))
        {
            return existing;
        }

        if (string.IsNullOrEmpty(data.PoolName))
        {
            // Written into the caller's object, so the same PoolData reused with another template
            // keeps this first name.
            data.PoolName = c_DefaultPoolNamePrefix + data.Template.Name;
        }

        return PreparePool(data);
    }

    public Pool CreatePoolIfNeeded(SceneObject template, PoolFillStrategy strategy, int poolSize, int poolMaxSize, PoolEmptyError emptyError) =>
        CreatePoolIfNeeded(Data(template, strategy, poolSize, poolMaxSize, emptyError));

    public Pool CreatePoolAsyncIfNeeded(SceneObject template, PoolFillStrategy strategy, int poolSize, int poolMaxSize, PoolEmptyError emptyError)
    {
        PoolData data = Data(template, strategy, poolSize, poolMaxSize, emptyError);
        data.Async = true;
        return CreatePoolIfNeeded(data);
    }

    /// <summary>Creates a pool whether or not the template has one.</summary>
    public Pool PreparePool(PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_transform is null)
        {
            throw new InvalidOperationException("Transform is null!");
        }

        string name = data.PoolName ?? string.Empty;
        m_timesReporter?.RaiseEventStarted("PreparePool " + name, string.Empty);
        var poolObject = new SceneObject(name);
        poolObject.Transform.SetParent(m_transform, false);
        Pool pool = poolObject.AddComponent<Pool>();
        // Named before Initialize, because filling the pool can throw with the pool's name in the
        // message.
        pool.PoolName = name;
        pool.Initialize(data);
        if (data.AddToTemplateMap)
        {
            // Add throws on a template already mapped, so a second pool for one template needs
            // AddToTemplateMap set to false.
            m_mapTemplatePools.Add(data.Template!, pool);
        }

        m_timesReporter?.RaiseEventEnded("PreparePool " + name, null);
        return pool;
    }

    /// <summary>
    /// Worth asking before GetElement, which throws for a template that has no mapped pool.
    /// </summary>
    public bool IsValidPool(SceneObject template) => m_mapTemplatePools.ContainsKey(template);

    /// <summary>The scene object of an element of the template's pool; none when the pool yields none.</summary>
    public SceneObject? GetElement(SceneObject template, BeforeBackFromPoolDelegate? beforeBackFromPool) =>
        m_mapTemplatePools[template].GetElement(beforeBackFromPool)?.SceneObject;

    /// <summary>
    /// Null when the pool yields nothing or when its element has no T component.
    /// </summary>
    public T? GetElement<T>(SceneObject template, BeforeBackFromPoolDelegate? beforeBackFromPool)
        where T : class => GetElement(template, beforeBackFromPool)?.GetComponent<T>();

    /// <summary>
    /// Reaches mapped pools; one created with AddToTemplateMap false must be emptied by whoever
    /// holds it.
    /// </summary>
    public virtual void ReturnUsedElements()
    {
        foreach (Pool pool in m_mapTemplatePools.Values)
        {
            pool.ReturnUsedElements();
        }
    }

    protected Pool PreparePool(SceneObject template, PoolFillStrategy strategy, int poolSize, int poolMaxSize, PoolEmptyError emptyError) =>
        PreparePool(Data(template, strategy, poolSize, poolMaxSize, emptyError));

    /// <summary>
    /// Adds to the set without clearing it, so an override can contribute more pools and one found
    /// twice still counts once.
    /// </summary>
    protected virtual void GetUniquePools(HashSet<Pool> pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        foreach (Pool pool in m_mapTemplatePools.Values)
        {
            pools.Add(pool);
        }
    }

    /// <summary>
    /// Leaves the other fields at their defaults: no name, filled at once, mapped, and cloned
    /// straight from the template.
    /// </summary>
    private static PoolData Data(SceneObject template, PoolFillStrategy strategy, int poolSize, int poolMaxSize, PoolEmptyError emptyError) => new()
    {
        Template = template,
        EmptyStrategy = strategy,
        StartSize = poolSize,
        MaxSize = poolMaxSize,
        MaxSizeReachedError = emptyError,
    };

    public sealed class PoolData
    {
        public SceneObject? Template;
        public string? PoolName;
        public int StartSize = 2;
        /// <summary>
        /// A reporting threshold rather than a limit: with the defaults, a third element in use
        /// doubles the pool to 4, and Nothing keeps that silent.
        /// </summary>
        public int MaxSize = 2;
        public PoolEmptyError MaxSizeReachedError = PoolEmptyError.Nothing;
        public PoolFillStrategy EmptyStrategy = PoolFillStrategy.Extend_Double;
        public OnInstantiateFromPoolDelegate? OnInstantiateDelegate;
        public bool AddToTemplateMap = true;
        public bool Async;
        /// <summary>
        /// Makes the pool clone from its own prepared copy, the case in which OnModelCreated runs.
        /// </summary>
        public bool FromInstanciedModel;
    }
}
