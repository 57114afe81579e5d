/*
 * Checks that EntityVisualFormManager can recycle ended animations without one play leaking into
 * the next. An ended form goes to a spare list and serves the next play, unless a caller has read
 * it through Animations, in which case it must stay as it was. The tests play, advance and stop
 * forms on the shared manager instance, so each sets up and disposes its own presentation context.
 */
using System.Numerics;
using Delve.Visual;
using Game.Tests.entities;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

/// <summary>
/// The manager is reached through a static Instance, so these tests share a collection and do not
/// run in parallel with others in it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class VisualFormReuseTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static EntityVisualFormManager Forms => EntityVisualFormManager.Instance;

    private sealed class Place : IVisualPhysicContext
    {
        public Vector3 Position { get; set; }

        public Vector2 Direction { get; set; } = Vector2.UnitY;

        public float Height => 1f;

        public bool IsActive { get; set; } = true;
    }

    /// <summary>
    /// Stores the place under the Form name, the one these plays are given as their context.
    /// </summary>
    private static VisualContext On(Place place) => new(VisualContext.Form, place);

    private static VisualFormData Disc(bool fadeIn = false) => new()
    {
        IsFadeIn = fadeIn,
        FadeIn = new VisualFormData.FadeAnimation { Duration = 2f },
        Drawer = { Origin = new VisualFormRadialDrawer { MinRadius = 0.5f, MaxRadius = 1f, Angle = 90f } },
    };

    [Fact]
    public void An_ended_form_serves_the_next_play_as_a_new_one_would()
    {
        var first = new Place { Position = new Vector3(1f, 0f, 2f), Direction = Vector2.UnitX };
        // This form plays throughout and holds index 0, so the forms under test sit at 1 and 2.
        Forms.PlayVisualForm("keep", Disc(), On(new Place()), 10f, true);
        Forms.PlayVisualForm("a", Disc(fadeIn: true), On(first), 10f, false);
        // PlayingAt reads the form without barring its reuse, unlike the Animations list in the
        // next test.
        EntityVisualFormManager.VisualFormAnimation ended = Forms.PlayingAt(1);
        // Leaves as much old state as possible before the stop: elapsed time, a running fade,
        // another place and direction, and an ended context.
        Forms.Advance(1f);
        Forms.EndContext((IVisualEntityContext)first);
        Forms.StopVisualForm("a");
        Assert.Equal(1, Forms.SpareFormCount);

        var second = new Place { Position = new Vector3(-3f, 0f, 4f) };
        VisualFormData data = Disc();
        VisualContext context = On(second);
        Forms.PlayVisualForm("b", data, context, 5f, true);
        EntityVisualFormManager.VisualFormAnimation reused = Forms.PlayingAt(1);
        // The only spare was taken by the play just before, so this identical play gets a new
        // object to compare with.
        Forms.PlayVisualForm("b", data, context, 5f, true);
        EntityVisualFormManager.VisualFormAnimation fresh = Forms.PlayingAt(2);

        Assert.Same(ended, reused);
        Assert.Equal(0, Forms.SpareFormCount);
        // Index is left out since the two forms sit at different places in the list, 1 and 2.
        ReusedStateAssert.SameAsFresh(fresh, null, reused, null, "<Index>k__BackingField");
        Assert.Equal(second.Position, reused.InitialPosition);
        // The first play ended its context; had that flag survived, the reused form would start
        // inactive.
        Assert.True(reused.IsContextActive);
        Assert.Equal(fresh.Transform.Position.X, reused.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_form_read_out_of_the_list_keeps_answering_as_it_did_once_ended(bool enumerated)
    {
        var place = new Place();
        VisualFormData data = Disc();
        Forms.PlayVisualForm("a", data, On(place), 10f, true);
        // Both ways of reading the list, enumerating and indexing, hand the form to a caller who
        // may keep it.
        EntityVisualFormManager.VisualFormAnimation held = enumerated ? Forms.Animations.Single() : Forms.Animations[0];
        Forms.Advance(0.5f);
        Forms.StopVisualForm("a");

        // This play would overwrite the held form if it had been put among the spares. The values
        // checked below are those of play "a", with the time frozen at the 0.5 it had reached.
        Forms.PlayVisualForm("b", Disc(), On(new Place()), 3f, true);

        Assert.Equal(0, Forms.SpareFormCount);
        Assert.NotSame(held, Forms.PlayingAt(0));
        Assert.Equal("a", held.EntityId);
        Assert.Same(data, held.Data);
        Assert.Equal(0.5f, held.Time);
        Assert.Equal(10f, held.Duration);
    }
}
