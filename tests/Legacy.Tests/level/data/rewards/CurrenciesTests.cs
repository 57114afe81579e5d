/*
 * Covers two catalogues delivered as online configurations: the currencies and the reward
 * structure. Most tests register a configuration object, feed it JSON through
 * SynchronizedConfigurationManager, and then check the indexes built from it; a few call
 * Initialize on a hand-made catalogue. Bad entries and broken documents are part of the cases, and
 * the log captured by the localization scope shows how they were reported. The manager is reset
 * before and after each test because its registrations are shared.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

[Collection(LegacyStateCollection.Name)]
public sealed class CurrenciesTests : IDisposable
{
    /// <summary>
    /// Gold and Silver share a reward type, and the order numbers differ from the listing order, so
    /// lookups that pick by the wrong rule show up. Gem leaves out the description and nec_content
    /// to exercise the defaults.
    /// </summary>
    private const string CurrenciesText = """
        { "name": "currencies", "payload": { "currencies": [
            { "id": "Gold", "reward_type": "Coins", "sprite_url": "https://cdn/gold.png", "always_visible": true, "group": 1, "order": 2,
              "description": [ { "local": "FR", "text": "Brillant" }, { "local": "", "text": "Shiny" }, { "local": "EN", "text": "Bright" } ],
              "nec_content": { "nec_type": "Shop", "redirection": "shop", "redirection_button_loca": "GoShop" }, "custom_redirection": "store" },
            { "id": "Silver", "reward_type": "Coins", "order": 2 },
            { "id": "Gem", "reward_type": "Premium", "order": 1 } ] } }
        """;

    private readonly Localization.LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);

    public CurrenciesTests()
    {
        SynchronizedConfigurationManager.Reset();
        // English is loaded so that GetLocalizedDescription has a language to match against the
        // "EN" entry.
        m_manager.LoadLanguage(LocalizationManager.Lang.English);
    }

    public void Dispose()
    {
        SynchronizedConfigurationManager.Reset();
        m_scope.Dispose();
    }

    [Fact]
    public void TheOnlineCatalogueIsReadIndexedAndPutInUse()
    {
        var configuration = new CurrenciesOnlineConfiguration();
        SynchronizedConfigurationManager.Register(configuration);

        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, CurrenciesText);

        Currencies catalogue = Assert.IsType<Currencies>(Currencies.Instance);
        // The configuration and the static Instance must hold the same object, as the game reads
        // the catalogue through Instance.
        Assert.Same(configuration.Data, catalogue);
        Currency gold = catalogue.GetCurrencyById("Gold")!;
        Assert.Equal(("Coins", "https://cdn/gold.png", true, 1u, 2u, "store"), (gold.rewardType, gold.spriteUrl, gold.alwaysVisible, gold.group, gold.order, gold.customRedirection));
        // The JSON gives no text for emptyNecLoca, so "NECEmpty" is a default. Gem shows that it
        // applies even without a nec_content block.
        Assert.Equal(("Shop", "NECEmpty", "shop", "GoShop"), (gold.necContent.necType, gold.necContent.emptyNecLoca, gold.necContent.redirection, gold.necContent.redirectionButtonLoca));
        // The English text wins although the entry with an empty language stands before it in the
        // list.
        Assert.Equal("Bright", gold.GetLocalizedDescription());
        Assert.Equal(string.Empty, catalogue.GetCurrencyById("Gem")!.GetLocalizedDescription());
        Assert.Equal("NECEmpty", catalogue.GetCurrencyById("Gem")!.necContent.emptyNecLoca);

        // Two currencies of one reward type: the first listed wins.
        Assert.Same(gold, catalogue.GetCurrencyByRewardType("Coins"));
        Assert.Equal("Gem", catalogue.GetCurrencyByRewardType("Premium")!.id);
        Assert.Null(catalogue.GetCurrencyByRewardType("Tickets"));
        Assert.Null(catalogue.GetCurrencyById("Bronze"));
        Assert.Null(catalogue.GetCurrencyById(null));
        // The list keeps the order of the document: Gem stays last despite having the lowest order
        // number.
        Assert.Equal(new[] { "Gold", "Silver", "Gem" }, catalogue.CurrencyList.Select(c => c.id));
        Assert.Equal("Coins", Currencies.GetRedirectedCurrencyType("Coins"));
    }

    /// <summary>
    /// Equal order numbers fall back to the id, so "a" precedes "b", while "z" comes first with
    /// order 1.
    /// </summary>
    [Fact]
    public void CurrenciesSortByOrderThenById()
    {
        var currencies = new List<Currency>
        {
            new() { id = "a", order = 2 },
            new() { id = "b", order = 2 },
            new() { id = "z", order = 1 },
        };

        currencies.Sort();

        Assert.Equal(new[] { "z", "a", "b" }, currencies.Select(c => c.id));
        // By .NET convention an object compares as greater than null.
        Assert.True(currencies[0].CompareTo(null) > 0);
    }

    [Fact]
    public void ARepeatedCurrencyIdKeepsTheFirstEntryIsLoggedAndTheRestLoads()
    {
        // Initialize needs the array to be set; a catalogue without one is refused with an
        // exception that names the field.
        Assert.Equal("currencies is null", Assert.Throws<InvalidOperationException>(() => new Currencies().Initialize()).Message);

        var catalogue = new Currencies { currencies = new Currency[] { new() { id = "Gold", rewardType = "Coins" }, new() { id = "Gold", rewardType = "Other" }, new() { id = "Gem", rewardType = "Premium" } } };
        catalogue.Initialize();

        Assert.Equal("Coins", catalogue.GetCurrencyById("Gold")!.rewardType);
        // The second Gold is dropped as a whole: its reward type is not indexed either, so looking
        // up "Other" finds nothing.
        Assert.Null(catalogue.GetCurrencyByRewardType("Other"));
        Assert.Equal("Gem", catalogue.GetCurrencyById("Gem")!.id);
        Assert.Contains(m_scope.LogLines.Entries(), e => e.Level == LogLevel.Error && e.Message.Contains("currencies", StringComparison.Ordinal) && e.Message.Contains("\"Gold\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// An entry without id costs a warning and nothing more. Gem comes after it in the document, so
    /// finding Gem proves that reading went on.
    /// </summary>
    [Fact]
    public void AnUpdateWithAnEntryWithoutIdSkipsThatEntryWithAWarningAndAppliesTheRest()
    {
        var configuration = new CurrenciesOnlineConfiguration();
        SynchronizedConfigurationManager.Register(configuration);

        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, """
            { "name": "currencies", "payload": { "currencies": [
                { "id": "Gold", "reward_type": "Coins" }, { "id": null, "reward_type": "Coins" }, { "id": "Gem", "reward_type": "Premium" } ] } }
            """);

        Assert.Same(configuration.Data, Currencies.Instance);
        Assert.Equal(("Gold", "Gem"), (Currencies.Instance!.GetCurrencyById("Gold")!.id, Currencies.Instance.GetCurrencyByRewardType("Premium")!.id));
        Assert.Contains(m_scope.LogLines.Entries(), e => e.Level == LogLevel.Warning && e.Message == "Configuration \"currencies\": an entry without id ignored");
    }

    [Fact]
    public void ABrokenOnlineCatalogueIsReportedAndTheOneInUseStays()
    {
        var configuration = new CurrenciesOnlineConfiguration();
        SynchronizedConfigurationManager.Register(configuration);
        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, CurrenciesText);
        // Kept as a reference so that the later checks compare identity, not just equal content.
        Currencies inUse = Currencies.Instance!;

        // A null list makes the whole update fail, unlike a single bad entry. Neither the static
        // Instance nor the configuration's Data may move to the new document, or the game would be
        // left without currencies.
        SynchronizedConfigurationManager.Synchronize("currencies", string.Empty, """{ "name": "currencies", "payload": { "currencies": null } }""");

        Assert.Same(inUse, Currencies.Instance);
        Assert.Same(inUse, configuration.Data);
        Assert.Contains(m_scope.LogLines.Entries(), e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Configuration 'currencies' was not applied", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRewardStructureIsInitializedOnceItsPackageIsReadAndAnEntryWithoutIdIsSkipped()
    {
        var configuration = new RewardStructureOnlineConfiguration();
        SynchronizedConfigurationManager.Register(configuration);
        SynchronizedConfigurationManager manager = SynchronizedConfigurationManager.Instance;
        // This route goes through the disk rather than Synchronize: the index file lists the
        // package by name, and ReadAllConfigurations uses it to find what to read. Both files must
        // therefore be written before that call.
        manager.WriteConfigurationToDisk(SynchronizedConfigurationManager.GetIndexName("instance"), string.Empty,
            """{ "cas": "c-1", "payload": { "instances": [ { "name": "reward_structure", "type": "" } ] } }""");
        manager.WriteConfigurationToDisk("reward_structure", string.Empty, """
            { "name": "reward_structure", "payload": { "reward_structure": [
                { "id": "Gold", "currency_type": "Coins", "sprite_url": "u1", "allow_redirect": true, "group": 3, "order": 4 },
                null, { "id": null, "currency_type": "Item" },
                { "id": "Chest", "currency_type": "Item" } ] } }
            """);

        manager.ReadAllConfigurations("instance");

        RewardStructure structure = configuration.Data!;
        RewardData gold = structure.GetRewardDataByName("Gold")!;
        Assert.Equal(("Coins", "u1", true, 3u, 4u), (gold.currencyType, gold.spriteUrl, gold.allowRedirect, gold.group, gold.order));
        Assert.Equal(new[] { "Gold", "Chest" }, structure.GetRewardIds());
        Assert.Null(structure.GetRewardDataByName("Gem"));
        // Two warnings, one for the null entry and one for the entry whose id is null.
        Assert.Equal(2, m_scope.LogLines.Entries().Count(e => e.Level == LogLevel.Warning && e.Message == "Configuration \"reward_structure\": an entry without id ignored"));

        List<RewardData> copy = structure.GetRewardListCopy();
        copy.Clear();
        // Clearing the copy leaves the structure untouched. The list still has 4 entries because
        // skipped ones are left out of the ids but not out of the list.
        Assert.Equal(4, structure.GetRewardListCopy().Count);
    }

    [Fact]
    public void ARepeatedRewardIdKeepsTheFirstEntryIsLoggedAndLeavesNoGapInTheIds()
    {
        Assert.Equal("rewardStructure is null", Assert.Throws<InvalidOperationException>(() => new RewardStructure().Initialize()).Message);
        // The repeated "A" sits between "B" and "C", so a slot left empty for it would show in the
        // middle of the ids.
        var structure = new RewardStructure { rewardStructure = new RewardData[] { new() { id = "A", group = 1 }, new() { id = "B" }, new() { id = "A", group = 2 }, new() { id = "C" } } };

        structure.Initialize();

        Assert.Equal(new[] { "A", "B", "C" }, structure.GetRewardIds());
        // Group 1 belongs to the first "A" and group 2 to the repeated one, which tells which
        // entry was kept.
        Assert.Equal(1u, structure.GetRewardDataByName("A")!.group);
        Assert.NotNull(structure.GetRewardDataByName("C"));
        Assert.Contains(m_scope.LogLines.Entries(), e => e.Level == LogLevel.Error && e.Message.Contains("reward_structure", StringComparison.Ordinal) && e.Message.Contains("\"A\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ReleasingARewardSpriteWithoutTheMainProcessDoesNothing()
    {
        // States the precondition: with no main process there is nothing to give the sprite back
        // to. The call after it has no assertion, and the test passes if it does not throw.
        Assert.False(MainProcess.IsCreated());
        new RewardData { spriteUrl = "u1" }.ReleaseSprite();
    }
}
