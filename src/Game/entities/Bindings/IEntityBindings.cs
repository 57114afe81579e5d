using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.BindingsInterface;

/// <summary>The binding table: for each key, its public interface, record, component class and shared default.</summary>
public interface IEntityBindings
{
    /// <summary>The shared default component of the key, made on first request and kept.</summary>
    IEntityComponent GetDefaultComponent(EntityComponentType key);

    Type GetParameterType(EntityComponentType key);

    Type GetComponentType(EntityComponentType key);

    Type GetPublicType(EntityComponentType key);

    /// <summary>All keys, in table order.</summary>
    IEnumerator<EntityComponentType> GetAllPossibleBindings();
}
