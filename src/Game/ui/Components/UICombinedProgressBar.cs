using System.Globalization;
using Delve.Time;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

public enum NumberDisplayMode
{
    NoText = 0,
    CurrentOnly = 1,
    CurrentOnMax = 2,
    CurrentOnMaxSingle = 3,
}

public enum FloatRoundingBehaviourType
{
    NoRounding = 0,
    Ceil = 1,
    Floor = 2,
    Rounding = 3,
}

/// <summary>A colour threshold: from this fraction up, the gauges take these colours.</summary>
public readonly record struct BarColors(float Percentage, Color TopColor, Color BottomColor);

/// <summary>A front and an optional rear gauge fed the same fraction, with the value printed and colour thresholds.</summary>
public class UICombinedProgressBar : ManualSceneActor
{
    private NumberFormatInfo m_nfi = NumberFormatInfo.InvariantInfo;
    private string? m_currentText;
    private long m_currentBits;
    private NumberFormatInfo? m_currentFormat;

    // Texts already printed, by the rounded number's bits: a gauge goes back and forth over the same numbers (a
    // health bar between its hits and heals), so each is made once. Bounded; emptied when the format changes.
    private const int c_maxKeptTexts = 1024;
    private readonly Dictionary<long, string> m_keptTexts = new();
    private NumberFormatInfo? m_keptFormat;

    // The same for "current/max" texts, valid for one printed maximum.
    private readonly Dictionary<long, string> m_keptSingleTexts = new();
    private long m_keptSingleMaxBits;
    private NumberFormatInfo? m_keptSingleFormat;
    private float m_progress = 1f;
    private float m_maxValue;
    private bool m_firstRefreshDone;

    public ProgressBar? FrontBar { get; set; }

    public ProgressBar? RearBar { get; set; }

    public BarColors[] BarColorsArray { get; set; } = [];

    public NumberDisplayMode CurrentNumberDisplayMode { get; set; }

    public SceneObject? ContainerFirstMode { get; set; }

    public SceneObject? ContainerSecondMode { get; set; }

    public TextBlock? CurrentFirstModeText { get; set; }

    public TextBlock? CurrentValueText { get; set; }

    public TextBlock? MaxValueText { get; set; }

    public FloatRoundingBehaviourType FloatRoundingBehaviour { get; set; } = FloatRoundingBehaviourType.Ceil;

    /// <summary>The latest fraction handed in by the owner.</summary>
    public float ProgressLatest { get; set; } = 1f;

    public bool IsUpdating => (FrontBar?.IsUpdating ?? false) || (RearBar?.IsUpdating ?? false);

