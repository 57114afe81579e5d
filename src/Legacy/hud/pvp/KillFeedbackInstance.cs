/*
 * Animates one kill entry through In, Wait, Out and Dead. The feed calls Init, which resets the
 * entry to In, then ManualUpdate with the elapsed time and the entry's depth in the stack. On
 * reaching Dead the entry calls RemoveFeedback on its controller once, and further updates do
 * nothing until the next Init. With the default durations an entry lives about 3.5 s.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>What a kill-feed entry tells its feed when it has played out.</summary>
public interface IKillFeedbackEnd
{
    /// <summary>
    /// Takes no argument, so the implementer has to know which entry ended; the feed takes the
    /// oldest.
    /// </summary>
    void RemoveFeedback();
}

/// <summary>One pooled "killer → killed" entry of the kill feed: slides in, waits, fades out.</summary>
public class KillFeedbackInstance : PoolElement
{
    public enum AnimStep
    {
        /// <summary>
        /// The default value, so an entry that was never initialised ignores updates.
        /// </summary>
        Dead = 0,
        In = 1,
        Wait = 2,
        Out = 3,
    }

    public Image? m_killerIcon;
    public Image? m_killerBorderIcon;
    public Image? m_killedIcon;
    public Image? m_killedBorderIcon;
    public Curve m_alphaInCurve = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Runs from 1 to 0 because it scales the offset from the resting place: a whole width at the
    /// start, none at the end.
    /// </summary>
    public Curve m_moveInCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public Curve m_alphaOutCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public float m_moveInDuration = 0.25f;
    public float m_alphaInDuration = 0.25f;
    public float m_alphaOutDuration = 0.25f;
    public float m_waitDuration = 3f;
    public float m_currentTime;
    public float m_movePerc;
    public float m_moveValue;
    public float m_alphaPerc;
    public float m_alphaValue;
    public Vector2 m_newPosition;
    public AnimStep m_currentStep;
    public AnimStep m_nextStep;
    public float m_width;
    public float m_height;
    public IKillFeedbackEnd? m_controller;
    public UiRect? m_rt;
    public CanvasGroup? m_cg;

    public void Init(IKillFeedbackEnd controller, Sprite? killerSprite, Sprite? killedSprite, float width, float height, Color killerColor, Color killedColor)
    {
        m_controller = controller;
        SetIcon(m_killerIcon, killerSprite);
        SetIcon(m_killedIcon, killedSprite);
        if (m_killerBorderIcon is not null)
        {
            m_killerBorderIcon.Color = killerColor;
        }

        if (m_killedBorderIcon is not null)
        {
            m_killedBorderIcon.Color = killedColor;
        }

        m_width = width;
        m_height = height;
        ResetState();
    }

    public void ResetState()
    {
        m_currentTime = 0f;
        m_movePerc = 0f;
        m_moveValue = 0f;
        m_alphaPerc = 0f;
        m_alphaValue = 0f;
        m_currentStep = AnimStep.In;
        m_nextStep = AnimStep.In;
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        Rect.AnchoredPosition = Vector2.Zero;
        if (m_cg is not null)
        {
            m_cg.Alpha = 0f;
        }
    }

    public void ManualUpdate(float deltaTime, float deltaYPosition)
    {
        if (m_currentStep == AnimStep.Dead)
        {
            return;
        }

        // Time counts within the current step and restarts at 0 on a change of step.
        m_currentTime += deltaTime;
        m_nextStep = m_currentStep;
        switch (m_currentStep)
        {
            case AnimStep.In:
                m_movePerc = m_currentTime / m_moveInDuration;
                m_moveValue = m_moveInCurve.Evaluate(m_movePerc);
                m_alphaPerc = m_currentTime / m_alphaInDuration;
                m_alphaValue = m_alphaInCurve.Evaluate(m_alphaPerc);
                // Move and fade have their own durations, so the slower one ends the step.
                if (m_movePerc > 1f && m_alphaPerc > 1f)
                {
                    m_nextStep = AnimStep.Wait;
                }

                break;
            case AnimStep.Wait:
                // The move and alpha values stay as In left them, so the entry keeps its side
                // position and opacity; only its depth can change.
                if (m_currentTime / m_waitDuration > 1f)
                {
                    m_nextStep = AnimStep.Out;
                }

                break;
            case AnimStep.Out:
                m_alphaPerc = m_currentTime / m_alphaOutDuration;
                m_alphaValue = m_alphaOutCurve.Evaluate(m_alphaPerc);
                if (m_alphaPerc > 1f)
                {
                    m_nextStep = AnimStep.Dead;
                }

                break;
        }

        // Half way in, with a width of 200 and the default curve, x is -100. y is the depth
        // negated, so deltaYPosition is a whole depth, not a change.
        m_newPosition = new Vector2(-(m_moveValue * m_width), -deltaYPosition);
        Rect.AnchoredPosition = m_newPosition;
        if (m_cg is not null)
        {
            m_cg.Alpha = m_alphaValue;
        }

        if (m_nextStep != m_currentStep)
        {
            m_currentTime = 0f;
            m_currentStep = m_nextStep;
            if (m_currentStep == AnimStep.Dead)
            {
                // Comes last, since the controller hands this entry back to the pool.
                m_controller?.RemoveFeedback();
            }
        }
    }

    /// <summary>
    /// Looked up once and kept; an object without a UiRect gets one.
    /// </summary>
    private UiRect Rect => m_rt ??= SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
