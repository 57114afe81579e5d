/*
 * Feeds JSON texts to SynchronizedConfigurationManager and checks what the registered
 * configurations keep, refuse, report and deliver. A configuration is registered first, then a
 * text is synchronized or stored under its name, and the test reads the record back. One kind
 * holds a single record, the other holds instances by name under a type name such as quest_data.
 * The manager and the log are process-wide, so the constructor and Dispose both reset the manager,
 * and the log sink lives only as long as the test.
 */
using Engine.Diagnostics;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Loading;

[Collection(LegacyStateCollection.Name)]
public sealed class OnlineConfigurationTests : IDisposable
{
    private const string Good = """{ "name": "currencies", "payload": { "gold": 120, "gems": 3 } }""";
    /// <summary>
    /// The payload names its own type through _typename, and the mapping resolves X to a file class
    /// of the runtime. Loading must refuse it even though gold is a valid number.
    /// </summary>
    private const string Unregistered =
        """{ "name": "currencies", "payload": { "_typename": "X", "gold": 1, "_typename_mapping": { "X": "System.IO.FileInfo, System.IO.FileSystem" } } }""";
    private readonly MemoryLogSink m_log = new();

    public OnlineConfigurationTests()
    {
        SynchronizedConfigurationManager.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        SynchronizedConfigurationManager.Reset();
    }

    /// <summary>
    /// Each row gives a label for the failure message and a text that must not replace a good
    /// record: a type that is not registered, a type that is registered but does not fit this
    /// configuration, and JSON that stops midway.
    /// </summary>
    public static TheoryData<string, string> Tampered => new()
    {
        { "unregistered type", Unregistered },
        {
            "registered type that is no record of the configuration",
            """{ "name": "currencies", "payload": { "_typename": "X", "x": 1, "_typename_mapping": { "X": "ValdorGame.IntVector2, Legacy" } } }"""
        },
        { "cut text", """{ "name": "currencies", "payload": { "gold": 9 """ },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void ATamperedConfigurationIsReportedAndTheRecordBeforeItStays(string why, string text)
    {
        var configuration = new ValdorOnlineGenericJsonConfiguration<Currencies>("currencies", keepData: true, keepJson: false, isLazyLoaded: false);
        var delivered = new List<Currencies?>();
        configuration.OnDataConfigurationLoadedAction += delivered.Add;
        SynchronizedConfigurationManager.Register(configuration);
        // The good record goes in first, so that the assertions can tell "kept the old record"
        // from "never had one".
        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, Good);

        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, text);

        // The pattern also fails on null, so losing the record is caught as well as changing it.
        Assert.True(configuration.Data is { gold: 120, gems: 3 }, why);
        // The single delivery belongs to the good text; a refused one must not reach the
        // listeners.
        Assert.Single(delivered);
        Assert.Contains(m_log.Entries(), e => e.Level >= LogLevel.Warning && e.Message.Contains("currencies", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedPayloadIsLoggedWithTheConfigurationNameAndType()
    {
        var configuration = new ValdorOnlineGenericJsonConfiguration<Currencies>("currencies", true, false, false);
        SynchronizedConfigurationManager.Register(configuration);

        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, Unregistered);

        // Nothing was loaded before the refusal, so there is no earlier record to fall back on and
        // the data stays null.
        Assert.Null(configuration.Data);
        // Only the start of the message is compared: the configuration name, the record type, then
        // the received nodes written as key and value pairs.
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.StartsWith("Unable to load configuration 'currencies' , type " + typeof(Currencies) + " : [name, \"currencies\"]//[payload, ", StringComparison.Ordinal));
    }

    [Fact]
    public void ALazyConfigurationLoadsOnItsFirstReadOnly()
    {
        var configuration = new ValdorOnlineGenericJsonConfiguration<Currencies>("currencies", true, false, isLazyLoaded: true);
        SynchronizedConfigurationManager.Register(configuration);
        int asked = 0;
        SynchronizedConfigurationManager.Instance.PackageLoaded += () => asked++;
        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, Good);
        // Counting restarts here, so that events raised while synchronizing are left out and only
        // the reads below are measured.
        asked = 0;
        Assert.False(configuration.HasBeenLoaded);

