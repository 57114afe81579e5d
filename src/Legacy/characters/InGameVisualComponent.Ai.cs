namespace ValdorGame;

/// <summary>The character's visual component; this part holds the generic animations and clip overrides behaviour-tree tasks start.</summary>
public partial class InGameVisualComponent
{
    private readonly List<(string Previous, string New)> m_clipOverrides = [];

    /// <summary>An acting animation is playing.</summary>
    public bool IsActing { get; set; }

    public GenericAnimationAlias? LastAnimation { get; private set; }

    /// <summary>The clip overrides in force, as (previous name, new name).</summary>
    public IReadOnlyList<(string Previous, string New)> ClipOverrides => m_clipOverrides;

    /// <summary>Plays an action's animation with its timings; the animator is not headless, so only the request is kept.</summary>
    public virtual void StartAnimation(GenericAnimationAlias animType, bool canBeCanceled, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd, float actionDuration, float animationDuration, float animationTimeFactor, bool prepareAction, bool canEscape, float startEscapeTime, float endEscapeTime, float turnToTargetMaxTime) =>
        LastAnimation = animType;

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
