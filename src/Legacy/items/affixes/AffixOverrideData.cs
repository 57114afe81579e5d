namespace ValdorGame;

/// <summary>How an affix is plugged in place of its own settings: the power, duration and damage kind elites and online overrides give it.</summary>
[Serializable]
public partial class AffixOverrideData
{
    public string AffixGUID = string.Empty;
    public bool UseOverride = true;

    /// <summary>An <see cref="EffectModifierType"/>.</summary>
    public int PowerModifierType;
    public float PowerModifier;

    /// <summary>An <see cref="EffectModifierType"/>.</summary>
    public int DurationModifierType;
    public float DurationModifier;

    /// <summary>A <see cref="DamageModifierType"/>.</summary>
    public int TypeModifier;
}
