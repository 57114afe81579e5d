/*
 * Checks how a controller links, commands and releases its controllables, and how the manager
 * hands controllers out again after dispose. Manual opens the protected commands to the tests,
 * while the pool tests use projectile controllers taken from a GenericControllerManager. The
 * controllables write what they hear into journals, and several of them can share one list, so a
 * test can compare the order of calls between them. Linking itself writes lines, so most tests
 * clear the journal before the step they check.
 */
using System.Numerics;
using Delve.Inputs;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.input.Controllers;

[Collection(GameStateCollection.Name)]
public sealed class ControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list starts empty every time.
    /// </summary>
    private readonly List<string> m_journal = new();

    /// <summary>A controller whose commands the tests send by hand.</summary>
    private sealed class Manual : Controller
    {
        /// <summary>
        /// The fixed speed factor is the 1 at the end of the expected "move (1,0) 1" lines.
        /// </summary>
        public void Move(Vector2 v) => UpdatePosition(v, 1f, false);

        public void Swipe(Vector2 v) => UpdateSwipe(v);

        public void Dash(Vector2 v) => TriggerDash(v);

        public void Event(string id) => TriggerEvent(id, true);
    }

    [Fact]
    public void A_controller_is_inactive_until_initialised_and_refuses_links_until_then()
    {
        using var log = new LogCapture();
        var controller = new Manual();
        var journal = new CommandJournal(string.Empty);

        // The first link fails because the controller is not initialized yet, the second because
        // its argument is null. The warnings are checked by index in that order, so the calls must
        // keep it.
        controller.Link(journal);
        controller.Initialize();
        controller.Link(null);

        Assert.Equal(0, controller.LinkedCount);
        Assert.Contains(Controller.c_linkInactiveWarning, log.Messages(LogLevel.Warning)[0], StringComparison.Ordinal);
        Assert.Contains(Controller.c_linkNullWarning, log.Messages(LogLevel.Warning)[1], StringComparison.Ordinal);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Linking_twice_keeps_one_entry_with_one_reset_and_the_link_event_comes_before_the_reset()
    {
        using var log = new LogCapture();
        var controller = new Manual();
        controller.Initialize();
        var journal = new CommandJournal(string.Empty);

        controller.Link(journal);
        controller.Link(journal);
        controller.Move(Vector2.UnitX);
        controller.Unlink(journal);
        controller.Unlink(journal);

        // The first Link writes "linked" and "reset", and the first Unlink writes "reset" and
        // "unlinked". The repeated calls write no line and show up as the two warnings below; the
        // single move line proves that the second link added no second entry.
        Assert.Equal(new[] { "linked", "reset", "move (1,0) 1", "reset", "unlinked" }, journal.Lines);
        List<string> warnings = log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(Controller.c_linkTwiceWarning, warnings[0], StringComparison.Ordinal);
        Assert.Contains(Controller.c_unlinkUnknownWarning, warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_controllable_hears_only_the_commands_of_the_interfaces_it_implements()
    {
        var controller = new Manual();
        controller.Initialize();
        var swipe = new SwipeOnly();
        controller.Link(swipe);

        controller.Move(Vector2.UnitY);
        controller.Dash(Vector2.UnitY);
        controller.Event("skill;0");
        controller.Swipe(Vector2.UnitX);

        // The "reset" comes from Link. The move, dash and event are sent before the swipe and
        // leave no trace.
        Assert.Equal(new[] { "reset", "swipe (1,0)" }, swipe.Lines);
    }

    [Fact]
    public void Dispose_unlinks_every_controllable_with_its_reset_and_leaves_the_controller_inactive()
    {
        var controller = new Manual();
        controller.Initialize();
        var a = new CommandJournal("a", m_journal);
        var b = new CommandJournal("b", m_journal);
        var c = new CommandJournal("c", m_journal);
        controller.Link(a);
        controller.Link(b);
        controller.Link(c);
        m_journal.Clear();

        controller.Dispose();

        // Controllables are released in link order, and each one hears both its reset and its
        // unlink before the next is touched.
        Assert.Equal(new[] { "a reset", "a unlinked", "b reset", "b unlinked", "c reset", "c unlinked" }, m_journal);
        Assert.False(controller.IsActive);
        Assert.Equal(0, controller.LinkedCount);
    }

    [Fact]
    public void A_controller_initialized_again_after_dispose_commands_only_what_it_links_in_its_new_life()
    {
        var controller = new Manual();
        controller.Initialize();
        var old = new CommandJournal("old", m_journal);
        controller.Link(old);
        controller.Dispose();
        // The lookup fails while the controller is disposed. Once it is initialized again the same
        // lookup succeeds with an empty list, so callers must tell "no list" from "nobody linked".
        Assert.False(controller.GetControllables<IMoveControllable>(out _));

        controller.Initialize();
        var swipe = new SwipeOnly();
        controller.Link(swipe);
        // Drops what the old controllable heard in the first life, so any line found later means
        // that its link survived the dispose.
        m_journal.Clear();
        controller.Move(Vector2.UnitY);
        controller.Swipe(Vector2.UnitX);

        Assert.Empty(m_journal);
        Assert.Equal(new[] { "reset", "swipe (1,0)" }, swipe.Lines);
        Assert.True(controller.GetControllables<IMoveControllable>(out List<IControllable>? movers));
        Assert.Empty(movers!);
        Assert.True(controller.GetControllables<ISwipeControllable>(out List<IControllable>? swipers));
        Assert.Equal(new IControllable[] { swipe }, swipers!);
    }

    [Fact]
    public void A_disposed_controller_goes_back_to_its_pool_once_even_when_disposed_twice()
    {
        var manager = new GenericControllerManager();
        ProjectileController first = manager.GetNewController<ProjectileController>();
        // A value left over from the first life, which must be back at zero when the controller is
        // handed out again.
        first.Direction = Vector2.UnitX;

        first.Dispose();
        // Were the controller returned twice, the next two requests would both receive it, and the
        // NotSame check below would fail.
        first.Dispose();
        ProjectileController again = manager.GetNewController<ProjectileController>();
        ProjectileController other = manager.GetNewController<ProjectileController>();

        Assert.Same(first, again);
        Assert.NotSame(again, other);
        Assert.True(again.IsActive);
        Assert.Equal(Vector2.Zero, again.Direction);
        Assert.Equal(2, manager.LiveControllerCount);

        manager.ReturnAllControllers<ProjectileController>();
        Assert.Equal(0, manager.LiveControllerCount);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void The_frame_update_skips_a_controller_disposed_earlier_in_the_same_frame()
    {
        var manager = new GenericControllerManager();
        ProjectileController killer = manager.GetNewController<ProjectileController>();
        ProjectileController victim = manager.GetNewController<ProjectileController>();
        // The killer is taken first and so updated first; its movable disposes the victim from
        // inside the killer's own update, before the victim's turn.
        var first = new MoveJournal("first", m_journal) { OnMoving = victim.Dispose };
        var second = new MoveJournal("second", m_journal);
        killer.Link(first);
        victim.Link(second);
        killer.SpeedFactor = 1f;
        m_journal.Clear();

        manager.Update();

        // The direction was left at zero, yet the move is still sent. The victim's reset falls
        // between the move and the look of the first movable, and no "second move" follows.
        Assert.Equal(new[] { "first move (0,0) 1", "second reset", "first look (0,0) 1", "first raw (0,0)" }, m_journal);
        Assert.Equal(1, manager.LiveControllerCount);
    }

    [Fact]
    public void A_projectile_controller_moves_every_movable_then_turns_them_with_the_raw_direction_and_stops_at_once_when_disposed()
    {
        var manager = new GenericControllerManager();
        ProjectileController controller = manager.GetNewController<ProjectileController>();
        controller.Direction = Vector2.UnitY;
        controller.SpeedFactor = 0.5f;
        var first = new MoveJournal("first", m_journal);
        var last = new MoveJournal("last", m_journal);
        controller.Link(first);
        controller.Link(last);
        m_journal.Clear();

        controller.Update();
        // All movables are moved before the first one is turned; after that, look and raw
        // direction come as a pair for each movable.
        Assert.Equal(
            new[] { "first move (0,1) 0.5", "last move (0,1) 0.5", "first look (0,1) 0.5", "first raw (0,1)", "last look (0,1) 0.5", "last raw (0,1)" },
            m_journal);

        m_journal.Clear();
        // The dispose now happens inside the first move: both movables are reset, the last one is
        // not moved, and neither look nor raw direction is sent.
        first.OnMoving = controller.Dispose;
        controller.Update();
        Assert.Equal(new[] { "first move (0,1) 0.5", "first reset", "last reset" }, m_journal);
        Assert.Equal(0, controller.LinkedCount);
    }
}
