using Delve.Events.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Engine.SceneGraph;
using Engine.Timing;
using Delve.Graphics.Runtime;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// Keeps the start screen's play button and delete-save button in step with the host service's login and the
/// profile service's list of save slots: play is offered once a slot list exists (an empty one included).
/// </summary>
public class LoadSaveScript : Behaviour
{
    private IStrovaSdkWrapperService? m_strovaSdkWrapperService;
    private IPlayerProfileService? m_playerProfileService;
    private IEventsService? m_eventsService;
    private OnLoginDelegate? m_onLogin;
    private OnLoginDelegate? m_onLogout;
    private Action<DelveProfileEventArg>? m_onProfileDeleted;
    private Action<DelveProfileListRefreshedEventArg>? m_onProfileListRefreshed;
    private Action<List<string>?, bool, bool>? m_onSaveListRefreshed;

    /// <summary>The start screen's play button; set with the scene.</summary>
    public SceneObject? PlayButton { get; set; }

    /// <summary>The start screen's slot, told whether the delete-save button is wanted; set with the scene.</summary>
    public PlaceholderSlotScript? SlotScript { get; set; }

    protected override void Awake()
    {
        m_strovaSdkWrapperService = StrovaSdkWrapperServiceSingleton.Instance;
        m_playerProfileService = PlayerProfileServiceSingleton.Instance;
        m_eventsService = EventsServiceSingleton.Instance;
    }

    protected override void OnEnable()
    {
        PlayButton?.SetActive(m_strovaSdkWrapperService?.IsLogged() ?? false);
        SlotScript?.SetRequiresDeleteSaveButton(false);
        m_onLogin ??= OnLogin;
        m_onLogout ??= OnLogout;
        m_onProfileDeleted ??= OnProfileDeleted;
        m_onProfileListRefreshed ??= OnProfileListRefreshed;
        if (m_strovaSdkWrapperService is { } wrapper)
        {
            wrapper.OnPressStartMenuLogin += m_onLogin;
            wrapper.OnPressStartMenuLogout += m_onLogout;
        }

        m_eventsService?.RegisterOnProfileDeleted(m_onProfileDeleted);
        m_strovaSdkWrapperService?.OnStartMenuDisplayed();
        SlotScript?.SetRequiresDeleteSaveButton(false);
        m_eventsService?.RegisterOnProfileListRefreshed(m_onProfileListRefreshed);
        RefreshDeleteButton();
        FrameClock.TimeScale = 1f;
    }

    protected override void OnDisable()
    {
        if (m_strovaSdkWrapperService is { } wrapper)
        {
            wrapper.OnPressStartMenuLogin -= m_onLogin;
            wrapper.OnPressStartMenuLogout -= m_onLogout;
            wrapper.OnStartMenuHidden();
        }

        if (m_onProfileListRefreshed is not null)
        {
            m_eventsService?.UnregisterOnProfileListRefreshed(m_onProfileListRefreshed);
        }

        if (m_onProfileDeleted is not null)
        {
            m_eventsService?.UnregisterOnProfileDeleted(m_onProfileDeleted);
        }
    }

    /// <summary>Shows the play button if hidden, hides it if shown.</summary>
    public void Switch() => PlayButton?.SetActive(!(PlayButton?.ActiveSelf ?? false));

    public void OnLogin()
    {
        PlayButton?.SetActive(true);
        SlotScript?.SetRequiresDeleteSaveButton(false);
        RefreshDeleteButton();
    }

    public void OnLogout()
    {
        PlayButton?.SetActive(false);
        SlotScript?.SetRequiresDeleteSaveButton(false);
        RefreshDeleteButton();
    }

    /// <summary>The start screen's play choice; the slot's own script loads the game.</summary>
    public void OnPlay()
    {
    }

    public void RefreshDeleteButton()
    {
        m_onSaveListRefreshed ??= OnSaveListRefreshed;
        m_playerProfileService?.RefreshSaveList(m_onSaveListRefreshed);
    }

    public void OnProfileDeleted(DelveProfileEventArg arg)
    {
        SlotScript?.SetRequiresDeleteSaveButton(false);
        RefreshDeleteButton();
    }

    public void OnProfileListRefreshed(DelveProfileListRefreshedEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        OnSaveListRefreshed(arg.Slots, arg.MainProfile, arg.HasPref);
    }

    private void OnSaveListRefreshed(List<string>? slots, bool mainProfile, bool hasPreferences)
    {
        PlayButton?.SetActive(slots is not null);
        SlotScript?.SetRequiresDeleteSaveButton(mainProfile);
    }
}
