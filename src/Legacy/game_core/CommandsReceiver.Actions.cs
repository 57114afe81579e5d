/*
 * Turns each command into a call on m_commandsCallback, which carries it out. Attack, teleport and
 * free-cast commands first reset the shared m_actionParams to default, so no skill index or
 * position from an earlier command leaks into the new one, then fill in what they need. Movement
 * and target commands pass their arguments straight through.
 */
using System.Numerics;

namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the action, move and target commands.</summary>
public partial class CommandsReceiver
{
    public void NotifyAttack()
    {
        m_actionParams = default;
        m_actionParams.m_actionType = ActionType.Attack;
        m_actionParams.m_useSkillIndex = false;
        m_commandsCallback.StartAction(m_actionParams);
    }

    public void NotifyTeleport(int skillIndex, Vector3 teleportPosition)
    {
        m_actionParams = default;
        m_actionParams.m_actionType = ActionType.Teleport;
        m_actionParams.m_skillIndex = skillIndex;
        m_actionParams.m_teleportPosition = teleportPosition;
        m_actionParams.m_alwaysCast = false;
        m_commandsCallback.StartAction(m_actionParams);
    }

    /// <summary>
    /// Returns the callback's own answer, unlike the other commands here. The index is stored while
    /// m_useSkillIndex stays false from the reset.
    /// </summary>
    public bool NotifyFreeCastAction(int skillIndex, bool isSkill)
    {
        m_actionParams = default;
        m_actionParams.m_actionType = isSkill ? ActionType.Skill : ActionType.Attack;
        m_actionParams.m_skillIndex = skillIndex;
        return m_commandsCallback.StartFreeCastAction(m_actionParams);
    }

    public void NotifyMove(Vector3 direction, float speed, float speedMultiplier)
    {
        // Zero, negative and NaN speeds all fail this test, so no move is sent.
        if (speed > 0f)
        {
            m_commandsCallback.MoveAction(direction, speed, speedMultiplier);
        }
    }

    /// <summary>
    /// Passes m_actionParams as the last command left it, because nothing is reset here.
    /// </summary>
    public void NotifySwipe(Vector3 worldDirection) => m_commandsCallback.StartRoll(m_actionParams, worldDirection);

    public void NotifyStopMovement() => m_commandsCallback.StopMovement();

    public void NotifyTurnToTarget(IValdorTargetable? target) => m_commandsCallback.TurnToTarget(target);

    public void NotifySetTarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_commandsCallback.SetTarget(target, ignoreIsTargetable);
}
