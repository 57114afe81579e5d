/*
 * Shows the amount of one currency and keeps the last amount shown, so that a change can be
 * animated from old to new. The owner sets GetCurrencyPlayerAmount, calls ManualAwake and Prepare,
 * and then calls Refresh whenever the amount may have changed. Refresh reads the amount and either
 * writes the label or starts the refresh track, which calls back into
 * PrepareCurrencyAmountAnimation for its two end values. Invalidate empties the counter, and the
 * next Refresh hides it.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorNumberFormatter = Skarn.ValdorNumberFormatter;
using NumberFormat = Delve.Framework.GUIAnimation.NumberFormat;

namespace ValdorGame;

/// <summary>One currency's icon and amount; reports taps with the currency id.</summary>
public class UIWidget_CurrencyCounter : Behaviour, IUIWidget, ICurrencyCountersPart
{
    /// <summary>
    /// Marks an amount not shown yet. Refresh tests for it so that a new currency is written at
    /// once and does not count from 4294967295.
    /// </summary>
    public const uint c_none = uint.MaxValue;
    public const string c_animationTrackId_Refresh = "Refresh";
    public const string c_animationEventId_RefreshText = "RefreshText";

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
    public ValdorGUIAnimationCoordinator? m_animationCoordinator;
    public OnGUIAnimationEvent? m_cachedPrepareCurrencyAmountAnimation;
    public readonly Action m_notifyClick_Core;

    public UIWidget_CurrencyCounter() => m_notifyClick_Core = OnClick;

    public event Action<string?>? NotifyClick;

    public string? CurrencyId => m_currencyId;

    public bool IsValid => m_currencyId is not null;

    public bool IsEnabled => SceneObject.ActiveSelf;

    /// <summary>
    /// Reading measures the actual rectangle, while writing sets only the preferred width of the
    /// layout element, so a value just written need not be read back.
    /// </summary>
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
        m_button ??= SceneObject.GetComponent<Button>();
        ManualAwake_View();
    }

    /// <summary>
    /// References that are already set are kept; only missing ones are looked up on the same
    /// object.
    /// </summary>
    public void ManualAwake_View()
    {
        m_animationCoordinator ??= SceneObject.GetComponent<ValdorGUIAnimationCoordinator>();
        m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>();
        m_layoutElement ??= SceneObject.GetComponent<LayoutElement>();
        ManualAwake_View_Instantiation();
    }

    public void ManualAwake_View_Instantiation() => m_cachedPrepareCurrencyAmountAnimation ??= PrepareCurrencyAmountAnimation;

    /// <summary>For copies of an already prepared counter.</summary>
    public void ManualAwake_Instantiation() => ManualAwake_View_Instantiation();

    public void Prepare(string currencyId)
    {
        if (m_button is not null)
        {
            // Prepare may run many times on one counter. Without the removal each run would add a
            // listener and a tap would be reported several times. It also drops listeners added to
            // the button by others.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(m_notifyClick_Core);
        }

        // The stored amount is left alone, so a counter must be invalidated before it takes
        // another currency; otherwise Refresh would count up from the old currency's amount.
        m_currencyId = currencyId;
    }

    public void Invalidate()
    {
        m_currencyId = null;
        m_currencyAmount = c_none;
        m_image?.Sprite = null;
    }

    /// <summary>Shows the player's amount; the first refresh after a prepare writes it, later changes count up.</summary>
    public void Refresh()
    {
        if (m_currencyId is null)
        {
            Hide();
            return;
        }

        if (GetCurrencyPlayerAmount is null)
        {
            return;
        }

        uint amount = GetCurrencyPlayerAmount(m_currencyId);
        // An unchanged amount ends here, before Show, so label, sprite and visibility stay as they
        // are.
        if (amount == m_currencyAmount)
        {
            return;
        }

        // The old amount is kept for the count-up: going from 100 to 150 stores 100 as previous
        // and 150 as current.
        uint old = m_currencyAmount;
        m_currencyAmount = amount;
        if (old == c_none)
        {
            // A count-up still running belongs to the amounts before the invalidation and could
            // write over the new label, so it is stopped first.
            if (m_animationCoordinator is { } playing && playing.IsAnimationPlaying(c_animationTrackId_Refresh))
            {
                playing.StopAnimation(c_animationTrackId_Refresh, true);
            }

            m_label?.Text = ValdorNumberFormatter.Format(amount, m_labelTextFormat);
        }
        else if (m_animationCoordinator is { } coordinator)
        {
            // Must be set before the track is played, because the callback reads it as the start
            // value.
            m_currencyAmountPrevious = old;
            coordinator.PlayAnimation(c_animationTrackId_Refresh, null, 1f, SequenceWrap.Once, m_cachedPrepareCurrencyAmountAnimation, false);
        }
        else
        {
            // Without an authored count-up the label still has to show the new amount.
            m_currencyAmountPrevious = old;
            m_label?.Text = ValdorNumberFormatter.Format(amount, m_labelTextFormat);
        }

        Show();
    }

    public void Show()
    {
        if (m_image is not null && GetCurrencySprite is not null && m_currencyId is not null)
        {
            m_image.Sprite = GetCurrencySprite(m_currencyId, string.Empty);
        }

        SetVisible(true);
    }

    public void Hide()
    {
        // Refresh comes here with a null id when the counter is empty, so the release callback has
        // to accept null.
        ReleaseCurrencySprite?.Invoke(m_currencyId);
        SetVisible(false);
    }

    /// <summary>Gives the counting step of the refresh track the old and new amounts as the track resets.</summary>
    public void PrepareCurrencyAmountAnimation(string trackName, BaseAnimationBehaviour target, BaseAnimationStep animationStep, GUIAnimationState animState)
    {
        ArgumentNullException.ThrowIfNull(animationStep);
        // The callback can be given other steps and states of the track; only the step with the
        // RefreshText event is changed, and only at Init.
        if (animState != GUIAnimationState.Init || animationStep.m_eventName != c_animationEventId_RefreshText)
        {
            return;
        }

        animationStep.m_intFrom = unchecked((int)m_currencyAmountPrevious);
        animationStep.m_intTo = unchecked((int)m_currencyAmount);
        if (animationStep.m_AnimationStepTextNumber is { } numbers)
        {
            // The cast goes by numeric value, so the two NumberFormat enums must keep matching
            // numbers for the label and the count-up to look alike.
            numbers.m_textNumberFormat = (NumberFormat)(int)m_labelTextFormat;
        }
    }

    public void InitWidget() => SetupUI();

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
    }

    public void SetupUI() => m_label?.Text = string.Empty;

    public void Enable() => SetEnable(true);

    public void Disable() => SetEnable(false);

    public virtual void SetVisible(bool isVisible)
    {
        CurrencyWidgetVisibility.Apply(m_canvasGroup, isVisible);
    }

    public void SetEnable(bool isEnabled) => SceneObject.SetActive(isEnabled);

    private void OnClick() => NotifyClick?.Invoke(m_currencyId);
}

/// <summary>A counter that leaves the row's layout while hidden.</summary>
public class UIWidget_CurrencyCounter_Centered : UIWidget_CurrencyCounter
{
    /// <summary>
    /// Here IsEnabled follows visibility. A hidden counter returns when its owner calls Refresh on
    /// it directly, which works although the object is inactive.
    /// </summary>
    public override void SetVisible(bool isVisible)
    {
        base.SetVisible(isVisible);
        SceneObject.SetActive(isVisible);
    }
}
