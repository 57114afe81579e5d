/*
 * Ties the in-run widgets to the player entity and to a visibility state with three steps.
 * ManualAwake wakes the widgets and subscribes to the entity managers; once a player is defined
 * its event hooks are registered and health, currencies, level and weapons are filled in, after
 * which the event handlers keep them current. Visibility changes end in SetEnable, reached at once
 * through SetState or later through a scheduled routine, and both respect the lock. ManualUpdate
 * drives the widgets only while the HUD is shown or animating.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Delve.UI.ComponentData;
using Delve.Inputs;
using Delve.Inputs.User;
using Delve.Time;
using Delve.UI.Components;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.FloatingUI;
using Delve.UI.Menu;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.HUD;

/// <summary>The root of the in-run heads-up display; woken and updated by the game process, it follows the player entity.</summary>
public class HUDManager : SingletonSceneActor<HUDManager>, IHUDManager, IEventReceiver, UserController.IUIControllable, Delve.UI.Definitions.Interfaces.IMapHUDNotifications
{
    public const string c_settingsId = "Default";
    public const string c_skill = "Skill";
    public const string c_dash = "Dash";
    public const string c_perk = "Perk";
    public const string c_blessing = "Blessing";

    /// <summary>The tag of the attacks the player's main action runs; the action set's attack button follows them.</summary>
    public const string c_mainAction = "MainAction";

    /// <summary>Logged when the player has no main weapon; the playstyle buttons are then hidden.</summary>
    public const string NoMainWeaponWarning = "[HUDManager] The player has no main weapon: the playstyle buttons are hidden.";

    /// <summary>
    /// Filled by the first read of Settings; the reset registered in the static constructor sets it
    /// back to null, so the next read loads the sheet again.
    /// </summary>
    private static HUDSettings? s_settings;

    public UiRect? m_canvasTransform;
    public CanvasGroup? m_canvasGroup;
    public GUIAnimation? m_showAnimation;
    public string m_openAnimation = "Show";
    public string m_closeAnimation = "Hide";
    public GUIAnimation? m_gameplayHUDAnimation;
    public CanvasGroup? m_gameplayHUDCanvasGroup;
    public Transform? m_classicSafeArea;
    public Transform? m_persistantSafeArea;
    public UICombinedProgressBar? m_healthBar;
    public UIResurection? m_resurectionPicto;
    public HUDLevelBar? m_levelBar;
    public HUDAction? m_action;
    public HUDQuestLogger? m_questLogger;
    public HUDNotification? m_notifications;
    public HUDBossHealthBar? m_bossHealthBar;
    public UIBuffsCollection? m_buffsCollection;

    /// <summary>
    /// This list and m_buffData are working buffers of UpdateBuffsCollection, filled and emptied
    /// within one call. Nothing should read them in between.
    /// </summary>
    private readonly List<ICombatEffect> m_runningEffects = new();
    private readonly List<UIBuffData> m_buffData = new();
    public List<SceneObject> m_interactButtons = new();
    public UIButton? m_pauseButton;
    public HUDPerksList? m_perksList;
    public UICurrencies? m_uiCurrencies;
    public UINotification? m_questNotif;
    public HUDTutorialReferences? m_hudTutorialReferences;

    private UserController? m_controller;
    /// <summary>
    /// Controls that stay enabled in FullShown and GameplayHidden. The gameplay ones are enabled in
    /// FullShown alone. Both arrays are filled once, by CollectControls.
    /// </summary>
    private IDelveControl[] m_persistantControls = [];
    private IDelveControl[] m_gameplayControls = [];
    private RoutineHandle? m_scheduledStateRoutine;
    /// <summary>
    /// Has a meaning only while the scheduled routine runs; GetCurrentStateOrScheduled checks that
    /// before returning it.
    /// </summary>
    private HUDState m_scheduledState = HUDState.Hidden;
    /// <summary>
    /// True when the banner was last placed while the HUD was hidden. ManualUpdate then keeps the
    /// banner running although the other widgets rest.
    /// </summary>
    private bool m_isNotificationPersistant;
    /// <summary>
    /// Counts the interaction zones the player is in rather than holding a flag, because zones can
    /// overlap.
    /// </summary>
    private int m_interactZoneCount;
    private bool m_currenciesInitialized;
    private Entity? m_player;
    /// <summary>
    /// Set once the subscriptions exist, so OnDestroy does not touch the managers for a HUD that
    /// was never woken.
    /// </summary>
    private bool m_awake;

    static HUDManager() => ProcessState.Register(static () => s_settings = null);

    /// <summary>
    /// The order of the values matters: a lower number shows more of the HUD, and SetEnable
    /// compares the numbers to choose between opening and closing. A new state has to fit into that
    /// order.
    /// </summary>
    public enum HUDState
    {
        FullShown = 0,
        GameplayHidden = 1,
        Hidden = 2,
    }

    /// <summary>The HUD settings "Default", loaded once; defaults when the sheet is missing.</summary>
    public static HUDSettings Settings
    {
        get
        {
            if (s_settings is null)
            {
                s_settings = DefaultSheet<HUDSettings>() ?? new HUDSettings();
            }

            return s_settings;
        }

        set => s_settings = value;
    }

    public HUDState State { get; private set; } = HUDState.Hidden;

    /// <summary>
    /// Fills <paramref name="into"/> with where the corner widgets shown now sit on the screen (pixels, y up): health,
    /// resurrection mark, level, currencies, pause button and quest badge, and the interaction prompt at the foot.
    /// Things drawn in the world keep out from under them.
    /// </summary>
    public void CoveredScreenRects(List<Rect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // A fully faded HUD covers nothing, so the list stays empty. A missing canvas group does
        // not count as faded.
        if (m_canvasGroup is { Alpha: <= 0f })
        {
            return;
        }

        Cover(into, m_healthBar);
        Cover(into, m_resurectionPicto);
        Cover(into, m_levelBar);
        Cover(into, m_uiCurrencies);
        Cover(into, m_pauseButton);
        Cover(into, m_questNotif);
        foreach (SceneObject prompt in m_interactButtons)
        {
            Cover(into, prompt.GetComponent<UiRect>());
        }
    }

    private static void Cover(List<Rect> into, Component? widget)
    {
        // A widget that is absent, inactive anywhere up its hierarchy or without a UiRect adds no
        // rectangle.
        if (widget is { SceneObject.ActiveInHierarchy: true } && widget.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            into.Add(RectUtility.ScreenBounds(rect, null));
        }
    }

    /// <summary>While set, state changes are refused and a scheduled change that fires is dropped.</summary>
    public bool m_stateLock;

    /// <summary>The HUD elements and animations that tutorials reach by name.</summary>
    public HUDTutorialReferences? TutorialReferences
    {
        get => m_hudTutorialReferences;
        set => m_hudTutorialReferences = value;
    }

    public HUDTutorialReferences? HUDTutorialReferences => m_hudTutorialReferences;

    public HUDNotification? HUDNotification => m_notifications;

    public bool IsNotificationShown => m_notifications is { IsNotificationShown: true };

    /// <summary>The player entity the HUD follows; none before it is defined.</summary>
    public Entity? Player => m_player is { IsActive: true } ? m_player : null;

    public int InteractZoneCount => m_interactZoneCount;

    public bool IsStateChangeScheduled => m_scheduledStateRoutine is { IsRunning: true };

    public Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public Vector2 CanvasSize => m_canvasTransform is null ? Vector2.Zero : m_canvasTransform.Rect.Size;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_controller = UserController.Create(this);
        // Has to come before the SetEnable call at the end, which walks the arrays collected here.
        CollectControls();
        m_healthBar?.ManualAwake();
        m_levelBar?.ManualAwake();
        m_action?.ManualAwake();
        m_questLogger?.ManualAwake();
        m_notifications?.ManualAwake();
        m_bossHealthBar?.ManualAwake();
        m_buffsCollection?.ManualAwake();
        m_pauseButton?.ManualAwake();
        m_perksList?.ManualAwake();
        m_uiCurrencies?.ManualAwake();
        m_resurectionPicto?.Set(UIResurection.AnimationState.Inactive);
        EntityFactory.Instance.EntityRegistered += OnEntityRegistered;
        EntityFactory.Instance.EntityUnregistered += OnEntityUnregistered;
        GameEntityManager.Instance.PlayerDefined += OnPlayerDefined;
        m_awake = true;
        // Set for every floating UI component through a static property, with default values when
        // the sheet is missing.
        Delve.EntitySystem.Components.FloatingUI.FloatingUIComponent.Settings = DefaultSheet<FloatingUISettings>() ?? new FloatingUISettings();
        // State is already Hidden at this point, so without force the call would return early and
        // leave the controls enabled and the animations unposed.
        SetEnable(HUDState.Hidden, true, true);
    }

    public override void ManualUpdate()
    {
        // State becomes Hidden as soon as a closing animation starts, so the animation is checked
        // too; otherwise the widgets would freeze while still fading out.
        if (State != HUDState.Hidden || (m_showAnimation is not null && m_showAnimation.IsPlaying))
        {
            m_pauseButton?.ManualUpdate();
            m_healthBar?.ManualUpdate();
            m_levelBar?.ManualUpdate();
            m_action?.ManualUpdate();
            m_perksList?.ManualUpdate();
            m_bossHealthBar?.ManualUpdate();
            m_notifications?.ManualUpdate();
            m_buffsCollection?.ManualUpdate();
            m_uiCurrencies?.ManualUpdate();
        }
        else if (m_isNotificationPersistant)
        {
            m_notifications?.ManualUpdate();
        }
    }

    public void SetState(HUDState state, bool instant)
    {
        // Returning here also leaves a change that is already scheduled in place; the lock is
        // tested again when that one fires.
        if (m_stateLock)
        {
            return;
        }

        StopScheduledState();
        // The call is not forced, so asking for the present state does no more than cancel the
        // pending change.
        SetEnable(state, instant, false);
    }

    /// <summary>Applies <paramref name="state"/> after <paramref name="delay"/> seconds of game time unless the lock is set then.</summary>
    public void ScheduleState(HUDState state, float delay)
    {
        if (state == State)
        {
            return;
        }

        // At most one change is pending, and a newer request replaces the older. Stopping the old
        // routine first matters because the state to apply sits in a shared field.
        StopScheduledState();
        m_scheduledState = state;
        m_scheduledStateRoutine = StartRoutine(ScheduledState(delay));
    }

    public HUDState GetCurrentStateOrScheduled() => IsStateChangeScheduled ? m_scheduledState : State;

    public void LockState(bool enableLock) => m_stateLock = enableLock;

    public void SetActiveActionHUD(bool enable, bool instant) => m_action?.SetActive(enable, instant);

    public void RefreshInputMode(UserInputMode mode) => m_action?.RefreshInputMode(mode);

    public void ShowQuest<T>(T args) => m_questLogger?.Show(args);

    public void UpdateQuest<T>(T args) => m_questLogger?.UpdateContent(args);

    public void HideQuest() => m_questLogger?.Hide();

    public void ShowBossHealthBar(string bossName, float currentHP, float maxHP)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] ShowBossHealthBar({1}, {2}, {3})", nameof(HUDManager), bossName, currentHP, maxHP));
        m_bossHealthBar?.Show(bossName, currentHP, maxHP);
    }

    public void RefreshBossHealthBar(float currentHP) => m_bossHealthBar?.Refresh(currentHP);

    public void HideBossHealthBar()
    {
        Log.Info("[" + nameof(HUDManager) + "] HideBossHealthBar()");
        m_bossHealthBar?.Hide();
    }

    public void ShowNotification(string message)
    {
        // The banner is moved under the right parent before it shows, since the parent depends on
        // whether the HUD is hidden now.
        ProcessNotificationHUDAnchor();
        m_notifications?.Show(message);
    }

    public void ShowNotification(string message, string textureURL)
    {
        ProcessNotificationHUDAnchor();
        m_notifications?.Show(message, textureURL);
    }

    public void HideNotification() => m_notifications?.Hide();

    /// <summary>The banner's message stays until the next one or a hide.</summary>
    public void HoldNotification() => m_notifications?.Hold();

    public void HideLevelUp() => m_levelBar?.DisplayLevelUp(false, false);

    public void SetActionSource(IActionSource? source, ICombatBehaviour? behaviour, IEffectTarget? target)
    {
        m_action?.SetActionSource(source, behaviour, target);
        m_perksList?.SetActionSource(source);
    }

    public void ResetActionSource() => m_action?.ResetActionSource();

    public void SetPlayerHealthGaugeMaxValue(float maxHealth)
    {
        // A zero maximum is refused and logged, and the gauge keeps the maximum it had.
        if (maxHealth == 0f)
        {
            Log.Error("Trying the set the health gauge max value to zero.");
            return;
        }

        m_healthBar?.SetMaxValue(maxHealth);
    }

    public void SetPlayerHealthGaugeCurrentValue(float current, float max)
    {
        if (max == 0f)
        {
            Log.Error("Trying the update the health gauge with a max health value that equals zero.");
            return;
        }

        if (m_healthBar is not null)
        {
            // Health of 30 out of 120 gives 0.25. The zero test above protects this division.
            m_healthBar.ProgressLatest = current / max;
        }
    }

    public void ForceRefreshPlayerHealthBar() => m_healthBar?.ForceRefresh();

    public void SetPlayerCurrencies(Entity player)
    {
        if (m_uiCurrencies is null)
        {
            return;
        }

        // The widget is initialised on the first player only; later players just refresh the
        // amounts.
        if (!m_currenciesInitialized)
        {
            m_uiCurrencies.Initialize();
            m_currenciesInitialized = true;
        }

        ICurrenciesComponent wallet = player.GetComponent<ICurrenciesComponent>();
        // The list of currencies comes from the menu manager. While that does not exist the loop
        // runs over nothing and no amount is set.
        foreach (CurrencyId id in MenuManager.IsCreated() ? MenuManager.Instance.GetCurrencyIds() : [])
        {
            m_uiCurrencies.SetValue(new UICurrencyData { Id = id, Amount = wallet.GetCurrencyAmount(id), Texture = id.Data?.Image }, false);
        }

        m_uiCurrencies.ManualRefresh();
    }

    /// <summary>
    /// Reads the level and the experience needed for the next one from the player's statistics. A
    /// statistic not configured in the settings counts as 0, which the level bar shows as an empty
    /// gauge.
    /// </summary>
    public void SetLevelBar(Entity player, float oldXPValue, float newXPValue)
    {
        IStatisticsComponent stats = player.Stats;
        float toNext = Settings.XpToNextLevelStatisticId is { } next ? stats.GetStatModifiedValue(next) : 0f;
        float level = Settings.CurrentLevelStatisticId is { } lvl ? stats.GetStatModifiedValue(lvl) : 0f;
        // C# leaves the conversion of an infinite float to int unspecified, so infinity is mapped
        // to int.MinValue explicitly. Other values lose their fraction: 4.9 becomes level 4.
        m_levelBar?.OnPlayerXpChanged(oldXPValue, newXPValue, toNext, float.IsInfinity(level) ? int.MinValue : (int)level);
    }

    public static void SetResurectionUI(UIResurection? ui)
    {
        if (ui is null)
        {
            return;
        }

        Entity? player = GameEntityManager.GetPlayer();
        // The mark is active when a player exists and its resurrection statistic is above zero; a
        // missing player or statistic makes it inactive.
        bool active = player is not null && ui.ResurectionStatistic is { } stat && player.Stats.GetStatModifiedValue(stat) > 0f;
        ui.Set(active ? UIResurection.AnimationState.Active : UIResurection.AnimationState.Inactive);
    }

    /// <summary>Shows the weapons' playstyle buttons; a hero without a main weapon has them hidden, with a warning.</summary>
    public void RefreshWeaponsDisplay()
    {
        Entity? player = Player;
        GearSlot? slot = GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;
        // Without a player, action buttons or a configured slot, the display is left as it is and
        // no warning is logged.
        if (player is null || m_action is null || slot is null)
        {
            return;
        }

        IGearComponent gears = player.GetComponent<IGearComponent>();
        Gear? main = gears.GetEquipedGear(slot, false);
        Gear? secondary = gears.GetEquipedGear(slot, true);
        if (main is null)
        {
            Log.Warning(NoMainWeaponWarning);
            m_action.SetPlaystyleButtonsVisible(false);
            return;
        }

        // An earlier refresh without a main weapon may have hidden the buttons, so they are shown
        // again before the new data goes in.
        m_action.SetPlaystyleButtonsVisible(true);
        // The secondary weapon is optional; when there is none, null is passed for it.
        m_action.OnWeaponSwap(main.GetPlaystyle()?.LoadUiData(), secondary?.GetPlaystyle()?.LoadUiData());
    }

    public void SetPermanentCurrency(CurrencyId id) => m_uiCurrencies?.SetAlwaysEnabled(id, true, true);

    public void ClearPermanentCurrencies() => m_uiCurrencies?.SetAllAlwaysEnabled(false);

    public void RefreshCurrencies() => m_uiCurrencies?.ManualRefresh();

    public void NotifyQuestUpdate() => m_questNotif?.SetActive(true, true);

    public void DisableQuestUpdate() => m_questNotif?.SetActive(false, true);

    /// <summary>
    /// Builds the hooks on the player's own event sender, so m_player has to be set before this is
    /// called; without an active player the result is empty. The type arguments of each hook match
    /// the parameters of its handler.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Player is not { } player)
        {
            return [];
        }

        IEventSender sender = player.Event;
        return
        [
            sender.NewHook<StatisticId, float, float>(EntityEventHooks.OnStatChanged, OnPlayerStatChanged),
            sender.NewHook<string, string, List<string>, ActionStatus>(EntityEventHooks.OnActionStatusChanged, OnActionEvent),
            sender.NewHook(EntityEventHooks.OnActionSetChanged, OnSkillChanged),
            sender.NewHook<CachedGearInfo>(EntityEventHooks.OnEquipGear, OnGearChanged),
            sender.NewHook<string[]>(EntityEventHooks.OnEffectApplied, OnEffectChanged),
            sender.NewHook<string[]>(EntityEventHooks.OnEffectRemoved, OnEffectChanged),
            sender.NewHook(EntityEventHooks.OnAllEffectsCleared, OnAllEffectsCleared),
            sender.NewHook<bool>(EntityEventHooks.OnEnterInteractForm, OnEnterInteractForm),
            sender.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, OnCurrencyChanged),
        ];
    }

    public void OnUIButtonEvent(string eventID)
    {
        // Only the event id INTERACT is acted on, and it is passed to the player as an OnInteract
        // event.
        if (string.Equals(eventID, "INTERACT", StringComparison.Ordinal) && Player is { } player)
        {
            player.Event.Trigger(EntityEventHooks.OnInteract);
        }
    }

    public void OnUIAxisEvent(string eventId, float value)
    {
    }

    public void OnUIAxisEventStop(string eventId)
    {
    }

    public void OnUIStickEvent(string eventId, Vector2 value)
    {
    }

    public void OnUIStickEventStop(string eventId)
    {
    }

    public void OnControllerReset()
    {
    }

    /// <summary>
    /// Updates at most one HUD widget, chosen by the first statistic that matches, then passes the
    /// change to the action buttons whatever it was, even without an active player.
    /// </summary>
    internal void OnPlayerStatChanged(StatisticId id, float oldValue, float newValue)
    {
        if (Player is { } player)
        {
            HUDSettings settings = Settings;
            if (Matches(id, settings.HPStatisticId))
            {
                // Both numbers are read from the player's statistics rather than from newValue, so
                // the fraction uses the current maximum.
                float max = player.Stats.MaxHealth;
                if (max != 0f && m_healthBar is not null)
                {
                    m_healthBar.ProgressLatest = player.Stats.CurrentHealth / max;
                }

                // Health has run out but a resurrection is left: the mark shines, provided it is
                // currently active.
                if (newValue <= 0f && m_resurectionPicto is not null && m_resurectionPicto.SceneObject.ActiveSelf
                    && m_resurectionPicto.ResurectionStatistic is { } token && player.Stats.GetStatModifiedValue(token) > 0f)
                {
                    m_resurectionPicto.Set(UIResurection.AnimationState.Shine);
                }
            }
            else if (Matches(id, settings.MaxHPStatisticId))
            {
                // The new maximum is set before the refresh, so the bar is redrawn against it.
                SetPlayerHealthGaugeMaxValue(newValue);
                ForceRefreshPlayerHealthBar();
            }
            else if (Matches(id, settings.CurrentXpStatisticId))
            {
                SetLevelBar(player, oldValue, newValue);
            }
            else if (m_resurectionPicto is not null && Matches(id, m_resurectionPicto.ResurectionStatistic))
            {
                // Going from 2 to 1 plays Use and from 1 to 0 plays Destroy. A gain, such as 0 to
                // 1, sets the mark from the current statistic instead.
                if (oldValue > newValue)
                {
                    m_resurectionPicto.Set(newValue == 0f ? UIResurection.AnimationState.Destroy : UIResurection.AnimationState.Use);
                }
                else
                {
                    SetResurectionUI(m_resurectionPicto);
                }
            }
        }

        // Stands outside the player check because the buttons need only the id and the two values.
        m_action?.OnPlayerStatChanged(id, oldValue, newValue);
    }

    /// <summary>
    /// Routes an action to widgets by its tags. The tests are independent, so an action with
    /// several tags can reach several widgets, and one with none of them reaches nothing.
    /// </summary>
    internal void OnActionEvent(string actionName, string slot, List<string> tags, ActionStatus status)
    {
        if (tags is null)
        {
            return;
        }

        if (tags.Contains(c_skill) || tags.Contains(c_dash))
        {
            m_action?.OnActionStatusChanged(status, actionName, slot);
        }

        if (tags.Contains(c_mainAction))
        {
            // Main actions take their own route because the attack button has to be rebound to the
            // attack that is running, which the skill route does not do.
            m_action?.OnMainActionStatusChanged(status, actionName, slot);
        }

        if (tags.Contains(c_perk) || tags.Contains(c_blessing))
        {
            m_perksList?.OnActionStatusChanged(status, actionName, slot);
        }
    }

    // Read quietly: a start without content (tests of the frame order) has neither sheet and uses the defaults.
    private static T? DefaultSheet<T>()
        where T : class, IDataSheetRoot =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<T>(DelveAssetDatabase.GetSheetAddress<T>(c_settingsId, false), true)?.Payload;

    /// <summary>
    /// Compares by id text rather than by instance. A null on either side never matches, so a
    /// statistic left out of the settings cannot catch events by accident.
    /// </summary>
    private static bool Matches(StatisticId? id, StatisticId? expected) =>
        id is not null && expected is not null && string.Equals(id.Id, expected.Id, StringComparison.Ordinal);

    private void OnSkillChanged() => m_action?.OnSkillChanged();

    /// <summary>
    /// The event's own data is not read: RefreshWeaponsDisplay asks the gear component for both
    /// weapons again, and the perks list is set up anew from the player.
    /// </summary>
    private void OnGearChanged(CachedGearInfo info)
    {
        RefreshWeaponsDisplay();
        if (Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? player) && player is not null)
        {
            m_perksList?.Setup(player);
        }
    }

    /// <summary>
    /// The effect names are ignored, and an added or removed effect leads to the whole collection
    /// being rebuilt from the running effects.
    /// </summary>
    private void OnEffectChanged(string[] effects) => UpdateBuffsCollection();

    private void OnAllEffectsCleared() => UpdateBuffsCollection();

    private void UpdateBuffsCollection()
    {
        // The hero's own events come first: a hero being put away clears its effects after it has left the tag index.
        Entity? player = Player;
        // When the HUD has no active player of its own, the tag lookup is tried before giving up.
        if (player is null && (!Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out player) || player is null))
        {
            Log.Warning("Could not find Player entity.");
            return;
        }

        // Kept lists: the hero's effects change on most hits. The collection reads the records and keeps none of the lists.
        player.GetComponent<ICombatEffectTargetComponent>().GetRunningEffects(m_runningEffects);
        UIDataHelper.ConvertToUIBuffData(m_runningEffects, m_buffData);
        // Emptied straight after use, so the list does not keep ended effects alive until the next
        // change.
        m_runningEffects.Clear();
        m_buffsCollection?.Refresh(m_buffData, true);
        m_buffData.Clear();
    }

    private void OnEnterInteractForm(bool enter)
    {
        // Entering zones A and B gives 2, leaving A gives 1 and the prompt stays, and leaving B
        // gives 0 and hides it.
        m_interactZoneCount += enter ? 1 : -1;
        foreach (SceneObject button in m_interactButtons)
        {
            button?.SetActive(m_interactZoneCount > 0);
        }
    }

    private void OnCurrencyChanged(CurrencyId id, int oldAmount, int newAmount)
    {
        // The amount changes without animation only when nothing can be seen of it: the HUD is
        // hidden and its closing animation is over.
        bool instant = State == HUDState.Hidden && !(m_showAnimation is not null && m_showAnimation.IsPlaying);
        m_uiCurrencies?.RefreshValue(id, newAmount, instant);
        // A currency can influence the health bar according to the menu settings; the bar is then
        // read again from the player.
        if (UIMenuSettings.DefaultConfiguration is { } ui && ui.IsHealthBarAffectedByCurrency(id) && GameEntityManager.GetPlayer() is { } player)
        {
            SetHealth(player);
        }
    }

    /// <summary>
    /// Sets the maximum, then the current value, then refreshes, so the redraw uses both new
    /// numbers.
    /// </summary>
    private void SetHealth(Entity player)
    {
        IStatisticsComponent stats = player.Stats;
        SetPlayerHealthGaugeMaxValue(stats.MaxHealth);
        SetPlayerHealthGaugeCurrentValue(stats.CurrentHealth, stats.MaxHealth);
        ForceRefreshPlayerHealthBar();
    }

    /// <summary>
    /// Connects the action buttons and perks as soon as an entity with the player tag is
    /// registered. Health, currencies and level follow separately in OnPlayerDefined.
    /// </summary>
    private void OnEntityRegistered(Entity entity)
    {
        if (!entity.HasTag(Entity.PresetTag.Player))
        {
            return;
        }

        // The casts give null when a component does not implement the interface. The action
        // buttons then ignore the call, while the perks list still receives the source.
        SetActionSource(
            entity.GetComponent<ICombatActionSourceComponent>(),
            entity.GetComponent<ICombatBehaviourComponent>() as ICombatBehaviour,
            entity.GetComponent<ICombatEffectTargetComponent>() as IEffectTarget);
        m_perksList?.Setvisible(true);
        m_perksList?.Setup(entity);
    }

    private void OnEntityUnregistered(Entity entity)
    {
        if (!entity.HasTag(Entity.PresetTag.Player))
        {
            return;
        }

        m_action?.ResetActionSource();
        m_perksList?.Setvisible(false);
    }

    /// <summary>
    /// Moves the HUD over to a new player: hooks leave the previous one, join the new one, and the
    /// widgets are filled from its present values, since events only report later changes.
    /// </summary>
    private void OnPlayerDefined(Entity? player)
    {
        if (player is null)
        {
            return;
        }

        // Without this, a previous player that is still active would go on sending its changes to
        // the HUD. Defining the same player again skips the step.
        if (m_player is { IsActive: true } previous && !ReferenceEquals(previous, player))
        {
            previous.Event.Unregister(this);
        }

        // Assigned before the registration because GetListenedEvents builds its hooks from Player.
        m_player = player;
        player.Event.Register(this, GetListenedEvents());
        SetHealth(player);
        SetPlayerCurrencies(player);
        float xp = Settings.CurrentXpStatisticId is { } id ? player.Stats.GetStatModifiedValue(id) : 0f;
        // Old and new experience are the same here, as nothing was gained and the bar only needs
        // its starting value.
        SetLevelBar(player, xp, xp);
        SetResurectionUI(m_resurectionPicto);
        RefreshWeaponsDisplay();
    }

    /// <summary>
    /// Keeps the banner visible when the HUD is hidden by moving it to the persistant area, and
    /// brings it back to the classic area once the HUD shows again. It runs only when a message is
    /// shown, so a change of state alone does not move the banner.
    /// </summary>
    private void ProcessNotificationHUDAnchor()
    {
        if (m_notifications is null)
        {
            return;
        }

        Transform banner = m_notifications.Transform;
        // The flag tells where the banner was last placed, so it is moved only when the hidden
        // state differs from that time.
        if (State == HUDState.Hidden && !m_isNotificationPersistant && m_persistantSafeArea is not null)
        {
            banner.SetParent(m_persistantSafeArea, worldPositionStays: true);
            banner.SetAsLastSibling();
        }
        else if (State != HUDState.Hidden && m_isNotificationPersistant && m_classicSafeArea is not null)
        {
            banner.SetParent(m_classicSafeArea, worldPositionStays: true);
            banner.SetAsLastSibling();
        }

        // Updated even when the target area is missing and nothing was moved, because ManualUpdate
        // relies on it to keep the banner running.
        m_isNotificationPersistant = State == HUDState.Hidden;
    }

    private void CollectControls()
    {
        var persistant = new List<IDelveControl>();
        var gameplay = new List<IDelveControl>();
        Transform? gameplayGroup = m_gameplayHUDCanvasGroup?.Transform;
        Transform? parent = gameplayGroup?.Parent;
        // The persistant controls are taken from the second child of the gameplay group's parent.
        // This depends on the order of the children in the scene, so reordering them changes which
        // controls are collected.
        if (parent is not null && parent.ChildCount > 1)
        {
            Collect(parent.GetChild(1), persistant);
        }

        if (gameplayGroup is not null)
        {
            Collect(gameplayGroup, gameplay);
        }

        m_persistantControls = persistant.ToArray();
        m_gameplayControls = gameplay.ToArray();
    }

    private static void Collect(Transform root, List<IDelveControl> controls)
    {
        var found = new List<IDelveControl>();
        root.SceneObject.GetComponentsInChildren(true, found);
        controls.AddRange(found);
    }

    /// <summary>
    /// Applies a state: switches the controls, picks the animation and canvas group for the
    /// transition, plays or poses the track, then records the state. With force set it runs even
    /// when the state does not change, which ManualAwake uses.
    /// </summary>
    private void SetEnable(HUDState state, bool instant, bool force)
    {
        HUDState old = State;
        if (!force && state == old)
        {
            return;
        }

        foreach (IDelveControl control in m_gameplayControls)
        {
            control.SetEnable(state == HUDState.FullShown);
        }

        foreach (IDelveControl control in m_persistantControls)
        {
            control.SetEnable(state != HUDState.Hidden);
        }

        // Coming from Hidden, the animation of the whole HUD plays, so the gameplay group is put
        // straight into its final pose and appears along with it.
        if (old == HUDState.Hidden)
        {
            SnapGameplayGroup(state == HUDState.FullShown);
        }

        // FullShown to GameplayHidden moves the gameplay group alone. Any transition from or to
        // Hidden uses the animation and canvas group of the whole HUD.
        bool gameplayOnly = state != HUDState.Hidden && old != HUDState.Hidden;
        GUIAnimation? animation = gameplayOnly ? m_gameplayHUDAnimation : m_showAnimation;
        CanvasGroup? group = gameplayOnly ? m_gameplayHUDCanvasGroup : m_canvasGroup;
        // Hidden (2) to GameplayHidden (1) counts as showing and plays the opening track;
        // FullShown (0) to GameplayHidden (1) plays the closing one. The forced Hidden to Hidden
        // call closes as well.
        bool showing = (int)state < (int)old;
        string track = showing ? m_openAnimation : m_closeAnimation;
        string opposite = showing ? m_closeAnimation : m_openAnimation;
        if (animation is not null)
        {
            if (instant)
            {
                if (animation.IsPlaying)
                {
                    animation.StopAnimation(animation.PlayingTrackName, true);
                }

                animation.SetAnimationAtTime(track, animation.GetDuration(track), true, 0f, null);
            }
            else
            {
                float p = 0f;
                float oppositeDuration = animation.GetDuration(opposite);
                // Has to be read before PlayAnimation replaces the running track. The duration
                // check avoids a division by zero.
                if (animation.IsAnimationPlaying(opposite) && oppositeDuration > 0f)
                {
                    p = animation.PlayingTime / oppositeDuration;
                }

                animation.PlayAnimation(track, null, 1f, SequenceWrap.Once, null, true);
                if (p > 0f)
                {
                    float duration = animation.GetDuration(track);
                    animation.MoveForward(Math.Clamp((p * duration) + TimeManager.GUIDeltaTime, 0f, duration), true);
                }
            }
        }

        if (group is not null)
        {
            // Only the chosen group changes, so hiding the gameplay part leaves the rest of the
            // HUD able to take input.
            group.BlocksRaycasts = showing;
            group.Interactable = showing;
        }

        State = state;
    }

    /// <summary>
    /// Puts the gameplay group into its open or closed end pose without playing anything, and lets
    /// it take input only when it is fully shown.
    /// </summary>
    private void SnapGameplayGroup(bool fullShown)
    {
        if (m_gameplayHUDCanvasGroup is not null)
        {
            m_gameplayHUDCanvasGroup.BlocksRaycasts = fullShown;
            m_gameplayHUDCanvasGroup.Interactable = fullShown;
        }

        if (m_gameplayHUDAnimation is null)
        {
            return;
        }

        string target = fullShown ? m_openAnimation : m_closeAnimation;
        string opposite = fullShown ? m_closeAnimation : m_openAnimation;
        if (m_gameplayHUDAnimation.IsAnimationPlaying(opposite))
        {
            // A track running the other way is stopped first, or it would go on changing the pose
            // set below.
            m_gameplayHUDAnimation.StopAnimation(opposite, true);
        }

        m_gameplayHUDAnimation.SetAnimationAtTime(target, m_gameplayHUDAnimation.GetDuration(target), true, 0f, null);
    }

    private void StopScheduledState()
    {
        if (m_scheduledStateRoutine is not null)
        {
            // The handle can outlive its routine, so only a running one is stopped; the handle is
            // dropped either way.
            if (m_scheduledStateRoutine.IsRunning)
            {
                StopRoutine(m_scheduledStateRoutine);
            }

            m_scheduledStateRoutine = null;
        }
    }

    private IEnumerator ScheduledState(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        // Cleared before the state is applied, since this routine is at its end and must no longer
        // be reported or stopped as a pending change.
        m_scheduledStateRoutine = null;
        // A change that meets the lock is dropped for good and not tried again after unlocking.
        if (!m_stateLock)
        {
            SetEnable(m_scheduledState, false, false);
        }
    }

    protected override void OnDestroy()
    {
        m_controller?.Dispose();
        m_controller = null;
        if (m_awake)
        {
            // The managers may already be gone when the HUD is destroyed, so each is checked
            // before its Instance is used.
            if (EntityFactory.IsCreated())
            {
                EntityFactory.Instance.EntityRegistered -= OnEntityRegistered;
                EntityFactory.Instance.EntityUnregistered -= OnEntityUnregistered;
            }

            if (GameEntityManager.IsCreated())
            {
                GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
            }
        }

        // Comes before m_player is cleared, because Player reads that field. An inactive player is
        // passed over, as in OnPlayerDefined.
        if (Player is { } player)
        {
            player.Event.Unregister(this);
        }

        m_player = null;
        base.OnDestroy();
    }
}
