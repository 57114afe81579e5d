/*
 * Drives a rift run through game events that the constructor subscribes to. A kill goes through
 * DropCurrencyLogic, which turns a curve's amount into score drops and counts them as waiting; a
 * pick-up reaches OnRiftScoreGathered, which lowers the score left and raises the progress that
 * makes rift elites due. When no score is left, StartGuardianPhase swaps the death and spawn
 * handlers, so the next special elite is treated as the guardian and its death is reported through
 * BossDead. InitializeElite has to run before elites can replace wave enemies, because it fills
 * the thresholds and tags.
 */
using System.Globalization;
using System.Numerics;

namespace ValdorGame;

/// <summary>
/// The rift event: kills drop "Score" by per-enemy curves toward a target while the time runs, rift elites replace
/// wave enemies at set progress; once all score is picked up every enemy dies and the guardian's kill wins.
/// </summary>
public partial class RiftModeLogic : WeeklyEventModeLogic
{
    public const string c_enemyRiftDefaultTag = "ENEMY_DEFAULT";
    public const string c_riftBossPresetVariationGUID = "b8b0c6ae7d1e30f4ea73ebdc5f095e6e";
    public const string c_defaultRiftGuardianName = "Rift_Guardian_Default_Name";
    public const string RiftEliteTagFormat = "RIFT_ELITE_{0}";
    public const string ScoreCurrency = "Score";
    public const string SoftCurrency = "SoftCurrency";
    public const string TimeoutMessage = "Rift_Timeout";
    public const float PrepareEndDuration = 5.7f;

    public EventModeLogicParameters.RiftParameters m_riftParameters;
    public EventModeLogicParameters.EliteParameters? m_eliteParameters;

    /// <summary>The dungeon's look in the guardian phase; none when the asset is missing, which skips the thunder.</summary>
    public PartialPresetVariationInfo? m_riftBossPresetVariation;
    public ushort m_bossId;
    public bool m_isRiftStarted;
    /// <summary>
    /// Rising progress values between 0 and 1, index for index with m_eliteToSpawnTag;
    /// InitializeElite fills both.
    /// </summary>
    public float[] m_eliteProggressToSpawn = [];
    public string[] m_eliteToSpawnTag = [];
    /// <summary>
    /// Index of the next elite to place. It moves on with each replaced wave enemy, not when the
    /// elite dies.
    /// </summary>
    public int m_currentSpawnEliteIndex;
    public int m_eliteToSpawnCount;
    public bool m_shouldSpawnEliteNextSpawnInWave;
    public float m_timeLeftCollecting;
    public float m_timeLeftEliteBoss;
    /// <summary>
    /// Maps a spawned elite's entity id to its tag, so that its death can be looked up by tag in
    /// the drop curves. Stays null until the first elite appears.
    /// </summary>
    public Dictionary<ushort, string>? m_tagPerElite;
    /// <summary>
    /// Static scratch list shared by all instances; its content holds only until the next drop
    /// clears it.
    /// </summary>
    public static readonly List<Vector3> s_dropDestinations = [];
    /// <summary>
    /// Score dropped but not yet picked up: raised in DropCurrencyLogic, lowered in
    /// OnRiftScoreGathered.
    /// </summary>
    public int m_riftScoreWaittingToBeLoot;
    /// <summary>
    /// Score still to be picked up, from TargetDrop downwards. It can end below zero, since the
    /// last drop may be worth more than what is missing.
    /// </summary>
    public int m_riftScoreLeft;
    public float m_riftProgression;
    public int m_riftScoreMax;
    /// <summary>
    /// Set once enough score has been dropped, so that later kills do not run the lock again.
    /// </summary>
    public bool m_isLevelLock;

    /// <summary>
    /// The handlers are kept in fields so that StartGuardianPhase removes the same delegates that
    /// the constructor added.
    /// </summary>
    private readonly Action<ushort, EnemyData?, Vector3, bool> m_onEnemyDeath;
    private readonly Action<ushort, EnemyData?, string> m_onEliteSpawned;
    private readonly Action<ushort, EnemyData?, Vector3, bool> m_onBossDeath;
    private readonly Action<ushort, EnemyData?, string> m_onBossSpawned;
    private readonly Action<int, string> m_onScoreGathered;

