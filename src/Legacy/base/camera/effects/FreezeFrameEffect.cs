namespace Skarn;

/// <summary>Stops game time for a span of real time, through a time-scale request of 0.</summary>
public sealed class FreezeFrameEffect : BaseCameraEffect
{
    private InstanceId m_timescaleInstance = InstanceId.Invalid;

    public FreezeFrameEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public override void Start(ICameraEffectData data)
    {
        m_currentTime = data.Duration;
        m_timescaleInstance = ValdorTimescaleManager.Instance.StartTimescale(0f, 0f);
    }

    public override bool ManualUpdate()
    {
        // Real time: game time does not pass while frozen.
        m_currentTime -= RealFrameTime;
        if (m_currentTime > 0f)
        {
            return false;
        }

        Stop();
        return true;
    }

    public override void Stop()
    {
        // Stopped once: the effect set's clear may stop a freeze that has already ended.
        if (!m_timescaleInstance.IsValid())
        {
            return;
        }

        InstanceId request = m_timescaleInstance;
        m_timescaleInstance = InstanceId.Invalid;
        if (ValdorTimescaleManager.IsCreated())
        {
            ValdorTimescaleManager.Instance.StopTimescale(request);
        }
    }
}
