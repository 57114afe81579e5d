/*
 * Covers an entity's component slots, tags, destruction and reuse over the small binding table of
 * EntityTestContext. Creation fills each slot of that table from matching parameters, or else with
 * the row's default. The components note their calls in the static Recorder, read here through
 * m_context.Calls, and a name put in Recorder.FailOn makes that call throw. Tests that compare
 * calls therefore clear the list after the creation and before the step they examine.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which is needed because the factory, the
/// binding table and Recorder are shared static state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Every_slot_is_filled_and_other_types_fail_with_the_binder_message()
    {
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());

        Assert.IsType<FirstDefault>(entity.GetComponent<IFirstSlot>());
        // The Control and AIControl rows share this slot and name the same default, so it is
        // SharedDefault whichever row is used.
        Assert.IsType<SharedDefault>(entity.GetComponent<ISharedSlot>());
        Assert.IsType<LastDefault>(entity.GetComponent<ILastSlot>());
        // No row binds IDisposable: TryGetComponent answers false and null, while GetComponent
        // throws.
        Assert.False(entity.TryGetComponent(out IDisposable? missing));
        Assert.Null(missing);
        var error = Assert.Throws<NotImplementedException>(() => entity.GetComponent<IDisposable>());
        Assert.Equal(
            "[Entity " + entity + "] The component System.IDisposable has not been correctly implemented. Please reference the component into the EntityComponentBinder class.",
            error.Message);
    }

    [Fact]
    public void Tags_count_does_not_create_the_set_and_duplicates_are_ignored()
    {
        var entity = new Entity();
        Assert.Equal(0, entity.TagsCount);
        Assert.Equal("\"Empty\" ()", entity.ToString());

        // Three names with one duplicate leave two tags, in the order given, and removing an
        // absent one changes nothing.
        entity.AddTags(new[] { "Enemy", "Enemy", "Boss" });
        entity.RemoveTag("Absent");

        Assert.Equal(2, entity.TagsCount);
        Assert.Equal("\"Empty\" (Enemy, Boss)", entity.ToString());
    }

    [Fact]
    public void Replacing_a_component_destroys_the_old_one_once_and_creates_only_with_parameters()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        var first = (FirstComponent)entity.GetComponent<IFirstSlot>();
        m_context.Calls.Clear();

        // Null parameters put the new component in place without a creation call, so the old one's
        // OnDestroy is the only call noted.
        entity.SetComponentObject(new FirstDefault(), typeof(IFirstSlot), null);
        // The replaced component still has its Owner, used here to raise the event it listened to.
        // A count of 0 shows that its listener is gone.
        first.Owner!.Event.Trigger(EntityEventHooks.OnEntityReturned, "x");

        Assert.Equal(new[] { "FirstComponent.OnDestroy" }, m_context.Calls);
        Assert.Equal(0, first.ReturnedEvents);
    }

    [Fact]
    public void A_failing_destruction_still_destroys_the_rest_logs_each_failure_and_returns()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters(), new LastParameters() });
        string id = entity.Id!;
        var last = (LastComponent)entity.GetComponent<ILastSlot>();
        // The first and the middle component fail and the last does not, so its destruction shows
        // that the loop goes on after an exception. The failing calls are still noted, which is
        // why all three appear below.
        Recorder.FailOn.Add("FirstComponent.OnDestroy");
        Recorder.FailOn.Add("SharedDefault.OnDestroy");
        m_context.Calls.Clear();

        entity.Dispose();

        Assert.Equal(new[] { "FirstComponent.OnDestroy", "SharedDefault.OnDestroy", "LastComponent.OnDestroy" }, m_context.Calls);
        List<string> errors = m_context.Log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        // The id was read before the Dispose, as the ended life's id is needed here. Only the
        // start is compared; what follows the line break is left open.
        Assert.StartsWith("[Entity][OnDestroy] Entity " + id + " have crashed during destruction : FirstComponent.OnDestroy failed\n", errors[0]);
        // Despite the two failures, the last component heard of the return exactly once.
        Assert.Equal(1, last.ReturnedEvents);
        Assert.False(entity.IsActive);
        Assert.False(EntityEventService.Instance.IsRegistered(id));
    }

    [Fact]
    public void A_recycled_entity_has_a_new_id_and_nothing_of_its_previous_life()
    {
        Entity first = m_context.Factory.CreateEntity<Entity>(new ComponentParameters[] { new FirstParameters() }, new[] { "Player", "Hero" });
        string firstId = first.Id!;
        var oldComponent = (FirstComponent)first.GetComponent<IFirstSlot>();
        // The first life gets tags, a component, a description and the player role, so that each
        // can be checked as gone afterwards.
        first.SetDescriptionDataReference(new DataSheetReference<EntityDescriptionDataSheet>("datasheets://Default/Description/Hero.json"));
        GameEntityManager.Instance.DefineEntityAsPlayer(first);
        first.Dispose();

        Assert.Null(GameEntityManager.Instance.Player);
        Assert.False(first.TryGetDescriptionData(out _));

        List<string>? callerTags = null;
        // Starts as non-null, so the null asserted later must have been set by the handler below.
        // That handler runs while the second life is being registered, which shows the old
        // description is already gone by then.
        EntityDescriptionDataSheet? description = new();
        m_context.Factory.EntityRegistered += e => e.TryGetDescriptionData(out description);
        Entity second = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        second.Event.Listen(new Receiver(), second.Event.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => callerTags = a.CallerTags)));
        second.Event.Trigger(EntityEventHooks.OnDodge);

        Assert.Same(first, second);
        Assert.NotEqual(firstId, second.Id);
        Assert.Equal(new[] { "Enemy" }, second.Tags);
        Assert.Equal(new[] { "Enemy" }, callerTags);
        Assert.Null(description);
        Assert.IsType<FirstDefault>(second.GetComponent<IFirstSlot>());
        Assert.Null(GameEntityManager.GetPlayer());
        // The old component counted one return, from the first life's Dispose. This raise on the
        // second life's channel must leave the count at 1.
        second.Event.Trigger(EntityEventHooks.OnEntityReturned, "x");
        Assert.Equal(1, oldComponent.ReturnedEvents);
    }

    [Fact]
    public void The_physics_slot_answers_what_the_table_holds_through_replacements_and_returns()
    {
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        // The table binds its Physics row to IFirstSlot, so an IPhysicsComponent is missing until
        // one is set by hand.
        Assert.False(entity.TryGetComponent(out IPhysicsComponent? none));
        Assert.Null(none);

        var first = new Game.Tests.entities.Physics.RecordingPhysicsComponent();
        var second = new Game.Tests.entities.Physics.RecordingPhysicsComponent();
        entity.SetComponentObject(first, typeof(IPhysicsComponent), null);
        Assert.Same(first, entity.Transform);
        // Replaces the first component. GetComponent, TryGetComponent and Components are then each
        // checked, so that none of them still gives the old one.
        entity.SetComponentObject(second, typeof(IPhysicsComponent), null);
        Assert.Same(second, entity.GetComponent<IPhysicsComponent>());
        Assert.True(entity.TryGetComponent(out IPhysicsComponent? found));
        Assert.Same(second, found);
        Assert.Contains(second, entity.Components);

        entity.Dispose();
        // The component set by hand belonged to the ended life, so the reused object must again
        // report none.
        Entity next = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        Assert.Same(entity, next);
        Assert.False(next.TryGetComponent(out IPhysicsComponent? gone));
        Assert.Null(gone);
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
