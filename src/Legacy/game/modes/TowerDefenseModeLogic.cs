/*
 * Runs a defend-the-target survival event on top of the survival mode. The constructor prepares
 * the enemy pool and the lower-case enum names that wave tags are matched against. The initialize
 * state then sorts the floor's points into enemy spawns and the target's place, spawns the target
 * and starts the wave machine, in that order because each step reads what the one before stored.
 * During play, the gameplay state advances the machine, which picks placements through
 * ComputeSpawnTransforms and aims each spawned enemy at the target. The states and the machine
 * share the mode's m_VIP and m_towerDefenseSpawn.
 */
using System.Numerics;
using Engine.Mathematics;
using Skarn;
using static ValdorGame.EventModeLogicParameters;
using FeedbackTypes = ValdorGame.IngameFeedbackTypes;

namespace ValdorGame;

/// <summary>
/// The tower-defense event: a VIP stands at a fixed point and the survival waves come from the floor's four sides to
/// attack it; the run is lost when the VIP dies and won under the survival rules, with the VIP's life in the report.
/// </summary>
public partial class TowerDefenseModeLogic : SurvivalModeLogic
{
    public const string VIP_GUID = "bb7ef37b0442d4f4d840e830e734f782";
    public const string SKILLCOUNTER_GUID = "f14f743676cf9c445b31bdefbb6a80e1";
    public const float LOCKSKILL_MINRADIUS = 4f;
    public const float LOCKSKILL_MAXRADIUS = 15f;
    public const float LOCKSKILL_TURRETRADIUS = 2f;

    /// <summary>
    /// The index is the SpawnOrigin value, so a match at index 1 means North. RandomMode has no
    /// slot here, so no name in a cycle can select it.
    /// </summary>
    public readonly string[] m_spawnOriginsLowerCase = new string[4];
    public readonly string[] m_spawnCategoryLowerCase = new string[3];
    /// <summary>
    /// Parallel to SpawnBehaviourTD by index, like the category names above; TaggedValues turns a
    /// matching index straight back into the enum value.
    /// </summary>
    public readonly string[] m_spawnBehaviourTDLowerCase = new string[3];
    /// <summary>
    /// Filled when the initialize state enters, and read for each wave and for the side pointers.
    /// ComputeSpawnTransforms works on copies, so drawing points never shortens this list.
    /// </summary>
    public List<TowerDefenseSpawn> m_towerDefenseSpawn = [];
    /// <summary>
    /// A mutable struct filled in three steps: the constructor sets reference, AddVipPoint sets
    /// transform and SpawnVip sets character. Change it through this field, since a local copy
    /// would not carry the change back.
    /// </summary>
    public VIPData m_VIP;
    public TowerDefenseParameters? m_towerDefenseParameters;

    public TowerDefenseModeLogic(ValdorBaseGame? game, EventParameters? eventParameter)
        : base(game, eventParameter)
    {
        m_towerDefenseParameters = eventParameter?.TowerDefense;
        TargetTime = m_survivalParameters.TargetTime;
        if (ScriptableEnemyReference.LoadEnemyPoolableObject(VIP_GUID) is { } reference)
        {
            m_VIP.reference = reference.Poolable;
            // The pool has to exist before SpawnVip asks it for an element, and it is made while
            // the loaded reference is still held.
            ValdorGamePoolManager._CreateEnemyPoolIfNeeded(reference.Poolable, PoolFillStrategy.Extend_Simple, 1, 5, PoolEmptyError.Nothing);
            ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
        }

        // Only the four real sides are named; the loop bound must match the array length and stop
        // before RandomMode.
        for (int i = 0; i < 4; i++)
        {
            m_spawnOriginsLowerCase[i] = ((SpawnOrigin)i).ToString().ToLowerInvariant();
        }

        for (int i = 0; i < 3; i++)
        {
            m_spawnCategoryLowerCase[i] = ((SpawnCategory)i).ToString().ToLowerInvariant();
            m_spawnBehaviourTDLowerCase[i] = ((SpawnBehaviourTD)i).ToString().ToLowerInvariant();
        }
    }

    /// <summary>
    /// The numeric order matters: ComputeOrigins casts a quarter number to this type and finds the
    /// neighbouring side by subtracting one. RandomMode is a filter value that accepts any point.
    /// </summary>
    public enum SpawnOrigin
    {
        West = 0,
        North = 1,
        East = 2,
        South = 3,
        RandomMode = 4,
    }

