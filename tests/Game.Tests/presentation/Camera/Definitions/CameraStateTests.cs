/*
 * Checks the arithmetic of CameraState and of the effect, noise, dynamics and transform types it
 * works with. The tests set plain properties on states, with a TestActor as target where one is
 * needed, and then read a value back, ask for a pose, or run Update or LerpUpdate into a
 * CameraTransform. A state with a target orbits it, while one without shows its free pose, so
 * setting Target decides which path a test takes. Nothing is shared between tests except the
 * AssertClose helper, which allows for the rounding that quaternion turns leave.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Engine.Mathematics;

namespace Game.Tests.presentation.Camera.Definitions;

public sealed class CameraStateTests
{
    /// <summary>
    /// From 350 to 10 the short way is +20 degrees, so the blend starts at -10 and a quarter of the
    /// way gives -10 + 5 = -5. The result is not wrapped back into 0 to 360, as the negative
    /// expectations show. Progress is clamped: 2 gives the end value 180, not 270.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.25f, -5f)]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(350f, 10f, 1f, 10f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(90f, 180f, 0.5f, 135f)]
    [InlineData(90f, 180f, 2f, 180f)]
    public void The_orbit_blends_along_the_shorter_arc(float from, float to, float progress, float expected)
    {
        Assert.Equal(expected, CameraState.LerpTargetOrbit(from, to, progress), 3);
    }

    /// <summary>
    /// The wrap keeps the sign of the raw angle, as a remainder does: -370 gives -10 and not 350,
    /// which keeps elevations below the horizon negative.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    [InlineData(55f, 55f)]
    public void The_elevation_wraps_with_its_sign(float raw, float expected)
    {
        var state = new CameraState { TargetAngle = 100f };
        // This read fills the cached wrap with 100. Without it the assertion after the change
        // could not show that a stale cache is dropped.
        Assert.Equal(100f, state.TargetAngle);

        // The cached wrap follows a change of the raw value.
        state.TargetAngle = raw;
        Assert.Equal(expected, state.TargetAngle, 3);
    }

    [Fact]
    public void The_orbit_is_stored_wrapped_and_read_relative_to_the_target_yaw()
    {
        // A normalized rotation of 1 stands for 180 degrees, so 0.5 is a yaw of 90.
        var actor = new TestActor { NormalizedRotation = 0.5f };
        var state = new CameraState { TargetOrbit = -30f, Target = actor };
        Assert.Equal(330f, state.TargetOrbit, 3);

        // The flag changes only what is read: the stored 330 less the actor's yaw of 90 gives 240.
        state.OrbitRelativeToTarget = true;
        Assert.Equal(240f, state.TargetOrbit, 3);
    }

    [Fact]
    public void Without_target_the_free_pose_shows_and_a_target_switches_to_the_orbit()
    {
        Quaternion free = QuaternionX.Euler(10f, 20f, 0f);
        // Distance and angle are set from the start, so the later switch to the orbit can come
        // only from setting Target.
        var state = new CameraState { FreePosition = new Vector3(1f, 2f, 3f), FreeRotation = free, TargetDistance = 10f, TargetAngle = 0f };
        state.GetPositionAndRotation(out Vector3 position, out Quaternion rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), position);
        Assert.Equal(free, rotation);

        state.Target = new TestActor { Position = new Vector3(0f, 1f, 0f) };
        state.GetPositionAndRotation(out position, out rotation);
        // With orbit and elevation at 0 the camera stands 10 behind the target on the Z axis and
        // looks along +Z.
        AssertClose(new Vector3(0f, 1f, -10f), position);
        AssertClose(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void The_aimed_point_scales_the_dynamics_and_turns_the_local_offsets_with_the_actor()
    {
        var actor = new TestActor { Position = new Vector3(1f, 0f, 1f), NormalizedRotation = 0.5f };
        var state = new CameraState
        {
            Target = actor,
            TargetOffset = new Vector3(0f, 2f, 0f),
            TargetLocalOffset = new Vector3(0f, 0f, 1f),
            DynamicPower = 0.5f,
            Dynamics = { PositionOffset = new Vector3(4f, 0f, 0f), LocalPositionOffset = new Vector3(0f, 0f, 2f) },
        };

        // World parts add up to (1, 0, 1) + (0, 2, 0) + 0.5 · (4, 0, 0) = (3, 2, 1). Local parts
        // add up to (0, 0, 1) + 0.5 · (0, 0, 2) = (0, 0, 2) and are then turned by the actor.
        // DynamicPower scales the Dynamics offsets but not the state's own offsets.
        Vector3 local = Vector3.Transform(new Vector3(0f, 0f, 2f), actor.GetActorRotation());
        AssertClose(new Vector3(3f, 2f, 1f) + local, state.GetTargetPosition());
    }

    [Fact]
    public void Two_orbiting_states_blend_their_distance_tilt_and_aimed_point()
    {
        var from = new CameraState { Target = new TestActor(), TargetDistance = 10f, DynamicPower = 0.5f, Dynamics = { DistanceOffset = 2f } };
        var to = new CameraState
        {
            Target = new TestActor { Position = new Vector3(4f, 0f, 0f) },
            TargetDistance = 8f,
            TargetTilt = 20f,
            Dynamics = { DistanceOffset = 4f },
        };

        from.GetLerpPositionAndRotation(to, 0.5f, out Vector3 position, out Quaternion rotation);
        // The distances are 10 + 0.5 · 2 = 11 and 8 + 4 = 12, so halfway is 11.5, measured from
        // the midpoint (2, 0, 0) of the two targets. Each state applies its own power before the
        // blend.
        AssertClose(new Vector3(2f, 0f, -11.5f), position);
        // The tilt, halfway between 0 and 20, is multiplied on the right so that it rolls the
        // camera about its own viewing axis.
        Quaternion expected = QuaternionX.LookRotation(Vector3.UnitZ, Vector3.UnitY) * QuaternionX.Euler(0f, 0f, 10f);
        Assert.True(QuaternionX.ApproxEquals(expected, rotation), $"expected {expected}, got {rotation}");
    }

    [Fact]
    public void Free_states_blend_position_and_rotation()
    {
        var from = new CameraState { FreePosition = Vector3.Zero };
        var to = new CameraState { FreePosition = new Vector3(4f, 2f, 0f), FreeRotation = QuaternionX.Euler(0f, 90f, 0f) };

        from.GetLerpPositionAndRotation(to, 0.5f, out Vector3 position, out Quaternion rotation);
        AssertClose(new Vector3(2f, 1f, 0f), position);
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, 45f, 0f), rotation), $"got {rotation}");
    }

    [Fact]
    public void The_steady_pose_adds_the_state_effect_in_the_camera_frame()
    {
        Quaternion yaw = QuaternionX.Euler(0f, 90f, 0f);
        var state = new CameraState
        {
            FreePosition = new Vector3(1f, 0f, 0f),
            FreeRotation = yaw,
            FOV = 40f,
            Effect = { CameraOffset = new Vector3(0f, 0f, 2f), AdditionalFOV = 5f },
        };
        var transform = new CameraTransform();
        // A null list of temporary effects is accepted and adds nothing.
        state.Update(transform, null);

        // The offset is turned by the camera's rotation before it is added, so a push along local
        // Z moves this camera along world X. OriginFOV keeps the state's 40, and only FinalFOV
        // takes the extra 5.
        AssertClose(new Vector3(1f, 0f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), yaw), transform.FinalPosition);
        Assert.Equal((40f, 45f), (transform.OriginFOV, transform.FinalFOV));
    }

    [Fact]
    public void A_blended_update_blends_field_of_view_and_both_effects_then_adds_the_temporary_ones()
    {
        Quaternion yaw = QuaternionX.Euler(0f, 90f, 0f);
        var from = new CameraState { FOV = 40f };
        var to = new CameraState
        {
            FreePosition = new Vector3(4f, 0f, 0f),
            FreeRotation = yaw,
            FOV = 60f,
            Effect = { CameraOffset = new Vector3(0f, 0f, 2f), AdditionalFOV = 10f },
        };
        var temp = new List<TemporaryCameraEffect> { new() { Effect = new CameraEffect { AdditionalFOV = 4f } } };
        var transform = new CameraTransform();

        // A first blend leaves each state's effect result behind; the second must recompute both.
        from.LerpUpdate(transform, to, 0.5f, temp);
        to.Effect.CameraOffset = new Vector3(0f, 0f, 4f);
        from.LerpUpdate(transform, to, 0.5f, temp);

        // The offset is turned by the full yaw of its own state and then halved, not turned by the
        // blended yaw. A stale result from the first blend would still carry the length 2 instead
        // of 4.
        Vector3 effect = Vector3.Transform(new Vector3(0f, 0f, 4f), yaw) * 0.5f;
        AssertClose(new Vector3(2f, 0f, 0f) + effect, transform.FinalPosition);
        Assert.Equal(50f, transform.OriginFOV, 3);
        // The blended 50 gains half of the state's 10 and all of the temporary 4, which is 59.
        Assert.Equal(59f, transform.FinalFOV, 3);
    }

    [Fact]
    public void Temporary_effects_are_merged_afresh_each_frame_in_the_camera_frame()
    {
        Quaternion yaw = QuaternionX.Euler(0f, 90f, 0f);
        var state = new CameraState { FreeRotation = yaw };
        var temp = new List<TemporaryCameraEffect>
        {
            new() { PowerFactor = 0.5f, Effect = new CameraEffect { CameraOffset = new Vector3(0f, 0f, 2f), AdditionalFOV = 4f, RotationNoise = new CameraNoise(1f, 6f) } },
        };
        var transform = new CameraTransform();

        state.Update(transform, temp);
        // The second update catches a merge that piles up: with a power of 0.5 the expected
        // offset, field of view and noise speed are 1, 2 and 3, and accumulation would double
        // them.
        state.Update(transform, temp);
        AssertClose(Vector3.Transform(new Vector3(0f, 0f, 1f), yaw), transform.FinalPosition);
        Assert.Equal(2f, transform.FinalFOV, 3);
        Assert.Equal(3f, state.MergedTempEffect.RotationNoise.Speed, 3);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    public void Straight_above_or_below_uses_a_fixed_pitch(float elevation, float pitch)
    {
        // Here the view runs parallel to the up axis, so a look rotation has no yaw of its own.
        // The yaw comes from the orbit, negated, and an elevation of 270 counts as a pitch of -90.
        CameraState.GetTransformFromTarget(30f, 5f, elevation, 0f, Vector3.Zero, out Vector3 position, out Quaternion rotation);
        AssertClose(new Vector3(0f, MathF.Sin(elevation * CameraMath.Deg2Rad) * 5f, 0f), position);
        Quaternion expected = QuaternionX.Euler(pitch, -30f, 0f);
        Assert.True(QuaternionX.ApproxEquals(expected, rotation));
    }

    [Fact]
    public void Adding_a_state_sums_its_values_and_wraps_the_orbit()
    {
        var state = new CameraState
        {
            FOV = 40f, TargetAngle = 50f, TargetDistance = 12f, TargetOrbit = 350f, TargetTilt = 1f,
            TargetOffset = Vector3.UnitX, TargetLocalOffset = Vector3.UnitY, Effect = { AdditionalFOV = 1f },
        };
        state.Add(new CameraState
        {
            FOV = 5f, TargetAngle = 10f, TargetDistance = -2f, TargetOrbit = 20f, TargetTilt = 2f,
            TargetOffset = Vector3.UnitX, TargetLocalOffset = Vector3.UnitY,
            Effect = { AdditionalFOV = 2f, RotationNoise = new CameraNoise(1f, 3f) },
        });
        // The orbits add to 370, which is stored as 10. The other values are plain sums, including
        // the negative distance.
        Assert.Equal((45f, 60f, 10f, 10f, 3f), (state.FOV, state.TargetAngle, state.TargetDistance, state.TargetOrbit, state.TargetTilt));
        Assert.Equal((new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f)), (state.TargetOffset, state.TargetLocalOffset));
        Assert.Equal((3f, new Vector3(1f), 3f), (state.Effect.AdditionalFOV, state.Effect.RotationNoise.Amplitude, state.Effect.RotationNoise.Speed));

        // Adding a relative orbit replaces the stored one instead of summing: the result is 90,
        // not 10 + 90. The state has no target, so no yaw is taken off when it is read.
        state.Add(new CameraState { OrbitRelativeToTarget = true, TargetOrbit = 90f });
        Assert.True(state.OrbitRelativeToTarget);
        Assert.Equal(90f, state.TargetOrbit);
    }

    [Fact]
    public void A_clone_shares_the_target_but_not_the_dynamics_or_effect()
    {
        var actor = new TestActor();
        var state = new CameraState { Target = actor };
        CameraState copy = state.Clone();
        // Writing through the copy and then reading the first state reveals any object the two
        // still share.
        copy.Dynamics.PositionOffset = Vector3.One;
        copy.Effect.AdditionalFOV = 3f;

        Assert.Same(actor, copy.Target);
        Assert.Equal(Vector3.Zero, state.Dynamics.PositionOffset);
        Assert.Equal(0f, state.Effect.AdditionalFOV);
    }

    [Fact]
    public void Temporary_shakes_merge_by_their_strongest_amplitude_while_offsets_add()
    {
        var state = new CameraState { FOV = 40f };
        var effects = new List<TemporaryCameraEffect>
        {
            new() { PowerFactor = 1f, Effect = new CameraEffect { PositionNoise = new CameraNoise(1f, 10f), CameraOffset = Vector3.UnitX } },
            new() { PowerFactor = 0.5f, Effect = new CameraEffect { PositionNoise = new CameraNoise(3f, 10f), CameraOffset = Vector3.UnitX } },
        };
        state.Update(new CameraTransform(), effects);

        // The scaled amplitudes are 1 and 3 · 0.5 = 1.5, and the larger wins where a sum would
        // give 2.5. The speed stays at 10 instead of adding up to 15, while the offsets do add: 1
        // + 0.5.
        Assert.Equal(new Vector3(1.5f), state.MergedTempEffect.PositionNoise.Amplitude);
        Assert.Equal(10f, state.MergedTempEffect.PositionNoise.Speed);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), state.MergedTempEffect.CameraOffset);
    }

    /// <summary>
    /// One axis with amplitude is enough, but without speed no amplitude makes the noise active.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 2f, true)]
    [InlineData(0f, 0f, 0f, 2f, false)]
    [InlineData(0f, 0.5f, 0f, 2f, true)]
    [InlineData(1f, 1f, 1f, 0f, false)]
    public void A_noise_is_active_with_both_amplitude_and_speed(float x, float y, float z, float speed, bool active)
    {
        Assert.Equal(active, new CameraNoise(x, y, z, speed).IsActive);
    }

    [Fact]
    public void The_field_of_view_stays_within_a_half_turn_after_each_addition()
    {
        var transform = new CameraTransform { FinalFOV = 170f };
        // 170 + 20 is cut to 180 at once, so the next addition starts from 180 and its -20 is cut
        // to 0.
        transform.AddTransformation(Vector3.Zero, Quaternion.Identity, 20f);
        Assert.Equal(180f, transform.FinalFOV);
        transform.AddTransformation(Vector3.Zero, Quaternion.Identity, -200f);
        Assert.Equal(0f, transform.FinalFOV);
    }

    [Fact]
    public void Ratios_against_a_zero_maximum_are_zero()
    {
        // Plain division would give infinity for the offsets that are set and NaN for the local
        // one, which is 0 / 0.
        var d = new CameraDynamics { PositionOffset = Vector3.UnitX, DistanceOffset = 2f };
        d.ProcessRatios(new CameraDynamics());
        Assert.Equal((0f, 0f, 0f), (d.OffsetRatio, d.LocalOffsetRatio, d.DistanceRatio));
    }

    /// <summary>
    /// The tolerance is an absolute distance. A NaN component fails too, because a comparison with
    /// NaN is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
