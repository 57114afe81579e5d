using Skarn;

namespace ValdorGame;

/// <summary>The global data; this part holds the screen-fade overlay the cameras fade through.</summary>
public partial class ValdorGlobalData : ValdorSingletonComponent<ValdorGlobalData>
{
    public FadeOverlay? m_fadeOverlay;
}
