/*
 * Pins down how failures are reported in the two error modes. Throw mode raises
 * JsonSerializationException with the address in its message; log mode writes warnings, but a
 * value that can't be parsed or a collection of the wrong shape still ends the read with an
 * exception. Members of unmanaged types are the milder case, left absent in log mode. Tests that
 * read warnings open a LogCapture before the call and compare exact texts, so rewording a message
 * breaks them.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonSerializerErrorModeTests
{
    public JsonSerializerErrorModeTests() => SerializerFixtures.Register();

    [Fact]
    public void AFieldFailureIsReportedWithItsPathAndGoesOnInLogMode()
    {
        using var log = new LogCapture();
        JSONNode document = JSON.Parse("{\"value\": \"abc\"}")!;
        // The caller's own list is passed in to see where the reader stood when it failed.
        var path = new List<string>();

        // Log mode reports the failure and then lets the original FormatException go on to the
        // caller, without wrapping it.
        Assert.Throws<FormatException>(() => JsonSerializer.FromJsonNode<BadLong>(document, JsonSerializer.ErrorType.Log, false, path, "saves/slot1.json"));

        // The failing key is still on the path after the exception, so the caller can tell which
        // field broke.
        Assert.Equal(new[] { "value" }, path);
        // One failure gives three warnings in a fixed order: the parse, the field with its
        // address, then a summary for the root type that quotes the document.
        Assert.Equal(3, log.Warnings.Count);
        Assert.Equal("Parsed value for 'value' 'System.Int64' property is null", log.Warnings[0]);
        Assert.StartsWith("[at saves/slot1.json:value]: Unable to deserialize value  of field 'm_value' because of an exception '", log.Warnings[1], StringComparison.Ordinal);
        Assert.EndsWith("' value", log.Warnings[1], StringComparison.Ordinal);
        Assert.StartsWith("!!! Serialization error at 'value' while loading Game.Tests.data.Serialization.BadLong \n\n{", log.Warnings[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AFieldFailureThrowsTheReportInThrowMode()
    {
        JSONNode document = JSON.Parse("{\"value\": \"abc\"}")!;

        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode<BadLong>(document, JsonSerializer.ErrorType.Throw));

        Assert.StartsWith("[at <data>:value]: Unable to deserialize value  of field 'm_value'", error.Message, StringComparison.Ordinal);
        // The wrapper keeps the parse error as its inner exception, so the cause is not lost.
        Assert.IsType<FormatException>(error.InnerException);
    }

    [Fact]
    public void NestedFailuresReportOncePerLevel()
    {
        using var log = new LogCapture();
        JSONNode document = JSON.Parse("{\"first\": {\"value\": \"abc\"}}")!;

        Assert.Throws<FormatException>(() => JsonSerializer.FromJsonNode<Pair<BadLong>>(document, JsonSerializer.ErrorType.Log));

        // The filter drops the parse and summary warnings and leaves the field reports. They come
        // innermost first as the exception climbs, m_value and then m_first.
        List<string> reports = log.Warnings.Where(w => w.Contains("Unable to deserialize", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Contains("field 'm_value'", reports[0], StringComparison.Ordinal);
        Assert.Contains("first/value", reports[0], StringComparison.Ordinal);
        Assert.Contains("field 'm_first'", reports[1], StringComparison.Ordinal);
    }

    [Fact]
    public void TryReadReturnsFalseInsteadOfThrowing()
    {
        using var log = new LogCapture();

        bool read = JsonSerializer.TryReadJsonNode(out BadLong? value, JSON.Parse("{\"value\": \"12x\"}"), JsonSerializer.ErrorType.Log);

        Assert.False(read);
        Assert.Null(value);
        // Two summaries are logged here, against the single one from the throwing read of the same
        // type above.
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("!!! Serialization error", StringComparison.Ordinal)));
        Assert.True(JsonSerializer.TryReadJsonNode(out BadLong? good, JSON.Parse("{\"value\": 12}"), JsonSerializer.ErrorType.Log));
        Assert.Equal(12, good!.m_value);
    }

    /// <summary>
    /// A char field stands for a primitive the serializer doesn't handle. In log mode reading
    /// leaves it at '\0' and writing stores a JSON null, with one warning for each direction; throw
    /// mode refuses both.
    /// </summary>
    [Fact]
    public void UnmanagedPrimitivesAreAbsentInLogModeAndThrowInThrowMode()
    {
        using var log = new LogCapture();

        OddPrimitive read = JsonSerializer.FromJson<OddPrimitive>("{\"letter\": \"x\"}", JsonSerializer.ErrorType.Log)!;
        JSONNode written = JsonSerializer.ToJsonNode(new OddPrimitive(), null, JsonSerializer.ErrorType.Log);

        Assert.Equal('\0', read.m_letter);
        Assert.Equal(JSONBinaryTag.NullValue, written["letter"].Tag);
        Assert.Equal(new[] { "Unmanaged primitive type", "Unmanaged primitive type" }, log.Warnings);
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.ToJsonNode(new OddPrimitive(), null, JsonSerializer.ErrorType.Throw));
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<OddPrimitive>("{\"letter\": \"x\"}", JsonSerializer.ErrorType.Throw));
    }

    [Fact]
    public void AnInterfaceMemberWithoutTypeNameIsUnmanaged()
    {
        using var log = new LogCapture();

        // An interface can't be constructed, and without a type name the document doesn't say
        // which class to use, so the member stays null.
        Holder holder = JsonSerializer.FromJson<Holder>("{\"effect\": {\"ticks\": 3}}", JsonSerializer.ErrorType.Log)!;

        Assert.Null(holder.m_effect);
        Assert.Equal(new[] { "Unmanaged type Game.Tests.data.Serialization.IEffect" }, log.Warnings);
    }

    [Fact]
    public void AListMemberNeedsAnArray()
    {
        using var log = new LogCapture();

        // A list given as an object fails even in log mode, after a warning that quotes the
        // offending node.
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<Collections>("{\"counts\": {\"a\": 1}}", JsonSerializer.ErrorType.Log));

        Assert.Equal("Invalid List of Int32  {\"a\":1}", log.Warnings[0]);
    }

    /// <summary>
    /// In turn: an object where an array belongs, an object for a plain dictionary that is stored
    /// as pairs, a pair without its value, and an array for a JsonDictionary that is stored as an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"array\": {\"a\": 1}}")]
    [InlineData("{\"plain\": {\"a\": 1}}")]
    [InlineData("{\"plain\": [[\"a\"]]}")]
    [InlineData("{\"json\": [1, 2]}")]
    public void WrongShapesFail(string json) =>
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJson<Collections>(json, JsonSerializer.ErrorType.Log));

    [Fact]
    public void ReportErrorPrefixesTheContext()
    {
        var context = new JsonSerializer.FromJsonNodeContext(JsonSerializer.ErrorType.Log, new List<string> { "a", "[2]" }, new JSONClass(), "file.json");

        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.ReportError(JsonSerializer.ErrorType.Throw, "boom", context));
        using var log = new LogCapture();
        JsonSerializer.ReportError(JsonSerializer.ErrorType.Log, "soft", null);
        // A mode that is neither Log nor Throw does nothing, which is why the captured warnings
        // hold just the soft one.
        JsonSerializer.ReportError((JsonSerializer.ErrorType)7, "ignored", null);

        // Path parts are joined by dots after the file name. With a null path, the address ends in
        // ?? instead.
        Assert.Equal("[at file.json:a.[2]]: boom", error.Message);
        Assert.Equal(new[] { "soft" }, log.Warnings);
        Assert.Equal("file.json:??", new JsonSerializer.FromJsonNodeContext(JsonSerializer.ErrorType.Log, null, new JSONClass(), "file.json").DebugUrl);
    }
}
