/*
 * Exercises how an entity's visual event source plays, filters and cancels the effects of visual
 * events, and what those effects do to the look, the floating text, the camera and the time scale.
 * Most tests build an entity with Create, hand an event to its source, and move time on through
 * the event manager, the host's frames or the manual clock. They then read the outcome from the
 * visual or from managers reached through static instances. That state is shared, so a context is
 * created for each test and disposed after it.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.UI.FloatingUI;
using Delve.Visual;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Engine.Curves;
using Engine.Mathematics;
using Quill.LoggerServices.Services;

namespace Game.Tests.entities.Components.VisualEvents;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they share
/// static managers and one frame clock.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualEventSourceComponentTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static Entity Create(List<string>? listened = null) =>
        PresentationTestContext.Create(
            1.8f,
            new VisualCharacterComponentParameters { VisualID = "Knight" },
            new VisualEventSourceComponentParameters { ListenedEffects = listened },
            new FloatingUIComponentParameters { HaveLifebar = false });

    private static EntityVisualCharacterComponent Visual(Entity entity) => (EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>();

    private static EntityVisualEventSourceComponent Source(Entity entity) => (EntityVisualEventSourceComponent)entity.GetComponent<IVisualEventSourceComponent>();

    /// <summary>
    /// Starts one event holding the given effects, without a context, then moves the manager on by
    /// 0.01 so that whatever is due at the start has run before the caller checks it.
    /// </summary>
    private static void Play(Entity entity, float speed, params VisualEventEffect[] effects)
    {
        Source(entity).OnVisualEvent(new VisualEvent(effects), speed, null);
        VisualEventManager.Instance.Advance(0.01f);
    }

    /// <summary>
    /// True only when every renderer is disabled, so a false result means that at least one is
    /// enabled, not that all are. A visual with no renderers would also count as hidden.
    /// </summary>
    private static bool Hidden(Entity entity) => Visual(entity).Visual!.Renderers.TrueForAll(renderer => !renderer.Enabled);

    /// <summary>
    /// Each row holds the listened names, then whether the move speed effect and the visibility
    /// effect should play. Null means no filter and lets both through, while an empty list blocks
    /// both. A name that matches no effect is ignored and does not disturb the names beside it.
    /// </summary>
    public static TheoryData<string[]?, bool, bool> Filters => new()
    {
        { null, true, true },
        { new[] { "MoveSpeed", "SFX" }, true, false },
        { new[] { "Visibility", "Unknown" }, false, true },
        { Array.Empty<string>(), false, false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Only_the_listened_effects_play(string[]? listened, bool moveSpeedPlays, bool visibilityPlays)
    {
        Entity entity = Create(listened is null ? null : new List<string>(listened));

        Play(entity, 1f, new VisualEventEffectCharacterMoveSpeed { LockID = "Slow", MoveSpeedMultiplier = 0.5f }, new VisualEventEffectVisibility { Visibility = false });

        // The animator reads 1 when no multiplier is pushed, so 1 here shows that the effect was
        // filtered out.
        Assert.Equal(moveSpeedPlays ? 0.5f : 1f, Visual(entity).Visual!.Animator!.GetFloat("MoveSpeedMultiplier"));
        Assert.Equal(visibilityPlays, Hidden(entity));
    }

    /// <summary>
    /// The event runs at speed 2, so a blink of 0.5 lasts 0.5 / 2 = 0.25, while an unscalable one
    /// keeps its 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void A_colour_blink_lasts_its_duration_over_the_event_speed_unless_it_is_unscalable(bool unscalable, float expected)
    {
        Entity entity = Create();

        Play(entity, 2f, new VisualEventEffectCharacterColor { Unscalable = unscalable, Animation = new AnimatedVisualEventValue<Color> { Duration = 0.5f, Target = Color.Red } });

        // Still the full duration although Play has advanced the event manager by 0.01: the blink
        // is run down by the host's frames, not by that call. The 40 frames below have to outlast
        // the longer case.
        Assert.Equal(expected, EntityVisualColorManager.Instance.GetRemainingTime(Visual(entity).Visual!), 4);
        m_context.Host.RunFrames(40);
        Assert.Equal(0f, EntityVisualColorManager.Instance.GetRemainingTime(Visual(entity).Visual!));
    }

    [Fact]
    public void A_colour_blink_follows_its_curve_as_it_is_at_each_play()
    {
        Entity entity = Create();
        DelveVisual visual = Visual(entity).Visual!;
        Color baseColor = EntityVisualColorManager.GetBlinkColor(visual.Transform);
        // Both keys hold the same value, so the expected colour does not depend on how far the
        // blink has run.
        var blend = new Curve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
        var effect = new VisualEventEffectCharacterColor { Animation = new AnimatedVisualEventValue<Color> { Duration = 1f, Target = Color.Red, Blend = blend } };
        Color Emission() => visual.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor);

        Play(entity, 1f, effect);
        Assert.Equal(baseColor + ((Color.Red - baseColor) * 0.5f), Emission());
        // Replayed while the first blink is still running. The mix must start again from the base
        // colour; starting from the current one would end 0.75 of the way to red instead of 0.5.
        Play(entity, 1f, effect);
        Assert.Equal(baseColor + ((Color.Red - baseColor) * 0.5f), Emission());

        // Changes the keys of the same curve object after it has been played, so a result
        // remembered from the earlier plays would still give 0.5.
        blend.Keys = [new Keyframe(0f, 0.25f), new Keyframe(1f, 0.25f)];
        Play(entity, 1f, effect);
        Assert.Equal(baseColor + ((Color.Red - baseColor) * 0.25f), Emission());
    }

    [Fact]
    public void Cancelling_an_event_shows_the_entity_again_and_releases_one_push_of_its_lock()
    {
        Entity entity = Create();
        var hide = new VisualEventEffectVisibility { Visibility = false };
        var slow = new VisualEventEffectCharacterMoveSpeed { LockID = "Slow", MoveSpeedMultiplier = 0.5f };
        var ev = new VisualEvent(hide, slow);
        // The test pushes the lock once itself and the event pushes it again under the same ID.
        // Cancelling takes back only the event's push, so the animator must still read 0.5 and not
        // 1.
        Visual(entity).SetMoveSpeedMultiplier("Slow", 0.5f);
        Source(entity).OnVisualEvent(ev, 1f, null);
        VisualEventManager.Instance.Advance(0.01f);
        Assert.True(Hidden(entity));

        Source(entity).CancelVisualEvent(ev);

        Assert.False(Hidden(entity));
        Assert.Equal(0.5f, Visual(entity).Visual!.Animator!.GetFloat("MoveSpeedMultiplier"));
    }

    [Fact]
    public void Effects_that_are_not_cancelable_or_whose_kind_cannot_be_cancelled_stay()
    {
        Entity entity = Create();
        var hide = new VisualEventEffectVisibility { Visibility = false, Cancelable = false };
        Play(entity, 1f, hide);

        Source(entity).CancelVisualEffect(hide);
        // This effect was never played and its kind has no cancel, so the call must return without
        // throwing and without touching the look.
        Source(entity).CancelVisualEffect(new VisualEventEffectCameraAnimation());

        Assert.True(Hidden(entity));
    }

    /// <summary>
    /// All the values are midpoints. Rounding away from zero would turn 2.5 into 3, so the first
    /// row tells the two modes apart; truncation would turn 3.5 into 3 and -1.5 into -1, which the
    /// other rows rule out.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-1.5f, "-2")]
    public void A_ui_effect_shows_its_value_rounded_half_to_even(float value, string text)
    {
        Entity entity = Create();
        Play(entity, 1f, new VisualEventEffectUI { StatValue = value, Format = "{0}!" });

        // Assert.Single also fails when the effect pops more than one text.
        FUIPopingText shown = Assert.Single(PresentationTestContext.ActiveElements<FUIPopingText>());
        Assert.Equal(text + "!", shown.CurrentLabel!.Text);
    }

    [Fact]
    public void A_ui_effect_in_context_mode_pops_where_the_named_context_is()
    {
        Entity entity = Create();
        Entity other = Create();
        other.Transform.Teleport(new Vector3(4f, 0f, 4f), Vector2.UnitY);
        var context = new VisualContext();
        // The key must equal the effect's ContextPosition, because that name is how the effect
        // finds the other entity in the context.
        context.SetContext("Target", other.GetComponent<IVFXSourceComponent>());

        Source(entity).OnVisualEvent(new VisualEvent(new VisualEventEffectUI { StatValue = 1f, ContextPosition = "Target" }), 1f, context);
        VisualEventManager.Instance.Advance(0.01f);

        Assert.Single(PresentationTestContext.ActiveElements<FUIPopingText>());
    }

    [Fact]
    public void An_sfx_effect_of_an_unknown_action_fails_to_the_manager()
    {
        Entity entity = Create();
        // An enum value without a name is formatted as its number, which is why the expected
        // message ends in 7.
        var sfx = new VisualEventEffectSFX { Action = (VisualEventEffectSFX.ActionMode)7, Parameters = new Delve.Sound.PlaySoundParameters() };

        // Played straight on the source rather than through an event, so the exception reaches the
        // test itself.
        var error = Assert.Throws<InvalidOperationException>(() => Source(entity).PlayVisualEffect(sfx, 1f, null));
        Assert.Equal("Unknown Action: 7", error.Message);
    }

    /// <summary>
    /// The second argument of PlayVisualEventFromAnimation chooses between start (true) and end
    /// (false). Ending "First" takes the count from 2 to 1, starting with an empty name only logs a
    /// problem and leaves it at 1, and ending with a null name cancels the rest and gives 0.
    /// </summary>
    [Fact]
    public void Model_animation_events_start_and_end_named_events_and_an_unnamed_end_cancels_all()
    {
        Entity entity = Create();
        EntityVisualEventSourceComponent source = Source(entity);
        // The steps lie at 5 and the test never advances the manager, so both events keep running
        // until something cancels them.
        var later = new VisualEventStep { Time = 5f, Effect = new VisualEventEffectEmpty() };
        var first = new VisualEvent { Name = "First", AnimationSteps = { later } };
        var second = new VisualEvent { Name = "Second", AnimationSteps = { new VisualEventStep { Time = 5f, Effect = new VisualEventEffectEmpty() } } };
        source.OnVisualEvent(first, 1f, null);
        source.OnVisualEvent(second, 1f, null);

        source.PlayVisualEventFromAnimation("First", false);
        Assert.Equal(1, VisualEventManager.Instance.CountRunning(source));

        source.PlayVisualEventFromAnimation(string.Empty, true);
        Assert.Contains("Try to launch a visual event from animation, but name is empty", m_context.Problems);
        Assert.Equal(1, VisualEventManager.Instance.CountRunning(source));

        source.PlayVisualEventFromAnimation(null, false);
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));
    }

    [Fact]
    public void The_models_animation_events_cancel_one_named_event_or_all_of_them()
    {
        Entity entity = Create();
        EntityVisualEventSourceComponent source = Source(entity);
        source.OnVisualEvent(new VisualEvent { Name = "First", AnimationSteps = { new VisualEventStep { Time = 5f, Effect = new VisualEventEffectEmpty() } } }, 1f, null);
        source.OnVisualEvent(new VisualEvent { Name = "Second", AnimationSteps = { new VisualEventStep { Time = 5f, Effect = new VisualEventEffectEmpty() } } }, 1f, null);
        // Goes in through the listener on the model's animator, so the link from the model to the
        // source is tested as well as the cancelling.
        var listener = Visual(entity).Visual!.AnimatorEventsListener!;

        listener.CancelVisualEvent("First");
        Assert.Equal(1, VisualEventManager.Instance.CountRunning(source));
        listener.CancelAllVisualEvent();
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));
        // Cancelling all carries no event name, yet it must not be reported like a start with an
        // empty name.
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void Destroying_the_entity_cancels_its_running_events()
    {
        Entity entity = Create();
        var hide = new VisualEventEffectVisibility { Visibility = false };
        EntityVisualEventSourceComponent source = Source(entity);
        // The empty step at 9 keeps the event running after the hide has played, so there is still
        // something to cancel when the entity is disposed.
        source.OnVisualEvent(new VisualEvent { AnimationSteps = { new VisualEventStep { Effect = hide }, new VisualEventStep { Time = 9f, Effect = new VisualEventEffectEmpty() } } }, 1f, null);
        VisualEventManager.Instance.Advance(0.01f);
        // Taken before the disposal so that its renderers can be checked afterwards.
        DelveVisual shown = Visual(entity).Visual!;

        entity.Dispose();

        Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));
        // Stricter than a false Hidden, which a single enabled renderer would satisfy.
        Assert.All(shown.Renderers, renderer => Assert.True(renderer.Enabled));
    }

    /// <summary>
    /// The entity starts under a lock of 10. A forced animation replaces it with its own lock of
    /// 0.5, which has run out after 1 second; an unforced one leaves the first lock in place with 9
    /// seconds to go. The entity is locked right after the play in both cases, so only the second
    /// check tells them apart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animation_that_forces_the_unlock_plays_through_a_running_lock_and_locks_for_its_own_time(bool force)
    {
        Entity entity = Create();
        Visual(entity).LockAnimation(10f, false);

        Play(entity, 1f, new VisualEventEffectCharacterAnimation { ForceUnlockAnimation = force, LockAnimationDuration = 0.5f });

        Assert.True(Visual(entity).IsAnimationLocked());
        AdvanceClock(1f);
        Assert.Equal(!force, Visual(entity).IsAnimationLocked());
    }

    /// <summary>
    /// The camera follows the other entity, so an effect limited to the followed actor must be
    /// skipped, and the same effect without that limit must play.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_camera_effect_asked_only_for_the_followed_actor_waits_for_the_camera_to_follow_it(bool onlyIfTarget, bool played)
    {
        // Reset here so that no camera from an earlier test is picked up, and again in the finally
        // block so that this one does not leak out even when an assertion throws.
        SingletonSceneActor<CameraManager>.ResetInstance();
        Singleton<CameraDynamicSystem>.ResetInstance();
        try
        {
            Entity entity = PresentationTestContext.Create(1.8f, new VisualEventSourceComponentParameters(), new ActorComponentParameters());
            Entity other = PresentationTestContext.Create(1.8f, new ActorComponentParameters());
            CameraManager camera = CameraManager.Instance;
            camera.UseSettings(new CameraSettings());
            camera.CreateCameraman("Test", true);
            camera.SetTarget(other.GetComponent<IActorComponent>());
            camera.EndTransitions();
            // The transition lasts 1, far longer than the 0.01 that Play advances, so a shake that
            // was started is still running when it is checked.
            var shake = new CameraAnimationData { Animations = { new CameraCommandAnimation { Transition = new CameraTransition { Duration = 1f } } } };

            Play(entity, 1f, new VisualEventEffectCameraAnimation { Animations = { shake }, OnlyIfTargetIsCameraTarget = onlyIfTarget });

            Assert.Equal(played, camera.IsAnimated());
        }
        finally
        {
            SingletonSceneActor<CameraManager>.ResetInstance();
            Singleton<CameraDynamicSystem>.ResetInstance();
        }
    }

    /// <summary>
    /// Moves the manual clock on in steps of at most 0.25 and begins a frame after each, so 1
    /// second becomes four frames. The small threshold keeps a rounding remainder from adding
    /// another tiny frame, and zero or negative seconds do nothing.
    /// </summary>
    private static void AdvanceClock(float seconds)
    {
        var clock = (Engine.Timing.ManualClock)Engine.Timing.FrameClock.Service.Clock;
        while (seconds > 1e-6f)
        {
            float step = Math.Min(seconds, 0.25f);
            clock.Advance(step);
            Engine.Timing.FrameClock.Service.BeginFrame();
            seconds -= step;
        }
    }

    /// <summary>
    /// At speed 2 the step at 1 falls due after 0.5. Advancing 0.4 reaches event time 0.8, so the
    /// entity is still hidden; 0.11 more reaches 1.02, which shows it again and, with no step left,
    /// ends the event.
    /// </summary>
    [Fact]
    public void Steps_play_in_time_order_at_the_event_speed()
    {
        Entity entity = Create();
        var ev = new VisualEvent
        {
            AnimationSteps =
            {
                new VisualEventStep { Time = 0f, Effect = new VisualEventEffectVisibility { Visibility = false } },
                new VisualEventStep { Time = 1f, Effect = new VisualEventEffectVisibility { Visibility = true } },
            },
        };
        Source(entity).OnVisualEvent(ev, 2f, null);

        VisualEventManager.Instance.Advance(0.4f);
        Assert.True(Hidden(entity));
        VisualEventManager.Instance.Advance(0.11f);
        Assert.False(Hidden(entity));
        Assert.Equal(0, VisualEventManager.Instance.CountRunning(Source(entity)));
    }

    [Fact]
    public void A_time_effect_asks_the_time_controller_for_its_duration_over_the_speed()
    {
        Entity entity = Create();
        var curve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 0f));

        // The entity has no time controller: its null object takes the request quietly.
        Play(entity, 2f, new VisualEventEffectTimeAnimation { Animation = new AnimatedVisualEventValue<float> { Duration = 1f, Target = 0.2f, Blend = curve } });

        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void A_time_undo_without_its_curve_is_logged_and_the_later_undos_still_run()
    {
        // A real time controller is needed here, because the null object used without one would
        // accept the undo and nothing would fail.
        Entity entity = PresentationTestContext.Create(
            1.8f,
            new VisualCharacterComponentParameters { VisualID = "Knight" },
            new VisualEventSourceComponentParameters(),
            new TimeControllerComponentParameters());
        var hide = new VisualEventEffectVisibility { Visibility = false };
        var ev = new VisualEvent(new VisualEventEffectTimeAnimation(), hide) { Name = "SlowHit" };
        Source(entity).OnVisualEvent(ev, 1f, null);
        // No Advance comes before this check: effects handed straight to an event's constructor
        // run inside OnVisualEvent.
        Assert.True(Hidden(entity));

        // No curve database holds "Constant" here: the time controller refuses the undo.
        Source(entity).CancelVisualEvent(ev);

        // The failed undo neither escapes from CancelVisualEvent nor stops the hide effect from
        // being undone.
        Assert.False(Hidden(entity));
        // Only lines with the manager's prefix are counted, so there must be exactly one of those,
        // whatever else is logged as an error.
        string error = Assert.Single(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error), line => line.StartsWith("[VisualEventManager]", StringComparison.Ordinal));
        Assert.Contains("\"event\": \"SlowHit\", \"effect\": \"Time\"", error, StringComparison.Ordinal);
        Assert.Contains("Anim Constant not found for time control", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// At speed 2 a duration of 1 lasts 0.5, or 1 when unscalable. With 60 frames to the second
    /// that is 30 or 60 frames, and each pair of counts brackets the end by three frames on either
    /// side. The slowed time scale must not stretch the effect itself: at 0.2 it would last five
    /// times as many frames.
    /// </summary>
    [Theory]
    [InlineData(false, 27, 33)]
    [InlineData(true, 57, 63)]
    public void A_time_effect_runs_its_curve_for_its_duration_over_the_speed(bool unscalable, int stillRunning, int done)
    {
        Entity entity = PresentationTestContext.Create(
            1.8f,
            new VisualCharacterComponentParameters { VisualID = "Knight" },
            new VisualEventSourceComponentParameters(),
            new TimeControllerComponentParameters());
        // Flat at 1, so the time scale stays at the full target of 0.2 for the whole effect and
        // can be read at any frame.
        var curve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
        var slow = new VisualEventEffectTimeAnimation { Unscalable = unscalable, Animation = new AnimatedVisualEventValue<float> { Duration = 1f, Target = 0.2f, Blend = curve } };

        Source(entity).OnVisualEvent(new VisualEvent(slow), 2f, null);
        m_context.Host.RunFrames(stillRunning);
        Assert.True(Delve.Time.TimeControlManager.Instance.IsAnimating);
        Assert.Equal(0.2f, Engine.Timing.FrameClock.TimeScale, 3);
        // Runs only the difference, 6 frames, because the first batch has already been played.
        m_context.Host.RunFrames(done - stillRunning);

        Assert.False(Delve.Time.TimeControlManager.Instance.IsAnimating);
        Assert.Equal(1f, Engine.Timing.FrameClock.TimeScale);
    }
}
