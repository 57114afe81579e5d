/*
 * Keeps a two-state toggle and paints the matching style on its graphics. InitWidget paints the
 * current state and hooks the button; each click then goes through OnClick, ChangeState and
 * ApplyStyle before the owner's callback runs. The callback is read at click time, so Setup may
 * come before or after InitWidget.
 */
using Framework;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>A filter button with two states, each with its own colours and background.</summary>
public class UIWidget_Filter_Button_Toogle : Behaviour, IUIWidget
{
    public Graphic? m_content;
    public Shadow? m_shadow;
    public Image? m_buttonBackground;
    public Button? m_button;
    public ButtonStyle m_unpressedStyle = new();
    public ButtonStyle m_pressedStyle = new();
    public bool m_isPressed;

    private Action<bool>? m_onChange;

    public bool IsPressed => m_isPressed;

    public void Setup(Action<bool>? onChange) => m_onChange = onChange;

    public virtual void InitWidget()
    {
        ChangeState(m_isPressed);
        m_button?.SetOnClickListener(OnClick);
    }

    public virtual void DisposeWidget()
    {
    }

    public virtual void UpdateWidget(object[] parameters)
    {
    }

    /// <summary>Flips the state, shows it, then tells the owner the new state.</summary>
    public void OnClick()
    {
        ChangeState(!m_isPressed);
        m_onChange?.Invoke(m_isPressed);
    }

    /// <summary>
    /// Sets the state without calling m_onChange, so an owner can set the button from code without
    /// hearing its own change back.
    /// </summary>
    public void ChangeState(bool pressed)
    {
        m_isPressed = pressed;
        ApplyStyle(pressed ? m_pressedStyle : m_unpressedStyle);
    }

    public void ApplyStyle(ButtonStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Graphics left unset are skipped, but a set background takes BackSprite even when it is
        // null.
        if (m_content is not null)
        {
            m_content.Color = style.ContentColor;
        }

        if (m_shadow is not null)
        {
            m_shadow.EffectColor = style.ShadowColor;
        }

        if (m_buttonBackground is not null)
        {
            m_buttonBackground.Sprite = style.BackSprite;
        }
    }

    [Serializable]
    public class ButtonStyle
    {
        public Color ContentColor = Color.White;
        public Color ShadowColor = Color.Black;
        public Sprite? BackSprite;
    }
}
