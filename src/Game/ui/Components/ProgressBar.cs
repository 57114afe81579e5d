/*
 * Eases a shown fraction towards the value the owner passes in each frame, with separate damping
 * for rising and falling. ManualUpdate calls Fill, which advances the easing state in
 * ProcessProgressionData and redraws through RefreshMainGaugeDisplay when the fraction changed;
 * QuickFill skips the easing. Derived classes decide how the fraction is drawn: fill amount,
 * anchor position or material properties. ShaderedProgressBar runs a second easing state for a
 * rear bar beside the main one.
 */
using System.Globalization;
using System.Numerics;
using Delve.Time;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>A gauge that eases a shown fraction (0 empty, 1 full) towards a target fraction.</summary>
public abstract class ProgressBar : ManualSceneActor
{
    /// <summary>
    /// False until the first easing step after ManualAwake. It makes that step choose a direction
    /// even when the value equals the stored target.
    /// </summary>
    private bool m_firstRefreshDone;

    /// <summary>The image that draws the gauge.</summary>
    public Image? Image { get; set; }

    public ProgressionData Data { get; set; } = new();

    /// <summary>
    /// An exact float comparison, which works because the easing finally assigns the target itself
    /// to Progress.
    /// </summary>
    public bool IsUpdating => Data.Progress != Data.ProgressTarget;

    protected bool FirstRefreshDone => m_firstRefreshDone;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_firstRefreshDone = false;
    }

    /// <summary>Once per frame from the owner; nothing while the GUI frame time is 0.</summary>
    public void ManualUpdate(float progressValue)
    {
        float deltaTime = TimeManager.GUIDeltaTime;
        if (deltaTime == 0f)
        {
            return;
        }

        Fill(progressValue, deltaTime);
    }

    /// <summary>Jumps to the value at once.</summary>
    public virtual void QuickFill(float progressValue)
    {
        Data.Progress = progressValue;
        Data.ProgressTarget = progressValue;
        RefreshMainGaugeDisplay(Data);
    }

    public void SetColor(Color color)
    {
        if (Image is not null)
        {
            Image.Color = color;
        }
    }

    protected virtual void Fill(float progressValue, float deltaTime)
    {
        if (ProcessProgressionData(Data, progressValue, deltaTime))
        {
            RefreshMainGaugeDisplay(Data);
        }
    }

    protected abstract void RefreshMainGaugeDisplay(ProgressionData data);

    /// <summary>One easing step; true when the shown fraction changed.</summary>
    protected bool ProcessProgressionData(ProgressionData data, float value, float deltaTime)
    {
        bool changed = false;
        // The direction is chosen when the target changes, or on the first step, and then kept
        // until the next change.
        if (value != data.ProgressTarget || !m_firstRefreshDone)
        {
            data.ProgressTarget = value;
            data.ProgressSign = value - data.Progress >= 0f ? 1f : -1f;
            float damp = data.ProgressSign > 0f ? data.IncrementDampValue : data.DecrementDampValue;
            // Zero damping means no easing: the fraction jumps to the value, and reporting a
            // change makes the caller redraw.
            if (damp == 0f)
            {
                data.Progress = value;
                changed = true;
            }
        }

        float sign = data.ProgressSign;
        // Multiplying by the sign lets one test serve both directions. Falling from 0.8 to 0.3 the
        // sign is -1, and -0.3 > -0.8 holds until the fraction reaches the target.
        if (sign * data.ProgressTarget > sign * data.Progress)
        {
            float d = data.DampValue;
            // An average weighted by frame time and damping, so larger damping moves more slowly.
            // With damping 0.2, a frame of 0.1 and a target of 1, a fraction of 0 goes to 0.1 /
            // 0.3 = 0.333, then to 0.556.
            data.Progress = ((data.ProgressTarget * deltaTime) + (data.Progress * d)) / (d + deltaTime);
            // The average keeps closing in without landing on the target, so the last 0.001 is
            // closed by assignment; this is what lets IsUpdating turn false.
            if (MathF.Abs(data.ProgressTarget - data.Progress) < 0.001f)
            {
                data.Progress = data.ProgressTarget;
            }

            changed = true;
        }

        m_firstRefreshDone = true;
        return changed;
    }

    /// <summary>The easing state of one gauge.</summary>
    public sealed class ProgressionData
    {
        public ProgressionData()
        {
        }

        public ProgressionData(float incrementDamp, float decrementDamp)
        {
            IncrementDampValue = incrementDamp;
            DecrementDampValue = decrementDamp;
        }

        public float IncrementDampValue { get; set; }

        public float DecrementDampValue { get; set; }

        /// <summary>
        /// Both fractions begin at 1, so a new gauge counts as full and at rest until a value
        /// arrives.
        /// </summary>
        public float Progress { get; set; } = 1f;

        public float ProgressTarget { get; set; } = 1f;

        public float ProgressSign { get; set; }

        /// <summary>
        /// Follows the present direction; it is 0 while no direction has been chosen yet.
        /// </summary>
        public float DampValue => ProgressSign > 0f ? IncrementDampValue : ProgressSign < 0f ? DecrementDampValue : 0f;

        public bool IsIncrementDampRequired => IncrementDampValue > 0f;

        public bool IsDecrementDampRequired => DecrementDampValue > 0f;

        public bool IsProgressSignPositive => ProgressSign > 0f;

        public bool IsProgressSignNegative => ProgressSign < 0f;

        public override string ToString() => string.Format(
            CultureInfo.InvariantCulture,
            "m_incrementDampValue: {0}, m_decrementDampValue: {1}, Progress: {2} / {3}",
            IncrementDampValue,
            DecrementDampValue,
            Progress,
            ProgressTarget);
    }
}

