using System.Diagnostics.CodeAnalysis;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;
using Delve.Rewards.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.ValdorFactory;

namespace Delve.EntitySystem;

/// <summary>
/// The pooled runtime record of everything that exists in a room. Each life, from being taken from its pool to
/// going back, has a fresh id, a fresh event channel registered under that id and a fresh set of components
/// (reusable ones are those of a past life, made as new).
/// </summary>
public class Entity : IEntity, IEntitySpawner, IFactoryElement, ILifeHolder
{
    private HashSet<string>? m_tags;

    private DataSheetReference<EntityDescriptionDataSheet>? m_descriptionDataReference;

    // Keyed by the public interface; replacing a value keeps its place, and every walk follows this order.
    private readonly OrderedDictionary<Type, IEntityComponent> m_components = new();

    private EntityEventManager? m_eventManager;

    // The channel of the last life, whose handler pool and tables the next life's channel takes over.
    private EntityEventManager? m_lastEventManager;

    // The physics slot's component as well, kept with the table: it is the slot asked most, every move and
    // placement, and needs no search. Typed as its slot, so the read needs no cast check.
    private IPhysicsComponent? m_physics;

    // The components made from a record this life, in creation order: the reusable ones are kept for the next life.
    private readonly List<IEntityComponent> m_created = new();

    // Reusable components of past lives, made as new, waiting for a record of their type.
    private readonly List<IReusableEntityComponent> m_spares = new();

    // Each spare's class, beside it: every record of a life searches the spares by class.
    private readonly List<Type> m_spareTypes = new();

    // The types of spares this object has offered to other entities' lives: one waiting offer each at most.
    private readonly List<Type> m_offeredSpares = new();

    // Between lives the slot table keeps its keys with no values, so that the next life of the same default rows
    // refills the slots by place instead of hashing every slot's type again. While stale the table reads as empty;
    // anything but that refill first empties it for real.
    private bool m_slotsStale;

    // The default rows whose install laid out the keys (nothing else was added since), if any.
    private DefaultSlotRows? m_slotsLayout;

    /// <summary>The tags the game treats specially.</summary>
    public static class PresetTag
    {
        public const string Boss = "Boss";
        public const string Player = "Player";
    }

    /// <summary>The id of the current life; null while pooled. Its text is written out when first read.</summary>
    public string? Id => m_eventManager?.LifeText;

    /// <summary>The id of the current life as a value; empty while pooled. Registries key by it.</summary>
    public Guid IdValue => m_eventManager?.LifeValue ?? Guid.Empty;

    /// <summary>The current life as a holder keeps it (empty while pooled): it tells this life from later ones without their ids.</summary>
    public EntityLife CurrentLife => m_eventManager is { } channel ? channel.Life : default;

    /// <summary>Whether <paramref name="life"/> is the current life; an empty one never is.</summary>
    public bool IsLife(EntityLife life) =>
        m_eventManager is { } channel && ReferenceEquals(life.Holder, this) && channel.LifeValue == life.Value;

    EntityEventManager? ILifeHolder.ChannelOf(Guid lifeValue) =>
        m_eventManager is { } current && current.LifeValue == lifeValue ? current
        : m_lastEventManager is { } last && last.LifeValue == lifeValue ? last
        : null;

    EntityEventManager? ILifeHolder.ChannelKeeping(object storage) =>
        m_eventManager is { } current && ReferenceEquals(current.StorageIfAny, storage) ? current
        : m_lastEventManager is { } last && ReferenceEquals(last.StorageIfAny, storage) ? last
        : null;

    // The parent's life, so that its id text is written out only when read.
    private EntityLife m_parentLife;

    /// <summary>The id of the entity that spawned this one; null for a root entity.</summary>
    public string? ParentId => m_parentLife.Text;

    /// <summary>Whether this entity was spawned by another; reading it writes no id out.</summary>
    public bool HasParent => !m_parentLife.IsEmpty;

    public bool IsActive => m_eventManager is not null;

    /// <summary>The tag set, created empty on first access.</summary>
    public HashSet<string> Tags => m_tags ??= new HashSet<string>(s_tagRoom, StringComparer.Ordinal);

    /// <summary>The number of tags; reading it does not create the set.</summary>
    public int TagsCount => m_tags?.Count ?? 0;

