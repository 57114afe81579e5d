/*
 * Runs a wave event as a state machine: Initialize leads to Transition, then Cycle sends each wave
 * through Spawn and Wave and back to itself. When the cycle's waves are used up, Cycle goes on to
 * a new Transition or to End. Transition applies the parameters' actions and fills
 * m_currentWaveList, which the other states walk by index. m_tick is shared: it times the
 * transition, then paces the spawns, then measures the wave. Banners queued during a transition
 * are shown together, and their total time decides how long it lasts until StartGame or
 * DisplayFeedback changes it.
 */
using Skarn;
using static ValdorGame.EventModeLogicParameters;
using FeedbackTypes = ValdorGame.IngameFeedbackTypes;

namespace ValdorGame;

public partial class SurvivalModeLogic
{
    /// <summary>
    /// The state machine works with plain numbers, so these values are cast to int for SetState and
    /// cast back by CurrentState.
    /// </summary>
    public enum SurvivalFSMStates
    {
        Initialize = 0,
        Cycle = 1,
        Spawn = 2,
        Wave = 3,
        Transition = 4,
        End = 5,
    }

    /// <summary>
    /// Runs the event: transitions apply the cycle's actions and draw its waves, then the waves spawn and are fought
    /// one after the other; the run ends once the target number of cycles is reached.
    /// </summary>
    public class SurvivalFSM : FlexibleFSM
    {
        public const string SetSpawnOriginsNotImplemented = "Set spawn origins is not implemented in Survival Mode";

        public readonly SurvivalModeLogic m_survivalLogic;
        /// <summary>
        /// The number of finished cycles: 0 through the whole first cycle, 1 from the second
        /// transition on. It also selects the actions that apply and is passed to CanBePicked.
        /// </summary>
        public int m_currentCycle;
        /// <summary>
        /// Index into m_currentWaveList; it rises when a wave is left and returns to 0 at each
        /// transition.
        /// </summary>
        public int m_currentWave;
        /// <summary>
        /// The size of the wave list as it stands at the end of OnEnterTransition. Waves added
        /// later in the cycle would not be played.
        /// </summary>
        public int m_waveCount;
        /// <summary>
        /// How many default waves a cycle should hold. Increases stay in force for the following
        /// cycles.
        /// </summary>
        public int m_maxWaveCount;
        /// <summary>
        /// Taken from the wave's definition; 0 or less means no time limit.
        /// </summary>
        public float m_maxWaveDuration;
        public float m_tick;
        /// <summary>
        /// Seconds between two spawns in every wave but the cycle's first, which spawns one element
        /// per update.
        /// </summary>
        public float m_spawningFrequency = 0.05f;
        public float m_transitionDuration;
        public int m_currentSpawnIndex;
        /// <summary>
        /// Keeps the first transition waiting until StartGame is called.
        /// </summary>
        public bool m_gameStarted;
        /// <summary>
        /// Holds the GUIDs of the affixes whose definitions are in m_currentAffixDefinition. Both
        /// lists grow together; this one answers whether an affix has been added before.
        /// </summary>
        public List<string> m_currentAffixes = [];
        /// <summary>
        /// Enemies still to be beaten, spawned or summoned. Those that outlive a timed-out wave
        /// stay here and count in the waves that follow.
        /// </summary>
        public List<ITrackedObject> m_currentTrackedWave = [];
        public List<SpawnTransform> m_currentSpawnTransforms = [];
        public List<DungeonAffixDefinition> m_currentAffixDefinition = [];
        public List<WaveDefinition> m_standardWaveDefinitions = [];
        public List<WaveDefinition> m_eliteWaveDefinitions = [];
        public List<WaveDefinition> m_currentWaveList = [];