    /// <summary>
    /// The values follow the floor's wave numbers less one, so wave 1 is Close and wave 3 is Far.
    /// RandomMode is only a filter that matches every category.
    /// </summary>
    public enum SpawnCategory
    {
        Close = 0,
        Normal = 1,
        Far = 2,
        RandomMode = 3,
    }

    /// <summary>
    /// Random draws a new point for each enemy, Single keeps one point for the whole wave, and
    /// Chain steps through the points in list order. RandomMode first draws one of those three and
    /// then keeps to it for the wave.
    /// </summary>
    public enum SpawnBehaviourTD
    {
        Random = 0,
        Single = 1,
        Chain = 2,
        RandomMode = 3,
    }

    protected override void RegisterSurvivalStates(ValdorBaseGame? game)
    {
        RegisterState(ValdorGameStates.InitializeGameplay, new TowerDefenseInitiliazeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new TowerDefenseGameplayState(this, game));
    }

    protected override SurvivalFSM CreateFSM() => new TowerDefenseFSM(this);

    /// <summary>
    /// Far and RandomMode both take the default of 1.
    /// </summary>
    public static int GetSpawnCountOnWall(SpawnCategory category) => category switch
    {
        SpawnCategory.Close => 3,
        SpawnCategory.Normal => 4,
        _ => 1,
    };

    public override void CompleteLevel(GameEndingAction ending)
    {
        bool victory = GetEndingAndCloseTimer(ending);
        ClearTurrets();
        // Reported before LevelComplete. A loss, or a victory with no spawned VIP, reports 0
        // rather than skipping the call.
        m_game?.ReportVipHpRatio(victory && m_VIP.character is { } vip ? vip.HealthComponent.CurrentLifeBarPerc : 0f);
        m_game?.LevelComplete(victory);
    }

    /// <summary>Appends the wave's placements drawn among the points of the given sides and categories.</summary>
    public void ComputeSpawnTransforms(List<SpawnTransform> spawnTransforms, int waveLength, List<SpawnOrigin>? origins, List<SpawnCategory>? categories,
        SpawnBehaviourTD spawnMode)
    {
        ArgumentNullException.ThrowIfNull(spawnTransforms);
        // Builds a fresh filtered list on each call, so the loop below can remove drawn points and
        // refill once all are used.
        List<TowerDefenseSpawn> Candidates() => m_towerDefenseSpawn.Where(s => s.IsValidCategory(categories) && s.IsValidOrigin(origins)).ToList();
        List<TowerDefenseSpawn> candidates = Candidates();
        if (spawnMode == SpawnBehaviourTD.RandomMode)
        {
            // Drawn once, before the loop, so the whole wave follows a single behaviour; the upper
            // bound leaves RandomMode itself out.
            spawnMode = (SpawnBehaviourTD)GlobalRandom.Range(0, 3);
        }

        TowerDefenseSpawn single = default;
        int chain = 0;
        // With no matching point the loop never runs and nothing is appended, so the caller may
        // get fewer placements than waveLength.
        for (int i = 0; i < waveLength && candidates.Count > 0; i++)
        {
            TowerDefenseSpawn pick;
            switch (spawnMode)
            {
                case SpawnBehaviourTD.Single:
                    // The point is stored outside the candidates list, so its removal below does
                    // not stop later enemies from reusing it.
                    if (i == 0)
                    {
                        single = candidates[GlobalRandom.Range(0, candidates.Count)];
                    }

                    pick = single;
                    break;
                case SpawnBehaviourTD.Chain:
                    if (i == 0)
                    {
                        chain = GlobalRandom.Range(0, candidates.Count);
                    }

                    // The index stays put while removal shifts the next point into it. With points
                    // A, B, C, D and chain 2, the picks are C, D, then A and B because index 2 is
                    // past the shortened list, and after the refill C again.
                    pick = candidates[chain < candidates.Count ? chain : 0];
                    break;
                default:
                    pick = candidates[GlobalRandom.Range(0, candidates.Count)];
                    break;
            }

            spawnTransforms.Add(pick.transform);
            // Random and Chain therefore use each candidate once before any repeats. Removal
            // relies on TowerDefenseSpawn.Equals to find the entry.
            candidates.Remove(pick);
            // A wave longer than the number of candidates starts another round: 10 enemies on 4
            // points take two full rounds and two more picks.
            if (candidates.Count == 0)
            {
                candidates = Candidates();
            }
        }
    }

