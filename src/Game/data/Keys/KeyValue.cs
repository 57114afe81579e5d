/*
 * Holds two texts in public mutable fields; either may be null, and nothing is checked.
 */
namespace Quill.DataSheets.Definitions;

/// <summary>A pair of texts.</summary>
public class KeyValue
{
    public string? Key;

    public string? Value;

    public KeyValue()
    {
    }

    public KeyValue(string? key, string? value)
    {
        Key = key;
        Value = value;
    }
}