        /// <summary>
        /// The survival parameters must already be set on the logic, because the waves are sorted
        /// by tag here. A wave with both tags enters both lists; one with neither can still be
        /// reached by index through a custom cycle.
        /// </summary>
        public SurvivalFSM(SurvivalModeLogic survivalLogic)
        {
            ArgumentNullException.ThrowIfNull(survivalLogic);
            m_survivalLogic = survivalLogic;
            CreateStatesFromEnum(typeof(SurvivalFSMStates));
            InitialState = (int)SurvivalFSMStates.Initialize;
            foreach (WaveDefinition wave in Parameters.WaveDefinitions)
            {
                if (wave.HasTag(WaveDefinition.STANDARD_TAG))
                {
                    m_standardWaveDefinitions.Add(wave);
                }

                if (wave.HasTag(WaveDefinition.ELITE_TAG))
                {
                    m_eliteWaveDefinitions.Add(wave);
                }
            }
        }

        public SurvivalFSMStates CurrentState => (SurvivalFSMStates)State;

        protected SurvivalParameters Parameters => m_survivalLogic.m_survivalParameters;

        protected ValdorBaseGame? Game => m_survivalLogic.m_game;

        /// <summary>
        /// Valid only while m_currentWave is below the list's size, which OnEnterCycle checks
        /// before it goes to Spawn.
        /// </summary>
        protected WaveDefinition CurrentWave => m_currentWaveList[m_currentWave];

        /// <summary>
        /// Expects the first transition to have been entered, since entering it resets the
        /// duration. The intro tests that duration, so the 4 seconds, which replace it, must be set
        /// afterwards.
        /// </summary>
        public void StartGame()
        {
            InitializeGameIntro();
            m_gameStarted = true;
            m_transitionDuration = 4f;
        }

        /// <summary>The objective banner, only when the first transition queued none.</summary>
        public virtual void InitializeGameIntro()
        {
            // A duration above 0 shows that the transition has already displayed banners.
            if (m_transitionDuration > 0f)
            {
                return;
            }

            FeedbackTypes type = m_survivalLogic.HasLastEnemyClearedEnding ? FeedbackTypes.Survival_Objective : FeedbackTypes.Survival_Endless_Objective;
            Game?.m_UI?.SendGenericFeedback(type, 3f);
        }

        /// <summary>
        /// Returns the live list, so affixes added in later cycles show up in it too.
        /// </summary>
        public List<DungeonAffixDefinition> GetAffixList() => m_currentAffixDefinition;

        /// <summary>
        /// The banner's 3 seconds plus a half-second gap are added to the transition, so that it
        /// does not end while the banner is still showing.
        /// </summary>
        public void DisplayFeedback(FeedbackTypes type)
        {
            Game?.m_UI?.AppendGenericFeedback(type, 3f);
            m_transitionDuration += 3.5f;
        }

        /// <summary>Summons of the hostile sides count in the wave, so they must fall too before it ends.</summary>
        public void OnSummonedEnemyTracked(ITrackedObject target)
        {
            // The sides are flags: sharing a single bit with MonsterAndOthers is enough to be
            // tracked.
            if (target is GameCharacter character && (character.Side & ValdorTargetableSide.MonsterAndOthers) != 0)
            {
                m_currentTrackedWave.Add(target);
            }
        }

        protected void OnEnterInitialize()
        {
            m_maxWaveCount = Parameters.InitialCycleWavesCount;
            if (m_survivalLogic.WaveCounter() is { } counter)
            {
                if (m_survivalLogic.IsEndless)
                {
                    counter.HideMaxAmount();
                }
                else
                {
                    counter.SetMaxAmount(Parameters.TargetCyclesCount);
                }

                counter.SetAmount(0);
            }

            if (Game?.m_gameSystem is { } system)
            {
                // Removing the handler first keeps a single subscription if this state is entered
                // again; otherwise each summon would be tracked twice and weigh double against the
                // on-screen limit.
                system.GameEvent.d_OnSummonedEnemyTracked -= OnSummonedEnemyTracked;
                system.GameEvent.d_OnSummonedEnemyTracked += OnSummonedEnemyTracked;
            }

            SetState((int)SurvivalFSMStates.Transition);
        }

