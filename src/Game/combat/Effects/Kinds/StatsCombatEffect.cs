using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using DelveBarrow.Stats;
using P = Delve.Combat.Definitions.StatsCombatEffectParameters;

namespace Delve.Combat;

/// <summary>
/// Every damage, heal and statistic change of combat: each modification's input is resolved for its attack type,
/// shown, applied to the target's statistic (permanently or until the effect stops) and recorded in the attack report.
/// </summary>
public class StatsCombatEffect : CombatEffect
{
    public const string c_resolverSettings = "Default";
    public const string PlayerTag = "Player";

    private List<StatisticModifier>[]? m_modifiers;
    private float m_refTime;
    private CombatResolutionSettings? m_combatResolver;
    private List<CacheInputValue>? m_inputValue;
    private List<ICombatStatsContext?>? m_tickContext;

    // The pooled effect's own storage, kept across its uses: the fields above point at it while it is applied
    // (none of it leaves the effect), and are cleared as before when it stops or goes back to its pool.
    private List<StatisticModifier>[] m_modifierLists = [];
    private readonly List<CacheInputValue> m_inputStore = new();
    private readonly List<CacheInputValue> m_inputList = new();
    private readonly List<ICombatStatsContext?> m_tickList = new();

    // The result of the last landing: read while the effect lands and by no one after (its events are copied into
    // the report), so each landing refills it; a landing started inside another (the target's death may pick this
    // pooled effect again) gets its own.
    private readonly CombatResult m_result = new();
    private bool m_resultLent;

    static StatsCombatEffect() => ProcessState.Register(static () =>
    {
        ResolverSource = DefaultResolver;
        s_numberEffect = null;
        s_numberEvent = null;
        s_numberBusy = false;
    });

    public P? EffectData => Data?.Parameters as P;

    /// <summary>Where the resolution settings come from; the asset database unless a test supplies its own.</summary>
    public static Func<CombatResolutionSettings?> ResolverSource { get; set; } = DefaultResolver;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        m_refTime = 0f;
        m_combatResolver = ResolverSource();
        List<P.StatModification> modifications = EffectData?.StatModifications ?? new List<P.StatModification>();
        m_inputValue = m_inputList;
        m_inputValue.Clear();
        if (m_modifierLists.Length != modifications.Count)
        {
            m_modifierLists = new List<StatisticModifier>[modifications.Count];
        }

        m_modifiers = m_modifierLists;
        m_tickContext = m_tickList;
        m_tickContext.Clear();

