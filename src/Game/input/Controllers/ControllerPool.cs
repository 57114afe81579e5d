namespace Delve.Inputs;

/// <summary>The pooled controllers of one manager and the per-frame update of those handed out.</summary>
internal sealed class ControllerPool
{
    private readonly Dictionary<Type, Stack<Controller>> m_free = new();
    private readonly List<Controller> m_live = new();
    private readonly List<Controller> m_updateBuffer = new();
    private readonly List<Controller> m_returnBuffer = new();

    // The update walks the live list in place; m_walkNext is the index of the next controller it visits, -1 when no
    // walk reads the list. A change to the list during the walk first copies the part not yet visited, and the walk
    // goes on over that copy: it updates exactly those handed out when it began, without a copy each frame.
    private int m_walkNext = -1;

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
        KeepWalk();
        m_live.Add(controller);
        controller.Initialize();
        return controller;
    }

    public void Return(Controller controller)
    {
        int index = m_live.IndexOf(controller);
        if (index < 0)
        {
            return;
        }

        KeepWalk();
        m_live.RemoveAt(index);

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
    /// <remarks>
    /// An update called from a controller's own update takes the walk over from the current list, and the outer walk
    /// ends with it, as when both shared one copy of the list.
    /// </remarks>
    public void Update()
    {
        m_updateBuffer.Clear();
        try
        {
            m_walkNext = 0;
            while (m_walkNext >= 0 && m_walkNext < m_live.Count)
            {
                Controller controller = m_live[m_walkNext];
                m_walkNext++;
                if (controller.IsActive)
                {
                    controller.Update();
                }
            }

            // Left at -1 when the list changed: the rest of the walk is in the copy.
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
            m_walkNext = -1;
            m_updateBuffer.Clear();
        }
    }

    // Before the live list changes under a walk reading it, the walk's remaining part is copied for it.
    private void KeepWalk()
    {
        if (m_walkNext < 0)
        {
            return;
        }

        for (int i = m_walkNext; i < m_live.Count; i++)
        {
            m_updateBuffer.Add(m_live[i]);
        }

        m_walkNext = -1;
    }
}
