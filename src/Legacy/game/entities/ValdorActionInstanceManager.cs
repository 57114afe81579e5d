namespace ValdorGame;

/// <summary>
/// The pool of action-use contexts. Each use takes one with the next id; a context whose last watcher left waits in
/// the zombie table until its lingering time is over, then goes back to the pool.
/// </summary>
public class ValdorActionInstanceManager
{
    private const int c_poolSize = 100;

    private readonly Stack<ValdorActionInstanceContext> m_instanceContextFactory = new();
    private readonly Dictionary<int, ValdorActionInstanceContext> m_idContextToContext = [];
    private readonly List<ValdorActionInstanceContext> m_contextsToDelete = [];
    private int m_indexInc;
    private int m_capacity;

    public ValdorActionInstanceManager() => Fill(c_poolSize);

    /// <summary>The manager every action uses; the run controller puts its own here when it starts.</summary>
    public static ValdorActionInstanceManager Instance { get; set; } = new();

    public int PooledCount => m_instanceContextFactory.Count;

    public int ZombieCount => m_idContextToContext.Count;

    public ValdorActionInstanceContext GetNewInstance(string? actionName, GameCharacterInfo? source, string? audioGUID)
    {
        if (m_instanceContextFactory.Count == 0)
        {
            // Finished zombies come back first, so the pool stays bounded even where no frame driver updates it.
            ManualUpdate();
        }

        if (m_instanceContextFactory.Count == 0)
        {
            // Doubling, as the other pools of the older game do.
            Fill(m_capacity);
        }

        ValdorActionInstanceContext context = m_instanceContextFactory.Pop();
        context.InitFromManager(m_indexInc++, actionName, source, audioGUID);
        return context;
    }

    public void AddZombieToTest(ValdorActionInstanceContext context) => m_idContextToContext[context.ContextId] = context;

    public void RemoveZombieToTest(ValdorActionInstanceContext context)
    {
        if (m_idContextToContext.TryGetValue(context.ContextId, out ValdorActionInstanceContext? listed) && ReferenceEquals(listed, context))
        {
            m_idContextToContext.Remove(context.ContextId);
        }
    }

    /// <summary>Once a frame: every zombie that has lingered long enough goes back to the pool.</summary>
    public void ManualUpdate()
    {
        foreach (ValdorActionInstanceContext context in m_idContextToContext.Values)
        {
            if (context.IsFinish())
            {
                m_contextsToDelete.Add(context);
            }
        }

        for (int i = 0; i < m_contextsToDelete.Count; i++)
        {
            ValdorActionInstanceContext context = m_contextsToDelete[i];
            m_idContextToContext.Remove(context.ContextId);
            ReturnElementToPool(context);
        }

        m_contextsToDelete.Clear();
    }

    public void ReturnElementToPool(ValdorActionInstanceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Reset();
        m_instanceContextFactory.Push(context);
    }

    private void Fill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var context = new ValdorActionInstanceContext();
            context.Reset();
            m_instanceContextFactory.Push(context);
        }

        m_capacity += count;
    }
}
