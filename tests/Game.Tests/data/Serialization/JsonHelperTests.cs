/*
 * Checks the helpers around the serializer: the text form of ObjectId, the reading and printing
 * choices of JsonHelper, JsonDictionary, and the envelope that ToJsonSheet puts around a record.
 * JsonHelper picks its path by the requested type, giving nodes for node types and records for
 * others. The envelope tests write a sheet, then parse its text and look at the members, so they
 * pin the stored form and not only the round trip.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonHelperTests
{
    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance for each.
    /// </summary>
    public JsonHelperTests() => SerializerFixtures.Register();

    [Fact]
    public void ObjectIdsPrintEveryGroupWithItsLeadingZeros()
    {
        // The id is three groups of eight digits: 00000001, 0000000A and 000000FF. Dropping
        // leading zeros in any group would shorten the text and make it unreadable as an id.
        // ToString gives upper case and ValueOf lower case.
        var id = new ObjectId("000000010000000A000000FF");

        Assert.Equal("000000010000000A000000FF", id.ToString());
        Assert.Equal("000000010000000a000000ff", id.ValueOf());
        Assert.Equal("FFFFFFFF80000000ABCDEF01", new ObjectId("ffffffff80000000abcdef01").ToString());
    }

    /// <summary>
    /// The cases cover zero groups, leading zeros and groups with the top bit set, such as
    /// 80000000. The serializer writes lower case, but ids compare by value, so the case of the
    /// input does not matter.
    /// </summary>
    [Theory]
    [InlineData("000000000000000000000000")]
    [InlineData("000000010000000A000000FF")]
    [InlineData("0fffffff00000000f0000001")]
    [InlineData("ffffffff80000000abcdef01")]
    public void ObjectIdsReadBackWhatTheyWrite(string text)
    {
        var id = new ObjectId(text);

        JSONNode written = JsonSerializer.ToJsonNode(new EngineValues { m_objectId = id });
        EngineValues back = JsonSerializer.FromJsonNode<EngineValues>(JSON.Parse(written.ToString()), JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(text.ToLowerInvariant(), written["object_id"].Value);
        Assert.Equal(id, back.m_objectId);
        Assert.Equal(id, new ObjectId(id.ToString()));
    }

    /// <summary>
    /// One text is too short and the other, with 25 characters, one too long, so extra digits are
    /// refused and not cut off.
    /// </summary>
    [Theory]
    [InlineData("1234")]
    [InlineData("000000010000000A000000FF0")]
    public void ObjectIdsNeedTwentyFourCharacters(string text)
    {
        var error = Assert.Throws<ArgumentException>(() => new ObjectId(text));

        Assert.StartsWith("Hexadecimal representation of an ObjectId is expected to be 24 hexadecimal chars long.", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// This text has the right length of 24, so it passes the length check and fails on the letter
    /// G, with a different exception type.
    /// </summary>
    [Fact]
    public void ObjectIdsNeedHexadecimalDigits() => Assert.Throws<FormatException>(() => new ObjectId("00000001000000G0000000FF"));

    [Fact]
    public void FromJsonPicksTheReadingPathByResultType()
    {
        // Asking for plain object gives null even for valid JSON, because the result type decides
        // the path. Callers have to name a node type or a record type. Empty text gives null as
        // well.
        Assert.Null(JsonHelper.FromJson<object>("{\"a\": 1}"));
        Assert.IsType<JSONClass>(JsonHelper.FromJson<JSONNode>("{\"a\": 1}"));
        Assert.Equal(2, JsonHelper.FromJson<JSONArray>("[1, 2]")!.Count);
        Assert.Equal("1", JsonHelper.FromJson<JSONClass>("{\"a\": 1}")!["a"].Value);
        Assert.Null(JsonHelper.FromJson<JSONClass>(string.Empty));
        Assert.Equal("sword", JsonHelper.FromJson<Item>("{\"id\": \"sword\"}")!.m_id);

        // Arrays follow the same rule for their elements: records are built for Item, while
        // JSONClass elements stay nodes.
        Item?[] items = JsonHelper.FromJson<Item?[]>("[{\"id\": \"a\"}, {\"id\": \"b\"}]")!;
        JSONClass[] objects = JsonHelper.FromJson<JSONClass[]>("[{\"id\": \"a\"}, {\"k\": 2}]")!;

        Assert.Equal(new[] { "a", "b" }, items.Select(item => item!.m_id));
        Assert.Equal("2", objects[1]["k"].Value);
    }

    [Fact]
    public void NodeCopiesAndSwaps()
    {
        JSONNode source = JSON.Parse("{\"b\": 1, \"a\": 2}")!;

        SubClass copy = JsonHelper.FromJsonJsonNodeToJsonClass<SubClass>(source);
        SubClass swapped = JsonHelper.FromJsonStringToJsonClass<SubClass>("{\"z\": true}")!;

        Assert.Equal(new[] { "b", "a" }, copy.Keys);
        // The copy is shallow: it keeps the member order but shares the child nodes with the
        // source, so a change inside a child shows in both.
        Assert.Same(source["a"], copy["a"]);
        Assert.True(swapped["z"].AsBool);
        Assert.IsType<SubClass>(JsonHelper.FromJson<SubClass>("{\"z\": 1}"));
    }

    [Fact]
    public void ToJsonPrintsNodesThemselvesAndRecordsThroughTheSerializer()
    {
        JSONNode node = JSON.Parse("{\"a\": 1}")!;

        // A node is printed as it stands, indented by four spaces with bare line feeds. A record
        // goes through the serializer, which adds _typename.
        Assert.Equal("{\n    \"a\": 1\n}", JsonHelper.ToJson(node));
        Assert.Contains("\"_typename\": \"Item\"", JsonHelper.ToJson(new Item()), StringComparison.Ordinal);
        Assert.Equal("null", JsonHelper.ToJson(null));
    }

    [Fact]
    public void AJsonDictionaryIsAnObjectPrintedInKeyOrder()
    {
        var dictionary = new JsonDictionary<string, int> { ["b"] = 1, ["a"] = 2 };

        Assert.Equal("{\"a\":2,\"b\":1}", JsonSerializer.ToJson(dictionary, JsonSerializer.ErrorType.Throw, pretty: false));
        Assert.Equal(dictionary, JsonSerializer.FromJson<JsonDictionary<string, int>>("{\"b\": 1, \"a\": 2}", JsonSerializer.ErrorType.Throw));
    }

    [Fact]
    public void TheInstanceEnvelopeReadsBack()
    {
        var item = new Item { m_id = "blade", m_level = 2 };

        // The file name is the prefix followed by the name in snake case: weapon_ and LongBlade
        // give weapon_long_blade, which also forms the last part of the path.
        Assert.True(JsonSerializer.ToJsonSheet(item, "weapon_", "LongBlade", true, "A blade", null, out string text, out string name, packageName: "Editor"));

        JSONNode document = JSON.Parse(text)!;
        // The payload is declared as object, so its type Item has to be found from the text
        // itself. The null passed for the tags reads back as an empty list.
        var envelope = JsonSerializer.FromJsonNode<JsonContent<object>>(document, JsonSerializer.ErrorType.Throw)!;
        Assert.Equal("weapon_long_blade", name);
        Assert.Equal("kns:server_data/tweaker/instances/weapon_long_blade.json", envelope.m_file_path);
        Assert.Equal("item", envelope.m_reflection);
        Assert.Equal("instance", envelope.m_entity_type);
        Assert.Equal("valdor", envelope.m_author);
        Assert.Equal(4, envelope.m_serialization_version);
        Assert.True(envelope.m_public);
        Assert.False(envelope.m_draft);
        Assert.Empty(envelope.m_tags!);
        Assert.Equal("Editor", envelope.m_package_name);
        Assert.Equal("blade", Assert.IsType<Item>(envelope.m_payload).m_id);
    }

    [Fact]
    public void TheEnvelopeTakesAForcedReflectionNameAndAFileName()
    {
        // The given file name replaces prefix and name in the path, and the forced name replaces
        // the one taken from the type. Without a package name the envelope says instance.
        JsonSerializer.ToJsonSheet(new Item(), "p_", "X", false, null, new[] { "t" }, out string text, out _, fileName: "custom", forcedReflectionName: "forced");

        JSONNode document = JSON.Parse(text)!;
        Assert.Equal("forced", document["reflection"].Value);
        Assert.Equal("kns:server_data/tweaker/instances/custom.json", document["file_path"].Value);
        Assert.Equal("instance", document["package_name"].Value);
        Assert.Equal("t", document["tags"][0].Value);
    }

    /// <summary>
    /// Adds nothing to JSONClass; it exists to show that the helpers create the requested subclass
    /// and not the base class.
    /// </summary>
    public sealed class SubClass : JSONClass
    {
    }
}
