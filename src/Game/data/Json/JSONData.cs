using System.Globalization;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// A scalar: its text (null for a JSON null) and a tag saying how the text is meant. A parsed scalar keeps its text
/// as a range of the parsed document and makes a string of it only when <see cref="Value"/> is read, so a tree
/// costs one object per scalar; such a tree keeps the document's text alive. A quoted text with escapes keeps its
/// raw range too, and is decoded at that first read.
/// </summary>
public class JSONData : JSONNode
{
    private const int TagBits = 5;
    private const int TagMask = 0xF;

    // Set on a range that is a quoted body with its escapes still in it.
    private const int EscapedFlag = 0x10;

    // Longest range kept unmade; longer texts are made into strings at once.
    private const int MaxRangeLength = int.MaxValue >> TagBits;

    // The text itself, or the document it is a range of while m_start >= 0.
    private string? m_Data;
    private int m_start = -1;

    // The range's length above the tag bits: one field for both keeps the node as small as a plain string holder.
    private int m_lengthAndTag;

    /// <summary>A JSON null.</summary>
    public JSONData()
    {
        Tag = JSONBinaryTag.NullValue;
    }

    /// <summary>A string, also when <paramref name="aData"/> is null.</summary>
    public JSONData(string? aData)
    {
        m_Data = aData;
        Tag = JSONBinaryTag.Value;
    }

    public JSONData(int aData) => SetNumber(aData.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);

    public JSONData(uint aData) => SetNumber(aData.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);

    public JSONData(long aData) => SetNumber(aData.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);

    public JSONData(ulong aData) => SetNumber(aData.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);

    public JSONData(float aData) => SetNumber(FormatFloat(aData), RealTag(aData, JSONBinaryTag.FloatValue));

    public JSONData(double aData) => SetNumber(FormatDouble(aData), RealTag(aData, JSONBinaryTag.DoubleValue));

    public JSONData(bool aData) => SetNumber(aData ? "true" : "false", JSONBinaryTag.BoolValue);

    /// <summary>A number that keeps its source text unchanged.</summary>
    public JSONData(int aData, string aText) => SetNumber(aText, JSONBinaryTag.IntValue);

    public JSONData(uint aData, string aText) => SetNumber(aText, JSONBinaryTag.IntValue);

    public JSONData(long aData, string aText) => SetNumber(aText, JSONBinaryTag.IntValue);

    public JSONData(ulong aData, string aText) => SetNumber(aText, JSONBinaryTag.IntValue);

    public JSONData(double aData, string aText) => SetNumber(aText, JSONBinaryTag.DoubleValue);

    /// <summary>A boxed number or flag; any other value (a string included) leaves tag 0 and no text.</summary>
    public JSONData(object? aData)
    {
        switch (aData)
        {
            case long v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case int v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case short v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case ulong v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case uint v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case ushort v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case byte v:
                SetNumber(v.ToString(CultureInfo.InvariantCulture), JSONBinaryTag.IntValue);
                break;
            case float v:
                SetNumber(FormatDouble(v), RealTag(v, JSONBinaryTag.DoubleValue));
                break;
            case double v:
                SetNumber(FormatDouble(v), RealTag(v, JSONBinaryTag.DoubleValue));
                break;
            case bool v:
                SetNumber(v ? "true" : "false", JSONBinaryTag.BoolValue);
                break;
        }
    }

    // The parser's constructor: the text is already a string of the right kind.
    internal JSONData(string? aText, JSONBinaryTag aTag)
    {
        m_Data = aText;
        m_lengthAndTag = (int)aTag & TagMask;
    }

    // The parser's constructor for a text that stands in the document: unchanged, or with its escapes still in it.
    internal JSONData(string document, int start, int length, JSONBinaryTag aTag, bool escaped = false)
    {
        if (length > MaxRangeLength)
        {
            m_Data = escaped ? JSONNoGarbage.DecodeRawText(document.AsSpan(start, length)) : document.Substring(start, length);
        }
        else
        {
            m_Data = document;
            m_start = start;
            m_lengthAndTag = (length << TagBits) | (escaped ? EscapedFlag : 0);
        }

        // The field itself, not the overridable property: the parser makes one node per scalar.
        m_lengthAndTag = (m_lengthAndTag & ~TagMask) | ((int)aTag & TagMask);
    }

