using Delve.EntitySystem.Bindings;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.BindingsInterface;

/// <summary>The access point of the binding table; the factory reads the current value on every use.</summary>
public static class EntityComponentBinder
{
    private static IEntityBindings? s_bindings;

    static EntityComponentBinder() => ProcessState.Register(static () => s_bindings = null);

    public static IEntityBindings Bindings
    {
        get => s_bindings ??= new EntityBinding();
        set => s_bindings = value;
    }
}
