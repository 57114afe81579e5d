/*
 * Carries an optional list of effect entries together with the component type they configure.
 */
using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

public class CombatEffectSourceComponentParameters : ComponentParameters
{
    public List<CombatEffectSourceParameter>? Effects;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatEffectSource;
}
