using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Curves;

/// <summary>
/// The engine's JSON form of a <see cref="Curve"/>, for the engine's own assets (System.Text.Json).
/// </summary>
/// <remarks>
/// <code>
/// {
///   "curve": [
///     { "time": 0, "value": 0, "inTangent": 0, "outTangent": 1, "inWeight": 0.333, "outWeight": 0.333, "weightedMode": 0 },
///     ...
///   ],
///   "preWrap": 1,
///   "postWrap": 1
/// }
/// </code>
/// Keys may come in any order and are added as by <see cref="Curve.AddKey"/>. A missing member reads as 0, a missing
/// "curve" as no keys. Infinite tangents (steps) are written as the strings "Infinity" and "-Infinity", NaN as "NaN".
/// "weightedMode" is 0 to 3 (none, in, out, both); the wraps are 0, 1 or 8 (clamp), 2 (loop) or 4 (ping-pong).
/// </remarks>
public static class CurveJson
{
    private const string DefaultSourceName = "curve";

    private static readonly string[] s_keyMembers =
        ["time", "value", "inTangent", "outTangent", "inWeight", "outWeight", "weightedMode"];

    /// <summary>The curve as JSON text; reading it back gives the same keys and wraps.</summary>
    public static string ToJson(Curve curve, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(curve);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            Write(writer, curve);
        }

        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>Writes the curve as one JSON object at the writer's position (a value or an array element).</summary>
    public static void Write(Utf8JsonWriter writer, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(curve);
        writer.WriteStartObject();
        writer.WriteStartArray("curve");
        for (int i = 0; i < curve.Length; i++)
        {
            Keyframe key = curve[i];
            writer.WriteStartObject();
            WriteReal(writer, "time", key.Time);
            WriteReal(writer, "value", key.Value);
            WriteReal(writer, "inTangent", key.InTangent);
            WriteReal(writer, "outTangent", key.OutTangent);
            WriteReal(writer, "inWeight", key.InWeight);
            WriteReal(writer, "outWeight", key.OutWeight);
            writer.WriteNumber("weightedMode", (int)key.WeightedMode);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteNumber("preWrap", (int)curve.PreWrap);
        writer.WriteNumber("postWrap", (int)curve.PostWrap);
        writer.WriteEndObject();
    }

    /// <summary>A curve read from JSON text.</summary>
    /// <param name="json">One curve object.</param>
    /// <param name="sourceName">Named in error messages: the file path, usually.</param>
    /// <exception cref="InvalidDataException">The text is malformed; the message names the source, the key and the member.</exception>
    public static Curve FromJson(string json, string sourceName = DefaultSourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            return Read(document.RootElement, sourceName);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{sourceName}: not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>A curve read from a parsed JSON object, such as a member of a larger asset.</summary>
    /// <param name="element">The curve object.</param>
    /// <param name="source">Named in error messages: the file and the member holding the curve, usually.</param>
    /// <exception cref="InvalidDataException">The object is malformed; the message names the source, the key and the member.</exception>
    public static Curve Read(JsonElement element, string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw JsonErrors.Problem(source, $"a curve must be an object, not {JsonErrors.Describe(element.ValueKind)}");
        }

        var curve = new Curve();
        CurveWrap preWrap = CurveWrap.Default;
        CurveWrap postWrap = CurveWrap.Default;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "curve":
                    ReadKeys(property.Value, curve, source);
                    break;
                case "preWrap":
                    preWrap = ReadWrap(property.Value, source, "\"preWrap\"");
                    break;
                case "postWrap":
                    postWrap = ReadWrap(property.Value, source, "\"postWrap\"");
                    break;
                default:
                    throw JsonErrors.Problem(source, $"unknown member \"{property.Name}\" (expected \"curve\", \"preWrap\", \"postWrap\")");
            }
        }

