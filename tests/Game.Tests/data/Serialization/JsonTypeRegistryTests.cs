/*
 * Pins the two-way mapping between types and the names that documents store: GetQualifiedName
 * turns a type into text, and Resolve turns text back into a type or null. The constructor
 * registers the fixture types before each test. Registration goes through static methods, so tests
 * that depend on a type's first registration use nested classes of their own. The cases cover
 * accepted spellings, refused names, size bounds, generic constraints and names stored under
 * another module.
 */
using Delve.GameLogics.NodeScripts;
using Quill.DataSheets;

namespace Game.Tests.data.Serialization;

[Collection(GameStateCollection.Name)]
public sealed class JsonTypeRegistryTests
{
    public JsonTypeRegistryTests() => SerializerFixtures.Register();

    [Fact]
    public void QualifiedNamesCarryTheModule()
    {
        Assert.Equal("Quill.DataSheets.ObjectId, Game", JsonTypeRegistry.GetQualifiedName(typeof(ObjectId)));
        Assert.Equal("Game.Tests.data.Serialization.Item, Game.Tests", JsonTypeRegistry.GetQualifiedName(typeof(Item)));
        // Generic arguments stand in double brackets, each with its own module, and the outer
        // module follows the closing brackets.
        Assert.Equal(
            "Quill.DataSheets.JsonContent`1[[System.Object, System.Private.CoreLib]], Game",
            JsonTypeRegistry.GetQualifiedName(typeof(JsonContent<object>)));
        // GetFullName drops only the outermost module; the arguments keep theirs.
        Assert.Equal(
            "Game.Tests.data.Serialization.Pair`1[[System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib]]",
            JsonTypeRegistry.GetFullName(typeof(Pair<List<int>>)));
        Assert.Equal("Pair`1", JsonTypeRegistry.GetShortName(typeof(Pair<int>)));
    }

    // Saves written before the node records had a namespace name them by their bare names.
    [Theory]
    [InlineData("KillAllSaveData, Game", typeof(KillAllSaveData))]
    [InlineData("HubSaveData", typeof(HubSaveData))]
    [InlineData("DefaultNodeSaveData, Game", typeof(DefaultNodeSaveData))]
    [InlineData("ShopScriptProgressionData, Game", typeof(ShopScriptProgressionData))]
    [InlineData("MysteryTradeSaveData, Game", typeof(MysteryTradeSaveData))]
    public void FormerNamesStillResolveAndNewDocumentsUseTheOwnName(string former, Type type)
    {
        Assert.Same(type, JsonTypeRegistry.Resolve(former));
        Assert.Equal("Delve.GameLogics.NodeScripts." + type.Name + ", Game", JsonTypeRegistry.GetQualifiedName(type));
    }

    /// <summary>
    /// Item and Other.Item share a short name, so only the namespace tells them apart. The other
    /// rows cover nested generics, arrays, a nullable and an engine struct as arguments.
    /// </summary>
    public static TheoryData<Type> RoundTripTypes => new()
    {
        typeof(KeyPatcher),
        typeof(Item),
        typeof(Other.Item),
        typeof(JsonContent<object>),
        typeof(JsonModel<Item>),
        typeof(Pair<List<int>>),
        typeof(Pair<Dictionary<string, Item[]>>),
        typeof(Pair<int?>),
        typeof(Pair<Engine.Mathematics.Vector2Int>),
        typeof(DataAsset),
        typeof(int[]),
    };

    [Theory]
    [MemberData(nameof(RoundTripTypes))]
    public void QualifiedNamesResolveBack(Type type)
    {
        // Same is valid for constructed types too, because the runtime hands out one Type object
        // per closed generic or array type.
        Assert.Same(type, JsonTypeRegistry.Resolve(JsonTypeRegistry.GetQualifiedName(type)));
        Assert.True(JsonTypeRegistry.IsKnown(type));
    }

    /// <summary>
    /// Version, culture and token are ignored, the module may be left out, and spaces around either
    /// part are trimmed.
    /// </summary>
    [Theory]
    [InlineData("Game.Tests.data.Serialization.Item, Game.Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Game.Tests.data.Serialization.Item")]
    [InlineData(" Game.Tests.data.Serialization.Item ,  Game.Tests ")]
    public void LenientNameForms(string name) => Assert.Same(typeof(Item), JsonTypeRegistry.Resolve(name));

