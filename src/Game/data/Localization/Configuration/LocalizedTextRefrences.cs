namespace Quill.Localization.Definition;

/// <summary>Authoring record: where the localized texts of one source are used.</summary>
public class LocalizedTextRefrences
{
    public string? Source;

    public List<Reference> References = new();

    public class Reference
    {
        public string? DataPath;

        public LocalizedText? Text;
    }
}
