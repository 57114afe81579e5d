/*
 * Checks how a life of a pooled entity is identified after its object is returned, and how id
 * texts are looked up in the entity and event registries. Entities come from the factory behind
 * EntityTestContext, where a Dispose followed by a CreateEntity hands back the same object, so two
 * lives can be compared. Reading Id or CallerId writes the id text, so the HasText checks have to
 * come before such reads. The last test works on the event registry alone, with an event manager
 * that belongs to no entity.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Game.Tests.entities;

/// <summary>
/// An entity's id is kept as a value and written out once, when first read; what a holder kept of a life (its
/// stamp, its id) must not match the next life of the same pooled object, and the id registries must find by text
/// exactly what they found when they were keyed by text.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLifeStampTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_life_held_over_a_pool_return_matches_neither_the_pooled_object_nor_its_next_life()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        EntityLife held = entity.CurrentLife;
        // Built while the first life runs, so it is tied to that life: it goes inactive on the
        // return and must stay so when the same object lives again.
        var sub = new CombatFormSourceComponent.SubformEntity(entity);
        Assert.False(held.HasText);
        Assert.True(entity.IsLife(held) && sub.IsActive);

        entity.Dispose();
        Assert.False(entity.IsLife(held) || sub.IsActive);
        Assert.True(entity.CurrentLife.IsEmpty);
        Assert.Equal(Guid.Empty, entity.IdValue);

        Entity next = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        // The checks below depend on this: with a different object, a mismatch with the held life
        // would prove nothing about reuse.
        Assert.Same(entity, next);
        Assert.False(next.IsLife(held) || sub.IsActive);
        Assert.NotEqual(held, next.CurrentLife);
        Assert.NotEqual(held.Value, next.IdValue);
        // The subform gives up its id once its life is over, unlike the held stamp, which can
        // still give its text from the value it carries.
        Assert.Null(sub.Id);
        Assert.Equal(Guid.Empty, sub.IdValue);

        // The ended life still names itself, and nothing of it is found any more.
        Assert.Equal(held.Value.ToString(), held.Text);
        Assert.NotEqual(held.Text, next.Id);
        Assert.Null(Entity.GetEntity(held.Text!));
        Assert.False(EntityEventService.Instance.IsRegistered(held.Text!));
        Assert.Same(next, Entity.GetEntity(next.Id!));
    }

    [Fact]
    public void A_life_writes_its_id_once_and_every_reader_shares_that_text()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        Entity child = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        // Linked before the parent's id text exists. The HasText check below shows that neither
        // this nor creating the hook writes it.
        child.SetParent(entity);
        string? caller = null;
        entity.Event.Listen(new Receiver(), entity.Event.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => caller = a.CallerId)));
        Assert.False(entity.CurrentLife.HasText);

        entity.Event.Trigger(EntityEventHooks.OnDodge);

        Assert.True(entity.CurrentLife.HasText);
        // Assert.Same compares references, so an equal string built a second time would fail. The
        // handler's read of CallerId came first, and the later readers must get that same string.
        Assert.Same(caller, entity.Id);
        Assert.Same(entity.Id, entity.CurrentLife.Text);
        Assert.Same(entity.Id, child.ParentId);
        // ParseExact with "D" accepts only 32 hex digits in dashed groups of 8-4-4-4-12, so this
        // checks the layout of the text as well as its value.
        Assert.Equal(entity.IdValue, Guid.ParseExact(entity.Id!, "D"));

        // The child keeps naming its parent after the parent's life is over, as the text it held would have.
        string parentId = entity.Id!;
        // The id is copied before this call because the entity's current life is empty afterwards.
        entity.Dispose();
        Assert.Equal(parentId, child.ParentId);
        Assert.True(child.HasParent);
    }

    [Fact]
    public void A_raise_whose_handlers_never_read_the_caller_leaves_the_id_unwritten()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        int heard = 0;
        // Reads the tags but not CallerId. It adds 1 or 2 and never 0, so a nonzero total proves
        // that the handler ran; otherwise HasText could be false simply because nobody was called.
        entity.Event.Listen(new Receiver(), entity.Event.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => heard += a.CallerTags is null ? 1 : 2)));

        entity.Event.Trigger(EntityEventHooks.OnDodge);
        Assert.NotEqual(0, heard);
        Assert.False(entity.CurrentLife.HasText);

        // A later reader of the caller names the life, with the one text the life writes.
        string? caller = null;
        entity.Event.Listen(new Receiver(), entity.Event.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => caller = a.CallerId)));
        entity.Event.Trigger(EntityEventHooks.OnDodge);
        Assert.Same(entity.Id, caller);
        Assert.Equal(entity.IdValue.ToString(), caller);
    }

    /// <summary>
    /// Pairs a way of writing the id with whether it must be found. The rows carry names and not
    /// texts, since the id exists only once the test has created its entity.
    /// </summary>
    public static TheoryData<string, bool> IdTexts => new()
    {
        { "same", true },
        { "upper", false },
        { "braces", false },
        { "no dashes", false },
        { "other", false },
    };

    [Theory]
    [MemberData(nameof(IdTexts))]
    public void The_registries_find_an_entity_by_its_exact_id_text_only(string form, bool found)
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        string id = entity.Id!;
        // "same" copies the characters into a new string, so a match cannot rest on reference
        // equality. The upper-case, braced and undashed forms all parse to the same Guid, so a
        // registry that merely parsed the text would wrongly find them.
        string asked = form switch
        {
            "same" => new string(id.AsSpan()),
            "upper" => id.ToUpperInvariant(),
            "braces" => "{" + id + "}",
            "no dashes" => entity.IdValue.ToString("N"),
            _ => Guid.NewGuid().ToString(),
        };

        // True only if the lookup succeeds and yields this very entity; finding another one counts
        // as not found.
        Assert.Equal(found, Entity.TryGetEntity(asked, out Entity? byText) && ReferenceEquals(byText, entity));
        Assert.Equal(found, EntityEventService.Instance.IsRegistered(asked));
    }

    [Fact]
    public void The_event_registry_keeps_ids_that_are_no_id_values_as_given()
    {
        var manager = new EntityEventManager();
        var heard = new List<string?>();
        manager.Listen(new Receiver(), manager.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => heard.Add(a.CallerId))));
        string upper = Guid.NewGuid().ToString().ToUpperInvariant();

        // Registering gives the manager its id, which handlers then see as CallerId. The
        // upper-case text must be kept as it is, not rewritten in the lower case that
        // Guid.ToString gives.
        EntityEventService.Instance.Register(upper, null, manager);
        EntityEventService.Instance.TriggerToTarget(upper, EntityEventHooks.OnDodge, new DelveGenericEventArg());
        // The same Guid value in other letters is another key here, so this raise must reach
        // nobody and heard stays at one entry.
        EntityEventService.Instance.TriggerToTarget(upper.ToLowerInvariant(), EntityEventHooks.OnDodge, new DelveGenericEventArg());
        // A new manager is passed so that the id is what collides, not the manager.
        Assert.Throws<ArgumentException>(() => EntityEventService.Instance.Register(upper, null, new EntityEventManager()));
        EntityEventService.Instance.Unregister(upper);

        Assert.Equal(new[] { upper }, heard);
        Assert.Equal(upper, manager.Id);
        Assert.False(EntityEventService.Instance.IsRegistered(upper));
    }

    /// <summary>
    /// Serves only as the receiver argument of Listen. The hook is passed beside it, so it has no
    /// handlers of its own to list.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
