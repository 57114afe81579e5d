/*
 * Lists the effects a target refuses, by name and by tag; both lists start empty, banning nothing.
 */
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Definitions;

public class CombatEffectTargetComponentParameters : ComponentParameters
{
    public List<string> BannedEffectNames = new();

    public StringComparerList BannedEffectTags = new();

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatEffectReceiver;
}