        /// <summary>
        /// Decides what follows a transition or a wave. With three waves, indices 0, 1 and 2 lead
        /// to Spawn, and 3 closes the cycle. An empty wave list closes the cycle at once.
        /// </summary>
        protected void OnEnterCycle()
        {
            if (m_currentWave < m_waveCount)
            {
                SetState((int)SurvivalFSMStates.Spawn);
                return;
            }

            m_currentCycle++;
            m_survivalLogic.WaveCounter()?.SetAmount(m_currentCycle);
            Game?.OnSurvivalCycleCompleted();
            // Takes effect after the count has been raised: with a target of 10, the end comes
            // when the tenth cycle is finished. A target of 0 or less never ends the run here.
            bool reached = Parameters.TargetCyclesCount > 0 && m_currentCycle >= Parameters.TargetCyclesCount && m_survivalLogic.HasLastEnemyClearedEnding;
            SetState((int)(reached ? SurvivalFSMStates.End : SurvivalFSMStates.Transition));
        }

        protected virtual void OnEnterTransition()
        {
            // The clock does not run between cycles; OnLeaveTransition starts it again.
            Game?.m_timer?.StopTimer();
            m_tick = 0f;
            m_currentWave = 0;
            m_transitionDuration = 0f;
            m_currentWaveList.Clear();
            // ToList builds a separate list, so the sort below does not disturb the order kept in
            // the parameters.
            List<CycleAction> actions = Parameters.CycleActions.Where(a => a.IsCycleIndexValid(m_currentCycle)).ToList();
            SurvivalFeedbacks feedbacks = m_survivalLogic.m_feedbacks;
            // "or" joins the two patterns and binds tighter than &&, so the cycle test applies to
            // both modes. Before the first cycle there are no beaten enemies to announce.
            if (Parameters.FeedbackMode is FeedbackType.All or FeedbackType.SystemOnly && m_currentCycle > 0)
            {
                feedbacks.AddFeedbacks(FeedbackTypes.AllEnemiesDown, 0f);
                feedbacks.AddFeedbacks(FeedbackTypes.WaveApproaching, 0f);
            }

            // The order comes from CycleAction's own comparison and matters, because some actions
            // look at the wave list left by earlier ones. The sort is not stable, so actions that
            // compare equal may run in either order.
            actions.Sort();
            FeedbackTypes? summary = null;
            bool suppressed = false;
            foreach (CycleAction action in actions)
            {
                switch (action.ActionType)
                {
                    case CycleActionType.IncreaseDifficulty:
                        OnIncreaseDifficulty(action);
                        // Set only if nothing is there yet, while an affix overwrites it; the
                        // generic-effect banner therefore wins whichever of the two runs first.
                        summary ??= FeedbackTypes.CycleAction_IncreaseDifficulty;
                        break;
                    case CycleActionType.IncreaseWavesCount:
                        OnIncreaseWaveCount(action);
                        break;
                    case CycleActionType.AddRandomAffix:
                        OnAddRandomAffix(action);
                        summary = FeedbackTypes.CycleAction_GenericEffect;
                        break;
                    case CycleActionType.CustomWavesCycle:
                        OnCustomWaveCycle(action);
                        break;
                    case CycleActionType.SpawnCollectibles:
                        OnSpawnCollectible(action);
                        break;
                    case CycleActionType.SetSpawnOrigin:
                        OnSetSpawnOrigins(action);
                        break;
                    case CycleActionType.DisplayBannerMessages:
                        OnDisplayBannerMessages(action);
                        // Custom banner messages take the place of the summary banner for this
                        // transition.
                        suppressed = true;
                        break;
                    case CycleActionType.SpawnElite:
                        // Standard waves are drawn first so that the elite can be inserted among
                        // them. Otherwise the elite would make the list non-empty, and the default
                        // pick after the loop would add nothing.
                        GenerateDefaultPick();
                        OnSpawnElite(action);
                        break;
                }
            }

            if (summary is { } type && !suppressed && Parameters.FeedbackMode is FeedbackType.All or FeedbackType.ModifiersOnly)
            {
                feedbacks.AddFeedbacks(type, 0f);
            }

            // Flushing also empties the queues, so no banner is carried over into the next
            // transition.
            m_transitionDuration += feedbacks.FlushAndDisaplayFeedbacks(Game?.m_UI);
            // Does nothing if an action has already filled the list. It must come before the count
            // is taken on the next line.
            GenerateDefaultPick();
            m_waveCount = m_currentWaveList.Count;
        }

