namespace Quill.Localization.Definition;

/// <summary>A line as the authoring tools offer it for choice.</summary>
public class LocaChoiceData
{
    public string? Key { get; set; }

    public string? Message { get; set; }

    public int Id { get; set; }

    public bool DoNotUse { get; set; }

    public bool Translated { get; set; }
}
