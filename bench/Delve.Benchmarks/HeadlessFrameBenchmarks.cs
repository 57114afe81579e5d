using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Benchmarks;

/// <summary>
/// One headless engine frame with 500 objects whose behaviour moves its transform in Update, 300 of them drawn
/// (cube, shared material) by one camera: the loop alone, the loop with the scene renderer and a recording
/// backend wired as the desktop program does, and the draw-list build alone. A plain loop over the same
/// transforms and draw items shows the floor. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private const int ObjectCount = 500;
    private const int DrawnCount = 300;

    private readonly Mover[] m_movers = new Mover[ObjectCount];
    private readonly List<DrawItem> m_plainItems = new(DrawnCount);
    private HeadlessHost m_host = null!;
    private SceneRenderer m_sceneRenderer = null!;
    private RecordingRenderBackend m_backend = null!;
    private Material m_material = null!;

    [GlobalSetup(Targets = [nameof(UpdateOnlyFrame), nameof(PlainLoop)])]
    public void SetupWithoutRenderer() => Build(attachRenderer: false);

    [GlobalSetup(Targets = [nameof(RenderedFrame), nameof(BuildDrawList)])]
    public void SetupWithRenderer() => Build(attachRenderer: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_sceneRenderer.Detach();
        m_host.Dispose();
    }

    /// <summary>HeadlessHost.Step: clock, Update of 500 behaviours, the other phases; nothing drawn.</summary>
    [Benchmark]
    public void UpdateOnlyFrame() => m_host.Step();

    /// <summary>HeadlessHost.Step with the scene renderer building and handing over 300 draw items.</summary>
    [Benchmark]
    public int RenderedFrame()
    {
        m_host.Step();
        return m_backend.FrameCount;
    }

    /// <summary>SceneRenderer.Build alone: settings, lights, camera and the 300 items into the reused frame.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        m_sceneRenderer.Build();
        return m_sceneRenderer.Frame.Cameras[0].Items.Length;
    }

    /// <summary>The same movement and the same 300 draw items by hand, with no loop phases or registry.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        float dt = HeadlessHost.DefaultDeltaTime;
        for (int i = 0; i < m_movers.Length; i++)
        {
            m_movers[i].Move(dt);
        }

        m_plainItems.Clear();
        Mesh cube = PrimitiveMeshes.Cube;
        for (int i = 0; i < DrawnCount; i++)
        {
            SceneObject owner = m_movers[i].SceneObject;
            m_plainItems.Add(new DrawItem(cube, 0, m_material, m_material.Color, owner.Transform.LocalToWorld, owner.Layer, null));
        }

        return m_plainItems.Count;
    }

    private void Build(bool attachRenderer)
    {
        m_host = new HeadlessHost();
        m_backend = new RecordingRenderBackend();
        m_sceneRenderer = new SceneRenderer(m_backend);
        if (attachRenderer)
        {
            m_sceneRenderer.Attach(m_host.Loop);
        }

        m_material = new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f, 1f) };
        var camera = new SceneObject("Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(30f, 25f, -15f), Quaternion.CreateFromYawPitchRoll(0f, 0.7f, 0f));
        camera.AddComponent<Camera>();

        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("Prop");
            obj.Transform.Position = new Vector3(i % 25 * 2.4f, 0.5f, i / 25 * 2.4f);
            if (i < DrawnCount)
            {
                obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
                obj.AddComponent<MeshRenderer>().SharedMaterial = m_material;
            }

            Mover mover = obj.AddComponent<Mover>();
            mover.Velocity = new Vector3(MathF.Cos(i), 0f, MathF.Sin(i));
            m_movers[i] = mover;
        }

        // Warm-up: Start runs, and the loop's and the frame's lists reach their working sizes.
        m_host.RunFrames(3);
        PlainLoop();
    }

    public sealed class Mover : Behaviour
    {
        private float m_elapsed;

        public Vector3 Velocity { get; set; }

        public void Move(float deltaTime)
        {
            // Back and forth, so a long run keeps the objects inside the room.
            m_elapsed += deltaTime;
            float sign = (int)(m_elapsed * 0.5f) % 2 == 0 ? 1f : -1f;
            Transform.Position += Velocity * (sign * deltaTime);
        }

        protected override void Update() => Move(FrameClock.DeltaTime);
    }
}
