/*
 * Checks what single rewards do to an entity when they are paid, granted or split, and the text
 * they give for tracking. The hero comes from a RewardsFixture built for the test, and the
 * expected figures are worked out against that hero's base statistic, health or wallet. The
 * currency table is process-wide state, so the coefficient test replaces it and Dispose resets it
 * before the fixture goes.
 */
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.Definitions;
using Engine.Diagnostics;
using Game.Tests.data.Sheets;
using Game.Tests.progression.Stats;

namespace Game.Tests.progression.Rewards;

/// <summary>Payments in statistics and health, currency grants with a coefficient, partial currency, and the rewards' tracking texts.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RewardPaymentsAndTextsTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();

    public void Dispose()
    {
        CurrencyTable.ResetDefaultConfiguration();
        m_fixture.Dispose();
    }

    /// <summary>
    /// With an amount of 10, a base value of 10 is paid down to 0, while 9 is refused and stays 9,
    /// so a short balance is not partly taken.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0f)]
    [InlineData(9f, false, 9f)]
    public void A_statistics_payment_takes_the_whole_amount_or_nothing(float baseValue, bool paid, float left)
    {
        Entity hero = m_fixture.Hero();
        hero.Stats.SetStatBaseValue(StatsFixture.Power, baseValue);

        Assert.Equal(paid, new BaseStatsReward { StatId = StatsFixture.Power, Amount = 10f }.TryRemoveToEntity(hero, RewardsOperations.NoInputs));
        Assert.Equal(left, hero.Stats.GetStatBaseValue(StatsFixture.Power));
    }

    /// <summary>
    /// Half of the hero's maximum of 100 is 50: health 51 would leave exactly 1 and is refused,
    /// while 52 would leave 2 and is payable. With current health as the base, half of 40 is 20,
    /// and the 20 left is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 51f, 50, false)]
    [InlineData(false, 52f, 50, true)]
    [InlineData(true, 40f, 20, true)]
    public void A_health_share_reads_current_or_maximum_health_and_a_payment_leaves_more_than_one_point(bool current, float health, int amount, bool payable)
    {
        Entity hero = m_fixture.Hero();
        hero.Stats.CurrentHealth = health;
        var reward = new PercentageHealthReward { StatId = StatsFixture.Hp, Percentage = 50f, UseCurrentHealth = current };

        Assert.Equal(amount, reward.GetAmount(hero, RewardsOperations.NoInputs));
        Assert.Equal(payable, reward.CanBeRemovedFromEntity(hero, RewardsOperations.NoInputs));
    }

    /// <summary>
    /// The coefficient is cut to its whole part before it multiplies: 2.9 counts as 2, so 5 coins
    /// become 10, and 0.5 counts as 0, so nothing reaches the wallet.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 10)]
    [InlineData(0.5f, 0)]
    public void A_currency_coefficient_counts_by_its_whole_part(float coefficient, int granted)
    {
        // Made before the store, which starts the process state afresh.
        Entity hero = m_fixture.Hero();
        using var store = new SheetStoreRoot();
        // Drops a table held from before, so that the grant below looks up the sheet written next.
        CurrencyTable.ResetDefaultConfiguration();
        store.WriteSheet("Default", "CurrencyDatabase", new CurrencyTable { Items = [new Currency { CurrencyId = RewardsFixture.Soft, MultiplicatorCoeffInterpreter = new ConstantValueInterpreter(coefficient) }] });

        RewardsFixture.Coins(5).GiveToEntity(hero, RewardsOperations.NoInputs);

        Assert.Equal(granted, RewardsFixture.Wallet(hero));
    }

    [Fact]
    public void A_currency_part_of_a_wanted_amount_gives_its_share_of_the_whole()
    {
        // Asking for 4 out of 10 returns the ratio 4 / 10 = 0.4, and the part is a currency reward
        // of exactly 4.
        Assert.Equal(0.4f, RewardsFixture.Coins(10).GetPartialRewardFromAmount(4, out IRewardType? part, RewardsOperations.NoInputs));
        Assert.Equal(4, ((CurrencyReward)part!).Amount);

        // Asking for more than there is, 5 out of 3, caps the ratio at 1 and hands back the same
        // instance instead of a copy.
        CurrencyReward few = RewardsFixture.Coins(3);
        Assert.Equal(1f, few.GetPartialRewardFromAmount(5, out IRewardType? whole, RewardsOperations.NoInputs));
        Assert.Same(few, whole);
    }

    [Fact]
    public void A_placeholder_asked_for_several_units_says_so_and_gives_itself()
    {
        var reward = new PlaceholderReward { Label = "Badge" };

        // The surplus request is not refused: the ratio is still 1, and the count of 3 shows up
        // only in the warning.
        Assert.Equal(1f, reward.GetPartialRewardFromAmount(3, out IRewardType? whole, RewardsOperations.NoInputs));
        Assert.Same(reward, whole);
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("[PlaceholderReward] Asking for more than one reward from placeholder reward is unrevelant : 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text is a reward name followed by its details, separated by bars. The name need not
    /// match the type: Nothing reports itself as NothingReward.
    /// </summary>
    public static TheoryData<IRewardType, string> TrackingTexts => new()
    {
        { RewardsFixture.Coins(5), "CurrencyReward|5|Soft" },
        { new Nothing(), "NothingReward" },
        { new PlaceholderReward { Label = "Badge" }, "PlaceholderReward|Badge" },
        { new ActionReward { ActionName = "Blink" }, "ActionReward|Blink" },
    };

    [Theory]
    [MemberData(nameof(TrackingTexts))]
    public void Rewards_identify_themselves_to_analytics(IRewardType reward, string text)
    {
        Assert.Equal(text, reward.ToTrackingText());
    }
}