    /// <summary>
    /// ObjectId is refused here although GetQualifiedName gives it a name: having a name does not
    /// make a type resolvable.
    /// </summary>
    [Theory]
    [InlineData("Quill.DataSheets.JsonDictionary`2[[System.String, System.Private.CoreLib],[System.Int32, System.Private.CoreLib]], Game", true)]
    [InlineData("Quill.DataSheets.ObjectId, Game", false)]
    [InlineData("Quill.DataSheets.KeyPatcher, Game", true)]
    [InlineData("Quill.DataSheets.JsonHelper, Game", false)]
    [InlineData("Quill.DataSheets.JsonSerializationException, Game", false)]
    [InlineData("Quill.DataSheets.JsonSerializer+ErrorType, Game", false)]
    [InlineData("Quill.DataSheets.JsonSerializerAttributes.NodeName, Game", false)]
    public void TheGameAssemblyIsRegisteredOnce(string name, bool resolves) => Assert.Equal(resolves, JsonTypeRegistry.Resolve(name) is not null);

    /// <summary>
    /// Each row fails for its own reason, among them a known name with the wrong module, an
    /// unregistered type inside a registered generic, a generic without arguments, arguments on a
    /// plain class and a stray bracket. Empty and null input give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Game.Tests.data.Serialization.Trap, Game.Tests")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Engine.SceneGraph.EngineObject, Engine")]
    [InlineData("Game.Tests.data.Serialization.Item, Other.Assembly")]
    [InlineData("Game.Tests.data.Serialization.Pair`1[[Game.Tests.data.Serialization.Trap, Game.Tests]], Game.Tests")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("Game.Tests.data.Serialization.Pair`1, Game.Tests")]
    [InlineData("Game.Tests.data.Serialization.Item[[System.Int32]], Game.Tests")]
    [InlineData("Game.Tests.data.Serialization.Item, Game.Tests]")]
    [InlineData("")]
    [InlineData(null)]
    public void NamesOutsideTheTableResolveToNothing(string? name) => Assert.Null(JsonTypeRegistry.Resolve(name));

    /// <summary>
    /// Arrays and generic lists are each tested at MaxNesting, which resolves, and one level above,
    /// which does not. The accepted rows must also stay within MaxNameLength: Lists(n) is 12 + 37n
    /// characters long, so raising MaxNesting alone can break them. The last row is 12 characters
    /// plus MaxNameLength spaces; it is refused although trimming would leave a valid name, so the
    /// length is judged on the untrimmed text.
    /// </summary>
    public static TheoryData<string, bool> NestedNames => new()
    {
        { "System.Int32" + string.Concat(Enumerable.Repeat("[]", 5000)) + ", System.Private.CoreLib", false },
        { "System.Int32" + string.Concat(Enumerable.Repeat("[]", JsonTypeRegistry.MaxNesting + 1)), false },
        { "System.Int32" + string.Concat(Enumerable.Repeat("[]", JsonTypeRegistry.MaxNesting)), true },
        { Lists(JsonTypeRegistry.MaxNesting + 1), false },
        { Lists(JsonTypeRegistry.MaxNesting), true },
        { "System.Int32" + new string(' ', JsonTypeRegistry.MaxNameLength), false },
    };

    [Theory]
    [MemberData(nameof(NestedNames))]
    public void NamesBeyondTheNestingOrLengthBoundResolveToNothing(string name, bool resolves) =>
        Assert.Equal(resolves, JsonTypeRegistry.Resolve(name) is not null);

    [Fact]
    public void ASaveNamingADeeplyNestedTypeIsUnreadableNotACrash()
    {
        // The name is 12 + 10000 + 24 = 10036 characters long and has 5000 array levels.
        string deep = "System.Int32" + string.Concat(Enumerable.Repeat("[]", 5000)) + ", System.Private.CoreLib";
        string save = "{\"_typename\": \"PlayerProfileData\", \"run_progression\": {\"current_node_progression\": {\"_typename\": \"Deep\"}},"
            + " \"_typename_mapping\": {\"PlayerProfileData\": \"Delve.PlayerProfile.DataSheets.PlayerProfileData, Game\", \"Deep\": \"" + deep + "\"}}";

        // Decode has to turn the refusal into an ordinary exception. Unbounded recursion over such
        // a name could overflow the stack, which .NET code cannot catch and which ends the
        // process.
        var error = Assert.Throws<InvalidDataException>(() => Delve.PlayerProfile.Services.ProfileDocuments.Decode<Delve.PlayerProfile.DataSheets.PlayerProfileData>(save));
        Assert.Contains("characters)' was not found", error.Message, StringComparison.Ordinal);
        // A message under 1000 characters cannot quote the 10036-character name in full, so errors
        // and logs stay readable.
        Assert.True(error.Message.Length < 1000);
    }

    // List<List<…<int>…>> with the given number of lists.
    private static string Lists(int depth)
    {
        string name = "System.Int32";
        for (int i = 0; i < depth; i++)
        {
            // Wraps from the inside out: depth 0 gives System.Int32 and depth 1 gives
            // List`1[[System.Int32]] with its namespace. No level names a module, which Resolve
            // accepts.
            name = "System.Collections.Generic.List`1[[" + name + "]]";
        }

        return name;
    }

