using System.Text;
using Engine.Text;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>Shapes and reorders right-to-left texts so that a left-to-right renderer draws them right.</summary>
public class RtlAdjuster : IStringAdjuster
{
    [JsonNonSerialized]
    public readonly StringBuilder StringBuilder = new(2048);

    public string? Adjust(string? msg)
    {
        StringBuilder.Clear();
        RtlFixer.Fix(msg ?? string.Empty, StringBuilder, farsi: false, fixTags: true, preserveNumbers: true);
        return StringBuilder.ToString();
    }
}
