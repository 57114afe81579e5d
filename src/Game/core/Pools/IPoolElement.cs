namespace Quill.ValdorFactory;

/// <summary>A pooled scene component told when its pool makes it and when it is the pool's hidden model.</summary>
public interface IPoolElement : IFactoryElement
{
    /// <summary>Called once on a new element with the callback that gives it back to its pool.</summary>
    void OnElementInstancied(PoolElementCallback returnCallback);

    /// <summary>Called once on the hidden model, when the pool has no model callback of its own.</summary>
    void OnModelInstancied();
}
