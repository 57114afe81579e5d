/*
 * Provides tutorial steps that act on entities: spawning, destroying, changing actions or
 * modifiers, and waiting on the player or on enemies. Instantaneous steps do their work in
 * Execute. The others begin in Start, are driven by Update and end through SetCompleted, which
 * Start may already call when there is nothing to wait for. Steps find their targets through
 * TutorialUtility or an IEntityFinder, and spawned entities reach later steps through the flow's
 * blackboard. Fields marked as not serialized hold the state of the current run, which Start sets
 * up where a step needs it.
 */
using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using DelveBarrow.Stats;
using Delve.Process.Core;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Utils;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;
using EngineLog = Engine.Diagnostics.Log;

namespace Delve.Tutorials.Steps;

/// <summary>
/// Chooses between adding and removing in the action and modifier steps. Both throw on a value
/// other than these two.
/// </summary>
public enum UpdateType
{
    Add = 0,
    Remove = 1,
}

/// <summary>Spawns authored entities, at once or one per delay, and saves each on the flow's blackboard.</summary>
public class SpawnEntitiesStep : TutorialStep
{
    [JsonSerializeField]
    private List<EntityDefinition>? m_entityDefinitions = new();

    [JsonSerializeField]
    private float m_delayBetweenDefinitions = 0.1f;

    /// <summary>
    /// Seconds until the next spawn, set by SpawnOne and counted down by Update.
    /// </summary>
    [JsonNonSerialized]
    public float RemainingTimeBeforeNextSpawn;

    /// <summary>
    /// Index of the definition being spawned. Reaching the number of definitions means all are
    /// done.
    /// </summary>
    [JsonNonSerialized]
    public int CurrentDefinitionIndex;

    /// <summary>
    /// Spawns made for the current definition, back to zero whenever the index moves on.
    /// </summary>
    [JsonNonSerialized]
    public int EntitiesSpawnedForCurrentDefinition;

    public List<EntityDefinition> EntityDefinitions
    {
        get => m_entityDefinitions ??= new List<EntityDefinition>();
        set => m_entityDefinitions = value;
    }

    public float DelayBetweenDefinitions
    {
        get => m_delayBetweenDefinitions;
        set => m_delayBetweenDefinitions = value;
    }

    public override string Label => "Spawn entities: " + string.Join(", ", EntityDefinitions.Select(d => d?.Label));

    /// <summary>
    /// Sum of the pauses between spawns, used by Start to choose between spawning at once and over
    /// time. Two definitions of 3 entities each, with all delays 0.1, give 0.1 * 1 + 0.1 * 2 + 0.1
    /// * 2 = 0.5 seconds.
    /// </summary>
    public float OverallDuration
    {
        get
        {
            float spawns = 0f;
            foreach (EntityDefinition definition in EntityDefinitions)
            {
                // A definition has one pause fewer than it has entities, so a single entity adds
                // nothing.
                spawns += definition.DelayBetweenSpawns * (definition.Count - 1);
            }

            // The clamp matters for an empty list, where the count less one is -1 and the product
            // would be negative.
            return MathF.Max(0f, m_delayBetweenDefinitions * (EntityDefinitions.Count - 1)) + MathF.Max(0f, spawns);
        }
    }

    public override void Start()
    {
        // With no pause to wait for, everything is spawned within this call. An empty list also
        // comes here and completes at once, so SpawnOne does not index into an empty list.
        if (OverallDuration <= 0f)
        {
            foreach (EntityDefinition definition in EntityDefinitions)
            {
                for (int i = 0; i < definition.Count; i++)
                {
                    SpawnEntity(definition);
                }
            }

            SetCompleted();
            return;
        }

        // The progress is reset for each run, because the fields keep the values of the previous
        // one.
        CurrentDefinitionIndex = 0;
        EntitiesSpawnedForCurrentDefinition = 0;
        RemainingTimeBeforeNextSpawn = 0f;
        // The first entity appears without a delay. A positive duration means at least one more
        // spawn is due, so completion is left to Update.
        SpawnOne();
    }

