namespace Engine.Rendering;

/// <summary>The effects a <see cref="PostProcessVolume"/> applies; each is off until made active.</summary>
public sealed class PostProcessProfile
{
    public ColorLookup ColorLookup { get; } = new();

    public Vignette Vignette { get; } = new();
}
