/*
 * Tests how loaded assets are listed, measured, dropped and found by folder. The tests register
 * recipes in ContentCatalog or write files into a sandbox folder, load them through Assets or
 * Resources, and then look at the cache. ContentTestScope resets the shared content state around
 * each test. The unloading test depends on what the garbage collector can still reach, so the
 * place where a reference is held matters there.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class AssetListingTests : IDisposable
{
    private readonly ContentTestScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void TheListingNamesEachCachedAssetWithItsPathTypeAndSize()
    {
        ContentCatalog.Register("Art/Wall", () => new Texture2D("Wall", 8, 4, Texture2DFormat.RGB24, mipmaps: false));
        ContentCatalog.Register("Audio/Hit", () => AudioClip.CreateTone("Hit", 440f, 1f, channels: 2, frequency: 1000));
        m_scope.Write("Data/Notes.txt", "hello");
        Assets.Load<Texture2D>("Art/Wall");
        Assets.Load<AudioClip>("Audio/Hit");
        Assets.Load<TextAsset>("Data/Notes.txt");

        IReadOnlyList<LoadedAsset> loaded = Assets.ListLoaded();

        Assert.Equal(["Art/Wall", "Audio/Hit", "Data/Notes.txt"], loaded.Select(static a => a.Path));
        Assert.Equal([typeof(Texture2D), typeof(AudioClip), typeof(TextAsset)], loaded.Select(static a => a.Type));
        // The texture takes 8 * 4 pixels at 3 bytes = 96, the tone 1000 samples * 2 channels * 4
        // bytes = 8000, and text counts as 0.
        Assert.Equal([8L * 4 * 3, 1000L * 2 * 4, 0L], loaded.Select(static a => a.EstimatedBytes));
    }

    /// <summary>
    /// The mip chain below 16 x 16 adds 64 + 16 + 4 + 1 = 85 pixels, which is 256 / 3 in whole
    /// numbers. The render target counts 2 colour bytes for each of 4 samples but its 3 depth bytes
    /// once, giving 1100. The mesh adds positions, normals and 4-byte indices to 84.
    /// </summary>
    public static TheoryData<Asset, long> Sizes => new()
    {
        { new Texture2D("Rgba", 16, 16), 16 * 16 * 4 },
        { new Texture2D("Mipped", 16, 16, Texture2DFormat.R8, mipmaps: true), (16 * 16) + (16 * 16 / 3) },
        { new RenderTexture(10, 10, 24, RenderTextureFormat.RGB565, "Target", antiAliasing: 4), 10 * 10 * ((2 * 4) + 3) },
        { TriangleMesh(), (3 * 12) + (3 * 12) + (3 * 4) },
        { AudioClip.CreateSilent("Quiet", 0.5f, frequency: 2000), 1000 * 4 },
        { new TextAsset("Text", "abc"), 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachKindEstimatesItsOwnSize(Asset asset, long bytes) => Assert.Equal(bytes, asset.EstimatedMemoryBytes);

    [Fact]
    public void AReleasedRenderTargetHoldsNothing()
    {
        var target = new RenderTexture(4, 4, 0);
        target.Release();

        Assert.Equal(0, target.EstimatedMemoryBytes);
    }

    [Fact]
    public void UnloadingUnusedAssetsDropsOnlyThoseNothingHolds()
    {
        // Both recipes share this counter, so the names tell the build order: Held-1, Dropped-2,
        // and Dropped-3 for the rebuild, which also shows that the held asset was not built again.
        int built = 0;
        ContentCatalog.Register("Art/Held", () => new Texture2D("Held-" + ++built));
        ContentCatalog.Register("Art/Dropped", () => new Texture2D("Dropped-" + ++built));
        Texture2D held = Assets.Load<Texture2D>("Art/Held")!;
        LoadWithoutHolding("Art/Dropped");

        int gone = Assets.UnloadUnused();

        Assert.Equal(1, gone);
        Assert.Equal(["Art/Held"], Assets.ListLoaded().Select(static a => a.Path));
        Assert.False(Assets.IsLoaded("Art/Dropped"));

        // The held one is the same instance on the next load and is cached again; the dropped one is built anew.
        Assert.Same(held, Assets.Load<Texture2D>("Art/Held"));
        Assert.Equal("Dropped-3", Assets.Load<Texture2D>("Art/Dropped")!.Name);
        Assert.Equal(0, Assets.UnloadUnused());
        // Keeps the held texture reachable through the second unload; otherwise the runtime may
        // treat the local as dead after its last use.
        GC.KeepAlive(held);
    }

    [Fact]
    public void ReleasingAnAssetLetGoOfStillForgetsIt()
    {
        ContentCatalog.Register("Art/Kept", () => new Texture2D("Kept"));
        Texture2D kept = Assets.Load<Texture2D>("Art/Kept")!;
        Assets.UnloadUnused();

        // The asset is still referenced here, so Release must recognise it even after UnloadUnused
        // has run.
        Assert.True(Assets.Release(kept));

        Assert.False(Assets.IsLoaded("Art/Kept"));
        Assert.NotSame(kept, Assets.Load<Texture2D>("Art/Kept"));
    }

    [Fact]
    public void LoadAllFindsRecipesAndFilesBelowAFolderOnce()
    {
        // The recipe and Fireball.json stand for the same asset, so one result is expected, from
        // the recipe. "Skillset" begins with "Skills", so a bare prefix match would wrongly take
        // it in.
        ContentCatalog.Register("Resources/Data/Skills/Fireball", () => new TextAsset("Fireball", "recipe"));
        ContentCatalog.Register("Resources/Data/Skillset", () => new TextAsset("Skillset", "beside, not below"));
        m_scope.Write("Resources/Data/Skills/Fireball.json", "file");
        m_scope.Write("Resources/Data/Skills/Deep/Nova.txt", "nova");
        m_scope.Write("Resources/Data/Skills/readme.bin", "no reader");

        IReadOnlyList<TextAsset> skills = Resources.LoadAll<TextAsset>("Data/Skills");

        Assert.Equal(["nova", "recipe"], skills.Select(static s => s.Text));
        Assert.Empty(Resources.LoadAll<TextAsset>("Data/Missing"));
        Assert.Throws<ArgumentException>(() => Resources.LoadAll<TextAsset>("../Outside"));
    }

    /// <summary>
    /// Inlining could leave the texture reachable from the caller's frame, and UnloadUnused would
    /// then not count it as gone.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadWithoutHolding(string path) => Assert.NotNull(Assets.Load<Texture2D>(path));

    private static Mesh TriangleMesh()
    {
        var mesh = new Mesh("Triangle");
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }
}
