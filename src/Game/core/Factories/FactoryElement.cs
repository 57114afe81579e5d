namespace Quill.ValdorFactory;

/// <summary>
/// A factory element that keeps its own place in the factory's record of elements in use, so handing it out
/// and taking it back need no lookup, and the factory tells it through a class call instead of an interface call.
/// </summary>
public abstract class FactoryElement : IFactoryElement
{
    // Slot in the in-use record of the factory that made it; checked against that record before use, so a
    // stale or foreign slot is harmless.
    internal int FactorySlot = -1;

    public virtual void OnElementPicked()
    {
    }

    public virtual void OnElementReturned()
    {
    }
}
