using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

[Collection(LegacyStateCollection.Name)]
public sealed class AffixOtherEffectTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;
    private readonly AttackInfo m_attack;

    public AffixOtherEffectTests()
    {
        m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        m_attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
    }

    public void Dispose() => m_rig.Dispose();

    private bool Start(BaseAffixEffect effect)
    {
        effect.Initialize(new Skarn.InstanceId(1), 0, null);
        return effect.StartAffixEffect(m_attack, null, -1, true);
    }

    [Theory]
    [InlineData(EffectModifierType.Flat, 500f, 500f)]
    [InlineData(EffectModifierType.Relative, 1.2f, 1200f)]
    public void BaseHealthIsSetOrScaledWithTheCurrentOne(EffectModifierType type, float value, float health)
    {
        Assert.True(Start(new AffixEffect_AlterBaseHealth { HealthRelativeAlteration = new(value), HealthRelativeAlterationType = type }));

        Assert.Equal(health, m_hero.BaseStats.Primary.HP, 3);
        Assert.Equal(health, m_hero.CurrentStats.Primary.HP, 3);
    }

    [Fact]
    public void AfflictionDurationsGrowWithEveryStart()
    {
        var effect = new AffixEffect_IncreaseDurationOfAfflictions { AfflictionMask = AfflictionTypeMask.Stun, DurationPercentageGain = new(0.5f) };

        Assert.True(Start(effect));
        Assert.Equal(1.5f, m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun).DurationModifier.Multiplicative, 5);
        Assert.True(effect.StartAffixEffect(m_attack, null, -1, true));
        Assert.Equal(2f, m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun).DurationModifier.Multiplicative, 5);
    }

    [Fact]
    public void OnlyOneNextSkillCooldownChangeWaitsAtATime()
    {
        var effect = new AffixEffect_ReduceCooldownOnNextSkill { CooldownFill = new(0.3f) };
        CharacterConsumableEventsComponent events = m_hero.CharacterConsumableEventsComponent;

        Assert.True(Start(effect));
        Assert.False(effect.StartAffixEffect(m_attack, null, -1, true));

        var pending = (CharacterConsumableEventData_StartActionCooldown)events.PopConsumableEventData(CharacterConsumableEventType.StartActionCooldown)!;
        Assert.Equal(0.3f, pending.CooldownFillPercentage, 5);
        Assert.True(effect.StartAffixEffect(m_attack, null, -1, true));
    }

    [Fact]
    public void TheOwnersSkillTakesTheReplacementAction()
    {
        ReplacingCharacter owner = m_rig.Character<ReplacingCharacter>("Caster", side: ValdorTargetableSide.Human);
        var effect = new AffixEffect_ReplacePlayerSkill { SkillDataGuid = "fireball", ReplacementActionGuid = "meteor" };
        effect.Initialize(new Skarn.InstanceId(1), 0, null);

        Assert.True(effect.StartAffixEffect(m_rig.Record(owner, DamageModifierType.Fixed, 1f), m_hero.CharacterInfo, -1, true));

        Assert.Equal([("fireball", "meteor")], owner.Replaced);
    }

    [Fact]
    public void AnEffectThatOnlyCountsStartsAndReviveIsRefused()
    {
        Assert.True(Start(new AffixEffect_DebugLog()));
        Assert.Throws<NotImplementedException>(() => Start(new AffixEffect_ReviveSource()));
    }
}

/// <summary>Logs the skill actions it is told to replace.</summary>
public sealed class ReplacingCharacter : RecordingCharacter
{
    public List<(string Skill, string Action)> Replaced { get; } = new();

    public override void ReplaceSkillAction(string skillDataGUID, string newActionGUID) => Replaced.Add((skillDataGUID, newActionGUID));
}
