using Delve.Framework.Utils;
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

    public EnemyGeneratorTests()
    {
        ProcessState.Reset();
        m_globalData = TestGlobalData.Create();
    }

    public void Dispose() => ProcessState.Reset();

    private void Table(params string[] rows) => m_globalData.m_enemyStats = new TextAsset("enemy_stats", Header + "\r\n" + string.Join("\r\n", rows));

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
        Assert.Throws<KeyNotFoundException>(() => EnemyGenerator.GetStat(GameStats.STR, 5f));
    }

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
    [InlineData("Speed;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true", "Unknown stat Speed")]
    [InlineData("HP;0;10;0;100;0.5;0.5;0;1;0;1;Cosine;true", "Unknown formula type Cosine")]
    public void ABadRowFailsAndTheNextCallReadsTheTableAgain(string row, string message)
    {
        Table("HP;0;10;0;100;0.5;0.5;0;1;0;1;Linear;true", row.Replace("HP;", "STR;", StringComparison.Ordinal));

        Assert.StartsWith(message, Assert.ThrowsAny<ArgumentException>(EnemyGenerator.Initialize).Message);

        Table("HP;0;10;0;50;0.5;0.5;0;1;0;1;Linear;true");
        EnemyGenerator.Initialize();
        Assert.Equal(50f, EnemyGenerator.GetStat(GameStats.HP, 10f), 2);
    }

    [Fact]
    public void CriticalDamageAndItsSubRowCannotBothBeGiven()
    {
        Table("CHD;0;10;0;2;0.5;0.5;0;1;0;1;Linear;true", "SubCHD;0;10;0;2;0.5;0.5;0;1;0;1;Linear;true");

        Assert.Throws<ArgumentException>(EnemyGenerator.Initialize);
    }
}