    /// <summary>The event channel of the current life.</summary>
    public IEventSender Event => EventChannel;

    /// <summary>The current life's channel; none while pooled. For objects made for one life alone, which may hold it.</summary>
    internal EntityEventManager? CurrentChannel => m_eventManager;

    /// <summary>Whether <paramref name="channel"/> is the current life's (none never is): how an object made for one life tells it.</summary>
    internal bool LivesOn(EntityEventManager? channel) => channel is not null && ReferenceEquals(m_eventManager, channel);

    // The channel as its class: its generic raises are then plain calls, not generic interface dispatch. Read
    // on every move: the throw stays out of line so that the read is inlined.
    internal EntityEventManager EventChannel => m_eventManager ?? NoEventChannel();

    public ISingletonRegistery SingletonRegistery => EntityFactory.Instance.SingletonRegistery;

    public IEntityGeneratorService? EntityGeneratorService => EntityFactory.Instance.EntityGeneratorService;

    // The most tags an entity has held (capped): every set gets that room, so a pooled entity's set is sized
    // once instead of growing again in a later life that takes more tags than its earlier ones.
    private const int c_maxTagRoom = 32;
    private static int s_tagRoom;

    static Entity() => Delve.Framework.Utils.ProcessState.Register(static () => s_tagRoom = 0);

    public void AddTag(string tag)
    {
        HashSet<string> tags = Tags;
        if (tags.Count < s_tagRoom)
        {
            tags.EnsureCapacity(s_tagRoom);
        }

        if (tags.Add(tag) && tags.Count > s_tagRoom && s_tagRoom < c_maxTagRoom)
        {
            s_tagRoom = Math.Min(c_maxTagRoom, tags.Count);
        }
    }

    public void AddTags(IEnumerable<string> tags)
    {
        // Tags mostly come as a list or an array: read by index, without a boxed enumerator.
        if (tags is IReadOnlyList<string> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                AddTag(list[i]);
            }

            return;
        }

