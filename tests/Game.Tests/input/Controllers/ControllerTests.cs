using System.Numerics;
using Delve.Inputs;

namespace Game.Tests.Input.Controllers;

public sealed class ControllerTests
{
    private readonly List<string> m_journal = new();

    [Fact]
    public void A_disposed_controller_goes_back_to_its_pool_once_even_when_disposed_twice()
    {
        var manager = new GenericControllerManager();
        ProjectileController first = manager.GetNewController<ProjectileController>();
        first.Direction = Vector2.UnitX;

        first.Dispose();
        first.Dispose();
        ProjectileController again = manager.GetNewController<ProjectileController>();
        ProjectileController other = manager.GetNewController<ProjectileController>();

        Assert.Same(first, again);
        Assert.NotSame(again, other);
        Assert.True(again.IsActive);
        Assert.Equal(Vector2.Zero, again.Direction);
        Assert.Equal(2, manager.LiveControllerCount);
    }

    [Fact]
    public void The_frame_update_skips_a_controller_disposed_earlier_in_the_same_frame()
    {
        var manager = new GenericControllerManager();
        ProjectileController killer = manager.GetNewController<ProjectileController>();
        ProjectileController victim = manager.GetNewController<ProjectileController>();
        var first = new MoveJournal("first", m_journal) { OnMoving = victim.Dispose };
        var second = new MoveJournal("second", m_journal);
        killer.Link(first);
        victim.Link(second);
        killer.SpeedFactor = 1f;

        manager.Update();

        Assert.Equal(new[] { "first move (0,0) 1", "first look (0,0) 1" }, m_journal);
        Assert.Equal(1, manager.LiveControllerCount);
    }

    [Fact]
    public void A_projectile_controller_moves_then_turns_each_movable_and_stops_at_once_when_disposed_mid_walk()
    {
        var controller = new ProjectileController { Direction = Vector2.UnitY, SpeedFactor = 0.5f };
        var first = new MoveJournal("first", m_journal);
        var ending = new MoveJournal("ending", m_journal) { OnMoving = controller.Dispose };
        var last = new MoveJournal("last", m_journal);
        controller.Link(first);
        controller.Link(ending);
        controller.Link(last);

        controller.Update();

        Assert.Equal(new[] { "first move (0,1) 0.5", "first look (0,1) 0.5", "ending move (0,1) 0.5" }, m_journal);
        Assert.Equal(0, controller.LinkedCount);
    }
}
