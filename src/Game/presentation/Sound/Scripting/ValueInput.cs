namespace Delve.Scripting.VisualScripting;

/// <summary>A named value input of a unit.</summary>
public abstract class ValueInput
{
    protected ValueInput(string name, bool required)
    {
        Name = name;
        Required = required;
    }

    public string Name { get; }

    /// <summary>Declared as required by the unit's entry.</summary>
    public bool Required { get; }

    public abstract Type ValueType { get; }
}

/// <summary>A value input of type <typeparamref name="T"/> with its default.</summary>
public sealed class ValueInput<T> : ValueInput
{
    public ValueInput(string name, T defaultValue, bool required)
        : base(name, required)
    {
        Default = defaultValue;
    }

    public T Default { get; }

    public override Type ValueType => typeof(T);
}
