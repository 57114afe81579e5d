/*
 * Checks SecondaryStatsComponent, which holds 44 float statistics reachable by field, by enum
 * member and by index. Tests start from Default or from the positional constructor, write raw
 * values, then read them back plain, clamped or as an affliction resistance. Clamping happens on
 * reading, so a stored value may lie outside its range.
 */
using ValdorGame;

namespace Legacy.Tests.Items.Statistics;

public sealed class SecondaryStatsComponentTests
{
    [Fact]
    public void IndexesReachTheirFieldsWhereTheOrdersDiffer()
    {
        SecondaryStatsComponent stats = SecondaryStatsComponent.Default;
        Assert.Equal(10800f, stats.GetStat(14));
        Assert.Equal(0f, stats.GetStat(34));
        // Indexes run from 0 to 43; 44 and -1 fall outside and read as 0 without throwing.
        Assert.Equal(0f, stats.GetStat(44));
        Assert.Equal(0f, stats.GetStat(-1));

        stats.SetStat(SecondaryStats.RAFFLICTION, 0.3f);
        // Writing one past the last index must not throw or disturb the fields checked below.
        stats.SetStat(44, 5f);
        Assert.Equal(0.3f, stats.RAFFLICTION);
        Assert.Equal(SecondaryStatsComponent.Default.RSPD, stats.RSPD);

        stats.SetStat(SecondaryStats._UNUSED_STAT_03, 2f);
        // This enum member is backed by the CHD_BOSS field, whatever its own name says.
        Assert.Equal(2f, stats.CHD_BOSS);
    }

    [Fact]
    public void FieldOrderConstructorPlacesEveryValueAtItsIndex()
    {
        // Field order is index order except that the affliction resistance sits before the recovery speed.
        float[] byField = Enumerable.Range(0, 44).Select(i => (float)i).ToArray();
        // Reflection passes the 44 values by position, so each field receives its own parameter
        // position as its value and a misplaced one shows up as a wrong number.
        var stats = (SecondaryStatsComponent)typeof(SecondaryStatsComponent)
            .GetConstructor(Enumerable.Repeat(typeof(float), 44).ToArray())!
            .Invoke(byField.Cast<object>().ToArray());

        Assert.Equal(14f, stats.GetStat(SecondaryStats.RAFFLICTION));
        Assert.Equal(15f, stats.GetStat(SecondaryStats.RSPD));
        Assert.Equal(16f, stats.GetStat(SecondaryStats.IVKDU));
        Assert.Equal(34f, stats.GetStat(SecondaryStats.LIFE_STEAL));
        Assert.Equal(35f, stats.GetStat(SecondaryStats._UNUSED_STAT_09));
        Assert.Equal(43f, stats.GetStat(SecondaryStats._UNUSED_STAT_14));
    }

    [Theory]
    [InlineData(SecondaryStats.ASPD, 0.01f, 0.05f)]
    [InlineData(SecondaryStats.ASPD, 3f, 2.25f)]
    [InlineData(SecondaryStats.MSPD, 0.01f, 0.05f)]
    [InlineData(SecondaryStats.DMG_RECEIVE, 0.5f, 1f)]
    [InlineData(SecondaryStats._UNUSED_STAT_03, -4f, -4f)]
    [InlineData(SecondaryStats.RSPD, 20000f, 10800f)]
    [InlineData(SecondaryStats.DEF_PVP, -1f, 0f)]
    [InlineData(SecondaryStats._UNUSED_STAT_10, 9f, 9f)]
    [InlineData(SecondaryStats.COUNT, 9f, 0f)]
    public void ClampsHoldEachStatisticToItsRange(SecondaryStats stat, float value, float expected)
    {
        SecondaryStatsComponent stats = SecondaryStatsComponent.Default;
        stats.SetStat(stat, value);
        // ASPD is held between 0.05 and 2.25, DMG_RECEIVE does not go below 1, and _UNUSED_STAT_03
        // lets -4 through. COUNT is no statistic, so its write is dropped and it reads 0.
        Assert.Equal(expected, stats.GetClampedStat(stat));
    }

    [Theory]
    [InlineData(AfflictionTypeMask.Dot, 1f)]
    [InlineData(AfflictionTypeMask.Stun, 0.25f)]
    [InlineData(AfflictionTypeMask.Stun | AfflictionTypeMask.Dot, 0f)]
    [InlineData(AfflictionTypeMask.Freeze, 0f)]
    public void OnlyStunsAndDamageOverTimeHaveAResistance(AfflictionTypeMask mask, float expected)
    {
        SecondaryStatsComponent stats = SecondaryStatsComponent.Default;
        stats.RDOT = 1.5f;
        stats.RSTUN = 0.25f;
        // The mask has to equal one kind exactly: Stun and Dot together give 0, not a sum. The
        // stored RDOT of 1.5 comes back clamped to 1.
        Assert.Equal(expected, stats.GetAfflictionResistance(mask));
    }

    [Fact]
    public void ResetReturnsToTheDefaults()
    {
        SecondaryStatsComponent stats = SecondaryStatsComponent.Default;
        // SCD starts at 1, so adding 2 gives 3.
        stats.AddToStat(SecondaryStats.SCD, 2f);
        Assert.Equal(3f, stats.SCD);
        stats.Reset();
        Assert.Equal(SecondaryStatsComponent.Default, stats);
    }
}
