/*
 * Checks how shop trades are generated, priced and locked, and how the blacksmith locks and
 * enhances gear, using small configurations built by hand. Tests that need a default configuration
 * write it to a static holder first, because trade generation, default pricing and enhancement
 * read it from there. Dispose then puts both defaults back, so nothing leaks into the next test.
 * Random draws use fixed seeds, and the assertions rest on counts, identities and sums rather than
 * on which entry a seed happens to pick.
 */
using Delve.DelveRandom.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;
using Delve.Shop.Blacksmith.UpgradeModifiers;
using Delve.Shop.DataSheets;
using Delve.Shop.Interpreters;
using Delve.Tables.Definitions;
using Delve.UI.Definitions.Data;
using DelveBarrow.Stats;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.progression.Shop;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests overwrite static default configurations.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopAndBlacksmithTests : IDisposable
{
    /// <summary>
    /// One instance can serve all the tests because it holds no state. Under this flow a
    /// BaseCondition lets its modifier run and a Disable holds it back.
    /// </summary>
    private static readonly IFlow Flow = new NoConditionsFlow();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so this
    /// runs even when an assertion has failed. Both defaults are reset whichever one the test
    /// replaced.
    /// </summary>
    public void Dispose()
    {
        BlacksmithConfiguration.ResetDefaultConfiguration();
        ShopTradeDataBase.ResetDefaultConfiguration();
    }

    [Fact]
    public void A_shop_draws_its_trades_once_each_and_prices_them_from_their_goods()
    {
        using var fixture = new Game.Tests.progression.Rewards.RewardsFixture();
        ShopTradeDataBase.DefaultConfiguration = new ShopTradeDataBase
        {
            TradesPool = new[]
            {
                new ShopTrade
                {
                    // The payment formula takes the amount on the other side of the trade, so 5
                    // coins cost 5 Scrap.
                    ShopTradeId = new ShopTradeId("Coins"),
                    ItemToBuy = Game.Tests.progression.Rewards.RewardsFixture.Coins(5),
                    PaymentItem = new DynamicCurrencyReward { Currency = new CurrencyId("Scrap"), Formula = new OtherTradeSideAmountInterpreter() },
                },
                new ShopTrade
                {
                    ShopTradeId = new ShopTradeId("Axe"),
                    ItemToBuy = new GearReward { Gear = new Gear { VisualGearId = "Axe", Level = 7 } },
                    PaymentItem = new DynamicCurrencyReward { Currency = new CurrencyId("Scrap"), Formula = new ScaledNamedInputInterpreter { Name = "GearLevel" } },
                },
            },
        };
        // Asks for three trades from a pool of two, so a generator that drew an entry twice would
        // return three instead of two.
        var shop = new ShopParameters { TradeCount = 3 };
        shop.TradesPool.AddFunction().Item = new ShopTradeId("Coins");
        shop.TradesPool.AddFunction().Item = new ShopTradeId("Axe");

        Dictionary<int, GeneratedShopTrade> trades = ShopTradeGeneration.GenerateTrades(shop, fixture.Hero(), Flow, new RandomData(5), 1);

        Assert.Equal(2, trades.Count);
        // Keyed by trade id so the check does not depend on draw order. ToDictionary throws on a
        // repeated id, and Assert.Single requires exactly one payment per trade.
        Dictionary<string, int> prices = trades.Values.ToDictionary(t => t.TradeId!.Id!, t => ((CurrencyReward)Assert.Single(t.Payment!)).Amount);
        Assert.Equal(5, prices["Coins"]);
        // The formula reads the input named GearLevel, which comes from the gear being sold: level
        // 7 gives a price of 7.
        Assert.Equal(7, prices["Axe"]);
    }

    [Fact]
    public void The_shop_s_modifiers_run_on_the_drawn_trades_and_a_false_condition_skips_its_own()
    {
        using var fixture = new Game.Tests.progression.Rewards.RewardsFixture();
        ShopTradeDataBase.DefaultConfiguration = new ShopTradeDataBase
        {
            TradesPool = new[] { new ShopTrade { ShopTradeId = new ShopTradeId("Coins"), ItemToBuy = Game.Tests.progression.Rewards.RewardsFixture.Coins(5), PaymentItem = Game.Tests.progression.Rewards.RewardsFixture.Coins(1) } },
        };
        // Two separate text objects, so the reference check at the end can tell which of the two
        // lockers acted.
        var skipped = new LocalizedText("Skipped");
        var applied = new LocalizedText("Closed");
        // The disabled modifier stands first on purpose. If it ran, it would lock the only trade
        // with the wrong reason, and the second locker would find nothing left to pick.
        var shop = new ShopParameters
        {
            TradeCount = 1,
            TradeModifiers = new ShopTradeModifiers
            {
                ShopGeneratedTradesModifiers = new IShopGeneratedTradesModifier[]
                {
                    new ConditionalShopGeneratedTradesModifier(new Disable(), new RandomTradesModifier(1, new GeneratedTradeLocker(skipped))),
                    new ConditionalShopGeneratedTradesModifier(new BaseCondition(), new RandomTradesModifier(1, new GeneratedTradeLocker(applied))),
                },
            },
        };
        shop.TradesPool.AddFunction().Item = new ShopTradeId("Coins");

        // Assert.Single returns the dictionary's only key and value pair, hence the Value at the
        // end.
        GeneratedShopTrade trade = Assert.Single(ShopTradeGeneration.GenerateTrades(shop, fixture.Hero(), Flow, new RandomData(5), 1)).Value;

        Assert.True(trade.IsLocked);
        Assert.Same(applied, trade.LockReason);
    }

    [Fact]
    public void The_default_price_formula_reads_the_ratio_under_the_name_of_each_evaluation_form()
    {
        ShopTradeDataBase.DefaultConfiguration = new ShopTradeDataBase { DefaultItemPricing = new SumOfNamed("PricingRatio", "PriceRatio") };
        var pricing = new SoftDefaultShopPricingInterpreter { PricingRatio = 0.5f };

        Assert.Equal(0.5f, pricing.GetValue());
        // This overload also has to reach the default formula through named inputs, since the
        // system and data form of SumOfNamed throws.
        Assert.Equal(0.5f, pricing.GetValue(null, null));
        // Read gains one entry per evaluation, so index 0 belongs to the call without arguments
        // and index 1 to the call with two nulls.
        Assert.Equal(new[] { "PricingRatio" }, ((SumOfNamed)ShopTradeDataBase.DefaultConfiguration.DefaultItemPricing).Read[0]);
        Assert.Equal(new[] { "PriceRatio" }, ((SumOfNamed)ShopTradeDataBase.DefaultConfiguration.DefaultItemPricing).Read[1]);
    }

    [Fact]
    public void A_failing_upgrade_modifier_is_logged_and_the_next_ones_still_run()
    {
        using var log = new Game.Tests.core.Services.LogCapture();
        var gear = new List<Gear> { new(), new() };
        var payments = new List<IRewardType?> { null, null };
        // GearIndex ties a reason to its item by position in the gear list, so the two lists must
        // stay in step.
        var reasons = new List<LockedGearReason> { new() { GearIndex = 0 }, new() { GearIndex = 1 } };
        var skipped = new LocalizedText("Skipped");
        var applied = new LocalizedText("Worn");
        // The first entry has neither condition nor modifier and fails, the second is switched
        // off, and the third must still run. It asks for 5 locks with only two items, so both end
        // up locked and the result does not depend on the draw.
        var configuration = new BlacksmithConfiguration
        {
            UpgradeEntriesModifiers = new IBlacksmithUpgradeEntriesModifier[]
            {
                new ConditionalBlacksmithUpgradeEntriesModifier(null, null),
                new ConditionalBlacksmithUpgradeEntriesModifier(new Disable(), new RandomBlacksmithUpgradeModifier(5, new LockBlacksmithUpgrade(skipped))),
                new ConditionalBlacksmithUpgradeEntriesModifier(new BaseCondition(), new RandomBlacksmithUpgradeModifier(5, new LockBlacksmithUpgrade(applied))),
            },
        };

        configuration.ApplyModifiers(gear, payments, reasons, Flow, new RandomData(2));

        Assert.All(reasons, r => Assert.Same(applied, r.LockReason));
        // Exactly one error is expected: the skipped modifier must not log anything, and the
        // message must carry the quoted key of the failing part.
        Assert.Contains("\"modifier\"", Assert.Single(log.Messages(Engine.Diagnostics.LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_random_locker_locks_what_it_can_once_and_never_picks_a_locked_trade_again()
    {
        // Trade 0 starts locked without a reason. If the modifier ever picked it, the reason would
        // be filled in and the null check below would fail.
        var trades = new Dictionary<int, GeneratedShopTrade>
        {
            [0] = new() { IsLocked = true },
            [1] = new(),
        };
        var reason = new LocalizedText("Sold out");
        var modifier = new RandomTradesModifier(3, new GeneratedTradeLocker(reason));

        // Three locks are requested but only trade 1 is open, so the first call locks that one.
        // The second call finds no candidate and has to finish without an error.
        modifier.Modify(trades, Flow, new RandomData(3));
        modifier.Modify(trades, Flow, new RandomData(4));

        Assert.Same(reason, trades[1].LockReason);
        Assert.True(trades[1].IsLocked);
        Assert.Null(trades[0].LockReason);
        // The flow is checked even when no trade is left to lock, while a conditional modifier
        // built without arguments returns before it touches its null parameters.
        Assert.Throws<ArgumentNullException>(() => modifier.Modify(trades, null!, new RandomData(1)));
        new ConditionalShopGeneratedTradesModifier().Modify(null!, null!, null!);
    }

    [Fact]
    public void The_authoring_check_and_the_pricing_text()
    {
        var shop = new ShopParameters { TradeCount = 2 };
        shop.TradesPool.AddFunction().Item = new ShopTradeId("Potion");

        // CheckValues reports through ErrorMessage instead of throwing. Here 2 trades are asked of
        // a pool with 1.
        shop.CheckValues();

        Assert.Equal("Should have at least as many trades in TradePool than TradeCount", shop.ErrorMessage);
        Assert.Equal("[50% Shop price]", new SoftDefaultShopPricingInterpreter { PricingRatio = 0.5f }.ToString());
        // With no inputs there is no other side to read an amount from, and the formula throws
        // rather than returning 0.
        Assert.Throws<InvalidOperationException>(() => new OtherTradeSideAmountInterpreter().GetValue());
    }

    [Fact]
    public void An_upgraded_item_is_never_locked_and_the_random_lock_stops_when_none_is_left()
    {
        // The first item already carries an upgrade buff, which keeps it out of the draw. That
        // leaves two candidates for the 5 locks requested.
        var gear = new List<Gear> { new() { UpgradeBuffs = new[] { new StatisticBuff() } }, new(), new() };
        var payments = new List<IRewardType?> { null, null, null };
        var reasons = new List<LockedGearReason> { new() { GearIndex = 0 }, new() { GearIndex = 1 }, new() { GearIndex = 2 } };
        var configuration = new BlacksmithConfiguration
        {
            UpgradeEntriesModifiers = new IBlacksmithUpgradeEntriesModifier[] { new RandomBlacksmithUpgradeModifier(5, new LockBlacksmithUpgrade(new LocalizedText("Worn"))) },
        };

        configuration.ApplyModifiers(gear, payments, reasons, Flow, new RandomData(2));

        Assert.Equal(new[] { false, true, true }, reasons.Select(r => r.IsLocked));
    }

    [Fact]
    public void An_enhancement_replayed_on_the_same_stream_draws_the_same_buffs_valued_at_the_item_level()
    {
        var pool = new WeightedTable<StatEnhancement>();
        // Both entries take their value from the float input, so the expected amount is the same
        // whichever stat is drawn.
        pool.AddFunction().Item = new StatEnhancement { StatToAdd = StatsFixture.Power, BaseValue = new FloatInputInterpreter() };
        pool.AddFunction().Item = new StatEnhancement { StatToAdd = StatsFixture.Speed, BaseValue = new FloatInputInterpreter() };
        var configuration = new BlacksmithConfiguration();
        configuration.StatsPool["Any"] = pool;
        // ApplyEnhancement is static and looks up its pools in the default configuration, so this
        // must come before the first call.
        BlacksmithConfiguration.SetDefaultConfiguration(configuration);
        // Boosts holds pool names, and naming a pool twice asks for two draws from it.
        var enhancement = new BlacksmithEnhancement { Boosts = new List<string> { "Any", "Any" }, BaseStatMultiplier = 2f };

        StatisticBuff[] first = BlacksmithConfiguration.ApplyEnhancement(new Gear { Level = 4 }, enhancement, Flow, new RandomData(9)).GetBuffs().ToArray();
        // Kept in a variable, unlike the first item, so that the buffs stored on it can be
        // compared with those returned.
        var item = new Gear { Level = 4 };
        StatisticBuff[] again = BlacksmithConfiguration.ApplyEnhancement(item, enhancement, Flow, new RandomData(9)).GetBuffs().ToArray();

        Assert.Equal(first.Select(b => b.StatId.Id), again.Select(b => b.StatId.Id));
        // Item level 4 times the multiplier 2 gives 8.
        Assert.All(again, b => Assert.Equal(8f, b.Modifier.Additive));
        Assert.Equal(again, item.UpgradeBuffs);
        Assert.Empty(BlacksmithConfiguration.ApplyEnhancement(new Gear(), new BlacksmithEnhancement(), Flow, new RandomData(1)).GetBuffs());
        Assert.Throws<KeyNotFoundException>(() => BlacksmithConfiguration.GetEnhancementStatsPool("Missing"));
    }

    private sealed class NoConditionsFlow : IFlow
    {
        public string? GameLogicId => null;
    }

    /// <summary>Records which named inputs each evaluation was given and sums them.</summary>
    private sealed class SumOfNamed : Interpreter
    {
        private readonly string[] m_names;

        public SumOfNamed(params string[] names) => m_names = names;

        /// <summary>
        /// Holds the matching input names of one evaluation per entry, in call order.
        /// </summary>
        public List<string[]> Read { get; } = new();

        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            // Inputs of other types or under other names are dropped, so unrelated inputs do not
            // disturb the sum.
            NamedInput[] named = inputs.OfType<NamedInput>().Where(n => m_names.Contains(n.Name)).ToArray();
            Read.Add(named.Select(n => n.Name!).ToArray());
            return named.Sum(n => n.Value);
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }
}
