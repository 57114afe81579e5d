/*
 * Covers rewards that are drawn from tables, and the choice of a visual generator for a dropped
 * reward. The central rule is the period: a cached table keeps its draw until
 * LootTableReward.InvalidateCache starts the next one, so reading, counting and giving agree.
 * Tables refuse to be spent or split, and say so in warnings whose text and order are checked. The
 * last tests fill a CollectiblesConfiguration through reflection to see which generator a kind of
 * reward gets.
 */
using Delve.Collectible.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GearSystem;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.progression.Rewards;

/// <summary>
/// Runs in the shared game state collection because the draw period and the fixture's registered
/// services are process-wide.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TableRewardsTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Without_caching_a_loot_table_draws_at_every_read_and_a_nested_sub_table_keeps_its_period_draw()
    {
        // A wide range makes it unlikely that two separate draws give the same amount by chance.
        var range = new CurrencyRangeReward { Currency = RewardsFixture.Soft, LowerRange = 1, UpperRange = 1000 };
        var uncached = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = RewardsFixture.Table(range) }), CacheResults = false };
        var sub = new SubTable { Table = RewardsFixture.Table(range) };
        var outer = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = RewardsFixture.Table(sub) }) };

        // The property is read twice on purpose: with caching off, each read draws and returns a
        // new list.
        Assert.NotSame(uncached.GeneratedReward, uncached.GeneratedReward);
        // The sub table is drawn first, on its own. The outer table must then pass on that draw
        // rather than make another.
        List<IRewardType> inner = sub.GeneratedReward;
        Assert.Equal(inner, outer.GeneratedReward);
        Assert.Same(inner, sub.GeneratedReward);
        // A table has no share of its own to give, so the ratio is 0 and the part is a Nothing,
        // not null.
        Assert.Equal(0f, outer.GetPartialRewardFromAmount(1, out IRewardType? part, RewardsOperations.NoInputs));
        Assert.IsType<Nothing>(part);
        // A reward without a loot table cannot be drawn, and reading it throws instead of
        // returning an empty list.
        Assert.Throws<InvalidOperationException>(() => new LootTableReward().GeneratedReward);
    }

    /// <summary>
    /// Both kinds run through the same steps. They differ in the names used in their texts, and
    /// only the loot table adds its sheet's name for tracking.
    /// </summary>
    [Theory]
    [InlineData("loot", "LootTableReward", "Loot Table", "LootTableReward|Coins")]
    [InlineData("sub", "SubTable", "SubTable", "SubTable")]
    public void Loot_and_sub_tables_give_count_and_refuse_alike_from_one_draw_per_period(string kind, string name, string partName, string tracking)
    {
        IRewardType reward = kind == "loot"
            ? new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = RewardsFixture.Table(RewardsFixture.Coins(4)), Name = "Coins" }) }
            : new SubTable { Table = RewardsFixture.Table(RewardsFixture.Coins(4)) };
        Entity hero = m_fixture.Hero();
        // Creating the hero may already have logged warnings, so they are counted here and skipped
        // in the comparison below.
        int warningsBefore = m_fixture.Log.Messages(LogLevel.Warning).Count;

        List<IRewardType> drawn = reward.GetReward(RewardsOperations.NoInputs);
        reward.GiveToEntity(hero, RewardsOperations.NoInputs);
        // Giving the reward must not use up the draw: the same list comes back, and its amount of
        // 4 matches what the wallet got.
        Assert.Same(drawn, reward.GetReward(RewardsOperations.NoInputs));
        Assert.Equal(4, reward.GetAmount(hero, RewardsOperations.NoInputs));
        Assert.Equal(4, RewardsFixture.Wallet(hero));
        // From here on come the five refused operations. The order matters, because the warnings
        // are compared in the order of these calls.
        Assert.False(reward.TryRemoveToEntity(hero, RewardsOperations.NoInputs));
        Assert.False(reward.CanBeRemovedFromEntity(hero, RewardsOperations.NoInputs));
        Assert.Equal(0f, reward.GetPartialRewardFromRatio(0.5f, out IRewardType? byRatio, RewardsOperations.NoInputs));
        Assert.Equal(0f, reward.GetPartialRewardFromAmount(1, out IRewardType? byAmount, RewardsOperations.NoInputs));
        // The fallback is 1, so a caller that divides by it does not divide by zero.
        Assert.Equal(1, reward.GetDivisableAmount(RewardsOperations.NoInputs));

        Assert.IsType<Nothing>(byRatio);
        Assert.IsType<Nothing>(byAmount);
        // Still 4 after the refusals, so none of them took or gave anything.
        Assert.Equal(4, RewardsFixture.Wallet(hero));
        Assert.Equal((name, name, tracking), (reward.ToString(), reward.ToRichText(), reward.ToTrackingText()));
        Assert.Equal(
            [
                name + " : Should not try to spend a LootTable, try to generate it before",
                name + " : Should not try to remove a LootTable, try to generate it before",
                "[Reward] You tried to get a partial reward from " + partName + ". Generate it and get partial rewards on each results",
                "[Reward] You tried to get a partial reward from " + partName + ". Generate it and get partial rewards on each results",
                "[Reward] Divisable Amount does not make sense for a table. Generate rewards before getting their Divisable Amount",
            ],
            m_fixture.Log.Messages(LogLevel.Warning).Skip(warningsBefore));

        // One call on LootTableReward ends the period for both kinds, sub tables included. The
        // next read draws a new list, which is then kept in turn.
        LootTableReward.InvalidateCache();
        List<IRewardType> next = reward.GetReward(RewardsOperations.NoInputs);
        Assert.NotSame(drawn, next);
        Assert.Same(next, reward.GetReward(RewardsOperations.NoInputs));
    }

    [Fact]
    public void A_trinket_choice_may_repeat_an_entry_while_a_trophy_choice_shows_an_eligible_trophy_once()
    {
        // One entry is enough to show the difference: three trinket picks can only be filled by
        // repeating it, while the trophy choice stops at one.
        var trinkets = new WeightedTable<TrinketReward>();
        trinkets.AddFunction().Item = new TrinketReward { TrinketDefinition = new StatisticBuffsTrinket() };
        var trophies = new WeightedTable<TrophyReward>();
        trophies.AddFunction().Item = new TrophyReward { TrophyId = new TrophyId("Crown") };

        Assert.Equal(3, new TrinketChoiceReward { Trinkets = trinkets }.GeneratedReward.Count);
        Assert.Single(new TrophyChoiceReward { Trophies = trophies }.GeneratedReward);
        // With no trophy table set, the choice is an empty list and does not throw.
        Assert.Empty(new TrophyChoiceReward().GeneratedReward);
    }

    [Fact]
    public void A_dropped_gear_or_an_unknown_currency_gets_no_visual_parameter()
    {
        var configuration = new CollectiblesConfiguration();

        // The generator itself is ignored. What counts is that the parameters come back empty
        // rather than null, so a caller can enumerate them.
        configuration.GetCollectibleGenerator(new GearReward { Gear = new Gear() }, out IEnumerable<IParameter>? gearParameters);
        configuration.GetCollectibleGenerator(RewardsFixture.Coins(3), out IEnumerable<IParameter>? coinParameters);

        Assert.Empty(gearParameters!);
        Assert.Empty(coinParameters!);
    }

    /// <summary>
    /// The "gear" rows differ in whether the gear generator is set: without it the default sheet is
    /// used. A trophy gets the default even though all the special ones are set.
    /// </summary>
    [Theory]
    [InlineData("gear", true, "gear")]
    [InlineData("gear", false, "default")]
    [InlineData("currency", true, "currency")]
    [InlineData("action", true, "action")]
    [InlineData("trophy", true, "default")]
    public void A_dropped_reward_takes_the_generator_of_its_kind_or_the_default_one_when_that_is_empty(string kind, bool ownSet, string expected)
    {
        // Each entry is a separate instance, which lets the comparison by reference below tell
        // which one was chosen.
        var sheets = new Dictionary<string, GeneratorSheet>
        {
            ["default"] = Generator(), ["gear"] = Generator(), ["currency"] = Generator(), ["action"] = Generator(),
        };
        var configuration = new CollectiblesConfiguration();
        Set(configuration, "m_defaultCollectibleGenerator", sheets["default"]);
        // Null still gets wrapped in a reference, so this is a reference without a sheet, not a
        // null field.
        Set(configuration, "m_gearCollectibleGenerator", ownSet ? sheets["gear"] : null);
        Set(configuration, "m_currencyCollectibleGenerator", sheets["currency"]);
        Set(configuration, "m_actionRewardCollectibleGenerator", sheets["action"]);
        // Any kind not named here, such as "trophy", becomes a TrophyReward, so a mistyped kind in
        // the test data would pass through unnoticed.
        IRewardType reward = kind switch
        {
            "gear" => new GearReward { Gear = new Gear() },
            "currency" => RewardsFixture.Coins(2),
            "action" => new ActionReward(),
            _ => new TrophyReward(),
        };

        GeneratorSheet? chosen = configuration.GetCollectibleGenerator(reward, out _);

        Assert.Same(sheets[expected], chosen);
    }

    private static GeneratorSheet Generator() =>
        new() { Generators = new Delve.EntitySystem.EntityGenerator.IEntityComponentParametersGenerator[] { new Delve.EntitySystem.EntityGenerator.ComponentGenerators.CurrenciesComponentParametersGenerator() } };

    /// <summary>
    /// Writes a private field by its name. If the field is renamed, GetField returns null and the
    /// test fails with a null reference, so the names in the calls above must be kept in step.
    /// </summary>
    private static void Set(CollectiblesConfiguration configuration, string field, GeneratorSheet? generator) =>
        typeof(CollectiblesConfiguration).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(configuration, new DataSheetOptionalReference<GeneratorSheet>(generator));
}
