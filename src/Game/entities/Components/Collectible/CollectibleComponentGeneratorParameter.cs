/*
 * Turns the authored settings, and whatever the call passes over them, into the component records
 * of one pick-up. The records are yielded lazily in a fixed order, and the code between two yields
 * runs only when the next record is asked for. Look and drop settings fall back to the authored
 * fields, while the entities involved come from the call alone. CollectibleFSM later reads the
 * collectible record, including the negative values that switch a way of collecting off.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.VisualEvents;
using Engine.Curves;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>The five records of a pick-up dropped in the world: visual events, model visual, collectible, trigger body, VFX source.</summary>
public class CollectibleComponentGeneratorParameter : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string c_colliderType = "Projectile_Sphere";

    public CollectiblePublicParameters? Collectible = new();

    public VisualParamaters? Visual;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        yield return new VisualEventSourceComponentParameters();

        // A passed look replaces the authored one whole, with no merging by field: if its Prefab
        // is null, the prefab stays null even when Visual has one. With neither, prefab and layer
        // are both null.
        VisualParamaters? visual = parameters.GetLastParameter<VisualParamaters>() ?? Visual;
        yield return new VisualPrefabComponentParameters { Prefab = visual?.Prefab, Layer = visual?.Layer };

        // May be null; the three entities are then null too, so the drop starts from the world
        // origin and collection ends without a flight.
        CollectibleParameters? call = parameters.GetLastParameter<CollectibleParameters>();
        // Throws only when enumeration gets here, after the first two records have already been
        // handed out.
        CollectiblePublicParameters settings = parameters.GetLastParameter<CollectiblePublicParameters>() ?? Collectible
            ?? throw new InvalidOperationException(nameof(CollectibleComponentGeneratorParameter) + " has no collectible settings, neither authored nor passed.");
        // A switched-off way of collecting is written as -1, because the idle state tests for
        // values of zero or more. With AutoCollectable false and a delay of 3, the record holds -1
        // and the wait never ends by itself; with it true, it holds 3. Effects set on the look win
        // over those of the settings.
        yield return new CollectibleComponentParameters
        {
            Source = call?.Source,
            Collector = call?.Collector,
            AutoCollector = call?.AutoCollector,
            MinDropRange = settings.MinDropRange,
            MaxDropRange = settings.MaxDropRange,
            DistanceDropCurve = settings.DistanceDropCurve,
            HeightDropCurve = settings.HeightDropCurve,

            // Passed on so that the authored arc height takes effect.
            HeightMaxRange = settings.HeightMaxRange,
            MinTimeToDrop = settings.MinTimeToDrop,
            MaxTimeToDrop = settings.MaxTimeToDrop,
            TimeToCollect = settings.TimeToCollect,
            TimeToCollectAuto = settings.TimeToCollectAuto,
            CollectCurve = settings.CollectCurve,
            CollectAutoCurve = settings.CollectAutoCurve,
            TimeToBeAutoCollectable = settings.AutoCollectable ? settings.TimeToBeAutoCollectable : -1f,
            DistanceManualCollect = settings.ManualCollectable ? settings.DistanceManualCollect : -1f,
            DropVFX = visual?.OverrideDropVFX ?? settings.DropVFX,
            CollectVFX = visual?.OverrideCollectVFX ?? settings.CollectVFX,
        };

        yield return new PhysicsComponentParameters
        {
            ColliderType = c_colliderType,
            PhysicalColliderSize = System.Numerics.Vector3.Zero,
            PhysicalColliderOffset = System.Numerics.Vector3.Zero,
            IsTrigger = true,
            Is3D = true,
        };

        yield return new VFXSourceComponentParameters { ClearImmediateVFXOnDestroy = true };
    }

    /// <summary>Who drops the pick-up, who collects it by hand and which pet gathers it.</summary>
    public class CollectibleParameters : IParameter
    {
        public Entity? Source;

        public Entity? Collector;

        public Entity? AutoCollector;
    }

    /// <summary>The authored drop and collection of a pick-up; passed in a call, it replaces the authored one.</summary>
    public class CollectiblePublicParameters : IParameter
    {
        public float MinDropRange;

        public float MaxDropRange;

        public Curve DistanceDropCurve = Curve.Linear(0f, 0f, 1f, 1f);

        /// <summary>
        /// Both keys have value 0, so the default gives no arc: the drop multiplies its height by
        /// this curve, and HeightMaxRange has no effect until a curve is authored.
        /// </summary>
        public Curve HeightDropCurve = new(new Keyframe(0f, 0f), new Keyframe(0f, 0f));

        public float HeightMaxRange;

        public float MinTimeToDrop;

        public float MaxTimeToDrop;

        /// <summary>
        /// When false, TimeToBeAutoCollectable is ignored.
        /// </summary>
        public bool AutoCollectable;

        public float TimeToBeAutoCollectable;

        /// <summary>
        /// When false, DistanceManualCollect is ignored.
        /// </summary>
        public bool ManualCollectable;

        public float DistanceManualCollect;

        public Curve CollectCurve = Curve.Linear(0f, 0f, 1f, 1f);

        public float TimeToCollect;

        public Curve CollectAutoCurve = Curve.Linear(0f, 0f, 1f, 1f);

        public float TimeToCollectAuto;

        public VisualEventEffectVFX? DropVFX;

        public VisualEventEffectVFX? CollectVFX;
    }

    /// <summary>The look of a pick-up; passed in a call, it replaces the authored one.</summary>
    public class VisualParamaters : IParameter
    {
        /// <summary>Address of the visual template object.</summary>
        public string? Prefab;

        public string? Layer;

        public string? AnimatorController;

        public VisualEventEffectVFX? OverrideDropVFX;

        public VisualEventEffectVFX? OverrideCollectVFX;
    }
}
