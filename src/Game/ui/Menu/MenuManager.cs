using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.Inputs;
using Delve.Inputs.User;
using Delve.Inputs.Maps;
using Delve.UI.Data.Tips;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Settings;
using Quill.DataSheets.Definitions;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Quill.LoggerServices.Services;
using static Delve.Inputs.User.UserController;

namespace Delve.UI.Menu;

/// <summary>Owns every full-screen menu and popup lying under it in the scene and shows them as a stack.</summary>
public class MenuManager : SingletonSceneActor<MenuManager>, IMenuManager, IUIControllable
{
    private readonly List<Menu> m_menus = new();
    private readonly List<Popup> m_popups = new();
    private readonly List<Menu> m_stackedMenus = new();
    private UserController? m_controller;
    private Popup? m_currentPopup;
    private UIMenuSettings? m_settings;
    private Action<LanguageId?, LanguageId?>? m_onLanguageChanged;
    private Action<DelveProfileLogoutEventArg>? m_onReturnToMainMenu;
    private Quill.Localization.Definition.ILocalizationService? m_localization;
    private IEventsService? m_events;
    private Action<Entity>? m_onEntityUnregistered;

    /// <summary>The canvas that holds the menus; on only while a menu is not closed.</summary>
    public Canvas? MenuCanvas { get; set; }

    /// <summary>The camera that renders the menus; on together with the canvas.</summary>
    public Camera? MenuCamera { get; set; }

    /// <summary>The off-screen camera of the player model.</summary>
    public RenderCameraHandler? PlayerRenderCamera { get; set; }

    /// <summary>The off-screen camera of the pet model.</summary>
    public RenderCameraHandler? PetRenderCamera { get; set; }

    public bool Enable
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public bool CanPause { get; set; }

    public event Action<TipType, UITipData, object[]>? TipTriggered;

    /// <summary>Passes a widget's tip request to whoever answers tips.</summary>
    public void SendTipTrigger(TipType type, UITipData tipData, object[] content) => TipTriggered?.Invoke(type, tipData, content ?? []);

    /// <summary>The default menu settings, loaded on first read and kept.</summary>
    public UIMenuSettings? Settings => m_settings ??= UIMenuSettings.DefaultConfiguration;

    /// <summary>The currencies shown for the player.</summary>
    public IReadOnlyList<CurrencyId> GetCurrencyIds() => (IReadOnlyList<CurrencyId>?)UIMenuSettings.DefaultConfiguration?.PlayerCurrencies ?? [];

    /// <summary>The request of the popup showing now; none when no popup shows.</summary>
    public PopupRequest? CurrentPopup { get; private set; }

    /// <summary>Every menu under the manager, in scene order, inactive ones included.</summary>
    public IReadOnlyList<Menu> Menus => m_menus;

    /// <summary>The stacked menus, bottom first.</summary>
    public IReadOnlyList<Menu> StackedMenus => m_stackedMenus;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_stackedMenus.Clear();
        m_controller?.Dispose();
        m_controller = UserController.Create(this);
        m_menus.Clear();
        SceneObject.GetComponentsInChildren(true, m_menus);
        for (int i = 0; i < m_menus.Count; i++)
        {
            m_menus[i].ManualAwake(this);
            m_menus[i].SetHidden();
        }

        m_popups.Clear();
        SceneObject.GetComponentsInChildren(true, m_popups);
        for (int i = 0; i < m_popups.Count; i++)
        {
            m_popups[i].ManualAwake();
        }

