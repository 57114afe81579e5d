/*
 * Fixes the exact text the JSON writer produces, then reads it back to show that nothing is lost.
 * Trees are built by hand or parsed, written through ToJson, ToJSON or ToString, and compared with
 * literal output. Round trips use both this library's parser and System.Text.Json, so an error
 * shared by the library's own reader and writer would still be noticed. The writer's main rules
 * here are ordinal member order, ASCII escapes for accented and other non-Latin characters, and a
 * starting indent level given by the caller.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

public sealed class JSONNoGarbageWriteTests
{
    [Fact]
    public void PrettyObjectsSortMembersAndIndentByFour()
    {
        var obj = new JSONClass();
        // "b" is added first so that the output shows sorting, not insertion order.
        obj.Add("b", new JSONData(1));
        obj.Add("a", new JSONData("x"));

        Assert.Equal("{\n    \"a\": \"x\",\n    \"b\": 1\n}", JSONNoGarbage.ToJson(obj, 0, true));
        Assert.Equal("{\"a\":\"x\",\"b\":1}", JSONNoGarbage.ToJson(obj, 0, false));
    }

    [Fact]
    public void PrettyNestingStartsAtTheGivenLevel()
    {
        JSONNode root = JSON.Parse("{\"o\": {\"k\": [1, {}]}, \"e\": []}")!;

        // Level 1 leaves the opening brace unindented, because the caller has already placed it.
        // Members sit at level 2, eight spaces, and the closing brace at level 1, four spaces. The
        // inner empty object still breaks its line.
        Assert.Equal(
            "{\n        \"e\": [],\n        \"o\": {\n            \"k\": [\n                1,\n                {\n                }\n            ]\n        }\n    }",
            root.ToJSON(1, true));
    }

    [Fact]
    public void EmptyContainers()
    {
        Assert.Equal("{}", new JSONClass().ToJSON(0, false));
        Assert.Equal("{\n}", new JSONClass().ToJSON(0, true));
        // An empty array stays on one line even in pretty mode at level 3, unlike an empty object.
        Assert.Equal("[]", new JSONArray().ToJSON(3, true));
    }

    [Fact]
    public void StringsAndKeysAreEscapedAlike()
    {
        var obj = new JSONClass();
        obj.Add("k\"é", new JSONData("é\"\\\b\t\n\f\r\u0001/€"));

        Assert.Equal("{\"k\\\"\\u00e9\":\"\\u00e9\\\"\\\\\\b\\t\\n\\f\\r\\u0001/\\u20ac\"}", obj.ToString());
    }

    /// <summary>
    /// Texts that would break the document or change its members if written without escaping. The
    /// first would close its string and add a member named injected; raw line breaks would vanish
    /// on reading.
    /// </summary>
    public static TheoryData<string> HostileTexts => new()
    {
        "a\":1,\"injected\":\"x",
        "quote\"",
        "back\\slash\\",
        "\u0000nul",
        "\u0001\u0007\u000b\u001b\u001f",
        "line\nbreak\r\n",
        "}]{[,:",
        "é€\ud83d\ude00",
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void AnyKeyOrTextReadsBackAsTheOneMemberItWas(string text)
    {
        var obj = new JSONClass();
        obj.Add(text, new JSONData(text));

        foreach (bool pretty in new[] { false, true })
        {
            string written = obj.ToJSON(0, pretty);

            JSONClass back = JSON.Parse(written)!.AsObject!;
            JsonObject platform = JsonNode.Parse(written)!.AsObject();

            Assert.Equal(new[] { text }, back.Keys);
            Assert.Equal(text, back[text].Value);
            // Assert.Single fails if part of the text had escaped its quotes and become a second
            // member.
            Assert.Equal(text, Assert.Single(platform).Key);
            Assert.Equal(text, platform[text]!.GetValue<string>());
        }
    }

    [Fact]
    public void ControlCharactersWithoutAShortEscapeAreWrittenAsUnicodeEscapes()
    {
        var array = new JSONArray();
        array.Add(new JSONData("\u0000\u0001\u000b\u001f\u007f"));

        // U+007F lies above the control range below U+0020, so it is written unescaped.
        Assert.Equal("[\"\\u0000\\u0001\\u000b\\u001f\u007f\"]", array.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("sv-SE")]
    [InlineData("tr-TR")]
    public void MembersAreWrittenInOrdinalKeyOrderWhateverTheLanguage(string culture)
    {
        var obj = new JSONClass();
        foreach (string key in new[] { "b", "a", "B", "_typename", "ä", "z", "I", "i", "a1", "a_", "Zz" })
        {
            obj.Add(key, new JSONData(1));
        }

        CultureInfo previous = CultureInfo.CurrentCulture;
        string written;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            written = obj.ToString();
        }
        finally
        {
            // The culture is restored even after a failure, so later code on this thread does not
            // run under the test's language.
            CultureInfo.CurrentCulture = previous;
        }

        // Ordinal order compares character codes: capitals come before the underscore and the
        // underscore before small letters, so a1 precedes a_ and ä comes last. Language rules
        // would mix the cases.
        Assert.Equal("{\"B\":1,\"I\":1,\"Zz\":1,\"_typename\":1,\"a\":1,\"a1\":1,\"a_\":1,\"b\":1,\"i\":1,\"z\":1,\"\\u00e4\":1}", written);
    }

    [Fact]
    public void NullsAndUnsetScalars()
    {
        var array = new JSONArray();
        array.Add(new JSONData());
        array.Add(new JSONData((string?)null));
        // The cast selects the object constructor, whose node is written as {} here; the string
        // cast above selects the one that gives null.
        array.Add(new JSONData((object?)"tag zero"));

        Assert.Equal("[null,null,{}]", array.ToString());
    }

    [Fact]
    public void WritingAParsedDocumentReadsBackEqual()
    {
        // Already compact and in key order, so the written text can be compared with it directly.
        // -0.0 shows that number spelling survives.
        const string text = "{\"a\":[1,2.5,\"three\",true,null,{\"z\":\"\\u00e9\"}],\"b\":{\"c\":{}},\"d\":-0.0}";

        JSONNode first = JSON.Parse(text)!;
        string written = first.ToJSON(0, false);
        JSONNode second = JSON.Parse(written)!;

        Assert.Equal(text, written);
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(first, second));
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(first, JSON.Parse(first.ToJSON(2, true))));
    }

    [Fact]
    public void OutputThatOutgrowsTheEstimateIsComplete()
    {
        var array = new JSONArray();
        for (int i = 0; i < 200; i++)
        {
            array.Add(new JSONData(new string('é', 50)));
        }

        string written = array.ToJSON(0, false);

        // Each element is 50 escapes of 6 characters plus two quotes and a comma, 303 in all. The
        // last has no comma but the two brackets are added, hence the final + 1: 60601 characters.
        Assert.Equal(200 * ((50 * 6) + 3) + 1, written.Length);
        Assert.Equal(new string('é', 50), JSON.Parse(written)![199].Value);
    }

    [Fact]
    public void TheOutputIsJsonThatTheSystemParserAccepts()
    {
        JSONNode root = JSON.Parse("{\"s\":\"tab\\tquote\\\"é\",\"n\":[1,-2,3.5e2],\"o\":{\"x\":null,\"t\":true}}")!;

        JsonNode parsed = JsonNode.Parse(root.ToJSON(0, true))!;

        Assert.Equal("tab\tquote\"é", parsed["s"]!.GetValue<string>());
        // 3.5e2 is written with its exponent, and the system parser reads it as 350.
        Assert.Equal(350d, parsed["n"]![2]!.GetValue<double>());
        Assert.Null(parsed["o"]!["x"]);
        Assert.True(parsed["o"]!["t"]!.GetValue<bool>());
    }
}
