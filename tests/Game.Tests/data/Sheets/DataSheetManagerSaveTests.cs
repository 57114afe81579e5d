/*
 * Covers the ways sheets enter the store: saving to disk, saving a raw JSON document, keeping a
 * virtual sheet in memory only, and cloning, which stores nothing. A good save returns true,
 * writes the file and leaves the sheet cached and no longer dirty. A refused one returns false and
 * logs its reason, and the refusal tests check that the disk or the cache stayed as it was.
 * NewSheet supplies the sheets, and Snapshot lists the files before and after a refused save.
 */
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Sheets;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetManagerSaveTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void A_saved_sheet_is_written_announced_cached_clean_and_reads_back_equal()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Test", "Saved");
        // The inner quotes must be escaped on writing and restored on reading, or the comparison
        // of tags below fails.
        sheet.Payload!.m_tags.Add("a \"quoted\" tag");
        sheet.SetDirty();

        Assert.True(m_root.Store.SaveDataSheet(sheet, false));

        string path = m_root.FileRoot + "Test/ProbeRecord/Saved.json";
        Assert.True(File.Exists(path));
        Assert.Contains("[DataSheetManager] Writing tweaker instance '" + path + "'", m_root.Log.Messages(LogLevel.Info));
        Assert.False(sheet.Dirty);
        Assert.Same(sheet, m_root.Store.GetDataSheet(sheet.Url));

        // ReadDataSheet goes past the cache, so the values compared come from the file and not
        // from the sheet still in memory.
        DataSheet<ProbeRecord>? read = m_root.Store.ReadDataSheet<ProbeRecord>(sheet.Url);
        Assert.Equal(9, read!.Payload!.m_power);
        Assert.Equal(new[] { "a \"quoted\" tag" }, read.Payload.m_tags);
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void Save_through_the_sheet_reaches_the_registered_store()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Test", "ViaSheet");

        // Save takes no store, so it depends on one being registered; here that is the one
        // belonging to m_root.
        Assert.True(sheet.Save());

        Assert.True(File.Exists(m_root.FileRoot + "Test/ProbeRecord/ViaSheet.json"));
    }

    /// <summary>
    /// The first two rows lack both package and name and expect the package reason, which fixes the
    /// order: package is reported before name.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> InvalidInfos => new()
    {
        { null, null, "ProbeRecord", "Package name field is null or empty" },
        { string.Empty, string.Empty, "ProbeRecord", "Package name field is null or empty" },
        { "Test", string.Empty, "ProbeRecord", "Name field is null or empty" },
        { "Test", "Name", string.Empty, "Payload type name field is null or empty" },
    };

    [Theory]
    [MemberData(nameof(InvalidInfos))]
    public void An_incomplete_info_refuses_the_save_with_the_first_reason(string? package, string? name, string? type, string reason)
    {
        DataSheet<ProbeRecord> sheet = NewSheet(package, name);
        sheet.Info.PayloadTypeName = type;
        // Marked dirty up front so that the check below can show a refused save leaves the flag
        // set, keeping the change pending.
        sheet.SetDirty();

        Assert.False(m_root.Store.SaveDataSheet(sheet, false));

        Assert.Contains("[DataSheetManager] Cannot save '" + sheet.Url + "' because of " + reason, m_root.Log.Messages(LogLevel.Error));
        Assert.True(sheet.Dirty);
        Assert.Null(m_root.Store.GetDataSheet(sheet.Url, true));
    }

    [Fact]
    public void A_sheet_without_info_is_refused_with_an_empty_address()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Test", "NoInfo");
        // Without info there is nothing to build an address from, so the quotes in the error are
        // empty.
        sheet.Info = null!;

        Assert.False(m_root.Store.SaveDataSheet(sheet, false));

        Assert.Contains("[DataSheetManager] Cannot save '' because of Payload Info is null", m_root.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Both package and name are tried, with either kind of slash. "sub/Escaped" would stay inside
    /// the root but is refused as well, because a separator in a name adds a folder.
    /// </summary>
    [Theory]
    [InlineData("..", "Escaped")]
    [InlineData("Test", "../../../../Escaped")]
    [InlineData("Test", "sub/Escaped")]
    [InlineData("Test/..", "Escaped")]
    [InlineData("Test", "..\\..\\Escaped")]
    public void A_save_whose_names_would_leave_the_data_root_is_refused_and_writes_nothing(string package, string name)
    {
        DataSheet<ProbeRecord> sheet = NewSheet(package, name);
        // Taken before the save so that a stray file inside or just above the root shows up as a
        // difference.
        string before = Snapshot();

        Assert.False(m_root.Store.SaveDataSheet(sheet, false));

        Assert.Single(m_root.Log.Messages(LogLevel.Error), m => m.StartsWith("[DataSheetManager] Cannot save '" + sheet.Url + "' because of ", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
        Assert.Null(m_root.Store.GetDataSheet(sheet.Url, true));
    }

    [Fact]
    public void A_raw_document_is_written_unchanged_and_the_next_get_reads_the_new_file()
    {
        string url = m_root.WriteSheet("Test", "Raw", new ProbeRecord { m_power = 1 });
        // Puts the version with power 1 in the cache first. If the raw save left that entry alone,
        // the later get would still return 1 and not 5.
        IDataSheet? cached = m_root.Store.GetDataSheet(url);
        var node = (JSONClass)JSONNoGarbage.Parse(SheetFixtures.SheetText("Test", "Raw", new ProbeRecord { m_power = 5 }))!;

        Assert.True(m_root.Store.SaveJsonNodeDataSheet(node));

        DataSheet<ProbeRecord>? fresh = m_root.Store.GetDataSheet<ProbeRecord>(url);
        Assert.NotSame(cached, fresh);
        Assert.Equal(5, fresh!.Payload!.m_power);
        Assert.Contains(m_root.Log.Messages(LogLevel.Info), m => m.StartsWith("[DataSheetManager] Writing tweaker instance '", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"info\": { \"name\": \"../../../Escaped\", \"package_name\": \"Test\", \"payload_type_name\": \"ProbeRecord\" } }")]
    [InlineData("{ \"info\": { \"name\": \"Escaped\", \"package_name\": \"..\", \"payload_type_name\": \"..\" } }")]
    [InlineData("{ \"no_info\": true }")]
    public void A_raw_document_whose_info_would_leave_the_root_is_refused(string text)
    {
        string before = Snapshot();

        Assert.False(m_root.Store.SaveJsonNodeDataSheet((JSONClass)JSONNoGarbage.Parse(text)!));

        Assert.Single(m_root.Log.Messages(LogLevel.Error), m => m.StartsWith("[DataSheetManager] Cannot save 'datasheets://", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_virtual_sheet_is_served_without_a_file_until_removed()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Generated", "Virtual");

        Assert.True(m_root.Store.SaveVirtualDataSheet(sheet));
        Assert.Same(sheet, m_root.Store.GetDataSheet<ProbeRecord>(sheet.Url));
        Assert.False(File.Exists(m_root.FileRoot + "Generated/ProbeRecord/Virtual.json"));
        // ReadDataSheet looks only at the disk, so it finds nothing for a sheet that GetDataSheet
        // serves from the cache.
        Assert.Null(m_root.Store.ReadDataSheet(sheet.Url, true));

        Assert.True(m_root.Store.RemoveVirtualDataSheet(sheet));
        // With the cache entry gone, the request falls back to the disk, where no such file was
        // written.
        Assert.Null(m_root.Store.GetDataSheet(sheet.Url, true));
    }

    [Fact]
    public void Renaming_a_cached_sheet_and_storing_it_again_moves_it()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Generated", "Before");
        m_root.Store.SaveVirtualDataSheet(sheet);
        // Kept before the rename, because Url follows the info and would already give the
        // After.json address.
        string oldUrl = sheet.Url;

        sheet.Info.Name = "After";
        m_root.Store.SaveVirtualDataSheet(sheet);

        Assert.Null(m_root.Store.GetDataSheet(oldUrl, true));
        Assert.Same(sheet, m_root.Store.GetDataSheet("datasheets://Generated/ProbeRecord/After.json"));
    }

    [Fact]
    public void A_clone_is_an_equal_deep_copy_linked_to_its_own_record()
    {
        DataSheet<ProbeRecord> sheet = NewSheet("Test", "Clone");
        sheet.Payload!.m_child = new ProbeChild { m_value = 12 };

        DataSheet<ProbeRecord>? clone = m_root.Store.CloneDataSheet(sheet);

        Assert.NotNull(clone);
        Assert.NotSame(sheet, clone);
        Assert.NotSame(sheet.Payload, clone.Payload);
        Assert.NotSame(sheet.Payload.m_child, clone.Payload!.m_child);
        Assert.Equal(12, clone.Payload.m_child!.m_value);
        Assert.Equal(sheet.Url, clone.Url);
        // The clone's record must point to the clone; a link copied as it stands would lead back
        // to the source sheet.
        Assert.Same(clone, clone.Payload.Parent);
        // Cloning leaves the cache alone: the address that sheet and clone share still finds
        // nothing.
        Assert.Null(m_root.Store.GetDataSheet(sheet.Url, true));

        // Cloning also accepts a plain record that has no sheet around it.
        ProbeChild? child = m_root.Store.CloneDataSheet(new ProbeChild { m_value = 3 });
        Assert.Equal(3, child!.m_value);
    }

    /// <summary>
    /// Null names are allowed so that the tests for incomplete info can use the same helper. Power
    /// 9 is the value the read-back test looks for.
    /// </summary>
    private static DataSheet<ProbeRecord> NewSheet(string? package, string? name)
    {
        var sheet = new DataSheet<ProbeRecord>();
        sheet.Info.PackageName = package;
        sheet.Info.Name = name;
        sheet.Payload = new ProbeRecord { m_power = 9 };
        return sheet;
    }

    // Every file under the whole streaming root and the folder above it, to see that nothing was written anywhere.
    private string Snapshot()
    {
        string top = Path.GetDirectoryName(m_root.Root)!;
        var files = new List<string>();
        foreach (string candidate in new[] { m_root.Root, Path.Combine(m_root.Root, "Game") })
        {
            // A root folder may not exist while nothing has been written, and GetFiles throws on a
            // missing directory.
            if (Directory.Exists(candidate))
            {
                files.AddRange(Directory.GetFiles(candidate, "*", SearchOption.AllDirectories));
            }
        }

        // The folder above the root can hold unrelated files, so only names starting with
        // "Escaped", as used by the refused saves, are looked for there, without descending.
        files.AddRange(Directory.GetFiles(top, "Escaped*", SearchOption.TopDirectoryOnly));
        // GetFiles promises no order, so the list is sorted to make two snapshots comparable as
        // text.
        files.Sort(StringComparer.Ordinal);
        return string.Join("\n", files);
    }
}
