namespace Delve.Inspector.Definitions;

/// <summary>Open-file and save-file panels of the authoring tools; does nothing in the running game.</summary>
public interface IInspectorService
{
    /// <summary>The chosen path, or null when nothing was chosen.</summary>
    string? OpenFilePanel(string title, string directory, string extension, bool multiselect);

    /// <summary>The chosen path, or null when nothing was chosen.</summary>
    string? SaveFilePanel(string title, string directory, string defaultName, string extension);
}
