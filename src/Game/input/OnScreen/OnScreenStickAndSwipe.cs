using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>A combined stick-and-swipe control: records the press point and writes no value.</summary>
public class OnScreenStickAndSwipe : ManualOnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 m_pointerDownPosition;

    public enum InputMode
    {
        Stick = 0,
        Swipe = 1,
    }

    public string StickControlPath { get; set; } = string.Empty;

    public string SwipeControlPath { get; set; } = string.Empty;

    public UiRect? VirtualStickTransform { get; set; }

    public UiRect? InnerStick { get; set; }

    /// <summary>Which path the control reports and writes: the swipe path in mode Swipe, else the stick path.</summary>
    public InputMode Mode
    {
        get => ControlPath == SwipeControlPath && SwipeControlPath.Length > 0 ? InputMode.Swipe : InputMode.Stick;
        set => ControlPath = value == InputMode.Swipe ? SwipeControlPath : StickControlPath;
    }

    public Vector2 PointerDownPosition => m_pointerDownPosition;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (NearestRect(VirtualStickTransform) is { } rect)
        {
            RectUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out m_pointerDownPosition);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (NearestRect(InnerStick) is { } rect)
        {
            RectUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out _);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => ArgumentNullException.ThrowIfNull(eventData);

    // The nearest rectangle at or above the parent of the given one.
    private static UiRect? NearestRect(UiRect? child)
    {
        for (Transform? t = child?.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiRect>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }
}
