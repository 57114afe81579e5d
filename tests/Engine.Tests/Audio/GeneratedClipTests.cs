/*
 * Checks generated sounds by measuring them. Filled reads a whole clip, Crossings turns a stretch
 * of it into a measure of pitch, and Energy turns one into a measure of loudness. The measured
 * clips are made at 8000 Hz, so a window of 400 samples lasts 0.05 s.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class GeneratedClipTests
{
    [Fact]
    public void A_falling_sweep_crosses_zero_less_often_at_its_end_than_at_its_start()
    {
        AudioClip sweep = AudioClip.CreateSweep("Fall", 800f, 100f, 1f, frequency: 8000);
        float[] data = Filled(sweep);

        int early = Crossings(data.AsSpan(0, 2000));
        int late = Crossings(data.AsSpan(6000, 2000));

        // About 2·f·0.25 s crossings in each quarter: near 775 Hz at the start, near 190 Hz at the end.
        Assert.InRange(early, 340, 420);
        Assert.InRange(late, 70, 120);
        Assert.Equal(8000, sweep.Samples);
    }

    [Fact]
    public void A_noise_burst_decays_and_is_the_same_for_the_same_seed()
    {
        // Only the name differs between a and b, so equal data shows that the noise follows from
        // the seed and not from chance.
        float[] a = Filled(AudioClip.CreateNoiseBurst("A", 0.5f, 12f, 0f, 7, frequency: 8000));
        float[] b = Filled(AudioClip.CreateNoiseBurst("B", 0.5f, 12f, 0f, 7, frequency: 8000));
        float[] other = Filled(AudioClip.CreateNoiseBurst("C", 0.5f, 12f, 0f, 8, frequency: 8000));

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        // The clip has 4000 samples; the windows start at 0 s and 0.375 s, far enough apart for
        // the decay to show.
        Assert.True(Energy(a.AsSpan(0, 400)) > 8f * Energy(a.AsSpan(3000, 400)));
        Assert.All(a, static s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void A_thump_under_the_noise_leaves_its_tone_in_the_tail()
    {
        float[] thump = Filled(AudioClip.CreateNoiseBurst("Hit", 0.25f, 18f, 180f, 1, frequency: 8000));
        float[] plain = Filled(AudioClip.CreateNoiseBurst("Hit", 0.25f, 18f, 0f, 1, frequency: 8000));

        // The thump decays half as fast as the noise: it dominates the end.
        Assert.True(Energy(thump.AsSpan(1600, 400)) > 2f * Energy(plain.AsSpan(1600, 400)));
    }

    [Fact]
    public void A_note_pattern_lasts_its_notes_and_rests_are_silent()
    {
        AudioClip pattern = AudioClip.CreateNotePattern("Pattern", [440f, 0f, 660f], 0.1f, AudioClip.Waveform.Square, frequency: 8000);
        float[] data = Filled(pattern);

        // Three steps of 0.1 s are 800 samples each, the 0 Hz one being the rest at 800 to 1600.
        Assert.Equal(2400, pattern.Samples);
        Assert.True(Energy(data.AsSpan(100, 600)) > 0f);
        Assert.All(data[800..1600], static s => Assert.Equal(0f, s));
        // Crossings over 0.0875 s give a rate; a 660 Hz tone crosses zero 1320 times a second, so
        // 1188 to 1452 passes.
        Assert.InRange(Crossings(data.AsSpan(1650, 700)) / (700f / 8000f), 2f * 660f * 0.9f, 2f * 660f * 1.1f);
    }

    [Fact]
    public void Generators_refuse_bad_arguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateSweep("S", 0f, 100f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateNoiseBurst("N", 1f, -1f));
        // Assert.Throws wants the exact type: an empty list gives a plain ArgumentException, a bad
        // value an out-of-range one.
        Assert.Throws<ArgumentException>(() => AudioClip.CreateNotePattern("P", [], 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateNotePattern("P", [-3f], 0.1f));
    }

    private static float[] Filled(AudioClip clip)
    {
        float[] data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }

    private static int Crossings(ReadOnlySpan<float> data)
    {
        int count = 0;
        for (int i = 1; i < data.Length; i++)
        {
            // Zero counts as positive, so silence gives no crossings and -1, 0, 1 gives one.
            if ((data[i - 1] < 0f) != (data[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    private static float Energy(ReadOnlySpan<float> data)
    {
        // A plain sum, not an average, so only windows of equal length can be compared.
        float sum = 0f;
        foreach (float s in data)
        {
            sum += s * s;
        }

        return sum;
    }
}
