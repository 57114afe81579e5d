namespace ValdorGame;

/// <summary>How an affix is plugged in place of its own settings; this part holds the fields elites and online overrides fill.</summary>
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
