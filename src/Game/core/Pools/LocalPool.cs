using Engine.SceneGraph;

namespace Quill.ValdorFactory;

/// <summary>
/// A pool owned by one scene component, configured in the scene. The owner calls <see cref="Initialize{T}"/>
/// before anything else; the pool's root goes under this component's object.
/// </summary>
public class LocalPool : Behaviour
{
    protected SceneObject? m_prefab;

    protected int m_initialSize = 2;

    protected int m_maxSize = 4;

    protected PoolFillStrategy m_fillStrategy = PoolFillStrategy.Extend_Simple;

    protected PoolEmptyError m_emptyError = PoolEmptyError.Warning;

    protected bool m_async;

    // A copy of this component makes its own pool.
    [NonSerialized]
    protected Pool<Component>? m_pool;

    public SceneObject? Prefab
    {
        get => m_prefab;
        set => m_prefab = value;
    }

    public int InitialSize
    {
        get => m_initialSize;
        set => m_initialSize = value;
    }

    public int MaxSize
    {
        get => m_maxSize;
        set => m_maxSize = value;
    }

    public PoolFillStrategy FillStrategy
    {
        get => m_fillStrategy;
        set => m_fillStrategy = value;
    }

    public PoolEmptyError EmptyError
    {
        get => m_emptyError;
        set => m_emptyError = value;
    }

    public bool Async
    {
        get => m_async;
        set => m_async = value;
    }

    /// <summary>The pool, once <see cref="Initialize{T}"/> made it.</summary>
    public Pool<Component>? Pool => m_pool;

    /// <summary>Makes the pool of copies of <see cref="Prefab"/> with elements of type <typeparamref name="T"/>.</summary>
    public void Initialize<T>()
        where T : Component
    {
        var data = new PoolData<Component>
        {
            Root = Transform,
            Subclass = typeof(T),
            Prefab = m_prefab,
            StartSize = m_initialSize,
            MaxSize = m_maxSize,
            EmptyError = m_emptyError,
            FillStrategy = m_fillStrategy,
            Async = m_async,
        };
        m_pool = new Pool<Component>(data);
    }

    /// <summary>An element under <paramref name="parent"/>, or null when the pool yields none.</summary>
    public T? GetElement<T>(Transform? parent = null)
        where T : class => (T?)(object?)RequirePool().GetElement(parent);

    public void ReturnElement<T>(T element)
        where T : Component => RequirePool().ReturnElement(element);

    public void ReturnAll() => RequirePool().ReturnUsedElements();

    public bool IsUsed() => RequirePool().IsUsed();

    public bool IsUsed<T>(T element)
        where T : Component => RequirePool().IsUsed(element);

    public Dictionary<Component, long>.KeyCollection GetUsedElements() => RequirePool().GetUsedElements();

    private Pool<Component> RequirePool() =>
        m_pool ?? throw new InvalidOperationException("LocalPool '" + Name + "' is used before Initialize.");
}
