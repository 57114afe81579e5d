namespace ValdorGame;

/// <summary>The base of effects that scale one level-scaled power parameter of a given kind.</summary>
public abstract class AffixEffect_WithPower : BaseAffixEffect
{
    protected abstract ref LevelScaledParameter Power { get; }

    protected abstract ref EffectModifierType PowerType { get; }

    public override float GetPowerModifier(int level) => Power.GetValue(level);

    public override void SetPowerModifier(float min, float max) => Power.SetLinearValues(min, max);

    public override void SetPowerModifierType(EffectModifierType type) => PowerType = type;

    /// <summary>The identity without values; with them (0, v) when relative, (v, flatMultiplicative) when flat.</summary>
    protected ParameterModifier Modifier(float flatMultiplicative = 0f)
    {
        if (Power.Length == 0)
        {
            return ParameterModifier.Identity;
        }

        float v = Power.GetValue(CurrentLevel);
        return PowerType == EffectModifierType.Relative ? new ParameterModifier(0f, v) : new ParameterModifier(v, flatMultiplicative);
    }

    protected static GameCharacter? Owner(AttackInfo attackInfo, GameCharacterInfo? targetInfo, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        return source?.Character;
    }
}

/// <summary>Does nothing but count as started.</summary>
public class AffixEffect_DebugLog : BaseAffixEffect
{
    public string AdditionalMsg = string.Empty;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) => true;
}

/// <summary>Scales (relative) or sets (flat) the owner's base and current health.</summary>
public class AffixEffect_AlterBaseHealth : AffixEffect_WithPower
{
    public LevelScaledParameter HealthRelativeAlteration;
    public EffectModifierType HealthRelativeAlterationType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref HealthRelativeAlteration;

    protected override ref EffectModifierType PowerType => ref HealthRelativeAlterationType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is { } owner)
        {
            ParameterModifier modifier = Modifier();
            owner.BaseStats.Primary.HP = modifier.Apply(owner.BaseStats.Primary.HP);
            owner.CurrentStats.Primary.HP = modifier.Apply(owner.CurrentStats.Primary.HP);
            owner.HealthComponent.UpdateLifeBarValue(true);
        }

        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_AlterBaseHealth)base.Copy();
        copy.HealthRelativeAlteration = HealthRelativeAlteration.Clone();
        return copy;
    }
}

/// <summary>Lengthens the owner's afflictions of one type; each start compounds on the last.</summary>
public class AffixEffect_IncreaseDurationOfAfflictions : AffixEffect_WithPower
{
    public AfflictionTypeMask AfflictionMask;
    public LevelScaledParameter DurationPercentageGain;
    public EffectModifierType DurationPercentageGainType = EffectModifierType.Flat;

    protected override ref LevelScaledParameter Power => ref DurationPercentageGain;

    protected override ref EffectModifierType PowerType => ref DurationPercentageGainType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is { } owner)
        {
            AfflictionDataModifiers modifiers = owner.GetAfflictionDataModifiers(AfflictionMask);
            ParameterModifier gain = Modifier(flatMultiplicative: 1f);
            modifiers.DurationModifier = new ParameterModifier(modifiers.DurationModifier.Additive, gain.Apply(modifiers.DurationModifier.Multiplicative));
            owner.SetAfflictionDataModifiers(AfflictionMask, modifiers);
        }

        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_IncreaseDurationOfAfflictions)base.Copy();
        copy.DurationPercentageGain = DurationPercentageGain.Clone();
        return copy;
    }
}

/// <summary>Carries the health to revive with; reviving through an affix has no behaviour.</summary>
public class AffixEffect_ReviveSource : AffixEffect_WithPower
{
    public LevelScaledParameter HealthPercentage;
    public EffectModifierType HealthPercentageType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref HealthPercentage;

    protected override ref EffectModifierType PowerType => ref HealthPercentageType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) =>
        throw new NotImplementedException("Reviving the source through an affix is not implemented");
}

/// <summary>Changes the cooldown of the next action the owner starts; only one such change waits at a time.</summary>
public class AffixEffect_ReduceCooldownOnNextSkill : AffixEffect_WithPower
{
    public LevelScaledParameter CooldownFill;
    public EffectModifierType CooldownFillType = EffectModifierType.Relative;

    protected override ref LevelScaledParameter Power => ref CooldownFill;

    protected override ref EffectModifierType PowerType => ref CooldownFillType;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (Owner(attackInfo, targetInfo, characterIsSource) is not { } owner)
        {
            return false;
        }

        CharacterConsumableEventsComponent events = owner.CharacterConsumableEventsComponent;
        if (events.AnyConsumableEventData(CharacterConsumableEventType.StartActionCooldown))
        {
            return false;
        }

        float c = Modifier().Apply(1f);
        events.PushConsumableEventData(CharacterConsumableEventType.StartActionCooldown, new CharacterConsumableEventData_StartActionCooldown(c));
        return true;
    }

    public override AffixEffect Copy()
    {
        var copy = (AffixEffect_ReduceCooldownOnNextSkill)base.Copy();
        copy.CooldownFill = CooldownFill.Clone();
        return copy;
    }
}

/// <summary>Makes the owner's skill run another action.</summary>
public class AffixEffect_ReplacePlayerSkill : BaseAffixEffect
{
    public string SkillDataGuid = string.Empty;
    public string ReplacementActionGuid = string.Empty;

    public override bool StartAffixEffect(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        GetCharacters(attackInfo, targetInfo, characterIsSource, out GameCharacterInfo? source, out _);
        source?.Character?.ReplaceSkillAction(SkillDataGuid, ReplacementActionGuid);
        return true;
    }
}
