namespace Engine.Audio;

/// <summary>A bus of a <see cref="Mixer"/>: voices routed to it are scaled by its gain and its parents'.</summary>
public sealed class MixerGroup
{
    private readonly float m_authoredVolume;

    internal MixerGroup(Mixer mixer, string name, MixerGroup? parent, float volume)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        RelativePath = parent is null ? string.Empty : parent.Parent is null ? name : parent.RelativePath + "/" + name;
        m_authoredVolume = volume;
        Volume = volume;
    }

    public Mixer Mixer { get; }

    public string Name { get; }

    /// <summary>The parent group; null for the mixer's root ("Master").</summary>
    public MixerGroup? Parent { get; }

    /// <summary>Names from the root down, joined by '/': "Master/SFX/Steps".</summary>
    public string Path { get; }

    /// <summary>The volume in decibels, changed through the mixer's exposed parameters.</summary>
    public float Volume { get; internal set; }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (MixerGroup? group = this; group is not null; group = group.Parent)
            {
                gain *= Mixer.DecibelsToLinear(group.Volume);
            }

            return gain;
        }
    }

    /// <summary>The path below the root ("SFX/Steps"); empty for the root.</summary>
    internal string RelativePath { get; }

    internal float AuthoredVolume => m_authoredVolume;

    public override string ToString() => Path;
}
