namespace ValdorGame;

/// <summary>The skill command sent by the HUD's skill buttons.</summary>
public partial class CommandsReceiver
{
    /// <summary>True when the hero started the cast.</summary>
    public bool NotifySkill(int skillIndex, bool alwaysCast)
    {
        if (!IsCommandAllowed(CommandFilter.Skill))
        {
            return false;
        }

        m_actionParams.m_actionType = ActionType.Skill;
        m_actionParams.m_skillIndex = skillIndex;
        m_actionParams.m_alwaysCast = alwaysCast;
        return m_commandsCallback.StartSkill(m_actionParams);
    }
}
