/*
 * Applies a one-off change to all of the target character's skill cooldowns. The effect data
 * creates the affliction, whose Start passes the value and its relative flag to the character and
 * then calls Stop itself, so nothing is left to run over time.
 */
using Engine.SceneGraph;

namespace ValdorGame;

public class AfflictionCooldownModifierEffectData() : AfflictionFetteringEffectData(0)
{
    public float m_Value = -1f;

    public bool m_IsValueRelative = true;

    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.CooldownModifier;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionCooldownModifier(afflictionData, this);
}

/// <summary>Changes all the character's skill cooldowns once and ends at once.</summary>
public class AfflictionCooldownModifier : SimpleAffliction<AfflictionCooldownModifierEffectData>
{
    public AfflictionCooldownModifier(AfflictionData afflictionData, AfflictionCooldownModifierEffectData effectData)
        : base(afflictionData, effectData) => m_durationMode = DurationMode.None;

    public override float GetProgress() => 1f;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        base.Start(target, attackInfo, effectData);
        if (target.Character is { } character)
        {
            character.ModifyAllSkillCooldown(m_AfflictionEffectData.m_Value, m_AfflictionEffectData.m_IsValueRelative);
        }

        // Raised only so that the decrement in Stop, called next, brings the count back to where
        // it stood.
        m_StackCount++;
        Stop();
    }

    public override void Stop()
    {
        m_StackCount--;
        base.Stop();
    }
}
