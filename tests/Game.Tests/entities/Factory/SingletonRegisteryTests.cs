/*
 * Checks that SingletonRegistery finds an object by type, refuses duplicates and forgets an object
 * completely when it is unregistered. Each test has its own registry and shares no state with
 * others.
 */
using Delve.EntitySystem;

namespace Game.Tests.entities.Factory;

public sealed class SingletonRegisteryTests
{
    private readonly SingletonRegistery m_registry = new();

    [Fact]
    public void A_type_is_found_directly_or_through_the_first_object_that_is_one()
    {
        var system = new Projectiles();
        m_registry.RegisterSingleton<IMenus>(new Menus());
        m_registry.RegisterSingleton(system);

        Assert.IsType<Menus>(m_registry.GetSingleton<IMenus>());
        // Only Projectiles was named at registration, so this is found by searching the registered
        // objects. The search also records the object under IProjectiles, so it has to come before
        // the refusal checked below.
        Assert.Same(system, m_registry.GetSingleton<IProjectiles>());

        // Now registered under the asked type too: a second object for it is refused.
        Assert.Throws<InvalidOperationException>(() => m_registry.RegisterSingleton<IProjectiles>(new Projectiles()));
        Assert.Throws<InvalidOperationException>(() => m_registry.GetSingleton<IDisposable>());
    }

    [Fact]
    public void Duplicates_and_unknown_objects_are_refused_and_unregistering_frees_every_type()
    {
        var menus = new Menus();
        m_registry.RegisterSingleton<IMenus>(menus);
        var error = Assert.Throws<InvalidOperationException>(() => m_registry.RegisterSingleton<IMenus>(new Menus()));
        Assert.StartsWith("An object of type " + typeof(IMenus) + " is already registered (", error.Message);
        Assert.Equal("Singleton not registered (x)", Assert.Throws<InvalidOperationException>(() => m_registry.UnregisterSingleton("x")).Message);

        // Adds a second type to an object already registered as IMenus. The single unregistering
        // that follows must free both.
        m_registry.RegisterSingletonWithTypes(menus, new[] { typeof(Menus) });
        m_registry.UnregisterSingleton(menus);

        Assert.Throws<InvalidOperationException>(() => m_registry.GetSingleton<IMenus>());
        Assert.Throws<InvalidOperationException>(() => m_registry.GetSingleton<Menus>());
    }

    private interface IMenus
    {
    }

    private interface IProjectiles
    {
    }

    private sealed class Menus : IMenus
    {
    }

    private sealed class Projectiles : IProjectiles
    {
    }
}
