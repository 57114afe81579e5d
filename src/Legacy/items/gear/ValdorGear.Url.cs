using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

public partial class ValdorGear
{
    /// <summary>The name "_typename_mapping" gives the gear in every identity string, whichever module holds the type.</summary>
    internal const string StoredTypeName = "ValdorGame.ValdorGear, ValdorGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    // Identity strings name the gear by the module of the build that wrote them.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The name must be known before any identity string is read.")]
    internal static void RegisterStoredName() => JsonTypeRegistry.RegisterStoredName(typeof(ValdorGear), StoredTypeName);

    /// <summary>The identity string: Base64 of the gear's pretty JSON document.</summary>
    public static string GearToUrl(ValdorGear gear)
    {
        return ItemUrlText.Encode(JsonSerializer.ToJson(gear, JsonSerializer.ErrorType.Log, true));
    }

    /// <summary>
    /// Reads an identity string. Strings come from drops, saves and cheats: the document is read by the sheet reader,
    /// which creates only a registered type that is a gear, so a string naming any other type gives no gear.
    /// </summary>
    public static ValdorGear? UrlToGear(string? encodedUrl, bool returnDefaultItemOnError, JsonSerializer.ErrorType fromJsonError = JsonSerializer.ErrorType.Log)
    {
        if (string.IsNullOrEmpty(encodedUrl) || encodedUrl == "false")
        {
            return null;
        }

        if (!ItemUrlText.TryDecode(encodedUrl, out string text))
        {
            return DefaultOrNull(encodedUrl, returnDefaultItemOnError);
        }

        ValdorGear? gear;
        try
        {
            // The lenient reader would keep whatever a cut document held before the cut and drop the rest unsaid.
            if (JSONNoGarbage.ParseDocument(text) is not JSONClass document)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The gear document of url \"{0}\" is cut or is no object: {1}", encodedUrl, text));
                return DefaultOrNull(encodedUrl, returnDefaultItemOnError);
            }

            gear = JsonSerializer.FromJsonNode<ValdorGear>(document, fromJsonError);
            if (gear is not null)
            {
                ReportLostNumbers(document, gear, encodedUrl);
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception while trying to deserialize gear {0} with url \"{1}\": {2}", text, encodedUrl, e));
            return DefaultOrNull(encodedUrl, returnDefaultItemOnError);
        }

        return gear ?? DefaultOrNull(encodedUrl, returnDefaultItemOnError);
    }

    // A whole-number field given a text that is no whole number of its range ("NaN", -2147483648 for a byte) reads
    // as whatever the conversion made of it: say so, with the value the gear got.
    private static void ReportLostNumbers(JSONClass document, ValdorGear gear, string encodedUrl)
    {
        foreach (System.Reflection.FieldInfo field in s_wholeNumberFields)
        {
            if (!document.TryGetValue(JsonSerializer.ToPythonNamingConvention(field.Name), out JSONNode? node) || node is not JSONData)
            {
                continue;
            }

            string value = node.Value ?? string.Empty;
            object? read = field.GetValue(gear);
            if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)
                || !string.Equals(whole.ToString(CultureInfo.InvariantCulture), Convert.ToString(read, CultureInfo.InvariantCulture), StringComparison.Ordinal))
            {
                Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "The gear of url \"{0}\" has {1} \"{2}\", which is no {3}; it was read as {4}",
                    encodedUrl,
                    JsonSerializer.ToPythonNamingConvention(field.Name),
                    value,
                    field.FieldType.Name,
                    read));
            }
        }
    }

    private static System.Reflection.FieldInfo[] WholeNumberFields() =>
        Array.FindAll(
            typeof(ValdorGear).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public),
            static field => Type.GetTypeCode(field.FieldType) is TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16
                or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 && !field.FieldType.IsEnum);

    private static ValdorGear? DefaultOrNull(string encodedUrl, bool returnDefaultItemOnError)
    {
        if (!returnDefaultItemOnError)
        {
            return null;
        }

        if (encodedUrl != DefaultGearUrl)
        {
            return UrlToGear(DefaultGearUrl, true, JsonSerializer.ErrorType.Throw);
        }

        throw new InvalidOperationException("Default URL is corrupted");
    }

    /// <summary>Parses a gear drop id such as "Gear_Chest_SR_3_QU_120_Fire_PU_0_4"; true once the pattern matched.</summary>
    public static bool GetGearDataFromID(
        string? id,
        out GearType gearType,
        out int rankMaxLevel,
        out GearElement gearElement,
        out ushort quality,
        out ushort preUpgradeMin,
        out ushort preUpgradeMax)
    {
        gearType = 0;
        rankMaxLevel = 0;
        gearElement = 0;
        quality = 0;
        preUpgradeMin = 0;
        preUpgradeMax = 0;
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        Match match = s_dropIdPattern.Match(id);
        if (!match.Success)
        {
            return false;
        }

        gearType = ParseName<GearType>(id, match.Groups[1].Value, "Wrong format for id {0} : unknown gear type {1}");
        rankMaxLevel = ParseNumber(id, match.Groups[2].Value, "rankLevelMax", static t => int.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        quality = ParseNumber(id, match.Groups[3].Value, "quality", static t => ushort.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        gearElement = ParseName<GearElement>(id, match.Groups[4].Value, "Wrong format for id {0} : unknown gear element {1}");
        preUpgradeMin = ParseNumber(id, match.Groups[5].Value, "preUpgradeMin", static t => ushort.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        preUpgradeMax = ParseNumber(id, match.Groups[6].Value, "preUpgradeMax", static t => ushort.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));
        return true;
    }

    private static T ParseName<T>(string id, string name, string message)
        where T : struct, Enum
    {
        if (Enum.TryParse(name, ignoreCase: false, out T value) && (Enum.IsDefined(value) || IsDecimal(name)))
        {
            return value;
        }

        throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, message, id, name));
    }

    private static bool IsDecimal(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c) && c != '-')
            {
                return false;
            }
        }

        return text.Length > 0;
    }

    private static T ParseNumber<T>(string id, string text, string label, Func<string, T> parse)
        where T : struct
    {
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Wrong format for id {0}: couldn't parse {1} value. {2}", id, label, e));
            return default;
        }
    }
}
