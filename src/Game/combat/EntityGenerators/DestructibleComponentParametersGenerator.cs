/*
 * Builds the component records of a breakable object lazily: GenerateComponents is an iterator, so
 * nothing runs until a caller enumerates it. Two optional parameters steer it. A
 * DestructibleParameters replaces the body and look authored in the nested settings, and a
 * GearOrbParameters can add a reward; with neither, the settings decide. Statistics and trinkets
 * come from static helpers of the character and enemy generators. The parameter sequence is read
 * several times in one run, so it must give the same items on each enumeration.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Delve.Visual;
using Delve.Stats.Core;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// A static breakable object (a placed crate, or a gear orb a boss makes from the hero's gear): life, a static body,
/// a look, its own side with displacement banned, a status, a lasting visual form, optional perks, reward and trinkets.
/// </summary>
public class DestructibleComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string StaticColliderType = "Entity_Static";
    public const string BannedDisplacement = "Displacement";
    public const int DefaultFormDuration = 99999;

    public VisualParameters Visual = new();

    public CombatTargetParameters CombatTarget = new();

    public CombatStatusParameters CombatStatus = new();

    public PhysicsParameters Physics = new();

    public SerializedStatistics? Stats;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Both lookups may give null, and each is handled on its own: a gear orb without a
        // placement takes its body and look from the authored settings.
        DestructibleParameters? placed = parameters.GetLastParameter<DestructibleParameters>();
        GearOrbParameters? orb = parameters.GetLastParameter<GearOrbParameters>();

        foreach (StatisticsComponentParameters record in CharacterStatisticsComponentParametersGenerator.GetComponentParameters(Stats, parameters))
        {
            yield return record;
        }

        // The fallback is for a missing placement, not for a zero box: a placement whose
        // PhysicSize is (0, 0, 0) keeps that size, since the vector itself can't be null. Size and
        // offset therefore come from the same source.
        yield return new PhysicsComponentParameters
        {
            ColliderType = StaticColliderType,
            PhysicalColliderSize = placed?.PhysicSize ?? Physics.Size,
            PhysicalColliderOffset = placed?.PhysicOffSet ?? Physics.OffSet,
            Radius = 0f,
        };

        // A template takes precedence over a visual id, which is then not read.
        if (!string.IsNullOrEmpty(placed?.Template))
        {
            yield return new VisualPrefabComponentParameters { Prefab = placed.Template, AnimatorController = Visual.Animator, Layer = null };
        }
        else
        {
            // A placement without a visual id gives an empty id rather than falling back to
            // Visual.VisualId; the layer comes from the settings either way.
            yield return new VisualCharacterComponentParameters { VisualID = (placed is null ? Visual.VisualId : placed.VisualId) ?? string.Empty, Layer = Visual.Layer };
        }

        yield return new VisualEventSourceComponentParameters();
        yield return new VFXSourceComponentParameters();
        yield return new SFXSourceComponentParameters();
        yield return new CombatComponentParameters
        {
            Side = CombatTarget.TargetSide,
            AutoTargetRange = CombatTarget.TargetRange,
            TargetPriorityFactor = CombatTarget.PriorityFactor,
        };
        yield return new CombatEffectTargetComponentParameters { BannedEffectNames = new List<string> { BannedDisplacement } };
        // The authored duration counts only with its switch on: a duration of 3 with the switch
        // off is passed as 0.
        yield return new CombatStatusComponentParameters
        {
            StatusBehaviour = CombatStatus.Behaviour,
            InitialResolver = CombatStatus.InitialResolver,
            InitialResolverDuration = CombatStatus.OverrideInitialStatusDuration ? CombatStatus.InitialStatusDuration : 0f,
        };
        yield return new CombatActionSourceComponentParameters();
        // The duration is a fixed constant, so a sheet can set which form is shown but not for how
        // long.
        yield return new VisualFormComponentParameters { DefaultForm = Visual.FormData, DefaultFormDuration = DefaultFormDuration, DefaultFormAutoDispose = false };
        yield return new CombatBehaviourComponentParameters { InitialPerks = CombatTarget.InitialPerks };

        // A gear orb parameter without a drop adds no reward record, so the reward list is never
        // made with a null in it.
        if (orb?.GearDrop is { } drop)
        {
            yield return new RewardComponentParameters { Rewards = new List<IAbstractedReward> { drop } };
        }

        // The array is never null; an empty one leaves the trinket record out altogether.
        Trinket[] trinkets = EnemyComponentParametersGenerator.GatherTrinkets(parameters);
        if (trinkets.Length > 0)
        {
            yield return new TrinketsContainerComponentParameters { Trinkets = trinkets };
        }
    }

    public class VisualParameters
    {
        /// <summary>
        /// Read only when no placement was passed.
        /// </summary>
        public string? VisualId;

        public string Layer = "Rendering_NonOccluders";

        /// <summary>Address of the animator controller asset.</summary>
        public string? Animator;

        public VisualFormData? FormData;
    }

    public class CombatTargetParameters
    {
        public string TargetSide = "Destructible";

        public float TargetRange;

        public float PriorityFactor;

        public List<string> InitialPerks = new();
    }

    public class CombatStatusParameters
    {
        public string? Behaviour;

        public string? InitialResolver;

        public bool OverrideInitialStatusDuration;

        public float InitialStatusDuration;
    }

    public class PhysicsParameters
    {
        public Vector3 Size;

        public Vector3 OffSet;
    }

    /// <summary>A destructible placed by the room builder: its template and collider box.</summary>
    public class DestructibleParameters : IParameter
    {
        /// <summary>Address of the scene-object template used as the look; none or empty for none.</summary>
        public string? Template;

        public string? VisualId;

        public Vector3 PhysicSize;

        public Vector3 PhysicOffSet;
    }

    /// <summary>A gear orb: the gear it drops when broken.</summary>
    public class GearOrbParameters : IParameter
    {
        public IAbstractedReward? GearDrop;
    }
}
