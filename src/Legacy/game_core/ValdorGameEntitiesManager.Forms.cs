using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds the target manager zones gather their candidates from.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    public ValdorTargetManager TargetManager { get; } = new();
}
