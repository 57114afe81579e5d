using Engine.Timing;

namespace Quill.ValdorFactory;

/// <summary>A pool element that goes back to its pool a fixed time of scaled frame time after being handed out.</summary>
public class ReturnToPoolAfterTime : PoolElement
{
    protected float m_timer = 1f;

    protected float m_remainingTime;

    /// <summary>The delay in seconds, restarted at each hand-out.</summary>
    public float Timer
    {
        get => m_timer;
        set => m_timer = value;
    }

    public float RemainingTime => m_remainingTime;

    public override void OnElementPicked() => m_remainingTime = m_timer;

    protected override void Update()
    {
        m_remainingTime -= FrameClock.DeltaTime;
        if (m_remainingTime <= 0f)
        {
            ReturnToPool();
        }
    }
}
