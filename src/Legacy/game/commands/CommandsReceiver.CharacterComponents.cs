namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the abort and revive commands.</summary>
public partial class CommandsReceiver
{
    public void NotifyAbortAction() => m_commandsCallback.AbortAction();

    public void NotifyRevive()
    {
        if (IsCommandAllowed(CommandFilter.Revive))
        {
            m_commandsCallback.StartRevive(m_actionParams);
        }
    }
}
