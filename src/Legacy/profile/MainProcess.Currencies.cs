using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>The older application's main singleton; this part holds the web-texture manager that catalogue pictures come from.</summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public WebTextureManager? m_webTextureManager;
}
