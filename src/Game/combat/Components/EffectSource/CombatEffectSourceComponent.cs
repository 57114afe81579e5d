using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>An entity's authored effects; applying them to what its forms hit is the combat engine's work.</summary>
public class CombatEffectSourceComponent : CombatEffectSourceComponentDefault
{
    public Entity? Entity { get; private set; }

    public CombatEffectSourceComponentParameters? Parameters { get; private set; }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatEffectSourceComponentParameters
            ?? throw new ArgumentException("An effect source needs a " + nameof(CombatEffectSourceComponentParameters) + ".", nameof(parameters));
        Entity = entity;
    }

    public override void OnDestroy() => Entity = null;
}
