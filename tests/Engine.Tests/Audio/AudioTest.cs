/*
 * Gives audio tests their own backend and log sink, installed in the constructor and undone in
 * Dispose, plus helpers to make a voice and to read back what the backend was told to play.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Audio;

/// <summary>A headless frame loop with a fresh silent backend to watch, and the log captured.</summary>
public abstract class AudioTest : HeadlessTest, IDisposable
{
    protected const float Step = 0.1f;

    private readonly LogLevel m_previousLevel;

    protected AudioTest()
    {
        AudioRuntime.Backend = Backend;
        m_previousLevel = Log.FilterLevel;
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(LogSink);
    }

    protected NullAudioBackend Backend { get; } = new();

    protected MemoryLogSink LogSink { get; } = new();

    /// <summary>A one-second tone.</summary>
    protected AudioClip Clip { get; } = AudioClip.CreateTone("Beep", 440f, 1f);

    /// <summary>
    /// A dispose call through the interface arrives here, since it is implemented again; the
    /// inherited Dispose runs before a new backend replaces the watched one.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.RemoveSink(LogSink);
        Log.FilterLevel = m_previousLevel;
        Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    protected static AudioVoice NewVoice(AudioClip? clip, string name = "Voice")
    {
        var voice = new SceneObject(name).AddComponent<AudioVoice>();
        // Otherwise the voice would start by itself at the first step.
        voice.PlayOnAwake = false;
        voice.Clip = clip;
        return voice;
    }

    /// <summary>The single voice the backend plays.</summary>
    protected AudioVoiceParameters SingleBackendVoice(out bool paused)
    {
        Assert.Equal(1, Backend.VoiceCount);
        for (int id = 1; id < 100000; id++)
        {
            // Ids are probed upwards; with the count known to be one, the first hit is the only
            // voice.
            if (Backend.TryGetVoice(id, out AudioVoiceParameters parameters, out paused))
            {
                return parameters;
            }
        }

        throw new InvalidOperationException("no voice found");
    }
}
