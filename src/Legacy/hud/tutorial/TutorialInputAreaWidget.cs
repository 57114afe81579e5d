using Engine.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>An animated highlight of an input area, shown or hidden over a chosen duration.</summary>
public class TutorialInputAreaWidget : ValdorMonoBehaviourExtended
{
    public const string c_animationSpeed = "AnimationSpeed";
    public const string c_isVisible = "IsVisible";

    public Animator? m_animator;
    public float m_animatorStateDuration_Show;
    public float m_animatorStateDuration_Hide;
    public float m_animatorStateSpeed_Show = 1f;
    public float m_animatorStateSpeed_Hide = 1f;

    /// <summary>Measures the show and hide clips by stepping the animator a little into each state.</summary>
    public void ManualAwake()
    {
        m_animator ??= GetComponent<Animator>();
        if (m_animator is not { } animator)
        {
            return;
        }

        (m_animatorStateDuration_Show, m_animatorStateSpeed_Show) = Measure(animator, true);
        (m_animatorStateDuration_Hide, m_animatorStateSpeed_Hide) = Measure(animator, false);
    }

    public void Show() => Show(m_animatorStateDuration_Show);

    public void Show(float animationDuration) =>
        SetVisibility(true, animationDuration, m_animatorStateDuration_Show, m_animatorStateSpeed_Show);

    public void Hide() => Hide(m_animatorStateDuration_Hide);

    public void Hide(float animationDuration) =>
        SetVisibility(false, animationDuration, m_animatorStateDuration_Hide, m_animatorStateSpeed_Hide);

    /// <summary>Plays the clip of <paramref name="animationDuration"/> seconds at state speed <paramref name="animationSpeed"/> in <paramref name="animationDurationCustom"/> seconds.</summary>
    public void SetVisibility(bool isVisible, float animationDurationCustom, float animationDuration, float animationSpeed)
    {
        if (m_animator is not { } animator)
        {
            return;
        }

        animator.SetBool(c_isVisible, isVisible);
        animator.SetFloat(c_animationSpeed, animationDuration / (animationDurationCustom * animationSpeed));
    }

    private static (float Duration, float Speed) Measure(Animator animator, bool visible)
    {
        bool before = animator.GetBool(c_isVisible);
        animator.SetBool(c_isVisible, visible);
        animator.Update(0.01f);
        // The clip's own length: the state's length is already divided by its speed.
        float length = animator.GetCurrentAnimatorClips(0) is [{ } clip, ..] ? clip.Length : 0f;
        float speed = MathF.Abs(animator.GetCurrentStateInfo(0).Speed);
        animator.SetBool(c_isVisible, before);
        return (length, speed);
    }
}
