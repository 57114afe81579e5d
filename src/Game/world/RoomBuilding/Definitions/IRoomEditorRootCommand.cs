namespace Delve.Process.Definitions;

/// <summary>Marks commands that the room editor treats as roots.</summary>
public interface IRoomEditorRootCommand
{
}
