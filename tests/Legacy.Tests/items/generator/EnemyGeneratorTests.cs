/*
 * Checks how EnemyGenerator turns a semicolon-separated table into statistic curves over the enemy
 * level. A test puts a table into the global data, calls Initialize and asks GetStat for values;
 * the table has to be in place before that first Initialize, since a later one does not read it
 * again. Bad input is judged by the exact error messages in a memory sink. The constructor and
 * Dispose both reset the process state, so no curve passes from one test to the next.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Content;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Items.Generator;

[Collection(LegacyStateCollection.Name)]
public sealed class EnemyGeneratorTests : IDisposable
{
    private const string Header = "Stat;InputMin;InputMax;OutputMin;OutputMax;Bias;Gain;FunctionDefinitionIntervalStart;FunctionDefinitionIntervalEnd;MinXValue;MaxXValue;FormulaType;ClampInput";

    private readonly ValdorGlobalData m_globalData;
    private readonly MemoryLogSink m_log = new();

    public EnemyGeneratorTests()
    {
        ProcessState.Reset();
        m_globalData = TestGlobalData.Create();
        // Attached last, so that messages from the reset and the creation of the global data stay
        // out of the exact lists the tests compare.
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        ProcessState.Reset();
    }

    private void Table(params string[] rows) => m_globalData.m_enemyStats = new TextAsset("enemy_stats", Header + "\r\n" + string.Join("\r\n", rows));

    /// <summary>
    /// Level 50.5 lies (50.5 - 1) / 99 = 0.5 of the way through the input range, which gives 10 +
    /// 0.5 × 990 = 505.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(50.5f, 505f)]
    [InlineData(100f, 1000f)]
    public void ALinearCurveMapsTheLevelRangeOntoTheStatisticRange(float level, float expected)
    {
        Table("HP;1;100;10;1000;0.5;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Equal(expected, EnemyGenerator.GetStat(GameStats.HP, level), 2);
    }

    [Fact]
    public void TheTableIsReadOnce()
    {
        Table("STR;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true");
        EnemyGenerator.Initialize();
        // Doubles the output maximum, so a second reading would make the result 200 and not 100.
        Table("STR;0;10;0;200;0.5;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Equal(100f, EnemyGenerator.GetStat(GameStats.STR, 10f), 2);
    }

    [Fact]
    public void ASubCriticalDamageRowServesCriticalDamage()
    {
        Table("SubCHD;0;10;0;2;0.5;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Equal(1f, EnemyGenerator.GetStat(GameStats.CHD, 5f), 3);
    }

    [Fact]
    public void AStatisticTheTableDoesNotGiveCountsAsZeroWithOneError()
    {
        Table("HP;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true");
        EnemyGenerator.Initialize();

        // Two requests for the missing statistic must leave a single error, so it is reported once
        // and not per call.
        Assert.Equal((0f, 0f), (EnemyGenerator.GetStat(GameStats.STR, 5f), EnemyGenerator.GetStat(GameStats.STR, 6f)));
        Assert.Equal(["[EnemyGenerator] The enemy statistics table gives no STR: it counts as 0"], m_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Level 20 is twice the input maximum: unclamped the line runs on to 200, clamped it stops at
    /// 100. Other spellings and an empty cell clamp.
    /// </summary>
    [Theory]
    [InlineData("false", 200f)]
    [InlineData("FALSE", 100f)]
    [InlineData("", 100f)]
    public void OnlyTheExactTextFalseLetsTheLevelPassTheRange(string clamp, float expected)
    {
        Table("DEF;0;10;0;100;0.5;0.5;0;1;0;1;Linear;" + clamp);

        EnemyGenerator.Initialize();

        Assert.Equal(expected, EnemyGenerator.GetStat(GameStats.DEF, 20f), 2);
    }

    [Theory]
    [InlineData("Speed;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true", "line 3: Stat: Unknown stat Speed; the row is left out")]
    [InlineData("STR;0;10;0;100;0.5;0.5;0;1;0;1;Cosine;true", "line 3: FormulaType: \"Cosine\" is not a formula type; the row is left out")]
    [InlineData("STR;0;10;0;150,5;0.5;0.5;0;1;0;1;Linear;true", "line 3: OutputMax: \"150,5\" is not a number; the row is left out")]
    [InlineData("STR;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true;extra", "line 3: 14 cells where the header has 13; the row is left out")]
    [InlineData("STR;0;10;0;100;0.5", "line 3: 6 cells where the header has 13; the row is left out")]
    [InlineData("HP;0;10;0;50;0.5;0.5;0;1;0;1;Linear;true", "line 3: HP is given again; the first row is kept")]
    public void ABadRowIsLoggedWithItsLineAndLeftOutWhileTheOtherRowsLoad(string row, string problem)
    {
        Table("HP;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true", row, "DEF;0;10;0;20;0.5;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Equal(["[EnemyGenerator] enemy_stats, " + problem], m_log.Messages(LogLevel.Error));
        Assert.Equal((100f, 20f), (EnemyGenerator.GetStat(GameStats.HP, 10f), EnemyGenerator.GetStat(GameStats.DEF, 10f)));
    }

    [Fact]
    public void CriticalDamageAndItsSubRowCannotBothBeGiven()
    {
        // Both names fill the same statistic, which is why the second row is reported as a
        // repeated CHD.
        Table("CHD;0;10;0;2;0.5;0.5;0;1;0;1;Linear;true", "SubCHD;0;10;0;4;0.5;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Equal(2f, EnemyGenerator.GetStat(GameStats.CHD, 10f), 3);
        Assert.Equal(["[EnemyGenerator] enemy_stats, line 3: CHD is given again; the first row is kept"], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ATableWithBareLineFeedsReadsAsWell()
    {
        m_globalData.m_enemyStats = new TextAsset("enemy_stats", Header + "\nHP;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true\nSTR;0;10;0;30;0.5;0.5;0;1;0;1;Linear;true\n");

        EnemyGenerator.Initialize();

        Assert.Equal((100f, 30f), (EnemyGenerator.GetStat(GameStats.HP, 10f), EnemyGenerator.GetStat(GameStats.STR, 10f)));
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AHeaderWithoutAColumnReadsNoRowAndSaysWhichColumn()
    {
        // The row loses its Gain cell as well, so header and row both have 12 cells and the
        // missing column is the only thing to report.
        m_globalData.m_enemyStats = new TextAsset("enemy_stats", Header.Replace(";Gain", string.Empty, StringComparison.Ordinal) + "\r\nHP;0;10;0;100;0.5;0;1;0;1;Linear;true");

        EnemyGenerator.Initialize();

        Assert.Contains("[EnemyGenerator] enemy_stats, line 1: the column Gain is missing; no enemy statistic is read", m_log.Messages(LogLevel.Error));
        Assert.Equal(0f, EnemyGenerator.GetStat(GameStats.HP, 10f));
    }
}
