namespace Delve.Inputs;

/// <summary>The pooled controllers of one manager and the per-frame update of those handed out.</summary>
internal sealed class ControllerPool
{
    private readonly Dictionary<Type, Stack<Controller>> m_free = new();
    private readonly List<Controller> m_live = new();
    private readonly List<Controller> m_updateBuffer = new();
    private readonly List<Controller> m_returnBuffer = new();

    public int LiveCount => m_live.Count;

    public int FreeCount
    {
        get
        {
            int count = 0;
            foreach (Stack<Controller> stack in m_free.Values)
            {
                count += stack.Count;
            }

            return count;
        }
    }

    public T Get<T>()
        where T : Controller, new()
    {
        T controller = m_free.TryGetValue(typeof(T), out Stack<Controller>? stack) && stack.Count > 0
            ? (T)stack.Pop()
            : new T();
        controller.Pool = this;
        m_live.Add(controller);
        controller.Initialize();
        return controller;
    }

    public void Return(Controller controller)
    {
        if (!m_live.Remove(controller))
        {
            return;
        }

        Type type = controller.GetType();
        if (!m_free.TryGetValue(type, out Stack<Controller>? stack))
        {
            stack = new Stack<Controller>();
            m_free.Add(type, stack);
        }

        stack.Push(controller);
    }

    /// <summary>The controllers handed out, in the order they were taken.</summary>
    public IReadOnlyList<Controller> Live => m_live;

    /// <summary>Disposes every live controller of type <typeparamref name="T"/>, which gives it back.</summary>
    public void ReturnAll<T>()
        where T : Controller
    {
        m_returnBuffer.Clear();
        m_returnBuffer.AddRange(m_live);
        try
        {
            for (int i = 0; i < m_returnBuffer.Count; i++)
            {
                if (m_returnBuffer[i] is T)
                {
                    m_returnBuffer[i].Dispose();
                }
            }
        }
        finally
        {
            m_returnBuffer.Clear();
        }
    }

    /// <summary>Updates the live controllers; one disposed by an earlier one's update this frame is skipped.</summary>
    public void Update()
    {
        m_updateBuffer.Clear();
        m_updateBuffer.AddRange(m_live);
        try
        {
            for (int i = 0; i < m_updateBuffer.Count; i++)
            {
                Controller controller = m_updateBuffer[i];
                if (controller.IsActive)
                {
                    controller.Update();
                }
            }
        }
        finally
        {
            m_updateBuffer.Clear();
        }
    }
}
