using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data, one per process; this part holds the player profile the tracking log reads.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public ValdorPlayerProfile? m_playerProfile;
}
