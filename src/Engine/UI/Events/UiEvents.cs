using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Sends UI events to handler components: every enabled handler of the kind on an object, or the
/// first object up the parent chain that has one. Game code forwards events with it (a drag passed
/// on to a scroll view). The ready-made functors below allocate nothing.
/// </summary>
public static class UiEvents
{
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, d) => h.OnCancel(d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, d) => h.OnDeselect(d);

    // One list per nesting level: a handler may send events of its own.
    private static readonly List<List<Component>> s_scratch = new();
    private static int s_depth;

    /// <summary>
    /// Calls <paramref name="functor"/> on every enabled <typeparamref name="THandler"/> on
    /// <paramref name="target"/>; false when it has none (or is null or destroyed).
    /// </summary>
    public static bool Execute<THandler>(SceneObject? target, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IUiEventHandler
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(functor);
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return false;
        }

        if (s_depth == s_scratch.Count)
        {
            s_scratch.Add(new List<Component>());
        }

        List<Component> handlers = s_scratch[s_depth++];
        try
        {
            List<Component> components = target.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is THandler && IsLive(components[i]))
                {
                    handlers.Add(components[i]);
                }
            }

            for (int i = 0; i < handlers.Count; i++)
            {
                // A handler earlier in the list may have disabled or destroyed a later one.
                if (IsLive(handlers[i]))
                {
                    functor((THandler)(object)handlers[i], eventData);
                }
            }

            return handlers.Count > 0;
        }
        finally
        {
            handlers.Clear();
            s_depth--;
        }
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> up that handles it; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<THandler>(SceneObject? root, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IUiEventHandler
    {
        SceneObject? handler = GetEventHandler<THandler>(root);
        if (handler is not null)
        {
            Execute(handler, eventData, functor);
        }

        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> up with an enabled <typeparamref name="THandler"/>, or null.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? root)
        where THandler : class, IUiEventHandler
    {
        if (!root.IsAlive())
        {
            return null;
        }

        for (Transform? t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<THandler>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="target"/> has an enabled <typeparamref name="THandler"/>.</summary>
    public static bool CanHandle<THandler>(SceneObject? target)
        where THandler : class, IUiEventHandler
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return false;
        }

        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
