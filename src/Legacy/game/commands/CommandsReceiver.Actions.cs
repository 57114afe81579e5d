namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the free casts of affixes and combos.</summary>
public partial class CommandsReceiver
{
    /// <summary>A cast of the character's own action with no cost of its own; it needs the skill kind, like a skill.</summary>
    public bool NotifyFreeCastAction(int skillIndex, bool isSkill)
    {
        if (!IsCommandAllowed(CommandFilter.Skill))
        {
            return false;
        }

        // Like every other command, only its own fields of the shared record are written.
        m_actionParams.m_actionType = isSkill ? ActionType.Skill : ActionType.Attack;
        m_actionParams.m_skillIndex = skillIndex;
        m_actionParams.m_alwaysCast = false;
        return m_commandsCallback.StartFreeCastAction(m_actionParams);
    }
}
