using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.Framework.Utils;
using Engine.Hosting;

namespace Game.Tests.presentation.Camera.Dynamics;

[Collection(GameStateCollection.Name)]
public sealed class CameraDynamicsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public CameraDynamicsTests() => Singleton<CameraDynamicSystem>.ResetInstance();

    public void Dispose()
    {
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
        Assert.Equal(1.8f, into.PositionOffset.X, 4);
        Assert.Equal(3f, into.DistanceOffset, 4);

        DynamicCluster.Combine(new List<CameraDynamics> { solo }, into, new CameraDynamics());
        Assert.Equal(new Vector3(1f, 0f, 0f), into.PositionOffset);
        Assert.Equal(0f, into.DistanceOffset);
    }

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
        Assert.Equal(new ICameraActor[] { enemy, chest }, system.Actors);

        var settings = new CameraSettings
        {
            DynamicSettings = { new CameraContextDynamicOffsetSettings { Name = "Near", EntryTime = 0f, OffsetWeightByDistance = Engine.Curves.Curve.Constant(0f, 1f, 1f) } },
        };
        var cluster = new DynamicCluster(hero, settings);
        foreach (ICameraActor actor in system.Actors)
        {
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
        Assert.Single(op.ValidTargets);

        targets.Clear();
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
        for (int i = 0; i < 30; i++)
        {
            m_host.Step(0.1f);
            result = op.GetDynamics(hero, new List<ICameraActor>(), new DynamicStateParameter());
        }

        Assert.Equal(1f, op.LastScreenDirection.X, 2);
        Assert.Equal(2f, result.PositionOffset.X, 2);
    }
}
