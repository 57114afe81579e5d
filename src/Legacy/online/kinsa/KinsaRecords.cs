using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Skarn.Kinsa;

/// <summary>The body of content and server-profile writes: named values, of which only integers and texts are sent.</summary>
public class MetaDataCollection : Dictionary<string, object?>
{
    public MetaDataCollection()
    {
    }

    public MetaDataCollection(IDictionary<string, object?> other)
        : base(other)
    {
    }
}

/// <summary>One server-side cheat action; written as the platform writes records, with its three keys only.</summary>
[Serializable]
[UseJsonUtility]
public class SendCheatActionRequest
{
    public string? action;
    public string? value;
    public string? param;
}

[Serializable]
public class DungeonFinishedDelta
{
    public string? Parameters;
    public string? Type;
    public int Value;
}

/// <summary>A stored content document, read as a JSON object.</summary>
public class ContentProfile : JSONClass
{
}

public class ContentProfiles : JSONClass
{
}
