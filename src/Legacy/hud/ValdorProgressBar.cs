/*
 * Moves a displayed value toward a target and writes it to an image in one of three ways.
 * ManualUpdate supplies the GUI clock to Fill, which notes a new target and its direction, takes
 * one damped step and hands the result to Progress for drawing. Fill has to be called every frame
 * until IsProgressing is false; QuickFill skips the movement altogether.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A damped progress bar shown through an image's fill amount, a material float or its right anchor.</summary>
public class ValdorProgressBar : ValdorComponentExtended
{
    public Image? m_Image;
    public string m_materialProperty = "";
    public bool m_anchorMode;
    public float m_Progress;
    public float m_ProgressSign = 1f;
    public float m_ProgressTarget;
    /// <summary>
    /// Larger values make the bar slower; 0 makes it jump straight to the target.
    /// </summary>
    public float m_ProgressDamping;
    /// <summary>
    /// X is the right anchor at progress 0 and Y the one at progress 1, so by default an empty bar
    /// keeps a sliver visible.
    /// </summary>
    public Vector2 m_anchorRange = new(0.05f, 1f);

    private const float SnapDistance = 0.001f;

    /// <summary>Fills toward the value on the GUI clock; a frozen GUI clock leaves the bar as it is.</summary>
    public void ManualUpdate(float progressValue)
    {
        float deltaTime = ValdorTimeManager.GUIDeltaTime;
        if (deltaTime != 0f)
        {
            Fill(progressValue, deltaTime);
        }
    }

    public virtual void Fill(float progressValue, float deltaTime)
    {
        if (progressValue != m_ProgressTarget)
        {
            m_ProgressTarget = progressValue;
            if (m_ProgressDamping == 0f)
            {
                m_Progress = progressValue;
                Progress(m_Progress);
            }
            else
            {
                m_ProgressSign = progressValue - m_Progress >= 0f ? 1f : -1f;
            }
        }

        // Multiplying by the sign lets one test serve both directions. Falling from 0.8 to 0.2
        // compares -0.2 with -0.8, which holds until the target is reached.
        if (m_ProgressSign * m_ProgressTarget > m_ProgressSign * m_Progress)
        {
            m_Progress = Damp(m_Progress, m_ProgressTarget, deltaTime, m_ProgressDamping);
            // Each damped step covers only part of the gap, so without the snap the bar would
            // creep on long after the movement is visible.
            if (MathF.Abs(m_ProgressTarget - m_Progress) < SnapDistance)
            {
                m_Progress = m_ProgressTarget;
            }

            Progress(m_Progress);
        }
    }

    public void QuickFill(float progressValue)
    {
        // The target is set as well, so the bar is at rest and an earlier target does not pull it
        // away.
        m_ProgressTarget = progressValue;
        m_Progress = progressValue;
        Progress(progressValue);
    }

    public virtual void Progress(float progress)
    {
        if (m_Image is null)
        {
            return;
        }

        if (m_anchorMode)
        {
            UiRect rect = m_Image.UiRect;
            Vector2 anchorMax = rect.AnchorMax;
            // With the default range, a progress of 0.5 puts the anchor at 0.525.
            anchorMax.X = m_anchorRange.X + (Math.Clamp(progress, 0f, 1f) * (m_anchorRange.Y - m_anchorRange.X));
            rect.AnchorMax = anchorMax;
            rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
        }
        else if (string.IsNullOrEmpty(m_materialProperty))
        {
            m_Image.FillAmount = progress;
        }
        else if (m_Image.Material is Material material)
        {
            material.SetFloat(m_materialProperty, progress);
        }
    }

    /// <summary>
    /// Weighted mean of target and source: from 0 to 1 with dt 0.02 and factor 0.18, one step gives
    /// 0.02 / 0.2 = 0.1. The sum of dt and factor must not be 0.
    /// </summary>
    public static float Damp(float source, float target, float dt, float factor) => ((target * dt) + (source * factor)) / (dt + factor);

    public bool IsProgressing()
    {
        float gap = MathF.Abs(m_ProgressTarget - m_Progress);
        // The tolerance grows with the values compared. Its tiny floor matters when both are 0:
        // without it, 0 >= 0 would report movement forever and a routine waiting on this would not
        // end.
        return gap >= MathF.Max(0.000001f * MathF.Max(MathF.Abs(m_Progress), MathF.Abs(m_ProgressTarget)), float.Epsilon * 8f);
    }
}
