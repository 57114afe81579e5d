using Engine.Audio;

namespace ValdorGame;

/// <summary>The settings copied onto a player's audio source when it is given a sound.</summary>
public class SoundSourceData : ValdorDataAsset
{
    public MixerGroup? OutputAudioMixerGroup;
    public bool BypassEffects;
    public bool BypassListenerEffects;
    public bool BypassReverbZones;
    public bool PlayOnAwake;
    public bool Loop;
    public int Priority = 128;
    public float Volume = 1f;
    public float PitchRandomMin = 1f;
    public float PitchRandomMax = 1f;
    public float PanStereo;
    public float SpatialBlend;
    public float ReverbZoneMix = 1f;
    public float DopplerLevel = 1f;
    public float Spread;
    public AudioRolloffMode RolloffMode;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;

    private bool m_enabled;

    /// <summary>
    /// Records read from separately loaded content carry their own copy of the mixer: route them into the shared
    /// audio's live mixer, to its group of the same name.
    /// </summary>
    public void OnEnable()
    {
        m_enabled = true;
        if (OutputAudioMixerGroup is null || AudioHost.Shared() is not { } sharedAudio)
        {
            return;
        }

        Mixer? mixer = sharedAudio.AudioMixer;
        if (mixer is null || ReferenceEquals(mixer, OutputAudioMixerGroup.Mixer))
        {
            return;
        }

        MixerGroup[] groups = mixer.FindMatchingGroups(OutputAudioMixerGroup.Name);
        if (groups.Length == 0)
        {
            return;
        }

        MixerGroup chosen = groups[0];
        foreach (MixerGroup group in groups)
        {
            if (group.Name == OutputAudioMixerGroup.Name)
            {
                chosen = group;
                break;
            }
        }

        OutputAudioMixerGroup = chosen;
    }

    /// <summary>Enables the record the first time a player uses it (the engine has no enable hook for records).</summary>
    internal void EnsureEnabled()
    {
        if (!m_enabled)
        {
            OnEnable();
        }
    }
}
