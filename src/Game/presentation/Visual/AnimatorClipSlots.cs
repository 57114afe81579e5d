using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>The override entries of an animator's action slots: which clip each holds, and how many loads were made.</summary>
public class AnimatorClipSlots : Behaviour
{
    private readonly Dictionary<string, string> m_clips = new(StringComparer.Ordinal);

    public int LoadCount { get; private set; }

    /// <summary>The clip path held by the entry; none when it holds none.</summary>
    public string? GetClip(string entry) => m_clips.TryGetValue(entry, out string? clip) ? clip : null;

    public void Load(string entry, string clipPath)
    {
        m_clips[entry] = clipPath;
        LoadCount++;
    }
}
