/*
 * Runs a wave-survival event on the current floor. The constructor reads the parameters, then
 * prepares enemy pools, affixes and elite data; entering the initialize state gathers the floor's
 * spawn points and only then creates and starts the state machine. The start signal sets that
 * machine going, and the gameplay state ticks it each update unless spawns are locked. For a wave,
 * GetSpawnBehaviour and ComputeSpawnTransforms turn tags and points into placements, and
 * SpawnEnemyAt passes one to the pool callback, which positions the enemy and applies stats and
 * affixes. The point list, the placement queue and the current wave are shared fields, so the
 * order of these calls matters.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using static ValdorGame.EventModeLogicParameters;

namespace ValdorGame;

/// <summary>
/// The survival event: the player stays on one floor while waves, grouped into cycles, spawn around them; between
/// cycles the event's actions raise the difficulty, add affixes, insert elite waves, drop collectibles and show banners.
/// </summary>
public partial class SurvivalModeLogic : WeeklyEventModeLogic
{
    public const float MIN_SPAWN_DISTANCE = 3f;
    public const float MAX_SPAWN_DISTANCE = 20f;

    /// <summary>
    /// Holds the tag text for enum values 0 to 4, indexed by the value itself. RandomMode, value 5,
    /// has no slot, so it can't be asked for by tag and serves as the fallback.
    /// </summary>
    public readonly string[] m_spawnBehaviourLowerCase = new string[5];
    /// <summary>
    /// Stays null until the initialize state is entered, so code that can run earlier, such as
    /// StartSurvival and PlugCurrentAffixes, tests it first.
    /// </summary>
    public SurvivalFSM? m_FSM;
    public EliteParameters? m_eliteParameters;
    public SurvivalParameters m_survivalParameters;
    public SurvivalFeedbacks m_feedbacks = new();
    /// <summary>
    /// A separate copy of the spawn points taken when the initialize state is entered; shuffling
    /// m_spawnTransforms afterwards doesn't reorder it.
    /// </summary>
    public List<SpawnTransform> m_collectibleSpawnTransform = [];
    public Dictionary<string, SceneObject> m_enemyReferences = new(StringComparer.Ordinal);
    public Dictionary<string, DungeonAffixDefinition> m_affixReferences = new(StringComparer.Ordinal);
    /// <summary>
    /// Carries placements from SpawnEnemyAt to BeforeBackFromPool in first-in, first-out order,
    /// because the callback receives only the pool element.
    /// </summary>
    public Queue<SpawnTransform> m_queuedSpawnTransform = new();
    public List<SpawnTransform> m_spawnTransforms = [];
    public WaveDefinition? m_currentWaveDefinition;

    public SurvivalModeLogic(ValdorBaseGame? game, EventParameters? eventParameter)
        : base(game, eventParameter)
    {
        m_eliteParameters = eventParameter?.Elite;
        m_survivalParameters = eventParameter?.Survival ?? throw new ArgumentException("A survival event needs its survival parameters.", nameof(eventParameter));
        // This is a virtual call from a constructor: an override runs before the body of its own
        // class's constructor, though m_eliteParameters and m_survivalParameters are already set.
        // It should rely on nothing the derived constructor assigns.
        RegisterSurvivalStates(game);
        m_signals[GameSignals.StartLastRoomEvent] = StartSurvival;
        m_signals.Remove(GameSignals.StopLastRoomEvent);
        TargetTime = m_survivalParameters.TargetTime;
        // A target time of zero or less means no time limit, so running out of time is given no
        // result.
        if (TargetTime <= 0f)
        {
            m_endingBehaviour.SetEndingResult(GameEndingAction.OnTimeOver, GameEndingResult.Nothing);
        }

        // The same rule for cycles: a target of 0 leaves the last enemy cleared without a result,
        // which also makes IsEndless true and HasLastEnemyClearedEnding false.
        if (m_survivalParameters.TargetCyclesCount < 1)
        {
            m_endingBehaviour.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.Nothing);
        }

        for (int i = 0; i < m_spawnBehaviourLowerCase.Length; i++)
        {
            m_spawnBehaviourLowerCase[i] = ((SpawnBehaviour)i).ToString().ToLowerInvariant();
        }

        // These three calls read m_survivalParameters and InitializeSurvivalElite also reads
        // m_eliteParameters, so they must stay after the assignments above.
        CreateEnemyPools();
        LoadAffixes();
        InitializeSurvivalElite();
    }

    public enum SpawnBehaviour
    {
        Random = 0,
        Chain = 1,
        Pack = 2,
        Close = 3,
        Far = 4,
        RandomMode = 5,
    }

    /// <summary>True when no cycle target ends the run.</summary>
    public bool IsEndless => m_survivalParameters.TargetCyclesCount < 1
        || m_endingBehaviour.GetEndingResult(GameEndingAction.OnLastEnemyCleared) == GameEndingResult.Nothing;

    /// <summary>Whether the run ends on its last enemy cleared, that is on its cycle target.</summary>
    public bool HasLastEnemyClearedEnding => m_endingBehaviour.GetEndingResult(GameEndingAction.OnLastEnemyCleared) != GameEndingResult.Nothing;

    protected virtual void RegisterSurvivalStates(ValdorBaseGame? game)
    {
        RegisterState(ValdorGameStates.InitializeGameplay, new SurvivalInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new SurvivalGameplayState(this, game));
    }

    /// <summary>The machine this mode ticks; the tower defense builds its own.</summary>
    protected virtual SurvivalFSM CreateFSM() => new(this);

    /// <summary>Pools sized once: per enemy, the largest count of any single non-elite wave.</summary>
    private void CreateEnemyPools()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (WaveDefinition wave in m_survivalParameters.WaveDefinitions)
        {
            // Elite waves don't count towards pool sizes; an enemy found only in elite waves gets
            // no entry in m_enemyReferences from this method.
            if (wave.HasTag(WaveDefinition.ELITE_TAG))
            {
                continue;
            }

            foreach ((string guid, int count) in wave.SpawnedObjects)
            {
                // Keeps the maximum rather than the sum. An enemy listed 4, 7 and 5 times in three
                // waves ends with 7, so its pool starts at 7.
                counts[guid] = counts.TryGetValue(guid, out int kept) ? Math.Max(kept, count) : count;
            }
        }

        foreach ((string guid, int count) in counts)
        {
            // The key test comes first so that an enemy already registered isn't loaded again; a
            // guid that loads nothing is skipped, and GetEnemy then returns null for it.
            if (m_enemyReferences.ContainsKey(guid) || ScriptableEnemyReference.LoadEnemyPoolableObject(guid) is not { } reference)
            {
                continue;
            }

            if (reference.Poolable is { } template)
            {
                m_enemyReferences[guid] = template;
                ValdorGamePoolManager._CreateEnemyPoolIfNeeded(template, PoolFillStrategy.Extend_Simple, count, count, PoolEmptyError.Nothing);
            }

            // Runs whether or not the reference had a poolable template, so each successful load
            // in this loop is paired with one release.
            ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
        }
    }

    private void LoadAffixes()
    {
        foreach (AffixDefinition definition in m_survivalParameters.AffixDefinitions)
        {
            if (DungeonAffixDefinition.LoadAffixDefinition(definition.AffixGUID) is { } affix)
            {
                // Overrides are written onto the loaded definition before it is stored, so readers
                // of m_affixReferences see the adjusted values. A null override list counts as
                // empty. If two definitions share a GUID, the later one takes the entry.
                foreach (AffixDataParameterOverride parameterOverride in definition.ParametersOverride ?? [])
                {
                    parameterOverride.OverrideAffix(affix);
                }

                m_affixReferences[definition.AffixGUID] = affix;
            }
        }
    }

    /// <summary>
    /// Registers one elite configuration per enemy of every elite wave; an enemy no definition carries is left out. The
    /// elite service turns them into monster definitions when the run sets up its elites.
    /// </summary>
    public void InitializeSurvivalElite()
    {
        if (m_eliteParameters is not { } elite)
        {
            return;
        }

        // Without a dungeon manager the helper is null: the loop below still makes its random
        // picks, but nothing is registered.
        DungeonEliteHelper? helper = ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.EliteHelper : null;
        foreach (WaveDefinition wave in m_survivalParameters.WaveDefinitions.Where(static w => w.HasTag(WaveDefinition.ELITE_TAG)))
        {
            foreach (string id in wave.SpawnedObjects.Keys.Distinct())
            {
                // Several definitions may share one ID; they are alternatives, and one is drawn at
                // random below. An enemy also needs a mob entry with the same id, otherwise it is
                // skipped.
                List<EliteDefinition> candidates = elite.EliteDefinitions.Where(d => d.ID == id).ToList();
                EliteMobsConfiguration.EliteMobs? mob = elite.EliteMob.FirstOrDefault(m => m.id == id);
                if (candidates.Count == 0 || mob is null)
                {
                    continue;
                }

                EliteDefinition chosen = candidates[GlobalRandom.Range(0, candidates.Count)];
                EliteMobAffixesConfiguration.EliteMobAffix[]? affixes = null;
                if (chosen.Affix.Count > 0)
                {
                    string name = chosen.Affix[GlobalRandom.Range(0, chosen.Affix.Count)];
                    // The affix set stays null when the chosen definition lists no affix or when
                    // the drawn name isn't in the table; the elite is then registered without
                    // affixes.
                    elite.EliteAffix.TryGetValue(name, out affixes);
                }

                helper?.AddEliteData(chosen.ID, DungeonEliteHelper.EliteConfigToData(mob, affixes, null));
            }
        }
    }

    public SceneObject? GetEnemy(string guid) => m_enemyReferences.GetValueOrDefault(guid);

    /// <summary>The start signal: the first transition runs its four seconds, then the first cycle plays.</summary>
    public void StartSurvival()
    {
        // A start signal that arrives before the initialize state has created the machine is
        // ignored, not remembered.
        if (m_FSM is not { } fsm)
        {
            return;
        }

        fsm.InitializeGameIntro();
        fsm.m_gameStarted = true;
        // Assigned after InitializeGameIntro, so 4 is the duration in force when this method
        // returns, whatever the intro call does.
        fsm.m_transitionDuration = 4f;
    }

    public override void CompleteLevel(GameEndingAction ending)
    {
        bool victory = GetEndingAndCloseTimer(ending);
        // The run has a cycle target but ended some other way, such as on time, so the Wave
        // objective is marked as not met. An endless run has no such objective to fail.
        if (ending != GameEndingAction.OnLastEnemyCleared && HasLastEnemyClearedEnding)
        {
            WaveCounter()?.SetValidObjectiveState(false);
        }

        m_game?.LevelComplete(victory);
    }

    /// <summary>The run's Wave counter on the game canvas, when there is one.</summary>
    public IObjectiveCounter? WaveCounter() => m_game?.m_UI?.RunHud?.GetCounter(SystemCounter.Wave);

    /// <summary>The hero's position; the origin without one.</summary>
    protected static Vector3 PlayerPosition() =>
        ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero ? hero.Transform.Position : Vector3.Zero;

    /// <summary>The wave's placement behaviour: the first behaviour name it carries as a tag, else a random one.</summary>
    public SpawnBehaviour GetSpawnBehaviour(WaveDefinition wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        // Names are tested in enum order, so the lowest value wins when a wave carries several:
        // one tagged both chain and far is placed as Chain, since 1 is tested before 4.
        for (int i = 0; i < m_spawnBehaviourLowerCase.Length; i++)
        {
            if (wave.HasTag(m_spawnBehaviourLowerCase[i]))
            {
                return (SpawnBehaviour)i;
            }
        }

        return SpawnBehaviour.RandomMode;
    }

    /// <summary>Candidate points: those 3 to 20 m from the player, else the far ones, else the near ones.</summary>
    public void FillSpawnList(List<SpawnTransform> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Shuffles the shared list in place, and the buckets below keep that order. This is what
        // makes the first candidate a random one for ComputeSpawnTransforms.
        ValdorExtendedList.Shuffle(m_spawnTransforms);
        Vector3 player = PlayerPosition();
        var far = new List<SpawnTransform>();
        var near = new List<SpawnTransform>();
        foreach (SpawnTransform point in m_spawnTransforms)
        {
            // Distances are compared squared, against 9 and 400, which avoids a square root. Both
            // limits are inclusive: a point exactly 3 or 20 away goes into the preferred list.
            float distance = Vector3.DistanceSquared(point.position, player);
            if (distance > MAX_SPAWN_DISTANCE * MAX_SPAWN_DISTANCE)
            {
                far.Add(point);
            }
            else if (distance < MIN_SPAWN_DISTANCE * MIN_SPAWN_DISTANCE)
            {
                near.Add(point);
            }
            else
            {
                list.Add(point);
            }
        }

        // The fallbacks look at the whole list, so callers should pass it empty; entries already
        // in it would keep the far and near points from being used.
        if (list.Count == 0)
        {
            list.AddRange(far);
        }

        if (list.Count == 0)
        {
            list.AddRange(near);
        }
    }

    /// <summary>
    /// Appends up to waveLength placements to the list, choosing each from the remaining candidates
    /// by the spawn mode. Points aren't reused until all candidates are spent: with 4 candidates
    /// and a wave of 6, the first four picks use up the set, then it is refilled and two points
    /// repeat. A floor without points adds nothing, so the result can be shorter than waveLength.
    /// </summary>
    public void ComputeSpawnTransforms(List<SpawnTransform> list, int waveLength, SpawnBehaviour spawnMode)
    {
        ArgumentNullException.ThrowIfNull(list);
        var candidates = new List<SpawnTransform>();
        FillSpawnList(candidates);
        if (spawnMode == SpawnBehaviour.RandomMode)
        {
            // The mode is drawn once per call, from 0 to 4, so the whole wave shares one behaviour
            // and RandomMode can't draw itself.
            spawnMode = (SpawnBehaviour)GlobalRandom.Range(0, 5);
        }

        SpawnTransform reference = default;
        for (int i = 0; i < waveLength && candidates.Count > 0; i++)
        {
            // The head of the shuffled candidates is the default pick. It stands as is for Random,
            // for the first enemy of a Chain and for the first of a Pack.
            SpawnTransform pick = candidates[0];
            switch (spawnMode)
            {
                case SpawnBehaviour.Chain when i > 0:
                    // Each link is the candidate nearest to the placement added just before it, so
                    // a chain can wander across the floor, whereas Pack measures each pick from
                    // its first point.
                    SelectPositionFromDistance(ref pick, candidates, list[^1].position, true);
                    break;
                case SpawnBehaviour.Pack:
                    if (i == 0)
                    {
                        reference = pick;
                    }
                    else
                    {
                        SelectPositionFromDistance(ref pick, candidates, reference.position, true);
                    }

                    break;
                case SpawnBehaviour.Close or SpawnBehaviour.Far:
                    if (i == 0)
                    {
                        // The player's position is read once, so the whole wave is measured from
                        // the same spot.
                        reference = new SpawnTransform(PlayerPosition(), Quaternion.Identity);
                    }

                    SelectPositionFromDistance(ref pick, candidates, reference.position, spawnMode == SpawnBehaviour.Close);
                    break;
            }

            list.Add(pick);
            // SpawnTransform is a record struct, so Remove compares position and rotation by value
            // and takes out one matching entry; an identical twin point would remain available.
            candidates.Remove(pick);
            if (candidates.Count == 0)
            {
                // Refilling reshuffles the points and sorts them again by distance to the player,
                // so later picks don't repeat the earlier order.
                FillSpawnList(candidates);
            }
        }
    }

    /// <summary>Nearest (or farthest) point; only a strictly better distance replaces, so the first of equals wins.</summary>
    public static void SelectPositionFromDistance(ref SpawnTransform selected, List<SpawnTransform> spawnList, Vector3 positionFrom, bool closest)
    {
        ArgumentNullException.ThrowIfNull(spawnList);
        // The extreme starting value lets the first point replace it. With an empty list nothing
        // is assigned and the caller's selection stands.
        float best = closest ? float.MaxValue : -float.MaxValue;
        foreach (SpawnTransform point in spawnList)
        {
            float distance = Vector3.DistanceSquared(point.position, positionFrom);
            if (closest ? distance < best : distance > best)
            {
                best = distance;
                selected = point;
            }
        }
    }

    /// <summary>Takes an enemy from its pool at the placement; the placement reaches the pool callback through the queue.</summary>
    public virtual ITrackedObject? SpawnEnemyAt(SceneObject? template, SpawnTransform position, WaveDefinition? waveDefinition)
    {
        // Both the wave and the placement must be set before the pool is asked for an element,
        // because BeforeBackFromPool reads them. A null wave means no stat multipliers.
        m_currentWaveDefinition = waveDefinition;
        m_queuedSpawnTransform.Enqueue(position);
        return ValdorGamePoolManager.GetFreeElement<ITrackedObject>(template, BeforeBackFromPool);
    }

    /// <summary>
    /// Pool callback that finishes an element taken through SpawnEnemyAt. It consumes exactly one
    /// queued placement per call and throws if the queue is empty, so an element requested with
    /// this callback needs its placement queued first. Elements without an Enemy component are only
    /// positioned.
    /// </summary>
    public void BeforeBackFromPool(PoolElement poolElement)
    {
        ArgumentNullException.ThrowIfNull(poolElement);
        SpawnTransform placement = m_queuedSpawnTransform.Dequeue();
        poolElement.Transform.SetPositionAndRotation(placement.position, placement.rotation);
        if (poolElement.GetComponent<Enemy>() is not { } enemy)
        {
            return;
        }

        // Waves come from anywhere around the arena, seen or not.
        enemy.VisualComponent.SetCullingMode(Engine.Animation.AnimatorCullingMode.AlwaysAnimate);
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(enemy, new ValdorSpawnParameters { PowerModifier = ParameterModifier.Identity }, null, null, null, null, 1f, null);
        }

        enemy.CancelRewards();
        // Multipliers are applied after the spawn helper has set the entity up and before affixes
        // are plugged; keep this order, since each step works on what the previous one left.
        if (m_currentWaveDefinition is { } wave)
        {
            foreach (WaveStatMultiplier multiplier in wave.StatsMultipliers)
            {
                enemy.BaseStats.Primary.MultiplyStat(multiplier.Stat, multiplier.Multiplier);
            }
        }

        PlugCurrentAffixes(enemy);
    }

    /// <summary>Plugs the cycle's affixes that target the character and are not plugged in it yet.</summary>
    public void PlugCurrentAffixes(GameCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (m_FSM is null || character.AffixComponent is not { } affixes)
        {
            return;
        }

        foreach (DungeonAffixDefinition definition in m_FSM.GetAffixList())
        {
            // The plugged test makes the method repeatable: calling it again on a character adds
            // only affixes that are new since the last call.
            if (definition.HasTarget(character) && !affixes.IsAffixPlugged(definition))
            {
                InstanceId id = affixes.PlugAffix(definition, 0, null, 0, null);
                // An invalid id means the affix wasn't plugged, so there is no plugged instance to
                // notify.
                if (id.IsValid())
                {
                    affixes.GetPluggedAffix(id).OnSkillLoaded(character);
                }
            }
        }
    }

    /// <summary>
    /// Collects the enemy spawn points of the current floor, room by room: a spawner's wave 0 is left out when it has
    /// more waves; <paramref name="accept"/> picks the waves a mode keeps, by index.
    /// </summary>
    public void GatherFloorSpawnPoints(Func<int, bool> accept, Action<int, int, int, SpawnTransform, ValdorRoom>? onPoint = null)
    {
        ArgumentNullException.ThrowIfNull(accept);
        // Without a level, its spawner data for the current floor or the floor itself, the method
        // returns quietly and collects nothing.
        if (m_game?.m_currentLevel is not { } level || level.Dungeon?.SpawnersNEW.GetFloor(level.RandomizedCurrentFloorIndex) is not { } floor
            || level.CurrentFloor is not { } current)
        {
            return;
        }

        for (int r = 0; r < current.RoomCount; r++)
        {
            if (level.GetRoomByIndex(r) is not { } room)
            {
                continue;
            }

            // The loop index is the room's place on the current floor, while spawner data is
            // looked up by the room's own RoomIndex; the two aren't interchangeable.
            foreach (SpawnerInfo spawner in floor.GetRoomSpawners(room.RoomIndex))
            {
                int waves = spawner.GetWaveCount();
                for (int w = 0; w < waves; w++)
                {
                    // Wave 0 is dropped only when no onPoint is given: a spawner with 3 waves then
                    // yields waves 1 and 2, and one with a single wave yields wave 0. With a
                    // callback, accept alone decides.
                    if (!accept(w) || (onPoint is null && w == 0 && waves > 1))
                    {
                        continue;
                    }

                    SpawnerWaveInfo wave = spawner.GetWave(w);
                    for (int f = 0; f < wave.GetFactoryCount(); f++)
                    {
                        SpawnerWaveInfo.ElementFactory factory = wave.GetFactory(f);
                        if (factory.GetGameplayElementType != GameplayElementType.Enemy)
                        {
                            continue;
                        }

                        // A factory may carry its own tile; otherwise its enemy shares the
                        // spawner's place. Either position is relative to the room and is
                        // converted to world space.
                        SpawnTransform point = factory.UseNewTransform
                            ? new SpawnTransform(room.RoomPositionToWorldPosition(factory.TileTransform), factory.TileTransform.LocalOrientation)
                            : new SpawnTransform(room.RoomPositionToWorldPosition(spawner.Transform), spawner.Rotation);
                        if (onPoint is null)
                        {
                            // The room is not cleared while it still has a point the event spawns at.
                            m_spawnTransforms.Add(point);
                            room.AddSpawner(null);
                        }
                        else
                        {
                            onPoint(w, f, wave.GetFactoryCount(), point, room);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A point of the floor where enemies or collectibles appear.</summary>
    public record struct SpawnTransform(Vector3 position, Quaternion rotation);

    public class SurvivalInitializeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public readonly SurvivalModeLogic? m_survivalMode;

        public SurvivalInitializeGameplayState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game)
        {
            m_survivalMode = gameMode as SurvivalModeLogic;
            m_alwaysHideEndlessTimer = false;
        }

        public override void Enter()
        {
            base.Enter();
            if (m_survivalMode is not { } mode)
            {
                return;
            }

            // Points are gathered first because the collectible list copies them and the machine
            // starts right after. CreateFSM is called here, not in the constructor, so an override
            // can use fully constructed state.
            mode.GatherFloorSpawnPoints(static _ => true);
            mode.m_collectibleSpawnTransform = [.. mode.m_spawnTransforms];
            mode.m_FSM = mode.CreateFSM();
            mode.m_FSM.Start();
        }

        public override void InitializeEnemyCounter()
        {
            // Without this mode or a run HUD no counters are created, which is why WaveCounter can
            // return null.
            if (m_survivalMode is not { } mode || m_game?.m_UI?.RunHud is not { } canvas)
            {
                return;
            }

            IObjectiveCounter enemies = canvas.CreateCounter(SystemCounter.Enemy, ObjectiveType.Invisible);
            enemies.HideMaxAmount();
            enemies.SetAmount(0);
            // The Wave counter exists in an endless run too, but invisible, since there is no
            // cycle target to show progress towards.
            canvas.CreateCounter(SystemCounter.Wave, mode.IsEndless ? ObjectiveType.Invisible : ObjectiveType.Classic);
        }
    }

    public class SurvivalGameplayState : WeeklyEventModeGameplayState
    {
        public readonly SurvivalModeLogic? m_survivalMode;

        public SurvivalGameplayState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_survivalMode = gameMode as SurvivalModeLogic;

        public override void ManualUpdate()
        {
            base.ManualUpdate();
            // Locked spawns hold back only the state machine; the base update above still runs. A
            // null game doesn't count as locked, so the machine is ticked then.
            if (m_survivalMode is { m_isInitalized: true, m_FSM: { } fsm } && m_game is not { AreSpawnLocked: true })
            {
                fsm.ManualUpdate();
            }
        }
    }
}
