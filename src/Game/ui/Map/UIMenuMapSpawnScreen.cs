/*
 * Builds a selectable icon and a map label for hero start nodes and keeps the two in step, both
 * being keyed by the node's Guid. ManualAwake comes first, then Open, which stores the unlocked
 * heroes and fills the icon list; CreateHeroLabel reads that stored list, so labels are made after
 * Open, and Close takes everything down again. A click on a label or a toggle of an icon ends in
 * OnHeroSelected, which records the current hero, raises the events and restyles both sets. Gear
 * pictos and the pet button compete for one detail card, and selecting either releases the other.
 * Each label runs its own small state machine, whose state decides its look, its click area and
 * its animations.
 */
using System.Numerics;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Utils;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.UI.Menu;

/// <summary>The hub's spawn screen: one label per hero start node, the hero list and the chosen hero's details.</summary>
public class UIMenuMapSpawnScreen : ManualSceneActor
{
    public const string c_heroesSettingsPath = "Heroes";
    /// <summary>
    /// Show passes these names to PlayAnimation: the panel pair drives the hero list, the hero pair
    /// the details.
    /// </summary>
    public const string OpenPanelTrack = "OpenPanel";
    public const string ClosePanelTrack = "ClosePanel";
    public const string OpenHeroTrack = "OpenHero";
    public const string CloseHeroTrack = "CloseHero";

    /// <summary>
    /// Holds the labels that get updated, restyled and finally released, so the node ids given to
    /// CreateHeroLabel have to be distinct.
    /// </summary>
    private readonly Dictionary<Guid, UIHeroSpawnLabel> m_heroesLabels = new();
    /// <summary>
    /// A second way to a label, by hero id instead of node; labels of debug nodes are left out of
    /// it.
    /// </summary>
    private readonly Dictionary<string, UIHeroSpawnLabel> m_spawnLabelPerHeroId = new(StringComparer.Ordinal);
    private readonly Dictionary<Guid, UIHeroSelectableIcon> m_heroesIcons = new();
    /// <summary>
    /// The handlers are kept in fields so that Close and the clearing methods unsubscribe the very
    /// delegate that was subscribed. This matters most for the gear lambda: writing it again at the
    /// removal would make a new delegate, and the old one would stay attached.
    /// </summary>
    private readonly Action<UIHeroSpawnLabel> m_onLabelClicked;
    private readonly Action<ISelectable, bool> m_onIconToggled;
    private readonly Action<ISelectable, bool> m_onGearSelected;
    private readonly Action<bool> m_onPetSelected;
    private readonly Action<int> m_onSelectTab;
    /// <summary>
    /// Null counts as no hero unlocked, see IsHeroUnlocked.
    /// </summary>
    private List<string>? m_unlockedHeroes;
    private Guid? m_currentHeroGuid;
    /// <summary>
    /// The picto that owns the detail card, or null when the pet owns it or the card is closed.
    /// </summary>
    private UIGearPictoSelectable? m_selectedGear;
    /// <summary>
    /// Null for a locked hero, which makes OnPetSelected refuse the pet card.
    /// </summary>
    private UIGearExtendedData? m_petData;
    private bool m_petSelected;
    private bool m_detailIsDisplayed;

    public UIMenuMapSpawnScreen()
    {
        m_onLabelClicked = OnLabelClicked;
        m_onIconToggled = OnHeroIconToggleValueChanged;
        // The cast holds because this handler is attached just to the pictos in
        // HeroDetailsContent.Gears, which are of that type.
        m_onGearSelected = (picto, isSelected) => OnGearSelected((UIGearPictoSelectable)picto, isSelected);
        m_onPetSelected = OnPetSelected;
        m_onSelectTab = OnSelectTab;
    }

    /// <summary>The panel of the gear or pet card.</summary>
    public CanvasGroup? DetailsPanelCanvasGroup { get; set; }

    public UIGearCardFull? GearCardFull { get; set; }

    /// <summary>Tab 0 shows the details, tab 1 the quests.</summary>
    public UITabs? Tabs { get; set; }

    /// <summary>Faded out while a gear card shows.</summary>
    public List<CanvasGroup> HiddenOnArmorDetail { get; } = new();

    public bool IsDetailDisplayed => m_detailIsDisplayed;

    public UIGearPictoSelectable? SelectedGear => m_selectedGear;

    public UIGearExtendedData? PetData => m_petData;

    public CanvasGroup? HeroListCanvasGroup { get; set; }

    /// <summary>The parent of the hero icons.</summary>
    public SceneObject? HeroesIconsLayout { get; set; }

    /// <summary>The visible window of the icon list, which scrolls to the hero chosen on the map.</summary>
    public UiRect? HeroesListViewport { get; set; }

    /// <summary>The icon template cloned for each hero start node.</summary>
    public SceneObject? HeroIconTemplate { get; set; }

    public IReadOnlyDictionary<Guid, UIHeroSelectableIcon> HeroesIcons => m_heroesIcons;

    public BaseAnimationBehaviour? HeroListAnimation { get; set; }

    public CanvasGroup? HeroDetailsCanvasGroup { get; set; }