        /// <summary>
        /// Time before StartGame is not counted, because m_tick does not move until then.
        /// </summary>
        protected virtual void OnUpdateTransition()
        {
            if (!m_gameStarted)
            {
                return;
            }

            m_tick += ValdorTimeManager.GameDeltaTime;
            if (m_tick >= m_transitionDuration)
            {
                SetState((int)SurvivalFSMStates.Cycle);
            }
        }

        /// <summary>
        /// Affixes drawn in this transition are plugged into the hero here, ahead of the cycle's
        /// first wave, and the clock starts last.
        /// </summary>
        protected virtual void OnLeaveTransition()
        {
            if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
            {
                m_survivalLogic.PlugCurrentAffixes(hero);
            }

            Game?.m_timer?.StartTimer(0);
        }

        protected virtual void OnEnterSpawn()
        {
            m_currentSpawnTransforms.Clear();
            WaveDefinition wave = CurrentWave;
            // Fills the cleared list with positions for the wave's object count; SpawnWaveElement
            // later reads them by the same index as the GUIDs.
            m_survivalLogic.ComputeSpawnTransforms(m_currentSpawnTransforms, wave.SpawnedObjectsCount(), m_survivalLogic.GetSpawnBehaviour(wave));
            InitializeSpawn();
        }

        public void InitializeSpawn()
        {
            m_currentSpawnIndex = 0;
            m_maxWaveDuration = CurrentWave.Duration;
            // Starting with a full interval lets the first element spawn on the first update,
            // without a wait.
            m_tick = m_spawningFrequency;
        }

        /// <summary>
        /// Spawns at most one element per update. In a later wave m_tick goes from 0.05 to 0 at the
        /// first spawn, then gathers frame time until it is back at 0.05. The first wave skips this
        /// wait.
        /// </summary>
        protected virtual void OnUpdateSpawn()
        {
            if (m_tick < m_spawningFrequency && m_currentWave != 0)
            {
                m_tick += ValdorTimeManager.GameDeltaTime;
                return;
            }

            m_tick -= m_spawningFrequency;
            // The interval is already spent by now, so a full screen costs one more wait before
            // the next try. Beaten enemies are removed here because OnUpdateWave, which does that
            // otherwise, is not running during the spawn.
            if (IsTooMuchEnemiesOnScreen())
            {
                m_currentTrackedWave.RemoveAll(static t => t.GetTrackedProgression() >= 1f);
                return;
            }

            SpawnWaveElement();
            if (m_currentSpawnIndex >= CurrentWave.SpawnedObjectsCount())
            {
                SetState((int)SurvivalFSMStates.Wave);
            }
        }

        /// <summary>
        /// Spawning leaves a remainder in m_tick, below zero after a first wave of several
        /// elements. It is cleared so that the Wave state measures its time from 0.
        /// </summary>
        protected virtual void OnLeaveSpawn() => m_tick = 0f;

        /// <summary>A limit of 0 never throttles, nor is the cycle's first wave ever held back.</summary>
        public bool IsTooMuchEnemiesOnScreen() =>
            Parameters.MaxEnemyOnScreen >= 1 && m_currentWave != 0 && m_currentTrackedWave.Count >= Parameters.MaxEnemyOnScreen;

        /// <summary>
        /// Spawns the element at the current index and returns it, or null if nothing came of it.
        /// The index moves on either way, so a failed element is skipped rather than tried again.
        /// </summary>
        public ITrackedObject? SpawnWaveElement()
        {
            WaveDefinition wave = CurrentWave;
            string? guid = wave.GetGUIDAt(m_currentSpawnIndex);
            // An element with no computed position of its own gets the default placement.
            SpawnTransform placement = m_currentSpawnIndex < m_currentSpawnTransforms.Count ? m_currentSpawnTransforms[m_currentSpawnIndex] : default;
            ITrackedObject? spawned;
            if (wave.HasTag(WaveDefinition.ELITE_TAG))
            {
                spawned = ValdorDungeonManager.IsCreated()
                    ? ValdorDungeonManager.Instance.EliteHelper.SpawnElite(guid, placement.position, placement.rotation) as ITrackedObject
                    : null;
            }
            else
            {
                spawned = m_survivalLogic.SpawnEnemyAt(guid is null ? null : m_survivalLogic.GetEnemy(guid), placement, wave);
            }

            // Nulls must stay out of the tracked list, because each entry is later asked for its
            // progression.
            if (spawned is not null)
            {
                (spawned as Enemy)?.EnableFullFloorDetection();
                m_currentTrackedWave.Add(spawned);
            }

            m_currentSpawnIndex++;
            return spawned;
        }

