/*
 * Behaviour tree tasks that turn a tree's decisions into character commands and then watch the
 * character carry them out. Typically OnStart sends one command through m_commandsReceiver,
 * OnUpdate polls m_characterAccessor and returns Running until the matching state ends, and OnEnd
 * clears up for the next run. In the tasks that have it, m_notified records that the command went
 * out during this run: it keeps the command from being sent twice and lets OnUpdate tell a refused
 * start from a finished action. The Get tasks send no command; they copy character data into
 * shared variables that other tasks can read.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Navigation;
using Skarn;
using Nav = Engine.Navigation.Navigation;

namespace ValdorGame;

/// <summary>Starts the basic attack, or an indexed one, and waits for the character to finish acting.</summary>
public class Attack : ValdorAIAction
{
    public SharedBool m_useSkillIndex = false;
    public SharedInt m_skillIndex = 0;
    public SharedBool m_canCombo = false;
    /// <summary>
    /// When false, a start refused because the character was busy fails the task on its first
    /// update; when true, each update tries again.
    /// </summary>
    public SharedBool m_retryAttackIfFailure = false;
    public SharedBool m_fireAndForget = false;
    public bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart() => TryStartAttack();

    /// <summary>
    /// Checks for the character first, then for an attack not yet issued, and only then for the end
    /// of the action, because an idle character would otherwise read as a finished attack.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        if (!m_notified)
        {
            if (!m_retryAttackIfFailure.Value)
            {
                return BtStatus.Failure;
            }

            TryStartAttack();
        }

        ICharacterAIAccessor accessor = m_characterAccessor!;
        // Two ways to finish: the character has stopped acting, or combos are allowed and it can
        // already act again, which lets the tree chain the next attack while this one is still
        // playing.
        if ((m_canCombo.Value && accessor.CanAct()) || !accessor.IsActing)
        {
            return BtStatus.Success;
        }

        // Still acting: fire-and-forget lets the tree move on at once, otherwise the task keeps
        // polling.
        return m_fireAndForget.Value ? BtStatus.Success : BtStatus.Running;
    }

    /// <summary>
    /// A flag left set would make a refused start in the next run look issued, so OnUpdate would
    /// neither retry nor fail.
    /// </summary>
    public override void OnEnd() => m_notified = false;

    /// <summary>Issues the attack unless the character is busy and may not chain into it; marks it issued even when the receiver drops it.</summary>
    public void TryStartAttack()
    {
        if (!HasCharacter)
        {
            return;
        }

        ICharacterAIAccessor accessor = m_characterAccessor!;
        // An idle character passes. A busy one passes only if nothing was issued in this run,
        // combos are allowed and CanAct holds: with all three true the test is true && !true, so
        // the attack goes out. With m_canCombo false it is true && !false, and the method returns
        // with m_notified still false, which OnUpdate then handles.
        if (accessor.IsActing && !(!m_notified && m_canCombo.Value && accessor.CanAct()))
        {
            return;
        }

        if (m_useSkillIndex.Value)
        {
            m_commandsReceiver!.NotifyAttack(m_skillIndex.Value);
        }
        else
        {
            m_commandsReceiver!.NotifyAttack();
        }

        m_notified = true;
    }
}

/// <summary>Casts a skill, chosen or random, and waits while the character acts.</summary>
public class CastSkill : ValdorAIAction
{
    public SharedInt m_skillIndex = new();
    public SharedBool m_alwaysCast = false;
    public SharedBool m_randomSkillIndex = new();
    public SharedInt m_skillCount = new();

    public override void OnStart()
    {
        if (!HasCharacter)
        {
            return;
        }

        // Random mode ignores m_skillIndex and draws from m_skillCount, so that variable has to be
        // filled beforehand, for instance by GetSkillCount.
        int index = m_randomSkillIndex.Value ? GlobalRandom.Range(0, m_skillCount.Value) : m_skillIndex.Value;
        m_commandsReceiver!.NotifySkill(index, m_alwaysCast.Value);
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // No flag records the command here, so Success says only that the character is not acting,
        // not that the cast took place.
        return m_characterAccessor!.IsActing ? BtStatus.Running : BtStatus.Success;
    }
}

/// <summary>Starts a charge at the current target; the turn before it never outlasts the wind-up.</summary>
public class Charge : ValdorAIAction
{
    public int m_skillIndex;
    public SharedFloat m_chargeSpeedMultiplier = 1f;
    public SharedFloat m_turnDuration = 1f;
    public SharedFloat m_prechargeDuration = 1f;
    public SharedFloat m_chargeDuration = 1f;
    public bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart()
    {
        // A charge needs an idle character with a target. If any condition fails, m_notified stays
        // false and the first OnUpdate returns Failure instead of waiting.
        if (!HasCharacter || m_notified || m_characterAccessor!.IsActing || m_characterAccessor.GetTarget() is null)
        {
            return;
        }

        // With a wind-up of 0.5 and a turn of 1, the turn becomes 0.5. The assignment changes the
        // shared variable itself, not a local copy, so anything else bound to it sees the
        // shortened value.
        if (m_prechargeDuration.Value < m_turnDuration.Value)
        {
            m_turnDuration.Value = m_prechargeDuration.Value;
        }

        m_commandsReceiver!.NotifyCharge(m_skillIndex, m_chargeDuration.Value, m_prechargeDuration.Value, m_turnDuration.Value, m_chargeSpeedMultiplier.Value);
        m_notified = true;
    }

    public override BtStatus OnUpdate()
    {
        if (!m_notified)
        {
            return BtStatus.Failure;
        }

        // The accessor can be used without a null check because m_notified is set only after
        // OnStart has found the character.
        return m_characterAccessor!.IsCharging ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd()
    {
        m_notified = false;
        // A charge that ran to its end no longer reports IsCharging, so the abort goes out only
        // when the task stops while the charge is under way.
        if (m_characterAccessor is { IsCharging: true })
        {
            m_commandsReceiver!.NotifyAbortAction();
        }
    }
}

/// <summary>Starts a wind-up of an attack, skill or teleport and waits while it lasts.</summary>
public class PrepareAction : ValdorAIAction
{
    public PrepareActionType m_actionType = PrepareActionType.BasicAttack;
    public SharedInt m_skillIndex = new();
    public SharedFloat m_prechargeDuration = 1f;
    public SharedFloat m_loopDuration = 1f;
    public SharedBool m_hasPrechargeAnimation = true;
    public SharedFloat m_damageNeededToCancel = 0f;
    public SharedBool PrepareActionAnimationEnable = true;
    public bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart()
    {
        // A busy character is left alone: nothing is sent, m_notified stays false and OnUpdate
        // fails.
        if (!HasCharacter || m_notified || m_characterAccessor!.IsActing)
        {
            return;
        }

        m_commandsReceiver!.NotifyPrepareAction(m_actionType, m_skillIndex.Value, m_prechargeDuration.Value, m_loopDuration.Value, m_hasPrechargeAnimation.Value, m_damageNeededToCancel.Value, PrepareActionAnimationEnable.Value);
        m_notified = true;
    }

    public override BtStatus OnUpdate()
    {
        if (!m_notified)
        {
            return BtStatus.Failure;
        }

        // Waits on the wind-up alone, so the task succeeds as soon as IsPreparingSkill drops, even
        // if the character is still acting.
        return m_characterAccessor!.IsPreparingSkill ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd()
    {
        m_notified = false;
        // The test is IsActing, not the IsPreparingSkill that OnUpdate polls, so an action still
        // running when the task ends is aborted.
        if (m_characterAccessor is { IsActing: true })
        {
            m_commandsReceiver!.NotifyAbortAction();
        }
    }
}

/// <summary>Teleports near, away from or around the current target, stopping where the navigation mesh ends on the way.</summary>
public class Teleport : ValdorAIAction
{
    public enum TeleportType
    {
        CloserToTarget = 0,
        AwayFromTarget = 1,
        AroundTarget = 2,
    }

    public SharedInt m_skillIndex = 0;
    public SharedFloat m_minDistance = 2f;
    public SharedFloat m_maxDistance = 2f;
    public TeleportType m_teleportType = TeleportType.CloserToTarget;
    /// <summary>
    /// Filled by the navigation ray in GetTeleportPosition; it keeps its previous value when that
    /// method returns before casting the ray.
    /// </summary>
    public NavHit m_hit;
    public bool m_canTeleport;
    public bool m_notified;

    protected Vector3 m_teleportPosition = Vector3.Zero;

    /// <summary>
    /// Each task instance has its own generator, used only for the angle and distance of
    /// AroundTarget.
    /// </summary>
    private readonly Random m_RNG = new PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    public Vector3 TeleportPosition => m_teleportPosition;

    public override void OnAwake()
    {
        base.OnAwake();
        m_hit = NavHit.None;
    }

    public override void OnStart()
    {
        if (!HasCharacter || m_notified || m_characterAccessor!.IsActing)
        {
            return;
        }

        // The destination must be stored before PerformTeleport runs, since that method and its
        // override read m_teleportPosition. On failure the field holds zero and no command is
        // sent.
        m_canTeleport = GetTeleportPosition(out m_teleportPosition);
        if (m_canTeleport)
        {
            PerformTeleport();
            m_notified = true;
        }
    }

    public override BtStatus OnUpdate()
    {
        // Covers both a destination that could not be found and a start refused because the
        // character was busy.
        if (!m_canTeleport || !m_notified)
        {
            return BtStatus.Failure;
        }

        return m_characterAccessor!.IsActing ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_notified = false;

    /// <summary>
    /// The step that subclasses replace: PrepareTeleport sends a different command but keeps the
    /// destination search and the waiting of this class.
    /// </summary>
    protected virtual void PerformTeleport() => m_commandsReceiver!.NotifyTeleport(m_skillIndex.Value, m_teleportPosition);

    /// <summary>The destination by the teleport kind; false without a current target or when a closer step would be too short.</summary>
    public bool GetTeleportPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (m_characterAccessor?.GetTarget() is not { } target)
        {
            return false;
        }

        Vector3 self = Transform.Position;
        Vector3 tpos = target.Transform.Position;
        switch (m_teleportType)
        {
            case TeleportType.AroundTarget:
                // One draw sets the angle and the other the distance. With a range of 2 to 6, r2 =
                // 0.25 gives (6 - 2) * 0.25 + 2 = 3, and r1 = 0.5 turns that offset by 180 degrees
                // around the target.
                float r1 = (float)m_RNG.NextDouble();
                float r2 = (float)m_RNG.NextDouble();
                float dist = ((m_maxDistance.Value - m_minDistance.Value) * r2) + m_minDistance.Value;
                position = tpos + AIMath.RotateY(new Vector3(dist, 0f, 0f), r1 * 360f);
                break;
            case TeleportType.AwayFromTarget:
                // Goes the full maximum distance along the line from the target through the
                // character; the minimum distance plays no part.
                position = self + (AIMath.Normalise(self - tpos) * m_maxDistance.Value);
                break;
            case TeleportType.CloserToTarget:
                // Stops short of the target by the minimum distance. With both distances at 2, a
                // target 3 away gives min(2, 1) = 1, one 10 away gives 2, and one 2.05 away gives
                // 0.05, which is rejected below as too short.
                float step = MathF.Min(m_maxDistance.Value, Vector3.Distance(self, tpos) - m_minDistance.Value);
                if (step <= 0.1f)
                {
                    return false;
                }

                position = self + (AIMath.Normalise(tpos - self) * step);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(m_teleportType), m_teleportType, "Couldn't find a behaviour for TeleportType : " + m_teleportType);
        }

        // The ray starts at the character for each kind, AroundTarget included, so a gap in the
        // mesh between the two cuts the jump short at the hit point.
        if (Nav.Raycast(self, position, out m_hit, Nav.AllAreas))
        {
            position = m_hit.Position;
        }

        return true;
    }
}

/// <summary>A teleport with a wind-up before it.</summary>
public class PrepareTeleport : Teleport
{
    public SharedFloat m_prechargeDuration = 1f;
    public SharedFloat m_loopDuration = 1f;
    public SharedBool m_hasPrechargeAnimation = true;
    public SharedFloat m_damageNeededToCancel = 0f;

    /// <summary>
    /// The base call clears m_notified; the abort then stops a wind-up or teleport still in
    /// progress when the task is interrupted.
    /// </summary>
    public override void OnEnd()
    {
        base.OnEnd();
        if (m_characterAccessor is { IsActing: true })
        {
            m_commandsReceiver!.NotifyAbortAction();
        }
    }

    /// <summary>
    /// Passes the destination along with the wind-up settings. The inherited OnUpdate polls
    /// IsActing, so the task waits for as long as the character reports acting, not for the wind-up
    /// alone.
    /// </summary>
    protected override void PerformTeleport() =>
        m_commandsReceiver!.NotifyPrepareTeleport(m_skillIndex.Value, m_prechargeDuration.Value, m_loopDuration.Value, m_hasPrechargeAnimation.Value, m_damageNeededToCancel.Value, m_teleportPosition);
}

/// <summary>Rolls in a direction, in the character's frame or the world's, and waits for the roll to end.</summary>
public class Roll : ValdorAIAction
{
    public enum Space
    {
        Local = 0,
        World = 1,
    }

    public SharedVector3 DirectionRoll = new();
    public Space DirectionSpace = Space.Local;
    public bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart() => TryRoll();

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        if (m_notified)
        {
            return m_characterAccessor!.IsRolling() ? BtStatus.Running : BtStatus.Success;
        }

        // Reached when OnStart found no character. Running is returned even after the command goes
        // out, so IsRolling is first polled on the next update.
        TryRoll();
        return BtStatus.Running;
    }

    public override void OnEnd() => m_notified = false;

    public void TryRoll()
    {
        if (m_notified || !HasCharacter)
        {
            return;
        }

        Vector3 dir = DirectionRoll.Value;
        if (DirectionSpace == Space.Local)
        {
            // Only the yaw is applied, so a tilted character still rolls in the plane of the given
            // direction.
            dir = AIMath.RotateY(dir, QuaternionX.EulerAngles(Transform.Rotation).Y);
        }

        // A zero vector has no direction to normalise and is passed on as it is.
        if (!AIMath.IsZero(dir))
        {
            dir = AIMath.Normalise(dir);
        }

        // The roll goes out as a swipe command, yet OnUpdate follows it through IsRolling.
        m_commandsReceiver!.NotifySwipe(dir);
        m_notified = true;
    }
}

/// <summary>Kills the character, with or without its death animation.</summary>
public class Death : ValdorAIAction
{
    public SharedBool m_playDeathAnimation = true;
    public SharedBool m_killHimself = false;

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // Sent from OnUpdate, with Success returned in the same tick: the task does not wait for
        // the death animation.
        m_commandsReceiver!.NotifyDeath(m_playDeathAnimation.Value, m_killHimself.Value);
        return BtStatus.Success;
    }
}

/// <summary>Writes the character's number of skills.</summary>
public class GetSkillCount : ValdorAIAction
{
    public SharedInt m_skillCount = new();

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        // CastSkill in random mode and GetSkillIndexAvailable both take their range from a skill
        // count variable, so this task should run before them when they share it.
        m_skillCount.Value = m_characterAccessor!.GetSkillCount();
        return BtStatus.Success;
    }
}

/// <summary>Writes the queue of the skills that can be cast now, shuffled or in increasing order; fails when none can.</summary>
public class GetSkillIndexAvailable : ValdorAIConditional
{
    public enum SkillAvailableOrder
    {
        Random = 0,
        Ascendent = 1,
    }

    // Scratch list shared by every instance; tasks tick one at a time on the main thread.
    private static readonly List<int> m_skillAvailable = [];

    public SharedInt m_skillCount = new();
    public SharedQueueInt m_indexSkillAvailable = new();
    public SkillAvailableOrder OrderType = SkillAvailableOrder.Random;

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is null)
        {
            return BtStatus.Failure;
        }

        // The list is static and still holds the indices of whichever task ran last, perhaps for
        // another character.
        m_skillAvailable.Clear();
        // With a count of 4 where only skills 1 and 3 can be cast, the list becomes 1, 3; that is
        // already the ascending order, so only Random needs a further step. A count of zero leaves
        // it empty and the task fails.
        for (int i = 0; i < m_skillCount.Value; i++)
        {
            if (m_characterAccessor.CanCastSkill(i))
            {
                m_skillAvailable.Add(i);
            }
        }

        Queue<int>? queue = null;
        BtStatus result = BtStatus.Failure;
        if (m_skillAvailable.Count > 0)
        {
            if (OrderType == SkillAvailableOrder.Random)
            {
                ValdorExtendedList.Shuffle(m_skillAvailable);
            }

            // The queue copies the list, so later use of the scratch list cannot change a queue
            // already handed out.
            queue = new Queue<int>(m_skillAvailable);
            result = BtStatus.Success;
        }

        // Written on failure too: null replaces an older queue, so stale indices are not cast, and
        // readers must expect null.
        m_indexSkillAvailable.Value = queue;
        return result;
    }
}

/// <summary>Writes the name of a skill of the character.</summary>
public class GetSkillName : ValdorAIAction
{
    public SharedInt m_skillIndex = new();
    public SharedString m_skillName = new();

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        m_skillName.Value = m_characterAccessor!.GetSkillName(m_skillIndex.Value);
        return BtStatus.Success;
    }
}

/// <summary>Writes the character's weapon type.</summary>
public class GetWeaponType : ValdorAIAction
{
    public SharedString m_weaponType = new();

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        m_weaponType.Value = m_characterAccessor!.GetWeaponType();
        return BtStatus.Success;
    }
}
