/*
 * Checks that a combat component, which keeps references to the sibling components it reads, never
 * answers from an outdated one. The first test reads the siblings once, replaces them through
 * SetComponentObject and reads again. The second disposes an entity, builds another and checks
 * that the dead component answers from its snapshot while the new one follows its own siblings.
 * FixedStatus and RecordingVisuals are siblings with answers that are easy to tell apart.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.Inputs;
using Delve.Visual;
using Delve.Physics;
using Game.Tests.entities.Components.Control;
using Game.Tests.entities.Physics;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Components;

/// <summary>The combat component keeps the siblings it reads: a replaced slot or a new life must be seen at once.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatComponentSiblingsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Built with a status and a combat component but no gear or visual event source, which the
    /// first test relies on for its reads that throw.
    /// </summary>
    private static Entity Fighter() => Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Monster" });

    /// <summary>
    /// Holds one status for its whole life, and IsAlive is read from that same object, so the two
    /// answers cannot disagree.
    /// </summary>
    private sealed class FixedStatus(string name, bool alive) : CombatStatusComponentDefault
    {
        private readonly CombatStatus m_status = new(name, alive);

        public override ICombatStatus GetStatus() => m_status;

        public override bool IsAlive() => m_status.IsAliveStatus;
    }

    /// <summary>
    /// Records event ids in the order received, which shows whether a call reached this component.
    /// </summary>
    private sealed class RecordingVisuals : EntityVisualEventSourceComponentDefault
    {
        public List<string?> Played { get; } = new();

        public override void OnVisualEvent(string? eventId, float speed, VisualContext? context) => Played.Add(eventId);
    }

    /// <summary>
    /// Turns the exception of an empty slot into null, so the value before the replacement can be
    /// noted whether or not the slot was filled.
    /// </summary>
    private static object? ReadSlot(Func<object> read)
    {
        try
        {
            return read();
        }
        catch (NotImplementedException)
        {
            return null;
        }
    }

    [Fact]
    public void Replaced_slots_are_answered_by_their_new_components()
    {
        Entity entity = Fighter();
        ICombatComponent combat = entity.GetComponent<ICombatComponent>();
        PhysicsOf(entity).Position = new Vector3(1f, 0f, 2f);
        // Read once so that every sibling is kept.
        Assert.Equal(new Vector3(1f, 0f, 2f), combat.Position);
        // False here and true after the replacement, so the later check cannot pass on the value
        // read from the first physics.
        Assert.False(combat.Hittable);
        ICombatStatus before = combat.GetCombatStatus();
        bool aliveBefore = combat.IsAlive();
        // The same object on two reads shows that the status is stable until its component is
        // replaced.
        Assert.Same(before, combat.GetCombatStatus());
        object? actionBefore = ReadSlot(() => combat.Action);
        object? controlBefore = ReadSlot(() => combat.Control);
        // A slot the entity was built without fails at each read, as the slot lookup does.
        Assert.Throws<NotImplementedException>(() => combat.Equipment);
        // Asked twice on purpose: the first failure must not be kept as a null or other answer
        // that a second read would return.
        Assert.Throws<NotImplementedException>(() => combat.Equipment);
        Assert.Throws<NotImplementedException>(() => ((CombatComponent)combat).OnVisualEvent("Hit", 1f, (CombatContext?)null));

        // The new status has the opposite alive value of the old one, so IsAlive has to change
        // whatever the first status said.
        entity.SetComponentObject(new FixedStatus("Stunned", !aliveBefore), typeof(ICombatStatusComponent), null);
        var physics = new FakePhysics { Position = new Vector3(5f, 0f, 6f) };
        // The reads above came first, so the component already holds the old physics. Without that
        // step, a stale reference could not show up here.
        entity.SetComponentObject(physics, typeof(IPhysicsComponent), null);
        var statistics = new FakeStatistics { Movable = false };
        // Statistics are set to not movable, which makes the Movable check below depend on this
        // very component.
        entity.SetComponentObject(statistics, typeof(IStatisticsComponent), new StatisticsComponentParameters());
        var action = new FakeActionSource();
        entity.SetComponentObject(action, typeof(ICombatActionSourceComponent), null);
        var control = new EntityControlComponentDefault();
        entity.SetComponentObject(control, typeof(IControlComponent), null);
        var gear = new EntityGearComponentDefault();
        // Fills the gear slot that threw before, so an empty slot must also be looked up anew once
        // it gets a component.
        entity.SetComponentObject(gear, typeof(IGearComponent), null);
        var visuals = new RecordingVisuals();
        entity.SetComponentObject(visuals, typeof(IVisualEventSourceComponent), null);

        // From here on each read must come from the replacement: the inverted alive value, the
        // name Stunned and position 5, 0, 6 do not match what was read before.
        Assert.Equal(!aliveBefore, combat.IsAlive());
        ICombatStatus after = combat.GetCombatStatus();
        Assert.Equal("Stunned", after.Name);
        Assert.Equal(!aliveBefore, ((CombatStatus)after).IsAliveStatus);
        Assert.Equal(new Vector3(5f, 0f, 6f), combat.Position);
        Assert.True(combat.Hittable);
        Assert.False(((CombatComponent)combat).Movable);
        Assert.Same(action, combat.Action);
        Assert.Same(control, combat.Control);
        Assert.Same(gear, combat.Equipment);
        Assert.NotSame(actionBefore, combat.Action);
        Assert.NotSame(controlBefore, combat.Control);
        ((CombatComponent)combat).OnVisualEvent("Hit", 1f, (CombatContext?)null);
        // A single Hit: the earlier call threw before this component existed, and the second one
        // arrived once.
        Assert.Equal(new string?[] { "Hit" }, visuals.Played);
    }

    [Fact]
    public void The_next_life_answers_from_its_own_components_and_a_gone_one_from_its_snapshot()
    {
        Entity first = Fighter();
        ICombatComponent firstCombat = first.GetComponent<ICombatComponent>();
        PhysicsOf(first).Position = new Vector3(3f, 0f, 4f);
        // Reads status and position while alive, so the first component has its siblings in hand
        // before it is disposed.
        Assert.True(firstCombat.IsAlive());
        Assert.Equal(new Vector3(3f, 0f, 4f), firstCombat.Position);
        first.Dispose();

        // Created after the disposal, so its components could be confused with those of the first
        // life if any reference outlived it.
        Entity second = Fighter();
        ICombatComponent secondCombat = second.GetComponent<ICombatComponent>();
        PhysicsOf(second).Position = new Vector3(7f, 0f, 8f);
        var status = new FixedStatus("Stunned", false);
        // Gives the second life its own status, which the first component must not report.
        second.SetComponentObject(status, typeof(ICombatStatusComponent), null);

        // The first component is dead with status None, yet keeps position 3, 0, 4 from the end of
        // its life. The second reads Stunned and 7, 0, 8 from its own siblings.
        Assert.False(firstCombat.IsAlive());
        Assert.Equal(CombatStatus.None.Name, firstCombat.GetCombatStatus().Name);
        Assert.Equal(new Vector3(3f, 0f, 4f), firstCombat.Position);
        Assert.False(secondCombat.IsAlive());
        Assert.Equal("Stunned", secondCombat.GetCombatStatus().Name);
        Assert.Equal(new Vector3(7f, 0f, 8f), secondCombat.Position);
    }
}
