using Skarn;

namespace ValdorGame;

/// <summary>The older game's global data; this part gives the current profile whose wallet offline spending saves.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    /// <summary>The current profile, made empty on first read when none was given.</summary>
    public ValdorPlayerProfile PlayerProfile => m_playerProfile ??= new ValdorPlayerProfile();
}