        Assert.Equal(120, configuration.Data?.gold);
        Assert.Equal(3, configuration.Data?.gems);
        // Two reads raise the event once: the first loads the record and the second finds it in
        // place.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ATypeNameConfigurationAsksForAMissingInstanceEachTimeAndStoresWhatArrives()
    {
        var quests = new ValdorOnlineGenericTypeNameConfiguration<Currencies>("quest_data", isLazyLoaded: false);
        SynchronizedConfigurationManager.Register(quests);
        int asked = 0;
        SynchronizedConfigurationManager.Instance.PackageLoaded += () => asked++;

        // A miss is not remembered. Both reads raise the event, which makes two, so an instance
        // that arrives later can still be found.
        Assert.Null(quests.TryGetInstance("quest_1"));
        Assert.Null(quests.TryGetInstance("quest_1"));
        Assert.Equal(2, asked);

        SynchronizedConfigurationManager.Store("quest_1", "quest_data", """{ "payload": { "gold": 5 } }""");
        Assert.Equal(5, quests.TryGetInstance("quest_1")?.gold);
        // Storing and first reading the instance add one event, from 2 to 3. The next read is
        // answered from the held record and leaves the count at 3.
        Assert.Equal(3, asked);
        Assert.Equal(5, quests.TryGetInstance("quest_1")?.gold);
        Assert.Equal(3, asked);
    }

    [Fact]
    public void ATypeNameInstanceLeavesARefusedValueOutAndKeepsTheRest()
    {
        var quests = new ValdorOnlineGenericTypeNameConfiguration<Wallet>("quest_data", isLazyLoaded: false);
        SynchronizedConfigurationManager.Register(quests);

        // Here the refused type sits on a member and not on the payload itself, so only purse is
        // dropped, while owner is still filled in.
        SynchronizedConfigurationManager.Synchronize(
            "quest_2",
            "quest_data",
            """{ "payload": { "owner": "ann", "purse": { "_typename": "X", "gold": 1 }, "_typename_mapping": { "X": "System.IO.FileInfo, System.IO.FileSystem" } } }""");

        Wallet? wallet = quests.TryGetInstance("quest_2");
        Assert.Equal(("ann", null), (wallet?.owner, wallet?.purse));
    }

    [Fact]
    public void ABrokenUpdateOfATypeNameInstanceKeepsTheRecordItHeld()
    {
        var quests = new ValdorOnlineGenericTypeNameConfiguration<Currencies>("quest_data", isLazyLoaded: false);
        SynchronizedConfigurationManager.Register(quests);
        SynchronizedConfigurationManager.Synchronize("quest_3", "quest_data", """{ "payload": { "gold": 5, "gems": 2 } }""");

        // The text is valid JSON but "many" is no integer. The whole update is discarded, so gems
        // stays 2 along with gold.
        SynchronizedConfigurationManager.Synchronize("quest_3", "quest_data", """{ "payload": { "gold": "many" } }""");
        Assert.Equal((5, 2), (quests.TryGetInstance("quest_3")!.gold, quests.TryGetInstance("quest_3")!.gems));

        SynchronizedConfigurationManager.Synchronize("quest_3", "quest_data", "{ not json");
        Assert.Equal(5, quests.TryGetInstance("quest_3")!.gold);

        SynchronizedConfigurationManager.Synchronize("quest_3", "quest_data", """{ "payload": { "gold": 7 } }""");
        // A good update replaces the record instead of merging into it: gems is absent from the
        // new text and drops from 2 to 0.
        Assert.Equal((7, 0), (quests.TryGetInstance("quest_3")!.gold, quests.TryGetInstance("quest_3")!.gems));
    }

    public sealed class Wallet
    {
        public string owner = string.Empty;
        /// <summary>
        /// Typed as object so that the type name in the payload, and not the field, would decide
        /// what gets built.
        /// </summary>
        public object? purse;
    }

    public sealed class Currencies
    {
        /// <summary>
        /// The field names match the JSON keys of the payload, so renaming one breaks the texts
        /// above.
        /// </summary>
        public int gold;
        public int gems;
    }
}
