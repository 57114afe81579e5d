using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// The receiver of the effects applied to an entity. Effects are stacked and run by the combat engine's effect
/// manager; until they are, none runs here.
/// </summary>
public class CombatEffectTargetComponent : CombatEffectTargetComponentDefault
{
    public Entity? Entity { get; private set; }

    public CombatEffectTargetComponentParameters? Parameters { get; private set; }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatEffectTargetComponentParameters
            ?? throw new ArgumentException("An effect receiver needs a " + nameof(CombatEffectTargetComponentParameters) + ".", nameof(parameters));
        Entity = entity;
    }

    public override void OnDestroy() => Entity = null;
}
