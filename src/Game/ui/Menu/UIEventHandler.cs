/*
 * Routes named menu events to callbacks, in a plain form and in a generic form that carries a
 * value and has a separate stop. A list handler finds an event by its name and forwards the call
 * to that event's handler, which runs the menu's own callback first and the externally registered
 * ones after it. The menu's callback is fixed at construction, while external ones can be added,
 * removed or cleared at run time. Names must be added to the list before outside code can register
 * on them.
 */
using Engine.Diagnostics;

namespace Delve.UI.Menu;

/// <summary>One named button event: the menu's own callback plus callbacks registered from outside.</summary>
public sealed class UIEventHandler
{
    private readonly Action? m_menuCallback;
    /// <summary>
    /// Null when nothing is registered; adding and removing delegates replaces this value, so a
    /// callback that unregisters itself during Trigger does not disturb the run in progress.
    /// </summary>
    private Action? m_externalCallbacks;

    public UIEventHandler(string id, Action? menuCallback = null)
    {
        Id = id;
        m_menuCallback = menuCallback;
    }

    public string Id { get; }

    public void Trigger()
    {
        // The menu reacts before outside listeners do. The external list is read only after this
        // call returns, so a callback registered by the menu's own callback already runs in the
        // same trigger.
        m_menuCallback?.Invoke();
        m_externalCallbacks?.Invoke();
    }

    public void Register(Action callback) => m_externalCallbacks += callback;

    public void Unregister(Action callback) => m_externalCallbacks -= callback;

    /// <summary>
    /// Drops the external callbacks only; the menu's own callback is readonly and keeps answering
    /// Trigger.
    /// </summary>
    public void ClearCallbacks() => m_externalCallbacks = null;
}

/// <summary>A menu's button events, looked up by name.</summary>
public sealed class UIEventListHandler
{
    private readonly List<UIEventHandler> m_eventHandlers = new();

    public UIEventListHandler()
    {
    }

    public UIEventListHandler(UIEventHandler[] handlers) => m_eventHandlers.AddRange(handlers);

    public void Add(UIEventHandler handler) => m_eventHandlers.Add(handler);

    public void Add(string uiEvent, Action? callback) => m_eventHandlers.Add(new UIEventHandler(uiEvent, callback));

    public bool HasEvent(string uiEvent) => Find(uiEvent) is not null;

    public void TriggerEvent(string uiEvent)
    {
        UIEventHandler? handler = Find(uiEvent);
        if (handler is null)
        {
            // An unknown name is logged and ignored, so a misspelt event shows up in the log
            // rather than as an exception.
            Log.Warning("[UIEventListHandler] Failed to trigger event '" + uiEvent + "'.");
            return;
        }

        handler.Trigger();
    }

    public void RegisterCallback(string uiEvent, Action callback)
    {
        UIEventHandler? handler = Find(uiEvent);
        if (handler is null)
        {
            Log.Warning("[UIEventListHandler] Failed to register external callback for event '" + uiEvent + "'.");
            return;
        }

        handler.Register(callback);
    }

    public void UnregisterCallback(string uiEvent, Action callback)
    {
        UIEventHandler? handler = Find(uiEvent);
        if (handler is null)
        {
            Log.Warning("[UIEventListHandler] Failed to unregister external callback for event '" + uiEvent + "'.");
            return;
        }

        handler.Unregister(callback);
    }

    public void ClearCallbacks()
    {
        for (int i = 0; i < m_eventHandlers.Count; i++)
        {
            m_eventHandlers[i].ClearCallbacks();
        }
    }

    private UIEventHandler? Find(string uiEvent)
    {
        for (int i = 0; i < m_eventHandlers.Count; i++)
        {
            // Names match exactly, case included, and the first match wins: with two handlers
            // added under one name, lookups reach the one added earlier.
            if (string.Equals(m_eventHandlers[i].Id, uiEvent, StringComparison.Ordinal))
            {
                return m_eventHandlers[i];
            }
        }

        return null;
    }
}

/// <summary>One named event carrying a value while it lasts, with a stop.</summary>
public sealed class UIEventHandler<T>
{
    private readonly Action<T>? m_onPerformCallback;
    private readonly Action? m_onStopCallback;
    /// <summary>
    /// External callbacks are kept apart from the menu's own, so ClearCallbacks can drop them
    /// without touching the pair given at construction.
    /// </summary>
    private Action<T>? m_onPerformExternalCallbacks;
    private Action? m_onStopExternalCallback;

    public UIEventHandler(string id, Action<T>? onPerform, Action? onStop)
    {
        Id = id;
        m_onPerformCallback = onPerform;
        m_onStopCallback = onStop;
    }

    public string Id { get; }

    public void Perform(T value)
    {
        m_onPerformCallback?.Invoke(value);
        m_onPerformExternalCallbacks?.Invoke(value);
    }

    public void Stop()
    {
        m_onStopCallback?.Invoke();
        m_onStopExternalCallback?.Invoke();
    }

    public void Register(Action<T> onPerform, Action? onStop)
    {
        m_onPerformExternalCallbacks += onPerform;
        // A null onStop leaves the stop list as it is, since combining a delegate with null
        // changes nothing.
        m_onStopExternalCallback += onStop;
    }

    public void Unregister(Action<T> onPerform) => m_onPerformExternalCallbacks -= onPerform;

    public void ClearCallbacks()
    {
        m_onPerformExternalCallbacks = null;
        m_onStopExternalCallback = null;
    }
}

/// <summary>A menu's float or 2D-vector events, looked up by name.</summary>
public sealed class UIEventListHandler<T>
{
    private readonly List<UIEventHandler<T>> m_eventHandlers = new();

    public Type ValueType => typeof(T);

    public void Add(string uiEvent, Action<T>? onPerform, Action? onStop) =>
        m_eventHandlers.Add(new UIEventHandler<T>(uiEvent, onPerform, onStop));

    /// <summary>
    /// Unlike registration, performing or stopping an unknown event is silently ignored, with no
    /// warning in the log.
    /// </summary>
    public void TriggerPerform(string uiEvent, T value) => Find(uiEvent)?.Perform(value);

    public void TriggerStop(string uiEvent) => Find(uiEvent)?.Stop();

    public void RegisterCallback(string uiEvent, Action<T> callback)
    {
        UIEventHandler<T>? handler = Find(uiEvent);
        if (handler is null)
        {
            Log.Warning("[UIEventListHandler`1] Failed to register external callback for event '" + uiEvent + "'.");
            return;
        }

        // Callers of the list register for the value only; the null adds no stop callback.
        handler.Register(callback, null);
    }

    public void UnregisterCallback(string uiEvent, Action<T> callback)
    {
        UIEventHandler<T>? handler = Find(uiEvent);
        if (handler is null)
        {
            Log.Warning("[UIEventListHandler`1] Failed to unregister external callback for event '" + uiEvent + "'.");
            return;
        }

        handler.Unregister(callback);
    }

    public void ClearCallbacks()
    {
        for (int i = 0; i < m_eventHandlers.Count; i++)
        {
            m_eventHandlers[i].ClearCallbacks();
        }
    }

    private UIEventHandler<T>? Find(string uiEvent)
    {
        for (int i = 0; i < m_eventHandlers.Count; i++)
        {
            if (string.Equals(m_eventHandlers[i].Id, uiEvent, StringComparison.Ordinal))
            {
                return m_eventHandlers[i];
            }
        }

        return null;
    }
}
