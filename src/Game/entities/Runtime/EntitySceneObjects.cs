using System.Globalization;
using System.Numerics;
using Delve.Events.Entity;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.EntitySystem.Runtime;

/// <summary>
/// Hands out pooled scene objects for entities (visuals, AI objects, physics bodies), grouped under one parent
/// object per entity that lives exactly as long as the entity has objects under it.
/// </summary>
public class EntitySceneObjects : SingletonSceneActor<EntitySceneObjects>
{
    public const string c_basePool = "EntitySceneObjects [Base]";
    public const string c_poolFormat = "{0} [Pool : {1}]";
    public const string c_prefabFormat = "{0} [Prefab : {1}]";
    public const string c_elementFormat = "{0} [{1}]";
    private const string c_elementInfix = " [";
    private const string c_elementSuffix = "]";

    // Keyed by id value where the id has one, so that a life's objects are grouped without its id written out.
    [NonSerialized]
    private readonly Dictionary<IdKey, PoolElement> m_entityParents = new();

    [NonSerialized]
    private readonly List<string> m_entitySceneObjectIDs = new();

    // Made once: every object handed out is given it.
    [NonSerialized]
    private PoolElementCallback? m_onElementReturned;

    // Pool ids by kind: every entity life asks its objects' pools, and an id never changes.
    [NonSerialized]
    private readonly Dictionary<(string Type, string PoolType), string> m_poolIds = new();

    // The head of each kind's object names ("type ["): an object's name is then joined only when read.
    [NonSerialized]
    private readonly Dictionary<string, string> m_namePrefixes = new(StringComparer.Ordinal);

    public PoolElement? GetNewSceneObject(string type, string poolType, string id, Transform? poolRoot, Action<PoolElement>? OnModelInstancied, bool clearable) =>
        GetNewSceneObject<PoolElement>(type, poolType, id, poolRoot, OnModelInstancied, clearable);

    /// <summary>A pooled object for entity <paramref name="id"/>, under that entity's parent object.</summary>
    public T? GetNewSceneObject<T>(string type, string poolType, string id, Transform? poolRoot, Action<T>? OnModelInstancied, bool clearable)
        where T : PoolElement
    {
        ArgumentNullException.ThrowIfNull(id);
        T? element = Take(type, poolType, IdKey.Of(id), id, default, poolRoot, OnModelInstancied, clearable);
        if (element is not null)
        {
            element.SceneObject.SetName(NamePrefix(type), id, c_elementSuffix);
            element.PoolTag = id;
        }

        return element;
    }

    /// <summary>As the object for an id above, for the entity of <paramref name="life"/>: its id is written out only when a name or tag is read.</summary>
    internal T? GetNewSceneObject<T>(string type, string poolType, EntityLife life, Transform? poolRoot, Action<T>? OnModelInstancied, bool clearable)
        where T : PoolElement
    {
        if (life.IsEmpty)
        {
            throw new ArgumentException("No entity life.", nameof(life));
        }

        T? element = Take(type, poolType, IdKey.Of(life.Value), null, life, poolRoot, OnModelInstancied, clearable);
        if (element is not null)
        {
            element.NameAfter(NamePrefix(type), life, c_elementSuffix);
            element.TagWith(life);
        }

        return element;
    }

    // The id names the entity's parent object: a text, or else a life whose id is read with the name.
    private T? Take<T>(string type, string poolType, IdKey key, string? id, EntityLife life, Transform? poolRoot, Action<T>? OnModelInstancied, bool clearable)
        where T : PoolElement
    {
        PoolManager pools = PoolManager.Instance;
        if (!m_poolIds.TryGetValue((type, poolType), out string? poolId))
        {
            poolId = string.Format(CultureInfo.InvariantCulture, c_poolFormat, type, poolType);
            m_poolIds.Add((type, poolType), poolId);
        }
        if (!pools.IsValidPool(poolId))
        {
            var template = new SceneObject(string.Format(CultureInfo.InvariantCulture, c_prefabFormat, type, poolType));
            template.Transform.SetParent(poolRoot, false);
            pools.CreatePoolIfNeeded(template, poolId, true, OnModelInstancied, poolId);
            if (clearable)
            {
                m_entitySceneObjectIDs.Add(poolId);
            }
        }

        if (!m_entityParents.TryGetValue(key, out PoolElement? parent))
        {
            if (!pools.IsValidPool(c_basePool))
            {
                var baseTemplate = new SceneObject(c_basePool);
                baseTemplate.Transform.SetParent(Transform, false);
                pools.CreatePoolIfNeeded<PoolElement>(baseTemplate, c_basePool);
            }

            parent = pools.GetElement<PoolElement>(c_basePool, Transform)
                ?? throw new InvalidOperationException("The pool " + c_basePool + " gave no object.");
            parent.Transform.LocalScale = Vector3.One;
            if (id is not null)
            {
                parent.SceneObject.Name = id;
            }
            else
            {
                parent.NameAfter(string.Empty, life, string.Empty);
            }

            m_entityParents[key] = parent;
        }

        T? element = pools.GetElement<T>(poolId, parent.Transform);
        if (element is null)
        {
            return null;
        }

        element.Transform.LocalScale = Vector3.One;
        element.SetReturnCallback(m_onElementReturned ??= OnElementReturned);
        return element;
    }

    // The parts of c_elementFormat around the id.
    private string NamePrefix(string type)
    {
        if (!m_namePrefixes.TryGetValue(type, out string? prefix))
        {
            prefix = type + c_elementInfix;
            m_namePrefixes.Add(type, prefix);
        }

        return prefix;
    }

    /// <summary>Sends the entity's parent object back once its last object went back.</summary>
    public void OnElementReturned(PoolElement element)
    {
        if (element?.PoolKey is { } key && m_entityParents.TryGetValue(key, out PoolElement? parent) && parent.Transform.ChildCount == 0)
        {
            m_entityParents.Remove(key);
            parent.ReturnToPool();
        }
    }

    /// <summary>The ids of the pools made as clearable and not dropped yet.</summary>
    public IReadOnlyList<string> ClearablePoolIds => m_entitySceneObjectIDs;

    /// <summary>Drops the pools made as clearable; the node calls it after clearing its entities.</summary>
    public void ClearClearableEntityObjects()
    {
        foreach (string poolId in m_entitySceneObjectIDs)
        {
            PoolManager.Instance.DestroyPool(poolId);
        }

        m_entitySceneObjectIDs.Clear();
    }
}