    /// <summary>The tags of <paramref name="wave"/> that name values of <paramref name="names"/>, as enum values.</summary>
    public static List<T> TaggedValues<T>(WaveDefinition wave, string[] names)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(wave);
        ArgumentNullException.ThrowIfNull(names);
        var values = new List<T>();
        // Results come in the order of names, not in the order of the wave's tags. The position in
        // names becomes the enum value, so the array must follow the enum from 0 without gaps.
        for (int i = 0; i < names.Length; i++)
        {
            if (wave.HasTag(names[i]))
            {
                values.Add((T)Enum.ToObject(typeof(T), i));
            }
        }

        return values;
    }

    /// <summary>One enemy spawn point of the floor with the sides and the distance class it belongs to.</summary>
    public struct TowerDefenseSpawn : IEquatable<TowerDefenseSpawn>
    {
        public SpawnTransform transform;
        public List<SpawnOrigin> origins;
        public SpawnCategory category;

        /// <summary>A quarter of the points per side in order; a far point also belongs to the side before it.</summary>
        public void ComputeOrigins(int spawnIndex, int maxSpawn)
        {
            // With 12 points a quarter is 3, so index 7 gives 7 / 3 = 2, East. Fewer than four
            // points would make the quarter zero and the division fail, so they all go to West.
            int origin = maxSpawn < 4 ? 0 : spawnIndex / (maxSpawn / 4);
            origins = [(SpawnOrigin)origin];
            // Reads category, which must be set before this method is called.
            if (category == SpawnCategory.Far)
            {
                // West is side 0 and has none before it, so it wraps round to South; a far point
                // on East also counts for North.
                origins.Add(origin == 0 ? SpawnOrigin.South : (SpawnOrigin)(origin - 1));
            }
        }

        /// <summary>
        /// A null list means no restriction, while an empty list accepts nothing. Callers that want
        /// every side pass null or RandomMode.
        /// </summary>
        public readonly bool IsValidOrigin(List<SpawnOrigin>? list) => list is null || list.Any(IsValidOrigin);

        /// <summary>
        /// RandomMode is accepted before the point's own sides are looked at; a point whose origins
        /// were never computed matches only that value.
        /// </summary>
        public readonly bool IsValidOrigin(SpawnOrigin origin) => origin == SpawnOrigin.RandomMode || (origins?.Contains(origin) ?? false);

        public readonly bool IsValidCategory(List<SpawnCategory>? list) => list is null || list.Any(IsValiCategory);

        public readonly bool IsValiCategory(SpawnCategory value) => value == SpawnCategory.RandomMode || value == category;

        /// <summary>
        /// The origins list is compared by reference. Copies of one spawn share the list and are
        /// equal, while two points computed separately stay distinct even at the same place.
        /// </summary>
        public readonly bool Equals(TowerDefenseSpawn other) => transform == other.transform && category == other.category && ReferenceEquals(origins, other.origins);

        public override readonly bool Equals(object? obj) => obj is TowerDefenseSpawn other && Equals(other);

        /// <summary>
        /// Leaves origins out, which still keeps the contract: equal spawns have equal transforms
        /// and categories, and so equal hashes.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(transform, category);
    }

    public struct VIPData
    {
        public SpawnTransform transform;
        public Engine.SceneGraph.SceneObject? reference;
        public Enemy? character;
    }

    /// <summary>Builds the floor's side points and the VIP's place, then spawns the VIP.</summary>
    public class TowerDefenseInitiliazeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public readonly TowerDefenseModeLogic m_towerDefenseLogic;

        public TowerDefenseInitiliazeGameplayState(TowerDefenseModeLogic mode, ValdorBaseGame? game)
            : base(mode, game)
        {
            m_towerDefenseLogic = mode;
        }

        public override void Enter()
        {
            base.Enter();
            TowerDefenseModeLogic mode = m_towerDefenseLogic;
            // Wave 0 of the floor marks the VIP's place, and waves 1 to 3 hold the Close, Normal
            // and Far enemy points.
            mode.GatherFloorSpawnPoints(static w => w <= 3, (wave, factory, count, point, room) =>
            {
                if (wave == 0)
                {
                    mode.AddVipPoint(point);
                    return;
                }

                // The category is set first because ComputeOrigins uses it, and the sides are
                // computed before Add because the list stores a copy of the struct.
                var spawn = new TowerDefenseSpawn { transform = point, category = (SpawnCategory)(wave - 1) };
                spawn.ComputeOrigins(factory, count);
                mode.m_towerDefenseSpawn.Add(spawn);
                room.AddSpawner(null);
            });
            // Needs the points gathered above: the pool callback places the VIP at
            // m_VIP.transform.
            mode.SpawnVip();
            mode.SetupTurrets();
            mode.m_FSM = mode.CreateFSM();
            mode.m_FSM.Start();
        }

        // The survival machine counts waves on the wave counter, and the weekly set-up makes none.
        public override void InitializeEnemyCounter()
        {
            if (m_game?.m_UI?.RunHud is not { } canvas)
            {
                return;
            }

            IObjectiveCounter enemies = canvas.CreateCounter(SystemCounter.Enemy, ObjectiveType.Invisible);
            enemies.HideMaxAmount();
            enemies.SetAmount(0);
            canvas.CreateCounter(SystemCounter.Wave, m_towerDefenseLogic.IsEndless ? ObjectiveType.Invisible : ObjectiveType.Classic);
        }
    }

    /// <summary>The VIP's place (the last one given wins) and ten collectible points on a 10 m circle around it.</summary>
    public void AddVipPoint(SpawnTransform point)
    {
        m_VIP.transform = point;
        for (int i = 0; i < 10; i++)
        {
            // The step is a tenth of a full turn, 36 degrees. Point 0 lies at X + 10, point 5 at X
            // - 10, all at the VIP's own height.
            float angle = i * 0.62831855f;
            Vector3 p = point.position;
            m_collectibleSpawnTransform.Add(new SpawnTransform(new Vector3(p.X + (10f * MathF.Cos(angle)), p.Y, p.Z + (10f * MathF.Sin(angle))), point.rotation));
        }
    }

    public void SpawnVip()
    {
        // The callback puts the VIP in place and sets it up, so AddVipPoint must have run before
        // this.
        m_VIP.character = ValdorGamePoolManager.GetFreeElement<Enemy>(m_VIP.reference, BeforeBackFromPoolVIP);
        if (m_VIP.character?.GetNavMeshAgent() is { } agent)
        {
            // The attackers walk around the VIP, never the reverse.
            agent.AvoidancePriority = 0;
        }

        // A missing or zero VipHpMax leaves the health the enemy was set up with. Both base and
        // current values are written, the current one being what the gameplay state watches.
        if (m_VIP.character is { } vip && m_towerDefenseParameters is { VipHpMax: > 0f } parameters)
        {
            // The event sets how much the VIP can take, once it is in play.
            vip.BaseStats.Primary.HP = parameters.VipHpMax;
            vip.CurrentStats.Primary.HP = parameters.VipHpMax;
        }
    }

    public void BeforeBackFromPoolVIP(PoolElement poolElement)
    {
        ArgumentNullException.ThrowIfNull(poolElement);
        // Placed before the component check, so even an element without an Enemy is moved.
        poolElement.Transform.SetPositionAndRotation(m_VIP.transform.position, m_VIP.transform.rotation);
        if (poolElement.GetComponent<Enemy>() is not { } vip)
        {
            return;
        }

        vip.VisualComponent.SetCullingMode(Engine.Animation.AnimatorCullingMode.AlwaysAnimate);
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(vip, new ValdorSpawnParameters { PowerModifier = ParameterModifier.Identity }, null, null, null, null, 1f, null);
        }

        vip.CancelRewards();
    }

    /// <summary>Plays the waves and watches the VIP: its fall ends the run once.</summary>
    public class TowerDefenseGameplayState : WeeklyEventModeGameplayState
    {
        public readonly TowerDefenseModeLogic m_towerDefenseLogic;
        /// <summary>
        /// Latches the death so it is reported once. Enter does not clear it, so returning to this
        /// same state after a pause cannot report the death again.
        /// </summary>
        public bool m_isVIPDead;

        public TowerDefenseGameplayState(TowerDefenseModeLogic mode, ValdorBaseGame? game)
            : base(mode, game) => m_towerDefenseLogic = mode;

        public override void Enter()
        {
            base.Enter();
            SimpleTrigger trigger = m_towerDefenseLogic.m_simpleTrigger;
            // Enter runs again after each pause. Removing a handler that is not attached does
            // nothing, so removing first guarantees a single subscription.
            trigger.OnAreaEnter -= m_towerDefenseLogic.DisableSkills;
            trigger.OnAreaExit -= m_towerDefenseLogic.EnableSkills;
            trigger.OnAreaEnter += m_towerDefenseLogic.DisableSkills;
            trigger.OnAreaExit += m_towerDefenseLogic.EnableSkills;
            trigger.Reset();
            // Play begins with skills on; from here the trigger's enter and exit events switch
            // them.
            m_towerDefenseLogic.EnableSkills();
        }

        public override void Exit()
        {
            SimpleTrigger trigger = m_towerDefenseLogic.m_simpleTrigger;
            trigger.OnAreaEnter -= m_towerDefenseLogic.DisableSkills;
            trigger.OnAreaExit -= m_towerDefenseLogic.EnableSkills;
            // With the exit handler detached, leaving the area can no longer restore the skills,
            // so they are restored here.
            m_towerDefenseLogic.EnableSkills();
            base.Exit();
        }

        public override void ManualUpdate()
        {
            base.ManualUpdate();
            TowerDefenseModeLogic mode = m_towerDefenseLogic;
            // Until the mode is initialized, neither the waves nor the VIP's health are looked at.
            if (!mode.m_isInitalized)
            {
                return;
            }

            mode.m_FSM?.ManualUpdate();
            mode.m_simpleTrigger.Refresh();
            // Health is polled each frame after the wave machine and the trigger have been
            // updated; without a spawned VIP there is nothing to lose.
            if (!m_isVIPDead && mode.m_VIP.character is { } vip && vip.CurrentStats.Primary.HP <= 0f)
            {
                vip.StartDeath(true, false);
                m_isVIPDead = true;
                m_game?.VIPDead();
            }
        }
    }

    /// <summary>The survival machine with sides: a cycle may name the sides its waves come from, and waves attack the VIP.</summary>
    public class TowerDefenseFSM : SurvivalFSM
    {
        public readonly TowerDefenseModeLogic m_towerDefenseLogic;
        /// <summary>
        /// The sides named for the current cycle. Empty means no restriction when spawning, but
        /// also no pointers on screen.
        /// </summary>
        public readonly List<SpawnOrigin> m_currentSpawnOrigins = [];
        public readonly List<IHudNotification> m_usedHudNotifications = [];

        public TowerDefenseFSM(TowerDefenseModeLogic mode)
            : base(mode)
        {
            m_towerDefenseLogic = mode;
            // Game seconds between two spawn attempts, as counted in OnUpdateSpawn.
            m_spawningFrequency = 0.5f;
        }

        protected override void OnEnterTransition()
        {
            // Pointers go back to the pool before the list forgets them, since it holds the only
            // references kept here.
            foreach (IHudNotification notification in m_usedHudNotifications)
            {
                notification.ReturnToPool();
            }

            m_usedHudNotifications.Clear();
            // Cleared before the base transition, so sides named during that step are kept for the
            // pointers and the waves that follow.
            m_currentSpawnOrigins.Clear();
            base.OnEnterTransition();
            // The first cycle gets its pointers from InitializeGameIntro instead.
            if (m_currentCycle > 0)
            {
                GenerateHudNotifications();
            }
        }

        protected override void OnSetSpawnOrigins(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            foreach (string name in action.SetSpawnOrigin.SpawnOrigins)
            {
                for (int i = 0; i < m_towerDefenseLogic.m_spawnOriginsLowerCase.Length; i++)
                {
                    // An exact comparison with lower-case names: "north" adds North, while "North"
                    // or an unknown name adds nothing. A name given twice is added twice.
                    if (m_towerDefenseLogic.m_spawnOriginsLowerCase[i] == name)
                    {
                        m_currentSpawnOrigins.Add((SpawnOrigin)i);
                    }
                }
            }
        }

        /// <summary>One on-screen pointer per side of the cycle, at the average of that side's points.</summary>
        public void GenerateHudNotifications()
        {
            if (m_towerDefenseLogic.StoryCanvas is not { } canvas)
            {
                return;
            }

            foreach (SpawnOrigin origin in m_currentSpawnOrigins)
            {
                var data = new HudNotificationData { TargetWorldPosition = GetSideCenter(origin), ShowInScreen = true };
                if (canvas.CreateHudNotification(data) is { } notification)
                {
                    m_usedHudNotifications.Add(notification);
                }
            }
        }

        /// <summary>The average of the points valid for the side; the origin when it has none.</summary>
        public Vector3 GetSideCenter(SpawnOrigin origin)
        {
            // Far points belong to two sides, so they pull the averages of both.
            List<TowerDefenseSpawn> points = m_towerDefenseLogic.m_towerDefenseSpawn.Where(s => s.IsValidOrigin(origin)).ToList();
            return points.Count == 0 ? Vector3.Zero : points.Aggregate(Vector3.Zero, static (sum, s) => sum + s.transform.position) / points.Count;
        }

        public override void InitializeGameIntro()
        {
            if (VipAnimator is { } animator)
            {
                // The VIP stands still until the first wave comes.
                animator.Speed = 0f;
            }

            Game?.m_UI?.SendGenericFeedback(FeedbackTypes.TowerDefense_Objective, 3f);
            GenerateHudNotifications();
        }

        /// <summary>
        /// Null until SpawnVip has produced a character, and callers then skip the animation step.
        /// </summary>
        private Engine.Animation.Animator? VipAnimator => m_towerDefenseLogic.m_VIP.character?.VisualComponent?.Animator;

        protected override void OnEnterSpawn()
        {
            if (m_currentCycle == 0 && VipAnimator is { } animator)
            {
                animator.Enabled = false;
            }

            m_currentSpawnTransforms.Clear();
            WaveDefinition wave = CurrentWave;
            List<SpawnCategory> categories = TaggedValues<SpawnCategory>(wave, m_towerDefenseLogic.m_spawnCategoryLowerCase);
            // A wave without a distance tag may use points at any distance.
            if (categories.Count == 0)
            {
                categories.Add(SpawnCategory.RandomMode);
            }

            List<SpawnBehaviourTD> behaviours = TaggedValues<SpawnBehaviourTD>(wave, m_towerDefenseLogic.m_spawnBehaviourTDLowerCase);
            // When the cycle names no side, RandomMode opens all four; otherwise the wave gets its
            // own copy of the list.
            List<SpawnOrigin> origins = m_currentSpawnOrigins.Count == 0 ? [SpawnOrigin.RandomMode] : [.. m_currentSpawnOrigins];
            // Only the first behaviour counts, in enum order: a wave tagged both single and chain
            // plays as Single. An untagged wave draws one at random.
            m_towerDefenseLogic.ComputeSpawnTransforms(m_currentSpawnTransforms, wave.SpawnedObjectsCount(), origins, categories,
                behaviours.Count == 0 ? SpawnBehaviourTD.RandomMode : behaviours[0]);
            InitializeSpawn();
        }

        /// <summary>Every wave is paced, the first of a cycle too; each spawned enemy goes for the VIP.</summary>
        protected override void OnUpdateSpawn()
        {
            // While waiting, a frame only adds its time; the attempt comes on a later frame, once
            // the tick has reached the spawning frequency.
            if (m_tick < m_spawningFrequency)
            {
                m_tick += ValdorTimeManager.GameDeltaTime;
                return;
            }

            // Subtracting keeps the overshoot: a tick of 0.52 leaves 0.02 towards the next spawn,
            // so the average pace holds at uneven frame rates.
            m_tick -= m_spawningFrequency;
            // The interval is already spent, so a full screen delays the next attempt by another
            // interval. Finished entries are dropped from the tracked wave meanwhile.
            if (IsTooMuchEnemiesOnScreen())
            {
                m_currentTrackedWave.RemoveAll(static t => t.GetTrackedProgression() >= 1f);
                return;
            }

            ITrackedObject? spawned = SpawnWaveElement();
            // A spawn attempt may yield nothing, and then no target is set. What does spawn must
            // be a GameCharacter, or the cast throws.
            if (spawned is not null && m_towerDefenseLogic.m_VIP.character is { } vip)
            {
                ((GameCharacter)spawned).SetTarget(vip, false);
            }

            // Checked after the attempt, so the machine moves on to the Wave state in the same
            // update in which the index reaches the wave's size.
            if (m_currentSpawnIndex >= CurrentWave.SpawnedObjectsCount())
            {
                SetState((int)SurvivalModeLogic.SurvivalFSMStates.Wave);
            }
        }
    }
}
