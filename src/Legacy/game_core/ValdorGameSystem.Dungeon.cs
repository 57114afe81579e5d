using Skarn;

namespace ValdorGame;

/// <summary>The older game's system; this part holds the run's drop manager the elites pay through.</summary>
public partial class ValdorGameSystem : ValdorSingletonComponent<ValdorGameSystem>
{
    public GameDropManager DropManager { get; set; } = new();
}
