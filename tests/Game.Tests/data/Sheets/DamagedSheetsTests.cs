/*
 * Feeds damaged sheet files to a store and checks both what comes back and what is logged. Files
 * come from stored fixtures through Install, or from a good sheet's text that a test alters before
 * writing it. A file that cannot be understood must give null and one error with its address,
 * while a single bad value must leave the rest of the sheet loaded. The last test checks that the
 * combined quiet read agrees with the separate file check and read.
 */
using Delve.Content.Rooms;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Game.Tests.data.Sheets;

/// <summary>Damaged sheet files, each with what the store must say about it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DamagedSheetsTests : IDisposable
{
    private const string ProbeUrl = "datasheets://Test/ProbeRecord/Probe.json";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own store, files
    /// and log, and Dispose removes them.
    /// </summary>
    private readonly SheetStoreRoot m_root = new();

    public DamagedSheetsTests() => Quill.DataSheets.JsonTypeRegistry.Register(typeof(TestRoomLayout));

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void A_cut_file_is_refused_with_its_address_and_the_reason()
    {
        string url = Install("truncated.json", "Test/ProbeRecord/Cut.json");

        Assert.Null(m_root.Store.GetDataSheet(url));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains(url, error, StringComparison.Ordinal);
        Assert.Contains("not closed", error, StringComparison.Ordinal);
        // The error has to give the reason without bringing in _typename, a key from the sheet's
        // own text.
        Assert.DoesNotContain("_typename", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_nested_past_the_limit_is_refused_before_anything_recurses()
    {
        string sheet = SheetFixtures.SheetText("Test", "Deep", new ProbeRecord());
        // 100,000 levels against a limit of 256. A parser that recursed this far could overflow
        // the stack, which in .NET ends the whole test process and not just this test.
        string deep = new string('[', 100_000) + new string(']', 100_000);
        // Relies on the writer giving an empty list as exactly "tags": []. If that text changed,
        // nothing would be replaced, the sheet would load and the null assertion would fail.
        m_root.WriteFile("Test/ProbeRecord/Deep.json", sheet.Replace("\"tags\": []", "\"tags\": " + deep, StringComparison.Ordinal));
        const string Url = "datasheets://Test/ProbeRecord/Deep.json";

        Assert.Null(m_root.Store.GetDataSheet(Url));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains(Url, error, StringComparison.Ordinal);
        Assert.Contains("nested deeper than 256 levels", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_naming_a_type_nested_past_the_bound_is_refused_with_its_address()
    {
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(SheetFixtures.SheetText("Test", "DeepType", new ProbeRecord()))!.AsObject();
        string rootType = sheet["_typename"]!.GetValue<string>();
        // The root _typename is a key into _typename_mapping, so the long .NET name goes in the
        // mapping. 5,000 pairs of brackets describe an array type nested 5,000 deep.
        sheet["_typename_mapping"]![rootType] = "System.Int32" + string.Concat(Enumerable.Repeat("[]", 5000)) + ", System.Private.CoreLib";
        m_root.WriteFile("Test/ProbeRecord/DeepType.json", sheet.ToJsonString());
        const string Url = "datasheets://Test/ProbeRecord/DeepType.json";

        Assert.Null(m_root.Store.GetDataSheet(Url));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains("DeepType.json", error, StringComparison.Ordinal);
        Assert.Contains("type was not found", error, StringComparison.Ordinal);
        // The brackets alone take 10,000 characters, so this limit proves that the type name is
        // not repeated in full.
        Assert.True(error.Length < 1000);
    }

    [Fact]
    public void A_file_naming_another_sheet_is_cached_under_the_asked_address_and_leaves_that_sheet_alone()
    {
        string probeUrl = m_root.WriteSheet("Test", "Probe", new ProbeRecord { m_power = 5 });
        string otherUrl = Install("names-another-sheet.json", "Test/ProbeRecord/Other.json");
        // Loaded first, so the probe is already cached when the second file claims its address;
        // the later Same assertion shows that it was not replaced.
        IDataSheet? probe = m_root.Store.GetDataSheet(probeUrl);

        var other = (DataSheet<ProbeRecord>?)m_root.Store.GetDataSheet(otherUrl);

        // The fixture names a fixed address, so the probe has to be written at exactly that one
        // for the two to clash.
        Assert.Equal(ProbeUrl, probeUrl);
        // The values 99 and 5 show which file a payload came from.
        Assert.Equal(99, other!.Payload!.m_power);
        Assert.Same(probe, m_root.Store.GetDataSheet(probeUrl));
        Assert.Same(other, m_root.Store.GetDataSheet(otherUrl));
        string warning = Assert.Single(m_root.Problems);
        Assert.Contains("'" + otherUrl + "' names itself '" + probeUrl + "'", warning, StringComparison.Ordinal);
        Assert.Empty(m_root.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_warned_with_address_path_and_kind_and_keep_their_defaults()
    {
        string url = Install("wrong-kinds-room.json", "Test/TestRoomLayout/WrongKinds.json");
        string file = m_root.FileRoot + "Test/TestRoomLayout/WrongKinds.json";

        var room = ((DataSheet<TestRoomLayout>?)m_root.Store.GetDataSheet(url))!.Payload!;

        // The file holds the text "sixteen" here, so 16 is the default left in place and not a
        // value that was read.
        Assert.Equal(16, room.FloorCells);
        Assert.Equal(2f, room.CellSize);
        Assert.Equal(System.Numerics.Vector3.Zero, room.HeroSpawn);
        // The bad item is at [0]. The next one is still read and keeps its index.
        Assert.Equal("Pillar", room.Blocks[1].Name);
        List<string> warnings = m_root.Problems;
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("[at " + file + ":payload.blocks.[0]]: '[0]' expects an object", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("[at " + file + ":payload.floor_cells]: 'floor_cells' expects a number (Int32) but holds the text \"sixteen\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("[at " + file + ":payload.hero_spawn]: 'hero_spawn' expects an object (Vector3) but holds an array", StringComparison.Ordinal));
    }

    [Fact]
    public void A_size_outside_its_range_is_an_error_naming_the_field_and_the_room_keeps_its_default()
    {
        string url = Install("huge-room.json", "Test/TestRoomLayout/Huge.json");

        var room = ((DataSheet<TestRoomLayout>?)m_root.Store.GetDataSheet(url))!.Payload!;

        // The file asks for 50000 where 1 to 256 is allowed. The value is neither taken nor cut
        // down to 256, and the room still loads.
        Assert.Equal(16, room.FloorCells);
        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains("Test/TestRoomLayout/Huge.json:payload.floor_cells]: 'floor_cells' is 50000, outside its range 1 to 256", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("good")]
    [InlineData("missing")]
    [InlineData("cut")]
    [InlineData("no sheet type")]
    [InlineData("wrong kinds")]
    [InlineData("refused address")]
    public void One_read_of_a_sheet_says_what_the_file_check_and_the_reader_say_one_after_the_other(string damage)
    {
        // The last arm serves "refused address", whose ".." steps out of the sheet root.
        string url = damage switch
        {
            "good" => m_root.WriteSheet("Test", "Probe", new ProbeRecord { m_power = 7 }),
            "missing" => "datasheets://Test/ProbeRecord/Missing.json",
            "cut" => Install("truncated.json", "Test/ProbeRecord/Cut.json"),
            "no sheet type" => WriteNoSheetType(),
            "wrong kinds" => Install("wrong-kinds-room.json", "Test/TestRoomLayout/WrongKinds.json"),
            _ => "datasheets://../outside.json",
        };

        string? apart = DataSheetManager.CheckSheetFile(url);
        IDataSheet? read = null;
        // The reader runs only when the file check finds nothing, so apart ends up holding the
        // first problem from either step, or null.
        if (apart is null)
        {
            read = m_root.Store.ReadDataSheetQuietly(url, out apart);
        }

        IDataSheet? once = m_root.Store.ReadCheckedDataSheetQuietly(url, out string? problem);

        // The combined call must give the same message as the two steps, and null for a good
        // sheet.
        Assert.Equal(apart, problem);
        Assert.Equal(read is null, once is null);
        if (read is not null)
        {
            // Two reads must build two objects, so neither result may be a shared cached sheet.
            // Their contents are therefore compared as written JSON.
            Assert.NotSame(read, once);
            Assert.Equal(Text(read), Text(once!));
        }
    }

    /// <summary>
    /// Uses ErrorType.Throw, so a problem while writing fails the test instead of giving two texts
    /// that are equally incomplete.
    /// </summary>
    private static string Text(IDataSheet sheet) =>
        Quill.DataSheets.JsonSerializer.ToJsonNode(sheet, null, Quill.DataSheets.JsonSerializer.ErrorType.Throw, false).ToJSON(0, true);

    private string WriteNoSheetType()
    {
        string text = SheetFixtures.SheetText("Test", "NoType", new ProbeRecord());
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        string rootType = sheet["_typename"]!.GetValue<string>();
        // Names a type that does exist but is not a sheet, so this differs from the case above
        // where the type cannot be found.
        sheet["_typename_mapping"]![rootType] = "System.String, System.Private.CoreLib";
        m_root.WriteFile("Test/ProbeRecord/NoType.json", sheet.ToJsonString());
        return "datasheets://Test/ProbeRecord/NoType.json";
    }

    /// <summary>
    /// Copies a fixture from the test output folder to a place under the store's root and returns
    /// the address for that place, so relativePath sets both the file and its address.
    /// </summary>
    private string Install(string fixture, string relativePath)
    {
        m_root.WriteFile(relativePath, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Fixtures", "Sheets", fixture)));
        return "datasheets://" + relativePath;
    }
}
