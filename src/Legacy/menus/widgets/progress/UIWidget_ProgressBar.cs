/*
 * Eases a fill bar towards a target progress, one damped step per UpdateWidget call. A caller sets
 * the start with InitializeProgress, then gives a target through SetValueAndLabel, which raises
 * m_updateRequired; while that flag is down UpdateWidget returns at once. Each step moves
 * m_currentProgress, reports to the callbacks and leaves the fill in m_nextValue for SetProgress
 * to draw. The step that lands within 0.01 of the target snaps to it and lowers the flag. The
 * nested Progress keeps level-ups and fill in one float, so crossing several levels is plain
 * easing.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// An experience-style bar: eases towards a target that may lie several levels ahead, reporting each level crossed,
/// each step's progress and the completion. The whole part of a progress is its level-ups, the fraction the fill.
/// </summary>
public class UIWidget_ProgressBar : Behaviour, IUIWidget
{
    public float m_nextValue;
    public string m_label = string.Empty;
    public Color m_backColor = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Shows the starting fill until the first level-up, then is emptied so that the gain bar alone
    /// shows the progress.
    /// </summary>
    public Image? m_progressBar;
    public Image? m_progressBarGain;
    public Image? m_backgroundProgress;
    public TextGraphic? m_labelTextUI;
    public float m_dampingFactor = 0.4f;
    public SceneObject? m_progressVFXAttachment;
    public ParticleEmitter? m_progressLoopingVFX;
    /// <summary>
    /// When set, Awake looks up no children and InitWidget writes neither colour nor label; the
    /// fills are still driven through whichever fields are assigned.
    /// </summary>
    public bool m_light;
    public Progress m_initialProgress;
    public Progress m_currentProgress;
    public Progress m_targetProgress;
    public bool m_updateRequired;
    public Action<bool, int>? m_onLevelUp;
    public Action<bool, bool>? m_onUpgradeComplete;
    public Action<float>? m_onProgress;
    public bool m_isPreview;

    /// <summary>Test seam for the interface frame time.</summary>
    public Func<float> DeltaTime = static () => ValdorTimeManager.GUIDeltaTime;

    public Progress CurrentProgress => m_currentProgress;

    protected override void Awake()
    {
        if (m_light)
        {
            return;
        }

        // References already assigned are kept and only missing ones are searched for; a child
        // that is not found leaves null, which the later code tests for.
        m_progressBar ??= Transform.FindDeepChild("ProgressBar")?.SceneObject.GetComponent<Image>();
        m_backgroundProgress ??= Transform.FindDeepChild("BGProgress")?.SceneObject.GetComponent<Image>();
        m_labelTextUI ??= Transform.FindDeepChild("ProgressLabel")?.SceneObject.GetComponent<TextGraphic>();
    }

    public virtual void InitWidget()
    {
        if (m_light)
        {
            return;
        }

        if (m_backgroundProgress is not null)
        {
            m_backgroundProgress.Color = m_backColor;
        }

        if (m_labelTextUI is not null)
        {
            m_labelTextUI.Text = m_label;
        }
    }

    public virtual void DisposeWidget() => m_progressLoopingVFX?.Stop();

    public void SetLevelUpCallbacks(Action<bool, int>? onSingleLevelUp, Action<bool, bool>? allLevelUpsComplete, Action<float>? onProgress)
    {
        m_onLevelUp = onSingleLevelUp;
        m_onUpgradeComplete = allLevelUpsComplete;
        m_onProgress = onProgress;
    }

    public void InitializeProgress(Progress initialProgress)
    {
        m_initialProgress = initialProgress;
        ResetProgress();
    }

    public void ResetProgress()
    {
        m_targetProgress = m_initialProgress;
        m_currentProgress = m_initialProgress;
        // Must come before SetProgress, which reads m_nextValue for the gain bar and the effect's
        // position.
        m_nextValue = m_initialProgress.NormalizedProgress;
        SetProgress(0);
        m_updateRequired = false;
        m_progressLoopingVFX?.Stop();
    }

    public void SetValueAndLabel(string label, Progress curProgress, Progress targetProgress, bool isPreview)
    {
        m_isPreview = isPreview;
        m_label = label;
        // m_currentProgress is left alone, so the bar eases on from wherever it stands.
        m_updateRequired = true;
        if (!isPreview)
        {
            m_progressLoopingVFX?.Play();
        }

        m_targetProgress = targetProgress;
        InitWidget();
    }

    public void SetValues(Progress currentValue, Progress targetProgress)
    {
        m_targetProgress = targetProgress;
        InitWidget();
    }

    public void SetLabel(string label)
    {
        m_label = label;
        if (m_labelTextUI is not null)
        {
            m_labelTextUI.Text = label;
        }
    }

    public void QuickFillProgress()
    {
        // Current is placed on the target, so the UpdateWidget call below finds no distance left
        // and completes at once. It does so only while m_updateRequired is set, and no level-up is
        // reported because the previous value is already the target's.
        m_currentProgress = Progress.GetDampedValue(m_targetProgress, m_targetProgress, DeltaTime(), m_dampingFactor, out _);
        UpdateWidget([]);
    }

    public virtual void UpdateWidget(object[] parameters)
    {
        if (!m_updateRequired)
        {
            return;
        }

        // Kept from before the step, so that the level-up test below can compare whole parts.
        float previous = m_currentProgress.FullValue;
        m_currentProgress = Progress.GetDampedValue(m_currentProgress, m_targetProgress, DeltaTime(), m_dampingFactor, out bool reachedMax);
        m_onProgress?.Invoke(m_currentProgress.FullValue);
        // Damping closes in on the target by ever smaller steps, so the last 0.01 is skipped by
        // snapping to the exact value.
        if (MathF.Abs(m_currentProgress.FullValue - m_targetProgress.FullValue) <= 0.01f)
        {
            m_currentProgress = m_targetProgress;
            m_onUpgradeComplete?.Invoke(m_isPreview, false);
            m_updateRequired = false;
            if (!m_isPreview)
            {
                m_progressLoopingVFX?.Stop();
            }
        }

        // Tested after the snap, so a level reached by it counts: from 1.98, a step to 1.992 with
        // target 2.0 snaps to 2.0 and reports 2. One step makes one call with the new total: 0.9
        // to 2.1 reports 2 alone. Easing downwards reports nothing.
        if (m_targetProgress.FullValue >= m_currentProgress.FullValue && (int)previous != m_currentProgress.NbLevelUps)
        {
            m_onLevelUp?.Invoke(m_isPreview, m_currentProgress.NbLevelUps);
        }

        // A maximum such as 3.0 has a fraction of 0 and would draw an empty bar, so it is forced
        // to full.
        m_nextValue = reachedMax ? 1f : m_currentProgress.NormalizedProgress;
        SetProgress(m_currentProgress.NbLevelUps);
    }

    private void SetProgress(int effectiveLevelUps)
    {
        if (m_progressBar is not null)
        {
            float initial = m_initialProgress.IsMaxValue ? 1f : m_initialProgress.NormalizedProgress;
            m_progressBar.FillAmount = effectiveLevelUps < 1 ? initial : 0f;
        }

        if (m_progressBarGain is not null)
        {
            m_progressBarGain.FillAmount = m_nextValue;
        }

        if (m_progressVFXAttachment is not null)
        {
            float width = SceneObject.GetComponent<UiRect>()?.Rect.width ?? 0f;
            if (m_progressVFXAttachment.GetComponent<UiRect>() is { } attachment)
            {
                // The offset is 0 at full and negative below it: a fill of 0.25 on a width of 200
                // gives -150. Y is kept.
                attachment.AnchoredPosition = new Vector2((m_nextValue - 1f) * width, attachment.AnchoredPosition.Y);
            }
        }
    }

    /// <summary>Level-ups plus the fill of the current level.</summary>
    public struct Progress
    {
        public float m_fullValue;
        public bool m_isMaxValue;

        public Progress(int nbLevelUps, float remaining, bool isMaxValue)
        {
            // The remainder belongs in the range from 0 up to but not including 1: 2 and 0.4 give
            // 2.4, while a remainder of 1 would count as one more level.
            m_fullValue = nbLevelUps + remaining;
            m_isMaxValue = isMaxValue;
        }

        public readonly float FullValue => m_fullValue;

        public readonly bool IsMaxValue => m_isMaxValue;

        public readonly float NormalizedProgress => m_fullValue - MathF.Truncate(m_fullValue);

        public readonly int NbLevelUps => (int)m_fullValue;

        public static Progress GetDampedValue(Progress current, Progress target, float dt, float factor, out bool reachedMax)
        {
            float value = ExtendedMath.Damping(current.m_fullValue, target.m_fullValue, dt, factor);
            // Uses the same 0.01 tolerance as the snap in UpdateWidget, so the full bar appears on
            // the completing step. The returned value carries the target's maximum flag from the
            // first step, which is why arrival is reported separately.
            reachedMax = target.m_isMaxValue && MathF.Abs(target.m_fullValue - value) <= 0.01f;
            return new Progress { m_fullValue = value, m_isMaxValue = target.m_isMaxValue };
        }
    }
}
