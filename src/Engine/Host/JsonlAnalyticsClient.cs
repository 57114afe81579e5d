using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.IO;

namespace Engine.Host;

/// <summary>
/// The analytics client of a machine without a network: each recorded event is one JSON line appended to a file,
/// its parameters in their order. Nothing leaves the machine.
/// </summary>
public sealed class JsonlAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private int m_sessions;

    public JsonlAnalyticsClient(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public bool IsStarted { get; private set; }

    public string SessionId { get; private set; } = string.Empty;

    public string? UserId { get; private set; }

    public string ClientVersion { get; set; } = string.Empty;

    public bool UseApplicationVersion { get; set; }

    /// <summary>What <see cref="IsConsentRequired"/> answers.</summary>
    public bool ConsentRequired { get; set; }

    public (bool Use, bool Export)? Consent { get; private set; }

    public void Start(string? userId)
    {
        UserId = userId;
        IsStarted = true;
        m_sessions++;
        SessionId = Timing.WallClock.Now.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture) + "-" + m_sessions.ToString(CultureInfo.InvariantCulture);
    }

    public void Stop() => IsStarted = false;

    public void IsConsentRequired(Action<bool> callback) => callback(ConsentRequired);

    public void SetConsent(bool use, bool export) => Consent = (use, export);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteStartArray("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(parameters[i].Key);
                WriteValue(writer, parameters[i].Value);
                writer.WriteEndArray();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            FileStore.CreateDirectory(folder);
        }

        File.AppendAllText(FilePath, Encoding.UTF8.GetString(buffer.ToArray()) + "\n", new UTF8Encoding(false));
    }

    /// <summary>The events of a file written by this client: (name, ordered parameters as text).</summary>
    public static List<(string Name, List<KeyValuePair<string, string>> Parameters)> ReadEvents(string filePath)
    {
        var events = new List<(string, List<KeyValuePair<string, string>>)>();
        if (!File.Exists(filePath))
        {
            return events;
        }

        foreach (string line in File.ReadAllLines(filePath, Encoding.UTF8))
        {
            if (line.Length == 0)
            {
                continue;
            }

            using JsonDocument document = JsonDocument.Parse(line);
            var parameters = new List<KeyValuePair<string, string>>();
            foreach (JsonElement pair in document.RootElement.GetProperty("params").EnumerateArray())
            {
                JsonElement value = pair[1];
                parameters.Add(new(pair[0].GetString()!, value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText()));
            }

            events.Add((document.RootElement.GetProperty("event").GetString()!, parameters));
        }

        return events;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteStringValue(string.Empty);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
