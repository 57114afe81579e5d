namespace Quill.ValdorFactory;

/// <summary>The settings of one factory. A factory keeps the object it was given, not a copy.</summary>
public class FactoryData<T>
{
    /// <summary>Set to "UnnamedFactory" at initialization when null or empty.</summary>
    public string? Name = null;

    public int StartSize = 1;

    /// <summary>-1 for none; a maximum below <see cref="StartSize"/> also means none.</summary>
    public int MaxSize = -1;

    public PoolEmptyError EmptyError = PoolEmptyError.Warning;

    public PoolFillStrategy FillStrategy = PoolFillStrategy.Extend_Simple;

    /// <summary>Fill up to the size in the background instead of up front.</summary>
    public bool Async = false;

    /// <summary>When set, elements are made of this type, which must be a <typeparamref name="T"/>.</summary>
    public Type? Subclass = null;
}
