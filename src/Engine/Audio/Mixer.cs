using System.Text.Json;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// An audio mixer: a tree of <see cref="MixerGroup"/>s with a root, and exposed parameters, each the
/// volume in decibels of one group, that game code sets by name. Read from JSON (System.Text.Json):
/// <code>
/// {
///   "name": "DefaultMixer",
///   "groups": [
///     { "name": "Master" },
///     { "name": "SFX", "parent": "Master", "volume": -3 }
///   ],
///   "exposedParameters": [
///     { "name": "Volume_Master", "group": "Master" },
///     { "name": "EQ_Gain", "value": 0.5 }
///   ]
/// }
/// </code>
/// The first group is the root and the only one without a parent; a parent is listed before its children;
/// group names are unique and contain no '/'. "volume" (decibels) defaults to 0. "name" is optional and
/// defaults to the file name. Unknown members are errors. An exposed parameter with a "value" instead of a
/// "group" drives no group: it is a number kept for effect stages (equalizer, reverb) that this mixer does not
/// run, so setting it changes nothing heard.
/// </summary>
public sealed class Mixer : Asset
{
    /// <summary>The engine's default mixer in the content folder: Master with Music, SFX and UI under it.</summary>
    public const string DefaultAssetPath = "Engine/DefaultMixer.json";

    /// <summary>Gains at or below this many decibels are silence.</summary>
    public const float SilenceDecibels = -80f;

    private readonly List<MixerGroup> m_groups = new();
    private readonly Dictionary<string, MixerGroup> m_exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredValue> m_values = new(StringComparer.Ordinal);
    private readonly List<string> m_exposedNames = new();

    private Mixer(string name)
        : base(name)
    {
    }

    /// <summary>Every group, the root first, in file order.</summary>
    public IReadOnlyList<MixerGroup> Groups => m_groups;

    /// <summary>The root group.</summary>
    public MixerGroup Root => m_groups[0];

    /// <summary>Names of the exposed parameters, in file order.</summary>
    public IEnumerable<string> ExposedParameters => m_exposedNames;

    /// <summary>10^(dB/20); <see cref="SilenceDecibels"/> or below gives 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Reads a mixer from JSON text.</summary>
    /// <param name="sourceName">Named in error messages (the file or asset path), and the mixer's name when the text has none.</param>
    /// <exception cref="InvalidDataException">The text is malformed; the message names the source and the problem.</exception>
    public static Mixer FromJson(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            return Parse(document.RootElement, sourceName);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{sourceName}: not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a mixer file.</summary>
    /// <exception cref="InvalidDataException">The file is malformed; the message names it.</exception>
    /// <exception cref="IOException">The file cannot be read (missing files included).</exception>
    public static Mixer LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FromJson(File.ReadAllText(path), path);
    }

    /// <summary>
    /// Reads the mixer at <paramref name="assetPath"/> (a .json file of the content folder, or a text recipe);
    /// null when there is none. Each call builds a new mixer: keep the one you route voices to.
    /// </summary>
    /// <exception cref="InvalidDataException">The asset is malformed; the message names its path.</exception>
    public static Mixer? Load(string assetPath)
    {
        TextAsset? text = Assets.Load<TextAsset>(assetPath);
        return text is null ? null : FromJson(text.Text, assetPath);
    }

    /// <summary>
    /// The groups whose path starts with <paramref name="subPath"/>, in file order. Paths may leave out the
    /// root: "SFX" and "Master/SFX" both find "Master/SFX" and the groups whose names continue it. An empty
    /// text matches every group.
    /// </summary>
    public MixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var matches = new List<MixerGroup>();
        foreach (MixerGroup group in m_groups)
        {
            if (group.Path.StartsWith(subPath, StringComparison.Ordinal)
                || (group.Parent is not null && group.RelativePath.StartsWith(subPath, StringComparison.Ordinal)))
            {
                matches.Add(group);
            }
        }

