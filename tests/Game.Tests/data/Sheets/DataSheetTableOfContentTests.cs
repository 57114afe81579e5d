/*
 * Checks the sheet index at two levels. The first class builds tables in memory through Table,
 * calls OnPostLoad to derive the lookup maps from Entries, and inspects their order, their empty
 * results and a JSON round trip. The second runs a DataSheetManager over a temporary root where
 * the table is written beforehand, absent, or generated from the files on disk, and checks what
 * the store then lists. Those store tests change process-wide state through SheetStoreRoot, so
 * they join the GameStateCollection collection and dispose the root after each test.
 */
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.data.Sheets;

public sealed class DataSheetTableOfContentTests
{
    [Fact]
    public void The_maps_index_entries_by_type_sorted_and_by_package_in_entry_order()
    {
        // The entries are out of order, hold names that differ only by case and repeat one row in
        // full, so sorting, case handling and the keeping of duplicates each show in the results.
        DataSheetTableOfContent table = Table(
            ("datasheets://Default/Hero/b.json", "b", "Hero", "Default"),
            ("datasheets://Default/Hero/a.json", "a", "Hero", "Default"),
            ("datasheets://Default/Hero/B.json", "B", "Hero", "Default"),
            ("datasheets://Test/Room/r.json", "r", "Room", "Test"),
            ("datasheets://Test/Room/r.json", "r", "Room", "Test"));

        table.OnPostLoad();

        // Ordinal order compares character codes: B is 66, a is 97 and b is 98, so the entries b,
        // a, B come out as B, a, b.
        Assert.Equal(new[] { "datasheets://Default/Hero/B.json", "datasheets://Default/Hero/a.json", "datasheets://Default/Hero/b.json" }, table.TypeIndex!["Hero"]);
        // Keyed by package and then by type. Unlike TypeIndex this map is not sorted, so the same
        // three addresses stay as entered, and the file names on the next line do too.
        Assert.Equal(new[] { "datasheets://Default/Hero/b.json", "datasheets://Default/Hero/a.json", "datasheets://Default/Hero/B.json" }, table.PackageIndex!["Default"]["Hero"]);
        Assert.Equal(new[] { "b", "a", "B" }, table.TypeToFilenameIndex!["Hero"]);
        // A repeated entry is not collapsed: both copies of r.json stay in the list, and both
        // count towards the five addresses below.
        Assert.Equal(new[] { "datasheets://Test/Room/r.json", "datasheets://Test/Room/r.json" }, table.TypeIndex["Room"]);
        Assert.Equal(5, table.AllDataSheetUrls!.Count);
        Assert.Equal("datasheets://Default/Hero/b.json", table.AllDataSheetUrls[0]);
    }

    [Fact]
    public void Lookups_that_find_nothing_share_the_one_empty_list()
    {
        DataSheetTableOfContent table = Table(("datasheets://Default/Hero/a.json", "a", "Hero", "Default"));
        // The Hero entry exists, but OnPostLoad has not run yet, so the lookup answers with the
        // shared empty list instead of failing.
        Assert.Same(table.EmpytUrlList, table.GetUrlsForType("Hero"));

        table.OnPostLoad();

        Assert.Single(table.GetUrlsForType("Hero"));
        // Three different misses: an unknown type, a known package without that type, and an
        // unknown package. Assert.Same compares references, so a lookup that returned a new empty
        // list would fail here.
        Assert.Same(table.EmpytUrlList, table.GetUrlsForType("Room"));
        Assert.Same(table.EmpytUrlList, table.GetUrlsForPackage("Default", "Room"));
        Assert.Same(table.EmpytUrlList, table.GetUrlsForPackage("Nowhere", "Hero"));
        // Misses hand out one object, so an item added to it by a caller would appear in every
        // later miss.
        Assert.Empty(table.EmpytUrlList);
    }

