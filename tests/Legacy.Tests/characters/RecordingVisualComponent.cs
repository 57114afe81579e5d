using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// The test characters' look: the real component, which also records what the character asked of its animation. A character
/// without animation controller has no state to read its windows from; with <see cref="HandDriven"/> its windows close when
/// an action or roll starts, open again when it is reset or aborted, and a test opens them as the playing animation would.
/// </summary>
public sealed class RecordingVisualComponent(GameCharacter character, bool fadeEnable, bool attackEffectEnable, bool immortalEffectEnable)
    : InGameVisualComponent(character, fadeEnable, attackEffectEnable, immortalEffectEnable)
{
    private bool m_inReflectHit;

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

    public List<StartedAnimation> StartedAnimations { get; } = [];

    public int RollsStarted { get; private set; }

    public int ActionResets { get; private set; }

    public int ActionAborts { get; private set; }

    public int HitsPlayed { get; private set; }

    public int ReflectHitsPlayed { get; private set; }

    /// <summary>Without controller: the action state plays.</summary>
    public bool PlayingAction { get; set; }

    /// <summary>Without controller: the windows of the playing animation.</summary>
    public bool ActionWindowOpen { get; set; } = true;

    public bool MoveWindowOpen { get; set; } = true;

    public bool RollWindowOpen { get; set; } = true;

    /// <summary>The action rigs' characters: windows and the action state are kept here, as no controller plays.</summary>
    public bool HandDriven { get; set; }

    private bool Driven => HandDriven && Animator is null;

    public override bool IsActing() => Driven ? PlayingAction : base.IsActing();

    public override bool CanCancelWithAction() => Driven ? ActionWindowOpen : base.CanCancelWithAction();

    public override bool CanCancelWithMove() => Driven ? MoveWindowOpen : base.CanCancelWithMove();

    public override bool CanCancelWithRoll() => Driven ? RollWindowOpen : base.CanCancelWithRoll();

    public override void StartAnimation(int animType, bool canBeCanceled, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd,
        float actionDuration, float animationDuration, float animationTimeFactor, bool prepareAction, bool canEscape, float startEscapeTime,
        float endEscapeTime, float turnToTargetMaxTime)
    {
        StartedAnimations.Add(new StartedAnimation((GenericAnimationAlias)animType, canBeCanceled, canMoveTime, canActTime, actionDuration, animationDuration, animationTimeFactor, prepareAction));
        base.StartAnimation(animType, canBeCanceled, canMoveTime, canActTime, lockRollTimeStart, lockRollTimeEnd, actionDuration, animationDuration,
            animationTimeFactor, prepareAction, canEscape, startEscapeTime, endEscapeTime, turnToTargetMaxTime);
        SetWindows(false);
    }

    public override void StartRoll(float actionDuration, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd, bool canEscape,
        float startEscapeTime, float endEscapeTime)
    {
        RollsStarted++;
        base.StartRoll(actionDuration, canMoveTime, canActTime, lockRollTimeStart, lockRollTimeEnd, canEscape, startEscapeTime, endEscapeTime);
        SetWindows(false);
    }

    public override void ResetAction()
    {
        ActionResets++;
        base.ResetAction();
        SetWindows(true);
    }

    public override void AbortAction()
    {
        ActionAborts++;
        base.AbortAction();
        SetWindows(true);
    }

    public override void Hit()
    {
        if (!m_inReflectHit)
        {
            HitsPlayed++;
        }

        base.Hit();
    }

    // The reflect look blinks through the hit look; it counts as a reflect only.
    public override void HitReflect(float vfxScale)
    {
        ReflectHitsPlayed++;
        m_inReflectHit = true;
        try
        {
            base.HitReflect(vfxScale);
        }
        finally
        {
            m_inReflectHit = false;
        }
    }

    /// <summary>Opens or closes every window at once, as the animation passing its cancel times would.</summary>
    public void SetWindows(bool open)
    {
        ActionWindowOpen = open;
        MoveWindowOpen = open;
        RollWindowOpen = open;
    }
}
