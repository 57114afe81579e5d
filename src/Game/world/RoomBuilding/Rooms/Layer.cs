using Delve.Process.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>A named drawing layer of a draw template: at most one command per cell.</summary>
public class Layer : ICloneable
{
    public Guid Guid = Guid.NewGuid();

    public string? Name;

    public bool Optional;

    [JsonNonSerialized]
    public bool Visible = true;

    [JsonNonSerialized]
    public List<string> Tags = new();

    /// <summary>One slot per cell of the owning template, [x, y]; built from the template's commands.</summary>
    [JsonNonSerialized]
    public IBuildCommand?[,]? CellMatrix;

    /// <summary>The tags joined with ";"; setting splits them again.</summary>
    public string TagsAsString
    {
        get => string.Join(';', Tags);
        set => Tags = new List<string>((value ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A member-wise copy: same GUID, same cell matrix.</summary>
    public object Clone() => MemberwiseClone();
}
