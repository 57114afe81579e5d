/*
 * Shows a list of hero rows beside a detail panel, a 3D model and a quests page, and keeps the
 * row, gear and pet selections consistent. ManualAwake has to run first, because it loads the row
 * template and creates the handlers that Setup and Bind hand out. Setup then adds the rows, and
 * OnOpenBegin binds the handlers, sorts the list and selects its first row. A selected row raises
 * the two request events with its hero id, and the answer comes back through UpdateHeroPanel,
 * ShowHeroModel and UpdateQuestsPanel. Gears and pet share one card, tracked by m_selectedGear,
 * m_petSelected and m_detailIsDisplayed. Closing unbinds the handlers and gives the rows back to
 * their pool.
 */
using Delve.Framework.EngineUtils;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using ISelectable = Delve.UI.Components.ISelectable;

namespace Delve.UI.Menu.Heroes;

/// <summary>
/// The playable heroes of the hub, sortable, with the selected hero's details, model and quests. It chooses
/// nothing; its accessor feeds it.
/// </summary>
public class MenuHeroes : Menu, IMenuHeroes, ILanguageLoadedListener
{
    public const string HorizontalRotateEvent = "HORIZONTAL_ROTATE";

    public UIDropDown? m_heroesFilter;
    /// <summary>
    /// The position here is the drop-down's option index: WriteSortOptions writes the labels in
    /// this order and OnSortSelected looks the filter up by the same index.
    /// </summary>
    public HeroFilterUiData[] m_heroFilters = [];
    public QuillLayout? m_heroesListLayout;
    public string m_heroesListElementTemplatePath = string.Empty;
    public SceneObject? m_heroesListElementTemplate;
    public LocalizedTextComponent? m_localizer;
    public TextBlock? m_heroesListHeaderText;
    public UITabs? m_tabs;
    public UIMapNodeContent? m_heroDetailsContent;
    public CanvasGroup? m_detailsPanelCanvasGroup;
    public UIGearCardFull? m_uiGearCardFull;
    public Material? m_lockedMaterial;
    public UIQuestPage? m_questsPage;

    /// <summary>
    /// Working buffer of Collect, cleared on each call; read the rows through Collect, not from
    /// here.
    /// </summary>
    private readonly List<UIHeroesListElement> m_rows = new();
    /// <summary>
    /// The gear whose card is shown, or null. It is changed before any SetSelected(false) call, so
    /// that a deselection reported back to OnGearChanged no longer matches it.
    /// </summary>
    private UIGearPictoSelectable? m_selectedGear;
    private UIPlayerModelViewer? m_playerViewer;
    /// <summary>
    /// Null while the shown hero is locked or has no pet, which makes OnPetToggled refuse the
    /// toggle.
    /// </summary>
    private UIGearExtendedData? m_petData;
    /// <summary>
    /// Language the options were last written in. The menu listens for language changes only while
    /// open, so OnOpenBegin compares this to catch a change made in between.
    /// </summary>
    private LanguageId? m_languageLastSetOptions;
    private bool m_petSelected;
    private bool m_detailIsDisplayed;
    /// <summary>
    /// This and the four handlers below are null until ManualAwake; they are kept in fields so that
    /// adding and removing use the same delegate.
    /// </summary>
    private Action<UIScrollableSelectableItem, bool>? m_onHeroSelected;
    private Action<int, string>? m_onSort;
    private Action<int>? m_onTab;
    private Action<ISelectable, bool>? m_onGear;
    private Action<bool>? m_onPet;

    /// <summary>
    /// Raised when a row is selected, and again when the quests tab (index 1) is opened.
    /// </summary>
    public event Action<HeroId>? UpdateQuestsPanelRequested;

    public event Action<HeroId>? UpdateHeroPanelRequested;

    public enum HeroFilterType
    {
        SortByUnlockStatus = 0,
        SortByInclination = 1,
        SortByName = 2,
        SortByLockStatus = 3,
    }

    public override string Id => MenuId.Heroes;

    /// <summary>
    /// Guards against registering twice; it stays false when no localization manager exists at
    /// opening.
    /// </summary>
    public bool RegisteredToLocalizationManager { get; private set; }

    public bool IsDetailDisplayed => m_detailIsDisplayed;

    /// <summary>Closes the gear or pet card; back presses it while the card shows.</summary>
    public UIButton? m_closeDetailsButton;

