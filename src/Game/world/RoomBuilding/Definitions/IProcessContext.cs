namespace Delve.Process.Definitions;

/// <summary>The editor-facing view of a build context: the commands a step reads and those it passes on.</summary>
public interface IProcessContext
{
    List<IProcessCommand> InputCommands { get; set; }

    List<IProcessCommand> OutputCommands { get; set; }
}
