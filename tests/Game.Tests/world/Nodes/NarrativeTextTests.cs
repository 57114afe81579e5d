/*
 * Checks how TextInterpreterService turns placeholders between dollar signs into words, and how
 * narrative addendums build their phrases. xUnit makes a new instance for each test case, so the
 * constructor sets up the languages, a hero sheet and a context service, and Dispose takes them
 * down again. The interpreter, the registry and the override dictionary are reached through static
 * members, so whatever a case leaves there could reach the next one. Tests steer the result by
 * changing m_profile, which the registered context holds, or by loading the other language before
 * they format.
 */
using Delve.Context.Definitions;
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Mathematics;
using Game.Tests.data.Localization;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.world.Nodes;

/// <summary>Dialog placeholders over a scratch store with English and Arabic lines, and a gameplay context of a run.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrativeTextTests : IDisposable
{
    private readonly LocalizationTestContext m_localization = new();
    private readonly PlayerProfileData m_profile = new();

    public NarrativeTextTests()
    {
        m_localization.Configure("en", LocalizationTestContext.Language("en"), LocalizationTestContext.Language("ar", rtl: true));
        m_localization.WriteLines("en", new LocalizedLine(10, "hero.name", "Knight"), new LocalizedLine(11, "gear.sword", "Sword"));
        m_localization.WriteLines("ar", new LocalizedLine(10, "hero.name", "فارس"), new LocalizedLine(11, "gear.sword", "سيف"));
        m_localization.Manager.LoadLanguage(new LanguageId("en"));

        // The run stores a hero id, not a name, so the name has to come from a hero sheet in the
        // store. Text id 10 matches the lines written above, which gives the English or the Arabic
        // name by the loaded language.
        var heroes = new HeroConfiguration
        {
            Heroes =
            [
                new Hero
                {
                    Id = new HeroId("HeroKnight"),
                    UiData = new DataSheetOptionalReference<HeroUiData>(new HeroUiData { LocalizedName = new LocalizedText(10, "hero.name") }),
                },
            ],
        };
        var sheet = new DataSheet<HeroConfiguration> { Payload = heroes };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Heroes";
        m_localization.Store.SaveVirtualDataSheet(sheet);
        // The context holds the same m_profile object as the tests, so a hero or gear set later in
        // a test is seen without registering again.
        RegisteryMainInstance<IContextService>.Register(new Context(new GameplayContext { Player = m_profile }));
    }

    public void Dispose()
    {
        // The dictionary is static: an entry such as the "Axe" override would otherwise still
        // replace the equipped gear in a later case.
        TextInterpreterService.OverrideParameters.Clear();
        RegisteryMainInstance<IContextService>.Release(null);
        m_localization.Dispose();
    }

    /// <summary>
    /// Spaces inside the signs are trimmed from the name, while a sign without a partner vanishes
    /// and leaves both spaces around it. A name nobody resolves is printed as it stands, without
    /// its signs. Two adjacent placeholders are each replaced, with nothing put between them.
    /// </summary>
    [Theory]
    [InlineData("Hello $CURRENT_HERO$!", "Hello Knight!")]
    [InlineData("Hello $ CURRENT_HERO  $!", "Hello Knight!")]
    [InlineData("A $ lone sign", "A  lone sign")]
    [InlineData("$TEST$$TEST$", "Test succeedTest succeed")]
    [InlineData("$UNKNOWN$", "UNKNOWN")]
    public void Placeholders_between_dollar_signs_are_replaced_and_the_signs_disappear(string input, string expected)
    {
        m_profile.RunProgression.HeroId = new HeroId("HeroKnight");

        Assert.Equal(expected, TextInterpreterService.FormatText(input));
    }

    /// <summary>
    /// The profile is new and no hero id is set, so the lookup finds no hero and falls back to
    /// question marks instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_hero_the_name_is_unknown()
    {
        Assert.Equal("???", TextInterpreterService.FormatText("$CURRENT_HERO$"));
    }

    [Fact]
    public void The_last_equipped_gear_reads_in_the_current_language_as_the_hero_does()
    {
        m_profile.RunProgression.HeroId = new HeroId("HeroKnight");
        m_profile.RunProgression.LastEquippedGear = new Gear { LocalizedName = new LocalizedText(11, "gear.sword") };
        m_localization.Manager.LoadLanguage(new LanguageId("ar"));

        Assert.Equal("سيف فارس", TextInterpreterService.FormatText("$LAST_EQUIPPED_GEAR$ $CURRENT_HERO$"));

        // An override wins over the profile: the sword is still equipped here, yet the placeholder
        // gives "Axe".
        TextInterpreterService.OverrideParameters["LAST_EQUIPPED_GEAR"] = "Axe";
        Assert.Equal("Axe", TextInterpreterService.FormatText("$LAST_EQUIPPED_GEAR$"));
    }

    [Fact]
    public void A_coloured_value_is_reversed_inside_its_tags_in_a_right_to_left_language()
    {
        m_profile.RunProgression.HeroId = new HeroId("HeroKnight");
        var red = new Color(1f, 0f, 0f, 1f);
        Assert.Equal("I am <color=#FF0000FF>Knight</color>", TextInterpreterService.FormatText("I am $CURRENT_HERO$", red));

        m_localization.Manager.LoadLanguage(new LanguageId("ar"));
        // The word is reversed inside readable tags, then the whole string is reversed again. The
        // expected result therefore holds the Arabic word in its normal order between tags spelled
        // backwards, closing tag first.
        string reversed = new([.. "<color=#FF0000FF>" + new string([.. "فارس".Reverse()]) + "</color>"]);
        Assert.Equal(new string([.. reversed.Reverse()]), TextInterpreterService.ComputeColoredString("فارس", "FF0000FF"));
    }

    [Fact]
    public void The_node_phrase_joins_its_pieces_and_is_missing_without_a_current_node()
    {
        // The phrase starts with one space and puts a comma and a space between pieces. Green (0,
        // 1, 0, 1) becomes 00FF00FF, and only the piece with ChangeColor set gets the tag.
        var parameter = new NarrativeTextParameter
        {
            NarrativeAddentums =
            [
                new RawTextAddentum { Text = "a" },
                new RawTextAddentum { Text = "b", ChangeColor = true, Color = new Color(0f, 1f, 0f, 1f) },
                new LocalizedTextAddentum { Text = new LocalizedText(11, "gear.sword") },
            ],
        };
        var context = new MapContext();

        Assert.Equal(" a, <color=#00FF00FF>b</color>, Sword", parameter.GetText(context));
        Assert.Equal(string.Empty, new NarrativeTextParameter().GetText(context));
        // The registered context has no current node to supply a phrase, so the placeholder
        // becomes a fixed marker and a warning is logged.
        Assert.Equal("NO_PARAMETER_FOUND", TextInterpreterService.FormatText("$NODE_TEMPLATE_PARAMETER$"));
        Assert.Contains(m_localization.Warnings, m => m.Contains("No NarrativeTextParameter found to interpret the text", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mystery_trade_piece_names_the_payment_or_is_empty_without_a_trade()
    {
        var piece = new MysteryTradeAddentum { Text = new LocalizedText(11, "gear.sword") };
        // The node carries no MysteryTradeParameter, so the reward part is empty while the piece's
        // own text still comes out, wrapped in its offset tag and followed by a space.
        var context = new MapContext { DynamicNode = new DynamicNode() };

        Assert.Equal("<voffset=0.1em>Sword</voffset> ", piece.GetText(context, []));
        Assert.Equal(string.Empty, piece.InternalGetTextReward(context, []));
    }

    /// <summary>
    /// The payment holds amounts 1 and 2, the gain a single 7. All joins both payments, First and
    /// Last take one end, and with payment false the 7 is read from the other side of the trade.
    /// </summary>
    [Theory]
    [InlineData(ERewardPicker.All, true, "1|2")]
    [InlineData(ERewardPicker.First, true, "1")]
    [InlineData(ERewardPicker.Last, true, "2")]
    [InlineData(ERewardPicker.All, false, "7")]
    public void A_mystery_trade_piece_shows_the_picked_rewards_of_the_payment_or_of_the_gain(ERewardPicker picker, bool payment, string amounts)
    {
        var paid = new AndTable<IRewardType>();
        paid.AddFunction().Item = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 1 };
        paid.AddFunction().Item = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 2 };
        var gain = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 7 };
        var node = new DynamicNode();
        // The payment is a table nested in a SubTable while the gain is a bare reward, so the
        // piece has to cope with both shapes.
        node.Parameters.Add(new MysteryTradeParameter { ItemToGive = new SubTable { Table = paid }, ItemToGet = gain });
        var piece = new MysteryTradeAddentum { UsePayment = payment, Reward = picker };

        // The expected text goes through the same ToRichText as the real one, so a case depends on
        // which rewards are picked and how they are joined, not on how an amount is formatted.
        string expected = string.Join(", ", amounts.Split('|').Select(a => new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = int.Parse(a, System.Globalization.CultureInfo.InvariantCulture) }.ToRichText()));
        Assert.Equal(expected, piece.InternalGetTextReward(new MapContext { DynamicNode = node }, []));
    }

    private sealed class Context(GameplayContext gameplay) : IContextService
    {
        public void LoadGameplayContext(bool isNewSave)
        {
        }

        public GameplayContext? GetGameplayContext() => gameplay;

        public ITableContext GetLootTableContext() => gameplay.LootTableContext;
    }
}