    public RiftModeLogic(ValdorBaseGame? game, EventParameters eventParameter)
        : base(game, eventParameter)
    {
        ArgumentNullException.ThrowIfNull(eventParameter);
        m_riftParameters = eventParameter.Rift ?? new EventModeLogicParameters.RiftParameters();
        m_eliteParameters = eventParameter.Elite;
        TargetTime = m_riftParameters.TargetTime;
        m_eliteToSpawnCount = m_riftParameters.TargetSpawnParamCount;
        m_riftBossPresetVariation = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<PartialPresetVariationInfo>(c_riftBossPresetVariationGUID);
        m_riftScoreMax = m_riftScoreLeft = m_riftParameters.TargetDrop;
        m_riftProgression = 0f;

        m_onEnemyDeath = OnRiftEnemyDeath;
        m_onEliteSpawned = OnRiftEliteSpawned;
        m_onBossDeath = OnRiftBossEnemyDeath;
        m_onBossSpawned = OnRiftBossEnemySpawned;
        m_onScoreGathered = OnRiftScoreGathered;
        (game?.m_gameSystem as ValdorStoryGameSystem)?.InitializeScoreDropPools(DropRarity.Common, m_riftParameters.MaxDropCount * 3);
        // Without a game system nothing is subscribed, yet the states and ending rules below are
        // still set up.
        if (game?.m_gameSystem is { } system)
        {
            system.GameEvent.d_OnEnemyDeath += m_onEnemyDeath;
            system.GameEvent.d_OnEliteSpawned += m_onEliteSpawned;
            system.RewardPack?.ScoreDropWatchers.Add(m_onScoreGathered);
            if (StoryCanvas?.RiftUI is { } riftUI)
            {
                system.RewardPack?.ScoreDropWatchers.Add(riftUI.OnScoreGathered);
            }
        }

        RegisterState(ValdorGameStates.InitializeGameplay, new RiftModeInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new RiftModeGameplayState(this, game));
        RegisterState(ValdorGameStates.PrepareEndGame, new RiftModePrepareEndGameState(this, game));
        // Clearing the last enemy must not end the run, because the guardian phase itself wipes
        // out the enemies; the good ending is tied to the boss's death.
        m_endingBehaviour.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.Nothing);
        m_endingBehaviour.SetEndingResult(GameEndingAction.OnBossDead, GameEndingResult.GoodEnding);
        if (Dungeon is { } dungeon)
        {
            // Lets OnSpawnEntityByWave put a rift elite in place of a wave's enemy; it returns
            // null when none is due.
            dungeon.RoomHelper.SetOverrideSpawnInWaveFunc(OnSpawnEntityByWave);
            dungeon.RoomHelper.CanCloseDoor = false;
            dungeon.SpawnHelper.SetValueForApplyDifficultyMultiplier(false);
        }
    }

    private ValdorDungeonManager? Dungeon => m_game?.DungeonManager ?? (ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance : null);

    /// <summary>The current roll source of score drops; tests give a fixed one.</summary>
    public Random Rng { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    /// <summary>Score drops made by the last kill, in drop order.</summary>
    public List<int> LastDrops { get; } = [];

    /// <summary>Countdown 3, 2, 1 from the start, the rift start, then the time-left countdown and the timeout.</summary>
    public override void InitializeGameTimedMessages()
    {
        // The first four entries count from the start; the fourth has no text and exists for its
        // callback, which starts the rift at 3.25 seconds.
        var messages = new List<GameTimedMessage>
        {
            new(0.25f, "Rift_Timer_3", 0f, true, PlayCountdown),
            new(1.25f, "Rift_Timer_2", 0f, true, PlayCountdown),
            new(2.25f, "Rift_Timer_1", 0f, true, PlayCountdown),
            new(3.25f, null, 1f, true, OnRiftStart),
        };
        // Runs from 10 down to 1 so that the entries stand in the order in which they come due.
        for (int left = 10; left >= 1; left--)
        {
            messages.Add(new GameTimedMessage(left, "Rift_Timer_" + left.ToString(CultureInfo.InvariantCulture), 0f, false, PlayCountdown));
        }

        // Has to stay the last entry, because RiftCompleteLevel reads the timeout text and its
        // duration from the end of the array.
        messages.Add(new GameTimedMessage(0f, TimeoutMessage, 1f, false, () => m_game?.m_GameAudio?.PlayPvpTimeout()));
        m_gameTimedMessages = [.. messages];
        // Index of the "10 seconds left" entry, right after the four start entries. It must follow
        // any change in their number, since StartGuardianPhase rewinds to it.
        m_finalCountdownTimedMessageIndex = 4;
        m_gameTimedMessagesSystemEnable = true;
    }

    private void PlayCountdown() => m_game?.m_GameAudio?.PlayPvpCountdown();

    /// <summary>The collection phase starts: the clock restarts from 0 and the hero may act.</summary>
    public void OnRiftStart()
    {
        StoryCanvas?.RiftUI?.InitializeRiftUI(TargetTime, m_riftParameters.TargetDrop, 0f, m_game?.m_timer);
        m_game?.m_timer?.ResetTimer();
        m_game?.SendFloorFeedback();
        m_timeLeftCollecting = 0f;
        m_timeLeftEliteBoss = 0f;
        // Must be set before RefreshPlayerLocked, which reads it to enable the skills and lift the
        // input lock.
        m_isRiftStarted = true;
        RefreshPlayerLocked();
    }

    /// <summary>Skills wait for the rift start; so does input while the features configuration locks it during the countdown.</summary>
    public void RefreshPlayerLocked()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.HumanPlayer?.SkillComponent?.SetSkillsEnabled(m_isRiftStarted);
        }

        if (Delve.Inputs.User.UserControllerManager.IsCreated())
        {
            // When no online configuration is loaded, the countdown locks the input.
            bool lockOnCountdown = FeaturesConfiguration.OnlineData?.LockPlayerOnStartCountdown ?? true;
            Delve.Inputs.User.UserControllerManager.Instance.Locked = lockOnCountdown && !m_isRiftStarted;
        }
    }

    /// <summary>Thresholds (i + 1) / (n + 1) and one rift elite registered per threshold from the event's definitions.</summary>
    public override void InitializeElite(object? serverData)
    {
        DungeonEliteHelper? helper = m_game?.DungeonManager?.EliteHelper;
        // A negative count becomes 0, which leaves both arrays empty and no elite ever due.
        int n = Math.Max(m_eliteToSpawnCount, 0);
        m_eliteProggressToSpawn = new float[n];
        m_eliteToSpawnTag = new string[n];
        for (int i = 0; i < n; i++)
        {
            // Spreads the elites evenly and keeps clear of both ends: three elites give 0.25, 0.5
            // and 0.75.
            m_eliteProggressToSpawn[i] = (i + 1f) / (n + 1f);
            m_eliteToSpawnTag[i] = string.Empty;
        }

        if (m_eliteParameters is { EliteDefinitions.Count: > 0 } elites)
        {
            for (int i = 0; i < n; i++)
            {
                // Drawn anew for each slot, so one definition can fill several slots.
                EventModeLogicParameters.EliteDefinition definition = elites.EliteDefinitions[Rng.Next(elites.EliteDefinitions.Count)];
                EliteMobsConfiguration.EliteMobs? mob = elites.EliteMob.FirstOrDefault(m => m.id == definition.ID);
                if (mob is null)
                {
                    // The slot keeps its empty tag, and its threshold still stands.
                    continue;
                }

                // Unknown affix ids and empty affix sets are dropped first, so the draw below
                // picks among usable sets; if none remain, the elite gets null affixes.
                var candidates = definition.Affix
                    .Select(id => elites.EliteAffix.GetValueOrDefault(id))
                    .Where(static a => a is { Length: > 0 })
                    .ToList();
                EliteMobAffixesConfiguration.EliteMobAffix[]? affixes = candidates.Count > 0 ? candidates[Rng.Next(candidates.Count)] : null;
                // The slot number makes the tag unique, for example RIFT_ELITE_0. The same tag can
                // serve as a key in EnemyDrops, which allows a separate score curve per slot.
                string tag = string.Format(CultureInfo.InvariantCulture, RiftEliteTagFormat, i);
                helper?.AddEliteData(tag, DungeonEliteHelper.EliteConfigToData(mob, affixes, null));
                m_eliteToSpawnTag[i] = tag;
            }
        }

        if (serverData is EliteData data)
        {
            data.IsUniqueElite = true;
            foreach (ServerGeneratedSerializedDrop drop in data.Drops ?? [])
            {
                // Everything except soft currency is marked as a rift drop.
                drop.IsRiftDrop = drop.ID != SoftCurrency;
                // A pool is prepared just for drops that can be built; the others are passed over.
                if (m_game?.m_gameSystem is { } system && drop.TryCreateDrop(out Drop? made))
                {
                    system.InitializeDropPool(made);
                }
            }
        }

        helper?.SetupElite(serverData as EliteData, false);
        helper?.Init();
        RefreshShouldSpawnElite();
    }

    /// <summary>
    /// The comparison is strict: a threshold of 0.25 is not passed at a progress of exactly 0.25.
    /// Once no score is left the result is false, so no rift elite joins the guardian phase. Call
    /// it again after any change to the progress, the score left or the index, because the flag is
    /// a stored result.
    /// </summary>
    public void RefreshShouldSpawnElite() =>
        m_shouldSpawnEliteNextSpawnInWave = m_riftScoreLeft > 0 && m_eliteToSpawnCount > 0 && m_currentSpawnEliteIndex < m_eliteToSpawnCount
            && m_currentSpawnEliteIndex < m_eliteProggressToSpawn.Length && m_eliteProggressToSpawn[m_currentSpawnEliteIndex] < m_riftProgression;

    public void OnRiftEliteSpawned(ushort id, EnemyData? data, string tag) => (m_tagPerElite ??= [])[id] = tag;

    public void OnRiftEnemyDeath(ushort id, EnemyData? data, Vector3 position, bool isSummoned) => DropCurrencyLogic(id, data, position, isSummoned);

    /// <summary>A wave's enemy is replaced by the next rift elite once progress passed its threshold.</summary>
    public Enemy? OnSpawnEntityByWave(GameplayElementType type, Vector3 position, Quaternion rotation)
    {
        if (type != GameplayElementType.Enemy || !m_shouldSpawnEliteNextSpawnInWave || m_eliteToSpawnTag.Length == 0)
        {
            return null;
        }

        // The index moves on before the refresh, so the flag now answers for the next elite. If
        // one pick-up lifts progress from 0.2 to 0.6 with thresholds 0.25, 0.5 and 0.75, the next
        // two wave enemies are replaced and the third elite waits.
        int index = m_currentSpawnEliteIndex++;
        RefreshShouldSpawnElite();
        return m_game?.DungeonManager?.EliteHelper.SpawnElite(m_eliteToSpawnTag[index % m_eliteToSpawnTag.Length], position, rotation);
    }

    /// <summary>The score a kill drops: its curve's amount split into at most about <c>MaxDropCount</c> drops.</summary>
    public void DropCurrencyLogic(ushort id, EnemyData? data, Vector3 position, bool isSummoned)
    {
        // Cleared before the early returns, so a kill without score leaves an empty list and not
        // the previous kill's drops.
        LastDrops.Clear();
        // Summoned enemies give no score, so summoning cannot add to the progress.
        if (isSummoned)
        {
            return;
        }

        // An elite's tag goes before its enemy guid, so a rift elite does not use the curve of the
        // plain enemy it is built on.
        string? key = m_tagPerElite?.GetValueOrDefault(id) ?? data?.Guid;
        Dictionary<string, EventModeLogicParameters.ShardDropCurve> curves = m_riftParameters.EnemyDrops;
        // Tries the enemy's own key, then the default entry; with neither, the kill drops nothing.
        // An elite tag without a curve goes straight to the default, not to the guid.
        if (!(key is not null && curves.TryGetValue(key, out EventModeLogicParameters.ShardDropCurve? curve)) && !curves.TryGetValue(c_enemyRiftDefaultTag, out curve))
        {
            return;
        }

        int amount = curve.Evaluate((float)Rng.NextDouble());
        LastDrops.AddRange(SplitDrops(amount, m_riftParameters.MaxDropValue, m_riftParameters.MaxDropCount));
        var drops = new List<Drop>(LastDrops.Count);
        foreach (int quantity in LastDrops)
        {
            // Counted at the drop and not at the pick-up, so the check below already includes this
            // kill.
            m_riftScoreWaittingToBeLoot += quantity;
            drops.Add(new CurrencyDrop((uint)quantity, ScoreCurrency, DropRarity.Common, false));
        }

        // The level locks as soon as the score on the ground covers what is missing: with 100 left
        // and 70 waiting, a kill worth 30 locks it, although nothing of it has been picked up yet.
        if (!m_isLevelLock && m_riftScoreLeft - m_riftScoreWaittingToBeLoot <= 0)
        {
            LockLevelForEndBoss();
        }

        if (drops.Count > 0 && m_game?.m_gameSystem?.DropManager is { } dropManager)
        {
            s_dropDestinations.Clear();
            Skarn.NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, drops.Count, position);
            dropManager.Drop(drops, position, s_dropDestinations);
        }
    }

    /// <summary>
    /// Splits an amount into drops of at most <paramref name="maxDropValue"/> times a multiplier, the multiplier the
    /// smallest keeping the count near <paramref name="maxDropCount"/> and lowered as the rest allows; the drops may
    /// add up to a little more than the amount.
    /// </summary>
    public static List<int> SplitDrops(int amount, int maxDropValue, int maxDropCount)
    {
        var drops = new List<int>();
        if (amount < 1)
        {
            return drops;
        }

        // A limit below 1 counts as 1, which keeps the divisions below from dividing by zero.
        int maxValue = Math.Max(maxDropValue, 1);
        int t = amount / maxValue;
        int b = 1;
        // Finds the smallest multiplier by whole-number division: 100 in drops of 10 with a count
        // of 5 gives t = 10, and b stops at 2 because 10 / 2 is no longer above 5. The count must
        // not be negative, as the loop relies on t / b falling to 0 once b passes t.
        while (t / b > maxDropCount)
        {
            b++;
        }

        while (amount >= 1)
        {
            // The multiplier also applies to a small rest, which is where the surplus comes from:
            // 39 with a value of 10 and a count of 1 starts at b = 3 and gives 30, then 2 * 9 =
            // 18, together 48. The amount then turns negative and the loop ends.
            int q = b * Math.Min(amount, maxValue);
            drops.Add(q);
            amount -= q;
            // Drops by one step per round at most, once the rest divided at the current multiplier
            // fits the count still free. In the case of 100 the first drop is 20, then b becomes 1
            // and eight drops of 10 follow, so the total of nine passes the count of 5.
            if (b > 1 && (amount / maxValue) / b <= maxDropCount - drops.Count)
            {
                b--;
            }
        }

        return drops;
    }

    /// <summary>Score picked up fills the progress; the last of it opens the guardian phase.</summary>
    public void OnRiftScoreGathered(int quantity, string dropType)
    {
        // The base call is needed: this class's own ComputeTimeLeft returns the very field being
        // set here.
        m_timeLeftCollecting = base.ComputeTimeLeft();
        // After the target is met, further pick-ups leave the counters alone, so the guardian
        // phase cannot start twice.
        if (m_riftScoreLeft < 1)
        {
            return;
        }

        m_riftScoreWaittingToBeLoot -= quantity;
        m_riftScoreLeft -= quantity;
        float ratio = m_riftScoreMax > 0 ? (float)m_riftScoreLeft / m_riftScoreMax : 0f;
        // With a target of 200 and 150 left the ratio is 0.75 and the progress 0.25. Picking up
        // more than was missing makes the ratio negative and the progress 1; a target of 0 also
        // gives 1.
        m_riftProgression = ratio < 0f ? 1f : 1f - Math.Clamp(ratio, 0f, 1f);
        if (m_riftScoreLeft < 1)
        {
            StartGuardianPhase();
        }

        RefreshShouldSpawnElite();
    }

    private void StartGuardianPhase()
    {
        if (m_game?.m_gameSystem is { } system)
        {
            // The handlers change over before the enemies are killed and the guardian is spawned.
            // Otherwise the deaths from the wipe would drop more score, and the guardian would be
            // recorded as an ordinary rift elite.
            system.GameEvent.d_OnEnemyDeath -= m_onEnemyDeath;
            system.GameEvent.d_OnEliteSpawned -= m_onEliteSpawned;
            system.GameEvent.d_OnEliteSpawned += m_onBossSpawned;
            system.GameEvent.d_OnEnemyDeath += m_onBossDeath;
        }

        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.KillAllEnemiesAlives();
        }

        StoryCanvas?.RiftUI?.Hide();

        // The countdown runs again for the guardian.
        m_currentTimedMessageIndex = m_finalCountdownTimedMessageIndex;
        // Written through the array index because the entries are structs. The four start entries
        // stay marked as shown, so the rift start does not run a second time.
        for (int i = m_finalCountdownTimedMessageIndex; i < m_gameTimedMessages.Length; i++)
        {
            m_gameTimedMessages[i].m_hasAlreadyBeenDisplayed = false;
        }

        if (m_riftBossPresetVariation is { } bossLook && ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.ApplyPresetWithThunderEffect?.StartTransition(bossLook);
        }

        m_game?.DungeonManager?.EliteHelper.SpawnSpecialElite();
        m_game?.LockSpawn();
    }

    /// <summary>The guardian's time limit starts when it appears.</summary>
    public void OnRiftBossEnemySpawned(ushort id, EnemyData? data, string tag)
    {
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.GetCharacter(id) is { } boss)
        {
            if (boss.Character is { } character && StoryCanvas is { } canvas)
            {
                string name = string.IsNullOrEmpty(m_riftParameters.EliteName) ? c_defaultRiftGuardianName : m_riftParameters.EliteName;
                // Without a localization manager the name id itself is shown.
                canvas.SetBossHealthBar(character, Skarn.LocalizationManager.IsCreated() ? Skarn.LocalizationManager.GetText(name) : name, []);
                canvas.ShowBossHealthBar();
            }

            // The timer's present value is added, so EliteTime counts from the guardian's
            // appearance: at 95 seconds with an EliteTime of 60 the target becomes 155.
            TargetTime = (m_game?.m_timer?.GetTimerValue() ?? 0f) + m_riftParameters.EliteTime;
            StoryCanvas?.TimerUI?.InitializeTimerUI(ObjectiveType.Classic, TargetTime, true, false);
            // LockLevelForEndBoss stopped the timer, so it has to be started again for the
            // guardian's limit to run.
            m_game?.m_timer?.StartTimer(0);
        }

        // Stored even when the character was not found, so that the guardian's death is still
        // recognised.
        m_bossId = id;
    }

    public void OnRiftBossEnemyDeath(ushort id, EnemyData? data, Vector3 position, bool isSummoned)
    {
        // Other enemies that die during this phase do not end the run.
        if (id == m_bossId)
        {
            m_game?.BossDead();
        }
    }

    public override void CompleteLevel(GameEndingAction ending)
    {
        base.CompleteLevel(ending);
        RiftCompleteLevel(ending);
    }

    /// <summary>A time over shows the timeout text; any other ending hides the feedback text.</summary>
    public void RiftCompleteLevel(GameEndingAction ending)
    {
        IFeedbackText? feedback = StoryCanvas?.FeedbackText;
        if (ending == GameEndingAction.OnTimeOver && m_gameTimedMessages.Length > 0)
        {
            // A copy is enough here, as the entry is read and its shown flag is left untouched.
            GameTimedMessage last = m_gameTimedMessages[^1];
            feedback?.PlayAnim(last.GetLocalizedOrEmptyMessage(), null, last.Duration);
        }
        else
        {
            feedback?.SetActiveTextDisplay(false);
        }
    }

    /// <summary>The report's time left is the collection phase's at the last pick-up.</summary>
    public override float ComputeTimeLeft()
    {
        // The guardian's time left is stored as a side effect and kept apart from the returned
        // value.
        m_timeLeftEliteBoss = base.ComputeTimeLeft();
        return m_timeLeftCollecting;
    }

    /// <summary>Enough score is out: no teleporting, no pointer to the exit, the clock stops.</summary>
    public void LockLevelForEndBoss()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.SetActiveTeleporter(false);
            ValdorGameEntitiesManager.Instance.DirectionCheckerFeatureEnable = false;
        }

        m_isLevelLock = true;
        // Gathering the remaining score costs no time; the clock runs again when the guardian
        // appears.
        m_game?.m_timer?.StopTimer();
        StoryCanvas?.FeedbackText?.SetActiveTextDisplay(false);
    }

    /// <summary>
    /// Turns off the floor feedback on entry, because OnRiftStart sends it once the countdown is
    /// over.
    /// </summary>
    public class RiftModeInitializeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public RiftModeInitializeGameplayState(RiftModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_displayFloorFeedback = false;

        public override void InitializeTimer() => InitializeTimerParamters(false, 0f, true, false, false);
    }

    public class RiftModeGameplayState : WeeklyEventModeGameplayState
    {
        private readonly RiftModeLogic m_riftMode;

        public RiftModeGameplayState(RiftModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game)
        {
            m_riftMode = gameMode;
            m_lockControlsOnEnter = true;
        }

        public override void Enter()
        {
            // The base enters first, so that the lock state worked out by the mode is applied last
            // and holds through the countdown.
            base.Enter();
            m_riftMode.RefreshPlayerLocked();
        }
    }

    /// <summary>
    /// Sets its own duration and kills the enemies still alive on entry, which matters after a
    /// timeout, when the guardian or a wave may still be standing.
    /// </summary>
    public class RiftModePrepareEndGameState : WeeklyEventModePrepareEndGameState
    {
        public RiftModePrepareEndGameState(RiftModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_duration = PrepareEndDuration;

        public override void Enter()
        {
            base.Enter();
            if (ValdorGameEntitiesManager.IsCreated())
            {
                ValdorGameEntitiesManager.Instance.KillAllEnemiesAlives();
            }
        }
    }
}
