using Skarn;

namespace ValdorGame;

/// <summary>Hands objects back through a callback once their fixed lifetime of game time has passed.</summary>
public class ObjectLifetimeManager<T>
    where T : class, new()
{
    public delegate void ObjectLifetimeDelegate(T obj);

    private readonly float m_lifetime;
    private readonly List<KeyValuePair<T, float>> m_objsToWatch;
    private readonly ObjectLifetimeDelegate m_callback;
    private readonly Func<float> m_gameTime;

    public ObjectLifetimeManager(ObjectLifetimeDelegate callback, float lifetime, int sizeEstimation)
        : this(callback, lifetime, sizeEstimation, static () => ValdorTimeManager.GameTimeSinceStartup)
    {
    }

    /// <summary>With its own game clock, for owners that drive time themselves.</summary>
    public ObjectLifetimeManager(ObjectLifetimeDelegate callback, float lifetime, int sizeEstimation, Func<float> gameTime)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(gameTime);
        m_callback = callback;
        m_lifetime = lifetime;
        m_gameTime = gameTime;
        m_objsToWatch = new List<KeyValuePair<T, float>>(Math.Max(0, sizeEstimation));
    }

    public void AddElement(T obj) => m_objsToWatch.Add(new KeyValuePair<T, float>(obj, m_gameTime() + m_lifetime));

    /// <summary>Walks from the last pair so removal keeps indices valid; objects added by a callback wait for the next update.</summary>
    public void ManualUpdate()
    {
        float now = m_gameTime();
        for (int i = m_objsToWatch.Count - 1; i >= 0; i--)
        {
            // A callback may have removed pairs below the cursor.
            if (i >= m_objsToWatch.Count)
            {
                continue;
            }

            KeyValuePair<T, float> pair = m_objsToWatch[i];
            if (pair.Value <= now)
            {
                m_objsToWatch.RemoveAt(i);
                m_callback(pair.Key);
            }
        }
    }
}
