/*
 * Shows one reusable message popup whose content is replaced on every use. ManualAwake wires the
 * authored button slots once; ShowSelf then fills banner, texts, widgets and buttons through
 * InitializeBeforeShow and opens the popup through its section, or directly if it has none. A
 * click closes the popup and then runs the callback held in that slot's data. Close destroys the
 * widgets and releases the currency sprites, but leaves the slots' data in place.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework;
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The general message popup: a normal or warning banner, a title, a text, optional widgets under the text and a
/// fixed set of action buttons that callers fill with labels, prices and callbacks.
/// </summary>
public class HelpPopup : MenuPage
{
    /// <summary>
    /// The numbers are indexes into ActionButtonData.DefaultLocaID, so both must keep the same
    /// order and length: RETRY = 5 picks "Retry Button".
    /// </summary>
    public enum DefaultLoca
    {
        OK = 0,
        CANCEL = 1,
        BACK = 2,
        YES = 3,
        NO = 4,
        RETRY = 5,
    }

    public Image? m_headerBanner;
    public TextGraphic? m_titleText;
    public TextGraphic? m_contentText;
    public UiRect? m_rebuilder;
    public string m_helpTitleLocId = "Help_Window";
    public ActionButton[] m_actionButtons = Array.Empty<ActionButton>();
    public EmbeddedDynamicContentPrefab[] m_embeddedContent = Array.Empty<EmbeddedDynamicContentPrefab>();
    public Sprite? m_normalBanner;
    public Sprite? m_warningBanner;
    public Sprite? m_normalButton;
    public Sprite? m_highlightButton;
    /// <summary>
    /// Holds the caller's own list, not a copy. CleanDynamicContent empties it, so callers should
    /// pass a fresh list for each showing.
    /// </summary>
    private List<DynamicContent>? m_dynamicContent;

    public override void ManualAwake()
    {
        base.ManualAwake();
        foreach (ActionButton button in m_actionButtons)
        {
            // The slot needs this link both to close the popup on a click and to find the button
            // sprites in Setup.
            button.Popup = this;
            button.Button?.SetOnClickListener(button.Click);
        }

        m_dynamicContent = new List<DynamicContent>();
        RegisterTutorialsInteractiveElements();
    }

    public void ShowSelf(string contentText, string? titleText, bool isWarning, params ActionButtonData[] datas) =>
        ShowSelf(contentText, null, titleText, isWarning, datas);

    public void ShowSelf(string contentText, List<DynamicContent>? dynamicContent, string? titleText, bool isWarning, params ActionButtonData[] datas)
    {
        InitializeBeforeShow(contentText, dynamicContent, titleText, isWarning, datas);
        if (Section is { } section)
        {
            section.ShowPopup(this);
        }
        else
        {
            Show();
        }
    }

    public void InitializeBeforeShow(string contentText, string? titleText, bool isWarning, ActionButtonData[] datas) =>
        InitializeBeforeShow(contentText, null, titleText, isWarning, datas);

    public void InitializeBeforeShow(string contentText, List<DynamicContent>? dynamicContent, string? titleText, bool isWarning, ActionButtonData[] datas)
    {
        // Checked before anything is changed, so a null array leaves the popup's current content
        // intact.
        ArgumentNullException.ThrowIfNull(datas);
        if (m_headerBanner is not null)
        {
            m_headerBanner.Sprite = isWarning ? m_warningBanner : m_normalBanner;
        }

        // A null or empty title falls back to the localized default title.
        SetText(m_titleText, string.IsNullOrEmpty(titleText) ? m_helpTitleLocId.Localize() : titleText);
        SetText(m_contentText, contentText);
        // Must run before the new list is stored, since it destroys the widgets of the list held
        // until now. Passing that same list again would empty it here and show no widgets.
        CleanDynamicContent();
        m_dynamicContent = dynamicContent;
        if (m_dynamicContent is not null)
        {
            // Widgets become siblings of the content text, each placed last, so they follow it in
            // list order.
            Transform? parent = m_contentText?.Transform.Parent;
            foreach (DynamicContent content in m_dynamicContent)
            {
                content.Init(parent);
            }
        }

        for (int i = 0; i < m_actionButtons.Length; i++)
        {
            // Slots beyond the supplied data get null and hide themselves: with 3 slots and 2 data
            // items, the third disappears. Data beyond the number of slots is ignored.
            m_actionButtons[i].Setup(i < datas.Length ? datas[i] : null);
        }

        // The layout is rebuilt after texts, widgets and buttons are final; without an assigned
        // rebuilder the content text's own rectangle is used.
        if ((m_rebuilder ?? m_contentText?.GetComponent<UiRect>()) is { } rebuilt)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rebuilt);
        }

        RegisterTutorialsInteractiveElements();
    }

    /// <summary>
    /// Call this after the popup has been filled, as Setup replaces each slot's data. The action
    /// runs after the button's own callback and only through a button click, not when the popup is
    /// closed some other way. It is added to the caller's data object, so reusing that object keeps
    /// it.
    /// </summary>
    public void AddCloseCallback(Action onClose)
    {
        foreach (ActionButton button in m_actionButtons)
        {
            if (button.Data is { } data)
            {
                data.Callback += onClose;
            }
        }
    }

    public override void Close()
    {
        CleanDynamicContent();
        CleanButtons();
        base.Close();
    }

    public override void DisposeUI()
    {
    }

    public void CleanDynamicContent()
    {
        if (m_dynamicContent is null)
        {
            return;
        }

        foreach (DynamicContent content in m_dynamicContent)
        {
            content.Destroy();
        }

        // Clearing makes a second call harmless, for instance when Close is followed by the next
        // InitializeBeforeShow.
        m_dynamicContent.Clear();
    }

    public void CleanButtons()
    {
        foreach (ActionButton button in m_actionButtons)
        {
            button.Clear();
        }
    }

    /// <summary>
    /// An index past the end gives null, but it must not be negative: just the upper bound is
    /// checked.
    /// </summary>
    public DynamicContent? GetDynamicContent(int index) => m_dynamicContent is { } list && index < list.Count ? list[index] : null;

    public int GetDynamicContentCount() => m_dynamicContent?.Count ?? 0;

    /// <summary>
    /// Returns the first entry whose id matches exactly, including case, or null.
    /// </summary>
    public SceneObject? GetEmbeddedDyanmicContentPrefab(string ID)
    {
        foreach (EmbeddedDynamicContentPrefab entry in m_embeddedContent)
        {
            if (entry.ID == ID)
            {
                return entry.Prefab;
            }
        }

        return null;
    }

    public void RegisterTutorialsInteractiveElements()
    {
        // With fewer than two buttons nothing is registered, not even the canvas group, because
        // the two button ids below need slots 0 and 1.
        if (TutorialHost.Guide() is not { } guide || m_actionButtons.Length < 2)
        {
            return;
        }

        ValdorTutorialsInteractiveElementReferences registry = guide.TutorialsInteractiveElementReferences;
        registry.AddElement(InteractiveElementId.HelpPopupCanvasGroup, GetComponent<CanvasGroup>());
        registry.AddElement(InteractiveElementId.HelpPopupButtonA, m_actionButtons[0].Button);
        registry.AddElement(InteractiveElementId.HelpPopupButtonB, m_actionButtons[1].Button);
    }

    public void UnregisterTutorialsInteractiveElements()
    {
        if (TutorialHost.Guide() is not { } guide)
        {
            return;
        }

        ValdorTutorialsInteractiveElementReferences registry = guide.TutorialsInteractiveElementReferences;
        registry.RemoveElement(InteractiveElementId.HelpPopup);
        registry.RemoveElement(InteractiveElementId.HelpPopupCanvasGroup);
        registry.RemoveElement(InteractiveElementId.HelpPopupButtonA);
        registry.RemoveElement(InteractiveElementId.HelpPopupButtonB);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnregisterTutorialsInteractiveElements();
    }

    private static void SetText(TextGraphic? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }

    /// <summary>How one action button is filled.</summary>
    public class ActionButtonData
    {
        /// <summary>
        /// Indexed by DefaultLoca; see the order rule there.
        /// </summary>
        public static readonly string[] DefaultLocaID = { "Ok Button", "Cancel Button", "Back_Button", "Yes button", "No button", "Retry Button" };

        public Action? Callback;
        public string? ButtonName;
        public bool Highlighted;
        public uint Price;
        public string? Currency;

        public ActionButtonData(Action? callback, string? buttonName, bool highlight)
        {
            Callback = callback;
            ButtonName = buttonName;
            Highlighted = highlight;
        }

        /// <summary>
        /// The label is localized when the data object is built, so it keeps the language of that
        /// moment.
        /// </summary>
        public ActionButtonData(Action? callback, DefaultLoca defaultLoca, bool highlight)
            : this(callback, DefaultLocaID[(int)defaultLoca].Localize(), highlight)
        {
        }

        public ActionButtonData(string? currency, uint price, Action? callback, string? buttonName, bool highlight)
            : this(callback, buttonName, highlight)
        {
            Currency = currency;
            Price = price;
        }

        public ActionButtonData(string? currency, uint price, Action? callback, DefaultLoca defaultLoca, bool highlight)
            : this(currency, price, callback, DefaultLocaID[(int)defaultLoca].Localize(), highlight)
        {
        }
    }

    /// <summary>One authored button slot of the popup.</summary>
    [Serializable]
    public class ActionButton
    {
        public Button? Button;
        public TextGraphic? ButtonText;
        public string DefaultLocaId = string.Empty;
        public SceneObject? RootPrice;
        public TextGraphic? ButtonPrice;
        public Image? ButtonCurrency;
        public ActionButtonData? Data;
        public HelpPopup? Popup;
        /// <summary>
        /// Remembers whose sprite Setup loaded, so that Clear can release it.
        /// </summary>
        private Currency? m_currency;

        public void Setup(ActionButtonData? data)
        {
            Data = data;
            // Without data or a text label, filling is skipped and only the slot's visibility is
            // set at the end.
            if (data is not null && ButtonText is not null)
            {
                // A data item with no name uses the slot's own default label.
                ButtonText.Text = string.IsNullOrEmpty(data.ButtonName) ? DefaultLocaId.Localize() : data.ButtonName;
                if (Button?.GetComponent<Image>() is { } image)
                {
                    image.Sprite = data.Highlighted ? Popup?.m_highlightButton : Popup?.m_normalButton;
                }

                if (RootPrice is not null)
                {
                    // No currency id, or one that yields no currency, gives null and hides the
                    // whole price block. A price of 0 with a known currency is still shown.
                    m_currency = string.IsNullOrEmpty(data.Currency) ? null : Currencies.Instance?.GetCurrencyById(data.Currency);
                    if (m_currency is { } currency)
                    {
                        if (ButtonPrice is not null)
                        {
                            ButtonPrice.Text = ValdorNumberFormatter.Format(data.Price, ValdorNumberFormatter.NumberFormat.BigNumber);
                        }

                        if (ButtonCurrency is not null)
                        {
                            ButtonCurrency.Sprite = currency.LoadAndGetSprite();
                        }
                    }

                    RootPrice.SetActive(m_currency is not null);
                }
            }

            Button?.SceneObject.SetActive(Data is not null);
        }

        public void Click()
        {
            // Closing comes first so that a callback which reopens this same popup does not have
            // its new content closed by the click. The callback is still available afterwards
            // because Clear does not touch Data.
            Popup?.ClosePopup();
            Data?.Callback?.Invoke();
        }

        /// <summary>
        /// Gives back the sprite taken by LoadAndGetSprite. Dropping the reference means a repeated
        /// call does not release it twice.
        /// </summary>
        public void Clear()
        {
            m_currency?.ReleaseSprite();
            m_currency = null;
        }
    }

    /// <summary>A widget shown under the text, built from its template with its parameters.</summary>
    public class DynamicContent
    {
        public SceneObject Prefab;
        public object[] Parameters;
        private WidgetComponent? m_widgetInstance;

        public DynamicContent(SceneObject prefab, object[] parameters)
        {
            Prefab = prefab;
            Parameters = parameters;
        }

        public WidgetComponent? WidgetInstance => m_widgetInstance;

        public void Init(Transform? parent)
        {
            m_widgetInstance = World.Instantiate(Prefab, parent, false).GetComponent<WidgetComponent>();
            if (m_widgetInstance is { } widget)
            {
                widget.Transform.SetAsLastSibling();
                // The widget is initialized before it receives its parameters. A template without
                // a WidgetComponent leaves m_widgetInstance null, and both calls are skipped.
                widget.InitWidget();
                widget.UpdateWidget(Parameters);
            }
        }

        public void Destroy()
        {
            if (m_widgetInstance is not { } widget)
            {
                return;
            }

            // The widget is disposed while its object still exists. Setting the field to null
            // afterwards turns a second Destroy into a no-op and lets Init be used again.
            widget.DisposeWidget();
            World.Destroy(widget.SceneObject);
            m_widgetInstance = null;
        }
    }

    /// <summary>A widget template the popup carries for callers, by id.</summary>
    [Serializable]
    public struct EmbeddedDynamicContentPrefab
    {
        public string ID;
        public SceneObject? Prefab;
    }
}
