using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One currency's icon and amount; reports taps with the currency id.</summary>
public class UIWidget_CurrencyCounter : Behaviour
{
    public const uint c_none = uint.MaxValue;

    public uint m_currencyAmountPrevious = c_none;
    public uint m_currencyAmount = c_none;
    public string? m_currencyId;
    public Button? m_button;
    public Image? m_image;
    public TextGraphic? m_label;
    public ValdorNumberFormatter.NumberFormat m_labelTextFormat = ValdorNumberFormatter.NumberFormat.BigNumber;
    public CanvasGroup? m_canvasGroup;
    public LayoutElement? m_layoutElement;
    public Func<string, string, Sprite?>? GetCurrencySprite;
    public Action<string?>? ReleaseCurrencySprite;
    public Func<string, uint>? GetCurrencyPlayerAmount;

    public event Action<string?>? NotifyClick;

    public string? CurrencyId => m_currencyId;

    public bool IsValid => m_currencyId is not null;

    public bool IsEnabled => SceneObject.ActiveSelf;

    public float Width
    {
        get => (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>()).Rect.width;
        set
        {
            if (m_layoutElement is not null)
            {
                m_layoutElement.PreferredWidth = value;
            }
        }
    }

    public void ManualAwake()
    {
        m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        m_layoutElement ??= SceneObject.GetComponent<LayoutElement>();
    }

    public void Prepare(string currencyId)
    {
        if (m_button is not null)
        {
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(OnClick);
        }

        m_currencyId = currencyId;
    }

    public void Invalidate()
    {
        m_currencyId = null;
        m_currencyAmount = c_none;
        m_currencyAmountPrevious = c_none;
    }

    /// <summary>Shows the player's amount; the first refresh after a prepare writes it without counting.</summary>
    public void Refresh()
    {
        if (m_currencyId is null || GetCurrencyPlayerAmount is null)
        {
            return;
        }

        uint amount = GetCurrencyPlayerAmount(m_currencyId);
        if (amount == m_currencyAmount)
        {
            return;
        }

        m_currencyAmountPrevious = m_currencyAmount;
        m_currencyAmount = amount;
        if (m_label is not null)
        {
            m_label.Text = ValdorNumberFormatter.Format(amount, m_labelTextFormat);
        }

        if (m_image is not null && GetCurrencySprite is not null)
        {
            m_image.Sprite = GetCurrencySprite(m_currencyId, string.Empty);
        }

        SetVisible(true);
    }

    public virtual void SetVisible(bool isVisible)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = isVisible ? 1f : 0f;
            m_canvasGroup.BlocksRaycasts = isVisible;
        }
    }

    public void SetEnable(bool isEnabled) => SceneObject.SetActive(isEnabled);

    private void OnClick() => NotifyClick?.Invoke(m_currencyId);
}
