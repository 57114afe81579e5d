namespace Engine.BehaviourTrees;

/// <summary>A typed value holder of a tree: a named blackboard variable, or a task's local parameter.</summary>
public interface ISharedVariable
{
    /// <summary>The blackboard name; null for a local holder.</summary>
    string? Name { get; }

    /// <summary>True when the holder is the tree's variable of <see cref="Name"/>.</summary>
    bool IsShared { get; }

    /// <summary>The type of <see cref="GetValue"/>.</summary>
    Type ValueType { get; }

    object? GetValue();

    /// <summary>Sets the value; a string is parsed (invariant culture) when the value type is numeric, bool or an enum.</summary>
    /// <exception cref="FormatException">The text does not parse.</exception>
    /// <exception cref="InvalidCastException">The value cannot become the value type.</exception>
    void SetValue(object? value);
}
