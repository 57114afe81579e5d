/*
 * Carries one pooled combat effect through an application. Initialize settles the sheet, the
 * overriding parameters and the power scaler into plain values; StartApply, UpdateApply and
 * StopApply then play the cues, with the elapsed time handed in by the caller and not kept here.
 * SetStackedEffect has to come before StartApply for the earlier stack's visuals to be stopped and
 * locked. Initialize leaves an old custom value, stack link, visual lock and labels alone, so
 * OnElementReturned must run between two applications.
 */
using Delve.Combat.Definitions;
using Delve.Stats.Core;
using Delve.VisualEvents;
using Engine.Timing;
using Quill.ValdorFactory;

namespace Delve.Combat;

/// <summary>
/// One timed change applied to one combat entity. Kinds override the start, update and stop; the base handles the
/// data, the overrides of the applying action, the main value, the timed cues, the labels and the pooling.
/// </summary>
public abstract class CombatEffect : ICombatEffect, IFactoryElement
{
    /// <summary>
    /// Below zero means that no power applies; zero or more is the power that replaces the base
    /// reading of the main value and feeds its dynamic scaling.
    /// </summary>
    protected float m_customMainValuePower = -1f;
    protected float m_mainValueScale = 1f;
    protected ContextScalableFloat? m_customMainValue;
    protected CombatEffect? m_lastStack;
    protected bool m_lockVisuals;
    /// <summary>
    /// Endless as Initialize settled it, kept so that RecoverEndless can undo InterruptEndless
    /// without working out the overrides again.
    /// </summary>
    protected bool m_endlessCache;
    protected CombatEffectParameter? m_param;
    /// <summary>
    /// The OnUpdate cues of the current application, or null when the sheet has no cue list; it
    /// points at m_animList, which outlives the application.
    /// </summary>
    protected List<TimedVisualEventAnim>? m_anims;
    private List<TimedVisualEventAnim>? m_animList;
    /// <summary>
    /// Grows to the largest number of OnUpdate cues met so far; the record at an index serves the
    /// cue at the same index of m_anims.
    /// </summary>
    private readonly List<TimedVisualEventAnim> m_animStore = new();
    protected string[]? m_labels;
    /// <summary>
    /// Survives the return to the pool, unlike m_labels, so that the next application can hand out
    /// the same array when the texts match.
    /// </summary>
    private string[]? m_lastLabels;

    protected CombatEffect()
    {
        m_customMainValuePower = -1f;
        m_mainValueScale = 1f;
    }

    public virtual CombatEffectData? Data { get; protected set; }

    /// <summary>
    /// Data is set by Initialize and cleared by OnElementReturned, so a stack link that outlived
    /// its effect can be told from a live one.
    /// </summary>
    public bool IsActive => Data is not null;

    public virtual bool Endless { get; protected set; }

    public virtual float ScaledDuration { get; protected set; }

    public float DurationScale { get; protected set; } = 1f;

    public bool ManuallyEnded { get; set; }

    public bool Queued { get; protected set; }

    public bool IsStarted { get; protected set; }

    public int MaxStack { get; protected set; }

    public bool Resettable { get; protected set; }

    public bool SetInQueue { get; protected set; }

    /// <summary>
    /// Elapsed time over duration, not clamped: a time past the duration gives more than 1.
    /// </summary>
    public virtual float Progress { get; protected set; }

    public virtual float StartTime { get; protected set; }

    public CombatContext? Context { get; protected set; }

    public virtual bool AllowOverride => true;

    /// <summary>The multiplier of the effect's main value.</summary>
    public float MainValueScale => m_mainValueScale;

    /// <summary>The parameters given to <see cref="Initialize"/>.</summary>
    public CombatEffectParameter? Parameter => m_param;

    /// <summary>The previous running stack of the same effect on the same target.</summary>
    public CombatEffect? LastStack => m_lastStack;

    public bool VisualsLocked => m_lockVisuals;

    /// <summary>The context of the effect, which <see cref="Initialize"/> always sets before any other operation.</summary>
    protected CombatContext EffectContext => Context ?? throw new InvalidOperationException("The effect was not initialized.");

    /// <summary>Prepares a pooled effect for one application.</summary>
    public void Initialize(CombatContext context, CombatEffectData data, CombatEffectParameter? param)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Context = new CombatContext(context, false);
        ICombatStatsContext? stats = Context.GetContext<ICombatStatsContext>("Source");

