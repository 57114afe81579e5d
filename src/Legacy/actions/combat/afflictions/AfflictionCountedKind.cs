/*
 * Gives timed afflictions that fetter actions one shared life cycle, with immobilize and silence
 * built on it here. Start sets the duration and raises the count; ManualUpdate renews the fetters
 * and advances the timer until Progress reaches 1, then calls Stop, which takes one application
 * off. Subclasses choose the duration mode and may override the duration factor and the hook run
 * on each unfinished frame.
 */
namespace ValdorGame;

/// <summary>
/// A kind that counts every application and ends one of them per stop once its time is over, fettering the
/// character's actions meanwhile.
/// </summary>
public abstract class AfflictionCountedKind<T> : SimpleAffliction<T>
    where T : AfflictionFetteringEffectData
{
    protected AfflictionCountedKind(AfflictionData afflictionData, T effectData, DurationMode mode)
        : base(afflictionData, effectData) => m_durationMode = mode;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        // Read before the count is raised below, so it is true only when no application is counted
        // yet; UpdateDuration needs that answer.
        bool first = m_StackCount < 1;
        base.Start(target, attackInfo, effectData);
        UpdateDuration(m_globalContext.m_afflictionModifiers.DurationModifier.Apply(m_AfflictionEffectData.m_Duration) * DurationFactor(), first);
        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        m_StackCount++;
    }

    public override void ManualUpdate()
    {
        if (Progress >= 1f)
        {
            // Returning here keeps an ended application from renewing the fetters or moving the
            // timer on the same frame.
            Stop();
            return;
        }

        OnRunningFrame();
        SetActionFetters(m_targetInfo, m_AfflictionEffectData.m_ActionFettersToApply);
        UpdateTimer();
        base.ManualUpdate();
    }

    public override void Stop()
    {
        m_StackCount--;
        base.Stop();
    }

    /// <summary>The source's factor on the duration; 1 unless the kind has one.</summary>
    protected virtual float DurationFactor() => 1f;

    protected virtual void OnRunningFrame()
    {
    }
}

public class AfflictionImmobilizeEffectData() : AfflictionFetteringEffectData(4)
{
    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Immobilize;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionImmobilize(afflictionData, this);
}

/// <summary>Stops the character's movement.</summary>
public class AfflictionImmobilize(AfflictionData afflictionData, AfflictionImmobilizeEffectData effectData)
    : AfflictionCountedKind<AfflictionImmobilizeEffectData>(afflictionData, effectData, DurationMode.Refresh)
{
    /// <summary>
    /// Start multiplies the duration by this stat of the source: 2 seconds after modifiers and a
    /// stat of 1.5 give 3 seconds.
    /// </summary>
    protected override float DurationFactor() => SourceStat(SecondaryStats.IMMOBILIZE_DU);
}

public class AfflictionSilenceEffectData() : AfflictionFetteringEffectData(2)
{
    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Silence;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionSilence(afflictionData, this);
}

/// <summary>Stops the character's magical actions.</summary>
public class AfflictionSilence(AfflictionData afflictionData, AfflictionSilenceEffectData effectData)
    : AfflictionCountedKind<AfflictionSilenceEffectData>(afflictionData, effectData, DurationMode.Refresh);
