/*
 * Carries the resolved drop and collection settings of one collectible to CollectibleFSM, which
 * copies them in its constructors, so later changes to these fields do not reach a machine already
 * built.
 */
using Delve.VisualEvents;
using Engine.Curves;

namespace Delve.EntitySystem.Definitions;

public class CollectibleComponentParameters : ComponentParameters
{
    public Entity? Source;

    public Entity? Collector;

    public Entity? AutoCollector;

    public float MinDropRange;

    public float MaxDropRange;

    public Curve? DistanceDropCurve;

    public Curve? HeightDropCurve;

    public float HeightMaxRange;

    public float MinTimeToDrop;

    public float MaxTimeToDrop;

    /// <summary>
    /// Seconds on the ground before the automatic flight; negative disables it, zero allows it at
    /// once.
    /// </summary>
    public float TimeToBeAutoCollectable;

    public float DistanceManualCollect;

    public Curve? CollectCurve;

    public float TimeToCollect;

    public Curve? CollectAutoCurve;

    public float TimeToCollectAuto;

    public VisualEventEffectVFX? DropVFX;

    public VisualEventEffectVFX? CollectVFX;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Collectible;
}
