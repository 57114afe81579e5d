using Engine.SceneGraph;

namespace Engine.Audio;

/// <summary>
/// Reverb settings on a sounding object (levels in millibels, times in seconds, references in hertz). The
/// silent backends only keep the values.
/// </summary>
public sealed class AudioReverbFilter : Behaviour
{
    public float DryLevel { get; set; }

    public float DecayHFRatio { get; set; } = 0.83f;

    public float DecayTime { get; set; } = 1.49f;

    public float Density { get; set; } = 100f;

    public float Diffusion { get; set; } = 100f;

    public float HFReference { get; set; } = 5000f;

    public float LFReference { get; set; } = 250f;

    public float ReflectionsLevel { get; set; } = -10000f;

    public float ReflectionsDelay { get; set; }

    public float ReverbLevel { get; set; }

    public float ReverbDelay { get; set; } = 0.04f;

    public float Room { get; set; } = -10000f;

    public float RoomHF { get; set; }

    public float RoomLF { get; set; }
}
