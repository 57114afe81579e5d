/*
 * Converts rewards, wallets, quests, shop trades, loot offers, trophies and trinkets into display
 * records and checks amounts, order and fallbacks. The helpers are static and get at most a hero
 * or an id, so a test first writes the sheets, profile values or services they look up, and only
 * then converts. The constructor writes the currency table that the tests share; the rest is set
 * up in each test. The fixture owns the store and is disposed after every test. InputsProbe stands
 * in for a compensation reward and records what it was asked with.
 */
using Delve.Combat.Definitions;
using Delve.Currencies.DataSheets;
using DelveBarrow.ActionTrinketInclinations;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Meta.Loot;
using Delve.PlayerProfile.DataSheets;
using Delve.Quests.Datasheets;
using Delve.Quests.Definitions;
using Delve.Quests.Validators;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.RewardContextRecords;
using Delve.Rewards.Recorder.Services;
using Delve.Shop.DataSheets;
using Delve.Trinkets;
using Delve.Trophies.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Data.Trinkets;
using Delve.UI.Utils;
using DelveBarrow.Stats;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.ui.Utils;

/// <summary>Currencies in every form, quests, shop trades, loot offers, trophies and trinkets as records.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UIRewardDataTests : IDisposable
{
    /// <summary>
    /// The ids are shared by all tests, while the table that lists them is written anew for each
    /// instance, since the store belongs to the fixture.
    /// </summary>
    private static readonly CurrencyId Soft = new("Soft");
    private static readonly CurrencyId Scrap = new("Scrap");

    private readonly UIDataFixture m_fixture = new();

    public UIRewardDataTests() =>
        m_fixture.Store.WriteSheet("Default", "CurrencyDatabase", new CurrencyTable { Items = [new Currency { CurrencyId = Soft }, new Currency { CurrencyId = Scrap }] });

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_reward_that_is_no_currency_logs_an_error_and_shows_404_without_id_or_picture()
    {
        Entity hero = m_fixture.Hero();

        // A gear reward is neither a currency nor a statistic, so it falls through to the error
        // record with the visible amount 404.
        UICurrencyData data = UIDataHelper.ConvertToUICurrencyData(new GearReward(), hero);
        // The cast picks the overload for any reward; a bare null would not tell the compiler
        // which one is meant.
        UICurrencyData none = UIDataHelper.ConvertToUICurrencyData((IRewardType?)null, hero);

        Assert.Equal((null, 404, null), (data.Id, data.Amount, data.Texture));
        Assert.Equal(404, none.Amount);
        // One error for each of the two calls, so null is reported as well.
        Assert.Equal(2, m_fixture.Errors.Count(e => e.Contains("could not be converted to UICurrencyData", StringComparison.Ordinal)));
    }

    [Fact]
    public void Currency_and_statistic_rewards_show_their_amounts()
    {
        Entity hero = m_fixture.Hero();

        UICurrencyData soft = UIDataHelper.ConvertToUICurrencyData(new CurrencyReward { Currency = Soft, Amount = 12 }, hero);
        // The amount is cut, not rounded: 3.7 becomes 3. A statistic has no currency id, so Id
        // stays null.
        UICurrencyData stat = UIDataHelper.ConvertToUICurrencyData(new BaseStatsReward { StatId = StatsFixture.Power, Amount = 3.7f }, hero)!;

        Assert.Equal((Soft, 12), (soft.Id, soft.Amount));
        Assert.Equal((null, 3), (stat.Id, stat.Amount));
        // The overloads for a specific reward type answer null with null and log nothing, unlike
        // the general one, which logs and returns a 404 record.
        Assert.Null(UIDataHelper.ConvertToUICurrencyData((CurrencyReward?)null));
        Assert.Null(UIDataHelper.ConvertToUICurrencyData((BaseStatsReward?)null, hero));
        Assert.Empty(m_fixture.Errors);
    }

    [Fact]
    public void Wallet_and_map_forms_follow_the_asked_ids_and_count_missing_ones_as_zero()
    {
        Entity hero = m_fixture.Hero();
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        wallet.AddCurrency(Soft, 40);

        // Scrap is asked for first and is not in the wallet: the result follows the asked order,
        // not the wallet's, and fills the gap with 0.
        UICurrencyData[] fromWallet = UIDataHelper.ConvertToUICurrencyData(wallet, [Scrap, Soft]);
        // The map is keyed by the id's text, so "Scrap" is matched to the Scrap id and the absent
        // Soft counts as 0.
        UICurrencyData[] fromMap = UIDataHelper.ConvertToUICurrencyData(new Dictionary<string, int> { ["Scrap"] = 5 }, [Soft, Scrap]);

        Assert.Equal([(Scrap, 0), (Soft, 40)], fromWallet.Select(c => (c.Id!, c.Amount)));
        Assert.Equal([(Soft, 0), (Scrap, 5)], fromMap.Select(c => (c.Id!, c.Amount)));
        // A null or empty list of ids gives an empty array, never null.
        Assert.Empty(UIDataHelper.ConvertToUICurrencyData(wallet, null));
        Assert.Empty(UIDataHelper.ConvertToUICurrencyData(new Dictionary<string, int>(), []));
        Assert.Equal(40, UIDataHelper.ToUIData(Soft, wallet).Amount);
    }

    [Fact]
    public void Quests_read_meta_completion_and_a_one_run_quest_not_done_reads_the_run_counter()
    {
        var hero = new HeroId("Knight");
        // Three quests belong to the Knight and one to the Rogue; the latter must be filtered out
        // without disturbing the order of the rest.
        m_fixture.Store.WriteSheet("Default", "QuestsConfiguration", new QuestsConfiguration
        {
            QuestsList =
            [
                Quest("Slayer", hero, new CounterQuestValidator(10, false), reward: new CurrencyReward { Currency = Soft, Amount = 5 }),
                Quest("Sprint", hero, new CounterQuestValidator(3, false), oneRun: true),
                Quest("Other", new HeroId("Rogue"), new CounterQuestValidator(1, false)),
                Quest("Collector", hero, new ListQuestValidator(4)),
            ],
        });
        PlayerProfileData profile = m_fixture.UseProfile();
        // An ordinary quest reads its progress from the meta table: 4 of 10.
        profile.GameProgression.SetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Slayer", 4);
        // Only the run table has a value for Sprint. Since the quest must be done in one run and
        // is not yet complete, its progress comes from there: 2 of 3.
        profile.GameProgression.SetValue(GameProgressionTable.Run, GameProgressionCategory.QuestCompletion, "Sprint", 2);
        // For a list quest the stored number is a set of flags, one bit per item. 0b1011 has three
        // bits set, so the progress is 3 of 4, not 11.
        profile.GameProgression.SetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "Collector", 0b1011);

        List<UIQuestData> quests = UIDataHelper.ConvertToUIQuestDatas(hero).ToList();

        Assert.Equal(["Slayer", "Sprint", "Collector"], quests.Select(q => q.Title));
        Assert.Equal([(4, 10), (2, 3), (3, 4)], quests.Select(q => (q.Value, q.MaxValue)));
        // The first quest's reward text is only checked to differ from the fallback, which quests
        // without a completion reward show.
        Assert.NotEqual("No reward", quests[0].Reward);
        Assert.Equal("No reward", quests[1].Reward);
    }

    [Fact]
    public void Without_a_loaded_profile_quests_show_no_progress()
    {
        var hero = new HeroId("Knight");
        // No profile is loaded here. A one-run quest is used because it would consult the run
        // counter too, and the answer must still be 0 rather than an exception.
        m_fixture.Store.WriteSheet("Default", "QuestsConfiguration", new QuestsConfiguration { QuestsList = [Quest("Sprint", hero, new CounterQuestValidator(3, false), oneRun: true)] });

        Assert.Equal(0, Assert.Single(UIDataHelper.ConvertToUIQuestDatas(hero)).Value);
    }

    [Fact]
    public void Shop_trades_keep_their_index_and_share_the_trade_s_lists()
    {
        Entity buyer = m_fixture.Hero();
        var payment = new List<IRewardType> { new CurrencyReward { Currency = Soft, Amount = 10 } };
        var goods = new List<IRewardType> { new GearReward() };
        // The keys are out of numeric order on purpose of the check below: the record must list 4
        // before 1, and each trade must carry its key as its index.
        var trades = new Dictionary<int, GeneratedShopTrade>
        {
            [4] = new() { Payment = payment, ItemToBuy = goods, Stock = 2, TradeId = new ShopTradeId("Blade") },
            [1] = new() { Payment = payment, ItemToBuy = goods, IsLocked = true, LockReason = new LocalizedText("Later") },
        };

        MenuShopData data = UIDataHelper.ConvertToMenuShopData("Forge", trades, buyer);

        Assert.Equal(("Forge", buyer.Id), (data.ShopName, data.BuyerId));
        Assert.Equal([4, 1], data.TradesData.Keys);
        UITradeData blade = data.TradesData[4];
        Assert.Equal((4, 2, false), (blade.TradeIndex, blade.Stock, blade.IsTradeLocked));
        // The record refers to the trade's own lists, so a later change to either list is visible
        // through both.
        Assert.Same(payment, blade.PaymentItems);
        Assert.Same(goods, blade.BuyItems);
        Assert.True(data.TradesData[1].IsTradeLocked);
    }

    [Fact]
    public void The_loot_offer_asks_the_compensation_with_the_new_gear_level_and_the_gaussian_centre()
    {
        // The probe answers with 7 Scrap whatever it is asked, so the compensation in the record
        // can be traced back to it.
        var compensation = new InputsProbe(new CurrencyReward { Currency = Scrap, Amount = 7 });
        // The settings must be in place before the conversion, which evaluates the centre and asks
        // for the compensation.
        m_fixture.PutSheet("GeneralLootinSettings", new LootingSettings { GaussianCenter = new ConstantValueInterpreter(2.5f), RefuseGearCompensation = compensation });
        Entity hero = m_fixture.Hero();

        // Level 6 is given to the new piece alone, so the recorded "GearLevel" of 6 shows which
        // gear was used. The last argument is the secondary gear, here none.
        MenuLootData data = UIDataHelper.ConvertToMenuLootData(hero, UIDataFixture.Piece("Sword", level: 6), UIDataFixture.Piece("Helm"), null);

        // Compares names, values and order: the gear level is passed first, then the centre that
        // the interpreter yields.
        Assert.Equal([("GearLevel", 6f), ("GaussianCenter", 2.5f)], compensation.Inputs);
        Assert.Equal(6, data.NewGearData!.Level);
        Assert.Equal("Helm", data.CurrentGearData!.Gear!.Label);
        Assert.Null(data.SecondaryGearData);
        Assert.Equal((Scrap, 7), (data.CompensationUIData!.Id!, data.CompensationUIData.Amount));
    }

    [Fact]
    public void A_trophy_taken_from_a_boss_names_it_and_an_unrecorded_one_has_empty_source()
    {
        m_fixture.UseProfile();
        var recorder = new RewardContextRecorderServiceImplem();
        // The trophy helper takes only an id, so it has to find the recorder through this
        // registration.
        RegisteryMainInstance<IRewardContextRecorderService>.Register(recorder);
        var crown = new TrophyId("Crown");
        var horn = new TrophyId("Horn");
        // Crown has display data with a title, Horn has none; both are in the collection, so only
        // the missing record makes Horn's source empty.
        m_fixture.Store.WriteSheet("Default", "Default", new TrophiesConfiguration
        {
            TrophiesCollection = [new Trophy(crown, new TrophyUiData(string.Empty, new LocalizedText("Crown of Ash")), []), new Trophy(horn, [])],
        });
        // The record is saved for Crown alone and ties it to the boss name that later appears as
        // its source.
        recorder.SaveRecord(new BossRewardContextRecord { BossName = "Warden" }, [crown]);

        UIBossTrophyData taken = UIPlayerStuffDataHelper.GetPlayerTrophyData(crown);
        UIBossTrophyData other = UIPlayerStuffDataHelper.GetPlayerTrophyData(horn);

        Assert.Equal(("Crown of Ash", "Warden"), (taken.Title, taken.SourceName));
        Assert.Equal(string.Empty, other.SourceName);
        // Without a player the list itself is null, not empty.
        Assert.Null(UIPlayerStuffDataHelper.GetPlayerTrophiesData(null));
    }

    [Fact]
    public void Only_level_up_trinkets_are_listed_and_an_action_trinket_with_one_inclination_has_no_second_badge()
    {
        m_fixture.Action("Volley", new ActionData { LocalizedDescription = new LocalizedText("Arrows") });
        Entity hero = m_fixture.Hero();
        ITrinketsContainerComponent trinkets = hero.GetComponent<ITrinketsContainerComponent>();
        var buffs = new StatisticBuffsTrinket { Buffs = [new StatisticBuff { StatId = StatsFixture.Power, Modifier = new StatisticModifier(3f, 1f) }] };
        // The level-up data is what gets a trinket into the list; the Speed trinket further down
        // goes without it.
        buffs.AddEnrichementData(new LevelUpTrinketData { Level = 2 });
        var action = new ActionTrinket { Action = "Volley" };
        action.AddEnrichementData(new LevelUpTrinketData { Level = 3 });
        // Only the main inclination is set, so the record has one badge and switches to single
        // texture mode.
        action.AddEnrichementData(new ActionTrinketInclinationData { MainInclination = new InclinationId("Guile") });
        var found = new StatisticBuffsTrinket { Buffs = [new StatisticBuff { StatId = StatsFixture.Speed }] };
        trinkets.EquipTrinket(buffs);
        // Equipped between the two level-up trinkets, so the filter has to skip an entry in the
        // middle and keep the others in order.
        trinkets.EquipTrinket(found);
        trinkets.EquipTrinket(action);

        List<UITrinketData?> list = UIPlayerStuffDataHelper.GetPlayerTrinketsData(hero);

        Assert.Equal(2, list.Count);
        // The kind of trinket decides the record: stat buffs become a minor record showing the
        // modifier, an action becomes a major one showing the action sheet's description.
        UIMinorTrinketData minor = Assert.IsType<UIMinorTrinketData>(list[0]);
        Assert.Equal("+3", minor.Value);
        UIMajorTrinketData major = Assert.IsType<UIMajorTrinketData>(list[1]);
        Assert.Equal(("Arrows", true), (major.Description, major.SingleTextureMode));
        Assert.Equal(UIDataFixture.GuileColor, major.InclinationA!.Color);
        Assert.Null(major.InclinationB);
        // A buff trinket without any buff has nothing to show and gives null.
        Assert.Null(UITrinketsDataHelper.GetMinorTrinketUIData(new StatisticBuffsTrinket()));
    }

    /// <summary>
    /// Uses the id as the localized name too, so tests can compare titles with plain ids. Without a
    /// reward argument the completion reward stays null, which leads to the "No reward" text.
    /// </summary>
    private static QuestData Quest(string id, HeroId owner, IQuestValidator validator, bool oneRun = false, IRewardType? reward = null) =>
        new() { Id = id, LocalizedName = new LocalizedText(id), QuestOwner = owner, QuestValidator = validator, ShouldBeDoneInOneRun = oneRun, CompletionReward = reward };

    /// <summary>A compensation that remembers the named inputs it was asked with.</summary>
    private sealed class InputsProbe(IRewardType answer) : CurrencyReward
    {
        /// <summary>
        /// Filled in the order the inputs arrive and never cleared, so a second request would add
        /// to the list and fail the exact comparison.
        /// </summary>
        public List<(string, float)> Inputs { get; } = new();

        /// <summary>
        /// Keeps named inputs only, skips other kinds, and returns the one fixed answer without
        /// using its own currency or amount.
        /// </summary>
        public override List<IRewardType> GetReward(IInterpreterInput[] inputs)
        {
            foreach (IInterpreterInput input in inputs)
            {
                if (input is NamedInput named)
                {
                    Inputs.Add((named.Name, named.Value));
                }
            }

            return [answer];
        }
    }
}
