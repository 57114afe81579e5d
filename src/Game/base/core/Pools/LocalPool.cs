/*
 * Serves clones of one model from two separate stores, one without keys and one addressed by
 * index. Initialize must run before any other call on the pools, because it creates both. Each Get
 * first runs Prepare, which clones the model when the chosen store is empty, and then draws from
 * that store. Returned elements are hung under this object again.
 */
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Clones one model on demand, one at a time, and keeps the clones in a plain and an indexed quick pool.</summary>
public sealed class LocalPool : Behaviour, PoolElement.IPool
{
    /// <summary>
    /// Must be set before the first Get, since both stores start without clones.
    /// </summary>
    public SceneObject? m_model;

    private QuickPool<PoolElement>? m_objectPool;
    private QuickIndexedPool<PoolElement>? m_objectIndexedPool;

    public SceneObject? Model => m_model;

    public void Initialize()
    {
        m_objectPool = new QuickPool<PoolElement>();
        m_objectIndexedPool = new QuickIndexedPool<PoolElement>();
    }

    public T? Get<T>()
        where T : PoolElement
    {
        // The cast below needs the stored elements to be of type T, so callers of one pool should
        // ask for a type its model's component satisfies.
        Prepare<T>(m_objectPool!);
        return (T?)m_objectPool!.GetFromPool();
    }

    public T? Get<T>(int index)
        where T : PoolElement
    {
        Prepare<T>(m_objectIndexedPool!);
        return (T?)m_objectIndexedPool!.GetFromPool(index);
    }

    public T? Peek<T>(int index)
        where T : PoolElement => (T?)m_objectIndexedPool!.GetUsedElement(index);

    public void Return<T>(T obj)
        where T : PoolElement
    {
        ReturnToLocalPool(obj);
        m_objectPool!.ReturnToPool(obj);
    }

    public void Return(int index)
    {
        // The element is looked up before the index is released, because its own return hook and
        // reparenting need it. An index with nothing in use is ignored.
        PoolElement? element = m_objectIndexedPool!.GetUsedElement(index);
        if (element is null)
        {
            return;
        }

        ReturnToLocalPool(element);
        m_objectIndexedPool.ReturnToPool(index);
    }

    public void ReturnAll()
    {
        m_objectIndexedPool!.ReturnAllToPool(ReturnToLocalPool);
        m_objectPool!.ReturnAllToPool(ReturnToLocalPool);
    }

    public IEnumerator<PoolElement> GetUsedElement() => m_objectPool!.GetAllUsedElements();

    public IEnumerator<PoolElement> GetUsedIndexedElement() => m_objectIndexedPool!.GetAllUsedElements();

    public bool IsUsed() => m_objectPool!.IsUsed() || m_objectIndexedPool!.IsUsed();

    /// <summary>
    /// PoolElement.ReturnToPool calls this by default when this object is the element's owner, so
    /// calling that hook from here would recurse. The plain store alone is told; elements taken by
    /// index go back through Return(int).
    /// </summary>
    public void ReturnElement(PoolElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        m_objectPool!.ReturnToPool(element);
        element.Transform.SetParent(Transform, false);
    }

    /// <summary>Clones hang under this inactive object until a user takes them elsewhere.</summary>
    protected override void Awake() => SceneObject.SetActive(false);

    private void Prepare<T>(QuickPoolBase<PoolElement> pool)
        where T : PoolElement
    {
        if (!pool.IsPoolEmpty())
        {
            return;
        }

        // The model must carry a T component, since the clone is stored and reparented through it.
        T element = World.Instantiate(m_model!).GetComponent<T>()!;
        pool.GenerateElement(element);
        element.Transform.SetParent(Transform, false);
    }

    /// <summary>
    /// Does not touch either store: the caller, or the store that was given this as a callback,
    /// does that part.
    /// </summary>
    private void ReturnToLocalPool(PoolElement element)
    {
        element.ReturnToPool();
        element.Transform.SetParent(Transform, false);
    }
}