        m_param = param;
        ManuallyEnded = false;
        IsStarted = false;
        // Each override below needs both a parameter object and a kind that allows overriding;
        // otherwise the sheet's own values stand.
        bool overrides = param is not null && AllowOverride;

        Endless = overrides && param!.OverrideEndless ? param.IsEndless : data.Endless;
        m_endlessCache = Endless;
        // An override wins over the sheet, and the sheet's InfiniteStack wins over its count; -1
        // stands for no limit.
        MaxStack = overrides && param!.OverrideStack ? param.StackCount : data.InfiniteStack ? -1 : data.MaxStackCount;
        Resettable = overrides && param!.OverrideResettable ? param.Resettable : data.Resettable;
        SetInQueue = overrides && param!.OverrideQueue ? param.SetInQueue : data.SetInQueue;
        Progress = 0f;
        StartTime = 0f;

        // A missing duration counts as zero, which makes an effect that is not endless run out at
        // its first check.
        ScalableFloat duration = (overrides && param!.UseCustomDuration ? param.CustomDuration : data.Duration) ?? ScalableFloat.zero;
        ScaledDuration = duration.GetScaledValue(stats);
        DurationScale = duration.GetScale(stats);

        if (overrides && param!.UseCustomMainValue)
        {
            m_customMainValue = param.CustomMainValue;
        }

        // Without a scale in the parameters the factor is 1, which leaves the main value as it is.
        m_mainValueScale = overrides ? param!.MainValueScale?.GetScaledValue(context) ?? 1f : 1f;
        m_customMainValuePower = -1f;

        // Comes after the plain overrides because a power scaler, where one exists for this effect
        // name, replaces the duration, main value and scale set above.
        if (overrides && param!.PowerDefinition is { } power
            && power.GetPowerScaler(data.EffectName, param.Power) is { } scaler)
        {
            if (scaler.UseEffectDuration)
            {
                ScaledDuration = scaler.EffectDuration.GetScaledValue(param.Power, Context);
                // The scale is the scaler's duration read at a power of 1, while the duration
                // itself is read at the real power.
                DurationScale = scaler.EffectDuration.GetScaledValue(1f, Context);
            }

            if (scaler.UseEffectValue)
            {
                m_customMainValue = scaler.EffectMainValue;
                m_customMainValuePower = param.Power;
            }

            if (scaler.UseEffectScale)
            {
                m_mainValueScale = scaler.EffectScaleValue.GetScaledValue(param.Power, Context);
            }
        }

