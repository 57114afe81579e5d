/*
 * Feeds the serializer faulty content and checks what is reported and what value the record ends
 * up with. Scalars of the wrong kind give a warning, sizes out of range give an error, and in both
 * cases log mode keeps the default while throw mode raises JsonSerializationException. Nesting
 * past the limit throws in either direction. The log capture lives as long as the test instance,
 * and the list of asset GUIDs already warned about is cleared before and after, since that memory
 * outlasts a single test.
 */
using Delve.Content.Rooms;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

/// <summary>Content mistakes the reader must name (or survive) instead of silently changing the record.</summary>
[Collection(GameStateCollection.Name)]
public sealed class JsonSerializerContentErrorsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the counts checked below start from an empty
    /// log. Field initializers run before the constructor body, so messages from the setup are
    /// captured too.
    /// </summary>
    private readonly LogCapture m_log = new();

    public JsonSerializerContentErrorsTests()
    {
        SerializerFixtures.Register();
        // A GUID is warned about once until this reset, so without it an earlier test could
        // swallow the expected warning.
        AddressableSerializer.ResetUnresolvedWarnings();
    }

    public void Dispose()
    {
        m_log.Dispose();
        AddressableSerializer.ResetUnresolvedWarnings();
    }

    [Fact]
    public void ReadingATreeNestedPastTheLimitFailsWithItsAddress()
    {
        var root = new JSONClass();
        JSONClass current = root;
        // The depth is far beyond the limit of 256 on purpose. A reader that followed the whole
        // chain could exhaust the stack, which ends the process instead of failing the test.
        for (int i = 0; i < 100_000; i++)
        {
            var next = new JSONClass();
            current.Add("next", next);
            current = next;
        }

        // Log mode is passed, yet the call still throws: too deep a document is not something the
        // reader can skip.
        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode(root, typeof(Node), JsonSerializer.ErrorType.Log, false, new List<string>(), null, "sheets/deep.json"));

        // Only the start is compared, because the address goes on with one next per level.
        Assert.StartsWith("The document is nested deeper than 256 levels at sheets/deep.json:next.next.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WritingAGraphNestedPastTheLimitFails()
    {
        var head = new Node();
        Node current = head;
        for (int i = 0; i < 100_000; i++)
        {
            current.m_next = new Node();
            current = current.m_next;
        }

        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.ToJsonNode(head));

        Assert.Contains("nested deeper than 256 levels", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a document and the middle part of its warning, which names the key, the
    /// expected kind and the kind found. The last row shows that an enumeration stored as a number
    /// does not accept its member names.
    /// </summary>
    [Theory]
    [InlineData("{\"max_health\": \"sixteen\"}", "'max_health' expects a number (Int32) but holds the text \"sixteen\"")]
    [InlineData("{\"max_health\": {\"a\": 1}}", "'max_health' expects a number (Int32) but holds an object")]
    [InlineData("{\"max_health\": true}", "'max_health' expects a number (Int32) but holds a flag")]
    [InlineData("{\"speed\": [1]}", "'speed' expects a number (Single) but holds an array")]
    [InlineData("{\"name\": [\"a\"]}", "'name' expects a string (String) but holds an array")]
    [InlineData("{\"element\": \"Fire\"}", "'element' expects a number (Element) but holds the text \"Fire\"")]
    public void AScalarOfTheWrongKindIsWarnedAndTheFieldKeepsItsDefault(string json, string warning)
    {
        Scalars read = JsonSerializer.FromJson<Scalars>(json, JsonSerializer.ErrorType.Log)!;

        // These are the values a new Scalars starts with, so the failed read has left the record
        // as constructed.
        Assert.Equal((10, 1.5f, "default", Element.None), (read.m_maxHealth, read.m_speed, read.m_name, read.m_element));
        // The address reads <data>:?? because neither a file name nor a path is known to this
        // call. Assert.Single also proves that the mistake is reported once.
        Assert.Equal("[at <data>:??]: " + warning + "; the default is kept", Assert.Single(m_log.Warnings));
    }

    /// <summary>
    /// Text holding digits is parsed, and 12.9 loses its fraction to give 12. An explicit null
    /// gives 0, not the constructor's 10, and no warning is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"max_health\": \"12\"}", 12)]
    [InlineData("{\"max_health\": 12.9}", 12)]
    [InlineData("{\"max_health\": null}", 0)]
    public void NumbersWrittenAsTextOrRealsStillRead(string json, int expected)
    {
        Assert.Equal(expected, JsonSerializer.FromJson<Scalars>(json, JsonSerializer.ErrorType.Log)!.m_maxHealth);
        Assert.Empty(m_log.Warnings);
    }

    [Fact]
    public void AWrongKindFailsInThrowMode() =>
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<Scalars>("{\"max_health\": \"sixteen\"}", JsonSerializer.ErrorType.Throw));

    [Fact]
    public void AListElementOfTheWrongKindIsWarnedAndTheListKeepsItsLength()
    {
        Node read = JsonSerializer.FromJsonNode<Node>(JSON.Parse("{\"children\": [[\"x\"], {\"name\": \"b\"}]}"), JsonSerializer.ErrorType.Log, false, new List<string>(), "n.json")!;

        // The bad first child becomes a null entry instead of being removed, so the second child
        // keeps index 1.
        Assert.Equal(new string?[] { null, "b" }, read.m_children!.Select(c => c.m_name));
        Assert.Equal("[at n.json:children.[0]]: '[0]' expects an object (Node) but holds an array; the default is kept", Assert.Single(m_log.Warnings));
    }

    /// <summary>
    /// Both ends of the range are tried, with 50000 above and 0 below 1 to 256. NaN needs its own
    /// row because comparisons with it are false, so a check for too small or too large alone would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData("{\"floor_cells\": 50000}", "'floor_cells' is 50000, outside its range 1 to 256")]
    [InlineData("{\"floor_cells\": 0}", "'floor_cells' is 0, outside its range 1 to 256")]
    [InlineData("{\"cell_size\": \"NaN\"}", "'cell_size' is NaN, outside its range 0.05 to 100")]
    public void ASizeOutsideItsRangeIsAnErrorNamingTheFieldAndKeepsTheDefault(string json, string error)
    {
        TestRoomLayout room = JsonSerializer.FromJson<TestRoomLayout>(json, JsonSerializer.ErrorType.Log)!;

        Assert.Equal((16, 1f), (room.FloorCells, room.CellSize));
        // Range failures go to Errors, while wrong kinds go to Warnings.
        Assert.Equal("[at <data>:??]: " + error + "; the default is kept", Assert.Single(m_log.Errors));
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<TestRoomLayout>(json, JsonSerializer.ErrorType.Throw));
    }

    /// <summary>
    /// The upper bound is inclusive, so 256 is accepted.
    /// </summary>
    [Fact]
    public void ASizeInsideItsRangeReads() =>
        Assert.Equal(256, JsonSerializer.FromJson<TestRoomLayout>("{\"floor_cells\": 256}", JsonSerializer.ErrorType.Throw)!.FloorCells);

    [Fact]
    public void AnAssetGuidMissingFromTheCatalogReadsAsNoneIsWarnedOnceAndANullIsWrittenAsNull()
    {
        const string Guid = "deadbeefdeadbeefdeadbeefdeadbeef";

        // The GUID is given in both accepted forms, first as bare text and then as an object with
        // a guid key. Two reads of the same missing GUID must give one warning between them.
        AssetHolder first = JsonSerializer.FromJson<AssetHolder>("{\"icon\": \"" + Guid + "\"}", JsonSerializer.ErrorType.Log)!;
        AssetHolder second = JsonSerializer.FromJson<AssetHolder>("{\"icon\": {\"guid\": \"" + Guid + "\"}}", JsonSerializer.ErrorType.Log)!;
        second.m_icon = null;

        Assert.Null(first.m_icon);
        Assert.Equal(JSONBinaryTag.NullValue, JsonSerializer.ToJsonNode(first)["icon"].Tag);
        Assert.Equal(JSONBinaryTag.NullValue, JsonSerializer.ToJsonNode(second)["icon"].Tag);
        string warning = Assert.Single(m_log.Warnings);
        Assert.Contains("the asset GUID '" + Guid + "' is not in the catalog", warning, StringComparison.Ordinal);
        Assert.Equal(JSONBinaryTag.NullValue, JsonSerializer.ToJsonNode(new AssetHolder())["icon"].Tag);
    }
}
