using Skarn;

namespace ValdorGame;

/// <summary>The older application's main singleton; this part holds the device back key the menus link to.</summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public AndroidBackButton? m_androidBackButton;
}
