/*
 * Deals an affliction's damage in ticks, through effect data that also feeds skill estimates and a
 * runtime that keeps a queue of application totals. Start asks the combat solver for the new
 * application's total, queues it, and derives the duration, the tick interval and the damage per
 * tick from the whole queue. ManualUpdate then runs the timer down and sends a tick to the solver
 * whenever one is due, until the time is used up. An affliction with a single tick skips the queue
 * and deals its damage inside Start.
 */
using System.Globalization;
using System.Text;
using Delve.Framework.Utils;
using Skarn;

namespace ValdorGame;

/// <summary>Damage over time: each application's damage is dealt across its ticks.</summary>
public class AfflictionDotEffectData : AfflictionEffectData
{
    public DamageModifierType m_DamageParametersType = DamageModifierType.Stats;

    /// <summary>Damage of one application before the solver's scaling, dealt across its ticks.</summary>
    public float m_Damage = 1f;

    public int m_TickCount = 2;

    public override AfflictionTypeMask GetAfflictionType() => AfflictionTypeMask.Dot;

    public override IAffliction GenerateAffliction(AfflictionData afflictionData) => new AfflictionDot(afflictionData, this);

    /// <summary>The level's power scales or replaces the damage; it counts once in the total and per second of the duration.</summary>
    public override void EvaluateEffect(ref float dps, ref float totalDamage, int level, SkillLevelGameplayData levelData)
    {
        float damage = m_Damage;
        float[]? power = levelData.PowerParameter;
        if (power is { Length: > 0 })
        {
            // A level outside the table takes the nearest entry: with three entries, level 5 reads
            // the last one.
            float entry = power[Math.Clamp(level, 0, power.Length - 1)];
            if (levelData.PowerParameterType == EffectModifierType.Relative)
            {
                damage *= entry;
            }
            else if (levelData.PowerParameterType == EffectModifierType.Flat)
            {
                damage = entry;
            }
        }

        // Damage of 30 over a 3 second duration adds 10 here and 30 to the total.
        dps += damage / m_Duration;
        totalDamage += damage;
    }
}

/// <summary>
/// The running damage over time of one data on one character: it stacks up to the data's stack size, dropping the
/// oldest application beyond it, and deals the stacked damage in equal ticks.
/// </summary>
public class AfflictionDot : SimpleAffliction<AfflictionDotEffectData>
{
    /// <summary>The total damage of each counted application, oldest first.</summary>
    public readonly Queue<float> m_Stack;

    /// <summary>Damage of one tick.</summary>
    public float m_Damage;

    /// <summary>Seconds between ticks.</summary>
    public float m_TickDuration = float.PositiveInfinity;

    public AfflictionDot(AfflictionData afflictionData, AfflictionDotEffectData effectData)
        : base(afflictionData, effectData)
    {
        // The capacity is only a starting size, and Max keeps a negative stack size from making
        // the queue's constructor throw. Start enforces the real limit.
        m_Stack = new Queue<float>(Math.Max(afflictionData.m_StackSize, 1));
        m_durationMode = DurationMode.Refresh;
    }

    public bool IsSingleTick => m_AfflictionEffectData.m_TickCount == 1;

    public bool IsMultipleTicks => m_AfflictionEffectData.m_TickCount > 1;

    /// <summary>
    /// The timer counts down, so the ticks are used up once it is practically at zero.
    /// </summary>
    public bool AreTicksConsumed => m_timer <= float.Epsilon;

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        base.Start(target, attackInfo, effectData);
        float factor = 1f;
        try
        {
            // A missing attacker or missing stats throw here; the catch logs that and leaves the
            // factor at 1, so the affliction still runs with its unscaled duration.
            factor = Attacker()!.CurrentStats!.Secondary.GetStat(SecondaryStats.DOT_DU);
        }
        catch (Exception e)
        {
            e.LogWithContext("AfflictionDot.InitializeTicks");
        }

        AfflictionDotEffectData data = m_AfflictionEffectData;
        if (IsSingleTick)
        {
            // The whole damage lands at once. Returning early also avoids the interval formula
            // below, which would divide by zero for one tick.
            m_Damage = ComputeApplicationDamage();
            Tick();
            return;
        }

        // At the limit the oldest total makes room and the count stays put. With a stack size of
        // 3, a queue of 10, 12, 14 that receives 20 becomes 12, 14, 20.
        if (m_StackCount == m_afflictionData.m_StackSize && m_Stack.Count > 0)
        {
            m_Stack.Dequeue();
        }
        else
        {
            m_StackCount++;
        }

        m_Stack.Enqueue(ComputeApplicationDamage());
        float baseDuration = m_globalContext.m_afflictionModifiers.DurationModifier.Apply(data.m_Duration);
        UpdateDuration(baseDuration * factor, m_StackCount == 1);
        // One interval fewer than ticks, because the first tick falls at the start: 5 ticks over 4
        // seconds are 1 second apart, at 0, 1, 2, 3 and 4.
        float interval = baseDuration / (data.m_TickCount - 1);
        if (factor != 1f)
        {
            // A scaled duration rarely holds a whole number of intervals, so the interval is
            // stretched until it does. If Duration is 6.4 and the interval 1, n is 6.4 and the new
            // interval is 6.4 / 6, about 1.07 seconds.
            float n = Duration / interval;
            interval = interval * n / MathF.Floor(n);
        }

