namespace ValdorGame;

/// <summary>
/// The in-game look of a character; this part holds what its actions ask of the animation: the action and roll
/// animations started, the cancel windows the animator reports, and the hit looks.
/// </summary>
public partial class InGameVisualComponent
{
    /// <summary>One animation started for an action, with the windows it was given.</summary>
    public readonly record struct StartedAnimation(
        GenericAnimationAlias Alias,
        bool CanBeCanceled,
        float CanMoveTime,
        float CanActTime,
        float ActionDuration,
        float AnimationDuration,
        float AnimationTimeFactor,
        bool PrepareAction);

    /// <summary>An action animation is playing.</summary>
    public bool IsActing { get; set; }

    public bool CanCancelWithAction { get; set; }

    public bool CanCancelWithMove { get; set; }

    public bool CanCancelWithRoll { get; set; }

    public bool CanTurnToTarget { get; set; }

    public List<StartedAnimation> StartedAnimations { get; } = [];

    public int RollsStarted { get; private set; }

    public int ActionResets { get; private set; }

    public int ActionAborts { get; private set; }

    public int HitsPlayed { get; private set; }

    public int ReflectHitsPlayed { get; private set; }

    public void StartAnimation(
        GenericAnimationAlias alias,
        bool canBeCanceled,
        float canMoveTime,
        float canActTime,
        float lockRollTimeStart,
        float lockRollTimeEnd,
        float actionDuration,
        float animationDuration,
        float animationTimeFactor,
        bool prepareAction,
        bool canEscape,
        float startEscapeTime,
        float endEscapeTime,
        float turnToTargetMaxTime)
    {
        StartedAnimations.Add(new StartedAnimation(alias, canBeCanceled, canMoveTime, canActTime, actionDuration, animationDuration, animationTimeFactor, prepareAction));
        LastAnimation = alias;
        SetCancelWindows(false);
    }

    public void StartRoll(float actionDuration, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd, bool isEscape, float startEscapeTime, float endEscapeTime)
    {
        RollsStarted++;
        SetCancelWindows(false);
    }

    /// <summary>The action animation is dropped: with nothing playing, anything may start.</summary>
    public void ResetAction()
    {
        ActionResets++;
        SetCancelWindows(true);
    }

    public void AbortAction()
    {
        ActionAborts++;
        SetCancelWindows(true);
    }

    // A new animation starts outside its cancel windows; the animator opens them as it plays.
    private void SetCancelWindows(bool open)
    {
        CanCancelWithAction = open;
        CanCancelWithMove = open;
        CanCancelWithRoll = open;
    }

    public void DisableCurrentNotifiers()
    {
    }

    public void ResetAbortState()
    {
    }

    public void PlayHit() => HitsPlayed++;

    public void PlayReflectHit(float scale) => ReflectHitsPlayed++;

    public void StopReflect()
    {
    }
}
