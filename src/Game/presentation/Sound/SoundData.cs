using Engine.Audio;
using Engine.Curves;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>One sound: its clip provider, start delay, fades, audio source set-up and instance limit.</summary>
public class SoundData
{
    /// <summary>Seconds between the play request and the start of the clip.</summary>
    public float SoundDelay;

    /// <summary>Volume envelope after the delay; none means no fade-in.</summary>
    public FadeSettings? FadeIn;

    /// <summary>Volume envelope of a soft stop; none means stop at once.</summary>
    public FadeSettings? FadeOut;

    public IClipProvider? ClipProvider;

    public SoundSourceData SoundSourceData = new();

    /// <summary>Most instances of this sound that may play at once.</summary>
    public int SoundInstanceCountMax = 3;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_useStartTimeOffset;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private StartTimeOffsetData? m_startTimeOffset;

    /// <summary>The provider's clip (the provider advances: one draw per start), or none without a provider.</summary>
    public AudioClip? GetClip() => ClipProvider?.GetClip();

    /// <summary>The random start range when it is in use, else none.</summary>
    public StartTimeOffsetData? GetStartTimeOffset() => m_useStartTimeOffset ? m_startTimeOffset : null;

    /// <summary>Stops randomising the start; the range is kept.</summary>
    public void RemoveStartTimeOffset() => m_useStartTimeOffset = false;

    /// <summary>Randomises the start, with the default range when none was set.</summary>
    public void UseStartTimeOffset()
    {
        m_useStartTimeOffset = true;
        m_startTimeOffset ??= new StartTimeOffsetData();
    }

    /// <summary>Sets <paramref name="source"/> up for one start of this sound, choosing its clip.</summary>
    public void UpdateAudioSource(AudioVoice source, float pitchRatio)
    {
        ArgumentNullException.ThrowIfNull(source);
        SoundSourceData data = SoundSourceData;
        source.Clip = GetClip();
        MixerGroup? group = data.OutputAudioMixerGroup;
        if (group is not null)
        {
            source.OutputGroup = group;
        }

        source.BypassEffects = data.BypassEffects;
        source.BypassListenerEffects = data.BypassListenerEffects;
        source.BypassReverbZones = data.BypassReverbZones;
        source.PlayOnAwake = data.PlayOnAwake;
        source.Loop = data.Loop;
        source.Priority = data.Priority;
        source.Volume = data.Volume;
        float pitch = Engine.Mathematics.GlobalRandom.Range(data.PitchRandomMin, data.PitchRandomMax);
        source.PanStereo = data.PanStereo;
        source.SpatialBlend = data.SpatialBlend;
        source.ReverbZoneMix = data.ReverbZoneMix;
        source.DopplerLevel = data.DopplerLevel;
        source.Spread = data.Spread;
        source.RolloffMode = data.RolloffMode;
        source.MinDistance = data.MinDistance;
        source.MaxDistance = data.MaxDistance;
        source.IgnoreListenerPause = data.IgnoreListenerPause;
        if (!data.IgnoreCustomPitchRatio)
        {
            pitch *= pitchRatio;
        }

        source.Pitch = pitch;
        data.SetCustomCurves(source);
    }

    /// <summary>A volume envelope: the curve over normalised time 0..1 scales the base volume.</summary>
    public class FadeSettings
    {
        public Curve Curve = DefaultCurve();

        public float Duration = 0.5f;

        /// <summary>1 at 0 down to 0 at 1, flat at both ends.</summary>
        public static Curve DefaultCurve() => new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));

        /// <summary>A fade of <paramref name="duration"/> seconds along the default curve.</summary>
        public static FadeSettings Default(float duration) => new() { Duration = duration };
    }
}
