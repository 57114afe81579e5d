using Delve.PlayerProfile.DataSheets;

namespace Delve.StrovaSdkWrapper.Definitions;

public delegate void OnLoginDelegate();

/// <summary>The game's wrapper around the host games service.</summary>
public interface IStrovaSdkWrapperService
{
    event Action? OnStrovaUIVisibleEvent;

    event Action? OnStrovaUIHiddenEvent;

    event OnLoginDelegate? OnPressStartMenuLogin;

    event OnLoginDelegate? OnPressStartMenuLogout;

    event OnLoginDelegate? OnSettingsMenuLogin;

    event OnLoginDelegate? OnSettingsMenuLogout;

    /// <summary>Woken by hand at start-up, last of the services woken by hand.</summary>
    void ManualAwake();

    void OnGameInitialized();

    void OnInitMenuDisplayed();

    void OnInitMenuHidden();

    void OnStartMenuDisplayed();

    void OnStartMenuHidden();

    void OnSettingsMenuDisplayed();

    void OnSettingsMenuHidden();

    /// <summary>Runs <paramref name="action"/> later on the main thread; callable from any thread.</summary>
    void ScheduleOnMainThread(Action action);

    /// <summary>Whether a host profile is signed in.</summary>
    bool IsLogged();

    void ShowStrovaAccessButton();

    void HideStrovaAccessButton();

    void ScheduleCheckUserAuth(bool immediat);

    void CheckUserAuth();

    /// <summary>The language preference value of the account's language (or the device's while signed out).</summary>
    int GetAccountLangugePreferenceId();

    /// <summary>Lets the player keep one of two profile slots; the other is deleted.</summary>
    void HandleMultiSaveConflict(int slotAId, PlayerProfileData? slotA, int slotBId, PlayerProfileData? slotB);

    void DEBUG_Login();

    void DEBUG_Logout();

    void DEBUG_ShowStrovaUI();

    void DEBUG_HideStrovaUI();

    void DEBUG_ShowConflict();

    void DEBUG_HandleLogout();
}
