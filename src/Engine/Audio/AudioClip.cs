using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Sound data: <see cref="Samples"/> frames of <see cref="Channels"/> channels at <see cref="Frequency"/> Hz.
/// The clips made here are generated: a sine tone (a placeholder sound) or silence; their samples are
/// computed on request rather than stored.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Sample rate of generated clips unless told otherwise.</summary>
    public const int DefaultFrequency = 44100;

    private const float ToneAmplitude = 0.25f;

    // Short fades at both ends keep a tone from clicking.
    private const float ToneEdgeSeconds = 0.005f;

    private readonly float m_toneFrequency;

    private AudioClip(string name, int samples, int channels, int frequency, float toneFrequency)
        : base(name)
    {
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        m_toneFrequency = toneFrequency;
    }

    /// <summary>Frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>A sine tone of <paramref name="toneFrequency"/> Hz lasting <paramref name="seconds"/>, the same on every channel.</summary>
    public static AudioClip CreateTone(string name, float toneFrequency, float seconds, int channels = 1, int frequency = DefaultFrequency)
    {
        if (!(toneFrequency > 0f) || !float.IsFinite(toneFrequency))
        {
            throw new ArgumentOutOfRangeException(nameof(toneFrequency), toneFrequency, "A tone frequency is positive.");
        }

        return new AudioClip(ValidName(name), SampleCount(seconds, frequency), ValidChannels(channels), frequency, toneFrequency);
    }

    /// <summary>Silence lasting <paramref name="seconds"/>.</summary>
    public static AudioClip CreateSilent(string name, float seconds, int channels = 1, int frequency = DefaultFrequency) =>
        new(ValidName(name), SampleCount(seconds, frequency), ValidChannels(channels), frequency, 0f);

    /// <summary>
    /// Fills <paramref name="data"/> with interleaved samples in [−1, 1] from frame <paramref name="offsetSamples"/>
    /// on; past the end it writes silence.
    /// </summary>
    public void GetData(Span<float> data, int offsetSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        int frames = data.Length / Channels;
        int edge = Math.Max(1, (int)(ToneEdgeSeconds * Frequency));
        double step = 2.0 * Math.PI * m_toneFrequency / Frequency;
        for (int f = 0; f < frames; f++)
        {
            long frame = (long)offsetSamples + f;
            float value = 0f;
            if (m_toneFrequency > 0f && frame < Samples)
            {
                float envelope = Math.Min(1f, Math.Min(frame, Samples - 1 - frame) / (float)edge);
                value = ToneAmplitude * envelope * (float)Math.Sin(step * frame);
            }

            data.Slice(f * Channels, Channels).Fill(value);
        }

        data[(frames * Channels)..].Clear();
    }

    private static string ValidName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name;
    }

    private static int ValidChannels(int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 8);
        return channels;
    }

    private static int SampleCount(float seconds, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frequency, 192000);
        if (!(seconds >= 0f) || !float.IsFinite(seconds) || seconds * (double)frequency > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts 0 seconds or more, within int.MaxValue samples.");
        }

        return (int)Math.Round(seconds * (double)frequency);
    }
}
