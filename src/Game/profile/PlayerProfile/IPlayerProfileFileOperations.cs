namespace Delve.PlayerProfile.Definitions;

/// <summary>Where the profile service loads and writes profiles and preferences.</summary>
public interface IPlayerProfileFileOperations
{
}
