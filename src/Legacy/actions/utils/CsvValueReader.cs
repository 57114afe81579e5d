/*
 * Turns the text fields of one split line into typed values. The caller threads a position
 * through: each call takes the position to read and returns the next one, so a row reads as a
 * chain of calls. Single fields go through Field, which checks the position, and the vector and
 * quaternion reads are built from the float reads. Failures are FormatException or
 * ArgumentOutOfRangeException, both of which CsvReader catches around its callback and rethrows
 * with the source and line number. Numbers parse with the invariant culture, so the machine's
 * locale does not matter.
 */
using System.Globalization;
using System.Numerics;

namespace ValdorGame.Utils;

/// <summary>
/// Typed reads of the fields of one CSV line; each returns the position of the field after those it used. A field
/// that does not read, or one past the end of the line, is an error naming the field (1-based) and its text.
/// </summary>
public static class CsvValueReader
{
    public static int ReadString(List<string> fields, int position, out string value)
    {
        value = Field(fields, position);
        return position + 1;
    }

    public static int ReadInteger(List<string> fields, int position, out int value)
    {
        string text = Field(fields, position);
        // Surrounding spaces and a leading sign are accepted; "1.5" and values outside the int
        // range are not.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            throw Unreadable(position, text, "a whole number");
        }

        return position + 1;
    }

    /// <summary>
    /// The default replaces text that does not parse, an empty field included; a position past the
    /// end of the line still throws in Field.
    /// </summary>
    public static int ReadInteger(List<string> fields, int position, out int value, int defaultValue)
    {
        if (!int.TryParse(Field(fields, position), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            value = defaultValue;
        }

        return position + 1;
    }

    /// <summary>
    /// Commas count as group separators, so "1,234" reads as 1234, and only the point marks
    /// decimals.
    /// </summary>
    public static int ReadFloat(List<string> fields, int position, out float value)
    {
        string text = Field(fields, position);
        if (!float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value))
        {
            throw Unreadable(position, text, "a number");
        }

        return position + 1;
    }

    /// <summary>
    /// Group separators are not accepted here, so "1,234" gives the default, where the overload
    /// without one reads 1234.
    /// </summary>
    public static int ReadFloat(List<string> fields, int position, out float value, float defaultValue)
    {
        if (!float.TryParse(Field(fields, position), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            value = defaultValue;
        }

        return position + 1;
    }

    public static int ReadBoolean(List<string> fields, int position, out bool value)
    {
        string text = Field(fields, position);
        if (!bool.TryParse(text, out value))
        {
            throw Unreadable(position, text, "true or false");
        }

        return position + 1;
    }

    public static int ReadBoolean(List<string> fields, int position, out bool value, bool defaultValue)
    {
        if (!bool.TryParse(Field(fields, position), out value))
        {
            value = defaultValue;
        }

        return position + 1;
    }

    public static int ReadVector2(List<string> fields, int position, out Vector2 value)
    {
        position = ReadFloat(fields, position, out float x);
        position = ReadFloat(fields, position, out float y);
        value = new Vector2(x, y);
        return position;
    }

    public static int ReadVector3(List<string> fields, int position, out Vector3 value)
    {
        position = ReadFloat(fields, position, out float x);
        position = ReadFloat(fields, position, out float y);
        position = ReadFloat(fields, position, out float z);
        value = new Vector3(x, y, z);
        return position;
    }

    public static int ReadVector4(List<string> fields, int position, out Vector4 value)
    {
        position = ReadVector3(fields, position, out Vector3 xyz);
        position = ReadFloat(fields, position, out float w);
        value = new Vector4(xyz, w);
        return position;
    }

    /// <summary>
    /// Takes four fields in the order x, y, z, w and does not normalise them.
    /// </summary>
    public static int ReadQuaternion(List<string> fields, int position, out Quaternion value)
    {
        position = ReadVector4(fields, position, out Vector4 v);
        value = new Quaternion(v.X, v.Y, v.Z, v.W);
        return position;
    }

    /// <summary>Fields in the order w, x, z, y of the other tool's axes; its y axis points the other way.</summary>
    public static int ReadCosmosQuaternion(List<string> fields, int position, out Quaternion value)
    {
        // Fields 1, 2, 3, 4 are read as w, x, z, y and give the quaternion (2, -4, 3, 1).
        position = ReadFloat(fields, position, out float w);
        position = ReadFloat(fields, position, out float x);
        position = ReadFloat(fields, position, out float z);
        position = ReadFloat(fields, position, out float y);
        value = new Quaternion(x, -y, z, w);
        return position;
    }

    private static string Field(List<string> fields, int position)
    {
        ArgumentNullException.ThrowIfNull(fields);
        // With three fields, position 3 is reported as field 4. CsvReader adds no field after a
        // trailing separator, so with ';' the line "a;b;" has two fields and position 2 throws.
        if (position < 0 || position >= fields.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(position), "field " + (position + 1) + " is missing: the line has " + fields.Count + " field" + (fields.Count == 1 ? string.Empty : "s"));
        }

        return fields[position];
    }

    private static FormatException Unreadable(int position, string text, string expected) =>
        new("field " + (position + 1) + " \"" + text + "\" is not " + expected);
}
