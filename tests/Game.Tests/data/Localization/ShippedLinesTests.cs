/*
 * Checks the line containers of the three languages against each other and against two sources of
 * line ids: the JSON data sheets and the static line tables of the content assembly. Load reads
 * one container from the content folder beside the test binaries. NamedTexts walks a sheet's JSON
 * tree and ContentLineTables finds the tables by reflection, both yielding lazily to the test that
 * loops over them. Two of the tests collect their faults in a list and assert at the end, so a
 * single run shows them all.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Delve.ContentAuthoring;
using Quill.Localization.Definition;
using SheetJson = Quill.DataSheets.JsonSerializer;

namespace Game.Tests.data.Localization;

/// <summary>
/// The three shipped line containers against everything that names a line: the sheets' texts and the content
/// pack's line tables. A line id given twice shows the wrong text; a line missing from a language shows its key.
/// </summary>
public sealed class ShippedLinesTests
{
    /// <summary>
    /// The order matters: index 0 is the language the others are compared with, and the columns of
    /// a content row are matched to containers by position in this array.
    /// </summary>
    private static readonly string[] s_languages = ["en", "ar", "th"];

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Every_text_a_sheet_names_is_in_the_container_under_its_own_key(string language)
    {
        LocalizedLinesContainer container = Load(language);
        var faults = new List<string>();
        foreach (string sheet in Directory.EnumerateFiles(Path.Combine(ContentRoot, "Game", "DataSheets"), "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(sheet));
            foreach ((int id, string key) in NamedTexts(document.RootElement))
            {
                LocalizedLine? line = container.GetLocalizedLine(id);
                // A line is at fault when its id is unknown, its key differs or its text is empty.
                // In the last case the message shows the same key twice.
                if (line is null || line.Key != key || string.IsNullOrEmpty(line.Line))
                {
                    faults.Add($"{Path.GetRelativePath(ContentRoot, sheet)}: line {id} \"{key}\" is {(line is null ? "missing" : $"\"{line.Key}\"")}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_containers_hold_the_same_lines_each_id_and_key_once()
    {
        LocalizedLinesContainer[] containers = s_languages.Select(Load).ToArray();
        foreach (LocalizedLinesContainer container in containers)
        {
            // Duplicates are looked for in the raw list, because the sets built below would
            // silently merge two equal pairs.
            Assert.Empty(container.Lines.GroupBy(line => line.Id).Where(group => group.Count() > 1).Select(group => group.Key));
            Assert.Empty(container.Lines.GroupBy(line => line.Key).Where(group => group.Count() > 1).Select(group => group.Key));
        }

        // Id and key are compared as a pair and without regard to order, so a line that keeps its
        // id but changes its key in one language fails.
        var english = containers[0].Lines.Select(line => (line.Id, line.Key)).ToHashSet();
        foreach (LocalizedLinesContainer other in containers.Skip(1))
        {
            Assert.True(english.SetEquals(other.Lines.Select(line => (line.Id, line.Key))));
        }
    }

    [Fact]
    public void The_content_tables_give_each_id_once_and_the_containers_carry_their_texts()
    {
        LocalizedLinesContainer[] containers = s_languages.Select(Load).ToArray();
        var owners = new Dictionary<int, string>();
        var faults = new List<string>();
        foreach ((string table, ITuple row) in ContentLineTables())
        {
            int id = (int)row[0]!;
            string key = (string)row[1]!;
            // The first table to give an id stays its owner, so a later duplicate is reported next
            // to the first one. Its texts are still checked below.
            if (!owners.TryAdd(id, $"{table} \"{key}\""))
            {
                faults.Add($"line {id}: {owners[id]} and {table} \"{key}\"");
            }

            // A row gives English, or English, Arabic and Thai, in the containers' order.
            for (int column = 2; column < row.Length; column++)
            {
                // Columns 0 and 1 hold the id and key, so column 2 belongs to containers[0] and
                // column 4 to containers[2]. A row with a sixth item would index past the array
                // and throw.
                LocalizedLine? line = containers[column - 2].GetLocalizedLine(id);
                if (line is null || line.Key != key || line.Line != (string)row[column]!)
                {
                    faults.Add($"{table}: line {id} \"{key}\" differs in {s_languages[column - 2]}");
                }
            }
        }

        Assert.Empty(faults);
    }

    private static LocalizedLinesContainer Load(string language)
    {
        string path = Path.Combine(ContentRoot, "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json");
        return SheetJson.FromJson<LocalizedLinesContainer>(File.ReadAllText(path), SheetJson.ErrorType.Throw)!;
    }

    // A localized text is written as an object with its line id and its key.
    private static IEnumerable<(int Id, string Key)> NamedTexts(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            // An id of zero or below is not taken as naming a line. The number kind is tested
            // first because GetInt32 throws on any other kind; it also throws on a number that
            // does not fit an int.
            if (element.TryGetProperty("line_id", out JsonElement id) && id.ValueKind == JsonValueKind.Number && id.GetInt32() > 0
                && element.TryGetProperty("text", out JsonElement key) && key.ValueKind == JsonValueKind.String)
            {
                yield return (id.GetInt32(), key.GetString()!);
            }

            // The members are searched even when the object was itself a text, so nested texts are
            // found at any depth. For {"title": {"line_id": 7, "text": "a"}} the root yields
            // nothing itself, then the call for title yields (7, "a").
            foreach (JsonProperty property in element.EnumerateObject())
            {
                foreach ((int, string) text in NamedTexts(property.Value))
                {
                    yield return text;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                foreach ((int, string) text in NamedTexts(item))
                {
                    yield return text;
                }
            }
        }
    }

    private static IEnumerable<(string Table, ITuple Row)> ContentLineTables()
    {
        foreach (Type type in typeof(RunMenusContent).Assembly.GetTypes())
        {
            // A table is recognised only by a public static field called Lines that holds an
            // array. A type that names or exposes its table differently is passed over without a
            // fault.
            FieldInfo? field = type.GetField("Lines", BindingFlags.Public | BindingFlags.Static);
            if (field?.GetValue(null) is Array rows)
            {
                foreach (object? row in rows)
                {
                    // Rows are read through ITuple because their tuple types differ in length. One
                    // needs an int, a string and at least one text; other rows are skipped.
                    if (row is ITuple { Length: >= 3 } tuple && tuple[0] is int && tuple[1] is string)
                    {
                        yield return (type.Name, tuple);
                    }
                }
            }
        }
    }
}