        protected void OnUpdateWave()
        {
            // A progression of 1 or more means that the target is done. Removing these first lets
            // the wave end in the same update in which its last enemy falls.
            m_currentTrackedWave.RemoveAll(static t => t.GetTrackedProgression() >= 1f);
            m_tick += ValdorTimeManager.GameDeltaTime;
            // The last wave cannot time out: with three waves, 0 and 1 may be cut short but 2 has
            // to be cleared, along with any survivors of the earlier ones.
            bool timedOut = m_maxWaveDuration > 0f && m_tick > m_maxWaveDuration && m_currentWave < m_waveCount - 1;
            if (m_currentTrackedWave.Count == 0 || timedOut)
            {
                SetState((int)SurvivalFSMStates.Cycle);
            }
        }

        protected void OnLeaveWave()
        {
            // Raised on leaving, so that OnEnterCycle compares the next index with the wave count.
            m_currentWave++;
            Game?.OnSurvivalWaveCompleted();
        }

        protected void OnEnterEnd()
        {
            Game?.m_timer?.StopTimer();
            m_survivalLogic.WaveCounter()?.SetValidObjectiveState(true);
            // Reports the same ending that OnEnterCycle requires before it comes here.
            m_survivalLogic.CompleteLevel(GameEndingAction.OnLastEnemyCleared);
        }

        /// <summary>Fills the cycle with standard waves until it holds the cycle's count or a full pass picks none.</summary>
        protected virtual void GenerateDefaultPick()
        {
            int count = m_standardWaveDefinitions.Count;
            // A list already filled by a custom cycle or an elite action is left as it is.
            if (m_currentWaveList.Count > 0 || m_maxWaveCount < 1 || count == 0)
            {
                return;
            }

            // Starts at the last position, so that a first pass without any pick stops at its end:
            // with three waves and none allowed, the loop breaks at c = 2. After a pick at c = 1,
            // misses at 2, 3 and 4 end it, because 4 is position 1 again.
            int lastSuccess = count - 1;
            for (int c = 0; m_currentWaveList.Count < m_maxWaveCount; c++)
            {
                int position = c % count;
                if (position == 0)
                {
                    // Reordering at the start of each pass varies the draw, while each position is
                    // still tried once per pass. The list is this object's own, so the parameters'
                    // order is untouched.
                    ValdorExtendedList.Shuffle(m_standardWaveDefinitions);
                }

                WaveDefinition wave = m_standardWaveDefinitions[position];
                // The waves chosen so far and the cycle number are handed over, so a wave's answer
                // can change as the list grows.
                if (wave.CanBePicked(m_currentWaveList, m_currentCycle))
                {
                    m_currentWaveList.Add(wave);
                    lastSuccess = c;
                }
                else if (position == lastSuccess % count)
                {
                    break;
                }
            }
        }

        /// <summary>Each action counts only its own additions; an affix already added is never added again.</summary>
        protected virtual void OnAddRandomAffix(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            AddRandomAffixParameters parameters = action.AddRandomAffix;
            // Shuffles the action's own index list in place, so its order is not kept between
            // cycles.
            ValdorExtendedList.Shuffle(parameters.RandomAffixIndices);
            int added = 0;
            foreach (int index in parameters.RandomAffixIndices)
            {
                if (added >= parameters.Count)
                {
                    break;
                }

                // Indices outside the definitions are skipped without using up the count.
                if (index < 0 || index >= Parameters.AffixDefinitions.Count)
                {
                    continue;
                }

                string guid = Parameters.AffixDefinitions[index].AffixGUID;
                // Skips an affix that is already active or has no loaded definition. With a count
                // of 2 and three candidates, one of them active, the other two are added; if
                // candidates run out, fewer are.
                if (m_currentAffixes.Contains(guid) || !m_survivalLogic.m_affixReferences.TryGetValue(guid, out DungeonAffixDefinition? definition))
                {
                    continue;
                }

                m_currentAffixes.Add(guid);
                m_currentAffixDefinition.Add(definition);
                added++;
            }
        }