    /// <summary>
    /// Makes at most one spawn per call, however long the frame: with a delay of 0.1, a frame of
    /// 0.25 seconds still spawns one entity.
    /// </summary>
    public override void Update(float frameTime)
    {
        RemainingTimeBeforeNextSpawn -= frameTime;
        if (RemainingTimeBeforeNextSpawn <= 0f)
        {
            try
            {
                SpawnOne();
            }
            catch (Exception e)
            {
                // SpawnEntity handles its own failures, so what arrives here comes from stepping
                // through the definitions. Completing the step keeps the flow from hanging on it.
                e.LogWithContext(("CurrentDefinitionIndex", CurrentDefinitionIndex), ("EntitiesSpawnedForCurrentDefinition", EntitiesSpawnedForCurrentDefinition));
                SetCompleted();
                return;
            }
        }

        // Checked after the spawn, so the step completes in the update of the last one and does
        // not sit out the delay that SpawnOne has just set.
        if (CurrentDefinitionIndex >= EntityDefinitions.Count)
        {
            SetCompleted();
        }
    }

    public override void OnInterrupted()
    {
    }

    /// <summary>
    /// Spawns one entity, then moves the progress on. With counts 2 and 1, the pairs of index and
    /// spawned count run (0,0), (0,1), (1,0), (2,0), and the last one ends the step.
    /// </summary>
    private void SpawnOne()
    {
        EntityDefinition definition = EntityDefinitions[CurrentDefinitionIndex];
        SpawnEntity(definition);
        // Counted even when SpawnEntity failed and logged, so a broken definition is not retried
        // for ever.
        EntitiesSpawnedForCurrentDefinition++;
        if (EntitiesSpawnedForCurrentDefinition < definition.Count)
        {
            RemainingTimeBeforeNextSpawn = definition.DelayBetweenSpawns;
        }
        else
        {
            CurrentDefinitionIndex++;
            EntitiesSpawnedForCurrentDefinition = 0;
            // The pause between definitions replaces the one between spawns; the two are not added
            // together.
            RemainingTimeBeforeNextSpawn = m_delayBetweenDefinitions;
        }
    }

    /// <summary>
    /// Generates, places and publishes one entity. An exception is logged with the definition's
    /// label and goes no further, so the remaining spawns still take place.
    /// </summary>
    private void SpawnEntity(EntityDefinition? entityDefinition)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(entityDefinition);
            EntityGenerator generator = entityDefinition.EntityGenerator?.Value ?? throw new InvalidOperationException("Generator is null");
            Entity entity = generator.Generate(entityDefinition.EntityParameters);
            Vector3 position;
            // An authored position comes first and the player's physics position is the fallback.
            // With neither, the spawn fails.
            if (entityDefinition.SpawnPosition is { } provider)
            {
                position = provider.GetPosition();
            }
            else if (TutorialUtility.GetPlayer() is { } player && player.TryGetComponent(out IPhysicsComponent? body) && body is not null)
            {
                position = body.Position;
            }
            else
            {
                throw new InvalidOperationException("No position");
            }

            // The entity is moved before it is published, so a step that reads the blackboard
            // finds it in place. It is stored under the type IEntity, and only reads for that type
            // return it; an empty name is replaced by a new unique one.
            entity.Transform.Teleport(position, Vector2.UnitY);
            (FlowBlackboard ?? throw new InvalidOperationException("No blackboard")).AddEntry<IEntity>(entity, entityDefinition.EntityBlackboardName);
        }
        catch (Exception e)
        {
            e.LogWithContext(("entityDefinition", entityDefinition?.Label));
        }
    }

    public class EntityDefinition
    {
        public string DebugName = string.Empty;

        public string EntityBlackboardName = string.Empty;

        [JsonSerializeField]
        private DataSheetOptionalReference<EntityGenerator>? m_entityGenerator = new();

        [JsonSerializeField]
        private List<IParameter>? m_entityParameters = new();

        /// <summary>
        /// Optional: without it the entity appears where the player is.
        /// </summary>
        [JsonSerializeField]
        private IPositionGetter? m_spawnPosition;

        [JsonSerializeField]
        private int m_count = 1;

        /// <summary>
        /// Pause in seconds between two entities of this definition; the pause before the next
        /// definition belongs to the step.
        /// </summary>
        [JsonSerializeField]
        private float m_delayBetweenSpawns = 0.1f;

        public DataSheetOptionalReference<EntityGenerator>? EntityGenerator
        {
            get => m_entityGenerator;
            set => m_entityGenerator = value;
        }

        public List<IParameter> EntityParameters
        {
            get => m_entityParameters ??= new List<IParameter>();
            set => m_entityParameters = value;
        }

        public IPositionGetter? SpawnPosition
        {
            get => m_spawnPosition;
            set => m_spawnPosition = value;
        }

        public int Count
        {
            get => m_count;
            set => m_count = value;
        }

        public float DelayBetweenSpawns
        {
            get => m_delayBetweenSpawns;
            set => m_delayBetweenSpawns = value;
        }

        public string Label => "[" + DebugName + "] " + m_entityGenerator?.Value?.Name + " " + m_spawnPosition?.Label;
    }
}

