/*
 * Feeds small hand-written JSON documents to JsonSerializer and checks which class, if any, the
 * reader instantiates for them. A document names a type by a short _typename, and the
 * _typename_mapping object at its root turns that into a qualified name. Tests read such documents
 * in Log mode, in Throw mode or in both, then inspect the member, the captured log and the static
 * Created counters of Trap and Stranger. The counters outlive a test instance, so the constructor
 * must reset them before each test.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Serialization;

/// <summary>
/// Documents (saves from device storage and cloud slots included) choose the class the reader creates. Only names
/// in the closed registry resolve, and only to types that fit the requested one; otherwise nothing is created.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class JsonSerializerSafetyTests
{
    /// <summary>
    /// "item" fills m_item, which takes only an Item; "any" fills m_any, which also accepts a
    /// Stranger. Choosing between them decides whether a test exercises the fit check or only the
    /// name lookup.
    /// </summary>
    private const string ItemField = "item";
    private const string AnyField = "any";

    /// <summary>
    /// xUnit builds a new instance for each test, so Register runs repeatedly and has to tolerate
    /// that. Without the resets, the one Stranger made by AFittingRegisteredTypeIsCreated could
    /// show up in tests that expect zero.
    /// </summary>
    public JsonSerializerSafetyTests()
    {
        SerializerFixtures.Register();
        Trap.Created = 0;
        Stranger.Created = 0;
    }

    /// <summary>
    /// Plain concatenation with no escaping, so arguments must not contain quotes or backslashes.
    /// For "any", "S" and "N.S, M" it yields {"any": {"_typename": "S", "id": "x"},
    /// "_typename_mapping": {"S": "N.S, M"}}.
    /// </summary>
    private static JSONNode HolderDocument(string field, string typeName, string qualifiedName) =>
        JSON.Parse(
            "{\"" + field + "\": {\"_typename\": \"" + typeName + "\", \"id\": \"x\"}, \"_typename_mapping\": {\"" + typeName + "\": \"" + qualifiedName + "\"}}")!;

    [Fact]
    public void AnUnregisteredTypeIsNeverCreatedAndLeavesTheMemberAbsentInLogMode()
    {
        using var log = new LogCapture();
        JSONNode document = HolderDocument(ItemField, "Trap", "Game.Tests.data.Serialization.Trap, Game.Tests");

        Holder holder = JsonSerializer.FromJsonNode<Holder>(document, JsonSerializer.ErrorType.Log)!;

        // Log mode still returns the holder; only the member whose type was not found stays null.
        Assert.Null(holder.m_item);
        Assert.Equal(0, Trap.Created);
        // Comparing the whole array pins the number, order and exact text of the errors, the
        // spelling "polymporphic" included, so rewording the serializer's message breaks this
        // test.
        Assert.Equal(
            new[]
            {
                "The polymporphic type 'Trap'=>'Game.Tests.data.Serialization.Trap, Game.Tests' was not found while deserializing <data>:item",
                "The serialization will stop to avoid crashes. Update the file or create a version converter.",
            },
            log.Errors);
    }

    [Fact]
    public void AnUnregisteredTypeFailsTheReadInThrowMode()
    {
        using var log = new LogCapture();
        JSONNode document = HolderDocument(ItemField, "Trap", "Game.Tests.data.Serialization.Trap, Game.Tests");

        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode<Holder>(document, JsonSerializer.ErrorType.Throw));

        Assert.Equal(0, Trap.Created);
        // The detail sits in the inner exception: the reader wraps the failure, so the outer
        // message alone need not name the type.
        Assert.Contains(
            "The polymporphic type 'Trap'=>'Game.Tests.data.Serialization.Trap, Game.Tests' was not found while deserializing <data>:item",
            error.InnerException!.Message,
            StringComparison.Ordinal);
        // Throw mode reports through the exception only; the same problem must not be logged as an
        // error as well.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnUnregisteredRootTypeFailsTheReadInThrowMode()
    {
        JSONNode document = JSON.Parse("{\"_typename\": \"Trap\", \"_typename_mapping\": {\"Trap\": \"Game.Tests.data.Serialization.Trap, Game.Tests\"}}")!;

        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode(document, typeof(Item), JsonSerializer.ErrorType.Throw));
        // At the root there is no enclosing object to keep, so Log mode returns null for the whole
        // read.
        Assert.Null(JsonSerializer.FromJsonNode(document, typeof(Item), JsonSerializer.ErrorType.Log));
        Assert.Equal(0, Trap.Created);
    }

    /// <summary>
    /// These names target m_any, which accepts a Stranger, so a null there comes from the failed
    /// name lookup and not from a mismatch with the member's type. The third row hides the
    /// unregistered type inside a generic argument.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("Game.Tests.data.Serialization.IEffect, Game.Tests")]
    [InlineData("Quill.DataSheets.Services.DataSheetManager, Game")]
    [InlineData("Quill.Registery.Services.RegisteryService, Game")]
    [InlineData("Delve.DelveRandom.Definitions.RandomSystem, Game")]
    public void PlatformTypesServicesAndBareInterfacesAreNotResolvedEvenForAnObjectField(string qualifiedName)
    {
        using var log = new LogCapture();

        Holder holder = JsonSerializer.FromJsonNode<Holder>(HolderDocument(AnyField, "X", qualifiedName), JsonSerializer.ErrorType.Log)!;

        Assert.Null(holder.m_any);
        // Two errors are the mark of an unresolved name: one names the type, one says that reading
        // stops. A type that resolves but does not fit gives a single warning instead.
        Assert.Equal(2, log.Errors.Count);
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode<Holder>(HolderDocument(AnyField, "X", qualifiedName), JsonSerializer.ErrorType.Throw));
    }

    [Fact]
    public void ARegisteredTypeThatDoesNotFitIsRefusedInLogMode()
    {
        using var log = new LogCapture();
        JSONNode document = HolderDocument(ItemField, "Stranger", "Game.Tests.data.Serialization.Stranger, Game.Tests");

        Holder holder = JsonSerializer.FromJsonNode<Holder>(document, JsonSerializer.ErrorType.Log)!;

        Assert.Null(holder.m_item);
        Assert.Equal(0, Stranger.Created);
        // Stranger is registered, so the lookup succeeds and the refusal comes from the fit check.
        // It must happen before construction, which the zero counter proves, and the warning has
        // to give both names, the wanted type and the path.
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("'Stranger'=>'Game.Tests.data.Serialization.Stranger, Game.Tests' is not a Game.Tests.data.Serialization.Item", warning, StringComparison.Ordinal);
        Assert.Contains("<data>:item", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ARegisteredTypeThatDoesNotFitIsRefusedInThrowMode()
    {
        JSONNode document = HolderDocument(ItemField, "Stranger", "Game.Tests.data.Serialization.Stranger, Game.Tests");

        var error = Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode<Holder>(document, JsonSerializer.ErrorType.Throw));

        Assert.Equal(0, Stranger.Created);
        // ToString includes inner exceptions, so this holds at whichever level the text appears.
        Assert.Contains("is not a Game.Tests.data.Serialization.Item", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheRootIsCheckedAgainstTheRequestedType()
    {
        JSONNode document = JSON.Parse("{\"_typename\": \"Stranger\", \"_typename_mapping\": {\"Stranger\": \"Game.Tests.data.Serialization.Stranger, Game.Tests\"}}")!;

        Assert.Null(JsonSerializer.FromJsonNode(document, typeof(Item), JsonSerializer.ErrorType.Log));
        Assert.Throws<JsonSerializationException>(() => JsonSerializer.FromJsonNode(document, typeof(Item), JsonSerializer.ErrorType.Throw));
        Assert.Equal(0, Stranger.Created);
    }

    [Fact]
    public void ListElementsAreCheckedToo()
    {
        // The first element has no _typename and is created as the list's element type. The second
        // finds its entry in the mapping at the document root, although it is nested in a list.
        const string json = "{\"items\": [{\"id\": \"ok\"}, {\"_typename\": \"S\"}], \"_typename_mapping\": {\"S\": \"Game.Tests.data.Serialization.Stranger, Game.Tests\"}}";

        Holder holder = JsonSerializer.FromJson<Holder>(json, JsonSerializer.ErrorType.Log)!;

        // A refused element keeps its slot as null, so the count stays 2 and later indices do not
        // shift.
        Assert.Equal(2, holder.m_items!.Count);
        Assert.Equal("ok", holder.m_items[0].m_id);
        Assert.Null(holder.m_items[1]);
        Assert.Equal(0, Stranger.Created);
    }

    [Fact]
    public void AFittingRegisteredTypeIsCreated()
    {
        Holder holder = JsonSerializer.FromJsonNode<Holder>(
            HolderDocument(AnyField, "Stranger", "Game.Tests.data.Serialization.Stranger, Game.Tests"),
            JsonSerializer.ErrorType.Throw)!;

        Assert.IsType<Stranger>(holder.m_any);
        // Also shows that the counter works: without a case that reaches 1, the zero checks
        // elsewhere would prove nothing.
        Assert.Equal(1, Stranger.Created);
    }

    [Fact]
    public void ATypeNameWithoutAMappingEntryFails()
    {
        JSONNode document = JSON.Parse("{\"item\": {\"_typename\": \"Weapon\"}}")!;

        // Here even Log mode throws, unlike a mapped name that fails to resolve. ThrowsAny leaves
        // the exception type open.
        Assert.ThrowsAny<Exception>(() => JsonSerializer.FromJsonNode<Holder>(document, JsonSerializer.ErrorType.Log));
    }
}
