/*
 * Checks the reward types one by one: how amounts are resolved from inputs, when a reward can be
 * paid, how it splits into units or ratios, and how pools and the rewards service treat it.
 * RewardsFixture supplies heroes, coins, a wallet reading and the captured log, and is built anew
 * for each test case. Resolving a reward with GetReward comes back as a list whose entry may be
 * Nothing, while GiveToEntity and TryRemoveToEntity act on the hero directly.
 */
using Delve.EntitySystem;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Rewards.Services;
using Delve.Trophies.Definitions;
using Engine.Diagnostics;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Rewards;

[Collection(GameStateCollection.Name)]
public sealed class RewardKindsTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Worked cases: 3 * 0.4 = 1.2 gives 1, 5 * 0.5 = 2.5 goes down to the even 2, 7 * 0.5 = 3.5
    /// goes up to the even 4, and 3 * 0.1 = 0.3 gives 0, which resolves to Nothing instead of a
    /// currency of zero.
    /// </summary>
    [Theory]
    [InlineData(3, 0.4f, 1)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(3, 0.1f, 0)]
    public void A_currency_amount_scales_by_the_last_amount_input_and_rounds_half_to_even(int amount, float scale, int expected)
    {
        // The leading 9 is there to be ignored: if the inputs were multiplied together, or the
        // first one won, no case would reach its expected amount.
        var inputs = new IInterpreterInput[]
        {
            new RewardAmountInterpreter(new ConstantValueInterpreter { Value = 9f }),
            new RewardAmountInterpreter(new ConstantValueInterpreter { Value = scale }),
        };

        IRewardType resolved = Assert.Single(RewardsFixture.Coins(amount).GetReward(inputs));

        if (expected == 0)
        {
            Assert.IsType<Nothing>(resolved);
        }
        else
        {
            Assert.Equal(expected, Assert.IsType<CurrencyReward>(resolved).Amount);
        }
    }

    [Fact]
    public void A_range_reward_draws_both_bounds_inclusively_at_every_use()
    {
        var reward = new CurrencyRangeReward { Currency = RewardsFixture.Soft, LowerRange = 5, UpperRange = 7 };
        var seen = new HashSet<int>();
        // With three possible values, 200 draws make it practically certain that each turns up, so
        // a missing 7 means the upper bound is left out.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(((CurrencyReward)reward.GetReward(RewardsOperations.NoInputs)[0]).Amount);
        }

        Assert.Equal(new[] { 5, 6, 7 }, seen.Order());
        Assert.Equal(5, ((CurrencyReward)new CurrencyRangeReward { LowerRange = 5, UpperRange = 5 }.GetReward(RewardsOperations.NoInputs)[0]).Amount);
    }

    /// <summary>
    /// An equal value pays only when CanRemoveIfEqual is on. A base of 9.6 against 10 counts as
    /// equal only when RemoveRoundCheck is on, and then still needs CanRemoveIfEqual; with the
    /// round check off, 9.6 is simply too little.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true, false, true)]
    [InlineData(10f, 10f, false, false, false)]
    [InlineData(9.6f, 10f, false, true, false)]
    [InlineData(9.6f, 10f, true, true, true)]
    [InlineData(9.6f, 10f, true, false, false)]
    public void A_statistics_payment_compares_base_and_amount_as_authored(float baseValue, float amount, bool removeIfEqual, bool roundCheck, bool expected)
    {
        Entity hero = m_fixture.Hero();
        hero.Stats.SetStatBaseValue(StatsFixture.Power, baseValue);
        var reward = new BaseStatsReward { StatId = StatsFixture.Power, Amount = amount, CanRemoveIfEqual = removeIfEqual, RemoveRoundCheck = roundCheck };

        Assert.Equal(expected, reward.CanBeRemovedFromEntity(hero, RewardsOperations.NoInputs));
    }

    /// <summary>
    /// Gear cannot be split: zero units hand out Nothing and return 0, while three units hand out
    /// the same reward object, return 1 and log a warning with the requested count.
    /// </summary>
    [Fact]
    public void A_gear_reward_asked_for_units_is_nothing_or_the_whole_gear()
    {
        var reward = new GearReward { Gear = new Gear { VisualGearId = "Axe" } };

        Assert.Equal(0f, reward.GetPartialRewardFromAmount(0, out IRewardType? none, RewardsOperations.NoInputs));
        Assert.IsType<Nothing>(none);
        Assert.Equal(1f, reward.GetPartialRewardFromAmount(3, out IRewardType? whole, RewardsOperations.NoInputs));
        Assert.Same(reward, whole);
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("Asking for more than one reward from gear reward is unrevelant : 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trophy_in_a_kill_pool_is_handed_out_as_one_unit_and_a_trophy_choice_refuses_to_be_given()
    {
        var trophy = new TrophyReward { TrophyId = new TrophyId("Crown") };
        var pool = new RewardsPool();
        pool.BuildRewardPool(new IRewardType[] { trophy, new TrophyChoiceReward() });

        Assert.Equal(1f, pool.RewardsList[trophy].MinimalAvailableRatio);
        Assert.Equal(1f, trophy.GetPartialRewardFromAmount(1, out IRewardType? part, RewardsOperations.NoInputs));
        Assert.Same(trophy, part);
        // A half share of a trophy hands out Nothing although the call returns 0.5, so the out
        // value, not the returned number, tells whether something was given.
        Assert.Equal(0.5f, trophy.GetPartialRewardFromRatio(0.5f, out IRewardType? half, RewardsOperations.NoInputs));
        Assert.IsType<Nothing>(half);

        Entity hero = m_fixture.Hero();
        var choice = new TrophyChoiceReward();
        choice.GiveToEntity(hero, RewardsOperations.NoInputs);
        Assert.False(choice.TryRemoveToEntity(hero, RewardsOperations.NoInputs));
        // One error comes from giving the choice and one from removing it; putting a choice into
        // the pool above must not log another.
        Assert.Equal(2, m_fixture.Log.Messages(LogLevel.Error).Count(m => m.Contains("TrophyChoiceReward", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Pool keys are compared by object. The repeated coins are dropped with an error, while the
    /// second Coins(4) stays as its own entry, which with Nothing makes three.
    /// </summary>
    [Fact]
    public void A_pool_keeps_each_reward_object_once_and_equal_currencies_apart()
    {
        CurrencyReward coins = RewardsFixture.Coins(4);
        var pool = new RewardsPool();

        pool.BuildRewardPool(new IRewardType[] { coins, coins, RewardsFixture.Coins(4), new Nothing() });

        Assert.Equal(3, pool.RewardsList.Count);
        // The smallest share that yields a whole coin out of 4 is 1 / 4 = 0.25; Nothing has no
        // such share and gets positive infinity.
        Assert.Equal(0.25f, pool.RewardsList[coins].MinimalAvailableRatio);
        Assert.True(float.IsPositiveInfinity(pool.RewardsList.Single(e => e.Key is Nothing).Value.MinimalAvailableRatio));
        Assert.Single(m_fixture.Log.Messages(LogLevel.Error), m => m.Contains("Multiple identical reward 4 Soft ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rewards_service_adds_the_gear_level_input()
    {
        var service = new RewardsService();
        var probe = new DynamicCurrencyReward { Currency = RewardsFixture.Soft, Formula = new NamedInputProbe() };

        // The probe returns the gear level it receives, so the amount shows what the service
        // passed on: 1 by default, then the 4 set below. Null inputs are accepted.
        Assert.Equal(1, ((CurrencyReward)service.GetReward(probe, null)[0]).Amount);
        service.GearLevelForNonGear = 4;
        Assert.Equal(4, ((CurrencyReward)service.GetReward(probe, null)[0]).Amount);
        // A gear reward whose Gear was never set makes the service throw instead of resolving to
        // Nothing.
        Assert.Throws<InvalidOperationException>(() => service.GetReward(new GearReward(), null));
    }

    /// <summary>
    /// The wallet goes 10 + 5 - 12 = 3, so a price of 4 is refused, and merely asking leaves the 3
    /// untouched.
    /// </summary>
    [Fact]
    public void Giving_and_paying_currency_moves_the_wallet()
    {
        Entity hero = m_fixture.Hero(soft: 10);

        RewardsFixture.Coins(5).GiveToEntity(hero, RewardsOperations.NoInputs);
        Assert.True(RewardsFixture.Coins(12).TryRemoveToEntity(hero, RewardsOperations.NoInputs));
        Assert.False(RewardsFixture.Coins(4).CanBeRemovedFromEntity(hero, RewardsOperations.NoInputs));

        Assert.Equal(3, RewardsFixture.Wallet(hero));
    }

    private sealed class NamedInputProbe : Interpreter
    {
        /// <summary>
        /// Single throws when the gear level input is absent or present twice, so the test also
        /// fails on a doubled input.
        /// </summary>
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
            inputs.OfType<NamedInput>().Single(i => i.Name == RewardsService.GearLevel).Value;

        /// <summary>
        /// The fixed 0 could not satisfy the expected 1 and 4, so the test passes only through the
        /// overload that receives the inputs.
        /// </summary>
        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => 0f;
    }
}
