/*
 * Checks the two singleton bases: ValdorSingletonComponent, which finds or creates its component
 * in the scene, and ValdorSingleton, which makes a plain object on first use. Instance fills a
 * static slot and later reads are answered from it, so the tests call ResetInstance to force a new
 * lookup. The slots outlive a test instance, so they are cleared both in the constructor and in
 * Dispose. LogCapture collects the warnings that lookups raise.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;

namespace Game.Tests.@base.core;

/// <summary>
/// Keeps the inherited CrashOnAutoInit, under which creating a missing manager also throws.
/// </summary>
public sealed class StrictManager : ValdorSingletonComponent<StrictManager>
{
}

public sealed class LenientManager : ValdorSingletonComponent<LenientManager>
{
    /// <summary>
    /// Turns off the exception on automatic creation; the warning is still logged.
    /// </summary>
    protected override bool CrashOnAutoInit => false;
}

public sealed class PlainManager : ValdorSingleton<PlainManager>
{
    /// <summary>
    /// Being private, it leaves creation to the base class, since other code cannot write new
    /// PlainManager().
    /// </summary>
    private PlainManager()
    {
    }
}

[Collection(GameStateCollection.Name)]
public sealed class SingletonTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();

    public SingletonTests()
    {
        ResetSlots();
    }

    public override void Dispose()
    {
        ResetSlots();
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void One_component_in_the_scene_is_the_instance_silently()
    {
        StrictManager placed = new SceneObject("Manager").AddComponent<StrictManager>();
        // Clearing the slot after the component is added makes Instance search the scene, whatever
        // was registered when it was added.
        StrictManager.ResetInstance();

        Assert.Same(placed, StrictManager.Instance);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
        Assert.Single(World.FindObjectsOfType<StrictManager>());
    }

    [Fact]
    public void Two_components_give_one_warning_and_the_first_is_kept()
    {
        new SceneObject("A").AddComponent<StrictManager>();
        new SceneObject("B").AddComponent<StrictManager>();
        StrictManager.ResetInstance();

        StrictManager first = StrictManager.Instance;
        // The second read is answered from the slot without another search, so the duplicate
        // warning appears only once.
        Assert.Same(first, StrictManager.Instance);

        Assert.Equal(
            new[] { "[Singleton] Something went really wrong with Game.Tests.base.core.StrictManager - there should never be more than 1 singleton! Reopening the scene might fix it." },
            m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_strict_manager_is_created_announced_and_refused_once()
    {
        // The first read creates the object, logs the warning, fills the slot and only then
        // throws, so the next read returns the new manager normally.
        var error = Assert.Throws<InvalidOperationException>(() => StrictManager.Instance);

        Assert.Equal("Dynamically instantiating StrictManager", error.Message);
        StrictManager created = StrictManager.Instance;
        Assert.Equal("(singleton) Game.Tests.base.core.StrictManager", created.SceneObject.Name);
        Assert.Equal(
            new[] { "[Singleton] An instance of Game.Tests.base.core.StrictManager is needed in the scene, so '(singleton) Game.Tests.base.core.StrictManager (Engine.SceneGraph.SceneObject)' was created without KeepAcrossSceneLoads." },
            m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_lenient_manager_is_created_with_the_warning_only()
    {
        LenientManager created = LenientManager.Instance;

        Assert.True(LenientManager.IsCreated());
        Assert.Same(created, LenientManager.Instance);
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_any_instance_clears_the_slot_and_the_next_lookup_searches_again()
    {
        StrictManager registered = new SceneObject("A").AddComponent<StrictManager>();
        StrictManager stray = new SceneObject("B").AddComponent<StrictManager>();
        Assert.Same(registered, StrictManager.Instance);

        // The stray component is not the one in the slot, yet destroying it empties the slot too.
        // The next read searches again and finds the remaining component.
        World.Destroy(stray.SceneObject);
        Host.Step();

        Assert.False(StrictManager.IsCreated());
        Assert.Same(registered, StrictManager.Instance);
    }

    [Fact]
    public void A_plain_singleton_is_made_once_on_first_use()
    {
        Assert.False(PlainManager.IsCreated());

        PlainManager first = PlainManager.Instance;

        Assert.True(PlainManager.IsCreated());
        Assert.Same(first, PlainManager.Instance);
    }

    private static void ResetSlots()
    {
        // Each closed generic base has its own static slot, so every manager type has to be reset
        // separately.
        StrictManager.ResetInstance();
        LenientManager.ResetInstance();
        PlainManager.ResetInstance();
    }
}
