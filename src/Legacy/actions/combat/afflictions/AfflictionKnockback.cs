/*
 * Pushes a character away from the position the hit came from, along a direction fixed in Start.
 * Start also derives the initial speed and the acceleration from the authored distance and
 * duration. ManualUpdate then moves the character, renews its fetters and changes the speed each
 * frame, calling Stop once no speed is left.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

public class AfflictionKnockbackEffectData() : AfflictionFetteringEffectData(1)
{
    /// <summary>Push distance.</summary>
    public float m_Distance = 1f;

    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Knockback;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionKnockback(afflictionData, this);
}

/// <summary>Pushes the character away from the hit, slowing to rest after the authored distance.</summary>
public class AfflictionKnockback : SimpleAffliction<AfflictionKnockbackEffectData>
{
    public Vector3 m_Direction;
    public float m_Acceleration;
    public float m_Velocity;

    public AfflictionKnockback(AfflictionData afflictionData, AfflictionKnockbackEffectData effectData)
        : base(afflictionData, effectData) => m_durationMode = DurationMode.Refresh;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        // Taken before the count goes up at the end of Start, so only an application that finds
        // none counted is first.
        bool first = m_StackCount < 1;
        base.Start(target, attackInfo, effectData);
        AfflictionKnockbackEffectData data = m_AfflictionEffectData;
        SetActionFetters(target, data.m_ActionFettersToApply);
        Vector3 away = target.Position - m_globalContext.m_sourceActionFormReport.Position;
        // Height is dropped to keep the push level: an offset of (3, 2, 4) becomes (3, 0, 4) and
        // then the direction (0.6, 0, 0.8).
        away.Y = 0f;
        m_Direction = away.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        // Uses the authored duration, while the timer below gets the modified one, so a duration
        // modifier does not change the push itself.
        ExtendedMath.ComputeAccV0(data.m_Distance, data.m_Duration, out m_Acceleration, out m_Velocity);
        UpdateDuration(m_globalContext.m_afflictionModifiers.DurationModifier.Apply(data.m_Duration), first);
        m_StackCount++;
    }

    /// <summary>The push ends when the speed reaches 0, whatever the time left.</summary>
    public override void ManualUpdate()
    {
        if (m_Velocity <= 0f)
        {
            Stop();
            return;
        }

        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        float dt = ValdorTimeManager.GameDeltaTime;
        if (m_targetInfo?.Character is { } character)
        {
            character.MovementComponent.RawMove(m_Direction, m_Velocity);
        }

        // Applied after the move, so the first frame uses the full starting speed.
        m_Velocity += m_Acceleration * dt;
        UpdateTimer();
        base.ManualUpdate();
    }

    public override void Stop()
    {
        m_StackCount--;
        base.Stop();
    }
}
