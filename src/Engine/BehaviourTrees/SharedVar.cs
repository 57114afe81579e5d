using System.Text.Json;

namespace Engine.BehaviourTrees;

/// <summary>
/// A shared variable holding a <typeparamref name="T"/>. A task parameter bound to a tree variable is the
/// blackboard's own holder, so every read sees the current value.
/// </summary>
public class SharedVar<T> : SharedVariable
{
    /// <summary>The held value.</summary>
    public T Value { get; set; } = default!;

    /// <inheritdoc/>
    public override Type ValueType => typeof(T);

    /// <inheritdoc/>
    public override object? GetValue() => Value;

    /// <inheritdoc/>
    public override void SetValue(object? value) => Value = (T)ConvertValue(value, typeof(T))!;

    /// <inheritdoc/>
    public override void SetFromJson(JsonElement value) => Value = (T)ReadJson(value, typeof(T))!;
}
