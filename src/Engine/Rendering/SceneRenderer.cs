using Engine.Loop;
using Engine.Rendering.Pipeline;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Turns the scenes into a <see cref="RenderFrame"/> once per frame, in the render phase, and hands
/// it to the backend: a view per enabled camera in ascending depth, each with the draw items of the
/// enabled renderers on active objects whose layer the camera's culling mask has; the enabled lights
/// (the sun first); and the active scene's fog and ambient light. The frame is reused, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly IRenderBackend m_backend;
    private readonly RenderFrame m_frame = new();
    private readonly List<Camera> m_sortedCameras = new();
    private readonly ScriptableRenderer m_renderer = new();
    private readonly ScriptableRenderContext m_context = new();
    private readonly Action m_render;
    private PlayerLoop? m_loop;

    public SceneRenderer(IRenderBackend backend)
    {
        m_backend = backend ?? throw new ArgumentNullException(nameof(backend));
        m_render = Render;
    }

    /// <summary>Raised after the scene is in the frame and before the backend draws it, to add overlays.</summary>
    public event Action<RenderFrame>? FrameBuilt;

    /// <summary>The frame built last; refilled every frame.</summary>
    public RenderFrame Frame => m_frame;

    /// <summary>What the pipeline's passes ran while the last frame was built.</summary>
    public ScriptableRenderContext Context => m_context;

    /// <summary>Renders in the render phase of <paramref name="loop"/> from now on (and no longer in any loop attached before).</summary>
    public void Attach(PlayerLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Detach();
        loop.Register(LoopPhase.Render, m_render);
        m_loop = loop;
    }

    public void Detach()
    {
        m_loop?.Unregister(LoopPhase.Render, m_render);
        m_loop = null;
    }

    /// <summary>Builds the frame from the scenes and draws it now.</summary>
    public void Render()
    {
        Build();
        FrameBuilt?.Invoke(m_frame);
        m_backend.Render(m_frame);
    }

    /// <summary>Refills <see cref="Frame"/> from the scenes without drawing it.</summary>
    public void Build()
    {
        RenderFrame frame = m_frame;
        frame.Clear();
        frame.Ui = UiRenderer.DrawList;

        SceneRenderSettings settings = RenderSettings.Active;
        frame.AmbientColor = settings.AmbientLight;
        frame.Fog = settings.ToFogSettings();
        frame.Vignette = PostProcessVolume.TryGetActiveVignette(out VignetteSettings vignette) ? vignette : default;
        frame.Globals.CopyFrom(ShaderGlobals.Values);
        AddLights(frame, settings.Sun);

        SortCameras();
        m_context.BeginFrame();
        for (int c = 0; c < m_sortedCameras.Count; c++)
        {
            Camera camera = m_sortedCameras[c];
            camera.RaiseBeforeRender();
            CameraView view = frame.AddCamera();
            Collect(view, camera, m_renderer, m_context);

            // A camera with a target draws there instead of to the screen.
            if (camera.TargetTexture is { } target)
            {
                if (!target.IsReleased)
                {
                    RenderTargets.Device.RenderView(frame, view, target);
                }

                frame.RemoveLastCamera();
            }

            camera.RaiseAfterRender();
        }

        RenderTargets.FlushScreenBlits(frame);
        m_sortedCameras.Clear();
    }

    /// <summary>Draws <paramref name="camera"/> alone into <paramref name="target"/>, with the scene's lights, through <paramref name="frame"/>.</summary>
    internal static void BuildAlone(RenderFrame frame, Camera camera, RenderTexture target)
    {
        frame.Clear();
        SceneRenderSettings settings = RenderSettings.Active;
        frame.AmbientColor = settings.AmbientLight;
        frame.Fog = settings.ToFogSettings();
        AddLights(frame, settings.Sun);
        CameraView view = frame.AddCamera();
        Collect(view, camera, new ScriptableRenderer(), new ScriptableRenderContext());
        RenderTargets.Device.RenderView(frame, view, target);
        frame.Clear();
    }

    private static void Collect(CameraView view, Camera camera, ScriptableRenderer scriptable, ScriptableRenderContext context)
    {
        Fill(view, camera);
        RendererData? data = RenderPipelineSettings.Current?.RendererFor(camera.RendererIndex);
        int mask = camera.CullingMask & (data?.OpaqueLayerMask ?? -1);
        List<Renderer> renderers = RenderRegistry.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            Renderer renderer = renderers[r];
            if (renderer.IsActiveAndEnabled && (mask & (1 << renderer.SceneObject.Layer)) != 0)
            {
                renderer.AddDrawItems(view);
            }
        }

        if (data is not null)
        {
            if (!data.DrawTransparent)
            {
                view.RemoveBlendedItems();
            }

            RunPasses(scriptable, context, data, camera, view);
        }
    }

    private static void RunPasses(ScriptableRenderer scriptable, ScriptableRenderContext context, RendererData data, Camera camera, CameraView view)
    {
        var renderingData = new RenderingData(camera, view);
        scriptable.Begin(data);
        List<RendererFeature> features = data.Features;
        for (int i = 0; i < features.Count; i++)
        {
            RendererFeature feature = features[i];
            if (feature.IsActive)
            {
                feature.EnsureCreated();
                feature.AddRenderPasses(scriptable, renderingData);
            }
        }

        scriptable.Sort();
        context.BeginCamera(view, camera.CullingMask);
        IReadOnlyList<RenderPass> passes = scriptable.Passes;
        for (int i = 0; i < passes.Count; i++)
        {
            passes[i].Execute(context, renderingData);
        }
    }

    private static void AddLights(RenderFrame frame, Light? sun)
    {
        // The backend lights with the first directional light it finds.
        bool sunLit = sun is { IsActiveAndEnabled: true, Type: LightType.Directional };
        if (sunLit)
        {
            frame.AddLight(sun!.ToRenderLight());
        }

        List<Light> lights = RenderRegistry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            if (!(sunLit && ReferenceEquals(lights[i], sun)))
            {
                frame.AddLight(lights[i].ToRenderLight());
            }
        }
    }

    private static void Fill(CameraView view, Camera camera)
    {
        view.Source = camera;
        view.Position = camera.Transform.Position;
        view.Rotation = camera.Transform.Rotation;
        view.FieldOfView = camera.FieldOfView;
        view.NearClip = camera.NearClip;
        view.FarClip = camera.FarClip;
        view.Orthographic = camera.Orthographic;
        view.OrthographicSize = camera.OrthographicSize;
        view.ClearMode = camera.ClearFlags;
        view.ClearColor = camera.BackgroundColor;
        view.Viewport = camera.Rect;
        view.CullingMask = camera.CullingMask;
    }

    /// <summary>The enabled cameras by ascending depth; equal depths keep the order they were enabled in.</summary>
    private void SortCameras()
    {
        List<Camera> cameras = RenderRegistry.Cameras;
        List<Camera> sorted = m_sortedCameras;
        sorted.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            // Insertion sort: a handful of cameras, and it is stable.
            Camera camera = cameras[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            sorted.Insert(at, camera);
        }
    }
}
