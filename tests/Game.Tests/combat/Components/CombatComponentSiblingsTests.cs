using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Physics;
using Game.Tests.Entities.Components.Control;
using Game.Tests.Entities.Physics;
using static Game.Tests.Entities.Components.Control.ControlTestContext;

namespace Game.Tests.Combat.Components;

/// <summary>The combat component keeps the siblings it reads: a replaced slot or a new life must be seen at once.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatComponentSiblingsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static Entity Fighter() => Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Monster" });

    private sealed class FixedStatus(string name, bool alive) : CombatStatusComponentDefault
    {
        private readonly CombatStatus m_status = new(name, alive);

        public override ICombatStatus GetStatus() => m_status;

        public override bool IsAlive() => m_status.IsAliveStatus;
    }

    [Fact]
    public void Replaced_slots_are_answered_by_their_new_components()
    {
        Entity entity = Fighter();
        ICombatComponent combat = entity.GetComponent<ICombatComponent>();
        PhysicsOf(entity).Position = new Vector3(1f, 0f, 2f);
        // Read once so that every sibling is kept.
        Assert.Equal(new Vector3(1f, 0f, 2f), combat.Position);
        Assert.False(combat.Hittable);
        ICombatStatus before = combat.GetCombatStatus();
        bool aliveBefore = combat.IsAlive();
        Assert.Same(before, combat.GetCombatStatus());

        entity.SetComponentObject(new FixedStatus("Stunned", !aliveBefore), typeof(ICombatStatusComponent), null);
        var physics = new FakePhysics { Position = new Vector3(5f, 0f, 6f) };
        entity.SetComponentObject(physics, typeof(IPhysicsComponent), null);
        var statistics = new FakeStatistics { Movable = false };
        entity.SetComponentObject(statistics, typeof(IStatisticsComponent), new StatisticsComponentParameters());

        Assert.Equal(!aliveBefore, combat.IsAlive());
        ICombatStatus after = combat.GetCombatStatus();
        Assert.Equal("Stunned", after.Name);
        Assert.Equal(!aliveBefore, ((CombatStatus)after).IsAliveStatus);
        Assert.Equal(new Vector3(5f, 0f, 6f), combat.Position);
        Assert.True(combat.Hittable);
        Assert.False(((CombatComponent)combat).Movable);
    }

    [Fact]
    public void The_next_life_answers_from_its_own_components_and_a_gone_one_from_its_snapshot()
    {
        Entity first = Fighter();
        ICombatComponent firstCombat = first.GetComponent<ICombatComponent>();
        PhysicsOf(first).Position = new Vector3(3f, 0f, 4f);
        Assert.True(firstCombat.IsAlive());
        Assert.Equal(new Vector3(3f, 0f, 4f), firstCombat.Position);
        first.Dispose();

        Entity second = Fighter();
        ICombatComponent secondCombat = second.GetComponent<ICombatComponent>();
        PhysicsOf(second).Position = new Vector3(7f, 0f, 8f);
        var status = new FixedStatus("Stunned", false);
        second.SetComponentObject(status, typeof(ICombatStatusComponent), null);

        Assert.False(firstCombat.IsAlive());
        Assert.Equal(CombatStatus.None.Name, firstCombat.GetCombatStatus().Name);
        Assert.Equal(new Vector3(3f, 0f, 4f), firstCombat.Position);
        Assert.False(secondCombat.IsAlive());
        Assert.Equal("Stunned", secondCombat.GetCombatStatus().Name);
        Assert.Equal(new Vector3(7f, 0f, 8f), secondCombat.Position);
    }
}
