using Quill.ValdorFactory;

namespace Delve.Events.Definitions;

/// <summary>
/// Base of every event argument. Arguments are pooled by the event service and reused without being cleared;
/// a listener that needs one after its handler returns keeps a <see cref="Clone"/>.
/// </summary>
public class PooledEventArgs : IEventArgs, IFactoryElement, ICloneable
{
    /// <summary>The pool that last handed this argument out, so a release needs no lookup by class.</summary>
    internal Factory<PooledEventArgs>? Pool;

    public virtual void OnElementPicked()
    {
    }

    public virtual void OnElementReturned()
    {
    }

    /// <summary>A new argument of the same class with every field copied; lists and other references are shared.</summary>
    public virtual PooledEventArgs Clone() => (PooledEventArgs)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}
