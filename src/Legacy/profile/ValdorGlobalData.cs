using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data, one per process; here only the player profile it holds.</summary>
public class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public ValdorPlayerProfile? m_playerProfile;
}
