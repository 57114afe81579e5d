using Engine.SceneGraph;

namespace Skarn;

/// <summary>The component every pooled scene object carries: its owner, and hooks for leaving and entering the pool.</summary>
public class PoolElement : Behaviour
{
    /// <summary>One-shot callbacks run when the element next returns to its pool.</summary>
    public List<PoolElementCallback> ReturnToPoolWatcher = new(3);

    public delegate void PoolElementCallback(PoolElement element);

    /// <summary>What takes a pooled element back.</summary>
    public interface IPool
    {
        void ReturnElement(PoolElement element);
    }

    /// <summary>The owner that takes the element back; set by the pool that created it.</summary>
    public IPool? Pool { get; set; }

    /// <summary>Each time the element leaves the pool, after it is activated.</summary>
    public virtual void OnBackFromPool()
    {
    }

    /// <summary>Each time the element enters the free queue; <paramref name="populating"/> when it was just created.</summary>
    public virtual void OnReturnToPool(bool populating)
    {
    }

    /// <summary>Once, on the prepared copy of the template of a pool that clones from one.</summary>
    public virtual void OnModelCreated()
    {
    }

    public virtual void ReturnToPool() => Pool?.ReturnElement(this);
}
