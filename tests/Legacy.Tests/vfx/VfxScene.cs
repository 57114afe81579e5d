/*
 * Builds the world that the effect tests run in and offers shortcuts to drive it. The constructor
 * clears static state, starts a headless host, creates the managers and then turns the JSON
 * fixtures into template objects. Tests draw pooled copies of those templates or load a chain over
 * them, and advance time by stepping the host. Disposal shuts the host down and clears the static
 * state again, so one scene should end before the next begins.
 */
using System.Text.Json;
using Delve.Framework.Utils;
using Engine.Effects;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

/// <summary>
/// A headless scene with the main process (and its effect manager), the device parameters and the entities
/// manager, plus the effect templates of the fixture file, kept asleep under an inactive holder like authored templates.
/// </summary>
internal sealed class VfxScene : IDisposable
{
    /// <summary>
    /// Resolved from the folder of the test binaries, so the fixture files have to be copied to the
    /// output.
    /// </summary>
    private static readonly string FixturesFolder = Path.Combine(AppContext.BaseDirectory, "vfx", "Fixtures");

    private readonly SceneObject m_templateHolder;

    /// <summary>
    /// With the default of 2, the tests see effects of level 0 start and effects of level 3
    /// refused.
    /// </summary>
    public VfxScene(int deviceLodLevel = 2)
    {
        // Comes before anything is created, so the host and managers do not meet state left by an
        // earlier scene.
        ProcessState.Reset();
        Host = new HeadlessHost();
        Main = new SceneObject("MainProcess").AddComponent<MainProcess>();
        Device = new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        Device.m_vfxLodLevel = deviceLodLevel;
        Entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_templateHolder = new SceneObject("Templates");
        // Must precede the loading, so that the templates are parented under an inactive holder
        // from the start.
        m_templateHolder.SetActive(false);
        Templates = LoadTemplates(m_templateHolder.Transform);
    }

    public HeadlessHost Host { get; }

    public MainProcess Main { get; }

    public VfxManager Manager => Main.VfxManager;

    public ValdorDeviceParams Device { get; }

    public ValdorGameEntitiesManager Entities { get; }

    public Dictionary<string, SceneObject> Templates { get; }

    /// <summary>The chain description of the fixture file, over the fixture templates.</summary>
    public PoolableChainedComposedVfx LoadChain(string fileName)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixturesFolder, fileName)));
        var chain = new PoolableChainedComposedVfx();
        // Elements are added in file order. A template name that is not among the loaded templates
        // throws a KeyNotFoundException.
        foreach (JsonElement element in document.RootElement.GetProperty("elements").EnumerateArray())
        {
            chain.m_ChainedVfxData.Add(new PoolableComposedVfx
            {
                m_VfxPoolElementTemplate = Templates[element.GetProperty("template").GetString()!],
                m_VfxFadeTimeRatio = element.GetProperty("fadeRatio").GetSingle(),
            });
        }

        return chain;
    }

    /// <summary>
    /// Creates the pool on first use only, so tests can also call this later to read the usage
    /// count of the same pool.
    /// </summary>
    public Pool Pool(string template) =>
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(Templates[template], PoolFillStrategy.Extend_Double, 2, 4, PoolEmptyError.Nothing)!;

    /// <summary>
    /// Makes sure the pool exists before asking for a free element, so the result belongs to a pool
    /// and can be given back to it.
    /// </summary>
    public ComposedVfx FreeComposed(string template)
    {
        Pool(template);
        return ValdorGamePoolManager.GetFreeElement<ComposedVfx>(Templates[template], null)!;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 600)
    {
        // Tests the condition before each frame, so one that already holds costs no frame. With
        // 600 frames allowed, the check after the loop still sees the result of the last one.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Host.Step();
        }

        return done();
    }

    /// <summary>
    /// Rounds to the nearest whole number of frames, so a quotient just below a whole number loses
    /// no frame; half a frame or less runs none.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / HeadlessHost.DefaultDeltaTime));

    public void Dispose()
    {
        // The host goes first, so its shutdown still finds the process state in place.
        Host.Dispose();
        ProcessState.Reset();
    }

    private static Dictionary<string, SceneObject> LoadTemplates(Transform holder)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixturesFolder, "vfx-templates.json")));
        var templates = new Dictionary<string, SceneObject>();
        foreach (JsonElement description in document.RootElement.GetProperty("templates").EnumerateArray())
        {
            string name = description.GetProperty("name").GetString()!;
            var root = new SceneObject(name);
            root.Transform.SetParent(holder, false);
            root.AddComponent<PoolElement>();
            // The level is optional, and its component is added only when present; the other
            // properties are required and throw when absent.
            if (description.TryGetProperty("lodLevel", out JsonElement lod))
            {
                root.AddComponent<VfxLodComponent>().LodLevel = lod.GetInt32();
            }

            foreach (JsonElement system in description.GetProperty("systems").EnumerateArray())
            {
                var child = new SceneObject(system.GetProperty("name").GetString()!);
                child.Transform.SetParent(root.Transform, false);
                ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
                emitter.PlayOnAwake = false;
                emitter.Duration = system.GetProperty("duration").GetSingle();
                emitter.Loop = system.GetProperty("loop").GetBoolean();
                emitter.StartLifetime = new MinMaxFloat(system.GetProperty("lifetime").GetSingle());
                emitter.RateOverTime = system.GetProperty("rate").GetSingle();
            }

            foreach (JsonElement trail in description.GetProperty("trails").EnumerateArray())
            {
                var child = new SceneObject(trail.GetProperty("name").GetString()!);
                child.Transform.SetParent(root.Transform, false);
                child.AddComponent<TrailEmitter>().Time = trail.GetProperty("time").GetSingle();
            }

            // Added last, once the emitters and trails it is to play are already children of the
            // root.
            root.AddComponent<ComposedVfx>();
            // A repeated name replaces the earlier entry in the dictionary, although the earlier
            // object stays under the holder.
            templates[name] = root;
        }

        return templates;
    }
}
