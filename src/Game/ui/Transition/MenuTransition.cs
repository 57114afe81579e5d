/*
 * Drives a loading screen's gauge and percentage, either through direct calls to SetProgressValue
 * or by itself on each update. SetupData or StartAutoProgress arms the automatic run by resetting
 * the elapsed time and the starting offset, and ManualUpdate then advances it. The gauge's fill
 * amount is the only store of the progress, so the slow final approach reads it back from there.
 * Opening and closing form a pair around the screen's sleep setting.
 */
using System.Globalization;
using Delve.Time;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;

namespace Delve.UI.Menu;

/// <summary>The loading screen shown while a node is built: a picture, a tip, a gauge and its percentage; it can run the gauge by itself.</summary>
public class MenuTransition : Menu
{
    public const float c_autoProgressCeiling = 0.89f;

    public RawImage? m_transitionBackground;
    public AspectRatioFitter? m_transitionBackgroundAspectRatioFitter;
    public TextBlock? m_progressValue;
    public Image? m_gauge;
    public TextBlock? m_tips;

    /// <summary>
    /// Starting at the maximum sends an automatic run that was never armed straight to the slow
    /// approach in ManualUpdate.
    /// </summary>
    private float m_elapsedTime = float.MaxValue;
    private float m_progressOffset;
    private int m_sleepTimeout;

    public override string Id => MenuId.Transition;

    /// <summary>No map: the input is locked while the loading screen is on top.</summary>
    public override string? ActionMap => null;

    /// <summary>Seconds over which an automatic run crosses its range.</summary>
    public float ExpectedDuration { get; set; } = 2f;

    public bool UseAutoProgress { get; set; }

    public float ProgressValue => m_gauge?.FillAmount ?? 0f;

    public string ProgressText => m_progressValue?.Text ?? string.Empty;

    public string TipText => m_tips?.Text ?? string.Empty;

    public override void SetupData(object[] data)
    {
        // Without data the previous tip, picture and progress state all stay as they were.
        if (data is null || data.Length == 0)
        {
            return;
        }

        SetProgressValue(0f);
        m_elapsedTime = 0f;
        m_progressOffset = 0f;
        UseAutoProgress = true;
        ExpectedDuration = 2f;
        if (data[0] is MenuTransitionData transition)
        {
            SetTip(transition.Text);
            if (transition.BackroundImage is not null && m_transitionBackground is not null)
            {
                m_transitionBackground.Texture = transition.BackroundImage;
            }
        }
        else
        {
            SetTip(string.Empty);
        }

        // The height check prevents a division by zero. The ratio follows whichever texture is now
        // set, even one kept from earlier: 1920 by 1080 gives about 1.78.
        if (m_transitionBackgroundAspectRatioFitter is not null && m_transitionBackground?.Texture is Texture { Height: > 0 } texture)
        {
            m_transitionBackgroundAspectRatioFitter.AspectMode = AspectMode.EnvelopeParent;
            m_transitionBackgroundAspectRatioFitter.AspectRatio = texture.Width / (float)texture.Height;
        }
    }

    public void SetProgressValue(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (m_gauge is not null)
        {
            m_gauge.FillAmount = value;
        }

        if (m_progressValue is not null)
        {
            // The cast truncates, so 0.456 shows 45% and 100% appears only at a full gauge.
            m_progressValue.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(value * 100f));
        }
    }

    public void StartAutoProgress(float remainingDuration) => StartAutoProgress(ProgressValue, remainingDuration);

    public void StartAutoProgress(float startProgress, float remainingDuration)
    {
        ExpectedDuration = remainingDuration;
        UseAutoProgress = true;
        m_elapsedTime = 0f;
        m_progressOffset = startProgress;
    }

    public void SetTip(string? text)
    {
        if (m_tips is not null)
        {
            m_tips.SetTextAutoRTL(text);
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (!UseAutoProgress)
        {
            return;
        }

        float delta = TimeManager.GameDeltaTime;
        float value;
        // A zero duration fails this test at once and goes to the slow approach.
        if (m_elapsedTime < c_autoProgressCeiling * ExpectedDuration)
        {
            m_elapsedTime += delta;
            // The offset shifts the line without changing its slope: from 0.5 over 2 seconds, the
            // gauge meets the ceiling after 0.78 seconds and waits there until 1.78.
            value = ExpectedDuration > 0f ? Math.Clamp(m_progressOffset + (m_elapsedTime / ExpectedDuration), 0f, c_autoProgressCeiling) : c_autoProgressCeiling;
        }
        else
        {
            value = ProgressValue;
            // Each step covers a share of what remains: 0.89 with a delta of 0.1 becomes 0.901.
            // Clamping the delta keeps a long frame from overshooting 1.
            value += (1f - value) * Math.Clamp(delta, 0f, 1f);
        }

        SetProgressValue(value);
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        // Saved before being overwritten, since OnCloseBegin puts this value back.
        m_sleepTimeout = Screen.SleepTimeout;
        Screen.SleepTimeout = Screen.NeverSleep;
        SetProgressValue(0f);
    }

    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        Screen.SleepTimeout = m_sleepTimeout;
    }
}
