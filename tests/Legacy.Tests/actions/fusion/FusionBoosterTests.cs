/*
 * Pins down fusion boosters: how a drop type string is parsed, how boosters sort and compare, and
 * how they appear as fusible gear and as cards. Parsing goes through FusionBoosterHelper, and its
 * prefix check is tested separately because it accepts strings with no element or rank. The last
 * theory covers which kind may absorb which, through both overloads of IsFusible.
 */
using ValdorGame;
using ValdorGame.Fusion;
using Xunit;

namespace Legacy.Tests.Actions.Fusion;

public sealed class FusionBoosterTests
{
    /// <summary>
    /// "water" and "ice" both give Ice. Text in front of the prefix is allowed and stays in the
    /// currency name, and 255 is the largest rank a byte can hold.
    /// </summary>
    [Theory]
    [InlineData("fusion_booster_fire_3", GearElement.Fire, 3)]
    [InlineData("fusion_booster_water_2", GearElement.Ice, 2)]
    [InlineData("fusion_booster_ice_2", GearElement.Ice, 2)]
    [InlineData("reward:fusion_booster_nature_255", GearElement.Nature, 255)]
    public void ADropTypeNamesTheElementAndTheRank(string dropType, GearElement element, int rank)
    {
        FusionBooster booster = FusionBoosterHelper.GetFusionBoosterFromDropType(dropType);

        Assert.Equal((-1, dropType, element, (byte)rank), (booster.UniqueID, booster.CurrencyName, booster.Element, booster.Rank));
    }

    /// <summary>
    /// Each row fails at a different point: rank 0 is refused, "x" and the capital "Fire" don't
    /// match the format, 256 overflows the byte, and "wood" passes the format but names no element.
    /// A null message means that the text isn't checked.
    /// </summary>
    [Theory]
    [InlineData("fusion_booster_fire_0", typeof(FormatException), "Rank must be strictly positive")]
    [InlineData("fusion_booster_x_1", typeof(FormatException), "no match")]
    [InlineData("fusion_booster_Fire_1", typeof(FormatException), "no match")]
    [InlineData("fusion_booster_fire_256", typeof(OverflowException), null)]
    [InlineData("fusion_booster_wood_1", typeof(ArgumentException), null)]
    public void ABadDropTypeRaises(string dropType, Type error, string? message)
    {
        // Assert.Throws wants the exact type, so a subclass such as ArgumentNullException would
        // fail the "wood" row.
        Exception thrown = Assert.Throws(error, () => FusionBoosterHelper.GetFusionBoosterFromDropType(dropType));

        if (message is not null)
        {
            Assert.Equal(message, thrown.Message);
        }
    }

    /// <summary>
    /// Only the prefix is tested, with case respected. The bare prefix counts, so true doesn't
    /// promise a readable element or rank; null gives false and doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("fusion_booster_fire_3", true)]
    [InlineData("fusion_booster_", true)]
    [InlineData("FusionBooster_Fire_3", false)]
    [InlineData("gold", false)]
    [InlineData(null, false)]
    public void BoostersAreTheTypesWithTheirPrefix(string? type, bool booster)
    {
        Assert.Equal(booster, FusionBoosterHelper.IsDropTypeFusionBooster(type));
        Assert.Equal(booster, FusionBoosterHelper.IsCurrencyTypeFusionBooster(type));
    }

    /// <summary>
    /// Id 1 leads with rank 3. Among rank 2, Nature (7) comes before Fire, and the two Fire
    /// boosters, alike in everything else, fall back on the id: 2 before 4.
    /// </summary>
    [Fact]
    public void SortingPutsHigherRanksThenHigherElementsThenLowerIdsFirst()
    {
        List<FusionBooster> boosters =
        [
            new(4, "b", GearElement.Fire, 2),
            new(1, "c", GearElement.Neutral, 3),
            new(7, "d", GearElement.Nature, 2),
            new(2, "b", GearElement.Fire, 2),
        ];

        boosters.Sort(FusionBooster.SortDescending);

        Assert.Equal([1, 7, 2, 4], boosters.Select(b => b.UniqueID));
    }

    /// <summary>
    /// Each copy changes one field. The currency name is compared as text, so "_03" differs from
    /// "_3" although both have rank 3.
    /// </summary>
    [Fact]
    public void EqualBoostersShareCurrencyRankAndElementWhateverTheirId()
    {
        var booster = new FusionBooster(1, "fusion_booster_fire_3", GearElement.Fire, 3);

        Assert.True(booster.Equals(booster with { UniqueID = 9 }));
        Assert.False(booster.Equals(booster with { Rank = 2 }));
        Assert.False(booster.Equals(booster with { CurrencyName = "fusion_booster_fire_03" }));
    }

    /// <summary>
    /// Slot and equipment type come back as -1. VisualGUID still gives a fixed name, but as a card
    /// the booster reports no visual and GetVisualGUID throws, so HasVisualGUID has to be asked
    /// first.
    /// </summary>
    [Fact]
    public void ABoosterFusesLikeGearWithoutALook()
    {
        IGearFusible booster = new FusionBooster(-1, "fusion_booster_ice_2", GearElement.Ice, 2);
        ICard card = (ICard)booster;

        Assert.Equal(
            (FusibleType.FusionBooster, (ushort)0, (byte)2, true, (GearSlot)(-1), (byte)0, GearElement.Ice, (GearType)(-1), "FUSION_BOOSTER"),
            (booster.FusibleType, booster.UpgradeLevel, booster.RankLevel, booster.IsSelectable, booster.GearSlot, booster.MasteryRank, booster.Element, booster.EquipmentType, booster.VisualGUID));
        Assert.Equal((CardType.FusionBooster, false), (card.CardType, card.HasVisualGUID));
        Assert.Throws<NotImplementedException>(() => card.GetVisualGUID());
    }

    /// <summary>
    /// The relation has a direction: gear takes a booster, but a booster takes neither gear nor
    /// another booster. The order of receiver and fusible therefore matters.
    /// </summary>
    [Theory]
    [InlineData(FusibleType.Gear, FusibleType.Gear, true)]
    [InlineData(FusibleType.Gear, FusibleType.FusionBooster, true)]
    [InlineData(FusibleType.Gear, FusibleType.Rune, false)]
    [InlineData(FusibleType.FusionBooster, FusibleType.FusionBooster, false)]
    [InlineData(FusibleType.FusionBooster, FusibleType.Gear, false)]
    [InlineData(FusibleType.Rune, FusibleType.Rune, true)]
    [InlineData(FusibleType.Rune, FusibleType.Gear, false)]
    public void WhichKindAbsorbsWhich(FusibleType receiver, FusibleType fusible, bool expected)
    {
        Assert.Equal(expected, FusibleUtils.IsFusible(receiver, fusible));
        Assert.Equal(expected, FusibleUtils.IsFusible(new Kind(receiver), new Kind(fusible)));
    }

    /// <summary>
    /// Varies only the kind and fixes everything else, so the overload taking objects can be held
    /// to the same answers as the one taking kinds.
    /// </summary>
    private sealed record Kind(FusibleType FusibleType) : IFusible
    {
        public ushort UpgradeLevel => 0;

        public byte RankLevel => 0;

        public bool IsSelectable => true;
    }
}