        for (int i = 0; i < modifications.Count; i++)
        {
            P.StatModification modification = modifications[i];
            m_tickContext.Add(modification.StreamingMode != P.StreamMode.Once && EffectContext.TryGetContext(modification.Tick.Context, out ICombatStatsContext? tick) ? tick : null);
            float input = i == 0 && TryGetCustomMainValue(out float custom, EffectContext, false) ? custom : modification.InputValue.GetScaledValue(EffectContext);
            if (m_inputStore.Count == i)
            {
                m_inputStore.Add(new CacheInputValue());
            }

            CacheInputValue cache = m_inputStore[i];
            cache.InputValue = input * m_mainValueScale;
            cache.StartInputValue = modification.StartInputValue.GetScaledValue(EffectContext) * m_mainValueScale;
            cache.EndInputValue = modification.EndInputValue.GetScaledValue(EffectContext) * m_mainValueScale;
            m_inputValue.Add(cache);
            (m_modifiers[i] ??= new List<StatisticModifier>()).Clear();
            if (ScaledDuration == 0f || modification.StreamingMode is P.StreamMode.Once or P.StreamMode.EveryTick)
            {
                Inflict(1f, modification, 0f, i, true);
            }
        }
    }

    public override void UpdateApply(ICombatEntity target, float time)
    {
        base.UpdateApply(target, time);
        ProcessTick(time);
    }

    /// <summary>Applies the due ticks; every streaming modification shares one reference time.</summary>
    public void ProcessTick(float time)
    {
        if (EffectData?.StatModifications is not { } modifications || m_tickContext is null)
        {
            return;
        }

        for (int i = 0; i < modifications.Count; i++)
        {
            P.StatModification modification = modifications[i];
            if (modification.StreamingMode == P.StreamMode.Once)
            {
                return;
            }

            float tick = modification.Tick.GetScaledValue(m_tickContext[i]);
            if (time - m_refTime < tick)
            {
                return;
            }

            float normTime = ScaledDuration == 0f ? 0f : m_refTime / ScaledDuration;
            float multiplier = modification.StreamingMode switch
            {
                P.StreamMode.EveryDuration => ScaledDuration == 0f ? 0f : (time - m_refTime) / ScaledDuration,
                P.StreamMode.EverySeconds => time - m_refTime,
                _ => 1f,
            };
            Inflict(multiplier, modification, normTime, i, false);
        }

        m_refTime = time;
    }

    /// <summary>
    /// Resolves, shows, applies and records one modification. The result is the effect's own, filled again by its
    /// next landing.
    /// </summary>
    public virtual CombatResult Inflict(float multiplier, P.StatModification statModif, float normTime, int index, bool start)
    {
        ArgumentNullException.ThrowIfNull(statModif);
        if (m_resultLent)
        {
            return Land(multiplier, statModif, normTime, index, start, new CombatResult());
        }

        m_resultLent = true;
        try
        {
            return Land(multiplier, statModif, normTime, index, start, m_result);
        }
        finally
        {
            m_resultLent = false;
        }
    }

    private CombatResult Land(float multiplier, P.StatModification statModif, float normTime, int index, bool start, CombatResult into)
    {
        P parameters = EffectData!;
        // A running report (a form hit's) is found and fed by the tracker key alone, and the effect's own context
        // is written by no one while it lands: it serves as is. A temporary report keeps the context it is opened
        // with and names itself in it when consumed, and a player source is named in it: those get a copy.
        CombatContext context2 = EffectContext;
        if (parameters.ReportSourceIsPlayer || !AttackReportManager.Instance.RunningReports.ContainsKey(context2.TrackerReportKey))
        {
            context2 = new CombatContext(EffectContext, false);
        }

        AttackReport? report = AttackEvent.TryGetReport(context2, m_param?.ActionSourceTags);

        if (parameters.ReportSourceIsPlayer)
        {
            var player = new StringComparerList();
            player.AddLabel(PlayerTag);
            if (CombatSystem.Instance.GetTarget(player) is { } playerEntity)
            {
                context2.SetContext("Source", playerEntity);
                report?.Context.SetContext("Source", playerEntity);
            }
        }

        CacheInputValue cache = m_inputValue![index];
        float input = statModif.AnimatedValue
            ? cache.StartInputValue + ((cache.EndInputValue - cache.StartInputValue) * Math.Clamp(statModif.AnimationCurve?.Evaluate(normTime) ?? 0f, 0f, 1f))
            : cache.InputValue;
        string attackType = string.IsNullOrEmpty(statModif.AttackType) ? statModif.TargettedStat.Id ?? string.Empty : statModif.AttackType;
        CombatResult result = m_combatResolver is not null
            ? m_combatResolver.Resolve(attackType, input * multiplier, EffectContext, statModif.OverrideSteps, parameters.OverrideUIEffect, into)
            : Unresolved(into, input * multiplier);

        ICombatEntity target = EffectContext.GetContext<ICombatEntity>("Target")!;
        if (index == 0)
        {
            PlayHitVisuals(target, parameters, result, start);
            ShowNumber(target, parameters, result, context2);
        }

        float sign = statModif.BonusSign == P.BonusType.Bonus ? 1f : -1f;
        float h = sign * result.Result;
        float before = target.GetStatModifiedValue(statModif.TargettedStat);
        if (h != 0f)
        {
            if (statModif.RecoverAtEnd)
            {
                StatisticModifier modifier = statModif.OperationMode == P.MathMode.Additive
                    ? new StatisticModifier(h, 1f)
                    : new StatisticModifier(0f, statModif.BonusSign == P.BonusType.Bonus ? 1f + result.Result : 1f - result.Result);
                target.AddStatModifier(statModif.TargettedStat, modifier, statModif.ModificationLayerId);
                m_modifiers![index].Add(modifier);
            }
            else
            {
                float baseValue = target.GetStatBaseValue(statModif.TargettedStat);
                float l = baseValue == 0f ? 1f : baseValue / (before > 0f ? before : baseValue);
                float next = statModif.OperationMode == P.MathMode.Multiplicative ? baseValue + (before * h * l) : baseValue + (h * l);
                target.SetStatBaseValue(statModif.TargettedStat, next);
            }
        }

        if (report is not null)
        {
            AttackEvent.NotifyStat(context2, statModif.TargettedStat, sign * result.ExpectedResult, AttackReport.ModificationMode.Raw);
            AttackEvent.NotifyStat(context2, statModif.TargettedStat, target.GetStatModifiedValue(statModif.TargettedStat) - before, AttackReport.ModificationMode.Final);
            foreach (string ev in result.Events)
            {
                AttackEvent.NotifyEvent(context2, ev);
            }

            AttackEvent.TryConsumeTempReport(report, Data!.Tags, !start);
        }

        return result;
    }

    public override void StopApply(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData?.StatModifications is { } modifications && m_modifiers is not null)
        {
            for (int i = 0; i < modifications.Count && i < m_modifiers.Length; i++)
            {
                if (!modifications[i].RecoverAtEnd)
                {
                    continue;
                }

                foreach (StatisticModifier modifier in m_modifiers[i])
                {
                    target.RemoveStatModifier(modifications[i].TargettedStat, modifier, modifications[i].ModificationLayerId);
                }
            }
        }

        m_modifiers = null;
        base.StopApply(target);
    }

    public override void OnElementReturned()
    {
        // The kept storage lets go of this use's tick contexts (the modifier lists are emptied at the next start:
        // a stop may still be walking them).
        m_inputList.Clear();
        m_tickList.Clear();
        m_modifiers = null;
        m_inputValue = null;
        m_tickContext = null;
        m_combatResolver = null;
        m_refTime = 0f;
        base.OnElementReturned();
    }

    // As a new result of that amount.
    private static CombatResult Unresolved(CombatResult into, float amount)
    {
        into.Result = amount;
        into.ExpectedResult = amount;
        into.Events.Clear();
        into.UI = null;
        return into;
    }

    private static CombatResolutionSettings? DefaultResolver() => DelveAssetDatabase.Get<CombatResolutionSettings>(c_resolverSettings, false);

    private void PlayHitVisuals(ICombatEntity target, P parameters, CombatResult result, bool start)
    {
        if (parameters.HitVisuals is null)
        {
            return;
        }

        foreach (P.HitVisualEvent hit in parameters.HitVisuals)
        {
            if (hit is null || (hit.OnlyAtStart && !start) || hit.Visual is null
                || (!string.Equals(hit.HitEvent, CombatInterpreterEvent.NoEvent, StringComparison.Ordinal) && !result.Events.Contains(hit.HitEvent)))
            {
                continue;
            }

            PlayVisuals(target, hit.Visual);
        }
    }

    private static void ShowNumber(ICombatEntity target, P parameters, CombatResult result, CombatContext context2)
    {
        if (!parameters.DisplayUI || result.UI is not { } ui)
        {
            return;
        }

        float shown = ui.DisplayExpectedValue ? result.ExpectedResult : result.Result;
        if (shown < 1f && ui.HideIfZero)
        {
            return;
        }

        // A number's one step is at time 0: it has played, and nothing holds its event, once the event returns. So one
        // event serves every number; a number shown while another is being shown gets its own.
        bool shared = !s_numberBusy;
        VisualEventEffectUI number = shared ? s_numberEffect ??= new VisualEventEffectUI() : new VisualEventEffectUI();
        number.PositionMode = VisualEventEffectUI.PositionOptions.Custom;
        number.SourcePosition = context2.TryGetContext("Source", out IPhysicContext? source) ? source!.Position : default;
        number.Format = ui.Format;
        number.TextColor = ui.Color;
        number.Style = ui.TextStyle;
        number.Scale = ui.Scale;
        number.StatValue = shown;

        // Its position is set above (a custom one): the number's play reads no context, so none is made for it.
        if (!shared)
        {
            target.OnVisualEvent(new VisualEvent(number), 1f, (CombatContext?)null);
            return;
        }

        s_numberBusy = true;
        try
        {
            target.OnVisualEvent(s_numberEvent ??= new VisualEvent(number), 1f, (CombatContext?)null);
        }
        finally
        {
            s_numberBusy = false;
        }
    }

    [ThreadStatic]
    private static VisualEventEffectUI? s_numberEffect;

    [ThreadStatic]
    private static VisualEvent? s_numberEvent;

    [ThreadStatic]
    private static bool s_numberBusy;

    /// <summary>The inputs of one modification, computed at start.</summary>
    public sealed class CacheInputValue
    {
        public float InputValue;

        public float StartInputValue;

        public float EndInputValue;
    }
}
