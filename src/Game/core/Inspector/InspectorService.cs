using Delve.Inspector.Definitions;

namespace Delve.Inspector.Services;

/// <summary>The running game's inspector: it has no panels, so nothing is ever chosen.</summary>
public class InspectorService : IInspectorService
{
    public string? OpenFilePanel(string title, string directory, string extension, bool multiselect) => null;

    public string? SaveFilePanel(string title, string directory, string defaultName, string extension) => null;
}
