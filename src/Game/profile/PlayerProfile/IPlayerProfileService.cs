using System.Collections;

namespace Delve.PlayerProfile.Definitions;

/// <summary>The player profiles in memory and their saves.</summary>
public interface IPlayerProfileService
{
    /// <summary>A step sequence that loads the player profile over several frames; the caller yields it once.</summary>
    IEnumerator LoadPlayerProfileDataAsync();
}
