using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// An on/off selectable: a click or submit flips <see cref="IsOn"/>, which raises
/// <see cref="OnValueChanged"/> when it changes and shows <see cref="Graphic"/> (the checkmark) only
/// while on. In a <see cref="ToggleGroup"/>, turning one on turns the others off, and one that is on
/// stays on when clicked unless the group allows switching off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;
    private Graphic? m_graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The checkmark, visible while on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.UnregisterToggle(this);
            m_group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (m_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            Flip();
        }
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (m_group is not null)
        {
            m_group.RegisterToggle(this);
            if (m_isOn)
            {
                m_group.NotifyToggleOn(this);
            }
        }

        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        m_group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <summary>Sets the state from the group, which already keeps the others consistent.</summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !m_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        // A group that must keep one on refuses to turn its last one off.
        if (!value && m_group is { AllowSwitchOff: false } group && group.IsRegistered(this) && IsActiveAndEnabled && !group.AnyOtherOn(this))
        {
            return;
        }

        m_isOn = value;
        ShowGraphic();
        if (value && m_group is not null && IsActiveAndEnabled)
        {
            m_group.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (m_graphic.IsAlive())
        {
            m_graphic.Tint = m_isOn ? Color.White : Color.Clear;
        }
    }
}
