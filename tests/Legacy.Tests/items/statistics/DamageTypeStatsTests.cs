/*
 * Checks how damage-type values are stored and modified in RuntimeDamageTypeStatsDictionary, and
 * how GameStatsComponent bundles them with the primary and secondary statistics. The dictionary
 * tests fill an instance through its constructor or AddStats and read it back with
 * TryGetStatValue. The bundle tests look at ownership: a clone shares nothing that modifiers write
 * to, while Reset and SetPrimary write into the primary object already held.
 */
using ValdorGame;

namespace Legacy.Tests.Items.Statistics;

public sealed class DamageTypeStatsTests
{
    private static readonly List<DamageTypeStatsSerialized> s_fireTwice = [new("Fire", 1f), new("Fire", 2f)];

    [Fact]
    public void ReadingKeepsTheFirstValueOfATypeAndAddingSumsThem()
    {
        // The list names Fire twice: the constructor keeps the first value, 1, while AddStats
        // below sums both to 3.
        var read = new RuntimeDamageTypeStatsDictionary(s_fireTwice);
        Assert.True(read.TryGetStatValue("Fire", out float first));
        Assert.Equal(1f, first);

        var added = new RuntimeDamageTypeStatsDictionary();
        added.AddStats(s_fireTwice);
        added.TryGetStatValue("Fire", out float sum);
        Assert.Equal(3f, sum);

        // Keys are case-sensitive, and a failed lookup leaves 0 in the out value.
        Assert.False(added.TryGetStatValue("fire", out float missing));
        Assert.Equal(0f, missing);
    }

    [Fact]
    public void NamedTypesAreFlaggedWithOneNotCounted()
    {
        var stats = new RuntimeDamageTypeStatsDictionary([new("Fire", 0.4f)]);
        // Given only names, AddStats sets each type to 1 instead of adding: Fire goes from 0.4 to
        // 1, not 1.4.
        stats.AddStats(["Fire", "Ice"]);
        stats.TryGetStatValue("Fire", out float fire);
        stats.TryGetStatValue("Ice", out float ice);
        Assert.Equal((1f, 1f), (fire, ice));
    }

    [Theory]
    [InlineData(null, 0.2f)]
    [InlineData(1f, 3.2f)]
    public void ModifiersApplyToMissingTypesAsZero(float? held, float expected)
    {
        var stats = new RuntimeDamageTypeStatsDictionary();
        if (held is { } value)
        {
            stats.AddStats([new DamageTypeStatsSerialized("Ice", value)]);
        }

        // The result is value times the second number plus the first: 1 * 3 + 0.2 = 3.2, and a
        // missing type counts as 0, giving 0.2.
        stats.ApplyModifiers(new Dictionary<string, ParameterModifier> { ["Ice"] = new(0.2f, 3f) });
        stats.TryGetStatValue("Ice", out float ice);
        Assert.Equal(expected, ice, 5);
    }

    [Fact]
    public void CloneOfTheBundleIsIndependentOfItsSource()
    {
        var source = new GameStatsComponent(10, 0.1f, 0.5f, 100, 0.2f, 0.05f);
        source.Third.DynamicTypeDico!.AddStats([new DamageTypeStatsSerialized("Fire", 1f)]);
        GameStatsComponent clone = source.Clone();

        ParameterModifier[] primary = Enumerable.Repeat(new ParameterModifier(0f, 2f), 6).ToArray();
        ParameterModifier[] secondary = Enumerable.Repeat(new ParameterModifier(1f, 1f), 44).ToArray();
        // On the clone STR becomes 10 * 2 = 20, SCD 1 * 1 + 1 = 2 and Fire 1 * 5 = 5; the source
        // must keep 10, 1 and 1.
        clone.ApplyModifiers(primary, secondary, new Dictionary<string, ParameterModifier> { ["Fire"] = new(0f, 5f) });

        Assert.Equal((20f, 0.1f), (clone.GetStat(GameStats.STR), clone.Primary.BLOCK));
        Assert.Equal((10f, 0.05f), (source.GetStat(GameStats.STR), source.Primary.BLOCK));
        Assert.Equal(2f, clone.GetStat(SecondaryStats.SCD));
        Assert.Equal(1f, source.GetStat(SecondaryStats.SCD));
        clone.Third.DynamicTypeDico!.TryGetStatValue("Fire", out float cloneFire);
        source.Third.DynamicTypeDico.TryGetStatValue("Fire", out float sourceFire);
        Assert.Equal((5f, 1f), (cloneFire, sourceFire));
    }

    [Fact]
    public void PrimaryModifiersPastTheSixFailOnTheSharedTwin()
    {
        var stats = new GameStatsComponent();
        // Valid indexes run from 0 to 5, so the seventh modifier lands on COUNT, which the primary
        // statistics refuse by throwing.
        ParameterModifier[] tooMany = Enumerable.Repeat(ParameterModifier.Identity, 7).ToArray();
        Assert.Equal(
            "Stat \"COUNT\" not implemented",
            Assert.Throws<ArgumentException>(() => stats.ApplyModifiers(tooMany, [], null)).Message);
    }

    [Fact]
    public void ResetKeepsThePrimaryObjectItsOwnersHold()
    {
        var stats = new GameStatsComponent(new StatsComponent(1, 2, 3, 4, 5, 0));
        // Owners may keep this reference, so later changes have to reach them through the same
        // object.
        SharedStatsComponent held = stats.Primary;
        stats.Reset();
        stats.SetPrimary(new SharedStatsComponent(7, 0, 0, 0, 0, 0));
        Assert.Same(held, stats.Primary);
        Assert.Equal(7f, held.STR);
    }
}
