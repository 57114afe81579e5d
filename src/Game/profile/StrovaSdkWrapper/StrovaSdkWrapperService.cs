/*
 * Runs the sign-in cycle of the game from the per-frame Update. OnDependencyResolution must come
 * before OnInitialize, which uses the fetched profile service, and Tick does nothing until
 * OnGameInitialized has connected the host object. A check then travels from CheckUserAuth to the
 * host, back through UserStateChanged into the action queue, and on to HandleUserState, which
 * compares accounts and runs OnLogin, OnLogout or both. Those two switch saving, language,
 * tracking and the save list. The menu methods keep m_state, which decides which login events fire
 * and when the access button shows, while m_retryColddown times the next check.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Delve.Events.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.Tracking.Definitions;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Host;
using Engine.IO;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.StrovaSdkWrapper.Services;

/// <summary>
/// All contact between the game and the host games service: sign-in and the player identity, menu states, the host
/// overlay and locale, cloud slots with their conflicts, and the queue that brings the host's answers (from any
/// thread) back to the main thread, one action per frame. Registered last.
/// </summary>
public partial class StrovaSdkWrapperService : SingletonSceneActorServiceWithLogger<StrovaSdkWrapperService>,
    IStrovaSdkWrapperService, IServiceWithDependency, IServiceWithInititalize, IManualUpdateable
{
    public const string IntroMenuState = "IntroMenuState";
    public const string PressStartMenuState = "PressStartMenuState";
    public const string SettingsMenuState = "SettingsMenuState";
    public const string MenuOpenEnd = "MENU_OPEN_END";
    public const string MenuCloseEnd = Menu.MenuCloseEnd;

    /// <summary>
    /// Seconds from construction of the service before the first queued action may run when a real
    /// host is connected.
    /// </summary>
    private const double ColddownMainThreadDuration = 2.0;
    private const int MaxConflictError = 5;
    /// <summary>
    /// Periods of the account check: every 4 seconds while nobody is signed in, so a sign-in is
    /// noticed soon, and every 300 seconds once a profile is held.
    /// </summary>
    private const double MaxUnlogedColddownDuration = 4.0;
    private const double MaxLoginColddownDuration = 300.0;

    private readonly ConcurrentQueue<Action> m_mainThreadActions = new();
    private readonly List<string> m_state = new();
    private readonly List<PendingHostRequest> m_pendingRequests = new();

    /// <summary>
    /// The locale of the last account that signed in. OnLogin overwrites the three fields together
    /// and OnLogout leaves them, so check IsLogged before treating them as the current account's.
    /// </summary>
    private string m_profileLanguage = "en";
    private string m_profileCountry = "US";
    private string m_profileVariant = string.Empty;
    private double m_colddownMainThreadSchduledActions;
    private double m_queuePause = ColddownMainThreadDuration;
    private IPlayerProfileService? m_playerProfileService;
    private IEventsService? m_eventsService;
    private ITrackingService? m_trackingService;
    private ILocalizationService? m_localizationService;
    private StrovaSdkProfileOperations? m_profileOperations;
    private HostProfile? m_currentProfile;
    private IGamesService? m_strovaObject;
    /// <summary>
    /// Counts up, not down: -1 is stopped, 0 begins a full period, and reaching the period triggers
    /// the check.
    /// </summary>
    private double m_retryColddown = -1;
    /// <summary>
    /// True only between OnLogin and the next OnLogout. OnInitMenuDisplayed drops the profile
    /// without touching it, so it is not the same as IsLogged.
    /// </summary>
    private bool m_canSave;
    /// <summary>
    /// True while the pause menu callbacks are registered, not merely when the menu manager exists.
    /// </summary>
    private bool m_menuManagerCreated;
    private Action<LanguageId?, LanguageId?>? m_onLanguageChanged;
    private Action? m_onPauseMenuOpened;
    private Action? m_onPauseMenuClosed;

    public StrovaSdkWrapperService()
    {
        m_colddownMainThreadSchduledActions = Now;
    }

    public event Action? OnStrovaUIVisibleEvent;

    public event Action? OnStrovaUIHiddenEvent;

    public event OnLoginDelegate? OnPressStartMenuLogin;

    public event OnLoginDelegate? OnPressStartMenuLogout;

    public event OnLoginDelegate? OnSettingsMenuLogin;

    public event OnLoginDelegate? OnSettingsMenuLogout;

    /// <summary>How long a slot request waits for the host before it answers "ErrorNetwork".</summary>
    public double HostAnswerTimeoutSeconds { get; set; } = 30.0;

    public bool TriggerLogout { get; set; }

    public bool StrovaUIVisible { get; set; }

    public float ForceUpdateRotation { get; set; }

    public bool MustRefreshSlotInfo { get; set; }

    public List<string>? ProfileSaveSlots { get; private set; }

    public bool DefaultProfileSaveSlotExist { get; private set; }

    public bool DefaultPreferenceExist { get; private set; }

    public bool ProfileSlotsRefreshed { get; private set; }

    /// <summary>The menu states that are active, in order of entry; a name may stand more than once.</summary>
    public IReadOnlyList<string> MenuStates => m_state;

    public int QueuedActionCount => m_mainThreadActions.Count;

    /// <summary>The auth re-check timer in seconds; negative while stopped.</summary>
    internal double RetryColddown
    {
        get => m_retryColddown;
        set => m_retryColddown = value;
    }

    public bool CanSave => m_canSave;

    public StrovaSdkProfileOperations? ProfileOperations => m_profileOperations;

    /// <summary>The signed-in account's locale.</summary>
    public (string Language, string Country, string Variant) AccountLocale => (m_profileLanguage, m_profileCountry, m_profileVariant);

    /// <summary>The clock of the queue pause, the save cool-down and the answer time-outs: unscaled seconds since start-up.</summary>
    internal double Now => FrameClock.RealtimeSinceStartup;

    public bool IsLogged() => m_currentProfile is not null;

    /// <summary>
    /// Each service is optional: a failed fetch leaves its field null, and the calls made through
    /// it are then skipped.
    /// </summary>
    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_playerProfileService);
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_trackingService);
        registery.TryFetch(out m_localizationService);
    }

    public void OnInitialize()
    {
        // From here on the profile service stores through the host's cloud slots.
        m_profileOperations = new StrovaSdkProfileOperations(this);
        m_playerProfileService?.SetPlayerProfileFileOperation(m_profileOperations);
    }

    public override void ManualAwake()
    {
        // With no account yet, the system language is the starting choice; OnLogin replaces it
        // with the account's locale.
        base.ManualAwake();
        if (!IsLogged())
        {
            m_localizationService?.LoadLanguageBySystemLanguage(AppHost.SystemLanguageCode);
        }
    }

    // The registry's update is empty: the per-frame work runs in the engine's own update.
    public override void ManualUpdate()
    {
    }

    /// <summary>One frame of the wrapper: at most one queued action, the answer time-outs, the pending write, the auth timer.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        // Before OnGameInitialized there is no host object, so queued actions stay in the queue
        // and no timer advances.
        if (m_strovaObject is null)
        {
            return;
        }

        // The order of the two conditions matters: TryDequeue removes the action, so testing the
        // pause second would lose actions during the pause. Built at 10.0 s with a pause of 2.0,
        // the service runs its first action at 12.0 s or later. The action has left the queue
        // before it runs, so one that throws is not retried, and the rest of that frame's Tick is
        // skipped.
        if (Now - m_colddownMainThreadSchduledActions >= m_queuePause && m_mainThreadActions.TryDequeue(out Action? action))
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Execute action{0} {1}", ActionName(action), m_mainThreadActions.Count));
            action();
        }

        ExpireRequests();
        HideExpiredNotice();
        m_profileOperations?.Update();
        UpdateAuthTimer(unscaledDeltaTime);
    }

    /// <summary>
    /// Callable from any thread because the queue is concurrent. Actions run in the order queued,
    /// at most one per Tick, so ten queued together need at least ten frames. The logged count is
    /// taken before the new action is added.
    /// </summary>
    public void ScheduleOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Enqueue Action {0} {1}", ActionName(action), m_mainThreadActions.Count));
        m_mainThreadActions.Enqueue(action);
    }

    // A lambda's method is named by the compiler ("<OnUserStateChanged>b__0"): the log names the method it was written in.
    internal static string ActionName(Action action)
    {
        string name = action.Method.Name;
        int open = name.IndexOf('<', StringComparison.Ordinal);
        int close = name.IndexOf('>', StringComparison.Ordinal);
        // Covers a plain method name, which has no brackets, and an empty pair "<>"; both are
        // returned whole. RegisterPauseMenuCallbacks, queued as a method group, takes this path.
        if (open < 0 || close <= open + 1)
        {
            return name;
        }

        // A local function is "<Outer>g__Local|0_0": its own name is the one written.
        int local = name.IndexOf(">g__", StringComparison.Ordinal);
        // For "<Outer>g__Local|0_0", close and local are both 6, so the name starts at 10 and ends
        // before the bar at 15, giving "Local". Without a bar, the rest of the string is taken.
        if (local == close)
        {
            int end = name.IndexOf('|', local);
            return name[(local + 4)..(end < 0 ? name.Length : end)];
        }

        return name[(open + 1)..close];
    }

    public void OnGameInitialized()
    {
        // A second call returns here, so the host events are subscribed only once and each answer
        // is handled once.
        if (m_strovaObject is not null)
        {
            return;
        }

        m_strovaObject = HostServices.GamesService;

        // The pause gives a real host time to settle after start; the offline stand-in has none to wait for.
        m_queuePause = m_strovaObject is OfflineGamesService ? 0 : ColddownMainThreadDuration;
        Logger.Info("Strova SDK root object created");
        m_strovaObject.UserStateChanged += OnUserStateChanged;
        m_strovaObject.OverlayShown += OnOverlayShown;
        m_strovaObject.OverlayHidden += OnOverlayHidden;
        ScheduleCheckUserAuth(true);
    }

    /// <summary>
    /// With nobody signed in, true sets the timer to 4, already the full period, so the next Tick
    /// checks; false sets it to 0 and waits the whole period.
    /// </summary>
    public void ScheduleCheckUserAuth(bool immediat) => m_retryColddown = immediat ? MaxUnlogedColddownDuration : 0;

    public void CheckUserAuth()
    {
        if (m_strovaObject is null)
        {
            return;
        }

        // Stops the timer while the host's answer is outstanding, so Tick does not ask again each
        // frame. HandleUserState sets it to 0 when the answer arrives, which starts the next
        // period.
        m_retryColddown = -1;
        m_strovaObject.CheckSignedInUser();
    }

    public void ShowStrovaAccessButton() => m_strovaObject?.ShowAccessButton(true);

    public void HideStrovaAccessButton() => m_strovaObject?.ShowAccessButton(false);

    public void OnInitMenuDisplayed()
    {
        Logger.Info("OnIntMenuDisplayed");
        FrameClock.TimeScale = 1f;
        m_state.Add(IntroMenuState);
        // Forgetting the profile makes IsLogged false, so the short period applies and the check
        // scheduled below runs on the next Tick. It also lets HandleUserState run OnLogin again
        // for an account the host regards as unchanged.
        m_currentProfile = null;
        ScheduleCheckUserAuth(true);
    }

    /// <summary>
    /// Removes every entry of the name, so one hide clears the state even after several displays.
    /// </summary>
    public void OnInitMenuHidden() => m_state.RemoveAll(static state => state == IntroMenuState);

    public void OnStartMenuDisplayed()
    {
        Logger.Info("OnStartMenuDisplayed");
        FrameClock.TimeScale = 1f;
        m_state.Add(PressStartMenuState);
        // When nobody is signed in yet, the button waits for OnLogin, which shows it if this menu
        // state is still active.
        if (IsLogged())
        {
            ShowStrovaAccessButton();
        }
    }

    public void OnStartMenuHidden()
    {
        m_state.RemoveAll(static state => state == PressStartMenuState);
        HideStrovaAccessButton();
    }

    public void OnSettingsMenuDisplayed()
    {
        m_state.Add(SettingsMenuState);
        ShowStrovaAccessButton();
    }

    public void OnSettingsMenuHidden()
    {
        m_state.RemoveAll(static state => state == SettingsMenuState);
        // The press-start menu shows the same button, so it must stay when settings closes while
        // that state is active.
        if (!m_state.Contains(PressStartMenuState))
        {
            HideStrovaAccessButton();
        }
    }

    /// <summary>Regaining focus or resuming checks the account again and reloads the slot information.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            // Only a request: HandleUserState does the reload once the answer to the check below
            // has arrived, so the account is known by then.
            MustRefreshSlotInfo = true;
            CheckUserAuth();
        }
    }

    /// <summary>
    /// Uses the account's locale when signed in and the system language otherwise. Returns 0 when
    /// there is no localization service.
    /// </summary>
    public int GetAccountLangugePreferenceId()
    {
        if (m_localizationService is null)
        {
            return 0;
        }

        LanguageId? language = IsLogged()
            ? m_localizationService.FindLanguageIdByLocal(m_profileLanguage, m_profileCountry, m_profileVariant)
            : m_localizationService.FindLanguageIdBySystemLanguage(AppHost.SystemLanguageCode);
        return m_localizationService.GetLanguagePref(language);
    }

    public void DEBUG_Login()
    {
        ShowStrovaAccessButton();
        ScheduleCheckUserAuth(false);
    }

    /// <summary>
    /// Clears only the slot information; the held profile, CanSave and the tracking service are
    /// untouched.
    /// </summary>
    public void DEBUG_Logout()
    {
        ProfileSaveSlots = null;
        DefaultProfileSaveSlotExist = false;
        ProfileSlotsRefreshed = false;
    }

    public void DEBUG_ShowStrovaUI() => OnOverlayShown();

    public void DEBUG_HideStrovaUI() => OnOverlayHidden();

    public void DEBUG_HandleLogout() => HandlePendingLogout();

    public void DEBUG_ShowConflict() =>
        ShowConflictPopup(new CloudSlotData(null, 0), new CloudSlotData(null, 0), null, null);

    /// <summary>The user-state answer, handed to the main thread by <see cref="OnUserStateChanged"/>.</summary>
    public void HandleUserState(UserStateChange change)
    {
        m_retryColddown = 0;
        // Kept before the overwrite because the host's Previous can differ from what is held here.
        // The new profile is stored first since OnLogin reads it from the field; during an account
        // switch OnLogout therefore already sees the new profile.
        HostProfile? held = m_currentProfile;
        m_currentProfile = change.Current;
        Logger.Info("Change " + (change.Previous?.GamerProfileId ?? string.Empty) + " => " + (change.Current?.GamerProfileId ?? string.Empty));
        if (change.Current is null)
        {
            if (change.Previous is not null)
            {
                OnLogout();
            }
        }
        else if (change.Previous is null)
        {
            OnLogin();
        }
        else if (change.Previous.GamerProfileId != change.Current.GamerProfileId)
        {
            OnLogout();
            OnLogin();
        }
        else if (held is null)
        {
            OnLogin();
        }

        if (MustRefreshSlotInfo)
        {
            MustRefreshSlotInfo = false;
            m_playerProfileService?.LoadPlayerPreferences();
            m_playerProfileService?.RefreshSaveList(null);
        }
    }


    protected override void OnEnable()
    {
        base.OnEnable();
        // Needs OnDependencyResolution to have run already; without the service nothing is
        // registered. The delegate is kept in a field so OnDisable can unregister the same one.
        if (m_localizationService is not null)
        {
            m_onLanguageChanged ??= OnLanguageChanged;
            m_localizationService.RegisterOnLangageChanged(m_onLanguageChanged);
        }
    }

    protected override void OnDisable()
    {
        if (m_localizationService is not null && m_onLanguageChanged is not null)
        {
            m_localizationService.UnregisterOnLangageChanged(m_onLanguageChanged);
        }

        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        Tick(FrameClock.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        if (m_strovaObject is not null)
        {
            // The host object's events would otherwise keep this destroyed service referenced and
            // go on calling it.
            m_strovaObject.UserStateChanged -= OnUserStateChanged;
            m_strovaObject.OverlayShown -= OnOverlayShown;
            m_strovaObject.OverlayHidden -= OnOverlayHidden;
        }

        base.OnDestroy();
    }

    private void UpdateAuthTimer(float unscaledDeltaTime)
    {
        // Tried again on each Tick until registration succeeds, because the manager can exist
        // before its pause menu does.
        if (!m_menuManagerCreated && MenuManager.IsCreated())
        {
            RegisterPauseMenuCallbacks();
        }

        double period = IsLogged() ? MaxLoginColddownDuration : MaxUnlogedColddownDuration;
        // A timer that ran out while signed in also asks for fresh slot information. For example,
        // 299.99 plus a 0.02 s frame gives 300.01; the next Tick sets the flag here and starts the
        // check below, and the answer performs the reload.
        if (m_retryColddown > period && IsLogged())
        {
            MustRefreshSlotInfo = true;
        }

        if (m_retryColddown >= 0)
        {
            if (m_retryColddown < period)
            {
                m_retryColddown += unscaledDeltaTime;
            }
            else
            {
                CheckUserAuth();
            }
        }
    }

    private void RegisterPauseMenuCallbacks()
    {
        MenuManager menus = MenuManager.Instance;
        // Returns without setting m_menuManagerCreated, which is what makes UpdateAuthTimer try
        // again.
        if (menus.FindMenu(MenuId.Pause) is null)
        {
            return;
        }

        m_onPauseMenuOpened ??= CheckUserAuth;
        m_onPauseMenuClosed ??= OnPauseMenuClosed;
        menus.RegisterCallback(MenuId.Pause, MenuOpenEnd, m_onPauseMenuOpened);
        menus.RegisterCallback(MenuId.Pause, MenuCloseEnd, m_onPauseMenuClosed);
        m_menuManagerCreated = true;
    }

    private void OnPauseMenuClosed()
    {
        CheckUserAuth();

        // The menu drops its external callbacks after this one; they are registered again from the queue.
        m_menuManagerCreated = false;
        ScheduleOnMainThread(RegisterPauseMenuCallbacks);
    }

    // May come from a host thread: only copy and queue.
    private void OnUserStateChanged(UserStateChange change) => ScheduleOnMainThread(() => HandleUserState(change));

    private void OnOverlayShown()
    {
        // Set before the event is raised, so subscribers that read the property see the new value.
        StrovaUIVisible = true;
        ForceUpdateRotation = 0f;
        OnStrovaUIVisibleEvent?.Invoke();
    }

    private void OnOverlayHidden()
    {
        StrovaUIVisible = false;
        ForceUpdateRotation = 0f;
        OnStrovaUIHiddenEvent?.Invoke();
    }

    private void OnLogin()
    {
        Logger.Info("OnLogin");
        // Drops a logout still pending, so it cannot send a player who has just signed in back to
        // the main menu.
        TriggerLogout = false;
        if (m_currentProfile is { } profile)
        {
            // The game's language is loaded before UpdatingStrovaLocale, which reads the current
            // language back from the localization service and passes that to the host. In the
            // other order the host would receive the previous language.
            m_localizationService?.LoadLanguageByLocal(profile.Language, profile.Country, profile.Variant);
            m_profileLanguage = profile.Language;
            m_profileCountry = profile.Country;
            m_profileVariant = profile.Variant;
        }

        UpdatingStrovaLocale();
        if (m_state.Contains(PressStartMenuState))
        {
            OnPressStartMenuLogin?.Invoke();
            ShowStrovaAccessButton();
        }

        if (m_state.Contains(SettingsMenuState))
        {
            OnSettingsMenuLogin?.Invoke();
        }

        m_canSave = true;
        m_playerProfileService?.LoadPlayerPreferences();
        m_playerProfileService?.RefreshSaveList(null);
        if (m_trackingService is not null)
        {
            // The player id is set before the SDK starts and before the hardware is tracked, so
            // both happen with the new account's id in place.
            m_trackingService.PlayerId = m_currentProfile?.GamerProfileId;
            m_trackingService.StartSdk();
            m_trackingService.TrackHardware();
        }
    }

    private void OnLogout()
    {
        // Saving is switched off before any event or service call below, so code they reach
        // already finds CanSave false.
        m_canSave = false;
        Logger.Info("OnLogout");
        if (m_trackingService is not null)
        {
            m_trackingService.PlayerId = null;
            m_trackingService.StopSdk();
        }

        TriggerLogout = true;
        if (m_state.Contains(PressStartMenuState))
        {
            // At the press-start menu the logout is settled by the event alone: clearing the flag
            // makes HandlePendingLogout do nothing. In any other state the flag stays true and the
            // player is returned to the main menu.
            TriggerLogout = false;
            HideStrovaAccessButton();
            OnPressStartMenuLogout?.Invoke();
        }

        if (m_state.Contains(SettingsMenuState))
        {
            OnSettingsMenuLogout?.Invoke();
        }

        HandlePendingLogout();
        m_playerProfileService?.RefreshSaveList(null);
    }

    private void HandlePendingLogout()
    {
        if (TriggerLogout)
        {
            // Cleared before the event, so one logout triggers a single return even if the handler
            // leads back here.
            TriggerLogout = false;
            m_eventsService?.TriggerEventReturnToMainMenu();
        }
    }

    private void OnLanguageChanged(LanguageId? previous, LanguageId? next)
    {
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Language changed from  '{0}' to '{1}' so updating localizationation", previous, next));
        UpdatingStrovaLocale();
    }

    private void UpdatingStrovaLocale()
    {
        Logger.Info("UpdatingStrovaLocale");
        // The locals need starting values because the call below is skipped, out arguments
        // included, when there is no localization service. The host then receives empty strings.
        LanguageId? languageId = null;
        string? language = null;
        string? country = null;
        string variant = string.Empty;
        m_localizationService?.GetCurrentLanguageLocal(out languageId, out language, out country, out variant);
        // The host gets a locale only when it is connected and a profile is held. A language
        // change made earlier is just logged here, and OnLogin calls this method again to send the
        // language current at that time.
        if (m_currentProfile is { } profile && m_strovaObject is not null)
        {
            Logger.Info("Current Strova local " + profile.Language + " " + profile.Country + " " + profile.Variant);
            m_strovaObject.SetLocale(language ?? string.Empty, country ?? string.Empty, variant ?? string.Empty);
            Logger.Info("Updating Strova Local with new loca");
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "New local '{0}' '{1}' '{2}' '{3}'", languageId, language, country, variant));
            return;
        }

        Logger.Info("Ignoring change because not logged yet " + language + " " + country + " " + variant);
    }
}
