/*
 * Builds and drives the world in which the older sound code is tested without real output. The
 * constructor resets process-wide state, installs a host, an audio backend, a log sink and a
 * mixer, and then wakes the shared audio; StartRun adds the game audio of a run. Step runs a host
 * frame and then every manager handed to Drive, and Dispose puts the static hooks back so that the
 * next test starts clean. Fixture sounds and music are read from JSON into SoundData. Beside the
 * world stand a scripted random source, a table-backed sound loader with loads finished by hand,
 * and an adapter that lets any action be driven like a manager.
 */
using System.Text.Json;
using Delve.Framework.Utils;
using Engine.Audio;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Audio;

/// <summary>
/// A fresh headless world for the older sound code: a silent recording backend, the game clock, a main process
/// holding a woken shared audio with built pools and the fixture mixer. Use inside the LegacyState collection.
/// </summary>
internal sealed class AudioTestWorld : IDisposable
{
    /// <summary>
    /// StepSeconds divides by this length and rounds up, after taking off a thousandth of a frame
    /// so that float error does not add one: 30.0004 frames become 30, while 30.2 become 31.
    /// </summary>
    public const float Frame = HeadlessHost.DefaultDeltaTime;

    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "audio", "Fixtures");

    /// <summary>
    /// Updated in the order of the Drive calls, so the shared audio, added by the constructor,
    /// comes before anything a test adds.
    /// </summary>
    private readonly List<IManualUpdatable> m_driven = [];

    public AudioTestWorld()
    {
        // Statics outlive a test, so they are cleared before anything is built on them.
        ProcessState.Reset();
        Host = new HeadlessHost();
        Backend = new NullAudioBackend();
        // Has to be in place before the managers below are woken and build their players.
        AudioRuntime.Backend = Backend;
        Log = new MemoryLogSink();
        // Written in full because the Log property hides the class of the same name here.
        Engine.Diagnostics.Log.AddSink(Log);
        new SceneObject("Time").AddComponent<ValdorTimeManager>();
        Mixer = Mixer.LoadFile(Path.Combine(FixtureFolder, "mixer.json"));
        Sounds = ReadSounds();
        var process = new SceneObject("MainProcess").AddComponent<MainProcess>();
        Shared = MakeManager<SharedAudio>("SharedAudio");
        // The mixer is set before ManualAwake, and the pools are built after it from the templates
        // MakeManager has set; keep this order.
        Shared.m_audioMixer = Mixer;
        Shared.ManualAwake();
        Shared.CreatePools();
        process.m_sharedAudio = Shared;
        Drive(Shared);
        // Steps the host alone, so the new objects get one engine frame while the shared audio's
        // ManualUpdate has not run yet when a test begins.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public NullAudioBackend Backend { get; }

    public MemoryLogSink Log { get; }

    public Mixer Mixer { get; }

    public SharedAudio Shared { get; }

    /// <summary>The fixture sounds by name: "Hit" (cap 2), "Step" (random, weights 2, 1, 1), "Chime" (fades).</summary>
    public Dictionary<string, SoundData> Sounds { get; }

    public static AudioClip Clip(string name, float seconds) => AudioClip.CreateSilent(name, seconds);

    /// <summary>A one-clip sound of a single player.</summary>
    public static SoundData SingleSound(string name, float seconds, int cap = 4, bool loop = false) => new()
    {
        Name = name,
        m_Sounds = [Clip(name, seconds)],
        m_SoundInstanceCountMax = cap,
        m_SoundPlayerData = new SoundPlayerSingleData(),
        m_SoundSourceData = new SoundSourceData { Loop = loop },
    };

    /// <summary>The fixture catalogue's entries and its boss music.</summary>
    public static (SharedAudio.AssetBundleMusicDataInspectable[] Catalogue, SoundData Boss) ReadMusic()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureFolder, "music.json")));
        var entries = new List<SharedAudio.AssetBundleMusicDataInspectable>();
        foreach (JsonElement entry in document.RootElement.GetProperty("catalogue").EnumerateArray())
        {
            // The id, intro and loop are all required: GetProperty throws on a missing one, so a
            // broken fixture fails here and not later as silence.
            entries.Add(new SharedAudio.AssetBundleMusicDataInspectable
            {
                m_id = entry.GetProperty("id").GetString()!,
                m_data = new SharedAudio.AssetBundleMusicData
                {
                    m_intro = new AssetBundleSoundData(MusicPart(entry.GetProperty("intro"))),
                    m_loop = new AssetBundleSoundData(MusicPart(entry.GetProperty("loop"))),
                },
            });
        }

        return ([.. entries], MusicPart(document.RootElement.GetProperty("boss")));
    }

    /// <summary>A template object of a player of kind <typeparamref name="T"/>, inactive as an authored template is.</summary>
    public static SceneObject PlayerTemplate<T>(string name)
        where T : SoundPlayer
    {
        var template = new SceneObject(name);
        // Made inactive before the components are added, so PlayOnAwake is cleared and the source
        // is linked while the template is still inactive.
        template.SetActive(false);
        AudioVoice voice = template.AddComponent<AudioVoice>();
        voice.PlayOnAwake = false;
        template.AddComponent<T>().m_AudioSource = voice;
        return template;
    }

    /// <summary>An audio manager on its own object, with both player templates set.</summary>
    public static T MakeManager<T>(string name)
        where T : BaseAudio
    {
        T manager = new SceneObject(name).AddComponent<T>();
        manager.m_soundPlayerSingle = PlayerTemplate<SoundPlayerSingle>("SoundPlayerSingle");
        manager.m_soundPlayerRandom = PlayerTemplate<SoundPlayerRandom>("SoundPlayerRandom");
        return manager;
    }

    /// <summary>A run root and entities manager with a woken game audio and its pools, as the root's manual start leaves them.</summary>
    public GameAudio StartRun()
    {
        // The entities manager and the root exist before the game audio is woken. The done flag is
        // set last, once the root holds an audio with pools. Each call adds one more manager to
        // the driven list, so call it once per world.
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var root = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        GameAudio gameAudio = MakeManager<GameAudio>("GameAudio");
        root.m_GameAudio = gameAudio;
        gameAudio.ManualAwake();
        gameAudio.CreatePools();
        root.m_isManualStartDone = true;
        Drive(gameAudio);
        return gameAudio;
    }

    /// <summary>Steps <paramref name="manager"/> once a frame after the engine's frame, as its owner does.</summary>
    public void Drive(IManualUpdatable manager) => m_driven.Add(manager);

    /// <summary>
    /// The host's frame comes first, so the managers see the time and voice states of the frame
    /// they belong to.
    /// </summary>
    public void Step(int frames = 1, float deltaTime = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(deltaTime);
            // Counts by index, so an update may itself call Drive: the new manager is picked up in
            // the same frame, where a foreach over the list would throw.
            for (int m = 0; m < m_driven.Count; m++)
            {
                m_driven[m].ManualUpdate();
            }
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of frames have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Frame) - 1e-3f));

    public void Dispose()
    {
        // Undoes what the constructor and the tests set in statics: the sink, the loader override,
        // the time scale, the random source and the backend. The host goes after these, and the
        // process state is reset last.
        Engine.Diagnostics.Log.RemoveSink(Log);
        SoundDataLoaders.Override = null;
        Engine.Timing.FrameClock.TimeScale = 1f;
        // A test may have put its own source here; a fixed seed gives later tests the same draws
        // whatever ran before.
        SoundPlayerRandom.RNG = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(1);
        AudioRuntime.Backend = new NullAudioBackend();
        Host.Dispose();
        ProcessState.Reset();
    }

    private static SoundData MusicPart(JsonElement part)
    {
        // The loop key may be left out, which means false.
        bool loop = part.TryGetProperty("loop", out JsonElement l) && l.GetBoolean();
        return SingleSound(part.GetProperty("name").GetString()!, part.GetProperty("seconds").GetSingle(), cap: 4, loop: loop);
    }

    private static Dictionary<string, SoundData> ReadSounds()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureFolder, "sounds.json")));
        // Names are matched exactly, so "hit" does not find "Hit".
        var sounds = new Dictionary<string, SoundData>(StringComparer.Ordinal);
        foreach (JsonElement entry in document.RootElement.GetProperty("sounds").EnumerateArray())
        {
            var clips = new List<AudioClip>();
            foreach (JsonElement clip in entry.GetProperty("clips").EnumerateArray())
            {
                clips.Add(Clip(clip.GetProperty("name").GetString()!, clip.GetProperty("seconds").GetSingle()));
            }

            // Any player value other than "random" gives the single player, including a misspelt
            // one. The weight total is read from the fixture and not summed here, so changing a
            // weight does not change it.
            SoundPlayerData playerData = entry.GetProperty("player").GetString() == "random"
                ? new SoundPlayerRandomData
                {
                    m_SoundWeights = [.. entry.GetProperty("weights").EnumerateArray().Select(w => w.GetSingle())],
                    m_SoundWeightTotal = entry.GetProperty("weightTotal").GetSingle(),
                }
                : new SoundPlayerSingleData();
            var data = new SoundData
            {
                Name = entry.GetProperty("name").GetString()!,
                m_Sounds = clips,
                m_SoundInstanceCountMax = entry.GetProperty("cap").GetInt32(),
                m_SoundPlayerData = playerData,
                m_SoundSourceData = new SoundSourceData
                {
                    Volume = entry.TryGetProperty("volume", out JsonElement v) ? v.GetSingle() : 1f,
                },
            };
            // The number under fadeIn becomes the delay, and its presence switches the fade on.
            // The curve rises from 0 to 1 over a time of 0 to 1.
            if (entry.TryGetProperty("fadeIn", out JsonElement fadeIn))
            {
                data.EnableFadeIn = true;
                data.FadeInDelay = fadeIn.GetSingle();
                data.FadeInCurve = Curve.Linear(0f, 0f, 1f, 1f);
            }

            // Works like fadeIn, with a curve that falls from 1 to 0.
            if (entry.TryGetProperty("fadeOut", out JsonElement fadeOut))
            {
                data.EnableFadeOut = true;
                data.FadeOutDelay = fadeOut.GetSingle();
                data.FadeOutCurve = Curve.Linear(0f, 1f, 1f, 0f);
            }

            // Add throws on a repeated name, so two fixture sounds cannot silently replace each
            // other.
            sounds.Add(data.Name, data);
        }

        return sounds;
    }
}

