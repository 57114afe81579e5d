/*
 * Checks that an event channel raises with the tags its entity was created with, across three
 * lives of one pooled object. The test holds on to the first life's channel after the entity is
 * disposed, then raises a hook on it and on the current channel after each change. RaisedTags does
 * the probing and takes its listener off again, so it can be used repeatedly on one channel.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Game.Tests.entities;

/// <summary>The caller tags of a pooled entity's channels across lives: each channel keeps its own life's tags.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLifeTagsTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The second life's tags are equal to the first's, reordered, more, fewer or none. With
    /// "Elite" added later, the first channel must still raise just "Enemy", even when the next
    /// life is created with "Enemy,Elite".
    /// </summary>
    [Theory]
    [InlineData("Enemy", null, "Enemy")]
    [InlineData("Enemy,Boss", null, "Enemy,Boss")]
    [InlineData("Enemy,Boss", null, "Boss,Enemy")]
    [InlineData("Enemy", null, "Enemy,Boss")]
    [InlineData("Enemy,Boss", null, "Enemy")]
    [InlineData("Enemy", "Elite", "Enemy")]
    [InlineData("Enemy", "Elite", "Enemy,Elite")]
    [InlineData("", null, "")]
    [InlineData("", null, "Enemy")]
    [InlineData("Enemy", null, "")]
    public void A_kept_channel_keeps_its_life_tags_whatever_the_next_life_is_given(string first, string? addedLater, string second)
    {
        Entity entity = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), Split(first));
        // Taken before the Dispose, because entity.Event gives the next life's channel once the
        // object is reused.
        IEventSender firstChannel = entity.Event;
        if (addedLater is not null)
        {
            entity.AddTag(addedLater);
        }

        Assert.Equal(Split(first), RaisedTags(firstChannel));
        entity.Dispose();

        Entity next = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), Split(second));
        Assert.Same(entity, next);
        Assert.Equal(Split(second), RaisedTags(next.Event));
        Assert.Equal(Split(first), RaisedTags(firstChannel));

        // A tag given later in the second life reaches neither channel.
        next.AddTag("Late");
        Assert.Equal(Split(second), RaisedTags(next.Event));
        Assert.Equal(Split(first), RaisedTags(firstChannel));
        next.Dispose();

        // Created with the second life's tags again, so a "Late" left over from that life would
        // show up here.
        Entity third = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), Split(second));
        Assert.Same(entity, third);
        Assert.Equal(Split(second), RaisedTags(third.Event));
        Assert.Equal(Split(first), RaisedTags(firstChannel));
    }

    /// <summary>
    /// Splitting a string with no characters would give one empty tag instead of none, hence the
    /// separate case.
    /// </summary>
    private static string[] Split(string tags) => tags.Length == 0 ? Array.Empty<string>() : tags.Split(',');

    private static string[] RaisedTags(IEventSender channel)
    {
        List<string>? callerTags = null;
        var receiver = new Receiver(channel.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => callerTags = a.CallerTags)));
        channel.Register(receiver, receiver.GetListenedEvents());
        channel.Trigger(EntityEventHooks.OnDodge);
        channel.Unregister(receiver);
        // A null fails here instead of passing for an empty tag list, which some rows expect.
        return (callerTags ?? throw new InvalidOperationException("The hook was not called.")).ToArray();
    }

    private sealed class Receiver : IEventReceiver
    {
        private readonly EntityEventHandler[] m_handlers;

        public Receiver(params EntityEventHandler[] handlers) => m_handlers = handlers;

        public IEnumerable<EntityEventHandler> GetListenedEvents() => m_handlers;
    }
}
