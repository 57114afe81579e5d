/*
 * Fills a bar whose segments are equally wide however unevenly the thresholds are spaced.
 * Initialize comes first: it lays out one marker per threshold, taken from a pool, and computes
 * the fill at each segment's end. SetFillValue then has CheckSteps report the thresholds crossed
 * since the last value and advance m_currentStep, and interpolates inside that segment. Thresholds
 * must be in ascending order.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>A fill bar split into equal segments by one marker per threshold; it reports each threshold crossed.</summary>
public class GaugeWithSteps : Behaviour
{
    public Image? m_fillingImage;
    public SceneObject? m_stepTemplate;
    public Transform? m_stepsLayout;
    public List<uint> m_stepsThresholds = new();
    public Action<int>? m_onStepReached;
    public uint m_oldValue;
    public int m_currentStep;
    public uint m_maxValue;
    public List<float> m_stepsFillValue = new();
    public Color m_defaultStepColor = Color.White;
    private readonly List<SceneObject> m_stepsUsed = new();
    private readonly List<SceneObject> m_stepsSpare = new();
    private readonly Dictionary<SceneObject, Image?> m_stepsImages = new();

    /// <summary>
    /// Remembers the template's colour so that reused markers can be reset to it.
    /// </summary>
    protected override void Awake() => m_defaultStepColor = m_stepTemplate?.GetComponent<Image>()?.Color ?? m_defaultStepColor;

    public void Initialize(List<uint> thresholds, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_maxValue = thresholds.Count > 0 ? thresholds[^1] : 0u;
        m_oldValue = 0;
        m_currentStep = 0;
        InitializeSteps(thresholds.Count, m_stepsFillValue);
        // The caller's list is kept, not copied, so later edits to it change the thresholds used
        // here.
        m_stepsThresholds = thresholds;
        m_onStepReached = callback;
    }

    public void InitializeSteps(int count, List<float> fillValues)
    {
        ClearSteps();
        fillValues.Clear();
        for (int i = 1; i <= count; i++)
        {
            AddStep();
            // Four steps give 0.25, 0.5, 0.75 and 1.
            fillValues.Add((float)i / count);
        }
    }

    public void AddStep()
    {
        SceneObject marker;
        if (m_stepsSpare.Count > 0)
        {
            marker = m_stepsSpare[0];
            m_stepsSpare.RemoveAt(0);
            m_stepsImages[marker]?.Color = m_defaultStepColor;
            // Moves the reused marker to the end, so sibling order follows the order of
            // m_stepsUsed.
            marker.Transform.SetAsLastSibling();
            marker.SetActive(true);
        }
        else
        {
            if (m_stepTemplate is null)
            {
                return;
            }

            marker = World.Instantiate(m_stepTemplate, m_stepsLayout, false);
            marker.SetActive(true);
            m_stepsImages[marker] = marker.GetComponent<Image>();
        }

        m_stepsUsed.Add(marker);
    }

    public void ClearSteps()
    {
        foreach (SceneObject marker in m_stepsUsed)
        {
            // Markers are hidden and kept for AddStep rather than destroyed.
            marker.SetActive(false);
            m_stepsSpare.Add(marker);
        }

        m_stepsUsed.Clear();
    }

    public void SetFillValue(uint value)
    {
        // Must run before m_oldValue is overwritten and before m_currentStep is read, as it needs
        // the first and updates the second.
        CheckSteps(m_oldValue, value);
        m_oldValue = value;
        int s = m_currentStep;
        float fill;
        if (s < m_stepsThresholds.Count)
        {
            // With thresholds 10 and 30, a value of 20 falls in the second segment: halfway from
            // 10 to 30, so halfway from 0.5 to 1, a fill of 0.75.
            uint a = s == 0 ? 0u : m_stepsThresholds[s - 1];
            uint b = m_stepsThresholds[s];
            float f0 = s == 0 ? 0f : m_stepsFillValue[s - 1];
            float f1 = m_stepsFillValue[s];

            // Unsigned on purpose: a value below the segment's start wraps and shows the segment full.
            fill = f0 + (MathF.Min((float)unchecked(value - a) / unchecked(b - a), 1f) * (f1 - f0));
        }
        else
        {
            fill = 1f;
        }

        m_fillingImage?.FillAmount = fill;
        if (m_stepsLayout?.SceneObject.GetComponent<UiRect>() is { } layout)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }
    }

    public void CheckSteps(uint oldValue, uint newValue)
    {
        for (int i = 0; i < m_stepsThresholds.Count; i++)
        {
            // The old value is excluded and the new one included, so resting on a threshold does
            // not report it twice. A jump from 0 to 30 over thresholds 10 and 30 reports 0, then
            // 1. A falling value reports nothing and leaves m_currentStep as it is.
            if (oldValue < m_stepsThresholds[i] && m_stepsThresholds[i] <= newValue)
            {
                // The callback runs before m_currentStep and the fill are updated.
                m_onStepReached?.Invoke(i);
                m_currentStep = i + 1;
            }
        }
    }

    /// <summary>
    /// The index follows threshold order and must be below the number of markers in use; the result
    /// is null for a marker without an Image.
    /// </summary>
    public Image? GetStepMarkerImage(int index) => m_stepsImages.GetValueOrDefault(m_stepsUsed[index]);
}
