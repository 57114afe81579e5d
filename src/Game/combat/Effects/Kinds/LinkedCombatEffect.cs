/*
 * Turns events on the target into effects on other entities while it is active. StartApply
 * registers the configured trigger on the target's event sender, and StopApply removes it.
 * OnTrigger does the main work: it reads a value from a statistic change or an attack report,
 * scales it, picks a generated statistic change or a configured effect, and hands that to Answer,
 * which applies it to each receiver. A static depth counter shared by all instances keeps answers
 * from setting off further answers.
 */
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using P = Delve.Combat.Definitions.LinkedCombatEffectParameters;

namespace Delve.Combat;

/// <summary>
/// While it runs, answers events of its target (by default every hit it receives) with an effect on other entities,
/// whose value comes from the event: thorns, shared healing and the like.
/// </summary>
public class LinkedCombatEffect : CombatEffect, IEventReceiver
{
    public const string ReflectionName = "Reflection";
    public const string RawAttack = "RawAttack";

    // Answers are applied synchronously: a reflection that lands on an entity carrying a linked effect would answer
    // again, and two such entities would reflect into each other without end. One reflection per hit chain.
    private static int s_answerDepth;

    private IEventSender? m_listened;
    private float m_time;

    static LinkedCombatEffect() => ProcessState.Register(static () => s_answerDepth = 0);

    public P? EffectData => Data?.Parameters as P;