/// <summary>Destroys or kills the entities a finder names.</summary>
public class DestroyEntitiesStep : InstantaneousTutorialStep
{
    public IEntityFinder? Finder;

    public IEntityDestroyer? Destroyer;

    /// <summary>
    /// Scratch copy of the targets, filled and emptied within one Execute.
    /// </summary>
    [JsonNonSerialized]
    private readonly List<IEntity> m_workList = new();

    public interface IEntityDestroyer
    {
        string Label { get; }

        /// <summary>
        /// The step is passed in so that a destroyer can report problems through the step's own
        /// log.
        /// </summary>
        void Destroy(TutorialStep step, IEntity entity);
    }

    public override string Label => "Destroy entities (Who: " + (Finder?.Label ?? "?") + ", How: " + (Destroyer?.Label ?? "?") + ")";

    public override void Execute()
    {
        // An absent destroyer is logged and the step does nothing, while an absent finder throws.
        if (Destroyer is null)
        {
            LogError("Destroyer is null");
            return;
        }

        IEnumerable<IEntity>? entities = (Finder ?? throw new InvalidOperationException("Finder is null")).GetEntities(this);
        if (entities is null)
        {
            return;
        }

        try
        {
            // A copy: destroying changes what the finder's lazy sequence walks.
            m_workList.AddRange(entities);
            foreach (IEntity entity in m_workList)
            {
                Destroyer.Destroy(this, entity);
            }
        }
        finally
        {
            // Cleared even when a destroyer throws. Otherwise the entities would stay referenced
            // and be destroyed again at the next Execute.
            m_workList.Clear();
        }
    }

    public class BasicDestroyer : IEntityDestroyer
    {
        public string Label => "DestroyEntity";

        public void Destroy(TutorialStep step, IEntity entity)
        {
            // The factory takes only the concrete Entity; a null or another implementation is
            // logged and the loop goes on.
            if (entity is Entity record)
            {
                EntityFactory.Instance.DestroyEntity(record);
            }
            else
            {
                step.LogError("[BasicDestroyer] entity is null");
            }
        }
    }

    /// <summary>
    /// Kills through health and leaves the entity object in place, unlike BasicDestroyer, which
    /// hands it to the factory.
    /// </summary>
    public class CharacterKiller : IEntityDestroyer
    {
        public string Label => "Set HP = 0";

        public void Destroy(TutorialStep step, IEntity entity)
        {
            try
            {
                entity.Stats.CurrentHealth = 0f;
            }
            catch (Exception)
            {
                // Killing is best effort: an entity without statistics simply stays.
            }
        }
    }
}

/// <summary>Adds or removes a generated action in a slot of the named entities.</summary>
public class SetActionOnEntitiesStep : InstantaneousTutorialStep
{
    [JsonSerializeField]
    private UpdateType m_updatetype = UpdateType.Add;

    [JsonSerializeField]
    private ActionType m_actionType = ActionType.Perk;

    [JsonSerializeField]
    private ActionRawData? m_actionData = new();

    [JsonSerializeField]
    private string m_actionSlot = "TUTORIAL_SLOT";

    [JsonSerializeField]
    private IEntityFinder? m_entitiesFinder;

    public UpdateType UpdateType
    {
        get => m_updatetype;
        set => m_updatetype = value;
    }

    public ActionRawData? ActionData
    {
        get => m_actionData;
        set => m_actionData = value;
    }

    public IEntityFinder? EntitiesFinder
    {
        get => m_entitiesFinder;
        set => m_entitiesFinder = value;
    }

