using Engine.Audio;
using Engine.Curves;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>The audio source set-up of a sound; the sheet stores the mixer and the group name, the group is found at first use.</summary>
public class SoundSourceData
{
    [NonSerialized]
    private MixerGroup? m_outputAudioMixerGroup;

    public Mixer? Mixer;

    public string? MixerGroupName;

    public bool BypassEffects;

    public bool BypassListenerEffects;

    public bool BypassReverbZones;

    public bool PlayOnAwake;

    /// <summary>A looping sound plays until it is stopped.</summary>
    public bool Loop;

    [ValueRange(0, 256)]
    public int Priority = 128;

    /// <summary>Base volume; fades and cross fades scale it.</summary>
    [ValueRange(0, 1)]
    public float Volume = 1f;

    [ValueRange(-3, 3)]
    public float PitchRandomMin = 1f;

    [ValueRange(-3, 3)]
    public float PitchRandomMax = 1f;

    [ValueRange(-1, 1)]
    public float PanStereo;

    [ValueRange(0, 1)]
    public float SpatialBlend;

    [ValueRange(0, 1.1)]
    public float ReverbZoneMix = 1f;

    [ValueRange(0, 5)]
    public float DopplerLevel = 1f;

    [ValueRange(0, 360)]
    public float Spread;

    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;

    public float MinDistance = 1f;

    public float MaxDistance = 500f;

    [JsonOptionalAttribute]
    public bool IgnoreListenerPause;

    /// <summary>When set, the play speed does not scale the pitch.</summary>
    [JsonOptionalAttribute]
    public bool IgnoreCustomPitchRatio;

    [JsonOptionalAttribute]
    public Curve RolloffCurve = FallingCurve();

    [JsonOptionalAttribute]
    public bool OverrideSpatialBlendCurve;

    [JsonOptionalAttribute]
    public Curve SpatialBlendCurve = FallingCurve();

    [JsonOptionalAttribute]
    public bool OverrideReverbZoneMixCurve;

    [JsonOptionalAttribute]
    public Curve ReverbZoneMixCurve = FallingCurve();

    [JsonOptionalAttribute]
    public bool OverrideSpreadCurve;

    [JsonOptionalAttribute]
    public Curve SpreadCurve = FallingCurve();

    /// <summary>True when the rolloff follows <see cref="RolloffCurve"/>.</summary>
    public bool OverrideRolloffCurve => RolloffMode == AudioRolloffMode.Custom;

    /// <summary>The first group of <see cref="Mixer"/> matching <see cref="MixerGroupName"/>; writing stores its mixer and name.</summary>
    public MixerGroup? OutputAudioMixerGroup
    {
        get
        {
            if (m_outputAudioMixerGroup is null && Mixer is not null && MixerGroupName is not null)
            {
                MixerGroup[] groups = Mixer.FindMatchingGroups(MixerGroupName);
                m_outputAudioMixerGroup = groups.Length > 0 ? groups[0] : null;
            }

            return m_outputAudioMixerGroup;
        }

        set
        {
            Mixer = value?.Mixer;
            MixerGroupName = value?.Name;
            m_outputAudioMixerGroup = null;
            _ = OutputAudioMixerGroup;
        }
    }

    /// <summary>Puts the overridden curves on the source; a curve not overridden is left as the source has it.</summary>
    public void SetCustomCurves(AudioVoice source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (OverrideRolloffCurve)
        {
            source.SetCustomCurve(AudioCurveKind.CustomRolloff, RolloffCurve);
        }

        if (OverrideSpatialBlendCurve)
        {
            source.SetCustomCurve(AudioCurveKind.SpatialBlend, SpatialBlendCurve);
        }

        if (OverrideReverbZoneMixCurve)
        {
            source.SetCustomCurve(AudioCurveKind.ReverbZoneMix, ReverbZoneMixCurve);
        }

        if (OverrideSpreadCurve)
        {
            source.SetCustomCurve(AudioCurveKind.Spread, SpreadCurve);
        }
    }

    private static Curve FallingCurve() => new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));
}
