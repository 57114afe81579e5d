namespace Quill.DataSheets.Definitions;

// The key sits with the other keys; the catalogue it is looked up in belongs to the tutorials.
public partial class TutorialId
{
    /// <summary>The definition of this id in the default tutorial catalogue; none when absent.</summary>
    public Delve.Tutorials.Definitions.TutorialDefinition? Data =>
        Delve.Tutorials.DataSheets.TutorialsConfiguration.Default?.GetTutorialDefinition(this);
}
