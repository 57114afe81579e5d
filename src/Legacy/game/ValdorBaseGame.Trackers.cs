/*
 * Gathers the statistics of a run at three scopes: the current floor, the whole run and the game
 * report, with frame rate sampled on the side. Combat, kill, prop and roll events come in through
 * the Track methods, which raise the counters and push the enemy and chest numbers to the HUD.
 * GetEnemiesMax is the bar that ordinary kills are measured against, and reaching it records the
 * floor as cleared for the two HasKilledAll checks. On a floor change the floor trackers are
 * replaced first and TrackFloorLoaded fills the new ones afterwards, because a later reset would
 * discard the loaded counts.
 */
using Engine.Timing;

namespace ValdorGame;

/// <summary>Damage by kind of source on the current floor.</summary>
public sealed class FloorDamageTracker
{
    public double PlayerDamageAttacks;
    public double PlayerDamageSkills;
    public double SummonDamage;
    public double EnemyDamageBase;
    public double EnemyDamageBoss;
}

/// <summary>What the current floor has seen since it was loaded.</summary>
public sealed class FloorEndTracker
{
    /// <summary>
    /// Real time since start-up, not game time, so pauses do not hold it back.
    /// </summary>
    public float StartingTime;
    public float StartingHP;
    public int ChestOpened;
    public int ChestAvailable;
    public int EnemiesKilled;
    public int EnemiesMax;
    public int SpawnedEnemies;
    public int ExtraEnemies;
    public int EliteEnemies;
    public int PropsDestroyed;
    public int PropsMax;
    public int Rolls;
    /// <summary>
    /// One hit count per combo step, indexed from 0; ResetTrackCombo must create the same length.
    /// </summary>
    public int[] AttackCombo = new int[4];
}

/// <summary>The whole run: floors cleared of their enemies, deaths and kills.</summary>
public sealed class DungeonTracker
{
    /// <summary>
    /// Holds CurrentFloorIndex values, not randomized ones, so lookups must use the same index.
    /// </summary>
    public List<int> FloorClearedFromEnemies = [];
    public int PlayerDeath;
    public int EnemiesKilled;
}

/// <summary>Frame rate in one-second samples, with a histogram of whole frames per second (30 and up share the last bucket).</summary>
public sealed class FloorFramerateTracker
{
    public const float SAMPLE_DURATION = 1f;

    public float currentSampleDuration;
    public int currentSampleFrameCount;
    /// <summary>
    /// Index is the whole frame rate, 0 to 30; the length has to stay one above the cap used in
    /// OnUpdate.
    /// </summary>
    public int[] samplesPerFramerate = new int[31];
    /// <summary>
    /// Starts at the largest float so that the first sample replaces it.
    /// </summary>
    public float minFramerate = float.MaxValue;
    public float maxFramerate;
    public float totalFramerate;
    public int totalSamples;

    public float MinFramerate => minFramerate;

    public float MaxFramerate => maxFramerate;

    public float AvgFramerate => totalFramerate / totalSamples;

