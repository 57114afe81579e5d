/*
 * Tests loading by path through Assets, from recipes registered in code and from files in a
 * sandbox content folder. A load gives the cached instance, or builds one from a recipe, or hands
 * a file to the reader of its extension. A path that leads to nothing gives null, while a
 * malformed one throws. ContentTestScope resets recipes, readers and cache around each test, so
 * the tests can reuse the same paths.
 */
using Engine.Content;

namespace Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class AssetsTests : IDisposable
{
    private const string TreePath = "Assets/Game/Data/AI/Boss.asset";
    private readonly ContentTestScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void ARecipe_BuildsOncePerPath_UntilReleased()
    {
        // The recipe stores its build count in Value, so 1 after two loads proves the cache was
        // used, and 2 after the release proves a new build.
        int built = 0;
        ContentCatalog.Register(TreePath, () => new TestData { Value = ++built });

        TestData? first = Assets.Load<TestData>(TreePath);
        Assert.Same(first, Assets.Load<TestData>(TreePath));
        Assert.Equal(1, built);

        Assert.True(Assets.Release(first!));
        Assert.False(Assets.IsLoaded(TreePath));

        TestData? second = Assets.Load<TestData>(TreePath);
        Assert.NotSame(first, second);
        Assert.Equal(2, second!.Value);
    }

    [Fact]
    public void ADestroyedCachedAsset_IsBuiltAgain()
    {
        ContentCatalog.Register(TreePath, () => new TestData());
        TestData first = Assets.Load<TestData>(TreePath)!;

        // The cache still has an entry for the path at this point, but a destroyed instance must
        // not be handed out again.
        first.MarkDestroyed();

        Assert.NotSame(first, Assets.Load<TestData>(TreePath));
    }

    /// <summary>
    /// The cases are an unknown path, a recipe path in other case, an upper-case extension, a
    /// miscased file name, an extension without a reader, and a folder. "sheet.JSON" gives null
    /// although it was written under that very name.
    /// </summary>
    [Theory]
    [InlineData("Assets/Game/Data/AI/Missing.asset")]
    [InlineData("assets/game/data/ai/boss.asset")]
    [InlineData("Game/DataSheets/sheet.JSON")]
    [InlineData("Game/DataSheets/Sheet.json")]
    [InlineData("Game/DataSheets/sheet.bin")]
    [InlineData("Game/DataSheets")]
    public void MissingOrMiscasedPaths_GiveNull_WithoutThrowing(string path)
    {
        ContentCatalog.Register(TreePath, () => new TestData());
        m_scope.Write("Game/DataSheets/sheet.json", "{}");
        m_scope.Write("Game/DataSheets/sheet.JSON", "{}");
        m_scope.Write("Game/DataSheets/sheet.bin", "{}");

        Assert.Null(Assets.Load<Asset>(path));
        Assert.False(Assets.Exists(path));

        // A failed request is complete from the start, with full progress and a null result, so
        // code waiting on it does not hang.
        AssetRequest<Asset> request = Assets.LoadAsync<Asset>(path);
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Null(request.WaitForCompletion());
    }

    [Fact]
    public void AnAssetOfAnotherType_GivesNull()
    {
        ContentCatalog.Register(TreePath, () => new TestData());

        Assert.Null(Assets.Load<TextAsset>(TreePath));
        // TestData derives from ScriptableData, so asking for the base type works, and the
        // mismatch before it has not spoiled the path.
        Assert.NotNull(Assets.Load<ScriptableData>(TreePath));
    }

    [Theory]
    [InlineData("Game/DataSheets/sheet.json", "sheet")]
    [InlineData("Game/Text/credits.txt", "credits")]
    public void TextFiles_UnderTheContentFolder_LoadAsTextAssets(string path, string name)
    {
        // The file starts with a byte order mark, which must not appear in the loaded text.
        m_scope.Write(path, "\uFEFFcontent of " + name);

        Assert.True(Assets.Exists(path));
        AssetRequest<TextAsset> request = Assets.LoadAsync<TextAsset>(path);

        TextAsset text = Assert.IsType<TextAsset>(request.Result);
        Assert.True(request.Succeeded);
        Assert.Equal(name, text.Name);
        Assert.Equal("content of " + name, text.Text);
    }

    [Fact]
    public void ARecipe_WinsOverAFileOfTheSamePath()
    {
        m_scope.Write("Game/a.json", "file");
        ContentCatalog.Register("Game/a.json", () => new TextAsset("a", "recipe"));

        Assert.Equal("recipe", Assets.Load<TextAsset>("Game/a.json")!.Text);
    }

    [Fact]
    public void ABackendReader_IsCalledForItsExtension()
    {
        string file = m_scope.Write("Media/icon.png", "png bytes");
        var calls = new List<(string, string)>();
        ContentCatalog.RegisterFileReader(".png", (assetPath, filePath) =>
        {
            calls.Add((assetPath, filePath));
            return new TestData();
        });

        Assert.IsType<TestData>(Assets.Load<Asset>("Media/icon.png"));
        // The reader gets both the asset path and the full file path, and it is called once.
        Assert.Equal(new[] { ("Media/icon.png", file) }, calls);
    }

    [Fact]
    public void Reset_DropsRecipesAndAddedReaders()
    {
        m_scope.Write("Media/icon.png", "png");
        ContentCatalog.RegisterFileReader(".png", (_, _) => new TestData());
        ContentCatalog.Register(TreePath, () => new TestData());

        Assets.Reset();

        // The file is still on disk; it no longer exists as an asset because the .png reader is
        // gone. The .json reader is there after a reset without being registered again.
        Assert.False(Assets.Exists("Media/icon.png"));
        Assert.False(Assets.Exists(TreePath));
        Assert.True(ContentCatalog.HasFileReader(".json"));
    }

    [Fact]
    public void RegisteringAPathTwice_Throws()
    {
        ContentCatalog.Register(TreePath, () => new TestData());

        Assert.Throws<ArgumentException>(() => ContentCatalog.Register(TreePath, () => new TestData()));
    }

    /// <summary>
    /// These throw, where a merely missing path gives null. The second case enters a folder before
    /// climbing out, and a backslash is refused as a separator.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Game/../../outside.json")]
    [InlineData("/etc/passwd.txt")]
    [InlineData("Game\\sheet.json")]
    [InlineData("")]
    public void PathsOutsideTheContentFolder_AreRejected(string path)
    {
        Assert.Throws<ArgumentException>(() => Assets.Load<Asset>(path));
    }
}
