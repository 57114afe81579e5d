using System.Collections;
using Delve.PlayerProfile.DataSheets;

namespace Delve.PlayerProfile.Definitions;

/// <summary>The player profiles in memory and their saves.</summary>
public interface IPlayerProfileService
{
    /// <summary>A step sequence that loads the player profile over several frames; the caller yields it once.</summary>
    IEnumerator LoadPlayerProfileDataAsync();

    /// <summary>True once a profile is selected.</summary>
    bool HasPlayerProfileLoaded();

    /// <summary>Saves the current profile for that save point.</summary>
    void SaveCurrentPlayerProfile(ESavePoint savePoint);

    /// <summary>The profile of the selected save slot; fails when no slot is selected.</summary>
    PlayerProfileData GetCurrentPlayerProfile();

    /// <summary>Replaces the storage of profiles and preferences.</summary>
    void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations);
}
