using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.ValdorFactory;

namespace Delve.EntitySystem;

/// <summary>Creates, registers, looks up and destroys the entities of the game; one pool per entity class.</summary>
public class EntityFactory : Singleton<EntityFactory>
{
    private readonly Dictionary<Type, Factory<Entity>> m_entityFactory = new();

    // The pool of plain entities, the one nearly every life is made from, found without a search once it exists.
    private Factory<Entity>? m_plainPool;

    // Ordered: tag lookups and clearing follow creation order.
    // By id value: a life is registered without writing its id out. Ids are always value texts, so lookups by text
    // read the value (a text that is none names no entity).
    private readonly OrderedDictionary<Guid, Entity> m_instanciedEntities = new();

    // The default component and slot of each row of the table read last, in table order.
    private DefaultSlotRows? m_defaultRows;

    // Pooled entities that hold an idle reusable component of a type, oldest first: a life whose own object has none
    // takes one of theirs rather than making a new one. An entry whose holder used its spare meanwhile is skipped.
    private readonly Dictionary<Type, Queue<Entity>> m_spareOffers = new();

    /// <summary>Raised when a newly created entity is complete.</summary>
    public event Action<Entity>? EntityRegistered;

    /// <summary>Raised when a registered entity is being destroyed, before it goes back to its pool.</summary>
    public event Action<Entity>? EntityUnregistered;

    /// <summary>Set by the game process when the gameplay systems start.</summary>
    public IEntityGeneratorService? EntityGeneratorService { get; set; }

    /// <summary>Created together with the factory.</summary>
    public SingletonRegistery SingletonRegistery { get; } = new();

    /// <summary>
    /// A new <typeparamref name="T"/> from its pool, with every slot filled by its default, then one component per
    /// record and the given tags. On an error the half-built entity goes back to its pool and the error is rethrown.
    /// </summary>
    public T CreateEntity<T>(IEnumerable<ComponentParameters?>? components, IEnumerable<string>? tags)
        where T : Entity
    {
        Factory<Entity> pool = GetOrCreatePool(typeof(T));
        Entity entity = pool.GetElement() ?? throw new InvalidOperationException("The pool of " + typeof(T).FullName + " gave no entity.");
        Guid id = entity.IdValue;
        bool announce = m_instanciedEntities.TryAdd(id, entity);
        if (!announce)
        {
            Log.Warning("[Entity] Entity '" + entity.Id + "' has already been registered.");
        }

        try
        {
            IEntityBindings bindings = EntityComponentBinder.Bindings;
            if (bindings is EntityBinding table)
            {
                // The game's table by index, its defaults and slots read once per table: an enumerator per
                // creation is garbage, and two lookups a row per creation are work done again and again.
                if (m_defaultRows is { } rows && ReferenceEquals(rows.Table, table))
                {
                    entity.InstallDefaults(rows);
                }
                else
                {
                    SetDefaultsKeepingRows(entity, table);
                }
            }
            else
            {
                using IEnumerator<EntityComponentType> keys = bindings.GetAllPossibleBindings();
                while (keys.MoveNext())
                {
                    SetDefaultComponent(entity, keys.Current);
                }
            }

            if (components is IReadOnlyList<ComponentParameters?> list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    SetComponent(entity, list[i]);
                }
            }
            else if (components is not null)
            {
                foreach (ComponentParameters? parameters in components)
                {
                    SetComponent(entity, parameters);
                }
            }

            if (entity.TagsCount > 0)
            {
                entity.ClearTags();
            }

            if (tags is not null)
            {
                entity.AddTags(tags);
            }

            // The channel was registered at the pick, with the tags left from the previous life.
            entity.RefreshEventTags();
            entity.OnEntityChanged();
        }
        catch
        {
            if (announce)
            {
                m_instanciedEntities.Remove(id);
            }

            pool.ReturnElement(entity);
            throw;
        }

        if (announce)
        {
            EntityRegistered?.Invoke(entity);
        }

