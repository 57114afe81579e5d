/*
 * Moves a bar toward a target value and shows it by resizing a rectangle within its parent. Awake
 * finds both rectangles, and until it has done so Progress draws nothing. Callers repeat Fill with
 * the wanted value: a new value arms the hold and may jump, while later calls with the same value
 * count the hold down and then advance m_Progress, which Progress turns into a size.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A bar that resizes its rectangle inside its parent and, after a hold, moves at a constant speed.
/// Here the damping field is the hold time in seconds.
/// </summary>
public class ValdorProgressBarVSF : ValdorProgressBar
{
    public Vector2 m_sizeDeltaCache;
    public UiRect? m_RectTransform;
    public UiRect? m_ContenerTransform;
    public float m_TimerAccumulation;
    public bool Initialized;
    public float m_percentBarPerSecond = 0.5f;
    public bool m_isHorizontal = true;
    public bool m_noAnimationOnDampZero = true;
    public bool m_resetOnSignChange;

    protected override void Awake()
    {
        m_RectTransform = SceneObject.GetComponent<UiRect>();
        m_ContenerTransform = SceneObject.Transform.Parent?.SceneObject.GetComponent<UiRect>();
    }

    public override void Fill(float progressValue, float deltaTime)
    {
        if (progressValue != m_ProgressTarget)
        {
            float sign = progressValue - m_Progress >= 0f ? 1f : -1f;
            m_ProgressTarget = progressValue;
            // The first change jumps, so the bar does not slide up from its starting value; the
            // other two jumps depend on their switches.
            if ((m_resetOnSignChange && sign != m_ProgressSign) || (m_noAnimationOnDampZero && m_ProgressDamping <= 0f) || !Initialized)
            {
                m_Progress = m_ProgressTarget;
                Initialized = true;
                Progress(m_Progress);
            }

            m_ProgressSign = sign;
            m_TimerAccumulation = m_ProgressDamping;
            return;
        }

        if (m_TimerAccumulation > 0f)
        {
            m_TimerAccumulation = MathF.Max(m_TimerAccumulation - deltaTime, 0f);
            return;
        }

        if (m_Progress != m_ProgressTarget)
        {
            m_Progress += m_ProgressSign * m_percentBarPerSecond * deltaTime;
            // Multiplying by the sign lets one test catch overshoot both ways: falling to 0.3, a
            // step to 0.28 gives -0.28 > -0.3 and snaps to 0.3.
            if (m_ProgressSign * m_Progress > m_ProgressSign * m_ProgressTarget)
            {
                m_Progress = m_ProgressTarget;
            }

            Progress(m_Progress);
        }
    }

    public override void Progress(float progress)
    {
        if (m_RectTransform is null || m_ContenerTransform is null)
        {
            return;
        }

        Vector2 size = m_RectTransform.SizeDelta;
        Rect parent = m_ContenerTransform.Rect;
        if (m_isHorizontal)
        {
            // With anchors stretched to the parent, the size is an inset: progress 0.25 in a
            // parent 200 wide gives -150, and progress 1 gives 0.
            size.X = -(1f - progress) * parent.width;
        }
        else
        {
            size.Y = -(1f - progress) * parent.height;
        }

        m_RectTransform.SizeDelta = size;
        m_sizeDeltaCache = size;
    }
}