    /// <summary>The first bucket at which half of the samples are counted; -1 when none.</summary>
    public int MedFramerate
    {
        get
        {
            // Rounds down, which picks the lower middle sample: with samples at 20, 25, 30 and 30,
            // half is 2, the running sum reaches 2 at bucket 25, and 25 is returned.
            int half = totalSamples / 2;
            int sum = 0;
            for (int i = 0; i < samplesPerFramerate.Length; i++)
            {
                sum += samplesPerFramerate[i];
                if (sum >= half)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    public void OnUpdate() => OnUpdate(FrameClock.UnscaledDeltaTime);

    /// <summary>
    /// Adds one frame to the open sample and closes the sample on the first frame that brings it to
    /// SAMPLE_DURATION, so a sample can last somewhat longer than a second.
    /// </summary>
    public void OnUpdate(float unscaledDeltaTime)
    {
        currentSampleFrameCount++;
        currentSampleDuration += unscaledDeltaTime;
        if (currentSampleDuration < SAMPLE_DURATION)
        {
            return;
        }

        // Divides by the time really elapsed, not by the nominal second: 30 frames in 1.25 seconds
        // give 24.
        float fps = currentSampleFrameCount / currentSampleDuration;
        // The cast drops the fraction, so 29.9 lands in bucket 29, while 60 is capped to bucket
        // 30; the minimum, maximum and total below keep the uncapped value.
        samplesPerFramerate[Math.Min(30, (int)fps)]++;
        minFramerate = Math.Min(minFramerate, fps);
        maxFramerate = Math.Max(maxFramerate, fps);
        totalFramerate += fps;
        totalSamples++;
        // Time beyond the second is dropped, not carried over, since the division above already
        // used it.
        currentSampleDuration = 0f;
        currentSampleFrameCount = 0;
    }

    public void Reset()
    {
        currentSampleDuration = 0f;
        currentSampleFrameCount = 0;
        Array.Clear(samplesPerFramerate);
        totalFramerate = 0f;
        totalSamples = 0;
        minFramerate = float.MaxValue;
        maxFramerate = 0f;
    }
}

/// <summary>The run trackers: per-floor and per-run statistics, the report's feeds and the HUD's enemy and chest counters.</summary>
public partial class ValdorBaseGame
{
    public FloorDamageTracker m_floorDamageTracker = new();
    public FloorEndTracker m_floorEndTracker = new();
    public DungeonTracker m_dungeonTracker = new();
    public FloorFramerateTracker m_floorFramerateTracker = new();
    /// <summary>
    /// Kept apart from elites because only these kills are compared with GetEnemiesMax.
    /// </summary>
    public int m_baseEnemiesKilledOnCurrentFloor;
    public int m_eliteEnemiesKilledOnCurrentFloor;

    private float m_autoplayStart;

    public int m_enemyKilledOnCurrentFloor => m_baseEnemiesKilledOnCurrentFloor + m_eliteEnemiesKilledOnCurrentFloor;

    /// <summary>Real time spent with the autopilot on, over the run.</summary>
    public float AutoplayTime { get; private set; }

    /// <summary>Files a hit's damage (at least 0) by its source's kind and side, and the damage the player side took.</summary>
    public virtual void TrackDamage(AttackContext? attackContext, float damage, GameCharacterInfo? target)
    {
        // Clamped before anything is added, so a negative amount cannot lower a total;
        // m_trackedDamage then also takes hits that have no source.
        damage = Math.Max(damage, 0f);
        m_trackedDamage += damage;
        // A proxy, when there is one, stands in for the source completely: type, side and helper
        // index below are all read from it.
        GameCharacterInfo? source = attackContext?.SourceInfo?.SourceProxyInfo ?? attackContext?.SourceInfo;
        if (source is not null)
        {
            switch (source.CharacterType)
            {
                case ValdorActionTrackingSourceType.BaseEnemy:
                    m_floorDamageTracker.EnemyDamageBase += damage;
                    break;
                case ValdorActionTrackingSourceType.Boss:
                    m_floorDamageTracker.EnemyDamageBoss += damage;
                    break;
                case ValdorActionTrackingSourceType.Summon:
                    m_floorDamageTracker.SummonDamage += damage;
                    break;
                // A helper of type Player matches no case here and is counted only by side further
                // down. The null-forgiving access inside holds because a non-null source can only
                // come from a non-null context.
                case ValdorActionTrackingSourceType.Player when !source.IsSourceHelper:
                    if (attackContext!.IsSkill)
                    {
                        m_floorDamageTracker.PlayerDamageSkills += damage;
                        m_gameReport.PlayerDamageDealtBySkill += damage;
                    }
                    else
                    {
                        m_floorDamageTracker.PlayerDamageAttacks += damage;
                        m_gameReport.PlayerDamageDealtByWeapon += damage;
                    }

                    m_gameReport.PlayerDamageDealt += damage;
                    break;
            }

            // Side is a set of flags and independent of the type switch, so a summon on the human
            // side counts both as summon damage and here.
            if ((source.Side & ValdorTargetableSide.Human) != 0)
            {
                m_gameReport.PlayerSideDamageDealt += damage;
                if (source.IsSourceHelper)
                {
                    m_gameReport.IncreaseHelperDamageDealt(source.SourceHelperIndex, damage);
                }
                else
                {
                    m_gameReport.HumanPlayerDamageDealt += damage;
                }

                if ((target?.PersistantRefCharacter as Enemy)?.m_enemyData?.Tags is { Length: > 0 } tags)
                {
                    m_gameReport.RegisterDamageByPlayerSideOnTarget(source.SourceHelperIndex, damage, tags);
                }

                // Comes after the report's dealt-damage updates, so the score counter is handed
                // the new totals.
                ValdorUIManager.CurrentRunHud?.ScoreCounter?.OnScoreChanged(m_gameReport);
            }
        }

        // Outside the source check, so damage without a known source still counts as received.
        if (target is not null && (target.Side & ValdorTargetableSide.Human) != 0)
        {
            m_gameReport.PlayerSideDamageReceived += damage;
        }
    }

    /// <summary>Counts a kill for the floor, the run and the report; the last ordinary enemy of the floor clears it.</summary>
    public void TrackEnemyKilled(GameCharacterInfo enemyInfo)
    {
        ArgumentNullException.ThrowIfNull(enemyInfo);
        if (enemyInfo.IsElite)
        {
            m_eliteEnemiesKilledOnCurrentFloor++;
        }
        else
        {
            m_baseEnemiesKilledOnCurrentFloor++;
        }

        m_floorEndTracker.EnemiesKilled++;
        m_dungeonTracker.EnemiesKilled++;
        m_gameReport.EnemiesKilled++;
        m_gameReport.RegisterEnemyKilled(new EnemyKillContext(enemyInfo), (enemyInfo.PersistantRefCharacter as Enemy)?.IsLootableElite ?? false);
        // Summoned enemies and elites stay out of the ratio, though both were counted in the
        // totals above.
        if (!enemyInfo.IsSummoned && !enemyInfo.IsElite)
        {
            m_gameReport.LegitEnemiesKilled++;
            // The exact type test leaves out subclasses of StoryDropManager, and the count must be
            // positive to divide by it; otherwise the ratio keeps its last value. With 30 kills
            // out of 40 sources it becomes 0.75.
            if (m_gameSystem?.DropManager is { } drops && drops.GetType() == typeof(StoryDropManager)
                && ((StoryDropManager)drops).DropDistributor.DropSourceCount.GetSourceCount(GameplayElementType.Enemy) is var count and > 0)
            {
                m_gameReport.EnemiesKillRatio = (float)m_gameReport.LegitEnemiesKilled / count;
            }
        }

        UpdateEnemiesCounter(m_baseEnemiesKilledOnCurrentFloor, GetEnemiesMax());
        // Elites neither count nor trigger the clearing. With 10 enemies loaded and 2 spawned
        // later the bar is 12, so the twelfth non-elite kill clears the floor.
        if (!enemyInfo.IsElite && GetEnemiesMax() == m_baseEnemiesKilledOnCurrentFloor)
        {
            m_UI?.SendAllEnemiesDownFeedback();
            int floor = m_currentLevel?.CurrentFloorIndex ?? 0;
            m_dungeonTracker.FloorClearedFromEnemies.Add(floor);
            ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Enemy)?.SetValidSubObjectiveState(floor, true);
        }
    }

    /// <summary>
    /// Computed on each call, so a change to any of the three parts moves the clearing bar at once.
    /// </summary>
    public int GetEnemiesMax() => m_floorEndTracker.EnemiesMax + m_floorEndTracker.SpawnedEnemies + m_floorEndTracker.ExtraEnemies;

    public void TrackEnemySpawned()
    {
        m_floorEndTracker.SpawnedEnemies++;
        UpdateMaxEnemiesCounter();
    }

    /// <summary>
    /// Lowers only the count loaded with the floor: from 10, a count of 2 leaves 8 and the clearing
    /// bar drops by 2.
    /// </summary>
    public void OnEnemyUnavailable(uint count) => m_floorEndTracker.EnemiesMax -= (int)count;

    public void TrackPropsDestroyed(RewardingProp.RewardingPropType propsType)
    {
        switch (propsType)
        {
            case RewardingProp.RewardingPropType.Destructible:
                m_floorEndTracker.PropsDestroyed++;
                m_gameReport.PropsDestroyed++;
                break;
            case RewardingProp.RewardingPropType.Chest:
                m_gameReport.ChestsOpened++;
                m_floorEndTracker.ChestOpened++;
                // Tested after the increment and for equality, so the feedback goes out on the
                // chest that completes the count.
                if (m_floorEndTracker.ChestOpened == m_floorEndTracker.ChestAvailable)
                {
                    m_UI?.SendAllChestsOpenedFeedback();
                }

                UpdateChestsCounter(m_floorEndTracker.ChestOpened, m_floorEndTracker.ChestAvailable);
                break;
        }
    }

    /// <summary>Counts a hit of the combo; combos longer than the tracked steps are not counted past them.</summary>
    public void TrackCombo(int comboIndex)
    {
        int[] combo = m_floorEndTracker.AttackCombo;
        // The unsigned cast rejects both ends in one comparison, as -1 turns into 4294967295.
        if ((uint)comboIndex < (uint)combo.Length)
        {
            combo[comboIndex]++;
        }
    }

    public void TrackRoll()
    {
        m_floorEndTracker.Rolls++;
        m_gameReport.Rolls++;
    }

    /// <summary>After start-up and each floor load: a new combo count, the hero's health, the floor's counts and the time.</summary>
    public void TrackFloorLoaded()
    {
        m_floorLoadedCount++;
        ResetTrackCombo();
        TrackStartingHp();
        TrackEntitiesCount();
        TrackStartingTime();
    }

    /// <summary>
    /// A share of health from the hero, or 0 when there is no entities manager or hero yet.
    /// </summary>
    public void TrackStartingHp() =>
        m_floorEndTracker.StartingHP = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.HumanPlayer is { } hero ? hero.GetCurrentHpPerc() : 0f;

    public void TrackStartingTime() => m_floorEndTracker.StartingTime = FrameClock.RealtimeSinceStartup;

    /// <summary>The floor's chests, enemies (mimics included) and props, from the dungeon's element counts.</summary>
    public void TrackEntitiesCount()
    {
        // Element counts are looked up by the randomized index, unlike the cleared-floor list.
        // Without a level, -1 fails the range check below and the counts stay as they were.
        int floor = m_currentLevel?.RandomizedCurrentFloorIndex ?? -1;
        if (m_currentLevel?.Dungeon?.SpawnersNEW.ElementCountsPerFloor is { } perFloor && floor >= 0 && floor < perFloor.Length
            && perFloor[floor]?.counts is { } counts)
        {
            m_floorEndTracker.ChestAvailable = (int)Count(counts, GameplayElementType.Chest);
            // Mimics raise the enemy maximum: 10 enemies and 2 mimics give 12.
            m_floorEndTracker.EnemiesMax = (int)(Count(counts, GameplayElementType.Enemy) + Count(counts, GameplayElementType.Mimic));
            m_floorEndTracker.PropsMax = (int)Count(counts, GameplayElementType.Destructible);
        }

        // Runs even when no counts were found, so the HUD shows the current tracker values.
        UpdateEnemiesCounter(m_baseEnemiesKilledOnCurrentFloor, GetEnemiesMax());
        UpdateChestsCounter(m_floorEndTracker.ChestOpened, m_floorEndTracker.ChestAvailable);
    }

    public void ResetTrackCombo() => m_floorEndTracker.AttackCombo = new int[4];

    /// <summary>At each floor end, at the end of the run and at a retry.</summary>
    public void ResetFloorEndTrackingValues()
    {
        // New objects replace the old ones, so a reference taken earlier keeps the finished
        // floor's numbers. The two kill counters live outside the trackers and need their own
        // reset; the run tracker and the report are left alone.
        m_floorDamageTracker = new FloorDamageTracker();
        m_floorEndTracker = new FloorEndTracker();
        m_baseEnemiesKilledOnCurrentFloor = 0;
        m_eliteEnemiesKilledOnCurrentFloor = 0;
    }

    public void UpdateEnemiesCounter(int killed, int max)
    {
        if (ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Enemy) is { } counter)
        {
            counter.SetMaxAmount(max);
            counter.SetAmount(killed);
        }
    }

    public virtual void UpdateMaxEnemiesCounter() => ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Enemy)?.SetMaxAmount(GetEnemiesMax());

