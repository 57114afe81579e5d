using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds what effects use: its transform (the default effect container) and its pool manager.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    private ValdorGamePoolManager? m_poolManager;

    /// <summary>Pools of scene objects, effects among them, kept under this manager; made on first use.</summary>
    public ValdorGamePoolManager PoolManager
    {
        get
        {
            if (m_poolManager is null)
            {
                m_poolManager = new ValdorGamePoolManager();
                m_poolManager.Initialize(Transform, LoadingTimesReporter.Instance);
            }

            return m_poolManager;
        }
    }
}