        curve.PreWrap = preWrap;
        curve.PostWrap = postWrap;
        return curve;
    }

    private static void ReadKeys(JsonElement keys, Curve curve, string source)
    {
        if (keys.ValueKind != JsonValueKind.Array)
        {
            throw JsonErrors.Problem(source, $"\"curve\" must be an array of keys, not {JsonErrors.Describe(keys.ValueKind)}");
        }

        int position = 0;
        foreach (JsonElement element in keys.EnumerateArray())
        {
            string where = $"\"curve\"[{position.ToString(CultureInfo.InvariantCulture)}]";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw JsonErrors.Problem(source, $"{where} must be a key object, not {JsonErrors.Describe(element.ValueKind)}");
            }

            var key = default(Keyframe);
            foreach (JsonProperty member in element.EnumerateObject())
            {
                string field = $"{where}.{member.Name}";
                switch (member.Name)
                {
                    case "time":
                        key.Time = ReadReal(member.Value, source, field);
                        break;
                    case "value":
                        key.Value = ReadReal(member.Value, source, field);
                        break;
                    case "inTangent":
                        key.InTangent = ReadReal(member.Value, source, field);
                        break;
                    case "outTangent":
                        key.OutTangent = ReadReal(member.Value, source, field);
                        break;
                    case "inWeight":
                        key.InWeight = ReadReal(member.Value, source, field);
                        break;
                    case "outWeight":
                        key.OutWeight = ReadReal(member.Value, source, field);
                        break;
                    case "weightedMode":
                        int mode = ReadInteger(member.Value, source, field);
                        if (mode < (int)WeightedMode.None || mode > (int)WeightedMode.Both)
                        {
                            throw JsonErrors.Problem(source, $"{field} must be 0 (none), 1 (in), 2 (out) or 3 (both), not {mode.ToString(CultureInfo.InvariantCulture)}");
                        }

                        key.WeightedMode = (WeightedMode)mode;
                        break;
                    default:
                        throw JsonErrors.Problem(source, $"{where} has the unknown member \"{member.Name}\" (expected {string.Join(", ", s_keyMembers)})");
                }
            }

            if (!float.IsFinite(key.Time))
            {
                throw JsonErrors.Problem(source, $"{where}.time must be finite");
            }

            if (curve.AddKey(key) < 0)
            {
                throw JsonErrors.Problem(source, $"{where}.time {key.Time.ToString(CultureInfo.InvariantCulture)} repeats the time of another key");
            }

            position++;
        }
    }

    private static CurveWrap ReadWrap(JsonElement element, string source, string field)
    {
        int value = ReadInteger(element, source, field);
        var wrap = (CurveWrap)value;
        return wrap switch
        {
            CurveWrap.Default or CurveWrap.Clamp or CurveWrap.Loop or CurveWrap.PingPong or CurveWrap.Hold => wrap,
            _ => throw JsonErrors.Problem(source, $"{field} must be 0, 1 or 8 (clamp), 2 (loop) or 4 (ping-pong), not {value.ToString(CultureInfo.InvariantCulture)}"),
        };
    }

    private static float ReadReal(JsonElement element, string source, string field)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // Through double, so a number beyond the float range reads as an infinity, not an error.
                return (float)element.GetDouble();
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case "Infinity":
                        return float.PositiveInfinity;
                    case "-Infinity":
                        return float.NegativeInfinity;
                    case "NaN":
                        return float.NaN;
                }

                break;
        }

        throw JsonErrors.Problem(source, $"{field} must be a number (or \"Infinity\", \"-Infinity\", \"NaN\"), not {JsonErrors.Describe(element.ValueKind)}");
    }

    private static int ReadInteger(JsonElement element, string source, string field)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value))
        {
            return value;
        }

        string found = element.ValueKind == JsonValueKind.Number ? element.GetRawText() : JsonErrors.Describe(element.ValueKind);
        throw JsonErrors.Problem(source, $"{field} must be an integer, not {found}");
    }

    private static void WriteReal(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            // JSON has no literal for these; the strings are the ones System.Text.Json itself accepts.
            writer.WriteString(name, float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
        }
    }
}
