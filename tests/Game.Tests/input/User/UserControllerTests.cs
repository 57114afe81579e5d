/*
 * Follows input from the Notify calls of a user controller to the commands that a linked receiver
 * gets. Each CommandJournal writes what it receives as lines into one shared list, so a test
 * compares the content, count and order of commands at once. Held sticks and axes are sent again
 * by Update, which stands for one frame. Linking writes lines of its own, so many tests clear the
 * journal after Link to look only at what follows. Controllers come from a pooled manager
 * singleton, which is reset around each test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs.User;
using Game.Tests.input.Controllers;

namespace Game.Tests.input.User;

[Collection(GameStateCollection.Name)]
public sealed class UserControllerTests : IDisposable
{
    private readonly List<string> m_journal = new();
    private readonly UserController m_controller;

    public UserControllerTests()
    {
        // The reset has to come before the controller is taken, otherwise it would belong to the
        // manager left by an earlier test and the live count would be off.
        Singleton<UserControllerManager>.ResetInstance();
        m_controller = UserControllerManager.Instance.GetNewController();
    }

    public void Dispose() => Singleton<UserControllerManager>.ResetInstance();

    /// <summary>
    /// A positive angle turns the stick counter-clockwise: at 90 degrees up (0, 1) becomes (-1, 0)
    /// and right (1, 0) becomes (0, 1). The third row has no turn and shows that length is dropped:
    /// (0, 0.5) goes out as (0, 1). At -45 degrees up becomes (sin 45, cos 45), about (0.7071,
    /// 0.7071).
    /// </summary>
    public static TheoryData<float, float, float, float, float> CameraCases => new()
    {
        // camera angle, stick, direction sent
        { 90f, 0f, 1f, -1f, 0f },
        { 90f, 1f, 0f, 0f, 1f },
        { 0f, 0f, 0.5f, 0f, 1f },
        { -45f, 0f, 1f, 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void With_the_camera_direction_the_stick_is_turned_by_the_camera_angle(float angle, float x, float y, float ex, float ey)
    {
        m_controller.UseCameraDirection = true;
        m_controller.CameraAngle = angle;

        Vector2 direction = m_controller.ComputeDirection(new Vector2(x, y));

        Assert.Equal(ex, direction.X, 3);
        Assert.Equal(ey, direction.Y, 3);
        // A zero stick has no direction to turn or normalise, so it must come out as exactly zero
        // even with the camera in use.
        Assert.Equal(Vector2.Zero, m_controller.ComputeDirection(Vector2.Zero));
    }

    /// <summary>
    /// The speed is the larger of the stick's length and the minimum factor: a length of 0.3 gives
    /// 1 with a factor of 1, but stays 0.3 with a factor of 0.2. A stick at rest is exempt from the
    /// minimum and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.3f)]
    public void A_short_stick_moves_at_least_at_the_min_movement_factor(float minFactor, float expected)
    {
        m_controller.MinMovementFactor = minFactor;

        m_controller.GetComputedDirection(new Vector2(0f, 0.3f), out float speed);
        m_controller.GetComputedDirection(Vector2.Zero, out float rest);

        Assert.Equal(expected, speed, 4);
        Assert.Equal(0f, rest);
    }

    [Fact]
    public void A_held_stick_is_pushed_once_per_frame_and_its_release_sends_one_stop()
    {
        var hero = new CommandJournal("hero", m_journal);
        m_controller.Link(hero);
        m_journal.Clear();

        m_controller.NotifyStickMoved(new Vector2(0f, 0.5f));
        // With movement updates on, the notification only stores the stick; the first push waits
        // for Update.
        Assert.Empty(m_journal);
        m_controller.Update();
        m_controller.Update();
        m_controller.NotifyStickMoved(Vector2.Zero);
        m_controller.NotifyStickMoved(Vector2.Zero);
        m_controller.Update();

        // The half-length stick goes out as the unit direction (0,1) in all three lines. Two
        // frames give two pushes, and the second zero adds no further stop.
        string[] push = { "hero move (0,1) 1", "hero look (0,1) 1", "hero raw (0,1)" };
        Assert.Equal(push.Concat(push).Append("hero stop"), m_journal);
    }

    [Fact]
    public void A_held_stick_follows_the_camera_angle_read_at_the_start_of_each_frame()
    {
        float orbit = 45f;
        m_controller.UseCameraDirection = true;
        // The delegate reads the captured variable on each call, so changing orbit between the
        // frames acts as a camera turning while the stick is held still. Up is sent to the left at
        // 45 degrees and to the right at -45.
        m_controller.UpdateCameraAngle = () => orbit;
        var hero = new CommandJournal("hero", m_journal);
        m_controller.Link(hero);
        m_controller.NotifyStickMoved(Vector2.UnitY);
        m_journal.Clear();

        m_controller.Update();
        orbit = -45f;
        m_controller.Update();

        string[] left = { "hero move (-0.707,0.707) 1", "hero look (-0.707,0.707) 1", "hero raw (-0.707,0.707)" };
        string[] right = { "hero move (0.707,0.707) 1", "hero look (0.707,0.707) 1", "hero raw (0.707,0.707)" };
        Assert.Equal(left.Concat(right), m_journal);
        Assert.Equal(-45f, m_controller.CameraAngle);
    }

    [Fact]
    public void Without_update_movement_only_each_new_stick_value_moves()
    {
        m_controller.UpdateMovement = false;
        var hero = new CommandJournal("hero", m_journal);
        m_controller.Link(hero);
        m_journal.Clear();

        m_controller.NotifyStickMoved(Vector2.UnitX);
        m_controller.Update();

        // The new value and the Update after it give one push together; with movement updates on,
        // each further Update would repeat it.
        Assert.Equal(new[] { "hero move (1,0) 1", "hero look (1,0) 1", "hero raw (1,0)" }, m_journal);
    }

    [Fact]
    public void A_hero_linked_late_gets_the_held_stick_and_commands_and_a_reset_releases_them()
    {
        // Stick and command arrive before there is a receiver, so the controller has to remember
        // them and replay them when one is linked.
        m_controller.NotifyStickMoved(new Vector2(0f, 0.5f));
        m_controller.NotifyEventInput("skill;0", true);
        var hero = new CommandJournal("hero", m_journal);

        m_controller.Link(hero);
        // The order matters: the hero hears of the link first, then gets the stick, then the held
        // command. Here look and raw carry the stick as held, (0,0.5), whereas the push from
        // Update sends the unit direction to all three.
        Assert.Equal(
            new[] { "hero linked", "hero move (0,1) 1", "hero look (0,0.5) 1", "hero raw (0,0.5)", "hero event skill;0 on", "hero reset" },
            m_journal);

        m_journal.Clear();
        m_controller.ResetController();
        Assert.Equal(new[] { "hero stop", "hero event skill;0 off", "hero reset" }, m_journal);
        Assert.Empty(m_controller.PressedCommands);
        Assert.False(m_controller.IsStickActive);
    }

    [Fact]
    public void Unlinking_stops_the_held_stick_and_releases_the_held_commands_of_the_leaving_hero()
    {
        var hero = new CommandJournal("hero", m_journal);
        m_controller.Link(hero);
        m_controller.NotifyStickMoved(Vector2.UnitY);
        m_controller.NotifyEventInput("mainAction", true);
        m_journal.Clear();

        m_controller.Unlink(hero);

        // Everything held is let go before the unlinked line, while the hero can still receive it;
        // otherwise it would go on walking and attacking with nobody steering.
        Assert.Equal(new[] { "hero stop", "hero event mainAction off", "hero reset", "hero unlinked" }, m_journal);
    }

    [Fact]
    public void A_held_zoom_axis_reaches_the_menu_once_per_frame_until_exactly_zero_sends_one_stop()
    {
        var menu = new CommandJournal("menu", m_journal);
        m_controller.Link(menu);
        m_journal.Clear();

        m_controller.NotifyUIAxisEventInput("ZOOM", 0.5f);
        m_controller.Update();
        m_controller.Update();
        m_controller.NotifyUIAxisEventInput("ZOOM", 0f);
        m_controller.NotifyUIAxisEventInput("ZOOM", 0f);
        m_controller.Update();
        // No Update follows these two calls, yet both lines are in the journal: a new UI stick
        // value and a button are delivered by the notification itself.
        m_controller.NotifyUIStickEventInput("PAN", new Vector2(0f, -1f));
        m_controller.NotifyUIButtonEventInput("ACCEPT");

        Assert.Equal(
            new[] { "menu axis ZOOM 0.5", "menu axis ZOOM 0.5", "menu axis stop ZOOM", "menu stick PAN (0,-1)", "menu button ACCEPT" },
            m_journal);
    }

    [Fact]
    public void A_held_pan_stick_reaches_the_menu_once_per_frame_before_the_axes_until_zero_sends_one_stop()
    {
        var menu = new CommandJournal("menu", m_journal);
        m_controller.Link(menu);
        m_controller.NotifyUIAxisEventInput("ZOOM", 0.5f);
        m_controller.NotifyUIStickEventInput("PAN", new Vector2(0f, -1f));
        m_controller.Update();
        // Drops the lines of the first frame, so that only the repeats of already held input are
        // compared.
        m_journal.Clear();

        m_controller.Update();
        m_controller.NotifyUIStickEventInput("PAN", Vector2.Zero);
        m_controller.NotifyUIStickEventInput("PAN", Vector2.Zero);
        m_controller.Update();

        // ZOOM was notified before PAN, yet PAN comes first, so the order within a frame does not
        // follow arrival. ZOOM is still held after PAN stops and goes out again in the second
        // frame.
        Assert.Equal(
            new[] { "menu stick PAN (0,-1)", "menu axis ZOOM 0.5", "menu stick stop PAN", "menu axis ZOOM 0.5" },
            m_journal);
    }

    [Fact]
    public void Swipes_and_dashes_go_out_as_unit_directions_and_zero_stays_zero()
    {
        var hero = new CommandJournal("hero", m_journal);
        m_controller.Link(hero);
        m_journal.Clear();

        // A swipe of length 3 is cut to length 1. The zero dash is the edge case: dividing it by
        // its own length would give NaN.
        m_controller.NotifySwipeMoved(new Vector2(0f, 3f));
        m_controller.NotifyDash(Vector2.Zero);

        Assert.Equal(new[] { "hero swipe (0,1)", "hero dash (0,0)" }, m_journal);
    }

    [Fact]
    public void Returned_to_the_manager_a_controller_loses_its_ui_interface_and_comes_back_clean()
    {
        var menu = new CommandJournal("menu", m_journal);
        UserController controller = UserController.Create(menu);
        controller.UseCameraDirection = true;

        controller.Dispose();
        // The second Dispose must do nothing; were the controller put into the pool twice, two
        // takers could receive the same instance.
        controller.Dispose();
        UserController again = UserControllerManager.Instance.GetNewController();

        Assert.Same(controller, again);
        Assert.True(again.IsActive);
        Assert.False(again.UseCameraDirection);
        Assert.Contains(typeof(UserController.IUIControllable), again.ManagedInterfaces);
        // The two live controllers are the one taken in the constructor and the one just taken
        // again.
        Assert.Equal(2, UserControllerManager.Instance.LiveControllerCount);
    }

    [Fact]
    public void A_controller_back_in_its_pool_takes_no_input_so_its_next_taker_starts_with_nothing_held()
    {
        UserController controller = UserControllerManager.Instance.GetNewController();
        controller.Dispose();

        // What still reaches it there (a reference kept past its return) is dropped.
        controller.NotifyEventInput("mainAction", true);
        controller.NotifyStickMoved(Vector2.UnitY);
        controller.NotifyPointerInput(0, Vector2.Zero, true);
        Assert.Empty(controller.PressedCommands);
        Assert.False(controller.IsStickActive);

        UserController again = UserControllerManager.Instance.GetNewController();
        // The checks below only mean something if the pool hands out the very instance that
        // received the stale input.
        Assert.Same(controller, again);
        var hero = new CommandJournal("hero", m_journal);
        again.Link(hero);
        again.NotifyPointerInput(0, Vector2.One, true);

        // No phantom attack on linking, and the first touch is a press, not a move of a pointer held before.
        Assert.Equal(new[] { "hero linked", "hero reset", "hero pointer 0 down" }, m_journal);
    }
}