        /// <summary>
        /// Draws waves by index until the list holds the action's count; a list already that long (another such action
        /// ran this cycle) takes none, so the walk always ends.
        /// </summary>
        protected virtual void OnCustomWaveCycle(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            List<int> indices = action.CustomWavesCycle.RandomWaveIndices;
            int count = indices.Count;
            if (count == 0)
            {
                return;
            }

            List<WaveDefinition> all = Parameters.WaveDefinitions;
            // The same stopping rule as in GenerateDefaultPick: the walk gives up when it misses
            // at the position of its last pick.
            int lastSuccess = count - 1;
            // The whole list is measured, not just this action's share: with 2 waves present and a
            // count of 5, three more are drawn.
            for (int c = 0; m_currentWaveList.Count < action.CustomWavesCycle.Count; c++)
            {
                int position = c % count;
                if (position == 0)
                {
                    ValdorExtendedList.Shuffle(indices);
                }

                int index = indices[position];
                // An index out of range counts as a miss, so a list of nothing but bad indices
                // stops after one pass.
                if (index >= 0 && index < all.Count && all[index].CanBePicked(m_currentWaveList, m_currentCycle))
                {
                    m_currentWaveList.Add(all[index]);
                    lastSuccess = c;
                }
                else if (position == lastSuccess % count)
                {
                    break;
                }
            }
        }

        protected virtual void OnSpawnElite(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            int count = m_eliteWaveDefinitions.Count;
            if (count == 0)
            {
                return;
            }

            // Declared outside the loop so that it runs on from one entry to the next, rather than
            // offering each entry the same first waves.
            int c = 0;
            foreach (EliteCycleDefinition entry in action.SpawnElite.Elites)
            {
                int placed = 0;
                while (placed < entry.Count)
                {
                    int position = c % count;
                    if (position == 0)
                    {
                        ValdorExtendedList.Shuffle(m_eliteWaveDefinitions);
                    }

                    WaveDefinition wave = m_eliteWaveDefinitions[position];
                    if (wave.HasTag(entry.Tag) && wave.CanBePicked(m_currentWaveList, m_currentCycle))
                    {
                        // A position of -2 or lower picks a random place, the end included. Others
                        // are clamped to the list: with four waves, -1 becomes 0 and 99 becomes 4,
                        // which is the end.
                        int at = entry.Position <= -2 ? Engine.Mathematics.GlobalRandom.Range(0, m_currentWaveList.Count + 1) : Math.Clamp(entry.Position, 0, m_currentWaveList.Count);
                        m_currentWaveList.Insert(at, wave);
                        placed++;
                    }
                    else if (position == count - 1)
                    {
                        // A miss at the last position ends this entry, perhaps below its count.
                        // Without this exit the loop would not finish when no wave fits the tag.
                        break;
                    }

                    c++;
                }
            }
        }

        protected virtual void OnIncreaseDifficulty(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            if (Game?.m_currentLevel is { } level)
            {
                // The factor builds on earlier ones: two actions of 1.5 make 2.25. Without a
                // current level nothing changes.
                level.m_difficultymultiplier *= action.IncreaseDifficulty.Multiplier;
            }
        }

        protected virtual void OnIncreaseWaveCount(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            // Raises the number for this cycle and the later ones, provided that the list has not
            // been filled yet: an increment of 1 turns 3 waves into 4.
            m_maxWaveCount += action.IncreaseWavesCount.Increment;
        }

