/*
 * Writes the content pack into a fresh temporary folder through the game's sheet store, then
 * compares each written sheet, and each extra file the pack lists, as text with the copy under the
 * test output's content folder. OpenStore points process-wide paths and the main-instance registry
 * at the scratch store, and Dispose undoes that, so the class belongs to the collection that keeps
 * game-state tests from running side by side.
 */
using Delve.Content.Placeholders;
using Delve.ContentAuthoring;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.Content;

/// <summary>
/// The content pack is written by tools/ContentPack with the game's own writer: the shipped files must be exactly
/// what it makes today (run the tool again after changing the pack or the writer).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ContentPackTests : IDisposable
{
    private readonly List<string> m_scratch = new();

    public ContentPackTests() => SheetStoreRoot.ResetConfigurations();

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        // The registration goes before the manager is disposed, so the registry does not hand out
        // a disposed store; the scratch folders are deleted last.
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
    public void The_shipped_sheets_are_what_the_writer_makes_of_the_pack()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "delve-pack-" + Guid.NewGuid().ToString("N"));
        // Noted before anything is written, so Dispose removes the folder even when the writer or
        // an assertion fails.
        m_scratch.Add(scratch);
        DataSheetManager store = OpenStore(scratch);
        List<string> written = WritePack(store);

        // Differences are collected rather than asserted one by one, so a single run names every
        // stale file.
        var problems = new List<string>();
        foreach (string relative in written)
        {
            string shipped = Path.Combine(ContentRoot, "Game", "DataSheets", relative);
            if (!File.Exists(shipped))
            {
                problems.Add(relative + ": not shipped");
            }
            else if (File.ReadAllText(shipped) != File.ReadAllText(Path.Combine(scratch, "Game", "DataSheets", relative)))
            {
                problems.Add(relative + ": differs from the writer's output (run tools/ContentPack again)");
            }
        }

        // These files come as path and text in memory, so they are compared directly without
        // passing through the scratch folder.
        foreach ((string path, string text) in ContentPack.Files())
        {
            string shipped = Path.Combine(ContentRoot, path);
            if (!File.Exists(shipped) || File.ReadAllText(shipped) != text)
            {
                problems.Add(path + ": not shipped as the writer makes it (run tools/ContentPack again)");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static List<string> WritePack(DataSheetManager store)
    {
        // The capture must be open before the writer runs; a single warning fails the test even if
        // the files match.
        using var log = new LogCapture();
        List<string> written = ContentPackWriter.WriteSheets(store);
        Assert.Empty(log.Messages(LogLevel.Warning));
        return written;
    }

    private static DataSheetManager OpenStore(string streamingData)
    {
        // Set before the store is created, so that it works on the scratch folder and not on the
        // shipped content.
        AppPaths.StreamingData = streamingData;

        // As the game's start does: the placeholder assets the sheets name.
        RoomPlaceholders.Register();
        var store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(store);
        return store;
    }
}
