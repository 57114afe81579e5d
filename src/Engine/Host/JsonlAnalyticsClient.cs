using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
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
    private readonly FailureSpell m_writeFailure = new();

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
        using var buffer = new MemoryStream();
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

        buffer.WriteByte((byte)'\n');
        try
        {
            AppendLine(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every event alike: said once, and again only after an event that was written.
            if (m_writeFailure.Begins())
            {
                Log.Warning($"Analytics file '{FilePath}' cannot be written ({e.Message}); events are dropped until it can.");
            }

            return;
        }

        if (m_writeFailure.Ends())
        {
            Log.Info($"Analytics file '{FilePath}' is written again.");
        }
    }

    // Whole lines or none: a line the disk could not take is cut off again, and a torn line left by a crash is cut
    // before the next one, so no line is ever glued to a fragment.
    private void AppendLine(ReadOnlySpan<byte> line)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            FileStore.CreateDirectory(folder);
        }

        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1);
        if (!stream.CanSeek)
        {
            throw new IOException("it is not a regular file");
        }

        long end = WholeLinesEnd(stream);
        stream.Position = end;
        try
        {
            stream.Write(line);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException || FileSizeLimit.IsReachedBy(e))
        {
            try
            {
                stream.SetLength(end);
            }
            catch (IOException)
            {
                // What stays is cut before the next line.
            }

            if (FileSizeLimit.IsReachedBy(e))
            {
                throw FileSizeLimit.Reached(FilePath, e);
            }

            throw;
        }
    }

    private static long WholeLinesEnd(FileStream stream)
    {
        long length = stream.Length;
        if (length == 0)
        {
            return 0;
        }

        stream.Position = length - 1;
        if (stream.ReadByte() == '\n')
        {
            return length;
        }

        Span<byte> window = stackalloc byte[4096];
        long start = length;
        while (start > 0)
        {
            int size = (int)Math.Min(window.Length, start);
            start -= size;
            stream.Position = start;
            stream.ReadExactly(window[..size]);
            int newline = window[..size].LastIndexOf((byte)'\n');
            if (newline >= 0)
            {
                return start + newline + 1;
            }
        }

        return 0;
    }

    /// <summary>The events of a file written by this client: (name, ordered parameters as text).</summary>
    public static List<(string Name, List<KeyValuePair<string, string>> Parameters)> ReadEvents(string filePath)
    {
        var events = new List<(string, List<KeyValuePair<string, string>>)>();
        if (!File.Exists(filePath))
        {
            return events;
        }

        string text = File.ReadAllText(filePath, Encoding.UTF8);

        // Every line written ends with its newline: text after the last one is a line the writer was cut short in.
        string[] lines = text[..(text.LastIndexOf('\n') + 1)].Split('\n');
        foreach (string line in lines)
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
