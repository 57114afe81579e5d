/*
 * Follows rewards along the path a room takes: a loot table is drawn, its drops are registered
 * with the CollectiblesManager, gathering them raises an event on the pet, and a listener gives
 * them to the hero. The wallet filled that way then pays for a talent, whose reset returns the
 * price. Two further tests cover gathering without a pet and one collectible registered twice. The
 * manager and the talents sheet are process-wide, so Dispose resets both. NodeDriverStandIn
 * supplies the listener and Talents the sheet.
 */
using System.Collections;
using Delve.Collectible.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Rewards;

/// <summary>A room's rewards from the loot table to the hero's wallet and gear, and a talent bought and refunded.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomRewardsScenarioTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new(seed: 11);

    public void Dispose()
    {
        CollectiblesManager.ResetInstance();
        TalentsConfiguration.ResetDefaultConfiguration();
        m_fixture.Dispose();
    }

    [Fact]
    public void A_room_loot_is_one_draw_its_drops_reach_the_hero_through_the_pet_and_a_talent_reset_refunds_its_price()
    {
        Entity hero = m_fixture.Hero();
        Entity pet = m_fixture.Body();
        var sword = new Gear { VisualGearId = "Sword_01", Level = 3 };
        // An AndTable yields all its entries, so one draw gives both the coins and the sword, in
        // this order. The checks on shown[0] and shown[1] depend on it.
        var loot = new AndTable<IRewardType>();
        loot.AddFunction().Item = new CurrencyRangeReward { Currency = RewardsFixture.Soft, LowerRange = 10, UpperRange = 90 };
        loot.AddFunction().Item = new GearReward { Gear = sword };
        // The weighted table has a single entry, so the choice is certain and the outcome still
        // passes through a nested table.
        var outer = RewardsFixture.Table(new SubTable { Table = loot });
        var reward = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>(new LootTable { Table = outer }) };

        // The node logic starts a level: what is shown, counted and given is one draw.
        LootTableReward.InvalidateCache();
        // The range is settled by this first read. Later reads in the same period must return this
        // very list, or the player would be shown one amount and given another.
        List<IRewardType> shown = reward.GetReward(RewardsOperations.NoInputs);
        int counted = reward.GetAmount(hero, RewardsOperations.NoInputs);
        Assert.Same(shown, reward.GeneratedReward);
        int coins = Assert.IsType<CurrencyReward>(shown[0]).Amount;
        Assert.InRange(coins, 10, 90);
        Assert.Same(sword, Assert.IsType<GearReward>(shown[1]).Gear);
        // The coins count by their amount and the gear counts as one, so a draw of 40 coins and
        // the sword makes 41.
        Assert.Equal(coins + 1, counted);

        // The drops become collectibles gathered at room end; the pet announces each once.
        var looted = new List<IAbstractedReward>();
        var driver = new NodeDriverStandIn(hero, looted);
        // Listening has to start before the gathering, since the rewards reach the hero only
        // through the pet's event.
        driver.Listen(pet);
        CollectiblesManager manager = CollectiblesManager.Instance;
        var collectibles = new List<Entity>();
        foreach (IRewardType drop in shown)
        {
            Entity collectible = m_fixture.Body();
            collectibles.Add(collectible);
            manager.AddColliectible(collectible, drop, pet, static e => e.Dispose());
        }

        // This is an iterator, so nothing runs until the first MoveNext, which is true because the
        // collectibles are still waiting.
        IEnumerator gather = manager.GatherCollectibles(0.5f, true);
        Assert.True(gather.MoveNext());
        foreach (Entity collectible in collectibles)
        {
            manager.GatherCollectible(collectible);
        }

        // Gathering marks the collectibles and this update settles them. It has to come before the
        // second MoveNext, which ends the wait once none is left.
        manager.ManualUpdate();
        Assert.False(gather.MoveNext());
        // Equal lists show that each drop was announced once and in the order it was drawn.
        Assert.Equal(shown, looted);
        Assert.Equal(coins, RewardsFixture.Wallet(hero));
        Assert.Equal(new[] { (sword, false) }, RewardsFixture.RecordingGear.Equipped);

        // A later level draws anew.
        LootTableReward.InvalidateCache();
        Assert.NotSame(shown, reward.GetReward(RewardsOperations.NoInputs));

        // The wallet pays for a talent whose price is a range; the reset gives back exactly what was paid.
        TalentId talent = Talents.Configure(maxLevel: 2, new CurrencyRangeReward { Currency = RewardsFixture.Soft, LowerRange = 1, UpperRange = coins });
        // The trees need their save data before a level can be bought and its cost recorded.
        TalentsOperations.CreateUnexistingTreeSaveDatas();
        Assert.True(TalentsOperations.TryUpgradeTalentLevel(talent, hero, out List<IRewardType> cost));
        // The cost that was really paid is stored with the tree, and the reset later reads it
        // back. Storing the range instead would let the refund be drawn anew.
        TalentsOperations.AddCostToTree(0, cost);
        // The range has become a fixed currency reward by now. With 40 coins and a price of 15, 25
        // remain, and the refund brings the wallet back to 40.
        int paid = Assert.IsType<CurrencyReward>(Assert.Single(cost)).Amount;
        Assert.Equal(coins - paid, RewardsFixture.Wallet(hero));
        Assert.Equal(1, TalentsOperations.GetTalentCurrentLevel(talent));

        // The reset returns the refunds without granting them, so the caller has to give them to
        // the hero.
        foreach (IRewardType refund in TalentsOperations.ResetTree(0))
        {
            refund.GiveToEntity(hero, RewardsOperations.NoInputs);
        }

        Assert.Equal(coins, RewardsFixture.Wallet(hero));
        Assert.Equal(0, TalentsOperations.GetTalentCurrentLevel(talent));
    }

    [Fact]
    public void Without_a_pet_the_gather_still_ends_and_grants_nothing()
    {
        Entity hero = m_fixture.Hero();
        Entity collectible = m_fixture.Body();
        CollectiblesManager manager = CollectiblesManager.Instance;
        var callbacks = 0;
        // The null stands where the pet goes. No one can announce the loot, so it is lost with a
        // warning, yet the callback still runs once and the gather can finish.
        manager.AddColliectible(collectible, RewardsFixture.Coins(5), null, e =>
        {
            callbacks++;
            e.Dispose();
        });

        IEnumerator gather = manager.GatherCollectibles(0.5f, true);
        Assert.True(gather.MoveNext());
        manager.GatherCollectible(collectible);
        manager.ManualUpdate();

        Assert.False(gather.MoveNext());
        Assert.Equal(1, callbacks);
        Assert.Equal(0, RewardsFixture.Wallet(hero));
        Assert.Contains(m_fixture.Log.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("5 Soft", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_two_entries_for_one_collectible_the_later_one_is_gathered()
    {
        Entity collectible = m_fixture.Body();
        CollectiblesManager manager = CollectiblesManager.Instance;
        var called = new List<string>();
        manager.AddColliectible(collectible, RewardsFixture.Coins(1), null, _ => called.Add("first"));
        manager.AddColliectible(collectible, RewardsFixture.Coins(2), null, _ => called.Add("second"));

        // The search starts from the latest entry, so the first call takes "second" and the
        // repeated call falls back to "first".
        manager.GatherCollectible(collectible);
        manager.GatherCollectible(collectible);

        Assert.Equal(new[] { "second", "first" }, called);
        // Both callbacks have run, but the entries stay listed until the next update removes them.
        Assert.True(manager.HaveCollectibles());
        manager.ManualUpdate();
        Assert.False(manager.HaveCollectibles());
    }

    /// <summary>What the node driver does with looted rewards: gives them to the hero.</summary>
    private sealed class NodeDriverStandIn : IEventReceiver
    {
        private readonly Entity m_hero;
        private readonly List<IAbstractedReward> m_looted;
        /// <summary>
        /// Null until Listen sets it, and GetListenedEvents must not be enumerated before that.
        /// </summary>
        private IEventSender? m_events;

        public NodeDriverStandIn(Entity hero, List<IAbstractedReward> looted)
        {
            m_hero = hero;
            m_looted = looted;
        }

        public void Listen(Entity pet)
        {
            m_events = pet.Event;
            m_events.Register(this, GetListenedEvents());
        }

        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            yield return m_events!.NewHook<List<IAbstractedReward>>(EntityEventHooks.RewardsLooted, rewards =>
            {
                foreach (IAbstractedReward reward in rewards)
                {
                    m_looted.Add(reward);
                    // A reward that does not convert to a reward type is still recorded as looted,
                    // but the hero gets nothing for it.
                    RewardsOperations.ToRewardType(reward)?.GiveToEntity(m_hero, RewardsOperations.NoInputs);
                }
            });
        }
    }
}

/// <summary>A talents sheet of one tree with two paths and a talent at its root.</summary>
internal static class Talents
{
    /// <summary>
    /// The new sheet becomes the process-wide default, so the calling test must reset it
    /// afterwards. The costs go to the root talent alone, one entry per level, and the root's id is
    /// returned for buying it.
    /// </summary>
    public static TalentId Configure(int maxLevel, params IRewardType[] costs)
    {
        var root = new TalentId("Root");
        var left = new TalentId("Left");
        var right = new TalentId("Right");
        // The root opens both paths, which makes it the one talent the two branches share.
        var configuration = new TalentsConfiguration
        {
            TalentTrees = new ITalentTree[] { new PathTalentTree { Paths = { new List<TalentId> { root, left }, new List<TalentId> { root, right } } } },
        };
        configuration.SetTalents(new[]
        {
            new Talent { Id = root, MaxLevel = maxLevel, UpgradeCostPerLevel = new List<IRewardType>(costs) },
            new Talent { Id = left, MaxLevel = 1 },
            new Talent { Id = right, MaxLevel = 1 },
        });
        TalentsConfiguration.SetDefaultConfiguration(configuration);
        return root;
    }
}
