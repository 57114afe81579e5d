/*
 * Yields an enemy's records in a fixed order: those of the required base character, then its own.
 * Where classes repeat, the enemy's record is thus the later one, which
 * EliteEnemyComponentParametersGenerator relies on when it looks for the last of a class. Gear is
 * generated and loot drawn while the caller enumerates, so enumerating twice repeats both.
 * ProcessLoadData is a separate entry that gives the AI and visual ids to the loader. ActorRecord
 * and GatherTrinkets are static and keep no state, as other generators call them too.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.Loader;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Stats.Core;
using Delve.Trinkets;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// Turns one authored monster into the records of a fighting enemy: a base character's records first, then its
/// own control, statistics, gear, look, body, combat, status, bans, presentation, kill loot and trinkets.
/// </summary>
public class EnemyComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    /// <summary>
    /// Must lead to a sheet with a payload; RequireBaseCharacter throws otherwise.
    /// </summary>
    public EntityGeneratorSheetReference? BaseCharacterRef;

    /// <summary>
    /// Also read from outside: an elite with its statistics override on passes this provider along
    /// as the base statistics.
    /// </summary>
    public IStatisticsProvider? Stats;

    public string? VisualID;

    public float Scale = 1f;

    public string Layer = "Rendering_Characters";

    public int RenderingLayer;

    public bool VisualFollowEntityRotation = true;

    public bool HaveLifeBar = true;

    public float LifebarHeightOffset;

    public float VFXScale = 1f;

    public string? AiDatasId;

    public int PathPriority = 50;

    public bool PathCanBePushed = true;

    public float Weight = 1f;

    public float ZoomWeight = 1f;

    public string ActorTag = "Monster";

    public string TargetSide = "Monster";

    public float TargetPriority;

    public bool HaveCombatRadius;

    public float CombatRadius = 0.8f;

    public List<string> BannedEffectNames = new();

    public StringComparerList BannedEffectTags = new();

    public float Radius = 0.8f;

    public float Height = 2.3f;

    public string ColliderType = "Entity";

    public List<IGearGenerationInput>? Gear;

    public List<IGearGenerationInput>? SecondaryGear;

    public string StatusBehaviour = "EnemyBasicStatusBehaviour";

    public string InitialStatusResolver = "BasicSpawn";

    public bool OverrideInitialStatusDuration;

    public float InitialStatusDuration;

    public LootTable? OnKillRewards;

    /// <summary>
    /// Picked from by the index in a summon parameter, and only when that parameter asks for an
    /// alternative table.
    /// </summary>
    public LootTable[]? AlternativeKillRewards;

    /// <summary>
    /// One instance per generator, yielded as it stands in each generation rather than built anew.
    /// </summary>
    public CombatBehaviourComponentParameters CombatControlComponentParameters = new();

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Null when no summon parameter was passed; the kill loot then comes from OnKillRewards.
        CombatSystemReferences.SummonParameter? summon = parameters.GetLastParameter<CombatSystemReferences.SummonParameter>();
        // Checked before the first record goes out, so a bad reference yields nothing at all
        // instead of part of an enemy.
        EntityGeneratorSheetReference baseCharacter = RequireBaseCharacter(BaseCharacterRef, GetLabelName());

        foreach (ComponentParameters? record in baseCharacter.GenerateComponents(parameters))
        {
            yield return record;
        }

        yield return ControlComponentParametersGenerator.GetComponentParameters(AiDatasId, false, null);
        foreach (StatisticsComponentParameters record in CharacterStatisticsComponentParametersGenerator.GetComponentParameters(Stats, parameters))
        {
            yield return record;
        }

        yield return new GearComponentParameters
        {
            InitialGears = GenerateGear(Gear)!,
            InitialSecondaryGears = GenerateGear(SecondaryGear)!,
        };
        yield return new VisualCharacterComponentParameters
        {
            VisualID = VisualID!,
            Layer = Layer,
            RenderingLayer = RenderingLayer,
            Scale = Scale,
            FollowEntityRotation = VisualFollowEntityRotation,
        };
        yield return new PathComponentParameters { Priority = PathPriority, CanBePushed = PathCanBePushed };
        yield return new PhysicsComponentParameters { ColliderType = ColliderType, Height = Height, Radius = Radius };
        yield return new CombatActionSourceComponentParameters();
        // CombatRadius is passed on even with HaveCombatRadius off; the flag travels beside it, so
        // the value alone doesn't say that it applies.
        yield return new CombatComponentParameters
        {
            Side = TargetSide,
            TargetPriorityFactor = TargetPriority,
            OverridePhysicRadius = HaveCombatRadius,
            CombatRadius = CombatRadius,
        };
        // With the switch off the duration is passed as 0, whatever InitialStatusDuration holds.
        yield return new CombatStatusComponentParameters
        {
            StatusBehaviour = StatusBehaviour,
            InitialResolver = InitialStatusResolver,
            InitialResolverDuration = OverrideInitialStatusDuration ? InitialStatusDuration : 0f,
        };
        yield return new CombatEffectTargetComponentParameters { BannedEffectNames = BannedEffectNames, BannedEffectTags = BannedEffectTags };
        yield return new VFXSourceComponentParameters { VFXScale = VFXScale };
        yield return ActorRecord(Weight, ZoomWeight, ActorTag);
        yield return new FloatingUIComponentParameters { HaveLifebar = HaveLifeBar, HeightOffset = LifebarHeightOffset };
        yield return CombatControlComponentParameters;
        // Yielded even when there is no loot; the elite generator needs a reward record in its
        // base and throws without one.
        yield return KillRewards(summon);

        Trinket[] trinkets = GatherTrinkets(parameters);
        if (trinkets.Length > 0)
        {
            yield return new TrinketsContainerComponentParameters { Trinkets = trinkets };
        }
    }

    /// <summary>
    /// Takes both ids straight from the fields, null included, and sets each under its own load
    /// data type. It makes no records and doesn't depend on GenerateComponents having run.
    /// </summary>
    public override void ProcessLoadData()
    {
        EntityLoader.Instance.Set(new EntityLoader.AILoadData { AIDatas = AiDatasId });
        EntityLoader.Instance.Set(new EntityLoader.VisualLoadData { VisualID = VisualID });
    }

    /// <summary>The base character reference; a missing one, or one that names no sheet, fails the generation.</summary>
    internal static EntityGeneratorSheetReference RequireBaseCharacter(EntityGeneratorSheetReference? reference, string label)
    {
        // One null test covers three cases: no reference, no sheet behind it, and a sheet without
        // a payload.
        if (reference?.EntityGenerator?.Payload is null)
        {
            // The id joins the message only when there is one: an id of "rat" gives "reference
            // ('rat') is missing", while a null reference leaves the bracket out.
            string named = reference?.EntityGenerator?.Id is { Length: > 0 } id ? " ('" + id + "')" : string.Empty;
            throw new InvalidOperationException("[" + label + "] The base character reference" + named + " is missing or names no entity generator sheet.");
        }

        return reference;
    }

    /// <summary>An actor record with the camera weights and the tag (no tag for an empty one).</summary>
    internal static ActorComponentParameters ActorRecord(float weight, float zoomWeight, string? tag)
    {
        // The set is new for each record, so a tag added to one actor doesn't reach another.
        // Ordinal comparison keeps "Monster" and "monster" apart as two tags.
        var tags = new HashSet<string>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(tag))
        {
            tags.Add(tag);
        }

        return new ActorComponentParameters { DynamicOffsetWeight = weight, DynamicZoomWeight = zoomWeight, DynamicTags = tags };
    }

    /// <summary>The trinkets of every <see cref="TrinketsParam"/> among the parameters, in call order.</summary>
    internal static Trinket[] GatherTrinkets(IEnumerable<IParameter?> parameters)
    {
        // Parameters that give null are skipped and duplicates are kept: lists of 2 and 1 trinkets
        // make an array of 3. With none the result is an empty array, never null, so callers need
        // only test the length.
        var trinkets = new List<Trinket>();
        foreach (TrinketsParam param in parameters.GetParameters<TrinketsParam>())
        {
            if (param.GetTrinkets() is { } given)
            {
                trinkets.AddRange(given);
            }
        }

        return trinkets.ToArray();
    }

    // A summon may switch to an alternative table; an index out of range means no loot, not an error.
    private RewardComponentParameters KillRewards(CombatSystemReferences.SummonParameter? summon)
    {
        var record = new RewardComponentParameters();
        LootTable? table = OnKillRewards;
        if (summon is { UseAlternativeLootTable: true })
        {
            int index = summon.AternativeLootTable;
            // With two alternative tables, indexes 0 and 1 are valid; -1, 2 or a missing array
            // return the empty record, and OnKillRewards is not used as a fallback.
            if (index < 0 || AlternativeKillRewards is null || index >= AlternativeKillRewards.Length)
            {
                return record;
            }

            table = AlternativeKillRewards[index];
        }

        // The record's own list is handed in as the target of the draw, so nothing has to be
        // copied afterwards.
        LootDrawContext.DrawOnce(table, record.Rewards);
        return record;
    }

    // A missing input list leaves the record's list absent, not empty.
    private static List<Gear>? GenerateGear(List<IGearGenerationInput>? inputs)
    {
        if (inputs is null)
        {
            return null;
        }

        var gear = new List<Gear>();
        foreach (IGearGenerationInput input in inputs)
        {
            // An input that yields no gear is dropped, so the list holds no nulls and can be
            // shorter than the inputs: three inputs with one miss give two.
            if (GearGenerator.Instance.Generate(input, null) is { } made)
            {
                gear.Add(made);
            }
        }

        return gear;
    }
}
