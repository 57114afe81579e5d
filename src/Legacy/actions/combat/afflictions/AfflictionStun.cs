/*
 * Fetters a character's actions for a time scaled by the source's stun stat. Start sets the
 * duration and the fetters, and ManualUpdate renews the fetters and runs the timer until Progress
 * reaches 1, when it calls Stop. The count is only ever set to 1 or 0, so one Stop ends the stun
 * however often it was applied.
 */
namespace ValdorGame;

public class AfflictionStunEffectData() : AfflictionFetteringEffectData(1)
{
    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Stun;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionStun(afflictionData, this);
}

/// <summary>Stops the character's physical actions; a new stun counts as the same one and refreshes the time.</summary>
public class AfflictionStun : SimpleAffliction<AfflictionStunEffectData>
{
    public AfflictionStun(AfflictionData afflictionData, AfflictionStunEffectData effectData)
        : base(afflictionData, effectData) => m_durationMode = DurationMode.Refresh;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        // Must be read before the count is set to 1 below, or a repeat could not be told from a
        // first stun.
        bool first = m_StackCount < 1;
        base.Start(target, attackInfo, effectData);
        float duration = m_globalContext.m_afflictionModifiers.DurationModifier.Apply(m_AfflictionEffectData.m_Duration) * SourceStat(SecondaryStats.STUN_DU);
        UpdateDuration(duration, first);
        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        m_StackCount = 1;
    }

    public override void ManualUpdate()
    {
        // Comes before the end check, so Stop has the last word on the final frame.
        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        if (Progress >= 1f)
        {
            Stop();
            return;
        }

        UpdateTimer();
        base.ManualUpdate();
    }

    public override void Stop()
    {
        m_StackCount = 0;
        base.Stop();
    }
}
