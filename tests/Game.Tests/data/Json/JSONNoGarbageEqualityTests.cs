/*
 * Fixes what IsJsonNodeEqual treats as equal: the same structure with object members in the same
 * order, and scalars that match by text, with strings kept apart from numbers.
 */
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

public sealed class JSONNoGarbageEqualityTests
{
    /// <summary>
    /// Numbers are compared by text and not by value, so 1.0 and 1 differ.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":[1,\"x\"]}", "{\"a\":1,\"b\":[1,\"x\"]}", true)]
    [InlineData("{\"a\":1,\"b\":2}", "{\"b\":2,\"a\":1}", false)]
    [InlineData("{\"a\":1}", "{\"a\":1,\"b\":2}", false)]
    [InlineData("[1,2]", "[2,1]", false)]
    [InlineData("[1]", "[\"1\"]", false)]
    [InlineData("[1.0]", "[1]", false)]
    [InlineData("[true]", "[1]", false)]
    [InlineData("[null]", "[null]", true)]
    [InlineData("[null]", "[\"x\"]", false)]
    [InlineData("[{}]", "[[]]", false)]
    [InlineData("[\"a\"]", "[\"A\"]", false)]
    public void ComparesStructureAndTexts(string left, string right, bool equal) =>
        Assert.Equal(equal, JSONNoGarbage.IsJsonNodeEqual(JSON.Parse(left), JSON.Parse(right)));

    [Fact]
    public void NumberKindsWithTheSameTextAreEqual()
    {
        // Built by hand to give an int node and a double node the same text, "1".
        var array = new JSONArray();
        array.Add(new JSONData(1, "1"));
        array.Add(new JSONData(1d, "1"));

        Assert.True(JSONNoGarbage.IsJsonNodeEqual(array[0], array[1]));
    }

    [Fact]
    public void NullLikeNodesAreEqualOnlyToEachOther()
    {
        var obj = new JSONClass();

        // Looking up a missing key gives something equal to null, whereas an explicit JSON null
        // node is a value of its own.
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(null, obj["missing"]));
        Assert.False(JSONNoGarbage.IsJsonNodeEqual(null, new JSONData()));
        Assert.False(JSONNoGarbage.IsJsonNodeEqual(obj, null));
    }
}
