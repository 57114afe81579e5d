using System.Collections.Concurrent;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Runtime;

namespace Game.Tests.entities.Runtime;

// Entity ids are read as Guid texts and keyed on: each must be a version 4 Guid in the "D" format, and no two alike,
// across the refills of the buffer they are cut from and across threads.
[Collection(GameStateCollection.Name)]
public sealed class LifeIdsTests
{
    [Fact]
    public void Ids_are_distinct_version_4_guid_texts_across_refills_and_threads()
    {
        var seen = new ConcurrentDictionary<string, bool>(StringComparer.Ordinal);
        Parallel.For(0, 4, _ =>
        {
            // More than a buffer's worth on each thread.
            for (int i = 0; i < 1500; i++)
            {
                string id = LifeIds.NewText();
                AssertGuidText(id);
                Assert.True(seen.TryAdd(id, true), "id made twice: " + id);
            }
        });

        Assert.Equal(6000, seen.Count);
    }

    [Fact]
    public void Ids_use_every_hex_digit_where_the_format_leaves_them_free()
    {
        // A fault that kept bytes fixed (a buffer not refilled, a slice read twice) shows as a digit that never moves.
        var digits = new HashSet<char>[36];
        for (int i = 0; i < digits.Length; i++)
        {
            digits[i] = new HashSet<char>();
        }

        for (int n = 0; n < 2000; n++)
        {
            string id = LifeIds.NewText();
            for (int i = 0; i < id.Length; i++)
            {
                digits[i].Add(id[i]);
            }
        }

        for (int i = 0; i < 36; i++)
        {
            int expected = i switch
            {
                8 or 13 or 18 or 23 => 1,
                14 => 1,
                19 => 4,
                _ => 16,
            };
            Assert.Equal(expected, digits[i].Count);
        }
    }

    [Fact]
    public void Each_entity_life_takes_a_new_guid_text()
    {
        using var context = new EntityTestContext();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int life = 0; life < 5; life++)
        {
            Entity entity = context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
            AssertGuidText(entity.Id!);
            Assert.True(ids.Add(entity.Id!));
            entity.Dispose();
        }
    }

    private static void AssertGuidText(string id)
    {
        Assert.True(Guid.TryParseExact(id, "D", out Guid parsed), id);
        Assert.Equal(id, parsed.ToString());
        Assert.Equal('4', id[14]);
        Assert.Contains(id[19], "89ab");
    }
}