        foreach (string tag in tags)
        {
            AddTag(tag);
        }
    }

    public void RemoveTag(string tag) => m_tags?.Remove(tag);

    public void ClearTags() => m_tags?.Clear();

    public bool HasTag(string tag) => m_tags is not null && m_tags.Contains(tag);

    public void SetParent(Entity? parent) => m_parentLife = parent?.CurrentLife ?? default;

    /// <summary>The component in the slot of <typeparamref name="T"/>; fails for a type that is no slot.</summary>
    public T GetComponent<T>()
        where T : class
    {
        if (typeof(T) == typeof(IPhysicsComponent) && m_physics is not null)
        {
            return (T)(object)m_physics;
        }

        if (m_slotsStale || !m_components.TryGetValue(typeof(T), out IEntityComponent? component))
        {
            throw NoSlot(typeof(T));
        }

        return (T)component;
    }

    /// <summary>The component in the slot of <paramref name="key"/>'s public type; fails as <see cref="GetComponent{T}"/> does.</summary>
    internal IEntityComponent GetComponent(EntityComponentType key)
    {
        Type slot = EntityComponentBinder.Bindings.GetPublicType(key);
        if (m_slotsStale || !m_components.TryGetValue(slot, out IEntityComponent? component))
        {
            throw NoSlot(slot);
        }

        return component;
    }

    private NotImplementedException NoSlot(Type slot) => new(
        "[Entity " + this + "] The component " + slot.FullName
        + " has not been correctly implemented. Please reference the component into the EntityComponentBinder class.");

    /// <summary>The entity's transform: its physics component.</summary>
    public IPhysicsComponent Transform => m_physics ?? GetComponent<IPhysicsComponent>();

    // The action slot's public type is combat's own: its key finds it.
    IRewardActionStarter? IRewardReceiver.Actions => (IRewardActionStarter)GetComponent(EntityComponentTypes.CombatActionSource);

    public IStatisticsComponent Stats => GetComponent<IStatisticsComponent>();

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        if (typeof(T) == typeof(IPhysicsComponent) && m_physics is not null)
        {
            component = (T)(object)m_physics;
            return true;
        }

        if (!m_slotsStale && m_components.TryGetValue(typeof(T), out IEntityComponent? found))
        {
            component = (T)found;
            return true;
        }

        component = null;
        return false;
    }

    /// <summary>The components in slot order.</summary>
    public IEnumerable<IEntityComponent> Components => LiveComponents();

    /// <summary>Changes whenever a slot gets another component: a sibling found before stands while it stays.</summary>
    public int ComponentsVersion { get; private set; }

    /// <summary>
    /// Installs <paramref name="component"/> in the slot <paramref name="publicType"/>; the replaced one is
    /// unregistered and destroyed. Only a component given its record is created and registered.
    /// </summary>
    public void SetComponentObject(IEntityComponent component, Type publicType, ComponentParameters? parameters)
    {
        ArgumentNullException.ThrowIfNull(component);
        DropStaleSlots();
        int at = m_components.IndexOf(publicType);
        if (at >= 0)
        {
            IEntityComponent previous = m_components.GetAt(at).Value;
            UnregisterEvents(previous);
            RemoveCreated(previous);
            previous.OnDestroy();
        }

        // The replaced one's destruction may have changed the table: the slot is then looked up again.
        if (at >= 0 && !m_slotsStale && at < m_components.Count && ReferenceEquals(m_components.GetAt(at).Key, publicType))
        {
            m_components.SetAt(at, component);
        }
        else
        {
            DropStaleSlots();
            m_components[publicType] = component;
            m_slotsLayout = null;
        }

        ComponentsVersion++;
        if (publicType == typeof(IPhysicsComponent))
        {
            // A component that is not one stays out of the fast path: its reads fail as any wrong slot's do.
            m_physics = component as IPhysicsComponent;
        }

        if (parameters is not null)
        {
            m_created.Add(component);
            component.OnCreate(parameters, this);
            RegisterEvents(component);
        }
    }

    public void SetComponents(ComponentParameters?[] parameters) => EntityFactory.Instance.SetEntityComponents(this, parameters);

    public void RemoveComponents(EntityComponentType[] keys) => EntityFactory.Instance.RemoveEntityComponents(this, keys);

    /// <summary>Lets every component, in slot order, link to its final siblings.</summary>
    public void OnEntityChanged()
    {
        if (m_slotsStale)
        {
            return;
        }

        for (int i = 0; i < m_components.Count; i++)
        {
            m_components.GetAt(i).Value.OnComponentRefreshed();
        }
    }

    /// <summary>Registers a component that is an event receiver with the handlers it listens with; others are ignored.</summary>
    public void RegisterEvents(object component)
    {
        if (component is IEventReceiver receiver)
        {
            Event.Register(receiver, receiver.GetListenedEvents());
        }
    }

    /// <summary>Removes every handler of a component that is an event receiver; others are ignored.</summary>
    public void UnregisterEvents(object component)
    {
        if (component is IEventReceiver receiver)
        {
            Event.Unregister(receiver);
        }
    }

    public Entity CreateNewEntity(IEnumerable<ComponentParameters?> components) => EntityFactory.Instance.CreateEntity(components);

    public Entity CreateNewEntity(ComponentParameters?[] components) => EntityFactory.Instance.CreateEntity(components);

    public Entity? CreateNewEntity(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters) =>
        EntityGeneratorService?.Generate(entityGeneratorSheetUrl, parameters);

    public void SetDescriptionDataReference(DataSheetReference<EntityDescriptionDataSheet>? reference) =>
        m_descriptionDataReference = reference;

    public bool TryGetDescriptionData(out EntityDescriptionDataSheet? sheet)
    {
        sheet = m_descriptionDataReference?.Payload;
        return sheet is not null;
    }

    public void Dispose() => EntityFactory.Instance.DestroyEntity(this);

    public static Entity? GetEntity(string entityId) => EntityFactory.Instance.GetEntity(entityId);

    public static bool TryGetEntity(string entityId, out Entity? entity) => EntityFactory.Instance.TryGetEntity(entityId, out entity);

    public static bool TryGetFirstEntityByTag(string tag, out Entity? entity) => EntityFactory.Instance.TryGetEntityByTag(tag, out entity);

    public static IEnumerable<Entity> GetEntitiesByTag(string tag) => EntityFactory.Instance.GetEntitiesByTag(tag);

    public static int GetEntitiesCount() => EntityFactory.Instance.GetEntityCount();

    /// <summary>Stamps this life's events with the current tags, in place of those the entity was picked with.</summary>
    internal void RefreshEventTags()
    {
        if (m_eventManager is null)
        {
            return;
        }

        List<string>? tags = m_eventManager.Tags;
        if (tags is null || !SharedEventTags.Holds(tags, m_tags))
        {
            // Caller-tag lists are never written once given to a life: lives with the same tags share one.
            m_eventManager.Tags = SharedEventTags.Of(m_tags);
        }
    }

    public virtual void OnElementPicked()
    {
        // A copy: tags changed later in this life do not reach the caller tags of its events. A list handed to a
        // life is never written afterwards, so the last life's, when it holds the same tags, serves as that copy.
        List<string>? lastTags = m_lastEventManager?.Tags;
        List<string> tags = lastTags is not null && SharedEventTags.Holds(lastTags, m_tags) ? lastTags : SharedEventTags.Of(m_tags);

        // The id lives on the life's channel: a new value for each life, written out only when read.
        var channel = new EntityEventManager(m_lastEventManager, LifeIds.Next(), this);
        m_eventManager = channel;

        // Not kept through the new life: what a young collection would otherwise keep alive for every living entity.
        m_lastEventManager = null;
        EntityEventService.Instance.Register(channel.LifeValue, tags, channel);
    }

    public virtual void OnElementReturned()
    {
        EntityEventManager? channel = m_eventManager;
        DestroyComponents();

        // A reference kept past this life would otherwise reach whatever entity the pool hands out next.
        m_descriptionDataReference = null;
        if (GameEntityManager.IsCreated() && ReferenceEquals(GameEntityManager.Instance.Player, this))
        {
            GameEntityManager.Instance.Player = null;
        }

        try
        {
            // The id is written out only for a listener that reads it.
            if (channel is not null && m_eventManager is not null && m_eventManager.Hears(EntityEventHooks.OnEntityReturned))
            {
                m_eventManager.Trigger(EntityEventHooks.OnEntityReturned, Id!);
            }
        }
        finally
        {
            // A failing listener must not keep a pooled entity reachable by id.
            if (channel is not null)
            {
                EntityEventService.Instance.Unregister(channel.LifeValue);
            }

            m_lastEventManager = m_eventManager;
            m_eventManager = null;
            m_parentLife = default;
            m_created.Clear();
            ClearSlotsForNextLife();
            ComponentsVersion++;
            m_physics = null;
        }
    }

    /// <summary>
    /// Fills every slot with the rows' defaults, row by row as <see cref="SetComponentObject"/> would: a later row of
    /// a slot replaces (and destroys) the earlier row's default. A table laid out by these rows in a past life is
    /// refilled by place.
    /// </summary>
    internal void InstallDefaults(DefaultSlotRows rows)
    {
        IEntityComponent[] defaults = rows.Defaults;
        Type[] slots = rows.Slots;
        if (!m_slotsStale || !ReferenceEquals(m_slotsLayout, rows) || m_components.Count != rows.Layout.Length)
        {
            DropStaleSlots();
            bool fresh = m_components.Count == 0;
            ReserveSlots(defaults.Length);
            for (int i = 0; i < defaults.Length; i++)
            {
                SetComponentObject(defaults[i], slots[i], null);
            }

            m_slotsLayout = fresh && m_components.Count == rows.Layout.Length ? rows : null;
            return;
        }

        m_slotsStale = false;
        int[] places = rows.Places;
        for (int i = 0; i < defaults.Length; i++)
        {
            int at = places[i];
            if (rows.Replaces[i])
            {
                IEntityComponent previous = m_components.GetAt(at).Value;
                UnregisterEvents(previous);
                RemoveCreated(previous);
                previous.OnDestroy();
            }

            m_components.SetAt(at, defaults[i]);
            ComponentsVersion++;
            if (ReferenceEquals(slots[i], typeof(IPhysicsComponent)))
            {
                m_physics = defaults[i] as IPhysicsComponent;
            }
        }
    }

    /// <summary>Records that the slots, installed row by row into an empty table, are laid out by <paramref name="rows"/>.</summary>
    internal void AdoptLayout(DefaultSlotRows rows)
    {
        if (m_components.Count == rows.Layout.Length)
        {
            m_slotsLayout = rows;
        }
    }

    // The components in slot order, none while the slots are stale (checked as the walk begins).
    private IEnumerable<IEntityComponent> LiveComponents()
    {
        if (m_slotsStale)
        {
            yield break;
        }

        foreach (IEntityComponent component in m_components.Values)
        {
            yield return component;
        }
    }

    // Keeps the keys of a table laid out by default rows, holding nothing; any other table is emptied.
    private void ClearSlotsForNextLife()
    {
        if (m_slotsLayout is null || m_components.Count != m_slotsLayout.Layout.Length)
        {
            m_components.Clear();
            m_slotsLayout = null;
            m_slotsStale = false;
            return;
        }

        for (int i = 0; i < m_components.Count; i++)
        {
            m_components.SetAt(i, null!);
        }

        m_slotsStale = true;
    }

    private void DropStaleSlots()
    {
        if (m_slotsStale)
        {
            m_components.Clear();
            m_slotsStale = false;
            m_slotsLayout = null;
        }
    }

    // By identity: a component counts as made this life when it is the very object made.
    private void RemoveCreated(IEntityComponent component)
    {
        int at = IndexOfCreated(component);
        if (at >= 0)
        {
            m_created.RemoveAt(at);
        }
    }

    private int IndexOfCreated(IEntityComponent component)
    {
        for (int i = 0; i < m_created.Count; i++)
        {
            if (ReferenceEquals(m_created[i], component))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Makes room for <paramref name="slots"/> components at once: a new pooled object grows its tables once rather
    /// than doubling through its first life. The spares and their offers get that room too: they hold at most one
    /// component per slot, and a pooled object serving lives of several kinds would otherwise grow them in play.
    /// </summary>
    internal void ReserveSlots(int slots)
    {
        m_components.EnsureCapacity(slots);
        m_created.EnsureCapacity(slots);
        m_spares.EnsureCapacity(slots);
        m_spareTypes.EnsureCapacity(slots);
        m_offeredSpares.EnsureCapacity(slots);
    }

    /// <summary>A reusable component of type <paramref name="type"/> left by a past life, taken out of the spares; or null.</summary>
    internal IEntityComponent? TakeSpareComponent(Type type)
    {
        for (int i = m_spareTypes.Count - 1; i >= 0; i--)
        {
            if (m_spareTypes[i] == type)
            {
                IReusableEntityComponent spare = m_spares[i];
                m_spares.RemoveAt(i);
                m_spareTypes.RemoveAt(i);
                return spare;
            }
        }

        return null;
    }

    internal int SparesCount => m_spares.Count;

    internal Type SpareTypeAt(int index) => m_spareTypes[index];

    /// <summary>Records an offer of this object's spare of <paramref name="type"/>; false when one is already waiting.</summary>
    internal bool MarkSpareOffered(Type type)
    {
        if (m_offeredSpares.Contains(type))
        {
            return false;
        }

        m_offeredSpares.Add(type);
        return true;
    }

    /// <summary>Forgets the offer of <paramref name="type"/>, which has been taken up (whether or not a spare was still there).</summary>
    internal void ClearSpareOffered(Type type) => m_offeredSpares.Remove(type);

    // Every component is destroyed even when one fails, so none stays attached to a pooled entity. Only one this
    // life made, destroyed and reset without a fault, is kept for the next life: a shared default never is.
    private void DestroyComponents()
    {
        if (m_slotsStale)
        {
            return;
        }

        for (int i = 0; i < m_components.Count; i++)
        {
            IEntityComponent component = m_components.GetAt(i).Value;
            try
            {
                component.OnDestroy();
                // Made this life first: the interface test is the dearer one, and most slots hold shared defaults.
                if (IndexOfCreated(component) >= 0 && component is IReusableEntityComponent reusable)
                {
                    reusable.ResetForNextLife();
                    m_spares.Add(reusable);
                    m_spareTypes.Add(reusable.GetType());
                }
            }
            catch (Exception ex)
            {
                Log.Error("[Entity][OnDestroy] Entity " + Id + " have crashed during destruction : " + ex.Message + "\n" + ex.StackTrace);
            }
        }
    }

    [DoesNotReturn]
    private EntityEventManager NoEventChannel() =>
        throw new InvalidOperationException("Entity " + this + " is pooled: it has no event channel.");

    public override string ToString()
    {
        string id = Id ?? "\"Empty\"";
        return m_tags is null ? id + " ()" : id + " (" + string.Join(", ", m_tags) + ")";
    }
}
