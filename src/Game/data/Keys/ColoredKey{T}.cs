using Engine.Mathematics;

namespace Quill.DataSheets.Definitions;

/// <summary>A key with a display colour supplied by the concrete key type.</summary>
public abstract class ColoredKey<T> : Key<T>, IColoredKey<T>
    where T : IComparable<T>
{
    protected ColoredKey()
    {
    }

    protected ColoredKey(T? id)
        : base(id)
    {
    }

    public abstract Color Color { get; }
}
