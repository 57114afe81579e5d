using System.Numerics;
using Delve.CameraSystem.Definitions;
using Engine.Mathematics;

namespace Game.Tests.presentation.Camera.Definitions;

public sealed class CameraStateTests
{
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

    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    [InlineData(55f, 55f)]
    public void The_elevation_wraps_with_its_sign(float raw, float expected)
    {
        var state = new CameraState { TargetAngle = 100f };
        Assert.Equal(100f, state.TargetAngle);

        // The cached wrap follows a change of the raw value.
        state.TargetAngle = raw;
        Assert.Equal(expected, state.TargetAngle, 3);
    }

    [Fact]
    public void The_orbit_is_stored_wrapped_and_read_relative_to_the_target_yaw()
    {
        var actor = new TestActor { NormalizedRotation = 0.5f };
        var state = new CameraState { TargetOrbit = -30f, Target = actor };
        Assert.Equal(330f, state.TargetOrbit, 3);

        state.OrbitRelativeToTarget = true;
        Assert.Equal(240f, state.TargetOrbit, 3);
    }

    [Fact]
    public void Without_target_the_free_pose_shows_and_a_target_switches_to_the_orbit()
    {
        Quaternion free = QuaternionX.Euler(10f, 20f, 0f);
        var state = new CameraState { FreePosition = new Vector3(1f, 2f, 3f), FreeRotation = free, TargetDistance = 10f, TargetAngle = 0f };
        state.GetPositionAndRotation(out Vector3 position, out Quaternion rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), position);
        Assert.Equal(free, rotation);

        state.Target = new TestActor { Position = new Vector3(0f, 1f, 0f) };
        state.GetPositionAndRotation(out position, out rotation);
        AssertClose(new Vector3(0f, 1f, -10f), position);
        AssertClose(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    public void Straight_above_or_below_uses_a_fixed_pitch(float elevation, float pitch)
    {
        CameraState.GetTransformFromTarget(30f, 5f, elevation, 0f, Vector3.Zero, out Vector3 position, out Quaternion rotation);
        AssertClose(new Vector3(0f, MathF.Sin(elevation * CameraMath.Deg2Rad) * 5f, 0f), position);
        Quaternion expected = QuaternionX.Euler(pitch, -30f, 0f);
        Assert.True(QuaternionX.ApproxEquals(expected, rotation));
    }

    [Fact]
    public void Adding_a_state_sums_its_values_and_wraps_the_orbit()
    {
        var state = new CameraState { FOV = 40f, TargetAngle = 50f, TargetDistance = 12f, TargetOrbit = 350f };
        state.Add(new CameraState { FOV = 5f, TargetAngle = 10f, TargetDistance = -2f, TargetOrbit = 20f });
        Assert.Equal((45f, 60f, 10f, 10f), (state.FOV, state.TargetAngle, state.TargetDistance, state.TargetOrbit));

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

        Assert.Equal(new Vector3(1.5f), state.MergedTempEffect.PositionNoise.Amplitude);
        Assert.Equal(10f, state.MergedTempEffect.PositionNoise.Speed);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), state.MergedTempEffect.CameraOffset);
    }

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
        transform.AddTransformation(Vector3.Zero, Quaternion.Identity, 20f);
        Assert.Equal(180f, transform.FinalFOV);
        transform.AddTransformation(Vector3.Zero, Quaternion.Identity, -200f);
        Assert.Equal(0f, transform.FinalFOV);
    }

    [Fact]
    public void Ratios_against_a_zero_maximum_are_zero()
    {
        var d = new CameraDynamics { PositionOffset = Vector3.UnitX, DistanceOffset = 2f };
        d.ProcessRatios(new CameraDynamics());
        Assert.Equal((0f, 0f, 0f), (d.OffsetRatio, d.LocalOffsetRatio, d.DistanceRatio));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
