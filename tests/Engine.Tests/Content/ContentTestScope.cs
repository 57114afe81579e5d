/*
 * Gives a content test its own temporary folder as the content root, and resets the shared asset
 * state and paths when it is created and disposed.
 */
using Engine.Content;
using Engine.IO;
using Engine.Tests.IO;

namespace Engine.Tests.Content;

/// <summary>A sandbox content folder with the content state reset before and after.</summary>
public sealed class ContentTestScope : IDisposable
{
    public ContentTestScope()
    {
        // Folder's initializer has already run, so its path is available here.
        AppPaths.StreamingData = Folder.Path;
        Assets.Reset();
    }

    public TempDirectory Folder { get; } = new();

    public string Write(string assetPath, string text) => Folder.Write(assetPath, text);

    public void Dispose()
    {
        Assets.Reset();
        AppPaths.Reset();
        Folder.Dispose();
    }
}

public sealed class TestData : ScriptableData
{
    public int Value;
}
