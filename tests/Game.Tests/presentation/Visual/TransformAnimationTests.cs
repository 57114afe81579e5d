/*
 * Checks the arithmetic of transform animation steps: plain channels, shakes, snaps to a
 * participant, scale offsets and the timing of a list of steps. Channels are evaluated directly
 * with a normalised time and, where needed, a base value, a transform or a VisualContext, so no
 * scene is run. Place stands in for a participant with a fixed position and heading. Headings are
 * two-dimensional, with X along world X and Y along world Z, and an unturned value points along
 * world Z.
 */
using System.Numerics;
using Delve.Visual;
using Engine.Curves;

namespace Game.Tests.presentation.Visual;

public sealed class TransformAnimationTests
{
    [Fact]
    public void A_step_made_with_the_defaults_animates_nothing()
    {
        var step = new TransformAnimationStep();

        Assert.False(step.Position.ShouldAnimate);
        Assert.False(step.PositionShake.ShouldAnimate);
        Assert.False(step.PositionSnap.ShouldAnimate);
        Assert.False(step.Rotation.ShouldAnimate);
        Assert.False(step.RotationSnap.ShouldAnimate);
        Assert.False(step.Scale.ShouldAnimate);
        // The base scale is uneven on purpose of the check: an untouched step must add nothing on
        // any axis, whatever the size it starts from.
        Assert.Equal(Vector3.Zero, step.GetScaleOffset(null, new Vector3(1f, 2f, 3f), 0.5f, null));
    }

    /// <summary>
    /// The ramp goes from zero to To, so time 0.5 gives 0.5. Time 2 is past the end and stays at 1
    /// instead of running on to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_simple_channel_runs_along_its_ramp_clamped(float normTime, float y)
    {
        var channel = new TransformSimpleAnimation { To = new Vector3(0f, 1f, 0f) };

        Assert.True(channel.ShouldAnimate);
        Assert.Equal(new Vector3(0f, y, 0f), channel.GetValue(null, normTime, null));
    }

    [Fact]
    public void A_curve_beyond_one_is_clamped_per_axis()
    {
        var channel = new TransformSimpleAnimation
        {
            To = Vector3.One,
            SeparateAxes = true,
            CurveX = new Curve(new Keyframe(0f, 1.5f), new Keyframe(1f, 1.5f)),
            CurveY = new Curve(new Keyframe(0f, -1f), new Keyframe(1f, -1f)),
        };

        // With separate axes X is cut from 1.5 to 1 and Y raised from -1 to 0. Z has no curve set
        // here and follows the default ramp, 0.5 at half time.
        Assert.Equal(new Vector3(1f, 0f, 0.5f), channel.GetValue(null, 0.5f, null));
    }

