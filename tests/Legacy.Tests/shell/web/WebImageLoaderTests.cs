/*
 * Follows pictures from the web into three kinds of loader: for an Image, for a RawImage and for a
 * Material. The constructor resets the process state, replaces cache path and transport, and
 * registers a manager with MainProcess, through which the loaders find it. A typical test queues a
 * handler that keeps the exchange, starts a load, runs frames until the request is out, answers it
 * and runs frames until the result is applied. Checks look at the container, the callback results
 * and the manager's use counts, which fall to zero when a loader lets go.
 */
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class WebImageLoaderTests : IDisposable
{
    private const string Url = "https://cdn.example/pets/cat.png";
    private readonly HeadlessHost m_host = new();
    private readonly FakeWebTransport m_transport = new();
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "h24-web-cache-" + Guid.NewGuid().ToString("N"));
    private readonly WebTextureManager m_manager;
    private readonly WebImageLoader m_loader;
    private readonly Sprite m_placeholder = new("placeholder", null, default, default);

    public WebImageLoaderTests()
    {
        // A main process of an earlier test would answer with its manager and the pictures it keeps in memory.
        Delve.Framework.Utils.ProcessState.Reset();
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
        var process = new SceneObject("Process");
        m_manager = process.AddComponent<WebTextureManager>();
        process.AddComponent<MainProcess>().m_webTextureManager = m_manager;
        var obj = new SceneObject("Picture");
        // Adding the component to an active object wakes it at once, which StartLoading needs. The
        // container and the failure look are read later, so they can be set afterwards.
        m_loader = obj.AddComponent<WebImageLoader>();
        m_loader.FinalImageContainer = obj.AddComponent<Image>();
        m_loader.PlaceholderOnError = m_placeholder;
        m_loader.OnLoadingFailedBehaviour = LoadingFailedBehaviour.ShowPlaceholder;
    }

    public void Dispose()
    {
        // Clears the MainProcess made here, so that a later test class does not find this manager
        // through it.
        Delve.Framework.Utils.ProcessState.Reset();
        WebTransport.Reset();
        AppPaths.Reset();
        m_host.Dispose();
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    [Fact]
    public void The_served_picture_is_shown_until_clear_gives_it_back()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var results = new List<bool>();

        m_loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(2);
        Assert.True(m_loader.IsLoading);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Assert.Equal([true], results);
        Assert.True(m_loader.IsLoaded);
        Assert.NotNull(m_loader.LoadedSprite);
        Assert.Same(m_loader.LoadedSprite, m_loader.FinalImageContainer!.Sprite);

        m_loader.Clear();

        Assert.Null(m_loader.FinalImageContainer.Sprite);
        Assert.Null(m_loader.LoadedSprite);
        // Depending on the cleaning policy a released picture may stay in the table, so a missing
        // entry and one with zero uses both pass.
        Assert.False(m_manager.LoadedTextures.TryGetValue(Url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }

    [Fact]
    public void A_second_address_keeps_the_callback_and_the_first_answer_only_gives_its_use_back()
    {
        const string second = "https://cdn.example/pets/dog.png";
        WebTransportExchange? first = null;
        WebTransportExchange? next = null;
        m_transport.Then(e => first = e);
        m_transport.Then(e => next = e);
        var results = new List<bool>();

        m_loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(2);
        // False with a null callback leaves results.Add from the first load in place; it is called
        // once, for the second picture.
        m_loader.StartLoading(second, false, null);
        m_host.RunFrames(2);
        first!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        // The late first answer sets IsLoaded, but its picture is neither shown nor reported, and
        // its use is given back, because the loader has moved on to another address.
        Assert.True(m_loader.IsLoaded);
        Assert.Empty(results);
        Assert.Null(m_loader.FinalImageContainer!.Sprite);
        Assert.False(m_manager.LoadedTextures.TryGetValue(Url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);

        next!.Answer(200, null, TestPng.Header(32, 32));
        m_host.RunFrames(2);
        Assert.Equal([true], results);
        Assert.Same(m_loader.LoadedSprite, m_loader.FinalImageContainer.Sprite);
    }

    [Fact]
    public void The_loading_tint_shows_while_loading_and_a_stopped_load_shows_nothing_of_its_answer()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var results = new List<bool>();
        m_loader.OnStartLoadingBehaviour = LoadingBehaviour.ForceFinalContainerColor;
        m_loader.FinalContainerLoadingColor = new Engine.Mathematics.Color(0.5f, 0.5f, 0.5f, 0.25f);

        m_loader.StartLoading(Url, true, results.Add);
        // No frame has run yet: the tint is set inside StartLoading.
        Assert.Equal(m_loader.FinalContainerLoadingColor, m_loader.FinalImageContainer!.Color);
        m_host.RunFrames(2);
        // False stops without the failure look, so the container stays empty when the answer
        // comes. True, further down, applies the placeholder even though no load is running.
        m_loader.ForceStopLoading(false);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Assert.Empty(results);
        Assert.False(m_loader.IsLoading || m_loader.IsLoaded);
        Assert.Null(m_loader.FinalImageContainer.Sprite);
        m_loader.ForceStopLoading(true);
        Assert.Same(m_placeholder, m_loader.FinalImageContainer.Sprite);
    }

    [Fact]
    public void Replacing_a_callback_keeps_what_remains_and_a_provoked_failure_calls_no_callback()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var calls = new List<string>();
        Action<bool> replaced = _ => calls.Add("replaced");
        Action<bool> kept = _ => calls.Add("kept");
        Action<bool> added = _ => calls.Add("added");

        // The two delegates form one chain. Taking out the first leaves the second, and while
        // something remains the new callback is not called, hence the single "kept".
        m_loader.StartLoading(Url, true, replaced + kept);
        m_host.RunFrames(2);
        m_loader.ReplaceImageLoadedCallback(replaced, added);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);
        Assert.Equal(["kept"], calls);

        // A handler that does nothing keeps this load open, so the failure can be provoked in the
        // middle of it.
        m_transport.Then(static _ => { });
        m_loader.StartLoading("https://cdn.example/pets/owl.png", true, _ => calls.Add("failure"));
        Assert.True(m_loader.IsLoading);
        m_loader.ProvokeFailure(false);
        Assert.Equal(["kept"], calls);
        Assert.Same(m_placeholder, m_loader.FinalImageContainer!.Sprite);
    }

    [Fact]
    public void A_loader_never_initialized_refuses_to_load_and_asks_for_nothing()
    {
        var obj = new SceneObject("Asleep");
        // Awake does not run on an inactive object, so the callback field is still undefined when
        // StartLoading looks at it. The exception comes before a request is made or IsLoading is
        // set.
        obj.SetActive(false);
        WebImageLoader loader = obj.AddComponent<WebImageLoader>();

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => loader.StartLoading(Url, false, null));

        Assert.Equal("m_onImageLoaded not defined, is this object enabled? (see awake implem)", error.Message);
        m_host.RunFrames(2);
        Assert.Empty(m_transport.Sent);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void A_loader_set_to_load_on_start_loads_its_address_and_gives_its_use_back_when_destroyed()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var obj = new SceneObject("Banner");
        WebImageLoader loader = obj.AddComponent<WebImageLoader>();
        loader.FinalImageContainer = obj.AddComponent<Image>();
        // Set after awake but before Start, which runs with the first frames and begins the load
        // on its own.
        loader.LoadOnStart = true;
        loader.WebImageURL = Url;

        m_host.RunFrames(3);
        Assert.True(loader.IsLoading);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);
        Assert.Equal(1, m_manager.LoadedTextures[Url].ReferenceCount);

        // A frame is run after Destroy so that the loader's clean-up has happened before the count
        // is read.
        World.Destroy(obj);
        m_host.RunFrames(1);

        Assert.False(m_manager.LoadedTextures.TryGetValue(Url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }

    [Fact]
    public void A_failed_request_shows_the_placeholder()
    {
        var results = new List<bool>();

        // No handler is queued on the transport, so the request fails; the frames give that
        // failure time to come through.
        m_loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(6);

        Assert.Equal([false], results);
        Assert.Same(m_placeholder, m_loader.FinalImageContainer!.Sprite);
        Assert.Null(m_loader.LoadedSprite);
    }

    [Fact]
    public void A_provoked_failure_applies_the_failure_look_at_once_and_unknown_looks_are_refused()
    {
        // No load was started, so the failure look has to work without one, and it is there before
        // a frame runs.
        m_loader.ProvokeFailure(true);
        Assert.Same(m_placeholder, m_loader.FinalImageContainer!.Sprite);
        Assert.Equal("", m_loader.WebImageURL);

        // 9 is cast in from outside the values the loader knows, which makes HandleFailure throw
        // with the number in its message.
        m_loader.OnLoadingFailedBehaviour = (LoadingFailedBehaviour)9;
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => m_loader.HandleFailure());
        Assert.Equal("Unknown behaviour \"9\"", error.Message);
    }

    [Fact]
    public void A_texture_loader_shows_its_own_placeholder_when_the_picture_fails()
    {
        WebTextureLoader loader = (WebTextureLoader)Loader("texture");
        var placeholder = new Engine.Rendering.Texture2D("placeholder", 4, 4);
        loader.PlaceholderOnError = placeholder;
        loader.OnLoadingFailedBehaviour = LoadingFailedBehaviour.ShowPlaceholder;
        var results = new List<bool>();

        loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(6);

        Assert.Equal([false], results);
        Assert.Same(placeholder, loader.FinalRawImageContainer!.Texture);
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_load_cleared_before_its_answer_shows_nothing_and_reports_nothing(string kind)
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        WebGraphicLoader loader = Loader(kind);
        var results = new List<bool>();
        loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(2);

        // The three kinds must agree: Clear drops the callback and the interest in the answer, so
        // the served picture neither appears nor is reported.
        loader.Clear();
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Assert.Empty(results);
        Assert.False(loader.IsLoaded);
        switch (loader)
        {
            case WebTextureLoader texture:
                Assert.Null(texture.LoadedTexture);
                Assert.Null(texture.FinalRawImageContainer!.Texture);
                break;
            case WebImageLoader image:
                Assert.Null(image.LoadedSprite);
                break;
            case WebTextureMaterialLoader material:
                Assert.Null(material.LoadedTexture);
                break;
        }
    }

    [Fact]
    public void A_material_loader_keeps_the_picture_of_its_current_address_when_an_earlier_one_answers_late()
    {
        const string Earlier = "https://cdn.example/pets/dog.png";
        var exchanges = new List<WebTransportExchange>();
        // One handler is queued for each request, so exchanges[0] belongs to the earlier address
        // and exchanges[1] to the current one.
        m_transport.Then(exchanges.Add);
        m_transport.Then(exchanges.Add);
        var loader = (WebTextureMaterialLoader)Loader("material");
        Engine.Rendering.Material material = loader.FinalMaterialContainer!;

        loader.StartLoading(Earlier, false, null);
        loader.StartLoading(Url, false, null);
        m_host.RunFrames(2);
        Assert.Equal(2, exchanges.Count);
        // The current address is answered first on purpose: the texture set here has to be the one
        // still held after the earlier address answers.
        exchanges[1].Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);
        Engine.Rendering.Texture? shown = material.GetTexture(loader.m_textureAttribute);
        exchanges[0].Answer(200, null, TestPng.Header(16, 16));
        m_host.RunFrames(2);

        Assert.NotNull(shown);
        Assert.Same(shown, loader.LoadedTexture);
        loader.Clear();
        Assert.Null(material.GetTexture(loader.m_textureAttribute));
    }

    [Fact]
    public void A_loader_that_cannot_show_its_picture_leaves_the_other_listeners_of_the_address_served()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var broken = (WebTextureMaterialLoader)Loader("material");
        // A parameter without a name makes the loader fail while it applies the finished picture,
        // after the download itself has succeeded.
        broken.m_materialProperties.Add(new MaterialProperty { ParameterName = null!, Type = MaterialParameterType.Float });
        var brokenResults = new List<bool>();
        var results = new List<bool>();

        // The broken loader registers first and shares one request with the other. If its failure
        // escaped, it could cut off the second listener or leave the address pending.
        broken.StartLoading(Url, true, brokenResults.Add);
        m_loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(2);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Assert.Equal([true], brokenResults);
        Assert.Equal([true], results);
        Assert.Same(m_loader.LoadedSprite, m_loader.FinalImageContainer!.Sprite);
        Assert.False(m_manager.IsPending(Url));
    }

    [Fact]
    public void The_hiding_failure_look_puts_the_spinner_upright_and_hides_it()
    {
        var spinner = new SceneObject("Spinner").AddComponent<Image>();
        // A turn of 1 radian stands for a spinner caught in mid-spin; the failure look has to set
        // it back to the identity and give it HiddenColor.
        spinner.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 1f);
        m_loader.SpinnerContainer = spinner;
        m_loader.OnLoadingFailedBehaviour = LoadingFailedBehaviour.HideFinalContainerAndStopSpinner;

        m_loader.ProvokeFailure(false);

        Assert.Equal(m_loader.HiddenColor, spinner.Color);
        Assert.Equal(System.Numerics.Quaternion.Identity, spinner.Transform.LocalRotation);
        Assert.Equal(m_loader.HiddenColor, m_loader.FinalImageContainer!.Color);
    }

    [Fact]
    public void A_download_larger_than_the_cache_reads_back_is_refused_and_not_cached()
    {
        // One byte more than the limit, with a valid header in front, so the size and not the
        // format is what gets the download refused.
        byte[] huge = new byte[WebTextureManager.WebTexture.MaxCacheFileBytes + 1];
        TestPng.Header(64, 32).CopyTo(huge, 0);
        m_transport.Then(e => e.Answer(200, null, huge));
        var results = new List<bool>();

        m_loader.StartLoading(Url, true, results.Add);
        m_host.RunFrames(6);

        Assert.Equal([false], results);
        Assert.Same(m_placeholder, m_loader.FinalImageContainer!.Sprite);
        // The folder may not exist at all or may be there without files; both mean nothing was
        // cached.
        Assert.False(Directory.Exists(m_cache) && Directory.EnumerateFiles(m_cache, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void A_loaded_material_takes_the_extra_parameters_and_a_shared_one_is_tinted_for_every_renderer()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        // own holds a material of its own, while a and b share the one kept under the id poster.
        // One answer thus serves both cases: the extra float lands in the first, and the colour
        // set through b is seen on a's renderer.
        var own = (WebTextureMaterialLoader)Loader("material");
        own.AddMaterialProperty(new MaterialProperty { ParameterName = "_Glow", Type = MaterialParameterType.Float, FloatValue = 3f }, false);
        var original = new Engine.Rendering.Material("original");
        WebTextureMaterialLoader a = SharedPoster(original, out Engine.Rendering.MeshRenderer rendererA);
        WebTextureMaterialLoader b = SharedPoster(original, out _);

        own.StartLoading(Url, true, null);
        a.StartLoading(Url, true, null);
        m_host.RunFrames(2);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);
        Assert.Equal(3f, own.FinalMaterialContainer!.GetFloat("_Glow"));

        var red = new Engine.Mathematics.Color(1f, 0f, 0f, 1f);
        b.ShownColor = red;
        // The picture is in memory and the shared material exists, so the tint is applied inside
        // this call and needs no frame.
        b.StartLoading(Url, true, null);
        Assert.Equal(red, rendererA.SharedMaterial!.GetColor(b.m_colorAttribute));
    }

    [Fact]
    public void Copied_parameters_survive_a_clear_of_the_copy()
    {
        var source = (WebTextureMaterialLoader)Loader("material");
        // The last argument differs: _Glow is added with false and _Dim with true. After the copy
        // and the clear only _Glow is left, so the clear spares the parameter taken over from the
        // source.
        source.AddMaterialProperty(new MaterialProperty { ParameterName = "_Glow", Type = MaterialParameterType.Float, FloatValue = 1f }, false);
        var copy = (WebTextureMaterialLoader)Loader("material");
        copy.AddMaterialProperty(new MaterialProperty { ParameterName = "_Dim", Type = MaterialParameterType.Float, FloatValue = 1f }, true);

        copy.CopyMaterialProperties(source);
        copy.ClearMaterialProperties();

        Assert.Equal(["_Glow"], copy.MaterialProperties.Select(static p => p.ParameterName));
        // The entries are separate objects, so giving a parameter a new value on the source does
        // not change the copy.
        Assert.NotSame(source.MaterialProperties[0], copy.MaterialProperties[0]);
    }

    /// <summary>
    /// Makes a poster that shares its material by id. Callers pass the same original, so a test can
    /// tell the shared material from it and see when a renderer gets it back.
    /// </summary>
    private static WebTextureMaterialLoader SharedPoster(Engine.Rendering.Material original, out Engine.Rendering.MeshRenderer renderer)
    {
        var obj = new SceneObject("Poster");
        renderer = obj.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.SharedMaterial = original;
        WebTextureMaterialLoader loader = obj.AddComponent<WebTextureMaterialLoader>();
        loader.FinalMeshRendererContainer = renderer;
        loader.m_sharedID = "poster";
        return loader;
    }

    [Fact]
    public void Loaders_with_one_id_share_one_counted_material_and_get_their_own_back_at_the_last_clear()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var original = new Engine.Rendering.Material("original");
        WebTextureMaterialLoader a = SharedPoster(original, out Engine.Rendering.MeshRenderer rendererA);
        WebTextureMaterialLoader b = SharedPoster(original, out Engine.Rendering.MeshRenderer rendererB);
        WebMaterialManager table = WebMaterialManager.Instance;

        a.StartLoading(Url, true, null);
        b.StartLoading(Url, true, null);
        m_host.RunFrames(2);
        inFlight!.Answer(200, null, TestPng.Header(64, 32));
        m_host.RunFrames(2);

        Engine.Rendering.Material shared = rendererA.SharedMaterial!;
        Assert.NotSame(original, shared);
        Assert.Same(shared, rendererB.SharedMaterial);
        Assert.Same(a.LoadedTexture, shared.GetTexture(a.m_textureAttribute));
        Assert.Equal(2, table.UseCount("poster"));

        // The id is known: the third loader completes at once, then again when its picture comes from memory. The
        // clear its start makes gives back no use, since it holds none yet.
        var results = new List<bool>();
        WebTextureMaterialLoader c = SharedPoster(original, out Engine.Rendering.MeshRenderer rendererC);
        c.StartLoading(Url, true, results.Add);
        Assert.Equal([true, true], results);
        Assert.Same(shared, rendererC.SharedMaterial);
        // c completed twice and took a use each time: 2 + 2 = 4.
        Assert.Equal(4, table.UseCount("poster"));

        // Each clear gives back one use: c and a take the count from 4 to 2, b to 1, and the
        // second clear of c to 0, which removes the entry.
        c.Clear();
        a.Clear();
        Assert.Equal(2, table.UseCount("poster"));
        Assert.Same(original, rendererA.SharedMaterial);
        b.Clear();
        c.Clear();
        Assert.False(table.Contains("poster"));
        Assert.Same(original, rendererB.SharedMaterial);
        Assert.Same(original, rendererC.SharedMaterial);
    }

    /// <summary>
    /// Names and not loaders, because xUnit reads member data before the constructor has set up the
    /// world a loader needs.
    /// </summary>
    public static TheoryData<string> Loaders => new() { "image", "texture", "material" };

    /// <summary>
    /// Builds a loader with its container but no failure look; a test that needs one sets it. Any
    /// kind other than image or texture gives a material loader.
    /// </summary>
    private static WebGraphicLoader Loader(string kind)
    {
        var obj = new SceneObject("Loader " + kind);
        switch (kind)
        {
            case "image":
                WebImageLoader image = obj.AddComponent<WebImageLoader>();
                image.FinalImageContainer = obj.AddComponent<Image>();
                return image;
            case "texture":
                WebTextureLoader texture = obj.AddComponent<WebTextureLoader>();
                texture.FinalRawImageContainer = obj.AddComponent<RawImage>();
                return texture;
            default:
                WebTextureMaterialLoader material = obj.AddComponent<WebTextureMaterialLoader>();
                material.FinalMaterialContainer = new Engine.Rendering.Material("poster");
                return material;
        }
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Without_a_picture_manager_each_loader_fails_at_once(string kind)
    {
        MainProcess process = MainProcess.Instance;
        WebTextureManager? manager = process.m_webTextureManager;
        // The loaders look the manager up when a load starts, so taking it away here makes them
        // fail inside StartLoading, without a frame being run.
        process.m_webTextureManager = null;
        try
        {
            WebGraphicLoader loader = Loader(kind);
            var results = new List<bool>();

            loader.StartLoading(Url, true, results.Add);

            Assert.Equal([false], results);
            Assert.False(loader.IsLoading);
        }
        finally
        {
            // Put back even when a check fails, so the process has its manager again before
            // Dispose runs.
            process.m_webTextureManager = manager;
        }
    }
}
