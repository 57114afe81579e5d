/*
 * Checks three pieces of dungeon stat maths and lookup by comparing results with hand-worked
 * values. The tests share process-wide state, so xUnit's collection keeps them from running in
 * parallel with others of that collection, and the state is reset around each test. The mask test
 * leans on that state, since its helper is never handed the data it reads.
 */
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonStatsHelperTests : IDisposable
{
    public DungeonStatsHelperTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 100f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 5000f, 1f)]
    [InlineData(-0.5f, 0.5f, 0.01f, 1f, 100f, 0.75f)]
    [InlineData(-0.5f, 0.5f, 0.01f, 1f, 0f, 0.5f)]
    public void TheDamageReductionCurve(float u0, float q, float y, float a, float strength, float expected)
    {
        var helper = new DungeonStatsHelper();
        // Rows with zero u0 leave the helper unconfigured, so they also pin its default result of
        // 1.
        if (u0 != 0f)
        {
            helper.SetDataForDmgReduction(u0, q, y, a);
        }

        Assert.Equal(expected, helper.GetDmgReduction(strength), 5);
        // Strength comes third here, before y. The expected values fit a + u0 * q^(y * strength):
        // 1 - 0.5 * 0.5^1 = 0.75.
        Assert.Equal(expected, DungeonStatsHelper.GetDmgReduction(u0, q, strength, y, a), 5);
    }

    [Fact]
    public void TheBossStrengthKillsThePlayerInTheFightTime()
    {
        float health = ValdorGearGenerator.GetReferentialHPFromMetascore(1700f);

        Assert.Equal(2f * health / 10f, DungeonStatsHelper.GetStrForBoss(1700f, 10f, 1f, 1f, 0.5f), 3);
        // Health is divided by time and both factors, 10 * 2 * 2 = 40; above, the last argument
        // 0.5 halves the divisor instead.
        Assert.Equal(health / 40f, DungeonStatsHelper.GetStrForBoss(1700f, 10f, 2f, 2f, 0f), 3);
    }

    [Fact]
    public void TheMaskTableFollowsTheSpawnInfoDefinitions()
    {
        var global = new ValdorGameplayGlobalDataScriptable();
        var first = new StatsInfoMask();
        var second = new StatsInfoMask();
        global.m_spawnInfoDefitions = [new SpawnInfoDefinition { SpawnTag = "a", StatsMask = first }, new SpawnInfoDefinition { SpawnTag = "b", StatsMask = second }];

        // Built after the definitions are filled in, because it picks them up without an argument.
        var helper = new DungeonStatsHelper();

        Assert.Same(first, helper.GetStatsInfoMask(0));
        Assert.Same(second, helper.GetStatsInfoMask(1));
        Assert.Null(helper.GetStatsInfoMask(2));
        Assert.Null(helper.GetStatsInfoMask(-1));
        Assert.Null(new DungeonStatsHelper { m_statsInfoMask = [] }.GetStatsInfoMask(0));
    }
}
