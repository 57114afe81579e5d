/*
 * Sends move commands by hand to controllables named a, b and c, where the first changes the links
 * from inside its own OnMove. Each theory case compares two walks: the first shows what the change
 * does to the walk under way, the second what it leaves behind. A separate test drops a whole
 * interface from the controller and checks that its commands stay silent, also after a dispose and
 * a new initialization.
 */
using System.Numerics;
using Delve.Inputs;

namespace Game.Tests.input.Controllers;

/// <summary>A command reaches the controllables linked when it is sent, minus those its calls unlink on the way.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ControllerWalkTests
{
    private sealed class Manual : Controller
    {
        public void Move() => UpdatePosition(Vector2.UnitX, 1f, false);

        public void StopManaging<T>() => RemoveManagedInterface(typeof(T));
    }

    /// <summary>
    /// What the first controllable does while it is being moved for the first time. Nothing has no
    /// case in the switch below and serves as the baseline.
    /// </summary>
    public enum OnFirstMove
    {
        Nothing,
        UnlinkItself,
        UnlinkTheLast,
        LinkAnother,
        DisposeTheController,
    }

    [Theory]
    [InlineData(1, OnFirstMove.Nothing, "a move (1,0) 1", "a move (1,0) 1")]
    [InlineData(1, OnFirstMove.UnlinkItself, "a move (1,0) 1|a reset", "")]
    [InlineData(1, OnFirstMove.LinkAnother, "a move (1,0) 1|extra reset", "a move (1,0) 1|extra move (1,0) 1")]
    [InlineData(1, OnFirstMove.DisposeTheController, "a move (1,0) 1|a reset", "")]
    [InlineData(3, OnFirstMove.Nothing, "a move (1,0) 1|b move (1,0) 1|c move (1,0) 1", "a move (1,0) 1|b move (1,0) 1|c move (1,0) 1")]
    [InlineData(3, OnFirstMove.UnlinkItself, "a move (1,0) 1|a reset|b move (1,0) 1|c move (1,0) 1", "b move (1,0) 1|c move (1,0) 1")]
    [InlineData(3, OnFirstMove.UnlinkTheLast, "a move (1,0) 1|c reset|b move (1,0) 1", "a move (1,0) 1|b move (1,0) 1")]
    [InlineData(3, OnFirstMove.LinkAnother, "a move (1,0) 1|extra reset|b move (1,0) 1|c move (1,0) 1", "a move (1,0) 1|b move (1,0) 1|c move (1,0) 1|extra move (1,0) 1")]
    [InlineData(3, OnFirstMove.DisposeTheController, "a move (1,0) 1|a reset|b reset|c reset", "")]
    public void A_walk_calls_each_controllable_still_linked_when_its_turn_comes(int count, OnFirstMove action, string first, string second)
    {
        // One list for all the controllables, so the expected strings fix the order between them
        // as well.
        var journal = new List<string>();
        var controller = new Manual();
        controller.Initialize();
        var linked = new List<MoveJournal>();
        for (int i = 0; i < count; i++)
        {
            linked.Add(new MoveJournal(((char)('a' + i)).ToString(), journal));
            controller.Link(linked[i]);
        }

        var extra = new MoveJournal("extra", journal);
        bool done = false;
        // Acts on the first move only. Without the flag the second walk would repeat the action,
        // for example linking the extra one twice, and would no longer show just the lasting
        // effect.
        linked[0].OnMoving = () =>
        {
            if (done)
            {
                return;
            }

            done = true;
            switch (action)
            {
                case OnFirstMove.UnlinkItself:
                    controller.Unlink(linked[0]);
                    break;
                case OnFirstMove.UnlinkTheLast:
                    controller.Unlink(linked[^1]);
                    break;
                case OnFirstMove.LinkAnother:
                    controller.Link(extra);
                    break;
                case OnFirstMove.DisposeTheController:
                    controller.Dispose();
                    break;
            }
        };
        // Removes the resets written by linking, which the expected strings leave out.
        journal.Clear();

        controller.Move();
        // With three linked and the last one unlinked, the walk gives a's move, c's reset, then
        // b's move: c loses its turn though it was linked when the command was sent. An added
        // controllable hears its reset at once but has to wait for the next walk to move.
        Assert.Equal(first, string.Join('|', journal));

        journal.Clear();
        controller.Move();
        // An empty journal joins to an empty string, which is what the cases expect when nobody is
        // left linked.
        Assert.Equal(second, string.Join('|', journal));
    }

    [Fact]
    public void An_interface_no_longer_managed_reaches_nobody_even_right_after_a_command_through_it()
    {
        var journal = new List<string>();
        var controller = new Manual();
        controller.Initialize();
        controller.Link(new MoveJournal("a", journal));
        journal.Clear();

        controller.Move();
        Assert.True(controller.GetControllables<IMoveControllable>(out List<IControllable>? movables));
        Assert.Single(movables!);

        controller.StopManaging<IMoveControllable>();
        // The movable is still linked here, but the command has no list to walk any more.
        controller.Move();
        Assert.Equal(new[] { "a move (1,0) 1" }, journal);
        Assert.False(controller.GetControllables<IMoveControllable>(out _));

        // A new life takes its lists again, still without the dropped interface.
        controller.Dispose();
        controller.Initialize();
        controller.Link(new MoveJournal("b", journal));
        controller.Move();
        // The reset of "a" comes from the dispose, which shows that dropping the interface did not
        // unlink it. "b" hears the reset of its link and no move.
        Assert.Equal(new[] { "a move (1,0) 1", "a reset", "b reset" }, journal);
    }
}
