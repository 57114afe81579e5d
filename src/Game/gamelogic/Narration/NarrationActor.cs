using Quill.Localization.Definition;

namespace Delve.Narration.Definitions;

/// <summary>A speaker of dialogs and subtitles.</summary>
public class NarrationActor
{
    public string? Id;

    public LocalizedText Name = new();
}
