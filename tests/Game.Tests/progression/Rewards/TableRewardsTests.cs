using Delve.Collectible.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GearSystem;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.Progression.Rewards;

[Collection(GameStateCollection.Name)]
public sealed class TableRewardsTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Without_caching_a_loot_table_draws_at_every_read_and_a_nested_sub_table_keeps_its_period_draw()
    {
        var range = new CurrencyRangeReward { Currency = RewardsFixture.Soft, LowerRange = 1, UpperRange = 1000 };
        var uncached = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = RewardsFixture.Table(range) }), CacheResults = false };
        var sub = new SubTable { Table = RewardsFixture.Table(range) };
        var outer = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = RewardsFixture.Table(sub) }) };

        Assert.NotSame(uncached.GeneratedReward, uncached.GeneratedReward);
        List<IRewardType> inner = sub.GeneratedReward;
        Assert.Equal(inner, outer.GeneratedReward);
        Assert.Same(inner, sub.GeneratedReward);
        Assert.Equal(0f, outer.GetPartialRewardFromAmount(1, out IRewardType? part, RewardsOperations.NoInputs));
        Assert.IsType<Nothing>(part);
        Assert.Throws<InvalidOperationException>(() => new LootTableReward().GeneratedReward);
    }

    [Fact]
    public void A_trinket_choice_may_repeat_an_entry_while_a_trophy_choice_shows_an_eligible_trophy_once()
    {
        var trinkets = new WeightedTable<TrinketReward>();
        trinkets.AddFunction().Item = new TrinketReward { TrinketDefinition = new StatisticBuffsTrinket() };
        var trophies = new WeightedTable<TrophyReward>();
        trophies.AddFunction().Item = new TrophyReward { TrophyId = new TrophyId("Crown") };

        Assert.Equal(3, new TrinketChoiceReward { Trinkets = trinkets }.GeneratedReward.Count);
        Assert.Single(new TrophyChoiceReward { Trophies = trophies }.GeneratedReward);
        Assert.Empty(new TrophyChoiceReward().GeneratedReward);
    }

    [Fact]
    public void A_dropped_gear_or_an_unknown_currency_gets_no_visual_parameter()
    {
        var configuration = new CollectiblesConfiguration();

        configuration.GetCollectibleGenerator(new GearReward { Gear = new Gear() }, out IEnumerable<IParameter>? gearParameters);
        configuration.GetCollectibleGenerator(RewardsFixture.Coins(3), out IEnumerable<IParameter>? coinParameters);

        Assert.Empty(gearParameters!);
        Assert.Empty(coinParameters!);
    }
}