    public BaseAnimationBehaviour? HeroDetailsAnimation { get; set; }

    public UIButton? GoButton { get; set; }

    public UIMapNodeContent? HeroDetailsContent { get; set; }

    public UIQuestPage? QuestPage { get; set; }

    /// <summary>The label template cloned for each hero start node.</summary>
    public SceneObject? HeroLabelTemplate { get; set; }

    public event Action<Guid>? HeroSelected;

    public event Action<bool>? NoHeroSelected;

    public event Action<Guid>? UpdateQuestPanelRequested;

    /// <summary>While set, the hero list keeps its visibility.</summary>
    public bool HeroListLocked { get; set; }

    public Guid? CurrentHero => m_currentHeroGuid;

    public UIHeroData? ShownDetails { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_heroesLabels.Clear();
        m_heroesIcons.Clear();
        m_currentHeroGuid = null;
        GearCardFull?.ManualAwake();
        GoButton?.ManualAwake();
        HeroDetailsContent?.ManualAwake();
        Tabs?.ManualAwake();
        QuestPage?.ManualAwake();

        // The scene may hold placeholder icons under the list; the heroes bring their own.
        if (HeroesIconsLayout is not null)
        {
            Transform layout = HeroesIconsLayout.Transform;
            // Walks from the last child to the first, so a removal does not shift the indexes
            // still to be visited.
            for (int i = layout.ChildCount - 1; i >= 0; i--)
            {
                World.DestroyImmediate(layout.GetChild(i).SceneObject);
            }
        }
    }

