using System.Buffers.Binary;
using Engine.Hosting;
using Engine.IO;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Items.Thumbnails;

[Collection(LegacyStateCollection.Name)]
public sealed class GearThumbnailTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "h23-thumbs-" + Guid.NewGuid().ToString("N"));
    private readonly GearThumbnailGenerator m_generator;

    public GearThumbnailTests()
    {
        AppPaths.TemporaryCache = m_cache;
        m_generator = new SceneObject("Thumbnails").AddComponent<GearThumbnailGenerator>();
    }

    public void Dispose()
    {
        AppPaths.Reset();
        m_host.Dispose();
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    [Fact]
    public void TwoAsksShareOneRequestAndACachedPictureReachesBoth()
    {
        string path = m_cache + "/thumbnail_cache/sword_Fire_0.png";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(256, 256));
        var received = new List<int>();

        TextureRequest first = m_generator.AskForThumbnail("sword", "Fire", t => received.Add(t!.Width));
        TextureRequest second = m_generator.AskForThumbnail("sword", "Fire", t => received.Add(t!.Width));
        m_host.RunFrames(2);

        Assert.Same(first, second);
        Assert.Equal(2, first.referenceCount);
        Assert.True(first.IsFromCache);
        Assert.Equal(path, GearThumbnailGenerator.GetThumbnailCacheFilePath(first));
        Assert.Equal([256, 256], received);

        int late = 0;
        m_generator.AskForThumbnail("sword", "Fire", t => late = t!.Width);
        Assert.Equal(256, late);
        Assert.Empty(m_generator.PendingRequests);
    }

    [Fact]
    public void AnUncachedPictureWaitsAndTheLastHolderFreesIt()
    {
        TextureRequest request = m_generator.AskForThumbnail("axe", "Ice", null);
        m_generator.AskForThumbnail("axe", "Ice", null);
        Assert.Equal(["axeIce"], m_generator.PendingRequests);

        m_generator.OnThumbnailUseless(request, null);
        Assert.True(m_generator.Requests.ContainsKey("axeIce"));
        m_generator.OnThumbnailUseless(request, null);
        Assert.Empty(m_generator.Requests);
        Assert.Empty(m_generator.PendingRequests);
    }

    [Fact]
    public void AtTheLimitTheFirstDoneRequestMakesRoom()
    {
        for (int i = 0; i < GearThumbnailGenerator.c_maxActiveTextureCount; i++)
        {
            m_generator.AskForThumbnail("g" + i, string.Empty, null).done = i == 5;
        }

        m_generator.AskForThumbnail("extra", string.Empty, null);
        Assert.Equal(GearThumbnailGenerator.c_maxActiveTextureCount, m_generator.Requests.Count);
        Assert.False(m_generator.Requests.ContainsKey("g5"));

        m_generator.AskForThumbnail("more", string.Empty, null);
        Assert.Equal(GearThumbnailGenerator.c_maxActiveTextureCount + 1, m_generator.Requests.Count);
    }

    [Fact]
    public void APivotIsFoundByGearTypeNameAndShownAloneWhenForced()
    {
        var root = new SceneObject("Pivots");
        var helmet = new SceneObject("Helmet");
        var chest = new SceneObject("Chest");
        helmet.Transform.SetParent(root.Transform, false);
        chest.Transform.SetParent(root.Transform, false);
        DisplayedGearTransforms pivots = root.AddComponent<DisplayedGearTransforms>();

        Assert.Same(chest.Transform, pivots.GetTransform(GearType.Chest, hideForced: true));
        Assert.False(helmet.ActiveSelf);
        Assert.True(chest.ActiveSelf);
        Assert.Null(pivots.GetTransform(GearType.Shield, hideForced: false));

        pivots.SetLayer(9);
        Assert.Equal(9, helmet.Layer);
    }

    [Fact]
    public void TheSpecularSlideMovesAcrossAndStopsWhenNotLooping()
    {
        var material = new Material("Shine");
        FakeSpecularManager specular = new SceneObject("Specular").AddComponent<FakeSpecularManager>();
        specular.m_fakeSpecularMaterial = material;
        specular.m_isLooping = false;
        Assert.False(specular.Enabled);

        specular.StartSpecularSlide();
        m_host.RunFrames(120);
        Assert.False(specular.Enabled);
        Assert.True(material.GetFloat("_OffsetX") > 2f);
    }

    [Fact]
    public void TheMaterialTakesTheLooksOverridesElseTheCardColoursAndTheTypesFirstSkinOffset()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        ValdorCardData cards = new SceneObject("Cards").AddComponent<ValdorCardData>();
        cards.m_gearThumbnailOutlineColor = new ValdorCardData.ElementalColors { Fire = Color.Red, Ice = Color.Blue };
        cards.m_gearThumbnailOutlineBisColor = new ValdorCardData.ElementalColors { Fire = Color.Green, Ice = Color.White };
        var plain = new StuffVisual { m_gearType = GearType.Helmet };
        var tuned = new StuffVisual { m_gearType = GearType.Helmet };
        tuned.m_thumbnailGenerationData.OverrideOutlineColorA = true;
        tuned.m_thumbnailGenerationData.OverridenOutlineColorA = Color.Yellow;
        tuned.m_thumbnailGenerationData.OverrideBackPassOffset = true;
        tuned.m_thumbnailGenerationData.BackPassOffset = 0.3f;
        tuned.m_thumbnailGenerationData.OverrideSkinOffset = true;
        tuned.m_thumbnailGenerationData.SkinOffset = 0.7f;
        var material = new Material("Helmet thumbnail");
        material.SetFloat("_SkinOffset", 0.05f);

        GearThumbnailGenerator.OverrideMaterial(tuned, material, "Fire");
        Assert.Equal((Color.Yellow, Color.Green, 0.3f, 0.7f), Read(material));

        // The untuned look goes back to the helmet material's first skin offset, not the tuned one left on it.
        GearThumbnailGenerator.OverrideMaterial(plain, material, "Ice");
        Assert.Equal((Color.Blue, Color.White, 0f, 0.05f), Read(material));
    }

    private static (Color, Color, float, float) Read(Material material) =>
        (material.GetColor("_PlanarShadowColor"), material.GetColor("_PlanarShadowColorBis"), material.GetFloat("_BackPassOffset"), material.GetFloat("_SkinOffset"));

    private static byte[] Png(int width, int height)
    {
        byte[] bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        return bytes;
    }
}