    [Fact]
    public void The_index_order_does_not_depend_on_the_culture()
    {
        // Put back in the finally block, so a failed assertion does not leave the Turkish culture
        // on this thread for whatever runs next.
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Culture-aware orders put "a" before "B" and disagree between languages; ordinal never moves.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            DataSheetTableOfContent table = Table(
                ("datasheets://Default/T/i.json", "i", "T", "Default"),
                ("datasheets://Default/T/I.json", "I", "T", "Default"),
                ("datasheets://Default/T/a.json", "a", "T", "Default"),
                ("datasheets://Default/T/B.json", "B", "T", "Default"));
            table.OnPostLoad();

            Assert.Equal(
                new[] { "datasheets://Default/T/B.json", "datasheets://Default/T/I.json", "datasheets://Default/T/a.json", "datasheets://Default/T/i.json" },
                table.TypeIndex!["T"]);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_package_list_defaults_and_sorts()
    {
        var packages = new PackagesList();
        Assert.Empty(packages.PackageNames);

        // The defaults arrive in an order of their own, not an alphabetical one; only the explicit
        // Sort below reorders the list, and it does so in place.
        packages.SetToDefault();
        Assert.Equal(new[] { "Default", "Test", "UnitTest", "MVP", "Editor" }, packages.PackageNames);

        packages.Sort();
        Assert.Equal(new[] { "Default", "Editor", "MVP", "Test", "UnitTest" }, packages.PackageNames);
    }

    [Fact]
    public void A_table_reads_back_with_its_maps_built_by_the_reader()
    {
        // OnPostLoad is not called on this table, so its maps are not built when it is written.
        // The TypeIndex found after reading must therefore come from the reader running the
        // post-load step.
        DataSheetTableOfContent table = Table(("datasheets://Default/Hero/a.json", "a", "Hero", "Default"));
        table.TypeNames.Add("Some.Type, Game");

        var node = JsonSerializer.ToJsonNode(table, null, JsonSerializer.ErrorType.Throw, false);
        var read = JsonSerializer.FromJsonNode<DataSheetTableOfContent>(node, JsonSerializer.ErrorType.Throw);

        Assert.Equal(new[] { "datasheets://Default/Hero/a.json" }, read!.TypeIndex!["Hero"]);
        Assert.Equal(new[] { "Some.Type, Game" }, read.TypeNames);
        Assert.Equal("a", read.Entries[0].FileName);
        // Table never sets Label, yet it equals the address of the entry after reading.
        Assert.Equal("datasheets://Default/Hero/a.json", read.Entries[0].Label);
    }

    /// <summary>
    /// Adds the entries in the order given and does not call OnPostLoad. The maps exist only once
    /// the caller does that or the table has been written and read back. The store tests below use
    /// it for the sheet they write.
    /// </summary>
    internal static DataSheetTableOfContent Table(params (string Url, string FileName, string TypeName, string Package)[] entries)
    {
        var table = new DataSheetTableOfContent();
        foreach ((string url, string fileName, string typeName, string package) in entries)
        {
            table.Entries.Add(new DataSheetIndexElement { Url = url, FileName = fileName, TypeName = typeName, Package = package });
        }

        return table;
    }
}

/// <summary>
/// xUnit creates a new instance of the class for each test, so m_root is a fresh, empty root every
/// time and Dispose removes it. Tests of one collection do not run in parallel, which the
/// process-wide store registration and data path need.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DataSheetTableOfContentStoreTests : IDisposable
{
    /// <summary>
    /// Where the store looks for its default table: package Default, the record type's name, then
    /// sheet name Default. WriteTable must produce this same address.
    /// </summary>
    private const string TableUrl = "datasheets://Default/DataSheetTableOfContent/Default.json";

    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void The_store_lists_through_the_table_of_contents()
    {
        // Only the table is written, not the three sheets it names, so the listings below can come
        // from the table alone and not from a scan of the disk.
        WriteTable(
            ("datasheets://Default/ProbeRecord/b.json", "b", "ProbeRecord", "Default"),
            ("datasheets://Default/ProbeRecord/a.json", "a", "ProbeRecord", "Default"),
            ("datasheets://Test/ProbeRecord/t.json", "t", "ProbeRecord", "Test"));

        Assert.Equal(
            new[] { "datasheets://Default/ProbeRecord/a.json", "datasheets://Default/ProbeRecord/b.json", "datasheets://Test/ProbeRecord/t.json" },
            m_root.Store.GetDataSheetUrlsForType<ProbeRecord>());
        Assert.Equal(new[] { "datasheets://Test/ProbeRecord/t.json" }, m_root.Store.GetDataSheetsFromTableOfContent("Test", "ProbeRecord"));
        Assert.Equal(3, m_root.Store.GetAllDataSheetUrls().Count);
        // Kept so the next two lines can show by reference that a missing type, in a known package
        // or in none, and a missing package all give the same empty list through the store.
        IReadOnlyList<string> empty = m_root.Store.GetDataSheetUrlsForType<OtherRecord>();
        Assert.Empty(empty);
        Assert.Same(empty, m_root.Store.GetDataSheetsFromTableOfContent("Test", "OtherRecord"));
        Assert.Same(empty, m_root.Store.GetDataSheetsFromTableOfContent("Nowhere", "ProbeRecord"));
    }

    [Fact]
    public void Without_a_table_the_listings_fail_with_the_configuration_error()
    {
        // The fresh root holds no table file. A listing then throws instead of returning an empty
        // list, and the message gives the address where the table is expected.
        var error = Assert.Throws<InvalidOperationException>(() => m_root.Store.GetDataSheetUrlsForType<ProbeRecord>());

        Assert.Equal("Default sheet for DataSheetTableOfContent not found (" + TableUrl + ")", error.Message);
    }

    [Fact]
    public void A_rebuild_indexes_every_readable_sheet_skips_the_broken_and_saves_a_table_that_lists_itself()
    {
        m_root.WriteSheet("Default", "One", new ProbeRecord());
        m_root.WriteSheet("Test", "Two", new OtherRecord());
        // Not valid JSON, placed beside a readable sheet of the same type: the rebuild must log a
        // warning for it, leave it out and still index the rest.
        m_root.WriteFile("Test/OtherRecord/Broken.json", "{ not a sheet");

        m_root.Store.GeneratedSheetIndex();

        Assert.True(m_root.Store.EnableTableOfContent);
        Assert.Contains("Ignoring datasheets://Test/OtherRecord/Broken.json", m_root.Log.Messages(LogLevel.Warning));
        DataSheetTableOfContent table = DataConfiguration<DataSheetTableOfContent>.DefaultConfiguration;
        // No table file existed before the rebuild, yet its own address is listed, so the
        // generated table counts itself in.
        Assert.Equal(
            new[] { "datasheets://Default/DataSheetTableOfContent/Default.json", "datasheets://Default/ProbeRecord/One.json", "datasheets://Test/OtherRecord/Two.json" },
            table.AllDataSheetUrls);
        Assert.Equal(new[] { "datasheets://Default/ProbeRecord/One.json" }, table.GetUrlsForType("ProbeRecord"));
        // The last of the three entries. Its fields match the parts of its address: Test is the
        // package, OtherRecord the type and Two the file name without .json.
        DataSheetIndexElement two = table.Entries[2];
        Assert.Equal(("Two", "OtherRecord", "Test"), (two.FileName, two.TypeName, two.Package));
        Assert.Equal(
            new[]
            {
                // One short name, "DataSheet`1", so the qualified names decide, ordinally.
                JsonTypeRegistry.GetQualifiedName(typeof(DataSheet<OtherRecord>)),
                JsonTypeRegistry.GetQualifiedName(typeof(DataSheet<ProbeRecord>)),
                JsonTypeRegistry.GetQualifiedName(typeof(DataSheet<DataSheetTableOfContent>)),
            },
            table.TypeNames);

        // The saved file is the same table.
        m_root.Store.ClearCache();
        // With the cache emptied, this read has to go to the file and cannot return the table
        // already in memory.
        DataSheet<DataSheetTableOfContent>? saved = m_root.Store.ReadDataSheet<DataSheetTableOfContent>(TableUrl);
        Assert.Equal(table.AllDataSheetUrls, saved!.Payload!.AllDataSheetUrls);
    }

    [Fact]
    public void The_disk_listing_turns_files_under_the_root_into_addresses()
    {
        m_root.WriteSheet("Default", "One", new ProbeRecord());
        // An empty object is no usable sheet, but it is still listed: the disk listing goes by
        // path and extension and does not judge the content. The .txt file is left out.
        m_root.WriteFile("Test/OtherRecord/Two.json", "{}");
        m_root.WriteFile("Test/OtherRecord/NotJson.txt", "x");

        Assert.Equal(
            new[] { "datasheets://Default/ProbeRecord/One.json", "datasheets://Test/OtherRecord/Two.json" },
            m_root.Store.GetAllDataSheetUrlsFromDisk());
    }

    /// <summary>
    /// WriteSheet builds the address from package, type name and sheet name, so passing Default
    /// twice puts the file at TableUrl.
    /// </summary>
    private void WriteTable(params (string Url, string FileName, string TypeName, string Package)[] entries) =>
        m_root.WriteSheet("Default", "Default", DataSheetTableOfContentTests.Table(entries));
}