    public override SceneObject? CancelButton => m_detailIsDisplayed ? m_closeDetailsButton?.SceneObject : null;

    /// <summary>The rows in list order.</summary>
    public IReadOnlyList<UIHeroesListElement> Rows => Collect();

    public override void ManualAwake()
    {
        base.ManualAwake();
        AddHandler<float>(HorizontalRotateEvent, OnHorizontalRotate, null);
        m_playerViewer = new UIPlayerModelViewer();
        // The template found at the path wins; the one already in the field is kept only when
        // loading gives null.
        m_heroesListElementTemplate = MenuTemplates.Load(m_heroesListElementTemplatePath) ?? m_heroesListElementTemplate;
        // Woken first: the drop-down loads its option template when it wakes.
        m_heroesFilter?.ManualAwake();
        WriteSortOptions();
        m_heroDetailsContent?.ManualAwake();
        m_tabs?.ManualAwake();
        m_uiGearCardFull?.ManualAwake();
        m_onHeroSelected ??= OnHeroSelected;
        m_onSort ??= OnSortSelected;
        m_onTab ??= OnTabSelected;
        m_onGear ??= OnGearChanged;
        m_onPet ??= OnPetToggled;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_heroDetailsContent?.ManualUpdate();
    }

    public void OnLanguageLoaded(LanguageId id) => WriteSortOptions();