    /// <summary>Whether a linked answer is being applied now, further up the call chain.</summary>
    public static bool IsAnswering => s_answerDepth > 0;

    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData?.Trigger?.Value is { } trigger)
        {
            m_listened = target.Event;
            trigger.RegisterEvent(m_listened, this, OnTrigger);
        }

        m_time = 0f;
    }

    public override void UpdateApply(ICombatEntity target, float time)
    {
        base.UpdateApply(target, time);
        // Kept for the animated multiplier, since OnTrigger receives no time of its own.
        m_time = time;
    }

    public override void StopApply(ICombatEntity target)
    {
        base.StopApply(target);
        if (m_listened is not null && EffectData?.Trigger?.Value is { } trigger)
        {
            trigger.UnregisterEvent(m_listened, this);
        }

        m_listened = null;
    }

    public void OnTrigger(string eventName, DelveEntityEventArg args)
    {
        // Events raised while an answer is being applied are dropped, not queued, whichever linked
        // effect they reach.
        if (s_answerDepth > 0 || args is null || Context is null || EffectData is not { } parameters
            || parameters.Trigger?.Value is not { } trigger || !trigger.IsValid(Context, eventName, args))
        {
            return;
        }

        CombatContext? context;
        float value;
        if (args is DelveGenericEventArg<StatisticId, float, float> statChange)
        {
            // The trigger may fire for other statistics; only the one listened to gives a value.
            if (!StatisticIdComparer.Instance.Equals(statChange.Arg1, parameters.StatListened))
            {
                return;
            }

            context = Context;
            // The signed difference is kept: with Arg2 at 100 and Arg3 at 80 the value is -20,
            // which later makes a reflection a malus.
            value = statChange.Arg3 - statChange.Arg2;
        }
        else if (args is DelveGenericEventArg<AttackReport> { Arg1: { } report })
        {
            // This choice also decides which context the condition, the multiplier and the
            // receivers are resolved from.
            context = parameters.ContextType == P.ContextOption.EffectContext ? Context : report.Context;
            if (context is null)
            {
                return;
            }

            value = parameters.ListenRawValue ? report.GetStatBaseValue(parameters.StatListened) : report.GetStatModifiedValue(parameters.StatListened);
        }
        else
        {
            return;
        }

        if (parameters.Condition?.Value is { } condition && !condition.IsValid(context, null))
        {
            return;
        }

        // A custom main value replaces the configured multiplier; if neither exists, 1 is used.
        float multiplier = TryGetCustomMainValue(out float custom, context, false)
            ? custom
            : parameters.ValueMultiplier?.GetScaledValue(context) ?? 1f;
        if (parameters.AnimatedValueMultiplier && parameters.AnimationCurve is { } curve)
        {
            // With a zero duration the curve is read at its start, which avoids a division by
            // zero.
            multiplier *= curve.Evaluate(ScaledDuration == 0f ? 0f : m_time / ScaledDuration);
        }

        // With a value of 20 and a multiplier of 0.5, Multiply gives 10, Additive 20.5, and any
        // other mode 0.5, ignoring the event's value.
        float v = parameters.ScaleMode switch
        {
            P.ScaleOption.Multiply => value * multiplier,
            P.ScaleOption.Additive => value + multiplier,
            _ => multiplier,
        };
        if (v == 0f)
        {
            return;
        }

        // Only the magnitude is passed on. A simple reflection carries the sign separately, as a
        // bonus or malus.
        var answerParameter = new CombatEffectParameter
        {
            UseCustomMainValue = true,
            CustomMainValue = new ContextScalableFloat(MathF.Abs(v)),
            ActionSourceTags = m_param?.ActionSourceTags,
        };
        CombatEffectData? data;
        if (parameters.SimpleReflection)
        {
            data = Reflection(parameters.StatReturned, v >= 0f);
        }
        else
        {
            data = parameters.EffectReturned?.Value;
            // Unless overriding is enabled, the configured effect keeps its own main value and the
            // event only sets it off.
            answerParameter.UseCustomMainValue = parameters.OverrideEffectReturnedMainValue;
        }

        if (data is null)
        {
            return;
        }

        // The finally block must restore the counter even when an answer throws; a counter left
        // above zero would silence the linked effects of all entities.
        s_answerDepth++;
        try
        {
            Answer(parameters, context, data, answerParameter);
        }
        finally
        {
            s_answerDepth--;
        }
    }

    public override void OnElementReturned()
    {
        m_listened = null;
        m_time = 0f;
        base.OnElementReturned();
    }

    /// <summary>
    /// Builds new effect data for one answer. It holds no amount, because the value travels in the
    /// effect parameter as the custom main value.
    /// </summary>
    private static CombatEffectData Reflection(StatisticId stat, bool bonus) => new()
    {
        LocalName = ReflectionName,
        Parameters = new StatsCombatEffectParameters
        {
            DisplayUI = false,
            StatModifications = new List<StatsCombatEffectParameters.StatModification>
            {
                new()
                {
                    TargettedStat = stat,
                    BonusSign = bonus ? StatsCombatEffectParameters.BonusType.Bonus : StatsCombatEffectParameters.BonusType.Malus,
                    AttackType = RawAttack,
                },
            },
        },
    };

    private static void Answer(P parameters, CombatContext context, CombatEffectData data, CombatEffectParameter answerParameter)
    {
        List<ICombatEntity> receivers;
        // Context mode answers one entity and gives up if the context lacks it; otherwise all
        // entities found by tag are answered, which may be none.
        if (parameters.LinkMode == P.LinkOption.Context)
        {
            if (!context.TryGetContext(parameters.LinkedContext, out ICombatEntity? receiver))
            {
                return;
            }

            receivers = new List<ICombatEntity> { receiver! };
        }
        else
        {
            receivers = CombatSystem.Instance.GetTargets(parameters.LinkedTags);
        }

        foreach (ICombatEntity receiver in receivers)
        {
            // Each receiver gets its own context, because the "Target" entry differs between them.
            var answerContext = new CombatContext(context, true);
            answerContext.SetContext("Target", receiver);
            CombatEffect answer = CombatEffectFactory.Instance.Get(data.EffectId);
            // The effect needs its context, data and value before the receiver starts it.
            answer.Initialize(answerContext, data, answerParameter);
            receiver.ApplyEffect(answer);
        }
    }
}