        return matches.ToArray();
    }

    /// <summary>Sets an exposed parameter in decibels (or the number of a stored parameter); false when the mixer exposes none of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (float.IsNaN(decibels))
        {
            throw new ArgumentOutOfRangeException(nameof(decibels), decibels, "A volume is a number of decibels.");
        }

        if (m_values.TryGetValue(name, out StoredValue? stored))
        {
            stored.Current = decibels;
            return true;
        }

        if (!m_exposed.TryGetValue(name, out MixerGroup? group))
        {
            return false;
        }

        group.Volume = decibels;
        return true;
    }

    /// <summary>The current value of an exposed parameter; false (and 0) when there is none of that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (m_exposed.TryGetValue(name, out MixerGroup? group))
        {
            decibels = group.Volume;
            return true;
        }

        if (m_values.TryGetValue(name, out StoredValue? stored))
        {
            decibels = stored.Current;
            return true;
        }

        decibels = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to the volume the mixer file gives; false when there is none of that name.</summary>
    public bool ClearFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (m_values.TryGetValue(name, out StoredValue? stored))
        {
            stored.Current = stored.Authored;
            return true;
        }

        if (!m_exposed.TryGetValue(name, out MixerGroup? group))
        {
            return false;
        }

        group.Volume = group.AuthoredVolume;
        return true;
    }

    private static Mixer Parse(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Error(source, "the root must be an object");
        }

        string name = Path.GetFileNameWithoutExtension(source);
        JsonElement groups = default;
        JsonElement exposed = default;
        foreach (JsonProperty member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "name":
                    name = NonEmptyString(member.Value, source, "\"name\"");
                    break;
                case "groups":
                    groups = member.Value;
                    break;
                case "exposedParameters":
                    exposed = member.Value;
                    break;
                default:
                    throw Error(source, $"unknown member \"{member.Name}\"");
            }
        }

        if (groups.ValueKind != JsonValueKind.Array || groups.GetArrayLength() == 0)
        {
            throw Error(source, "\"groups\" must be a non-empty array");
        }

        var mixer = new Mixer(name);
        var byName = new Dictionary<string, MixerGroup>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement entry in groups.EnumerateArray())
        {
            mixer.m_groups.Add(ParseGroup(mixer, entry, index, byName, source));
            index++;
        }

        if (exposed.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null)
        {
            return mixer;
        }

        if (exposed.ValueKind != JsonValueKind.Array)
        {
            throw Error(source, "\"exposedParameters\" must be an array");
        }

        index = 0;
        foreach (JsonElement entry in exposed.EnumerateArray())
        {
            ParseExposed(mixer, entry, index, byName, source);
            index++;
        }

        return mixer;
    }

    private static MixerGroup ParseGroup(Mixer mixer, JsonElement entry, int index, Dictionary<string, MixerGroup> byName, string source)
    {
        string where = $"groups[{index}]";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw Error(source, where + " must be an object");
        }

        string? name = null;
        string? parentName = null;
        float volume = 0f;
        foreach (JsonProperty member in entry.EnumerateObject())
        {
            switch (member.Name)
            {
                case "name":
                    name = NonEmptyString(member.Value, source, where + ".name");
                    break;
                case "parent":
                    parentName = NonEmptyString(member.Value, source, where + ".parent");
                    break;
                case "volume":
                    if (member.Value.ValueKind != JsonValueKind.Number
                        || !member.Value.TryGetDouble(out double decibels)
                        || !float.IsFinite((float)decibels))
                    {
                        throw Error(source, where + ".volume must be a number of decibels");
                    }

                    volume = (float)decibels;
                    break;
                default:
                    throw Error(source, $"{where}: unknown member \"{member.Name}\"");
            }
        }

        if (name is null)
        {
            throw Error(source, where + ".name is missing");
        }

        where = $"{where} ('{name}')";
        if (name.Contains('/'))
        {
            throw Error(source, where + ": a group name cannot contain '/'");
        }

        if (byName.ContainsKey(name))
        {
            throw Error(source, $"{where}: another group is already named '{name}'");
        }

        MixerGroup? parent = null;
        if (index == 0 && parentName is not null)
        {
            throw Error(source, where + " is the root group and cannot have a parent");
        }

        if (index > 0)
        {
            if (parentName is null)
            {
                throw Error(source, where + ": \"parent\" is missing (only the first group is the root)");
            }

            if (!byName.TryGetValue(parentName, out parent))
            {
                throw Error(source, $"{where}: parent '{parentName}' must be a group listed before it");
            }
        }

        var group = new MixerGroup(mixer, name, parent, volume);
        byName.Add(name, group);
        return group;
    }

    private static void ParseExposed(Mixer mixer, JsonElement entry, int index, Dictionary<string, MixerGroup> byName, string source)
    {
        string where = $"exposedParameters[{index}]";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw Error(source, where + " must be an object");
        }

        string? name = null;
        string? groupName = null;
        float? value = null;
        foreach (JsonProperty member in entry.EnumerateObject())
        {
            switch (member.Name)
            {
                case "name":
                    name = NonEmptyString(member.Value, source, where + ".name");
                    break;
                case "group":
                    groupName = NonEmptyString(member.Value, source, where + ".group");
                    break;
                case "value":
                    if (member.Value.ValueKind != JsonValueKind.Number
                        || !member.Value.TryGetDouble(out double number)
                        || !float.IsFinite((float)number))
                    {
                        throw Error(source, where + ".value must be a number");
                    }

                    value = (float)number;
                    break;
                default:
                    throw Error(source, $"{where}: unknown member \"{member.Name}\"");
            }
        }

        if (name is null || (groupName is null) == (value is null))
        {
            throw Error(source, where + " needs a \"name\" and a \"group\" (or, for a stored number, a \"value\" instead)");
        }

        if (mixer.m_exposed.ContainsKey(name) || mixer.m_values.ContainsKey(name))
        {
            throw Error(source, $"{where}: the parameter '{name}' is exposed twice");
        }

        if (value is { } authored)
        {
            mixer.m_values.Add(name, new StoredValue(authored));
        }
        else if (byName.TryGetValue(groupName!, out MixerGroup? group))
        {
            mixer.m_exposed.Add(name, group);
        }
        else
        {
            throw Error(source, $"{where} ('{name}'): no group is named '{groupName}'");
        }

        mixer.m_exposedNames.Add(name);
    }

    private static string NonEmptyString(JsonElement value, string source, string where)
    {
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            throw Error(source, where + " must be a non-empty string");
        }

        return text;
    }

    private static InvalidDataException Error(string source, string problem) => new($"{source}: {problem}");

    private sealed class StoredValue(float authored)
    {
        public float Authored { get; } = authored;

        public float Current { get; set; } = authored;
    }
}
