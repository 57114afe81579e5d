using System.Globalization;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>A scalar: its text (null for a JSON null) and a tag saying how the text is meant.</summary>
public class JSONData : JSONNode
{
    private string? m_Data;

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

    public JSONData(float aData) => SetNumber(FormatFloat(aData), JSONBinaryTag.FloatValue);

    public JSONData(double aData) => SetNumber(FormatDouble(aData), JSONBinaryTag.DoubleValue);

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
                SetNumber(FormatDouble(v), JSONBinaryTag.DoubleValue);
                break;
            case double v:
                SetNumber(FormatDouble(v), JSONBinaryTag.DoubleValue);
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
        Tag = aTag;
    }

    /// <summary>Writing a value always makes the node a string.</summary>
    public override string? Value
    {
        get => m_Data;
        set
        {
            m_Data = value;
            Tag = JSONBinaryTag.Value;
        }
    }

    public string? Data => m_Data;

    public override void Serialize(BinaryWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aWriter);
        string? text = m_Data;
        if (text is null)
        {
            aWriter.Write((byte)JSONBinaryTag.NullValue);
            return;
        }

        // The narrowest binary form whose text reproduces this node's text exactly.
        int asInt = AsInt;
        if (asInt.ToString(CultureInfo.InvariantCulture) == text)
        {
            aWriter.Write((byte)JSONBinaryTag.IntValue);
            aWriter.Write(asInt);
            return;
        }

        float asFloat = AsFloat;
        if (FormatFloat(asFloat) == text)
        {
            aWriter.Write((byte)JSONBinaryTag.FloatValue);
            aWriter.Write(asFloat);
            return;
        }

        double asDouble = AsDouble;
        if (FormatDouble(asDouble) == text)
        {
            aWriter.Write((byte)JSONBinaryTag.DoubleValue);
            aWriter.Write(asDouble);
            return;
        }

        bool asBool = AsBool;
        if ((asBool ? "true" : "false") == text)
        {
            aWriter.Write((byte)JSONBinaryTag.BoolValue);
            aWriter.Write(asBool);
            return;
        }

        aWriter.Write((byte)JSONBinaryTag.Value);
        aWriter.Write(text);
    }

    private void SetNumber(string text, JSONBinaryTag tag)
    {
        m_Data = text;
        Tag = tag;
    }
}
