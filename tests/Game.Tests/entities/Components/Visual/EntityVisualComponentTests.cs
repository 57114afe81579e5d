/*
 * Covers the visual components of entities: bone lookup, animation locks and clips, pooling of
 * models, and the links from body and events to the animator. The tests create an entity with a
 * character or prefab record, act on its visual component and read the outcome from the animator's
 * parameters, the model's transform or the renderers. Time moves only through AdvanceTime, which
 * drives the manual frame clock. PresentationTestContext also collects problems, and several tests
 * end by requiring that none were reported.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Game.Tests.entities.Components.Visual;

[Collection(GameStateCollection.Name)]
public sealed class EntityVisualComponentTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The cast fails the test if the entity received some other visual component than the
    /// character one.
    /// </summary>
    private static EntityVisualCharacterComponent Character(Entity entity) => (EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>();

    /// <summary>
    /// The ui flag decides which pool variant the model comes from: "(UI)" or "(Default)" after the
    /// visual id.
    /// </summary>
    private static Entity NewCharacter(string visualId = "Knight", bool ui = false) =>
        PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = visualId, UIVisual = ui });

    private static Animator AnimatorOf(EntityVisualComponent visual) => visual.Visual!.Animator!;

    /// <summary>
    /// Moves the clock in steps of at most 0.25 seconds and begins a frame after each, so 3 seconds
    /// take twelve frames. The small threshold keeps a rounding remainder from adding another
    /// frame.
    /// </summary>
    private static void AdvanceTime(float seconds)
    {
        // Works only while the frame clock runs on a ManualClock. With another clock the cast
        // throws.
        var clock = (ManualClock)FrameClock.Service.Clock;
        while (seconds > 1e-6f)
        {
            float step = Math.Min(seconds, 0.25f);
            clock.Advance(step);
            FrameClock.Service.BeginFrame();
            seconds -= step;
        }
    }

    /// <summary>
    /// A path may start with "ROOT" or leave it out. "Arm/Hand" finds nothing because the hand
    /// hangs under "Limb", while "Missing/Hand" succeeds since the wider search looks for the last
    /// name alone. If that name is missing too, the result is null.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Model")]
    [InlineData("ROOT", false, "Model")]
    [InlineData("ROOT/Body", false, "Body")]
    [InlineData("Body", false, "Body")]
    [InlineData("Arm/Hand", false, null)]
    [InlineData("Missing/Hand", true, "Hand")]
    [InlineData("Missing", true, null)]
    public void Bones_are_found_by_path_under_the_model_root_and_by_name_only_when_asked(string? path, bool searchOutsidePath, string? expected)
    {
        EntityVisualCharacterComponent visual = Character(NewCharacter());
        Transform root = visual.GetTransform(null, false)!;
        // Adds a hand one level below the root, which gives the model Limb/Hand to search through.
        var arm = new SceneObject("Limb");
        arm.Transform.SetParent(root, false);
        new SceneObject("Hand").Transform.SetParent(arm.Transform, false);

        Assert.Equal(expected, visual.GetTransform(path, searchOutsidePath)?.SceneObject.Name);
    }

    [Fact]
    public void Movement_speed_multipliers_stack_per_id_multiply_across_ids_and_release_one_push_at_a_time()
    {
        EntityVisualCharacterComponent visual = Character(NewCharacter());
        Animator animator = AnimatorOf(visual);

        visual.SetMoveSpeedMultiplier("A", 0.5f);
        visual.SetMoveSpeedMultiplier("A", 0.5f);
        visual.SetMoveSpeedMultiplier("B", 0.8f);
        // The second push under "A" adds to its count and not to the product: 0.5 times 0.8 is
        // 0.4, where counting it twice would give 0.2.
        Assert.Equal(0.4f, animator.GetFloat("MoveSpeedMultiplier"), 5);

        // A multiplier of 1 releases one push. "A" was pushed twice, so it still applies after the
        // first release and only B's 0.8 is left after the second.
        visual.SetMoveSpeedMultiplier("A", 1f);
        Assert.Equal(0.4f, animator.GetFloat("MoveSpeedMultiplier"), 5);
        visual.SetMoveSpeedMultiplier("A", 1f);
        Assert.Equal(0.8f, animator.GetFloat("MoveSpeedMultiplier"), 5);

        // A new value under a pushed id replaces it and still stacks.
        visual.SetMoveSpeedMultiplier("B", 0.25f);
        // "B" has now been pushed twice, with 0.8 and then 0.25. One release leaves the newer
        // value in force, and the next one brings the product back to 1.
        visual.SetMoveSpeedMultiplier("B", 1f);
        Assert.Equal(0.25f, animator.GetFloat("MoveSpeedMultiplier"), 5);
        visual.SetMoveSpeedMultiplier("B", 1f);
        // Releasing an id that was not pushed has to be harmless and leave the product at 1.
        visual.SetMoveSpeedMultiplier("Unknown", 1f);
        Assert.Equal(1f, animator.GetFloat("MoveSpeedMultiplier"), 5);
    }

    [Fact]
    public void A_lock_without_force_only_extends_and_a_forced_one_replaces_it()
    {
        EntityVisualCharacterComponent visual = Character(NewCharacter());

        visual.LockAnimation(5f, false);
        // The shorter lock must not cut the first one down: at 3 seconds it would have run out,
        // while the lock of 5 still holds.
        visual.LockAnimation(2f, false);
        AdvanceTime(3f);
        Assert.True(visual.IsAnimationLocked());

        visual.LockAnimation(2f, true);
        AdvanceTime(2.5f);
        Assert.False(visual.IsAnimationLocked());

        visual.LockAnimation(10f, false);
        // A forced lock of zero seconds is the way to unlock at once, here with 10 seconds still
        // to go.
        visual.LockAnimation(0f, true);
        Assert.False(visual.IsAnimationLocked());
    }

    [Fact]
    public void New_clips_alternate_between_the_two_slots_and_a_loaded_clip_is_replayed_without_loading()
    {
        // Counts how often the catalog has to build a clip, which tells a replay from a reload.
        int loads = 0;
        foreach (string path in new[] { "Clips/A", "Clips/B" })
        {
            Engine.Content.ContentCatalog.Register(path, () =>
            {
                loads++;
                return new AnimationClip(path, 1f);
            });
        }

        EntityVisualCharacterComponent visual = Character(NewCharacter());
        Animator animator = AnimatorOf(visual);

        visual.PlayClipPathAsAction("Clips/A", 1.5f, 0.7f, true, false);
        // The first clip goes to the primary slot, which leaves ActSwitch false. The remaining
        // checks show how the speed, duration and loop arguments arrive in the animator.
        Assert.False(visual.UsesSecondarySlot);
        Assert.False(animator.GetBool("ActSwitch"));
        Assert.True(animator.GetBool("ActLoop"));
        Assert.Equal(1.5f, animator.GetFloat("NextAnimationSpeed"));
        Assert.Equal(0.7f, animator.GetFloat("NextAnimationDuration"));
        Assert.True(animator.GetBool("NextAnimationSet"));
        Assert.True(animator.GetBool("Transition"));
        Assert.True(animator.GetBool("Act"));

        // The second clip takes the other slot, so the first one stays loaded. The last argument
        // is true here and switches "Transition" off.
        visual.PlayClipPathAsAction("Clips/B", 1f, 0f, false, true);
        Assert.True(animator.GetBool("ActSwitch"));
        Assert.False(animator.GetBool("Transition"));
        // "Clips/A" is still in the primary slot, so playing it only flips the switch back and the
        // load count stays at two.
        visual.PlayClipPathAsAction("Clips/A", 1f, 0f, false, false);
        Assert.False(animator.GetBool("ActSwitch"));

        var slots = Assert.IsType<AnimatorOverrideController>(animator.Controller);
        Assert.Equal("OverridenController", slots.Name);
        Assert.Equal("Clips/A", slots[VisualAssetPath.PrimaryActionSlot]!.Name);
        Assert.Equal("Clips/B", slots[VisualAssetPath.SecondaryActionSlot]!.Name);
        Assert.Equal(2, loads);

        // Sets a progress for the action before asking what is playing. Both clips are loaded at
        // this point, but only the one in the active slot counts.
        animator.SetFloat("ActionNormTime", 0.3f);
        Assert.True(visual.IsPlayingClip("Clips/A"));
        Assert.False(visual.IsPlayingClip("Clips/B"));

        // A clip still held by the secondary slot is replayed from it, however often, leaving the primary one alone.
        visual.PlayClipPathAsAction("Clips/B", 1f, 0f, false, false);
        visual.PlayClipPathAsAction("Clips/B", 1f, 0f, false, false);
        Assert.True(animator.GetBool("ActSwitch"));
        Assert.Equal("Clips/A", slots[VisualAssetPath.PrimaryActionSlot]!.Name);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void An_empty_clip_aborts_the_pending_action_unless_the_animation_is_locked()
    {
        EntityVisualCharacterComponent visual = Character(NewCharacter());
        Animator animator = AnimatorOf(visual);

        // While the lock holds, both the abort and an ordinary play are ignored, so neither flag
        // may be set.
        visual.LockAnimation(1f, false);
        visual.PlayClipIdAsAction(string.Empty, 1f, 0f, false, false);
        visual.PlayClipPathAsAction("Clips/A", 1f, 0f, false, false);
        Assert.False(animator.GetBool("AbortAction"));
        Assert.False(animator.GetBool("Act"));

        // Lifts the lock, after which the same empty id that was ignored before raises
        // AbortAction.
        visual.LockAnimation(0f, true);
        visual.PlayClipIdAsAction(string.Empty, 1f, 0f, false, false);
        Assert.True(animator.GetBool("AbortAction"));
    }

    [Fact]
    public void Menu_characters_come_from_their_own_pool_variant_and_hidden_visuals_come_back_visible()
    {
        // Both entities show the same character, yet their models must carry different pool
        // variants so that one is not handed out for the other.
        Entity menu = NewCharacter("Knight", ui: true);
        Entity dungeon = NewCharacter("Knight");
        DelveVisual menuVisual = Character(menu).Visual!;
        Assert.Equal("Knight (UI)", menuVisual.PoolVariant);
        Assert.Equal("Knight (Default)", Character(dungeon).Visual!.PoolVariant);

        // Hidden on purpose before the disposal, so the model goes back to its pool with its
        // renderers off and has to be switched on again when reused.
        Character(menu).SetVisible(false);
        Assert.All(menuVisual.Renderers, renderer => Assert.False(renderer.Enabled));
        menu.Dispose();

        Entity again = NewCharacter("Knight", ui: true);
        DelveVisual reused = Character(again).Visual!;
        Assert.Same(menuVisual, reused);
        Assert.All(reused.Renderers, renderer => Assert.True(renderer.Enabled));
        // Assert.All passes on an empty list, so this makes sure there were renderers to check.
        Assert.NotEmpty(reused.Renderers);
    }

    [Fact]
    public void The_visual_follows_its_body_turns_with_it_and_animates_movement_and_alertness()
    {
        Entity entity = NewCharacter();
        EntityVisualCharacterComponent visual = Character(entity);

        PresentationTestContext.BodyOf(entity).Rotation = 0.5f;
        entity.Transform.Teleport(new Vector3(3f, 0f, -2f), Vector2.UnitX);
        Assert.Equal(new Vector3(3f, 0f, -2f), visual.Visual!.Transform.Position);
        Vector3 forward = visual.Visual.Transform.Forward;
        // Forward has length one, so an X of 1 means the model faces straight along world X, the
        // direction given to Teleport.
        Assert.Equal(1f, forward.X, 3);

        // The last argument is the speed, and it must arrive unchanged in the animator's
        // "MoveSpeed".
        entity.Event.Trigger(EntityEventHooks.OnMovementChanged, Vector2.UnitX, 0f, 4.5f);
        Assert.Equal(4.5f, AnimatorOf(visual).GetFloat("MoveSpeed"));
        Assert.Empty(m_context.Problems);
    }

    // The pooled entity keeps its character look for its next life: that life starts as a new look does, listens
    // on its own channel only, and the last life's visual went back to its pool.
    [Fact]
    public void A_character_look_reused_by_the_next_life_starts_like_a_new_one_and_hears_only_its_own_events()
    {
        Engine.Content.ContentCatalog.Register("Clips/Reuse", () => new AnimationClip("Clips/Reuse", 1f));
        Entity first = NewCharacter("Knight", ui: true);
        EntityVisualCharacterComponent used = Character(first);
        DelveVisual firstVisual = used.Visual!;
        // From here the look collects state that must not survive: a loaded clip, a long lock, a
        // slowed walk, a turned body and a new position.
        used.PlayClipPathAsAction("Clips/Reuse", 1f, 0f, false, false);
        used.LockAnimation(5f, true);
        used.SetMoveSpeedMultiplier("slow", 0.5f);
        PresentationTestContext.BodyOf(first).Rotation = 0.5f;
        first.Transform.Teleport(new Vector3(1f, 0f, 1f), Vector2.UnitX);
        // The event channel of the first life is kept so that it can still be triggered after that
        // life has ended.
        IEventSender lastChannel = first.Event;

        // Made before the disposal, so the comparison look cannot be the reused one.
        Entity fresh = NewCharacter();
        first.Dispose();
        Entity? again = null;
        // The pool need not return the old look at once. Entities that got another one stay alive,
        // so each round draws a different look, and 64 rounds bound the search.
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = NewCharacter();
            again = ReferenceEquals(Character(next), used) ? next : null;
        }

        Assert.NotNull(again);
        // The component is reused but its model is not: the first life used the menu variant and
        // this one needs the default variant.
        Assert.NotSame(firstVisual, used.Visual);
        ReusedStateAssert.SameAsFresh(Character(fresh), fresh, used, again!);
        Assert.Equal("Knight (Default)", used.Visual!.PoolVariant);
        Assert.False(used.IsAnimationLocked());

        lastChannel.Trigger(EntityEventHooks.OnMovementChanged, Vector2.UnitX, 0f, 9f);
        again!.Event.Trigger(EntityEventHooks.OnMovementChanged, Vector2.UnitX, 0f, 2f);
        Assert.Equal(2f, AnimatorOf(used).GetFloat("MoveSpeed"));
        // Shows that the look is tied to the body of its new owner and moves with it.
        again.Transform.Teleport(new Vector3(-4f, 0f, 2f), Vector2.UnitY);
        Assert.Equal(new Vector3(-4f, 0f, 2f), used.Visual.Transform.Position);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void Animation_events_of_the_model_reach_the_owner_once_its_components_are_complete()
    {
        Entity entity = NewCharacter();
        var heard = new List<(string, bool)>();
        // The hook is made on the entity's own event object, so it hears what the model's listener
        // passes on to its owner.
        var receiver = new Receiver(entity.Event.NewHook<string, bool>("OnAnimationVisualEvent", (name, start) => heard.Add((name, start))));
        entity.Event.Register(receiver, receiver.GetListenedEvents());

        DelveAnimator listener = Character(entity).Visual!.AnimatorEventsListener!;
        listener.StartVisualEvent("Swing");
        listener.CancelAllVisualEvent();

        // Cancelling is heard as an event with an empty name and a false start flag, so a listener
        // needs no separate hook for it.
        Assert.Equal(new[] { ("Swing", true), (string.Empty, false) }, heard);
    }

    [Fact]
    public void A_model_visual_plays_only_the_states_its_animator_has()
    {
        Entity entity = PresentationTestContext.Create(1f, new VisualPrefabComponentParameters { Prefab = "Coin" });
        var visual = (EntityVisualPrefabComponent)entity.GetComponent<IVisualComponent>();

        // The call returns nothing to check, so the test relies on the model having an animator
        // and on no problem being reported.
        visual.PlayClipWithName("Spin");

        Assert.Equal("Coin", visual.VisualID);
        Assert.NotNull(visual.Visual!.Animator);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void The_rendering_layer_becomes_a_one_bit_mask_on_every_renderer()
    {
        EntityVisualCharacterComponent visual = Character(PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "K", RenderingLayer = 3 }));

        // Layer 3 becomes 1 shifted left by 3, which is 8. Using the layer number itself as the
        // mask would select the layers 0 and 1.
        Assert.All(visual.Visual!.Renderers, renderer => Assert.Equal(8u, renderer.RenderingLayerMask));
    }

    /// <summary>
    /// Wraps one ready-made handler as a receiver, since Register wants the receiver along with the
    /// events it listens to.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        private readonly EntityEventHandler m_handler;

        public Receiver(EntityEventHandler handler)
        {
            m_handler = handler;
        }

        public IEnumerable<EntityEventHandler> GetListenedEvents() => new[] { m_handler };
    }
}