    public override string Label
    {
        get
        {
            string action = string.Format(CultureInfo.InvariantCulture, "{0} {1} (slot: {2})", m_actionType, m_actionData?.Label ?? "???", m_actionSlot);
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} on {2}", m_updatetype, action, m_entitiesFinder?.Label ?? "???");
        }
    }

    /// <summary>
    /// Applies the change to the finder's valid entities one by one. An entity without the combat
    /// component throws and ends the loop, and the entities handled before it keep their change.
    /// </summary>
    public override void Execute()
    {
        foreach (Entity entity in (m_entitiesFinder ?? throw new InvalidOperationException("Finder is null")).GetValidEntities(this))
        {
            ICombatBehaviourComponent behaviour = entity.GetComponent<ICombatBehaviourComponent>()
                ?? throw new InvalidOperationException("No ICombatBehaviourComponent on entity " + entity);
            string action = m_actionData?.Action ?? string.Empty;
            // Removal passes the same slot, action and type as adding, so a removing step has to
            // be authored with the values of the adding one to name the same action.
            switch (m_updatetype)
            {
                case UpdateType.Add:
                    behaviour.AddActionToSlot(m_actionSlot, action, m_actionType);
                    break;
                case UpdateType.Remove:
                    behaviour.RemoveActionFromSlot(m_actionSlot, action, m_actionType);
                    break;
                default:
                    throw new InvalidOperationException(Format("Unknown update type {0}", m_updatetype));
            }
        }
    }
}

/// <summary>
/// Applies or removes one stat modifier on the entities a subclass supplies. Execute does the whole
/// work; subclasses only provide GetEntities and the text for the label.
/// </summary>
public abstract class AbstractSetModifierOnEntitiesStep : InstantaneousTutorialStep
{
    [JsonSerializeField]
    private UpdateType m_updateType = UpdateType.Add;

    [JsonSerializeField]
    private StatisticBuff? m_modifier = new();

    public UpdateType UpdateType
    {
        get => m_updateType;
        set => m_updateType = value;
    }

    public StatisticBuff? Modifier
    {
        get => m_modifier;
        set => m_modifier = value;
    }

    public override string Label => string.Format(CultureInfo.InvariantCulture, "{0} modifier {1} on {2}", m_updateType, m_modifier, EntitiesLabel);

    public abstract string EntitiesLabel { get; }

    public abstract IEnumerable<IEntity> GetEntities();

    public override void Execute()
    {
        // Checked before the entities are fetched, so a missing modifier fails even when there is
        // no target.
        StatisticBuff modifier = m_modifier ?? throw new InvalidOperationException("Modifier cannot be null");
        foreach (IEntity entity in GetEntities())
        {
            // Only the concrete Entity is asked for components; others and nulls are passed over
            // without a log.
            if (entity is not Entity record)
            {
                continue;
            }

            // An entity without statistics is logged and skipped, so the rest still get the
            // change.
            if (!record.TryGetComponent(out IStatisticsComponent? stats) || stats is null)
            {
                LogError(string.Format(CultureInfo.InvariantCulture, "No {0} found on entity {1}", nameof(IStatisticsComponent), record));
                continue;
            }

            // Both cases pass the same stat, modifier and layer, so a removal names its target by
            // these three values.
            switch (m_updateType)
            {
                case UpdateType.Add:
                    stats.AddStatModifier(modifier.StatId, modifier.Modifier, modifier.LayerId);
                    break;
                case UpdateType.Remove:
                    stats.RemoveStatModifier(modifier.StatId, modifier.Modifier, modifier.LayerId);
                    break;
                default:
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unknown {0}: {1}", nameof(UpdateType), m_updateType));
            }
        }
    }
}

public class SetModifierOnPlayerStep : AbstractSetModifierOnEntitiesStep
{
    public override string EntitiesLabel => "Player";

    /// <summary>
    /// Yields nothing when there is no player, which makes the step a silent no-op.
    /// </summary>
    public override IEnumerable<IEntity> GetEntities()
    {
        if (TutorialUtility.GetPlayer() is { } player)
        {
            yield return player;
        }
    }
}

public class SetModifierOnEntitiesStep : AbstractSetModifierOnEntitiesStep
{
    [JsonSerializeField]
    private IEntityFinder? m_entitiesFinder;

    public IEntityFinder? EntitiesFinder
    {
        get => m_entitiesFinder;
        set => m_entitiesFinder = value;
    }

    public override string EntitiesLabel => m_entitiesFinder?.Label ?? "???";

