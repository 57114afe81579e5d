/*
 * Runs a fight room from loading to the saved victory. The pre-build step restores or creates the
 * save record, the build step picks an executor from the map node's parameters and loads its data,
 * and the start step opens the fight; they depend on each other in that order. Then
 * UpdateEncounterSystem steps the executor, which reaches back through the handler methods to
 * place enemies, while IncreaseKillsCount passes deaths to it. Planned and killed totals live in
 * the executor, so quest text, tracking and reward shares read them from there.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.AI;
using Delve.DelveRandom.Definitions;
using Delve.Encounters.Core;
using Delve.Encounters.DataSheets;
using Delve.Encounters.Definitions;
using Delve.Framework.Utils;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.Loader;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions.Data;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Routines;
using Quill.DataSheets;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The save record of a kill-all room: whether its kill objective was completed, and its rewards taken.</summary>
[FormerTypeName("KillAllSaveData")]
public class KillAllSaveData : DefaultNodeSaveData
{
    /// <summary>
    /// Set by SetQuestCompleted. When the room is built again, true marks the node as reloaded and
    /// makes ShouldSkipBattlePhase skip the fight.
    /// </summary>
    public bool QuestCompleted;

    /// <summary>
    /// Goes only from false to true, in SaveWonRoom, and only once the quest is completed.
    /// </summary>
    public bool RewardsTaken;
}

/// <summary>
/// A fight room cleared by killing every enemy: it plans the enemies (encounter or waves), generates each one the
/// executor asks for, gives it its share of the kill rewards, and counts the kills.
/// </summary>
public class KillAllGameLogic : AdditionnalGameLogicScript, IEnemyEncounterHandler
{
    /// <summary>
    /// Name of the generator parameter that carries the difficulty coefficient to each enemy made
    /// here.
    /// </summary>
    public const string StatsLevel = "StatsLevel";
    public const string EnemySpawnVariant = "Enemy";

    /// <summary>
    /// Stays null when the node has neither encounter nor wave parameters; the totals then read 0
    /// and the encounter counts as ended.
    /// </summary>
    private IEnemyEncounterSystemExecuter? m_enemyEncounterSystem;
    private KillAllSaveData? m_saveData;
    /// <summary>
    /// One-shot latch: the hero's first move wakes the enemies once, not on each later update.
    /// </summary>
    private bool m_playerMoved;
    /// <summary>
    /// Compared with a strict "greater than": a hero exactly 1 unit from the spawn point has not
    /// moved yet, one at 1.2 has.
    /// </summary>
    private float m_distanceBeforePlayerFirstMoveEvent = 1f;
    private DarkHeroParametres? m_darkHeroParametres;
    /// <summary>
    /// Numbers the random stream of the next enemy to receive rewards, so each enemy draws from a
    /// differently named one.
    /// </summary>
    private int m_enemyWithRewardIndex;
    /// <summary>
    /// Reused between calls to EnableTraps and emptied at both ends, so it holds no trap references
    /// outside a call.
    /// </summary>
    private readonly List<ITrapComponent> m_trapsWorkingList = new();

    public KillAllSaveData? SaveData => m_saveData;

    public IEnemyEncounterSystemExecuter? Executor => m_enemyEncounterSystem;

    /// <summary>
    /// For code that cannot work without the node: it throws rather than returning null. Map and
    /// ManualUpdate read the field directly and tolerate its absence.
    /// </summary>
    private DefaultGameLogicScript Node => m_defaultGameLogicScript ?? throw new InvalidOperationException("The kill-all room has no node driver.");

    private MapContext? Map => m_defaultGameLogicScript?.CurrentMapContext;

    public override IEnumerator AdditionnalPreBuildCoroutine()
    {
        DefaultGameLogicScript node = Node;
        Guid current = Map?.Node?.Id.Id ?? Guid.Empty;
        // A record is reused only if its type and node id both match; one left by another room is
        // replaced by a fresh record.
        if (node.NodeSaveData is KillAllSaveData saved && saved.NodeId == current)
        {
            m_saveData = saved;
            // Only a won room counts as reloaded. A record whose fight was not finished gives
            // false, so the battle is played again.
            node.NodeReloaded = saved.QuestCompleted;
        }
        else
        {
            m_saveData = new KillAllSaveData { NodeId = current };
        }

        // The node and this class share one record, so flags set here later are seen by whatever
        // saves the node's data.
        node.NodeSaveData = m_saveData;
        yield break;
    }

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        EncounterSystemParameters? encounter = GetFirstParameterOrDefault<EncounterSystemParameters>();
        EliteParameters? elites = GetFirstParameterOrDefault<EliteParameters>();
        // Encounter parameters win over wave parameters: a node with both gets no wave executor.
        if (encounter is not null)
        {
            var executor = new DefaultEncounterSystemExecutor();
            executor.Setup(this, encounter, new INodeTemplateParameter?[] { elites });
            m_enemyEncounterSystem = executor;
            executor.OnInit();
            executor.PrepareLoadData();
        }
        else if (GetFirstParameterOrDefault<WaveParameters>() is { } waves)
        {
            var executor = new WaveSystemExecutor();
            executor.Setup(this, waves);
            m_enemyEncounterSystem = executor;
            executor.OnInit();
            executor.PrepareLoadData();
        }

        // The executor has to queue its data with PrepareLoadData before this call starts the
        // loading.
        EntityLoader.Instance.ExecuteLoad();
        // Waits one step at a time until no load is pending, so the code below and the start of
        // the fight find the data ready.
        while (EntityLoader.Instance.SystemLoadingCount > 0)
        {
            yield return null;
        }

        m_darkHeroParametres = GetFirstParameterOrDefault<DarkHeroParametres>();
        if (m_enemyEncounterSystem is { } planned)
        {
            Node.SetTrackingNodeQuestObjective(string.Format(CultureInfo.InvariantCulture, "XXX enemy killed on {0}", planned.GetEnemiesEntityCount()), 0);
            Node.SetTrackingNodeEnemies(planned.GetTrackingEnemiesReport());
        }
    }

    public override IEnumerator AdditionnalStartGameModeCoroutine()
    {
        StartRoom();
        // A delay of zero or less skips the wait, and the attack phase then begins in the same
        // step as the room.
        if (m_enemyEncounterSystem is { } executor && executor.GetWaitInSecondBeforeAttackPhase() > 0f)
        {
            yield return Wait.Seconds(executor.GetWaitInSecondBeforeAttackPhase());
        }

        StartAttackPhase();
    }

    public override void ManualUpdate()
    {
        if (m_defaultGameLogicScript is { KillAllEnemiesAtSpawn: true } node)
        {
            node.KillAllEnemies();
        }
    }

    /// <summary>The fight's step of one frame: the enemies wake when the hero first moves, then the executor runs.</summary>
    public void UpdateEncounterSystem()
    {
        // The enemies get their controls before the executor hears of the move, and the latch
        // closes last, so an exception in either call leaves the wake-up to be tried again.
        DefaultGameLogicScript node = Node;
        if (!m_playerMoved && node.Heros.Count > 0
            && Vector3.Distance(node.Heros[0].Transform.Position, node.HeroSpawnPointHistory) > m_distanceBeforePlayerFirstMoveEvent)
        {
            StartEnemyAttackPhase();
            m_enemyEncounterSystem?.OnPlayerMoved();
            m_playerMoved = true;
        }

        m_enemyEncounterSystem?.OnSystemUpdate();
        // While the flag is on, every update asks for all spawns, and ManualUpdate kills what has
        // appeared.
        if (node.KillAllEnemiesAtSpawn)
        {
            m_enemyEncounterSystem?.SpawnAll();
        }
    }

    public void StartRoom() => m_enemyEncounterSystem?.OnRoomStarted();

    /// <summary>
    /// The heroes get their controls here, after the executor's delay; enemies already in the room
    /// wait for StartEnemyAttackPhase.
    /// </summary>
    public void StartAttackPhase()
    {
        m_enemyEncounterSystem?.OnAttackPhaseStarted();
        SetControls(Node.Heros);
    }

    public void StartEnemyAttackPhase() => SetControls(Node.Enemies);

    /// <summary>
    /// Only ever enables. Inactive entities and those without a control component are passed over.
    /// </summary>
    private static void SetControls(List<Entity> entities)
    {
        foreach (Entity entity in entities)
        {
            if (entity.IsActive && entity.TryGetComponent(out IControlComponent? control))
            {
                control!.EnableControls();
            }
        }
    }

    /// <summary>Counts the death of one of the node's enemies; an id the node does not list counts nothing.</summary>
    public void IncreaseKillsCount(string entityId)
    {
        if (!Node.Enemies.Exists(e => string.Equals(e.Id, entityId, StringComparison.Ordinal)))
        {
            return;
        }

        // The executor must record the death first, because UpdateQuest reads the killed total
        // from it. With 5 planned, the third death shows 3/5 and leaves 2 remaining.
        m_enemyEncounterSystem?.OnEnemyKilled(entityId);
        Node.CountKill();
        UpdateQuest();
    }

    public void ResetKillsCount()
    {
    }

    private int Planned => m_enemyEncounterSystem?.GetEnemiesEntityCount() ?? 0;

    private int Killed => m_enemyEncounterSystem?.GetEnemiesKilledCount() ?? 0;

    /// <summary>
    /// Opens the objective at 0 killed; a room with no planned enemies hides it instead.
    /// </summary>
    public void ShowQuest()
    {
        if (Planned > 0)
        {
            Node.ShowQuest(KillQuest(0, false));
        }
        else
        {
            Node.HideQuest();
        }
    }

    public void UpdateQuest()
    {
        if (Planned >= 1)
        {
            Node.UpdateQuest(KillQuest(Killed, false));
            Node.SetTrackingEnemiesRemaining(Planned - Killed);
        }
    }

    /// <summary>The objective done: shown, kept in the save record, and saved.</summary>
    public void SetQuestCompleted()
    {
        DefaultGameLogicScript node = Node;
        if (node.IsReleased)
        {
            return;
        }

        if (Planned > 0)
        {
            node.UpdateQuest(KillQuest(Killed, true));
        }

        // The flag has to be set before the profile is saved below, or the stored record would
        // still describe an unfinished fight.
        if (m_saveData is not null)
        {
            m_saveData.QuestCompleted = true;
        }

        node.SavePlayerStats();
        node.RecordRunTimer();
        PlayerProfileServiceSingleton.Instance?.SaveCurrentPlayerProfile(ESavePoint.QuestCompleted);
    }

    /// <summary>
    /// The won room's state saved again once its floor's loot is in and once its chest and cards are taken: a game
    /// closed after either comes back with them, not at the moment of the last kill.
    /// </summary>
    public void SaveWonRoom(bool rewardsTaken)
    {
        DefaultGameLogicScript node = Node;
        if (node.IsReleased || m_saveData is not { QuestCompleted: true } saved)
        {
            return;
        }

        // The OR keeps an earlier true: a later call with false saves again without forgetting
        // that the rewards were taken.
        saved.RewardsTaken |= rewardsTaken;
        node.SavePlayerStats();
        node.RecordRunTimer();
        PlayerProfileServiceSingleton.Instance?.SaveCurrentPlayerProfile(ESavePoint.QuestCompleted);
    }

    public bool AreRewardsTaken() => m_saveData?.RewardsTaken ?? false;

    public void HideQuest() => Node.HideQuest();

    private QuestTextArguments KillQuest(int killed, bool completed) => new()
    {
        SpecialUI = true,
        Title = "EnemyKill",
        BaseText = "{0}/{1}",
        TextArgs = [killed, Planned],
        IsObjectiveCompleted = completed,
    };

    public bool ShouldSkipBattlePhase() => m_saveData?.QuestCompleted ?? false;

    /// <summary>
    /// Without an executor there is nothing to fight, so the encounter reports itself ended at
    /// once.
    /// </summary>
    public bool IsEncounterEnded() => m_enemyEncounterSystem?.IsEncounterEnded() ?? true;

    /// <summary>Switches on or off every trap of the room, or only those that carry <paramref name="tag"/> when it is given.</summary>
    public void EnableTraps(bool active, string tag)
    {
        m_trapsWorkingList.Clear();
        try
        {
            // Traps are gathered first and switched afterwards, so Enable never runs while the
            // entity collection is being enumerated.
            foreach (Entity entity in EntityFactory.Instance.GetEntities())
            {
                if (entity.TryGetComponent(out ITrapComponent? trap) && (string.IsNullOrEmpty(tag) || entity.HasTag(tag)))
                {
                    m_trapsWorkingList.Add(trap!);
                }
            }

            foreach (ITrapComponent trap in m_trapsWorkingList)
            {
                trap.Enable(active);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure is logged and not passed on, so the caller continues; traps switched
            // before it keep their new state.
            e.LogWithContext(("active", active), ("tag", tag));
        }
        finally
        {
            m_trapsWorkingList.Clear();
        }
    }

    /// <summary>Adds <paramref name="units"/> enemies around one of the room's enemy points.</summary>
    public void GenerateEntity(string entityGenId, int units)
    {
        EntityGeneratorSheet? generator = Delve.DataSheets.Accessors.DelveAssetDatabase.Load<EntityGeneratorSheet>(entityGenId, false);
        if (generator is null || !TryGetEnemySpawnPoints(out List<PointOfInterest>? points) || points is not { Count: > 0 })
        {
            return;
        }

        DefaultGameLogicScript node = Node;
        // One point is drawn for the whole group, then each enemy gets its own random position
        // around it.
        PointOfInterest point = points[node.Rng!.Next(points.Count)];
        for (int i = 0; i < units; i++)
        {
            Entity? enemy = generator.Generate(new IParameter[] { StatsLevelParameter() });
            if (enemy is null)
            {
                // Stops at the first enemy that cannot be generated; those already placed stay in
                // the room.
                return;
            }

            Vector3 position = NavPathUtils.GetRandomRadialPointOnPath(point.Location, 10, 0f, 2f, NavPathUtils.RandomMethod.FullRandom);
            enemy.Transform.Teleport(position, Vector2.UnitY);
            node.Enemies.Add(enemy);
            node.Entities.Add(enemy);
            // These extra enemies can act at once. Unlike those from GenerateEnemyEntity, they get
            // no share of the kill rewards.
            SetControls(new List<Entity> { enemy });
        }
    }

    private DelveBarrow.Stats.StatisticsGeneratorParameter StatsLevelParameter() =>
        new() { Name = StatsLevel, Value = Node.CurrentGameplayContext?.DifficultyCoef ?? 0f };

    /// <summary>Gives the enemy its share of the node's kill rewards, from a stream of its own.</summary>
    public void AddNodeRewardToEnemy(Entity enemy)
    {
        DefaultGameLogicScript node = Node;
        // A zero plan has to stop here, since the share below divides by Planned.
        if (m_enemyEncounterSystem is null || Planned == 0 || node.OnKillRewardPool.RewardsList.Count == 0)
        {
            return;
        }

        RandomData stream = node.CreateNodeRandom(string.Format(CultureInfo.InvariantCulture, "RewardRepartition_{0}", m_enemyWithRewardIndex));
        IRandomService? random = RandomServiceSingleton.Instance;
        // Lends the enemy's stream to the shared random service too, so draws made through that
        // service during the pick also come from it. The finally block must release it, even after
        // an exception.
        random?.SetCommonRandom(stream);
        try
        {
            if (enemy.TryGetComponent(out IRewardComponent? rewards))
            {
                // Each enemy takes an equal fraction of the pool: with 4 planned, the share is
                // 0.25.
                rewards!.AddRewards(node.PickInRewardsPool(node.OnKillRewardPool, 1f / Planned, stream));
            }

            // Advances even when the enemy has no reward component, so the numbering follows the
            // enemies handled, not the rewards given.
            m_enemyWithRewardIndex++;
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }
    }

    // ---- The executor's handler -----------------------------------------------------------------------------------

    public RandomData GetEnemyEncounterRng() => Node.EncounterRng ?? Node.CreateNodeRandom("EncounterSystem");

    public bool TryGetPlayerLocation(out Vector3 location)
    {
        if (m_defaultGameLogicScript is { Heros.Count: > 0 } node)
        {
            location = node.Heros[0].Transform.Position;
            return true;
        }

        location = Vector3.Zero;
        return false;
    }

    public bool TryGetEnemySpawnPoints(out List<PointOfInterest>? points)
    {
        // Needed because with no map the lookup is skipped and would leave the out value unset.
        points = null;
        return Map?.SpawnPoints.TryGetValue(EnemySpawnVariant, out points) == true;
    }

    public bool HasAliveEnemies() => Node.HasAliveEnemies();

    public Entity? GenerateEnemyEntity(EntityGeneratorSheet sheet, List<IParameter>? parameters, Vector3 position, string encounterUnitId, bool turnToPlayer)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        DefaultGameLogicScript node = Node;
        var all = parameters ?? new List<IParameter>();
        // Appends to the caller's own list when one is given, so the added parameters remain in it
        // after the call.
        all.Add(StatsLevelParameter());
        // The dark hero's sheet is matched by bare file name: an id such as "Folder/Foo.ext"
        // matches a sheet named "Foo". Only that enemy receives the hero's gear.
        if (m_darkHeroParametres is { } dark && string.Equals(sheet.Name, Path.GetFileNameWithoutExtension(dark.GeneratorDataSheet?.Id), StringComparison.Ordinal))
        {
            all.Add(new HeroGearParams { Hero = dark.DarkHeroId });
        }

        if (node.GetEnemyParameters() is { } extra)
        {
            all.AddRange(extra);
        }

        Entity? enemy = sheet.Generate(all);
        if (enemy is null)
        {
            return null;
        }

        // The requested position is moved to the closest point on the navigation path before the
        // enemy is placed.
        Vector3 placed = NavPathUtils.GetClosestPositionOnPath(position);
        Vector2 direction = new(0f, -1f);
        if (turnToPlayer && node.Heros.Count > 0)
        {
            Vector3 toHero = node.Heros[0].Transform.Position - position;
            // Facing uses only X and Z: a hero 3 away in X and 4 in Z gives (0.6, 0.8). A hero
            // practically on the requested position gives a zero direction instead of normalizing
            // a near-zero vector.
            direction = toHero.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(new Vector2(toHero.X, toHero.Z));
        }

        enemy.Transform.Teleport(placed, direction);
        // Must be listed here for its death to count, since IncreaseKillsCount ignores ids missing
        // from Enemies.
        node.Enemies.Add(enemy);
        node.Entities.Add(enemy);
        SetControls(new List<Entity> { enemy });
        AddNodeRewardToEnemy(enemy);
        node.TrackEnemy(enemy);
        return enemy;
    }

    /// <summary>
    /// Returns the first match in the node's parameter order, or the type's default when there is
    /// no map, no dynamic node or no match.
    /// </summary>
    public T? GetFirstParameterOrDefault<T>()
    {
        foreach (INodeTemplateParameter parameter in Map?.DynamicNode?.Parameters ?? new List<INodeTemplateParameter>())
        {
            if (parameter is T found)
            {
                return found;
            }
        }

        return default;
    }

    public void ExecuteCoroutine(IEnumerator routine) => StartRoutine(routine);

    public IRoomGenerationReport? GetRoomGenerationReport() => Map?.CurrentMapInfo;
}