        m_TickDuration = interval;
        float sum = 0f;
        foreach (float total in m_Stack)
        {
            sum += total;
        }

        // Divided by the authored tick count, not by the ticks that fit a scaled duration, so a
        // longer duration adds damage. Totals of 10 and 20 with 5 ticks give 6 per tick.
        m_Damage = sum / data.m_TickCount;
    }

    public override void ManualUpdate()
    {
        if (AreTicksConsumed)
        {
            Stop();
        }
        else
        {
            // The timer moves before the check, so the first running frame already has elapsed
            // time to test.
            UpdateTimer();
            if (IsTickDue(ValdorTimeManager.GameDeltaTime))
            {
                Tick();
            }
        }

        base.ManualUpdate();
    }

    /// <summary>A tick falls on the first frame after each whole interval of elapsed time.</summary>
    public bool IsTickDue(float frameTime)
    {
        float elapsed = Duration - m_timer;
        float phase = elapsed % m_TickDuration;
        // The remainder is the time since the last whole interval; if it fits in this frame, the
        // boundary was just crossed. With a 1 second interval and 0.02 second frames, 2.01 elapsed
        // leaves 0.01 and ticks, while 2.03 leaves 0.03 and does not.
        return phase <= frameTime || Math.Abs(phase - frameTime) < float.Epsilon;
    }

    public override void Stop()
    {
        // All applications share one timer, so they end together and the queue must empty along
        // with the count.
        m_StackCount = 0;
        m_Stack.Clear();
        base.Stop();
    }

    public override void Reset()
    {
        base.Reset();
        // Totals left in the queue would be summed into the damage of the next Start.
        m_Stack.Clear();
    }

    public override string ToString()
    {
        AfflictionDotEffectData data = m_AfflictionEffectData;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"DURATION:{data.m_Duration}\n");
        text.Append(CultureInfo.InvariantCulture, $"CAN_BE_RESIST:{data.m_canBeResist}\n");
        text.Append(CultureInfo.InvariantCulture, $"IS_SOURCE_SPECIFIC:{data.m_IsSourceSpecific}\n");
        text.Append(CultureInfo.InvariantCulture, $"STACK:{m_StackCount}/{m_afflictionData.m_StackSize}\n");
        text.Append(CultureInfo.InvariantCulture, $"PROGRESS:{Progress}\n");
        text.Append(CultureInfo.InvariantCulture, $"DMG:{data.m_Damage}\n");
        text.Append(CultureInfo.InvariantCulture, $"TYPE:{data.m_DamageParametersType}\n");
        text.Append(CultureInfo.InvariantCulture, $"TICK_COUNT:{data.m_TickCount}\n");
        int onLine = 0;
        foreach (float total in m_Stack)
        {
            text.Append(CultureInfo.InvariantCulture, $"{total} |");
            if (++onLine == 4)
            {
                text.Append('\n');
                onLine = 0;
            }
        }

        if (onLine > 0)
        {
            text.Append('\n');
        }

        // The figure printed is the damage of one tick, as m_Damage holds no more than that.
        text.Append(CultureInfo.InvariantCulture, $"TOTAL_DMG:{m_Damage}");
        return text.ToString();
    }

    private GameCharacterInfo? Attacker() => m_attackContext?.SourceInfo?.SourceProxyInfo;

    /// <summary>The whole damage of this application for the target, with the hit's damage type unless it has none.</summary>
    private float ComputeApplicationDamage()
    {
        DamageModifierType type = m_globalContext.m_afflictionModifiers.TypeModifier;
        // Must be set before TakeRecord, which hands m_globalContext to the record the solver
        // reads.
        m_globalContext.m_damageType = type != DamageModifierType.None ? type : m_AfflictionEffectData.m_DamageParametersType;
        AttackInfo record = TakeRecord();
        float damage = CombatSolver.ComputeAfflictionDamage(record, m_targetInfo!, m_AfflictionEffectData);
        // The record is borrowed from the manager, so it goes back once the solver has answered
        // and must not be used afterwards.
        AttackInfoManager.Instance.ReturnAttackInfo(record);
        return damage;
    }

    private void Tick()
    {
        // Checked before a record is borrowed, so this exit has nothing to return.
        if (m_targetInfo is null)
        {
            return;
        }

        AttackInfo record = TakeRecord();
        // Carries the tick's share, already worked out in Start, to the solver.
        record.GlobalContext.m_damageValue = m_Damage;
        CombatSolver.SolveDot(record, m_targetInfo);
        AttackInfoManager.Instance.ReturnAttackInfo(record);
    }

    private AttackInfo TakeRecord()
    {
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        if (m_attackContext is not null)
        {
            // Copies into the record's own context, which leaves m_attackContext with the
            // affliction when the record is returned.
            record.AttackContext!.Copy(m_attackContext);
        }

        record.GlobalContext = m_globalContext;
        return record;
    }
}
