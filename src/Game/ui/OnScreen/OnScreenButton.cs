/*
 * Turns pointer events on a button into a control value or a click, and redraws the button for its
 * state. OnPointerDown and OnPointerUp call Trigger at press or release according to
 * m_triggerMode; Trigger writes 1 when OnScreenControlMode is on and raises OnClick otherwise,
 * then raises OnTrigger in both cases. ResetControl ends each handled release and, in control
 * mode, writes the 0. RefreshDisplay must follow a change to m_isEnable, m_isPressed or the skin,
 * as nothing here redraws on its own.
 */
using Delve.DataSheets.Accessors;
using Delve.UI.Components;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>The colours of a skinned on-screen button, shared between buttons through a sheet.</summary>
public class UIButtonSkin : DataSheetRoot
{
    public Color BackBaseColor = Color.White;
    public Color BackPressedColor = Color.White;
    public Color BackDisabledColor = Color.White;
    public Color FrontBaseColor = Color.Black;
    public Color FrontPressedColor = Color.Black;
    public Color FrontDisabledColor = Color.Black;
}

/// <summary>A skinnable touch button: writes 1.0 into its control or raises a click, and shows its state.</summary>
public class OnScreenButton : ManualOnScreenControl, IPointerDownHandler, IPointerUpHandler, IDelveControl
{
    public enum DisplayMode
    {
        Sprites = 0,
        Colors = 1,
        Image = 2,
    }

    private bool m_isEnable = true;
    private bool m_isPressed;
    private UIButtonSkin? m_skinSettings;
    private Color m_backBase = Color.White;
    private Color m_backPressed = Color.White;
    private Color m_backDisabled = Color.White;
    private Color m_frontBase = Color.Black;
    private Color m_frontPressed = Color.Black;
    private Color m_frontDisabled = Color.Black;

    public Image? m_buttonBackground;
    public Image? m_buttonPicto;
    public TextGraphic? m_buttonText;
    public string m_skinSettingsPath = string.Empty;
    public TriggerMode m_triggerMode;
    public DisplayMode Display;
    public ButtonColorSet FrontColors = new();
    public Sprite? SpriteBase;
    public Sprite? SpritePressed;
    public Sprite? SpriteDisabled;
    public bool OnScreenControlMode;

    public event Action? OnClick;

    public event Action? OnTrigger;

    public bool IsEnable
    {
        get => m_isEnable;
        set
        {
            m_isEnable = value;
            // Changes the flag and the look only; SetEnable also lets go of a held press.
            RefreshDisplay();
        }
    }

    public bool IsPressed => m_isPressed;

    public string SkinSettingsPath => m_skinSettingsPath;

    public UIButtonSkin? Skin => m_skinSettings;

    /// <summary>
    /// With a skin loaded the getter returns the skin's colour, and the setter only stores the
    /// fallback, which shows once the skin is null and the display is refreshed. The five
    /// properties below work the same way.
    /// </summary>
    public Color BackBaseColor { get => m_skinSettings?.BackBaseColor ?? m_backBase; set => m_backBase = value; }

    public Color BackPressedColor { get => m_skinSettings?.BackPressedColor ?? m_backPressed; set => m_backPressed = value; }

    public Color BackDisabledColor { get => m_skinSettings?.BackDisabledColor ?? m_backDisabled; set => m_backDisabled = value; }

    public Color FrontBaseColor { get => m_skinSettings?.FrontBaseColor ?? m_frontBase; set => m_frontBase = value; }

    public Color FrontPressedColor { get => m_skinSettings?.FrontPressedColor ?? m_frontPressed; set => m_frontPressed = value; }

    public Color FrontDisabledColor { get => m_skinSettings?.FrontDisabledColor ?? m_frontDisabled; set => m_frontDisabled = value; }

    protected override void Awake()
    {
        base.Awake();
        if (!string.IsNullOrEmpty(m_skinSettingsPath))
        {
            m_skinSettings = DelveAssetDatabase.Get<UIButtonSkin>(m_skinSettingsPath, false);
        }

        RefreshDisplay();
    }

    /// <summary>Loads the skin at <see cref="SkinSettingsPath"/> now, for buttons set up after creation.</summary>
    public void LoadSkin(UIButtonSkin? skin)
    {
        // Takes the skin as given and does not read the path. Null brings back the button's own
        // colours.
        m_skinSettings = skin;
        RefreshDisplay();
    }