    /// <summary>
    /// Adds rows after those already in the layout and neither sorts nor selects; that happens in
    /// OnOpenBegin, so call this before opening. A null list counts as empty.
    /// </summary>
    public void Setup(IEnumerable<IMenuHeroes.UIHeroBasicData> heroes)
    {
        int unlocked = 0;
        int count = 0;
        foreach (IMenuHeroes.UIHeroBasicData hero in heroes ?? [])
        {
            // Counted before the row is created, so the header totals include a hero whose row
            // could not be made.
            count++;
            unlocked += hero.Unlocked ? 1 : 0;
            if (m_heroesListLayout is null || MenuTemplates.Instantiate<UIHeroesListElement>(m_heroesListElementTemplate, m_heroesListLayout.Transform) is not { } row)
            {
                continue;
            }

            row.ManualAwake();
            row.Setup(hero);
            // A pooled row may come round again; removing the handler first keeps a single
            // registration per row.
            row.ScrollableHandler?.Unregister(m_onHeroSelected!);
            row.ScrollableHandler?.Register(m_onHeroSelected!);
        }

        m_heroesListLayout?.Refresh();
        m_localizer?.RefreshText();
        if (m_heroesListHeaderText is not null)
        {
            // The title is in visual order already: the count goes on its left in a right-to-left language, and joins
            // it before the line is turned; added to a line already turned, it would read ")2/1(".
            string title = m_localizer?.GetMessage() ?? string.Empty;
            string counted = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1})", unlocked, count);
            m_heroesListHeaderText.SetTextAutoRTL(RtlTextExtensions.UseRtl ? counted + " " + title : title + " " + counted);
        }
    }

    /// <summary>
    /// Throws on null data. Activating the content undoes the hiding that OnSortSelected does for
    /// an empty list.
    /// </summary>
    public void UpdateHeroPanel(UIHeroData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_petData = data.IsHeroUnlocked ? data.Pet : null;
        m_heroDetailsContent?.SceneObject.SetActive(true);
        m_heroDetailsContent?.Setup(data);
        m_heroDetailsContent?.Refresh();
    }

    public void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData, IEnumerable<UIGearExtendedData?>? weaponsData, bool showWeapon)
    {
        m_playerViewer?.CreateClone(gearsData, weaponsData?.ToList(), showWeapon);
        PlaceModel();
    }

    /// <summary>
    /// Builds the model from gears only: a null list becomes an empty one, and entries that are
    /// null or have no Gear are dropped.
    /// </summary>
    public void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData)
    {
        m_playerViewer?.Dispose();
        m_playerViewer?.CreateClone((gearsData ?? []).Where(data => data?.Gear is not null).Select(data => data!.Gear!).ToList());
        PlaceModel();
    }

    public void DisplayModelAsLocked()
    {
        if (m_lockedMaterial is not null)
        {
            m_playerViewer?.DisplayAsLocked(m_lockedMaterial);
        }
    }

    public void UpdateQuestsPanel(IEnumerable<UIQuestData>? quests)
    {
        m_questsPage?.Setup(quests);
        m_questsPage?.Refresh();
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        if (MainLocalizationManager.Instance is { } localization)
        {
            // Catches a language change made while the menu was closed and not listening.
            if (!Equals(localization.CurrentLanguageId, m_languageLastSetOptions))
            {
                WriteSortOptions();
            }

            if (!RegisteredToLocalizationManager)
            {
                localization.RegisterLanguageLoadedListener(this);
                RegisteredToLocalizationManager = true;
            }
        }

        // The drop-down and card are reset before Bind(true), so nothing raised by the reset
        // reaches this menu's handlers.
        m_heroesFilter?.ManualReset();
        ShowDetailPanel(false);
        foreach (UIHeroesListElement row in Collect())
        {
            row.Refresh();
        }

        Bind(true);
        m_heroesFilter?.Select(0);
        // Without a drop-down or options there is no choice to trigger the sort, so it is called
        // directly; index 0 then falls back to SortByUnlockStatus.
        if (m_heroesFilter is null || m_heroFilters.Length == 0)
        {
            OnSortSelected(0, string.Empty);
        }

        m_tabs?.SetTabSelected(0);
    }

    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        if (RegisteredToLocalizationManager && MainLocalizationManager.Instance is { } localization)
        {
            localization.UnregisterLanguageLoadedListener(this);
        }

        // Cleared even when the manager is already gone, so that the next opening registers again.
        RegisteredToLocalizationManager = false;
        Bind(false);
        List<UIHeroesListElement> rows = Collect();
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            // Unregistered before the row goes back to the pool, so a row reused elsewhere does
            // not call this menu.
            rows[i].ScrollableHandler?.Unregister(m_onHeroSelected!);
            rows[i].SceneObject.GetComponent<Quill.ValdorFactory.PoolElement>()?.ReturnToPool();
        }
    }

    public override void OnCloseEnd(string? trackName)
    {
        base.OnCloseEnd(trackName);
        // The model is kept until closing has ended, not dropped when it begins.
        m_playerViewer?.Dispose();
    }

    public void OnGearDetailsPanelClicked()
    {
        ShowDetailPanel(false);
        if (m_selectedGear is { } gear)
        {
            // Emptied before the deselection, so that OnGearChanged does not see the gear as
            // current and call this method again.
            m_selectedGear = null;
            gear.SetSelected(false, false);
        }
    }

    /// <summary>Sorts the list and selects its first row; with no hero the list stays empty and no panel shows.</summary>
    public void OnSortSelected(int index, string label)
    {
        // An index outside m_heroFilters falls back to the unlock order instead of throwing.
        HeroFilterType filter = index >= 0 && index < m_heroFilters.Length ? m_heroFilters[index].Filter : HeroFilterType.SortByUnlockStatus;
        List<UIHeroesListElement> rows = Collect();
        // False sorts before true, so b compared with a puts unlocked heroes first. With A
        // unlocked with 2 gears, B unlocked with 5 and C locked with 0, SortByUnlockStatus gives
        // B, A, C and SortByLockStatus gives C, A, B.
        Comparison<UIHeroesListElement> compare = filter switch
        {
            HeroFilterType.SortByName => ByName,
            HeroFilterType.SortByLockStatus => (a, b) => Chain(a.Unlocked.CompareTo(b.Unlocked), a.UnlockedGearsCount.CompareTo(b.UnlockedGearsCount), ByName(a, b)),
            HeroFilterType.SortByInclination => (a, b) => Chain(b.Unlocked.CompareTo(a.Unlocked), string.CompareOrdinal(SortKey(a), SortKey(b)), ByName(a, b)),
            _ => (a, b) => Chain(b.Unlocked.CompareTo(a.Unlocked), b.UnlockedGearsCount.CompareTo(a.UnlockedGearsCount), ByName(a, b)),
        };
        // The current position breaks ties, so rows that compare equal keep their relative order.
        List<UIHeroesListElement> sorted = rows.Select((row, i) => (row, i)).OrderBy(pair => pair.row, Comparer<UIHeroesListElement>.Create(compare)).ThenBy(pair => pair.i).Select(pair => pair.row).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            // Going up from 0, each move leaves the rows already placed where they are. Collect
            // reads the child order, so Rows follows the new sort from here on.
            sorted[i].Transform.SetSiblingIndex(i);
        }

        m_heroesListLayout?.Refresh();
        if (sorted.Count == 0)
        {
            m_heroDetailsContent?.SceneObject.SetActive(false);
            ShowDetailPanel(false);
            return;
        }

        // A first row that is already selected is left alone, so no new hero data is requested for
        // it from here.
        if (sorted[0].ScrollableHandler is { } first && !first.IsSelected)
        {
            first.SetSelected(true, false);
        }
    }

    public void OnHorizontalRotate(float value)
    {
        // Only the direction of the value counts, not its size: 0.2 and 1 turn equally fast. The
        // unscaled frame time keeps the speed independent of the game's time scale, and missing
        // settings give speed 0.
        float speed = Manager?.Settings?.PlayerCamera?.ModelRotationSpeed ?? 0f;
        m_playerViewer?.Rotate((value >= 0f ? 1f : -1f) * TimeManager.UnscaleGameDeltaTime * speed);
    }

    /// <summary>
    /// Returns the first non-zero result, so later criteria only break ties: Chain(0, -1, 1) gives
    /// -1.
    /// </summary>
    private static int Chain(int first, int second, int third) => first != 0 ? first : second != 0 ? second : third;

    /// <summary>
    /// Ordinal comparison goes by character code and ignores the culture, so "Zed" comes before
    /// "anna".
    /// </summary>
    private static int ByName(UIHeroesListElement a, UIHeroesListElement b) => string.CompareOrdinal(a.Name, b.Name);

    /// <summary>
    /// Unlocked rows sort by inclination text and locked ones by name. The two kinds of key never
    /// decide against each other, because the caller compares Unlocked first.
    /// </summary>
    private static string SortKey(UIHeroesListElement row) => row.Unlocked ? row.InclinationName?.Message ?? string.Empty : row.Name;

    /// <summary>
    /// Keeps a single row selected: the others are deselected here, and the calls this causes stop
    /// at the check on selected.
    /// </summary>
    private void OnHeroSelected(UIScrollableSelectableItem item, bool selected)
    {
        if (!selected)
        {
            return;
        }

        UIHeroesListElement? chosen = null;
        foreach (UIHeroesListElement row in Collect())
        {
            if (row.ScrollableHandler == item)
            {
                chosen = row;
            }
            else if (row.IsSelected)
            {
                row.ScrollableHandler!.SetSelected(false, false);
            }
        }

        // A handler that belongs to no active row, or a row without an id, raises no request.
        if (chosen?.Id is { } id)
        {
            UpdateHeroPanelRequested?.Invoke(id);
            UpdateQuestsPanelRequested?.Invoke(id);
        }
    }

    /// <summary>
    /// Tab 1 asks for the selected hero's quests again, tab 0 redraws the details from the data
    /// already set, and other indices do nothing.
    /// </summary>
    private void OnTabSelected(int index)
    {
        if (index == 1)
        {
            if (Collect().FirstOrDefault(row => row.IsSelected)?.Id is { } id)
            {
                UpdateQuestsPanelRequested?.Invoke(id);
            }
        }
        else if (index == 0)
        {
            m_heroDetailsContent?.Refresh();
        }
    }

    private void OnGearChanged(ISelectable item, bool selected)
    {
        if (item is not UIGearPictoSelectable picto)
        {
            return;
        }

        if (selected)
        {
            UIGearPictoSelectable? previous = m_selectedGear;
            // Switched before the old gear is deselected. Going from A to B, the deselection of A
            // finds B in the field, so it does not close the card just opened for B.
            m_selectedGear = picto;
            if (previous is not null && previous != picto)
            {
                previous.SetSelected(false, false);
            }

            if (m_petSelected && m_heroDetailsContent?.PetButton is { } pet)
            {
                m_petSelected = false;
                // Turned off without notifying, so that OnPetToggled does not run in the middle of
                // the switch.
                pet.SetIsOnWithoutNotify(false);
            }

            ShowDetailPanel(true);
            if (picto.m_picto?.Data is { } data)
            {
                m_uiGearCardFull?.Setup(data);
            }
        }
        else if (picto == m_selectedGear && !m_petSelected)
        {
            OnGearDetailsPanelClicked();
        }
    }

    private void OnPetToggled(bool on)
    {
        if (m_petData is null)
        {
            if (on)
            {
                // With no pet to show, the toggle is put back to off silently and the card is left
                // as it was.
                m_heroDetailsContent?.PetButton?.SetIsOnWithoutNotify(false);
            }

            return;
        }

        // Set before the gear is deselected, so that OnGearChanged knows the card now belongs to
        // the pet and leaves it open.
        m_petSelected = on;
        if (on)
        {
            if (m_selectedGear is { } gear)
            {
                m_selectedGear = null;
                gear.SetSelected(false, false);
            }

            ShowDetailPanel(true);
            m_uiGearCardFull?.Setup(m_petData);
        }
        else if (m_selectedGear is null)
        {
            OnGearDetailsPanelClicked();
        }
    }

    private void ShowDetailPanel(bool on)
    {
        // Also decides what CancelButton returns, so the flag is set even when there is no canvas
        // group to show.
        m_detailIsDisplayed = on;
        if (m_detailsPanelCanvasGroup is not null)
        {
            m_detailsPanelCanvasGroup.Display(on);
        }

        foreach (UIGearPictoSelectable gear in m_heroDetailsContent?.Gears ?? [])
        {
            Lift(gear.SceneObject, on);
        }

        if (m_heroDetailsContent?.PetButton is { } petButton)
        {
            Lift(petButton.SceneObject, on);
        }
    }

    // Above the card panel, so that they can still be clicked while it shows.
    private static void Lift(SceneObject obj, bool on)
    {
        // An item without its own Canvas is left as it is.
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = on;
            // 1000 has to stay above the card panel's sorting order. Turning it off sets 0, not
            // the order the canvas had before.
            canvas.SortingOrder = on ? 1000 : 0;
        }
    }

    /// <summary>
    /// Each handler on the tabs, filter and pet is removed before it is added, so repeated
    /// Bind(true) calls still leave one; removing a handler that is absent does nothing.
    /// </summary>
    private void Bind(bool bind)
    {
        if (m_tabs is not null)
        {
            m_tabs.TabSelected -= m_onTab;
            if (bind)
            {
                m_tabs.TabSelected += m_onTab;
            }
        }

        if (m_heroesFilter is not null)
        {
            m_heroesFilter.OptionSelected -= m_onSort;
            if (bind)
            {
                m_heroesFilter.OptionSelected += m_onSort;
            }
        }

        foreach (UIGearPictoSelectable gear in m_heroDetailsContent?.Gears ?? [])
        {
            Selectables.Listen(gear, m_onGear!, bind);
        }

        if (m_heroDetailsContent?.PetButton is { } pet)
        {
            pet.OnValueChanged.RemoveListener(m_onPet!);
            if (bind)
            {
                pet.OnValueChanged.AddListener(m_onPet!);
            }
        }
    }

    private void PlaceModel()
    {
        // Camera and model are set up only when the model, the render camera and its settings all
        // exist; otherwise the call does nothing.
        if (m_playerViewer?.Model is null || Manager?.PlayerRenderCamera is not { } camera || Manager.Settings?.PlayerCamera is not { } settings)
        {
            return;
        }

        m_playerViewer.InitializeCamera(camera, settings);
        m_playerViewer.InitializeModel(settings);
    }

    private void WriteSortOptions()
    {
        m_languageLastSetOptions = MainLocalizationManager.Instance?.CurrentLanguageId;
        if (m_heroesFilter is null)
        {
            return;
        }

        m_heroesFilter.ClearOptions();
        // A filter without text still gets an empty label; skipping it would shift the later
        // options away from their index in m_heroFilters.
        m_heroesFilter.SetOptions(m_heroFilters.Select(filter => filter.Text?.Message ?? string.Empty));
        m_heroesFilter.RefreshOptions();
    }

    /// <summary>
    /// Reads the layout's children afresh each time, so the result is in display order, and
    /// inactive children are left out.
    /// </summary>
    private List<UIHeroesListElement> Collect()
    {
        m_rows.Clear();
        if (m_heroesListLayout is not null)
        {
            Transform list = m_heroesListLayout.Transform;
            for (int i = 0; i < list.ChildCount; i++)
            {
                if (list.GetChild(i).SceneObject.GetComponent<UIHeroesListElement>() is { } row && row.SceneObject.ActiveSelf)
                {
                    m_rows.Add(row);
                }
            }
        }

        // A copy, because callbacks run inside the callers' loops may call Collect again, and
        // clearing the list being looped over would break the loop.
        return new List<UIHeroesListElement>(m_rows);
    }

    /// <summary>One sort option of the drop-down.</summary>
    public class HeroFilterUiData
    {
        public HeroFilterType Filter;
        public LocalizedText? Text;
    }
}
