using Delve.Combat.Definitions;
using Engine.BehaviourTrees;

namespace Delve.AI.SharedVariables;

/// <summary>A tree variable holding a combat alignment.</summary>
public sealed class SharedCombatAlignement : SharedVar<CombatAlignment>
{
    public static implicit operator SharedCombatAlignement(CombatAlignment value) => new() { Value = value };
}
