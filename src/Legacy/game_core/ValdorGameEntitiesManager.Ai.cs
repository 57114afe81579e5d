using Skarn;

namespace ValdorGame;

/// <summary>The entity manager; this part holds whether characters may use the room exits now.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    public bool CanUseTeleporter { get; set; } = true;
}
