/*
 * Runs the gear thumbnail pipeline on a headless host: a request is served from the PNG cache or
 * queued, posed, drawn by a camera, handed to its callbacks and written to the cache.
 * AskForThumbnail starts a request and OnThumbnailUseless gives it back, while stepping the host's
 * frames moves the work along in between. Tests about requests and cache use the bare generator
 * from the constructor; those that need a picture build a full one with RenderingGenerator after
 * registering their looks. The last tests cover the helpers for screen size, render targets, gear
 * pivots, specular slide and rune display. Paths, preferences and registries are static, so each
 * test must leave them as it found them.
 */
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
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test an empty
    /// cache of its own.
    /// </summary>
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "h23-thumbs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This generator is given no camera, material or template here, so it suits the tests that
    /// stop short of drawing.
    /// </summary>
    private readonly GearThumbnailGenerator m_generator;

    public GearThumbnailTests()
    {
        // The renderer hangs on the host's loop, so cameras draw only while a test steps frames.
        new SceneRenderer(new RecordingRenderBackend()).Attach(m_host.Loop);
        // Set before the generator is created, so that it cannot pick up another cache folder.
        AppPaths.TemporaryCache = m_cache;
        m_generator = new SceneObject("Thumbnails").AddComponent<GearThumbnailGenerator>();
    }

    public void Dispose()
    {
        // These registries and paths are static and would otherwise leak into the next test.
        Legacy.Tests.Actions.SkillWorld.Forget();
        AppPaths.Reset();
        m_host.Dispose();
        // Tests that write nothing leave no folder behind, and Directory.Delete throws when the
        // folder is missing.
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    [Fact]
    public void TwoAsksShareOneRequestAndACachedPictureReachesBoth()
    {
        // The file name is the look's guid, the element and a 0, joined by underscores.
        string path = m_cache + "/thumbnail_cache/sword_Fire_0.png";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, TestPng.Header(256, 256));
        var received = new List<int>();

        TextureRequest first = m_generator.AskForThumbnail("sword", "Fire", t => received.Add(t!.Width));
        TextureRequest second = m_generator.AskForThumbnail("sword", "Fire", t => received.Add(t!.Width));
        m_host.RunFrames(2);

        Assert.Same(first, second);
        // The second ask joins the first request and raises its count, so each asker has to give
        // it back once.
        Assert.Equal(2, first.referenceCount);
        Assert.True(first.IsFromCache);
        Assert.Equal(path, GearThumbnailGenerator.GetThumbnailCacheFilePath(first));
        Assert.Equal([256, 256], received);

        int late = 0;
        // The picture is already loaded, so the callback runs inside this call; no frame is
        // stepped before the check.
        m_generator.AskForThumbnail("sword", "Fire", t => late = t!.Width);
        Assert.Equal(256, late);
        Assert.Empty(m_generator.PendingRequests);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ANewCacheVersionEmptiesTheCacheBeforeTheFirstAskAndIsThenKept(int storedVersion, bool servedFromCache)
    {
        string path = m_cache + "/thumbnail_cache/sword_Fire_0.png";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, TestPng.Header(256, 256));
        // The generator already exists at this point, so the stored and configured versions can
        // only be compared when the first thumbnail is asked for.
        Skarn.PlayerPrefsUtils.SetValue(Skarn.PlayerPrefsUtils.PlayerPrefsCategory.ThumbnailCache, GearThumbnailGenerator.CacheVersionKey, storedVersion, false);
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration { m_thumbnailConfiguration = new FeaturesConfiguration.ThumbnailCacheData { m_cacheVersion = 2 } };
        try
        {
            TextureRequest request = m_generator.AskForThumbnail("sword", "Fire", null);

            // Stored 1 against configured 2 empties the cache, so the file is gone and the request
            // has to render. With 2 against 2 the file stays and serves it.
            Assert.Equal((servedFromCache, servedFromCache), (request.IsFromCache, File.Exists(path)));
            Assert.True(Skarn.PlayerPrefsUtils.TryGetValue(Skarn.PlayerPrefsUtils.PlayerPrefsCategory.ThumbnailCache, GearThumbnailGenerator.CacheVersionKey, out int stored));
            Assert.Equal(2, stored);
        }
        finally
        {
            // Both the configuration and the preference are static and would change the caching
            // seen by later tests.
            FeaturesConfiguration.OnlineData = null;
            Skarn.PlayerPrefsUtils.DeleteKey(Skarn.PlayerPrefsUtils.PlayerPrefsCategory.ThumbnailCache, GearThumbnailGenerator.CacheVersionKey, false);
        }
    }

    [Fact]
    public void AnUncachedPictureWaitsAndTheLastHolderFreesIt()
    {
        TextureRequest request = m_generator.AskForThumbnail("axe", "Ice", null);
        m_generator.AskForThumbnail("axe", "Ice", null);
        // Requests are keyed by guid and element run together, so two asks leave a single pending
        // entry.
        Assert.Equal(["axeIce"], m_generator.PendingRequests);

        // Two askers hold the request: the first return only lowers the count, and the second
        // removes it from both collections.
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
            // Only g5 is marked done, which makes it the one request that may be evicted.
            m_generator.AskForThumbnail("g" + i, string.Empty, null).done = i == 5;
        }

        // The new request takes the place of g5, so the count stays at the limit.
        m_generator.AskForThumbnail("extra", string.Empty, null);
        Assert.Equal(GearThumbnailGenerator.c_maxActiveTextureCount, m_generator.Requests.Count);
        Assert.False(m_generator.Requests.ContainsKey("g5"));

        // No request is done any more and unfinished ones are not thrown away, so the limit gives
        // way by one.
        m_generator.AskForThumbnail("more", string.Empty, null);
        Assert.Equal(GearThumbnailGenerator.c_maxActiveTextureCount + 1, m_generator.Requests.Count);
    }

    [Fact]
    public void APivotIsFoundByGearTypeNameAndShownAloneWhenForced()
    {
        var root = new SceneObject("Pivots");
        // The child's name is the key: a pivot is found by comparing it with the name of the gear
        // type.
        var helmet = new SceneObject("Helmet");
        var chest = new SceneObject("Chest");
        helmet.Transform.SetParent(root.Transform, false);
        chest.Transform.SetParent(root.Transform, false);
        DisplayedGearTransforms pivots = root.AddComponent<DisplayedGearTransforms>();

        // With hideForced the chosen pivot is shown and its siblings are switched off.
        Assert.Same(chest.Transform, pivots.GetTransform(GearType.Chest, hideForced: true));
        Assert.False(helmet.ActiveSelf);
        Assert.True(chest.ActiveSelf);
        // No child is called Shield, and a missing pivot gives null instead of throwing.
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
        // The component stays off until a slide is started, and a slide that does not loop
        // switches it off again at its end.
        Assert.False(specular.Enabled);

        specular.StartSpecularSlide();
        // 120 frames are enough for the offset to pass 2 and the slide to finish.
        m_host.RunFrames(120);
        Assert.False(specular.Enabled);
        Assert.True(material.GetFloat("_OffsetX") > 2f);
    }

    [Fact]
    public void TheMaterialTakesTheLooksOverridesElseTheCardColoursAndTheTypesFirstSkinOffset()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        // OverrideMaterial is not handed the card data, so this component has to exist before the
        // call for the default colours to be found.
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
        // This is the offset the helmet type starts with; it has to be remembered before the first
        // override overwrites it.
        material.SetFloat("_SkinOffset", 0.05f);

        GearThumbnailGenerator.OverrideMaterial(tuned, material, "Fire");
        // Only the first outline colour is overridden, so the second still comes from the card
        // data: Green for Fire.
        Assert.Equal((Color.Yellow, Color.Green, 0.3f, 0.7f), Read(material));

        // The untuned look goes back to the helmet material's first skin offset, not the tuned one left on it.
        GearThumbnailGenerator.OverrideMaterial(plain, material, "Ice");
        // Without overrides both colours come from the Ice entries and the back pass offset
        // returns to 0.
        Assert.Equal((Color.Blue, Color.White, 0f, 0.05f), Read(material));
    }

    /// <summary>A generator with its camera, its pivots (gauntlets and sword, 3 units ahead) and its posed gear, drawing in red.</summary>
    private static GearThumbnailGenerator RenderingGenerator(int layer = 4)
    {
        Delve.Framework.Utils.ProcessState.Reset();
        new SceneObject("Cards").AddComponent<ValdorCardData>();
        // The templates sit on a layer the camera does not draw.
        var posed = new SceneObject("PosedGear") { Layer = 31 };
        posed.AddComponent<MeshFilter>();
        posed.AddComponent<MeshRenderer>();
        var pivots = new SceneObject("Pivots") { Layer = 31 };
        foreach (string type in new[] { "Gauntlets", "OneHandSword" })
        {
            // Named after gear types because pivots are looked up by name; a look of another type
            // would find none here.
            var pivot = new SceneObject(type);
            pivot.Transform.SetParent(pivots.Transform, false);
            pivot.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 3f);
        }

        pivots.AddComponent<DisplayedGearTransforms>();

        var holder = new SceneObject("Renderer") { Layer = layer };
        // Kept inactive until the camera, templates and materials are in place, so that the
        // generator wakes with everything set.
        holder.SetActive(false);
        holder.Transform.Position = new System.Numerics.Vector3(0f, 0f, -3f);
        Camera camera = holder.AddComponent<Camera>();
        camera.BackgroundColor = Color.Clear;
        // The mask has a single bit, 16 for layer 4 or 64 for layer 6, so gear is drawn only once
        // it has been moved to the generator's layer.
        camera.CullingMask = 1 << layer;
        // The camera starts off; the generator switches it on for a request and off again
        // afterwards.
        camera.Enabled = false;
        GearThumbnailGenerator generator = holder.AddComponent<GearThumbnailGenerator>();
        generator.m_displayedGearPrefab = posed;
        generator.m_displayedGearTransformsPrefab = pivots;
        var red = new Material("Thumbnail") { Color = Color.Red };
        // The list is indexed by gear type, so it needs an entry for each value below Max; they
        // all share one red material.
        generator.m_gearThumbnailMaterials = Enumerable.Repeat<Material?>(red, (int)GearType.Max).ToList();
        holder.SetActive(true);
        return generator;
    }

    /// <summary>A look whose mesh object carries a skinned cube and a plain quad.</summary>
    private static StuffVisual Look(string guid, GearType type)
    {
        var model = new SceneObject("Model " + guid);
        // The quad on the root and the cube on the skinned child differ, so a test can tell which
        // of them was posed.
        model.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad;
        var skin = new SceneObject("Skin");
        skin.Transform.SetParent(model.Transform, false);
        skin.AddComponent<SkinnedMeshRenderer>().SharedMesh = PrimitiveMeshes.Cube;
        var look = new StuffVisual { Guid = guid, m_gearType = type, m_mesh = model };
        // Only Fire has a palette; the test that asks for Ice runs without one.
        look.m_variations.Dictionary.Add("Fire", new StuffVisualVariationData { Palette = new Texture2D("Fire palette") });
        look.m_thumbnailGenerationData.OverrideMeshScale = true;
        look.m_thumbnailGenerationData.MeshScale = new System.Numerics.Vector3(0.5f);
        return look;
    }

    /// <summary>
    /// Each name picks a way to spoil the cache file in the switch below; pipe takes the default
    /// branch.
    /// </summary>
    public static TheoryData<string> UnreadableCacheFiles => new() { "garbage", "empty", "pipe" };

    [Theory]
    [MemberData(nameof(UnreadableCacheFiles))]
    public async Task ACacheFileThatHoldsNoPictureIsDeletedAndThePictureRenderedAgain(string kind)
    {
        Legacy.Tests.Actions.SkillWorld.Assets(Look("glove", GearType.Gauntlets));
        GearThumbnailGenerator generator = RenderingGenerator();
        string path = m_cache + "/thumbnail_cache/glove_Fire_0.png";
        // File.WriteAllBytes does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(path, [1, 2, 3, 4]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            default:
                // A pipe exists as a file, yet reading it can block while nobody writes, which is
                // why the frames run inside ReadWithoutWaiting.
                SpecialFiles.Fifo(path);
                break;
        }

        Texture2D? received = null;
        TextureRequest request = generator.AskForThumbnail("glove", "Fire", t => received = t);
        // The flag is set when the file is found, before its content is read, so even a spoilt
        // file counts as cached at this point.
        Assert.True(request.IsFromCache);
        await SpecialFiles.ReadWithoutWaiting(path, () =>
        {
            // The extra frames leave room for the failed read as well as the render that follows
            // it.
            m_host.RunFrames(4);
            return true;
        });

        Assert.True(request.done);
        Assert.Equal((256, 256), (received!.Width, received.Height));
        // The same path now holds a real PNG, so the spoilt file was replaced and not just
        // skipped.
        Assert.True(Framework.UI.Web.WebImageDecoder.TryDecode(File.ReadAllBytes(path), out int width, out _));
        Assert.Equal(256, width);
    }

    [Fact]
    public void AGuidThatWouldLeaveTheCacheFolderIsNeitherServedFromThereNorCachedThere()
    {
        // The two steps up lead out of thumbnail_cache and out of the test's own folder, so the
        // path ends beside it in the temporary directory.
        string guid = "../../escaped-" + Guid.NewGuid().ToString("N");
        string outside = Path.GetFullPath(m_cache + "/thumbnail_cache/" + guid + "_Fire_0.png");
        byte[] planted = TestPng.Header(256, 256);
        // A picture is waiting at that path, so a plain join of folder and guid would find it and
        // serve it.
        File.WriteAllBytes(outside, planted);
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            TextureRequest request = m_generator.AskForThumbnail(guid, "Fire", null);
            m_host.RunFrames(3);

            Assert.False(request.IsFromCache);
            Assert.Null(request.texture);
            // Unchanged bytes show that the file was neither overwritten nor deleted as an
            // unreadable cache entry.
            Assert.Equal(planted, File.ReadAllBytes(outside));
            Assert.Contains(log.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains(guid, StringComparison.Ordinal) && m.Contains("does not name a file", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
            // The file lies outside the folder that Dispose removes, so it has to be deleted here.
            File.Delete(outside);
        }
    }

    [Fact]
    public void AnUncachedLookIsRenderedOnceServedToItsAskersAndCachedAsAPng()
    {
        StuffVisual look = Look("glove", GearType.Gauntlets);
        Legacy.Tests.Actions.SkillWorld.Assets(look);
        // Layer 6 differs from the templates' 31, so the layer check further down shows that the
        // posed gear was moved.
        GearThumbnailGenerator generator = RenderingGenerator(layer: 6);
        var received = new List<Texture2D?>();
        TextureRequest request = generator.AskForThumbnail("glove", "Fire", received.Add);
        Assert.False(generator.DisplayedGear!.ActiveSelf);
        generator.AskForThumbnail("glove", "Fire", received.Add);

        m_host.RunFrames(3);

        // Two callbacks but one distinct texture: both askers get the same rendered picture.
        Texture2D picture = Assert.Single(received.Distinct())!;
        Assert.Equal(2, received.Count);
        Assert.True(request.done);
        Assert.Equal((256, 256), (picture.Width, picture.Height));
        // The centre shows the red gear and the corner the camera's clear background, so the gear
        // is in view without filling the frame.
        Assert.Equal(Color.Red, picture.GetPixel(128, 128));
        Assert.Equal(Color.Clear, picture.GetPixel(0, 0));
        // A rendered request leaves the table once it is served, so the next ask starts again from
        // the cached file.
        Assert.Empty(generator.Requests);
        Assert.Null(generator.CurrentRequest);
        Assert.False(generator.DisplayedGear!.ActiveSelf);
        Assert.Equal(6, generator.DisplayedGear.Layer);

        // Armour poses its skinned mesh; the camera is off again until the next request.
        Assert.Same(PrimitiveMeshes.Cube, generator.DisplayedGear.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.False(generator.SceneObject.GetComponent<Camera>()!.Enabled);
        byte[] png = File.ReadAllBytes(m_cache + "/thumbnail_cache/glove_Fire_0.png");
        Assert.True(Framework.UI.Web.WebImageDecoder.TryDecode(png, out int width, out int height));
        Assert.Equal((256, 256), (width, height));

        TextureRequest again = generator.AskForThumbnail("glove", "Fire", null);
        Assert.True(again.IsFromCache);
        // A request served from the cache does not join the render queue.
        Assert.Empty(generator.PendingRequests);
    }

    [Theory]
    [InlineData(GearType.Gauntlets, true)]
    [InlineData(GearType.OneHandSword, false)]
    public void ArmourPosesItsSkinnedMeshAndWeaponsTheirPlainMesh(GearType type, bool skinned)
    {
        StuffVisual look = Look("piece", type);
        Legacy.Tests.Actions.SkillWorld.Assets(look);
        GearThumbnailGenerator generator = RenderingGenerator();
        generator.AskForThumbnail("piece", "Ice", null);

        var logs = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(logs);
        // A single step is enough to pose the gear, which is all this test looks at.
        m_host.Step();
        Engine.Diagnostics.Log.RemoveSink(logs);

        // Nothing may be logged, although the look has no palette for Ice.
        Assert.Empty(logs.Messages());
        Assert.Same(skinned ? PrimitiveMeshes.Cube : PrimitiveMeshes.Quad, generator.DisplayedGear!.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(new System.Numerics.Vector3(0.5f), generator.DisplayedGear.Transform.LocalScale);
    }

    [Fact]
    public void ALookWithoutAMeshIsLoggedAndDroppedAndTheNextOneStillRenders()
    {
        StuffVisual broken = Look("broken", GearType.OneHandSword);
        // The replacement object carries no mesh filter, so posing it has to fail.
        broken.m_mesh = new SceneObject("Empty model");
        Legacy.Tests.Actions.SkillWorld.Assets(broken, Look("sword", GearType.OneHandSword));
        GearThumbnailGenerator generator = RenderingGenerator();
        var logs = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(logs);
        // The broken look is asked for first, so the sword behind it is served only if the failure
        // does not block the queue.
        generator.AskForThumbnail("broken", "Fire", null);
        Texture2D? picture = null;
        generator.AskForThumbnail("sword", "Fire", t => picture = t);

        m_host.RunFrames(3);
        Engine.Diagnostics.Log.RemoveSink(logs);

        Assert.Contains(logs.Messages(), m => m.Contains("Couldn't find mesh on gameobject Empty model", StringComparison.Ordinal));
        Assert.NotNull(picture);
        Assert.Empty(generator.Requests);
    }

    [Fact]
    public void ARequestGivenBackWhileItRendersStopsTheCamera()
    {
        Legacy.Tests.Actions.SkillWorld.Assets(Look("glove", GearType.Gauntlets));
        GearThumbnailGenerator generator = RenderingGenerator();
        Camera camera = generator.SceneObject.GetComponent<Camera>()!;
        bool called = false;
        TextureRequest request = generator.AskForThumbnail("glove", "Fire", _ => called = true);
        // The handler runs when the camera is about to draw, so the only holder gives the request
        // back in the middle of its render.
        camera.BeforeRender += _ => generator.OnThumbnailUseless(request, null);

        m_host.RunFrames(2);

        // The dropped request must leave no trace: no callback, no target on the camera and no
        // file in the cache.
        Assert.False(called);
        Assert.False(camera.Enabled);
        Assert.Null(camera.TargetTexture);
        Assert.Null(generator.CurrentRequest);
        Assert.False(File.Exists(m_cache + "/thumbnail_cache/glove_Fire_0.png"));
    }

    [Fact]
    public void ALookFoundNowhereDropsItsRequest()
    {
        // No bundle manager: the registry answers at once that it has no such look.
        if (ValdorAssetBundleManager.Instance is { } bundles)
        {
            World.DestroyImmediate(bundles.SceneObject);
        }

        // Called without looks, so the guid asked for below is unknown.
        Legacy.Tests.Actions.SkillWorld.Assets();
        GearThumbnailGenerator generator = RenderingGenerator();
        bool called = false;
        generator.AskForThumbnail("lost", "Fire", _ => called = true);

        m_host.RunFrames(2);

        Assert.Empty(generator.Requests);
        Assert.Empty(generator.PendingRequests);
        Assert.False(called);
        // With nothing left to do the generator switches itself off.
        Assert.False(generator.Enabled);
    }

    [Fact]
    public void TheScreenSizeSpansTheMeshBoundsAndIsZeroWithoutAMesh()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // The orthographic size is half the view's height, so 1 makes the view two units high.
        camera.OrthographicSize = 1f;
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -5f);
        var cube = new SceneObject("Cube");
        cube.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;

        System.Numerics.Vector3 size = GearThumbnailGenerator.CalculateScreenSize(cube, camera);

        // One unit is half the screen's height in a view two units high; depth spans the cube's own unit.
        Assert.Equal(Screen.Height / 2f, size.Y, 2);
        Assert.Equal(Screen.Height / 2f, size.X, 2);
        Assert.Equal(1f, size.Z, 4);
        // An object without a mesh has no bounds to project, and the result is zero instead of an
        // exception.
        Assert.Equal(System.Numerics.Vector3.Zero, GearThumbnailGenerator.CalculateScreenSize(new SceneObject("Empty"), camera));

        RenderTexture target = GearThumbnailGenerator.GetRenderTexture(64, 32);
        // The target has a 24-bit depth buffer and one sample per pixel.
        Assert.Equal((64, 32, 24, RenderTextureFormat.ARGB32, 1), (target.Width, target.Height, target.DepthBits, target.Format, target.AntiAliasing));
    }

    [Fact]
    public void TheRuneDisplayShowsTheShapesThumbnailAndStopClearsIt()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        ValdorCardData cards = new SceneObject("Cards").AddComponent<ValdorCardData>();
        var shape = new Texture2D("Circle shape");
        // The Shape text is the key: it has to match the shape of the rune passed to Initialize
        // below.
        cards.m_runeThumbnails.Add(new ValdorCardData.RuneThumbnail { Shape = "circle", Sprite = new Engine.UI.Sprite("Circle", shape, new Rect(0f, 0f, 1f, 1f), System.Numerics.Vector2.Zero) });
        var root = new SceneObject("Rune");
        DisplayedRuneTransformsNicified display = root.AddComponent<DisplayedRuneTransformsNicified>();
        display.m_mesh = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        display.m_glowMesh = new SceneObject("Glow").AddComponent<MeshRenderer>();
        display.m_particles = new SceneObject("Particles");
        display.m_runeMaterial = new Material("Rune");
        // ManualAwake comes before Initialize and leaves both meshes and the particles hidden
        // until a rune is shown.
        display.ManualAwake();
        Assert.False(display.m_mesh.Enabled || display.m_glowMesh.Enabled || display.m_particles.ActiveSelf);

        display.Initialize(new Rune(0, "circle", null));

        // The material receives the texture behind the sprite, not the sprite itself.
        Assert.Same(shape, display.RuneMaterial!.GetTexture(DisplayedRuneTransformsNicified.MainTextureProperty));
        Assert.Equal(0f, display.RuneMaterial.GetFloat(DisplayedRuneTransformsNicified.SaturateAmountProperty));
        Assert.True(display.m_mesh.Enabled && display.m_glowMesh.Enabled && display.m_particles.ActiveSelf);

        display.Stop();
        // Stop keeps the material but empties its main texture, so the old shape does not linger.
        Assert.Null(display.RuneMaterial.GetTexture(DisplayedRuneTransformsNicified.MainTextureProperty));
        Assert.False(display.m_glowMesh.Enabled);
    }

    /// <summary>
    /// Returns both outline colours, the back pass offset and the skin offset, in the order of the
    /// expected tuples.
    /// </summary>
    private static (Color, Color, float, float) Read(Material material) =>
        (material.GetColor("_PlanarShadowColor"), material.GetColor("_PlanarShadowColorBis"), material.GetFloat("_BackPassOffset"), material.GetFloat("_SkinOffset"));
}
