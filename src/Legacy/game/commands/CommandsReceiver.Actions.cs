namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the free casts of affixes and combos.</summary>
public partial class CommandsReceiver
{
    public bool NotifyFreeCastAction(int skillIndex, bool isSkill)
    {
        m_actionParams = default;
        m_actionParams.m_actionType = isSkill ? ActionType.Skill : ActionType.Attack;
        m_actionParams.m_skillIndex = skillIndex;
        return m_commandsCallback.StartFreeCastAction(m_actionParams);
    }
}