    /// <summary>
    /// An absent finder and a finder that returns null both throw; an empty sequence is valid and
    /// changes nothing.
    /// </summary>
    public override IEnumerable<IEntity> GetEntities() =>
        m_entitiesFinder?.GetEntities(this) ?? throw new InvalidOperationException("Invalid finder");
}

public class SetPlayerInvincibleState : InstantaneousTutorialStep
{
    [JsonSerializeField]
    private bool m_invincible;

    public bool Invincible
    {
        get => m_invincible;
        set => m_invincible = value;
    }

    public override string Label => "Set player " + (m_invincible ? string.Empty : "NOT ") + "invincible";

    /// <summary>
    /// Does nothing when no game logic script is found. The state is set and not toggled, so a
    /// second step with the opposite value is needed to undo it.
    /// </summary>
    public override void Execute() => TutorialUtility.FindDefaultGameLogicScript()?.SetPlayerInvincible(m_invincible);
}

public class StopPlayerActionStep : InstantaneousTutorialStep
{
    public override string Label => "Stop player action";

    public override void Execute()
    {
        // Without a player or an action source there is nothing to cancel, and the step still
        // counts as executed.
        if (TutorialUtility.GetPlayer() is { } player && player.TryGetComponent(out ICombatActionSourceComponent? source) && source is not null)
        {
            source.CancelActions(false, true);
        }
    }
}

public class StopPlayerMovementStep : InstantaneousTutorialStep
{
    public override string Label => "Stop player movement";

    public override void Execute()
    {
        // Only an EntityControlComponent can be stopped; a player under another kind of control is
        // left as it is.
        if (TutorialUtility.GetPlayer() is { } player && player.TryGetComponent(out ICombatComponent? combat) && combat?.Control is EntityControlComponent control)
        {
            control.OnStop();
        }
    }
}

/// <summary>Completes once no entity the finder names is alive; an entity whose pooled object was reused is dead.</summary>
public class WaitForAllEntitiesToDie : TutorialStep
{
    public IEntityFinder? Finder;

    public override string Label => "Wait for all entities to die";

    public override void Start()
    {
    }

    /// <summary>
    /// Asks the finder anew at each update, so entities that it starts to name later are waited for
    /// too. One living entity is enough to keep waiting, and a finder that names none completes the
    /// step at the first update.
    /// </summary>
    public override void Update(float frameTime)
    {
        foreach (IEntity entity in (Finder ?? throw new InvalidOperationException("Finder is null")).GetEntities(this))
        {
            if (entity is not null && IsAlive(entity))
            {
                return;
            }
        }

        SetCompleted();
    }

    public override void OnInterrupted()
    {
    }