    /// <summary>
    /// Labels and icons are driven from here, and a label's locked message fades just as long as
    /// this runs. Adding a label or an icon from inside one of these updates would break the
    /// enumeration of its dictionary.
    /// </summary>
    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIHeroSpawnLabel label in m_heroesLabels.Values)
        {
            label.ManualUpdate();
        }

        foreach (UIHeroSelectableIcon icon in m_heroesIcons.Values)
        {
            icon.ManualUpdate();
        }

        HeroDetailsContent?.ManualUpdate();
        GoButton?.ManualUpdate();
    }

    /// <summary>
    /// Pair each call with a Close: the gear, pet and tab handlers are added here without a check,
    /// so a second Open in a row would make them fire twice.
    /// </summary>
    public void Open(IReadOnlyList<MenuMapNode> nodes, List<string>? unlockHeroes, bool allNodesUnlocked)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        // Stored before anything else because the ordering below and the state of labels created
        // later both depend on it.
        m_unlockedHeroes = unlockHeroes;
        // Has no effect while HeroListLocked is set, so a locked list stays as it was through a
        // reopening.
        SetHeroListVisible(false);
        SetHeroDetailsVisible(false);
        DisplayGearDetails(false);
        ClearHeroesList();
        // Two passes put unlocked heroes first and keep the given order within each group: A
        // locked, B unlocked, C locked, D unlocked becomes B, D, A, C. A node without Data fails
        // both tests and drops out, which is what allows the null-forgiving access in the loop
        // that makes the icons.
        var ordered = new List<MenuMapNode>();
        foreach (MenuMapNode node in nodes)
        {
            if (node.Data is { } data && IsHeroUnlocked(data.HeroId))
            {
                ordered.Add(node);
            }
        }

        foreach (MenuMapNode node in nodes)
        {
            if (node.Data is { } data && !IsHeroUnlocked(data.HeroId))
            {
                ordered.Add(node);
            }
        }

        foreach (MenuMapNode node in ordered)
        {
            string heroId = node.Data!.HeroId;
            // Ids are compared ordinally, so case counts. Without a default configuration the
            // search runs over an empty array, and each node ends in the warning below.
            Delve.MetaGame.Heroes.Hero? hero = Array.Find(Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration?.Heroes ?? [], h => string.Equals(h?.Id?.Id, heroId, StringComparison.Ordinal));
            if (hero?.LoadUiData() is not { } uiData)
            {
                // One hero without UI data costs just its own icon; the rest of the list is still
                // built.
                Log.Warning("[" + nameof(UIMenuMapSpawnScreen) + "] Hero UI data failed to load.");
                continue;
            }

            // allNodesUnlocked lifts the unknown look of the icon and nothing else: the order
            // above and the state of the labels still follow the unlocked list.
            UIHeroSelectableIcon icon = CreateHeroIcon(uiData.LoadTexture(), IsHeroUnlocked(heroId) || allNodesUnlocked);
            PlaceholderLooks.Show(icon.m_icon, PlaceholderLooks.Initial(HeroNameOf(heroId)), heroId);
            // The handler goes on just when the icon enters the map, so ClearHeroesList, which
            // walks the map, reaches each icon that was subscribed.
            if (m_heroesIcons.TryAdd(node.Data.Guid, icon))
            {
                icon.ToggleChanged += m_onIconToggled;
            }
        }

        foreach (UIGearPictoSelectable picto in HeroDetailsContent?.Gears ?? [])
        {
            picto.ToggleChanged += m_onGearSelected;
        }

        HeroDetailsContent?.PetButton?.OnValueChanged.AddListener(m_onPetSelected);
        if (Tabs is not null)
        {
            // Should SetTabSelected report the change, OnSelectTab ignores index 0, so opening the
            // screen asks for no quest update.
            Tabs.TabSelected += m_onSelectTab;
            Tabs.SetTabSelected(0);
        }
    }

    /// <summary>
    /// Clears the current hero without raising NoHeroSelected, so listeners are not told of a
    /// deselection when the screen closes. The panels keep their visibility; Open is what hides
    /// them.
    /// </summary>
    public void Close()
    {
        ClearHeroesLabels();
        ClearHeroesList();
        m_currentHeroGuid = null;
        if (Tabs is not null)
        {
            Tabs.TabSelected -= m_onSelectTab;
        }

        foreach (UIGearPictoSelectable picto in HeroDetailsContent?.Gears ?? [])
        {
            picto.ToggleChanged -= m_onGearSelected;
        }

        HeroDetailsContent?.PetButton?.OnValueChanged.RemoveListener(m_onPetSelected);
    }

    /// <summary>Shows or hides the gear or pet card; the pictos draw over the faded panels while it shows.</summary>
    public void DisplayGearDetails(bool display)
    {
        if (DetailsPanelCanvasGroup is not null)
        {
            DetailsPanelCanvasGroup.Display(display);
        }

        // Set even when there is no panel group, since OnGearSelected and OnPetSelected use it to
        // decide whether the card still has to be opened.
        m_detailIsDisplayed = display;
        foreach (UIGearPictoSelectable picto in HeroDetailsContent?.Gears ?? [])
        {
            SortOver(picto.SceneObject, display);
        }

        if (HeroDetailsContent?.PetButton is { } pet)
        {
            SortOver(pet.SceneObject, display);
        }

        foreach (CanvasGroup group in HiddenOnArmorDetail)
        {
            // The input flags change together with the alpha, so that a panel faded to 0 does not
            // keep taking clicks while the card shows.
            group.Alpha = display ? 0f : 1f;
            group.Interactable = !display;
            group.BlocksRaycasts = !display;
        }
    }

    /// <summary>
    /// Called for both directions of a picto's toggle: on takes over the card, off closes it if
    /// this picto still owns it.
    /// </summary>
    public void OnGearSelected(UIGearPictoSelectable picto, bool isSelected)
    {
        ArgumentNullException.ThrowIfNull(picto);
        if (isSelected)
        {
            UIGearPictoSelectable? previous = m_selectedGear;
            // The new owner is recorded before the old picto is switched off. Going from A to B, a
            // report of A's deselection would arrive here with A no longer equal to
            // m_selectedGear, so the card stays open for B; in the reverse order it would close.
            m_selectedGear = picto;
            if (previous is not null && previous != picto)
            {
                previous.SetSelected(false, false);
            }

            if (m_petSelected && HeroDetailsContent?.PetButton is { } pet)
            {
                // The flag is lowered by hand because the button is changed without notification
                // and OnPetSelected will not run.
                m_petSelected = false;
                pet.SetIsOnWithoutNotify(false);
            }

            if (!m_detailIsDisplayed)
            {
                DisplayGearDetails(true);
            }

            if (picto.m_picto?.Data is { } data)
            {
                GearCardFull?.Setup(data);
            }
        }
        else if (picto == m_selectedGear && !m_petSelected)
        {
            // Reached when the owning picto is switched off, for example by a second click. If the
            // pet has taken over in the meantime, the card is the pet's and stays open.
            OnGearDetailsPanelClicked();
        }
    }

    /// <summary>
    /// The counterpart of OnGearSelected for the pet button.
    /// </summary>
    public void OnPetSelected(bool isOn)
    {
        if (m_petData is null)
        {
            // With no pet to show, the button is put back to off without notification, which keeps
            // this method from being called again by its own correction.
            if (isOn)
            {
                HeroDetailsContent?.PetButton?.SetIsOnWithoutNotify(false);
            }

            return;
        }

        m_petSelected = isOn;
        if (isOn)
        {
            // The field is emptied before the picto is switched off, so a report of that
            // deselection finds no owner to match and leaves the card open for the pet.
            UIGearPictoSelectable? selected = m_selectedGear;
            m_selectedGear = null;
            selected?.SetSelected(false, false);
            if (!m_detailIsDisplayed)
            {
                DisplayGearDetails(true);
            }

            GearCardFull?.Setup(m_petData);
        }
        else if (m_selectedGear is null)
        {
            // Switching the pet off closes the card, unless a gear picto has become the owner and
            // is using it.
            OnGearDetailsPanelClicked();
        }
    }

    /// <summary>
    /// Closes the card and releases its gear. The owner is cleared before SetSelected, so
    /// OnGearSelected would not call back into this method if the picto reported the change.
    /// </summary>
    public void OnGearDetailsPanelClicked()
    {
        DisplayGearDetails(false);
        if (m_selectedGear is not null)
        {
            UIGearPictoSelectable selected = m_selectedGear;
            m_selectedGear = null;
            selected.SetSelected(false, false);
        }
    }

    public void OnSelectTab(int index)
    {
        if (index == 1)
        {
            // Quests are requested when their tab is opened. Guid.Empty stands for no current
            // hero, as it does in OnNoHeroSelected.
            UpdateQuestPanelRequested?.Invoke(m_currentHeroGuid ?? Guid.Empty);
        }
    }

    /// <summary>
    /// Raises an object's own canvas to order 1000 and later drops it back to 0. An object without
    /// a Canvas component keeps its place.
    /// </summary>
    private static void SortOver(SceneObject obj, bool over)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = over;
            canvas.SortingOrder = over ? 1000 : 0;
        }
    }

    /// <summary>
    /// The caller receives the label to place it on the map, but this screen goes on owning it:
    /// ClearHeroesLabels detaches it and returns it to its pool or destroys it.
    /// </summary>
    public UIHeroSpawnLabel CreateHeroLabel(Guid nodeId, string heroId, bool debugNode)
    {
        UIHeroSpawnLabel label = TakeHeroLabel();
        SceneObject obj = label.SceneObject;
        // Has to precede Setup, which logs a warning and stores nothing on a label that was not
        // awakened.
        label.ManualAwake();
        label.Setup(PortraitOf(heroId), nodeId);
        string name = HeroNameOf(heroId);
        label.ShowLook(PlaceholderLooks.Initial(name), heroId);
        if (label.NameLabel is not null)
        {
            label.NameLabel.Text = name;
        }

        obj.Name = heroId;
        label.Clicked += m_onLabelClicked;
        m_heroesLabels.TryAdd(nodeId, label);
        // Comes after ShowLook, so that the letter and colour key are known when the state change
        // redraws the portrait, greyed for a locked hero.
        label.SetState(IsHeroUnlocked(heroId) ? UIHeroSpawnLabel.State.Selectable : UIHeroSpawnLabel.State.Locked);
        if (!debugNode)
        {
            // A later label for the same hero replaces the earlier one here, while the map by node
            // keeps the first one added.
            m_spawnLabelPerHeroId[heroId] = label;
        }

        return label;
    }

    public UIHeroSpawnLabel? GetHeroLabel(Guid nodeId) => m_heroesLabels.GetValueOrDefault(nodeId);

    public UIHeroSpawnLabel? GetHeroLabel(string heroId) => m_spawnLabelPerHeroId.GetValueOrDefault(heroId);

    public IEnumerable<UIHeroSpawnLabel> GetHeroLabels() => m_heroesLabels.Values;

    /// <summary>
    /// The match is exact and case-sensitive, and a missing list answers false for each hero.
    /// </summary>
    public bool IsHeroUnlocked(string heroId) => m_unlockedHeroes is not null && m_unlockedHeroes.Contains(heroId);

    public bool HaveHeroSelected() => m_currentHeroGuid.HasValue;

    /// <summary>
    /// Fills the details panel for a locked hero too, but then withholds the pet and disables the
    /// go button.
    /// </summary>
    public void ShowNodeDetails(UIHeroData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ShownDetails = data;
        m_petData = data.IsHeroUnlocked ? data.Pet : null;
        if (HeroDetailsContent is not null)
        {
            HeroDetailsContent.Setup(data);
            if (HeroDetailsContent.SceneObject.GetComponent<UiRect>() is { } rect)
            {
                // Puts the content back to vertical position 0, so an offset left from the
                // previous hero does not carry over.
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
            }
        }

        SetHeroDetailsVisible(true);
        if (GoButton is not null)
        {
            GoButton.IsEnable = data.IsHeroUnlocked;
        }

        HeroDetailsContent?.Refresh();
    }

    public void HideHeroDetails() => SetHeroDetailsVisible(false);

    /// <summary>
    /// Reads the flag that Show sets, so it turns true as soon as opening begins and does not wait
    /// for the animation. Without a group the answer is false.
    /// </summary>
    public bool IsHeroListVisible() => HeroListCanvasGroup is { Interactable: true };

    public void SetHeroListVisible(bool visible)
    {
        // The lock stops hiding as well as showing.
        if (HeroListLocked)
        {
            return;
        }

        Show(HeroListCanvasGroup, HeroListAnimation, visible, OpenPanelTrack, ClosePanelTrack);
    }

    public void SetHeroDetailsVisible(bool visible) => Show(HeroDetailsCanvasGroup, HeroDetailsAnimation, visible, OpenHeroTrack, CloseHeroTrack);

    /// <summary>
    /// Makes a node's hero current; label clicks and icon toggles both come through here when the
    /// hero changes.
    /// </summary>
    public void OnHeroSelected(Guid node)
    {
        // Set before the icons are refreshed. Going from A to B, a toggle report of A going off or
        // B going on then matches neither branch of OnHeroIconToggleValueChanged, so the refresh
        // cannot start another selection.
        m_currentHeroGuid = node;
        HeroSelected?.Invoke(node);
        RefreshHeroIconSelection(node, focusOnSelection: false);
        RefreshHeroLabelSelection(node);
        UpdateQuestPanelRequested?.Invoke(node);
    }

    public void OnNoHeroSelected(bool unfocusRequested)
    {
        // With nothing selected there is nothing to announce, so repeated calls raise
        // NoHeroSelected once.
        if (!m_currentHeroGuid.HasValue)
        {
            return;
        }

        m_currentHeroGuid = null;
        NoHeroSelected?.Invoke(unfocusRequested);
        // Guid.Empty deselects all icons because none of them has it as key; this relies on no
        // node using the empty id.
        RefreshHeroIconSelection(Guid.Empty, focusOnSelection: false);
        RefreshHeroLabelSelection(Guid.Empty);
        UpdateQuestPanelRequested?.Invoke(Guid.Empty);
    }

    /// <summary>Chooses a hero by code, as a click on its label would.</summary>
    public void ClickOnHeroIcon(Guid node)
    {
        // Goes through the label's own click, so a locked hero shows its message instead of being
        // chosen. A node without a label is ignored.
        if (m_heroesLabels.TryGetValue(node, out UIHeroSpawnLabel? label))
        {
            label.OnClicked();
        }
    }

    /// <summary>
    /// Handles a click on a map label, whichever of its two click areas took it; the label's state
    /// tells them apart.
    /// </summary>
    private void OnLabelClicked(UIHeroSpawnLabel label)
    {
        if (label.GetState() == UIHeroSpawnLabel.State.Locked)
        {
            label.DisplayLockedMessage();
            return;
        }

        // Raised even when this hero is already current, so clicking the same label again still
        // reaches the listeners.
        HeroSelected?.Invoke(label.NodeId);
        // The one place that asks for scrolling: a hero picked on the map may have its icon
        // outside the window, while an icon picked in the list was already in reach.
        RefreshHeroIconSelection(label.NodeId, focusOnSelection: true);
        RefreshHeroLabelSelection(label.NodeId);

        // Selecting the icon does not report a toggle change here, so the label makes the hero current itself.
        if (m_currentHeroGuid != label.NodeId)
        {
            OnHeroSelected(label.NodeId);
        }
    }

    private void OnHeroIconToggleValueChanged(ISelectable icon, bool isOn)
    {
        // The event hands over the icon and not its node, so the key is found by comparing
        // references. An icon that is no longer in the map is ignored.
        Guid? node = null;
        foreach (KeyValuePair<Guid, UIHeroSelectableIcon> entry in m_heroesIcons)
        {
            if (ReferenceEquals(entry.Value, icon))
            {
                node = entry.Key;
                break;
            }
        }

        if (node is not { } guid)
        {
            return;
        }

        // Comparing with the current hero filters out toggles that merely echo a selection already
        // made. Switching off the current hero's icon deselects it and asks for the view to
        // unfocus.
        if (isOn && m_currentHeroGuid != guid)
        {
            OnHeroSelected(guid);
        }
        else if (!isOn && m_currentHeroGuid == guid)
        {
            OnNoHeroSelected(true);
        }
    }

    private UIHeroSelectableIcon CreateHeroIcon(Sprite? portrait, bool unlocked)
    {
        // A bare icon, made without a parent, steps in when the layout is missing or the template
        // yields nothing, so callers get an icon in each case.
        UIHeroSelectableIcon icon = HeroesIconsLayout is not null ? MenuTemplates.Instantiate<UIHeroSelectableIcon>(HeroIconTemplate, HeroesIconsLayout.Transform) ?? BareIcon() : BareIcon();
        icon.ManualAwake();
        icon.SetIcon(portrait);
        icon.SetUnknown(!unlocked);
        return icon;
    }

    private static UIHeroSelectableIcon BareIcon() => new SceneObject("HeroIcon").AddComponent<UIHeroSelectableIcon>();

    private void ClearHeroesList()
    {
        foreach (UIHeroSelectableIcon icon in m_heroesIcons.Values)
        {
            // Unsubscribed before the icon is deselected, so that clearing the list cannot be
            // taken for the player dropping the current hero.
            icon.ToggleChanged -= m_onIconToggled;

            // The next hero to take this icon must not find it selected or tinted as unknown.
            icon.SetSelectedRaw(false);
            icon.SetUnknown(false);
            // A pooled icon goes back for reuse; one without a PoolElement, such as a bare icon,
            // is destroyed.
            if (icon.SceneObject.GetComponent<PoolElement>() is { } element)
            {
                element.ReturnToPool();
            }
            else
            {
                World.Destroy(icon.SceneObject);
            }
        }

        m_heroesIcons.Clear();
    }

    /// <summary>
    /// Takes a label from the template's pool, creating the pool on first use. Without a template,
    /// or when the pool gives nothing, a bare label is made instead.
    /// </summary>
    private UIHeroSpawnLabel TakeHeroLabel()
    {
        if (HeroLabelTemplate is null)
        {
            return new SceneObject().AddComponent<UIHeroSpawnLabel>();
        }

        PoolManager pools = PoolManager.Instance;
        // The template's name identifies the pool, so two templates of the same name would share
        // one.
        string poolName = HeroLabelTemplate.Name;
        if (!pools.IsValidPool(poolName))
        {
            pools.CreatePoolIfNeeded<UIHeroSpawnLabel>(HeroLabelTemplate, poolName);
        }

        return pools.GetElement<UIHeroSpawnLabel>(poolName) ?? new SceneObject().AddComponent<UIHeroSpawnLabel>();
    }

    private void ClearHeroesLabels()
    {
        foreach (UIHeroSpawnLabel label in m_heroesLabels.Values)
        {
            // Detached first, so the label does not stay under its map node, or go down with it,
            // once it is released.
            label.Transform.SetParent(null, false);
            label.Clicked -= m_onLabelClicked;
            // Labels made outside the pool have nowhere to return to and are destroyed.
            if (label.IsPooled)
            {
                label.ReturnToPool();
            }
            else
            {
                World.Destroy(label.SceneObject);
            }
        }

        m_heroesLabels.Clear();
    }

    private void RefreshHeroIconSelection(Guid node, bool focusOnSelection)
    {
        foreach (KeyValuePair<Guid, UIHeroSelectableIcon> entry in m_heroesIcons)
        {
            bool selected = entry.Key == node;
            // True just for icons that were unselected and stay so. Going from A to B with C idle,
            // A and B get false and C gets true, so the icons that change are not forced to switch
            // at once.
            bool instant = !selected && !entry.Value.IsSelected;
            entry.Value.SetSelected(selected, instant);
            if (focusOnSelection && selected)
            {
                ScrollIconListTo(entry.Value);
            }
        }
    }

    /// <summary>Brings the chosen icon into the list's window, the list never scrolling past its ends.</summary>
    private void ScrollIconListTo(UIHeroSelectableIcon icon)
    {
        // Without a layout rect, a viewport or an icon rect there is nothing to measure, and the
        // list stays where it is.
        if (HeroesIconsLayout?.GetComponent<UiRect>() is not { } layout || HeroesListViewport is null || icon.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        float layoutHeight = layout.Rect.height;
        // With a layout 1000 high, a window of 400 and an icon 100 high at Y 200, the wanted
        // offset is 1000 - 100 - 200 = 700, cut to the limit 1000 - 400 = 600. For a list shorter
        // than its window the inner Max makes the limit 0; a negative limit would make Math.Clamp
        // throw.
        float y = Math.Clamp(layoutHeight - rect.Rect.height - rect.AnchoredPosition.Y, 0f, Math.Max(layoutHeight - HeroesListViewport.Rect.height, 0f));
        layout.AnchoredPosition = new Vector2(layout.AnchoredPosition.X, y);
    }

    private void RefreshHeroLabelSelection(Guid node)
    {
        foreach (UIHeroSpawnLabel label in m_heroesLabels.Values)
        {
            // Locked labels are passed over, so a change of selection cannot unlock one. For the
            // others SetState returns early when nothing changes.
            if (label.GetState() != UIHeroSpawnLabel.State.Locked)
            {
                label.SetState(label.NodeId == node ? UIHeroSpawnLabel.State.Selected : UIHeroSpawnLabel.State.Selectable);
            }
        }
    }

    /// <summary>
    /// Falls back to the hero id when the configuration, the hero, its UI data or the message is
    /// missing or empty, so a label has some text to show.
    /// </summary>
    private static string HeroNameOf(string heroId)
    {
        string? name = Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration?.FindHero(new Quill.DataSheets.Definitions.HeroId(heroId))?.LoadUiData()?.LocalizedName.GetMessage();
        return string.IsNullOrEmpty(name) ? heroId : name;
    }

    /// <summary>
    /// Searches the playable heroes, whereas Open looks through all configured ones. A hero not
    /// found here gives null, and the label is left with its placeholder look.
    /// </summary>
    private static Texture? PortraitOf(string heroId)
    {
        foreach (Delve.MetaGame.Heroes.Hero hero in Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration?.GetPlayableHeroes() ?? [])
        {
            if (string.Equals(hero.Id?.Id, heroId, StringComparison.Ordinal))
            {
                return hero.LoadUiData()?.LoadTexture()?.Texture as Texture;
            }
        }

        return null;
    }

    /// <summary>
    /// Switches a panel's input at once and leaves its appearance to the animation; the alpha is
    /// not touched here.
    /// </summary>
    private static void Show(CanvasGroup? group, BaseAnimationBehaviour? animation, bool visible, string open, string close)
    {
        if (group is null)
        {
            return;
        }

        // Interactable doubles as the record of the last visibility, so it is compared before it
        // is overwritten. Showing a panel twice plays the open track once.
        if (group.Interactable != visible)
        {
            animation?.PlayAnimation(visible ? open : close, null, 1f, SequenceWrap.Once);
        }

        group.BlocksRaycasts = visible;
        group.Interactable = visible;
    }
}

