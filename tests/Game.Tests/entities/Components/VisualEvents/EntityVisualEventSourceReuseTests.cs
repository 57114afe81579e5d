using Delve.EntitySystem;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.VisualEvents;
using Delve.VisualEvents.System;

namespace Game.Tests.entities.Components.VisualEvents;

// A pooled entity keeps its visual-event source for its next life: what the last life started, and whoever still
// raises its channel or calls the source between the lives, never reaches the next one.
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualEventSourceReuseTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static Entity Create(List<string>? listened = null) =>
        PresentationTestContext.Create(
            1.8f,
            new VisualCharacterComponentParameters { VisualID = "Knight" },
            new VisualEventSourceComponentParameters { ListenedEffects = listened },
            new FloatingUIComponentParameters { HaveLifebar = false });

    private static EntityVisualEventSourceComponent Source(Entity entity) => (EntityVisualEventSourceComponent)entity.GetComponent<IVisualEventSourceComponent>();

    private static EntityVisualCharacterComponent Visual(Entity entity) => (EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>();

    private static bool Hidden(Entity entity) => Visual(entity).Visual!.Renderers.TrueForAll(renderer => !renderer.Enabled);

    // Hides the entity at once and again after a second.
    private static VisualEvent HideNowAndLater() => new(
        new VisualEventStep(0f, new VisualEventEffectVisibility { Visibility = false }),
        new VisualEventStep(1f, new VisualEventEffectVisibility { Visibility = false }));

    [Fact]
    public void A_source_reused_by_the_next_life_starts_like_a_new_one()
    {
        Entity first = Create(["Visibility", "SFX"]);
        EntityVisualEventSourceComponent source = Source(first);
        source.OnVisualEvent(HideNowAndLater(), 1f, null);
        first.Dispose();

        Entity next = Create(["Visibility", "SFX"]);
        Entity other = Create(["Visibility", "SFX"]);

        Assert.Same(first, next);
        Assert.Same(source, Source(next));
        ReusedStateAssert.SameAsFresh(Source(other), other, source, next);
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));

        // A record listing other ids is followed, not the kept copy.
        next.Dispose();
        Entity third = Create(["SFX"]);
        Assert.Same(source, Source(third));
        source.OnVisualEvent(new VisualEvent(new VisualEventEffectVisibility { Visibility = false }), 1f, null);
        Assert.False(Hidden(third));
    }

    // The last life's events are cancelled with it, and one started on the source between the lives starts nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_started_on_the_last_life_plays_on_the_next(bool startedBetweenTheLives)
    {
        Entity first = Create();
        EntityVisualEventSourceComponent source = Source(first);
        if (!startedBetweenTheLives)
        {
            source.OnVisualEvent(HideNowAndLater(), 1f, null);
        }

        first.Dispose();
        if (startedBetweenTheLives)
        {
            source.OnVisualEvent(HideNowAndLater(), 1f, null);
        }

        Entity next = Create();
        Assert.Same(source, Source(next));
        Assert.False(Hidden(next));

        VisualEventManager.Instance.Advance(1.5f);

        Assert.False(Hidden(next));
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));
    }

    // An animator keeps the channel of the life it was given: its "cancel all" raised late, after the next life began
    // or while it begins, leaves the next life's events running.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_late_raise_on_the_last_life_s_channel_does_not_reach_the_next_life(bool duringTheRaise)
    {
        Entity first = Create();
        IEventSender lastChannel = first.Event;
        Entity? next = null;
        void Relaunch()
        {
            first.Dispose();
            next = Create();
            Source(next).OnVisualEvent(HideNowAndLater(), 1f, null);
        }

        if (duringTheRaise)
        {
            // Heard before the source (the last receiver is called first).
            lastChannel.Register(new Receiver(), new[] { lastChannel.NewHook<string, bool>(EntityVisualEventSourceComponent.c_animationEvent, (_, _) => Relaunch()) });
        }
        else
        {
            Relaunch();
        }

        lastChannel.Trigger(EntityVisualEventSourceComponent.c_animationEvent, string.Empty, false);

        Assert.Same(first, next);
        Assert.Equal(1, VisualEventManager.Instance.CountRunning(Source(next!)));
        Assert.True(Hidden(next!));

        // Its own channel still reaches it.
        next!.Event.Trigger(EntityVisualEventSourceComponent.c_animationEvent, string.Empty, false);
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(Source(next)));
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
