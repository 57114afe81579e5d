/*
 * Compares the projectile controller with a plain reference controller that does a move walk
 * followed by a look walk. Run plays the same short scene with either one: a lone movable is
 * linked, changes the links from inside its move, and the calls heard over a few frames are
 * collected. The two journals must be equal line by line.
 */
using System.Numerics;
using Delve.Inputs;

namespace Game.Tests.input.Controllers;

/// <summary>
/// The projectile controller reaches a lone movable once for its move and its look: whatever the move does to the
/// links, the movables hear what a move walk then a look walk would tell them.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProjectileControllerWalkTests
{
    /// <summary>The two walks, one after the other, as a reference.</summary>
    private sealed class TwoWalks : Controller
    {
        public Vector2 Direction;
        public float SpeedFactor;

        public override bool HaveRawDirection => true;

        protected override void UpdateControls()
        {
            // The look walk starts after the move walk has ended, so it goes by the links that the
            // moves left behind.
            UpdatePosition(Direction, SpeedFactor, false);
            UpdateDirection(Direction, SpeedFactor, false);
        }
    }

    /// <summary>
    /// The ways a move can change the links. Relinking and swapping both end with one link again,
    /// so a count alone would not reveal the change; linking another ends with two.
    /// </summary>
    public enum MoveDoes
    {
        Nothing,
        UnlinksItself,
        DisposesTheController,
        LinksAnother,
        UnlinksAndLinksAgain,
        SwapsForAnother,
    }

    /// <summary>
    /// Takes a factory and an aim callback because the two controller types have no shared way to
    /// set direction and speed.
    /// </summary>
    private static List<string> Run(Func<Controller> make, Action<Controller, Vector2, float> aim, MoveDoes does, int frames)
    {
        var journal = new List<string>();
        Controller controller = make();
        controller.Initialize();
        aim(controller, new Vector2(0.6f, -0.8f), 0.75f);
        var lone = new MoveJournal("lone", journal);
        var other = new MoveJournal("other", journal);
        // The callback has no once-only flag and runs at every move. Relinking therefore repeats
        // each frame, while after a swap the lone movable is no longer moved and its callback
        // falls silent.
        lone.OnMoving = does switch
        {
            MoveDoes.UnlinksItself => () => controller.Unlink(lone),
            MoveDoes.DisposesTheController => controller.Dispose,
            MoveDoes.LinksAnother => () => controller.Link(other),
            MoveDoes.UnlinksAndLinksAgain => () =>
            {
                controller.Unlink(lone);
                controller.Link(lone);
            },
            MoveDoes.SwapsForAnother => () =>
            {
                controller.Unlink(lone);
                controller.Link(other);
            },
            _ => null,
        };
        controller.Link(lone);
        for (int i = 0; i < frames; i++)
        {
            // Written even when the controller is disposed, so a call heard one frame too early or
            // too late makes the journals differ.
            journal.Add("frame " + i);
            if (controller.IsActive)
            {
                controller.Update();
            }
        }

        return journal;
    }

    [Theory]
    [InlineData(MoveDoes.Nothing)]
    [InlineData(MoveDoes.UnlinksItself)]
    [InlineData(MoveDoes.DisposesTheController)]
    [InlineData(MoveDoes.LinksAnother)]
    [InlineData(MoveDoes.UnlinksAndLinksAgain)]
    [InlineData(MoveDoes.SwapsForAnother)]
    public void A_lone_movable_hears_what_the_two_walks_would_tell_it(MoveDoes does)
    {
        List<string> expected = Run(
            () => new TwoWalks(),
            (c, d, s) =>
            {
                ((TwoWalks)c).Direction = d;
                ((TwoWalks)c).SpeedFactor = s;
            },
            does,
            3);
        List<string> actual = Run(
            () => new ProjectileController(),
            (c, d, s) =>
            {
                ((ProjectileController)c).Direction = d;
                ((ProjectileController)c).SpeedFactor = s;
            },
            does,
            3);

        // Guards against an empty success: two runs in which nothing moved would also be equal.
        Assert.Contains("lone move (0.6,-0.8) 0.75", expected);
        Assert.Equal(expected, actual);
    }
}
