using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// A node of the JSON document tree. Scalars keep their text and a kind tag; numbers are never stored as binary values.
/// Reading a missing member never fails: containers hand out a <see cref="JSONLazyCreator"/> placeholder that attaches
/// itself only when something is written through it. Equality is identity, except that a placeholder equals null.
/// </summary>
public abstract class JSONNode
{
    /// <summary>
    /// Added to a number kind's tag byte in the binary form when the text follows instead of a binary value,
    /// so that the exact text and the kind both survive.
    /// </summary>
    public const int TextFormFlag = 0x80;

    /// <summary>The node kind (also the tag byte of the binary form). 0 when never set.</summary>
    public virtual JSONBinaryTag Tag
    {
        get => 0;
        set { }
    }

    /// <summary>Adds or replaces a member. Does nothing on a scalar.</summary>
    public virtual void Add(string? aKey, JSONNode? aItem)
    {
    }

    /// <summary>Element by position. Null on a scalar; a placeholder on an array when out of range.</summary>
    public virtual JSONNode this[int aIndex]
    {
        get => null!;
        set { }
    }

    /// <summary>Member by key. Null on a scalar; a placeholder on an object when missing.</summary>
    public virtual JSONNode this[string aKey]
    {
        get => null!;
        set { }
    }

    /// <summary>The scalar text; the empty text on containers; null on a JSON null.</summary>
    public virtual string? Value
    {
        get => string.Empty;
        set { }
    }

    public virtual int Count => 0;

    public virtual void Add(JSONNode? aItem) => Add(string.Empty, aItem);

    public virtual JSONNode? Remove(string aKey) => null;

    public virtual JSONNode? Remove(int aIndex) => null;

    public virtual JSONNode? Remove(JSONNode? aNode) => aNode;

    public virtual IEnumerable<JSONNode> Children => Array.Empty<JSONNode>();

    /// <summary>
    /// The integer the text stands for: an integer text, or any other number ("1e5", "2.5") truncated toward
    /// zero; 0 when it does not fit. A text that is no number gives the integer before its first ".", else 0.
    /// </summary>
    public virtual int AsInt
    {
        get => ReadInteger<int>();
        set
        {
            Value = value.ToString(CultureInfo.InvariantCulture);
            Tag = JSONBinaryTag.IntValue;
        }
    }

    public virtual uint AsUInt
    {
        get => ReadInteger<uint>();
        set
        {
            Value = value.ToString(CultureInfo.InvariantCulture);
            Tag = JSONBinaryTag.IntValue;
        }
    }

    public virtual long AsLong
    {
        get => ReadInteger<long>();
        set
        {
            Value = value.ToString(CultureInfo.InvariantCulture);
            Tag = JSONBinaryTag.IntValue;
        }
    }

    public virtual ulong AsULong
    {
        get => ReadInteger<ulong>();
        set
        {
            Value = value.ToString(CultureInfo.InvariantCulture);
            Tag = JSONBinaryTag.IntValue;
        }
    }

