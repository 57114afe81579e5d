using System.Collections;
using Delve.PlayerProfile.DataSheets;

namespace Delve.PlayerProfile.Definitions;

/// <summary>The player profiles in memory and their saves.</summary>
public interface IPlayerProfileService
{
    /// <summary>A step sequence that loads the player profile over several frames; the caller yields it once.</summary>
    IEnumerator LoadPlayerProfileDataAsync();

    /// <summary>The profile of the selected save slot; fails when no slot is selected.</summary>
    PlayerProfileData GetCurrentPlayerProfile();

    /// <summary>Replaces the storage of profiles and preferences.</summary>
    void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations);
}
