using Engine.Timing;

namespace Skarn;

/// <summary>A pooled element that goes back to its pool a set time (scaled) after it left it.</summary>
public class ReturnToPoolAfterTime : PoolElement
{
    public float m_timer = 1f;

    private float m_remainingTime;

    public override void OnBackFromPool() => m_remainingTime = m_timer;

    protected override void Update()
    {
        m_remainingTime -= FrameClock.DeltaTime;
        if (m_remainingTime <= 0f)
        {
            ReturnToPool();
        }
    }
}
