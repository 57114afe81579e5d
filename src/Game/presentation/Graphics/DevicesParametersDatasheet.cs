/*
 * Links device names to graphics presets. OnPostLoad turns the DevicesInfos records into a lookup
 * table by resolving each preset number through GetDeviceParameters, and TryGetDeviceParameters
 * answers from that table, so it finds nothing until OnPostLoad has run. DevicesParametersImporter
 * reads the same kind of records from a JSON file and returns them to its caller; it does not fill
 * the table itself.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Delve.Graphics.Definitions;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets;

namespace Delve.DeviceParameters.Datasheets;

/// <summary>Known devices and their graphics preset ("datasheets://Default/DevicesParametersDatasheet/Default.json").</summary>
public class DevicesParametersDatasheet : DataConfiguration<DevicesParametersDatasheet>, IWithLoadingCallBack
{
    /// <summary>
    /// Input to OnPostLoad; changing it afterwards has no effect on lookups until OnPostLoad runs
    /// again.
    /// </summary>
    public DeviceInfos[] DevicesInfos = Array.Empty<DeviceInfos>();

    /// <summary>
    /// Maps a device string to its DeviceParameters. It is untyped, so readers must cast, and keys
    /// match with case.
    /// </summary>
    private Hashtable m_deviceToDeviceParameters = new();

    /// <summary>The six presets, from the richest (0) to the plainest (5).</summary>
    public static DeviceParameters GetDeviceParameters(int id) => id switch
    {
        0 => new(GameResolution.ULTRA, ShadowQuality.ULTRA, DirectLightingQuality.HIGH, RefreshRate.UNCAPPED, VisualQualityLevel.HIGH, MaterialQualityLevel.HIGH, VisualEffectsQualityLevel.HIGH, true, true),
        1 => new(GameResolution.VERYHIGH, ShadowQuality.HIGH, DirectLightingQuality.HIGH, RefreshRate.HIGH, VisualQualityLevel.HIGH, MaterialQualityLevel.HIGH, VisualEffectsQualityLevel.HIGH, true, true),
        2 => new(GameResolution.HIGH, ShadowQuality.MEDIUM, DirectLightingQuality.HIGH, RefreshRate.HIGH, VisualQualityLevel.MEDIUM, MaterialQualityLevel.HIGH, VisualEffectsQualityLevel.HIGH, true, true),
        3 => new(GameResolution.MEDIUM, ShadowQuality.LOW, DirectLightingQuality.MEDIUM, RefreshRate.MEDIUM, VisualQualityLevel.LOW, MaterialQualityLevel.MEDIUM, VisualEffectsQualityLevel.MEDIUM, false, true),
        4 => new(GameResolution.LOW, ShadowQuality.OFF, DirectLightingQuality.LOW, RefreshRate.LOW, VisualQualityLevel.LOW, MaterialQualityLevel.LOW, VisualEffectsQualityLevel.LOW, false, false),
        5 => new(GameResolution.VERYLOW, ShadowQuality.OFF, DirectLightingQuality.VERYLOW, RefreshRate.LOW, VisualQualityLevel.LOW, MaterialQualityLevel.LOW, VisualEffectsQualityLevel.LOW, false, false),
        _ => throw new ArgumentException("Parameters ID " + id.ToString(CultureInfo.InvariantCulture) + " not found.", nameof(id)),
    };

    /// <summary>
    /// Hands out the live table, not a copy: edits show up in lookups, and a reference kept across
    /// another OnPostLoad points to the old table.
    /// </summary>
    public Hashtable GetDeviceToDeviceParametersHashtable() => m_deviceToDeviceParameters;

    /// <summary>The preset of a known device; an empty device string never matches.</summary>
    public bool TryGetDeviceParameters(string? device, out DeviceParameters? parameters)
    {
        // The emptiness test must come first because a Hashtable throws on a null key; an unknown
        // device yields null, which the next line turns into false.
        parameters = !string.IsNullOrEmpty(device) ? m_deviceToDeviceParameters[device] as DeviceParameters : null;
        return parameters is not null;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>The first record of a device wins.</summary>
    public void OnPostLoad()
    {
        // Built aside and assigned only at the end, so an exception on a bad record leaves the
        // previous table in use.
        var table = new Hashtable();
        // A null array counts as no records and produces an empty table.
        foreach (DeviceInfos info in DevicesInfos ?? Array.Empty<DeviceInfos>())
        {
            // Skips null records and records without a device. For a repeated device the later
            // record is ignored whole, so its preset number is not even parsed.
            if (info?.device is { } device && !table.ContainsKey(device))
            {
                // "2" stores preset 2. A missing or non-numeric text makes int.Parse throw, and a
                // number outside 0 to 5 makes GetDeviceParameters throw, either of which ends the
                // load step.
                table[device] = GetDeviceParameters(int.Parse(info.parametersid ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
        }

        m_deviceToDeviceParameters = table;
    }

    public void OnReady()
    {
    }
}

/// <summary>A known device: its build names and its preset number.</summary>
public class DeviceInfos
{
    public string? board;

    public string? brand;

    /// <summary>
    /// The only name the lookup table uses as its key; brand and board play no part in matching.
    /// </summary>
    public string? device;

    /// <summary>
    /// The preset number as text, "0" to "5", parsed when OnPostLoad builds the table.
    /// </summary>
    public string? parametersid;
}

/// <summary>The graphics settings of one preset.</summary>
public class DeviceParameters
{
    /// <summary>
    /// Values are set here once and have no setters, so a preset can be shared between readers;
    /// GetDeviceParameters still builds a new object at each call.
    /// </summary>
    public DeviceParameters(GameResolution gameResolution, ShadowQuality shadowQuality, DirectLightingQuality directLightingQuality, RefreshRate refreshRate, VisualQualityLevel visualQualityLevel, MaterialQualityLevel materialQualityLevel, VisualEffectsQualityLevel visualEffectsQualityLevel, bool useAntiAliasing, bool usePostProcess)
    {
        GameResolution = gameResolution;
        ShadowQuality = shadowQuality;
        DirectLightingQuality = directLightingQuality;
        RefreshRate = refreshRate;
        VisualQualityLevel = visualQualityLevel;
        MaterialQualityLevel = materialQualityLevel;
        VisualEffectsQualityLevel = visualEffectsQualityLevel;
        UseAntiAliasing = useAntiAliasing;
        UsePostProcess = usePostProcess;
    }

    public GameResolution GameResolution { get; }

    public ShadowQuality ShadowQuality { get; }

    public DirectLightingQuality DirectLightingQuality { get; }

    public RefreshRate RefreshRate { get; }

    public VisualQualityLevel VisualQualityLevel { get; }

    public MaterialQualityLevel MaterialQualityLevel { get; }

    public VisualEffectsQualityLevel VisualEffectsQualityLevel { get; }

    public bool UseAntiAliasing { get; }

    public bool UsePostProcess { get; }
}

/// <summary>Reads the device table from "DeviceParametersTable.json" in the streaming data.</summary>
public static class DevicesParametersImporter
{
    public const string FileName = "DeviceParametersTable.json";

    public static string DeviceJSONPath => AppPaths.StreamingData + "/" + FileName;

    /// <summary>
    /// Decodes the file bytes in GetFileContent, so the JSON file has to be stored as UTF-8.
    /// </summary>
    public static Encoding SaveEncoding { get; } = Encoding.UTF8;

    public static DeviceInfos?[] GetDevicesInfosFromJSON()
    {
        // Read silently so that an unreadable file comes back as null and meets the same exception
        // as an empty one.
        string? text = GetFileContent(DeviceJSONPath, true);
        if (string.IsNullOrEmpty(text))
        {
            throw new FileNotFoundException("File not found or empty");
        }

        return JsonHelper.FromJsonToArray<DeviceInfos>(text);
    }

    /// <summary>The text of a local file; null when silent and unreadable.</summary>
    public static string? GetFileContent(string path, bool silent)
    {
        // Waits for the request on the calling thread, so the text is complete when the method
        // returns.
        RequestResult result = LocalRequest.Get(path).WaitSync();
        if (result.Success)
        {
            return SaveEncoding.GetString(result.Data);
        }

        if (silent)
        {
            return null;
        }

        // Reached only when the caller did not ask for silence; the message carries the path and
        // the request's error.
        throw new IOException("Error reading \"" + path + "\" (use silent option if it is a correct behavior): " + result.Error);
    }
}
