namespace ValdorGame;

/// <summary>
/// The pool of action-use contexts. Each use takes one with the next id; a context whose last watcher left waits in
/// the zombie table until its lingering time is over, then goes back to the pool.
/// </summary>
public class ValdorActionInstanceManager
{
    private const int c_poolSize = 100;

    private readonly Stack<ValdorActionInstanceContext> m_pool = new();
    private readonly Dictionary<int, ValdorActionInstanceContext> m_zombies = [];
    private readonly List<int> m_finished = [];
    private int m_nextContextId;
    private int m_capacity;

    public ValdorActionInstanceManager() => Fill(c_poolSize);

    /// <summary>The manager every action uses; the game replaces it when it starts.</summary>
    public static ValdorActionInstanceManager Instance { get; set; } = new();

    public int PooledCount => m_pool.Count;

    public int ZombieCount => m_zombies.Count;

    public ValdorActionInstanceContext GetNewInstance(string? actionName, GameCharacterInfo? source, string? audioGUID)
    {
        if (m_pool.Count == 0)
        {
            // Finished zombies come back first, so the pool stays bounded even where no frame driver updates it.
            ManualUpdate();
        }

        if (m_pool.Count == 0)
        {
            // Doubling, as the other pools of the older game do.
            Fill(m_capacity);
        }

        ValdorActionInstanceContext context = m_pool.Pop();
        context.InitFromManager(m_nextContextId++, actionName, source, audioGUID);
        return context;
    }

    public void AddZombieToTest(ValdorActionInstanceContext context) => m_zombies[context.ContextId] = context;

    public void RemoveZombieToTest(ValdorActionInstanceContext context)
    {
        if (m_zombies.TryGetValue(context.ContextId, out ValdorActionInstanceContext? listed) && ReferenceEquals(listed, context))
        {
            m_zombies.Remove(context.ContextId);
        }
    }

    /// <summary>Once a frame: every zombie that has lingered long enough goes back to the pool.</summary>
    public void ManualUpdate()
    {
        m_finished.Clear();
        foreach (KeyValuePair<int, ValdorActionInstanceContext> pair in m_zombies)
        {
            if (pair.Value.IsFinish())
            {
                m_finished.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_finished.Count; i++)
        {
            ValdorActionInstanceContext context = m_zombies[m_finished[i]];
            m_zombies.Remove(m_finished[i]);
            context.Reset();
            m_pool.Push(context);
        }
    }

    private void Fill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var context = new ValdorActionInstanceContext();
            context.Reset();
            m_pool.Push(context);
        }

        m_capacity += count;
    }
}