    /// <summary>The invariant-culture number; also the texts "Infinity", "-Infinity" and "NaN". 0 when that does not parse.</summary>
    /// <remarks>Writing a non-finite value stores it as one of those strings: JSON numbers cannot carry it.</remarks>
    public virtual float AsFloat
    {
        get => TryGetSpan(out ReadOnlySpan<char> text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
        set
        {
            Value = FormatFloat(value);
            Tag = RealTag(value, JSONBinaryTag.FloatValue);
        }
    }

    /// <summary>As <see cref="AsFloat"/>, in double precision.</summary>
    public virtual double AsDouble
    {
        get => TryGetSpan(out ReadOnlySpan<char> text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0d;
        set
        {
            Value = FormatDouble(value);
            Tag = RealTag(value, JSONBinaryTag.DoubleValue);
        }
    }

    /// <summary>False for a JSON null; the value of a "true"/"false" text in any case; otherwise whether the text is non-empty.</summary>
    public virtual bool AsBool
    {
        get
        {
            if (Tag == JSONBinaryTag.NullValue)
            {
                return false;
            }

            string? text = Value;
            if (bool.TryParse(text, out bool v))
            {
                return v;
            }

            return !string.IsNullOrEmpty(text);
        }
        set
        {
            Value = value ? "true" : "false";
            Tag = JSONBinaryTag.BoolValue;
        }
    }

    /// <summary>This node when it is an array, else null.</summary>
    public virtual JSONArray? AsArray => this as JSONArray;

    /// <summary>This node when it is an object, else null.</summary>
    public virtual JSONClass? AsObject => this as JSONClass;

    /// <summary>Writes the node in the tagged binary form.</summary>
    public virtual void Serialize(BinaryWriter aWriter)
    {
    }

    public static implicit operator JSONNode(string? s) => new JSONData(s);

    /// <summary>The scalar text without making a string of it; false for a JSON null.</summary>
    internal virtual bool TryGetSpan(out ReadOnlySpan<char> text)
    {
        string? value = Value;
        text = value.AsSpan();
        return value is not null;
    }

    public static implicit operator string?(JSONNode? d) => d == null ? null : d.Value;

    /// <summary>True for two references to the same node, and for null against null or a placeholder.</summary>
    public static bool operator ==(JSONNode? a, object? b)
    {
        if (b is null && (a is null || a is JSONLazyCreator))
        {
            return true;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(JSONNode? a, object? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>The compact JSON text of the node.</summary>
    public override string ToString() => JSONNoGarbage.ToJson(this, 0, false);

    public static JSONNode? Parse(string? aJSON) => JSONNoGarbage.Parse(aJSON);

    public static string ToJson(JSONNode? node, int indent, bool pretty) => JSONNoGarbage.ToJson(node, indent, pretty);

    public string ToJSON(int indent, bool pretty) => JSONNoGarbage.ToJson(this, indent, pretty);

    /// <summary>Reads one node of the binary form; nesting deeper than <see cref="JSONNoGarbage.MaxDepth"/> fails, as in the text.</summary>
    public static JSONNode Deserialize(BinaryReader aReader)
    {
        ArgumentNullException.ThrowIfNull(aReader);
        return Deserialize(aReader, 0);
    }

    private static JSONNode Deserialize(BinaryReader aReader, int depth)
    {
        var tag = (JSONBinaryTag)aReader.ReadByte();
        switch (tag)
        {
            case JSONBinaryTag.Array:
            {
                CheckDepth(aReader, depth);
                int count = aReader.ReadInt32();
                var array = new JSONArray();
                for (int i = 0; i < count; i++)
                {
                    array.Add(Deserialize(aReader, depth + 1));
                }

                return array;
            }

            case JSONBinaryTag.Class:
            {
                CheckDepth(aReader, depth);
                int count = aReader.ReadInt32();
                var obj = new JSONClass();
                for (int i = 0; i < count; i++)
                {
                    string key = aReader.ReadString();
                    obj.Add(key, Deserialize(aReader, depth + 1));
                }

                return obj;
            }

            case JSONBinaryTag.Value:
                return new JSONData(aReader.ReadString());
            case JSONBinaryTag.IntValue:
                return new JSONData(aReader.ReadInt32());
            case JSONBinaryTag.DoubleValue:
                return new JSONData(aReader.ReadDouble());
            case JSONBinaryTag.BoolValue:
                return new JSONData(aReader.ReadBoolean());
            case JSONBinaryTag.FloatValue:
                return new JSONData(aReader.ReadSingle());
            case JSONBinaryTag.NullValue:
                return new JSONData();
            case JSONBinaryTag.IntValue | (JSONBinaryTag)TextFormFlag:
            case JSONBinaryTag.DoubleValue | (JSONBinaryTag)TextFormFlag:
            case JSONBinaryTag.FloatValue | (JSONBinaryTag)TextFormFlag:
            {
                // The text would be written out as it is: it must be a number, not any text.
                string text = aReader.ReadString();
                if (!IsNumberText(text))
                {
                    throw new FormatException("Error deserializing JSON. A number entry holds no number: \"" + text + "\"");
                }

                return new JSONData(text, tag & ~(JSONBinaryTag)TextFormFlag);
            }

            case JSONBinaryTag.BoolValue | (JSONBinaryTag)TextFormFlag:
            {
                string text = aReader.ReadString();
                if (!bool.TryParse(text, out _))
                {
                    throw new FormatException("Error deserializing JSON. A flag entry holds neither true nor false: \"" + text + "\"");
                }

                return new JSONData(text, JSONBinaryTag.BoolValue);
            }
            default:
                throw new FormatException("Error deserializing JSON. Unknown tag: " + tag);
        }
    }

    // A container opens one level more: past the limit the stack could run out before the data does.
    private static void CheckDepth(BinaryReader reader, int depth)
    {
        if (depth < JSONNoGarbage.MaxDepth)
        {
            return;
        }

        Stream stream = reader.BaseStream;
        string at = stream.CanSeek ? " at byte " + (stream.Position - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        throw new FormatException("Error deserializing JSON. The binary form is nested deeper than "
            + JSONNoGarbage.MaxDepth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " levels" + at);
    }

    public void SaveToStream(Stream aData)
    {
        using var writer = new BinaryWriter(aData, System.Text.Encoding.UTF8, leaveOpen: true);
        Serialize(writer);
    }

    public void SaveToFile(string aFileName)
    {
        string? directory = Path.GetDirectoryName(aFileName);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using FileStream file = File.Create(aFileName);
        SaveToStream(file);
    }

    public string SaveToBase64()
    {
        using var stream = new MemoryStream();
        SaveToStream(stream);
        return Convert.ToBase64String(stream.GetBuffer(), 0, (int)stream.Length);
    }

    public static JSONNode LoadFromStream(Stream aData)
    {
        using var reader = new BinaryReader(aData, System.Text.Encoding.UTF8, leaveOpen: true);
        return Deserialize(reader);
    }

    public static JSONNode LoadFromFile(string aFileName)
    {
        using FileStream file = File.OpenRead(aFileName);
        return LoadFromStream(file);
    }

    public static JSONNode LoadFromBase64(string aBase64)
    {
        using var stream = new MemoryStream(Convert.FromBase64String(aBase64));
        return LoadFromStream(stream);
    }

    public void SaveToCompressedStream(Stream aData) => throw CompressionMissing();

    public void SaveToCompressedFile(string aFileName) => throw CompressionMissing();

    public string SaveToCompressedBase64() => throw CompressionMissing();

    public static JSONNode LoadFromCompressedFile(string aFileName) => throw CompressionMissing();

    public static JSONNode LoadFromCompressedStream(Stream aData) => throw CompressionMissing();

    public static JSONNode LoadFromCompressedBase64(string aBase64) => throw CompressionMissing();

    // The fixed forms where they read back the same value; small values they would round ("1E-07") take the
    // shortest form that does.
    internal static string FormatFloat(float value)
    {
        if (!float.IsFinite(value))
        {
            return NonFiniteText(value);
        }

        string text = value.ToString("0.0#####", CultureInfo.InvariantCulture);
        return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) == value ? text : value.ToString("R", CultureInfo.InvariantCulture);
    }

    internal static string FormatDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            return NonFiniteText(value);
        }

        string text = value.ToString("0.0###########", CultureInfo.InvariantCulture);
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) == value ? text : value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>An invariant-culture number text ("+5" and "007" included); not "NaN", "Infinity" nor "(5)".</summary>
    internal static bool IsNumberText(ReadOnlySpan<char> text)
    {
        ReadOnlySpan<char> unsigned = text.Length > 0 && text[0] is '-' or '+' ? text.Slice(1) : text;
        return unsigned.Length > 0 && (char.IsAsciiDigit(unsigned[0]) || unsigned[0] == '.')
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }

    // JSON has no literal for infinities and NaN: they are strings, the texts the float parsers read back.
    internal static JSONBinaryTag RealTag(double value, JSONBinaryTag numberTag) => double.IsFinite(value) ? numberTag : JSONBinaryTag.Value;

    /// <summary>
    /// Parses an integer text, or failing that any other number (fraction, exponent) truncated toward zero,
    /// when the result fits <typeparamref name="T"/>.
    /// </summary>
    internal static bool TryParseInteger<T>(ReadOnlySpan<char> text, out T value)
        where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        if (T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value!))
        {
            return true;
        }

        // Decimal, not double, so that 64-bit values written with an exponent keep their digits; a number
        // beyond decimal's range is beyond every integer's too.
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number))
        {
            number = decimal.Truncate(number);
            if (number >= decimal.CreateTruncating(T.MinValue) && number <= decimal.CreateTruncating(T.MaxValue))
            {
                value = T.CreateTruncating(number);
                return true;
            }
        }

        value = T.Zero;
        return false;
    }

    private static string NonFiniteText(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private T ReadInteger<T>()
        where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        if (!TryGetSpan(out ReadOnlySpan<char> text))
        {
            throw new ArgumentNullException(nameof(Value));
        }

        if (TryParseInteger(text, out T value))
        {
            return value;
        }

        // A number out of range reads 0; text that is no number at all is read leniently, "12.x" as 12.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            return T.Zero;
        }

        int dot = text.IndexOf('.');
        return dot >= 0 && T.TryParse(text.Slice(0, dot), NumberStyles.Integer, CultureInfo.InvariantCulture, out value!) ? value : T.Zero;
    }

    private static NotSupportedException CompressionMissing() =>
        new("Compressed JSON is not available: compression support is not included in this build.");
}
