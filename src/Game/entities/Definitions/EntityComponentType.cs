namespace Delve.EntitySystem.Definitions;

/// <summary>
/// The key of one row of the binding table. Only the instances of <see cref="EntityComponentTypes"/> exist, so maps
/// compare keys by identity.
/// </summary>
public sealed class EntityComponentType
{
    private readonly string _value;

    public EntityComponentType(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _value = value;
    }

    public static implicit operator string(EntityComponentType type) => type._value;

    public static implicit operator EntityComponentType(string value) => new(value);

    public override string ToString() => _value;
}
