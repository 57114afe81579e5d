using System.Globalization;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    // Read through custom serializers that take their members from an object.
    private static bool IsObjectShaped(Type type) =>
        type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3) || type == typeof(System.Numerics.Quaternion)
        || type == typeof(Vector2Int) || type == typeof(Vector3Int) || type == typeof(Rect) || type == typeof(Color)
        || type == typeof(Engine.Curves.Curve);

    /// <summary>
    /// What a node should be to be read as <paramref name="type"/> ("a number", "an object"...), or null when it is
    /// fit. Only the kinds that would otherwise read silently as a default are judged: missing and null values are
    /// fit, and the readers that already fail on a wrong shape (lists, arrays, maps, 64-bit integers) keep failing.
    /// </summary>
    internal static string? WrongKind(JSONNode node, Type type, object[]? attributes)
    {
        JSONBinaryTag tag = node.Tag;
        if (tag is 0 or JSONBinaryTag.NullValue)
        {
            return null;
        }

        type = System.Nullable.GetUnderlyingType(type) ?? type;
        bool container = tag is JSONBinaryTag.Class or JSONBinaryTag.Array;
        bool asString = Contains<SerializeAsString>(attributes);
        IntrospectionCache info = IntrospectionCache.GetIntrospectionInfo(type);
        switch (info.Kind)
        {
            case TypeKind.Primitive:
                switch (Type.GetTypeCode(type))
                {
                    case TypeCode.Boolean:
                        return container ? "true or false" : null;
                    case TypeCode.Byte:
                    case TypeCode.Int16:
                    case TypeCode.UInt16:
                    case TypeCode.Int32:
                    case TypeCode.UInt32:
                    case TypeCode.Single:
                    case TypeCode.Double:
                        return container || (!asString && !IsNumberNode(node)) ? "a number" : null;
                    default:
                        return null;
                }

            case TypeKind.String:
                return container ? "a string" : null;

            case TypeKind.Enumeration:
                return !asString && (container || !IsNumberNode(node)) ? "a number" : null;

            case TypeKind.ValueRecord:
            case TypeKind.ReferenceRecord:
                break;

            default:
                return null;
        }

        if (type == typeof(ObjectId))
        {
            return container ? "a string" : null;
        }

        if (IsObjectShaped(type))
        {
            return tag == JSONBinaryTag.Class ? null : "an object";
        }

        if (type.IsAbstract || info.IsUseCustomSerializer || info.IsUseJsonUtility || info.DictionaryInterface is not null
            || info.ListElementType is not null || type == typeof(Guid) || typeof(JSONNode).IsAssignableFrom(type)
            || (typeof(EngineObject).IsAssignableFrom(type) && !typeof(Engine.Content.ScriptableData).IsAssignableFrom(type)))
        {
            return null;
        }

        return tag == JSONBinaryTag.Class ? null : "an object";
    }

    // Reports a value of the wrong kind: a warning (the caller keeps the default), or the failure in Throw mode.
    private static void ReportWrongKind(string expected, string member, JSONNode node, Type type, FromJsonNodeContext context) =>
        ReportError(
            context.ValuesOnlyWarn ? ErrorType.Log : context.ErrorType,
            "'" + member + "' expects " + expected + " (" + type.Name + ") but holds " + KindName(node) + "; the default is kept",
            context);

    private static string KindName(JSONNode node) => node.Tag switch
    {
        JSONBinaryTag.Class => "an object",
        JSONBinaryTag.Array => "an array",
        JSONBinaryTag.BoolValue => "a flag",
        JSONBinaryTag.IntValue or JSONBinaryTag.DoubleValue or JSONBinaryTag.FloatValue => "a number",
        _ => "the text \"" + Shorten(node.Value ?? string.Empty) + "\"",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");

    /// <summary>
    /// What a number node should be to fit an integer or single type ("a number from A to B"), or null when it fits.
    /// "NaN" and the infinities fit no integer: read as one they would silently become 0.
    /// </summary>
    internal static string? OutOfRange(JSONNode node, Type type)
    {
        if (!node.TryGetSpan(out ReadOnlySpan<char> text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return null;
        }

        (double min, double max, bool integer) = Type.GetTypeCode(System.Nullable.GetUnderlyingType(type) ?? type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue, true),
            TypeCode.Int16 => (short.MinValue, short.MaxValue, true),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue, true),
            TypeCode.Int32 => (int.MinValue, int.MaxValue, true),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue, true),
            TypeCode.Int64 => (long.MinValue, long.MaxValue, true),
            TypeCode.UInt64 => (ulong.MinValue, ulong.MaxValue, true),
            TypeCode.Single => (float.MinValue, float.MaxValue, false),
            _ => (double.NegativeInfinity, double.PositiveInfinity, false),
        };
        return value < min || value > max || (integer && !double.IsFinite(value))
            ? "a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    // "NaN" or an infinity would read as an integer 0 and be saved back so: it is warned with its path, whatever the
    // error mode, and the member keeps its default. In a saved document so is any number out of the member's range;
    // elsewhere a finite number is truncated to the width, as it always was. NaN fits no float field either (it compares
    // false with any bound and spreads into every sum it enters); a ranged member reports it as out of its own range.
    private static bool DropsNonFiniteInteger(JSONNode node, Type type, string member, FromJsonNodeContext context, bool ranged)
    {
        if (!IsEnumOrPrimitive(type) || !node.TryGetSpan(out ReadOnlySpan<char> text)
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || (double.IsFinite(value) && !context.ValuesOnlyWarn))
        {
            return false;
        }

        string? expected = OutOfRange(node, type);
        if (expected is null && double.IsNaN(value) && !ranged && Type.GetTypeCode(System.Nullable.GetUnderlyingType(type) ?? type) is TypeCode.Single or TypeCode.Double)
        {
            expected = "a number";
        }

        if (expected is null)
        {
            return false;
        }

        context.WarnRepair("'" + member + "' expects " + expected + " (" + type.Name + ") but holds " + Shorten(node.Value ?? string.Empty) + "; the default is kept");
        return true;
    }

    private static bool IsEnumOrPrimitive(Type type)
    {
        type = System.Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum;
    }

    private static bool IsNumberNode(JSONNode node) =>
        node.TryGetSpan(out ReadOnlySpan<char> text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
