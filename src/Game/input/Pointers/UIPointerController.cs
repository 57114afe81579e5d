using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Inputs.Pointers;

/// <summary>
/// A layer of gestures over an area: hears the UI toolkit's pointer events over it and hands the replayed pointer
/// data to each of its behaviours whose kind is allowed.
/// </summary>
public class UIPointerController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly List<UIPointerBehaviour> m_behaviours = new();
    private readonly Action<PointerBehaviourType, UIPointerBehaviour.State, UIPointerBehaviour.LockLevel> m_onStateChanged;

    public UIPointerController() => m_onStateChanged = OnBehaviourStateChanged;

    /// <summary>Raised with each pointer event over the area.</summary>
    public event Action<UIPointerController, UIPointerEvent, PointerEventData>? PointerStateChanged;

    /// <summary>Raised when a behaviour with a lock level performs (its level) or cancels (level None).</summary>
    public event Action<UIPointerController, PointerBehaviourType, UIPointerBehaviour.LockLevel>? LockRequested;

    /// <summary>The union of the kinds of its behaviours.</summary>
    public PointerBehaviourType BehaviourTypes { get; private set; }

    public IReadOnlyList<UIPointerBehaviour> Behaviours => m_behaviours;

    /// <summary>Collects the behaviours of its object, in component order.</summary>
    public void ManualAwake()
    {
        m_behaviours.Clear();
        BehaviourTypes = PointerBehaviourType.None;
        SceneObject.GetComponents(m_behaviours);
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            BehaviourTypes |= m_behaviours[i].Type;
        }
    }

    public void Enable()
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            m_behaviours[i].StateChanged -= m_onStateChanged;
            m_behaviours[i].StateChanged += m_onStateChanged;
        }
    }

    public void Disable()
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            m_behaviours[i].StateChanged -= m_onStateChanged;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => PointerStateChanged?.Invoke(this, UIPointerEvent.Down, eventData);

    public void OnDrag(PointerEventData eventData) => PointerStateChanged?.Invoke(this, UIPointerEvent.Drag, eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerStateChanged?.Invoke(this, UIPointerEvent.Up, eventData);

    public void ManualUpdate(float deltaTime)
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            m_behaviours[i].ManualUpdate(deltaTime);
        }
    }

    public void DoPointerDown(PointerData data)
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            if (UIPointerUtils.Contains(data.AllowedBehaviours, m_behaviours[i].Type))
            {
                m_behaviours[i].DoPointerDown(data);
            }
        }
    }

    public void DoDrag(PointerData data)
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            if (UIPointerUtils.Contains(data.AllowedBehaviours, m_behaviours[i].Type))
            {
                m_behaviours[i].DoDrag(data);
            }
        }
    }

    public void DoPointerUp(PointerData data)
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            if (UIPointerUtils.Contains(data.AllowedBehaviours, m_behaviours[i].Type))
            {
                m_behaviours[i].DoPointerUp(data);
            }
        }
    }

    /// <summary>Cancels the started or performing behaviours whose kind is not among <paramref name="types"/>.</summary>
    public void CancelBehavioursExcept(params PointerBehaviourType[] types)
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            if (Array.IndexOf(types, m_behaviours[i].Type) < 0)
            {
                m_behaviours[i].Cancel();
            }
        }
    }

    public void CancelAllBehaviours()
    {
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            m_behaviours[i].Cancel();
        }
    }

    private void OnBehaviourStateChanged(PointerBehaviourType type, UIPointerBehaviour.State state, UIPointerBehaviour.LockLevel level)
    {
        if (level == UIPointerBehaviour.LockLevel.None || LockRequested is null)
        {
            return;
        }

        if (state == UIPointerBehaviour.State.Perform)
        {
            LockRequested(this, type, level);
        }
        else if (state == UIPointerBehaviour.State.Cancel)
        {
            LockRequested(this, type, UIPointerBehaviour.LockLevel.None);
        }
    }
}
