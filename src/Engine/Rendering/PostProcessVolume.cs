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
}
