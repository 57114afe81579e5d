/*
 * Lets the player choose one picture from a scrolling list of web pictures. SetupBeforeShow clears
 * the old state, stores a Data request and creates the slots; the scroll view then calls
 * OnSlotChangedVisibility, which takes a pooled element for a visible slot and gives it back when
 * the slot is hidden. Two dictionaries, one for each direction, link slot indexes and elements and
 * must change together. A tap becomes an index, and confirming hands that index to Data.OnAction,
 * which turns it into the caller's string.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework;
using Skarn;

namespace ValdorGame;

/// <summary>One picture of the selection popup: a web picture, a selection frame and an equipped marker.</summary>
public class WebTextureSelectionPopupElement : PoolElement
{
    public SceneObject? m_selectFrame;
    public WebGraphicLoader? m_loader;
    public SceneObject? m_equipMarker;
    private Action<WebTextureSelectionPopupElement>? m_onTapped;

    /// <summary>
    /// Sets the complete visible state, because a pooled element may still carry the frame and
    /// marker of the slot it served before. A null address throws.
    /// </summary>
    public void Setup(string imageUrl, bool selected, bool equipped, Action<WebTextureSelectionPopupElement>? onTapped)
    {
        ArgumentNullException.ThrowIfNull(imageUrl);
        m_loader?.StartLoading(imageUrl, true, null);
        SetSelected(selected);
        SetEquipped(equipped);
        m_onTapped = onTapped;
    }

    public void SetSelected(bool value) => m_selectFrame?.SetActive(value);

    public void SetEquipped(bool value) => m_equipMarker?.SetActive(value);

    public void OnTapped() => m_onTapped?.Invoke(this);

    /// <summary>
    /// Drops the picture and the callback, so an idle element neither shows old content nor keeps
    /// the popup's handler.
    /// </summary>
    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        m_loader?.Clear();
        m_onTapped = null;
    }
}

/// <summary>
/// A popup to pick one picture among web pictures; the caller gets the chosen address, or identifier in the
/// dictionary form, and nothing on cancel.
/// </summary>
public class WebTextureSelectionPopup : MenuPage
{
    public PoolScrollRect? m_poolScrollRect;
    public WebTextureSelectionPopupElement? m_elementPrefab;
    public TextGraphic? m_titleText;
    public TextGraphic? m_subTitleText;
    public TextGraphic? m_actionButtonText;
    public Button? m_actionButton;
    public Data m_data;
    /// <summary>
    /// Maps slot index to element for the slots now visible; an index that is missing here is
    /// simply scrolled out of view.
    /// </summary>
    public Dictionary<int, WebTextureSelectionPopupElement> m_usedElements = new();
    /// <summary>
    /// The choice is held as an index, not as an element, so it survives scrolling. -1 means
    /// nothing is chosen.
    /// </summary>
    public int m_selectedElementIndex = -1;
    /// <summary>
    /// The reverse of m_usedElements, needed because a tap reports the element and not its slot.
    /// </summary>
    public Dictionary<WebTextureSelectionPopupElement, int> m_indexPerElement = new();
    private Action<WebTextureSelectionPopupElement>? m_onElementTapped;
    private PoolManager? m_pools;

    public static void Show(Data data)
    {
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        // The action button is the one required reference, as no choice could be confirmed without
        // it.
        if (m_actionButton is null)
        {
            throw new InvalidOperationException("m_actionButton is null");
        }

        m_actionButton.SetOnClickListener(OnActionButtonReleased);
        m_onElementTapped = OnElementTapped;
    }

    public void SetupBeforeShow(Data data)
    {
        // Must come before the assignment below, because ClearData also resets m_data.
        ClearData();
        m_data = data;
        RefreshFromData();
    }

    public void ClearData()
    {
        m_selectedElementIndex = -1;
        // Confirming stays disabled until SelectElement has an index to confirm.
        m_actionButton?.Interactable = false;
        m_poolScrollRect?.Clear();
        m_indexPerElement.Clear();
        foreach (WebTextureSelectionPopupElement element in m_usedElements.Values)
        {
            element.ReturnToPool();
        }

        m_usedElements.Clear();
        // Leaves Initialized false, so RefreshFromData throws until a new request is stored.
        m_data = default;
    }

    public void RefreshFromData()
    {
        // Both constructors set the flag, so this catches a default Data value.
        if (!m_data.Initialized)
        {
            throw new InvalidOperationException("Data is not correctly initialized");
        }

        m_titleText?.Text = Localized(m_data.TitleLocId);
        m_subTitleText?.Text = Localized(m_data.SubTitleLocId);
        m_actionButtonText?.Text = Localized(m_data.BtonTextLocId);
        m_usedElements.Clear();
        m_indexPerElement.Clear();
        // A missing list gives zero slots, which is why the slot handler may index the list
        // without a null check.
        m_poolScrollRect?.InitializeSlots(m_data.WebTextureUrlList?.Count ?? 0, OnSlotChangedVisibility, null);
    }

    public void OnSlotChangedVisibility(int index, bool visible, UiRect slot)
    {
        if (visible)
        {
            // A slot reported visible again keeps its element instead of taking a second one from
            // the pool.
            if (!m_usedElements.TryGetValue(index, out WebTextureSelectionPopupElement? element))
            {
                element = TakeElement();
                if (element is null)
                {
                    // Without an element prefab the slot stays empty.
                    return;
                }

                m_usedElements[index] = element;
            }

            m_indexPerElement.TryAdd(element, index);
            // Runs at each appearance, so the selection frame comes back when the chosen slot
            // scrolls into view again.
            element.Setup(m_data.WebTextureUrlList![index], index == m_selectedElementIndex, index == m_data.EquippedTextureIndex, m_onElementTapped);
            element.Transform.SetParent(slot.Transform, false);
        }
        else if (m_usedElements.Remove(index, out WebTextureSelectionPopupElement? element))
        {
            // Both maps are cleaned before the element returns to the pool; a stale entry would
            // give the element a wrong index on its next use.
            m_indexPerElement.Remove(element);
            element.ReturnToPool();
        }
    }

    public void OnElementTapped(WebTextureSelectionPopupElement? element)
    {
        ArgumentNullException.ThrowIfNull(element, "wtf");
        if (m_indexPerElement.TryGetValue(element, out int index))
        {
            SelectElement(index);
        }
        else
        {
            Log.Error("An element with an unknown index was tapped: " + element.SceneObject.Name);
        }
    }

    public void SelectElement(int index)
    {
        // Nothing is found when there was no choice (-1) or when the old element is scrolled away.
        // Going from 2 to 5 with both visible clears the frame on 2 and sets it on 5.
        if (m_usedElements.TryGetValue(m_selectedElementIndex, out WebTextureSelectionPopupElement? previous))
        {
            previous.SetSelected(false);
        }

        m_selectedElementIndex = index;
        m_actionButton?.Interactable = true;
        if (m_usedElements.TryGetValue(index, out WebTextureSelectionPopupElement? current))
        {
            current.SetSelected(true);
        }
    }

    public void OnActionButtonReleased()
    {
        // Index 0 is a valid choice, the first picture; only a negative index is turned away.
        if (m_selectedElementIndex < 0)
        {
            Log.Error("m_selectedElementIndex must be strictly positive (" + m_selectedElementIndex + ")");
            return;
        }

        // Runs before closing because DisposeUI clears m_data, and the callback with it.
        m_data.OnAction(m_selectedElementIndex);
        ClosePopup();
    }

    public void OnCancelButtonReleased()
    {
        // A negative index makes the callback receive null, which tells the caller that nothing
        // was chosen.
        m_data.OnAction(-1);
        ClosePopup();
    }

    public override void DisposeUI() => ClearData();

    /// <summary>
    /// Without a localization manager the key itself is shown, and a null key gives empty text.
    /// </summary>
    private static string Localized(string? key) => LocalizationManager.IsCreated() ? key.Localize() : key ?? string.Empty;

    private WebTextureSelectionPopupElement? TakeElement()
    {
        if (m_elementPrefab is null)
        {
            return null;
        }

        // The pool manager is created when the first element is needed and kept for later
        // requests.
        if (m_pools is null)
        {
            m_pools = new PoolManager();
            m_pools.Initialize(Transform, LoadingTimesReporter.Instance);
        }

        m_pools.CreatePoolIfNeeded(m_elementPrefab.SceneObject, PoolFillStrategy.Extend_Simple, 4, 4, PoolEmptyError.Nothing);
        return m_pools.GetElement<WebTextureSelectionPopupElement>(m_elementPrefab.SceneObject, null);
    }

    /// <summary>One request of the popup: its texts, its pictures and where the choice goes.</summary>
    public struct Data
    {
        public string? TitleLocId;
        public string? SubTitleLocId;
        public string? BtonTextLocId;
        /// <summary>
        /// An index that matches no slot, such as -1, leaves the pictures without an equipped
        /// marker.
        /// </summary>
        public int EquippedTextureIndex;
        public List<string>? WebTextureUrlList;
        public Action<string?>? m_onAction;
        public DataMode m_dataMode;
        public bool Initialized;
        /// <summary>
        /// Filled in the dictionary form only; entry i belongs to address i of WebTextureUrlList.
        /// </summary>
        public List<KeyValuePair<string, string>>? m_idUrlKvpList;

        public Data(string titleLocId, string subTitleLocId, string btonTextLocId, int equippedTextureIndex, Action<string?>? onAction, List<string> webTextureList)
        {
            TitleLocId = titleLocId;
            SubTitleLocId = subTitleLocId;
            BtonTextLocId = btonTextLocId;
            EquippedTextureIndex = equippedTextureIndex;
            m_onAction = onAction;
            // The caller's list is kept, not copied, so it must stay unchanged while the popup
            // uses it.
            WebTextureUrlList = webTextureList;
            m_dataMode = DataMode.List;
            Initialized = true;
        }

        /// <summary>
        /// Copies the pairs in their enumeration order into two parallel lists, so one slot index
        /// finds both the address to show and the identifier to return.
        /// </summary>
        public Data(string titleLocId, string subTitleLocId, string btonTextLocId, IEnumerable<KeyValuePair<string, string>> webImagePerId, string? equippedId, Action<string?>? onSelectedId)
        {
            TitleLocId = titleLocId;
            SubTitleLocId = subTitleLocId;
            BtonTextLocId = btonTextLocId;
            m_onAction = onSelectedId;
            m_dataMode = DataMode.Dictionary;
            m_idUrlKvpList = new List<KeyValuePair<string, string>>();
            WebTextureUrlList = new List<string>();
            EquippedTextureIndex = -1;
            foreach (KeyValuePair<string, string> pair in webImagePerId)
            {
                if (pair.Key == equippedId)
                {
                    // The count before the pair is added is the index it is about to get: with
                    // keys a, b, c and b equipped, the count is 1 at b. If a key occurs twice, the
                    // later one wins.
                    EquippedTextureIndex = m_idUrlKvpList.Count;
                }

                m_idUrlKvpList.Add(pair);
                WebTextureUrlList.Add(pair.Value);
            }

            Initialized = true;
        }

        public enum DataMode
        {
            Undefined = 0,
            List = 1,
            Dictionary = 2,
        }

        /// <summary>
        /// Turns an index into the caller's value. For pairs (a, url1) and (b, url2), index 1
        /// returns "b" in dictionary mode; a plain list returns the address at that index.
        /// </summary>
        public readonly void OnAction(int index)
        {
            if (index < 0)
            {
                m_onAction?.Invoke(null);
                return;
            }

            switch (m_dataMode)
            {
                case DataMode.Dictionary:
                    m_onAction?.Invoke(m_idUrlKvpList![index].Key);
                    break;
                case DataMode.List:
                    m_onAction?.Invoke(WebTextureUrlList![index]);
                    break;
                default:
                    throw new InvalidOperationException("Invalid data mode \"" + m_dataMode + "\"");
            }
        }
    }
}
