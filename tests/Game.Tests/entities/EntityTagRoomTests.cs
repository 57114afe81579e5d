/*
 * Compares an entity's tags with a plain HashSet under random edits, and checks that a new tag set
 * starts with room for the most tags held before, even by another entity. The entities are made
 * with new and not by the factory, so no test context is needed.
 */
using Delve.EntitySystem;

namespace Game.Tests.entities;

/// <summary>The tag set is sized from the most tags an entity has held: its contents and order stay a plain set's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityTagRoomTests
{
    private static string[] Names(int count) => Enumerable.Range(0, count).Select(i => "Tag" + i).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Tags_added_removed_and_cleared_over_lives_read_as_a_plain_set_in_the_same_order(int seed)
    {
        var random = new Random(seed);
        string[] names = Names(24);
        var entity = new Entity();
        var plain = new HashSet<string>(StringComparer.Ordinal);
        for (int step = 0; step < 600; step++)
        {
            string name = names[random.Next(names.Length)];
            // Of ten draws, 0 clears, 1 to 3 remove and 4 to 9 add. With only 24 names, duplicate
            // adds and removals of absent tags come up as well.
            switch (random.Next(10))
            {
                case 0:
                    entity.ClearTags();
                    plain.Clear();
                    break;
                case < 4:
                    entity.RemoveTag(name);
                    plain.Remove(name);
                    break;
                default:
                    entity.AddTag(name);
                    plain.Add(name);
                    break;
            }

            // Compared as arrays, so order counts. A HashSet refills freed places after a removal,
            // so its order is not simply that of insertion.
            Assert.Equal(plain.ToArray(), entity.Tags.ToArray());
            Assert.Equal(plain.Count, entity.TagsCount);
        }
    }

    [Fact]
    public void A_set_given_the_most_tags_held_before_does_not_grow_when_a_later_life_takes_as_many()
    {
        string[] many = Names(12);
        // This entity is dropped at once; it only raises the most tags held to at least 12.
        new Entity().AddTags(many);

        var pooled = new Entity();
        pooled.AddTag("Enemy");
        int room = pooled.Tags.Capacity;
        Assert.True(room >= many.Length);

        pooled.ClearTags();
        pooled.AddTags(many);
        Assert.Equal(room, pooled.Tags.Capacity);
        Assert.Equal(many, pooled.Tags.ToArray());
    }
}
