/*
 * Checks the nesting limit of 256 levels in parsing, writing, binary loading and comparing, then
 * which texts a number node may hold or write, and finally that floats and doubles survive a save.
 * Chain builds deep trees through Add, which accepts any depth used here, so the limit has to act
 * when a tree is written or compared. TextForm writes a binary entry by hand, which lets a test
 * pair a number kind with a text that is no number, and Depth measures what was loaded.
 */
using System.Text;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>What the tree refuses or normalises so that no text it writes breaks a reader, and no value is lost.</summary>
public sealed class JSONLimitsTests
{
    [Fact]
    public void NestingPastTheLimitFailsWithTheIndexWhileTheLimitItselfParses()
    {
        string atLimit = new string('[', JSONNoGarbage.MaxDepth) + new string(']', JSONNoGarbage.MaxDepth);
        string past = new string('[', 200_000) + new string(']', 200_000);

        Assert.NotNull(JSON.Parse(atLimit));
        var error = Assert.Throws<FormatException>(() => JSON.Parse(past));
        // The brackets at indexes 0 to 255 open the 256 allowed levels, so the one at index 256 is
        // the first too many.
        Assert.Equal("JSON Parse: the text is nested deeper than 256 levels at index 256", error.Message);
    }

    /// <summary>
    /// .NET cannot catch a stack overflow and would end the whole test process, so the writers must
    /// notice the depth and throw first.
    /// </summary>
    [Fact]
    public void WritingATreeBuiltPastTheLimitFailsInsteadOfRunningOutOfStack()
    {
        var root = new JSONArray();
        JSONArray current = root;
        for (int i = 0; i < 200_000; i++)
        {
            var inner = new JSONArray();
            current.Add(inner);
            current = inner;
        }

        Assert.Throws<FormatException>(() => root.ToString());
        Assert.Throws<FormatException>(() => root.ToJSON(0, true));
    }

    [Theory]
    [InlineData(JSONNoGarbage.MaxDepth, true)]
    [InlineData(JSONNoGarbage.MaxDepth + 1, false)]
    [InlineData(200_000, false)]
    public void TheBinaryFormTakesTheTextsNestingLimit(int levels, bool loads)
    {
        // Arrays of one array each, the innermost empty: 5 bytes a level, written by hand as no tree that deep can be.
        var bytes = new byte[levels * 5];
        // Each level is a tag byte and a four-byte count, low byte first. Only the low byte is
        // set, to 1 for a level that holds another array and 0 for the innermost; the rest stay
        // zero from the allocation.
        for (int i = 0; i < levels; i++)
        {
            bytes[i * 5] = (byte)JSONBinaryTag.Array;
            bytes[(i * 5) + 1] = i == levels - 1 ? (byte)0 : (byte)1;
        }

        if (loads)
        {
            Assert.Equal(JSONNoGarbage.MaxDepth, Depth(JSONNode.LoadFromStream(new MemoryStream(bytes))));
            return;
        }

        var error = Assert.Throws<FormatException>(() => JSONNode.LoadFromStream(new MemoryStream(bytes)));
        // 256 levels of 5 bytes fill bytes 0 to 1279, so the first level too deep starts at 1280,
        // whether the input has 257 levels or 200,000.
        Assert.Equal("Error deserializing JSON. The binary form is nested deeper than 256 levels at byte 1280", error.Message);
    }

