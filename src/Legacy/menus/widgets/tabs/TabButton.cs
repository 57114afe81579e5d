/*
 * Represents one tab that reports its clicks to the strip it belongs to and wears the look the
 * strip chooses. Awake hooks the button and LinkTo stores the strip; a click then goes to
 * TabsUI.SwitchTo, which calls SetEnabled back on the tabs. Being selected (m_isEnabled) and being
 * usable (m_isActive) are separate: the first picks the configuration, the second decides whether
 * a click is passed on.
 */
using Engine.Mathematics;
using Framework;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One tab of a strip: its button, caption, pictures, lock and "better" marker.</summary>
public class TabButton : Behaviour
{
    public Button? m_button;
    public TextGraphic? m_text;
    public Shadow? m_textShadow;
    public Image? m_frontImage;
    public Image? m_backImage;
    public Image? m_lockImage;
    public UiRect? m_betterMarkerSlot;
    public UiRect? m_betterMarkerSlotSource;
    public RectTransformImitator? m_betterMarkerImitator;
    public Configuration m_enabledConfiguration = new();
    public Configuration m_disabledConfiguration = new();
    public TabsUI? m_tabsUI;
    public BetterMarker? m_betterMarker;
    /// <summary>
    /// False until the first SetEnabled and again after DisposeUI. TabsUI.SwitchTo treats such a
    /// tab as changed, so its event fires even if its selected flag stays the same.
    /// </summary>
    public bool m_initialized;
    public bool m_isEnabled = true;
    public bool m_isActive = true;

    public TextGraphic? Text => m_text;

    public bool IsInitialized => m_initialized;

    public bool IsEnabled => m_isEnabled;

    protected override void Awake()
    {
        if (m_button is not null)
        {
            // Listeners attached to the button before Awake are lost here, so other code has to
            // subscribe later.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(OnButtonReleased);
        }

        m_betterMarkerImitator?.ManualAwake();
    }

    public TextGraphic? GetText() => m_text;

    public Image? GetBackground() => m_backImage;

    public Button? GetButton() => m_button;

    public UiEvent? GetButtonEvent() => m_button?.OnClick;

    public void OnButtonReleased()
    {
        // A click does nothing before LinkTo has run or while the tab is inactive.
        if (m_tabsUI is not null && m_isActive)
        {
            m_tabsUI.SwitchTo(this);
        }
    }

    public void LinkTo(TabsUI tabsUI) => m_tabsUI = tabsUI;

    public void SetEnabled(bool isTabEnabled)
    {
        (isTabEnabled ? m_enabledConfiguration : m_disabledConfiguration).Apply(m_frontImage, m_backImage, m_text, m_textShadow);

        // The selected tab ignores taps.
        m_button?.Enabled = !isTabEnabled;
        m_isEnabled = isTabEnabled;
        m_initialized = true;
    }

    public void SetActive(bool active)
    {
        m_button?.Interactable = active;
        SceneObject.GreyAllChildren(null);

        m_isActive = active;
    }

    public void Lock(bool locked)
    {
        if (m_lockImage is not null)
        {
            m_lockImage.SceneObject.SetActive(locked);
            m_lockImage.Material = null;
        }
    }

    public void TryShowBetterMarker(bool condition, string? text)
    {
        if (m_betterMarkerImitator is not null)
        {
            m_betterMarkerImitator.ManualAwake();
            m_betterMarkerImitator.Refresh();
        }

        m_betterMarker?.TryShow(condition, text);
    }

    /// <summary>
    /// Clears just the flag; the click listener, the link to the strip and the current look remain.
    /// </summary>
    public void DisposeUI() => m_initialized = false;

    /// <summary>The look of a tab, selected or not.</summary>
    public class Configuration
    {
        public Sprite? BackSprite;
        public Color TextColor = Color.White;
        public bool EnableTextShadow;
        public Color FrontSpriteColor = Color.White;

        /// <summary>
        /// BackSprite is written even when null, so a configuration without one removes the
        /// background picture.
        /// </summary>
        public void Apply(Image? frontImage, Image? backImage, TextGraphic? text, Shadow? shadow)
        {
            frontImage?.Color = FrontSpriteColor;
            backImage?.Sprite = BackSprite;
            text?.Color = TextColor;
            shadow?.Enabled = EnableTextShadow;
        }
    }
}
