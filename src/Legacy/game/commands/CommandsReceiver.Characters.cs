namespace ValdorGame;

/// <summary>Receives a character's commands from its emitters and calls the character back; this part holds its owner.</summary>
public partial class CommandsReceiver
{
    public readonly ICharacterCommandsCallbacks m_commandsCallback;

    /// <summary>Reused for every command, so sending one allocates nothing.</summary>
    public ActionParams m_actionParams;

    public CommandsReceiver(ICharacterCommandsCallbacks commandsCallback)
    {
        m_commandsCallback = commandsCallback;
    }

    public void ManualUpdate()
    {
    }
}
