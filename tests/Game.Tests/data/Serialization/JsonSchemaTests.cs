/*
 * Checks the JSON schemas that JsonSerializer builds from .NET types, for scalars, enumerations,
 * records, collections and types that refer to themselves. The constructor registers the fixtures
 * first, then a test asks for a schema and compares either its text or its key order. These two
 * differ: Keys and Dict give the order in which entries were added, while the written text sorts
 * keys alphabetically. Requests use throw mode, so a root type that can't be described fails at
 * once. The last test covers the outer document that carries a schema as its payload.
 */
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonSchemaTests
{
    public JsonSchemaTests() => SerializerFixtures.Register();

    /// <summary>
    /// Returns the sorted, compact text, so it suits tests that don't care about the order of
    /// insertion. The null-forgiving operator relies on throw mode raising an error for a root type
    /// without a schema.
    /// </summary>
    private static string Schema(Type type, object[]? attributes = null) =>
        JsonSerializer.ToJsonShemaNode(type, "arg", attributes, JsonSerializer.ErrorType.Throw)!.ToString();

    [Fact]
    public void ASmallRecord()
    {
        JSONClass schema = JsonSerializer.ToJsonShemaNode(typeof(Item), string.Empty, null, JsonSerializer.ErrorType.Throw)!;

        // Keys shows type first, yet the text below starts with default, because writing sorts the
        // keys. Both are checked, since a change to one would not show in the other.
        Assert.Equal(new[] { "type", "title", "default", "properties", "required" }, schema.Keys);
        Assert.Equal(
            "{\n    \"default\": {\n    },\n    \"properties\": {\n        \"id\": {\n            \"default\": \"\",\n            \"type\": \"string\"\n        },\n"
            + "        \"level\": {\n            \"default\": 0,\n            \"maximum\": 2147483647,\n            \"minimum\": -2147483648,\n            \"multipleOf\": 1,\n            \"type\": \"number\"\n        }\n"
            + "    },\n    \"required\": [],\n    \"title\": \"Item\",\n    \"type\": \"object\"\n}",
            schema.ToJSON(0, true));
    }

    /// <summary>
    /// Expected texts are in insertion order, which differs by type: numbers start with type, while
    /// bool, string and the enumeration start with default. The long and ulong rows carry a minimum
    /// but no maximum, unlike int, byte and uint. Element is described by its numeric span, 0 to 3.
    /// </summary>
    public static TheoryData<Type, string> Scalars => new()
    {
        { typeof(int), "{\"type\":\"number\",\"multipleOf\":1,\"default\":0,\"minimum\":-2147483648,\"maximum\":2147483647}" },
        { typeof(byte), "{\"type\":\"number\",\"multipleOf\":1,\"default\":0,\"minimum\":0,\"maximum\":255}" },
        { typeof(uint), "{\"type\":\"number\",\"multipleOf\":1,\"default\":0,\"minimum\":0,\"maximum\":4294967295}" },
        { typeof(long), "{\"type\":\"number\",\"multipleOf\":1,\"default\":0,\"minimum\":-9223372036854775808}" },
        { typeof(ulong), "{\"type\":\"number\",\"multipleOf\":1,\"default\":0,\"minimum\":0}" },
        { typeof(bool), "{\"default\":false,\"type\":\"boolean\"}" },
        { typeof(string), "{\"default\":\"\",\"type\":\"string\"}" },
        { typeof(ObjectId), "{\"default\":\"\",\"type\":\"string\"}" },
        { typeof(Element), "{\"default\":0,\"type\":\"number\",\"minimum\":0,\"maximum\":3}" },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarSchemas(Type type, string expected)
    {
        JSONClass schema = JsonSerializer.ToJsonShemaNode(type, "arg", null, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(expected, InsertionOrder(schema));
    }

    [Fact]
    public void RealsSpanTheirFiniteRange()
    {
        JSONClass single = JsonSerializer.ToJsonShemaNode(typeof(float), string.Empty, null, JsonSerializer.ErrorType.Throw)!;
        JSONClass dual = JsonSerializer.ToJsonShemaNode(typeof(double), string.Empty, null, JsonSerializer.ErrorType.Throw)!;

        // The two real types add their keys in different orders, so each has its own expected
        // list. Neither has multipleOf, which marks the integer types.
        Assert.Equal(new[] { "type", "default", "minimum", "maximum" }, single.Keys);
        Assert.Equal(float.MinValue, single["minimum"].AsFloat);
        Assert.Equal(float.MaxValue, single["maximum"].AsFloat);
        Assert.Equal(new[] { "default", "minimum", "maximum", "type" }, dual.Keys);
        Assert.Equal(double.MaxValue, dual["maximum"].AsDouble);
    }

    /// <summary>
    /// The attribute replaces the numeric schema of Element, with its 0 to 3 range, by the plain
    /// string schema.
    /// </summary>
    [Fact]
    public void SerializeAsStringMakesAString() =>
        Assert.Equal("{\"default\":\"\",\"type\":\"string\"}", Schema(typeof(Element), new object[] { new SerializeAsString() }));

    [Fact]
    public void MemberSchemasOfARecord()
    {
        JSONNode properties = JsonSerializer.ToJsonShemaNode(typeof(SchemaSample), string.Empty, null, JsonSerializer.ErrorType.Throw)!["properties"];

        JSONNode item = properties["item"];
        // A nested record may be absent, so its schema is a choice between null and the full
        // object. The ability member on the next line is described by a reference alone, with no
        // null choice.
        Assert.Equal("{\"oneOf\":[{\"type\":\"null\"},{\"default\":{},\"properties\":{\"id\":{\"default\":\"\",\"type\":\"string\"},\"level\":{\"default\":0,\"maximum\":2147483647,\"minimum\":-2147483648,\"multipleOf\":1,\"type\":\"number\"}},\"required\":[],\"title\":\"Item\",\"type\":\"object\"}]}", item.ToString());
        Assert.Equal("{\"oneOf\":[{\"$ref\":\"tweaker:reflect:ability\"}]}", properties["ability"].ToString());
        Assert.Equal("object", properties["weights"]["type"].Value);
        // The title joins type and member name, and its spelling is compared exactly: the key type
        // is short, the value type has its namespace, and a space stands before the closing
        // bracket.
        Assert.Equal("Dictionary<String, System.Single > weights", properties["weights"]["title"].Value);
        Assert.Equal("number", properties["weights"]["additionalProperties"]["type"].Value);
        Assert.Equal("array", properties["flags"]["type"].Value);
        // An entry of this dictionary is an array of exactly two items, key then value, which is
        // why minItems and maxItems are both 2. The weights dictionary above is instead an object
        // whose values follow additionalProperties.
        Assert.Equal("{\"default\":[],\"items\":[{\"default\":\"\",\"type\":\"string\"},{\"default\":false,\"type\":\"boolean\"}],\"maxItems\":2,\"minItems\":2,\"type\":\"array\"}", properties["flags"]["items"].ToString());
        Assert.Equal("Element[] elements", properties["elements"]["title"].Value);
        Assert.Equal("number", properties["elements"]["items"]["type"].Value);
    }

    [Fact]
    public void ArraysAndLists()
    {
        JSONClass grid = JsonSerializer.ToJsonShemaNode(typeof(int[,]), "cells", null, JsonSerializer.ErrorType.Throw)!;
        JSONClass list = JsonSerializer.ToJsonShemaNode(typeof(List<string>), "names", null, JsonSerializer.ErrorType.Throw)!;

        // A two-dimensional array is described as an array of arrays, so the number schema sits
        // two items levels down. Its title has no space before the name, whereas the list title
        // below has one.
        Assert.Equal("Int32[][]cells", grid["title"].Value);
        Assert.Equal("array", grid["items"]["type"].Value);
        Assert.Equal("number", grid["items"]["items"]["type"].Value);
        Assert.Equal(new[] { "type", "title", "default", "items" }, list.Keys);
        Assert.Equal("String[] names", list["title"].Value);
    }

    [Fact]
    public void ASelfContainingRecordRefersToItself()
    {
        JSONNode properties = JsonSerializer.ToJsonShemaNode(typeof(Node), string.Empty, null, JsonSerializer.ErrorType.Throw)!["properties"];

        // The reference stands in for the nested Node schema; expanding it in place would never
        // end, as a Node holds further Nodes.
        Assert.Equal("{\"oneOf\":[{\"$ref\":\"tweaker:reflect:node\"}]}", properties["next"].ToString());
        Assert.Equal("{\"oneOf\":[{\"$ref\":\"tweaker:reflect:node\"}]}", properties["children"]["items"].ToString());
    }

    [Fact]
    public void ACustomSerializedTypeDescribesItself() =>
        Assert.Equal("{\"type\":\"custom\"}", Schema(typeof(SelfCustom)));

    [Fact]
    public void UndescribableMembersAreLeftOutWithAWarning()
    {
        // Capturing starts before the schema is built, so the warning raised on the way is
        // recorded.
        using var log = new LogCapture();

        JSONNode properties = JsonSerializer.ToJsonShemaNode(typeof(Holder), string.Empty, null, JsonSerializer.ErrorType.Throw)!["properties"];

        // Even in throw mode a member without a schema is dropped with one warning and its
        // siblings stay. The same interface asked for as the root has nothing to be dropped from,
        // so it throws.
        Assert.False(((JSONClass)properties).ContainsKey("effect"));
        Assert.True(((JSONClass)properties).ContainsKey("power"));
        Assert.Equal(new[] { "Unmanaged type" }, log.Warnings);
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.ToJsonShemaNode(typeof(IEffect), string.Empty, null, JsonSerializer.ErrorType.Throw));
    }

    [Fact]
    public void TheReflectionEnvelope()
    {
        // The call returns success and hands back the document as text and the sheet name, here
        // the type name in lower case.
        Assert.True(JsonSerializer.ToJsonShema(typeof(Item), out string text, out string name));

        JSONNode document = JSON.Parse(text)!;
        Assert.Equal("item", name);
        Assert.Equal("valdor", document["author"].Value);
        Assert.Equal("Item", document["description"].Value);
        Assert.Equal("reflection", document["entity_type"].Value);
        // The path is built around the sheet name, so renaming a type moves its file.
        Assert.Equal("kns:server_data/tweaker/reflection/item.json", document["file_path"].Value);
        Assert.Equal("2", document["serialization_version"].Value);
        Assert.Equal("Item", document["payload"]["title"].Value);
        // The envelope is itself a generic record, hence the arity mark at the end of its type
        // name.
        Assert.Equal("JsonModel`1", document["_typename"].Value);
    }

    /// <summary>
    /// Walks Dict directly to keep the order of insertion, which ToString would lose. This holds
    /// for the outer level only, as nested values are still written by ToString with sorted keys.
    /// </summary>
    private static string InsertionOrder(JSONClass obj) =>
        "{" + string.Join(",", obj.Dict.Select(pair => "\"" + pair.Key + "\":" + pair.Value.ToString())) + "}";
}
