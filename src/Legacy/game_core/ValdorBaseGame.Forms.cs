using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds the watcher of dangerous zones.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public ValdorGameZoneEffectManager ZoneEffectManager { get; } = new();
}
