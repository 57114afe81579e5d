using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Prefs;

/// <summary>
/// The player's preferences: typed values (int, float, string) by key, kept in memory and written to one
/// JSON file by <see cref="Save"/>. Reading a key as another type than it was stored with gives the default.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the file under the persistent data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest file read (1 MB): a preferences file is a few hundred bytes, anything this big is damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);

    // The file existed and could not be read: saving would replace settings never seen.
    private bool m_unreadFile;
    private bool m_toldUnreadFile;

    // Whether a file of these settings was read or written: one gone since was deleted under the game.
    private bool m_onDisk;

    private readonly FailureSpell m_writeFailure = new();

    // The bytes read at start, while something read from them may be written over: a copy of them can be kept.
    private byte[]? m_readBytes;
    private string? m_keptAsRead;
    private readonly List<string> m_dropped = [];

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded from it when it exists. A damaged file (not JSON,
    /// not an object, above <see cref="MaxFileBytes"/>) is moved aside with a warning and the store starts empty;
    /// a file that cannot be read is left in place with a warning; a bad entry is dropped with a warning.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>prefs.json under <see cref="AppPaths.PersistentData"/>.</summary>
    public static string DefaultPath => Path.Combine(AppPaths.PersistentData, FileName);

    public string FilePath { get; }

    public int Count => m_entries.Count;

    /// <summary>
    /// What kept the file from being read at start, as the warning said it ("is not valid JSON (line 2); kept as
    /// '…'"); none when it was read, or was not there.
    /// </summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The keys of the entries the read at start dropped (or of which it took one of two), in the file's order.</summary>
    public IReadOnlyList<string> DroppedAtLoad => m_dropped;

    /// <summary>The value under the key as the file writes it ("'xx'", "3", "0.5"); none when the key holds nothing.</summary>
    public string? Describe(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_entries.TryGetValue(key, out Entry entry))
        {
            return null;
        }

        return entry.Kind switch
        {
            ValueKind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
            ValueKind.Float => entry.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => "'" + entry.String + "'",
        };
    }

    /// <summary>The type of the value under the key as the file names it ("int", "float" or "string"); none when the key holds nothing.</summary>
    public string? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_entries.TryGetValue(key, out Entry entry) ? KindName(entry.Kind) : null;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ValueKind.Int, out Entry entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Float, out Entry entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.String, out Entry entry) ? entry.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueKind.String, 0, 0f, value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_entries.Remove(key);
    }

    public void DeleteAll() => m_entries.Clear();

    /// <summary>
    /// Writes every value to <see cref="FilePath"/> atomically (a temporary file, then a rename), unless the file
    /// was there but could not be read: its content is unknown, and writing over it would lose the player's
    /// settings, so that store never saves. Settings beyond <see cref="MaxFileBytes"/> are not written, keeping the file
    /// as it was. A write that fails is a warning; the settings stay for this run.
    /// </summary>
    public void Save()
    {
        if (m_unreadFile)
        {
            // Every change of a setting saves: the reason is the same each time, so it is said once.
            if (!m_toldUnreadFile)
            {
                m_toldUnreadFile = true;
                Log.Warning($"Preferences file '{FilePath}' could not be read at start; the settings changed since are not saved over it.");
            }

            return;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(ToJson());
        if (bytes.Length > MaxFileBytes)
        {
            // The next start would move such a file aside with every setting in it: the one written last stays.
            Log.Warning($"Preferences file '{FilePath}' is not written: the settings take {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {FileTooLargeException.Describe(MaxFileBytes)} it may hold; the file written last is kept.");
            return;
        }

        try
        {
            FileStore.WriteAllBytesAtomic(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every save alike: said once, and again only after a save that worked.
            if (m_writeFailure.Begins())
            {
                Log.Warning($"Preferences file '{FilePath}' cannot be written ({e.Message}); the settings are kept for this run only.");
            }

            return;
        }

        m_onDisk = true;
        if (m_writeFailure.Ends())
        {
            Log.Info($"Preferences file '{FilePath}' is written again.");
        }
    }

    /// <summary>
    /// Writes the settings again when their file, read or written in this run, is gone (its folder deleted while
    /// the game ran): the player's settings outlive the run as the save does. True when it was written again.
    /// </summary>
    public bool RestoreIfGone()
    {
        if (!m_onDisk || m_unreadFile || File.Exists(FilePath))
        {
            return false;
        }

        Log.Warning($"Preferences file '{FilePath}' was deleted while the game ran; it is written again.");
        Save();
        return File.Exists(FilePath);
    }

    /// <summary>
    /// Copies the file, as it is, beside itself as "&lt;name&gt;.&lt;kind&gt;-&lt;yyyyMMdd-HHmmss&gt;" (a number added
    /// when taken) and returns the copy's path: settings this build will not take stay for the build that wrote them.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read or the copy written.</exception>
    public string KeepCopy(string kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        string stem = FilePath + "." + kind + "-" + Timing.WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            FileStore.WriteAllBytesAtomic(target, FileStore.ReadCapped(FilePath, MaxFileBytes) ?? []);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }

        return target;
    }

    /// <summary>
    /// Keeps the file's bytes as they were read at start beside it, as "&lt;name&gt;.repaired-&lt;hash&gt;" named from
    /// them (the same bytes are kept once), before a save writes what was made of them over them. Returns the
    /// copy's path; none when nothing was read or the copy could not be written (said in the log).
    /// </summary>
    public string? KeepAsRead()
    {
        if (m_keptAsRead is not null || m_readBytes is null)
        {
            return m_keptAsRead;
        }

        string copy = FilePath + ".repaired-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(m_readBytes).AsSpan(0, 8));
        try
        {
            if (!File.Exists(copy))
            {
                FileStore.WriteAllBytesAtomic(copy, m_readBytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{FilePath}' was read with values it cannot take; its bytes could not be kept ({e.Message}) and the next save writes over them.");
            return null;
        }

        m_keptAsRead = copy;
        Log.Warning($"Preferences file '{FilePath}' was read with values it cannot take (warned above); its bytes as they were are kept as '{copy}'.");
        return copy;
    }

    // File format: {"key": {"type": "int" | "float" | "string", "value": …}, …}, keys in ordinal order;
    // a float that is not finite is stored as the string "NaN", "Infinity" or "-Infinity".
    private string ToJson()
    {
        var keys = new List<string>(m_entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                Entry entry = m_entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case ValueKind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(entry.Float))
                        {
                            // Utf8JsonWriter writes the shortest text that reads back to the same float, invariantly.
                            writer.WriteNumber("value", entry.Float);
                        }
                        else
                        {
                            writer.WriteString("value", entry.Float.ToString("R", CultureInfo.InvariantCulture));
                        }

                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            LoadProblem = "cannot be read (it is a folder); it is left in place";
            Log.Warning($"Preferences file '{FilePath}' {LoadProblem}, starting from defaults.");
            m_unreadFile = true;
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        m_onDisk = true;

        byte[]? bytes = null;
        string? problem = null;
        try
        {
            // A link to where nothing is (a drive not mounted) is settings out of reach, not settings read as empty.
            if (FileStore.DanglingLinkTarget(FilePath) is { } target)
            {
                problem = "is a link to '" + target + "', where no file is (is its drive not mounted?)";
            }

            // A pipe or device in its place (or at the end of a link) is never opened: it would hold up the start.
            else if (FileKind.IsSpecial(FilePath))
            {
                problem = "is not a regular file (a pipe, a device or a socket)";
            }
            else
            {
                bytes = FileStore.ReadCapped(FilePath, MaxFileBytes) ?? [];
            }
        }
        catch (FileTooLargeException)
        {
            problem = "is larger than " + FileTooLargeException.Describe(MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing says the content is bad: the file stays where it is for when it can be read again.
            string reason = FileStore.SystemReason(e);
            LoadProblem = "cannot be read (" + reason + "); it is left in place";
            Log.Warning($"Preferences file '{FilePath}' {LoadProblem}, starting from defaults.");
            m_unreadFile = true;
            return;
        }

        problem ??= Parse(bytes!);
        if (problem is null)
        {
            m_readBytes = bytes;
            if (m_dropped.Count > 0)
            {
                // The next save writes the settings without what was dropped.
                KeepAsRead();
            }

            return;
        }

        m_entries.Clear();
        m_dropped.Clear();
        string message;
        try
        {
            string aside = FileStore.MoveAside(FilePath);
            LoadProblem = $"{problem}; kept as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoadProblem = $"{problem}; it could not be moved aside ({e.Message})";
        }

        message = $"Preferences file '{FilePath}' {LoadProblem}, starting from defaults.";

        Log.Warning(message);
    }

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        // Editors on some systems start UTF-8 text with a byte-order mark, which the JSON reader refuses.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        // The reader checks the bytes of a name or value only when it is read, and throws another exception then.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            return "is not valid UTF-8 text";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            return "is not valid JSON (line " + line.ToString(CultureInfo.InvariantCulture) + ")";
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "is not a JSON object";
            }

            foreach (JsonProperty property in root.EnumerateObject())
            {
                string? problem = ParseEntry(property.Value, out Entry entry);
                if (problem is not null)
                {
                    // One bad value costs that value, not the player's other settings.
                    Log.Warning($"Preferences file '{FilePath}' has a bad entry '{property.Name}': {problem}; the entry is dropped.");
                    m_dropped.Add(property.Name);
                    continue;
                }

                // The game writes each key once: a second one is a hand edit, and one of the two is lost.
                if (m_entries.ContainsKey(property.Name))
                {
                    Log.Warning($"Preferences file '{FilePath}' holds the entry '{property.Name}' more than once; the last one is used.");
                    m_dropped.Add(property.Name);
                }

                m_entries[property.Name] = entry;
            }
        }

        return null;
    }

    private static string? ParseEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out JsonElement type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out JsonElement value))
        {
            return "expected {\"type\": …, \"value\": …}";
        }

        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
                {
                    entry = new Entry(ValueKind.Int, i, 0f, null);
                    return null;
                }

                return "value is not a 32-bit integer";
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    entry = new Entry(ValueKind.Float, 0, f, null);
                    return null;
                }

                if (value.ValueKind == JsonValueKind.String && IsNonFinite(value.GetString(), out f))
                {
                    entry = new Entry(ValueKind.Float, 0, f, null);
                    return null;
                }

                return "value is not a float";
            case "string":
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = new Entry(ValueKind.String, 0, 0f, value.GetString());
                    return null;
                }

                return "value is not a string";
            default:
                return "unknown type '" + type.GetString() + "'";
        }
    }

    private static string KindName(ValueKind kind) => kind switch
    {
        ValueKind.Int => "int",
        ValueKind.Float => "float",
        _ => "string",
    };

    private static bool IsNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private bool TryGet(string key, ValueKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_entries[key] = entry;
    }

    private enum ValueKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? String);
}
