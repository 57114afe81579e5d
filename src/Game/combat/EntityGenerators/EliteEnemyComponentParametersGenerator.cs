/*
 * Generates a whole base enemy sheet first, hands its records on unchanged, then yields further
 * records of the same classes, worked out from the base's last ones. Last finds those, so the base
 * sheet must supply a look, path, body, combat, status, bans, actor and reward record whatever the
 * switches say. With a switch off, the base's record is yielded a second time; with it on, a new
 * one goes out instead. The method is an iterator, so a missing record throws only when
 * enumeration reaches it, after earlier records have gone out.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Rewards.DataSheets;
using Delve.Stats.Core;
using Delve.Trinkets;
using DelveBarrow.Stats;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// Makes an elite out of an ordinary enemy sheet: the base enemy's records, then a scaled look, an elite life bar,
/// generated trinkets and, each behind its switch, its own statistics, path, body, combat, status, bans, camera
/// weights and kill loot.
/// </summary>
public class EliteEnemyComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public EntityGeneratorSheetReference? BaseCharacterRef;

    public bool OverrideStatsParameter;

    public IStatisticsProvider? Stats;

    public RandomTableTrinketGenerationInput? TrinketsTable;

    /// <summary>
    /// A factor on the base enemy's scale, not a size of its own.
    /// </summary>
    public float Scale = 1f;

    public bool OverridePathParameter;

    public int PathPriority = 50;

    public bool PathCanBePushed = true;

    public bool OverrideCameraParameter;

    public float Weight = 1f;

    public float ZoomWeight = 1f;

    public string ActorTag = "Monster";

    public bool OverrideCombatParameter;

    public float TargetPriority;

    public bool HaveCombatRadius;

    public float CombatRadius;

    public List<string> BannedEffectNames = new();

    public StringComparerList BannedEffectTags = new();

    public bool OverridePhysicParameter;

    public float Radius;

    public float Height;

    public bool OverrideStatusParameter;

    public string StatusBehaviour = "EnemyBasicStatusBehaviour";

    public string InitialStatusResolver = "BasicSpawn";

    /// <summary>
    /// Takes effect only together with OverrideStatusParameter; with that on and this off, the
    /// duration is 0, not the base enemy's.
    /// </summary>
    public bool OverrideInitialStatusDuration;

    public float InitialStatusDuration;

    public bool OverrideLootParameter;

    public LootTable? OnKillRewards;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // A base enemy passed in the call wins over the sheet's own reference, so one elite sheet
        // can serve many enemies. The throw comes on the first step of the enumeration, not when
        // the method is called.
        GeneratorSheet sheet = parameters.GetLastParameter<BaseEnemyParameter>()?.BaseEnemy
            ?? BaseCharacterRef?.EntityGenerator?.Payload
            ?? throw new InvalidOperationException("[" + GetLabelName() + "] No base enemy: neither a BaseEnemyParameter nor a base character reference.");

        // The base sheet gets the same parameters, so summon or trinket parameters reach the base
        // enemy too. The array is kept for the lookups below, since generating again could repeat
        // gear and loot draws.
        ComponentParameters[] baseRecords = sheet.GenerateComponents(parameters);
        foreach (ComponentParameters record in baseRecords)
        {
            yield return record;
        }

        if (OverrideStatsParameter)
        {
            // This branch alone needs an enemy generator in the base sheet, because the base
            // provider is read from it.
            IStatisticsProvider? baseProvider = LastEnemyGenerator(sheet).Stats;
            // Copying leaves the caller's parameters untouched while the base enemy's provider is
            // appended as the last one.
            var withBase = new List<IParameter?>(parameters) { new StatisticsGeneratorBaseStatsParameter { BaseStatsProvider = baseProvider } };
            foreach (StatisticsComponentParameters record in CharacterStatisticsComponentParametersGenerator.GetComponentParameters(Stats, withBase))
            {
                yield return record;
            }
        }

        VisualCharacterComponentParameters visual = Last<VisualCharacterComponentParameters>(baseRecords);
        // The scales multiply: a base of 1.2 with an elite Scale of 1.5 gives 1.8, and the default
        // of 1 keeps the base size.
        yield return new VisualCharacterComponentParameters
        {
            VisualID = visual.VisualID,
            Layer = visual.Layer,
            RenderingLayer = visual.RenderingLayer,
            Scale = visual.Scale * Scale,
        };

        PathComponentParameters path = Last<PathComponentParameters>(baseRecords);
        yield return OverridePathParameter ? new PathComponentParameters { Priority = PathPriority, CanBePushed = PathCanBePushed } : path;

        PhysicsComponentParameters physics = Last<PhysicsComponentParameters>(baseRecords);
        // The collider type stays the base's. Height and Radius are taken together and both
        // default to 0, so an override has to set the two of them.
        yield return OverridePhysicParameter ? new PhysicsComponentParameters { ColliderType = physics.ColliderType, Height = Height, Radius = Radius } : physics;

        CombatComponentParameters combat = Last<CombatComponentParameters>(baseRecords);
        // The side is copied from the base even with the override on, so an elite fights on its
        // base enemy's side.
        yield return OverrideCombatParameter
            ? new CombatComponentParameters { Side = combat.Side, TargetPriorityFactor = TargetPriority, OverridePhysicRadius = HaveCombatRadius, CombatRadius = CombatRadius }
            : combat;

        CombatStatusComponentParameters status = Last<CombatStatusComponentParameters>(baseRecords);
        yield return OverrideStatusParameter
            ? new CombatStatusComponentParameters
            {
                StatusBehaviour = StatusBehaviour,
                InitialResolver = InitialStatusResolver,
                InitialResolverDuration = OverrideInitialStatusDuration ? InitialStatusDuration : 0f,
            }
            : status;

        CombatEffectTargetComponentParameters bans = Last<CombatEffectTargetComponentParameters>(baseRecords);
        // The bans hang on the combat switch and replace the base's lists rather than adding to
        // them: with the switch on and both lists left empty, this record bans nothing.
        yield return OverrideCombatParameter ? new CombatEffectTargetComponentParameters { BannedEffectNames = BannedEffectNames, BannedEffectTags = BannedEffectTags } : bans;

        ActorComponentParameters actor = Last<ActorComponentParameters>(baseRecords);
        yield return OverrideCameraParameter ? EnemyComponentParametersGenerator.ActorRecord(Weight, ZoomWeight, ActorTag) : actor;

        RewardComponentParameters rewards = Last<RewardComponentParameters>(baseRecords);
        // With the override on, the elite's table is drawn into a fresh record; otherwise the loot
        // already drawn for the base is passed on without a second draw.
        if (OverrideLootParameter)
        {
            rewards = new RewardComponentParameters();
            LootDrawContext.DrawOnce(OnKillRewards, rewards.Rewards);
        }

        yield return rewards;
        yield return new FloatingUIComponentParameters { IsElite = true, HaveLifebar = true };
        // Not behind a switch or a length check, so the record goes out even when no trinket was
        // generated.
        yield return new TrinketsContainerComponentParameters
        {
            Trinkets = new List<Trinket>(TrinketGenerator.Instance.Generate(TrinketsTable, new List<ITrinketGenerationParameter>())).ToArray(),
        };
    }

    // The last record of that class or a subclass; a base sheet without one fails the generation.
    private static T Last<T>(ComponentParameters[] records)
        where T : ComponentParameters
    {
        // Searching from the end matters because an enemy sheet puts its base character's records
        // first: with physics records at 2 and 9, the one at 9 is returned.
        for (int i = records.Length - 1; i >= 0; i--)
        {
            if (records[i] is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("Sequence contains no matching element: the base enemy has no " + typeof(T).Name + ".");
    }

    private static EnemyComponentParametersGenerator LastEnemyGenerator(GeneratorSheet sheet)
    {
        // Null generators count as none and end in the throw below.
        IEntityComponentParametersGenerator[] generators = sheet.Generators ?? Array.Empty<IEntityComponentParametersGenerator>();
        for (int i = generators.Length - 1; i >= 0; i--)
        {
            if (generators[i] is EnemyComponentParametersGenerator enemy)
            {
                return enemy;
            }
        }

        throw new InvalidOperationException("Sequence contains no matching element: the base sheet " + sheet.Name + " has no enemy generator.");
    }

    /// <summary>The enemy sheet an elite is made from, when the elite sheet is the shared default one.</summary>
    public class BaseEnemyParameter : IParameter
    {
        public GeneratorSheet? BaseEnemy;
    }
}
