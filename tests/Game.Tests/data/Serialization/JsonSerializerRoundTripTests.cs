/*
 * Writes records to JSON and reads them back, checking both the stored form and the values that
 * return. Most tests use RoundTrip, which passes through text as a save would, and then compare
 * single members. The others read handwritten documents to fix the rules for type names, absent
 * members, number formats and enumeration texts. The constructor registers the fixture types
 * before each test. The stored texts are compared exactly, because existing documents depend on
 * them.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonSerializerRoundTripTests
{
    public JsonSerializerRoundTripTests() => SerializerFixtures.Register();

    /// <summary>
    /// Reads in throw mode, so a problem raises an error instead of a warning. The closing
    /// comparison can't notice a member that is never written, as both texts would lack it, so
    /// callers check the members that matter themselves.
    /// </summary>
    private static T RoundTrip<T>(T value)
    {
        JSONNode written = JsonSerializer.ToJsonNode(value);
        // Parsing the text gives a fresh tree, so nothing held only by the in-memory nodes can
        // help the read.
        JSONNode reparsed = JSON.Parse(written.ToJSON(0, false))!;
        T back = JsonSerializer.FromJsonNode<T>(reparsed, JsonSerializer.ErrorType.Throw)!;

        // Writing what was read gives the same document again.
        Assert.Equal(written.ToJSON(0, false), JsonSerializer.ToJsonNode(back).ToJSON(0, false));
        return back;
    }

    [Fact]
    public void ARootRecordNamesItsTypeAndReadsBackEqual()
    {
        var item = new Item { m_id = "sword", m_level = 3 };

        JSONNode node = JsonSerializer.ToJsonNode(item);

        // The mapping links the short type name to the full name and assembly, with no assembly
        // version, so a document doesn't depend on one.
        Assert.Equal(
            "{\"_typename\":\"Item\",\"_typename_mapping\":{\"Item\":\"Game.Tests.data.Serialization.Item, Game.Tests\"},\"id\":\"sword\",\"level\":3}",
            node.ToString());
        // The type name is the first entry added, ahead of the members.
        Assert.Equal("_typename", ((JSONClass)node).Keys[0]);
        Item back = RoundTrip(item);
        Assert.Equal(("sword", 3), (back.m_id, back.m_level));
    }

    [Fact]
    public void ScalarsRoundTrip()
    {
        // The values sit where a narrower path would lose them: 4000000000 doesn't fit an int,
        // 12345678901234567 is beyond 2^53 and so not exact as a double, and ulong.MaxValue
        // doesn't fit a long. The name mixes an accented letter, quotes and a backslash to
        // exercise escaping.
        var value = new Scalars
        {
            m_byte = 250,
            m_short = -300,
            m_ushort = 60000,
            m_maxHealth = -42,
            m_uint = 4000000000,
            m_long = 12345678901234567,
            m_ulong = ulong.MaxValue,
            m_speed = -2.25f,
            m_ratio = 0.125,
            m_alive = true,
            m_name = "Zoë \"the\" \\ brave",
            m_element = Element.Ice,
            m_optional = 7,
            m_elementName = Element.Poison,
            m_traits = Traits.Brave | Traits.Wise,
            m_longText = 98765432109876543,
            m_floatText = 0.1f,
            m_flagText = true,
        };

        Scalars back = RoundTrip(value);

        Assert.Equal(value.m_byte, back.m_byte);
        Assert.Equal(value.m_short, back.m_short);
        Assert.Equal(value.m_ushort, back.m_ushort);
        Assert.Equal(value.m_maxHealth, back.m_maxHealth);
        Assert.Equal(value.m_uint, back.m_uint);
        Assert.Equal(value.m_long, back.m_long);
        Assert.Equal(value.m_ulong, back.m_ulong);
        Assert.Equal(value.m_speed, back.m_speed);
        Assert.Equal(value.m_ratio, back.m_ratio);
        Assert.True(back.m_alive);
        Assert.Equal(value.m_name, back.m_name);
        Assert.Equal(Element.Ice, back.m_element);
        Assert.Equal(7, back.m_optional);
        Assert.Equal(Element.Poison, back.m_elementName);
        Assert.Equal(Traits.Brave | Traits.Wise, back.m_traits);
        Assert.Equal(98765432109876543, back.m_longText);
        Assert.Equal(0.1f, back.m_floatText);
        Assert.True(back.m_flagText);
    }

    [Fact]
    public void StoredTextsOfNumbersEnumerationsAndFlags()
    {
        var value = new Scalars { m_long = 12345678901234567, m_element = Element.Fire, m_elementName = Element.Ice, m_traits = Traits.Brave | Traits.Wise, m_longText = 12345678901234567, m_speed = 2f };

        JSONNode node = JsonSerializer.ToJsonNode(value);

        // The same digits are stored as a number for one field and as text for the other, so the
        // tag is compared along with the value.
        Assert.Equal(("12345678901234567", JSONBinaryTag.IntValue), (node["long"].Value, node["long"].Tag));
        Assert.Equal(("12345678901234567", JSONBinaryTag.Value), (node["long_text"].Value, node["long_text"].Tag));
        Assert.Equal(("1", JSONBinaryTag.IntValue), (node["element"].Value, node["element"].Tag));
        Assert.Equal("Ice", node["element_name"].Value);
        Assert.Equal("Brave|Wise", node["traits"].Value);
        // A whole float keeps its decimal point, which tells it apart from an integer in the text.
        Assert.Equal("2.0", node["speed"].Value);
        Assert.Equal("False", node["flag_text"].Value);
        Assert.Equal(JSONBinaryTag.NullValue, node["optional"].Tag);
        // With no flag set, the zero member's name is written rather than an empty text.
        Assert.Equal("None", JsonSerializer.ToJsonNode(new Scalars())["traits"].Value);
    }

    /// <summary>
    /// Flag names may be joined by the writer's bar or by a comma and space, and both give the
    /// combined value.
    /// </summary>
    [Theory]
    [InlineData("{\"traits\": \"Brave|Quick\"}", Traits.Brave | Traits.Quick)]
    [InlineData("{\"traits\": \"Wise\"}", Traits.Wise)]
    [InlineData("{\"traits\": \"Brave, Wise\"}", Traits.Brave | Traits.Wise)]
    [InlineData("{\"traits\": \"None\"}", Traits.None)]
    public void FlagNamesAreCombined(string json, Traits expected) =>
        Assert.Equal(expected, JsonSerializer.FromJson<Scalars>(json, JsonSerializer.ErrorType.Throw)!.m_traits);

    /// <summary>
    /// Both integers are beyond 2^53, so a reader that went through double would change their last
    /// digits.
    /// </summary>
    [Fact]
    public void EnumerationsReadFromNumbersAndIntegersKeepEveryDigit()
    {
        Scalars back = JsonSerializer.FromJson<Scalars>("{\"element\": 3, \"long\": 12345678901234567, \"ulong\": 18446744073709551615}", JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(Element.Poison, back.m_element);
        Assert.Equal(12345678901234567, back.m_long);
        Assert.Equal(ulong.MaxValue, back.m_ulong);
    }

    /// <summary>
    /// Exponents are worked out without rounding: 1.234567890123456789e18 keeps all 19 digits, more
    /// than a double can hold. A fraction that remains is cut off, so 2.5 reads as 2. The expected
    /// values are typed like their fields, as they are compared as boxed objects.
    /// </summary>
    [Theory]
    [InlineData("max_health", "1e5", 100000)]
    [InlineData("max_health", "-2.5E+2", -250)]
    [InlineData("short", "1.2e2", (short)120)]
    [InlineData("uint", "4e9", 4000000000u)]
    [InlineData("long", "1.234567890123456789e18", 1234567890123456789L)]
    [InlineData("long", "2.5", 2L)]
    [InlineData("ulong", "1.8446744073709551615E19", ulong.MaxValue)]
    [InlineData("element", "3e0", Element.Poison)]
    public void IntegerFieldsReadNumbersWrittenWithExponentsOrFractions(string key, string number, object expected)
    {
        Scalars back = JsonSerializer.FromJson<Scalars>("{\"" + key + "\": " + number + "}", JsonSerializer.ErrorType.Throw)!;

        // The field is found by putting m_ before the key, which works for the one-word keys;
        // max_health needs its own case because the field is spelled m_maxHealth.
        object? value = typeof(Scalars).GetField("m_" + (key == "max_health" ? "maxHealth" : key))!.GetValue(back);

        Assert.Equal(expected, value);
    }

    /// <summary>
    /// A value without a name is written as digits. If one bit of a flag value is unknown, the
    /// whole number is written: Brave is 1, so with 8 added the text is 9, not a partial name.
    /// ReadWrite lists each name whose bits it contains, and combining those names gives the same
    /// value again. Access has no name for zero, so 0 is written as a digit, while Traits has None.
    /// </summary>
    public static TheoryData<EnumTexts, string, string> EnumerationTexts => new()
    {
        { new EnumTexts { m_element = Element.Ice }, "element", "Ice" },
        { new EnumTexts { m_element = (Element)7 }, "element", "7" },
        { new EnumTexts { m_element = (Element)(-5) }, "element", "-5" },
        { new EnumTexts { m_number = (Element)7 }, "number", "7" },
        { new EnumTexts { m_traits = Traits.Brave | Traits.Wise }, "traits", "Brave|Wise" },
        { new EnumTexts { m_traits = Traits.None }, "traits", "None" },
        { new EnumTexts { m_traits = (Traits)8 }, "traits", "8" },
        { new EnumTexts { m_traits = Traits.Brave | (Traits)8 }, "traits", "9" },
        { new EnumTexts { m_access = Access.Read }, "access", "Read" },
        { new EnumTexts { m_access = Access.ReadWrite }, "access", "Read|Write|ReadWrite" },
        { new EnumTexts { m_access = 0 }, "access", "0" },
    };

    [Theory]
    [MemberData(nameof(EnumerationTexts))]
    public void EveryEnumerationValueIsWrittenAsATextThatReadsBackToIt(EnumTexts value, string key, string text)
    {
        JSONNode node = JsonSerializer.ToJsonNode(value);
        EnumTexts back = JsonSerializer.FromJson<EnumTexts>(node.ToString(), JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(text, node[key].Value);
        // All four members are compared, so a row also proves that the members it leaves alone
        // come back unchanged.
        Assert.Equal((value.m_number, value.m_element, value.m_traits, value.m_access), (back.m_number, back.m_element, back.m_traits, back.m_access));
    }

    /// <summary>
    /// The number is read as an int and cut to its low byte: 300 - 256 = 44. Throw mode raises no
    /// error for this.
    /// </summary>
    [Fact]
    public void NarrowIntegersAreTruncatedFromInt() =>
        Assert.Equal((byte)44, JsonSerializer.FromJson<Scalars>("{\"byte\": 300}", JsonSerializer.ErrorType.Throw)!.m_byte);

    [Fact]
    public void MissingMembersKeepTheirConstructorValuesAndExtraMembersAreIgnored()
    {
        // Keys are matched by exact case, so Max_Health counts as an unknown key and the field
        // keeps its 10.
        Scalars back = JsonSerializer.FromJson<Scalars>("{\"speed\": 4, \"unknown\": [1, 2], \"Max_Health\": 1}", JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(4f, back.m_speed);
        Assert.Equal(10, back.m_maxHealth);
        Assert.Equal("default", back.m_name);
    }

    /// <summary>
    /// An explicit null is not the same as a missing key: it overwrites the constructor's value, so
    /// the name becomes null here instead of staying at its default.
    /// </summary>
    [Fact]
    public void JsonNullMakesMembersAbsent()
    {
        Collections back = JsonSerializer.FromJson<Collections>(
            "{\"counts\": null, \"array\": null, \"grid\": null, \"plain\": null, \"json\": null, \"names\": null}",
            JsonSerializer.ErrorType.Throw)!;
        Scalars scalars = JsonSerializer.FromJson<Scalars>("{\"name\": null, \"optional\": null}", JsonSerializer.ErrorType.Throw)!;

        Assert.Null(back.m_counts);
        Assert.Null(back.m_array);
        Assert.Null(back.m_grid);
        Assert.Null(back.m_plain);
        Assert.Null(back.m_json);
        Assert.Null(back.m_names);
        Assert.Null(scalars.m_name);
        Assert.Null(scalars.m_optional);
    }

    [Fact]
    public void CollectionsRoundTrip()
    {
        // The keys are added as b then a, so the two stored forms of a dictionary can be told
        // apart by order. The nested member has int keys, which the pair form can store without
        // turning them into text.
        var value = new Collections
        {
            m_counts = new List<int> { 3, 1, 2 },
            m_array = new[] { 5, 6 },
            m_grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 } },
            m_plain = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 },
            m_json = new JsonDictionary<string, int> { ["b"] = 2, ["a"] = 1 },
            m_names = new List<string> { "x", "y" },
            m_nested = new Dictionary<int, List<string>> { [7] = new List<string> { "seven" } },
        };

        JSONNode node = JsonSerializer.ToJsonNode(value);
        Collections back = RoundTrip(value);

        Assert.Equal("[[1,2,3],[4,5,6]]", node["grid"].ToString());
        // A plain dictionary is an array of key and value pairs and keeps its order. A
        // JsonDictionary is a JSON object, so its keys come out sorted in the text.
        Assert.Equal("[[\"b\",2],[\"a\",1]]", node["plain"].ToString());
        Assert.Equal("{\"a\":1,\"b\":2}", node["json"].ToString());
        Assert.Equal("[[7,[\"seven\"]]]", node["nested"].ToString());
        Assert.Equal(new[] { 3, 1, 2 }, back.m_counts);
        Assert.Equal(new[] { 5, 6 }, back.m_array);
        Assert.Equal(value.m_grid, back.m_grid);
        Assert.Equal(value.m_plain, back.m_plain);
        Assert.IsType<JsonDictionary<string, int>>(back.m_json);
        Assert.Equal(value.m_json, back.m_json);
        Assert.Equal(new[] { "seven" }, back.m_nested![7]);
    }

    [Fact]
    public void AnEmptyOuterArrayGivesAnEmptyGrid()
    {
        // The column count is taken from the rows, and with no rows it is 0 as well.
        Collections back = JsonSerializer.FromJson<Collections>("{\"grid\": []}", JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(new[] { 0, 0 }, new[] { back.m_grid!.GetLength(0), back.m_grid.GetLength(1) });
    }

    /// <summary>
    /// The second pair with the same key is refused, not allowed to replace the first, and log mode
    /// doesn't soften this.
    /// </summary>
    [Fact]
    public void DuplicateDictionaryKeysFail() =>
        Assert.ThrowsAny<ArgumentException>(() => JsonSerializer.FromJson<Collections>("{\"plain\": [[\"a\", 1], [\"a\", 2]]}", JsonSerializer.ErrorType.Log));

    /// <summary>
    /// A type name is stored where the runtime type differs from the declared one, since the reader
    /// would otherwise build the declared type. In the items list the plain Item therefore has
    /// none, while the Weapon beside it does.
    /// </summary>
    [Fact]
    public void DerivedValuesCarryTheirTypeNameWhereTheDeclaredTypeDiffers()
    {
        var holder = new Holder
        {
            m_item = new Weapon { m_id = "axe", m_damage = 2.5f },
            m_effect = new BurnEffect { m_ticks = 4 },
            m_any = new Item { m_id = "any" },
            m_items = new List<Item> { new Item { m_id = "plain" }, new Weapon { m_id = "bow" } },
            m_itemArray = new Item?[] { new Weapon(), null, new Item() },
            Power = 9,
        };

        JSONNode node = JsonSerializer.ToJsonNode(holder);
        Holder back = RoundTrip(holder);

        Assert.Equal("Weapon", node["item"]["_typename"].Value);
        Assert.Equal("BurnEffect", node["effect"]["_typename"].Value);
        Assert.Equal("Item", node["any"]["_typename"].Value);
        Assert.False(((JSONClass)node["items"][0]).ContainsKey("_typename"));
        Assert.Equal("Weapon", node["items"][1]["_typename"].Value);
        // A null element is stored in its place, so the array keeps its length and later elements
        // keep their index.
        Assert.Equal(JSONBinaryTag.NullValue, node["item_array"][1].Tag);
        Assert.Equal("9", node["power"].Value);
        Assert.Equal(2.5f, Assert.IsType<Weapon>(back.m_item).m_damage);
        Assert.Equal(4, Assert.IsType<BurnEffect>(back.m_effect).m_ticks);
        Assert.IsType<Item>(back.m_any);
        Assert.IsType<Item>(back.m_items![0]);
        Assert.IsType<Weapon>(back.m_items[1]);
        Assert.IsType<Weapon>(back.m_itemArray![0]);
        Assert.Null(back.m_itemArray[1]);
        Assert.Equal(9, back.Power);
    }

    [Fact]
    public void ShortNameClashesAreWrittenWithTheFullName()
    {
        // Both classes are called Item in different namespaces. The first one met takes the short
        // name, and the second is stored under its full name.
        var pair = new Pair<object> { m_first = new Item(), m_second = new Other.Item { m_x = 5 } };

        JSONNode node = JsonSerializer.ToJsonNode(pair);
        Pair<object> back = RoundTrip(pair);

        Assert.Equal("Item", node["first"]["_typename"].Value);
        Assert.Equal("Game.Tests.data.Serialization.Other.Item", node["second"]["_typename"].Value);
        JSONNode mapping = node["_typename_mapping"];
        Assert.Equal("Game.Tests.data.Serialization.Item, Game.Tests", mapping["Item"].Value);
        Assert.Equal("Game.Tests.data.Serialization.Other.Item, Game.Tests", mapping["Game.Tests.data.Serialization.Other.Item"].Value);
        // The generic argument is also written with its assembly but no version.
        Assert.Equal("Game.Tests.data.Serialization.Pair`1[[System.Object, System.Private.CoreLib]], Game.Tests", mapping["Pair`1"].Value);
        Assert.Equal(5, Assert.IsType<Other.Item>(back.m_second).m_x);
    }

    [Fact]
    public void AShortTypeNameMappedToADerivedTypeReadsTheDerivedType()
    {
        // The mapping comes after the item that needs it, so the names must be resolved from the
        // whole root and not in reading order. The root has no type name itself, as the caller
        // states the type.
        const string json = "{\"item\": {\"_typename\": \"Weapon\", \"damage\": 3}, \"_typename_mapping\": {\"Weapon\": \"Game.Tests.data.Serialization.Weapon, Game.Tests\"}}";

        Holder back = JsonSerializer.FromJson<Holder>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(3f, Assert.IsType<Weapon>(back.m_item).m_damage);
    }

    [Fact]
    public void ARootObjectWithoutAMappingGetsAnEmptyOne()
    {
        var root = (JSONClass)JSON.Parse("{\"id\": \"x\"}")!;

        // Reading changes the caller's tree: an object root without a mapping receives an empty
        // one. Code that compares or saves the tree after a read has to allow for this.
        JsonSerializer.FromJsonNode<Item>(root, JsonSerializer.ErrorType.Throw);

        Assert.True(root.ContainsKey("_typename_mapping"));
        Assert.Equal(0, root["_typename_mapping"].Count);
    }

    /// <summary>
    /// An array has no keys to hold a mapping, so it is left with its two elements.
    /// </summary>
    [Fact]
    public void AnArrayRootIsNotGivenAMapping()
    {
        JSONNode root = JSON.Parse("[1, 2]")!;

        List<int> back = JsonSerializer.FromJsonNode<List<int>>(root, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(new[] { 1, 2 }, back);
        Assert.Equal(2, root.Count);
    }

    [Fact]
    public void StoredMembersFollowTheFieldRules()
    {
        var rules = new MemberRules();
        rules.SetAll(20);

        var node = (JSONClass)JsonSerializer.ToJsonNode(rules);
        MemberRules back = JsonSerializer.FromJsonNode<MemberRules>(JSON.Parse(node.ToString()), JsonSerializer.ErrorType.Throw)!;

        // Private, protected and public members all appear, depending on their marking and place.
        // Currency keeps its capital, unlike the keys derived from field names, and the mapping is
        // added last.
        Assert.Equal(new[] { "_typename", "marked", "engine_marked", "Currency", "public", "base_protected", "_typename_mapping" }, node.Keys);
        Assert.Equal((20, 20, 20, 20), (back.Marked, back.EngineMarked, back.m_currency, back.BaseProtected));
        // The skipped members were not stored, so the new object holds its own starting values and
        // not the 20 set before writing.
        Assert.Equal((4, 5, 8), (back.m_skipped, back.m_platformSkipped, back.Hidden));
    }

    /// <summary>
    /// The keys marked and engine_marked, present when MemberRules itself is written, are missing
    /// here. The public and protected members of the base are still stored.
    /// </summary>
    [Fact]
    public void PrivateFieldsOfBaseTypesAreNotStoredEvenWhenMarked()
    {
        var node = (JSONClass)JsonSerializer.ToJsonNode(new DerivedRules());

        Assert.Equal(new[] { "_typename", "own", "Currency", "public", "base_protected", "_typename_mapping" }, node.Keys);
    }

    [Fact]
    public void LoadingHooksSeeTheEnclosingRecordAndRunInnerFirst()
    {
        // The event list is static and may hold entries from earlier reads, so it is cleared
        // first.
        Tracked.Events.Clear();
        const string json = "{\"label\": \"outer\", \"child\": {\"label\": \"inner\"}}";

        Tracked outer = JsonSerializer.FromJson<Tracked>(json, JsonSerializer.ErrorType.Throw)!;

        // The outer record's first hook runs before its child is read and its last hook after the
        // child is complete. A closing hook can therefore use finished children, whereas an
        // opening hook can't.
        Assert.Equal(new[] { "pre", "pre", "post inner", "post outer" }, Tracked.Events);
        Assert.Null(outer.ParentSeen);
        // The child sees the very instance that is returned, so the outer object exists before its
        // members are read. The outer one, being the root, sees no parent.
        Assert.Same(outer, outer.m_child!.ParentSeen);
        Assert.Equal(1, outer.m_child.ParentCountSeen);
    }

    [Fact]
    public void AssetRecordsComeFromTheEngineFactory()
    {
        DataAsset back = RoundTrip(new DataAsset { m_power = 12 });

        Assert.Equal(12, back.m_power);
        // The test never sets a name, so this one is given when the object is created, and it
        // equals the type name.
        Assert.Equal("DataAsset", back.Name);
    }

    [Fact]
    public void IndependentRecordsAreWrappedInTypeAndValue()
    {
        // The two members have the same type and differ in how they are declared: the first is
        // wrapped with its type, the second is stored bare.
        var user = new AbilityUser { m_ability = new Ability { m_cost = 3 }, m_inline = new Ability { m_cost = 4 } };

        JSONNode node = JsonSerializer.ToJsonNode(user);
        AbilityUser back = RoundTrip(user);

        Assert.Equal("{\"type\":\"ability\",\"value\":{\"cost\":3}}", node["ability"].ToString());
        Assert.Equal("{\"cost\":4}", node["inline"].ToString());
        Assert.Equal(3, back.m_ability!.m_cost);
        Assert.Equal(4, back.m_inline!.m_cost);
    }

    [Fact]
    public void CollectionsOfIndependentRecordsAndNamedEnumerationsReadBack()
    {
        var value = new IndependentCollections
        {
            m_list = new List<Ability> { new Ability { m_cost = 1 } },
            m_array = new[] { new Ability { m_cost = 2 } },
            m_names = new[] { Element.Ice, Element.Fire },
        };

        JSONNode node = JsonSerializer.ToJsonNode(value);
        IndependentCollections back = RoundTrip(value);

        // List elements are stored bare but array elements are wrapped, so the two forms can't be
        // swapped in a document.
        Assert.Equal("[{\"cost\":1}]", node["list"].ToString());
        Assert.Equal("[{\"type\":\"ability\",\"value\":{\"cost\":2}}]", node["array"].ToString());
        Assert.Equal("[\"Ice\",\"Fire\"]", node["names"].ToString());
        Assert.Equal(1, back.m_list![0].m_cost);
        Assert.Equal(2, back.m_array![0].m_cost);
        Assert.Equal(new[] { Element.Ice, Element.Fire }, back.m_names);
    }

    /// <summary>
    /// A wrapper without its value key can't be read, even though the cost stands beside the type.
    /// Any exception will do, so the test doesn't fix its kind.
    /// </summary>
    [Fact]
    public void AnIndependentRecordWithoutValueFails() =>
        Assert.ThrowsAny<Exception>(() => JsonSerializer.FromJson<AbilityUser>("{\"ability\": {\"type\": \"ability\", \"cost\": 3}}", JsonSerializer.ErrorType.Log));

    [Fact]
    public void TypesWithTheirOwnSerializerUseIt()
    {
        // RoundTrip won't do here: this type reads 5 back as 10, so a second write would differ
        // from the first. The changed value also proves that the type's own reader ran.
        JSONNode written = JsonSerializer.ToJsonNode(new Pair<SelfCustom> { m_first = new SelfCustom { m_value = 5 } });
        Pair<SelfCustom> back = JsonSerializer.FromJsonNode<Pair<SelfCustom>>(written, JsonSerializer.ErrorType.Throw)!;
        // The basic option bypasses the type's own writer, so the field appears under its normal
        // key, value, instead of v.
        JSONNode basic = JsonSerializer.ToJsonNode(new SelfCustom { m_value = 5 }, null, JsonSerializer.ErrorType.Throw, useBasicSerialization: true);

        Assert.Equal("{\"v\":5}", written["first"].ToString());
        Assert.Equal(10, back.m_first!.m_value);
        Assert.Equal("5", basic["value"].Value);
    }

    [Fact]
    public void RecordsHearBeforeTheyAreWritten()
    {
        var record = new CallbackRecord();
        var pair = new Pair<CallbackRecord> { m_first = record };

        JSONNode node = JsonSerializer.ToJsonNode(pair);

        Assert.Equal("1", node["first"]["value"].Value);
        // As a member the record is handed the attributes of the field that holds it. Written as
        // the root, on the next line, it is handed null, which replaces what it saw before.
        Assert.NotNull(record.SeenAttributes);
        JsonSerializer.ToJsonNode(record);
        Assert.Null(record.SeenAttributes);
    }

    [Fact]
    public void ATypeFieldStoresTheSchemaOfItsType()
    {
        // The field holds a Type, and what is stored is the schema of that type, not its name. A
        // null Type is stored as a JSON null.
        JSONNode node = JsonSerializer.ToJsonNode(new WithTypeField { m_type = typeof(Item) });

        Assert.Equal("object", node["type"]["type"].Value);
        Assert.Equal("Item", node["type"]["title"].Value);
        Assert.Equal(JSONBinaryTag.NullValue, JsonSerializer.ToJsonNode(new WithTypeField())["type"].Tag);
    }

    [Fact]
    public void TreeNodesAreStoredAsTheyAre()
    {
        JSONNode inner = JSON.Parse("{\"free\": [1, \"form\"]}")!;
        var pair = new Pair<JSONNode> { m_first = inner };

        JSONNode node = JsonSerializer.ToJsonNode(pair);
        Pair<JSONNode> back = JsonSerializer.FromJsonNode<Pair<JSONNode>>(node, JsonSerializer.ErrorType.Throw)!;

        // The tree is placed in the result by reference, not copied, in both directions. A later
        // change to the inner node therefore shows in the record and in the written document
        // alike.
        Assert.Same(inner, node["first"]);
        Assert.Same(inner, back.m_first);
    }

    [Fact]
    public void TextFormsOfTheTopLevelCalls()
    {
        // A null root has no type to ask, so it is written as the JSON word null, and reading that
        // text gives null again on the last line.
        Assert.Equal("null", JsonSerializer.ToJson(null, JsonSerializer.ErrorType.Throw, pretty: false));
        Assert.Equal("[1,2]", JsonSerializer.ToJson(new List<int> { 1, 2 }, JsonSerializer.ErrorType.Throw, pretty: false));
        // Attributes passed to the call act on the root value as they would on a field, so the
        // enumeration is written by name.
        Assert.Equal("Ice", JsonSerializer.ToJsonNode(Element.Ice, new object[] { new Quill.DataSheets.JsonSerializerAttributes.SerializeAsString() }).Value);
        Assert.Null(JsonSerializer.FromJson<Item>("null", JsonSerializer.ErrorType.Throw));
    }
}
