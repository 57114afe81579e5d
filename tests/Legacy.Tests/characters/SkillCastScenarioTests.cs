/*
 * Plays one long scenario across skills, combat solver, cooldown bar and character states. The
 * constructor replaces the static action clock, registers the skill data, spawns hero and dummy,
 * and binds the bar to the hero's skills. Cast then pushes an action from start to end within one
 * call, and Frames moves physical step, clock and updates forward together. The order of casts
 * matters, because the solver's seeded draws follow one another and each later check builds on the
 * state left before it.
 */
using Engine.SceneGraph;
using Legacy.Tests.Actions;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// A hero's skill bar from cast to cast: its stun skill's own effect stuns a dummy, the cooldown comes back frame by
/// frame on the bar, the dummy resists the next stun by draw, and a war-cry skill raises strength until it expires.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SkillCastScenarioTests : IDisposable
{
    // With this seed the solver's draws against the dummy's 50% affliction resistance let the first stun take hold and resist the second.
    private const int c_seed = 3;
    private const float c_frame = 0.25f;

    private readonly CombatTestRig m_rig = new();
    /// <summary>
    /// Kept by the field initializer, which runs before the constructor body replaces the clock, so
    /// that Dispose can put the earlier one back.
    /// </summary>
    private readonly Func<float> m_previousTime = ValdorAction.EngineTime;
    private readonly TestGameCharacter m_hero;
    private readonly CharacterStatesScenarioTests.StunDummy m_dummy;
    private readonly PlayerSkillComponent m_bar;
    private readonly List<(int Slot, float Progress)> m_cooldowns = new();
    private float m_now = 100f;

    public SkillCastScenarioTests()
    {
        // The delegate reads m_now at each call, so action time stands still except when Frames
        // advances it.
        ValdorAction.EngineTime = () => m_now;
        ValdorActionData stunAction = SkillWorld.Action("a-stun", "StunAction", cooldown: 2f);
        stunAction.m_effect = new AfflictEffect { m_AfflictionData = CharacterStateFixtures.Stun(), m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 1f };
        ValdorActionData cryAction = SkillWorld.Action("a-cry", "WarCryAction", cooldown: 0f);
        cryAction.m_effect = new AlterationEffect { AlterationData = CharacterStateFixtures.Strength(duration: 2f) };
        SkillWorld.Assets(stunAction, cryAction);

        m_hero = Spawn<TestGameCharacter>("Hero", ValdorTargetableSide.Human);
        m_dummy = Spawn<CharacterStatesScenarioTests.StunDummy>("Dummy", ValdorTargetableSide.Monster);
        m_dummy.AfflictionComponent.InitializeAfflictionLiabilities(AfflictionTypeMask.Stun);
        m_dummy.BaseStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, 0.5f);
        // Spawn has already initialized the dummy, so the resistance goes into the current stats
        // as well as the base ones.
        m_dummy.CurrentStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, 0.5f);

        m_bar = new PlayerSkillComponent(m_hero);
        m_bar.Initialize([Skill("stun", "a-stun"), Skill("cry", "a-cry")], null, m_hero.Skills);
        m_hero.RegisterSkillCooldownProgressWatcher(0, p => m_cooldowns.Add((0, p)));
    }

    public void Dispose()
    {
        ValdorAction.EngineTime = m_previousTime;
        SkillWorld.Forget();
        m_rig.Dispose();
    }

    private static SkillRuntime Skill(string guid, string actionGuid) => SkillWorld.Skill(guid, guid, actionGuid).GetData();

    /// <summary>
    /// Health and strength are set before Initialize and the character info is refreshed after it.
    /// The attack side is the opposite of the given side, which lets hero and dummy target each
    /// other.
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

    /// <summary>The skill's action starts, its effect reaches the target as its form would hand it on, and its animation ends.</summary>
    private void Cast(int slot, GameCharacter target)
    {
        ValdorCharacterAction action = m_hero.Skills[slot].Action!;
        action.StartAction(new AttackContext { SourceInfo = m_hero.CharacterInfo, AttackTypeMask = AttackInfo.AttackType.Skill }, false, 1f, false, 0, true, null, false);
        // Earlier targets are cleared first, so a repeated cast affects only the target passed in.
        action.ActionEffectLogic!.ClearTargets();
        action.ActionEffectLogic.AddTarget(target.CharacterInfo!);
        action.ActionEffectLogic.ApplyActionEffectToTargets(default);
        // A normalized time of 1 is the end of the animation, so the action is finished before the
        // next cast.
        action.OnNormalizedTimeUpdate(1f, false);
    }

    private void Frames(float seconds)
    {
        // Rounding guards the frame count against float error: 2 seconds at 0.25 gives 8 frames,
        // 1.5 gives 6. The clock moves before the updates, so they see the new time.
        for (int i = 0; i < (int)MathF.Round(seconds / c_frame); i++)
        {
            m_rig.Step(c_frame);
            m_now += c_frame;
            m_hero.ManualUpdate();
            m_dummy.ManualUpdate();
            m_bar.ManualUpdate();
        }
    }

    [Fact]
    public void AStunSkillLandsThenIsResistedByDrawWhileTheBarShowsItsCooldownAndAWarCryRaisesStrengthUntilItExpires()
    {
        // Seeded right before the first cast, since any earlier draw would shift the results of
        // both stuns.
        CombatSolver.SetRNGSeed(c_seed);

        Cast(0, m_dummy);
        Assert.Equal(AfflictionTypeMask.Stun, m_dummy.AfflictionComponent.AfflictedBy);
        Assert.True(m_hero.Skills[0].Action!.IsInCooldown());

        m_cooldowns.Clear();
        Frames(2f);
        // Each frame adds 0.25 of the 2 second cooldown, which is 0.125, so eight frames end
        // exactly at 1. These values are exact in binary, so they can be compared without
        // tolerance.
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], m_cooldowns.Select(c => c.Progress));
        Assert.All(m_cooldowns, c => Assert.Equal(0, c.Slot));
        Assert.True(m_dummy.AfflictionComponent.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Physical));
        // The stun still holds after 2 seconds and is gone one frame later, while the last
        // cooldown report remains 1.
        Frames(c_frame);
        Assert.Equal((0, 1f), m_cooldowns[^1]);
        Assert.Equal((AfflictionTypeMask)0, m_dummy.AfflictionComponent.AfflictedBy);

        Cast(0, m_dummy);
        Assert.Equal((AfflictionTypeMask)0, m_dummy.AfflictionComponent.AfflictedBy);
        // Each stun cast deals a fixed 1 damage, so 1000 falls to 998 after two: the resisted stun
        // still hurts.
        Assert.Equal(998f, m_dummy.HealthComponent.CurrentLifeBarValue);
        m_cooldowns.Clear();
        Frames(c_frame);
        Assert.Equal([(0, 0.125f)], m_cooldowns);

        Cast(1, m_hero);
        Assert.Equal(110f, m_hero.CurrentStats.GetStat(GameStats.STR));
        // The strength change lasts 2 seconds: still 110 after six frames, back to 100 after two
        // more, with no stack left behind.
        Frames(1.5f);
        Assert.Equal(110f, m_hero.CurrentStats.GetStat(GameStats.STR));
        Frames(0.5f);
        Assert.Equal(100f, m_hero.CurrentStats.GetStat(GameStats.STR));
        Assert.Empty(m_hero.AlterationComponent.Stacks);
    }
}
