using Skarn;

namespace ValdorGame;

/// <summary>A chest or breakable object; the combat solver counts a hit on one as a destructible touched.</summary>
public abstract partial class RewardingProp : PoolElement
{
}
