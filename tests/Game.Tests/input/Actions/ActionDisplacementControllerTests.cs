/*
 * Tests the controller that pushes an entity along a direction, and the manager that pools such
 * controllers. The first class links it to a MoveJournal and reads the pushes back as text. The
 * second links it to the control component of an entity, to see how the push takes over from the
 * entity's own controllers and how it ends. Controllers built by hand are initialized before Link,
 * while those from the manager are linked straight away.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs.Actions;
using Game.Tests.entities.Components.Control;
using Game.Tests.input.Controllers;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.input.Actions;

public sealed class ActionDisplacementControllerTests
{
    private readonly List<string> m_journal = new();

    /// <summary>
    /// At speed 10 a step of 0.1 s covers 1. A limit of 2.5 leaves 0.5 for the third step, so its
    /// speed drops to 5, and a limit of 0 allows no move. Five updates run in each case, so the
    /// list also shows that nothing follows once the limit is used up.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { "10", "10", "10" })]
    [InlineData(2.5f, new[] { "10", "10", "5" })]
    [InlineData(0f, new string[0])]
    public void A_distance_limit_stops_the_push_and_shortens_the_last_step_to_end_on_it(float limit, string[] speeds)
    {
        var controller = new ActionDisplacementController { Direction = Vector2.UnitX, Speed = 10f, KeepControllableRotation = true };
        controller.Initialize();
        controller.Link(new MoveJournal("hero", m_journal));
        // Drops whatever linking wrote, so only the commands of the updates are compared.
        m_journal.Clear();
        controller.SetRemainingDistance(limit);

        for (int i = 0; i < 5; i++)
        {
            controller.Update(0.1f);
        }

        Assert.Equal(Array.ConvertAll(speeds, speed => "hero move (1,0) " + speed), m_journal);
    }

    [Fact]
    public void A_next_distance_is_covered_in_one_step_then_the_speed_takes_over_and_the_entity_turns_at_once()
    {
        var controller = new ActionDisplacementController { Direction = Vector2.UnitY, Speed = 3f };
        controller.Initialize();
        controller.Link(new MoveJournal("hero", m_journal));
        m_journal.Clear();

        // 0.4 covered in 0.02 s is a speed of 20, for one update only; the next one is back at the
        // set speed of 3.
        controller.SetNextDistance(0.4f);
        controller.Update(0.02f);
        controller.Update(0.02f);

        // KeepControllableRotation is left unset here, so a look follows each move, with the
        // largest float as its speed factor.
        string look = "hero look (0,1) " + Fmt.F(float.MaxValue);
        Assert.Equal(new[] { "hero move (0,1) 20", look, "hero move (0,1) 3", look }, m_journal);
    }

    [Fact]
    public void The_manager_hands_out_displacements_by_name_and_refuses_a_type_it_never_pooled()
    {
        var manager = new ActionControllerManager();
        var first = (ActionDisplacementController)manager.GetNewController(ActionControllerManager.Displacement)!;
        first.Speed = 4f;
        // Both values would show after a reuse: a speed of 4, or a limit of 0 that suppresses the
        // move.
        first.SetRemainingDistance(0f);

        manager.ReturnController(first);
        ActionDisplacementController again = manager.GetNewController<ActionDisplacementController>();
        again.Link(new MoveJournal("hero", m_journal));
        m_journal.Clear();
        again.Update(0.1f);

        Assert.Null(manager.GetNewController("Teleport"));
        Assert.Same(first, again);
        // The same object came back, yet it moves with zero direction and speed. The move being
        // there at all shows that the old limit of 0 was cleared too.
        Assert.Equal(new[] { "hero move (0,0) 0", "hero look (0,0) " + Fmt.F(float.MaxValue) }, m_journal);
        var error = Assert.Throws<InvalidOperationException>(() => manager.ReturnController(new OtherActionController()));
        Assert.Equal("Trying to return an action controller OtherActionController but the factory of this controller doesn't exist", error.Message);
    }

    private sealed class OtherActionController : ActionController
    {
    }
}

[Collection(GameStateCollection.Name)]
public sealed class ActionControllerLinkTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly List<string> m_journal = new();

    public void Dispose()
    {
        // The manager is a singleton, so it is dropped after each test; otherwise its pooled and
        // live controllers would carry over into the next one.
        Singleton<ActionControllerManager>.ResetInstance();
        m_context.Dispose();
    }

    [Fact]
    public void While_linked_it_suspends_the_entity_controllers_and_pushes_past_its_locks_then_gives_them_back()
    {
        var player = new RecordingController("player", m_journal);
        Entity hero = Create(new FullControlComponentParameters { MainController = player, EnableAtStart = true });
        IControlComponent control = hero.GetComponent<IControlComponent>();
        // The lock is still in force during the push. The push gets through because its move is
        // sent as forced, which the physics calls below record.
        control.LockMovement(5f, "stun");
        PhysicsOf(hero).Calls.Clear();
        m_journal.Clear();
        var push = new ActionDisplacementController { Direction = Vector2.UnitX, Speed = 10f, KeepControllableRotation = true, DisableEntityControllersOnLink = true };
        push.Initialize();

        push.Link(control);
        push.Update(0.1f);
        // Linking the same target twice throws and leaves the first link intact, so the single
        // Unlink below still brings the count to 0.
        var twice = Assert.Throws<InvalidOperationException>(() => push.Link(control));
        push.Unlink(control);

        Assert.Equal(ActionController.c_sameTargetTwice, twice.Message);
        // One pair only: the refused second link did not suspend the player's controller again.
        Assert.Equal(new[] { "unlink player", "link player" }, m_journal);
        // Each link and unlink resets the control, which stops the entity: the player's and the push's, around the push.
        Assert.Equal(new[] { "Move (0,0) 0", "Move (0,0) 0", "Move (1,0) 10 forced", "Move (0,0) 0", "Move (0,0) 0" }, PhysicsOf(hero).Calls);
        Assert.Equal(0, push.LinkedCount);
        Assert.Equal(1, ((EntityControlComponent)control).ControllerCount);
    }

    [Fact]
    public void An_entity_that_goes_away_while_pushed_is_let_go_and_the_controller_goes_back_to_its_pool()
    {
        Entity hero = Create(new FullControlComponentParameters { EnableAtStart = true });
        IControlComponent control = hero.GetComponent<IControlComponent>();
        FakePhysics physics = PhysicsOf(hero);
        ActionDisplacementController push = ActionControllerManager.Instance.GetNewController<ActionDisplacementController>();
        push.DisableEntityControllersOnLink = true;
        push.Link(control);
        physics.Calls.Clear();

        hero.Dispose();
        // No Unlink was called before the entity went. This update has to let go of the target
        // instead of pushing it, so no forced move may appear among the physics calls.
        push.Update(0.1f);
        ActionControllerManager.Instance.ReturnController(push);

        Assert.Equal(0, push.TargetCount);
        Assert.Equal(0, push.LinkedCount);
        Assert.DoesNotContain(physics.Calls, call => call.EndsWith("forced", StringComparison.Ordinal));
        Assert.Equal(0, ActionControllerManager.Instance.LiveControllerCount);
    }
}