/// <summary>A random source that answers the queued values in turn, the last one again once they run out.</summary>
internal sealed class QueuedRandom(params double[] values) : Random
{
    private int m_next;

    /// <summary>
    /// The index stops at the last value: a queue of 0.2 and 0.9 answers 0.2, 0.9, 0.9 and so on.
    /// At least one value is needed, as an empty queue gives index -1 and throws.
    /// </summary>
    public override double NextDouble() => values[Math.Min(m_next++, values.Length - 1)];

    /// <summary>
    /// Takes one queued value and scales it to the range: 0.5 with Next(0, 4) gives 2. Queue values
    /// below 1, since 1 would return maxValue, which Random itself excludes.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue + (int)(NextDouble() * (maxValue - minValue));
}

/// <summary>A sound-data loader over a table of (bundle, asset) pairs; assets not in the table load when told to.</summary>
internal sealed class TableSoundDataLoader : ISoundDataLoader
{
    private readonly Dictionary<(string Bundle, string Asset), SoundData> m_loaded = new();
    /// <summary>
    /// Holds the callbacks of those waiting next to the data. FinishLoading moves a key from here
    /// to m_loaded, and an asset in neither table counts as not loaded.
    /// </summary>
    private readonly Dictionary<(string Bundle, string Asset), (SoundData Data, Action<SoundData>? OnLoaded)> m_pending = new();

