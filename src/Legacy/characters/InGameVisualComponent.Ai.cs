namespace ValdorGame;

/// <summary>The character's visual component; this part holds the generic animations and clip overrides behaviour-tree tasks start.</summary>
public partial class InGameVisualComponent
{
    private readonly List<(string Previous, string New)> m_clipOverrides = [];

    public GenericAnimationAlias? LastAnimation { get; internal set; }

    /// <summary>The clip overrides in force, as (previous name, new name).</summary>
    public IReadOnlyList<(string Previous, string New)> ClipOverrides => m_clipOverrides;

    public virtual void OverrideAnimationClips(List<(string Previous, string New)> clips)
    {
        foreach ((string previous, string replacement) in clips)
        {
            m_clipOverrides.RemoveAll(pair => pair.Previous == previous);
            m_clipOverrides.Add((previous, replacement));
        }
    }

    public virtual void ResetAnimatorOverride() => m_clipOverrides.Clear();
}