/// <summary>A hero's label on the spawn map: its portrait, state look, transition tracks and locked message.</summary>
public class UIHeroSpawnLabel : PoolElement
{
    public const string c_loopAnimation = "loop";

    /// <summary>
    /// Lags behind m_state while SetState runs, which is how that method knows where the label
    /// comes from.
    /// </summary>
    private State m_previousState = State.None;
    private State m_state = State.None;

    // A locked hero's portrait stands greyed, so it does not read as one to pick.
    private static readonly Engine.Mathematics.Color s_lockedLook = new(0.32f, 0.32f, 0.35f, 1f);
    private string m_initial = "?";
    /// <summary>
    /// Kept so that ManualAwake can remove the same delegate before adding it again.
    /// </summary>
    private Action? m_onAreaClicked;
    private string? m_lookKey;
    private bool m_initialized;
    /// <summary>
    /// The maximum value means no message is running, as it exceeds the duration;
    /// DisplayLockedMessage starts one by setting 0.
    /// </summary>
    private float m_lockedMessageElapsedTime = float.MaxValue;
    /// <summary>
    /// SetState uses the first entry whose State matches, so a second entry for the same state has
    /// no effect.
    /// </summary>
    private List<HeroLabelDisplay> m_displays = new();

    public enum State
    {
        None = 0,
        Selectable = 1,
        Selected = 2,
        Locked = 3,
    }

