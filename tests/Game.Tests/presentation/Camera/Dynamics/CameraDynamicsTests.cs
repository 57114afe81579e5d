/*
 * Exercises the moving part of the camera: actors registered with CameraDynamicSystem, the
 * DynamicCluster that gathers targets for a hero, and the solo and context operators that turn
 * actors into offsets. Time comes from the HeadlessHost, so a test calls Step before it asks an
 * operator or cluster for the next frame. The system is a singleton and is reset around every
 * test. Solo and Lead prepare operators and settings in which a lead shows up doubled in the
 * offset, which makes the expected numbers easy to derive.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.Framework.Utils;
using Engine.Hosting;

namespace Game.Tests.presentation.Camera.Dynamics;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the singleton
/// and the frame clock are shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CameraDynamicsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the reset happens with a host in
    /// place. It drops actors and parameters left by tests run before.
    /// </summary>
    public CameraDynamicsTests() => Singleton<CameraDynamicSystem>.ResetInstance();

    public void Dispose()
    {
        // The instance is dropped first, while the host it ran under still exists.
        Singleton<CameraDynamicSystem>.ResetInstance();
        m_host.Dispose();
    }

    [Fact]
    public void Operator_results_combine_by_weight_and_relative_size()
    {
        var solo = new CameraDynamics { PositionOffset = new Vector3(1f, 0f, 0f) };
        var context = new CameraDynamics { PositionOffset = new Vector3(2f, 0f, 0f), DistanceOffset = 3f };
        var into = new CameraDynamics();

        DynamicCluster.Combine(new List<CameraDynamics> { solo, context }, into, new CameraDynamics());
        // The mean has shares 0.2 and 0.8, the ratio of the squared lengths 1 and 4: 1 · 0.2 + 2 ·
        // 0.8 = 1.8, where a plain mean gives 1.5. The larger offset thus dominates. The distance
        // stays 3 because an operator that asks for no distance does not dilute it.
        Assert.Equal(1.8f, into.PositionOffset.X, 4);
        Assert.Equal(3f, into.DistanceOffset, 4);

        // The same output object is used again to show that Combine overwrites it: the distance of
        // 3 from the first call must be gone.
        DynamicCluster.Combine(new List<CameraDynamics> { solo }, into, new CameraDynamics());
        Assert.Equal(new Vector3(1f, 0f, 0f), into.PositionOffset);
        Assert.Equal(0f, into.DistanceOffset);
    }

    /// <summary>
    /// With default settings nothing is added up to a spread of 15 and the full 1 from 20 on.
    /// Halfway, at 17.5, it is 0.5, and values outside the range are clamped.
    /// </summary>
    [Theory]
    [InlineData(17.5f, 0.5f)]
    [InlineData(20f, 1f)]
    [InlineData(25f, 1f)]
    [InlineData(15f, 0f)]
    [InlineData(3f, 0f)]
    public void The_spread_of_targets_adds_distance_within_its_range(float spread, float extra)
    {
        Assert.Equal(extra, ContextDyanmicOperator.ProcessDistanceZoom(new CameraContextDynamicOffsetSettings(), spread), 4);
    }

    [Fact]
    public void Only_dynamic_targets_register_and_clusters_take_the_ones_their_filter_accepts()
    {
        CameraDynamicSystem system = CameraDynamicSystem.Instance;
        // The label on the hero is what the cluster compares with a target's tags, so the enemy
        // passes and the chest, tagged Prop, does not.
        var hero = new TestActor { Id = "Hero", IsDynamic = true, DynamicContextOffsetId = "Near" };
        hero.DynamicTargetTags.AddLabel("Enemy");
        var enemy = new TestActor { Id = "Enemy", IsDynamicTarget = true, DynamicOffsetWeight = 1f, Position = new Vector3(4f, 0f, 0f) };
        enemy.Tags.Add("Enemy");
        var chest = new TestActor { Id = "Chest", IsDynamicTarget = true, DynamicOffsetWeight = 1f };
        chest.Tags.Add("Prop");
        var bystander = new TestActor { Id = "Bystander" };

        system.RegisterDynamicActor(enemy);
        system.RegisterDynamicActor(chest);
        system.RegisterDynamicActor(bystander);
        // The bystander lacks IsDynamicTarget and is ignored without an error. The others keep the
        // order in which they registered.
        Assert.Equal(new ICameraActor[] { enemy, chest }, system.Actors);

        // An entry time of 0 gives a target its full share in the first frame, and the constant
        // curve keeps distance out of the weight.
        var settings = new CameraSettings
        {
            DynamicSettings = { new CameraContextDynamicOffsetSettings { Name = "Near", EntryTime = 0f, OffsetWeightByDistance = Engine.Curves.Curve.Constant(0f, 1f, 1f) } },
        };
        var cluster = new DynamicCluster(hero, settings);
        foreach (ICameraActor actor in system.Actors)
        {
            // Every registered actor is offered, since filtering is the cluster's own task and a
            // refused actor is simply not added.
            cluster.AddActor(actor);
        }

        Assert.Equal(new ICameraActor[] { enemy }, cluster.TargetActors);

        // The hero weighs 0, the enemy 1: the framing moves all the way to the enemy.
        m_host.Step(0.1f);
        cluster.Refresh(new DynamicStateParameter(), 1f);
        Assert.Equal(4f, cluster.GetDynamics().PositionOffset.X, 3);

        system.UnregisterDynamicActor(enemy);
        Assert.DoesNotContain(enemy, system.Actors);
    }

    [Fact]
    public void A_target_that_leaves_fades_out_and_resumes_from_its_share_when_back()
    {
        var data = new CameraContextDynamicOffsetSettings { Name = "Near", DetectionRadius = 5f, EntryTime = 0f, ExitTime = 1f };
        var op = (ContextDyanmicOperator)DynamicOperator.GetSystem(CameraContextDynamicOffsetSettings.TYPE)!;
        op.SetSettings(new CameraSettings { DynamicSettings = { data } }, "Near");
        var hero = new TestActor { Id = "Hero" };
        var enemy = new TestActor { Id = "Enemy", DynamicOffsetWeight = 1f, Position = new Vector3(2f, 0f, 0f) };
        var targets = new List<ICameraActor> { enemy };
        var param = new DynamicStateParameter();

        m_host.Step(0.1f);
        op.GetDynamics(hero, targets, param);
        Assert.Equal(1f, op.ValidTargets[0].EntryPercent);

        // Moving to 20 puts the enemy outside the detection radius of 5 while it stays in the
        // list, so this fade comes from distance alone. Five frames of 0.1 against an exit time of
        // 1 take the share from 1 to 0.5.
        enemy.Position = new Vector3(20f, 0f, 0f);
        for (int i = 0; i < 5; i++)
        {
            m_host.Step(0.1f);
            op.GetDynamics(hero, targets, param);
        }

        Assert.Equal(0.5f, op.ValidTargets[0].EntryPercent, 3);
        enemy.Position = new Vector3(2f, 0f, 0f);
        m_host.Step(0.1f);
        op.GetDynamics(hero, targets, param);
        // Coming back must pick up the record that was fading. A second record for the same actor
        // would count its weight twice.
        Assert.Single(op.ValidTargets);

        targets.Clear();
        // Now the actor is missing from the list itself, and its record must still fade. Ten
        // frames of 0.1 would just cover the exit time of 1, and the eleventh absorbs rounding.
        for (int i = 0; i < 11; i++)
        {
            m_host.Step(0.1f);
            op.GetDynamics(hero, targets, param);
        }

        Assert.Empty(op.ValidTargets);
    }

    [Fact]
    public void A_lead_follows_the_facing_only_while_the_stick_agrees()
    {
        // The curve runs from -2 at -1 to 2 at 1, so a lead of 1 becomes an offset of 2.
        var data = new CameraSoloDynamicOffsetSettings
        {
            Name = "Lead",
            HorizontalScreenAxis = Engine.Curves.Curve.Linear(-1f, -2f, 1f, 2f),
            MaxSpeed = 100f,
        };
        var op = (SoloDynamicOperator)DynamicOperator.GetSystem(CameraSoloDynamicOffsetSettings.TYPE)!;
        op.SetSettings(new CameraSettings { DynamicSettings = { data } }, "Lead");
        var hero = new TestActor { Speed = 5f, Facing = Vector2.UnitX, Stick = Vector2.Normalize(new Vector2(1f, 1.7320508f)) };

        // 60° apart with a 90° match (45° either way): no lead.
        for (int i = 0; i < 10; i++)
        {
            m_host.Step(0.1f);
            op.GetDynamics(hero, new List<ICameraActor>(), new DynamicStateParameter());
        }

        Assert.Equal(Vector2.Zero, op.LastScreenDirection);

        hero.Stick = Vector2.UnitX;
        CameraDynamics result = new();
        // Three seconds of frames let both the lead and the offset that follows it settle to
        // within two decimals.
        for (int i = 0; i < 30; i++)
        {
            m_host.Step(0.1f);
            result = op.GetDynamics(hero, new List<ICameraActor>(), new DynamicStateParameter());
        }

        Assert.Equal(1f, op.LastScreenDirection.X, 2);
        Assert.Equal(2f, result.PositionOffset.X, 2);
    }
    // Screen offsets of twice the lead on both axes, reached in one frame: the result shows the wanted direction.
    [Theory]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.StickDirection, 0f, 1f, 0f, 0f, 0.5f, 0f, 1f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.StickDirection, 90f, 1f, 0f, 0.5f, 0f, 1f, 0f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.ActorDirection, 0f, 2.5f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.ActorDirection, 90f, 2.5f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.TemperedActorDirection, 0f, 1f, 1f, 0.6f, 0f, 1.2f, 0f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.TemperedActorDirection, 0f, 4f, 1f, 0.6f, 0f, 1.6f, 0f)]
    [InlineData(CameraSoloDynamicOffsetSettings.DirectionMode.Mixed, 0f, 2.5f, 1f, 0f, 1f, 0.5f, 1f)]
    public void The_lead_comes_from_the_mode_and_is_turned_back_to_world_axes(
        CameraSoloDynamicOffsetSettings.DirectionMode mode, float orbit, float speed, float facingX, float stickX, float stickZ,
        float offsetX, float offsetZ)
    {
        // Halving the expected offsets gives the leads. An actor's speed of 2.5 counts as 0.5. The
        // tempered mode gives 0.6, the stick's length, at speed 1, but 0.8 at speed 4. The mixed
        // mode gives (0.25, 0.5), midway between the actor's (0.5, 0) and the stick's (0, 1).
        SoloDynamicOperator op = Solo(new CameraSoloDynamicOffsetSettings { Mode = mode });
        var hero = new TestActor { Speed = speed, Facing = new Vector2(facingX, 0f), Stick = new Vector2(stickX, stickZ) };
        m_host.Step(0.1f);
        // With an orbit of 90 a stick pushed up ends on world X. A facing is a world direction
        // already, so turning it to the screen and back leaves it as it was, and both actor rows
        // expect the same offset.
        CameraDynamics result = op.GetDynamics(hero, new List<ICameraActor>(), new DynamicStateParameter { TargetOrbit = orbit });

        Assert.True(Vector3.Distance(new Vector3(offsetX, 0f, offsetZ), result.PositionOffset) < 1e-3f, $"got {result.PositionOffset}");
    }

    [Fact]
    public void A_new_lead_right_after_standing_still_waits_unless_the_actor_moved_shortly_before()
    {
        SoloDynamicOperator op = Solo(new CameraSoloDynamicOffsetSettings
        {
            Mode = CameraSoloDynamicOffsetSettings.DirectionMode.StickDirection,
            FromZeroDelay = 0.35f,
            ZeroDelayRecover = 0.25f,
        });
        var hero = new TestActor();
        var none = new List<ICameraActor>();
        // One second at rest is longer than the recovery of 0.25, so the delay applies to the next
        // lead.
        for (int i = 0; i < 10; i++)
        {
            m_host.Step(0.1f);
            op.GetDynamics(hero, none, new DynamicStateParameter());
        }

        hero.Stick = Vector2.UnitX;
        // The wait has reached 0.1, 0.2 and 0.3 in these frames, all below 0.35. The fourth frame
        // passes it.
        for (int i = 0; i < 3; i++)
        {
            m_host.Step(0.1f);
            op.GetDynamics(hero, none, new DynamicStateParameter());
            Assert.Equal(Vector2.Zero, op.LastScreenDirection);
        }

        m_host.Step(0.1f);
        op.GetDynamics(hero, none, new DynamicStateParameter());
        Assert.Equal(1f, op.LastScreenDirection.X, 3);

        // A short stop: the direction that comes back within the recovery is taken at once.
        hero.Stick = Vector2.Zero;
        m_host.Step(0.1f);
        op.GetDynamics(hero, none, new DynamicStateParameter());
        // Only 0.2 seconds lie between the last frame with a direction and this one, less than the
        // recovery of 0.25, so the reversed lead does not wait.
        hero.Stick = -Vector2.UnitX;
        m_host.Step(0.1f);
        op.GetDynamics(hero, none, new DynamicStateParameter());
        Assert.Equal(-1f, op.LastScreenDirection.X, 3);
    }

    [Theory]
    [InlineData(0.3f, 0.01f)]
    [InlineData(1f, 0.01f)]
    public void The_lead_speeds_up_far_from_its_goal_and_slows_down_near_it(float decelerationDistance, float firstStep)
    {
        // Far (half the move above the slow-down share): speed = acceleration(0.1) = 0.1. Near: q = min(0.5, 0.1) and
        // speed = deceleration(1 − 0.1) = 0.1, where the curve in reverse would give 0.9.
        SoloDynamicOperator op = Solo(new CameraSoloDynamicOffsetSettings
        {
            Mode = CameraSoloDynamicOffsetSettings.DirectionMode.StickDirection,
            MaxSpeed = 1f,
            AccelerationTime = 1f,
            DecelerationPercentDistance = decelerationDistance,
        });
        var hero = new TestActor { Stick = Vector2.UnitX };

        // In both rows the speed of 0.1 over a frame of 0.1 moves the lead by 0.01. With the curve
        // in reverse the near row would move it by 0.09.
        m_host.Step(0.1f);
        op.GetDynamics(hero, new List<ICameraActor>(), new DynamicStateParameter());
        Assert.Equal(firstStep, op.LastScreenDirection.X, 4);
    }

    [Fact]
    public void A_cluster_clamps_the_combined_offset_then_scales_it_by_the_power()
    {
        var settings = new CameraSettings
        {
            MaximumHorizontalOffset = new Vector2(-0.5f, 0.5f),
            MaximumVerticalOffset = new Vector2(-0.25f, 0.25f),
            DynamicSettings = { Lead(new CameraSoloDynamicOffsetSettings { Mode = CameraSoloDynamicOffsetSettings.DirectionMode.StickDirection }) },
        };
        // Doubled by the curves, the stick gives (1.4, -1.4), which the limits cut to (0.5,
        // -0.25), and the power halves that to (0.25, -0.125). Scaling first would leave (0.7,
        // -0.7), and the cut would then give (0.5, -0.25).
        var hero = new TestActor { Id = "Hero", IsDynamic = true, DynamicSoloOffsetId = "Lead", Stick = new Vector2(1f, -1f) * 0.7f };
        var cluster = new DynamicCluster(hero, settings);

        m_host.Step(0.1f);
        cluster.Refresh(new DynamicStateParameter(), 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0f, -0.125f), cluster.GetDynamics().PositionOffset) < 1e-4f);
    }

    [Fact]
    public void The_system_takes_the_orbit_from_the_state_only_when_asked()
    {
        CameraDynamicSystem system = CameraDynamicSystem.Instance;
        system.Update(new CameraState { TargetOrbit = 90f }, 1f, true);
        Assert.Equal(90f, system.GlobalParams.TargetOrbit);
        // The second state carries another orbit, so the 90 that remains proves it was not read.
        system.Update(new CameraState { TargetOrbit = 30f }, 1f, false);
        Assert.Equal(90f, system.GlobalParams.TargetOrbit);
    }

    /// <summary>
    /// Fills in the given settings and returns the same object, so the caller's instance is
    /// changed. The name must match the one passed to SetSettings or set as DynamicSoloOffsetId.
    /// </summary>
    private static CameraSoloDynamicOffsetSettings Lead(CameraSoloDynamicOffsetSettings data)
    {
        data.Name = "Lead";
        data.HorizontalScreenAxis = Engine.Curves.Curve.Linear(-1f, -2f, 1f, 2f);
        data.VerticalScreenAxis = Engine.Curves.Curve.Linear(-1f, -2f, 1f, 2f);
        // Both axes use the same doubling curve, and the high reaction speed lets the offset catch
        // up with the lead within one frame.
        data.ReactionSpeed = 1000f;
        // Settings that hold exactly this pair get values that let the lead reach its goal in one
        // frame of 0.1. A test that studies the speed keeps its own numbers by differing in at
        // least one of them, as the one with MaxSpeed 1 does. Setting exactly 1 and 0.5 on purpose
        // would be overridden here.
        if (data.AccelerationTime == 1f && data.MaxSpeed == 0.5f)
        {
            data.AccelerationTime = 1000f;
            data.MaxSpeed = 100f;
        }

        return data;
    }

    /// <summary>
    /// Gives a solo operator bound to the completed settings. Its lead builds up over calls, so a
    /// test keeps one operator for all its frames.
    /// </summary>
    private static SoloDynamicOperator Solo(CameraSoloDynamicOffsetSettings data)
    {
        var op = (SoloDynamicOperator)DynamicOperator.GetSystem(CameraSoloDynamicOffsetSettings.TYPE)!;
        op.SetSettings(new CameraSettings { DynamicSettings = { Lead(data) } }, "Lead");
        return op;
    }
}
