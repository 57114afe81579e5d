/*
 * Pins down how nodes of the JSON tree convert, store and attach values. A scalar holds text plus
 * a tag; typed setters replace both, and typed getters convert from the text. Looking up a missing
 * member of an object or array gives a placeholder, which compares equal to null and joins its
 * parent when written to, and on some reads too. The later tests cover adding, replacing and
 * removing, where objects and arrays follow different rules for absent positions and nodes. Each
 * test builds its own nodes, so no state is shared.
 */
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

public sealed class JSONNodeTests
{
    /// <summary>
    /// Numbers beyond int.MaxValue (2147483647) give 0 rather than being clamped, as with
    /// 99999999999 and 1e10. A fraction is cut, not rounded, and what follows the decimal point
    /// need not be digits: 12.x still gives 12.
    /// </summary>
    [Theory]
    [InlineData("1.9", 1)]
    [InlineData("-1.9", -1)]
    [InlineData(" -12 ", -12)]
    [InlineData("1e5", 100000)]
    [InlineData("1E+2", 100)]
    [InlineData("2.5e3", 2500)]
    [InlineData("-1.5e1", -15)]
    [InlineData("1e-3", 0)]
    [InlineData("12.x", 12)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("1e10", 0)]
    [InlineData("Infinity", 0)]
    public void AsIntReadsAnyNumberTruncatedTowardZero(string text, int expected) => Assert.Equal(expected, new JSONData(text).AsInt);

    [Fact]
    public void WideIntegerReadsOfNumbersWithExponentsKeepEveryDigit()
    {
        Assert.Equal(4000000000u, new JSONData("4e9").AsUInt);
        Assert.Equal(0u, new JSONData("-1e0").AsUInt);
        // A double cannot hold these 19 digits exactly, so a conversion through double would
        // change the last ones.
        Assert.Equal(1234567890123456789L, new JSONData("1.234567890123456789e18").AsLong);
        // Exactly ulong.MaxValue; the next line is one higher, and overflow gives 0 instead of
        // wrapping.
        Assert.Equal(ulong.MaxValue, new JSONData("1.8446744073709551615E19").AsULong);
        Assert.Equal(0UL, new JSONData("1.8446744073709551616E19").AsULong);
        Assert.Equal(0L, new JSONData("1e400").AsLong);
    }

    public static TheoryData<float, string> NonFiniteReals => new()
    {
        { float.PositiveInfinity, "Infinity" },
        { float.NegativeInfinity, "-Infinity" },
        { float.NaN, "NaN" },
    };

