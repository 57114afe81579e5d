namespace ValdorGame;

/// <summary>The global data; this part holds the profile reset the debug autopilot and options use.</summary>
public partial class ValdorGlobalData
{
    /// <summary>Replaces the player profile by a fresh one.</summary>
    public void ResetPlayerProfile(ValdorPlayerProfile? profileTemplate) => m_playerProfile = new ValdorPlayerProfile();

    /// <summary>Starts the player over from a fresh profile.</summary>
    public void ResetSave(ValdorPlayerProfile? profileTemplate) => ResetPlayerProfile(profileTemplate);
}
