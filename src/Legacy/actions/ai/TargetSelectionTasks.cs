/*
 * Chooses, tests and clears the target an AI character acts on. Most tasks turn a target kind into
 * a side mask and hand ValdorTargetManager a rule bound in OnAwake; in these rules a lower score
 * is better and -1 marks a candidate as unfit. GetTargetEx works the other way: it walks the
 * candidates itself, sums and multiplies ScoringData terms, and keeps the highest score. Detect
 * only reports whether a target exists, while the others pass their choice to m_commandsReceiver.
 * A missing character or an empty result gives Failure.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Curves;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Whether a target of a kind lies within the detection range, measured between the two bodies' rims.</summary>
public class Detect : ValdorAIConditional
{
    public TargetTypes m_targetType = TargetTypes.None;
    public SharedBool m_canTargetDestructible = false;
    public SharedFloat m_detectRange = new();
    public SharedFloat m_multiplier = 1f;
    public SharedBool m_useTargetPriorityFactor = true;
    public TargetRule? m_rule;

    public override void OnAwake()
    {
        base.OnAwake();
        m_rule = GetClosestEntity;
    }

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is null)
        {
            return BtStatus.Failure;
        }

        // The result is only tested and not installed; a separate task has to set it as the
        // current target.
        IValdorTargetable? target = GetTarget();
        if (target is null)
        {
            return BtStatus.Failure;
        }

        // The current target and the spawner come back unfiltered, so their range is tested here.
        if (m_targetType is TargetTypes.Target or TargetTypes.Spawner)
        {
            return GetClosestEntity(Transform, target) >= 0f ? BtStatus.Success : BtStatus.Failure;
        }

        return BtStatus.Success;
    }

    public IValdorTargetable? GetTarget()
    {
        ICharacterAIAccessor accessor = m_characterAccessor!;
        ValdorTargetableSide mask;
        switch (m_targetType)
        {
            case TargetTypes.Ally:
                // The character's own side serves as the mask for allies.
                mask = accessor.Side;
                break;
            case TargetTypes.Enemy:
                mask = AIMath.EnemyMask(accessor.Side, false);
                break;
            case TargetTypes.Target:
                return accessor.GetTarget();
            case TargetTypes.Spawner:
                return accessor.GetSpawner();
            default:
                // None, the default of the field, ends up here as well, so a kind has to be set
                // before the task runs.
                throw new ArgumentOutOfRangeException(nameof(m_targetType), m_targetType, "Invalid TargetType " + m_targetType);
        }

        return ValdorTargetManager.GetTarget(Transform, AIMath.WithDestructible(mask, m_canTargetDestructible.Value), m_rule!);
    }

    /// <summary>The gap between the two rims when it lies within range; −1 otherwise.</summary>
    public float GetClosestEntity(Transform origin, IValdorTargetable candidate)
    {
        ValdorTargetableUtils.GetRadius(m_characterAccessor!.GetTargetable(), candidate, out float selfRadius, out float targetRadius);
        // Overlapping bodies would give a negative gap, which reads as out of range; clamping to 0
        // makes them the closest match instead.
        float gap = MathF.Max(0f, Vector3.Distance(origin.Position, candidate.Transform.Position) - selfRadius - targetRadius);
        if (!m_useTargetPriorityFactor.Value)
        {
            // The divided gap serves for both the range test and the returned score: a gap of 6
            // with a factor of 2 counts as 3.
            gap /= candidate.PriorityFactor;
        }

        return gap <= m_detectRange.Value * m_multiplier.Value ? gap : -1f;
    }
}

/// <summary>Picks the nearest target of a kind, never the character itself, and makes it the current target.</summary>
public class Target : ValdorAIAction
{
    public TargetTypes m_targetType = TargetTypes.None;
    public SharedBool m_canTargetDestructible = false;
    public SharedBool m_useTargetPriorityFactor = true;
    public IValdorTargetable? m_self;
    public TargetRule? m_rule;

    public override void OnAwake()
    {
        base.OnAwake();
        // Taken once so that GetBestTarget can leave the character out by reference. It stays null
        // without an accessor, but then OnUpdate fails before the rule runs.
        m_self = m_characterAccessor?.GetTargetable();
        m_rule = GetBestTarget;
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        IValdorTargetable? target = GetTarget();
        if (target is null)
        {
            return BtStatus.Failure;
        }

        m_commandsReceiver!.NotifySetTarget(target, false);
        return BtStatus.Success;
    }

    public IValdorTargetable? GetTarget()
    {
        ICharacterAIAccessor accessor = m_characterAccessor!;
        ValdorTargetableSide mask;
        switch (m_targetType)
        {
            case TargetTypes.None:
            case TargetTypes.Self:
                return null;
            case TargetTypes.Ally:
                mask = accessor.Side;
                break;
            case TargetTypes.Enemy:
                mask = AIMath.EnemyMask(accessor.Side, false);
                break;
            case TargetTypes.Spawner:
                // Bypasses the rule, so neither distance nor priority counts, and a null spawner
                // makes OnUpdate fail.
                return accessor.GetSpawner();
            default:
                // Other kinds select no side, which leaves only what WithDestructible may add to
                // the mask.
                mask = ValdorTargetableSide.None;
                break;
        }

        return ValdorTargetManager.GetTarget(Transform, AIMath.WithDestructible(mask, m_canTargetDestructible.Value), m_rule!);
    }

    /// <summary>The squared distance, without range or radius; −1 for the character itself.</summary>
    public float GetBestTarget(Transform origin, IValdorTargetable candidate)
    {
        if (ReferenceEquals(candidate, m_self))
        {
            return -1f;
        }

        // Squared distances sort like plain ones and save the square root. The factor therefore
        // acts on the square: 4 makes a candidate 6 units away score 9, like one at 3.
        float sqr = Vector3.DistanceSquared(origin.Position, candidate.Transform.Position);
        return m_useTargetPriorityFactor.Value ? sqr : sqr / candidate.PriorityFactor;
    }
}

/// <summary>Targets the most recently hit character of a kind within a radius.</summary>
public class TargetLastHitCharacter : ValdorAIAction
{
    public TargetTypes m_targetType = TargetTypes.None;
    /// <summary>
    /// Used as the outer radius of the search, not as a lower limit.
    /// </summary>
    public SharedFloat m_minDistance = new();
    public TargetRule? m_rule;

    public override void OnAwake()
    {
        base.OnAwake();
        m_rule = GetLastHitTargetable;
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        ValdorTargetableSide mask;
        switch (m_targetType)
        {
            case TargetTypes.None:
            case TargetTypes.Self:
                return BtStatus.Failure;
            case TargetTypes.Enemy:
                mask = AIMath.EnemyMask(m_characterAccessor!.Side, false);
                break;
            case TargetTypes.Ally:
                mask = m_characterAccessor!.Side;
                break;
            default:
                // Unlike None and Self, which fail quietly, the remaining kinds are treated as a
                // setup error.
                throw new ArgumentOutOfRangeException(nameof(m_targetType), m_targetType, "Invalid TargetType " + m_targetType);
        }

        IValdorTargetable? target = ValdorTargetManager.GetTarget(Transform, mask, m_rule!);
        // The negated comparison also catches a target without CharacterInfo, since null > 0 is
        // false. A timestamp of 0 is refused too, so a character with no recorded hit is not
        // chosen.
        if (target is null || !(target.CharacterInfo?.LastHitReceivedTimestamp > 0f))
        {
            return BtStatus.Failure;
        }

        m_commandsReceiver!.NotifySetTarget(target, false);
        return BtStatus.Success;
    }

    /// <summary>Seconds since the candidate was last hit when it lies within the radius; the largest float (last, yet kept) otherwise.</summary>
    public float GetLastHitTargetable(Transform origin, IValdorTargetable candidate)
    {
        float radius = m_minDistance.Value;
        if (Vector3.DistanceSquared(origin.Position, candidate.Transform.Position) <= radius * radius)
        {
            // Fewer seconds means a more recent hit and a better score: at engine time 100 a hit
            // at 97 scores 3, while a candidate without a timestamp scores 100 and falls behind.
            return GameCharacterInfo.EngineTime() - (candidate.CharacterInfo?.LastHitReceivedTimestamp ?? 0f);
        }

        return float.MaxValue;
    }
}

/// <summary>One authored term of a target score: scales an input and an output, or picks between two values, then adds or multiplies.</summary>
public struct ScoringData
{
    public enum ModeEval
    {
        Add = 0,
        Multiply = 1,
    }

    /// <summary>
    /// Holds the input scale in the curve form and the result for true in the flag form; the next
    /// field holds the output scale or the result for false.
    /// </summary>
    public float m_xUnitOrTrueValue;
    public float m_yUnitOrFalseValue;
    public ModeEval m_mode;

    public ScoringData(float xUnitOrTrueValue, float yUnitOrFalseValue, ModeEval mode)
    {
        m_xUnitOrTrueValue = xUnitOrTrueValue;
        m_yUnitOrFalseValue = yUnitOrFalseValue;
        m_mode = mode;
    }

    /// <summary>The curve at value / x, times y. A missing curve adds no term.</summary>
    public readonly void Eval(Curve? curve, float value, ref float add, ref float multiply)
    {
        if (curve is null)
        {
            return;
        }

        // The x unit must not be 0, or the curve is read at infinity or NaN. With x = 20 and y =
        // 3, a value of 10 reads the curve at 0.5, and a reading of 0.4 gives the term 1.2.
        Apply(curve.Evaluate(value / m_xUnitOrTrueValue) * m_yUnitOrFalseValue, ref add, ref multiply);
    }

    public readonly void Eval(bool value, ref float add, ref float multiply) =>
        Apply(value ? m_xUnitOrTrueValue : m_yUnitOrFalseValue, ref add, ref multiply);

    private readonly void Apply(float term, ref float add, ref float multiply)
    {
        // Sums and products gather separately, so the order in which the terms are evaluated does
        // not change the outcome.
        if (m_mode == ModeEval.Add)
        {
            add += term;
        }
        else
        {
            multiply *= term;
        }
    }
}

/// <summary>Scores every candidate of the attacked sides on authored terms and makes the best one the current target.</summary>
public class GetTargetEx : ValdorAIAction
{
    public SharedBool m_ignoreInvincible = new();
    public SharedBool m_canTargetDestructible = false;
    public ScoringData m_hpData;
    public Curve? m_hpCurve;
    public ScoringData m_distanceData;
    public Curve? m_distanceCurve;
    public ScoringData m_isDarkPlayerOrPlayerValue;
    public ScoringData m_isSameTargetValue;
    public ScoringData m_damageBySideData;
    public Curve? m_damageBySideCurve;
    public ScoringData m_killCountData;
    public Curve? m_killCountCurve;
    public ScoringData m_killedByCountData;
    public Curve? m_killedByCountCurve;
    public IPvpCharacterAIAccessor? m_pvpAccessor;

    public override void OnAwake()
    {
        base.OnAwake();
        // Looked up on the owner once. Without this component the task fails on each tick.
        m_pvpAccessor = Owner.GetComponent<IPvpCharacterAIAccessor>();
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter || m_pvpAccessor is null)
        {
            return BtStatus.Failure;
        }

        IValdorTargetable? target = GetTarget();
        if (target is null)
        {
            return BtStatus.Failure;
        }

        m_commandsReceiver!.NotifySetTarget(target, false);
        return BtStatus.Success;
    }

    public IValdorTargetable? GetTarget()
    {
        IPvpCharacterAIAccessor pvp = m_pvpAccessor!;
        // The sides come from AttackSide of the PvP accessor and not from the enemy mask that the
        // other tasks build.
        List<IValdorTargetable> candidates = ValdorTargetManager.GetTargets(AIMath.WithDestructible(pvp.AttackSide, m_canTargetDestructible.Value));
        Vector3 own = m_characterAccessor!.GetTargetable().Transform.Position;
        IValdorTargetable? current = m_characterAccessor.GetTarget();
        // The lowest finite float, so that negative scores can still win.
        float best = -float.MaxValue;
        int bestIndex = -1;

        // Backwards with replacement on equal scores: ties go to the candidate nearest the front.
        for (int index = candidates.Count - 1; index >= 0; index--)
        {
            IValdorTargetable? candidate = candidates[index];
            // The null tests come first because the later ones read through the transform. Dead
            // scene objects are skipped, and invincible candidates only when the flag asks for it.
            if (candidate is null || candidate.Transform is null || !candidate.Transform.SceneObject.IsAlive()
                || (m_ignoreInvincible.Value && candidate.IsInvincible))
            {
                continue;
            }

            // Neutral starting values for a sum and a product. If no term adds anything, the score
            // is 0 whatever the multipliers say.
            float add = 0f;
            float multiply = 1f;
            m_distanceData.Eval(m_distanceCurve, Vector3.Distance(own, candidate.Transform.Position), ref add, ref multiply);
            m_hpData.Eval(m_hpCurve, candidate.GetCurrentHpPerc(), ref add, ref multiply);
            Type type = candidate.GetType();
            // Compares exact types, so a class derived from either one counts as neither.
            m_isDarkPlayerOrPlayerValue.Eval(type == typeof(HumanGamePlayer) || type == typeof(DarkHumanPlayer), ref add, ref multiply);
            m_isSameTargetValue.Eval(ReferenceEquals(candidate, current), ref add, ref multiply);
            m_damageBySideData.Eval(m_damageBySideCurve, pvp.GetDamageByThisSide(candidate.Side), ref add, ref multiply);
            // Null for a candidate that does not implement the interface, and passed on as null to
            // both count lookups.
            IPvpAccessor? asPvp = candidate as IPvpAccessor;
            m_killCountData.Eval(m_killCountCurve, pvp.GetEntityKilledCount(asPvp), ref add, ref multiply);
            m_killedByCountData.Eval(m_killedByCountCurve, pvp.GetEntityKilledByCount(asPvp), ref add, ref multiply);

            // All additive terms share the product: terms of 2 and 3 with a multiplier of 0.5
            // score 2.5.
            float score = add * multiply;
            // A NaN score fails this comparison, so such a candidate is never picked.
            if (score >= best)
            {
                best = score;
                bestIndex = index;
            }
        }

        // The index is still -1 when each candidate was skipped or the list was empty, and the
        // result is then null.
        return bestIndex >= 0 && bestIndex < candidates.Count ? candidates[bestIndex] : null;
    }
}

/// <summary>Clears the current target.</summary>
public class LoseTarget : ValdorAIAction
{
    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // Sent whether or not a target is set, so clearing twice also ends in Success.
        m_commandsReceiver!.NotifySetTarget(null, false);
        return BtStatus.Success;
    }
}