    /// <summary>
    /// Disabled wins over pressed, so a button switched off during a press looks disabled.
    /// </summary>
    public ButtonVisualState GetDisplayState() =>
        !m_isEnable ? ButtonVisualState.Disabled : m_isPressed ? ButtonVisualState.Pressed : ButtonVisualState.Enabled;

    public void SetText(string text)
    {
        if (m_buttonText is not null)
        {
            m_buttonText.Text = text;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!m_isEnable)
        {
            return;
        }

        m_isPressed = true;
        RefreshDisplay();
        if (m_triggerMode == TriggerMode.OnPress)
        {
            Trigger();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_isEnable)
        {
            return;
        }

        // A release counts only over the button or something inside it, so sliding the finger off
        // cancels the trigger.
        if (m_triggerMode == TriggerMode.OnRelease && IsOverSelf(SceneObject, eventData.PointerCurrentRaycast.SceneObject))
        {
            Trigger();
        }

        // Runs wherever the finger was lifted, and after Trigger, so in control mode the last
        // value written is 0.
        ResetControl();
    }

    public void ResetControl()
    {
        m_isPressed = false;
        RefreshDisplay();
        if (OnScreenControlMode)
        {
            SendValue(0f);
        }
    }

    public void SetEnable(bool enable)
    {
        // The reset comes first because OnPointerUp ignores a disabled button: a control left at 1
        // would get no 0 when the finger lifts.
        if (!enable)
        {
            ResetControl();
        }

        IsEnable = enable;
    }

    /// <summary>Whether <paramref name="under"/> is <paramref name="self"/> or lies inside it.</summary>
    internal static bool IsOverSelf(SceneObject self, SceneObject? under)
    {
        // Climbs from the hit object through its parents, so a hit on a picture or text inside the
        // button counts as the button. A null object skips the loop and gives false.
        for (Transform? t = under?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, self))
            {
                return true;
            }
        }

        return false;
    }

    private void Trigger()
    {
        if (OnScreenControlMode)
        {
            SendValue(1f);
        }
        else
        {
            OnClick?.Invoke();
        }

        try
        {
            // A handler's exception is logged and not passed on, so OnPointerUp still gets to
            // ResetControl.
            OnTrigger?.Invoke();
        }
        catch (Exception ex)
        {
            ex.LogWithContext("OnTrigger", ("button", SceneObject.Name));
        }
    }

    private void RefreshDisplay()
    {
        ButtonVisualState state = GetDisplayState();
        // DisplayMode.Image has no case, so that mode leaves the sprite and colours as they are.
        switch (Display)
        {
            case DisplayMode.Colors:
                switch (state)
                {
                    case ButtonVisualState.Pressed:
                        ApplyColors(BackPressedColor, FrontPressedColor);
                        break;
                    case ButtonVisualState.Enabled:
                        ApplyColors(BackBaseColor, FrontBaseColor);
                        break;
                    default:
                        ApplyColors(BackDisabledColor, FrontDisabledColor);
                        break;
                }

                break;
            case DisplayMode.Sprites when m_buttonBackground is not null:
                // A missing pressed or disabled sprite falls back to SpriteBase, so a button with
                // that one sprite looks the same in each state.
                m_buttonBackground.Sprite = state switch
                {
                    ButtonVisualState.Pressed => SpritePressed ?? SpriteBase,
                    ButtonVisualState.Enabled => SpriteBase,
                    _ => SpriteDisabled ?? SpriteBase,
                };
                break;
        }
    }

    private void ApplyColors(Color back, Color front)
    {
        if (m_buttonBackground is null)
        {
            Log.Error("Ref is missing for the field 'm_buttonBackground' on '" + SceneObject.Name + "'", this);
            // Stops before the picto and text as well, so without a background no colour is
            // applied.
            return;
        }

        m_buttonBackground.Color = back;
        // An inactive picto keeps its old colour until a refresh finds it active; the same goes
        // for the text below.
        if (m_buttonPicto is not null && m_buttonPicto.IsActiveAndEnabled)
        {
            m_buttonPicto.Color = front;
        }

        if (m_buttonText is not null && m_buttonText.IsActiveAndEnabled)
        {
            m_buttonText.Color = front;
        }
    }
}
