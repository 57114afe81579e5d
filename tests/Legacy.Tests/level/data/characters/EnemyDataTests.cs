/*
 * Checks how an enemy kind's authored stat levels turn into final statistics, and which mesh
 * bundles an enemy needs. The constructor installs a formula table in the global data, so expected
 * values can be worked out by hand as ten times the effective level. After editing authored
 * fields, the tests call OnAfterDeserialize before GenerateStats so that the runtime fields match
 * them.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>An enemy kind's stat levels, level modifier and the statistics they become.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyDataTests : IDisposable
{
    private const string Header = "Stat;InputMin;InputMax;OutputMin;OutputMax;Bias;Gain;FunctionDefinitionIntervalStart;FunctionDefinitionIntervalEnd;MinXValue;MaxXValue;FormulaType;ClampInput";

    public EnemyDataTests()
    {
        ProcessState.Reset();
        ValdorGlobalData global = TestGlobalData.Create();

        // Every statistic is ten times its level.
        string[] rows = ["STR", "HP", "CHC", "CHD", "DEF"];
        // Each row maps input 0 to 100 onto output 0 to 1000 in a straight line, so a level of 4.5
        // gives 45.
        global.m_enemyStats = new TextAsset("enemy_stats", Header + "\r\n" + string.Join("\r\n", rows.Select(s => s + ";0;100;0;1000;0.5;0.5;0;1;0;1;Linear;false")));
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void ANewKindHasEveryStatisticAtLevelOneAndTheIdentityModifier()
    {
        var data = new EnemyData();

        Assert.Equal(7, data.m_statLevels.Count);
        Assert.All(Enum.GetValues<GameStats>(), stat => Assert.Equal(1, data.m_statLevels[stat]));
        Assert.Equal((0f, 1f), (data.LevelModifier.Additive, data.LevelModifier.Multiplicative));
        Assert.Equal((1f, 10f, 12f, 3f, 0.75f), (data.m_targetPriority, data.m_detectRange, data.m_loseTargetRange, data.m_attackRange, data.m_deathFadeDuration));
        // The curve falls from 1 at the start to 0 at the end, so the enemy goes from fully
        // visible to gone.
        Assert.Equal(1f, data.m_deathFadeAnimCurve.Evaluate(0f));
        Assert.Equal(0f, data.m_deathFadeAnimCurve.Evaluate(1f));

        // An unauthored teleport effect is an empty one: its pools are made of nothing and it never plays.
        Assert.NotNull(data.m_teleportVFX);
        Assert.Empty(data.m_teleportVFX.m_ChainedVfxData);
        Assert.False(data.m_teleportVFX.IsDataGoodForInit());
    }

    [Fact]
    public void StatisticsComeFromLevelPlusOffsetTimesMultiplierAndAnAbsentLevelIsZero()
    {
        var data = new EnemyData();
        data.m_statLevels.Remove(GameStats.HP);
        data.OnAfterDeserialize();
        // BLOCK starts at a leftover value to show that GenerateStats clears it instead of leaving
        // it in the component.
        var stats = new StatsComponent { BLOCK = 9f };

        // STR is (1 + 2) * 1.5 = 4.5, giving 45. HP has no authored level and counts as 0, so (0 +
        // 2) * 1.5 = 3 gives 30.
        data.GenerateStats(ref stats, 2f, 1.5f, false, 0f, false, 0f);

        Assert.Equal(0f, data.m_runtimeStatLevels.HP);
        Assert.Equal(45f, stats.STR, 3);
        Assert.Equal(30f, stats.HP, 3);
        Assert.Equal(45f, stats.DEF, 3);
        Assert.Equal(0f, stats.BLOCK);
    }

    [Fact]
    public void TheLevelModifierShiftsThenScalesTheOffsetAndOverridesBypassTheFormula()
    {
        var data = new EnemyData { m_levelModifier = new EnemyData.LevelModifierData(1f, 2f) };
        data.OnAfterDeserialize();
        var stats = new StatsComponent();

        data.GenerateStats(ref stats, 2f, 1f, true, 7f, true, 50f);

        // The modifier adds before it multiplies: (2 + 1) * 2 = 6.
        Assert.Equal(6f, data.m_runtimeLevelModifier.Apply(2f));
        // The STR and HP overrides are final values, not levels: 7 stays 7 instead of becoming 70.
        // CHC has no override and takes the formula: (1 + 6) * 10 = 70.
        Assert.Equal(7f, stats.STR);
        Assert.Equal(50f, stats.HP);
        Assert.Equal(70f, stats.CHC, 3);
    }

    [Fact]
    public void TheMeshBundlesListTheAvatarOverrideOnlyWhenItDiffers()
    {
        DungeonFixture.FixtureEnemy enemy = new SceneObject("Enemy").AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_meshDataBundleName = "ghoul_mesh";
        enemy.m_avatarDataBundleNameOverride = "ghoul_mesh";

        // An override equal to the mesh bundle would name the same bundle twice, so it is listed
        // once.
        Assert.Equal(["ghoul_mesh"], EnemyMeshData.GetListOfBundleFromEnemy(enemy));
        enemy.m_avatarDataBundleNameOverride = "humanoid";
        Assert.Equal(["ghoul_mesh", "humanoid"], EnemyMeshData.GetListOfBundleFromEnemy(enemy));
    }
}
