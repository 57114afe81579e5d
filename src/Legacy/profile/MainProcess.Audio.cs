using Skarn;

namespace ValdorGame;

/// <summary>The older application's main singleton; this part holds the shared audio that lives as long as it.</summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public SharedAudio? m_sharedAudio;
}
