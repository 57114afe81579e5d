using Engine.Diagnostics;

namespace Delve.Inputs.User;

/// <summary>
/// The held UI axes or sticks of one user controller: a value not at rest reaches the UI controllables once per
/// frame, by its notification or by the frame's repeat, and its return to rest sends one stop.
/// </summary>
public sealed class UserControllerUILayoutHandler<T>
    where T : struct
{
    private readonly Action<UserController.IUIControllable, string, T>? m_update;
    private readonly Action<UserController.IUIControllable, string>? m_stop;
    private readonly Func<T, bool> m_isRest;
    private readonly Dictionary<string, InputState> m_states = new(StringComparer.Ordinal);
    private readonly List<InputState> m_order = new();

    public UserControllerUILayoutHandler(
        Action<UserController.IUIControllable, string, T>? update, Action<UserController.IUIControllable, string>? stop, Func<T, bool> isRest)
    {
        m_update = update;
        m_stop = stop;
        m_isRest = isRest;
    }

    /// <summary>The state of <paramref name="eventId"/>; none before its first value.</summary>
    public InputState? GetState(string eventId) => m_states.GetValueOrDefault(eventId);

    /// <summary>Stores the value and delivers it, or the stop when it returns to rest.</summary>
    public void Process(List<IControllable> controllables, UserController owner, string eventId, T value)
    {
        if (m_update is null || m_stop is null)
        {
            Log.Error("[" + GetType().Name + "] Can't process Update with a null delegate.");
            return;
        }

        if (!m_states.TryGetValue(eventId, out InputState? state))
        {
            state = new InputState(eventId);
            m_states.Add(eventId, state);
            m_order.Add(state);
        }

        state.Value = value;
        bool wasActive = state.IsActive;
        state.IsActive = !m_isRest(value);
        if (state.IsActive)
        {
            for (int i = 0; i < controllables.Count; i++)
            {
                if (owner.IsReachedBy(controllables[i]))
                {
                    m_update((UserController.IUIControllable)controllables[i], eventId, value);
                }
            }

            state.ProcessedThisFrame = true;
        }
        else if (wasActive)
        {
            for (int i = 0; i < controllables.Count; i++)
            {
                if (owner.IsReachedBy(controllables[i]))
                {
                    m_stop((UserController.IUIControllable)controllables[i], eventId);
                }
            }
        }
    }

    /// <summary>The frame's repeat: each held value not yet delivered this frame reaches every UI controllable.</summary>
    public void Repeat(List<IControllable> controllables, UserController owner)
    {
        if (m_update is null)
        {
            Log.Error("[" + GetType().Name + "] Can't process Update with a null delegate.");
            return;
        }

        for (int c = 0; c < controllables.Count; c++)
        {
            if (!owner.IsReachedBy(controllables[c]))
            {
                continue;
            }

            var controllable = (UserController.IUIControllable)controllables[c];
            for (int i = 0; i < m_order.Count; i++)
            {
                InputState state = m_order[i];
                if (state.IsActive && !state.ProcessedThisFrame)
                {
                    m_update(controllable, state.EventId, state.Value);
                }
            }
        }

        for (int i = 0; i < m_order.Count; i++)
        {
            m_order[i].ProcessedThisFrame = false;
        }
    }

    public void Clear()
    {
        m_states.Clear();
        m_order.Clear();
    }

    /// <summary>One UI event's held value.</summary>
    public sealed class InputState
    {
        internal InputState(string eventId) => EventId = eventId;

        public string EventId { get; }

        public T Value { get; internal set; }

        public bool IsActive { get; internal set; }

        public bool ProcessedThisFrame { get; internal set; }
    }
}