    /// <summary>
    /// Alive means active with health above zero. An entity whose state cannot be read counts as
    /// dead, so it cannot block the step.
    /// </summary>
    private static bool IsAlive(IEntity entity)
    {
        try
        {
            return entity.IsActive && entity.Stats.CurrentHealth > 0f;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

/// <summary>Completes once the player has moved farther than <see cref="MinDistance"/> from where it stood at the start.</summary>
public class WaitForPlayerToMove : TutorialStep
{
    /// <summary>
    /// The comparison is strict: with a distance of 2, a player exactly 2 units away gives 4 &gt;
    /// 4, which is false, and the wait goes on.
    /// </summary>
    public float MinDistance = 1f;

    [JsonNonSerialized]
    public Entity? Player;

    [JsonNonSerialized]
    public Vector3 StartPosition;

    /// <summary>
    /// Id of the player at the start, kept apart from Player because the pooled object can change
    /// its id under the same reference.
    /// </summary>
    [JsonNonSerialized]
    private string? m_playerId;

    public override string Label => Format("Wait for player to move by {0} units.", MinDistance);

    /// <summary>
    /// Records the player and its position once. Update measures against this point, so walking in
    /// a circle back to the start does not count as having moved.
    /// </summary>
    public override void Start()
    {
        Player = TutorialUtility.GetPlayer();
        if (Player is null)
        {
            // Waiting on nothing would hold the flow, and every lock it set, for good.
            EngineLog.Warning("[" + nameof(WaitForPlayerToMove) + "] Player not found! The step completes without waiting.");
            SetCompleted();
            return;
        }

        m_playerId = Player.Id;
        StartPosition = Player.Transform.Position;
    }

    public override void Update(float frameTime)
    {
        // The identity is checked before the position is read; otherwise the place of an unrelated
        // entity could complete the step.
        if (Player is null || !string.Equals(Player.Id, m_playerId, StringComparison.Ordinal))
        {
            // The player entity went back to its pool: its object may now be another entity.
            EngineLog.Warning("[" + nameof(WaitForPlayerToMove) + "] Player entity is gone! The step completes without waiting.");
            SetCompleted();
            return;
        }

        // Squared values avoid a square root. All three axes count, so a change in height is
        // movement as well.
        if (Vector3.DistanceSquared(StartPosition, Player.Transform.Position) > MinDistance * MinDistance)
        {
            SetCompleted();
        }
    }

    public override void OnInterrupted()
    {
    }
}

/// <summary>Completes once the player stands within the radius of a position computed at the start.</summary>
public class WaitForPlayerToReachPosition : TutorialStep
{
    [JsonSerializeField]
    private float m_targetAreaRadius = 2f;

    [JsonSerializeField]
    private IPositionGetter? m_positionGetter;

    /// <summary>
    /// Fixed by Start for the whole run; a target that moves afterwards is not followed.
    /// </summary>
    [JsonNonSerialized]
    public Vector3 TargetPosition;

    public IPositionGetter? PositionGetter
    {
        get => m_positionGetter;
        set => m_positionGetter = value;
    }

    public float TargetAreaRadius
    {
        get => m_targetAreaRadius;
        set => m_targetAreaRadius = value;
    }

    public override string Label => "Wait player to reach \"" + m_positionGetter?.Label + "\"";

    public override void Start()
    {
        // A target that cannot be computed completes the step, since there would be nothing to
        // reach.
        Vector3? target = ComputeTarget();
        if (target is null)
        {
            LogError("Target is not valid. Skipping this step. Check log");
            SetCompleted();
            return;
        }

        TargetPosition = target.Value;
        // Tested at once, so a player already inside the area does not have to wait for an update.
        Test();
    }

    public override void Update(float frameTime) => Test();

    public override void OnInterrupted()
    {
    }

    /// <summary>
    /// Turns each failure into a logged null, which Start takes as the sign to skip the step.
    /// </summary>
    private Vector3? ComputeTarget()
    {
        try
        {
            IPositionGetter getter = m_positionGetter ?? throw new InvalidOperationException("m_positionGetter is null or empty");
            // The script must exist before the getter is asked, even though it is not passed on.
            if (TutorialUtility.FindDefaultGameLogicScript() is null)
            {
                throw new InvalidOperationException("DefaultGameLogicScript not found");
            }

            return getter.GetPosition();
        }
        catch (Exception e)
        {
            e.LogWithContext(("m_positionGetter", m_positionGetter?.Label));
            return null;
        }
    }

    private void Test()
    {
        // Without a player the step goes on waiting. The player is looked up at each test, so a
        // replacement entity can complete it.
        if (TutorialUtility.GetPlayer() is not { } player)
        {
            return;
        }

        Vector3 position = player.Transform.Position;
        float dx = position.X - TargetPosition.X;
        float dz = position.Z - TargetPosition.Z;
        // Only X and Z count, so height does not matter, and the border belongs to the area. With
        // radius 2, offsets 1 and 1.5 give 1 + 2.25 = 3.25, which is within 4, and the step
        // completes.
        if ((dx * dx) + (dz * dz) <= m_targetAreaRadius * m_targetAreaRadius)
        {
            SetCompleted();
        }
    }
}

/// <summary>A base for steps that work at a named point of the current room.</summary>
public abstract class PointOfInterestStep : TutorialStep
{
    [JsonSerializeField]
    protected string m_pointOfInterestName = string.Empty;

    [JsonNonSerialized]
    protected ITutorialNodeDriver? m_defaultGameLogicScript;

    [JsonNonSerialized]
    private PointOfInterest? m_pointOfInterest;

    /// <summary>
    /// Looks up the script and then the point, and keeps both once found. A null result is not
    /// kept, so a later call searches again; a changed name has no effect after the point has been
    /// found.
    /// </summary>
    public PointOfInterest? GetPointOfInterest()
    {
        m_defaultGameLogicScript ??= TutorialUtility.FindDefaultGameLogicScript();
        return m_pointOfInterest ??= TutorialUtility.GetPointOfInterest(m_pointOfInterestName, m_defaultGameLogicScript);
    }

    public static Entity? GetPlayer() => TutorialUtility.GetPlayer();
}