    public List<HeroLabelDisplay> Displays => m_displays;

    public BaseAnimationBehaviour? CoordinatorAnimation { get; set; }

    public Image? DotImage { get; set; }

    public Image? HaloImage { get; set; }

    public BaseAnimationBehaviour? HaloAnimation { get; set; }

    public Transform? Scaler { get; set; }

    public RawImage? Icon { get; set; }

    /// <summary>The hero's name under the label.</summary>
    public TextBlock? NameLabel { get; set; }

    public SceneObject? SelectableLabel { get; set; }

    public SceneObject? SelectedLabel { get; set; }

    public BaseAnimationBehaviour? SelectedLabelAnimation { get; set; }

    public CanvasGroup? LockedMessageGroup { get; set; }

    public float LockedMessageDuration { get; set; } = 1.5f;

    /// <summary>
    /// Maps progress from 0 to 1 onto the message's alpha; the default fades evenly from 1 to 0.
    /// </summary>
    public Curve LockedMessageCurve { get; set; } = Curve.Linear(0f, 1f, 1f, 0f);

    public SceneObject? UnlockAnimationObject { get; set; }

    public CanvasGroup? SelectableInteraction { get; set; }

    public CanvasGroup? LockedInteraction { get; set; }

    public event Action<UIHeroSpawnLabel>? Clicked;

