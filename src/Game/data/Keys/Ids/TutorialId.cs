namespace Quill.DataSheets.Definitions;

public class TutorialId : Key<string>
{
    public TutorialId()
    {
    }

    public TutorialId(string? id)
        : base(id)
    {
    }

    public TutorialId(string? id, string? guid)
        : base(id, guid)
    {
    }

    /// <summary>The definition of this id in the default tutorial catalogue; none when absent.</summary>
    public Delve.Tutorials.Definitions.TutorialDefinition? Data =>
        Delve.Tutorials.DataSheets.TutorialsConfiguration.Default?.GetTutorialDefinition(this);
}
