/*
 * Checks how EntitySceneObjects hands out pooled scene objects: a pool per type and pool type, one
 * parent per entity id, and names and tags that follow the entity now using the object. Tests ask
 * through Get or, for an entity's life, through the generic overload, then call ReturnToPool and
 * look at parents and names. The singleton is reset before and after each test, so its state does
 * not carry over.
 */
using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;
using Engine.SceneGraph;
using Game.Tests.core.EntityEvents;
using Game.Tests.core.Pools;
using Quill.ValdorFactory;

namespace Game.Tests.entities.Runtime;

[Collection(GameStateCollection.Name)]
public sealed class EntitySceneObjectsTests : PoolTest
{
    /// <summary>
    /// Passed with each request as the place for pool templates; the objects handed out hang under
    /// the singleton's own transform instead.
    /// </summary>
    private readonly SceneObject m_poolRoot = new("Pools");

    public EntitySceneObjectsTests() => EntitySceneObjects.ResetInstance();

    public override void Dispose()
    {
        EntitySceneObjects.ResetInstance();
        base.Dispose();
    }

    private PoolElement Get(string type, string poolType, string id, bool clearable = true) =>
        EntitySceneObjects.Instance.GetNewSceneObject(type, poolType, id, m_poolRoot.Transform, null, clearable)!;

    [Fact]
    public void Objects_of_one_entity_share_a_parent_named_after_it_until_the_last_goes_back()
    {
        PoolElement visual = Get("Visual", "Goblin", "Entity_1");
        PoolElement ai = Get("AI", "Melee", "Entity_1");

        // Kept in a local because the test still asks about this parent after both objects have
        // gone back.
        Transform parent = visual.Transform.Parent!;
        Assert.Same(parent, ai.Transform.Parent);
        Assert.Equal("Entity_1", parent.Name);
        Assert.Same(EntitySceneObjects.Instance.Transform, parent.Parent);
        Assert.Equal("Visual [Entity_1]", visual.SceneObject.Name);
        Assert.Equal("AI [Entity_1]", ai.SceneObject.Name);
        Assert.Equal("Entity_1", visual.PoolTag);

        visual.ReturnToPool();
        // Two objects use the parent: one is left after the first return, so it stays active, and
        // the second return turns it off.
        Assert.True(parent.SceneObject.ActiveSelf);
        ai.ReturnToPool();
        Assert.False(parent.SceneObject.ActiveSelf);

        // A later object of the same entity gets a parent again.
        PoolElement again = Get("Visual", "Goblin", "Entity_1");
        Assert.Equal("Entity_1", again.Transform.Parent!.Name);
    }

    [Fact]
    public void A_pool_is_made_once_per_type_and_pool_type_from_a_template_under_the_pool_root()
    {
        Get("Visual", "Goblin", "Entity_1");
        // Asked for while the first object is still out, so the pool has to serve two objects from
        // a single template.
        Get("Visual", "Goblin", "Entity_2");

        Assert.True(PoolManager.Instance.IsValidPool("Visual [Pool : Goblin]"));
        Assert.Equal("Visual [Prefab : Goblin]", Assert.Single(m_poolRoot.Transform.Children()).Name);
    }

    [Fact]
    public void Clearing_drops_the_clearable_pools_only_and_the_next_request_makes_a_fresh_one()
    {
        Get("AI", "Melee", "Entity_1");
        Get("Physics", "Enemy", "Entity_1", clearable: false);

        EntitySceneObjects.Instance.ClearClearableEntityObjects();

        // The flag passed with the request decides: the AI pool goes and the Physics pool stays,
        // though objects of both are still out.
        Assert.False(PoolManager.Instance.IsValidPool("AI [Pool : Melee]"));
        Assert.True(PoolManager.Instance.IsValidPool("Physics [Pool : Enemy]"));
        Get("AI", "Melee", "Entity_2");
        Assert.True(PoolManager.Instance.IsValidPool("AI [Pool : Melee]"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_back_from_its_pool_is_named_after_its_next_entity_whether_or_not_its_name_was_read(bool readFirst)
    {
        PoolElement first = Get("Visual", "Goblin", "Entity_1");
        // The two cases send the object back with its name read and with its name never read;
        // neither may leave Entity_1 showing later.
        if (readFirst)
        {
            Assert.Equal("Visual [Entity_1]", first.SceneObject.Name);
        }

        first.ReturnToPool();
        PoolElement again = Get("Visual", "Goblin", "Entity_2");

        // Without this the names below could come from a new object and prove nothing about reuse.
        Assert.Same(first, again);
        Assert.Equal("Visual [Entity_2]", again.SceneObject.Name);
        Assert.Equal("Visual [Entity_2]", again.Name);
    }

    [Theory]
    [InlineData("same", true)]
    [InlineData("upper", false)]
    [InlineData("other", false)]
    public void A_life_s_objects_share_a_parent_with_those_asked_by_its_exact_id_text_and_write_the_id_only_when_read(string form, bool shared)
    {
        var life = new EntityLife(new EntityEventManager(null, Guid.NewGuid()));
        // Made from the Guid value, not from the life's own text, so that HasText can still be
        // false further down.
        string id = life.Value.ToString();
        string asked = IdTextForms.Ask(form, id);

        PoolElement visual = EntitySceneObjects.Instance.GetNewSceneObject<PoolElement>("Visual", "Goblin", life, m_poolRoot.Transform, null, true)!;
        PoolElement ai = Get("AI", "Melee", asked);
        Transform parent = visual.Transform.Parent!;
        Transform aiParent = ai.Transform.Parent!;
        // Only the exact text finds the life's parent; an id in another form gets a parent of its
        // own.
        Assert.Equal(shared, ReferenceEquals(parent, aiParent));
        Assert.False(life.HasText);

        // Given back, the life's object lets its parent go only once the other object of the same id went too.
        visual.ReturnToPool();
        // When shared, the AI object still holds the parent, so it stays active. When not, the
        // visual was its only user and it is already off.
        Assert.Equal(shared, parent.SceneObject.ActiveSelf);
        ai.ReturnToPool();
        Assert.False(parent.SceneObject.ActiveSelf || aiParent.SceneObject.ActiveSelf);

        // These reads are what makes the life write its id text, so they must come after the check
        // that HasText is false.
        Assert.Equal(id, parent.Name);
        Assert.Equal("Visual [" + id + "]", visual.SceneObject.Name);
        Assert.Equal(id, visual.PoolTag);
        Assert.True(life.HasText);
    }
}
