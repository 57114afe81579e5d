/*
 * Pins the binary form of the JSON tree byte by byte and checks that trees survive a trip through
 * Base64 and files. Scalars pairs nodes with expected bytes, composed by Tagged from a tag and raw
 * payload, or by TextForm where a number is stored as its text. The round-trip tests then compare
 * the kind and text of what comes back, and the last tests fix the errors for unknown tags and
 * compressed forms.
 */
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

public sealed class JSONBinaryFormTests
{
    private static byte[] Bytes(JSONNode node)
    {
        using var stream = new MemoryStream();
        node.SaveToStream(stream);
        return stream.ToArray();
    }

    private static byte[] Tagged(int tag, params byte[] rest) => new[] { (byte)tag }.Concat(rest).ToArray();

    /// <summary>
    /// The tag with the flag set, a length, then the UTF-8 text. The single length byte holds only
    /// for short ASCII texts, where character count and byte count agree: "1e3" gives the flagged
    /// tag, 3, '1', 'e', '3'.
    /// </summary>
    private static byte[] TextForm(JSONBinaryTag kind, string text) =>
        Tagged((int)kind | JSONNode.TextFormFlag, new[] { (byte)text.Length }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray());

    /// <summary>
    /// The integer 12 is stored low byte first as 12, 0, 0, 0. The text form is expected where that
    /// would lose something: 1.50 would come back as 1.5, and 12345678901 is above int.MaxValue,
    /// 2147483647.
    /// </summary>
    public static TheoryData<JSONNode, byte[]> Scalars => new()
    {
        { new JSONData(12), Tagged(4, 12, 0, 0, 0) },
        { new JSONData(1.5f), Tagged(7, BitConverter.GetBytes(1.5f)) },
        { new JSONData(0.1), Tagged(5, BitConverter.GetBytes(0.1)) },
        { JSON.Parse("[0.123456789]")![0], Tagged(5, BitConverter.GetBytes(0.123456789)) },
        { new JSONData(true), Tagged(6, 1) },
        { new JSONData(), Tagged(8) },
        { new JSONData((string?)null), Tagged(8) },
        { new JSONData("abc"), Tagged(3, 3, (byte)'a', (byte)'b', (byte)'c') },

        // Strings that look like numbers stay strings.
        { new JSONData("12"), Tagged(3, 2, (byte)'1', (byte)'2') },
        { new JSONData("1.5"), Tagged(3, 3, (byte)'1', (byte)'.', (byte)'5') },
        { new JSONData("true"), Tagged(3, 4, (byte)'t', (byte)'r', (byte)'u', (byte)'e') },

        // Numbers whose binary value would not give back their text keep the text.
        { JSON.Parse("[1e3]")![0], TextForm(JSONBinaryTag.DoubleValue, "1e3") },
        { JSON.Parse("[1.50]")![0], TextForm(JSONBinaryTag.DoubleValue, "1.50") },
        { new JSONData(12345678901L), TextForm(JSONBinaryTag.IntValue, "12345678901") },
        { new JSONData("2.50") { Tag = JSONBinaryTag.FloatValue }, TextForm(JSONBinaryTag.FloatValue, "2.50") },
        { new JSONData("TRUE") { Tag = JSONBinaryTag.BoolValue }, TextForm(JSONBinaryTag.BoolValue, "TRUE") },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsAreWrittenInTheFormOfTheirOwnKind(JSONNode node, byte[] expected) =>
        Assert.Equal(expected, Bytes(node));

    [Fact]
    public void EveryScalarComesBackWithItsKindAndText()
    {
        const string json = "[\"1\", 1, \"1.5\", 1.5, 1.50, 1e3, 12345678901234567, \"true\", true, \"null\", null, \"Infinity\", \"\", -0]";
        JSONArray root = JSON.Parse(json)!.AsArray!;
        // Added as nodes because JSON text has neither a separate float kind nor a number for
        // infinity.
        root.Add(new JSONData(2.5f));
        root.Add(new JSONData(0.25));
        root.Add(new JSONData(float.PositiveInfinity));

        JSONArray back = JSONNode.LoadFromBase64(root.SaveToBase64()).AsArray!;

        Assert.Equal(root.Count, back.Count);
        for (int i = 0; i < root.Count; i++)
        {
            // Kind and text are compared together, since the string "1" and the number 1 share the
            // same text.
            Assert.Equal((root[i].Tag, root[i].Value), (back[i].Tag, back[i].Value));
        }
    }

    [Fact]
    public void ContainersRoundTripThroughBase64()
    {
        // The é takes two bytes in UTF-8, so a reader that mixed up byte and character counts
        // would fail here.
        JSONNode root = JSON.Parse("{\"list\": [1, 2.5, \"x\", false, null], \"obj\": {\"k\": \"é\"}, \"0.123456789\": 0.123456789}")!;

        JSONNode back = JSONNode.LoadFromBase64(root.SaveToBase64());

        Assert.Equal(root.ToString(), back.ToString());
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(root, back));
        // IsJsonNodeEqual ignores a difference in number kind when the texts match, so the kinds
        // are checked separately.
        Assert.Equal(JSONBinaryTag.DoubleValue, back["list"][1].Tag);
        Assert.Equal(JSONBinaryTag.BoolValue, back["list"][3].Tag);
    }

    [Fact]
    public void FilesAreWrittenUnderANewDirectory()
    {
        string directory = Path.Combine(Path.GetTempPath(), "delve-json-" + Guid.NewGuid().ToString("N"));
        // Neither the directory nor its sub folder exists yet, so SaveToFile has to create both.
        string file = Path.Combine(directory, "sub", "tree.bin");
        try
        {
            JSON.Parse("[1, \"two\"]")!.SaveToFile(file);

            JSONNode back = JSONNode.LoadFromFile(file);

            Assert.Equal("[1,\"two\"]", back.ToString());
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// 0x83 and 0x88 are the string tag 3 and the null tag 8 with the top bit set. The message
    /// shows the whole byte in decimal, so 0x83 appears as 131.
    /// </summary>
    [Theory]
    [InlineData(9, "9")]
    [InlineData(0, "0")]
    [InlineData(0x83, "131")]
    [InlineData(0x88, "136")]
    public void UnknownTagsFail(byte tag, string shown)
    {
        using var stream = new MemoryStream(new[] { tag });

        var error = Assert.ThrowsAny<Exception>(() => JSONNode.LoadFromStream(stream));

        Assert.Equal("Error deserializing JSON. Unknown tag: " + shown, error.Message);
    }

    [Fact]
    public void CompressedFormsAreNotAvailable()
    {
        JSONNode node = new JSONArray();

        Assert.Throws<NotSupportedException>(() => node.SaveToCompressedBase64());
        // The argument is well-formed Base64, so a decoding error cannot be what stops the call.
        Assert.Throws<NotSupportedException>(() => JSONNode.LoadFromCompressedBase64("AA=="));
        Assert.Throws<NotSupportedException>(() => node.SaveToCompressedStream(Stream.Null));
    }
}
