namespace ValdorGame;

/// <summary>The reverb settings of one kind of room, as the mixer's reverb parameters take them.</summary>
public class RoomAudioInfo
{
    public float DryLevel { get; set; }

    public float DecayHFRatio { get; set; }

    public float DecayTime { get; set; }

    public float Density { get; set; }

    public float Diffusion { get; set; }

    public float HFReference { get; set; }

    public float LFReference { get; set; }

    public float Reflections { get; set; }

    public float ReflectionsDelay { get; set; }

    public float Reverb { get; set; }

    public float ReverbDelay { get; set; }

    public float Room { get; set; }

    public float RoomHF { get; set; }

    public float RoomLF { get; set; }
}
