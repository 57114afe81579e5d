using Delve.Framework.GUIAnimation;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>A button of a group that asks its owner before it turns on.</summary>
public class UIRadioButton : UIButton
{
    private bool m_isOn;

    public event Action<UIRadioButton>? TriggerRequested;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!m_isOn)
        {
            base.OnPointerDown(eventData);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!m_isOn)
        {
            base.OnPointerUp(eventData);
        }
    }

    public override void Trigger() => TriggerRequested?.Invoke(this);

    /// <summary>Turns the button on and runs the plain button trigger.</summary>
    public void DoTrigger()
    {
        m_isOn = true;
        RefreshDisplay();
        base.Trigger();
    }

    public void SetSelected(bool selected)
    {
        m_isOn = selected;
        if (selected)
        {
            TriggerRequested?.Invoke(this);
        }

        RefreshDisplay();
    }

    public bool IsSelected() => m_isOn;

    public override ButtonVisualState GetDisplayState() =>
        !IsEnable ? ButtonVisualState.Disabled : m_isOn ? ButtonVisualState.Pressed : ButtonVisualState.Enabled;
}

/// <summary>A button that flips on and off with each click.</summary>
public class UIToggleButton : UIButton
{
    private bool m_isOn;

    public event Action<UIToggleButton, bool>? Toggled;

    public event Action<bool>? onToggled;

    public bool IsOn => m_isOn;

    public override void Trigger()
    {
        m_isOn = !m_isOn;
        Toggled?.Invoke(this, m_isOn);
        onToggled?.Invoke(m_isOn);
        base.Trigger();
    }

    /// <summary>Sets the state without raising anything.</summary>
    public void ToggleOn(bool value)
    {
        if (value == m_isOn)
        {
            return;
        }

        m_isOn = value;
        RefreshDisplay();
    }

    public override ButtonVisualState GetDisplayState() =>
        !IsEnable ? ButtonVisualState.Disabled : m_isOn ? ButtonVisualState.Pressed : ButtonVisualState.Enabled;
}

/// <summary>Plays a track when the toolkit's own toggle changes.</summary>
public class UIToggleButtonAnimator : ManualSceneActor
{
    // Each copy listens through its own, made by its constructor.
    [NonSerialized]
    private readonly ToggleListener m_listener;

    public Toggle? m_toggleButton;
    public BaseAnimationBehaviour? m_animator;
    public string m_toggleOnAnimationName = string.Empty;
    public string m_toggleOffAnimationName = string.Empty;

    public UIToggleButtonAnimator() => m_listener = new ToggleListener(OnValueChanged);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_listener.Listen(m_toggleButton);
    }

    protected override void OnDisable()
    {
        m_listener.Stop();
        base.OnDisable();
    }

    private void OnValueChanged(bool value)
    {
        string track = value ? m_toggleOnAnimationName : m_toggleOffAnimationName;
        if (track.Length > 0)
        {
            m_animator?.PlayAnimation(track);
        }
    }
}
