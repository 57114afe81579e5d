/*
 * Behaviour-tree tasks that create a volley of entities in one OnStart, each carrying the same
 * action. OnStart settles the combat context and loads the action, then asks the virtual hooks,
 * index by index, for life, angle, velocity, scale, offset and target, and passes them to Spawn.
 * Spawn borrows the action's placement records, turns the angle into a direction, fills the
 * parameter records and calls ActionEntityCreator. Subclasses vary the volley through the hooks,
 * so their own data must be ready before the base OnStart runs. OnAwake has to come first, because
 * it sets Spawner.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Engine.BehaviourTrees;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.AI.Task.Spawners;

/// <summary>Tree-variable names the spawner trees share.</summary>
public static class EntitySpawnerConst
{
    public static class BehaviorTree
    {
        public const string LifeMaxReference = "LifeMaxReference";
        public const string ProjectileCount = "ProjectileCount";
    }
}

/// <summary>A tree variable holding a reference to an entity generator sheet.</summary>
public sealed class SharedEntityGenerator : SharedVar<DataSheetReference<EntityGeneratorSheet>>
{
    public static implicit operator SharedEntityGenerator(DataSheetReference<EntityGeneratorSheet> value) => new() { Value = value };

    public static implicit operator SharedEntityGenerator(string url) => new() { Value = new DataSheetReference<EntityGeneratorSheet>(url) };
}

/// <summary>
/// Creates, in one start, a fan of entities from one generator sheet, each carrying an action of the enemy, aimed by
/// its own angle and optionally at its own target. The kinds differ in how many entities and which angles.
/// </summary>
public abstract class EntitySpawnerTask : DelveAIAction
{
    public SharedString m_sharedEntityGeneratorSheetUrl = string.Empty;
    public SharedString m_sharedActionDataId = string.Empty;
    public SharedFloat m_sharedActionPower = 0f;
    public SharedBool m_overrideDuration = false;
    public SharedFloat m_ProjectileLifeMax = 10f;
    public SharedBool m_destroyAtEnd = false;
    public SharedFloat m_ProjectileVelocity = 1f;
    public SharedFloat m_ProjectileEmitterAngle = 0f;
    public SharedFloat m_ProjectileScaleFactor = 1f;
    public SharedFloat m_ProjectileMaxDetectionRange = 20f;
    public SharedFloat m_ProjectileAngleDetectionRange = 360f;
    public SharedBool UseOffsetPosition = false;
    public SharedVector3 OffsetPosition = new Vector3(0f, 0f, 1f);
    public SharedBool m_SnapToClosestTarget = false;
    public SharedInt m_ProjectileCount = 1;

    protected IEntitySpawner? Spawner;

    private readonly List<IParameter> m_parameters = new(2);
    private readonly ProjectileComponentParametersGenerator.EntitySpawnerParameters m_spawnRecord = new();
    private readonly TagsParameter m_tagsRecord = new();
    private readonly List<string> m_tags = new();
    private bool m_spawning;

    protected CombatTargetDetector.Parameters m_parameter = new()
    {
        OnlyTargettables = true,
        AllowDestructibles = false,
        AliveTargets = true,
        TargetAlignment = CombatAlignment.Enemy,
    };

    public string EntityGeneratorSheetUrl => m_sharedEntityGeneratorSheetUrl.Value;

    public string ActionDataId => m_sharedActionDataId.Value;

    public float ActionPower => m_sharedActionPower.Value;

    public override void OnAwake()
    {
        base.OnAwake();
        Spawner = m_entity?.Entity;
    }

    public override void OnStart()
    {
        // A spawn of another's action holds its summoner's context: what it fires is aimed with, and credited to, that one.
        ICombatComponent? own = m_entity?.Combat;
        CombatContext context = own?.GetHoldContext() ?? new CombatContext(own is null ? 0 : 1);
        // When own is null the new context gets no Source, so GetTarget goes straight to its
        // search.
        if (!context.HasContext(CombatContext.Source) && own is not null)
        {
            context.SetContext(CombatContext.Source, own);
        }

        // An empty id gives null, which is not rejected here: each Spawn call then throws, and the
        // count of made entities stays 0.
        ActionData? action = string.IsNullOrEmpty(ActionDataId) ? null : DelveAssetDatabase.Get<ActionData>(ActionDataId, false);
        int n = GetProjectileCount();
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            // The try sits inside the loop so that one failed entity, or a hook that throws, is
            // logged with its index and the rest of the volley still comes.
            try
            {
                float life = GetLife(i, m_overrideDuration.Value ? m_ProjectileLifeMax.Value : -1f);
                float angle = GetAngle(i, m_ProjectileEmitterAngle.Value);
                float velocity = GetVelocity(i, m_ProjectileVelocity.Value);
                float scale = GetScaleFactor(i, m_ProjectileScaleFactor.Value);
                bool useOffset = GetOffset(i, UseOffsetPosition.Value, OffsetPosition.Value, out Vector3 offset);
                ICombatEntity? target = GetTarget(context, i, m_ProjectileMaxDetectionRange.Value);
                Spawn(target, life, velocity, angle, scale, useOffset, offset, m_destroyAtEnd.Value, context, action);
                made++;
            }
            catch (Exception ex)
            {
                ex.LogWithContext("Spawn", ("entityIndex", i));
            }
        }

        // A count above 0 proves that action is not null, since Spawn throws on null. However many
        // entities were made, one use is recorded: a volley of five counts once.
        if (made > 0)
        {
            RecordUse(action!);
        }
    }

    // The volley is the enemy's use of its action, though no action of its own ran: its history starts and ends that
    // action at once, so what counts an entity's actions by their status (the node's skill report) counts this one.
    private void RecordUse(ActionData action)
    {
        // Nothing is recorded without an action name or without a CombatActionSourceComponent that
        // has a history; the entities already made are not affected.
        if (string.IsNullOrEmpty(action.Name) || m_entity?.Entity is not { } entity
            || !entity.TryGetComponent(out ICombatActionSourceComponent? source) || source is not CombatActionSourceComponent { History: { } history })
        {
            return;
        }

        history.Record(action.Name, null, action.Tags, ActionStatus.Started);
        history.Record(action.Name, null, action.Tags, ActionStatus.Ended);
    }

    public override BtStatus OnUpdate() => BtStatus.Success;

    public virtual int GetProjectileCount() => m_ProjectileCount.Value;

    /// <summary>
    /// This and the next hooks run in OnStart for each index from 0 to count - 1. The base versions
    /// return the given value unchanged, so the volley is uniform until a subclass overrides one.
    /// </summary>
    public virtual float GetLife(int index, float baseLife) => baseLife;

    public virtual float GetAngle(int index, float baseAngle) => baseAngle;

    public virtual float GetVelocity(int index, float baseVelocity) => baseVelocity;

    public virtual float GetScaleFactor(int index, float baseScale) => baseScale;

    public virtual bool GetOffset(int index, bool baseUseOffset, Vector3 baseOffset, out Vector3 offset)
    {
        offset = baseOffset;
        return baseUseOffset;
    }

    public virtual ICombatEntity? GetTarget(CombatContext context, int index, float maxDetectionRange)
    {
        // The source's living target wins without any range or angle check here. The source can be
        // a summoner, while the search below is made from this task's own entity and side.
        if (context.GetContext<ICombatEntity>(CombatContext.Source) is { } source && source.IsAlive() && source.CurrentTarget is { } current && current.IsAlive())
        {
            return current;
        }

        m_parameter.Angle = m_ProjectileAngleDetectionRange.Value;
        m_parameter.Range = maxDetectionRange;
        m_parameter.SourceSide = m_entity?.Combat?.Side ?? string.Empty;
        return m_entity?.GetClosestCombatTarget(m_parameter, true);
    }

    public virtual Vector2 GetInitialDirection(ICombatEntity? target, PhysicsComponentParameters physics) =>
        m_SnapToClosestTarget.Value && target is not null ? Toward(target, physics) : physics.InitialDirection;

    protected static Vector2 Toward(ICombatEntity target, PhysicsComponentParameters physics) =>
        AITaskMath.Normalize(AITaskMath.To2D(target.Position - physics.InitialPosition));

    private void Spawn(ICombatEntity? target, float life, float velocity, float angle, float scale, bool useOffset, Vector3 offset, bool destroyAtEnd, CombatContext context, ActionData? action)
    {
        // Checked before the records are borrowed, so this throw leaves nothing to give back;
        // later failures return them through the finally block.
        ArgumentNullException.ThrowIfNull(action, nameof(ActionDataId));
        // The records' placements are read here and while the entity is made, then by nobody: lent for the spawn.
        object placements = ActionEntityCreator.GetActionFormParametersLent(context, action, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, 1f, ActionPower);
        try
        {
            Spawn(target, life, velocity, angle, scale, useOffset, offset, destroyAtEnd, context, action, detector, aoe);
        }
        finally
        {
            ActionEntityCreator.GiveBackPlacements(placements);
        }
    }

    private void Spawn(
        ICombatEntity? target,
        float life,
        float velocity,
        float angle,
        float scale,
        bool useOffset,
        Vector3 offset,
        bool destroyAtEnd,
        CombatContext context,
        ActionData action,
        ActionSourceDetectionFormGeneratorParameters? detector,
        ActionAoEFormGeneratorParameters? aoe)
    {
        // The detector's start and heading are preferred over those of the area; a fresh default
        // record serves when the action has neither.
        PhysicsComponentParameters physics = detector?.PhysicsComponent ?? aoe?.PhysicsComponent ?? new PhysicsComponentParameters();
        Vector2 initial = GetInitialDirection(target, physics);
        // Normalized rotation counts a half turn as 1, so degrees are divided by 180: an angle of
        // 90 adds 0.5 to the initial heading.
        Vector2 direction = VkMaths.FromNormalizedRotationToDirection((angle / 180f) + VkMaths.FromDirectionToNormalizedRotation(initial));

        // Each entity gets its own context because targets differ: setting Target on the shared
        // one would carry it over to the next entity.
        var entityContext = new CombatContext(context, false);
        if (target is not null)
        {
            entityContext.SetContext(CombatContext.Target, target);
        }

        // The generators read these records while the entity is made and keep none of them: one set serves every
        // spawn of this task (a spawn made while another is being made gets its own).
        bool reuse = !m_spawning;
        List<IParameter> parameters = reuse ? m_parameters : new List<IParameter>(2);
        ProjectileComponentParametersGenerator.EntitySpawnerParameters record = reuse ? m_spawnRecord : new();
        TagsParameter tagsRecord = reuse ? m_tagsRecord : new();
        List<string> tags = reuse ? m_tags : new List<string>();
        // Tags are copied into this list so that adding the action's name does not change
        // action.Tags. It is cleared first because it may still hold the tags of the last spawn.
        tags.Clear();
        if (action.Tags is not null)
        {
            tags.AddRange(action.Tags);
        }

        if (action.Name is { } name)
        {
            tags.Add(name);
        }

        record.Duration = life;
        record.DestroyAtEnd = destroyAtEnd;
        record.Velocity = velocity;
        record.Direction = direction;
        record.Scale = scale;
        record.UseOffset = useOffset;
        record.Offset = offset;
        record.Context = entityContext;
        record.Side = m_entity?.Combat?.Side;
        tagsRecord.Tags = tags;
        parameters.Clear();
        parameters.Add(record);
        parameters.Add(tagsRecord);

        // The turned heading goes back into both placement records because CreateActionForm
        // receives them beside the parameters; otherwise they would keep the unturned one.
        if (detector?.PhysicsComponent is { } detectorPhysics)
        {
            detectorPhysics.InitialDirection = direction;
        }

        if (aoe?.PhysicsComponent is { } aoePhysics)
        {
            aoePhysics.InitialDirection = direction;
        }

        if (string.IsNullOrEmpty(EntityGeneratorSheetUrl))
        {
            throw new InvalidOperationException("Generator is null or empty");
        }

        m_spawning = true;
        try
        {
            ActionEntityCreator.CreateActionForm(Spawner ?? throw new InvalidOperationException("No spawner"), action, EntityGeneratorSheetUrl, parameters, detector, aoe);
        }
        finally
        {
            // Only the spawn that took the shared records releases them. A nested spawn must leave
            // the flag set, since the outer one may still be using them.
            if (reuse)
            {
                m_spawning = false;

                // Nothing of the last spawn stays reachable from the task.
                record.Context = null;
                record.Side = null;
                parameters.Clear();
            }
        }
    }
}

/// <summary>
/// Changes no hook, so it still makes m_ProjectileCount entities, 1 by default; a higher count
/// gives each the same angle.
/// </summary>
public sealed class EntitySpawner_Single : EntitySpawnerTask
{
}

/// <summary>Entities spread evenly around the full circle.</summary>
public sealed class EntitySpawner_Circular : EntitySpawnerTask
{
    /// <summary>
    /// True puts the first entity on the base angle; false turns the ring by half a step, so the
    /// base angle falls midway between two entities. With 4 entities and base 0: 0, 90, 180, 270
    /// against 45, 135, 225, 315.
    /// </summary>
    public SharedBool m_MagnetTowardDirection = true;

    public override float GetAngle(int index, float baseAngle)
    {
        int n = m_ProjectileCount.Value;
        float step = n >= 2 ? 360f / n : 0f;
        return m_MagnetTowardDirection.Value ? (step * index) + baseAngle : (step * index) + baseAngle + (step / 2f);
    }
}

/// <summary>Entities spread evenly over a cone centred on the base angle.</summary>
public sealed class EntitySpawner_Conical : EntitySpawnerTask
{
    public SharedFloat m_ConeAngle = 90f;

    public override float GetAngle(int index, float baseAngle)
    {
        int n = m_ProjectileCount.Value;
        // n entities leave n - 1 gaps, so both edges of the cone are filled: 4 over 90 degrees
        // give step 30 and angles -45, -15, 15 and 45 around the base. The test for 2 keeps the
        // divisor above 0.
        float step = n >= 2 ? m_ConeAngle.Value / (n - 1) : 0f;
        return (step * index) + baseAngle - (m_ConeAngle.Value / 2f);
    }
}

/// <summary>One entity per target found; extras fan out alternately either side.</summary>
public sealed class EntitySpawner_Targets : EntitySpawnerTask
{
    public SharedFloat m_ConeAngle = 360f;
    /// <summary>
    /// When true the volley keeps its full count, whatever the search finds; when false there is
    /// one entity per target, and none without targets.
    /// </summary>
    public SharedBool m_GoStraightIfNoTarget = false;
    public SharedFloat m_StraightAngle = 30f;

    private List<ICombatEntity> m_cacheTargets = new();

    private readonly CombatTargetDetector.Parameters m_targetsParameter = new()
    {
        AllowDestructibles = false,
        AliveTargets = true,
        TargetAlignment = CombatAlignment.Enemy,
    };

    public override void OnStart()
    {
        m_targetsParameter.Angle = m_ConeAngle.Value;
        m_targetsParameter.Range = m_ProjectileMaxDetectionRange.Value;
        m_targetsParameter.SourceSide = m_entity?.Combat?.Side ?? string.Empty;
        // Must be filled before base.OnStart, which calls the hooks that read it; in the other
        // order the volley would use the targets of an earlier start.
        m_cacheTargets = m_entity?.GetClosestCombatTargets(m_targetsParameter, m_ProjectileCount.Value, true) ?? new List<ICombatEntity>();
        base.OnStart();
    }

    public override int GetProjectileCount()
    {
        if (m_entity is null)
        {
            return 0;
        }

        return m_GoStraightIfNoTarget.Value ? m_ProjectileCount.Value : m_cacheTargets.Count;
    }

    /// <summary>
    /// Targets are dealt in turn: 2 targets and 5 entities give 0, 1, 0, 1, 0. The empty test comes
    /// first because a modulo by 0 throws.
    /// </summary>
    public override ICombatEntity? GetTarget(CombatContext context, int index, float maxDetectionRange) =>
        m_cacheTargets.Count == 0 ? null : m_cacheTargets[index % m_cacheTargets.Count];

    /// <summary>
    /// The base angle is ignored, so m_ProjectileEmitterAngle does not turn this kind.
    /// </summary>
    public override float GetAngle(int index, float baseAngle) => TargetAngle(index, m_cacheTargets.Count, m_StraightAngle.Value);

    /// <summary>
    /// Aims at a target whatever m_SnapToClosestTarget says.
    /// </summary>
    public override Vector2 GetInitialDirection(ICombatEntity? target, PhysicsComponentParameters physics) =>
        target is not null ? Toward(target, physics) : physics.InitialDirection;

    /// <summary>0 for the entities aimed at a target; the others −1, +1, −2, +2 steps of the straight angle.</summary>
    public static float TargetAngle(int index, int targetCount, float straightAngle)
    {
        if (index < targetCount)
        {
            return 0f;
        }

        // k is the round of the deal, so extras of the same round share one step. With 2 targets
        // and 30 degrees, indices 2 and 3 get -30, 4 and 5 get +30, 6 and 7 get -60. Without
        // targets k is the index itself, giving 0, -30, +30, -60.
        int k = targetCount == 0 ? index : index / targetCount;
        if (k == 0)
        {
            return 0f;
        }

        return k % 2 == 0 ? k / 2 * straightAngle : -(k + 1) / 2 * straightAngle;
    }
}
