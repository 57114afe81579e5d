/*
 * Runs ValdorItemConverterUtility through its whole path: filling calls add entries, Sort and
 * Merge arrange them, ToValdorCards shows them, and ApplyCollectedItemToLocalPlayer pays them into
 * the rig's profile. What is shown and what is granted are checked apart, because merging changes
 * the entries, while granting uses up the collected loot and leaves the entries in place. The last
 * two tests feed unreadable loot: one filling call must raise and change nothing, another must
 * skip the bad reward and log it. xUnit builds a new instance for each test, so each starts with
 * its own rig and disposes it at the end.
 */
using Engine.Diagnostics;
using Legacy.Tests.Items;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items.Loot;

/// <summary>
/// A run's loot from pack to profile: the batch is sorted and merged for display, shown on pooled cards and granted
/// to the local profile once. The run here is the least one cards need (controller, entities manager and card data).
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class LootBatchScenarioTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The two stacks share one material key, so a merge must give 3 + 4 = 7. The gear is listed
    /// both as a drop and in GearsFromGearDrops, yet the stash must receive it a single time.
    /// </summary>
    private static RewardPack Pack(ValdorGear gear)
    {
        var pack = new RewardPack();
        pack.MaterialDrops.Add(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        pack.MaterialDrops.Add(new MaterialDrop(4, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        pack.GearDrops.Add(new GearDrop(gear, DropRarity.Common));
        pack.GearsFromGearDrops.Add(gear);
        pack.Resources.AddCurrency("Soft", 10);
        return pack;
    }

    [Fact]
    public void APackBecomesSortedEntriesPooledCardsAndIsGrantedOnce()
    {
        // The numbers reach the card differently: RankLevel 2 is shown as two stars, while the
        // level label is one above UpgradeLevel, so 2 reads as 3.
        var gear = new ValdorGear { EquipmentType = GearType.Chest, RankLevel = 2, UpgradeLevel = 2 };
        var loot = new ValdorItemConverterUtility();
        loot.FromRewardPack(Pack(gear), null, true);
        // A second filling call adds to the first instead of replacing it: Soft becomes 10 + 5 =
        // 15. Iron is the sole Super entry, so it can be picked out by rarity below.
        loot.FromDrops([new CurrencyDrop(5, "Soft", DropRarity.Common, false), new CurrencyDrop(40, "Iron", DropRarity.Super, false)]);
        loot.Sort();
        loot.Merge();

        Assert.Equal(["Gear", "Material"], loot.Items.Take(2).Select(static item => item.Type));
        // Both are plain currencies with the same sort rank, so their order between themselves is
        // not pinned; sorting the names first keeps the check independent of it.
        Assert.Equal(["Iron", "Soft"], loot.Items.Skip(2).Select(static item => item.Type).Order(StringComparer.Ordinal));
        // A material's count is read from its drop, because the entry's own Amount stays 0 for
        // materials.
        var material = (MaterialDrop)loot.Items.Single(static item => item.Type == "Material").Drop!;
        Assert.Equal(7u, material.Quantity);
        ValdorItemConverter super = Assert.Single(loot.Items, static item => item.Drop?.DropRarity == DropRarity.Super);
        Assert.Equal(40u, super.Amount);
        Assert.Equal(15u, Assert.Single(loot.Items, static item => item.Type == "Soft").Amount);

        List<ValdorCard> cards = loot.ToValdorCards();
        Assert.Equal(loot.Items.Count, cards.Count);
        // Cards come out in entry order, so the gear that Sort put first is also the first card.
        GearCard gearCard = Assert.IsType<GearCard>(cards[0]);
        Assert.Same(gear, gearCard.LinkedGear);
        Assert.Equal(2, gearCard.ShownStars);
        Assert.Equal("<size=18>LVL</size> 3", gearCard.LevelText);
        ResourceCard soft = cards.OfType<ResourceCard>().Single(static card => card.CurrentDrop is CurrencyDrop { CurrencyType: "Soft" });
        Assert.Equal("15", soft.AmountText);
        Assert.Equal("7", cards.OfType<ResourceCard>().Single(static card => card.CurrentDrop is MaterialDrop).AmountText);

        loot.ApplyCollectedItemToLocalPlayer();
        Assert.Same(gear, Assert.Single(m_rig.Profile.Stash.StashedGear));
        Assert.Equal(7u, m_rig.Profile.Resources.Materials["Materials_B_1_Fire"]);
        Assert.Equal(15u, m_rig.Profile.Resources.GetCurrency("Soft"));
        Assert.Equal(40u, m_rig.Profile.Resources.GetCurrency("Iron"));

        // The entries stay on screen, but nothing is left to grant.
        loot.ApplyCollectedItemToLocalPlayer();
        // Same totals as after the first grant. A second payment would show as two gears, 14 Fire
        // materials, 30 Soft and 80 Iron.
        Assert.Single(m_rig.Profile.Stash.StashedGear);
        Assert.Equal(7u, m_rig.Profile.Resources.Materials["Materials_B_1_Fire"]);
        Assert.Equal(15u, m_rig.Profile.Resources.GetCurrency("Soft"));
        Assert.Equal(40u, m_rig.Profile.Resources.GetCurrency("Iron"));
        Assert.Equal(loot.Items.Count, cards.Count);
    }

    [Fact]
    public void MergedCurrenciesAreGrantedAsTheyWereCollected()
    {
        var loot = new ValdorItemConverterUtility();
        // The drops are kept in locals so that their quantities can be read again after the merge.
        var ten = new CurrencyDrop(10, "Soft", DropRarity.Common, false);
        var five = new CurrencyDrop(5, "Soft", DropRarity.Common, false);
        loot.FromDrops([ten, five]);

        loot.Merge();

        Assert.Equal(15u, Assert.Single(loot.Items).Amount);
        // Merge must sum into the displayed entry without writing to the source drops. If it
        // raised the first drop to 15 and both were still granted, the profile would get 20
        // instead of 15.
        Assert.Equal((10u, 5u), (ten.Quantity, five.Quantity));
        loot.ApplyCollectedItemToLocalPlayer();
        Assert.Equal(15u, m_rig.Profile.Resources.GetCurrency("Soft"));
    }

    [Fact]
    public void AFillingCallThatRaisesLeavesTheCollectionAsItWas()
    {
        var loot = new ValdorItemConverterUtility();
        // Baseline of one entry with 2 Fire materials. The broken pack below holds 3 of the same
        // key, so a partial fill would show up as 5.
        loot.FromDrop(new MaterialDrop(2, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        var pack = new RewardPack();
        pack.MaterialDrops.Add(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        pack.GearDrops.Add(new GearDrop(new ValdorGear(), DropRarity.Common));

        // A gear drop without its gear: the pack is broken half-way through.
        Assert.Throws<ArgumentOutOfRangeException>(() => loot.FromRewardPack(pack, null, true));
        // The first reward is readable and the second is not. The call must also drop the good
        // one, or a Soft entry would remain in Items.
        Assert.Throws<ArgumentException>(() => loot.FromRewards([new Reward("Soft", string.Empty, 10), new Reward("Material", "Materials_Z_9_Fire", 4)]));

        Assert.Single(loot.Items);
        Assert.Equal(2u, Assert.Single(loot.CollectedMaterials).Value);
        Assert.Empty(loot.CollectedGears);
        // The pack is not remembered either when its conversion raises.
        Assert.Null(loot.ResourceRewardPack);
        Assert.Contains(m_rig.LogSink.Entries(), static entry => entry.Level == LogLevel.Error && entry.Message.Contains("RewardValue \"Materials_Z_9_Fire\"", StringComparison.Ordinal));
        // Granting after the failures pays the baseline alone, which shows that nothing from the
        // rejected calls was left waiting in the collected loot.
        loot.ApplyCollectedItemToLocalPlayer();
        Assert.Equal(2u, m_rig.Profile.Resources.Materials["Materials_B_1_Fire"]);
        Assert.Equal(0u, m_rig.Profile.Resources.GetCurrency("Soft"));
    }

    [Fact]
    public void AMalformedServerRewardIsSkippedWithItsError()
    {
        var loot = new ValdorItemConverterUtility();
        // The unreadable ID stands between two good ones, so the result also shows that conversion
        // carries on past it: three go in, and Soft and Iron come out in their order, as drops and
        // as cards.
        loot.FromSerializedDrops(
            [new SerializedDrop { ID = "Soft", Amount = 10 }, new SerializedDrop { ID = "Materials_Z_9_Fire", Amount = 4 }, new SerializedDrop { ID = "Iron", Amount = 3 }],
            false);

        List<Drop> drops = loot.ToDrops();
        List<ValdorCard> cards = loot.ToValdorCards();

        Assert.Equal(["Soft", "Iron"], drops.Select(static drop => drop.GetDropType()));
        Assert.Equal(2, cards.Count);
        Assert.Contains(m_rig.LogSink.Entries(), static entry => entry.Level == LogLevel.Error && entry.Message.Contains("Materials_Z_9_Fire", StringComparison.Ordinal));
        // A single entry answers null for the same unreadable value, whereas FromRewards raises on
        // it. Callers of ConvertToDrop therefore have to handle null.
        Assert.Null(new ValdorItemConverter(new Reward("Material", "Materials_Z_9_Fire", 4)).ConvertToDrop());
    }
}
