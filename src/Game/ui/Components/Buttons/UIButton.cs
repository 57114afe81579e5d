using Delve.Inputs;
using Engine.Mathematics;
using Engine.UI;
using Delve.Framework.Utils;

namespace Delve.UI.Components;

/// <summary>
/// The button of menus and of the HUD: writes 1.0 into its control, or raises a click, on press or release.
/// Its look lives in the display components under it, which hear every state change. Keys and pads reach it
/// through the UI selection: selected, its graphic takes a warm tint; submitted, it triggers as a press does.
/// </summary>
public class UIButton : ManualOnScreenControl, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IDelveControl, INavigable, ISubmitHandler, ISelectHandler, IDeselectHandler
{
    private static readonly Color s_selectedTint = ColorBlock.Default.Selected;

    private bool m_isEnable = true;
    private bool m_isPressed;
    private bool m_triggerRequested;
    private readonly List<UIButtonBaseDisplay> m_displayComponents = new();

    public bool m_waitEndAnimationsToTrigger;
    public bool m_ignoreDisplayComponentsInChildren;
    public TriggerMode m_triggerMode;
    public bool OnScreenControlMode;

    /// <summary>Only the pointer reaches it: the keys' and pad's selection passes it by (they have their own key for it).</summary>
    public bool PointerOnly { get; set; }

    public event Action<ButtonVisualState>? DisplayUpdateRequired;

    public event Action? OnClickScreenControlMode;

    public event Action? OnClick;

    public bool IsEnable
    {
        get => m_isEnable;
        set
        {
            m_isEnable = value;
            m_isPressed = false;
            RefreshDisplay();
        }
    }

    public bool IsPressed => m_isPressed;

    /// <summary>The keys' and pad's selection is on it.</summary>
    public bool HasFocus { get; private set; }

    bool INavigable.IsNavigable => !PointerOnly && m_isEnable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public bool IsTriggerRequested => m_triggerRequested;

    public IReadOnlyList<UIButtonBaseDisplay> DisplayComponents => m_displayComponents;

    public override void ManualAwake()
    {
        foreach (UIButtonBaseDisplay display in m_displayComponents)
        {
            display.Unbind();
        }

        m_displayComponents.Clear();
        if (m_ignoreDisplayComponentsInChildren)
        {
            SceneObject.GetComponents(m_displayComponents);
        }
        else
        {
            SceneObject.GetComponentsInChildren(true, m_displayComponents);
        }

        foreach (UIButtonBaseDisplay display in m_displayComponents)
        {
            display.Bind(this);
        }

        RefreshDisplay();
    }

    public override void ManualUpdate()
    {
        bool animating = false;
        foreach (UIButtonBaseDisplay display in m_displayComponents)
        {
            display.ManualUpdate();
            animating |= display.IsAnimationPlaying();
        }

        if (m_waitEndAnimationsToTrigger && m_triggerRequested && !animating)
        {
            m_triggerRequested = false;
            Trigger();
        }
    }

    public void Register(Action callback)
    {
        OnClick += callback;
        OnScreenControlMode = false;
    }

    public void Unregister(Action callback) => OnClick -= callback;

    public void UnregisterAll() => OnClick = null;

    public void RefreshDisplay() => DisplayUpdateRequired?.Invoke(GetDisplayState());

    public void SetDisplayComponentsActive(bool active)
    {
        foreach (UIButtonBaseDisplay display in m_displayComponents)
        {
            display.IsActive = active;
        }
    }

    public virtual ButtonVisualState GetDisplayState() =>
        !m_isEnable ? ButtonVisualState.Disabled : m_isPressed ? ButtonVisualState.Pressed : ButtonVisualState.Enabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!m_isEnable)
        {
            return;
        }

        m_isPressed = true;
        TakeFocus();
        RefreshDisplay();
        if (m_triggerMode == TriggerMode.OnPress)
        {
            RequestTrigger();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_isEnable)
        {
            return;
        }

        if (m_triggerMode == TriggerMode.OnRelease && OnScreenButton.IsOverSelf(SceneObject, eventData.PointerCurrentRaycast.SceneObject))
        {
            RequestTrigger();
        }

        ReleaseControl();
    }

    /// <summary>
    /// The pointer moved over a menu button shows it the way the keys' selection does. A button that appears under a
    /// resting pointer takes nothing: the menu's own first choice keeps the keys' focus.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Delta != System.Numerics.Vector2.Zero)
        {
            TakeFocus();
        }
    }

    // The button pressed or pointed at last is the one the keys then act on; an on-screen control of the HUD
    // takes no focus, it is held, not chosen.
    private void TakeFocus()
    {
        if (!OnScreenControlMode && ((INavigable)this).IsNavigable && UiEventRouter.Current is { } router)
        {
            router.SetSelected(SceneObject);
        }
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (m_isEnable)
        {
            RequestTrigger();
        }
    }

    public void OnSelect(BaseEventData eventData) => ShowSelected(true);

    public void OnDeselect(BaseEventData eventData) => ShowSelected(false);

    protected override void OnDisable()
    {
        base.OnDisable();

        // A hidden button keeps no focus: the router could not tell it once it is inactive.
        if (HasFocus && UiEventRouter.Current is { } router && ReferenceEquals(router.SelectedObject, SceneObject))
        {
            router.SetSelected(null);
        }

        ShowSelected(false);
    }

    private void ShowSelected(bool selected)
    {
        HasFocus = selected;
        if (GetComponent<Graphic>() is { } graphic && GetComponent<Selectable>() is null)
        {
            graphic.Tint = selected ? s_selectedTint : Color.White;
        }
    }

    public void ReleaseControl()
    {
        m_isPressed = false;
        RefreshDisplay();
        if (OnScreenControlMode)
        {
            SendValue(0f);
        }
    }

    public virtual void ResetControl()
    {
        m_triggerRequested = false;
        ReleaseControl();
    }

    public virtual void SetEnable(bool enable)
    {
        if (!enable)
        {
            m_triggerRequested = false;
            ReleaseControl();
        }

        Enabled = enable;
    }

    /// <summary>Writes the control or raises the click; a failing listener is logged and leaves the button usable.</summary>
    public virtual void Trigger()
    {
        if (OnScreenControlMode)
        {
            SendValue(1f);
            Raise(OnClickScreenControlMode, "OnClickScreenControlMode");
        }
        else
        {
            Raise(OnClick, "OnClick");
        }
    }

    private void RequestTrigger()
    {
        if (m_waitEndAnimationsToTrigger)
        {
            m_triggerRequested = true;
        }
        else
        {
            Trigger();
        }
    }

    private void Raise(Action? handlers, string eventName)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler).Invoke();
            }
            catch (Exception ex)
            {
                ex.LogWithContext(eventName, ("button", SceneObject.Name));
            }
        }
    }

    /// <summary>Subscribes <paramref name="handler"/> to the button's clicks, or with <paramref name="bind"/> false only unsubscribes it; never twice.</summary>
    public static void BindClick(UIButton? button, Action handler, bool bind)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick -= handler;
        if (bind)
        {
            button.OnClick += handler;
        }
    }
}