    [Theory]
    [MemberData(nameof(NonFiniteReals))]
    public void NonFiniteRealsAreStoredAsStringsThatReadBack(float value, string text)
    {
        // Five routes store the same real: three constructors, then two setters. Indexes 3 and 4
        // each equal the count at that moment, so the lookup gives a placeholder and the setter
        // appends it.
        var array = new JSONArray();
        array.Add(new JSONData(value));
        array.Add(new JSONData((double)value));
        array.Add(new JSONData((object)value));
        array[3].AsFloat = value;
        array[4].AsDouble = value;

        string written = array.ToString();
        JSONNode back = JSON.Parse(written)!;

        // JSON has no literal for these values, so they are written in quotes and tagged as plain
        // text, not as numbers.
        Assert.Equal("[" + string.Join(",", Enumerable.Repeat("\"" + text + "\"", 5)) + "]", written);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal((text, JSONBinaryTag.Value), (array[i].Value, array[i].Tag));
            Assert.Equal(value, back[i].AsFloat);
            Assert.Equal((double)value, back[i].AsDouble);
        }
    }

    /// <summary>
    /// Null text makes the integer getters throw, while unreadable text such as "abc" gives 0.
    /// AsFloat and AsBool do not throw on a null node.
    /// </summary>
    [Fact]
    public void IntegerReadsOfANullNodeFail()
    {
        var node = new JSONData();

        Assert.Throws<ArgumentNullException>(() => node.AsInt);
        Assert.Throws<ArgumentNullException>(() => node.AsLong);
    }

    [Fact]
    public void WideIntegerReadsKeepEveryDigit()
    {
        Assert.Equal(4294967295u, new JSONData("4294967295").AsUInt);
        Assert.Equal(123456789012345678L, new JSONData("123456789012345678.9").AsLong);
        Assert.Equal(ulong.MaxValue, new JSONData("18446744073709551615").AsULong);
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2e3", -2000f)]
    [InlineData("abc", 0f)]
    [InlineData(" 3 ", 3f)]
    public void AsFloatParsesInvariantText(string text, float expected) => Assert.Equal(expected, new JSONData(text).AsFloat);

    [Fact]
    public void AsFloatOfANullNodeIsZero() => Assert.Equal(0f, new JSONData().AsFloat);

    /// <summary>
    /// Text other than true or false, compared without case or outer blanks, reads as true when it
    /// is not empty; hence "0" is true.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData(" FALSE ", false)]
    [InlineData("0", true)]
    [InlineData("abc", true)]
    [InlineData("", false)]
    public void AsBoolReadsFlagsAndOtherwiseNonEmptiness(string text, bool expected) => Assert.Equal(expected, new JSONData(text).AsBool);

    [Fact]
    public void AsBoolOfANullNodeIsFalse() => Assert.False(new JSONData().AsBool);

    [Fact]
    public void NumberWritersSetTextAndTag()
    {
        // One node takes every write in turn, so each check also shows that the previous tag is
        // gone. A whole real keeps a decimal point, and a ulong shares IntValue with smaller
        // integers.
        var node = new JSONData("x");

        node.AsFloat = 2f;
        Assert.Equal(("2.0", JSONBinaryTag.FloatValue), (node.Value, node.Tag));
        node.AsDouble = 0.125;
        Assert.Equal(("0.125", JSONBinaryTag.DoubleValue), (node.Value, node.Tag));
        node.AsULong = ulong.MaxValue;
        Assert.Equal(("18446744073709551615", JSONBinaryTag.IntValue), (node.Value, node.Tag));
        node.AsBool = false;
        Assert.Equal(("false", JSONBinaryTag.BoolValue), (node.Value, node.Tag));
        node.Value = "back";
        Assert.Equal(JSONBinaryTag.Value, node.Tag);
    }

    /// <summary>
    /// A boxed float is tagged DoubleValue, whereas the AsFloat setter gives FloatValue. The
    /// unhandled cases (string, null, sbyte) raise no error and leave null text and tag 0.
    /// </summary>
    public static TheoryData<object?, string?, JSONBinaryTag> BoxedValues => new()
    {
        { 5L, "5", JSONBinaryTag.IntValue },
        { (short)-3, "-3", JSONBinaryTag.IntValue },
        { (ushort)7, "7", JSONBinaryTag.IntValue },
        { (byte)255, "255", JSONBinaryTag.IntValue },
        { 1.5f, "1.5", JSONBinaryTag.DoubleValue },
        { 2d, "2.0", JSONBinaryTag.DoubleValue },
        { true, "true", JSONBinaryTag.BoolValue },
        { "text", null, 0 },
        { null, null, 0 },
        { (sbyte)1, null, 0 },
    };

    [Theory]
    [MemberData(nameof(BoxedValues))]
    public void BoxedValuesGoThroughTheMatchingWriter(object? value, string? text, JSONBinaryTag tag)
    {
        var node = new JSONData(value);

        Assert.Equal(text, node.Value);
        Assert.Equal(tag, node.Tag);
    }

    [Fact]
    public void NumbersWithTheirSourceTextKeepTheText()
    {
        // The number picks the tag and the second argument becomes the text unchanged, so 1.50
        // keeps its trailing zero.
        Assert.Equal(("1.50", JSONBinaryTag.DoubleValue), (new JSONData(1.5, "1.50").Value, new JSONData(1.5, "1.50").Tag));
        Assert.Equal(("0x10", JSONBinaryTag.IntValue), (new JSONData(16, "0x10").Value, new JSONData(16, "0x10").Tag));
    }

    [Fact]
    public void StringConversionsAndNullEquality()
    {
        JSONNode fromString = "abc";
        var obj = new JSONClass();
        // The lookup returns a real placeholder object that merely reports itself equal to null,
        // so Assert.Null on the node itself would fail.
        JSONNode missing = obj["nope"];

        Assert.Equal(JSONBinaryTag.Value, fromString.Tag);
        Assert.Equal("abc", (string?)fromString);
        Assert.Null((string?)missing);
        Assert.True(missing.Equals(null));
        Assert.True(missing == null);
        Assert.False(missing != null);
        Assert.False(obj == null);
        Assert.False(new JSONData("a") == new JSONData("a"));
    }

    [Fact]
    public void ReadingAMissingMemberAddsNothingButReadingItsNumberAttachesZero()
    {
        var obj = new JSONClass();

        JSONNode missing = obj["a"];
        Assert.Equal(0, obj.Count);

        // This read changes the tree: AsInt on a placeholder stores 0 under the key that was
        // looked up. AsLong and AsUInt do not.
        Assert.Equal(0, missing.AsInt);
        Assert.Equal(1, obj.Count);
        Assert.Equal(("0", JSONBinaryTag.IntValue), (obj["a"].Value, obj["a"].Tag));
    }

    [Fact]
    public void AsLongOfAMissingMemberAttachesNothing()
    {
        var obj = new JSONClass();

        Assert.Equal(0L, obj["a"].AsLong);
        Assert.Equal(0u, obj["b"].AsUInt);
        Assert.Equal(0, obj.Count);
    }

    [Fact]
    public void WritingThroughPlaceholdersBuildsTheMissingContainers()
    {
        var root = new JSONClass();

        // The kind of access decides what a placeholder becomes: a string key or a keyed Add makes
        // an object, an integer index or a plain Add makes an array.
        root["a"]["b"]["c"] = "5";
        root["list"][0] = "first";
        root["more"].Add("x");
        root["obj"].Add("k", "v");
        root["flag"].AsBool = true;

        // Members are written sorted by key, so flag comes second although it was added last.
        Assert.Equal("{\"a\":{\"b\":{\"c\":\"5\"}},\"flag\":true,\"list\":[\"first\"],\"more\":[\"x\"],\"obj\":{\"k\":\"v\"}}", root.ToString());
    }

    [Fact]
    public void APlaceholderAttachesOnlyOnce()
    {
        var root = new JSONClass();
        JSONNode missing = root["a"];

        missing.AsInt = 1;
        // The first write used the placeholder up, so this one does not reach root. Writing again
        // needs a new lookup.
        missing.AsInt = 2;

        Assert.Equal("1", root["a"].Value);
    }

    [Fact]
    public void PlaceholderContainersAreAttachedAndReturned()
    {
        var root = new JSONClass();

        // AsArray and AsObject attach a new container to the parent at once and return that same
        // instance, so later additions show up in root.
        JSONArray array = root["items"].AsArray!;
        array.Add(new JSONData(1));
        JSONClass obj = root["data"].AsObject!;
        Assert.NotNull(obj);

        Assert.Same(array, root["items"]);
        Assert.Same(obj, root["data"]);
        Assert.Null(new JSONData("x").AsArray);
    }

    [Fact]
    public void ObjectKeepsInsertionOrderAndAddressesByPosition()
    {
        var obj = new JSONClass();
        obj.Add("b", new JSONData(1));
        obj.Add("a", new JSONData(2));
        obj["c"] = new JSONData(3);
        obj["b"] = new JSONData(4);

        Assert.Equal(new[] { "b", "a", "c" }, obj.Keys);
        Assert.Equal("4", obj[0].Value);
        // Outside its positions an object gives a true null and drops writes, such as position 9
        // below; an array appends them.
        Assert.Null(obj[3]);
        obj[1] = "replaced";
        Assert.Equal("replaced", obj["a"].Value);
        obj[9] = "ignored";
        Assert.Equal(3, obj.Count);
    }

    [Fact]
    public void ObjectRemovals()
    {
        var obj = new JSONClass();
        JSONNode one = new JSONData(1);
        obj.Add("a", one);
        obj.Add("b", new JSONData(2));
        obj.Add("c", new JSONData(3));

        Assert.Equal("2", obj.Remove("b")!.Value);
        Assert.Null(obj.Remove("b"));
        // Removal by node looks for the same instance, so the new node holding 3 below is not
        // found although c has that value.
        Assert.Same(one, obj.Remove(one));
        JSONNode three = new JSONData(3);
        Assert.Null(obj.Remove(three));
        Assert.Equal("3", obj.Remove(0)!.Value);
        Assert.Null(obj.Remove(0));
        Assert.Equal(0, obj.Count);
    }

    [Fact]
    public void ObjectAddWithoutKeyGeneratesDistinctGuids()
    {
        var obj = new JSONClass();
        // Without a key, or with an empty one, Add makes up a GUID. The count of 2 shows that the
        // second node did not replace the first.
        obj.Add(new JSONData(1));
        obj.Add(string.Empty, new JSONData(2));

        Assert.Equal(2, obj.Count);
        Assert.All(obj.Keys, key => Assert.True(Guid.TryParseExact(key, "D", out _)));
    }

    [Fact]
    public void SwapExchangesMembers()
    {
        var left = (JSONClass)JSON.Parse("{\"a\": 1}")!;
        var right = (JSONClass)JSON.Parse("{\"b\": 2, \"c\": 3}")!;

        left.Swap(right);

        Assert.Equal(new[] { "b", "c" }, left.Keys);
        Assert.Equal(new[] { "a" }, right.Keys);
    }

    [Fact]
    public void ArrayIgnoresKeysAndAppendsOutOfRangeWrites()
    {
        var array = new JSONArray();
        // The first three writes append: keys are ignored, and index 10 lands at position 2. Index
        // 0 exists by then, so it is replaced.
        array["key"] = "a";
        array.Add("ignored key", "b");
        array[10] = "c";
        array[0] = "A";

        Assert.Equal(new[] { "A", "b", "c" }, array.Children.Select(node => node.Value));
        Assert.True(array[3] == null);
        Assert.True(array[-1] == null);
        Assert.True(array["key"] == null);
        Assert.Equal(3, array.Count);
    }

    [Fact]
    public void ArrayRemovals()
    {
        var array = (JSONArray)JSON.Parse("[1, 2, 3]")!;
        JSONNode second = array[1];
        JSONNode stranger = new JSONData(9);

        Assert.Same(second, array.Remove(second));
        // An array hands back the node it was given even when it does not hold it, where an object
        // returns null.
        Assert.Same(stranger, array.Remove(stranger));
        Assert.Equal("1", array.Remove(0)!.Value);
        Assert.Null(array.Remove(5));
        Assert.Equal("3", array[0].Value);
    }

    [Fact]
    public void ScalarsHaveNoMembers()
    {
        // Adding to a scalar does nothing, and its lookups give a true null instead of a
        // placeholder, so nothing can be attached through it.
        var scalar = new JSONData("x");
        scalar.Add("k", "v");

        Assert.Null(scalar["k"]);
        Assert.Null(scalar[0]);
        Assert.Equal(0, scalar.Count);
        Assert.Empty(scalar.Children);
        Assert.Null(scalar.Remove("k"));
    }

    [Fact]
    public void ContainersDoNotChangeKind()
    {
        var obj = new JSONClass();
        obj.AsInt = 4;

        Assert.Equal(JSONBinaryTag.Class, obj.Tag);
        Assert.Equal("{}", obj.ToString());
    }
}
