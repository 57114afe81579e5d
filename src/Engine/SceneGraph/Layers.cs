using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.SceneGraph;

/// <summary>
/// The table of 32 named layers shared by physics (collision matrix, query masks) and rendering (culling masks),
/// with the layer collision matrix. Index 31 is never named: callers build masks as 1 &lt;&lt; (index &amp; 31), so
/// the −1 of an unknown name lands on a bit no object uses. Process-wide; main thread only.
/// </summary>
/// <remarks>
/// File format of content/Engine/layers.json (System.Text.Json, no comments):
/// <code>
/// {
///   "rule": "free text describing the matrix",
///   "layers": { "0": "Default", "1": "Physics_StaticWorld", ... },
///   "collidingPairs": [ ["Default", "Default"], ["Default", "Physics_StaticWorld"], ... ]
/// }
/// </code>
/// "layers" maps indices 0–30 to unique, non-empty names; "collidingPairs" lists, by name, every pair of layers
/// that collide (order within a pair does not matter); every pair not listed does not collide.
/// </remarks>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The index that stays unnamed, so that the mask of an unknown name hits nothing.</summary>
    public const int ReservedIndex = 31;

    private const string DefaultSourceName = "layers.json";

    private const string DefaultRule =
        "Two layers collide only when their pair is listed here (in either order); every other pair does not. "
        + "Physics_NoCollision, Physics_StaticWorldWalkable (a ray target only), the Rendering_* layers and UI collide with nothing. "
        + "Queries do not use this matrix: they pass their own masks.";

    private static readonly string[] s_defaultNames =
    [
        "Default",
        "Physics_StaticWorld",
        "Physics_EmptyWorld",
        "Physics_SoftWorld",
        "Physics_StaticWorldWalkable",
        "Physics_NoCollision",
        "Physics_Collide",
        "Physics_CollideOnlyWorld",
        "Physics_CollideOnlyConsistantWorld",
        "Physics_CollideButSelf",
        "Physics_Hitbox",
        "Physics_Hitzone",
        "Rendering_Occluders",
        "Rendering_NonOccluders",
        "Rendering_Characters",
        "UI",
        "Rendering_SeeThrough",
    ];

    // Each entry: a layer and the layers it collides with; the matrix is the symmetric closure.
    private static readonly (string Layer, string[] CollidesWith)[] s_defaultCollisions =
    [
        ("Default", ["Default", "Physics_StaticWorld", "Physics_EmptyWorld", "Physics_SoftWorld", "Physics_Collide", "Physics_CollideButSelf", "Physics_Hitbox", "Physics_Hitzone"]),
        ("Physics_Collide", ["Physics_StaticWorld", "Physics_SoftWorld", "Physics_EmptyWorld", "Physics_Collide", "Physics_CollideButSelf", "Physics_Hitzone", "Physics_Hitbox"]),
        ("Physics_CollideButSelf", ["Physics_StaticWorld", "Physics_SoftWorld", "Physics_EmptyWorld", "Physics_Collide", "Physics_Hitzone", "Physics_Hitbox"]),
        ("Physics_CollideOnlyWorld", ["Physics_StaticWorld", "Physics_SoftWorld", "Physics_EmptyWorld", "Physics_Hitzone"]),
        ("Physics_CollideOnlyConsistantWorld", ["Physics_StaticWorld", "Physics_Hitzone"]),
        ("Physics_Hitzone", ["Physics_StaticWorld", "Physics_Collide", "Physics_CollideButSelf", "Physics_CollideOnlyWorld", "Physics_CollideOnlyConsistantWorld", "Physics_Hitbox"]),
        ("Physics_Hitbox", ["Physics_Collide", "Physics_CollideButSelf", "Physics_Hitzone", "Physics_Hitbox"]),
    ];

    private static readonly string[] s_names = new string[Count];
    private static readonly Dictionary<string, int> s_indexByName = new(StringComparer.Ordinal);

    // Bit j of row i set: layers i and j collide. Kept symmetric by every writer.
    private static readonly uint[] s_collides = new uint[Count];

    // Names and the rule stay readable in the file: no \u escapes for '+', '<' or quotes.
    private static readonly JsonSerializerOptions s_quoteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string s_rule = DefaultRule;

    static Layers() => ResetToDefaults();

    /// <summary>The index of the named layer, or −1 when no layer has that name (case-sensitive).</summary>
    public static int NameToIndex(string? name) =>
        name is not null && s_indexByName.TryGetValue(name, out int index) ? index : -1;

    /// <summary>The name of the layer, or "" when it is unnamed or out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? s_names[layer] : "";

    /// <summary>True when objects on the two layers collide (and raise trigger events).</summary>
    public static bool LayersCollide(int a, int b)
    {
        ThrowIfOutOfRange(a, nameof(a));
        ThrowIfOutOfRange(b, nameof(b));
        return (s_collides[a] & (1u << b)) != 0;
    }

    /// <summary>Sets whether the two layers collide, in both directions.</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        ThrowIfOutOfRange(a, nameof(a));
        ThrowIfOutOfRange(b, nameof(b));
        if (collide)
        {
            s_collides[a] |= 1u << b;
            s_collides[b] |= 1u << a;
        }
        else
        {
            s_collides[a] &= ~(1u << b);
            s_collides[b] &= ~(1u << a);
        }
    }

    /// <summary>The mask of every layer that collides with <paramref name="layer"/>.</summary>
    public static int GetCollisionMask(int layer)
    {
        ThrowIfOutOfRange(layer, nameof(layer));
        return unchecked((int)s_collides[layer]);
    }

    /// <summary>Restores the built-in table, identical to the shipped content/Engine/layers.json.</summary>
    public static void ResetToDefaults()
    {
        var table = new Table();
        for (int i = 0; i < s_defaultNames.Length; i++)
        {
            table.SetName(i, s_defaultNames[i]);
        }

        foreach ((string layer, string[] partners) in s_defaultCollisions)
        {
            int a = table.IndexOf(layer);
            foreach (string partner in partners)
            {
                table.SetCollision(a, table.IndexOf(partner));
            }
        }

        table.Rule = DefaultRule;
        Apply(table);
    }

    /// <summary>Reads a layers file; on any problem nothing changes.</summary>
    /// <exception cref="InvalidDataException">The file is malformed; the message names it and the problem.</exception>
    /// <exception cref="IOException">The file cannot be read (missing files included).</exception>
    public static void LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Load(File.ReadAllText(path), path);
    }

    /// <summary>Replaces the table with the JSON text; on any problem nothing changes.</summary>
    /// <param name="json">Text in the layers file format.</param>
    /// <param name="sourceName">Named in error messages: the file path, usually.</param>
    /// <exception cref="InvalidDataException">The text is malformed; the message names the source and the problem.</exception>
    public static void Load(string json, string sourceName = DefaultSourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        Table table;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            table = Parse(document.RootElement, sourceName);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{sourceName}: not valid JSON: {ex.Message}", ex);
        }

        Apply(table);
    }

    /// <summary>The current table in the layers file format; loading it gives the same table back.</summary>
    public static string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"rule\": ").Append(Quote(s_rule)).Append(",\n");
        sb.Append("  \"layers\": {\n");
        bool first = true;
        for (int i = 0; i < Count; i++)
        {
            if (s_names[i].Length == 0)
            {
                continue;
            }

            if (!first)
            {
                sb.Append(",\n");
            }

            first = false;
            sb.Append("    ").Append(Quote(i.ToString(CultureInfo.InvariantCulture))).Append(": ").Append(Quote(s_names[i]));
        }

        sb.Append("\n  },\n");
        sb.Append("  \"collidingPairs\": [");
        first = true;
        for (int a = 0; a < Count; a++)
        {
            for (int b = a; b < Count; b++)
            {
                if ((s_collides[a] & (1u << b)) == 0)
                {
                    continue;
                }

                sb.Append(first ? "\n" : ",\n");
                first = false;
                sb.Append("    [").Append(Quote(NameOrIndex(a))).Append(", ").Append(Quote(NameOrIndex(b))).Append(']');
            }
        }

        sb.Append(first ? "]\n" : "\n  ]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static string NameOrIndex(int layer) =>
        s_names[layer].Length > 0 ? s_names[layer] : layer.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text) => JsonSerializer.Serialize(text, s_quoteOptions);

    private static Table Parse(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw JsonErrors.Problem(source, $"the root must be an object, not {JsonErrors.Describe(root.ValueKind)}");
        }

        var table = new Table();
        JsonElement? pairs = null;
        bool sawLayers = false;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "rule":
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        throw JsonErrors.Problem(source, "\"rule\" must be a string");
                    }

                    table.Rule = property.Value.GetString()!;
                    break;
                case "layers":
                    ParseNames(property.Value, table, source);
                    sawLayers = true;
                    break;
                case "collidingPairs":
                    pairs = property.Value;
                    break;
                default:
                    throw JsonErrors.Problem(source, $"unknown property \"{property.Name}\" (expected \"rule\", \"layers\", \"collidingPairs\")");
            }
        }

        if (!sawLayers)
        {
            throw JsonErrors.Problem(source, "missing \"layers\"");
        }

        if (pairs is null)
        {
            throw JsonErrors.Problem(source, "missing \"collidingPairs\"");
        }

        // Pairs are read after the names, whatever the property order, because they refer to them.
        ParsePairs(pairs.Value, table, source);
        return table;
    }

    private static void ParseNames(JsonElement layers, Table table, string source)
    {
        if (layers.ValueKind != JsonValueKind.Object)
        {
            throw JsonErrors.Problem(source, $"\"layers\" must be an object mapping indices to names, not {JsonErrors.Describe(layers.ValueKind)}");
        }

        foreach (JsonProperty entry in layers.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= Count)
            {
                throw JsonErrors.Problem(source, $"layer index \"{entry.Name}\" is not an integer from 0 to {Count - 1}");
            }

            if (index == ReservedIndex)
            {
                throw JsonErrors.Problem(source, $"layer {ReservedIndex} must stay unnamed (the mask of an unknown layer name falls on it)");
            }

            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw JsonErrors.Problem(source, $"the name of layer {index} must be a string, not {JsonErrors.Describe(entry.Value.ValueKind)}");
            }

            string name = entry.Value.GetString()!;
            if (name.Length == 0)
            {
                throw JsonErrors.Problem(source, $"the name of layer {index} is empty (leave unnamed layers out)");
            }

            if (table.Names[index].Length > 0)
            {
                throw JsonErrors.Problem(source, $"layer {index} is named twice");
            }

            int existing = table.IndexOf(name);
            if (existing >= 0)
            {
                throw JsonErrors.Problem(source, $"the name \"{name}\" is used by layers {existing} and {index}");
            }

            table.SetName(index, name);
        }
    }

    private static void ParsePairs(JsonElement pairs, Table table, string source)
    {
        if (pairs.ValueKind != JsonValueKind.Array)
        {
            throw JsonErrors.Problem(source, $"\"collidingPairs\" must be an array of [name, name] pairs, not {JsonErrors.Describe(pairs.ValueKind)}");
        }

        int position = 0;
        foreach (JsonElement pair in pairs.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                throw JsonErrors.Problem(source, $"\"collidingPairs\"[{position}] must be an array of two layer names");
            }

            int a = PairMember(pair[0], table, source, position);
            int b = PairMember(pair[1], table, source, position);
            table.SetCollision(a, b);
            position++;
        }
    }

    private static int PairMember(JsonElement element, Table table, string source, int position)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw JsonErrors.Problem(source, $"\"collidingPairs\"[{position}] must hold layer names, not {JsonErrors.Describe(element.ValueKind)}");
        }

        string name = element.GetString()!;
        int index = table.IndexOf(name);
        if (index < 0)
        {
            throw JsonErrors.Problem(source, $"\"collidingPairs\"[{position}] names the unknown layer \"{name}\"");
        }

        return index;
    }


    private static void Apply(Table table)
    {
        s_indexByName.Clear();
        for (int i = 0; i < Count; i++)
        {
            s_names[i] = table.Names[i];
            if (s_names[i].Length > 0)
            {
                s_indexByName.Add(s_names[i], i);
            }

            s_collides[i] = table.Collides[i];
        }

        s_rule = table.Rule;
    }

    private static void ThrowIfOutOfRange(int layer, string paramName)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(paramName, layer, $"A layer index is from 0 to {Count - 1}.");
        }
    }

    /// <summary>A table being built, applied only once complete so a bad file leaves the live one untouched.</summary>
    private sealed class Table
    {
        public readonly string[] Names = new string[Count];
        public readonly uint[] Collides = new uint[Count];
        public string Rule = "";

        public Table() => Array.Fill(Names, "");

        public void SetName(int index, string name) => Names[index] = name;

        public int IndexOf(string name) => Array.IndexOf(Names, name);

        public void SetCollision(int a, int b)
        {
            Collides[a] |= 1u << b;
            Collides[b] |= 1u << a;
        }
    }
}
