/*
 * Points the content path at the shipped sheets, registers a fresh store as the main instance and
 * checks what the start-up's readers get from it. The configuration service receives the store
 * through a registery, while the static DefaultConfiguration readers rely on the registered main
 * instance. One test swaps in an empty store to see a reader recover from a miss. A log capture
 * lets the tests demand that no warning was raised.
 */
using Delve.Configurations.Services;
using Delve.DataSheets.Accessors;
using Delve.DataSheets.Utils;
using Delve.GameLogics.Services;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.Processes;
using Delve.Registery.Services;
using Delve.Shop.DataSheets;
using Delve.Sound;
using Delve.WorldMap.DataSheets;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.Content;

/// <summary>The sheet reads of the start-up's services, on the shipped content through the store.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StartUpSheetReadsTests : IDisposable
{
    private readonly LogCapture m_log;

    public StartUpSheetReadsTests()
    {
        StartupState.Reset();
        // The path is set before the store is made, here and in the test that makes its own store.
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        // Capturing starts after the store is registered, so the checks for warnings cover just
        // the reads that follow.
        m_log = new LogCapture();
    }

    private DataSheetManager Store { get; }

    /// <summary>
    /// Clears the process-wide slot, the start-up state and the paths, which would otherwise carry
    /// over into the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        m_log.Dispose();
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        StartupState.Reset();
        AppPaths.Reset();
    }

    [Fact]
    public void Each_reader_finds_its_shipped_sheet()
    {
        var configuration = new ConfigurationService();
        var registery = new RegisteryService();
        // The service takes its store from this registery when its dependencies are resolved, so
        // the store must be in it before that call.
        registery.RegisterInstance<IDataSheetManager>(Store, false);
        configuration.OnDependencyResolution(registery);

        Assert.True(configuration.GetConfiguration<GameLogic>(GameLogicService.DefaultGameLogicId)!.VisibleAtStartup);
        // The comparison covers order as well as content: "Hub" has to come before "Run".
        Assert.Equal(["Hub", "Run"], configuration.GetConfiguration<NodeMap>(NodeMap.DefaultSheetUrl)!.Groups.ConvertAll(g => g.Name));
        Assert.NotNull(DelveAssetDatabase.Get<DelveBarrowStatsConfig>(DelveBarrowStatsConfig.SheetName, false));
        Assert.True(FeaturesConfiguration.DefaultConfiguration.TryGetData(out MainProcessFeaturesConfigData? features));
        Assert.True(features!.EnableSound);
        Assert.Equal(1, ShopTradeDataBase.DefaultConfiguration!.GearLevelForNonGear);
        Assert.NotNull(NodeMapRegionDatabase.DefaultConfiguration);
        SoundConfiguration.LoadDefaultConfiguration();
        // Follows the id to its data and on to the clip, so a sheet that loads but points at no
        // clip fails here.
        Assert.NotNull(SoundConfiguration.DefaultConfiguration?.GetSoundData(new SoundDataId("Hit"))?.GetClip());
        Assert.NotNull(SoundConfiguration.DefaultConfiguration!.Mixer);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_preferences_sheet_replaces_the_built_in_list_and_its_language_preference_lists_the_languages()
    {
        PlayerPreferencesConfiguration preferences = PlayerPreferencesConfiguration.DefaultConfiguration!;

        // An exact count: adding a preference to the shipped sheet or removing one means changing
        // this number.
        Assert.Equal(12, preferences.PlayerPreferences.Count);
        Assert.IsType<PlayerPreferenceFloat>(preferences.PlayerPreferences.Find(p => p.Id == PlayerPreferenceId.PlayerPreferencesVersion));
        // The volume is taken by its place at the head of the list, the others by id, so
        // reordering the sheet can break this line alone.
        var volume = Assert.IsType<PlayerPreferenceFloat>(preferences.PlayerPreferences[0]);
        Assert.Equal(1f, volume.DefaultValue);
        var language = Assert.IsType<PlayerPreferenceLanguage>(preferences.PlayerPreferences.Find(p => p.Id == PlayerPreferenceId.Language));
        // Pins the number each language is turned into, en to 0 and th to 2.
        Assert.Equal(0, language.GetIntValue(new LanguageId("en")));
        Assert.Equal(2, language.GetIntValue(new LanguageId("th")));
    }

    [Fact]
    public void A_configuration_missing_at_first_is_found_once_the_store_has_it()
    {
        // Frees the slot that the constructor filled before another store is registered in it.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        string scratch = Path.Combine(Path.GetTempPath(), "delve-reads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            AppPaths.StreamingData = scratch;
            var empty = new DataSheetManager();
            RegisteryMainInstance<IDataSheetManager>.Register(empty);
            // These reads come first on purpose: a reader that remembered the miss would still
            // give null after the sheet is saved below.
            Assert.Null(ShopTradeDataBase.DefaultConfiguration);
            Assert.Null(FeaturesConfiguration.DefaultSheet);

            var sheet = new DataSheet<ShopTradeDataBase> { Payload = new ShopTradeDataBase { GearLevelForNonGear = 7 } };
            // Package and name together identify the sheet, and the reader finds its default under
            // exactly these two.
            sheet.Info.PackageName = "Default";
            sheet.Info.Name = "ShopTradeDataBase";
            empty.SaveVirtualDataSheet(sheet);

            Assert.Equal(7, ShopTradeDataBase.DefaultConfiguration!.GearLevelForNonGear);
            // Neither the early misses nor the later hit may log a warning.
            Assert.Empty(m_log.Messages(LogLevel.Warning));
            empty.Dispose();
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }
}