        m_currentPopup = null;
        CurrentPopup = null;
        m_onEntityUnregistered ??= OnEntityUnregistered;
        EntityFactory.Instance.EntityUnregistered -= m_onEntityUnregistered;
        EntityFactory.Instance.EntityUnregistered += m_onEntityUnregistered;
        SetCanvasEnabled(false);
    }

    /// <summary>The player's current health when its entity last left; shown while there is no player.</summary>
    public float PlayerCurrentHealthCache { get; private set; }

    public float PlayerMaxHealthCache { get; private set; }

    /// <summary>The first entity with the player tag.</summary>
    public static bool TryGetPlayer(out Entity? entity) => Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out entity);

    /// <summary>The player as the game entity manager defines it.</summary>
    public static bool TryGetPlayerFromGameEntityManager(out Entity? entity) => GameEntityManager.TryGetPlayer(out entity);

    private void OnEntityUnregistered(Entity entity)
    {
        if (entity is null || !entity.HasTag(Entity.PresetTag.Player))
        {
            return;
        }

        PlayerCurrentHealthCache = entity.Stats.CurrentHealth;
        PlayerMaxHealthCache = entity.Stats.MaxHealth;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (TryGetCurrentMenu(out Menu? current))
        {
            current.ManualUpdate();

            // A focus lost while the menu's buttons were locked comes back once they take input again; one left
            // outside a panel the menu narrowed its navigation to moves into it.
            if (current.State == MenuState.Open && UiEventRouter.Current is { } router && SelectionIn(current, router) is null)
            {
                SelectFirst(current);
            }
        }

        m_currentPopup?.ManualUpdate();
        bool anyDisplayed = false;
        for (int i = 0; i < m_menus.Count; i++)
        {
            if (m_menus[i].State != MenuState.Closed)
            {
                anyDisplayed = true;
                break;
            }
        }

        // A popup may show with no menu open (a notice during play): the canvas stays on for it.
        SetCanvasEnabled(anyDisplayed || PopupShown);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_onLanguageChanged ??= (_, _) => OnLanguageChanged();
        m_onReturnToMainMenu ??= _ => HideAllStackedMenus();
        m_localization = Quill.Localization.Definition.MainLocalizationService.Instance;
        m_localization?.RegisterOnLangageChanged(m_onLanguageChanged);
        m_events = EventsServiceSingleton.Instance;
        m_events?.RegisterOnReturnToMainMenu(m_onReturnToMainMenu);
    }

    protected override void OnDisable()
    {
        if (m_onLanguageChanged is not null)
        {
            m_localization?.UnregisterOnLangageChanged(m_onLanguageChanged);
        }

        if (m_onReturnToMainMenu is not null)
        {
            m_events?.UnregisterOnReturnToMainMenu(m_onReturnToMainMenu);
        }

        m_localization = null;
        m_events = null;
        base.OnDisable();
    }

    /// <summary>Every menu redraws its texts in the new language, in menu order.</summary>
    public void OnLanguageChanged()
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            m_menus[i].OnLanguageChanged();
        }
    }

    protected override void OnDestroy()
    {
        if (m_onEntityUnregistered is not null && EntityFactory.IsCreated())
        {
            EntityFactory.Instance.EntityUnregistered -= m_onEntityUnregistered;
        }

        m_controller?.Dispose();
        m_controller = null;
        base.OnDestroy();
    }

    // Lookups.
    public IReadOnlyList<IMenu> GetMenus() => m_menus;

    public IMenu? GetMenu(string menuId) => FindMenu(menuId);

    public bool TryGetMenu(string menuId, out IMenu? menu)
    {
        menu = FindMenu(menuId);
        return menu is not null;
    }

    public TMenu? GetMenu<TMenu>()
        where TMenu : class
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            if (m_menus[i] is TMenu found)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetMenu<TMenu>(out TMenu? menu)
        where TMenu : class
    {
        menu = GetMenu<TMenu>();
        return menu is not null;
    }

    /// <summary>The first menu whose id is <paramref name="id"/> (ordinal); null when none is.</summary>
    public Menu? FindMenu(string id)
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            if (string.Equals(m_menus[i].Id, id, StringComparison.Ordinal))
            {
                return m_menus[i];
            }
        }

        return null;
    }

    public bool TryGetPopup(string id, out Popup? popup)
    {
        popup = null;
        for (int i = 0; i < m_popups.Count; i++)
        {
            if (string.Equals(m_popups[i].Id, id, StringComparison.Ordinal))
            {
                popup = m_popups[i];
                return true;
            }
        }

        return false;
    }

    public bool AnyMenuOpen() => m_stackedMenus.Count > 0;

    public IMenu? PeekCurrentMenu() => GetCurrentMenu();

    public Menu? GetCurrentMenu() => m_stackedMenus.Count > 0 ? m_stackedMenus[^1] : null;

    public bool TryGetCurrentMenu(out Menu current)
    {
        current = GetCurrentMenu()!;
        return current is not null;
    }

    /// <summary>The topmost stacked menu with that id, or none.</summary>
    public Menu? GetStackedMenu(string id)
    {
        for (int i = m_stackedMenus.Count - 1; i >= 0; i--)
        {
            if (string.Equals(m_stackedMenus[i].Id, id, StringComparison.Ordinal))
            {
                return m_stackedMenus[i];
            }
        }

        return null;
    }

    public bool IsMenuDisplayed(string menuId, params string[]? otherMenuIds)
    {
        Menu? current = GetCurrentMenu();
        if (current is null)
        {
            return false;
        }

        if (string.Equals(current.Id, menuId, StringComparison.Ordinal))
        {
            return true;
        }

        if (otherMenuIds is not null)
        {
            for (int i = 0; i < otherMenuIds.Length; i++)
            {
                if (string.Equals(current.Id, otherMenuIds[i], StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Showing and hiding.
    public void ShowMenu(string menuId, object[] data)
    {
        Menu? menu = FindMenu(menuId);
        if (menu is null)
        {
            Log.Warning("Can't display the menu " + menuId + ".");
            return;
        }

        Show(menu, data, false);
    }

    public void ShowMenuInOverlay(string menuId, object[] data)
    {
        Menu? menu = FindMenu(menuId);
        if (menu is null)
        {
            Log.Warning("Can't display the menu " + menuId + ".");
            return;
        }

        Show(menu, data, true);
    }

    public void ShowMenu(Menu menu, object[] data) => Show(menu, data, false);

    public void ShowMenuInOverlay(Menu menu, object[] data) => Show(menu, data, true);

    public void UpdateMenu(string menuId, object[] data)
    {
        Menu? menu = FindMenu(menuId);
        if (menu is null)
        {
            Log.Warning("Can't display the popup " + menuId + ".");
            return;
        }

        menu.UpdateData(data);
    }

    public void HideMenuIfCurrent(string menuId)
    {
        Menu? current = GetCurrentMenu();
        if (current is null || !string.Equals(current.Id, menuId, StringComparison.Ordinal))
        {
            Log.Warning("Can't hide the menu " + menuId + ".");
            return;
        }

        HideOrRemoveCurrentMenu(true);
    }

    public void HideMenuIfCurrent(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (!ReferenceEquals(GetCurrentMenu(), menu))
        {
            Log.Warning("Can't hide the menu " + menu.Id + ".");
            return;
        }

        HideOrRemoveCurrentMenu(true);
    }

    public void HideCurrentMenu() => HideOrRemoveCurrentMenu(true);

    /// <summary>The top menu leaves the stack without closing.</summary>
    public void RemoveCurrentMenu() => HideOrRemoveCurrentMenu(false);

    /// <summary>Closes every stacked menu, top down; the action map stays.</summary>
    public void HideAllStackedMenus()
    {
        while (m_stackedMenus.Count > 0)
        {
            Menu top = m_stackedMenus[^1];
            m_stackedMenus.RemoveAt(m_stackedMenus.Count - 1);
            top.ProcessHide();
        }

        UiEventRouter.Current?.SetSelected(null);
    }

    public void FlashOpenAnimation(string menuId) => FindMenu(menuId)?.FlashOpenAnimation();

    public void FlashEndAnimation(string menuId) => FindMenu(menuId)?.FlashEndAnimation();

    /// <summary>Switches the input to <paramref name="actionMap"/>; none locks it.</summary>
    public void ChangeActionMap(string? actionMap)
    {
        if (!UserControllerManager.IsCreated() || !UserControllerManager.Instance.IsInitialized)
        {
            return;
        }

        UserControllerManager input = UserControllerManager.Instance;
        if (actionMap is null)
        {
            input.Locked = true;
            return;
        }

        if (!string.Equals(input.CurrentActionMap, actionMap, StringComparison.Ordinal))
        {
            input.ChangeActionMap(actionMap);
        }

        if (input.Locked)
        {
            input.Locked = false;
        }
    }

    // Callbacks.
    public void RegisterCallback(string id, string inputEvent, Action callback)
    {
        Menu? menu = FindMenu(id);
        if (menu is null)
        {
            Log.Warning("Menu not found: " + id + ". Can't register event '" + inputEvent + "'.");
            return;
        }

        menu.RegisterCallback(inputEvent, callback);
    }

    public void UnregisterCallback(string id, string inputEvent, Action callback)
    {
        Menu? menu = FindMenu(id);
        if (menu is null)
        {
            Log.Warning("Menu not found: " + id + ". Can't unregister event '" + inputEvent + "'.");
            return;
        }

        menu.UnregisterCallback(inputEvent, callback);
    }

    public void UnregisterAllCallbacks(string id)
    {
        Menu? menu = FindMenu(id);
        if (menu is null)
        {
            Log.Warning("Menu not found: " + id + ". Can't unregister callbacks.");
            return;
        }

        menu.ClearCallbacks();
    }

    /// <summary>Every menu, in order, loads its initial data.</summary>
    public void LoadInitialDatas()
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            m_menus[i].LoadInitialDatas();
        }
    }

    public Canvas? GetCanvas() => SceneObject.GetComponent<Canvas>();

    // Popups.

    /// <summary>Shows the popup of that id with one button per label, each calling the callback at its position.</summary>
    public void ShowPopup(string popupId, IReadOnlyList<string>? buttonLabels, string? description, IReadOnlyList<Action>? callbacks)
    {
        if (!TryGetPopup(popupId, out Popup? popup))
        {
            return;
        }

        m_currentPopup?.SetHidden();
        m_currentPopup = popup;
        CurrentPopup = new PopupRequest(popupId, buttonLabels ?? [], description ?? string.Empty, callbacks ?? []);
        popup!.Show(buttonLabels, description, callbacks);
    }

    public void HideCurrentPopup()
    {
        if (m_currentPopup is null)
        {
            return;
        }

        m_currentPopup.Hide();
        m_currentPopup = null;
        CurrentPopup = null;
    }

    // Input.

    /// <summary>Moves the keys' and pad's focus to <paramref name="menu"/>'s first selection when it is the top menu.</summary>
    public void SelectFirst(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (!ReferenceEquals(GetCurrentMenu(), menu) || NavigationRootOf(menu) is not { } root || UiEventRouter.Current is not { } router)
        {
            return;
        }

        if (!PopupShown && menu.FirstSelection is { } first && first.GetComponent<INavigable>() is { IsNavigable: true } && first.ActiveInHierarchy)
        {
            router.SetSelected(first);
            return;
        }

        router.SelectFirst(root);
    }

    private bool PopupShown => m_currentPopup is { } popup && popup.SceneObject.ActiveInHierarchy;

    /// <summary>Where keys and pads move: the popup over the menu while one shows, else the menu's own root.</summary>
    private SceneObject? NavigationRootOf(Menu menu) => PopupShown ? m_currentPopup!.SceneObject : menu.NavigationRoot;

    /// <summary>The router's selection when it lies in the top menu's navigation root.</summary>
    private SceneObject? SelectionIn(Menu menu, UiEventRouter router)
    {
        if (NavigationRootOf(menu) is not { } root || router.SelectedObject is not { } selected)
        {
            return null;
        }

        for (Transform? t = selected.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root.Transform))
            {
                return selected;
            }
        }

        return null;
    }

    /// <summary>Submits the top menu's selection (choosing the first when none is yet); false when the menu has none.</summary>
    private bool SubmitSelection(Menu menu)
    {
        if (NavigationRootOf(menu) is null || UiEventRouter.Current is not { } router)
        {
            return false;
        }

        if (SelectionIn(menu, router) is null)
        {
            SelectFirst(menu);
        }

        return SelectionIn(menu, router) is { } selected && router.Submit(selected);
    }

    public void OnUIButtonEvent(string eventID)
    {
        if (string.Equals(eventID, "PAUSE", StringComparison.Ordinal))
        {
            EventsServiceSingleton.Instance?.TriggerUIEvent(DelveUIEventArgs.EventType.OpenPauseMenu);
            return;
        }

        Menu? current = GetCurrentMenu();
        if (current is null)
        {
            return;
        }

        if (string.Equals(eventID, UIInputEvents.QUIT, StringComparison.Ordinal) || string.Equals(eventID, UIInputEvents.CANCEL, StringComparison.Ordinal))
        {
            if (!current.IsOccupied)
            {
                GoBack(current, eventID);
            }

            return;
        }

        if (string.Equals(eventID, UIInputEvents.ACCEPT, StringComparison.Ordinal))
        {
            // A press on a button that takes no input (an offer the purse cannot pay) does nothing.
            if (!current.IsOccupied && !SubmitSelection(current) && current.HasEvent(eventID))
            {
                current.TriggerPerform(eventID);
            }

            return;
        }

        current.TriggerPerform(eventID);
    }

    /// <summary>
    /// One step back for the quit and cancel keys alike: the back or close button the menu shows when it shows one, else
    /// the menu's own cancel, else leaving the menu when it may be left by hand.
    /// </summary>
    private void GoBack(Menu menu, string eventID)
    {
        // A popup asks for a choice: back does not make it.
        if (PopupShown)
        {
            return;
        }

        // What the selection has open (a drop-down's list) closes first.
        UiEventRouter? router = UiEventRouter.Current;
        if (router is not null && router.Cancel())
        {
            return;
        }

        if (menu.CancelButton is { ActiveInHierarchy: true } back && router is not null && router.Submit(back))
        {
            return;
        }

        if (string.Equals(eventID, UIInputEvents.CANCEL, StringComparison.Ordinal) && menu.HasEvent(eventID))
        {
            menu.TriggerPerform(eventID);
            return;
        }

        Leave(menu);
    }

    /// <summary>
    /// Leaves <paramref name="menu"/>, the top one, as back does once nothing of it is open: a cross that closes the
    /// whole menu in one click, whatever panel it has open (the menu's close closes that too).
    /// </summary>
    public void LeaveByHand(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (ReferenceEquals(GetCurrentMenu(), menu) && !menu.IsOccupied && !PopupShown)
        {
            Leave(menu);
        }
    }

    private void Leave(Menu menu)
    {
        if (!menu.CanBeCancelledManually)
        {
            return;
        }

        if (menu.GlobalQuitBehaviour)
        {
            HideOrRemoveCurrentMenu(true);
            return;
        }

        menu.TriggerPerform(UIInputEvents.QUIT);
    }

    public void OnUIAxisEvent(string eventId, float value) => GetCurrentMenu()?.TriggerPerform(eventId, value);

    public void OnUIAxisEventStop(string eventId) => GetCurrentMenu()?.TriggerStop<float>(eventId);

    public void OnUIStickEvent(string eventId, Vector2 value) => GetCurrentMenu()?.TriggerPerform(eventId, value);

    public void OnUIStickEventStop(string eventId) => GetCurrentMenu()?.TriggerStop<Vector2>(eventId);

    public void OnControllerReset()
    {
    }

    private void Show(Menu? menu, object[] data, bool overlay)
    {
        if (menu is null || menu.IsOccupied)
        {
            return;
        }

        Menu? current = GetCurrentMenu();
        if (!overlay && current is not null && !ReferenceEquals(current, menu))
        {
            HideAllStackedMenus();
        }

        current = GetCurrentMenu();
        if (ReferenceEquals(current, menu))
        {
            SetCanvasEnabled(true);
            menu.UpdateData(data);
            return;
        }

        // A menu lower in the stack is already open: opening it again would stack it twice.
        if (m_stackedMenus.Contains(menu))
        {
            Log.Warning("Can't show the menu " + menu.Id + " in overlay: it is already stacked.");
            return;
        }

        SetCanvasEnabled(true);
        if (overlay && current is not null)
        {
            DrawAbove(menu, current);
        }

        m_stackedMenus.Add(menu);
        menu.ProcessShow(data ?? []);
        ChangeActionMap(menu.ActionMap);
    }

    /// <summary>Moves <paramref name="menu"/> after <paramref name="below"/> among its siblings: later siblings draw, and take the pointer, on top.</summary>
    private static void DrawAbove(Menu menu, Menu below)
    {
        Transform moved = menu.SceneObject.Transform;
        Transform under = below.SceneObject.Transform;
        if (!ReferenceEquals(moved.Parent, under.Parent) || moved.GetSiblingIndex() > under.GetSiblingIndex())
        {
            return;
        }

        moved.SetSiblingIndex(under.GetSiblingIndex());
    }

    private void HideOrRemoveCurrentMenu(bool hide)
    {
        Menu? current = GetCurrentMenu();
        if (current is null || current.IsOccupied)
        {
            Log.Error("Try to hide a menu that is occupied.");
            return;
        }

        m_stackedMenus.RemoveAt(m_stackedMenus.Count - 1);
        if (hide)
        {
            current.ProcessHide();
        }

        Menu? top = GetCurrentMenu();
        ChangeActionMap(top is null ? ActionMapId.Battle : top.ActionMap);
        if (top is not null)
        {
            SelectFirst(top);
        }
        else
        {
            UiEventRouter.Current?.SetSelected(null);
        }
    }

    private void SetCanvasEnabled(bool enabled)
    {
        if (MenuCanvas is not null)
        {
            MenuCanvas.Enabled = enabled;
        }

        if (MenuCamera is not null)
        {
            MenuCamera.Enabled = enabled;
        }
    }
}
