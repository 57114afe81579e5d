using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Quill.ValdorFactory;

/// <summary>
/// The global pools of scene objects, one per template, also found by a string id. The pools' root objects
/// live under the manager's own object.
/// </summary>
public sealed class PoolManager : SingletonSceneActor<PoolManager>
{
    // The pools belong to this manager alone: a copy starts empty.
    [NonSerialized]
    private readonly Dictionary<SceneObject, Pool<Component>> m_mapPrefabPools = new();

    [NonSerialized]
    private readonly Dictionary<string, SceneObject> m_mapNamedPrefabs = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes a pool of copies of <paramref name="prefab"/> under <paramref name="ID"/> unless the template has one,
    /// with elements of the objects' placement component and default settings (start size 1, no maximum,
    /// <see cref="PoolFillStrategy.Extend_Simple"/>, <see cref="PoolEmptyError.Warning"/>, not asynchronous).
    /// </summary>
    public void CreatePoolIfNeeded(SceneObject? prefab, string ID, bool fromInstance = false, Action<Transform>? onModelInstancied = null, string? name = null) =>
        CreatePoolIfNeeded<Transform>(prefab, ID, fromInstance, onModelInstancied, name);

    /// <summary>The same with elements of type <typeparamref name="T"/>, added to the copies that lack one.</summary>
    public void CreatePoolIfNeeded<T>(SceneObject? prefab, string ID, bool fromInstance = false, Action<T>? onModelInstancied = null, string? name = null)
        where T : Component
    {
        Action<Component>? onModel = onModelInstancied is null ? null : component => onModelInstancied((T)component);
        CreatePoolIfNeeded<T>(DefaultData(prefab, fromInstance, onModel, name), ID);
    }

    /// <summary>
    /// Makes a pool from <paramref name="poolData"/> under <paramref name="ID"/>, with elements of type
    /// <typeparamref name="T"/> unless the settings name a subclass, unless the template already has a pool (the
    /// ID is then not recorded). The pool's root goes under the manager's object.
    /// </summary>
    /// <exception cref="ArgumentNullException">The settings have no template, or <paramref name="ID"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="ID"/> is already recorded for another template.</exception>
    public void CreatePoolIfNeeded<T>(PoolData<Component> poolData, string ID)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(poolData);
        SceneObject? prefab = poolData.Prefab;
        if (prefab is null)
        {
            throw new ArgumentNullException(nameof(prefab), "on pool named \"" + poolData.Name + "\"");
        }

        if (m_mapPrefabPools.ContainsKey(prefab))
        {
            return;
        }

        // Refused before anything is made, so a clash leaves no pool recorded under its template alone.
        ArgumentNullException.ThrowIfNull(ID);
        if (m_mapNamedPrefabs.ContainsKey(ID))
        {
            throw new ArgumentException("A pool with the ID \"" + ID + "\" is already recorded.", nameof(ID));
        }

        if (typeof(T) != typeof(Component) && poolData.Subclass is null)
        {
            poolData.Subclass = typeof(T);
        }

        poolData.Root = Transform;

        // The pool swaps the settings' Prefab for its model: the template recorded is the one given.
        var pool = new Pool<Component>(poolData);
        m_mapPrefabPools.Add(prefab, pool);
        m_mapNamedPrefabs.Add(ID, prefab);
    }

    /// <summary>Destroys the pool recorded under <paramref name="ID"/> and forgets both; nothing for an unknown or null ID.</summary>
    public void DestroyPool(string? ID)
    {
        if (ID is null || !m_mapNamedPrefabs.TryGetValue(ID, out SceneObject? prefab))
        {
            return;
        }

        if (m_mapPrefabPools.Remove(prefab, out Pool<Component>? pool))
        {
            pool.DestroyPool();
        }

        m_mapNamedPrefabs.Remove(ID);
    }

    public bool IsValidPrefab(SceneObject? prefab) => prefab is not null && m_mapPrefabPools.ContainsKey(prefab);

    public bool IsValidPool(string? ID) => ID is not null && m_mapNamedPrefabs.ContainsKey(ID);

    /// <summary>The scene object of an element of the pool recorded under <paramref name="ID"/>, under <paramref name="parent"/>; null when the pool yields none.</summary>
    /// <exception cref="KeyNotFoundException">No pool is recorded under <paramref name="ID"/>.</exception>
    public SceneObject? GetElement(string ID, Transform? parent = null) => PoolOf(ID).GetElement(parent)?.SceneObject;

    /// <inheritdoc cref="GetElement(string, Transform?)"/>
    public SceneObject? GetElement(SceneObject prefab, Transform? parent = null) => m_mapPrefabPools[prefab].GetElement(parent)?.SceneObject;

    /// <summary>The element itself as a <typeparamref name="T"/>; an element of another type is a failed conversion.</summary>
    /// <exception cref="KeyNotFoundException">No pool is recorded under <paramref name="ID"/>.</exception>
    /// <exception cref="InvalidCastException">The pool's elements are not <typeparamref name="T"/>.</exception>
    public T? GetElement<T>(string ID, Transform? parent = null)
        where T : class => (T?)(object?)PoolOf(ID).GetElement(parent);

    /// <inheritdoc cref="GetElement{T}(string, Transform?)"/>
    public T? GetElement<T>(SceneObject prefab, Transform? parent = null)
        where T : class => (T?)(object?)m_mapPrefabPools[prefab].GetElement(parent);

    /// <summary>Takes back every element in use of that pool.</summary>
    public void ReturnUsedElements(string ID) => PoolOf(ID).ReturnUsedElements();

    /// <inheritdoc cref="ReturnUsedElements(string)"/>
    public void ReturnUsedElements(SceneObject prefab) => m_mapPrefabPools[prefab].ReturnUsedElements();

    /// <summary>Takes back every element in use of every pool.</summary>
    public void ReturnUsedElements()
    {
        foreach (Pool<Component> pool in m_mapPrefabPools.Values)
        {
            pool.ReturnUsedElements();
        }
    }

    private static PoolData<Component> DefaultData(SceneObject? prefab, bool fromInstance, Action<Component>? onModelInstancied, string? name) => new()
    {
        Prefab = prefab,
        FromInstanciedModel = fromInstance,
        OnInstanciedModel = onModelInstancied,
        Name = name,
    };

    private Pool<Component> PoolOf(string ID) => m_mapPrefabPools[m_mapNamedPrefabs[ID]];
}
