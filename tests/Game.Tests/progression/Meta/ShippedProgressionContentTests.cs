/*
 * Checks the meta-game sheets copied under the test output's "content" folder against what game
 * code and the language files expect. The constructor forgets sheets read earlier, points the
 * streaming path at that folder and registers a fresh sheet manager, so the configurations each
 * test reads come from the copied content. xUnit builds a new instance for every test case, and
 * Dispose takes the setup down again. Texts gathers the localized names and descriptions of the
 * sheets for the language test, while the other tests read configurations, the stats system and
 * the device importer directly. The paths and registrations are process-wide, which is why the
 * class sits in the shared game-state collection.
 */
using Delve.Currencies.DataSheets;
using Delve.DataSheets.Utils;
using Delve.DeviceParameters.Datasheets;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using Delve.Stats.Helpers;
using Delve.UI.Definitions;
using DelveBarrow.Stats;
using Engine.IO;
using Delve.ContentAuthoring;
using Game.Tests.core.Services;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.progression.Meta;

/// <summary>The shipped meta sheets as copied beside the tests: what game code names is there, and every text has its line.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedProgressionContentTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly DataSheetManager m_store = new();

    /// <summary>
    /// The order matters: cached sheets go first, so a configuration read by an earlier test cannot
    /// answer for this one, and both the path and the manager must be in place before a test
    /// touches a default configuration.
    /// </summary>
    public ShippedProgressionContentTests()
    {
        ProgressionSheets.Reset();
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
    }

    /// <summary>
    /// The manager is released from the registry before it is disposed, so a lookup cannot return a
    /// disposed one. The sheets are then forgotten so that later tests do not see content loaded
    /// through this store.
    /// </summary>
    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        ProgressionSheets.Reset();
        AppPaths.Reset();
        m_log.Dispose();
    }

    /// <summary>
    /// Each lookup doubles as a load of its sheet, and the warning check at the end covers all of
    /// them, so a new lookup belongs above that last line.
    /// </summary>
    [Fact]
    public void The_ids_game_code_names_exist_in_the_shipped_sheets()
    {
        Assert.NotNull(CurrencyId.SoftId);
        Assert.NotNull(CurrencyId.ScrapId);
        Assert.NotNull(CurrencyId.VoidEssenceId);
        Assert.Equal(["Scrap"], CurrencyTable.DefaultConfiguration!.RunOnlyCurrencyNames.Select(id => id.Id));

        Hero[] heroes = [.. HeroConfiguration.DefaultConfiguration!.GetPlayableHeroes()];
        // Compares a sequence, so an extra playable hero or a changed order in the sheet fails as
        // surely as a missing one.
        Assert.Equal([ProgressionContent.HeroId, ProgressionContent.BerserkerId], heroes.Select(h => h.Id!.Id));
        Assert.NotNull(HeroConfiguration.DefaultConfiguration.PlayerGenerator);
        Assert.All(heroes, hero => Assert.NotEmpty(hero.LoadPet()!.GetActions(Delve.Combat.Definitions.ActionType.Perk)));
        Assert.All(heroes, hero => Assert.NotNull(hero.Inclination!.Data));

        Assert.NotNull(InclinationsConfiguration.ALL!.Data);
        Assert.Equal(3, InclinationsConfiguration.DefaultConfiguration!.Count);
        foreach (string id in new[] { "Linear", "Constant", "In", "Out", "InOut" })
        {
            Assert.NotNull(AnimationCurveDatabase.GetAnimation(id));
        }

        Assert.NotEmpty(m_store.GetDataSheet<SubtitlesConfiguration>(SubtitlesConfiguration.IntroductionUrl, true)!.Payload!.GetPlayableShots());
        Assert.True(StatisticsCategoriesHelper.IsGeneralStatistic(DelveBarrowStatsConfig.GetFromStringId(StatsContent.HpMax)));
        Assert.True(DelveBarrowStatsConfig.DefaultConfiguration!.TryGetStatisticsGenerator(StatsContent.EnemyGenerator, out _));
        // The log has been capturing since the instance was built, so a sheet that loads but warns
        // on the way still fails here.
        Assert.Empty(m_log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// The cases pin 60 health per stats level with fractions kept: level 1 gives 60 and level 2.5
    /// gives 2.5 * 60 = 150.
    /// </summary>
    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(2.5f, 150f)]
    public void The_shipped_enemy_generator_grows_health_with_the_stats_level(float level, float health)
    {
        // The stats system is a single process-wide instance, so one left by an earlier test is
        // dropped before this one is built from the shipped configuration.
        DelveBarrowStatsSystem.ResetInstance();
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(DelveBarrowStatsConfig.DefaultConfiguration!);
        var reference = new StatisticsGeneratorReference { ID = StatsContent.EnemyGenerator };

        Statistics enemy = reference.GetStatistics(system, [StatisticsGenerator.CreateParameter("StatsLevel", level)])!;

        // The maximum and the current health are checked apart, because an enemy whose maximum
        // grew alone would start out wounded.
        Assert.Equal(health, system.GetStatModifiedValue(enemy, system.StatsConfiguration.HpMaxStatName));
        Assert.Equal(health, system.GetStatModifiedValue(enemy, system.StatsConfiguration.HpStatName));
        DelveBarrowStatsSystem.ResetInstance();
    }

    [Fact]
    public void The_device_table_of_the_streaming_data_reads_as_the_sheet_holds_it()
    {
        DeviceInfos?[] table = DevicesParametersImporter.GetDevicesInfosFromJSON();
        DevicesParametersDatasheet sheet = DataConfiguration<DevicesParametersDatasheet>.DefaultConfiguration;

        // Both sides are compared in order, so the JSON table and the sheet must list the same
        // devices in the same sequence.
        Assert.Equal(sheet.DevicesInfos.Select(info => info.device), table.Select(info => info!.device));
        Assert.True(sheet.TryGetDeviceParameters(table[0]!.device, out _));
    }

    /// <summary>
    /// Silent mode turns a failed read into null, while the other mode throws. Assert.Throws wants
    /// exactly IOException, so a FileNotFoundException let through unwrapped would fail; the text
    /// after the colon is left unchecked.
    /// </summary>
    [Fact]
    public void A_device_table_that_cannot_be_read_fails_unless_asked_to_be_silent()
    {
        string missing = Path.Combine(AppContext.BaseDirectory, "no-such-table.json");

        Assert.Null(DevicesParametersImporter.GetFileContent(missing, true));
        Assert.StartsWith("Error reading \"" + missing + "\" (use silent option if it is a correct behavior): ", Assert.Throws<IOException>(() => DevicesParametersImporter.GetFileContent(missing, false)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The language completes the file name, so "ar" reads Loca_ar.json. Parsing is told to throw,
    /// which keeps a malformed file from passing as one with few lines.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Every_text_of_the_shipped_meta_sheets_has_its_line_in_each_language(string language)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        LocalizedLinesContainer lines = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;

        var missing = new List<string>();
        foreach (LocalizedText named in Texts())
        {
            LocalizedLine? line = lines.GetLocalizedLine(named.Id);
            // A line found by id still counts as missing when its key differs from the text's
            // control key, which catches an id that now points at another line, or when it is
            // blank. Misses are collected first so one failure shows them together.
            if (line is null || line.Key != named.ControlKey || string.IsNullOrWhiteSpace(line.Line))
            {
                missing.Add(named.Id + " " + named.ControlKey);
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Runs lazily while the test enumerates it. A hero or pet without UI data, or gear without
    /// cosmetic data, throws here instead of being reported as a missing line. A sheet that gains a
    /// text field needs a yield here to be covered.
    /// </summary>
    private static IEnumerable<LocalizedText> Texts()
    {
        foreach (DelveBarrowStatDefinition definition in DelveBarrowStatsConfig.DefaultConfiguration!.StatisticDefinitions!)
        {
            yield return definition.FullName;
        }

        foreach (Currency currency in CurrencyTable.DefaultConfiguration!.Items)
        {
            yield return currency.Name;
            yield return currency.Description;
        }

        // Walks the full Heroes list instead of GetPlayableHeroes, so the texts of a hero who is
        // not playable are checked too.
        foreach (Hero hero in HeroConfiguration.DefaultConfiguration!.Heroes)
        {
            yield return hero.LoadUiData()!.LocalizedName;
            yield return hero.LoadUiData()!.LocalizedDescription;
        }

        foreach (Delve.GearSystem.GearData gear in Delve.GearSystem.GearDatabase.DefaultConfiguration!.GearCollection)
        {
            yield return gear.CosmeticData!.LocalizedName!;
        }

        foreach (Pet pet in PetConfiguration.DefaultConfiguration!.Pets)
        {
            yield return pet.LoadPetUiData()!.LocalizedName;
            yield return pet.LoadPetUiData()!.LocalizedDescription;
        }

        foreach (Inclination inclination in InclinationsConfiguration.DefaultConfiguration!.Items)
        {
            yield return inclination.Name;
            yield return inclination.Description;
        }

        foreach (SubtitleShot shot in DataSheetManagerSingleton.Instance!.GetDataSheet<SubtitlesConfiguration>(SubtitlesConfiguration.IntroductionUrl, true)!.Payload!.SubtitleList)
        {
            yield return shot.Text!;
        }
    }
}
