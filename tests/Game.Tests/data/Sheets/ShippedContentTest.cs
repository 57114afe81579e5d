using Delve.Content.Placeholders;
using Engine.Content;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.data.Sheets;

/// <summary>
/// Tests over the shipped sheets as copied beside the tests: a store opened on them (or on a scratch copy to damage),
/// and everything the store and the copies leave behind cleared afterwards.
/// </summary>
public abstract class ShippedContentTest : IDisposable
{
    private readonly List<string> m_scratch = new();

    protected ShippedContentTest() => SheetStoreRoot.ResetConfigurations();

    protected static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        DataSheetManager.Instance?.Dispose();
        AppPaths.Reset();
        AssetCatalog.Reset();
        SheetStoreRoot.ResetConfigurations();
        foreach (string folder in m_scratch)
        {
            Directory.Delete(folder, true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>A fresh store on <paramref name="streamingData"/>, in place of any store opened before.</summary>
    protected static DataSheetManager OpenStore(string streamingData)
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        DataSheetManager.Instance?.Dispose();
        SheetStoreRoot.ResetConfigurations();
        AppPaths.StreamingData = streamingData;

        // As the game's start does: the placeholder assets the sheets name.
        RoomPlaceholders.Register();
        var store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(store);
        return store;
    }

    /// <summary>A scratch copy of the shipped content, deleted after the test.</summary>
    protected string CopyOfContent(string prefix)
    {
        string copy = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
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
