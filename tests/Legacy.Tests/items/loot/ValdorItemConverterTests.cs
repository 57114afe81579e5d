/*
 * Pins the rules of a single ValdorItemConverter, which wraps a drop, a reward, a serialized drop
 * or a custom item. Its source decides the amount, sort rank, card kind and whether it counts as a
 * currency, and an advert lock can override the rank. ConvertToDrop and ConvertToReward move
 * between the forms, and the first also fills in the type and amount of a serialized entry. No
 * card rig is needed here; the constructor resets process state and registers one currency, and
 * Dispose resets it again.
 */
using Delve.Framework.Utils;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Items.Loot;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorItemConverterTests : IDisposable
{
    /// <summary>
    /// The reset comes first so that the currency table registered afterwards survives it.
    /// Initialize runs once the list is filled and the instance is in place.
    /// </summary>
    public ValdorItemConverterTests()
    {
        ProcessState.Reset();
        Currencies.Instance = new Currencies { currencies = [new() { id = "Soft", rewardType = "Soft" }] };
        Currencies.Instance.Initialize();
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void OnlyCurrencyDropsRewardsAndCustomItemsHaveAnAmount()
    {
        // The quantity of 7 stays on the material drop and the entry reports 0, so code that needs
        // a material's count must read the drop.
        Assert.Equal(0u, new ValdorItemConverter(new MaterialDrop(7, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common)).Amount);
        Assert.Equal(7u, new ValdorItemConverter(new CurrencyDrop(7, "Soft", DropRarity.Common, false)).Amount);
        Assert.Equal(4u, new ValdorItemConverter(new Reward("Material", "Materials_B_1_Fire", 4)).Amount);
        // Amount is unsigned; a negative custom quantity gives 0 instead of wrapping round to
        // 4294967293.
        Assert.Equal(0u, new ValdorItemConverter(new ValdorItemConverter.CustomItem { Quantity = -3 }).Amount);
    }

    [Fact]
    public void AWatchedAdvertUnlocksTheItemAndKeepsItsPlacement()
    {
        // A placement locks the entry, and the lock replaces the pet's usual rank of 2 with 200,
        // which moves it behind the unlocked kinds.
        var item = new ValdorItemConverter(new PetDrop("p")) { AdsPlacementID = "P" };
        Assert.True(item.IsLockedByAd);
        Assert.Equal(200, item.SortOrderByType());

        // Clearing the placement is how a watched advert is reported: the old ID moves to
        // PermanantAdsPlacementID, AdsWatched turns true and the lock opens.
        item.AdsPlacementID = string.Empty;
        Assert.Equal((string.Empty, "P", true, false), (item.AdsPlacementID, item.PermanantAdsPlacementID, item.AdsWatched, item.IsLockedByAd));
        // Clearing twice must not overwrite the remembered placement with an empty one.
        item.AdsPlacementID = string.Empty;
        Assert.Equal("P", item.PermanantAdsPlacementID);

        var other = new ValdorItemConverter(new PetDrop("p")) { AdsPlacementID = "P" };
        // Changing from one placement to another simply replaces it.
        other.AdsPlacementID = "Q";
        Assert.Equal("Q", other.AdsPlacementID);
    }

    [Fact]
    public void OverflowCurrencyIsNeverLockedAndAnAdditionalLockedDropSortsLast()
    {
        // Overflow currency ignores the placement, so it keeps the normal currency rank of 9
        // instead of 200.
        var overflow = new ValdorItemConverter(new CurrencyDrop(5, "Soft", DropRarity.Common, true)) { AdsPlacementID = "P" };
        Assert.False(overflow.IsLockedByAd);
        Assert.Equal(9, overflow.SortOrderByType());

        // An additional drop ranks 0, ahead of the pet's usual 2, but a lock takes precedence over
        // that and sends it to 200.
        var additional = new ValdorItemConverter(new PetDrop("p") { IsAdditionalDrop = true });
        Assert.Equal(0, additional.SortOrderByType());
        additional.AdsPlacementID = "P";
        Assert.Equal(200, additional.SortOrderByType());
    }

    /// <summary>
    /// Lower ranks come first. A fusion booster is a CurrencyDrop like Soft but is told apart by
    /// its type and ranks 8 instead of 9. A custom item brings its own rank, and a serialized drop
    /// that has not been converted gets 100, since its kind is not yet known.
    /// </summary>
    public static TheoryData<object, int> SortOrders => new()
    {
        { new GearDrop(), 1 },
        { new PetDrop("p"), 2 },
        { new PortraitDrop("a"), 3 },
        { new RuneDrop("s", "y", 0, DropRarity.Common), 4 },
        { new MaterialDrop(1, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common), 5 },
        { new PassiveBonusDrop("b"), 7 },
        { new CurrencyDrop(1, "fusion_booster_fire_2", DropRarity.Common, false), 8 },
        { new CurrencyDrop(1, "Soft", DropRarity.Common, false), 9 },
        { new ValdorItemConverter.CustomItem { SortingOrder = 42 }, 42 },
        { new SerializedDrop { ID = "Soft" }, 100 },
    };

    [Theory]
    [MemberData(nameof(SortOrders))]
    public void EntriesSortByTheirKind(object source, int order)
    {
        // The theory data mixes three source types as plain objects, so each is sent to the
        // matching constructor here.
        ValdorItemConverter item = source switch
        {
            Drop drop => new ValdorItemConverter(drop),
            ValdorItemConverter.CustomItem custom => new ValdorItemConverter(custom),
            _ => new ValdorItemConverter((SerializedDrop)source),
        };

        Assert.Equal(order, item.SortOrderByType());
    }

    [Fact]
    public void ItemsOfDifferentKindsCompareByKindAndEqualKindsByTheirDrops()
    {
        // Ranks 1 and 2 decide this comparison. Both directions are checked so that the sign
        // really flips.
        var gear = new ValdorItemConverter(new GearDrop { RankLevelMax = 1 });
        var pet = new ValdorItemConverter(new PetDrop("p"));
        Assert.True(gear.CompareTo(pet) < 0);
        Assert.True(pet.CompareTo(gear) > 0);

        var low = new GearDrop { RankLevelMax = 1 };
        var high = new GearDrop { RankLevelMax = 3 };
        // With equal ranks the entry hands over to the drops' own comparison. The expected value
        // is taken from the drops themselves, so this test does not fix which rank level comes
        // first.
        Assert.Equal(low.CompareTo(high), new ValdorItemConverter(low).CompareTo(new ValdorItemConverter(high)));
    }

    /// <summary>
    /// The reward type selects the drop class, and the value supplies its details. The two similar
    /// names part here: PassiveBonus becomes a currency, while PassiveBonusRewarded becomes a
    /// PassiveBonusDrop.
    /// </summary>
    [Theory]
    [InlineData("PassiveBonus", "v", typeof(CurrencyDrop))]
    [InlineData("PassiveBonusRewarded", "v", typeof(PassiveBonusDrop))]
    [InlineData("Portrait", "v", typeof(PortraitDrop))]
    [InlineData("Pet", "v", typeof(PetDrop))]
    [InlineData("Material", "Materials_B_1_Fire", typeof(MaterialDrop))]
    [InlineData("Rune", "Rune_SP_square_SB_sun_R_12", typeof(RuneDrop))]
    [InlineData("Soft", "", typeof(CurrencyDrop))]
    public void RewardsConvertToTheDropOfTheirType(string type, string value, Type expected)
    {
        var item = new ValdorItemConverter(new Reward(type, value, 3));

        Drop drop = item.ConvertToDrop()!;

        Assert.IsType(expected, drop);
        // The converted drop is kept, so a second call returns the same object and changes made to
        // it stay visible.
        Assert.Same(drop, item.ConvertToDrop());
        Assert.Equal(DropRarity.Common, drop.DropRarity);
    }

    /// <summary>
    /// Each value fails to parse for its type, and the entry answers null instead of raising.
    /// </summary>
    [Theory]
    [InlineData("Material", "Materials_Z_9_Fire")]
    [InlineData("PerkBooster", "PerkBooster_nogroup_x_XS")]
    [InlineData("Rune", "not a rune")]
    public void AnUnreadableRewardConvertsToNoDrop(string type, string value) =>
        Assert.Null(new ValdorItemConverter(new Reward(type, value, 1)).ConvertToDrop());

    [Fact]
    public void DropsConvertBackToRewardsAndSerializedDropsTakeTheirRarity()
    {
        Reward currency = new ValdorItemConverter(new CurrencyDrop(7, "Soft", DropRarity.Common, false)).ConvertToReward()!;
        // A currency reward carries its ID as the type and has no value, whereas a material uses
        // the general type "Material" and puts its key in the value.
        Assert.Equal(("Soft", string.Empty, 7u), (currency.RewardType, currency.RewardValue, currency.RewardAmount));
        Reward material = new ValdorItemConverter(new MaterialDrop(4, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common)).ConvertToReward()!;
        Assert.Equal(("Material", "Materials_B_1_Fire", 4u), (material.RewardType, material.RewardValue, material.RewardAmount));

        var serialized = new ValdorItemConverter(new SerializedDrop { ID = "Soft", Amount = 9, IsSuperDrop = true });
        // A serialized entry has no Type until ConvertToDrop has run; that call writes Type and
        // Amount back to the entry, so the order of these assertions matters.
        Assert.Null(serialized.Type);
        Assert.Equal(DropRarity.Super, serialized.ConvertToDrop()!.DropRarity);
        Assert.Equal(("Soft", 9u), (serialized.Type, serialized.Amount));
        // With both flags set, Rift wins over Super.
        Assert.Equal(DropRarity.Rift, new ValdorItemConverter(new SerializedDrop { ID = "Soft", Amount = 1, IsSuperDrop = true, IsRiftDrop = true }).ConvertToDrop()!.DropRarity);
        Assert.Equal(DropRarity.Common, new ValdorItemConverter(new SerializedDrop { ID = "Soft", Amount = 1 }).ConvertToDrop()!.DropRarity);
    }

    [Theory]
    [InlineData("Gear", CardType.Gear)]
    [InlineData("Pet", CardType.Pet)]
    [InlineData("Rune", CardType.Rune)]
    [InlineData("Material", CardType.Resource)]
    [InlineData("PassiveBonusRewarded", CardType.Resource)]
    [InlineData("fusion_booster_fire_2", CardType.FusionBooster)]
    [InlineData("Soft", CardType.Resource)]
    public void ARewardPicksItsCardKindAndATeaseIsAlwaysADropCard(string type, CardType expected)
    {
        // The empty value shows that the card kind follows from the type alone, without a readable
        // reward.
        var item = new ValdorItemConverter(new Reward(type, string.Empty, 1));

        Assert.Equal(expected, item.GetCardType(false));
        Assert.Equal(CardType.Drop, item.GetCardType(true));
    }

    [Fact]
    public void CurrenciesAndCustomItemsCountAsResources()
    {
        Assert.True(new ValdorItemConverter(new CurrencyDrop(1, "Soft", DropRarity.Common, false)).IsSuitableForMerge());
        // A locked currency drop no longer counts as a currency.
        Assert.False(new ValdorItemConverter(new CurrencyDrop(1, "Soft", DropRarity.Common, false) { locked = true }).IsCurrency());
        Assert.True(new ValdorItemConverter(new ValdorItemConverter.CustomItem()).IsRessource());
        Assert.False(new ValdorItemConverter(new PetDrop("p")).IsRessource());
    }

    /// <summary>
    /// For rewards the question is which card they use, so Material counts as a currency here even
    /// though it converts to a MaterialDrop.
    /// </summary>
    [Theory]
    [InlineData("Soft", true)]
    [InlineData("Material", true)]
    [InlineData("Pet", false)]
    [InlineData("Rune", false)]
    public void ARewardIsACurrencyWhenItShowsOnAResourceCard(string type, bool currency) =>
        Assert.Equal(currency, new ValdorItemConverter(new Reward(type, string.Empty, 1)).IsCurrency());
}
