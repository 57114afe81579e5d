using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.SceneGraph;

/// <summary>
/// An object in a scene: a transform plus components. A new object starts at the root of the active
/// scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> m_components = new(4);
    private SceneData m_rootScene;
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    private int m_layer;
    private string m_tag = string.Empty;
    private int m_componentsVersion;

    // The last sealed type found and its component: contact handlers ask the same object for the same type
    // event after event. Forgotten whenever the components change.
    private Type? m_foundType;
    private Component? m_found;

    // A name given in parts is joined when first read: an object renamed at each use is seldom asked its name.
    private string? m_namePrefix;
    private object? m_nameMiddle;
    private string? m_nameSuffix;

    public SceneObject(string name = "SceneObject")
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        m_rootScene = World.CreationScene;
        m_rootScene.Roots.Add(this);
        m_activeInHierarchy = m_rootScene.IsLive;
    }

    public Transform Transform { get; }

    public override string Name
    {
        get
        {
            if (m_namePrefix is not null)
            {
                base.Name = string.Concat(m_namePrefix, m_nameMiddle as string ?? ((INamePart)m_nameMiddle!).NameText, m_nameSuffix);
                m_namePrefix = m_nameSuffix = null;
                m_nameMiddle = null;
            }

            return base.Name;
        }

        set
        {
            m_namePrefix = m_nameSuffix = null;
            m_nameMiddle = null;
            base.Name = value;
        }
    }

    /// <summary>Names the object <paramref name="prefix"/> + <paramref name="middle"/> + <paramref name="suffix"/>; the text is made when first read.</summary>
    public void SetName(string prefix, string middle, string suffix) => SetParts(prefix, middle, suffix);

    /// <summary>As <see cref="SetName(string, string, string)"/>, with a middle whose text is read only when the name is.</summary>
    public void SetNameWith(string prefix, INamePart middle, string suffix) => SetParts(prefix, middle, suffix);

    private void SetParts(string prefix, object middle, string suffix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(middle);
        ArgumentNullException.ThrowIfNull(suffix);
        m_namePrefix = prefix;
        m_nameMiddle = middle;
        m_nameSuffix = suffix;
    }

    /// <summary>Layer index, 0 to 31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (m_layer != value)
            {
                m_layer = value;
                Transform.NotifyLayerChanged();
            }
        }
    }

    /// <summary>A free-form tag; empty by default.</summary>
    public string Tag
    {
        get => m_tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_tag = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself, under active parents, in a scene that is live.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => new(RootScene);

    internal SceneData RootScene => Transform.Root.SceneObject.m_rootScene;

    internal List<Component> Components => m_components;

    /// <summary>Moves whenever a component is added or removed.</summary>
    internal int ComponentsVersion => m_componentsVersion;

    /// <summary>The contact callbacks' receivers, as the physics last listed them; a field, so a contact fetches no other object.</summary>
    internal ContactHearers ContactHearers;

    /// <summary>The UI components as the canvas walks last sorted them (the UI's node).</summary>
    internal ComponentView? UiNode { get; set; }

    internal bool Destroying { get; set; }

    /// <summary>
    /// Finds an object by path. A path with '/' ("/Root/Child", the leading '/' optional) starts at the
    /// first root of that name in the loaded scenes and may reach inactive objects; a bare name finds the
    /// first active object with that name, depth first in scene order.
    /// </summary>
    public static SceneObject? Find(string path) => World.FindByPath(path);

    /// <summary>As <see cref="Find"/> for a path with '/', skipping objects whose destruction is pending at the end of the frame.</summary>
    public static SceneObject? FindLive(string path) => World.FindLiveByPath(path);

    public bool CompareTag(string tag) => string.Equals(m_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Activates or deactivates the object. Deactivation sends OnDisable, stops the routines of its
    /// behaviours and takes them out of the per-frame callbacks, down the whole subtree.
    /// </summary>
    public void SetActive(bool value)
    {
        if (m_activeSelf == value)
        {
            return;
        }

        m_activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; a behaviour wakes at once when the object is active in the hierarchy.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        if (type == typeof(Transform))
        {
            throw new InvalidOperationException($"'{Name}' already has its transform.");
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        m_components.Add(component);
        ComponentsChanged();
        if (component is Behaviour behaviour)
        {
            behaviour.RefreshState();
        }

        return component;
    }

    /// <summary>The first component (in component order, the transform first) that is a <typeparamref name="T"/>; interfaces work.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        // Shared generic code casts through a slow general helper; for a sealed class an exact type compare is the same test.
        if (ExactType<T>.IsSealed)
        {
            Type type = typeof(T);
            if (ReferenceEquals(m_foundType, type))
            {
                return Unsafe.As<T>(m_found);
            }

            for (int i = 0; i < m_components.Count; i++)
            {
                Component component = m_components[i];
                if (component.GetType() == type)
                {
                    m_foundType = type;
                    m_found = component;
                    return Unsafe.As<T>(component);
                }
            }

            return null;
        }

        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every matching component, in order.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AddOwnComponents(results);
    }

    /// <summary>The first match on this object or a descendant, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the matches on this object and its
    /// descendants: depth first, an object before its children, children in sibling order.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>The first match on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject owner = t.SceneObject;
            if (includeInactive || owner.m_activeInHierarchy)
            {
                T? found = owner.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return;
        }

        AddOwnComponents(results);
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(includeInactive, results);
        }
    }

    internal void SetRootScene(SceneData scene) => m_rootScene = scene;

    /// <summary>Moves a root object to the end of another scene's roots.</summary>
    internal void MoveRootTo(SceneData scene)
    {
        if (m_rootScene == scene)
        {
            return;
        }

        m_rootScene.Roots.Remove(this);
        m_rootScene = scene;
        scene.Roots.Add(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Recomputes the activity of this subtree, then sends the wake, enable and disable callbacks, so
    /// that every callback sees the whole subtree in its new state.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        if (UpdateActiveFlags())
        {
            NotifyActivityChanged();
        }
    }

    internal bool UpdateActiveFlags()
    {
        if (IsDestroyed)
        {
            return false;
        }

        Transform? parent = Transform.Parent;
        bool active = m_activeSelf && (parent is null ? m_rootScene.IsLive : parent.SceneObject.m_activeInHierarchy);
        if (active == m_activeInHierarchy)
        {
            return false;
        }

        m_activeInHierarchy = active;
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.UpdateActiveFlags();
        }

        return true;
    }

    internal void RemoveComponent(Component component)
    {
        m_components.Remove(component);
        ComponentsChanged();
    }

    internal void NotifyActivityChanged()
    {
        // Callbacks may change the hierarchy; each behaviour reads the current state again.
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is Behaviour behaviour)
            {
                behaviour.RefreshState();
            }
        }

        // A child inactive by itself was inactive before and after: its subtree did not change.
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.m_activeSelf && !child.IsDestroyed)
            {
                child.NotifyActivityChanged();
            }
        }
    }

    private void ComponentsChanged()
    {
        m_componentsVersion++;
        m_foundType = null;
        m_found = null;
    }

    internal void MarkGone()
    {
        m_activeInHierarchy = false;
        m_components.Clear();
        ComponentsChanged();
        MarkDestroyed();
    }

    private void AddOwnComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }
}

/// <summary>Whether <typeparamref name="T"/> is a sealed class: only objects of exactly that type are one.</summary>
file static class ExactType<T>
{
    public static readonly bool IsSealed = typeof(T).IsSealed && !typeof(T).IsArray && !typeof(T).IsGenericParameter;
}
