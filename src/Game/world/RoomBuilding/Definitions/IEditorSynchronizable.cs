namespace Delve.Process.Definitions;

/// <summary>Marks commands that the room editor keeps in step with their sheet.</summary>
public interface IEditorSynchronizable
{
}
