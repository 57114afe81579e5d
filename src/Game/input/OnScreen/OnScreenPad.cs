/*
 * Merges four buttons into one vector control. On start the pad hands its two shared delegates and
 * a direction to the assigned buttons; a button's pointer events then call back into the pad,
 * which writes the value. Buttons have to be assigned before that registration, and the pad
 * withdraws its delegates when it is destroyed.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>A four-button pad: a pressed button writes its unit axis vector, its release the zero vector.</summary>
public class OnScreenPad : ManualOnScreenControl
{
    private readonly Action<Vector2> m_pressed;
    private readonly Action m_released;

    public OnScreenPad()
    {
        m_pressed = direction => SendValue(direction);
        m_released = () => SendValue(Vector2.Zero);
    }

    public OnScreenPadButton? UpButton { get; set; }

    public OnScreenPadButton? LeftButton { get; set; }

    public OnScreenPadButton? DownButton { get; set; }

    public OnScreenPadButton? RightButton { get; set; }

    /// <summary>Registers each assigned button with its direction.</summary>
    public override void ManualAwake()
    {
        // A press replaces the previous value and does not add to it: pressing Right while Up is
        // held changes (0, 1) to (1, 0), not to a diagonal. Running this again with the same
        // buttons only overwrites the same registration.
        UpButton?.Register(m_pressed, m_released, new Vector2(0f, 1f));
        DownButton?.Register(m_pressed, m_released, new Vector2(0f, -1f));
        LeftButton?.Register(m_pressed, m_released, new Vector2(-1f, 0f));
        RightButton?.Register(m_pressed, m_released, new Vector2(1f, 0f));
    }

    protected override void Start() => ManualAwake();

    protected override void OnDestroy()
    {
        // The delegates hold the pad, so a button that outlives it would otherwise still write
        // through a destroyed control.
        UpButton?.Unregister();
        DownButton?.Unregister();
        LeftButton?.Unregister();
        RightButton?.Unregister();
        base.OnDestroy();
    }
}

/// <summary>One button of a pad: tells the pad of its press with its direction and of its release.</summary>
public class OnScreenPadButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Action<Vector2>? m_buttonPressed;
    private Action? m_buttonReleased;
    private Vector2 m_direction;

    public void Register(Action<Vector2> pressed, Action released, Vector2 direction)
    {
        m_buttonPressed = pressed;
        m_buttonReleased = released;
        m_direction = direction;
    }

    public void Unregister()
    {
        m_buttonPressed = null;
        m_buttonReleased = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Null before Register and after Unregister, when a press does nothing.
        m_buttonPressed?.Invoke(m_direction);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_buttonReleased?.Invoke();
    }
}
