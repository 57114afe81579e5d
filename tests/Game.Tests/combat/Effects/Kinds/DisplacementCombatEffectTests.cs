/*
 * Runs displacement effects against two fake entities and checks the distance they request, the
 * speed and direction of their controller, the contact mode of the moved entity, and the locks and
 * listeners they leave behind. Each test fills a parameter object, wraps it with Sheet, builds the
 * effect with Make on a context of source and target, then calls StartApply, UpdateApply and
 * StopApply in that order. The effect's controller exists from Make until OnElementReturned, while
 * contact modes, locks and event listeners are undone by StopApply. The controller manager is
 * shared by the process, so the class joins the game state collection and resets that state after
 * each case.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Engine.Curves;
using Game.Tests.core.Events;
using static Game.Tests.combat.Effects.Effects;
using D = Delve.Combat.Definitions.DisplacementCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>The displacement effect: distances and speeds along its curves, contact modes, redirections.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DisplacementCombatEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_source = new("S");
    private readonly EffectTarget m_target = new("T");

    public void Dispose()
    {
        // xUnit builds a new instance of the class for each case and disposes it afterwards, so a
        // test that ends without StopApply still hands clean process-wide state to the next one.
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// The three values are the distances requested at the start, at half and at the end of a move
    /// of 4. With the curve in use but none assigned, the whole distance is requested from the
    /// start; with the curve switched off, the request grows evenly, just as on a straight curve.
    /// </summary>
    public static TheoryData<string, float[]> DistanceCurves => new()
    {
        { "constant", new[] { 4f, 4f, 4f } },
        { "linear", new[] { 0f, 2f, 4f } },
        { "none", new[] { 0f, 2f, 4f } },
    };

    [Theory]
    [MemberData(nameof(DistanceCurves))]
    public void The_distance_requested_follows_the_curve_and_totals_the_distance_by_the_end(string curve, float[] requested)
    {
        var parameters = new D { DistanceToReach = new ScalableFloat(4f), CustomDirection = new Vector2(1f, 0f) };
        if (curve == "linear")
        {
            // The keys go from 0 to 1 with a slope of 1 at both ends, which makes a straight line:
            // at 0.25 of 0.5 seconds the curve gives 0.5, so 4 * 0.5 = 2 is requested.
            parameters.AnimationCurve = new Curve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        }

        // The "constant" case keeps this on while leaving AnimationCurve unset, which is what sets
        // it apart from "none".
        parameters.UseAnimationCurve = curve != "none";
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 0.5f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        float atStart = effect.RequestedDistance;
        effect.UpdateApply(m_target, 0.25f);
        float halfway = effect.RequestedDistance;
        effect.UpdateApply(m_target, 0.5f);

        Assert.Equal(requested, new[] { atStart, halfway, effect.RequestedDistance }, new FloatComparer());
        Assert.Equal(new Vector2(1f, 0f), effect.Controller!.Direction);
    }

    [Fact]
    public void A_zero_duration_requests_the_whole_distance_at_start()
    {
        // This curve starts at 0, so with a real duration the first request would be 0. Sheet is
        // called without a duration here, and the effect must then take the end of the curve at
        // once, because no later update would bring the rest.
        var parameters = new D { DistanceToReach = new ScalableFloat(4f), CustomDirection = new Vector2(0f, 1f), AnimationCurve = new Curve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target));
        effect.StartApply(m_target);
        Assert.Equal(4f, effect.RequestedDistance);
    }

    [Fact]
    public void Speed_mode_sets_the_controller_speed_along_the_curve()
    {
        // The curve falls from 1 to 0, so the speed is 8 times what is left of the duration: 8 at
        // the start, 8 * 0.5 = 4 after 1 of 2 seconds, and 8 * 0.25 = 2 after 1.5 seconds.
        var parameters = new D
        {
            ForceType = D.DisplacementType.Speed,
            Speed = new ScalableFloat(8f),
            CustomDirection = new Vector2(1f, 0f),
            AnimationCurve = new Curve(new Keyframe(0f, 1f, -1f, -1f), new Keyframe(1f, 0f, -1f, -1f)),
        };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 2f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        Assert.Equal(8f, effect.Controller!.Speed, 3);
        effect.UpdateApply(m_target, 1f);
        Assert.Equal(4f, effect.Controller.Speed, 3);
        // The time passed is the time since the start and not the step since the last update: 1.5
        // of 2 seconds leaves a quarter of the speed, whereas summing 1 and 1.5 would already be
        // past the end.
        effect.UpdateApply(m_target, 1.5f);
        Assert.Equal(2f, effect.Controller.Speed, 3);
    }

    [Fact]
    public void A_custom_main_value_gives_the_speed_and_the_distance_times_the_scale()
    {
        var parameters = new D { Speed = new ScalableFloat(100f), DistanceToReach = new ScalableFloat(100f) };
        // The custom value replaces both authored values of 100: 6 * 0.5 = 3 is used as the speed
        // and as the distance alike.
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 1f), ContextOf(m_source, m_target), CustomValue(6f, 0.5f));
        effect.StartApply(m_target);
        Assert.Equal(3f, effect.Speed);
        Assert.Equal(3f, effect.Distance);
    }

    /// <summary>
    /// Passing through nothing asks for mode 1, through entities alone for mode 2, and through
    /// entities and holes for mode 4. Mode 0 is the base that StopApply restores.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 4)]
    public void The_contact_mode_follows_what_the_motion_passes_through_and_goes_back_to_base(bool entities, bool holes, int mode)
    {
        var parameters = new D { DistanceToReach = new ScalableFloat(1f), PassThroughOtherEntities = entities, PassThroughHoles = holes, LockPassThrough = true };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 1f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        Assert.True(m_target.ContactModeLocked);
        // While the lock is held another request is refused and returns false. The refused 3 must
        // not appear in ContactModes either, which the last assertion checks by expecting exactly
        // two entries.
        Assert.False(m_target.SetPhysicContactMode(3));
        effect.StopApply(m_target);

        Assert.False(m_target.ContactModeLocked);
        Assert.Equal(new[] { mode, 0 }, m_target.ContactModes);
    }

    [Fact]
    public void An_invalid_displacement_still_switches_the_contact_mode()
    {
        // Default parameters give no usable displacement, so the controller receives no target.
        // The contact mode is still set to 2, which also shows that by default the motion passes
        // through other entities but not through holes.
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(new D(), duration: 1f), ContextOf(m_source, m_target));
        effect.StartApply(m_target);
        Assert.Equal(0, effect.Controller!.TargetCount);
        Assert.Equal(new[] { 2 }, m_target.ContactModes);
    }

    /// <summary>
    /// Both cases turn to (1, 0) as soon as the event arrives. With BreakDirectionOnRedirect the
    /// new direction survives the next update; without it UpdateDirection reads the source's facing
    /// again and brings back (0, 1).
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0f, 1f)]
    public void A_redirection_holds_unless_the_direction_is_recomputed_every_frame(bool breakOnRedirect, float x, float y)
    {
        m_source.Direction = new Vector2(0f, 1f);
        var parameters = new D
        {
            DistanceToReach = new ScalableFloat(4f),
            Direction = D.DirectionType.ContextDirection,
            UpdateDirection = true,
            AllowRedirect = true,
            BreakDirectionOnRedirect = breakOnRedirect,
        };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 1f), ContextOf(m_source, m_target));
        effect.StartApply(m_target);

        m_target.Events.Trigger<Vector2, ICombatEntity?>("OnRedirect", new Vector2(1f, 0f), null);
        // Checked before any update, because the redirection must act inside the event and not
        // wait for the next frame.
        Assert.Equal(new Vector2(1f, 0f), effect.Controller!.Direction);
        effect.UpdateApply(m_target, 0.1f);

        Assert.Equal(new Vector2(x, y), effect.Controller.Direction);
        effect.StopApply(m_target);
        // The listener for redirections belongs to the running effect. If StopApply left it
        // registered, a finished effect would go on reacting to its old target.
        Assert.Equal(0, m_target.Events.ReceiverCount);
    }

    /// <summary>
    /// The way from (0, 0, 0) to (3, 4, 0) is normalized in three dimensions to (0.6, 0.8, 0) and
    /// then loses its height, which leaves (0.6, 0) on the ground. An offset of 0.5 is a quarter
    /// turn clockwise and yields a vector of length 1: (0, -1) in the second row, and (0, 1) turned
    /// into (1, 0) in the third. The custom direction (0, 2) is only normalized, its offset being
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(D.DirectionType.ContextToSecondContextDirection, 0f, 0.6f, 0f)]
    [InlineData(D.DirectionType.ContextToSecondContextDirection, 0.5f, 0f, -1f)]
    [InlineData(D.DirectionType.ContextDirection, 0.5f, 1f, 0f)]
    [InlineData(D.DirectionType.Custom, 0.5f, 0f, 1f)]
    public void The_direction_runs_between_the_contexts_on_the_ground_turned_by_the_offset_for_context_modes(D.DirectionType mode, float offset, float x, float y)
    {
        m_source.Position = new Vector3(0f, 0f, 0f);
        m_source.Direction = new Vector2(0f, 1f);
        m_target.Position = new Vector3(3f, 4f, 0f);
        var parameters = new D { DistanceToReach = new ScalableFloat(1f), Direction = mode, CustomDirection = new Vector2(0f, 2f), DirectionOffsetRotation = offset };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, duration: 1f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);

        Assert.Equal(x, effect.Controller!.Direction.X, 4);
        Assert.Equal(y, effect.Controller.Direction.Y, 4);
    }

    [Fact]
    public void Locked_movement_and_rotation_last_the_effect_under_its_name_and_are_released_at_stop()
    {
        var parameters = new D
        {
            DistanceToReach = new ScalableFloat(1f),
            Control = D.ControlMode.DisableMoveAndRotation,
            DisableMove = true,
            DisableRotation = true,
        };
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(parameters, "Push", 1.5f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        effect.StopApply(m_target);

        // Each lock is keyed by the effect's name and lasts as long as the effect, 1.5 seconds.
        // Release is a second request under the same key with a duration of 0, so the two keys
        // must match exactly or the lock would outlive the stop.
        Assert.Equal(
            new[] { "Movement DisplacementEffect_Push 1.5", "Rotation DisplacementEffect_Push 1.5", "Movement DisplacementEffect_Push 0", "Rotation DisplacementEffect_Push 0" },
            m_target.Actions.Locks);
    }

    [Fact]
    public void The_controller_goes_back_to_its_pool_with_the_effect()
    {
        // The manager is a singleton of the process, so the test compares with the count found
        // here instead of expecting an absolute number.
        int live = Delve.Inputs.Actions.ActionControllerManager.Instance.LiveControllerCount;
        DisplacementCombatEffect effect = Make<DisplacementCombatEffect>(Sheet(new D(), duration: 1f), ContextOf(m_source, m_target));
        Assert.Equal(live + 1, Delve.Inputs.Actions.ActionControllerManager.Instance.LiveControllerCount);
        // The effect was never started: the controller is taken when the effect is made, so
        // returning the effect must release it even if StartApply did not run. The reference is
        // cleared as well, so a pooled effect cannot touch a controller that another effect may
        // have picked up.
        effect.OnElementReturned();
        Assert.Equal(live, Delve.Inputs.Actions.ActionControllerManager.Instance.LiveControllerCount);
        Assert.Null(effect.Controller);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Curve evaluation brings rounding errors, so values less than 0.001 apart count as equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Two values that Equals accepts must share a hash code, and a tolerance allows no finer
        /// hash than a constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
