/*
 * Checks that the tables which remember playing sounds can be pooled without one user seeing
 * another's instances. Two tests call Rent, AddInstance and Release directly, and the third goes
 * through two entity lives. A released table returns emptied to the spares, unless one of its
 * lists was handed to a reader; such a table is not used again, so the reader's list stays intact.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Definitions;
using Delve.Sound;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Sound;

[Collection(GameStateCollection.Name)]
public sealed class SoundTableReuseTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly SoundsDictionary m_sounds = new();

    public SoundTableReuseTests() => m_sounds.SetSound("hit", new SoundDataId("Hit"));

    public void Dispose() => m_context.Dispose();

    private static PlaySoundParameters Request(string referenceId) => new() { ReferenceId = referenceId, SoundIdProvider = new SoundDataId("Hit") };

    private ISFXSourceComponent Source(Entity entity) => entity.GetComponent<ISFXSourceComponent>();

    private Entity Create() => PresentationTestContext.Create(1.8f, new SFXSourceComponentParameters { SoundsDictionary = m_sounds });

    [Fact]
    public void A_released_table_comes_back_empty_and_fills_as_a_new_one()
    {
        SoundInstancesDictionary reused = SoundInstancesDictionary.Rent();
        reused.AddInstance("a", new SoundInstanceId(1));
        // Null is accepted as a reference id of its own, so its instances must be gone after the
        // release as well.
        reused.AddInstance(null, new SoundInstanceId(2));
        reused.Release();

        // IsSpare is asked before Rent, because renting takes the table out of the spares.
        Assert.True(SoundInstancesDictionary.IsSpare(reused));
        Assert.Same(reused, SoundInstancesDictionary.Rent());
        var fresh = new SoundInstancesDictionary();
        fresh.AddInstance("c", new SoundInstanceId(3));
        reused.AddInstance("c", new SoundInstanceId(3));

        ReusedStateAssert.SameAsFresh(fresh, null, reused, null, "m_spareLists");
        // These reads come after the comparison: GetInstances hands out a list, and the next test
        // shows that this changes whether a table may be reused.
        Assert.Empty(reused.GetInstances("a"));
        Assert.Empty(reused.GetInstances(null));
        Assert.Equal([new SoundInstanceId(3)], reused.GetAllInstances());
    }

    [Fact]
    public void A_table_whose_list_was_handed_out_is_never_reused_and_its_reader_keeps_the_old_instances()
    {
        SoundInstancesDictionary table = SoundInstancesDictionary.Rent();
        table.AddInstance("a", new SoundInstanceId(7));
        // Handing out the list is what bars reuse; emptying it for a new user would empty held as
        // well.
        IReadOnlyList<SoundInstanceId> held = table.GetInstances("a");

        table.Release();

        Assert.False(SoundInstancesDictionary.IsSpare(table));
        Assert.NotSame(table, SoundInstancesDictionary.Rent());
        Assert.Equal([new SoundInstanceId(7)], held);
    }

    [Fact]
    public void The_next_life_playing_into_an_ended_lifes_table_stops_only_its_own_sounds()
    {
        Entity first = Create();
        Source(first).PlaySound(Request("swing"), 1f, null);
        Source(first).PlaySound(Request("step"), 1f, null);
        first.Dispose();
        int stopsAtEnd = m_context.Sounds.Stops.Count;

        // The first life used ids 1 and 2, both stopped at its end, so the new swing is 3.
        // Stopping step finds nothing and warns once, and stopping swing ends 3 without touching
        // the old 1.
        Entity second = Create();
        Source(second).PlaySound(Request("swing"), 1f, null);
        Source(second).StopSound(Request("step"), null, null);
        Source(second).StopSound(Request("swing"), null, null);

        Assert.Equal(2, stopsAtEnd);
        Assert.Equal((new SoundInstanceId(3), true), Assert.Single(m_context.Sounds.Stops.Skip(stopsAtEnd)));
        Assert.Single(m_context.Problems, p => p.Contains("step", StringComparison.Ordinal));
    }
}
