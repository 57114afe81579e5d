/*
 * Loads the shipped sheets through the store and checks that each one reads without warnings under
 * its own address, and that the shipped table of contents matches one rebuilt from the files. The
 * rebuild writes to disk, so that test works on a copy of the content.
 */
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Game.Tests.data.Sheets;

/// <summary>The shipped sheets, as copied beside the tests: each must load cleanly and be indexed.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentSheetsTests : ShippedContentTest
{
    private const string TableUrl = "datasheets://Default/DataSheetTableOfContent/Default.json";

    public ContentSheetsTests() => SheetFixtures.Register();

    [Fact]
    public void Every_sheet_under_content_loads_without_an_error_or_a_warning()
    {
        DataSheetManager store = OpenStore(ContentRoot);
        List<string> urls = store.GetAllDataSheetUrlsFromDisk();
        // Guards against an empty or misplaced listing, with which the loop below would pass
        // without checking anything.
        Assert.Contains(TableUrl, urls);

        var problems = new List<string>();
        foreach (string url in urls)
        {
            // A new capture for each sheet, disposed at the end of the pass, ties every logged
            // line to the address being read.
            using var log = new LogCapture();
            IDataSheet? sheet = store.ReadDataSheet(url);
            foreach (string line in log.Messages(LogLevel.Warning))
            {
                problems.Add(url + ": " + line);
            }

            if (sheet is null)
            {
                problems.Add(url + ": did not load");
            }
            else if (!string.Equals(sheet.Url, url, StringComparison.Ordinal))
            {
                problems.Add(url + ": its info names " + sheet.Url);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_table_of_contents_indexes_exactly_the_sheets_on_disk()
    {
        string copy = CopyOfContent("delve-content-");
        DataSheetManager store = OpenStore(copy);
        // Has to be read before the rebuild, which replaces the file at this address; afterwards
        // the table would be compared with itself.
        DataSheetTableOfContent shipped = store.ReadDataSheet<DataSheetTableOfContent>(TableUrl)!.Payload!;

        using var log = new LogCapture();
        store.GeneratedSheetIndex();
        Assert.Empty(log.Messages(LogLevel.Warning));
        DataSheetTableOfContent rebuilt = store.ReadDataSheet<DataSheetTableOfContent>(TableUrl)!.Payload!;

        Assert.Equal(Describe(rebuilt), Describe(shipped));
        Assert.Equal(rebuilt.TypeNames, shipped.TypeNames);
    }

    /// <summary>
    /// Turns entries into text, so they compare by value and in order, and a failure shows the
    /// entry that differs.
    /// </summary>
    private static List<string> Describe(DataSheetTableOfContent table) =>
        table.Entries.ConvertAll(e => e.Url + " | " + e.FileName + " | " + e.TypeName + " | " + e.Package);
}
