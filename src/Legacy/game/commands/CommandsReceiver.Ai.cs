/*
 * Passes movement, turning, attack, teleport and effect commands on to the character through
 * m_commandsCallback. Moves, turns, attacks and swipes first test their bit in the command mask
 * and are dropped silently when it is cleared; the others go through whatever the mask holds.
 * Attacks and teleports fill the shared m_actionParams just before the call, so its contents last
 * only until another command writes to it.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the commands the behaviour-tree tasks send.</summary>
public partial class CommandsReceiver
{
    /// <summary>A zero speed is dropped, so a full brake sends nothing.</summary>
    public void NotifyMove(Vector3 direction, float speed, float speedMultiplier)
    {
        // A negative or NaN speed fails this test too. Dropping the call sends no stop; that takes
        // NotifyStopMovement.
        if (speed > 0f && IsCommandAllowed(CommandFilter.Move))
        {
            m_commandsCallback.MoveAction(direction, speed, speedMultiplier);
        }
    }

    public void NotifyTurn(Vector3 direction)
    {
        if (IsCommandAllowed(CommandFilter.Turn))
        {
            m_commandsCallback.TurnAction(direction);
        }
    }

    public void NotifyTurnToTarget(IValdorTargetable? target)
    {
        // Has its own bit, 8 (mask 256), apart from Turn's bit 7 (mask 128), so blocking one
        // leaves the other open.
        if (IsCommandAllowed(CommandFilter.TurnToTarget))
        {
            m_commandsCallback.TurnToTarget(target);
        }
    }

    public void NotifyStopMovement() => m_commandsCallback.StopMovement();

    public void NotifyAttack()
    {
        if (IsCommandAllowed(CommandFilter.Attack))
        {
            // Clears what an earlier command left in the record, such as a skill index or teleport
            // position.
            m_actionParams = default;
            m_actionParams.m_actionType = ActionType.Attack;
            m_commandsCallback.StartAction(m_actionParams);
        }
    }

    public void NotifyAttack(int skillIndex)
    {
        if (IsCommandAllowed(CommandFilter.Attack))
        {
            m_actionParams = default;
            m_actionParams.m_actionType = ActionType.Attack;
            m_actionParams.m_skillIndex = skillIndex;
            // Index 0 equals the cleared value, so only this flag tells NotifyAttack(0) from
            // NotifyAttack().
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
    /// CommandFilter has no teleport kind, so clearing the whole mask does not hold this back.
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
        if (IsCommandAllowed(CommandFilter.Swipe))
        {
            // The record goes along as the last command left it; this call supplies only the
            // direction.
            m_commandsCallback.StartRoll(m_actionParams, worldDirection);
        }
    }

    public void NotifySetTarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_commandsCallback.SetTarget(target, ignoreIsTargetable);

    public InstanceId NotifyPlayComposedVfx(SceneObject? template, string? boneName, float customDuration) =>
        m_commandsCallback.PlayComposedVfx(template, boneName, customDuration);
}
