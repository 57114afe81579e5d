/*
 * Forwards behaviour-tree commands to m_commandsCallback, with a bit mask deciding whether some of
 * them get through. Move, turn, turn-to-target, attack, swipe and death check their filter first,
 * and a forbidden one is dropped without being queued or reported. Stopping, charging, preparing,
 * teleporting, targeting and effects go through whatever the mask says. Actions are described in
 * the shared m_actionParams, which is reset before it is filled.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the command filters and the commands the behaviour-tree tasks send.</summary>
public partial class CommandsReceiver
{
    /// <summary>
    /// Each value is a bit position in m_forbiddenFilters, so values must stay distinct and within
    /// 0 to 31; an int shift by 32 wraps round to bit 0.
    /// </summary>
    public enum CommandFilter
    {
        Attack = 0,
        Death = 1,
        Hold = 2,
        Move = 3,
        Revive = 4,
        Skill = 5,
        Swipe = 6,
        Turn = 7,
        TurnToTarget = 8,
    }

    // One bit per filter; every command is allowed until something forbids it.
    private int m_forbiddenFilters;

    /// <summary>
    /// With only Move (3) forbidden the mask is 8: Move tests 8 &amp; 8 and is refused, while Turn
    /// (7) tests 8 &amp; 128, gets 0 and is allowed.
    /// </summary>
    public bool IsAllowed(CommandFilter filter) => (m_forbiddenFilters & (1 << (int)filter)) == 0;

    /// <summary>
    /// Forbids are not counted: forbidding a filter twice and allowing it once leaves it allowed.
    /// Other filters keep their bits.
    /// </summary>
    public void SetFilter(CommandFilter filter, bool allowed)
    {
        if (allowed)
        {
            m_forbiddenFilters &= ~(1 << (int)filter);
        }
        else
        {
            m_forbiddenFilters |= 1 << (int)filter;
        }
    }

    /// <summary>A zero speed is dropped, so a full brake sends nothing.</summary>
    public void NotifyMove(Vector3 direction, float speed, float speedMultiplier)
    {
        // Negative and NaN speeds are dropped as well, even when moving is allowed.
        if (speed > 0f && IsAllowed(CommandFilter.Move))
        {
            m_commandsCallback.MoveAction(direction, speed, speedMultiplier);
        }
    }

    public void NotifyTurn(Vector3 direction)
    {
        if (IsAllowed(CommandFilter.Turn))
        {
            m_commandsCallback.TurnAction(direction);
        }
    }

    public void NotifyTurnToTarget(IValdorTargetable? target)
    {
        if (IsAllowed(CommandFilter.TurnToTarget))
        {
            m_commandsCallback.TurnToTarget(target);
        }
    }

    public void NotifyStopMovement() => m_commandsCallback.StopMovement();

    public void NotifyAttack()
    {
        if (IsAllowed(CommandFilter.Attack))
        {
            m_actionParams = default;
            m_actionParams.m_actionType = ActionType.Attack;
            m_commandsCallback.StartAction(m_actionParams);
        }
    }

    /// <summary>
    /// Setting m_useSkillIndex marks the index as chosen by the caller, which tells index 0 apart
    /// from the overload without an index, where both fields keep their defaults.
    /// </summary>
    public void NotifyAttack(int skillIndex)
    {
        if (IsAllowed(CommandFilter.Attack))
        {
            m_actionParams = default;
            m_actionParams.m_actionType = ActionType.Attack;
            m_actionParams.m_skillIndex = skillIndex;
            m_actionParams.m_useSkillIndex = true;
            m_commandsCallback.StartAction(m_actionParams);
        }
    }

    public void NotifyCharge(int skillIndex, float chargeDuration, float prechargeDuration, float turnDuration, float speedMultiplier) =>
        m_commandsCallback.StartCharge(skillIndex, chargeDuration, prechargeDuration, turnDuration, speedMultiplier);

    public void NotifyPrepareAction(PrepareActionType actionType, int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, bool prepareActionAnimationEnable) =>
        m_commandsCallback.StartPrepareAction(actionType, skillIndex, prechargeDuration, loopDuration, hasPrechargeAnimation, damageNeededToCancel, prepareActionAnimationEnable);

    public void NotifyPrepareTeleport(int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, Vector3 teleportPosition) =>
        m_commandsCallback.StartPrepareTeleport(skillIndex, prechargeDuration, loopDuration, hasPrechargeAnimation, damageNeededToCancel, teleportPosition);

    /// <summary>
    /// Consults no filter, so forbidding Move or Attack does not hold back a teleport.
    /// </summary>
    public void NotifyTeleport(int skillIndex, Vector3 teleportPosition)
    {
        m_actionParams = default;
        m_actionParams.m_actionType = ActionType.Teleport;
        m_actionParams.m_skillIndex = skillIndex;
        m_actionParams.m_teleportPosition = teleportPosition;
        m_commandsCallback.StartAction(m_actionParams);
    }

    public void NotifySwipe(Vector3 worldDirection)
    {
        if (IsAllowed(CommandFilter.Swipe))
        {
            // The roll's direction is its own argument; m_actionParams goes along with whatever
            // the last action wrote.
            m_commandsCallback.StartRoll(m_actionParams, worldDirection);
        }
    }

    public void NotifyDeath(bool playDeathAnimation, bool selfDeath)
    {
        if (IsAllowed(CommandFilter.Death))
        {
            m_commandsCallback.StartDeath(playDeathAnimation, selfDeath);
        }
    }

    public void NotifySetTarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_commandsCallback.SetTarget(target, ignoreIsTargetable);

    /// <summary>
    /// Hands back the callback's id for the effect that was asked for.
    /// </summary>
    public InstanceId NotifyPlayComposedVfx(SceneObject? template, string? boneName, float customDuration) =>
        m_commandsCallback.PlayComposedVfx(template, boneName, customDuration);
}