    public bool IsProgressing => ProgressLatest != m_progress;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_nfi = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        m_nfi.NumberGroupSeparator = " ";
        ContainerFirstMode?.SetActive(CurrentNumberDisplayMode is NumberDisplayMode.CurrentOnly or NumberDisplayMode.CurrentOnMaxSingle);
        ContainerSecondMode?.SetActive(CurrentNumberDisplayMode == NumberDisplayMode.CurrentOnMax);
        m_firstRefreshDone = false;
    }

    public override void ManualUpdate() => Refresh(ProgressLatest);

    public void OnValueProgressChanged(float valueProgress) => ProgressLatest = valueProgress;

    public void Refresh(float valueProgress)
    {
        if (TimeManager.GUIDeltaTime == 0f || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        bool changed = valueProgress != m_progress || !m_firstRefreshDone;
        m_progress = valueProgress;
        RefreshDisplay(changed);
        m_firstRefreshDone = true;
    }

    /// <summary>Applies the latest fraction at once and redraws texts and colours.</summary>
    public void ForceRefresh()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_progress = ProgressLatest;
        RefreshDisplay(true);
    }

    /// <summary>
    /// Shows the latest fraction at once on both bars, with no easing from what they showed before: a menu that opens
    /// on a state shows that state, not the trail of an older one.
    /// </summary>
    public void FillAtOnce()
    {
        m_progress = ProgressLatest;
        FrontBar?.QuickFill(m_progress);
        RearBar?.QuickFill(m_progress);
        RefreshDisplay(true);
        m_firstRefreshDone = true;
    }

    public void SetMaxValue(float value)
    {
        m_maxValue = value;
        MaxValueText!.Text = FormatNumber(value);
    }

    /// <summary>The number as printed: rounded by the bar's rule, digit groups split by a space.</summary>
    public string FormatNumber(float value) => Rounded(value).ToString("#,0", m_nfi);

    // The figure comes back from a fraction times the maximum (60 / 100 × 100 is 60.0000024 in floats): the float's
    // noise is taken off before rounding up or down, or 60 would read 61.
    private double Rounded(float value) => FloatRoundingBehaviour switch
    {
        FloatRoundingBehaviourType.Ceil => Math.Ceiling(Math.Round(value, 3)),
        FloatRoundingBehaviourType.Floor => Math.Floor(Math.Round(value, 3)),
        FloatRoundingBehaviourType.Rounding => Math.Round(value, MidpointRounding.ToEven),
        _ => value,
    };

    // The bar eases for many frames while the printed number stays: its text is made again only when the number
    // (to the bit) or the format changes.
    private string CurrentText(float value)
    {
        double rounded = Rounded(value);
        long bits = BitConverter.DoubleToInt64Bits(rounded);
        if (m_currentText is null || bits != m_currentBits || !ReferenceEquals(m_currentFormat, m_nfi))
        {
            m_currentText = KeptText(rounded, bits);
            m_currentBits = bits;
            m_currentFormat = m_nfi;
        }

        return m_currentText;
    }

    private string KeptText(double rounded, long bits)
    {
        if (!ReferenceEquals(m_keptFormat, m_nfi))
        {
            m_keptTexts.Clear();
            m_keptFormat = m_nfi;
        }

        if (!m_keptTexts.TryGetValue(bits, out string? text))
        {
            if (m_keptTexts.Count >= c_maxKeptTexts)
            {
                m_keptTexts.Clear();
            }

            text = rounded.ToString("#,0", m_nfi);
            m_keptTexts[bits] = text;
        }

        return text;
    }

    private string SingleText(string current)
    {
        long maxBits = BitConverter.DoubleToInt64Bits(Rounded(m_maxValue));
        if (maxBits != m_keptSingleMaxBits || !ReferenceEquals(m_keptSingleFormat, m_nfi))
        {
            m_keptSingleTexts.Clear();
            m_keptSingleMaxBits = maxBits;
            m_keptSingleFormat = m_nfi;
        }

        if (!m_keptSingleTexts.TryGetValue(m_currentBits, out string? text))
        {
            if (m_keptSingleTexts.Count >= c_maxKeptTexts)
            {
                m_keptSingleTexts.Clear();
            }

            text = current + "/" + FormatNumber(m_maxValue);
            m_keptSingleTexts[m_currentBits] = text;
        }

        return text;
    }

    private void RefreshDisplay(bool changed)
    {
        FrontBar?.ManualUpdate(m_progress);
        RearBar?.ManualUpdate(m_progress);
        if (!changed)
        {
            return;
        }

        string current = CurrentText(m_maxValue * m_progress);
        switch (CurrentNumberDisplayMode)
        {
            case NumberDisplayMode.CurrentOnMax when CurrentValueText is not null:
                CurrentValueText.Text = current;
                break;
            case NumberDisplayMode.CurrentOnly when CurrentFirstModeText is not null:
                CurrentFirstModeText.Text = current;
                break;
            case NumberDisplayMode.CurrentOnMaxSingle when CurrentFirstModeText is not null:
                CurrentFirstModeText.Text = SingleText(current);
                break;
        }

        for (int i = 0; i < BarColorsArray.Length; i++)
        {
            if (BarColorsArray[i].Percentage <= m_progress)
            {
                FrontBar?.SetColor(BarColorsArray[i].TopColor);
                RearBar?.SetColor(BarColorsArray[i].BottomColor);
                break;
            }
        }
    }
}