    [Fact]
    public void A_scale_multiplier_offsets_from_the_base_scale()
    {
        var step = new TransformAnimationStep();
        step.ScaleMultiplier.To = new Vector3(2f, 2f, 2f);

        // The multiplier runs from 1 to 2 and is 1.5 at half time. The offset is base times (1.5 -
        // 1), so a base of 3 gives 1.5 and a base of 1 gives 0.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1.5f), step.GetScaleOffset(null, new Vector3(1f, 1f, 3f), 0.5f, null));

        // The flag chooses between the two channels. The multiplier keeps its value of 2 but no
        // longer counts, and the additive result, half of 2, ignores the base scale.
        step.UseScaleMultiplier = false;
        step.ScaleAdditive.To = new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), step.GetScaleOffset(null, new Vector3(1f, 1f, 3f), 0.5f, null));
    }

    [Fact]
    public void A_direction_turns_the_value_towards_the_context_or_between_two()
    {
        var context = new VisualContext(VisualContext.Source, new Place(Vector3.Zero, Vector2.UnitX));
        context.SetContext(VisualContext.Target, new Place(new Vector3(0f, 0f, -3f), Vector2.UnitY));
        // From and To are equal, so the value is the same at any time and only the turning is
        // tested.
        var facing = new TransformSimpleAnimation(true) { From = Vector3.UnitZ, To = Vector3.UnitZ, Direction = TransformAnimation.DirectionMode.ContextDirection };
        var between = new TransformSimpleAnimation(true) { From = Vector3.UnitZ, To = Vector3.UnitZ, Direction = TransformAnimation.DirectionMode.ContextToSecondContextDirection };

        // The source faces X, which turns forward Z into X. The second channel takes the line from
        // source to target, which lies along -Z, and ignores both headings. With an empty context
        // the value stays unturned.
        AssertClose(Vector3.UnitX, facing.GetValue(null, 0.5f, context));
        AssertClose(-Vector3.UnitZ, between.GetValue(null, 0.5f, context));
        AssertClose(Vector3.UnitZ, facing.GetValue(null, 0.5f, new VisualContext()));
    }

    [Fact]
    public void A_cylinder_shake_outside_the_radius_stays_on_its_circle()
    {
        var shake = new TransformShakeAnimation
        {
            Shape = TransformShakeAnimation.ShapeMode.Cylinder,
            Angle = 360f,
            Radius = 1f,
            InsideRadius = false,
            YBound = new Delve.Framework.Utils.VkMaths.FloatRange(-1f, 1f),
        };
        // The power at that time scales the whole shake, so both the radius of 1 and the height
        // bounds of 1 shrink to p.
        float p = shake.PowerCurve.Evaluate(0.25f);

        // A shake picks its points at random, so the rule is checked over many draws.
        for (int i = 0; i < 50; i++)
        {
            Vector3 value = shake.GetValue(null, 0.25f, null);
            Assert.Equal(p, new Vector2(value.X, value.Z).Length(), 3);
            Assert.InRange(value.Y, -p, p);
        }
    }

    [Fact]
    public void A_position_snap_without_its_participant_moves_like_a_simple_channel_and_with_it_reaches_it()
    {
        var snap = new TransformContextSnapAnimation { Enable = true, To = new Vector3(0f, 0f, 2f) };
        // The offset is relative to the base position: base + offset lands on the participant, plus To.
        var context = new VisualContext(VisualContext.Target, new Place(new Vector3(4f, 0f, 0f), Vector2.UnitY));

        // Without a target the snap is a plain ramp: half of To is 1 along Z. With one, the way
        // from base 1 to target 4 is 3 along X, and To adds 2 along Z.
        Assert.Equal(new Vector3(0f, 0f, 1f), snap.GetValue(null, Vector3.Zero, 0.5f, new VisualContext()));
        Assert.Equal(new Vector3(3f, 0f, 2f), snap.GetValue(null, new Vector3(1f, 0f, 0f), 1f, context));
    }

    /// <summary>
    /// The base is at 1 and the participant at 4, a gap of 3 along X. By default the gap is added
    /// to the end, with ContextIsOrigin to the start, and with ContextIsBoth to both. The last row
    /// shows that ContextIsBoth wins when both flags are set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f, 3f, 2f)]
    [InlineData(true, false, 3f, 0f, 0f, 2f)]
    [InlineData(false, true, 3f, 0f, 3f, 2f)]
    [InlineData(true, true, 3f, 0f, 3f, 2f)]
    public void A_snap_moves_its_start_its_end_or_both_with_the_participant(
        bool origin, bool both, float startX, float startZ, float endX, float endZ)
    {
        var snap = new TransformContextSnapAnimation { Enable = true, To = new Vector3(0f, 0f, 2f), ContextIsOrigin = origin, ContextIsBoth = both };
        var context = new VisualContext(VisualContext.Target, new Place(new Vector3(4f, 0f, 0f), Vector2.UnitY));

        Assert.Equal(new Vector3(startX, 0f, startZ), snap.GetValue(null, new Vector3(1f, 0f, 0f), 0f, context));
        Assert.Equal(new Vector3(endX, 0f, endZ), snap.GetValue(null, new Vector3(1f, 0f, 0f), 1f, context));
    }

    [Fact]
    public void A_rotation_snap_turns_to_the_participants_heading_in_whole_turn_degrees()
    {
        var snap = new TransformContextSnapAnimation(false, TransformContextSnapAnimation.SnapMode.Rotation) { Enable = true };
        var context = new VisualContext(VisualContext.Target, new Place(Vector3.Zero, -Vector2.UnitX));

        // A heading of -X is a yaw of 270 degrees, counted in a whole turn and not as -90. Less
        // the base yaw of 10 that leaves 260.
        AssertClose(new Vector3(0f, 260f, 0f), snap.GetValue(null, new Vector3(0f, 10f, 0f), 1f, context));
    }

    [Fact]
    public void A_local_direction_turns_the_value_by_the_transforms_yaw()
    {
        var local = new TransformSimpleAnimation(true) { From = Vector3.UnitZ, To = Vector3.UnitZ, Direction = TransformAnimation.DirectionMode.Local };
        var turned = new Engine.SceneGraph.SceneObject("Turned").Transform;
        // A quarter turn about Y takes forward Z to X. The direction comes from the transform
        // here, so the context can be null.
        turned.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        AssertClose(Vector3.UnitX, local.GetValue(turned, 0.5f, null));
    }

    [Fact]
    public void A_shake_spreads_around_its_angle_and_fades_with_its_power()
    {
        var arc = new TransformShakeAnimation { Shape = TransformShakeAnimation.ShapeMode.Cylinder, Angle = 90f, Radius = 1f, InsideRadius = false };
        bool left = false;
        for (int i = 0; i < 64; i++)
        {
            Vector3 value = arc.GetValue(null, 0f, null);
            // An angle of 90 means 45 degrees to either side of Z. At full power and radius 1, Z
            // is at least cos 45, about 0.7071, and X at most the same; the bounds leave a little
            // room for rounding.
            Assert.True(value.Z >= 0.707f && MathF.Abs(value.X) <= 0.7072f, $"{value}");
            left |= value.X < 0f;
        }

        // At least one draw fell on the negative side, so the arc is centred on Z and does not
        // start there.
        Assert.True(left);
        var cube = new TransformShakeAnimation { ShakeMinBound = -Vector3.One, ShakeMaxBound = Vector3.One };
        // The power has faded to 0 at the end, so any point in the cube is scaled to zero.
        Assert.Equal(Vector3.Zero, cube.GetValue(null, 1f, null));
    }

    [Fact]
    public void The_length_is_the_end_of_the_last_step_and_a_new_step_goes_there()
    {
        var data = new VisualTransformAnimationData();
        Assert.Equal(0f, data.GetAnimLength());
        data.Animation.Add(new TransformAnimationStep { Time = 0.5f, Duration = 2f });
        data.Animation.Add(new TransformAnimationStep { Time = 0f, Duration = 1f });
        Assert.False(data.IsOrdered());

        // The step that ends last is first in the list: 0.5 + 2 gives 2.5, while the last entry
        // ends at 1. The length must not rely on the order.
        Assert.Equal(2.5f, data.GetAnimLength());
        data.AddStep();

        // Adding a step also leaves the list sorted by time, with the new step starting at the old
        // length of 2.5.
        Assert.True(data.IsOrdered());
        Assert.Equal(new[] { 0f, 0.5f, 2.5f }, data.Animation.ConvertAll(step => step.Time));
    }

    /// <summary>
    /// Turning a vector leaves small rounding errors, so vectors count as equal within a distance
    /// of 0.0001.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// An immutable participant. Only its position and heading vary between tests; it is constantly
    /// active, with a height of 2.
    /// </summary>
    private sealed class Place : IVisualPhysicContext
    {
        public Place(Vector3 position, Vector2 direction)
        {
            Position = position;
            Direction = direction;
        }

        public Vector3 Position { get; }

        public Vector2 Direction { get; }

        public float Height => 2f;

        public bool IsActive => true;
    }
}
