/*
 * Checks which rewards and drops a card can route to a tooltip, using a private card type that
 * makes the drop and reward routes callable. The constructor installs a catalogue with one
 * currency of reward type Coins in the static Currencies.Instance, and Dispose clears it so that
 * it does not reach later tests. A card is refreshed before a route is called, because the route
 * is chosen from what the card holds.
 */
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Items;

[Collection(LegacyStateCollection.Name)]
public sealed class CardTooltipTests : IDisposable
{
    public CardTooltipTests()
    {
        Currencies.Instance = new Currencies { currencies = [new Currency { id = "Soft", rewardType = "Coins" }] };
        Currencies.Instance.Initialize();
    }

    public void Dispose() => Currencies.Instance = null;

    private sealed class TooltipCard : ValdorCard
    {
        public override CardType GetCardType() => CardType.Resource;

        public void Drop() => ShowTooltip_Drop();

        public void Reward() => ShowTooltip_Reward();
    }

    private static TooltipCard Card() => new SceneObject("Card").AddComponent<TooltipCard>();

    [Theory]
    [InlineData("Coins")]
    [InlineData("Material")]
    [InlineData("Rune")]
    [InlineData("PassiveBonusRewarded")]
    [InlineData("Gear")]
    [InlineData("EventPoints")]
    public void Reward_kinds_with_a_tooltip_route_quietly(string rewardType)
    {
        TooltipCard card = Card();
        card.Refresh(new Reward { RewardType = rewardType });

        card.Reward();
    }

    [Fact]
    public void A_currency_reward_the_catalogue_does_not_know_is_refused_by_name()
    {
        TooltipCard card = Card();
        card.Refresh(new Reward { RewardType = "Bogus" });

        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(card.Reward);
        Assert.StartsWith("Invalid reward type Bogus", error.Message, StringComparison.Ordinal);

        // Without a catalogue the same unknown type passes, so the refusal needs one to check the
        // name against.
        Currencies.Instance = null;
        card.Reward();
    }

    [Fact]
    public void A_held_drop_routes_by_its_drop_type()
    {
        TooltipCard card = Card();
        card.Refresh(new MaterialDrop(3, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Common), false);
        card.Drop();

        // The same card is refilled, so the route has to follow the latest drop and not the
        // material before it.
        card.Refresh(new CurrencyDrop(5, "Bogus", DropRarity.Common, false), false);
        Assert.Throws<ArgumentOutOfRangeException>(card.Drop);
    }
}
