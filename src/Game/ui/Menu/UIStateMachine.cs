/*
 * Connects the hero entity to the menus during a run. Awake hooks application, entity and UI
 * events; Start hooks the menu manager's tips and hands each currency-showing menu a currency
 * source. OpenPauseMenu is where the pause triggers meet: it rebuilds the pause data, attaches the
 * tab handlers, then fills and shows the menu, and the tab handlers later pull fresh data when a
 * tab opens. When the hero's entity is unregistered, his data is copied into the cache fields,
 * which later requests fall back on. OnDisable and OnDestroy withdraw the subscriptions.
 */
using Delve.Combat.Definitions;
using Delve.Currencies.DataSheets;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Pets;
using Delve.PlayerProfile.Definitions;
using Delve.Stats.Helpers;
using Delve.UI.ComponentData;
using Delve.UI.Components.Stats;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Tips;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Pause;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Delve.UI.Utils.Statistics;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.UI;

/// <summary>
/// The in-run glue between the menus and the hero: opens the pause menu when the window goes to the background,
/// fills it and its tabs from the hero, answers tips, serves currencies to menus, and keeps a snapshot of the hero
/// once his entity is gone so that menus opened afterwards still have something to show.
/// </summary>
public sealed class UIStateMachine : Behaviour
{
    /// <summary>
    /// Looked up on first use through MenuManager. OnDisable reads the field directly so that
    /// shutting down does not trigger a lookup.
    /// </summary>
    private IMenuManager? m_menuManager;
    private ITipsManager? m_tipsManager;
    private CurrencyId[] m_allPlayerCurrencyIds = [];
    private MenuPauseData? m_mainDataCache;
    private UIGearExtendedData? m_mainWeaponDataCache;
    private UIGearExtendedData? m_secondaryWeaponDataCache;
    /// <summary>
    /// The trophy and stat lists start empty and are never set to null, so a tab opened with
    /// neither a hero nor a snapshot is given an empty list.
    /// </summary>
    private List<UIBossTrophyData> m_trophiesDataCache = [];
    private List<UIStatData> m_generalStatsDataCache = [];
    private List<UIStatData> m_advancedStatsDataCache = [];
    private List<UIStatData> m_statusStatsDataCache = [];
    /// <summary>
    /// After Start it holds one key per currency of the table, null until a hero's amounts are
    /// copied in. Keys are overwritten, never removed.
    /// </summary>
    private Dictionary<CurrencyId, UICurrencyData?> m_playerCurrenciesCache = [];
    /// <summary>
    /// The answer of AnyMenuOpen as Update last recorded it, kept to detect the moment the last
    /// menu closes.
    /// </summary>
    private bool m_anyMenuOpen;

    // Kept so that each subscription is withdrawn with the very delegate it added.
    private Action<Entity>? m_onEntityUnregistered;
    private Action<TipType, UITipData, object[]>? m_onTipTriggered;
    private Func<IEnumerable<CurrencyId>, UICurrencyData[]>? m_getCurrencies;
    private Action<bool>? m_onFocusChanged;
    private Action<bool>? m_onPauseChanged;
    private Action<DelveUIEventArgs>? m_onUIEvent;
    /// <summary>
    /// The service Awake registered with, kept so that OnDestroy unregisters from that same
    /// instance.
    /// </summary>
    private IEventsService? m_uiEvents;
    private Action? m_onShowQuests;
    private Action? m_onShowTrinkets;
    private Action? m_onWeaponsTabOpen;
    private Action? m_onTrophiesTabOpen;
    private Action? m_onStatsTabOpen;
    private Action<StatisticId>? m_onStatSelected;
    private Action? m_onClosePauseMenu;
    /// <summary>
    /// The pause menu that currently carries this object's handlers, or null. Subscribe checks it
    /// so that reopening does not attach them twice, which would run each handler twice per event.
    /// </summary>
    private IMenuPause? m_subscribedPauseMenu;
    /// <summary>
    /// The manager whose TipTriggered Start subscribed to, so that OnDestroy detaches from that one
    /// whatever MenuManager would return by then.
    /// </summary>
    private IMenuManager? m_tipSource;

    public IMenuManager MenuManager => m_menuManager ??= EntityFactory.Instance.SingletonRegistery.GetSingleton<IMenuManager>();

