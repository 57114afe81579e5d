/*
 * Writes small data sheets into a test store and reads them back through the static look-ups for
 * currencies, heroes, pets, inclinations, devices, curves and subtitles. A test usually calls
 * Write, which stores the sheet and clears the cached configurations, so that the next look-up
 * loads what was just written. These caches are static, so they are cleared before and after each
 * test and the class runs in the game state collection. A few tests use objects or presets
 * directly and need no sheet.
 */
using Delve.Combat.Definitions;
using Delve.Currencies.DataSheets;
using Delve.DataSheets.Accessors;
using Delve.DataSheets.Utils;
using Delve.DeviceParameters.Datasheets;
using Delve.InclinationSystem.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.Meta.Items;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using Delve.UI.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Meta;

/// <summary>The meta sheets read from a store: their caches, look-ups and failures.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MetaSheetsTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    /// <summary>
    /// Clears whatever an earlier test left in the static caches, so that the first look-up reads
    /// from this test's store.
    /// </summary>
    public MetaSheetsTests() => ProgressionSheets.Reset();

    public void Dispose()
    {
        // The caches are cleared while the store still exists, so nothing loaded from it stays
        // behind for the next test.
        ProgressionSheets.Reset();
        m_root.Dispose();
    }

    [Fact]
    public void Currencies_are_found_by_exact_id_and_the_run_only_ones_are_set_apart()
    {
        Write("CurrencyDatabase", new CurrencyTable
        {
            Items = [new Currency { CurrencyId = new CurrencyId("Soft") }, new Currency { CurrencyId = new CurrencyId("Scrap"), IsRunOnlyCurrency = true }],
        });

        Assert.Equal("Soft", CurrencyId.SoftId!.Id);
        // The sheet has no such currency, so the id is null. That is not treated as a problem, as
        // the last check of this test confirms.
        Assert.Null(CurrencyId.VoidEssenceId);
        // Ids are compared with their case, so "soft" does not find "Soft".
        Assert.Null(CurrencyTable.GetCurrencyIdFromStringId("soft"));
        Assert.Equal(["Scrap"], CurrencyTable.DefaultConfiguration!.RunOnlyCurrencyNames.Select(id => id.Id));
        Assert.False(CurrencyTable.GetCurrency(new CurrencyId("Soft"))!.NoDrop);
        Assert.Equal(["Soft", "Scrap"], CurrencyTable.GetCurrencyIds().Select(id => id.Id));
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void A_repeated_currency_id_is_logged_and_leaves_the_id_text_look_up_unset()
    {
        // Both records have the same id and only the second is run-only, which lets the test tell
        // them apart.
        Write("CurrencyDatabase", new CurrencyTable
        {
            Items = [new Currency { CurrencyId = new CurrencyId("Soft") }, new Currency { CurrencyId = new CurrencyId("Soft"), IsRunOnlyCurrency = true }],
        });

        // The record cache was built before the text cache failed; the text cache stays unset.
        Assert.Null(CurrencyId.SoftId);
        // The flag is true, so the later record has replaced the earlier one in the record cache.
        Assert.True(CurrencyTable.GetCurrency(new CurrencyId("Soft"))!.IsRunOnlyCurrency);
        Assert.Single(CurrencyTable.DefaultConfiguration!.RunOnlyCurrencyNames);
        Assert.Single(m_root.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Heroes_list_the_playable_ones_and_find_every_one()
    {
        // Knight does not set IsPlayable and is still listed, so heroes are playable unless the
        // sheet says otherwise.
        Write("Heroes", new HeroConfiguration
        {
            Heroes = [new Hero { Id = new HeroId("Knight"), PetId = new PetId("Wisp") }, new Hero { Id = new HeroId("Ghost"), IsPlayable = false }],
        });
        HeroConfiguration heroes = HeroConfiguration.DefaultConfiguration!;

        Assert.Equal(["Knight"], heroes.GetPlayableHeroes().Select(hero => hero.Label));
        // A look-up by id also finds heroes that cannot be played; only the list of playable
        // heroes leaves Ghost out.
        Assert.Equal("Ghost", heroes.GetHero(new HeroId("Ghost")).Label);
        Assert.Equal("Knight", heroes.GetDefaultHero().Label);
        // An unknown id throws instead of returning null, so callers need no null check but must
        // pass a known id.
        Assert.Equal("No hero found with name: \"Nobody\"", Assert.Throws<KeyNotFoundException>(() => heroes.GetHero(new HeroId("Nobody"))).Message);
        // Converting a null id to text gives this marker and does not throw, so it can be used in
        // labels and messages.
        Assert.Equal("????", (string)(HeroId?)null!);
        Assert.Equal(["Knight", "Ghost"], HeroConfiguration.GetHeroIds().Select(id => id.Id));
    }

    [Fact]
    public void A_pet_grants_its_perk_only_as_a_perk_and_is_found_by_key()
    {
        // Mute has no perk on purpose: it can be found, but asking it for its perk fails.
        Write("Pets", new PetConfiguration { Pets = [new Pet { Id = new PetId("Wisp"), PerkId = "Spark" }, new Pet { Id = new PetId("Mute") }] });
        PetConfiguration pets = PetConfiguration.DefaultConfiguration!;
        Pet wisp = new PetId("Wisp").Data!;

        Assert.Empty(wisp.GetActions(ActionType.Attack));
        ActionRawData perk = Assert.Single(wisp.GetActions(ActionType.Perk));
        Assert.Equal(("Spark", 1f, 1f, null), (perk.Action, perk.Speed, perk.Power, perk.ActionSlot));
        Assert.Equal("Pet", wisp.SlotKey);
        // ToList walks the whole result, so the exception appears here even if the actions are
        // produced lazily.
        Assert.Equal("Pet \"Mute\" perk is null!", Assert.Throws<InvalidOperationException>(() => pets.GetPet(new PetId("Mute")).GetActions(ActionType.Perk).ToList()).Message);
        Assert.Equal("No pet found with name: \"Cat\"", Assert.Throws<KeyNotFoundException>(() => pets.GetPet(new PetId("Cat"))).Message);

        // Adding a pet whose id is already present does not lengthen the list, so the count stays
        // at 2.
        pets.AddPet(new Pet { Id = new PetId("Wisp"), PerkId = "Other" });
        Assert.Equal(2, pets.GetPets().Count);
    }

    [Fact]
    public void Inclinations_give_colours_and_the_key_that_means_all()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        Write("InclinationsConfiguration", new InclinationsConfiguration
        {
            Items = [new Inclination { Id = new InclinationId("Might"), NodeColor = red }, new Inclination { Id = new InclinationId("All") }],
            InclinationAll = new InclinationId("All"),
        });

        Assert.Equal(red, new InclinationId("Might").Color);
        // Asking an unknown id for its colour gives white, while GetInclination with the same id
        // throws. Drawing code can use the first without checking.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), new InclinationId("Unknown").Color);
        Assert.Equal(default, new InclinationId("Might").Data!.VFXColor);
        Assert.Equal(new InclinationId("All"), InclinationsConfiguration.ALL);
        // The sheet names only the key for all. Default gives Might, which is the first record
        // here.
        Assert.Equal(new InclinationId("Might"), InclinationsConfiguration.Default);
        // No icon is set, and loading it gives null without logging a problem.
        Assert.Null(new InclinationId("Might").Data!.LoadIconTexture());
        Assert.Throws<KeyNotFoundException>(() => InclinationsConfiguration.GetInclination(new InclinationId("Unknown")));
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void Devices_take_the_first_record_of_their_name_and_an_empty_name_never_matches()
    {
        // Phone appears twice with different presets, and one record has an empty name, to show
        // which records can be reached.
        Write("Default", new DevicesParametersDatasheet
        {
            DevicesInfos =
            [
                new DeviceInfos { device = "Phone", parametersid = "1" },
                new DeviceInfos { device = "Phone", parametersid = "4" },
                new DeviceInfos { device = string.Empty, parametersid = "2" },
            ],
        });
        DevicesParametersDatasheet devices = DataConfiguration<DevicesParametersDatasheet>.DefaultConfiguration;

        Assert.True(devices.TryGetDeviceParameters("Phone", out DeviceParameters? phone));
        // The first record leads to preset 1, whose resolution is 4 in the table of the next test.
        // The second record would have led to preset 4, with resolution 1.
        Assert.Equal(Delve.Graphics.Definitions.GameResolution.VERYHIGH, phone!.GameResolution);
        // A record with an empty name exists, but the look-up refuses an empty name instead of
        // returning it.
        Assert.False(devices.TryGetDeviceParameters(string.Empty, out _));
        Assert.False(devices.TryGetDeviceParameters("Tablet", out _));
    }

    /// <summary>
    /// Each row is one preset, with the enum settings given as their numeric values. Most fall as
    /// the id rises, but the refresh value climbs from 0 to 3. Preset 3 is the one that drops
    /// anti-aliasing and keeps post-processing.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, 3, 0, 2, 2, 2, true, true)]
    [InlineData(1, 4, 4, 3, 1, 2, 2, 2, true, true)]
    [InlineData(2, 3, 3, 3, 1, 1, 2, 2, true, true)]
    [InlineData(3, 2, 2, 2, 2, 0, 1, 1, false, true)]
    [InlineData(4, 1, 0, 1, 3, 0, 0, 0, false, false)]
    [InlineData(5, 0, 0, 0, 3, 0, 0, 0, false, false)]
    public void Each_preset_sets_its_row_of_graphics_settings(int id, int resolution, int shadows, int lighting, int refresh, int visual, int material, int effects, bool antiAliasing, bool postProcess)
    {
        DeviceParameters preset = DevicesParametersDatasheet.GetDeviceParameters(id);

        Assert.Equal(
            (resolution, shadows, lighting, refresh, visual, material, effects, antiAliasing, postProcess),
            ((int)preset.GameResolution, (int)preset.ShadowQuality, (int)preset.DirectLightingQuality, (int)preset.RefreshRate, (int)preset.VisualQualityLevel, (int)preset.MaterialQualityLevel, (int)preset.VisualEffectsQualityLevel, preset.UseAntiAliasing, preset.UsePostProcess));
        // The highest preset is 5, so 6 throws. ArgumentException adds the parameter name to its
        // message, so renaming that parameter breaks this check.
        Assert.Equal("Parameters ID 6 not found. (Parameter 'id')", Assert.Throws<ArgumentException>(() => DevicesParametersDatasheet.GetDeviceParameters(6)).Message);
    }

    [Fact]
    public void The_later_curve_of_an_id_wins_and_a_missing_id_gives_nothing()
    {
        // The constant curve is 2 everywhere, while the linear one would give 0.5 at the time 0.5,
        // so the value read below shows which of them was kept.
        Curve later = Curve.Constant(0f, 1f, 2f);
        Write("AnimationCurveDatabase", new AnimationCurveDatabase
        {
            Animations = [new BasicAnimationCurve { ID = "Linear", Animation = Curve.Linear(0f, 0f, 1f, 1f) }, new BasicAnimationCurve { ID = "Linear", Animation = later }],
        });

        Assert.Equal(2f, AnimationCurveDatabase.GetAnimation("Linear")!.Evaluate(0.5f));
        Assert.Null(AnimationCurveDatabase.GetAnimation("Missing"));
    }

    [Fact]
    public void A_sheet_read_by_id_gets_its_sheet_name_and_listing_needs_the_table_of_contents()
    {
        Write("Introduction", new SubtitlesConfiguration());
        m_root.Store.EnableTableOfContent = false;

        // The payload was written without a name; the loaded sheet takes the name it was stored
        // under. Loading by id still works without the table of contents, but listing returns
        // null.
        Assert.Equal("Introduction", DelveAssetDatabase.Load<SubtitlesConfiguration>("Introduction", false)!.Name);
        Assert.Null(DelveAssetDatabase.LoadAll<SubtitlesConfiguration>(false));
    }

    [Fact]
    public void The_introduction_plays_timed_shots_with_text_in_start_order()
    {
        // Three shots are left out: the one from 2 to 2 has no length, one starts before zero and
        // one has no text. The remaining two are listed as 4 and 1 and come back sorted as 1 and
        // 4.
        var subtitles = new SubtitlesConfiguration
        {
            SubtitleList =
            [
                new SubtitleShot { StartTime = 4f, EndTime = 5f },
                new SubtitleShot { StartTime = 2f, EndTime = 2f },
                new SubtitleShot { StartTime = -1f, EndTime = 3f },
                new SubtitleShot { Text = null, StartTime = 0f, EndTime = 3f },
                new SubtitleShot { StartTime = 1f, EndTime = 3f },
            ],
        };

        Assert.Equal([1f, 4f], subtitles.GetPlayableShots().Select(shot => shot.StartTime));
    }

    [Fact]
    public void An_item_summary_keeps_every_separator_and_fills_the_amounts()
    {
        var item = new Item { Id = "Potion", IntAmount = 30 };
        item.Description.SetUnlocalized("Heals {IntAmount}");

        // The item has no texts for the other parts, but their separators stay, so the summary
        // always has the same shape. The marker in the description is replaced with the amount,
        // 30.
        Assert.Equal("[Potion]  - Heals 30 -  - ", item.Resume);
        Assert.Equal("3 Chambers", new ChamberDuration { Value = 3 }.Resume);
    }

    /// <summary>
    /// Storing a sheet does not refresh a configuration that is already cached, so the reset has to
    /// follow the write. Objects a test fetched earlier still show the old data and must be fetched
    /// again.
    /// </summary>
    private void Write<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        m_root.WriteSheet("Default", name, payload);
        ProgressionSheets.Reset();
    }
}
