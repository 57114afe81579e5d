/*
 * Checks how StatsInfoMask derives an enemy's statistics from those of its summoner. Summoner and
 * Enemy build inputs with different numbers, so each expected value shows which side and which
 * operation it came from. ApplyStats changes the enemy's component in place, and the tests read
 * that same object afterwards. The last test covers the mask alone: its defaults, its copy
 * constructor and the scaling of its power.
 */
using ValdorGame;

namespace Legacy.Tests.Combat;

public sealed class StatsInfoMaskTests
{
    /// <summary>
    /// Current and base values differ on purpose: strength is 200 against 100 and health 400
    /// against 1000, so a result reveals which set was read.
    /// </summary>
    private static GameCharacterInfo Summoner()
    {
        var current = new GameStatsComponent(200f, 0.3f, 1.5f, 400f, 0.2f, 0f);
        current.Secondary.SetStat(SecondaryStats.LIFE_STEAL, 0.25f);
        current.Third.DynamicTypeDico!.AddStats(["fire"]);
        var baseStats = new GameStatsComponent(100f, 0.1f, 1f, 1000f, 0.1f, 0f);
        return new GameCharacterInfo { CurrentStats = current, BaseStats = baseStats };
    }

    private static (EnemyData Data, GameStatsComponent Stats) Enemy()
    {
        var data = new EnemyData();
        data.m_runtimeDamageTypeStatsComponent.DynamicTypeDico!.AddStats(["poison"]);
        var stats = new GameStatsComponent(10f, 0.05f, 0.5f, 50f, 0.05f, 0f);
        stats.Secondary.SetStat(SecondaryStats.HEAL_AMP, 3f);
        return (data, stats);
    }

    [Fact]
    public void WithoutAMaskTheEnemyOnlyGetsAThousandHp()
    {
        (EnemyData data, GameStatsComponent stats) = Enemy();

        // With a null mask health goes from 50 to 1000 and the other statistics checked below keep
        // the enemy's own values.
        StatsInfoMask.ApplyStats(data, stats, Summoner(), null, null);

        Assert.Equal((10f, 0.05f, 0.5f, 1000f, 0.05f), (stats.Primary.STR, stats.Primary.CHC, stats.Primary.CHD, stats.Primary.HP, stats.Primary.DEF));
        Assert.Equal(3f, stats.Secondary.HEAL_AMP);
        Assert.True(stats.Third.DynamicTypeDico!.TryGetStatValue("poison", out _));
    }

    [Fact]
    public void EachEntrySetsScalesOrKeepsItsStatisticAndHpScalesTheSummonersBaseHp()
    {
        (EnemyData data, GameStatsComponent stats) = Enemy();
        var mask = new StatsInfoMask { m_copyThirdStats = true };
        // CoefOwned multiplies the summoner's current value: 0.5 × 200 gives 100.
        mask.m_primaryStats[(int)GameStats.STR] = new StatsInfoMask.Stat(0.5f, StatsInfoMask.Stat.Operation.CoefOwned);
        mask.m_primaryStats[(int)GameStats.CHC] = new StatsInfoMask.Stat(0.7f, StatsInfoMask.Stat.Operation.Set);
        // Default keeps the enemy's own 0.5; the 9 is there to show up if the entry's value were
        // used.
        mask.m_primaryStats[(int)GameStats.CHD] = new StatsInfoMask.Stat(9f, StatsInfoMask.Stat.Operation.Default);
        mask.m_primaryStats[(int)GameStats.HP] = new StatsInfoMask.Stat(0.5f, StatsInfoMask.Stat.Operation.CoefOwned);
        mask.m_primaryStats[(int)GameStats.DEF] = new StatsInfoMask.Stat(9f, StatsInfoMask.Stat.Operation.Default);
        mask.m_primaryStats[(int)GameStats.BLOCK] = new StatsInfoMask.Stat(9f, StatsInfoMask.Stat.Operation.Default);
        // A new mask holds Set with 0 in each entry, which would wipe the enemy's secondary
        // statistics, HEAL_AMP included, so they are switched to Default first.
        for (int i = 0; i < mask.m_secondaryStats.Length; i++)
        {
            mask.m_secondaryStats[i] = new StatsInfoMask.Stat(0f, StatsInfoMask.Stat.Operation.Default);
        }

        // 2 × the summoner's 0.25 gives 0.5.
        mask.m_secondaryStats[(int)SecondaryStats.LIFE_STEAL] = new StatsInfoMask.Stat(2f, StatsInfoMask.Stat.Operation.CoefOwned);
        mask.m_secondaryStats[(int)SecondaryStats.RCHD] = new StatsInfoMask.Stat(0.4f, StatsInfoMask.Stat.Operation.Set);
        var extra = new RuntimeDamageTypeStatsDictionary();
        extra.AddStats(["ice"]);

        StatsInfoMask.ApplyStats(data, stats, Summoner(), mask, extra);

        Assert.Equal(100f, stats.Primary.STR);
        Assert.Equal(0.7f, stats.Primary.CHC);
        Assert.Equal(0.5f, stats.Primary.CHD);
        Assert.Equal(500f, stats.Primary.HP); // half the summoner's base 1000, not of its current 400
        Assert.Equal(0.05f, stats.Primary.DEF);
        Assert.Equal(0.5f, stats.Secondary.LIFE_STEAL);
        Assert.Equal(0.4f, stats.Secondary.RCHD);
        Assert.Equal(3f, stats.Secondary.HEAL_AMP);
        // The damage types are merged: "poison" is the enemy's own, "ice" comes from the extra
        // dictionary and "fire" from the summoner through m_copyThirdStats.
        foreach (string tag in new[] { "poison", "ice", "fire" })
        {
            Assert.True(stats.Third.DynamicTypeDico!.TryGetStatValue(tag, out _), tag);
        }
    }

    [Fact]
    public void ANewMaskSetsZeroesAndExtraPowerChangesOnlyTheValue()
    {
        var mask = new StatsInfoMask();
        Assert.All(mask.m_primaryStats.Concat(mask.m_secondaryStats), entry => Assert.Equal(new StatsInfoMask.Stat(0f, StatsInfoMask.Stat.Operation.Set), entry));
        Assert.Equal((6, 44), (mask.m_primaryStats.Length, mask.m_secondaryStats.Length));

        mask.m_primaryStats[(int)GameStats.STR] = new StatsInfoMask.Stat(2f, StatsInfoMask.Stat.Operation.CoefOwned);
        // Copied before the power changes, so the closing assertion proves that the copy has its
        // own entries.
        var copy = new StatsInfoMask(mask);
        // The modifier multiplies by 3 and then adds 1, so 2 becomes 7; the plain factor 2 on the
        // next line makes it 14.
        mask.ApplyExtraPower(new ParameterModifier(1f, 3f), GameStats.STR);
        mask.ApplyExtraPower(2f, GameStats.STR);

        Assert.Equal(14f, mask.GetDmgValue());
        Assert.Equal(StatsInfoMask.Stat.Operation.CoefOwned, mask.m_primaryStats[(int)GameStats.STR].OperationMode);
        Assert.Equal(2f, copy.GetDmgValue());
    }
}
