/*
 * Plays a stun and a strength buff from cast to expiry. Cast takes an effect's logic through its
 * steps without commands or animation, the combat rules settle the hit, and StunDummy.Afflict
 * passes a stun to the affliction component. Frames then moves the clock and both characters so
 * that the states run out. The outcome of the two stuns hangs on the solver's seed and on the
 * order of the draws after it.
 */
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>A hero stuns a training dummy and buffs itself, through the effects, the combat rules and the characters' own updates.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharacterStatesScenarioTests : IDisposable
{
    // With this seed the solver's draws against the dummy's 50% affliction resistance let the first stun take hold and resist the second.
    private const int c_seed = 3;

    private readonly CombatTestRig m_rig = new();
    private readonly TestGameCharacter m_hero;
    private readonly StunDummy m_dummy;

    public CharacterStatesScenarioTests()
    {
        m_hero = Spawn<TestGameCharacter>("Hero", ValdorTargetableSide.Human);
        m_dummy = Spawn<StunDummy>("Dummy", ValdorTargetableSide.Monster);
        // Opens the dummy to stuns. The resistance is then written to base and current stats
        // alike, because Spawn has already initialised the character and the two sets should
        // agree.
        m_dummy.AfflictionComponent.InitializeAfflictionLiabilities(AfflictionTypeMask.Stun);
        m_dummy.BaseStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, 0.5f);
        m_dummy.CurrentStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, 0.5f);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Health and strength are set before Initialize so that the life bar and current stats start
    /// from them. The opposing side is derived from the given one, making hero and dummy valid
    /// targets for each other.
    /// </summary>
    private static T Spawn<T>(string name, ValdorTargetableSide side)
        where T : TestGameCharacter
    {
        T character = new SceneObject(name).AddComponent<T>();
        character.BaseStats.Primary.HP = 1000f;
        character.BaseStats.Primary.STR = 100f;
        character.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
        character.Initialize();
        character.CharacterInfo!.UpdateData();
        character.TargetComponent.RegisterTargetable();
        return character;
    }

    /// <summary>
    /// Builds a new action and logic per call, so a second cast inherits nothing from the first.
    /// Context, source and target must be in place before the effect is applied. The hero is the
    /// source even when it is also the target, as with the war cry.
    /// </summary>
    private void Cast(ActionEffect effect, GameCharacter target)
    {
        ActionEffectLogic logic = effect.CreateActionEffectLogic(new ValdorAction(new ValdorActionData { Guid = "hero-skill", m_effect = effect }));
        logic.SetAttackContext(new AttackContext { SourceInfo = m_hero.CharacterInfo, AttackTypeMask = AttackInfo.AttackType.Skill });
        logic.PrepareWithSource(m_hero);
        logic.AddTarget(target.CharacterInfo!);
        logic.ApplyActionEffectToTargets(default);
    }

    /// <summary>
    /// Advances in steps of 0.25 s, so 1.75 gives 7 frames; other lengths are rounded to the
    /// nearest quarter. The clock moves first, so both characters update against the new time.
    /// </summary>
    private void Frames(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 4f); i++)
        {
            m_rig.Step(0.25f);
            m_hero.ManualUpdate();
            m_dummy.ManualUpdate();
        }
    }

    [Fact]
    public void AStunLandsThenIsResistedByDrawAndAWarCryRaisesStrengthUntilItExpires()
    {
        // Must directly precede the casts: an extra random draw in between would shift the results
        // the test expects.
        CombatSolver.SetRNGSeed(c_seed);
        var stun = new AfflictEffect { m_AfflictionData = CharacterStateFixtures.Stun(), m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 1f };

        Cast(stun, m_dummy);
        Assert.Equal(AfflictionTypeMask.Stun, m_dummy.AfflictionComponent.AfflictedBy);
        Frames(1f);
        Assert.True(m_dummy.AfflictionComponent.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Physical));
        // Brings the total to 3 s, past the end of the 2 s stun.
        Frames(2f);
        Assert.Equal((AfflictionTypeMask)0, m_dummy.AfflictionComponent.AfflictedBy);

        Cast(stun, m_dummy);
        Assert.Equal((AfflictionTypeMask)0, m_dummy.AfflictionComponent.AfflictedBy);
        // The hits deal a fixed 1 damage, so 1000 - 2 = 998 shows that the resisted stun still
        // hurt.
        Assert.Equal(998f, m_dummy.HealthComponent.CurrentLifeBarValue);

        var warCry = new AlterationEffect { AlterationData = CharacterStateFixtures.Strength(duration: 2f) };
        Cast(warCry, m_hero);
        Assert.Equal(110f, m_hero.CurrentStats.GetStat(GameStats.STR));
        // Seven frames leave the 2 s buff running at 1.75 s; the single frame after them reaches 2
        // s and must take the strength from 110 back to 100.
        Frames(1.75f);
        Assert.Equal(110f, m_hero.CurrentStats.GetStat(GameStats.STR));
        Frames(0.25f);
        Assert.Equal(100f, m_hero.CurrentStats.GetStat(GameStats.STR));
        Assert.Empty(m_hero.AlterationComponent.Stacks);
    }

    /// <summary>A dummy that takes the hit's affliction as the hit rules hand it on: every effect of it, to its affliction component.</summary>
    internal sealed class StunDummy : TestGameCharacter
    {
        public override void Afflict(AttackInfo attackInfo, int localResultIndex)
        {
            // A dummy that is dying or dead takes no affliction, and a hit without affliction data
            // is ignored.
            if (m_lifeState is LifeState.PreDying or LifeState.Dying or LifeState.Dead || attackInfo.GlobalContext.m_afflictionData is not { } data)
            {
                return;
            }

            for (int i = 0; i < data.m_EffectsData.Count; i++)
            {
                m_afflictionComponent.Afflict(CharacterInfo!, attackInfo, i);
            }
        }
    }
}
