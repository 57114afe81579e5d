using Skarn;

namespace ValdorGame;

/// <summary>The base of the scene components that emit commands for a character, the AI emitters among them.</summary>
public partial class CommandsEmitter : ValdorMonoBehaviourExtended
{
    protected CommandsReceiver? m_CommandsReceiver;

    public CommandsReceiver? CommandsController => m_CommandsReceiver;

    public void RegisterCommandsReceiver(CommandsReceiver commandsReceiver) => m_CommandsReceiver = commandsReceiver;
}