    [Fact]
    public void GenericArgumentsMustMeetTheConstraints()
    {
        // Only the open definition is registered; closed forms such as ItemsOnly<Weapon> are built
        // from it when a name is resolved.
        JsonTypeRegistry.Register(typeof(ItemsOnly<>));

        Assert.Same(typeof(ItemsOnly<Weapon>), JsonTypeRegistry.Resolve(JsonTypeRegistry.GetQualifiedName(typeof(ItemsOnly<Weapon>))));
        // "Weapon" occurs only in the argument, so the replacement yields ItemsOnly<Stranger>.
        // Stranger is registered but is not an Item, and the broken constraint must give null
        // rather than the exception that reflection would raise.
        Assert.Null(JsonTypeRegistry.Resolve(JsonTypeRegistry.GetQualifiedName(typeof(ItemsOnly<Weapon>)).Replace("Weapon", "Stranger", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARegistrationLaterMakesAnEarlierMissResolve()
    {
        string name = JsonTypeRegistry.GetQualifiedName(typeof(LateRegistered));
        // This first lookup matters: if misses are remembered, a later Register has to discard
        // them, or the final assertion fails.
        Assert.Null(JsonTypeRegistry.Resolve(name));

        JsonTypeRegistry.Register(typeof(LateRegistered));

        Assert.Same(typeof(LateRegistered), JsonTypeRegistry.Resolve(name));
    }

    /// <summary>
    /// Arrays are resolved through their element type, as int[] is in RoundTripTypes, so they need
    /// no entry of their own.
    /// </summary>
    [Fact]
    public void OnlyNamedTypesCanBeRegistered() => Assert.Throws<ArgumentException>(() => JsonTypeRegistry.Register(typeof(int[])));

    // Documents written by another build name the type with that build's module and version.
    [Fact]
    public void AStoredNameIsWrittenAndResolvedAndTheOwnNameStillResolves()
    {
        const string Stored = "Old.Records.StoredRecord, OldModule, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Must be read before RegisterStoredName, because afterwards GetQualifiedName returns the
        // stored name instead.
        string own = JsonTypeRegistry.GetQualifiedName(typeof(StoredRecord));
        JsonTypeRegistry.RegisterStoredName(typeof(StoredRecord), Stored);

        Assert.Equal(Stored, JsonTypeRegistry.GetQualifiedName(typeof(StoredRecord)));
        Assert.Same(typeof(StoredRecord), JsonTypeRegistry.Resolve(Stored));
        // The stored name is matched without its version details too, but the module still counts,
        // so OtherModule below finds nothing.
        Assert.Same(typeof(StoredRecord), JsonTypeRegistry.Resolve("Old.Records.StoredRecord, OldModule"));
        Assert.Same(typeof(StoredRecord), JsonTypeRegistry.Resolve(own));
        // The renamed type must also survive the round trip as a generic argument.
        Assert.Same(typeof(List<StoredRecord>), JsonTypeRegistry.Resolve(JsonTypeRegistry.GetQualifiedName(typeof(List<StoredRecord>))));
        Assert.Null(JsonTypeRegistry.Resolve("Old.Records.StoredRecord, OtherModule"));

        string text = JsonSerializer.ToJson(new StoredRecord { Value = 3 }, JsonSerializer.ErrorType.Throw, false);
        // The quotes around the name make sure it is written as one complete JSON string, not as
        // part of a longer one.
        Assert.Contains("\"" + Stored + "\"", text, StringComparison.Ordinal);
        Assert.Equal(3, JsonSerializer.FromJson<StoredRecord>(text, JsonSerializer.ErrorType.Throw)!.Value);

        // Another type cannot take the name over, and malformed names are refused.
        Assert.Throws<ArgumentException>(() => JsonTypeRegistry.RegisterStoredName(typeof(UnstoredRecord), Stored));
        // A stored name needs a module after a comma, and the next case shows that generic
        // brackets are refused.
        Assert.Throws<ArgumentException>(() => JsonTypeRegistry.RegisterStoredName(typeof(UnstoredRecord), "NoModule"));
        Assert.Throws<ArgumentException>(() => JsonTypeRegistry.RegisterStoredName(typeof(UnstoredRecord), "A[[B]], C"));
        // Refused calls must leave nothing behind, so the arguments have to be checked before the
        // type is entered.
        Assert.False(JsonTypeRegistry.IsKnown(typeof(UnstoredRecord)));
    }

    public sealed class StoredRecord
    {
        public int Value;
    }

    public sealed class UnstoredRecord
    {
    }

    /// <summary>
    /// Must not be registered anywhere else in the test process, or the expected first miss would
    /// resolve.
    /// </summary>
    public sealed class LateRegistered
    {
    }

    public sealed class ItemsOnly<T>
        where T : Item
    {
    }
}
