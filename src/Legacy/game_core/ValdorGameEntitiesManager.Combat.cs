using Skarn;

namespace ValdorGame;

/// <summary>The entity manager of the older game; this part holds the pools of attack records and contexts it creates and the human player.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    public AttackInfoManager AttackInfoManagerInstance { get; } = new();

    public AttackContextManager AttackContextManagerInstance { get; } = new();
}
