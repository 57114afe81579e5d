/*
 * Checks the shipped data sheets in two ways, each returning a list of messages where an empty
 * list means success. ReadBackProblems loads each sheet, writes it back to JSON and compares that
 * with the file, and FirstDifference names the member where they part. ReferenceProblems passes
 * each loaded sheet to a ReferenceWalk, which follows its fields by reflection and looks up the
 * addresses and asset GUIDs it meets. Both take a content root, so the same checks run on the
 * shipped content and on copies damaged on purpose, which shows that they do find faults.
 */
using System.Collections;
using System.Reflection;
using Engine.Content;
using Game.Tests.core.Services;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.SimpleJsonNoGarbage;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.data.Sheets;

/// <summary>
/// What the loader does not report: every shipped sheet, read through the store and written back by the game's writer,
/// must give the file's own document (a misspelt member is dropped on reading, a value of the wrong kind is read as
/// something else); and every sheet address, asset GUID and entity-generator reference in the sheets must resolve.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentReadBackTests : ShippedContentTest
{
    /// <summary>
    /// Relative to the content root. The theory rows below depend on this file's exact text and on
    /// its first generator.
    /// </summary>
    private const string HeroFile = "Game/DataSheets/Default/EntityGenerator/Hero.json";

    [Fact]
    public void Every_shipped_sheet_reads_back_to_its_own_document()
    {
        List<string> problems = ReadBackProblems(ContentRoot);
        // The assertion message joins all problems, so one run lists every bad sheet instead of
        // stopping at the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_reference_in_the_shipped_sheets_resolves()
    {
        List<string> problems = ReferenceProblems(ContentRoot);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Each damaged copy of the hero's sheet and the member the check must name.
    [Theory]
    [InlineData("\"radius\":", "\"raduis\":", "payload.generators[0].physics_parameters.raduis")]
    [InlineData("\"radius\": 0.4", "\"radius\": \"0.4\"", "payload.generators[0].physics_parameters.radius")]
    [InlineData("\"radius\": 0.4", "\"radius\": [0.4]", "payload.generators[0].physics_parameters.radius")]
    [InlineData("\"use_navigation_system\": true", "\"use_navigation_system\": 1", ".use_navigation_system")]
    public void A_damaged_sheet_is_named_with_its_first_differing_member(string find, string replace, string member)
    {
        // The damage is done in a copy, so the shipped files that other tests read stay as they
        // are.
        string copy = CopyOfContent("delve-readback-");
        string path = Path.Combine(copy, HeroFile);
        string text = File.ReadAllText(path);
        // Catches a change in the hero's sheet that removes the text to damage; ReplaceFirst would
        // otherwise slice with an index of -1 and throw an exception that explains nothing.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, ReplaceFirst(text, find, replace));

        List<string> problems = ReadBackProblems(copy);

        // Exactly one problem: the damage must be found, and the other sheets in the copy must
        // still read back unchanged.
        string problem = Assert.Single(problems);
        Assert.StartsWith("datasheets://Default/EntityGenerator/Hero.json: ", problem, StringComparison.Ordinal);
        Assert.Contains(member, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reference_to_a_missing_sheet_or_a_sheet_of_another_kind_is_named()
    {
        string copy = CopyOfContent("delve-readback-");
        string room = Path.Combine(copy, "Game/DataSheets/Default/TestRoomLayout/TestRoom.json");
        // Makes one fault for each branch of CheckSheet: Heroe.json does not exist, while
        // NodeMap.json exists but holds another kind of sheet.
        string text = File.ReadAllText(room)
            .Replace("EntityGenerator/Hero.json", "EntityGenerator/Heroe.json", StringComparison.Ordinal)
            .Replace("EntityGenerator/Patroller.json", "NodeMap/NodeMap.json", StringComparison.Ordinal);
        File.WriteAllText(room, text);

        List<string> problems = ReferenceProblems(copy);

        // Replace changes every occurrence in the file, so the test looks for each message and
        // does not fix how many there are.
        Assert.Contains(problems, p => p.Contains("datasheets://Default/EntityGenerator/Heroe.json: no such sheet", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("datasheets://Default/NodeMap/NodeMap.json: not an entity generator", StringComparison.Ordinal));
    }

    private static List<string> ReadBackProblems(string contentRoot)
    {
        DataSheetManager store = OpenStore(contentRoot);
        var problems = new List<string>();
        foreach (string url in store.GetAllDataSheetUrlsFromDisk())
        {
            string text = File.ReadAllText(DataSheetManager.GetFilePath(url)!);
            // Parsed apart from the sheet reader, so this tree still holds members that the reader
            // drops.
            JSONNode? file = JSONNode.Parse(text);
            IDataSheet? sheet;
            // What the read logs is not examined here; ContentSheetsTests asserts on the warnings.
            using (new LogCapture())
            {
                sheet = store.ReadDataSheet(url);
            }

            if (file is null || sheet is null)
            {
                problems.Add(url + ": does not load");
                continue;
            }

            JSONNode written = JsonSerializer.ToJsonNode(sheet, null, JsonSerializer.ErrorType.Log, false);
            // The full texts decide whether a sheet passes. FirstDifference runs only after a
            // mismatch, to explain it.
            if (!string.Equals(file.ToJSON(0, true), written.ToJSON(0, true), StringComparison.Ordinal))
            {
                // FirstDifference matches members by name and does not see their order, so null
                // here means the same content in another layout, such as two members swapped.
                problems.Add(url + ": " + (FirstDifference(file, written, string.Empty) ?? "differs in layout from what the writer makes"));
            }
        }

        return problems;
    }

    // The first member, in the writer's order, where the file and the sheet written back part.
    private static string? FirstDifference(JSONNode file, JSONNode written, string path)
    {
        // Recurses only while both sides are objects or both are arrays. Any other pair, including
        // mixed kinds such as a number against an array, falls through to the text comparison at
        // the end.
        if (file is JSONClass fileObject && written is JSONClass writtenObject)
        {
            // The union of both sides in ordinal order, so the member reported does not depend on
            // the order in the file.
            var keys = new SortedSet<string>(fileObject.Dict.Keys, StringComparer.Ordinal);
            keys.UnionWith(writtenObject.Dict.Keys);

            // A member the reader dropped first: a misspelt name also shows as the real member missing.
            foreach (string key in keys)
            {
                // Ordinal order puts "radius" before "raduis", so with a single pass the
                // misspelling would be reported as a missing "radius" and the wrong name would not
                // be shown.
                if (!writtenObject.Dict.ContainsKey(key))
                {
                    return Member(path, key) + " is in the file but not read (a misspelt or unknown member)";
                }
            }

            foreach (string key in keys)
            {
                // Cannot fail on a missing key: the loop above has returned if any name was absent
                // from the written object.
                JSONNode back = writtenObject.Dict[key];
                if (!fileObject.Dict.TryGetValue(key, out JSONNode? own))
                {
                    return Member(path, key) + " is missing from the file (it reads back as " + back.ToJSON(0, false) + ")";
                }

                if (FirstDifference(own, back, Member(path, key)) is { } difference)
                {
                    return difference;
                }
            }

            return null;
        }

        if (file is JSONArray fileArray && written is JSONArray writtenArray)
        {
            // Compares the shared length first, so a changed item is named before a difference in
            // count. For [1,2,3] against [1,5] the result names item [1], not the lengths.
            for (int i = 0; i < Math.Min(fileArray.Count, writtenArray.Count); i++)
            {
                if (FirstDifference(fileArray[i], writtenArray[i], path + "[" + i + "]") is { } difference)
                {
                    return difference;
                }
            }

            return fileArray.Count == writtenArray.Count
                ? null
                : path + " has " + fileArray.Count + " items in the file and " + writtenArray.Count + " read back";
        }

        // Quotes are part of the JSON text, so the text "0.4" and the number 0.4 differ here even
        // where the reader accepts both.
        string fileText = file.ToJSON(0, false);
        string writtenText = written.ToJSON(0, false);
        return string.Equals(fileText, writtenText, StringComparison.Ordinal)
            ? null
            : path + " is " + fileText + " in the file but reads back as " + writtenText;
    }

    /// <summary>
    /// Leaves out the dot at the root, so paths begin as "payload" and not ".payload".
    /// </summary>
    private static string Member(string path, string key) => path.Length == 0 ? key : path + "." + key;

    private static List<string> ReferenceProblems(string contentRoot)
    {
        DataSheetManager store = OpenStore(contentRoot);
        // The catalog is static, so what it holds from another content root has to go before the
        // walk asks it about GUIDs.
        AssetCatalog.Reset();
        var problems = new List<string>();
        foreach (string url in store.GetAllDataSheetUrlsFromDisk())
        {
            IDataSheet? sheet;
            using (new LogCapture())
            {
                sheet = store.ReadDataSheet(url);
            }

            // A sheet that does not load is passed over here; the read-back check reports it.
            if (sheet is not null)
            {
                // A new walk for each sheet, so its set of visited objects starts empty and each
                // message carries the right address.
                new ReferenceWalk(store, url, problems).Visit(sheet, "sheet", generator: false);
            }
        }

        return problems;
    }

    /// <summary>
    /// Changes one occurrence only, so a single member is damaged even if the text repeats. The
    /// text must be present.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    // Walks a loaded sheet's records (fields of the game's and the engine's types, lists, arrays, dictionaries).
    private sealed class ReferenceWalk
    {
        private readonly DataSheetManager m_store;
        private readonly string m_url;
        private readonly List<string> m_problems;
        /// <summary>
        /// Compares by identity: cycles end, while two separate records with equal contents are
        /// both visited. An object reached by two paths is reported under the first.
        /// </summary>
        private readonly HashSet<object> m_seen = new(ReferenceEqualityComparer.Instance);

        public ReferenceWalk(DataSheetManager store, string url, List<string> problems)
        {
            m_store = store;
            m_url = url;
            m_problems = problems;
        }

        /// <summary>
        /// Adds a message for each broken reference below value. The generator flag applies to
        /// address strings only, and requires the sheet to be an entity generator as well as to
        /// exist; a typed reference decides this from its own TypeName.
        /// </summary>
        public void Visit(object? value, string path, bool generator)
        {
            switch (value)
            {
                case null:
                    return;
                case string text:
                    // Other strings are plain text and need no lookup.
                    if (text.StartsWith("datasheets://", StringComparison.Ordinal))
                    {
                        CheckSheet(text, path, generator);
                    }

                    return;
                case AssetReference asset:
                    if (!AssetCatalog.Contains(asset.Guid))
                    {
                        m_problems.Add(m_url + ": " + path + " names the asset " + asset.Guid + ", which the catalog does not hold");
                    }

                    return;
                case IDataSheetReference reference:
                    // An empty id means that nothing is referenced, which is allowed.
                    if (!string.IsNullOrEmpty(reference.Id))
                    {
                        CheckSheet(reference.Id, path, string.Equals(reference.TypeName, nameof(GeneratorSheet), StringComparison.Ordinal));
                    }

                    return;
            }

            Type type = value.GetType();
            // Primitives and enums cannot hold a reference and are turned away before they reach
            // the set. A struct is boxed anew on each read, so it never counts as seen.
            if (type.IsPrimitive || type.IsEnum || !m_seen.Add(value))
            {
                return;
            }

            // Must come before the IEnumerable case, which dictionaries also satisfy; their
            // entries would then arrive as key and value pairs of a runtime type, which IsOurs
            // turns away.
            if (value is IDictionary dictionary)
            {
                foreach (DictionaryEntry entry in dictionary)
                {
                    Visit(entry.Value, path + "[" + entry.Key + "]", generator);
                }

                return;
            }

            if (value is IEnumerable items)
            {
                int i = 0;
                foreach (object? item in items)
                {
                    Visit(item, path + "[" + i++ + "]", generator);
                }

                return;
            }

            // Keeps the walk out of the private fields of runtime types.
            if (!IsOurs(type))
            {
                return;
            }

            // Goes up one type at a time because GetFields does not return private fields of a
            // base type. DeclaredOnly keeps inherited fields from being visited twice.
            for (Type? t = type; t is not null && IsOurs(t); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A member that names an entity generator by its address holds "Generator" in its name.
                    bool names = field.Name.Contains("Generator", StringComparison.Ordinal) && field.FieldType == typeof(string);
                    Visit(field.GetValue(value), path + "." + field.Name, names);
                }
            }
        }

        private static bool IsOurs(Type type) =>
            type.Assembly == typeof(DataSheetManager).Assembly || type.Assembly == typeof(AssetReference).Assembly;

        private void CheckSheet(string address, string path, bool generator)
        {
            if (!m_store.DoesDataSheetUrlExists(address))
            {
                m_problems.Add(m_url + ": " + path + " names " + address + ": no such sheet");
                // One message per address is enough: a sheet that does not exist cannot be tested
                // for its kind.
                return;
            }

            if (generator && m_store.GetDataSheet<GeneratorSheet>(address, true) is null)
            {
                m_problems.Add(m_url + ": " + path + " names " + address + ": not an entity generator");
            }
        }
    }
}
