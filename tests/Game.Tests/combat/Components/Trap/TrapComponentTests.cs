using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.Definitions;
using Game.Tests.Entities.Components.Control;
using static Game.Tests.Entities.Components.Control.ControlTestContext;

namespace Game.Tests.Entities.Components.Trap;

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
        AdvanceTime(60f);

        Assert.False(trap.IsEnabled);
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
        control.LockMovement(30f, "Hub");
        trap.Enable(true);

        Assert.True(control.IsMovementLocked);
        Assert.False(control.IsRotationLocked);
    }

    [Fact]
    public void A_trap_needs_a_trap_record()
    {
        Entity entity = Create(new ControlComponentParameters());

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