        return (T)entity;
    }

    public T CreateEntity<T>(ComponentParameters?[] components)
        where T : Entity => CreateEntity<T>(components, null);

    public Entity CreateEntity(IEnumerable<ComponentParameters?> components) => CreateEntity<Entity>(components, null);

    /// <summary>
    /// Installs a component made from <paramref name="parameters"/>, a reusable one left by a past life of the entity
    /// when there is one; nothing for null.
    /// </summary>
    public void SetComponent(Entity entity, ComponentParameters? parameters)
    {
        if (parameters is null)
        {
            return;
        }

        IEntityBindings bindings = EntityComponentBinder.Bindings;
        EntityComponentType key = parameters.GetEntityComponentType();
        if (m_defaultRows is not { } rows || !ReferenceEquals(rows.Table, bindings) || !rows.TryGetTypes(key, out Type type, out Type publicType))
        {
            // Asked of the table itself, so a key it lacks fails as it always did.
            type = bindings.GetComponentType(key);
            publicType = bindings.GetPublicType(key);
        }

        IEntityComponent component = entity.TakeSpareComponent(type)
            ?? TakeOfferedSpare(entity, type)
            ?? (IEntityComponent)Activator.CreateInstance(type)!;
        entity.SetComponentObject(component, publicType, parameters);
    }

    /// <summary>Puts the shared default component of <paramref name="key"/> in its slot.</summary>
    public void SetDefaultComponent(Entity entity, EntityComponentType key)
    {
        IEntityBindings bindings = EntityComponentBinder.Bindings;
        entity.SetComponentObject(bindings.GetDefaultComponent(key), bindings.GetPublicType(key), null);
    }

    public void SetEntityComponents(Entity entity, ComponentParameters?[] parameters)
    {
        foreach (ComponentParameters? element in parameters)
        {
            SetComponent(entity, element);
        }

        entity.OnEntityChanged();
    }

    public void RemoveEntityComponents(Entity entity, EntityComponentType[] keys)
    {
        foreach (EntityComponentType key in keys)
        {
            SetDefaultComponent(entity, key);
        }

        entity.OnEntityChanged();
    }

    /// <summary>Announces and returns a registered entity to its pool; an unregistered one only warns.</summary>
    public void DestroyEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Type type = entity.GetType();
        Factory<Entity>? pool = type == typeof(Entity) ? m_plainPool : null;
        if (pool is null && !m_entityFactory.TryGetValue(type, out pool))
        {
            throw new InvalidOperationException(
                "Trying to return an entity " + type.FullName + " but the factory of this entity doesn't exist");
        }

        if (entity.IsActive && m_instanciedEntities.Remove(entity.IdValue))
        {
            EntityUnregistered?.Invoke(entity);
        }
        else
        {
            Log.Warning("[Entity] Trying to unregister entity " + entity.Id + " but it has not been registered.");
        }

        // The pool ignores an element it does not count as in use, so a second destroy changes nothing.
        pool.ReturnElement(entity);
        OfferSpares(entity);
    }

    // The spares the entity's ended life left are offered to the lives of other pooled entities.
    private void OfferSpares(Entity entity)
    {
        for (int i = 0; i < entity.SparesCount; i++)
        {
            Type type = entity.SpareTypeAt(i);
            if (entity.MarkSpareOffered(type))
            {
                if (!m_spareOffers.TryGetValue(type, out Queue<Entity>? holders))
                {
                    holders = new Queue<Entity>();
                    m_spareOffers.Add(type, holders);
                }

                holders.Enqueue(entity);
            }
        }
    }

    // The spare offered longest ago by another pooled entity: taken out of that entity, so it serves one life only.
    private IEntityComponent? TakeOfferedSpare(Entity taker, Type type)
    {
        if (!m_spareOffers.TryGetValue(type, out Queue<Entity>? holders))
        {
            return null;
        }

        while (holders.Count > 0)
        {
            Entity holder = holders.Dequeue();
            holder.ClearSpareOffered(type);
            if (!ReferenceEquals(holder, taker) && holder.TakeSpareComponent(type) is { } spare)
            {
                return spare;
            }
        }

        return null;
    }

    /// <summary>Destroys every live entity; when <paramref name="safe"/>, root entities first, then the rest.</summary>
    public void ClearAllEntities(bool safe)
    {
        ClearPass(safe);
        if (safe && m_instanciedEntities.Count > 0)
        {
            ClearPass(false);
        }
    }

    public Entity? GetEntity(string entityId) => TryGetEntity(entityId, out Entity? entity) ? entity : null;

    public bool TryGetEntity(string entityId, out Entity? entity)
    {
        ArgumentNullException.ThrowIfNull(entityId);
        if (IdText.TryRead(entityId, out Guid id))
        {
            return m_instanciedEntities.TryGetValue(id, out entity);
        }

        entity = null;
        return false;
    }

    /// <summary>The live entity whose id is <paramref name="id"/>, found without its text.</summary>
    public bool TryGetEntity(Guid id, out Entity? entity) => m_instanciedEntities.TryGetValue(id, out entity);

    public bool TryGetEntityByTag(string tag, out Entity? entity)
    {
        for (int i = 0; i < m_instanciedEntities.Count; i++)
        {
            Entity candidate = m_instanciedEntities.GetAt(i).Value;
            if (candidate.HasTag(tag))
            {
                entity = candidate;
                return true;
            }
        }

        entity = null;
        return false;
    }

    /// <summary>
    /// The live entities that carry <paramref name="tag"/>, in creation order. The walk reads a snapshot taken at the
    /// call, so the caller may create and destroy entities during it; one destroyed before the walk reaches it is
    /// left out, even when its pooled object already lives again as another entity.
    /// </summary>
    public IEnumerable<Entity> GetEntitiesByTag(string tag)
    {
        Entity[] snapshot = Snapshot();
        var lives = new EntityLife[snapshot.Length];
        for (int i = 0; i < snapshot.Length; i++)
        {
            lives[i] = snapshot[i].CurrentLife;
        }

        return Filter(snapshot, lives, tag);
    }

    public IEnumerable<Entity> GetEntities() => m_instanciedEntities.Values;

    public int GetEntityCount() => m_instanciedEntities.Count;

    private static IEnumerable<Entity> Filter(Entity[] snapshot, EntityLife[] lives, string tag)
    {
        for (int i = 0; i < snapshot.Length; i++)
        {
            // A returned entity keeps its tags until its next life, yet has no components left to act on; a reused
            // one is active again as another life.
            Entity entity = snapshot[i];
            if (entity.IsLife(lives[i]) && entity.HasTag(tag))
            {
                yield return entity;
            }
        }
    }

    private Entity[] Snapshot()
    {
        var snapshot = new Entity[m_instanciedEntities.Count];
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i] = m_instanciedEntities.GetAt(i).Value;
        }

        return snapshot;
    }

    private void ClearPass(bool safe)
    {
        foreach (Entity entity in Snapshot())
        {
            if (safe && entity.HasParent)
            {
                continue;
            }

            try
            {
                DestroyEntity(entity);
            }
            catch (Exception ex)
            {
                ex.LogWithContext();
            }
        }
    }

    // Installs the defaults row by row as read from the table, and keeps what it read once every row is in: a
    // table never changes its rows and makes each default once, so that stands while it is the table.
    private void SetDefaultsKeepingRows(Entity entity, EntityBinding table)
    {
        List<EntityComponentType> keys = table.Keys;
        var defaults = new IEntityComponent[keys.Count];
        var slots = new Type[keys.Count];
        entity.ReserveSlots(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            defaults[i] = table.GetDefaultComponent(keys[i]);
            slots[i] = table.GetPublicType(keys[i]);
            entity.SetComponentObject(defaults[i], slots[i], null);
        }

        m_defaultRows = new DefaultSlotRows(table, defaults, slots);
        entity.AdoptLayout(m_defaultRows);
    }

    private Factory<Entity> GetOrCreatePool(Type type)
    {
        if (type == typeof(Entity) && m_plainPool is { } plain)
        {
            return plain;
        }

        if (!m_entityFactory.TryGetValue(type, out Factory<Entity>? pool))
        {
            pool = new Factory<Entity>(new FactoryData<Entity> { Name = type.Name, Subclass = type });
            m_entityFactory.Add(type, pool);
        }

        if (type == typeof(Entity))
        {
            m_plainPool = pool;
        }

        return pool;
    }
}
