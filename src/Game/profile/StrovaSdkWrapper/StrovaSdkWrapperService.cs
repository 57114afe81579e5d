using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Engine.IO;
using Engine.Loop;
using Quill.Localization.Definition;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.StrovaSdkWrapper.Services;

/// <summary>
/// All contact between the game and the host games service. Registered last; the only registered service
/// with a per-frame update.
/// </summary>
public class StrovaSdkWrapperService : SingletonSceneActorServiceWithLogger<StrovaSdkWrapperService>,
    IStrovaSdkWrapperService, IServiceWithDependency, IServiceWithInititalize, IManualUpdateable
{
    public const string IntroMenuState = "IntroMenuState";
    public const string PressStartMenuState = "PressStartMenuState";
    public const string SettingsMenuState = "SettingsMenuState";

    private readonly List<string> m_state = new();

    private IPlayerProfileService? m_playerProfileService;

    private ILocalizationService? m_localizationService;

    private StrovaSdkProfileOperations? m_profileOperations;

    /// <summary>The menu states that are active, in order of entry; a name may stand more than once.</summary>
    public IReadOnlyList<string> MenuStates => m_state;

    /// <summary>Whether a host profile is signed in; nobody signs in without the host SDK.</summary>
    public bool IsLogged() => false;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_playerProfileService);
        registery.TryFetch(out m_localizationService);
    }

    public void OnInitialize()
    {
        // From here on the profile service stores through the wrapper.
        m_profileOperations = new StrovaSdkProfileOperations(this);
        m_playerProfileService?.SetPlayerProfileFileOperation(m_profileOperations);
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (!IsLogged())
        {
            LoadLanguageBySystemLanguage();
        }
    }

    public void OnStartMenuHidden() => m_state.RemoveAll(static state => state == PressStartMenuState);

    public void OnSettingsMenuDisplayed() => m_state.Add(SettingsMenuState);

    public void OnSettingsMenuHidden() => m_state.RemoveAll(static state => state == SettingsMenuState);

    public void ScheduleOnMainThread(Action action) => MainThread.Post(action);

    // With no profile yet there is no saved choice: follow the device's language.
    private static void LoadLanguageBySystemLanguage() =>
        MainLocalizationService.Instance?.LoadLanguageBySystemLanguage(AppHost.SystemLanguageCode);
}
