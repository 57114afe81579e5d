/*
 * Checks the gain and pan that reach the audio backend for a voice at a given place relative to
 * the listener. A test sets up the voice, and a listener where one is wanted, steps the host and
 * reads the single backend voice. The distance range is 1 to 11 throughout, so a voice at distance
 * d lies (d - 1) / 10 of the way along it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Curves;
using Engine.SceneGraph;

namespace Engine.Tests.Audio;

[Collection(EngineStateCollection.Name)]
public sealed class SpatialVoiceTests : AudioTest
{
    private AudioVoice PlayingAt(Vector3 position, float blend, AudioRolloffMode mode)
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Transform.Position = position;
        voice.SpatialBlend = blend;
        voice.RolloffMode = mode;
        voice.MinDistance = 1f;
        voice.MaxDistance = 11f;
        voice.Play();
        Host.Step(Step);
        return voice;
    }

    private static void Listener() => new SceneObject("Camera").AddComponent<AudioListener>();

    /// <summary>
    /// Linear at 6 is halfway along the range, so the gain is 0.5; at 20 it is past the maximum and
    /// silent. Logarithmic is minimum over distance, 1 / 4 at 4, and stops falling at the maximum,
    /// hence 1 / 11 at 50. The blend mixes full gain with the faded one: 0.5 * 1 + 0.5 * 0.5 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 1f, 1f / 11f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f, 0.75f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0f, 1f)]
    public void Distance_to_the_listener_fades_a_spatial_voice_by_its_blend(AudioRolloffMode mode, float distance, float blend, float gain)
    {
        Listener();

        PlayingAt(new Vector3(0f, 0f, distance), blend, mode);

        Assert.Equal(gain, SingleBackendVoice(out _).Gain, 4);
    }

    [Fact]
    public void A_custom_rolloff_follows_its_curve_over_the_range()
    {
        Listener();
        AudioVoice voice = NewVoice(Clip);
        voice.Transform.Position = new Vector3(0f, 0f, 3.5f);
        voice.SpatialBlend = 1f;
        voice.RolloffMode = AudioRolloffMode.Custom;
        voice.MinDistance = 1f;
        voice.MaxDistance = 11f;
        // The curve runs over the normalised range, not over metres: 3.5 lies at (3.5 - 1) / 10 =
        // 0.25, where the line from 0.8 down to 0 gives 0.6.
        voice.SetCustomCurve(AudioCurveKind.CustomRolloff, Curve.Linear(0f, 0.8f, 1f, 0f));
        voice.Play();
        Host.Step(Step);

        Assert.Equal(0.6f, SingleBackendVoice(out _).Gain, 4);
    }

    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(-5f, 1f, -1f)]
    [InlineData(5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void A_spatial_voice_pans_to_its_side_of_the_listener(float x, float blend, float pan)
    {
        Listener();

        // For x = 0 the voice is moved 5 ahead, so that it is centred without sitting on the
        // listener itself.
        PlayingAt(new Vector3(x, 0f, x == 0f ? 5f : 0f), blend, AudioRolloffMode.Linear);

        Assert.Equal(pan, SingleBackendVoice(out _).Pan, 4);
    }

    [Fact]
    public void The_side_is_the_listeners_own_and_without_a_listener_a_voice_plays_flat()
    {
        AudioVoice voice = PlayingAt(new Vector3(5f, 0f, 0f), 1f, AudioRolloffMode.Linear);
        Assert.Equal(1f, SingleBackendVoice(out _).Gain);
        Assert.Equal(0f, SingleBackendVoice(out _).Pan);

        var camera = new SceneObject("Camera");
        camera.AddComponent<AudioListener>();
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        // The listener joins while the voice is already playing, so this step has to update a live
        // voice. At distance 5 the linear gain is 1 - 4 / 10 = 0.6.
        Host.Step(Step);

        // Turned round, the listener hears on its left what lies at +x.
        Assert.Equal(-1f, SingleBackendVoice(out _).Pan, 4);
        Assert.Equal(0.6f, SingleBackendVoice(out _).Gain, 4);
        Assert.True(voice.IsPlaying);
    }
}
