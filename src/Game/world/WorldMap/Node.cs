using Delve.Sound;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>One place of the node map.</summary>
public class Node
{
    public Guid Id;

    /// <summary>The id of its <see cref="NodeTemplate"/>; none for a node without one.</summary>
    [JsonOptionalAttribute]
    public string? TemplateId;

    /// <summary>The node's own sound names.</summary>
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private ISoundsDictionary? m_soundsDictionary;

    /// <summary>The node's own sound names, or none.</summary>
    public ISoundsDictionary? SoundsDictionary
    {
        get => m_soundsDictionary;
        set => m_soundsDictionary = value;
    }

    /// <summary>Designer text; copied into the run progression when the node is started.</summary>
    public string? Description;
}
