using Delve.Registery.Services;
using Delve.Processes;
using Delve.Sound;
using Engine.Audio;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

/// <summary>
/// A fresh headless world with a recording (silent) audio backend, a sound configuration built in code, and a
/// main process whose real sound system is updated every frame with the scaled delta, as the game does. Use
/// inside the GameState collection.
/// </summary>
internal sealed class SoundTestContext : IDisposable
{
    public const float Frame = HeadlessHost.DefaultDeltaTime;

    public SoundTestContext()
    {
        Host = new HeadlessHost();
        StartupState.Reset();
        Backend = new NullAudioBackend();
        AudioRuntime.Backend = Backend;
        Log = new LogCapture();
        Configuration = new SoundConfiguration { Mixer = Mixer.FromJson(MixerJson, "test mixer"), SoundDataList = [] };
        SoundConfiguration.DefaultConfiguration = Configuration;
    }

    public HeadlessHost Host { get; }

    public NullAudioBackend Backend { get; }

    public LogCapture Log { get; }

    public SoundConfiguration Configuration { get; }

    public SoundSystem System => (SoundSystem)MainProcess.Instance.SoundSystem!;

    /// <summary>Lines of warning level and above.</summary>
    public List<string> Problems => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    private const string MixerJson = """
        { "name": "Test", "groups": [ { "name": "Master" }, { "name": "SFX", "parent": "Master" } ],
          "exposedParameters": [ { "name": "Volume_Master", "group": "Master" } ] }
        """;

    /// <summary>Adds a sound to the configuration; <paramref name="setUp"/> edits its data.</summary>
    public SoundDataId AddSound(string id, AudioClip? clip, Action<SoundData>? setUp = null)
    {
        var data = new SoundData { ClipProvider = new SingleClipProvider(clip) };
        setUp?.Invoke(data);
        var entries = new List<SoundConfiguration.SoundDataEntry>(Configuration.SoundDataList ?? []);
        var key = new SoundDataId(id);
        entries.Add(new SoundConfiguration.SoundDataEntry { Id = key, Data = data });
        Configuration.SoundDataList = [.. entries];
        return key;
    }

    /// <summary>A main process holding the real sound system, which a driver updates every frame (the process itself stays asleep).</summary>
    public SoundSystem StartSoundSystem(int startSize = 8)
    {
        var processObject = new SceneObject(nameof(MainProcess));
        MainProcess process = processObject.AddComponent<MainProcess>();
        process.Enabled = false;
        process.SoundSystemPoolData = new SoundSystem.SoundInstancesPoolData { StartSize = startSize };
        process.EnableSounds = true;
        processObject.AddComponent<SoundDriver>();
        return System;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        FrameClock.TimeScale = 1f;
        AudioRuntime.Backend = new NullAudioBackend();
        StartupState.Reset();
        Host.Dispose();
    }

    /// <summary>What the main process does each frame for sound.</summary>
    private sealed class SoundDriver : Behaviour
    {
        protected override void Update()
        {
            if (MainProcess.IsCreated())
            {
                MainProcess.Instance.SoundSystem?.Update(FrameClock.DeltaTime);
            }
        }
    }
}