    public Guid NodeId { get; private set; }

    /// <summary>The last transition track played, for the tests' eyes.</summary>
    public string? LastTransition { get; private set; }

    /// <summary>
    /// Runs each time CreateHeroLabel takes a label, so a pooled one passes through here
    /// repeatedly.
    /// </summary>
    public void ManualAwake()
    {
        if (LockedMessageGroup is not null)
        {
            LockedMessageGroup.Alpha = 0f;
        }

        m_onAreaClicked ??= OnClicked;
        foreach (CanvasGroup? area in new[] { SelectableInteraction, LockedInteraction })
        {
            if (area?.SceneObject.GetComponent<Delve.Inputs.Pointers.UIPointerClick>() is { } click)
            {
                // Removing before adding keeps one subscription however often the label is
                // awakened; otherwise a reused label would report one click several times.
                click.OnClick -= m_onAreaClicked;
                click.OnClick += m_onAreaClicked;
            }
        }

        m_initialized = true;
    }

    public void ManualUpdate()
    {
        if (m_lockedMessageElapsedTime <= LockedMessageDuration)
        {
            // With a duration of 1.5, an elapsed time of 0.75 gives progress 0.5 and, on the
            // default curve, alpha 0.5. The last step may overshoot: 1.49 plus 0.02 gives 1.51, so
            // the curve is asked once for a value slightly past 1 before the fade stops.
            m_lockedMessageElapsedTime += TimeManager.GameDeltaTime;
            if (LockedMessageGroup is not null)
            {
                LockedMessageGroup.Alpha = LockedMessageCurve.Evaluate(m_lockedMessageElapsedTime / LockedMessageDuration);
            }
        }
    }