    public override JSONBinaryTag Tag
    {
        get => (JSONBinaryTag)(m_lengthAndTag & TagMask);
        set => m_lengthAndTag = (m_lengthAndTag & ~TagMask) | ((int)value & TagMask);
    }

    /// <summary>Writing a value always makes the node a string.</summary>
    public override string? Value
    {
        get => Text();
        set
        {
            m_Data = value;
            m_start = -1;
            m_lengthAndTag = (int)JSONBinaryTag.Value;
        }
    }

    public string? Data => Text();

    internal override bool TryGetSpan(out ReadOnlySpan<char> text)
    {
        int start = Volatile.Read(ref m_start);
        string? data = m_Data;
        if (data is null)
        {
            text = default;
            return false;
        }

        int lengthAndTag = m_lengthAndTag;
        int length = lengthAndTag >> TagBits;
        if (start < 0 || data.Length <= length)
        {
            text = data.AsSpan();
        }
        else
        {
            text = (lengthAndTag & EscapedFlag) == 0 ? data.AsSpan(start, length) : Text().AsSpan();
        }

        return true;
    }

    // Made once and kept. Another thread reading at the same time sees either the range or the made string: a
    // made string is no longer than the range (shorter when escapes were decoded), a document longer than it.
    private string? Text()
    {
        // The range's start is read first, and cleared last (below), so that seeing no range means seeing the made string.
        int start = Volatile.Read(ref m_start);
        string? data = m_Data;
        if (start < 0 || data is null)
        {
            return data;
        }

        int lengthAndTag = m_lengthAndTag;
        int length = lengthAndTag >> TagBits;
        if (data.Length <= length)
        {
            return data;
        }

        string made = (lengthAndTag & EscapedFlag) == 0 ? data.Substring(start, length) : JSONNoGarbage.DecodeRawText(data.AsSpan(start, length));
        m_Data = made;
        Volatile.Write(ref m_start, -1);
        return made;
    }

    /// <summary>
    /// Writes the scalar in the binary form of its own kind: a string stays a string whatever its text. A number
    /// whose binary value would not give back its exact text ("1e3", "1.50", a 64-bit integer) is written as its
    /// kind's tag byte plus <see cref="JSONNode.TextFormFlag"/>, followed by the text.
    /// </summary>
    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        string? text = Text();
        JSONBinaryTag tag = Tag;
        if (text is null || tag == JSONBinaryTag.NullValue)
        {
            aWriter.Write((byte)JSONBinaryTag.NullValue);
            return;
        }

        switch (tag)
        {
            case JSONBinaryTag.IntValue:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int asInt)
                    && asInt.ToString(CultureInfo.InvariantCulture) == text)
                {
                    aWriter.Write((byte)JSONBinaryTag.IntValue);
                    aWriter.Write(asInt);
                    return;
                }

                break;

            case JSONBinaryTag.FloatValue:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float asFloat)
                    && float.IsFinite(asFloat) && FormatFloat(asFloat) == text)
                {
                    aWriter.Write((byte)JSONBinaryTag.FloatValue);
                    aWriter.Write(asFloat);
                    return;
                }

                break;

            case JSONBinaryTag.DoubleValue:
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double asDouble)
                    && double.IsFinite(asDouble) && FormatDouble(asDouble) == text)
                {
                    aWriter.Write((byte)JSONBinaryTag.DoubleValue);
                    aWriter.Write(asDouble);
                    return;
                }

                break;

            case JSONBinaryTag.BoolValue:
                if (text is "true" or "false")
                {
                    aWriter.Write((byte)JSONBinaryTag.BoolValue);
                    aWriter.Write(text == "true");
                    return;
                }

                break;

            default:
                aWriter.Write((byte)JSONBinaryTag.Value);
                aWriter.Write(text);
                return;
        }

        aWriter.Write((byte)((int)tag | TextFormFlag));
        aWriter.Write(text);
    }

    private void SetNumber(string text, JSONBinaryTag tag)
    {
        m_Data = text;
        m_start = -1;
        Tag = tag;
    }
}
