using System.Globalization;
using System.Numerics;

namespace ValdorGame.Utils;

/// <summary>Typed reads of the fields of one CSV line; each returns the position of the field after those it used.</summary>
public static class CsvValueReader
{
    public static int ReadString(List<string> fields, int position, out string value)
    {
        value = fields[position];
        return position + 1;
    }

    public static int ReadInteger(List<string> fields, int position, out int value)
    {
        value = int.Parse(fields[position], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return position + 1;
    }

    public static int ReadInteger(List<string> fields, int position, out int value, int defaultValue)
    {
        if (!int.TryParse(fields[position], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            value = defaultValue;
        }

        return position + 1;
    }

    public static int ReadFloat(List<string> fields, int position, out float value)
    {
        value = float.Parse(fields[position], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        return position + 1;
    }

    public static int ReadFloat(List<string> fields, int position, out float value, float defaultValue)
    {
        if (!float.TryParse(fields[position], NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            value = defaultValue;
        }

        return position + 1;
    }

    public static int ReadBoolean(List<string> fields, int position, out bool value)
    {
        value = bool.Parse(fields[position]);
        return position + 1;
    }

    public static int ReadBoolean(List<string> fields, int position, out bool value, bool defaultValue)
    {
        if (!bool.TryParse(fields[position], out value))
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

    public static int ReadQuaternion(List<string> fields, int position, out Quaternion value)
    {
        position = ReadVector4(fields, position, out Vector4 v);
        value = new Quaternion(v.X, v.Y, v.Z, v.W);
        return position;
    }

    /// <summary>Fields in the order w, x, z, y of the other tool's axes; its y axis points the other way.</summary>
    public static int ReadCosmosQuaternion(List<string> fields, int position, out Quaternion value)
    {
        position = ReadFloat(fields, position, out float w);
        position = ReadFloat(fields, position, out float x);
        position = ReadFloat(fields, position, out float z);
        position = ReadFloat(fields, position, out float y);
        value = new Quaternion(x, -y, z, w);
        return position;
    }
}
