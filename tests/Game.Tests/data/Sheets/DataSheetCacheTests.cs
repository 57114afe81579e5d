/*
 * Pins down the in-memory sheet cache by itself, without a store or files. Sheets are looked up by
 * the address that follows from their info, so changing Info.Name changes where a sheet belongs,
 * and storing it again moves the entry. Lookups that find nothing return null.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Game.Tests.data.Sheets;

public sealed class DataSheetCacheTests
{
    [Fact]
    public void Store_fetch_and_clear_keep_both_maps_in_step()
    {
        var cache = new DataSheetCache();
        DataSheet<OtherRecord> sheet = Sheet("A");

        Assert.Null(cache.Store(null));
        Assert.Same(sheet, cache.Store(sheet));
        Assert.Same(sheet, cache.Fetch(sheet.Url));
        Assert.Null(cache.Fetch(null));
        Assert.Null(cache.Fetch("datasheets://Test/OtherRecord/a.json"));

        cache.ClearUrl(sheet.Url);
        Assert.Null(cache.Fetch(sheet.Url));
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_renamed_sheet_moves_and_its_old_address_is_freed()
    {
        var cache = new DataSheetCache();
        DataSheet<OtherRecord> sheet = Sheet("A");
        cache.Store(sheet);

        // The sheet's info now says B, so the cache has to know by itself that it filed this
        // object under A.json in order to free that entry.
        sheet.Info.Name = "B";
        cache.Store(sheet);

        Assert.Null(cache.Fetch("datasheets://Test/OtherRecord/A.json"));
        Assert.Same(sheet, cache.Fetch("datasheets://Test/OtherRecord/B.json"));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Moving_a_sheet_that_was_replaced_at_its_old_address_keeps_the_replacement()
    {
        var cache = new DataSheetCache();
        DataSheet<OtherRecord> first = Sheet("A");
        DataSheet<OtherRecord> second = Sheet("A");
        cache.Store(first);
        cache.Store(second);
        Assert.Same(second, cache.Fetch(first.Url));

        // The address A.json belongs to the second sheet by now. Freeing the first sheet's old
        // address without checking who holds it would throw the second one out.
        first.Info.Name = "Moved";
        cache.Store(first);

        Assert.Same(second, cache.Fetch("datasheets://Test/OtherRecord/A.json"));
        Assert.Same(first, cache.Fetch("datasheets://Test/OtherRecord/Moved.json"));
    }

    [Fact]
    public void Addresses_are_case_sensitive()
    {
        var cache = new DataSheetCache();
        DataSheet<OtherRecord> sheet = Sheet("A");
        cache.Store(sheet);

        Assert.Null(cache.Fetch("datasheets://test/OtherRecord/A.json"));
    }

    private static DataSheet<OtherRecord> Sheet(string name)
    {
        var sheet = new DataSheet<OtherRecord>();
        sheet.Info.PackageName = "Test";
        sheet.Info.Name = name;
        return sheet;
    }
}
