using System.Numerics;

namespace Skarn;

/// <summary>A regular back-and-forth across the view: a triangle wave per axis, shaped by the record's curve.</summary>
public sealed class FixedShakeCameraEffect : BaseCameraEffect
{
    private Vector3 m_cameraOffset;
    private FixedShakeEffectData m_currentData;

    public FixedShakeCameraEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public override void Start(ICameraEffectData data)
    {
        m_currentData = (FixedShakeEffectData)data;
        m_currentTime = 0f;
        m_cameraOffset = Vector3.Zero;
    }

    /// <summary>
    /// From 0 up to half the amplitude and back over one cycle of <paramref name="frequency"/> seconds (the
    /// record calls the cycle length a frequency); 0 for no cycle.
    /// </summary>
    public float ComputeCycleAmplitude(float frequency, float amplitude)
    {
        if (frequency <= float.Epsilon)
        {
            return 0f;
        }

        float cycles = m_currentTime / frequency;
        float phase = cycles - MathF.Floor(cycles);
        return amplitude * (phase <= 0.5f ? phase : 1f - phase);
    }

    public override bool ManualUpdate()
    {
        if (m_currentData.ShakeDuration <= float.Epsilon)
        {
            return true;
        }

        m_currentTime += FrameTime;
        float strength = m_currentData.Curve?.Evaluate(Math.Clamp(m_currentTime / m_currentData.ShakeDuration, 0f, 1f)) ?? 0f;
        Vector2 amplitude = m_currentData.Amplitude;
        float x = ComputeCycleAmplitude(m_currentData.Frequency.X, amplitude.X) - (0.5f * amplitude.X);
        float y = ComputeCycleAmplitude(m_currentData.Frequency.Y, amplitude.Y) - (0.5f * amplitude.Y);
        Engine.SceneGraph.Transform camera = m_cameraRef.Transform;
        m_cameraOffset = strength * ((x * camera.Right) + (y * camera.Up));
        m_cameraRef.UpdateTransformationOffset(m_cameraOffset);
        return m_currentTime >= m_currentData.ShakeDuration;
    }

    public override void Stop() => m_cameraRef.UpdateTransformationOffset(Vector3.Zero);
}