    public ITipsManager TipsManager => m_tipsManager ??= EntityFactory.Instance.SingletonRegistery.GetSingleton<ITipsManager>();

    public GearSlot? WeaponSlot => GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;

    /// <summary>The pause data last built from the hero; none before any was.</summary>
    public MenuPauseData? MainDataCache => m_mainDataCache;

    /// <summary>Suspend notification: a suspend with no menu open opens the pause menu.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && !MenuManager.AnyMenuOpen())
        {
            OpenPauseMenu();
        }
    }

    /// <summary>Focus notification: losing focus with no menu open opens the pause menu.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!focused && !MenuManager.AnyMenuOpen())
        {
            OpenPauseMenu();
        }
    }

    public void OpenPauseMenu()
    {
        IMenuManager menus = MenuManager;
        // A menu that is already displayed or occupied is left alone, so several triggers arriving
        // together, such as a suspend and a focus loss, do not fill and show it again.
        if (!menus.CanPause || !menus.TryGetMenu(out IMenuPause? pause) || pause is null || pause.IsOccupied || pause.IsDisplayed)
        {
            return;
        }

        bool hasPlayer = TryGetPlayer(out Entity? player);
        if (hasPlayer)
        {
            // Without a hero this step is skipped and m_mainDataCache still holds the last data
            // built, which Setup then shows.
            m_mainDataCache = GetMenuPauseData(player!);
        }

        // Attached before Setup and ShowInOverlay, so that a tab event raised while the menu is
        // being filled or shown already finds its handler.
        Subscribe(pause);
        var weapons = new List<UIGearExtendedData>(2);
        if (hasPlayer)
        {
            // Weapons come from the live hero only: the list holds none, one or two entries, main
            // before secondary, and stays empty once he is gone.
            UIPlayerStuffDataHelper.GetPlayerWeaponsData(player!, out UIGearExtendedData? main, out UIGearExtendedData? secondary);
            AddIfAny(weapons, main);
            AddIfAny(weapons, secondary);
        }

        // Neither a hero nor a snapshot yet: the menu keeps what it shows rather than be filled from nothing.
        if (m_mainDataCache is not null)
        {
            pause.Setup(m_mainDataCache, weapons);
        }

        pause.ShowInOverlay([]);
    }

    /// <summary>The currencies a menu asks for: the hero's own, else the snapshot's filled entries in table order.</summary>
    public UICurrencyData[] GetCurrencies(IEnumerable<CurrencyId> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // A hero without a currencies component is treated like no hero at all, and the snapshot
        // answers instead.
        if (TryGetPlayer(out Entity? player) && player!.TryGetComponent(out ICurrenciesComponent? currencies) && currencies is not null)
        {
            return UIDataHelper.ConvertToUICurrencyData(currencies, ids);
        }

        var requested = new HashSet<CurrencyId>(ids);
        var result = new List<UICurrencyData>();
        // Walking the cache rather than the request makes the result follow the cache and drops
        // repeats. With A and B filled and C null, a request for B, C, B, A gives A, B.
        foreach (KeyValuePair<CurrencyId, UICurrencyData?> entry in m_playerCurrenciesCache)
        {
            if (entry.Value is not null && requested.Contains(entry.Key))
            {
                result.Add(entry.Value);
            }
        }

        return [.. result];
    }

    /// <summary>
    /// Builds a new pause data object by reading the hero as he is now; nothing is cached here,
    /// callers store the result. Missing components do not fail the build: Buffs becomes null,
    /// Currencies an empty list, and the pet fields stay unset.
    /// </summary>
    public static MenuPauseData GetMenuPauseData(Entity player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var data = new MenuPauseData();
        FillPet(data, player);
        data.Buffs = player.TryGetComponent(out ICombatEffectTargetComponent? effects) ? UIDataHelper.ConvertToUIBuffData(effects!.GetRunningEffects()) : null;
        // The settings may be absent; then no currency list is passed on, and StatOf receives null
        // ids and reports 0 for level and experience.
        UIMenuSettings? settings = UIMenuSettings.DefaultConfiguration;
        data.Currencies = player.TryGetComponent(out ICurrenciesComponent? currencies) && currencies is not null
            ? UIDataHelper.ConvertToUICurrencyData(currencies, settings?.PlayerCurrencies)
            : [];
        data.CurrentHealth = player.Stats.CurrentHealth;
        data.MaxHealth = player.Stats.MaxHealth;
        var gears = new List<UIGearExtendedData>();
        foreach (UIGearExtendedData? gear in UIPlayerStuffDataHelper.GetPlayerGearsData(player))
        {
            AddIfAny(gears, gear);
        }

        data.Gears = gears;
        data.CurrentLevelStat = StatOf(player, settings?.StatLevel);
        data.CurrentXpStat = StatOf(player, settings?.StatCurrentXp);
        data.MaxXpStat = StatOf(player, settings?.StatMaxXp);
        return data;
    }

    /// <summary>
    /// Takes the snapshot of the hero from the entity passed in, rather than through TryGetPlayer.
    /// Entities without the player tag are ignored, so another entity leaving does not overwrite
    /// his data.
    /// </summary>
    public void OnEntityUnregistered(Entity entity)
    {
        if (entity is null || !entity.HasTag(Entity.PresetTag.Player))
        {
            return;
        }

        m_mainDataCache = GetMenuPauseData(entity);
        m_trophiesDataCache = UIPlayerStuffDataHelper.GetPlayerTrophiesData(entity) ?? [];
        RefreshStats(entity);
        entity.TryGetComponent(out ICurrenciesComponent? currencies);
        foreach (CurrencyId id in m_allPlayerCurrencyIds)
        {
            // Each id is written, even with null, so amounts left from an earlier hero do not
            // survive when this one has no currencies component. Before Start the id array is
            // empty and nothing is stored.
            m_playerCurrenciesCache[id] = currencies is null ? null : UIDataHelper.ToUIData(id, currencies);
        }
    }

    /// <summary>
    /// Shows the tip that fits the type, using only the first content item as its payload. The
    /// payload must also be of the class the type calls for; an empty content, a null first item or
    /// a mismatch shows nothing.
    /// </summary>
    public void OnTipTriggered(TipType type, UITipData tipData, object[] content)
    {
        object? first = content is { Length: > 0 } ? content[0] : null;
        if (first is null)
        {
            return;
        }

        switch (type)
        {
            case TipType.Stat when first.GetType() == typeof(StatisticId):
                // Stat values are computed from the hero, so without one no stat tip appears. The
                // other kinds of tip take their data from the payload or look it up by id.
                if (TryGetPlayer(out Entity? player))
                {
                    UIStatExtendedData stat = UIStatisticsDataHelper.GetStatData(player!, (StatisticId)first);
                    stat.ForceHideSubStatValues = false;
                    // A compact stat that may not display its value gets an emptied value and
                    // hidden sub-stats, so the tip does not reveal what the element keeps back. In
                    // other cases the flag is reset to false.
                    if (tipData?.Tipable is UIStatCompact { TipCanDisplayValue: false })
                    {
                        stat.ForceHideSubStatValues = true;
                        stat.FormattedValue = string.Empty;
                    }

                    TipsManager.ShowStatisticTip(tipData!, stat);
                }

                break;
            case TipType.Blessing when first is UIBlessingData blessing:
                TipsManager.ShowDefaultTip(tipData!, blessing.Name ?? string.Empty, blessing.Description ?? string.Empty);
                break;
            case TipType.Currency when first.GetType() == typeof(CurrencyId):
                Currency? currency = ((CurrencyId)first).Data;
                TipsManager.ShowDefaultTip(tipData!, currency?.Name.GetMessage() ?? string.Empty, currency?.Description.GetMessage() ?? string.Empty);
                break;
            case TipType.Gear when first is UIGearExtendedData gear:
                TipsManager.ShowGearTip(tipData!, gear);
                break;
            case TipType.Trophy when first.GetType() == typeof(TrophyId):
                TipsManager.ShowTrophyTip(tipData!, UIPlayerStuffDataHelper.GetPlayerTrophyData((TrophyId)first));
                break;
            case TipType.MinorTrinket when first is UIMinorTrinketData minor:
                TipsManager.ShowMinorTrinketTip(tipData!, minor);
                break;
            case TipType.MajorTrinket when first is UIMajorTrinketData major:
                TipsManager.ShowMajorTrinketTip(tipData!, major);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Runs at the end of the pause menu's closing, through the callback Subscribe registered. It
    /// detaches the handlers, and the next OpenPauseMenu attaches them again.
    /// </summary>
    public void OnClosePauseMenu()
    {
        if (MenuManager.TryGetMenu(out IMenuPause? pause) && pause is not null)
        {
            Unsubscribe(pause);
        }
    }

    public void OnWeaponsTabOpen()
    {
        // This tab needs a live hero: without one it is not set up at all, whereas the stats and
        // trophies tabs fall back on the snapshot.
        if (!TryGetPauseMenu(out IMenuPause pause) || !TryGetPlayer(out Entity? player))
        {
            return;
        }

        UIPlayerStuffDataHelper.GetPlayerWeaponsData(player!, out m_mainWeaponDataCache, out m_secondaryWeaponDataCache);
        pause.SetupWeaponsTab(m_mainWeaponDataCache, m_secondaryWeaponDataCache);
    }

    public void OnStatsTabOpen()
    {
        if (!TryGetPauseMenu(out IMenuPause pause))
        {
            return;
        }

        // With a hero the three lists are rebuilt at each opening; without one, those stored when
        // his entity was unregistered are shown.
        if (TryGetPlayer(out Entity? player))
        {
            RefreshStats(player!);
        }

        pause.SetupStatsTab(m_generalStatsDataCache, m_advancedStatsDataCache, m_statusStatsDataCache);
    }

    public void OnStatSelected(StatisticId statisticId)
    {
        if (TryGetPauseMenu(out IMenuPause pause) && TryGetPlayer(out Entity? player))
        {
            pause.ShowStatDetails(UIStatisticsDataHelper.GetStatData(player!, statisticId));
        }
    }

    public void OnTophiesTabOpen()
    {
        if (!TryGetPauseMenu(out IMenuPause pause))
        {
            return;
        }

        if (TryGetPlayer(out Entity? player))
        {
            m_trophiesDataCache = UIPlayerStuffDataHelper.GetPlayerTrophiesData(player) ?? [];
        }

        pause.SetupTrophiesTab(m_trophiesDataCache);
    }

    public void OnShowTrinketsPanelRequested()
    {
        if (TryGetPauseMenu(out IMenuPause pause) && TryGetPlayer(out Entity? player))
        {
            // OfType both widens the element type for the panel and skips null entries.
            pause.ShowTrinketsPanel(UIPlayerStuffDataHelper.GetPlayerTrinketsData(player!).OfType<object>());
        }
    }

    public void OnShowQuestsPanelRequested()
    {
        if (!TryGetPauseMenu(out IMenuPause pause))
        {
            return;
        }

        IPlayerProfileService? profiles = PlayerProfileServiceSingleton.Instance;
        // Quests depend on the hero id in the loaded profile and not on the entity, so the panel
        // also works once the entity is gone. With no profile loaded the id is null and the panel
        // gets an empty list.
        HeroId? hero = profiles is not null && profiles.HasPlayerProfileLoaded() ? profiles.GetCurrentPlayerProfile().RunProgression.HeroId : null;
        pause.ShowQuestsPanel(hero is null ? [] : UIDataHelper.ConvertToUIQuestDatas(hero));
    }

    protected override void Awake()
    {
        m_onEntityUnregistered = OnEntityUnregistered;
        EntityFactory.Instance.EntityUnregistered += m_onEntityUnregistered;
        m_onFocusChanged = OnApplicationFocus;
        AppHost.FocusChanged += m_onFocusChanged;
        m_onPauseChanged = OnApplicationPause;
        AppHost.PauseChanged += m_onPauseChanged;

        // The pause key or button of the fight (over no other menu) opens the pause menu.
        m_onUIEvent = _ =>
        {
            if (!MenuManager.AnyMenuOpen())
            {
                OpenPauseMenu();
            }
        };
        // The service may be absent; the registration is then skipped, and the same null check in
        // OnDestroy skips the withdrawal.
        m_uiEvents = EventsServiceSingleton.Instance;
        m_uiEvents?.RegisterOnUIEventTriggered(m_onUIEvent);
    }

    protected override void Start()
    {
        m_onTipTriggered = OnTipTriggered;
        m_tipSource = MenuManager;
        m_tipSource.TipTriggered += m_onTipTriggered;
        m_allPlayerCurrencyIds = [.. CurrencyTable.GetCurrencyIds()];
        m_playerCurrenciesCache = new Dictionary<CurrencyId, UICurrencyData?>(m_allPlayerCurrencyIds.Length);
        foreach (CurrencyId id in m_allPlayerCurrencyIds)
        {
            // Seeding each id with null sets the keys in table order up front; the snapshot later
            // only replaces values.
            m_playerCurrenciesCache[id] = null;
        }

        m_getCurrencies = GetCurrencies;
        // Only menus the manager returns at this moment receive the currency source.
        foreach (IMenu menu in MenuManager.GetMenus())
        {
            if (menu is ICurrencyDisplayable displayable)
            {
                displayable.GetCurrencies += m_getCurrencies;
            }
        }
    }

    protected override void Update()
    {
        bool anyOpen = MenuManager.AnyMenuOpen();
        // Tips are cleared once, on the change from open to closed. If AnyMenuOpen answers false,
        // true, true, false over four updates, ClearTips runs in the fourth only.
        if (!m_anyMenuOpen && anyOpen)
        {
            m_anyMenuOpen = true;
            return;
        }

        if (m_anyMenuOpen && !anyOpen)
        {
            m_anyMenuOpen = false;
            TipsManager.ClearTips();
        }
    }

    protected override void OnDisable()
    {
        // Nothing was attached if Start has not run, and with no manager held there are no menus
        // to walk.
        if (m_getCurrencies is null || m_menuManager is null)
        {
            return;
        }

        foreach (IMenu menu in m_menuManager.GetMenus())
        {
            if (menu is ICurrencyDisplayable displayable)
            {
                displayable.GetCurrencies -= m_getCurrencies;
            }
        }
    }

    protected override void OnDestroy()
    {
        // The check comes first so that Instance is not touched when the factory does not exist.
        if (m_onEntityUnregistered is not null && EntityFactory.IsCreated())
        {
            EntityFactory.Instance.EntityUnregistered -= m_onEntityUnregistered;
        }

        if (m_onFocusChanged is not null)
        {
            AppHost.FocusChanged -= m_onFocusChanged;
        }

        if (m_onPauseChanged is not null)
        {
            AppHost.PauseChanged -= m_onPauseChanged;
        }

        if (m_onUIEvent is not null)
        {
            m_uiEvents?.UnregisterOnUIEventTriggered(m_onUIEvent);
            m_uiEvents = null;
        }

        if (m_tipSource is not null && m_onTipTriggered is not null)
        {
            m_tipSource.TipTriggered -= m_onTipTriggered;
        }

        // Covers destruction while the pause menu is still open, when its close callback has not
        // yet detached the handlers.
        if (m_subscribedPauseMenu is not null)
        {
            Unsubscribe(m_subscribedPauseMenu);
        }

        m_tipSource = null;
        m_menuManager = null;
        m_tipsManager = null;
    }

    /// <summary>
    /// Takes the first entity with the player tag. A true result guarantees a non-null player,
    /// which the callers' null-forgiving operators rely on.
    /// </summary>
    private static bool TryGetPlayer(out Entity? player) =>
        Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out player) && player is not null;

    private bool TryGetPauseMenu(out IMenuPause pause)
    {
        bool found = MenuManager.TryGetMenu(out IMenuPause? menu) && menu is not null;
        // The menu is null when the result is false, despite the non-nullable out type, so callers
        // must test the result before using it.
        pause = menu!;
        return found;
    }

    private static void AddIfAny(List<UIGearExtendedData> list, UIGearExtendedData? data)
    {
        if (data is not null)
        {
            list.Add(data);
        }
    }

    /// <summary>
    /// A null id yields a value of 0 without asking the hero's stats.
    /// </summary>
    private static UIStatData StatOf(Entity player, StatisticId? id) =>
        new() { StatisticId = id, Value = id is null ? 0f : player.Stats.GetStatModifiedValue(id) };

    // A hero without a pet, or with one the configuration does not hold, leaves the pet fields empty.
    private static void FillPet(MenuPauseData data, Entity player)
    {
        PetId? petId = player.TryGetComponent(out IPetOwnerComponent? owner) ? owner!.PetId : null;
        if (PetConfiguration.DefaultConfiguration is not { } pets || !pets.TryGetPet(petId, out Pet? pet) || pet is null)
        {
            return;
        }

        Inclination? inclination = pet.Inclination?.Data;
        // The blessing needs a perk id that the asset database can resolve. Without one only
        // PetBlessing stays unset; the name, picture and inclination below are still filled in.
        if (!string.IsNullOrEmpty(pet.PerkId) && DelveAssetDatabase.Get<ActionData>(pet.PerkId, false) is { } perk)
        {
            data.PetBlessing = UIDataHelper.ConvertToUIBlessingData(perk, inclination, BlessingIconDatabase.DefaultConfiguration);
        }

        data.PetVisualID = pet.LoadPetVisualData()?.VisualId;
        PetUiData? ui = pet.LoadPetUiData();
        data.PetName = ui?.LocalizedName;
        // A missing picture, or a texture of another kind, leaves PetPicto null.
        data.PetPicto = ui?.LoadTexture()?.Texture as Texture2D;
        data.PetInclination = inclination;
    }

    private void RefreshStats(Entity player)
    {
        // Without statistic categories the tabs stay empty; the factory's unregistration must not fail on it.
        bool categorized = StatisticsCategoriesHelper.CategoryStatisticsBridge is not null;
        // The three lists are replaced together, so the tab's sections come from the same reading
        // of the hero. A null id array passes through StatsOf and ends as an empty list.
        m_generalStatsDataCache = StatsOf(player, categorized ? StatisticsCategoriesHelper.GetGeneralstatistics() : null);
        m_advancedStatsDataCache = StatsOf(player, categorized ? StatisticsCategoriesHelper.GetAdvancedStatistics() : null);
        m_statusStatsDataCache = StatsOf(player, categorized ? StatisticsCategoriesHelper.GetStatusStatistics() : null);
    }

    /// <summary>
    /// Turns both a null id array and a null result into an empty list, which keeps the cached stat
    /// lists non-null.
    /// </summary>
    private static List<UIStatData> StatsOf(Entity player, StatisticId[]? ids) => UIStatisticsDataHelper.GetStatsData(player, ids ?? []) ?? [];

    private void Subscribe(IMenuPause pause)
    {
        // The menu was shown by this path before and never closed: its handlers are still in place.
        if (ReferenceEquals(m_subscribedPauseMenu, pause))
        {
            return;
        }

        // Each delegate is created once and reused for later openings, so Unsubscribe can remove
        // exactly what was added.
        m_onShowQuests ??= OnShowQuestsPanelRequested;
        m_onShowTrinkets ??= OnShowTrinketsPanelRequested;
        m_onWeaponsTabOpen ??= OnWeaponsTabOpen;
        m_onTrophiesTabOpen ??= OnTophiesTabOpen;
        m_onStatsTabOpen ??= OnStatsTabOpen;
        m_onStatSelected ??= OnStatSelected;
        m_onClosePauseMenu ??= OnClosePauseMenu;
        pause.ShowQuestsPanelRequested += m_onShowQuests;
        pause.ShowTrinketsPanelRequested += m_onShowTrinkets;
        pause.RegisterOnWeaponsTabOpen(m_onWeaponsTabOpen);
        pause.RegisterOnTrophiesTabOpen(m_onTrophiesTabOpen);
        pause.RegisterOnStatsTabOpen(m_onStatsTabOpen);
        pause.RegisterOnStatSelected(m_onStatSelected);
        // This registration ends the subscription: when closing finishes, OnClosePauseMenu calls
        // Unsubscribe.
        pause.RegisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, m_onClosePauseMenu);
        m_subscribedPauseMenu = pause;
    }

    private void Unsubscribe(IMenuPause pause)
    {
        // Subscribe creates the handler delegates together, so this one being null means no pause
        // menu was ever subscribed. Past this check the others are non-null as well.
        if (m_onShowQuests is null)
        {
            return;
        }

        pause.ShowTrinketsPanelRequested -= m_onShowTrinkets;
        pause.ShowQuestsPanelRequested -= m_onShowQuests;
        pause.UnregisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, m_onClosePauseMenu!);
        pause.UnregisterOnWeaponsTabOpen(m_onWeaponsTabOpen!);
        pause.UnregisterOnTrophiesTabOpen(m_onTrophiesTabOpen!);
        pause.UnregisterOnStatsTabOpen(m_onStatsTabOpen!);
        pause.UnregisterOnStatSelected(m_onStatSelected!);
        // Cleared only for the menu on record, which lets Subscribe attach to it again; detaching
        // another instance leaves the record alone.
        if (ReferenceEquals(m_subscribedPauseMenu, pause))
        {
            m_subscribedPauseMenu = null;
        }
    }
}
