/*
 * Pins down how lenient the JSON parser is, with small literal texts and the tree or exception
 * expected from them. The tests enter through JSONNoGarbage.Parse, JSON.Parse or JSONNode.Parse
 * and inspect the result by index, key, Tag, Value and Count. Several inputs are not valid JSON,
 * and the exact outcome for them is the contract: a dropped token, a joined text, a generated key
 * or a particular exception type. Most tests stand alone; the one on parse failures runs two
 * parses in sequence to show that nothing carries over from the first.
 */
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

public sealed class JSONNoGarbageParseTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void NullEmptyAndNullTextGiveANullScalar(string? text)
    {
        // Null, empty and "null" texts yield a real node tagged NullValue, not a null reference,
        // so a caller can read Tag without a null check.
        JSONNode? node = JSONNoGarbage.Parse(text);

        var data = Assert.IsType<JSONData>(node);
        Assert.Equal(JSONBinaryTag.NullValue, data.Tag);
        Assert.Null(data.Value);
    }

    /// <summary>
    /// A bare scalar has no container to join and no comma or closing bracket to end it, so it is
    /// discarded and the result is a null reference. The bare text "null" is the exception covered
    /// by the test above.
    /// </summary>
    [Theory]
    [InlineData("12")]
    [InlineData("\"text\"")]
    [InlineData("true")]
    public void TextWithoutAContainerGivesNull(string text) => Assert.Null(JSONNoGarbage.Parse(text));

    [Fact]
    public void QuotedAndUnquotedTokensGetTheirKinds()
    {
        // Both members have the Value "1", so only Tag tells the number from the quoted text.
        JSONNode root = JSON.Parse("{\"a\": 1, \"b\": \"1\"}")!;

        Assert.Equal(JSONBinaryTag.IntValue, root["a"].Tag);
        Assert.Equal("1", root["a"].Value);
        Assert.Equal(JSONBinaryTag.Value, root["b"].Tag);
        Assert.Equal("1", root["b"].Value);
    }

    /// <summary>
    /// Numbers keep their source spelling, so 1.50 does not become 1.5 when written again. Booleans
    /// lose theirs: TRUE reads and writes as true.
    /// </summary>
    [Fact]
    public void NumbersKeepTheirTextAndBooleansAreNormalised()
    {
        JSONNode root = JSONNode.Parse("[1.50,1e3,-7,true,TRUE,null]")!;

        Assert.Equal(6, root.Count);
        (string? Text, JSONBinaryTag Tag)[] expected =
        {
            ("1.50", JSONBinaryTag.DoubleValue), ("1e3", JSONBinaryTag.DoubleValue), ("-7", JSONBinaryTag.IntValue),
            ("true", JSONBinaryTag.BoolValue), ("true", JSONBinaryTag.BoolValue), (null, JSONBinaryTag.NullValue),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Text, root[i].Value);
            Assert.Equal(expected[i].Tag, root[i].Tag);
        }

        Assert.Equal("[1.50,1e3,-7,true,true,null]", JSONNoGarbage.ToJson(root, 0, false));
    }

    /// <summary>
    /// The integer test comes before the floating-point one. 9223372036854775807 is the largest
    /// long and stays IntValue; one more overflows long and falls through to DoubleValue. (5) is no
    /// plain integer, but the broader number style accepts parentheses, so it also becomes a
    /// double.
    /// </summary>
    [Theory]
    [InlineData("[9223372036854775807]", JSONBinaryTag.IntValue)]
    [InlineData("[9223372036854775808]", JSONBinaryTag.DoubleValue)]
    [InlineData("[+5]", JSONBinaryTag.IntValue)]
    [InlineData("[007]", JSONBinaryTag.IntValue)]
    [InlineData("[.5]", JSONBinaryTag.DoubleValue)]
    [InlineData("[1.]", JSONBinaryTag.DoubleValue)]
    [InlineData("[-2.5E-3]", JSONBinaryTag.DoubleValue)]
    [InlineData("[(5)]", JSONBinaryTag.DoubleValue)]
    [InlineData("[NaN]", JSONBinaryTag.DoubleValue)]
    [InlineData("[fAlSe]", JSONBinaryTag.BoolValue)]
    public void UnquotedTokensAreNumberizedInOrder(string text, JSONBinaryTag tag)
    {
        JSONNode element = JSON.Parse(text)![0];

        Assert.Equal(tag, element.Tag);
    }

    /// <summary>
    /// The keyword null is matched by exact case, unlike true and false, so Null is an unknown
    /// token. The exception message is the bare token, with no prefix or position.
    /// </summary>
    [Theory]
    [InlineData("[abc]", "abc")]
    [InlineData("{\"a\": nul}", "nul")]
    [InlineData("[Null]", "Null")]
    public void AnUnknownUnquotedTokenFailsWithTheToken(string text, string token)
    {
        var error = Assert.Throws<NotImplementedException>(() => JSON.Parse(text));

        Assert.Equal(token, error.Message);
    }

    [Fact]
    public void SpacesOutsideQuotesVanishAndLineBreaksVanishEverywhere()
    {
        // The \r\n here is a real line break inside the quoted text, not a JSON escape. It
        // disappears while the tab and the space stay; outside quotes the space goes too, which
        // joins 1 and 2 into 12.
        JSONNode root = JSON.Parse("[1 2, \"a\r\nb\tc d\"]")!;

        Assert.Equal(2, root.Count);
        Assert.Equal("12", root[0].Value);
        Assert.Equal("ab\tc d", root[1].Value);
    }

    /// <summary>
    /// A value is added only when a comma or closing bracket finds one pending. After the last
    /// comma, or directly after the colon, nothing is pending, so no null member appears.
    /// </summary>
    [Fact]
    public void TrailingCommasAndMissingValuesAddNothing()
    {
        Assert.Equal(2, JSON.Parse("[1,2,]")!.Count);
        Assert.Equal(0, JSON.Parse("{\"a\":}")!.Count);
    }

    [Fact]
    public void ANamelessScalarInAnObjectGetsAGeneratedKey()
    {
        var root = Assert.IsType<JSONClass>(JSON.Parse("{\"a\": 1, 2}"));

        Assert.Equal(2, root.Count);
        // Keys follow insertion order, so index 1 is the member that came without a name. Its key
        // differs on each parse, hence the match on the GUID's shape.
        string generated = root.Keys[1];
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", generated);
        Assert.Equal("2", root[generated].Value);
    }

    [Fact]
    public void ANamelessContainerInAnObjectIsDropped()
    {
        // The nameless [3] is still read to its closing bracket, so the parser returns to the
        // object and "b" lands there; only the array itself is lost.
        JSONNode root = JSON.Parse("{\"a\": 1, [3], \"b\": 2}")!;

        Assert.Equal(new[] { "a", "b" }, ((JSONClass)root).Keys);
    }

    [Fact]
    public void BracketKindsAreInterchangeable()
    {
        // A closing bracket ends the innermost open container whichever kind it is: here ] closes
        // the object and } closes the array.
        JSONNode root = JSON.Parse("[1, {\"a\": 2]}")!;

        Assert.IsType<JSONArray>(root);
        Assert.Equal("2", root[1]["a"].Value);
    }

    [Fact]
    public void QuotedKeysAreTrimmedWhenAContainerOpensOrCloses()
    {
        var root = (JSONClass)JSON.Parse("{\" a \": {\" b \": 1}, \" c \": 2, \" d \": 3}")!;

        // Trimming depends on what ends the member. " a " is trimmed as its object opens and " d "
        // as the root closes, but " c " is ended by a comma and keeps its spaces.
        Assert.Equal(new[] { "a", " c ", "d" }, root.Keys);
        Assert.Equal(new[] { "b" }, ((JSONClass)root["a"]).Keys);
    }

    [Fact]
    public void TooManyClosingBracketsFail()
    {
        // The first ] empties the stack of open containers, so the second has nothing to close.
        var error = Assert.Throws<FormatException>(() => JSON.Parse("[1]]"));

        Assert.Equal("JSON Parse: Too many closing brackets", error.Message);
    }

    /// <summary>
    /// The second text ends in a lone backslash inside the quotes, which counts as an unclosed
    /// string and not as a broken escape.
    /// </summary>
    [Theory]
    [InlineData("[\"abc]")]
    [InlineData("[\"abc\\")]
    public void AnOpenStringAtTheEndFails(string text)
    {
        var error = Assert.Throws<FormatException>(() => JSON.Parse(text));

        Assert.Equal("JSON Parse: Quotation marks seems to be messed up.", error.Message);
    }

    [Theory]
    [InlineData("\\\"", "\"")]
    [InlineData("\\\\", "\\")]
    [InlineData("\\/", "/")]
    [InlineData("\\b\\f\\n\\r\\t", "\b\f\n\r\t")]
    [InlineData("\\u00e9\\u20AC", "é€")]
    [InlineData("\\ud83d\\ude00", "\ud83d\ude00")]
    [InlineData("\\q", "q")]
    [InlineData("{[:,]}", "{[:,]}")]
    public void EscapesInsideQuotes(string escaped, string expected)
    {
        JSONNode root = JSON.Parse("[\"" + escaped + "\"]")!;

        Assert.Equal(expected, root[0].Value);
    }

    /// <summary>
    /// Outside quotes the backslash and the x after it are both skipped, so 1 and 2 join into 12.
    /// </summary>
    [Fact]
    public void ABackslashOutsideQuotesDropsTheNextCharacter() => Assert.Equal("12", JSON.Parse("[1\\x2]")![0].Value);

    [Fact]
    public void BrokenUnicodeEscapesFailWithThePlatformErrors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => JSON.Parse("[\"\\u12"));
        Assert.Throws<FormatException>(() => JSON.Parse("[\"\\u12zz\"]"));
    }

    /// <summary>
    /// The comma ends "a" while no container has been opened yet, so there is nowhere to add it.
    /// </summary>
    [Fact]
    public void AValueOutsideAnyContainerFails() => Assert.Throws<FormatException>(() => JSON.Parse("\"a\", [1]"));

    [Fact]
    public void LongStringsAndDeepNestingParse()
    {
        string longText = new('x', 100_000);
        string text = new string('[', JSONNoGarbage.MaxDepth) + "\"" + longText + "\"" + new string(']', JSONNoGarbage.MaxDepth);

        JSONNode node = JSON.Parse(text)!;
        // MaxDepth - 1 steps lead from the outermost array to the innermost, whose first element
        // is the long text.
        for (int i = 0; i < JSONNoGarbage.MaxDepth - 1; i++)
        {
            node = node[0];
        }

        Assert.Equal(longText, node[0].Value);
    }

    [Fact]
    public void AfterTheRootClosesAValueBeforeACommaStillJoinsIt()
    {
        // The closed root stays the current container, so the comma after 2 still adds it there.
        // Nothing ends the 3, so it is dropped.
        JSONNode root = JSON.Parse("[1] 2, 3")!;

        Assert.Equal("[1,2]", root.ToString());
    }

    [Fact]
    public void AnUnclosedTextGivesTheInnermostOpenContainer()
    {
        // The inner array is still open when the text ends, so it is returned instead of the root.
        // The comma has already added 2, while 3 is still pending and is lost.
        JSONNode current = JSON.Parse("{\"a\": 1, \"b\": [2, 3")!;

        Assert.Equal("[2]", current.ToString());
    }

    [Fact]
    public void ARepeatedKeyKeepsItsPlaceAndTheLastValue()
    {
        var root = (JSONClass)JSON.Parse("{\"a\": 1, \"b\": 2, \"a\": 3}")!;

        Assert.Equal(new[] { "a", "b" }, root.Keys);
        Assert.Equal("3", root["a"].Value);
    }

    /// <summary>
    /// The first text fails three containers deep with a key and values pending. Leftovers from it
    /// would show up as extra keys in the second result.
    /// </summary>
    [Fact]
    public void AParseFailureLeavesTheNextParseClean()
    {
        Assert.Throws<NotImplementedException>(() => JSON.Parse("{\"a\": [1, {\"b\": oops}"));

        JSONNode root = JSON.Parse("{\"c\": 3}")!;

        Assert.Equal(new[] { "c" }, ((JSONClass)root).Keys);
    }

    [Fact]
    public void ShortTextsAreSharedAndEveryKeyKeepsItsOwnText()
    {
        // Far more keys than the parser's text pool holds, so many share a slot; each record repeats them all.
        string[] keys = Enumerable.Range(0, 6000).Select(i => "key_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        string record = "{" + string.Join(",", keys.Select(k => "\"" + k + "\": 1")) + "}";
        JSONNode root = JSONNoGarbage.Parse("[" + record + "," + record + "]")!;

        foreach (JSONNode item in root.Children)
        {
            Assert.Equal(keys, ((JSONClass)item).Select(member => member.Key));
        }

        JSONNode small = JSONNoGarbage.Parse("[{\"alpha\": 1, \"beta\": \"x\\n\"}, {\"alpha\": 2, \"beta\": \"x\\n\"}]")!;
        var first = (JSONClass)small[0];
        var second = (JSONClass)small[1];
        // Assert.Same compares references: equal short keys and texts from one parse must be a
        // single string instance, including "x\n", which has to be decoded from an escape first.
        Assert.Same(first.First().Key, second.First().Key);
        Assert.Same(first["beta"].Value, second["beta"].Value);
        Assert.Equal("x\n", first["beta"].Value);
    }
}
