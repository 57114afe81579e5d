using Delve.EntitySystem.Bindings;

namespace Delve.EntitySystem.BindingsInterface;

/// <summary>The access point of the binding table; the factory reads the current value on every use.</summary>
public static class EntityComponentBinder
{
    private static IEntityBindings? s_bindings;

    public static IEntityBindings Bindings
    {
        get => s_bindings ??= new EntityBinding();
        set => s_bindings = value;
    }
}
