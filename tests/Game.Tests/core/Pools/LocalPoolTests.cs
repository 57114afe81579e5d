/*
 * Checks that a LocalPool builds its elements under its own scene object, hands them out, takes
 * them back and refuses use before Initialize. Prefab is assigned first, then Initialize builds
 * the pool that GetElement, IsUsed and ReturnElement work on. The PoolTest base empties the pool
 * singletons before and after each test.
 */
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Game.Tests.core.Pools;

[Collection(GameStateCollection.Name)]
public sealed class LocalPoolTests : PoolTest
{
    [Fact]
    public void Initialized_local_pool_keeps_its_start_size_under_its_own_object()
    {
        LocalPool local = new SceneObject("Owner").AddComponent<LocalPool>();
        local.Prefab = Template();

        local.Initialize<JournalElement>();

        Transform root = local.Transform.GetChild(0);
        Assert.Equal("Spark (Pool)", root.Name);
        // The test sets neither number, so two waiting elements and a maximum of four are what the
        // component gives by default.
        Assert.Equal(2, root.ChildCount);
        Assert.Equal(4, local.Pool!.Data.MaxSize);
        Assert.Equal(typeof(JournalElement), local.Pool.InstanceType);
    }

    [Fact]
    public void Elements_go_out_and_back_through_the_local_pool()
    {
        LocalPool local = new SceneObject("Owner").AddComponent<LocalPool>();
        local.Prefab = Template();
        local.Initialize<JournalElement>();
        var parent = new SceneObject("Parent");

        JournalElement first = local.GetElement<JournalElement>(parent.Transform)!;
        JournalElement second = local.GetElement<JournalElement>()!;
        Assert.True(local.IsUsed());
        Assert.True(local.IsUsed(first));
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(2, local.GetUsedElements().Count);

        local.ReturnElement(first);
        Assert.False(local.IsUsed(first));
        Assert.False(first.SceneObject.ActiveSelf);

        // The first element is already back, so second is the one still out that ReturnAll has to
        // collect.
        local.ReturnAll();
        Assert.False(local.IsUsed());
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Local_pool_used_before_Initialize_says_so()
    {
        LocalPool local = new SceneObject("Owner").AddComponent<LocalPool>();

        Assert.Throws<InvalidOperationException>(() => local.GetElement<JournalElement>());
    }
}
