using Engine.IO;
using Skarn;

namespace ValdorGame;

/// <summary>The older application's main singleton; this part holds what the menus use of it: the device back key and leaving the application.</summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public AndroidBackButton? m_androidBackButton;

    public void QuitApplication() => AppHost.Quit();
}
