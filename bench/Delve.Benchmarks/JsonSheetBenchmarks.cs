using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quill.SimpleJsonNoGarbage;

namespace Delve.Benchmarks;

/// <summary>
/// Parsing and writing one data sheet of about 1.5 MB: the game's own tree against System.Text.Json. The peers of
/// the parse are JsonDocument (the time goal) and JsonNode (the allocation goal); JsonNode builds its children on
/// first access, so it is measured both as parsed and fully walked. The peer of the write is Utf8JsonWriter
/// producing the very text the game writes (checked once at setup), into a reused buffer.
/// </summary>
/// <remarks>Three more parse groups: every shipped sheet (read from the content folder beside the program), a
/// generated sheet of about 1 MB whose texts are escaped as real lines are (\u for every character from 128 up,
/// surrogate pairs, quotes, backslashes, line breaks, tabs, control characters), the slow road of both parsers, and
/// a list of 5,000 small plain records, where the cost is per value. Grouped by category with the peer as each group's baseline, so the Ratio column reads as the goals do.</remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonSheetBenchmarks
{
    private const int TargetLength = 1_500_000;
    private const int EscapedLength = 1_000_000;
    private const int PlainRecords = 5_000;

    private static readonly JsonWriterOptions s_sameTextOptions = new()
    {
        Indented = true,
        IndentSize = JSONNoGarbage.m_tabsize,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> m_output = new(4 * TargetLength);
    private string m_sheet = string.Empty;
    private string m_escapedSheet = string.Empty;
    private string m_plainSheet = string.Empty;
    private string[] m_shippedSheets = [];
    private JSONNode m_tree = null!;
    private JsonNode m_systemTree = null!;
    private JsonDocument m_document = null!;
    private Utf8JsonWriter m_writer = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_sheet = GenerateSheet(TargetLength);
        m_escapedSheet = GenerateEscapedSheet(EscapedLength);
        m_plainSheet = GeneratePlainSheet(PlainRecords);
        m_shippedSheets = ReadShippedSheets();
        m_tree = JSONNoGarbage.Parse(m_sheet)!;
        m_systemTree = JsonNode.Parse(m_sheet)!;
        Materialize(m_systemTree);
        m_document = JsonDocument.Parse(m_sheet);
        m_writer = new Utf8JsonWriter(m_output, s_sameTextOptions);

        // The ratio means something only if both write the same text.
        Write_Utf8JsonWriter();
        if (Encoding.UTF8.GetString(m_output.WrittenSpan) != Write_Game_Pretty())
        {
            throw new InvalidOperationException("Utf8JsonWriter does not write the text the game writes.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_writer.Dispose();
        m_document.Dispose();
    }

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public JSONNode? Parse_Game() => JSONNoGarbage.Parse(m_sheet);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public int Parse_JsonDocument()
    {
        using JsonDocument document = JsonDocument.Parse(m_sheet);
        return (int)document.RootElement.ValueKind;
    }

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public JsonNode? Parse_JsonNode() => JsonNode.Parse(m_sheet);

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public int Parse_JsonNode_Walked()
    {
        JsonNode node = JsonNode.Parse(m_sheet)!;
        return Materialize(node);
    }

    [Benchmark]
    [BenchmarkCategory("ParseShipped")]
    public int ParseShipped_Game()
    {
        int count = 0;
        foreach (string sheet in m_shippedSheets)
        {
            count += JSONNoGarbage.Parse(sheet)!.Count;
        }

        return count;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ParseShipped")]
    public int ParseShipped_JsonDocument()
    {
        int count = 0;
        foreach (string sheet in m_shippedSheets)
        {
            using JsonDocument document = JsonDocument.Parse(sheet);
            count += (int)document.RootElement.ValueKind;
        }

        return count;
    }

    [Benchmark]
    [BenchmarkCategory("ParseShipped")]
    public int ParseShipped_JsonNode()
    {
        int count = 0;
        foreach (string sheet in m_shippedSheets)
        {
            count += JsonNode.Parse(sheet)!.GetValueKind() == JsonValueKind.Object ? 1 : 0;
        }

        return count;
    }

    [Benchmark]
    [BenchmarkCategory("ParseEscaped")]
    public JSONNode? ParseEscaped_Game() => JSONNoGarbage.Parse(m_escapedSheet);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ParseEscaped")]
    public int ParseEscaped_JsonDocument()
    {
        using JsonDocument document = JsonDocument.Parse(m_escapedSheet);
        return (int)document.RootElement.ValueKind;
    }

    [Benchmark]
    [BenchmarkCategory("ParseEscaped")]
    public JsonNode? ParseEscaped_JsonNode() => JsonNode.Parse(m_escapedSheet);

    [Benchmark]
    [BenchmarkCategory("ParsePlain")]
    public JSONNode? ParsePlain_Game() => JSONNoGarbage.Parse(m_plainSheet);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ParsePlain")]
    public int ParsePlain_JsonDocument()
    {
        using JsonDocument document = JsonDocument.Parse(m_plainSheet);
        return (int)document.RootElement.ValueKind;
    }

    [Benchmark]
    [BenchmarkCategory("ParsePlain")]
    public JsonNode? ParsePlain_JsonNode() => JsonNode.Parse(m_plainSheet);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string Write_Game_Pretty() => m_tree.ToJSON(0, true);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public int Write_Utf8JsonWriter()
    {
        m_output.ResetWrittenCount();
        m_writer.Reset(m_output);
        m_document.RootElement.WriteTo(m_writer);
        m_writer.Flush();
        return m_output.WrittenCount;
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string Write_JsonNode_Indented() => m_systemTree.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    // Touches every node, which makes JsonNode create its whole tree.
    private static int Materialize(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
            {
                int count = 1;
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    count += Materialize(member.Value);
                }

                return count;
            }

            case JsonArray array:
            {
                int count = 1;
                foreach (JsonNode? element in array)
                {
                    count += Materialize(element);
                }

                return count;
            }

            default:
                return 1;
        }
    }

    private static string[] ReadShippedSheets()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content", "Game", "DataSheets");
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException("The shipped sheets are not beside the program: " + root);
        }

        string[] files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(File.ReadAllText).ToArray();
    }

    // Records of texts as real lines are written: every character from 128 up as \u (accented letters, scripts
    // beyond Latin, emoji as surrogate pairs), quotes, backslashes, line breaks, tabs and other control characters
    // escaped, in runs as short as real text has them. Written by hand: the game's writer leaves control characters
    // other than the named ones raw, which JsonDocument would refuse.
    private static string GenerateEscapedSheet(int targetLength)
    {
        string[] words =
        [
            "the", "caf\\u00e9", "r\\u00e9sum\\u00e9", "na\\u00efve", "\\\"quoted\\\"", "C:\\\\saves\\\\slot", "\\u4e2d\\u6587",
            "\\u0e2a\\u0e27\\u0e31\\u0e2a\\u0e14\\u0e35", "\\u0645\\u0631\\u062d\\u0628\\u0627", "\\ud83d\\ude00", "\\ud83c\\udff0\\ud83d\\udde1",
            "line\\nbreak", "tab\\tbed", "bell\\u0007", "unit\\u001f", "\\u00c0 la", "dungeon", "gold", "\\u00a9", "x\\/y",
        ];
        var random = new Random(4321);
        var sheet = new StringBuilder(targetLength + 4096);
        sheet.Append("{\n    \"_typename\": \"DataSheet`1\",\n    \"payload\": [");
        for (int i = 0; sheet.Length < targetLength; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            sheet.Append(i == 0 ? "\n" : ",\n").Append("        {\n");
            sheet.Append("            \"id\": \"line_").Append(index).Append("\",\n");
            sheet.Append("            \"speaker\": \"").Append(Words(random, words, 2)).Append("\",\n");
            sheet.Append("            \"text\": \"").Append(Words(random, words, 12 + random.Next(12))).Append("\",\n");
            sheet.Append("            \"note\": \"").Append(Words(random, words, 4)).Append("\",\n");
            sheet.Append("            \"weight\": ").Append(random.Next(1, 100).ToString(CultureInfo.InvariantCulture)).Append('\n');
            sheet.Append("        }");
        }

        return sheet.Append("\n    ]\n}").ToString();
    }

    // A list of small plain records (numbers, short texts, a short list and a small object each, no escapes),
    // written pretty as sheets are: about 1 MB for 5,000, where the parsers' cost is per value, not per character.
    private static string GeneratePlainSheet(int count)
    {
        var random = new Random(99);
        var records = new JSONArray();
        for (int i = 0; i < count; i++)
        {
            var record = new JSONClass();
            record.Add("id", new JSONData(i));
            record.Add("name", new JSONData("item_" + i.ToString(CultureInfo.InvariantCulture)));
            record.Add("level", new JSONData(random.Next(1, 60)));
            var tags = new JSONArray();
            for (int t = random.Next(1, 3); t > 0; t--)
            {
                tags.Add(new JSONData("t" + random.Next(30).ToString(CultureInfo.InvariantCulture)));
            }

            record.Add("tags", tags);
            var position = new JSONClass();
            position.Add("x", new JSONData(random.Next(100)));
            position.Add("y", new JSONData(random.Next(100)));
            record.Add("pos", position);
            records.Add(record);
        }

        return records.ToJSON(0, true);
    }

    private static string Words(Random random, string[] words, int count)
    {
        var text = new StringBuilder();
        for (int w = 0; w < count; w++)
        {
            text.Append(w == 0 ? "" : random.Next(5) == 0 ? "\\n" : " ").Append(words[random.Next(words.Length)]);
        }

        return text.ToString();
    }

    // A sheet shaped like the game's: the sheet envelope, then a long list of records with texts, numbers, flags,
    // nulls, vectors, keys, localized texts, polymorphic members and small lists, written pretty as sheets are.
    private static string GenerateSheet(int targetLength)
    {
        var random = new Random(1234);
        var root = new JSONClass();
        root.Add("_typename", new JSONData("DataSheet`1"));
        var info = new JSONClass();
        info.Add("name", new JSONData("Monsters"));
        info.Add("package_name", new JSONData("Default"));
        info.Add("payload_type_name", new JSONData("MonsterDatabase"));
        info.Add("description", new JSONData(string.Empty));
        info.Add("tags", new JSONArray());
        root.Add("info", info);
        var version = new JSONClass();
        version.Add("serialization_version", new JSONData(4));
        root.Add("version", version);

        var payload = new JSONClass();
        payload.Add("_typename", new JSONData("MonsterDatabase"));
        var monsters = new JSONArray();
        payload.Add("monsters", monsters);
        root.Add("payload", payload);
        var mapping = new JSONClass();
        mapping.Add("DataSheet`1", new JSONData("Quill.DataSheets.Definitions.DataSheet`1[[Delve.Monsters.MonsterDatabase, Game]], Game"));
        mapping.Add("MonsterDatabase", new JSONData("Delve.Monsters.MonsterDatabase, Game"));
        mapping.Add("BurnModifier", new JSONData("Delve.Combat.BurnModifier, Game"));
        mapping.Add("SlowModifier", new JSONData("Delve.Combat.SlowModifier, Game"));
        root.Add("_typename_mapping", mapping);

        int length = 0;
        for (int i = 0; length < targetLength; i++)
        {
            JSONClass monster = Monster(random, i);
            monsters.Add(monster);
            length += monster.ToJSON(3, true).Length + 14;
        }

        return root.ToJSON(0, true);
    }

    private static JSONClass Monster(Random random, int index)
    {
        var monster = new JSONClass();
        var id = new JSONClass();
        id.Add("id", new JSONData("monster_" + index.ToString(CultureInfo.InvariantCulture)));
        id.Add("guid", new JSONData(new Guid(random.Next(), (short)random.Next(), (short)random.Next(), 1, 2, 3, 4, 5, 6, 7, 8).ToString("D")));
        monster.Add("id", id);
        monster.Add("name", Localized(random, "Monster name " + index.ToString(CultureInfo.InvariantCulture)));
        monster.Add("description", Localized(random, "A creature of the deep dungeon, level " + random.Next(100).ToString(CultureInfo.InvariantCulture) + ", that bites, \"roars\" and flees at dawn."));
        monster.Add("max_health", new JSONData(random.Next(10, 5000)));
        monster.Add("speed", new JSONData((float)(random.NextDouble() * 8)));
        monster.Add("armor_ratio", new JSONData(random.NextDouble()));
        monster.Add("is_boss", new JSONData(random.Next(10) == 0));
        monster.Add("spawn_weight", new JSONData(random.Next(1, 100)));
        monster.Add("prefab_path", new JSONData("Assets/Game/Media/Geom/Monsters/monster_" + (index % 40).ToString(CultureInfo.InvariantCulture) + ".prefab"));
        monster.Add("loot_table", random.Next(3) == 0 ? new JSONData() : new JSONData("loot_" + (index % 25).ToString(CultureInfo.InvariantCulture)));
        var size = new JSONClass();
        size.Add("x", new JSONData((float)random.NextDouble() * 3));
        size.Add("y", new JSONData((float)random.NextDouble() * 3));
        monster.Add("size", size);
        var tags = new JSONArray();
        for (int t = random.Next(0, 4); t > 0; t--)
        {
            tags.Add(new JSONData("tag_" + random.Next(20).ToString(CultureInfo.InvariantCulture)));
        }

        monster.Add("tags", tags);
        var levels = new JSONArray();
        for (int l = 0; l < 6; l++)
        {
            levels.Add(new JSONData(random.Next(1000)));
        }

        monster.Add("experience_per_level", levels);
        var modifiers = new JSONArray();
        for (int m = random.Next(0, 3); m > 0; m--)
        {
            var modifier = new JSONClass();
            bool burn = random.Next(2) == 0;
            modifier.Add("_typename", new JSONData(burn ? "BurnModifier" : "SlowModifier"));
            modifier.Add("duration", new JSONData((float)random.NextDouble() * 5));
            modifier.Add(burn ? "damage_per_tick" : "factor", new JSONData((float)random.NextDouble()));
            modifier.Add("stacks", new JSONData(random.Next(1, 5)));
            modifiers.Add(modifier);
        }

        monster.Add("on_hit_modifiers", modifiers);
        return monster;
    }

    private static JSONClass Localized(Random random, string placeholder)
    {
        var text = new JSONClass();
        text.Add("line_id", new JSONData(random.Next(100000)));
        text.Add("control_key", new JSONData(string.Empty));
        text.Add("placeholder", new JSONData(placeholder));
        text.Add("parameters", new JSONArray());
        return text;
    }
}
