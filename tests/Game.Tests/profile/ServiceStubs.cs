/*
 * Gives tests do-nothing bases for the profile service and the host wrapper, so that a test class
 * overrides just the calls it watches. Void methods drop their arguments, queries give fixed
 * neutral answers, and callbacks handed in are not called, apart from the action given to
 * ScheduleOnMainThread. Code under test that waits for a callback or an event therefore waits
 * until the test's own override supplies it.
 */
using System.Collections;
using Delve.GearSystem;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;

namespace Game.Tests.profile;

/// <summary>A profile service that does nothing; tests override what they watch.</summary>
public abstract class ProfileServiceStub : IPlayerProfileService
{
    public virtual void SetNewEquipedGear(Gear gear, string? slot, bool secondary)
    {
    }

    /// <summary>
    /// An iterator without elements: the first MoveNext returns false, so a caller that runs the
    /// routine to its end finishes at once. Returning null here would break such a caller.
    /// </summary>
    public virtual IEnumerator LoadPlayerProfileDataAsync()
    {
        yield break;
    }

    public virtual void DeletePlayerPreferences()
    {
    }

    public virtual void LoadPlayerPreferences()
    {
    }

    public virtual void SavePlayerPreferences(ESavePoint savePoint)
    {
    }

    /// <summary>
    /// Agrees with GetPlayerPreferences below, which has null to give. A test that overrides one of
    /// the two usually has to override the other as well.
    /// </summary>
    public virtual bool HasPlayerPreferencesLoaded() => false;

    public virtual PlayerPreferencesData? GetPlayerPreferences() => null;

    public virtual void SetCurrentNodeSavePointDisabled(bool disable, ESavePoint savePoint)
    {
    }

    /// <summary>
    /// Abstract because the return type allows no null and no neutral profile exists; each derived
    /// stub decides which profile is current.
    /// </summary>
    public abstract PlayerProfileData GetCurrentPlayerProfile();

    public virtual void ClearCurrentNodeSavePointDisabled()
    {
    }

    public virtual void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations)
    {
    }

    /// <summary>
    /// Throws rather than returning null against its signature, so a test that reaches file
    /// operations unprepared stops here and not at some later dereference.
    /// </summary>
    public virtual IPlayerProfileFileOperations GetPlayerProfileFileOperation() => throw new NotSupportedException();

    public virtual bool IsSavePointDisabled(ESavePoint savePoint) => false;

    public virtual void SetSavePointDisabled(bool disable, ESavePoint savePoint)
    {
    }

    /// <summary>
    /// Answers true, unlike the preferences query, so code that waits for a profile goes straight
    /// on to GetCurrentPlayerProfile.
    /// </summary>
    public virtual bool HasPlayerProfileLoaded() => true;

    public virtual void SavePlayerProfileData(PlayerProfileData profile, ESavePoint savePoint)
    {
    }

    public virtual void SaveCurrentPlayerProfile(ESavePoint savePoint)
    {
    }

    public virtual void TryDiscoverGear(string visualGearId)
    {
    }

    public virtual bool IsGearDiscovered(Gear gear) => false;

    public virtual bool IsGearDiscovered(string? discoveredGearId) => false;

    public virtual bool HasSave(int slot) => false;

    /// <summary>
    /// The callback is dropped, not answered with an empty list; override this when the code under
    /// test continues from the answer.
    /// </summary>
    public virtual void RefreshSaveList(Action<List<string>?, bool, bool>? callback)
    {
    }

    public virtual void OnProfileListRefreshed(List<string>? slots, bool hasProfiles, bool hasPreferences)
    {
    }

    public virtual PlayerProfileData? Decode(string? text) => null;

    public virtual IEnumerator DeleteSaveProfile()
    {
        yield break;
    }

    public virtual string GetProfileDescription(int slot) => string.Empty;
}

/// <summary>A host wrapper that does nothing and is always signed in; tests override what they watch.</summary>
public abstract class WrapperServiceStub : IStrovaSdkWrapperService
{
    /// <summary>
    /// Empty accessors satisfy the interface without keeping a handler. Subscribing is accepted and
    /// has no effect, and a derived stub cannot raise these events, since there is no delegate
    /// behind them.
    /// </summary>
    public event Action? OnStrovaUIVisibleEvent { add { } remove { } }

    public event Action? OnStrovaUIHiddenEvent { add { } remove { } }

    public event OnLoginDelegate? OnPressStartMenuLogin { add { } remove { } }

    public event OnLoginDelegate? OnPressStartMenuLogout { add { } remove { } }

    public event OnLoginDelegate? OnSettingsMenuLogin { add { } remove { } }

    public event OnLoginDelegate? OnSettingsMenuLogout { add { } remove { } }

    public virtual void ManualAwake()
    {
    }

    public virtual void OnGameInitialized()
    {
    }

    public virtual void OnInitMenuDisplayed()
    {
    }

    public virtual void OnInitMenuHidden()
    {
    }

    public virtual void OnStartMenuDisplayed()
    {
    }

    public virtual void OnStartMenuHidden()
    {
    }

    public virtual void OnSettingsMenuDisplayed()
    {
    }

    public virtual void OnSettingsMenuHidden()
    {
    }

    /// <summary>
    /// Runs the action inside the call, on the calling thread. Effects are visible as soon as the
    /// call returns, whereas the real wrapper queues the action for a later frame.
    /// </summary>
    public virtual void ScheduleOnMainThread(Action action) => action();

    public virtual bool IsLogged() => true;

    public virtual void ShowStrovaAccessButton()
    {
    }

    public virtual void HideStrovaAccessButton()
    {
    }

    public virtual void ScheduleCheckUserAuth(bool immediat)
    {
    }

    public virtual void CheckUserAuth()
    {
    }

    public virtual int GetAccountLangugePreferenceId() => 0;

    public virtual void HandleMultiSaveConflict(int slotAId, PlayerProfileData? slotA, int slotBId, PlayerProfileData? slotB)
    {
    }

    public virtual void DEBUG_Login()
    {
    }

    public virtual void DEBUG_Logout()
    {
    }

    public virtual void DEBUG_ShowStrovaUI()
    {
    }

    public virtual void DEBUG_HideStrovaUI()
    {
    }

    public virtual void DEBUG_ShowConflict()
    {
    }

    public virtual void DEBUG_HandleLogout()
    {
    }
}