        if (data.Visuals is not null)
        {
            // The list and its records are the pooled effect's own (nothing else holds them): made again only when a
            // kind lets go of them.
            m_anims = m_animList ??= new List<TimedVisualEventAnim>();
            m_anims.Clear();
            foreach (CombatEffectData.TimedVisualEvent cue in data.Visuals)
            {
                if (cue is { Status: CombatEffectData.TimedVisualEvent.EffectStatus.OnUpdate })
                {
                    // The store is one short only when every record in it is already taken. With
                    // one record stored, the first OnUpdate cue reuses index 0 and the second, at
                    // count 1, adds a new one.
                    if (m_animStore.Count == m_anims.Count)
                    {
                        m_animStore.Add(new TimedVisualEventAnim(cue));
                    }

                    TimedVisualEventAnim anim = m_animStore[m_anims.Count];
                    // Needed for reused records, which still hold the cue and the last play time
                    // of an earlier application.
                    anim.Restart(cue);
                    m_anims.Add(anim);
                }
            }
        }
    }

    /// <summary>The custom main value: its base reading, or its value scaled against <paramref name="context"/>.</summary>
    public bool TryGetCustomMainValue(out float val, CombatContext? context, bool baseValue)
    {
        val = 0f;
        if (m_customMainValue is null)
        {
            return false;
        }

        if (baseValue)
        {
            // With a power set, the power itself is the base reading: a power of 3 gives 3,
            // whatever base the scalable value holds.
            val = m_customMainValuePower >= 0f ? m_customMainValuePower : m_customMainValue.BaseValue;
            return true;
        }

        // Scaling needs a context, so the result is false and val stays 0 even though a custom
        // value exists.
        if (context is null)
        {
            return false;
        }

        // Only a dynamic value can take the power as input; other kinds scale by the context
        // alone, even when a power is set.
        val = m_customMainValuePower < 0f || m_customMainValue is not DynamicScalableFloat dynamic
            ? m_customMainValue.GetScaledValue(context)
            : dynamic.GetScaledValue(m_customMainValuePower, context);
        return true;
    }

    public virtual void StartApply(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Progress = 0f;
        StartTime = FrameClock.UnscaledTime;
        // The earlier stack may have gone back to the pool since it was linked, which its null
        // Data shows; its visuals are then left alone.
        if (m_lastStack is { Data: not null } last && Data is { PlayVisualOnEachStack: false })
        {
            last.StopVisual(target);
            // Its stop cues have just played, so the lock keeps its own StopApply from playing
            // them a second time and its update cues from going on.
            last.LockVisuals(true);
        }

        if (!m_lockVisuals && Data?.Visuals is { } cues)
        {
            foreach (CombatEffectData.TimedVisualEvent cue in cues)
            {
                if (cue is { Status: CombatEffectData.TimedVisualEvent.EffectStatus.OnStart })
                {
                    PlayVisuals(target, cue.Visuals);
                }
            }
        }

        // Set last, so an effect whose cues throw stays unstarted and the manager neither stops it
        // nor reports its departure.
        IsStarted = true;
    }

    public virtual void UpdateApply(ICombatEntity target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A zero duration counts as complete and avoids the division; otherwise 1 second of 4
        // gives 0.25.
        Progress = ScaledDuration == 0f ? 1f : time / ScaledDuration;
        if (m_anims is null)
        {
            return;
        }

        for (int i = 0; i < m_anims.Count; i++)
        {
            TimedVisualEventAnim anim = m_anims[i];
            CombatEffectData.TimedVisualEvent cue = anim.TimedEvent;
            // A repeating cue measures from its last play: with RepeatTime 1 and updates at 0.4,
            // 0.8 and 1.2 it plays at 1.2 and is next due from 2.2. A single cue waits for its
            // share of the duration, so NormTime 0.5 of 4 seconds is due from 2, and a nonzero
            // Time then marks it as played.
            bool due = cue.Repeat
                ? time - anim.Time >= cue.RepeatTime
                : anim.Time == 0f && ScaledDuration != 0f && time / ScaledDuration >= cue.NormTime;
            if (!due)
            {
                continue;
            }

            // Noted even while the visuals are locked, so a cue that fell due under the lock is
            // not made up for when the lock is lifted.
            anim.Time = time;
            if (!m_lockVisuals)
            {
                PlayVisuals(target, cue.Visuals);
            }
        }
    }

    public virtual void StopApply(ICombatEntity target)
    {
        Progress = 1f;
        if (!m_lockVisuals)
        {
            StopVisual(target);
        }
    }

    /// <summary>Plays the stop cues on the target.</summary>
    public void StopVisual(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The lock is not consulted here: StopApply checks it first, while a newer stack calls
        // this directly on the one before it.
        if (Data?.Visuals is not { } cues)
        {
            return;
        }

        foreach (CombatEffectData.TimedVisualEvent cue in cues)
        {
            if (cue is { Status: CombatEffectData.TimedVisualEvent.EffectStatus.OnStop })
            {
                PlayVisuals(target, cue.Visuals);
            }
        }
    }

    /// <summary>Ends the effect at the manager's next check.</summary>
    public void ManualStop() => ManuallyEnded = true;

    public void SetStackedEffect(CombatEffect? lastStack, bool queued)
    {
        m_lastStack = lastStack;
        // An effect can only wait behind another one, so a queue request without an earlier stack
        // is dropped and the effect starts normally.
        Queued = queued && lastStack is not null;
    }

    /// <summary>
    /// Once this has run, the manager's next update finds the effect neither queued nor started and
    /// starts it.
    /// </summary>
    public void Unqueue()
    {
        m_lastStack = null;
        Queued = false;
    }

    public void LockVisuals(bool locked) => m_lockVisuals = locked;

    /// <summary>
    /// Lets the duration end an endless effect; the animator pairs this with a clock that begins at
    /// the interruption.
    /// </summary>
    public void InterruptEndless() => Endless = false;

    public void RecoverEndless() => Endless = m_endlessCache;

    /// <summary>The effect's name, then its tags; none without data; computed once per application.</summary>
    public string[]? GetLabels()
    {
        if (m_labels is not null)
        {
            return m_labels;
        }

        if (Data is null)
        {
            return null;
        }

        List<string>? tags = Data.Tags;
        int count = tags?.Count ?? 0;

        // A pooled effect mostly comes back as the same kind of effect, and effects of one sheet share their
        // labels: labels made before are handed out again when they are the same texts, so whoever kept them still
        // holds what they were.
        string name = Data.EffectName;
        // Tries this effect's last array first, then the one shared through the sheet; a new array
        // is made only when neither fits.
        string[]? labels = SameLabels(m_lastLabels, name, tags, count) ? m_lastLabels : SameLabels(Data.SharedLabels, name, tags, count) ? Data.SharedLabels : null;
        if (labels is null)
        {
            labels = new string[count + 1];
            labels[0] = name;
            for (int i = 0; i < count; i++)
            {
                labels[i + 1] = tags![i];
            }

            // Published on the sheet so that other effects of it can pick up this array; arrays
            // already handed out are left unchanged.
            Data.SharedLabels = labels;
        }

        m_labels = labels;
        m_lastLabels = labels;
        return labels;
    }

    /// <summary>
    /// Compares references, not characters, which is quick. Equal texts held in different string
    /// objects count as different, and the only cost is a new array.
    /// </summary>
    private static bool SameLabels(string[]? labels, string name, List<string>? tags, int count)
    {
        if (labels is null || labels.Length != count + 1 || !ReferenceEquals(labels[0], name))
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(labels[i + 1], tags![i]))
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnElementPicked()
    {
    }

    public virtual void OnElementReturned()
    {
        Data = null;
        m_lastStack = null;
        m_lockVisuals = false;
        Context = null;
        m_customMainValue = null;
        // Drops only the current view; m_animList and m_animStore stay for the next application.
        m_anims = null;
        m_labels = null;
        Queued = false;
        IsStarted = false;
        m_param = null;
        m_customMainValuePower = -1f;
    }

    /// <summary>
    /// A child effect of <paramref name="data"/>'s kind from the factory, initialised with <paramref name="context"/>
    /// and parameters carrying this effect's custom main value, main value scale (times <paramref name="scaleFactor"/>)
    /// and action source tags.
    /// </summary>
    protected CombatEffect CreateChild(CombatEffectData data, CombatContext context, bool haveCustomValue, float customValue, float scaleFactor)
    {
        // The effect id picks the kind's pool, and the child comes back initialised but not
        // applied, so the caller still has to hand it on.
        CombatEffect child = CombatEffectFactory.Instance.Get(data.EffectId);
        child.Initialize(context, data, ChildParameter(haveCustomValue, customValue, m_mainValueScale * scaleFactor));
        return child;
    }

    /// <summary>
    /// The custom value is filled in either way, but Initialize reads it only when haveCustomValue
    /// is true.
    /// </summary>
    protected CombatEffectParameter ChildParameter(bool haveCustomValue, float customValue, float mainValueScale) => new()
    {
        UseCustomMainValue = haveCustomValue,
        CustomMainValue = new ContextScalableFloat(customValue),
        MainValueScale = new ContextScalableFloat(mainValueScale),
        ActionSourceTags = m_param?.ActionSourceTags,
    };

    protected void PlayVisuals(ICombatEntity target, List<VisualEvent>? visuals)
    {
        if (visuals is null)
        {
            return;
        }

        // Cues play slower as the duration grows: a scale of 2 gives speed 0.5. A scale of zero
        // falls back to speed 1 to avoid the division.
        float speed = DurationScale == 0f ? 1f : 1f / DurationScale;
        foreach (VisualEvent visual in visuals)
        {
            if (visual is not null)
            {
                target.OnVisualEvent(visual, speed, Context);
            }
        }
    }

    /// <summary>One <see cref="CombatEffectData.TimedVisualEvent.EffectStatus.OnUpdate"/> cue and when it last played.</summary>
    public sealed class TimedVisualEventAnim
    {
        public TimedVisualEventAnim(CombatEffectData.TimedVisualEvent timedEvent) => TimedEvent = timedEvent;

        public CombatEffectData.TimedVisualEvent TimedEvent { get; private set; }

        public float Time { get; set; }

        // As a new record of the cue.
        internal void Restart(CombatEffectData.TimedVisualEvent timedEvent)
        {
            TimedEvent = timedEvent;
            // Zero is the mark of a single cue that has not played yet.
            Time = 0f;
        }
    }
}
