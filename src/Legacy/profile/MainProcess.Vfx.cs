using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The older application's main singleton; this part holds the one effect manager it creates and owns.</summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public VfxManager VfxManager { get; } = new();
}
