using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>Screen effects over what the cameras draw: its <see cref="Profile"/> says which, its weight how much.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public float Weight { get; set; } = 1f;

    /// <summary>Applies everywhere rather than inside the object's bounds.</summary>
    public bool IsGlobal { get; set; } = true;

    /// <summary>The effects; a volume starts with an empty profile of its own.</summary>
    public PostProcessProfile Profile { get; set; } = new();

    protected internal override void OnEnable() => RenderRegistry.Volumes.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Volumes.Remove(this);

    /// <summary>The vignette of the first enabled global volume with an active one; false when none.</summary>
    internal static bool TryGetActiveVignette(out VignetteSettings settings)
    {
        List<PostProcessVolume> volumes = RenderRegistry.Volumes;
        for (int i = 0; i < volumes.Count; i++)
        {
            PostProcessVolume volume = volumes[i];
            Vignette vignette = volume.Profile.Vignette;
            if (volume.IsGlobal && volume.Weight > 0f && vignette.Active)
            {
                settings = new VignetteSettings(true, vignette.Intensity, vignette.Smoothness, vignette.Color, volume.Weight);
                return true;
            }
        }

        settings = default;
        return false;
    }
}