    [Fact]
    public void ComparingTreesBuiltPastTheLimitFailsInsteadOfRunningOutOfStack()
    {
        JSONArray deep = Chain(100_000);
        JSONArray atLimit = Chain(JSONNoGarbage.MaxDepth);

        // The second chain is built separately, so the comparison cannot be settled by both sides
        // being the same object.
        var error = Assert.Throws<FormatException>(() => JSONNoGarbage.IsJsonNodeEqual(deep, Chain(100_000)));
        Assert.Equal("JSON compare: the trees are nested deeper than 256 levels", error.Message);
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(atLimit, Chain(JSONNoGarbage.MaxDepth)));
        // One level less is a plain difference and not an error: at level 255 one array holds a
        // child and the other is empty.
        Assert.False(JSONNoGarbage.IsJsonNodeEqual(atLimit, Chain(JSONNoGarbage.MaxDepth - 1)));
    }

    /// <summary>
    /// The parser takes looser spellings than JSON allows, such as (5) for -5 or a leading plus,
    /// and these are written back as valid numbers. Infinity has no JSON number and becomes a
    /// string, while valid spellings such as 1.50 and -0 keep their text.
    /// </summary>
    [Theory]
    [InlineData("[(5)]", "[-5]")]
    [InlineData("[+5]", "[5]")]
    [InlineData("[007]", "[7]")]
    [InlineData("[+1.5]", "[1.5]")]
    [InlineData("[.5]", "[0.5]")]
    [InlineData("[Infinity]", "[\"Infinity\"]")]
    [InlineData("[TRUE]", "[true]")]
    [InlineData("[1.50, -0, 1e3, 2E-7]", "[1.50,-0,1e3,2E-7]")]
    public void NumberNodesWriteOnlyJsonNumberText(string text, string expected) =>
        Assert.Equal(expected, JSON.Parse(text)!.ToString());

    [Fact]
    public void ANumberNodeHoldingOtherTextWritesItAsAString()
    {
        var obj = new JSONClass();
        // The node claims to be an integer. Written without quotes, its text would read back as a
        // second member named admin; quoted, it stays one value, hence the count of 1.
        obj.Add("a", new JSONData("1, \"admin\": true") { Tag = JSONBinaryTag.IntValue });

        JSONNode back = JSON.Parse(obj.ToString())!;

        Assert.Equal(1, back.Count);
        Assert.Equal("1, \"admin\": true", back["a"].Value);
    }

    [Theory]
    [InlineData(JSONBinaryTag.IntValue, "1, \"admin\": true")]
    [InlineData(JSONBinaryTag.DoubleValue, "(5)")]
    [InlineData(JSONBinaryTag.FloatValue, "Infinity")]
    [InlineData(JSONBinaryTag.IntValue, "")]
    [InlineData(JSONBinaryTag.BoolValue, "yes")]
    public void ABinaryNumberEntryWhoseTextIsNoNumberIsRefused(JSONBinaryTag kind, string text) =>
        Assert.Throws<FormatException>(() => JSONNode.LoadFromBase64(Convert.ToBase64String(TextForm(kind, text))));

    /// <summary>
    /// Accepted texts are kept exactly as stored: 2.50 does not shrink to 2.5 and +5 keeps its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(JSONBinaryTag.DoubleValue, "1e3")]
    [InlineData(JSONBinaryTag.IntValue, "+5")]
    [InlineData(JSONBinaryTag.FloatValue, "2.50")]
    [InlineData(JSONBinaryTag.BoolValue, "TRUE")]
    public void ABinaryNumberEntryKeepsItsTextWhenItIsANumber(JSONBinaryTag kind, string text)
    {
        JSONNode node = JSONNode.LoadFromBase64(Convert.ToBase64String(TextForm(kind, text)));

        Assert.Equal((kind, text), (node.Tag, node.Value));
    }

    /// <summary>
    /// The very small values would turn into zero or lose digits if written with a fixed number of
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(1e-7f)]
    [InlineData(1.5e-6f)]
    [InlineData(-3.25e-9f)]
    [InlineData(0.33333334f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(0.1f)]
    public void FloatsReadBackTheSameAfterASave(float value)
    {
        var array = new JSONArray();
        array.Add(new JSONData(value));
        // Starts as a string node, so the AsFloat setter has to replace the old text.
        var set = new JSONData("x") { AsFloat = value };

        Assert.Equal(value, JSON.Parse(array.ToString())![0].AsFloat);
        Assert.Equal(value, set.AsFloat);
        Assert.Equal(value, JSONNode.LoadFromBase64(array.SaveToBase64())[0].AsFloat);
    }

    [Theory]
    [InlineData(1e-13)]
    [InlineData(0.1234567890123456)]
    [InlineData(-2.5e-300)]
    public void DoublesReadBackTheSameAfterASave(double value) =>
        Assert.Equal(value, JSON.Parse("[" + new JSONData(value).ToString() + "]")![0].AsDouble);

    /// <summary>
    /// A whole number still gets a decimal, 2 becoming 2.0, and 1.25e-3 is written out in full,
    /// whereas 1e-7 takes the exponent spelling.
    /// </summary>
    [Theory]
    [InlineData(2f, "2.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1.25e-3f, "0.00125")]
    [InlineData(-12.75f, "-12.75")]
    [InlineData(1e-7f, "1E-07")]
    public void TheFixedFormIsKeptWhereItReadsBackTheSame(float value, string expected) =>
        Assert.Equal(expected, new JSONData(value).Value);

    [Theory]
    [InlineData("{\"a\": [1, 2")]
    [InlineData("{\"a\": {\"b\": 1}")]
    [InlineData("[")]
    public void ADocumentParseRefusesContainersLeftOpen(string text)
    {
        var error = Assert.Throws<FormatException>(() => JSONNoGarbage.ParseDocument(text));

        Assert.Contains("not closed", error.Message, StringComparison.Ordinal);
        // Parse accepts the same unclosed text that ParseDocument refuses, so callers that must
        // notice a truncated document need the latter.
        Assert.NotNull(JSON.Parse(text));
    }

    [Fact]
    public void ADocumentParseTakesAClosedDocument() =>
        Assert.Equal("{\"a\":[1,2]}", JSONNoGarbage.ParseDocument("{\"a\": [1, 2]}")!.ToString());

    /// <summary>
    /// The root counts as the first level, so the loop adds levels - 1 arrays: Chain(3) is [[[]]].
    /// Asking for 1 or less gives a single empty array.
    /// </summary>
    private static JSONArray Chain(int levels)
    {
        var root = new JSONArray();
        JSONArray current = root;
        for (int i = 1; i < levels; i++)
        {
            var inner = new JSONArray();
            current.Add(inner);
            current = inner;
        }

        return root;
    }

    /// <summary>
    /// Follows only the first child, which is enough for the chains measured here. An empty node
    /// has depth 1.
    /// </summary>
    private static int Depth(JSONNode node)
    {
        int depth = 1;
        while (node.Count > 0)
        {
            node = node[0];
            depth++;
        }

        return depth;
    }

    private static byte[] TextForm(JSONBinaryTag kind, string text)
    {
        using var stream = new MemoryStream();
        // BinaryWriter puts the UTF-8 byte length before the string. The writer is disposed before
        // the bytes are taken, so everything has been flushed to the stream.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((byte)((int)kind | JSONNode.TextFormFlag));
            writer.Write(text);
        }

        return stream.ToArray();
    }
}
