/*
 * Stores a set of reverb settings as data and copies them onto an audio filter on request. The
 * properties are plain views of the public fields, with no range check or change notice, so a
 * value set either way is the one Apply later reads. Apply pushes the whole set at once and keeps
 * no link to the filter, so later edits reach it only through another call.
 */
using Engine.Audio;
using Engine.Content;

namespace ValdorGame;

/// <summary>One authored reverb preset of a room.</summary>
public class RoomAudioInfo : ScriptableData
{
    /// <summary>
    /// Starts at 0, as do the other fields here without an initializer.
    /// </summary>
    public float m_dryLevel;
    public float m_decayHFRatio = 0.83f;
    public float m_decayTime = 1.49f;
    public float m_density = 100f;
    public float m_diffusion = 100f;
    public float m_HFReference = 5000f;
    public float m_LFReference = 250f;
    public float m_reflections = -10000f;
    public float m_reflectionsDelay;
    public float m_reverb;
    public float m_reverbDelay = 0.04f;
    public float m_room = -10000f;
    public float m_roomHF;
    public float m_roomLF;

    public float DryLevel { get => m_dryLevel; set => m_dryLevel = value; }

    public float DecayHFRatio { get => m_decayHFRatio; set => m_decayHFRatio = value; }

    public float DecayTime { get => m_decayTime; set => m_decayTime = value; }

    public float Density { get => m_density; set => m_density = value; }

    public float Diffusion { get => m_diffusion; set => m_diffusion = value; }

    public float HFReference { get => m_HFReference; set => m_HFReference = value; }

    public float LFReference { get => m_LFReference; set => m_LFReference = value; }

    public float Reflections { get => m_reflections; set => m_reflections = value; }

    public float ReflectionsDelay { get => m_reflectionsDelay; set => m_reflectionsDelay = value; }

    public float Reverb { get => m_reverb; set => m_reverb = value; }

    public float ReverbDelay { get => m_reverbDelay; set => m_reverbDelay = value; }

    public float Room { get => m_room; set => m_room = value; }

    public float RoomHF { get => m_roomHF; set => m_roomHF = value; }

    public float RoomLF { get => m_roomLF; set => m_roomLF = value; }

    /// <summary>
    /// Overwrites all fourteen settings, so nothing from a previously applied preset remains in
    /// them; a setting added to this class must be copied here too. A null filter throws before
    /// anything is written.
    /// </summary>
    public void Apply(AudioReverbFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        filter.DryLevel = m_dryLevel;
        filter.DecayHFRatio = m_decayHFRatio;
        filter.DecayTime = m_decayTime;
        filter.Density = m_density;
        filter.Diffusion = m_diffusion;
        filter.HFReference = m_HFReference;
        filter.LFReference = m_LFReference;
        // The filter's name for this value differs from the field's, as it does for m_reverb and
        // ReverbLevel below.
        filter.ReflectionsLevel = m_reflections;
        filter.ReflectionsDelay = m_reflectionsDelay;
        filter.ReverbLevel = m_reverb;
        filter.ReverbDelay = m_reverbDelay;
        filter.Room = m_room;
        filter.RoomHF = m_roomHF;
        filter.RoomLF = m_roomLF;
    }
}