/// <summary>Draws the fraction as the image's fill amount.</summary>
public class FilledProgressBar : ProgressBar
{
    protected override void RefreshMainGaugeDisplay(ProgressionData data)
    {
        if (Image is not null)
        {
            Image.FillAmount = data.Progress;
        }
    }
}

/// <summary>Draws the fraction by moving the right anchor of the image's rectangle across a range.</summary>
public class AnchoredProgressBar : ProgressBar
{
    public Vector2 AnchorRange { get; set; } = new(0.05f, 1f);

    protected override void RefreshMainGaugeDisplay(ProgressionData data)
    {
        if (Image is null)
        {
            return;
        }

        UiRect rect = Image.UiRect;
        // Maps the fraction onto the range: with (0.05, 1) a fraction of 0.5 gives 0.05 + 0.95 *
        // 0.5 = 0.525. The clamp keeps the anchor inside the range when the fraction is not within
        // 0 to 1.
        float x = AnchorRange.X + ((AnchorRange.Y - AnchorRange.X) * Math.Clamp(data.Progress, 0f, 1f));
        rect.AnchorMax = new Vector2(x, rect.AnchorMax.Y);
        // The width offset is zeroed so that the width follows from the anchors alone; the height
        // is kept.
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
    }
}

/// <summary>Draws a front and a rear fraction into two float properties of the image's own material.</summary>
public class ShaderedProgressBar : ProgressBar
{
    private Material? m_material;

    /// <summary>
    /// The rear bar's easing state. Giving it other damping than Data makes it trail: if both stand
    /// at 1, the value drops to 0.4, Data falls undamped and this one has 0.2, then after a frame
    /// of 0.1 the front is at 0.4 and the rear at 0.24 / 0.3 = 0.8.
    /// </summary>
    public ProgressionData SecondaryData { get; set; } = new();

    public string FrontBarMaterialProperty { get; set; } = string.Empty;

    public string RearBarMaterialProperty { get; set; } = string.Empty;

    public Material? OwnMaterial => m_material;

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (Image is not null)
        {
            // Works on a copy, because SetFloat on a shared material would move the gauges of
            // other images using it.
            m_material = Image.Material is Material shared ? new Material(shared) : new Material();
            Image.Material = m_material;
        }
    }

    public override void QuickFill(float progressValue)
    {
        SecondaryData.Progress = progressValue;
        SecondaryData.ProgressTarget = progressValue;
        base.QuickFill(progressValue);
        // The base call redraws the front gauge, so the rear property has to be written separately
        // here.
        m_material?.SetFloat(RearBarMaterialProperty, progressValue);
    }

    protected override void Fill(float progressValue, float deltaTime)
    {
        base.Fill(progressValue, deltaTime);
        // The rear state is stepped on its own and written when it changed, so it can go on moving
        // after the front has arrived.
        if (ProcessProgressionData(SecondaryData, progressValue, deltaTime))
        {
            m_material?.SetFloat(RearBarMaterialProperty, SecondaryData.Progress);
        }
    }

    // No UI shader reads the material: a filled image draws the front gauge by its own fill.
    protected override void RefreshMainGaugeDisplay(ProgressionData data)
    {
        m_material?.SetFloat(FrontBarMaterialProperty, data.Progress);
        if (Image is not null)
        {
            Image.FillAmount = data.Progress;
        }
    }
}
