/*
 * Checks how PhaseComponent limits damage so a boss can't skip a phase. Each test builds a boss
 * with 100 maximum HP, asks GetDamageClamped for the damage to apply, then reads the phase index
 * and immortality that the same call updated. Damage is negative, and the tests set HP themselves
 * before a call.
 */
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class PhaseComponentTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The threshold is 0.5 of 100 HP, so 50. From 60 HP, -30 is cut to -10 and ends the phase;
    /// landing exactly on 50 ends it too, and 40 HP takes nothing.
    /// </summary>
    [Theory]
    [InlineData(60f, -30f, -10f, 1, true)]
    [InlineData(40f, -5f, 0f, 1, true)]
    [InlineData(60f, -5f, -5f, 0, false)]
    [InlineData(60f, -10f, -10f, 1, true)]
    [InlineData(60f, 20f, 20f, 0, false)]
    public void DamageThatWouldPassThePhaseThresholdStopsAtItAndEndsThePhase(float hp, float damage, float applied, int phase, bool immortal)
    {
        Enemy boss = EnemyWorld.Standing<Enemy>("Boss", hp: 100f);
        boss.CurrentStats.Primary.HP = hp;
        var phases = new PhaseComponent(boss, [new PhaseData(0.5f, 2f)]);

        Assert.Equal(applied, phases.GetDamageClamped(damage));
        Assert.Equal(phase, phases.CurrentPhaseIndex);
        Assert.Equal(immortal, boss.ImmortalComponent.IsEnabled);

        // With no phase left, damage passes unchanged.
        if (phase == 1)
        {
            Assert.Equal(-50f, phases.GetDamageClamped(-50f));
            Assert.Equal(1, phases.CurrentPhaseIndex);
        }
    }

    [Fact]
    public void PhasesAdvanceOneAtATimeAndResetToTheFirst()
    {
        Enemy boss = EnemyWorld.Standing<Enemy>("Boss", hp: 100f);
        var phases = new PhaseComponent(boss, [new PhaseData(0.75f, 0f), new PhaseData(0.25f, 0f)]);

        Assert.Equal(-25f, phases.GetDamageClamped(-90f));
        boss.CurrentStats.Primary.HP = 75f;
        // From 75 HP the second threshold is 25, so -60 becomes -50.
        Assert.Equal(-50f, phases.GetDamageClamped(-60f));
        Assert.Equal(2, phases.CurrentPhaseIndex);
        Assert.False(boss.ImmortalComponent.IsEnabled);

        phases.Reset();
        Assert.Equal(0, phases.CurrentPhaseIndex);
        Assert.Equal(-30f, new PhaseComponent(boss, null).GetDamageClamped(-30f));
        Assert.Equal(-30f, new PhaseComponent(boss, []).GetDamageClamped(-30f));
    }
}
