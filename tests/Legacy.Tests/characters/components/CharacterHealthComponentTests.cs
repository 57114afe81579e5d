/*
 * Checks health split over several life bars, and the timed immortality that makes a character
 * invincible. Health sets up a character with bars of equal size and registers watchers that write
 * each notification as text into m_calls; the tests then apply damage or healing and compare that
 * log with the component's values. The bar index counts down from bars - 1 to 0 and becomes -1 at
 * death. Immortality reads its time from a delegate over m_gameTime, so its test sets the clock by
 * hand.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterHealthComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly TestGameCharacter m_character;
    private readonly List<string> m_calls = [];
    private float m_gameTime;

    public CharacterHealthComponentTests()
    {
        m_character = new SceneObject("Boss").AddComponent<TestGameCharacter>();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The watchers are added after Initialize, so m_calls holds what the test itself causes. Base
    /// and current HP are both set to the size of one bar, not to the total.
    /// </summary>
    private CharacterHealthComponent Health(float barSize, int bars)
    {
        m_character.BaseStats.Primary.HP = barSize;
        m_character.CurrentStats.Primary.HP = barSize;
        CharacterHealthComponent health = m_character.HealthComponent;
        health.Initialize(barSize, bars, false);
        health.HealthWatcher.Add((percentage, index, count) => m_calls.Add($"health {percentage} {index}/{count}"));
        // A null watcher must be tolerated: the real ones still have to be told in the tests built
        // on this helper.
        health.HealthWatcher.Add(null);
        health.LifeBarWatcher.Add((left, count) => m_calls.Add($"bar {left}/{count}"));
        health.DeathWatcher.Add(() => m_calls.Add("death"));
        return health;
    }

    [Fact]
    public void DamageCarriesOverLostBarsAndTheLastBarIsTheCurrentHp()
    {
        CharacterHealthComponent health = Health(100f, 3);

        health.ApplyDmg(250f);

        // 250 damage takes two bars of 100 and leaves 50 in the last. The bar watcher speaks once
        // per lost bar, but the health watcher once, with the final state.
        Assert.Equal(["bar 2/3", "bar 1/3", "health 0.5 0/3"], m_calls);
        Assert.Equal(0, health.CurrentLifeBarIndex);
        Assert.Equal(50f, health.CurrentLifeBarValue);
        Assert.Equal(50f, m_character.CurrentStats.Primary.HP);
        // The share covers the bars together: 50 left of 300 is 1/6, while the watcher's 0.5
        // concerns the current bar alone.
        Assert.Equal(1f / 6f, health.HealthLeftPerc, 5);
        Assert.Equal(CharacterHealthComponent.HealthMode.MultipleLifeBar, health.CurrentMode);
    }

    [Fact]
    public void DamageExactlyEqualToWhatIsLeftKillsAndLeavesTheHpStatistic()
    {
        CharacterHealthComponent health = Health(80f, 1);
        health.ApplyDmg(30f);
        m_calls.Clear();

        // 80 - 30 leaves 50, and damage equal to the rest is already deadly.
        Assert.True(health.IsDamageDeadly(50f));
        Assert.False(health.IsDamageDeadly(49.9f));
        health.ApplyDmg(50f);

        Assert.Equal(["bar 0/1", "health 0 -1/1", "death"], m_calls);
        Assert.False(health.IsAlive());
        Assert.Equal(0f, health.HealthLeftPerc);
        // The killing blow does not write the HP statistic, which keeps the 50 from before it;
        // whether the character lives must be asked of IsAlive.
        Assert.Equal(50f, m_character.CurrentStats.Primary.HP);
    }

    [Fact]
    public void DeadlinessReadsTheBarsWithoutChangingThem()
    {
        CharacterHealthComponent health = Health(100f, 3);

        Assert.False(health.IsDamageDeadly(299f));
        Assert.True(health.IsDamageDeadly(300f));
        Assert.Equal((2, 100f), (health.CurrentLifeBarIndex, health.CurrentLifeBarValue));

        // The flag overrides the sum: 1e9 is far above the 300 left, yet no longer deadly.
        health.InfiniteHealth = true;
        Assert.False(health.IsDamageDeadly(1e9f));
    }

    [Fact]
    public void InfiniteHealthAtInitializeMakesTheBarHugeButDeadlinessStillCounts()
    {
        CharacterHealthComponent health = m_character.HealthComponent;
        // The true argument sizes the bar to float.MaxValue and does not switch on InfiniteHealth,
        // so deadliness is still worked out and infinite damage passes it.
        health.Initialize(10f, 2, true);

        Assert.Equal(float.MaxValue, health.LifeBarValue);
        Assert.Equal(float.MaxValue, m_character.BaseStats.Primary.HP);
        Assert.False(health.InfiniteHealth);
        Assert.True(health.IsDamageDeadly(float.PositiveInfinity));
    }

    [Fact]
    public void HealFillsTheCurrentBarOnlyAndReviveRestoresAll()
    {
        CharacterHealthComponent health = Health(100f, 2);
        health.ApplyDmg(130f);
        m_calls.Clear();

        // 130 damage took one bar of 100 and left 70 in the other. The heal stops at 100 and does
        // not win back the lost bar, so the index stays 0.
        health.ApplyHeal(500f);
        Assert.Equal((0, 100f), (health.CurrentLifeBarIndex, health.CurrentLifeBarValue));
        Assert.Equal(100f, m_character.CurrentStats.Primary.HP);

        health.ApplyDmg(1000f);
        health.Revive();

        Assert.Equal((1, 100f), (health.CurrentLifeBarIndex, health.CurrentLifeBarValue));
        Assert.Equal(1f, health.HealthLeftPerc);
        Assert.Equal("health 1 1/2", m_calls[^1]);
    }

    [Fact]
    public void ResetDropsEveryWatcher()
    {
        CharacterHealthComponent health = Health(100f, 1);

        health.Reset();
        // 200 against a single bar of 100 would have logged a lost bar, a health change and a
        // death had the watchers survived.
        health.ApplyDmg(200f);

        Assert.Empty(m_calls);
    }

    [Fact]
    public void ImmortalityRestartsWithoutTellingTwiceAndEndsWithItsTime()
    {
        var immortal = new CharacterImmortalComponent(m_character, () => m_gameTime);
        immortal.ImmortalWatcher.Add(start => m_calls.Add($"immortal {start}"));

        immortal.EnableImmortal();
        Assert.True(m_character.IsInvincible);
        Assert.True(m_character.VisualComponent.IsBlinking);

        m_gameTime = 2f;
        // The duration counts from this call: 2 + 5 ends at 7, so 6.5 is still immortal and 7.5 is
        // not. Counted from the first enabling it would already be over at 5. The watcher hears no
        // second "True".
        immortal.SetImmortalDuration(5f);
        m_gameTime = 6.5f;
        immortal.ManualUpdate();
        Assert.True(immortal.IsEnabled);

        m_gameTime = 7.5f;
        immortal.ManualUpdate();

        Assert.False(immortal.IsEnabled);
        Assert.False(m_character.IsInvincible);
        Assert.False(m_character.VisualComponent.IsBlinking);
        Assert.Equal(["immortal True", "immortal False"], m_calls);

        // Disabling what is already off sends no third notification.
        immortal.DisableImmortal();
        Assert.Equal(2, m_calls.Count);
    }
}
