/*
 * Checks that a trinket's equality and hash code follow its UID: two new trinkets differ, a JSON
 * round trip gives a separate but equal object, and resetting the copy's UID makes the pair
 * unequal again.
 */
using Delve.Trinkets;
using Quill.DataSheets;

namespace Game.Tests.progression.Trinkets;

public sealed class TrinketTests
{
    [Fact]
    public void Each_trinket_has_its_own_id_and_equality_follows_the_id()
    {
        var first = new Trinket();
        var second = new Trinket();

        Assert.True(Guid.TryParse(first.UID, out _));
        Assert.NotEqual(first, second);

        Trinket copy = JsonSerializer.FromJson<Trinket>(JsonSerializer.ToJson(first, JsonSerializer.ErrorType.Throw, false), JsonSerializer.ErrorType.Throw)!;
        Assert.NotSame(first, copy);
        Assert.Equal(first, copy);
        Assert.Equal(first.GetHashCode(), copy.GetHashCode());

        copy.ResetUID();
        Assert.NotEqual(first, copy);
        Assert.False(first.Equals(null));
    }
}
