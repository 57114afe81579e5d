/*
 * Covers reading sheets from disk through the store: what a good read yields, when the cache
 * answers instead, and what is logged when a read fails. A test writes a sheet or raw text under
 * its root, requests the address, then inspects the returned object and the captured log. Failed
 * reads come back as null with an error in the log, not as exceptions. DataSheetManager.Instance
 * and LogReadingFile are static, so the class sits in a shared xUnit collection, whose tests do
 * not run in parallel with one another.
 */
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Game.Tests.data.Sheets;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetManagerLoadTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void A_sheet_reads_back_with_its_record_linked_and_its_used_types()
    {
        string url = m_root.WriteSheet("Test", "Probe", new ProbeRecord { m_power = 7, m_title = "Seven", m_child = new ProbeChild { m_value = 3 } });

        DataSheet<ProbeRecord>? sheet = m_root.Store.GetDataSheet<ProbeRecord>(url);

        Assert.NotNull(sheet);
        Assert.Equal(url, sheet.Url);
        ProbeRecord record = sheet.Payload!;
        Assert.Equal(7, record.m_power);
        Assert.Equal("Seven", record.m_title);
        Assert.Equal(3, record.m_child!.m_value);
        // Neither value was set on the record that was written: loading links the record to its
        // sheet, and its short name then reads as the sheet's name.
        Assert.Same(sheet, record.Parent);
        Assert.Equal("Probe", record.ShortName);
        Assert.Contains(typeof(DataSheet<ProbeRecord>), sheet.UsedTypes!);
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void Get_caches_read_stays_private_and_load_replaces_the_cached_object()
    {
        string url = m_root.WriteSheet("Test", "Probe", new ProbeRecord());
        DataSheetManager.LogReadingFile = true;

        IDataSheet? first = m_root.Store.GetDataSheet(url);
        IDataSheet? second = m_root.Store.GetDataSheet(url);
        Assert.Same(first, second);
        // Two gets leave one read message, so the second was answered from memory.
        Assert.Single(m_root.Log.Messages(), m => m.StartsWith("Reading tweaker instance '", StringComparison.Ordinal));

        // ReadDataSheet builds a new object on each call and leaves the cached one in place, so
        // changes to its result do not reach those who use GetDataSheet.
        IDataSheet? readA = m_root.Store.ReadDataSheet(url);
        IDataSheet? readB = m_root.Store.ReadDataSheet(url);
        Assert.NotSame(readA, readB);
        Assert.NotSame(first, readA);
        Assert.Same(first, m_root.Store.GetDataSheet(url));

        // LoadDataSheet reads the file again and swaps the cache entry. Code still holding the
        // earlier object keeps the old one and is not updated.
        IDataSheet? loaded = m_root.Store.LoadDataSheet(url);
        Assert.NotSame(first, loaded);
        Assert.Same(loaded, m_root.Store.GetDataSheet(url));
    }

    [Fact]
    public void A_typed_request_for_another_record_type_gives_nothing_but_caches_the_sheet()
    {
        string url = m_root.WriteSheet("Test", "Other", new OtherRecord { m_weight = 2f });

        // The file holds an OtherRecord, so the typed request yields null instead of a failed
        // cast.
        Assert.Null(m_root.Store.GetDataSheet<ProbeRecord>(url));

        DataSheet<OtherRecord>? cached = m_root.Store.GetDataSheet<OtherRecord>(url);
        Assert.NotNull(cached);
        // The switch goes on after the first two requests, so the check covers just the last one,
        // which must be answered from memory.
        DataSheetManager.LogReadingFile = true;
        Assert.Same(cached, m_root.Store.GetDataSheet<OtherRecord>(url));
        Assert.DoesNotContain(m_root.Log.Messages(), m => m.StartsWith("Reading tweaker instance", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_address_and_a_silent_miss_give_nothing_and_say_nothing()
    {
        // Null and empty addresses are quiet even without the silent argument; a well-formed
        // address with no file needs it.
        Assert.Null(m_root.Store.GetDataSheet(string.Empty));
        Assert.Null(m_root.Store.GetDataSheet(null!));
        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/ProbeRecord/Missing.json", true));
        Assert.Empty(m_root.Log.Messages());
    }

    [Fact]
    public void A_missing_file_reports_the_address_and_the_file()
    {
        const string Url = "datasheets://Test/ProbeRecord/Missing.json";

        Assert.Null(m_root.Store.GetDataSheet(Url));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.StartsWith("[DataSheetManager] Data Sheet not found at " + Url + " (" + m_root.FileRoot + "Test/ProbeRecord/Missing.json use silent option", error, StringComparison.Ordinal);
        Assert.Contains("Error : ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mixed_case_request_logs_the_case_error_returns_the_sheet_and_caches_it_under_the_asked_address()
    {
        // The file is named in lower case; the sheet's info says "Probe".
        m_root.WriteFile("Test/ProbeRecord/probe.json", SheetFixtures.SheetText("Test", "Probe", new ProbeRecord()));
        // This spelling matches the file on disk, so the file is found on a case-sensitive system
        // too. The sheet's own address is built from its info and ends in Probe.json, and that
        // difference triggers the error.
        const string Asked = "datasheets://Test/ProbeRecord/probe.json";

        IDataSheet? sheet = m_root.Store.GetDataSheet(Asked);

        Assert.NotNull(sheet);
        Assert.Contains(
            "Device like android are case sensitive avoid having mixed cased file ... " + Asked + " datasheets://Test/ProbeRecord/Probe.json",
            m_root.Log.Messages(LogLevel.Error));
        // The sheet is found again under the asked spelling, although its own Url differs from it.
        Assert.Same(sheet, m_root.Store.GetDataSheet(Asked));
    }

    [Fact]
    public void A_type_name_without_mapping_entry_is_a_serialization_error()
    {
        // The type name is changed but the mapping is left alone, so "Unmapped" has no entry to
        // resolve it.
        string text = SheetFixtures.SheetText("Test", "Probe", new ProbeRecord()).Replace("\"_typename\": \"DataSheet`1\"", "\"_typename\": \"Unmapped\"", StringComparison.Ordinal);
        // Guards the setup: if the fixture's text were laid out differently, Replace would change
        // nothing and the test would load a good sheet.
        Assert.Contains("Unmapped", text, StringComparison.Ordinal);
        m_root.WriteFile("Test/ProbeRecord/Probe.json", text);

        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/ProbeRecord/Probe.json"));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.StartsWith(
            "[DataSheetManager] !!! Serialization error on " + m_root.FileRoot + "Test/ProbeRecord/Probe.json at '' while loading 'Unmapped' 'datasheets://Test/ProbeRecord/Probe.json' because ",
            error,
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_mapped_name_outside_the_registry_is_the_type_not_found_error()
    {
        string text = SheetFixtures.SheetText("Test", "Probe", new ProbeRecord());
        // System.IO.FileInfo is a real .NET type, so the failure shows that a mapped name must be
        // in the registry and that existing in the runtime is not enough.
        text = text.Replace("Quill.DataSheets.Definitions.DataSheet`1", "System.IO.FileInfo", StringComparison.Ordinal);
        m_root.WriteFile("Test/ProbeRecord/Probe.json", text);

        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/ProbeRecord/Probe.json"));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.StartsWith(
            "[DataSheetManager] Load data sheet of datasheets://Test/ProbeRecord/Probe.json failed because type was not found: 'DataSheet`1' => 'System.IO.FileInfo",
            error,
            StringComparison.Ordinal);
        Assert.EndsWith("' in the filed version._typename", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_root_naming_a_registered_record_that_is_not_a_sheet_is_refused_before_anything_is_created()
    {
        const string Text = """
            {
                "_typename": "CountedRecord",
                "_typename_mapping": { "CountedRecord": "Game.Tests.data.Sheets.CountedRecord, Game.Tests" },
                "info": { "name": "Counted", "package_name": "Test", "payload_type_name": "CountedRecord" }
            }
            """;
        m_root.WriteFile("Test/CountedRecord/Counted.json", Text);
        // The counter is static and other tests may have raised it, so it is compared with its
        // value from before the request, not with zero.
        int before = CountedRecord.Created;

        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/CountedRecord/Counted.json"));

        // An unchanged count proves that the root type is checked before an instance is
        // constructed, so no constructor of a wrong type runs.
        Assert.Equal(before, CountedRecord.Created);
        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains("is not a data sheet type", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are a document cut short, an array as root, and an object without _typename. None
    /// of them yields a type name, which is why the error says '&lt;unknown&gt;'.
    /// </summary>
    [Theory]
    [InlineData("{ \"_typename\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"info\": {} }")]
    public void A_malformed_document_is_a_serialization_error_and_caches_nothing(string text)
    {
        m_root.WriteFile("Test/ProbeRecord/Broken.json", text);

        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/ProbeRecord/Broken.json"));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains("!!! Serialization error on ", error, StringComparison.Ordinal);
        Assert.Contains("'<unknown>'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_loading_hook_is_reported_with_the_type_name_and_leaves_the_cache_as_it_was()
    {
        // Writing this record succeeds; its hook throws only when the sheet is loaded.
        string url = m_root.WriteSheet("Test", "Failing", new FailingRecord());

        Assert.Null(m_root.Store.GetDataSheet(url));

        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.Contains("while loading 'DataSheet`1' '" + url + "' because ", error, StringComparison.Ordinal);
        Assert.Contains("post-load refused the record", error, StringComparison.Ordinal);
        // The silent request gives null as well, so the failed load did not leave a half-loaded
        // sheet in the cache.
        Assert.Null(m_root.Store.GetDataSheet(url, true));
    }

    [Fact]
    public void A_sheet_subclass_reads_back_as_itself()
    {
        var sheet = new ProbeSheet();
        sheet.Info.PackageName = "Test";
        sheet.Info.Name = "Sub";
        sheet.Payload = new ProbeRecord { m_power = 4 };
        Assert.True(m_root.Store.SaveDataSheet(sheet, false));
        // Saving leaves the sheet cached. Without this call the next get would return the very
        // object that was saved and prove nothing about the file.
        m_root.Store.ClearCache();

        DataSheet<ProbeRecord>? read = m_root.Store.GetDataSheet<ProbeRecord>(sheet.Url);

        // The caller asks for the general sheet type, but the type name stored in the file decides
        // which class is created.
        Assert.IsType<ProbeSheet>(read);
        Assert.Equal(4, read!.Payload!.m_power);
    }

    [Fact]
    public void The_static_instance_is_the_last_store_made_until_it_is_disposed()
    {
        Assert.Same(m_root.Store, DataSheetManager.Instance);
        var other = new DataSheetManager();
        Assert.Same(other, DataSheetManager.Instance);
        // Disposing the newest store empties the static instance; it does not hand it back to the
        // older store, although that one is still alive.
        other.Dispose();
        Assert.Null(DataSheetManager.Instance);
        Assert.True(other.EnableTableOfContent);
    }
}
