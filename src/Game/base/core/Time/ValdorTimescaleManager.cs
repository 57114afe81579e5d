using Engine.Diagnostics;
using Engine.Timing;

namespace Skarn;

/// <summary>
/// Combines timed time-scale requests into the engine's time scale: the smallest value wins, each request ends
/// after its own real-time duration or when stopped, and the scale returns to 1 when the last one ends.
/// </summary>
public sealed class ValdorTimescaleManager : ValdorSingletonComponent<ValdorTimescaleManager>
{
    private InstanceIdGenerator m_timescaleInstanceGenerator;
    private Dictionary<InstanceId, Timescale> m_timescaleInstances = new(InstanceIdComparer.Instance);
    private List<InstanceId> m_cachedInstances = new();

    public static float TimeScale => FrameClock.TimeScale;

    /// <summary>Adds a request; the time scale follows at the next frame update. A duration of 0 or less lasts until stopped.</summary>
    public InstanceId StartTimescale(float value, float duration)
    {
        InstanceId id = m_timescaleInstanceGenerator.Generate();
        m_timescaleInstances[id] = new Timescale(FrameClock.RealtimeSinceStartup, duration, value);
        return id;
    }

    public void StopTimescale(InstanceId id)
    {
        if (!m_timescaleInstances.Remove(id))
        {
            Log.Warning("Trying to stop a timescale instance that doesn't exist");
            return;
        }

        if (m_timescaleInstances.Count == 0)
        {
            FrameClock.TimeScale = 1f;
        }
    }

    public void ModifyTimescale(InstanceId id, float value)
    {
        if (!m_timescaleInstances.TryGetValue(id, out Timescale timescale))
        {
            Log.Warning("Trying to modify a timescale instance that doesn't exist");
            return;
        }

        m_timescaleInstances[id] = timescale with { Value = value };
    }

    public void SetTimeScale(float newValue) => FrameClock.TimeScale = newValue;

    public void ResetTimeScale() => FrameClock.TimeScale = 1f;

    protected override void Awake()
    {
        base.Awake();
        m_timescaleInstances = new Dictionary<InstanceId, Timescale>(InstanceIdComparer.Instance);
        m_timescaleInstanceGenerator.Reset();
        m_cachedInstances = new List<InstanceId>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_timescaleInstanceGenerator.Reset();
        m_timescaleInstances.Clear();
        FrameClock.TimeScale = 1f;
    }

    protected override void Update()
    {
        m_cachedInstances.Clear();
        int count = m_timescaleInstances.Count;
        float now = FrameClock.RealtimeSinceStartup;
        foreach (KeyValuePair<InstanceId, Timescale> pair in m_timescaleInstances)
        {
            Timescale request = pair.Value;
            if (request.Duration > float.Epsilon && now - request.Timestamp > request.Duration)
            {
                m_cachedInstances.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_cachedInstances.Count; i++)
        {
            m_timescaleInstances.Remove(m_cachedInstances[i]);
        }

        if (m_timescaleInstances.Count == 0)
        {
            // Between requests a scale set by hand holds; only the end of the last request resets it.
            if (count != 0)
            {
                FrameClock.TimeScale = 1f;
            }

            return;
        }

        float smallest = float.MaxValue;
        foreach (KeyValuePair<InstanceId, Timescale> pair in m_timescaleInstances)
        {
            smallest = Math.Min(smallest, pair.Value.Value);
        }

        FrameClock.TimeScale = smallest;
    }

    /// <summary>One request: when it was made (real time), how long it lasts (real seconds) and the scale asked.</summary>
    public readonly record struct Timescale(float Timestamp, float Duration, float Value);
}
