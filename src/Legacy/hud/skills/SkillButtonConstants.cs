using Engine.Animation;

namespace ValdorGame;

/// <summary>Animator parameter ids and feedback track names shared by every skill button.</summary>
public static class SkillButtonConstants
{
    public static readonly int ON_HIDE_TRIGGER = Animator.StringToHash("OnHide");
    public static readonly int ON_READY_TRIGGER = Animator.StringToHash("OnReady");
    public static readonly int IS_EFFECT_IN_PROGRESS_BOOL = Animator.StringToHash("IsEffectInProgress");
    public static readonly int IS_DISABLE_BOOL = Animator.StringToHash("IsDisable");

    public const string FEEDBACK_VALID_TRACK = "Valid";
    public const string FEEDBACK_FAIL_TRACK = "Fail";
}
