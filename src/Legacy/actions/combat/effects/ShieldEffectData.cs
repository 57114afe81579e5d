using Engine.Content;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>One shield: how long it lasts, what it covers and how much it takes off.</summary>
public class ShieldEffectData : ScriptableData
{
    public static readonly ActionEffectTypes[] OFFENSE_TYPE_DEFAULT_VALUE = [ActionEffectTypes.Physical];

    public float m_Duration = 1f;

    /// <summary>The attack types the shield covers.</summary>
    public List<ActionEffectTypes> m_OffenseType = new(OFFENSE_TYPE_DEFAULT_VALUE);

    /// <summary>Read by <see cref="m_OffenseReductionType"/>.</summary>
    public float m_OffenseReduction;

    public OffenseReductionType m_OffenseReductionType = OffenseReductionType.DamagePercentage;

    /// <summary>The absorbed damage uses up the shield's HP and the shield ends at 0.</summary>
    public bool m_IsLimited;

    public PoolableChainedComposedVfx? m_Vfx;

    public string m_boneName = string.Empty;

    public bool m_vfxUseCharacterBounds;
}
