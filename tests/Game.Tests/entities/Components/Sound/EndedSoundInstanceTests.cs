/*
 * Checks that a sound source drops ended instances from its table without changing what its stops
 * and warnings do. The recording sound system stands for playback: Playing holds the live ids, End
 * removes one, and LiveStops logs the stops that reached a live id. One test bounds the table's
 * size over a long life. The other runs random operations next to a simple model that forgets
 * nothing until a stop, then compares the two.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Definitions;
using Delve.Sound;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Sound;

/// <summary>A long-lived entity's sound source lets go of the instances that ended; its stops do what they did.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EndedSoundInstanceTests : IDisposable
{
    private static readonly string?[] s_referenceIds = [null, "swing", "step"];

    private readonly PresentationTestContext m_context = new();
    private readonly SoundsDictionary m_sounds = new();

    public EndedSoundInstanceTests()
    {
        m_sounds.SetSound("hit", new SoundDataId("Hit"));
        m_sounds.SetSound("cry", new SoundDataId("Cry"));
        // Must be set before the first play: while Playing is null the system remembers no
        // instance and LiveStops stays empty.
        m_context.Sounds.Playing = new Dictionary<SoundInstanceId, SoundDataId>();
    }

    public void Dispose() => m_context.Dispose();

    private static PlaySoundParameters Request(string? referenceId, string sound = "Hit") => new() { ReferenceId = referenceId!, SoundIdProvider = new SoundDataId(sound) };

    private Entity Create() => PresentationTestContext.Create(1.8f, new SFXSourceComponentParameters { SoundsDictionary = m_sounds });

    /// <summary>
    /// Reads the component's private table by reflection, so renaming that field breaks these tests
    /// at run time and not at compile time. The lookup uses a newly built SoundDataId, so it relies
    /// on ids comparing by value. The sound must have been played before, or the indexer throws.
    /// </summary>
    private static SoundInstancesDictionary Table(Entity entity, string sound)
    {
        var source = (EntitySFXSourceComponent)entity.GetComponent<ISFXSourceComponent>();
        var map = (Dictionary<SoundDataId, SoundInstancesDictionary>)typeof(EntitySFXSourceComponent)
            .GetField("m_soundInstanceIdsPerSoundDataId", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(source)!;
        return map[new SoundDataId(sound)];
    }

    [Fact]
    public void An_entity_that_plays_for_a_long_life_keeps_only_its_playing_instances_and_a_stop_still_finds_its_sound()
    {
        Entity hero = Create();
        ISFXSourceComponent source = hero.GetComponent<ISFXSourceComponent>();
        SoundInstanceId last = default;
        for (int i = 0; i < 10_000; i++)
        {
            source.PlaySound(Request("swing"), 1f, null);
            // The recording system numbers plays from 1, so play i has id i + 1 and the test can
            // name it without asking the source.
            last = new SoundInstanceId(i + 1);
            // Each i divisible by 3 keeps playing: 0, 3, up to 9,999, which makes 3,334 live
            // instances.
            if (i % 3 != 0)
            {
                m_context.Sounds.End(last);
            }
        }

        // Ended instances may linger for a while, so the count can lie between the live 3,334 and
        // twice that plus 4, or 6,672, far below the 10,000 plays.
        Assert.InRange(Table(hero, "Hit").GetInstances("swing").Count, 3_334, (2 * 3_334) + 4);

        source.StopSound(Request("swing"), null, null);
        Assert.Equal(3_334, m_context.Sounds.LiveStops.Count);
        Assert.Empty(m_context.Problems);

        // Every instance ended before the stop: it still found the request's sounds, and warns only the second time.
        Entity other = Create();
        ISFXSourceComponent quiet = other.GetComponent<ISFXSourceComponent>();
        for (int i = 0; i < 100; i++)
        {
            // Ids continue from the first entity's 10,000 plays, so these run from 10,001 to
            // 10,100. Each ends right after its play, leaving no live instance, and the same bound
            // shrinks to 4.
            quiet.PlaySound(Request(null), 1f, null);
            m_context.Sounds.End(new SoundInstanceId(10_001 + i));
        }

        Assert.True(Table(other, "Hit").GetInstances(null).Count <= 4);
        quiet.StopSound(Request(null), null, null);
        Assert.Empty(m_context.Problems);
        quiet.StopSound(Request(null), null, null);
        Assert.Single(m_context.Problems);
    }

    // The old table kept every instance until a stop by its reference id: the stops that reach a playing instance
    // and the warnings must be the same as its, over random plays, ends, stops and a destruction.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Stops_and_warnings_match_a_table_that_keeps_every_instance(int seed)
    {
        var random = new Random(seed);
        Entity entity = Create();
        ISFXSourceComponent source = entity.GetComponent<ISFXSourceComponent>();
        // The model's table: every id played under a sound and reference since the last stop of
        // that pair, ended or not.
        var kept = new Dictionary<(string Sound, string Reference), List<SoundInstanceId>>();
        var expectedStops = new List<(SoundInstanceId, bool)>();
        int expectedWarnings = 0;
        var playing = new List<SoundInstanceId>();
        long next = 1;
        for (int step = 0; step < 3_000; step++)
        {
            string sound = random.Next(2) == 0 ? "Hit" : "Cry";
            string? reference = s_referenceIds[random.Next(s_referenceIds.Length)];
            // The model groups by the fixed reference, because the request may carry null, and it
            // must form the same groups as the component.
            string key = SoundInstancesDictionary.FixReferenceId(reference);
            int roll = random.Next(10);
            // Six rolls in ten play and three end a random live instance. The rest stop, as does
            // an ending roll when nothing is playing.
            if (roll < 6)
            {
                source.PlaySound(Request(reference, sound), 1f, null);
                var id = new SoundInstanceId(next++);
                playing.Add(id);
                CollectionsMarshalAdd(kept, (sound, key), id);
            }
            else if (roll < 9 && playing.Count > 0)
            {
                int at = random.Next(playing.Count);
                m_context.Sounds.End(playing[at]);
                playing.RemoveAt(at);
            }
            else
            {
                bool forced = random.Next(2) == 0;
                source.StopSound(Request(reference, sound), new StopSoundParameters { Forced = forced }, null);
                // A list with only ended instances still counts as found and gives no warning. A
                // warning is expected when nothing was played under the pair since its last stop.
                if (kept.TryGetValue((sound, key), out List<SoundInstanceId>? list) && list.Count > 0)
                {
                    foreach (SoundInstanceId id in list)
                    {
                        // A stop is only logged by the recording system and does not end the
                        // instance. The id therefore stays in playing and may be ended later, but
                        // the cleared list keeps it from being expected twice.
                        if (playing.Contains(id))
                        {
                            expectedStops.Add((id, forced));
                        }
                    }

                    list.Clear();
                }
                else
                {
                    expectedWarnings++;
                }
            }
        }

        // Counted before disposal, because destroying the entity stops its remaining instances and
        // adds to the same log.
        int beforeDestroy = m_context.Sounds.LiveStops.Count;
        entity.Dispose();

        // Stops of ended instances did nothing; those that reach a playing one must be the old ones, in order.
        Assert.Equal(expectedStops, m_context.Sounds.LiveStops.Take(beforeDestroy));
        var atDestroy = kept.Values.SelectMany(static list => list).Where(playing.Contains).Select(static id => (id.ID, false)).Order();
        // Both sides are sorted, so the order of stops at destruction is left open, while the
        // stops before it must match in sequence. Those at destruction must be unforced.
        Assert.Equal(atDestroy, m_context.Sounds.LiveStops.Skip(beforeDestroy).Select(static stop => (stop.Id.ID, stop.Forced)).Order());
        // Guards against a seed whose stops never reach a live instance, where the comparison
        // above would pass on two empty lists.
        Assert.NotEmpty(expectedStops);
        // Taken after disposal, so destroying the entity must not add a warning either.
        Assert.Equal(expectedWarnings, m_context.Problems.Count);
    }

    private static void CollectionsMarshalAdd(Dictionary<(string, string), List<SoundInstanceId>> kept, (string, string) key, SoundInstanceId id)
    {
        if (!kept.TryGetValue(key, out List<SoundInstanceId>? list))
        {
            // The new list goes into the table and the local at once, so the add below reaches the
            // stored one.
            kept[key] = list = new List<SoundInstanceId>();
        }

        list.Add(id);
    }
}
