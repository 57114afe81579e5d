using System.Collections;
using System.Numerics;
using System.Reflection;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Delve.Visual.Runtime;
using Delve.VisualEvents.Runtime;
using Game.Tests.entities.Components;

namespace Game.Tests.entities;

/// <summary>
/// A pooled entity's long-lived objects keep each life as the entity and the life's id value: none of them is handed
/// the new life's channel, and every stamp still answers as the life's channel did.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLifeHoldersTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public EntityLifeHoldersTests() => EntityVFXManager.Instance.TemplateLoader = Game.Tests.presentation.Visual.VfxTestTemplates.Sparks;

    public void Dispose() => m_context.Dispose();

    private static Entity Create() =>
        PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" }, new VFXSourceComponentParameters());

    private static void Live(Entity entity)
    {
        entity.Transform.Teleport(new Vector3(1f, 0f, 2f), Vector2.UnitX);
        entity.GetComponent<IVFXSourceComponent>().PlayVFX("Sparks", new VFXParam(), 1f, null);
        entity.Event.Trigger(EntityEventHooks.OnDodge);
        _ = entity.GetComponent<IVisualComponent>();
    }

    [Fact]
    public void The_next_life_hands_the_pooled_entity_s_objects_no_channel_of_its_own()
    {
        Entity first = Create();
        Live(first);
        first.Dispose();

        Entity next = Create();
        Assert.Same(first, next);
        Live(next);

        EntityEventManager channel = next.EventChannel;
        var paths = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { next };
        foreach (object component in Components(next))
        {
            Walk(component.GetType().Name, component, channel, seen, paths);
        }

        Assert.True(seen.Count > 50, "the walk reached only " + seen.Count + " objects");
        Assert.True(paths.Count == 0, string.Join("\n", paths));
    }

    [Fact]
    public void A_life_two_lives_back_still_names_itself_and_matches_no_later_life()
    {
        Entity entity = Create();
        EntityLife held = entity.CurrentLife;
        Guid value = entity.IdValue;
        entity.Dispose();
        Entity second = Create();
        EntityLife last = second.CurrentLife;
        second.Dispose();
        Entity third = Create();
        Assert.Same(entity, third);

        Assert.False(third.IsLife(held));
        Assert.NotEqual(held, third.CurrentLife);
        Assert.NotEqual(held, last);
        Assert.Equal(value, held.Value);
        Assert.Equal(value.ToString(), held.Text);
        Assert.Equal(value.ToString(), held.ToString());
        Assert.True(held.HasText);
    }

    // Stamps taken through every way in (the entity's life, a raise's caller), over random picks and returns of a few
    // pooled entities, against what the lives' channels themselves answered when each channel was the stamp.
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2027)]
    public void Stamps_answer_as_their_lives_channels_did(int seed)
    {
        var random = new Random(seed);
        var live = new List<Entity>();
        var taken = new List<(EntityLife Stamp, EntityEventManager Channel, Entity Owner)>();
        for (int step = 0; step < 400; step++)
        {
            int pick = random.Next(10);
            if (live.Count == 0 || (pick < 3 && live.Count < 4))
            {
                live.Add(Create());
            }
            else if (pick < 5)
            {
                Entity gone = live[random.Next(live.Count)];
                live.Remove(gone);
                gone.Dispose();
            }
            else
            {
                Entity entity = live[random.Next(live.Count)];
                EntityEventManager channel = entity.EventChannel;
                // A life whose id is written out names itself to a raise by its text alone.
                taken.Add((pick < 8 || channel.HasLifeText ? entity.CurrentLife : channel.Caller.Life, channel, entity));
                if (pick == 9)
                {
                    _ = entity.Id;
                }
            }
        }

        Assert.True(taken.Count > 100);
        foreach ((EntityLife stamp, EntityEventManager channel, Entity owner) in taken)
        {
            Assert.Equal(owner.IsActive && ReferenceEquals(owner.EventChannel, channel), owner.IsLife(stamp));
            Assert.Equal(channel.LifeValue, stamp.Value);
            Assert.False(stamp.IsEmpty);
            if (stamp.Channel is not null)
            {
                // The current and the last life answer from their channel itself: the same text object.
                Assert.Same(channel, stamp.Channel);
                Assert.Equal(channel.HasLifeText, stamp.HasText);
                Assert.Same(channel.LifeText, stamp.Text);
            }
            else
            {
                Assert.Equal(channel.LifeValue.ToString(), stamp.Text);
            }
        }

        for (int i = 0; i < taken.Count; i += 3)
        {
            for (int j = 0; j < taken.Count; j++)
            {
                bool same = ReferenceEquals(taken[i].Channel, taken[j].Channel);
                Assert.Equal(same, taken[i].Stamp == taken[j].Stamp);
                Assert.Equal(same, taken[i].Stamp.Equals((object)taken[j].Stamp));
                if (same)
                {
                    Assert.Equal(taken[i].Stamp.GetHashCode(), taken[j].Stamp.GetHashCode());
                }
            }
        }
    }

    [Fact]
    public void A_channel_made_on_its_own_is_its_own_stamp()
    {
        var channel = new EntityEventManager();
        var other = new EntityEventManager();
        EntityLife life = channel.Caller.Life;

        Assert.False(life.IsEmpty);
        Assert.Equal(life, new EntityLife(channel));
        Assert.NotEqual(life, other.Caller.Life);
        Assert.Null(life.Text);
        Assert.False(life.HasText);
        Assert.True(new EntityLife(null).IsEmpty);
        Assert.Equal(default, new EntityLife(null));
    }

    // A handler handed out by a life's channel and kept by its caller while the pool it came from passes to the
    // channel of the entity's next life, then registered there and on a channel of its own.
    [Fact]
    public void A_handler_kept_over_its_channel_s_life_is_called_as_it_now_is_on_the_next_life_s_channel()
    {
        var last = new EntityEventManager(null, Guid.NewGuid());
        var calls = new List<string>();
        EntityEventHandler kept = last.NewHook(EntityEventHooks.OnDodge, () => calls.Add("old"));
        last.Listen(new Receiver(), last.NewHook(EntityEventHooks.OnDodge, () => calls.Add("last")));
        last.Trigger(EntityEventHooks.OnDodge);

        var next = new EntityEventManager(last, Guid.NewGuid());
        next.Listen(new Receiver(), kept);
        next.Trigger(EntityEventHooks.OnDodge);
        kept.DedicatedCallback = _ => calls.Add("new");
        next.Trigger(EntityEventHooks.OnDodge);

        var other = new EntityEventManager();
        other.Listen(new Receiver(), kept);
        other.Trigger(EntityEventHooks.OnDodge);
        kept.DedicatedCallback = _ => calls.Add("newer");
        next.Trigger(EntityEventHooks.OnDodge);
        other.Trigger(EntityEventHooks.OnDodge);
        last.Trigger(EntityEventHooks.OnDodge);

        Assert.Equal(new[] { "last", "old", "new", "new", "newer", "newer" }, calls);
    }

    // A listener kept with its model while its owner's lives come and go: it raises on the life it was given, on that
    // life's channel while the pooled owner keeps it, and on nothing once the owner lives again, as the ended channel
    // would; a sender that is no entity's life is kept as given.
    [Fact]
    public void An_animator_listener_raises_on_the_life_it_was_given_and_reaches_nothing_once_the_owner_lived_again()
    {
        Entity owner = Create();
        var heard = new List<string>();
        EntityEventManager first = owner.EventChannel;
        first.Listen(new Receiver(), first.NewHook<string, bool>(AnimatorEventsListener.c_eventName, (name, _) => heard.Add("first:" + name)));
        var listener = new Engine.SceneGraph.SceneObject("Model").AddComponent<AnimatorEventsListener>();
        listener.EventSender = owner.Event;
        listener.StartVisualEvent("Swing");
        Assert.Same(first, listener.EventSender);

        owner.Dispose();
        Assert.Same(first, listener.EventSender);
        listener.StartVisualEvent("Pooled");

        Entity again = Create();
        Assert.Same(owner, again);
        again.EventChannel.Listen(new Receiver(), again.EventChannel.NewHook<string, bool>(AnimatorEventsListener.c_eventName, (name, _) => heard.Add("next:" + name)));
        listener.StartVisualEvent("Late");
        Assert.NotSame(again.Event, listener.EventSender);
        Assert.NotNull(listener.EventSender);

        var own = new EntityEventManager();
        own.Listen(new Receiver(), own.NewHook<string, bool>(AnimatorEventsListener.c_eventName, (name, _) => heard.Add("own:" + name)));
        listener.Initialize(own);
        listener.StartVisualEvent("Own");
        Assert.Same(own, listener.EventSender);

        Assert.Equal(new[] { "first:Swing", "first:Pooled", "own:Own" }, heard);
        Assert.Empty(m_context.Problems);
    }

    private static IEnumerable<object> Components(Entity entity)
    {
        FieldInfo field = typeof(Entity).GetField("m_components", BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (object? pair in (IEnumerable)field.GetValue(entity)!)
        {
            object? value = pair!.GetType().GetProperty("Value")!.GetValue(pair);
            if (value is not null)
            {
                yield return value;
            }
        }
    }

    // Every object the pooled components reach, through fields, arrays and collections, short of other entities and
    // of channels and their own storage (which the channel keeps for its life and hands to the next).
    private static void Walk(string path, object value, EntityEventManager channel, HashSet<object> seen, List<string> paths)
    {
        if (ReferenceEquals(value, channel))
        {
            paths.Add(path);
            return;
        }

        Type type = value.GetType();
        if (value is string or Delegate or Type or Entity or EntityEventManager || type.IsPrimitive || type.IsEnum
            || type.Name == "ChannelStorage" || type.IsPointer || !seen.Add(value))
        {
            return;
        }

        if (value is Array array)
        {
            if (!type.GetElementType()!.IsPrimitive)
            {
                for (int i = 0; i < array.Length; i++)
                {
                    if (array.GetValue(i) is { } item)
                    {
                        Walk(path + "[" + i + "]", item, channel, seen, paths);
                    }
                }
            }

            return;
        }

        for (Type? at = type; at is not null && at != typeof(object); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsPointer && !field.FieldType.IsByRefLike && field.GetValue(value) is { } inner)
                {
                    Walk(path + "." + field.Name, inner, channel, seen, paths);
                }
            }
        }
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
