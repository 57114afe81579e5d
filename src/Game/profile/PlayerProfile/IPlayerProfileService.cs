using System.Collections;
using Delve.GearSystem;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.DataSheets;

namespace Delve.PlayerProfile.Definitions;

/// <summary>The player profiles in memory, their saves and the account preferences document.</summary>
public interface IPlayerProfileService
{
    void SetNewEquipedGear(Gear gear, string? slot, bool secondary);

    /// <summary>A step routine that loads the save over several frames.</summary>
    IEnumerator LoadPlayerProfileDataAsync();

    void DeletePlayerPreferences();

    void LoadPlayerPreferences();

    void SavePlayerPreferences(ESavePoint savePoint);

    bool HasPlayerPreferencesLoaded();

    PlayerPreferencesData? GetPlayerPreferences();

    void SetCurrentNodeSavePointDisabled(bool disable, ESavePoint savePoint);

    /// <summary>The profile of the selected save slot; fails with a missing-key error when none is selected.</summary>
    PlayerProfileData GetCurrentPlayerProfile();

    void ClearCurrentNodeSavePointDisabled();

    /// <summary>Replaces the storage of profiles and preferences.</summary>
    void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations);

    IPlayerProfileFileOperations GetPlayerProfileFileOperation();

    bool IsSavePointDisabled(ESavePoint savePoint);

    void SetSavePointDisabled(bool disable, ESavePoint savePoint);

    bool HasPlayerProfileLoaded();

    void SavePlayerProfileData(PlayerProfileData profile, ESavePoint savePoint);

    void SaveCurrentPlayerProfile(ESavePoint savePoint);

    void TryDiscoverGear(string visualGearId);

    bool IsGearDiscovered(Gear gear);

    bool IsGearDiscovered(string? discoveredGearId);

    bool HasSave(int slot);

    void RefreshSaveList(Action<List<string>?, bool, bool>? callback);

    void OnProfileListRefreshed(List<string>? slots, bool hasProfiles, bool hasPreferences);

    /// <summary>The profile of a document's text (see <see cref="IPlayerProfileFileOperations.Decode{T}"/>).</summary>
    PlayerProfileData? Decode(string? text);

    /// <summary>A step routine that deletes the current save over several frames.</summary>
    IEnumerator DeleteSaveProfile();

    string GetProfileDescription(int slot);
}
