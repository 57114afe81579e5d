using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Bindings;

/// <summary>The binding table of the game, row by row in the order the factory installs default components.</summary>
public class EntityBinding : IEntityBindings
{
    private List<EntityComponentType>? m_keys;

    private readonly Dictionary<EntityComponentType, ComponentBinding> m_bindings = new();

    private readonly Dictionary<EntityComponentType, IEntityComponent> m_defaultTypeCache = new();

    // Rows join the table as their components are built.
    public EntityBinding()
        : this(Array.Empty<(EntityComponentType, ComponentBinding)>())
    {
    }

    /// <summary>A table of the given rows, in the given order.</summary>
    public EntityBinding(IEnumerable<(EntityComponentType Key, ComponentBinding Binding)> rows)
    {
        foreach ((EntityComponentType key, ComponentBinding binding) in rows)
        {
            m_bindings.Add(key, binding);
        }
    }

    public IEntityComponent GetDefaultComponent(EntityComponentType key)
    {
        if (!m_defaultTypeCache.TryGetValue(key, out IEntityComponent? component))
        {
            component = (IEntityComponent)Activator.CreateInstance(Row(key).DefaultType)!;
            m_defaultTypeCache.Add(key, component);
        }

        return component;
    }

    public Type GetParameterType(EntityComponentType key) => Row(key).ParametersType;

    public Type GetComponentType(EntityComponentType key) => Row(key).ComponentType;

    public Type GetPublicType(EntityComponentType key) => Row(key).PublicType;

    public IEnumerator<EntityComponentType> GetAllPossibleBindings()
    {
        m_keys ??= new List<EntityComponentType>(m_bindings.Keys);
        return m_keys.GetEnumerator();
    }

    private ComponentBinding Row(EntityComponentType key) =>
        m_bindings.TryGetValue(key, out ComponentBinding? binding)
            ? binding
            : throw new KeyNotFoundException("No binding for the component type " + key);

    /// <summary>One row of the table.</summary>
    public sealed class ComponentBinding
    {
        public ComponentBinding(Type publicType, Type parametersType, Type componentType, Type defaultType)
        {
            PublicType = publicType;
            ParametersType = parametersType;
            ComponentType = componentType;
            DefaultType = defaultType;
        }

        public Type PublicType { get; }

        public Type ParametersType { get; }

        public Type ComponentType { get; }

        public Type DefaultType { get; }
    }
}
