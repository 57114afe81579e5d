/*
 * Checks the typed forms of First, Last, FirstOrDefault and LastOrDefault, which take one type
 * argument and return the first or last item of that type from a loosely typed sequence. The
 * theories run on one mixed set of values in two shapes, an array and a lazy iterator, so a pick
 * has to work with and without indexing. The facts cover a null sequence, matching by base type,
 * and calls that must still bind to LINQ.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Collections;

public class EnumerableExtensionsTests
{
    /// <summary>
    /// Other types and a null lie between the matches, so a pick that went by position without a
    /// type test would fail.
    /// </summary>
    private static readonly object?[] s_mixed = { 1, null, "apple", 2.5, "banana", 3, "cherry" };

    public static TheoryData<IEnumerable<object?>> Shapes => new()
    {
        s_mixed,
        Iterate(s_mixed),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PicksByTypeSkippingOthersAndNulls(IEnumerable<object?> parameters)
    {
        Assert.Equal("apple", parameters.First<string>());
        Assert.Equal("cherry", parameters.Last<string>());
        Assert.Equal(1, parameters.First<int>());
        Assert.Equal(3, parameters.LastOrDefault<int>());
        Assert.Equal(2.5, parameters.FirstOrDefault<double>());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PredicatesNarrowThePick(IEnumerable<object?> parameters)
    {
        Assert.Equal("banana", parameters.First<string>(s => s.StartsWith('b')));
        Assert.Equal("banana", parameters.Last<string>(s => s.Contains('n')));
        // The longest text has six characters, so nothing matches and the OrDefault forms give
        // null instead of throwing.
        Assert.Null(parameters.FirstOrDefault<string>(s => s.Length > 10));
        Assert.Null(parameters.LastOrDefault<string>(s => s.Length > 10));
        Assert.Equal("apple", parameters.First<string>(null));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FirstAndLastFailWithoutAMatch(IEnumerable<object?> parameters)
    {
        Assert.Throws<InvalidOperationException>(() => parameters.First<Uri>());
        Assert.Throws<InvalidOperationException>(() => parameters.Last<string>(s => s == "none"));
        Assert.Null(parameters.FirstOrDefault<Uri>());
        Assert.Null(parameters.LastOrDefault<Uri>());
    }

    [Fact]
    public void ANullSequenceGivesTheDefaultWithoutError()
    {
        IEnumerable<object?>? parameters = null;

        // First and Last throw when a sequence has no match, but return the default when the
        // sequence itself is null.
        Assert.Null(parameters.First<string>());
        Assert.Null(parameters.Last<string>(s => true));
        Assert.Null(parameters.FirstOrDefault<string>());
        Assert.Equal(0, parameters.LastOrDefault<int>());
    }

    [Fact]
    public void PicksByBaseTypeOrInterface()
    {
        var parameters = new object[] { "x", new ArgumentException("a"), new InvalidOperationException("b") };

        Assert.Equal("a", parameters.First<Exception>()!.Message);
        Assert.Equal("b", parameters.Last<Exception>()!.Message);
    }

    [Fact]
    public void LinqPicksStillResolveToLinq()
    {
        var parameters = new List<object> { "x", 2 };

        // With no type argument written, the call binds to LINQ, whose element type is inferred as
        // object from the list.
        Assert.Equal("x", parameters.First());
        Assert.Equal(2, parameters.Last(o => o is int));
    }

    private static IEnumerable<object?> Iterate(object?[] items)
    {
        foreach (object? item in items)
        {
            yield return item;
        }
    }
}
