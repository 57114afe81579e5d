/*
 * Checks how hits, heals, self damage, afflictions, damage transfer and shields change a character
 * and whom they tell. The constructor creates a human hero and a monster goblin and hangs logging
 * watchers on both, so a test can compare health, life state and the order of messages in m_told.
 * The attacks come from ActionRig.Hit with their figures already worked out, and the index passed
 * beside them selects the local result to apply. Hit and SelfDamage act on the one who receives
 * the blow, HitLanded on the one who dealt it.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterHitTests : IDisposable
{
    private readonly ActionRig m_rig = new();
    private readonly TestGameCharacter m_hero;
    private readonly TestGameCharacter m_goblin;
    private readonly List<string> m_told = [];

    public GameCharacterHitTests()
    {
        m_hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        m_goblin = m_rig.Character("Goblin");
        m_goblin.DamageWatcher.Add((_, i) => m_told.Add("damage " + i));
        // A null watcher sits in the list for each test, so each notification has to step over it.
        m_goblin.DamageWatcher.Add(null);
        m_goblin.HealWatcher.Add((_, i) => m_told.Add("heal " + i));
        m_hero.DamageWatcher.Add((_, i) => m_told.Add("hero damage " + i));
        m_hero.HealWatcher.Add((_, i) => m_told.Add("hero heal " + i));
    }

    public void Dispose() => m_rig.Dispose();

    [Theory]
    [InlineData("Goblin", 20f)] // same side
    [InlineData("Hero", 0f)] // nothing dealt at first
    public void AHitFromItsOwnSideOrWithNoInitialDamageChangesNothing(string source, float initialDamage)
    {
        // Another goblin shares the target's side, while the hero is an enemy whose hit had an
        // initial damage of 0. Both are dropped although the received damage is 20.
        GameCharacter attacker = source == "Hero" ? m_hero : m_rig.Character("Other goblin");

        m_goblin.Hit(ActionRig.Hit(attacker, initialDamage, 20f), 0);

        Assert.Equal(100f, m_goblin.HealthComponent.CurrentLifeBarValue);
        Assert.Empty(m_told);
        Assert.Equal(0, m_goblin.Looks.HitsPlayed);
    }

    [Fact]
    public void AHitThatDealsNothingAfterDefencesStillShowsAndTellsTheWatchers()
    {
        // The initial 20 was reduced to 0, which still counts as a hit, unlike one whose initial
        // damage was 0.
        m_goblin.Hit(ActionRig.Hit(m_hero, 20f, 0f), 0);

        Assert.Equal(100f, m_goblin.HealthComponent.CurrentLifeBarValue);
        Assert.Equal(["damage 0"], m_told);
        Assert.Equal(1, m_goblin.Looks.HitsPlayed);
        Assert.Equal(1, m_goblin.CharacterInfo!.HitCount);
    }

    [Fact]
    public void ADeadlyHitMarksTheCharacterDyingTellsTheKillAndIgnoresLaterHits()
    {
        var kills = new List<(GameCharacterInfo, ValdorTargetableSide)>();
        ValdorGameEntitiesManager.Instance.AddWatcherCharacterKilled((info, side) => kills.Add((info, side)));
        AttackInfo deadly = ActionRig.Hit(m_hero, 150f, 150f, deadly: true);

        m_goblin.Hit(deadly, 0);
        m_goblin.Hit(ActionRig.Hit(m_hero, 10f, 10f), 0);
        m_goblin.Heal(ActionRig.Hit(m_hero, 0f, 0f, stolen: 50f), 0);

        // A deadly hit leads to PreDying, not yet Dying, and that already makes IsAlive false.
        Assert.Equal(LifeState.PreDying, m_goblin.CurrentLifeState);
        Assert.False(m_goblin.IsAlive());
        // One entry despite the second hit, so the kill is reported once.
        Assert.Equal([(m_goblin.CharacterInfo!, ValdorTargetableSide.Human)], kills);
        Assert.Equal(0, m_goblin.CharacterInfo!.DeadlyLocalResultIndex);
        Assert.Equal(["damage 0", "heal 0"], m_told); // the heal is still heard, but heals nothing
        Assert.False(m_goblin.HasHpLeft());
    }

    [Theory]
    [InlineData(10f, 5f, 115f)]
    [InlineData(0f, 5f, 95f)]
    [InlineData(5f, 10f, 100f)]
    public void ALandedHitHealsTwiceTheStolenHealthLessTheReflectedDamage(float stolen, float reflected, float expectedHp)
    {
        m_hero.HealthComponent.CurrentLifeBarValue = 100f;
        // Raises the maximum to 200 so that the heal to 115 is not cut off at the bar's end.
        m_hero.HealthComponent.LifeBarValue = 200f;

        m_hero.HitLanded(ActionRig.Hit(m_hero, 30f, 30f, stolen: stolen, reflected: reflected), 0);

        // The net is 2 * stolen - reflected: 20 - 5 = 15 gives 115, 0 - 5 gives 95, and 10 - 10
        // gives no change and no message.
        Assert.Equal(expectedHp, m_hero.HealthComponent.CurrentLifeBarValue);
        string[] expected = expectedHp > 100f ? ["hero heal 0"] : expectedHp < 100f ? ["hero damage 0"] : [];
        Assert.Equal(expected, m_told);
        Assert.Equal(expectedHp < 100f ? 1 : 0, m_hero.Looks.ReflectHitsPlayed);
    }

    [Fact]
    public void AReflectedDamageThatKillsTheAttackerMakesItAbortAndTurnToItsTarget()
    {
        // Three points against five reflected, with nothing stolen to make up for it, so the
        // landed hit kills its own attacker.
        m_hero.HealthComponent.CurrentLifeBarValue = 3f;
        ValdorCharacterAction slash = m_hero.AddAttack(ActionRig.Data("Slash"));
        m_hero.StartAction(new ActionParams { m_actionType = ActionType.Attack });

        m_hero.HitLanded(ActionRig.Hit(m_goblin, 30f, 30f, reflected: 5f), 0);

        Assert.False(m_hero.HasHpLeft());
        Assert.Null(m_hero.CurrentAction);
        // A cleared context shows that the action itself was ended, not merely dropped as the
        // current one.
        Assert.Null(slash.Context);
    }

    [Theory]
    [InlineData(0.2f, true, 1f)]
    [InlineData(0.25f, false, 25f)]
    [InlineData(7.1f, true, 8f)]
    public void AHealGivesAtLeastOneWholePointAndARelativeOneIsAShareOfTheBar(float value, bool flat, float expected)
    {
        // Half the bar leaves room for the largest heal. Flat values round up, 0.2 to 1 and 7.1 to
        // 8, while the relative 0.25 is taken of the full 100, not of the 50 left.
        m_goblin.HealthComponent.CurrentLifeBarValue = 50f;

        m_goblin.HealBy(value, flat);

        Assert.Equal(50f + expected, m_goblin.HealthComponent.CurrentLifeBarValue);
    }

    [Fact]
    public void AHitAlertsTheIdleAlliesAroundTheCharacter()
    {
        ValdorGameEntitiesManager.Instance.m_aggroRadius = 5f;
        TestGameCharacter ally = m_rig.Character("Ally");
        ally.Transform.Position = new System.Numerics.Vector3(2f, 0f, 0f);

        m_goblin.Hit(ActionRig.Hit(m_hero, 10f, 10f), 0);

        // The ally at x = 2, with a radius of 5, takes the attacker as its target without being
        // hit.
        Assert.Same(m_hero, ally.GetTarget());
    }

    [Fact]
    public void DeadlySelfDamageFromASourceAbortsTheAction()
    {
        ValdorCharacterAction slash = m_goblin.AddAttack(ActionRig.Data("Slash"));
        m_goblin.StartAction(new ActionParams { m_actionType = ActionType.Attack });

        m_goblin.SelfDamage(ActionRig.Hit(m_hero, 500f, 500f, deadly: true), 0);

        Assert.Null(m_goblin.CurrentAction);
        Assert.Null(slash.Context);
    }

    [Fact]
    public void ANormalAttackAndItsLandedHitAreStampedOnTheAttackersRecord()
    {
        Func<float> engineTime = GameCharacterInfo.EngineTime;
        // The clock is a static delegate, so it is frozen at 42 for exact comparison and restored
        // in the finally block even when an assertion fails.
        GameCharacterInfo.EngineTime = () => 42f;
        try
        {
            m_hero.AddAttack(ActionRig.Data("Slash"));
            Assert.True(m_hero.StartAction(new ActionParams { m_actionType = ActionType.Attack }));
            Assert.Equal(42f, m_hero.CharacterInfo!.LastNormalAttackTimestamp);

            AttackInfo landed = ActionRig.Hit(m_goblin, 10f, 10f);
            // Marks the hit as a basic attack before HitLanded reads it for the hit timestamp.
            landed.AttackContext!.AttackTypeMask = AttackInfo.AttackType.BasicAttack;
            m_hero.HitLanded(landed, 0);
            Assert.Equal(42f, m_hero.CharacterInfo.LastNormalAttackHitTimestamp);
        }
        finally
        {
            GameCharacterInfo.EngineTime = engineTime;
        }
    }

    [Fact]
    public void SelfDamageAppliesAtMostTheBarButTellsTheWholeAmount()
    {
        float shown = 0f;
        m_goblin.DamageWatcher.Add((info, i) => shown = info.LocalResults[i].m_damageReceived);

        m_goblin.SelfDamage(ActionRig.Hit(null, 500f, 500f), 0);

        Assert.False(m_goblin.HealthComponent.IsAlive());
        // The bar held 100 and is now empty, but the watcher reads the uncapped 500 from the local
        // result.
        Assert.Equal(500f, shown);
        Assert.Equal(1, m_goblin.Looks.HitsPlayed);
    }

    [Fact]
    public void AfflictionsAreHeardUntilTheCharacterStartsToDie()
    {
        int told = 0;
        m_goblin.AfflictWatcher.Add((_, _) => told++);
        AttackInfo poison = ActionRig.Hit(m_hero, 0f, 0f);

        m_goblin.Afflict(poison, 0);
        m_goblin.SetLifeState(LifeState.PreDying);
        // PreDying is enough to silence the watcher; the character need not be Dead.
        m_goblin.Afflict(poison, 0);

        Assert.Equal(1, told);
    }

    [Fact]
    public void ReceivedDamageFollowsDefenceAndHitsArePassedOnToTransferTargets()
    {
        m_goblin.CurrentStats.Primary.DEF = 0.25f;
        // Defence is a share taken off: 100 * (1 - 0.25) = 75.
        Assert.Equal(75f, m_goblin.ComputeReceivedDamage(100f, true));

        TestGameCharacter shaman = m_rig.Character("Shaman");
        m_goblin.TransfertDamagesToTarget(shaman.CharacterInfo!, 0.5f);
        // A target can be registered once; the refused call leaves the first ratio of 0.5 in
        // force.
        Assert.Throws<ArgumentException>(() => m_goblin.TransfertDamagesToTarget(shaman.CharacterInfo!, 0.2f));
        m_goblin.SetTransfertDamageState();

        m_goblin.Hit(ActionRig.Hit(m_hero, 40f, 40f), 0);

        // Half of the 40 is passed on, so the shaman drops from 100 to 80.
        Assert.Equal(80f, shaman.HealthComponent.CurrentLifeBarValue);
        Assert.True(m_goblin.IsAlive());
        m_goblin.StopTransferingDamages();
        Assert.Empty(m_goblin.DamageTransfertTargetAndRatio);
    }

    [Fact]
    public void AShieldTakesItsShareOffTheKindsOfHitItCovers()
    {
        var shield = new ShieldData { m_EffectsData = [new ShieldEffectData { m_OffenseReduction = 0.2f, m_Duration = 5f }] };

        m_goblin.Shield(shield, m_hero.CharacterInfo, null);

        // The 0.2 works as the share that still gets through, 30 * 0.2 = 6, not as the share
        // removed. Magical damage is not covered by this effect and stays at 30.
        Assert.Equal(6f, m_goblin.ApplyShieldReduction(ActionEffectTypes.Physical, 30f), 4);
        Assert.Equal(30f, m_goblin.ApplyShieldReduction(ActionEffectTypes.Magical, 30f));
        // The shield is stopped with the same data and source it was started with, after which
        // physical damage passes in full.
        m_goblin.StopShield(shield, m_hero.CharacterInfo);
        Assert.Equal(30f, m_goblin.ApplyShieldReduction(ActionEffectTypes.Physical, 30f));
    }
}