    public void UpdateChestsCounter(int opened, int available)
    {
        if (ValdorUIManager.CurrentRunHud?.ChestsCounter is { } counter)
        {
            counter.SetMaxAmount(available);
            counter.SetAmount(opened);
            // Also true at 0 of 0, so a floor without chests has its objective valid as soon as it
            // loads.
            if (opened == available)
            {
                counter.SetValidObjectiveState(true);
            }
        }
    }

    /// <summary>
    /// Falls back to floor 0 without a level, as TrackEnemyKilled does when it records the
    /// clearing.
    /// </summary>
    public bool HasKilledAllEnemiesInCurrentFloor() => m_dungeonTracker.FloorClearedFromEnemies.Contains(m_currentLevel?.CurrentFloorIndex ?? 0);

    /// <summary>Every floor of the level was cleared of its enemies; no without a level.</summary>
    public virtual bool HasKilledAllEnemiesInDungeon() => m_currentLevel is { } level && m_dungeonTracker.FloorClearedFromEnemies.Count == level.NbFloors;

    public void InitializeGameReportHelpers<T>(IReadOnlyCollection<T> helpers) => m_gameReport.InitializeGameReportHelpers(helpers);

    public void SetGameReportTimeLeft(uint timeLeft) => m_gameReport.TimeLeft = timeLeft;

    /// <summary>
    /// Each switch-off must follow its own switch-on, because the start time is not cleared: on at
    /// 100 and off at 130 adds 30 seconds.
    /// </summary>
    public void TrackAutoplayTime(bool enabled)
    {
        float now = FrameClock.RealtimeSinceStartup;
        if (enabled)
        {
            m_autoplayStart = now;
        }
        else
        {
            AutoplayTime += Math.Max(0f, now - m_autoplayStart);
        }
    }

    /// <summary>
    /// Called by ManualUpdate before its pause check, so paused frames are sampled too; unscaled
    /// time keeps the samples running while the time scale is zero.
    /// </summary>
    private void TrackFramerate()
    {
        m_floorFrameCount++;
        m_floorFramerateTracker.OnUpdate();
    }

    /// <summary>
    /// Also brings DeathCount and HasDied back to their starting values, since both read this
    /// tracker.
    /// </summary>
    private void ResetDungeonTracker() => m_dungeonTracker = new DungeonTracker();

    /// <summary>
    /// The enum's number is the array index; a type past the end of a shorter array counts as 0.
    /// </summary>
    private static uint Count(uint[] counts, GameplayElementType type) => (int)type < counts.Length ? counts[(int)type] : 0u;
}
