/*
 * Checks the sample counts, channel layout and argument limits of generated clips by reading their
 * data back as interleaved floats.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Samples counts frames per channel, so 0.5 s at 22050 Hz is 11025 whether mono or stereo, and
    /// a zero length is a valid empty clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 44100, 44100)]
    [InlineData(0.5f, 2, 22050, 11025)]
    [InlineData(0f, 1, 8000, 0)]
    public void ALengthInSecondsBecomesSampleFrames(float seconds, int channels, int frequency, int samples)
    {
        AudioClip clip = AudioClip.CreateTone("Tone", 440f, seconds, channels, frequency);

        Assert.Equal(samples, clip.Samples);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 5);
    }

    [Fact]
    public void AToneIsAQuietSineOnEveryChannelAndSilencePastItsEnd()
    {
        AudioClip clip = AudioClip.CreateTone("Tone", 1000f, 0.1f, channels: 2, frequency: 8000);
        // The clip has 0.1 × 8000 = 800 frames, so a buffer for 900 leaves 100 frames, or 200
        // floats from index 1600, past its end.
        float[] data = new float[2 * 900];

        clip.GetData(data, 0);

        float peak = 0f;
        for (int f = 0; f < 800; f++)
        {
            Assert.Equal(data[2 * f], data[(2 * f) + 1]);
            peak = Math.Max(peak, Math.Abs(data[2 * f]));
        }

        // At 8 frames per cycle a sine from phase zero reaches its crest on frame 2, so the peak
        // is the full amplitude.
        Assert.InRange(peak, 0.2f, 0.25f);
        Assert.Equal(0f, data[0]);
        Assert.All(data[1600..], sample => Assert.Equal(0f, sample));
        Assert.All(Filled(AudioClip.CreateSilent("Quiet", 0.01f, 1, 8000)), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateTone("T", 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateTone("T", 440f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateSilent("T", 1f, channels: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateSilent("T", 1f, frequency: 10));
    }

    private static float[] Filled(AudioClip clip)
    {
        float[] data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }
}
