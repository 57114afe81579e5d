using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Measures the average frame rate over long real-time windows and lowers or raises the display coefficient the
/// compositing renders at, so a device that cannot keep up draws fewer pixels.
/// </summary>
public class ValdorDynamicResolutionManager : ValdorSingletonComponent<ValdorDynamicResolutionManager>
{
    public float m_framerateAnalysisInterval = 30f;
    public float m_framerateForTuningDownParams = 20f;
    public float m_framerateForTuningDownParamsBigTime = 12f;
    public float m_framerateForTuningUpParams = 28f;
    public float m_resolutionCoefMin = 0.3f;
    public float m_decrementMin = 0.1f;
    public float m_decrementMax = 0.3f;

    private float m_initialTimeStamp;
    private int m_nbFrames;
    private float m_displayCoef = 1f;

    /// <summary>Kept between the floor and 1.</summary>
    public float DisplayCoefficient
    {
        get => m_displayCoef;
        set => m_displayCoef = Math.Clamp(value, m_resolutionCoefMin, 1f);
    }

    public void ResetFramerateData()
    {
        m_initialTimeStamp = FrameClock.RealtimeSinceStartup;
        m_nbFrames = 0;
    }

    /// <summary>A bigger step the further the average is under the tuning-down rate.</summary>
    public void TuneDownResolution(float avgFPS)
    {
        float t = Math.Clamp((avgFPS - m_framerateForTuningDownParamsBigTime) / (m_framerateForTuningDownParams - m_framerateForTuningDownParamsBigTime), 0f, 1f);
        float decrement = m_decrementMax + ((m_decrementMin - m_decrementMax) * t);
        m_displayCoef = Math.Clamp(m_displayCoef - decrement, m_resolutionCoefMin, 1f);
    }

    public void TuneUpResolution(float avgFPS) => m_displayCoef = Math.Clamp(m_displayCoef + 0.1f, m_resolutionCoefMin, 1f);

    protected override void Start()
    {
        base.Start();
        m_displayCoef = 1f;
        ResetFramerateData();
        Enabled = ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.DynamicResolution;
    }

    protected override void Update()
    {
        m_nbFrames++;
        float elapsed = FrameClock.RealtimeSinceStartup - m_initialTimeStamp;
        if (elapsed < m_framerateAnalysisInterval)
        {
            return;
        }

        float average = m_nbFrames / elapsed;
        if (average < m_framerateForTuningDownParams)
        {
            TuneDownResolution(average);
        }
        else if (average > m_framerateForTuningUpParams)
        {
            TuneUpResolution(average);
        }

        ResetFramerateData();
    }

    /// <summary>A screen size scaled by the coefficient, in whole pixels; the plain size without the manager.</summary>
    public static int Scaled(int size) => IsCreated() ? (int)(size * Instance.m_displayCoef) : size;
}
