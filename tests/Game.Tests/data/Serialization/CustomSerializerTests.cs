/*
 * Checks the custom serializers that take over from the general record path: compact forms for
 * engine values, null for empty keys, and guids for assets. Some tests go through JsonSerializer
 * and its standard list; others call a serializer directly to see whether it handles a value or
 * declines by returning false. The asset tests depend on static catalogues and on guids remembered
 * per asset, so registration has to come before reading or writing. ItemStamp and LevelPatcher are
 * small serializers whose effect is easy to observe.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class CustomSerializerTests : IDisposable
{
    public CustomSerializerTests() => SerializerFixtures.Register();

    /// <summary>
    /// xUnit disposes the instance after each test case, also when an assertion failed, so the
    /// static Assets are reset before the next one.
    /// </summary>
    public void Dispose() => Assets.Reset();

    [Fact]
    public void TheStandardListPatchesKeysThenLooksUpByTypeThenTakesEngineAssets()
    {
        // The position of each serializer is checked by index, so adding one or changing the order
        // fails here and has to be a deliberate step.
        IReadOnlyList<ICustomSerializer> list = JsonSerializer.CustomSerializers;

        Assert.Equal(3, list.Count);
        Assert.IsType<KeyPatcher>(list[0]);
        Assert.IsType<OfTypeCompositeCustomSerializer>(list[1]);
        Assert.IsType<AddressableSerializer>(list[2]);
    }

    [Fact]
    public void EngineValuesHaveCompactForms()
    {
        var id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
        // The members have different numbers wherever a swap should show, such as x and y. The
        // fractions are exact in binary, so they can be compared as text and as values without a
        // tolerance.
        var values = new EngineValues
        {
            m_v2 = new Vector2(1.5f, -2f),
            m_v3 = new Vector3(1f, 2f, 3f),
            m_rotation = new Quaternion(0f, 0.5f, 0f, 0.75f),
            m_cell = new Vector2Int(-3, 4),
            m_cube = new Vector3Int(1, 2, 3),
            m_rect = new Rect(1f, 2f, 30f, 40f),
            m_color = new Color(1f, 0.5f, 0.25f, 1f),
            m_guid = id,
            m_objectId = new ObjectId("11111111aaaaaaaaffffffff"),
        };

        JSONNode node = JsonSerializer.ToJsonNode(values);
        // The node is printed and parsed again, so the values pass through real text and not just
        // through the node tree in memory.
        EngineValues back = JsonSerializer.FromJsonNode<EngineValues>(JSON.Parse(node.ToString()), JsonSerializer.ErrorType.Throw)!;

        Assert.Equal("{\"x\":1.5,\"y\":-2.0}", node["v2"].ToString());
        Assert.Equal("{\"x\":1.0,\"y\":2.0,\"z\":3.0}", node["v3"].ToString());
        // Printed text is sorted by member name, which puts w first here. For the rectangle and
        // the colour the order of writing is checked instead, through Keys.
        Assert.Equal("{\"w\":0.75,\"x\":0.0,\"y\":0.5,\"z\":0.0}", node["rotation"].ToString());
        Assert.Equal("{\"x\":-3,\"y\":4}", node["cell"].ToString());
        Assert.Equal(new[] { "x", "y", "width", "height" }, ((JSONClass)node["rect"]).Keys);
        Assert.Equal(new[] { "r", "g", "b", "a" }, ((JSONClass)node["color"]).Keys);
        Assert.Equal("\"0f8fad5b-d9cb-469f-a165-70867728950e\"", node["guid"].ToString());
        Assert.Equal("\"11111111aaaaaaaaffffffff\"", node["object_id"].ToString());
        Assert.Equal(values.m_v2, back.m_v2);
        Assert.Equal(values.m_v3, back.m_v3);
        Assert.Equal(values.m_rotation, back.m_rotation);
        Assert.Equal(values.m_cell, back.m_cell);
        Assert.Equal(values.m_cube, back.m_cube);
        Assert.Equal(values.m_rect, back.m_rect);
        Assert.Equal(values.m_color, back.m_color);
        Assert.Equal(id, back.m_guid);
        Assert.Equal(values.m_objectId, back.m_objectId);
    }

    [Fact]
    public void MissingVectorMembersReadAsZero()
    {
        // Each object leaves members out: v2 has only x, so it reads as (1, 0), and the rectangle
        // keeps its width of 5 with zeros elsewhere.
        EngineValues back = JsonSerializer.FromJson<EngineValues>("{\"v2\": {\"x\": 1}, \"cell\": {\"y\": 2}, \"rect\": {\"width\": 5}}", JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(new Vector2(1f, 0f), back.m_v2);
        Assert.Equal(new Vector2Int(0, 2), back.m_cell);
        Assert.Equal(new Rect(0f, 0f, 5f, 0f), back.m_rect);
    }

    /// <summary>
    /// The FormatException reaches the caller even with ErrorType.Log, so a bad guid does not turn
    /// into a default value.
    /// </summary>
    [Fact]
    public void AMalformedGuidFailsTheRead() =>
        Assert.Throws<FormatException>(() => JsonSerializer.FromJson<EngineValues>("{\"guid\": \"nope\"}", JsonSerializer.ErrorType.Log));

    [Fact]
    public void AnEmptyKeyIsWrittenAsNullAndOthersAsRecords()
    {
        // The key object exists but has no id, and it is written as a null node, not as a record
        // with empty members. With an id set, both members are written and the id reads back.
        JSONNode empty = JsonSerializer.ToJsonNode(new KeyHolder { m_key = new TestKey() });
        JSONNode full = JsonSerializer.ToJsonNode(new KeyHolder { m_key = new TestKey { Id = "hero", m_guid = "g" } });

        Assert.Equal(JSONBinaryTag.NullValue, empty["key"].Tag);
        Assert.Equal("{\"guid\":\"g\",\"id\":\"hero\"}", full["key"].ToString());
        Assert.Equal("hero", JsonSerializer.FromJsonNode<KeyHolder>(full, JsonSerializer.ErrorType.Throw)!.m_key!.Id);
    }

    [Fact]
    public void TheCompositeMatchesExactTypesOnlyAndLaterRegistrationsReplace()
    {
        var composite = new OfTypeCompositeCustomSerializer();
        // This overload takes no type, so the serializer itself supplies Vector2. The other
        // overload names the type, and its second call for Item replaces the first.
        composite.Register(new Vector2CustomSerializer());
        composite.Register(typeof(Item), new ItemStamp("first"));
        composite.Register(typeof(Item), new ItemStamp("second"));

        Assert.True(composite.TryToJsonNode(new Item(), typeof(Item), null, out JSONNode? stamped));
        // Weapon derives from Item, yet the serializer registered for Item declines it and leaves
        // the result null. A subclass therefore needs its own registration.
        Assert.False(composite.TryToJsonNode(new Weapon(), typeof(Weapon), null, out JSONNode? none));
        Assert.True(composite.TryFromJsonNode(JSON.Parse("{\"x\": 2}")!, typeof(Vector2), null, out object? vector));

        Assert.Equal("second", stamped!.Value);
        Assert.Null(none);
        Assert.Equal(new Vector2(2f, 0f), vector);
    }

    [Fact]
    public void APatcherPatchesThenLetsTheValueBeWrittenNormally()
    {
        var patcher = new LevelPatcher();
        var item = new Weapon { m_level = 1 };

        // The return value says whether the serializer produced the node. A patcher changes the
        // object, here from level 1 to 2, and returns false with a null node so that the next
        // serializer writes the patched value. Unlike the composite, it also acts on subclasses of
        // its type.
        bool handled = patcher.TryToJsonNode(item, typeof(Weapon), null, out JSONNode? node);

        Assert.False(handled);
        Assert.Null(node);
        Assert.Equal(2, item.m_level);
        Assert.False(patcher.TryFromJsonNode(new JSONClass(), typeof(Weapon), null, out _));
        Assert.False(patcher.TryToJsonNode(new Stranger(), typeof(Stranger), null, out _));
    }

    [Fact]
    public void TheUnregisteredColourSerializerHasTheRecordPathsKeys()
    {
        // The serializer is called directly, and its text is compared with what JsonSerializer
        // writes for the same colour, so data written by either can be read by the other.
        var serializer = new ColorCustomSerializer();
        var colour = new Color(0.25f, 0.5f, 0.75f, 1f);

        Assert.True(serializer.TryToJsonNode(colour, typeof(Color), null, out JSONNode? node));
        Assert.True(serializer.TryFromJsonNode(node!, typeof(Color), null, out object? back));

        Assert.Equal(JsonSerializer.ToJsonNode(new EngineValues { m_color = colour })["color"].ToString(), node!.ToString());
        Assert.Equal(colour, back);
    }

    [Fact]
    public void AssetsAreReadFromAGuidAndWrittenAsItSoCopiesKeepThem()
    {
        using var log = new LogCapture();
        const string guid = "6a1f0c3e2b7d4e5f8a9b0c1d2e3f4a5b";
        var icon = new TextAsset("icon", "pixels");
        // An asset is found in two steps: the guid leads to a path in AssetCatalog, and the path
        // to a factory in ContentCatalog. Both entries are needed before the reads below.
        ContentCatalog.Register("Test/Serialization/icon.txt", () => icon);
        AssetCatalog.Register(guid, "Test/Serialization/icon.txt");

        // A guid may stand alone as a string or inside an object. An empty guid and an unknown one
        // both give null, and neither logs an error.
        AssetHolder fromText = JsonSerializer.FromJson<AssetHolder>("{\"icon\": \"" + guid + "\"}", JsonSerializer.ErrorType.Throw)!;
        AssetHolder fromObject = JsonSerializer.FromJson<AssetHolder>("{\"icon\": {\"guid\": \"" + guid + "\"}}", JsonSerializer.ErrorType.Throw)!;
        AssetHolder empty = JsonSerializer.FromJson<AssetHolder>("{\"icon\": {\"guid\": \"\"}}", JsonSerializer.ErrorType.Throw)!;
        AssetHolder unknown = JsonSerializer.FromJson<AssetHolder>("{\"icon\": \"0000\"}", JsonSerializer.ErrorType.Throw)!;
        // The asset read from the object form is written as the plain string, so a copy made
        // through JSON finds the same instance again.
        JSONNode written = JsonSerializer.ToJsonNode(fromObject);
        AssetHolder copy = JsonSerializer.FromJson<AssetHolder>(written.ToString(), JsonSerializer.ErrorType.Throw)!;

        Assert.Same(icon, fromText.m_icon);
        Assert.Same(icon, fromObject.m_icon);
        Assert.Null(empty.m_icon);
        Assert.Null(unknown.m_icon);
        Assert.Equal((guid, JSONBinaryTag.Value), (written["icon"].Value, written["icon"].Tag));
        Assert.Same(icon, copy.m_icon);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnAssetWithoutAKnownGuidIsWrittenAsNullWithAnError()
    {
        using var log = new LogCapture();
        var made = new TextAsset("made", "at run time");

        JSONNode before = JsonSerializer.ToJsonNode(new AssetHolder { m_icon = made });
        // The same asset is written before and after its guid is remembered: first as null with an
        // error, then as the guid. The error list must hold exactly one entry, so the second write
        // may not log, and the message has to match letter for letter.
        AddressableSerializer.RememberGuid(made, "abc");
        JSONNode after = JsonSerializer.ToJsonNode(new AssetHolder { m_icon = made });

        Assert.Equal(JSONBinaryTag.NullValue, before["icon"].Tag);
        Assert.Equal(new[] { "You try to serialzer an Tessel Asset at runtime... it's not allowed neither wanted" }, log.Errors);
        Assert.Equal("abc", after["icon"].Value);
        Assert.True(AddressableSerializer.TryGetGuid(made, out string? guid));
        Assert.Equal("abc", guid);
    }

    [Fact]
    public void ADestroyedAssetIsWrittenAsNull()
    {
        using var log = new LogCapture();
        var gone = new TextAsset("gone", "x");
        // The guid is remembered first, so the null below can only come from the destruction.
        // Unlike an asset with no guid, a destroyed one is written without an error.
        AddressableSerializer.RememberGuid(gone, "abc");
        Engine.SceneGraph.World.DestroyImmediate(gone);

        JSONNode written = JsonSerializer.ToJsonNode(new AssetHolder { m_icon = gone });

        Assert.Equal(JSONBinaryTag.NullValue, written["icon"].Tag);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Writes its stamp whatever the value holds, so the result shows which of two registrations
    /// answered.
    /// </summary>
    private sealed class ItemStamp : IIsOfTypeCustomSerializer<Item>
    {
        private readonly string m_stamp;

        public ItemStamp(string stamp) => m_stamp = stamp;

        public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
        {
            result = new JSONData(m_stamp);
            return true;
        }
    }

    /// <summary>
    /// Raises the level on each call, which makes a patch visible on the object itself. The cast
    /// holds for Item and its subclasses.
    /// </summary>
    private sealed class LevelPatcher : PreSerializationPatcher<Item>
    {
        protected override void Patch(object obj, Type type, object[]? fieldCustomAttributes) => ((Item)obj).m_level++;
    }
}
