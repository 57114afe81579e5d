namespace ValdorGame;

/// <summary>The damage-over-time effect of an affliction; this part holds the damage the combat solver scales.</summary>
public partial class AfflictionDotEffectData : AfflictionEffectData
{
    public DamageModifierType m_DamageParametersType = DamageModifierType.Stats;

    /// <summary>Damage of one application before the solver's scaling, dealt across its ticks.</summary>
    public float m_Damage = 1f;

    public int m_TickCount = 2;

    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Dot;
}
