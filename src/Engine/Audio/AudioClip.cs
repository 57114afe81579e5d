using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Sound data: <see cref="Samples"/> frames of <see cref="Channels"/> channels at <see cref="Frequency"/> Hz.
/// The clips made here are generated (placeholder sounds): a sine tone, a frequency sweep, a decaying noise
/// burst, a pattern of notes, or silence; their samples are computed on request rather than stored.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Sample rate of generated clips unless told otherwise.</summary>
    public const int DefaultFrequency = 44100;

    private const float ToneAmplitude = 0.25f;

    // Short fades at both ends (and around each note) keep a generated sound from clicking.
    private const float ToneEdgeSeconds = 0.005f;

    // The mono sample of a frame, before the edge fades; null for silence.
    private readonly Func<long, float>? m_sample;

    private AudioClip(string name, int samples, int channels, int frequency, Func<long, float>? sample)
        : base(name)
    {
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        m_sample = sample;
    }

    /// <summary>The shape of each note of <see cref="CreateNotePattern"/>.</summary>
    public enum Waveform
    {
        Sine,
        Square,
        Triangle,
    }

    /// <summary>Frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The clip decoded to float samples (generated clips compute them on request, but play them at this size).</summary>
    public override long EstimatedMemoryBytes => (long)Samples * Channels * sizeof(float);

    /// <summary>A sine tone of <paramref name="toneFrequency"/> Hz lasting <paramref name="seconds"/>, the same on every channel.</summary>
    public static AudioClip CreateTone(string name, float toneFrequency, float seconds, int channels = 1, int frequency = DefaultFrequency)
    {
        ValidFrequency(toneFrequency, nameof(toneFrequency));
        double step = 2.0 * Math.PI * toneFrequency / frequency;
        return new AudioClip(ValidName(name), SampleCount(seconds, frequency), ValidChannels(channels), frequency,
            frame => ToneAmplitude * (float)Math.Sin(step * frame));
    }

    /// <summary>
    /// A sine whose pitch glides linearly from <paramref name="startFrequency"/> to <paramref name="endFrequency"/>
    /// Hz over <paramref name="seconds"/> (a falling sweep when the end is lower).
    /// </summary>
    public static AudioClip CreateSweep(string name, float startFrequency, float endFrequency, float seconds, int channels = 1, int frequency = DefaultFrequency)
    {
        ValidFrequency(startFrequency, nameof(startFrequency));
        ValidFrequency(endFrequency, nameof(endFrequency));
        int samples = SampleCount(seconds, frequency);
        double rate = frequency;
        double slope = samples > 0 ? (endFrequency - startFrequency) / (samples / rate) : 0.0;
        return new AudioClip(ValidName(name), samples, ValidChannels(channels), frequency, frame =>
        {
            // The phase is the integral of the gliding frequency, so the pitch moves without jumps.
            double t = frame / rate;
            return ToneAmplitude * (float)Math.Sin(2.0 * Math.PI * ((startFrequency * t) + (0.5 * slope * t * t)));
        });
    }

    /// <summary>
    /// White noise fading out by e^(−<paramref name="decayPerSecond"/>·t), over a sine "thump" of
    /// <paramref name="thumpFrequency"/> Hz (none for 0) that decays twice as slowly. The noise is the same for
    /// the same <paramref name="seed"/>.
    /// </summary>
    public static AudioClip CreateNoiseBurst(string name, float seconds, float decayPerSecond, float thumpFrequency = 0f, int seed = 1, int channels = 1, int frequency = DefaultFrequency)
    {
        if (!(decayPerSecond >= 0f) || !float.IsFinite(decayPerSecond))
        {
            throw new ArgumentOutOfRangeException(nameof(decayPerSecond), decayPerSecond, "A decay is 0 or more per second.");
        }

        if (thumpFrequency != 0f)
        {
            ValidFrequency(thumpFrequency, nameof(thumpFrequency));
        }

        double rate = frequency;
        double thumpStep = 2.0 * Math.PI * thumpFrequency / frequency;
        uint mix = (uint)seed * 0x9E3779B9u;
        return new AudioClip(ValidName(name), SampleCount(seconds, frequency), ValidChannels(channels), frequency, frame =>
        {
            double t = frame / rate;
            float noise = Noise((uint)frame ^ mix) * (float)Math.Exp(-decayPerSecond * t);
            float thump = thumpFrequency > 0f ? (float)(Math.Sin(thumpStep * frame) * Math.Exp(-0.5 * decayPerSecond * t)) : 0f;
            return ToneAmplitude * (thumpFrequency > 0f ? 0.5f * (noise + thump) : noise);
        });
    }

    /// <summary>
    /// Notes of <paramref name="noteSeconds"/> each, one after the other, at the given frequencies in Hz (0 is a
    /// rest); a looping voice repeats the pattern without a gap.
    /// </summary>
    public static AudioClip CreateNotePattern(string name, float[] noteFrequencies, float noteSeconds, Waveform waveform = Waveform.Sine, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(noteFrequencies);
        if (noteFrequencies.Length == 0)
        {
            throw new ArgumentException("A pattern has at least one note.", nameof(noteFrequencies));
        }

        foreach (float note in noteFrequencies)
        {
            if (note != 0f)
            {
                ValidFrequency(note, nameof(noteFrequencies));
            }
        }

        int noteSamples = Math.Max(1, SampleCount(noteSeconds, frequency));
        float[] notes = (float[])noteFrequencies.Clone();
        int edge = Math.Max(1, (int)(ToneEdgeSeconds * frequency));
        double rate = frequency;
        return new AudioClip(ValidName(name), checked(noteSamples * notes.Length), ValidChannels(channels), frequency, frame =>
        {
            int index = (int)(frame / noteSamples);
            long inNote = frame - ((long)index * noteSamples);
            float note = notes[index];
            if (note <= 0f)
            {
                return 0f;
            }

            double phase = note * inNote / rate;
            float envelope = Math.Min(1f, Math.Min(inNote, noteSamples - 1 - inNote) / (float)edge);
            return ToneAmplitude * envelope * Shape(waveform, phase - Math.Floor(phase));
        });
    }

    /// <summary>Silence lasting <paramref name="seconds"/>.</summary>
    public static AudioClip CreateSilent(string name, float seconds, int channels = 1, int frequency = DefaultFrequency) =>
        new(ValidName(name), SampleCount(seconds, frequency), ValidChannels(channels), frequency, null);

    /// <summary>
    /// Fills <paramref name="data"/> with interleaved samples in [−1, 1] from frame <paramref name="offsetSamples"/>
    /// on; past the end it writes silence.
    /// </summary>
    public void GetData(Span<float> data, int offsetSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        int frames = data.Length / Channels;
        int edge = Math.Max(1, (int)(ToneEdgeSeconds * Frequency));
        for (int f = 0; f < frames; f++)
        {
            long frame = (long)offsetSamples + f;
            float value = 0f;
            if (m_sample is not null && frame < Samples)
            {
                float envelope = Math.Min(1f, Math.Min(frame, Samples - 1 - frame) / (float)edge);
                value = Math.Clamp(envelope * m_sample(frame), -1f, 1f);
            }

            data.Slice(f * Channels, Channels).Fill(value);
        }

        data[(frames * Channels)..].Clear();
    }

    // One cycle of the waveform at phase in [0, 1).
    private static float Shape(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 0.6f : -0.6f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase)),
        _ => (float)Math.Sin(2.0 * Math.PI * phase),
    };

    // A hash of the frame into [−1, 1): the same noise every time the clip is read.
    private static float Noise(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x / 2147483648f) - 1f;
    }

    private static void ValidFrequency(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A tone frequency is positive.");
        }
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
