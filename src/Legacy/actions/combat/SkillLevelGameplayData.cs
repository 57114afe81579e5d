namespace ValdorGame;

/// <summary>The per-level cooldown, duration and power tables of a skill.</summary>
[Serializable]
public class SkillLevelGameplayData
{
    /// <summary>The names of <see cref="EffectModifierType"/> in value order.</summary>
    public static readonly string[] s_enumAsString_EffectModifierType = Enum.GetNames<EffectModifierType>();

    public string? Tier;

    /// <summary>One cooldown parameter per level, from level 0.</summary>
    public float[]? CooldownParameter;

    public EffectModifierType CooldownParameterType = EffectModifierType.Relative;

    public float[]? DurationParameter;

    public EffectModifierType DurationParameterType = EffectModifierType.Relative;

    public float[]? PowerParameter;

    public EffectModifierType PowerParameterType = EffectModifierType.Relative;

    /// <summary>The number of cooldown entries; 1 without a table.</summary>
    public byte LevelMax => (byte)(CooldownParameter?.Length ?? 1);

    public string m_cooldownParameterType
    {
        get => CooldownParameterType.ToString();
        set => CooldownParameterType = Enum.Parse<EffectModifierType>(value);
    }

    public string m_durationParameterType
    {
        get => DurationParameterType.ToString();
        set => DurationParameterType = Enum.Parse<EffectModifierType>(value);
    }

    public string m_powerParameterType
    {
        get => PowerParameterType.ToString();
        set => PowerParameterType = Enum.Parse<EffectModifierType>(value);
    }

    public ParameterModifier GetCooldownModifier(int level) => GetModifier(CooldownParameter, CooldownParameterType, level);

    public ParameterModifier GetDurationModifier(int level) => GetModifier(DurationParameter, DurationParameterType, level);

    public ParameterModifier GetPowerModifier(int level) => GetModifier(PowerParameter, PowerParameterType, level);

    /// <summary>
    /// Identity without a table; a relative entry multiplies the value, a flat one replaces it. The level indexes the
    /// table directly, so a level past its end is an index error.
    /// </summary>
    public static ParameterModifier GetModifier(float[]? parameters, EffectModifierType type, int level)
    {
        if (parameters is null || parameters.Length == 0)
        {
            return ParameterModifier.Identity;
        }

        float parameter = parameters[level];
        return type == EffectModifierType.Flat ? new ParameterModifier(parameter, 0f) : new ParameterModifier(0f, parameter);
    }
}