    public void Setup(Texture? heroIcon, Guid nodeId)
    {
        // The flag survives a return to the pool, so this stops just a label that has never been
        // awakened.
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to change material texture.");
            return;
        }

        NodeId = nodeId;
        if (Icon is not null)
        {
            Icon.Texture = heroIcon;
            Icon.SetAllDirty();
        }
    }

    public State GetState() => m_state;

    /// <summary>
    /// Moves the label to a state and plays what belongs to the change; the state being left
    /// matters as much as the new one.
    /// </summary>
    public void SetState(State state)
    {
        // Repeating a state does not restart its animations.
        if (state == m_state)
        {
            return;
        }

        m_state = state;
        bool locked = state == State.Locked;
        // Reads m_state, so it has to follow the assignment.
        ApplyLook();
        HaloImage?.SceneObject.SetActive(!locked);
        SelectableLabel?.SetActive(!locked);
        SelectedLabel?.SetActive(!locked);
        // The two click areas take turns, so a locked label still accepts a click and can answer
        // with its message.
        SetInteraction(SelectableInteraction, !locked);
        SetInteraction(LockedInteraction, locked);
        // Active just for the step from Locked to Selectable; the next change of state turns it
        // off again.
        UnlockAnimationObject?.SetActive(m_previousState == State.Locked && state == State.Selectable);
        // Without an entry for the state, the sprites stay as they are, the halo stops and no
        // transition track is played.
        HeroLabelDisplay? d = m_displays.Find(display => display.State == state);
        if (d is not null)
        {
            if (DotImage is not null)
            {
                DotImage.Sprite = d.DotSprite;
            }

            if (HaloImage is not null)
            {
                HaloImage.Sprite = d.HaloSprite;
            }
        }

        // A missing entry lands in this branch too, which is why the other one may use d without a
        // null check.
        if (locked || string.IsNullOrEmpty(d?.HaloAnimation))
        {
            HaloAnimation?.StopAnimation(string.Empty, true);
        }
        else
        {
            HaloAnimation?.ResetAnimation(d!.HaloAnimation!);
            HaloAnimation?.PlayAnimation(d!.HaloAnimation!, null, 1f, SequenceWrap.Loop);
        }

        if (SelectedLabelAnimation is not null)
        {
            if (!locked)
            {
                // The loop carries on between Selectable and Selected instead of starting over at
                // each change.
                if (!SelectedLabelAnimation.IsAnimationPlaying(c_loopAnimation))
                {
                    SelectedLabelAnimation.PlayAnimation(c_loopAnimation, null, 1f, SequenceWrap.Loop);
                }
            }
            else if (SelectedLabelAnimation.IsAnimationPlaying(c_loopAnimation))
            {
                SelectedLabelAnimation.StopAnimation(c_loopAnimation, true);
                SelectedLabelAnimation.ResetAnimation(c_loopAnimation);
            }
        }

        // An entry lists the states it may be entered from with a track. For Selectable to
        // Selected the name becomes "SelectableToSelected", so renaming a member of State also
        // changes which track is looked up.
        if (d?.StateTransition is { Count: > 0 } transitions && transitions.Contains(m_previousState))
        {
            string track = m_previousState + "To" + state;
            LastTransition = track;
            CoordinatorAnimation?.StopAnimation(track, false);
            CoordinatorAnimation?.ResetAnimation(track);
            CoordinatorAnimation?.PlayAnimation(track, null, 1f, SequenceWrap.Once);
        }
        else if (m_previousState == State.None && !locked)
        {
            // A label that gets its first state without a listed transition has its selection
            // track reset, so a reused label does not keep the pose of an earlier selection.
            CoordinatorAnimation?.ResetAnimation(State.Selectable + "To" + State.Selected);
        }

        // Updated last, since the unlock check and the transition choice above still need the
        // state being left.
        m_previousState = state;
    }

    public void SetLabelScale(float scale)
    {
        if (Scaler is not null)
        {
            Scaler.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    /// <summary>The portrait's stand-in: the hero's letter on its own colour, greyed while locked.</summary>
    public void ShowLook(string initial, string? key)
    {
        m_initial = initial;
        m_lookKey = key;
        ApplyLook();
    }

    /// <summary>
    /// Called when the state changes and when the letter or key changes, so the order of SetState
    /// and ShowLook does not affect the final look.
    /// </summary>
    private void ApplyLook()
    {
        if (Icon is not null)
        {
            Icon.Placeholder = m_state == State.Locked ? PlaceholderLooks.Of(m_initial, s_lockedLook) : PlaceholderLooks.Of(m_initial, m_lookKey);
        }
    }

    public void DisplayLockedMessage()
    {
        // Another click during the fade starts it again from the beginning.
        m_lockedMessageElapsedTime = 0f;
        if (LockedMessageGroup is not null)
        {
            // Shown in full at once, as the curve is first evaluated in the next ManualUpdate.
            LockedMessageGroup.Alpha = 1f;
        }
    }

    public void OnClicked() => Clicked?.Invoke(this);

    /// <summary>Taken from a pool, so given back rather than destroyed.</summary>
    public bool IsPooled => m_systemReturnCallback is not null;

    /// <summary>Forgets the hero, so the next taker starts from a label as it was made.</summary>
    public override void OnElementReturned()
    {
        // Drops all listeners, so a click by the next user cannot reach the previous one.
        Clicked = null;
        NodeId = Guid.Empty;
        if (Icon is not null)
        {
            Icon.Texture = null;
        }

        if (NameLabel is not null)
        {
            NameLabel.Text = string.Empty;
        }

        // Without this reset, a label returned as Locked and taken for another locked hero would
        // meet the early return in SetState and skip its setup.
        m_state = State.None;
        m_previousState = State.None;
        // Ends a message still fading, so it does not continue on the next hero's label.
        m_lockedMessageElapsedTime = float.MaxValue;
        LastTransition = null;
        base.OnElementReturned();
    }

    private static void SetInteraction(CanvasGroup? group, bool on)
    {
        if (group is not null)
        {
            group.BlocksRaycasts = on;
            group.Interactable = on;
        }
    }

    /// <summary>The look of one label state and the states it plays a transition track from.</summary>
    public sealed class HeroLabelDisplay
    {
        public State State;
        public Sprite? DotSprite;
        public Sprite? HaloSprite;
        public string? HaloAnimation;
        /// <summary>
        /// The states from which entering this one plays a track; left empty, the state is entered
        /// without one.
        /// </summary>
        public List<State> StateTransition = new();
    }
}
