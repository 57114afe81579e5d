using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;

namespace Quill.ValdorFactory;

/// <summary>
/// Fills asynchronous pools in the background: at most <see cref="c_maxInstancePerFrame"/> new elements per frame
/// over all pools, one per pool in turn. It is switched on only while some pool still needs elements.
/// <para>
/// It must stand in the scene "PoolScene": <see cref="Instance"/> refuses to create it on demand. The scene
/// definition of "PoolScene" places it with <see cref="Place"/>:
/// <code>SceneDirector.Register(new SceneDefinition(PoolAsyncSynchronizer.SceneName, () => PoolAsyncSynchronizer.Place()));</code>
/// </para>
/// </summary>
public sealed class PoolAsyncSynchronizer : SingletonSceneActor<PoolAsyncSynchronizer>
{
    public const int c_maxInstancePerFrame = 5;

    /// <summary>The scene the synchronizer belongs to.</summary>
    public const string SceneName = "PoolScene";

    /// <summary>The name of the object <see cref="Place"/> makes.</summary>
    public const string ObjectName = "PoolAsyncSynchronizer";

    [NonSerialized]
    private readonly List<AsyncFactory> m_registeredPool = new();

    private int m_instanceCountOnFrame;

    private int m_runIndex;

    public override bool AllowAutoInit => true;

    public override string? Scene => SceneName;

    /// <summary>How many pools are still being filled.</summary>
    public int PendingCount => m_registeredPool.Count;

    /// <summary>
    /// Makes the synchronizer on a new object in the scene being built (call it from the build of the "PoolScene"
    /// definition) and registers it at once when no live one is registered, so pools made before the scene
    /// activates already find it.
    /// </summary>
    public static PoolAsyncSynchronizer Place()
    {
        var sceneObject = new SceneObject(ObjectName);
        PoolAsyncSynchronizer synchronizer = sceneObject.AddComponent<PoolAsyncSynchronizer>();
        if (!IsCreated())
        {
            _instance = synchronizer;
        }

        // Off until a pool asks; asking switches it on.
        synchronizer.Enabled = synchronizer.m_registeredPool.Count > 0;
        return synchronizer;
    }

    /// <summary>
    /// Asks for the pool named <paramref name="poolName"/> to be filled from <paramref name="count"/> up to
    /// <paramref name="target"/> elements; <paramref name="Create"/> makes that many new elements. A pool already
    /// waiting gets its counts updated. Nothing when the pool is full.
    /// </summary>
    public void Synchronize(string poolName, int count, int target, Action<int> Create)
    {
        ArgumentNullException.ThrowIfNull(Create);
        if (count >= target)
        {
            return;
        }

        int index = IndexOf(poolName, Create);
        if (index >= 0)
        {
            m_registeredPool[index].ElementCount = count;
            m_registeredPool[index].TargetCount = target;
        }
        else
        {
            m_registeredPool.Add(new AsyncFactory(poolName, count, target, Create));
        }

        Enabled = true;
    }

    /// <summary>Forgets the waiting fill of that pool, if any (a destroyed pool must not be filled any more).</summary>
    public void Unregister(string poolName, Action<int> Create)
    {
        int index = IndexOf(poolName, Create);
        if (index < 0)
        {
            return;
        }

        m_registeredPool.RemoveAt(index);
        if (index < m_runIndex)
        {
            m_runIndex--;
        }

        if (m_registeredPool.Count == 0)
        {
            m_runIndex = 0;
            Enabled = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Enabled = m_registeredPool.Count > 0;
    }

    protected override void Update()
    {
        m_instanceCountOnFrame = 0;
        while (m_registeredPool.Count > 0)
        {
            if (m_runIndex >= m_registeredPool.Count)
            {
                m_runIndex = 0;
            }

            AsyncFactory entry = m_registeredPool[m_runIndex];
            bool failed = false;
            try
            {
                entry.Create(1);
            }
            catch (Exception e)
            {
                // One broken pool must not stall the others or fail again every frame.
                e.LogWithContext("PoolAsyncSynchronizer", ("pool", entry.Name));
                failed = true;
            }

            entry.ElementCount++;
            m_instanceCountOnFrame++;
            if (failed || entry.ElementCount >= entry.TargetCount)
            {
                // The element made may have removed entries before this one; find it again.
                int index = m_registeredPool.IndexOf(entry);
                if (index >= 0)
                {
                    m_registeredPool.RemoveAt(index);
                    m_runIndex = index - 1;
                }
            }

            m_runIndex++;
            if (m_runIndex >= m_registeredPool.Count)
            {
                m_runIndex = 0;
            }

            if (m_registeredPool.Count == 0)
            {
                Enabled = false;
            }

            if (m_instanceCountOnFrame >= c_maxInstancePerFrame)
            {
                break;
            }
        }
    }

    private int IndexOf(string poolName, Action<int> Create)
    {
        for (int i = 0; i < m_registeredPool.Count; i++)
        {
            AsyncFactory entry = m_registeredPool[i];

            // The name alone can repeat (same pool name made within one clock tick); the callback tells pools apart.
            if (string.Equals(entry.Name, poolName, StringComparison.Ordinal) && entry.Create.Equals(Create))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>One pool being filled.</summary>
    public sealed class AsyncFactory
    {
        public AsyncFactory(string name, int elementCount, int targetCount, Action<int> create)
        {
            Name = name;
            ElementCount = elementCount;
            TargetCount = targetCount;
            Create = create;
        }

        public string Name { get; }

        public int ElementCount { get; set; }

        public int TargetCount { get; set; }

        public Action<int> Create { get; }
    }
}
