using Delve.Content.Placeholders;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.Core.Services;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.Data.Sheets;

/// <summary>The shipped sheets, as copied beside the tests: each must load cleanly and be indexed.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentSheetsTests : IDisposable
{
    private const string TableUrl = "datasheets://Default/DataSheetTableOfContent/Default.json";

    private readonly List<string> m_scratch = new();

    public ContentSheetsTests() => SheetStoreRoot.ResetConfigurations();

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        DataSheetManager.Instance?.Dispose();
        AppPaths.Reset();
        SheetStoreRoot.ResetConfigurations();
        foreach (string folder in m_scratch)
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_sheet_under_content_loads_without_an_error_or_a_warning()
    {
        DataSheetManager store = OpenStore(ContentRoot);
        List<string> urls = store.GetAllDataSheetUrlsFromDisk();
        Assert.Contains(TableUrl, urls);

        var problems = new List<string>();
        foreach (string url in urls)
        {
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
        string copy = CopyOfContent();
        DataSheetManager store = OpenStore(copy);
        DataSheetTableOfContent shipped = store.ReadDataSheet<DataSheetTableOfContent>(TableUrl)!.Payload!;

        using var log = new LogCapture();
        store.GeneratedSheetIndex();
        Assert.Empty(log.Messages(LogLevel.Warning));
        DataSheetTableOfContent rebuilt = store.ReadDataSheet<DataSheetTableOfContent>(TableUrl)!.Payload!;

        Assert.Equal(Describe(rebuilt), Describe(shipped));
        Assert.Equal(rebuilt.TypeNames, shipped.TypeNames);
    }

    private static DataSheetManager OpenStore(string streamingData)
    {
        SheetFixtures.Register();
        AppPaths.StreamingData = streamingData;

        // As the game's start does: the placeholder assets the sheets name.
        RoomPlaceholders.Register();
        var store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(store);
        return store;
    }

    private static List<string> Describe(DataSheetTableOfContent table) =>
        table.Entries.ConvertAll(e => e.Url + " | " + e.FileName + " | " + e.TypeName + " | " + e.Package);

    private string CopyOfContent()
    {
        string copy = Path.Combine(Path.GetTempPath(), "delve-content-" + Guid.NewGuid().ToString("N"));
        m_scratch.Add(copy);
        foreach (string file in Directory.GetFiles(ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
