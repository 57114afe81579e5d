/*
 * Plays the heal reward inside a booted game, once given directly and once bought from a shop.
 * Both tests boot through the shared BootContext, set the hero's health to a known low value,
 * apply the heal, run frames so the action can play out, and compare the result with Healed. They
 * end by requiring that the boot context collected no problems.
 */
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.progression.Rewards;

/// <summary>The heal reward on the shipped sheets: the hero's reward action heals him by its share of his maximum health.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HealRewardScenarioTests : IDisposable
{
    private const float Hurt = 10f;

    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// The cap mirrors a heal that cannot pass the maximum. With a maximum of 100, a 50 percent
    /// heal gives 10 + 50 = 60, while 100 percent gives 110 and is cut to 100.
    /// </summary>
    private static float Healed(Entity hero, float percentage) =>
        MathF.Min(hero.Stats.MaxHealth, Hurt + (hero.Stats.MaxHealth * percentage * 0.01f));

    [Theory]
    [InlineData(25f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void A_heal_given_to_a_hurt_hero_raises_his_health_by_its_share_of_his_maximum(float percentage)
    {
        m_boot.BootIntoRoom();
        Assert.True(Entity.TryGetFirstEntityByTag("Player", out Entity? found));
        Entity hero = found!;
        // Set only after booting, since the hero does not exist before; starting low leaves the 25
        // and 50 percent cases room below the cap.
        hero.Stats.CurrentHealth = Hurt;

        new HealActionReward { PercentageOfHealth = percentage }.GiveToEntity(hero, RewardsOperations.NoInputs);
        // The health is read only after these frames, because the reward starts an action on the
        // hero that needs frames to run.
        m_boot.Host.RunFrames(20);

        Assert.Equal(Healed(hero, percentage), hero.Stats.CurrentHealth, 0.01f);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void A_potion_bought_in_the_shop_heals_the_hurt_hero()
    {
        NodeDrivers.BootToHub(m_boot);

        // This visit's stall holds the two heals the shop can draw (the half potion, the full restoration) and scrap.
        NodeDrivers.StockShop(0, 4, 2);
        DefaultGameLogicScript shopNode = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_boot.Host.RunFrames(120);
        ShopScript shop = shopNode.GetComponent<ShopScript>()!;
        Entity hero = Assert.Single(shopNode.Heros);
        // Both currencies are topped up so that neither purchase can fail on price.
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 500 }.GiveToEntity(hero, RewardsOperations.NoInputs);
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Scrap), Amount = 500 }.GiveToEntity(hero, RewardsOperations.NoInputs);

        // The wisp's spark on the gold coming in heals a little: it is over before the hero is hurt.
        m_boot.Host.RunFrames(60);

        shop.ShowShop();
        m_boot.Host.RunFrames(30);
        // The list pattern accepts a trade only when it sells exactly one reward and that reward
        // is a heal, which leaves the scrap trade out. The matches are copied to a list first, so
        // buying cannot disturb the enumeration.
        List<KeyValuePair<int, GeneratedShopTrade>> heals = [.. shop.Trades.Where(static t => t.Value.ItemToBuy is [HealActionReward])];
        Assert.Equal(2, heals.Count);
        foreach ((int tradeId, GeneratedShopTrade trade) in heals)
        {
            float percentage = ((HealActionReward)trade.ItemToBuy![0]).PercentageOfHealth;
            // Hurt again on each pass, otherwise the second potion would be measured from the
            // health the first one left.
            hero.Stats.CurrentHealth = Hurt;

            Assert.True(shop.BuyItem(tradeId, hero.Id!, false));
            m_boot.Host.RunFrames(20);

            Assert.Equal(Healed(hero, percentage), hero.Stats.CurrentHealth, 0.01f);
        }

        Assert.Empty(m_boot.Problems);
    }
}
