/*
 * Checks how a trap's enabled state drives the locks and the running actions of the entity it sits
 * on. The tests build an entity through the shared control test context, switch the trap with
 * Enable, then read the entity's movement and rotation locks and the calls noted by the fake
 * action source. The lock tests create the trap by hand on an entity made without one, while the
 * detection test lets the entity build it from its parameters.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Game.Tests.entities.Components.Control;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Components.Trap;

/// <summary>
/// The collection groups these tests with others that use the same game state, and xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TrapComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Disabling_cancels_running_actions_and_freezes_the_trap_until_enabled()
    {
        (Entity entity, TrapComponent trap) = Trap();
        var control = ControlOf<EntityControlComponent>(entity);
        var actions = (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();

        trap.Enable(false);
        // Time moves on by 60 before the checks, so locks that ran out within that span would show
        // up as released.
        AdvanceTime(60f);

        Assert.False(trap.IsEnabled);
        // Only the start of the recorded call is matched, so whatever follows the name does not
        // matter.
        Assert.Contains(actions.Calls, c => c.StartsWith("CancelActions", StringComparison.Ordinal));
        Assert.True(control.IsMovementLocked);
        Assert.True(control.IsRotationLocked);

        trap.Enable(true);

        Assert.True(trap.IsEnabled);
        Assert.False(control.IsMovementLocked);
        Assert.False(control.IsRotationLocked);
    }

    [Fact]
    public void Enabling_releases_only_the_traps_own_locks()
    {
        (Entity entity, TrapComponent trap) = Trap();
        var control = ControlOf<EntityControlComponent>(entity);

        trap.Enable(false);
        // A second movement lock is taken under the key "Hub" while the trap holds its own.
        // Enabling must leave that one in place, so movement stays locked while rotation, which
        // only the trap had locked, comes free.
        control.LockMovement(30f, "Hub");
        trap.Enable(true);

        Assert.True(control.IsMovementLocked);
        Assert.False(control.IsRotationLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_detection_trap_fires_when_its_form_meets_a_target_only_while_enabled(bool enabled)
    {
        var spikes = new ActionSourceParameter { ActionName = "Spikes", ActivationType = ActionSourceParameter.ActivationMode.Detection };
        Entity entity = Create(
            new ControlComponentParameters(),
            new CombatActionSourceComponentParameters(),
            new TrapComponentParameters { ActionSources = [spikes], Context = new CombatContext() });
        var trap = (TrapComponent)entity.GetComponent<ITrapComponent>();
        var actions = (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();
        // Both cases disable the trap first. The true case therefore proves that firing comes back
        // after a disable, not just that a new trap fires.
        trap.Enable(false);
        if (enabled)
        {
            trap.Enable(true);
        }

        var hit = new CombatContext();
        hit.SetContext(CombatContext.Target, new Game.Tests.combat.FakeCombatant());
        entity.Event.Trigger(EntityEventHooks.OnFormEnter, hit, false);

        // Counting the starts, rather than looking for one, also catches a trap that fires twice
        // for a single hit.
        Assert.Equal(enabled ? 1 : 0, actions.Calls.Count(c => c.StartsWith("StartAction Spikes", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trap_needs_a_trap_record()
    {
        Entity entity = Create(new ControlComponentParameters());

        // OnCreate is called directly with the parameters of another component, so the exception
        // reaches the assertion as it was thrown.
        Assert.Throws<ArgumentException>(() => new TrapComponent().OnCreate(new CombatActionSourceBehaviourComponentParameters(), entity));
    }

    private static (Entity Entity, TrapComponent Trap) Trap()
    {
        Entity entity = Create(new ControlComponentParameters(), new CombatActionSourceComponentParameters());
        var trap = new TrapComponent();
        trap.OnCreate(new TrapComponentParameters(), entity);
        return (entity, trap);
    }
}
