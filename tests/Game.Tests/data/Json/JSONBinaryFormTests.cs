using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.Data.Json;

public sealed class JSONBinaryFormTests
{
    private static byte[] Bytes(JSONNode node)
    {
        using var stream = new MemoryStream();
        node.SaveToStream(stream);
        return stream.ToArray();
    }

    public static TheoryData<JSONNode, byte[]> Scalars => new()
    {
        { new JSONData("1.5"), new byte[] { 7 }.Concat(BitConverter.GetBytes(1.5f)).ToArray() },
        { new JSONData("12"), new byte[] { 4, 12, 0, 0, 0 } },
        { new JSONData("true"), new byte[] { 6, 1 } },
        { new JSONData("abc"), new byte[] { 3, 3, (byte)'a', (byte)'b', (byte)'c' } },
        { new JSONData("1e3"), new byte[] { 3, 3, (byte)'1', (byte)'e', (byte)'3' } },
        { new JSONData(), new byte[] { 8 } },
        { new JSONData(0.1), new byte[] { 7 }.Concat(BitConverter.GetBytes(0.1f)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsTakeTheNarrowestFormThatReproducesTheirText(JSONNode node, byte[] expected) =>
        Assert.Equal(expected, Bytes(node));

    [Fact]
    public void ADoubleThatNoFloatReproducesIsWrittenAsADouble()
    {
        byte[] bytes = Bytes(new JSONData("0.123456789"));

        Assert.Equal((byte)JSONBinaryTag.DoubleValue, bytes[0]);
        Assert.Equal(0.123456789, BitConverter.ToDouble(bytes, 1));
    }

    [Fact]
    public void ContainersRoundTripThroughBase64()
    {
        JSONNode root = JSON.Parse("{\"list\": [1, 2.5, \"x\", false, null], \"obj\": {\"k\": \"é\"}, \"0.123456789\": 0.123456789}")!;

        JSONNode back = JSONNode.LoadFromBase64(root.SaveToBase64());

        Assert.Equal(root.ToString(), back.ToString());
        Assert.Equal(JSONBinaryTag.FloatValue, back["list"][1].Tag);
        Assert.Equal(JSONBinaryTag.BoolValue, back["list"][3].Tag);
    }

    [Fact]
    public void FilesAreWrittenUnderANewDirectory()
    {
        string directory = Path.Combine(Path.GetTempPath(), "delve-json-" + Guid.NewGuid().ToString("N"));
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

    [Theory]
    [InlineData(9, "9")]
    [InlineData(0, "0")]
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
        Assert.Throws<NotSupportedException>(() => JSONNode.LoadFromCompressedBase64("AA=="));
        Assert.Throws<NotSupportedException>(() => node.SaveToCompressedStream(Stream.Null));
    }
}
