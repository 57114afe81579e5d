/*
 * Pulls a character over the ground towards the position the hit came from. Start fixes that
 * position, works out how far the body may travel and turns the distance into a starting speed and
 * an acceleration. ManualUpdate moves the character and changes the speed on each frame, and the
 * pull ends when the speed is no longer above 0, whatever the timer says.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

public class AfflictionHookEffectData() : AfflictionFetteringEffectData(1)
{
    /// <summary>Largest pull distance.</summary>
    public float m_Distance = 1f;

    /// <summary>Gap left between the two bodies.</summary>
    public float m_DistanceSafe = 1f;

    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Hook;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionHook(afflictionData, this);
}

/// <summary>Pulls the character towards where the hit came from, stopping short of the attacker's body.</summary>
public class AfflictionHook : SimpleAffliction<AfflictionHookEffectData>
{
    public Vector3 m_sourcePos;
    public Vector3 m_dir;
    public float m_acc;
    public float m_vel;

    public AfflictionHook(AfflictionData afflictionData, AfflictionHookEffectData effectData)
        : base(afflictionData, effectData) => m_durationMode = DurationMode.Refresh;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        base.Start(target, attackInfo, effectData);
        AfflictionHookEffectData data = m_AfflictionEffectData;
        m_sourcePos = m_globalContext.m_sourceActionFormReport.Position;
        SetActionFetters(target, data.m_ActionFettersToApply);
        float sourceRadius = m_attackContext?.SourceInfo?.PersistantRefCharacter?.MovementComponent.GetRadius() ?? 0f;
        float targetRadius = target.PersistantRefCharacter?.MovementComponent.GetRadius() ?? 0f;
        Vector3 towards = Horizontal(m_sourcePos - target.Position);
        m_dir = Direction(towards);
        // With 10 between the centres, radii of 0.5 each and a safe gap of 1, 8 remain, cut to
        // m_Distance if that is smaller. A target already inside the gap gets 0, never a negative
        // pull.
        float travel = Math.Clamp(towards.Length() - sourceRadius - targetRadius - data.m_DistanceSafe, 0f, data.m_Distance);
        ExtendedMath.ComputeAccV0(travel, data.m_Duration, out m_acc, out m_vel);
        m_StackCount++;
        // The count is already raised here, so 1 means a first application.
        UpdateDuration(m_globalContext.m_afflictionModifiers.DurationModifier.Apply(data.m_Duration), m_StackCount == 1);
    }

    public override void ManualUpdate()
    {
        if (m_vel <= 0f)
        {
            Stop();
            return;
        }

        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        float dt = ValdorTimeManager.GameDeltaTime;
        if (m_targetInfo?.Character is { } character)
        {
            // Aimed anew each frame at the fixed source position, so a character shifted sideways
            // still heads there.
            m_dir = Direction(Horizontal(m_sourcePos - character.Transform.Position));
            character.MovementComponent.RawMove(m_dir, m_vel);
        }

        // The pull can only run out through this step, which needs a negative m_acc.
        m_vel += m_acc * dt;
        UpdateTimer();
        base.ManualUpdate();
    }

    public override void Stop()
    {
        m_StackCount--;
        base.Stop();
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Normalizing a zero vector would give NaN components, so a character on the spot gets no
    /// direction.
    /// </summary>
    private static Vector3 Direction(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}