    public bool IsLoading => m_pending.Count > 0;

    public List<string> Unloaded { get; } = [];

    public void Add(string bundle, string asset, SoundData data) => m_loaded[(bundle, asset)] = data;

    /// <summary>The asset loads only when <see cref="FinishLoading"/> is called.</summary>
    public void AddPending(string bundle, string asset, SoundData data) => m_pending[(bundle, asset)] = (data, null);

    public void FinishLoading(string bundle, string asset)
    {
        (SoundData data, Action<SoundData>? onLoaded) = m_pending[(bundle, asset)];
        m_pending.Remove((bundle, asset));
        m_loaded[(bundle, asset)] = data;
        onLoaded?.Invoke(data);
    }

    public SoundData? GetAsset(string assetBundleName, string assetName) => m_loaded.GetValueOrDefault((assetBundleName, assetName));

    public AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) =>
        m_loaded.ContainsKey((assetBundleName, assetName)) ? AssetBundleLoadState.Loaded
        : m_pending.ContainsKey((assetBundleName, assetName)) ? AssetBundleLoadState.Loading
        : AssetBundleLoadState.NotLoaded;

    public bool GetAssetOrLoad(string assetBundleName, Action<SoundData>? onLoaded, string assetName)
    {
        // A loaded asset calls back at once, inside this call, and returns true.
        if (GetAsset(assetBundleName, assetName) is { } asset)
        {
            onLoaded?.Invoke(asset);
            return true;
        }

        if (m_pending.TryGetValue((assetBundleName, assetName), out var pending))
        {
            // Tuples are values, so the entry is written back with the new callback joined to the
            // earlier ones; adding to null is fine. An asset in neither table returns false and
            // its callback is dropped.
            m_pending[(assetBundleName, assetName)] = (pending.Data, pending.OnLoaded + onLoaded);
        }

        return false;
    }

    /// <summary>
    /// True only for a pending asset; one that is already loaded answers false, like an unknown
    /// one.
    /// </summary>
    public bool LoadAsset(string assetBundleName, string assetName) => m_pending.ContainsKey((assetBundleName, assetName));

    /// <summary>
    /// Unloading is only recorded for the test to read. The data stays in the table, and GetAsset
    /// still returns it.
    /// </summary>
    public void UnloadAllBundles(bool keepBundleInMemory) => Unloaded.Add("All");

    public void UnloadData(string assetBundleName, string assetName, bool keepBundleInMemory) => Unloaded.Add(assetBundleName + "/" + assetName);

    /// <summary>Puts the loader in place of the asset-bundle manager's until the world is disposed.</summary>
    public static TableSoundDataLoader Install()
    {
        // The override is static, so the loader serves all code that asks for one until
        // AudioTestWorld.Dispose clears it.
        var loader = new TableSoundDataLoader();
        SoundDataLoaders.Override = loader;
        return loader;
    }
}

/// <summary>Steps something that is not an audio manager with the managers.</summary>
internal sealed class Stepper(Action step) : IManualUpdatable
{
    public void ManualUpdate() => step();
}
