/*
 * Checks the order that ValdorGear.CompareCommon gives two gears, where a negative result puts the
 * left one first. The tests start from the equal gears that Gear() makes and change chosen fields,
 * so the sign of the result can come only from those fields.
 */
using Legacy.Tests.Items.Generator;
using ValdorGame;

namespace Legacy.Tests.Items.Gear;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGearSortingTests
{
    public ValdorGearSortingTests() => GearWorld.Start();

    public static TheoryData<string, Action<ValdorGear>> FirstBy => new()
    {
        { "prioritised", g => g.Tag |= GearTag.PriorizeInSort },
        { "higher quality", g => g.Quality = 9 },
        { "lower element", g => g.Element = GearElement.Neutral },
        { "greater visual", g => g.VisualGUID = "visual-b" },
    };

    // The first gear differs from the second by one key only, the one the case names, and must sort first.
    [Theory]
    [MemberData(nameof(FirstBy))]
    public void TheGearAheadOnOneKeySortsFirstEitherWayRound(string why, Action<ValdorGear> ahead)
    {
        ValdorGear first = Gear();
        ValdorGear second = Gear();
        ahead(first);

        // Both directions are asserted because a comparer that answers negative either way round
        // would pass the first check and still break a sort.
        Assert.True(ValdorGear.CompareCommon(first, second) < 0, why);
        Assert.True(ValdorGear.CompareCommon(second, first) > 0, why);
    }

    [Fact]
    public void AnEarlierKeyOutweighsTheLastOne()
    {
        // On the visual key alone "visual-z" would put the fire gear first, so the neutral gear
        // can win only if the element is compared earlier.
        ValdorGear fire = Gear();
        fire.Element = GearElement.Fire;
        fire.VisualGUID = "visual-z";
        ValdorGear neutral = Gear();
        neutral.Element = GearElement.Neutral;

        Assert.True(ValdorGear.CompareCommon(neutral, fire) < 0);
        Assert.Equal(0, ValdorGear.CompareCommon(Gear(), Gear()));
    }

    private static ValdorGear Gear() => new() { Quality = 3, Element = GearElement.Fire, VisualGUID = "visual-a" };
}
