namespace ValdorGame;

/// <summary>The per-hit modifiers of an affliction: chance, source, duration, power and damage type.</summary>
public partial struct AfflictionDataModifiers
{
    /// <summary>Multiplies the data's own chance.</summary>
    public float Occurrence;

    public EffectSourceType SourceType;
    public ParameterModifier DurationModifier;
    public ParameterModifier PowerModifier;

    /// <summary><see cref="DamageModifierType.None"/> keeps the record's own damage type.</summary>
    public DamageModifierType TypeModifier;

    public AfflictionDataModifiers(float duration, float occurrence)
    {
        Occurrence = occurrence;
        SourceType = EffectSourceType.None;
        DurationModifier = new ParameterModifier(0f, duration);
        PowerModifier = ParameterModifier.Identity;
        TypeModifier = DamageModifierType.None;
    }
}