        protected virtual void OnSpawnCollectible(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            List<SpawnTransform> points = m_survivalLogic.m_collectibleSpawnTransform;
            if (points.Count == 0 || Game?.m_gameSystem?.CollectibleManager is not { } collectibles)
            {
                return;
            }

            ValdorExtendedList.Shuffle(points);
            // Carried on across distributors so that drops spread over the points before any is
            // reused. With three points, five drops land on 0, 1, 2, 0 and 1.
            int next = 0;
            foreach ((string distributor, int count) in action.SpawnCollectibles.CollectiblesDistributor)
            {
                // A loop variable cannot be passed by reference, so the name is copied; the check
                // may replace it, and the drop uses the result.
                string name = distributor;
                if (!collectibles.CheckDistributorName(ref name))
                {
                    continue;
                }

                for (int i = 0; i < count; i++)
                {
                    collectibles.ForceDrop(name, points[next].position);
                    next = (next + 1) % points.Count;
                }
            }
        }

        /// <summary>
        /// The exception is not caught in OnEnterTransition, so an action of this type breaks off
        /// the transition. Parameters for this mode must not contain one.
        /// </summary>
        protected virtual void OnSetSpawnOrigins(CycleAction action) => throw new NotImplementedException(SetSpawnOriginsNotImplemented);

        protected virtual void OnDisplayBannerMessages(CycleAction action)
        {
            ArgumentNullException.ThrowIfNull(action);
            foreach (BannerMessageDefinition message in action.DisplayBannerMessages.Messages)
            {
                // The duration of 0 selects the default display time when the transition's length
                // is added up.
                m_survivalLogic.m_feedbacks.AddMessages(LocalizedTextHelper.GetLocalizedText(message.Texts), 0f);
            }
        }
    }

    /// <summary>
    /// One waiting banner. Message is filled for custom texts alone, and a duration of 0 or less
    /// stands for the default.
    /// </summary>
    public struct FeedbackData
    {
        public FeedbackTypes Type;
        public string? Message;
        public float Duration;
    }

    /// <summary>The banners a transition shows; their total display time lengthens the transition.</summary>
    public class SurvivalFeedbacks
    {
        /// <summary>
        /// Kept apart from the custom messages: a flush shows this queue first, whatever the order
        /// in which banners were added.
        /// </summary>
        public readonly Queue<FeedbackData> m_feedbacks = new();
        public readonly Queue<FeedbackData> m_customMessages = new();

        /// <summary>
        /// Used for adding up the time; the UI itself receives the raw duration, 0 included.
        /// </summary>
        public static float GetFeedbackDuration(float duration) => duration > 0f ? duration : 2f;

        public void AddFeedbacks(FeedbackTypes type, float duration) => m_feedbacks.Enqueue(new FeedbackData { Type = type, Duration = duration });

        public void AddMessages(string message, float duration) =>
            m_customMessages.Enqueue(new FeedbackData { Type = FeedbackTypes.CustomMessage, Message = message, Duration = duration });

        /// <summary>Shows and empties both queues; the first of each is sent, the others appended after it.</summary>
        public float FlushAndDisaplayFeedbacks(ValdorUIManager? ui)
        {
            // Adds each banner's time plus a gap of 1 second for the first of a queue and 0.5 for
            // the others. Two feedbacks of duration 0 give 3 + 2.5 = 5.5, and one custom message
            // brings it to 8.5. A null UI shows nothing, but the queues are still emptied and
            // counted.
            float total = 0f;
            bool first = true;
            while (m_feedbacks.TryDequeue(out FeedbackData data))
            {
                float duration = GetFeedbackDuration(data.Duration);
                if (first)
                {
                    ui?.SendGenericFeedback(data.Type, data.Duration);
                    total += duration + 1f;
                }
                else
                {
                    ui?.AppendGenericFeedback(data.Type, data.Duration);
                    total += duration + 0.5f;
                }

                first = false;
            }

            // Reset so that the first custom message is sent, not appended, even after feedbacks
            // from the other queue.
            first = true;
            while (m_customMessages.TryDequeue(out FeedbackData data))
            {
                float duration = GetFeedbackDuration(data.Duration);
                if (first)
                {
                    ui?.SendGenericFeedback(data.Message ?? string.Empty, data.Duration);
                    total += duration + 1f;
                }
                else
                {
                    ui?.AppendGenericFeedback(data.Message ?? string.Empty, data.Duration);
                    total += duration + 0.5f;
                }

                first = false;
            }

            return total;
        }
    }
}
