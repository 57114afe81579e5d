/*
 * Holds the settings of an event run and turns them into the mode logic that plays it.
 * GetEventModeLogic hands the stored GameType to GetModeLogicFromGameType, which wraps the record
 * in an EventParameters view and creates the matching logic, following a rift to its target mode
 * when it has one. Most nested types are plain data, but a few carry rules: ShardDropCurve turns a
 * roll into an amount, WaveDefinition decides when it may be picked and what it spawns, and
 * CycleAction decides on which cycles it applies and how it sorts. The view and the record share
 * the same parameter blocks, so a change inside a block shows through both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Classic is 0 and therefore the value of a GameType nobody set. It has no case of its own in
/// GetModeLogicFromGameType and takes the default branch.
/// </summary>
public enum EventGameMode
{
    Classic = 0,
    Survival = 1,
    TimeAttack = 2,
    TowerDefense = 3,
    BattleRoyal = 4,
    WorldBoss = 5,
    Rift = 6,
}

/// <summary>One operation shared by the event's waves and affixes: whether a tag is carried, exactly.</summary>
public interface ITaggedDefinition
{
    bool HasTag(string tag);
}

/// <summary>How rift elites are placed.</summary>
public enum SpawnMode
{
    Progress = 0,
    Room = 1,
}

/// <summary>
/// The event parameters of a level: its event game type, its ending table and one parameter block per event game
/// type (absent blocks are null). It also chooses the event mode logic a run plays.
/// </summary>
public partial class EventModeLogicParameters
{
    /// <summary>
    /// Logged rather than thrown, so the run goes on after the message.
    /// </summary>
    public const string RiftTargetsRiftError = "A rift event cannot target the rift mode again; it plays as a plain rift.";

    /// <summary>
    /// Alone decides which logic is created, except that a rift also consults m_riftParameters; the
    /// presence of the other blocks has no influence.
    /// </summary>
    public EventGameMode GameType;

    /// <summary>An ending table with every entry left to nothing counts as not given.</summary>
    public EndingBehaviour? m_behaviourParameters;

    public EliteParameters? m_eliteParameters;

    public BattleRoyalParameters? m_battleRoyalParameters;

    /// <summary>Present only in the world boss mode.</summary>
    public WorldBossParameters? m_worldBossParameters;

    public TimeAttackParameters? m_timeAttackParameters;

    /// <summary>Present only in the survival mode.</summary>
    public SurvivalParameters? m_survivalParameters;

    public TowerDefenseParameters? m_towerDefenseParameters;

    public RiftParameters? m_riftParameters;

    /// <summary>
    /// Uses the stored type, while the method below accepts any type so that a rift can ask for its
    /// target's logic.
    /// </summary>
    public ValdorGameModeLogic GetEventModeLogic(ValdorBaseGame? game) => GetModeLogicFromGameType(game, GameType);

    /// <summary>
    /// Builds the logic of an event type over a fresh view of this record. A rift wraps another event type when
    /// its target says so; a rift targeting the rift again would never end, so it plays as a plain rift.
    /// </summary>
    public ValdorGameModeLogic GetModeLogicFromGameType(ValdorBaseGame? game, EventGameMode type)
    {
        // Created per call, so a rift that hands over to its target builds a second view in the
        // nested call, over the same blocks.
        var view = new EventParameters(this);
        switch (type)
        {
            case EventGameMode.Survival:
                return new SurvivalModeLogic(game, view);
            case EventGameMode.TimeAttack:
                return new TimeAttackModeLogic(game, view);
            case EventGameMode.TowerDefense:
                return new TowerDefenseModeLogic(game, view);
            case EventGameMode.BattleRoyal:
                return new BattleRoyalModeLogic(game, view);
            case EventGameMode.WorldBoss:
                return new WorldBossModeLogic(game, view);
            case EventGameMode.Rift:
                // A missing rift block reads as Classic, the same target a new RiftParameters
                // starts with.
                EventGameMode target = m_riftParameters?.TargetGameMode ?? EventGameMode.Classic;
                // Has to come before the nested call below. With Rift replaced by Classic here,
                // the nested call only receives another mode and the nesting stops after one
                // level.
                if (target == EventGameMode.Rift)
                {
                    Log.Error(RiftTargetsRiftError);
                    target = EventGameMode.Classic;
                }

                // A rift targeting Survival returns a SurvivalModeLogic and no RiftModeLogic, but
                // the view it receives still carries the Rift block.
                return target == EventGameMode.Classic ? new RiftModeLogic(game, view) : GetModeLogicFromGameType(game, target);
            // Takes Classic and also any number outside the enum, so a type read from bad data
            // still gets a logic.
            default:
                return new WeeklyEventModeLogic(game, view);
        }
    }

    public partial class EliteParameters
    {
        public List<EliteDefinition> EliteDefinitions = [];

        public List<EliteMobsConfiguration.EliteMobs> EliteMob = [];

        /// <summary>
        /// Keys match by exact, case-sensitive text. The preload pass tolerates null arrays and
        /// null elements in here.
        /// </summary>
        public Dictionary<string, EliteMobAffixesConfiguration.EliteMobAffix[]> EliteAffix = new(StringComparer.Ordinal);
    }

    public partial class EliteDefinition
    {
        public string ID = string.Empty;

        public List<string> Affix = [];
    }

    public partial class BattleRoyalParameters
    {
        public float TargetTime;

        public float DefCoef = -1f;

        /// <summary>Health fraction at or below which a player's hit on a player kills.</summary>
        public float InstantKillHpThreshold = 0.02f;

        public float DamageVariance;
    }

    public partial class TimeAttackParameters
    {
        public float TargetTime;

        public float TimeOrbGain;

        public List<TimeOrbDrop> TimeOrbDropChances = [];

        /// <summary>How many time orbs a source of one kind drops, and how often.</summary>
        public struct TimeOrbDrop
        {
            public GameplayElementType Type;
            public float DropRate;
            public int MinDropCount;
            public int MaxDropCount;

            /// <summary>
            /// Runs for new TimeOrbDrop() only. A default value or a fresh array element bypasses
            /// it and has both drop counts at 0 instead of 1.
            /// </summary>
            public TimeOrbDrop()
            {
                Type = GameplayElementType.Enemy;
                DropRate = 0f;
                MinDropCount = 1;
                MaxDropCount = 1;
            }
        }
    }

    public partial class TowerDefenseParameters
    {
        public float VipHpMax;
    }

    public partial class RiftParameters
    {
        public float TargetTime;
        public float GoodPerformanceTime = -1f;
        public int GoodPerformanceGain = 5;
        public float EliteTime;

        /// <summary>Localisation key of the guardian's name.</summary>
        public string? EliteName;

        /// <summary>Score to collect.</summary>
        public int TargetDrop;
        public int MaxDropCount = 20;

        /// <summary>At least 1: the drop splitting relies on it.</summary>
        public int MaxDropValue = 1;

        /// <summary>Drop curve per enemy GUID or elite tag.</summary>
        public Dictionary<string, ShardDropCurve> EnemyDrops = new(StringComparer.Ordinal);

        /// <summary><see cref="EventGameMode.Classic"/> for a plain rift.</summary>
        public EventGameMode TargetGameMode = EventGameMode.Classic;
        public SpawnMode TargetSpawnMode = SpawnMode.Progress;

        /// <summary>How many rift elites to place.</summary>
        public int TargetSpawnParamCount = 1;
    }

    /// <summary>Score amount by chance roll, piecewise linear over keys of ascending chance.</summary>
    public partial class ShardDropCurve
    {
        /// <summary>
        /// Evaluate works on neighbouring pairs, so a curve with fewer than two keys gives 0 for
        /// every roll.
        /// </summary>
        public List<CurveKey> Curve = [];

        /// <summary>The first pair of keys holding the roll gives the amount, truncated; no pair gives 0.</summary>
        public int Evaluate(float roll)
        {
            // With the keys (0, 0), (10, 0.5) and (20, 1), written as amount and chance, a roll of
            // 0.75 falls in the second pair, t is 0.5 and the result is 15. A roll of exactly 0.5
            // fits both pairs; the first one wins and gives 10.
            for (int i = 1; i < Curve.Count; i++)
            {
                CurveKey k0 = Curve[i - 1];
                CurveKey k1 = Curve[i];
                if (k0.Chance <= roll && roll <= k1.Chance)
                {
                    float span = k1.Chance - k0.Chance;
                    // Two keys of equal chance have a span of 0. Taking t as 0 then avoids the
                    // division and gives the amount of the first of the two.
                    float t = span > 0f ? Math.Clamp((roll - k0.Chance) / span, 0f, 1f) : 0f;
                    // The cast cuts toward zero rather than rounding: halfway between 3 and 6 is
                    // 4.5, which becomes 4.
                    return (int)(k0.Amount + (t * (k1.Amount - k0.Amount)));
                }
            }

            // Reached by a roll outside the keys: with chances from 0.2 to 0.8, a roll of 0.9
            // gives 0, not the last amount.
            return 0;
        }
    }

    public struct CurveKey
    {
        public int Amount;
        public float Chance;

        public CurveKey(int amount, float chance)
        {
            Amount = amount;
            Chance = chance;
        }
    }

    public enum FeedbackType
    {
        All = 0,
        SystemOnly = 1,
        ModifiersOnly = 2,
        None = 3,
    }

    /// <summary>
    /// These numbers only identify the action. The order in which actions sort comes from
    /// CycleAction.GetPriority.
    /// </summary>
    public enum CycleActionType
    {
        IncreaseDifficulty = 0,
        IncreaseWavesCount = 1,
        AddRandomAffix = 2,
        CustomWavesCycle = 3,
        SpawnCollectibles = 4,
        SetSpawnOrigin = 5,
        DisplayBannerMessages = 6,
        SpawnElite = 7,
    }

    public partial class SurvivalParameters
    {
        public float TargetTime;
        public int TargetCyclesCount;
        public int InitialCycleWavesCount;
        public List<WaveDefinition> WaveDefinitions = [];
        public List<string> MeshDataBundleNameList = [];
        public List<string> GraphicsDataBundleNameList = [];
        public JsonDictionary<string, List<string>> SoundDataBundleNameList = new();
        public List<AffixDefinition> AffixDefinitions = [];
        public List<CycleAction> CycleActions = [];
        public FeedbackType FeedbackMode;
        public int MaxEnemyOnScreen;
        public float Balancing_ExpectedPlayerDPSMultiplier = 1f;
    }

    public struct WaveStatMultiplier
    {
        public GameStats Stat;
        public float Multiplier;
    }

    public partial class WaveDefinition : ITaggedDefinition
    {
        public const string STANDARD_TAG = "standard";
        public const string ELITE_TAG = "elite";

        /// <summary>Spawned object GUID to count; the stored order is the spawn order.</summary>
        public JsonDictionary<string, int> SpawnedObjects = new();
        public float Duration = 5f;
        public string[]? Tags;
        public int WaveID;
        public int MaxCount;
        public int MinCycle;
        public int MaxCycle = -1;
        public List<WaveStatMultiplier> StatsMultipliers = [];
        /// <summary>
        /// Cached total of SpawnedObjects, where 0 means not computed yet.
        /// </summary>
        private int m_spawnedObjectsCount;

        /// <summary>
        /// Compares whole strings with case, so "Elite" does not match ELITE_TAG. Null tags answer
        /// false for every tag.
        /// </summary>
        public bool HasTag(string tag) => Tags is not null && Array.IndexOf(Tags, tag) >= 0;

        /// <summary>
        /// Says whether this wave may join the waves already picked for a cycle. With MinCycle 2
        /// and MaxCycle 4 it is open to cycles 2, 3 and 4, as long as MaxCount is not used up.
        /// </summary>
        public bool CanBePicked(List<WaveDefinition> currentWave, int currentCycle)
        {
            ArgumentNullException.ThrowIfNull(currentWave);
            // Counts by WaveID, not by object, so definitions with the same ID are counted
            // together. With MaxCount 2, two such waves in the list refuse a third; 0 or less sets
            // no limit.
            if (MaxCount > 0 && currentWave.Count(w => w.WaveID == WaveID) >= MaxCount)
            {
                return false;
            }

            if (MinCycle > 0 && currentCycle < MinCycle)
            {
                return false;
            }

            // The upper bound is inclusive and any negative value removes it, whereas 0 is a real
            // bound that shuts out cycle 1 and later.
            return MaxCycle < 0 || MaxCycle >= currentCycle;
        }

        /// <summary>
        /// Sums the counts on first use and then returns the stored total, so SpawnedObjects must
        /// be complete before the first call. A total of 0 is summed again each time, and a sum
        /// beyond the int range throws.
        /// </summary>
        public int SpawnedObjectsCount()
        {
            if (m_spawnedObjectsCount == 0)
            {
                m_spawnedObjectsCount = SpawnedObjects.Values.Sum();
            }

            return m_spawnedObjectsCount;
        }

        /// <summary>
        /// Maps a position in the wave to the object spawned there, through a running total of the
        /// counts. With A for 2 and B for 3, positions 0 and 1 give A, 2 to 4 give B, and 5 gives
        /// null. Valid positions therefore run from 0 to SpawnedObjectsCount() - 1.
        /// </summary>
        public string? GetGUIDAt(int index)
        {
            int sum = 0;
            foreach (KeyValuePair<string, int> pair in SpawnedObjects)
            {
                sum += pair.Value;
                // The comparison is strict because positions start at 0: after a first count of 2,
                // position 2 already belongs to the next object.
                if (sum > index)
                {
                    return pair.Key;
                }
            }

            return null;
        }
    }

    public partial class AffixDefinition : ITaggedDefinition
    {
        public const string GOOD_TAG = "Good";
        public const string BAD_TAG = "Bad";

        public string AffixGUID = string.Empty;
        public string[]? Tags;

        /// <summary>
        /// Follows the same rule as the wave's tags: whole string, case-sensitive, and false when
        /// there are no tags.
        /// </summary>
        public bool HasTag(string tag) => Tags is not null && Array.IndexOf(Tags, tag) >= 0;
    }

    public partial class BannerMessageDefinition
    {
        public List<LocalizedText> Texts = [];
        public float Duration;
    }

    public partial class EliteCycleDefinition
    {
        public string Tag = string.Empty;
        public int Count;
        public int Position = -1;
    }

    /// <summary>
    /// CycleAction reads both ends as inclusive and a negative end as open.
    /// </summary>
    public struct CycleRange
    {
        public int Min;
        public int Max;
    }

    public partial class IncreaseDifficultyParameters
    {
        public float Multiplier;
    }

    public partial class IncreaseWavesCountParameters
    {
        public int Increment;
    }

    public partial class CustomWavesCycleParameters
    {
        public int Count;
        public List<int> RandomWaveIndices = [];
    }

    public partial class AddRandomAffixParameters
    {
        public int Count;
        public List<int> RandomAffixIndices = [];
    }

    public partial class SpawnCollectiblesParameters
    {
        public JsonDictionary<string, int> CollectiblesDistributor = new();
    }

    public partial class SetSpawnOriginParameters
    {
        public List<string> SpawnOrigins = [];
    }

    public partial class DisplayBannerMessagesParameters
    {
        public BannerMessageDefinition[] Messages = [];
    }

    public partial class SpawnEliteParameters
    {
        public List<EliteCycleDefinition> Elites = [];
    }

    /// <summary>Something a survival transition applies on the cycles its range and period select.</summary>
    public partial class CycleAction : IComparable<CycleAction>
    {
        public CycleActionType ActionType;
        /// <summary>
        /// 0 applies once, at the start of the range; 1 and -1 apply on every cycle in it; any
        /// other value n applies on every nth cycle, counted from that start.
        /// </summary>
        public int Period;
        /// <summary>
        /// Set explicitly because a default CycleRange would be 0 to 0, which allows cycle 0 only,
        /// while -1 at both ends leaves the range open.
        /// </summary>
        public CycleRange CycleRange = new() { Min = -1, Max = -1 };
        /// <summary>
        /// This and the parameter objects below all exist whatever the ActionType is, so a new
        /// action has none of them null.
        /// </summary>
        public IncreaseDifficultyParameters IncreaseDifficulty = new();
        public IncreaseWavesCountParameters IncreaseWavesCount = new();
        public CustomWavesCycleParameters CustomWavesCycle = new();
        public AddRandomAffixParameters AddRandomAffix = new();
        public SpawnCollectiblesParameters SpawnCollectibles = new();
        public SetSpawnOriginParameters SetSpawnOrigin = new();
        public DisplayBannerMessagesParameters DisplayBannerMessages = new();
        public SpawnEliteParameters SpawnElite = new();

        /// <summary>
        /// Lower values sort first: wave count increases, then the four kinds that share 1, then
        /// custom waves, elites and banners. A value outside the enum sorts behind them all.
        /// </summary>
        public int GetPriority() => ActionType switch
        {
            CycleActionType.IncreaseDifficulty => 1,
            CycleActionType.IncreaseWavesCount => 0,
            CycleActionType.AddRandomAffix => 1,
            CycleActionType.CustomWavesCycle => 2,
            CycleActionType.SpawnCollectibles => 1,
            CycleActionType.SetSpawnOrigin => 1,
            CycleActionType.DisplayBannerMessages => 4,
            CycleActionType.SpawnElite => 3,
            _ => 100,
        };

        /// <summary>
        /// An action sorts after null. A result of 0 means equal priority, not equal actions, and
        /// List.Sort does not promise to keep such actions in their listed order.
        /// </summary>
        public int CompareTo(CycleAction? other) => other is null ? 1 : GetPriority().CompareTo(other.GetPriority());

        /// <summary>
        /// Names the kinds allowed at cycle 0; IsCycleIndexValid refuses the others there, whatever
        /// their range and period.
        /// </summary>
        public bool IsCycleValidBeforeFirstWave() => ActionType is CycleActionType.CustomWavesCycle or CycleActionType.SetSpawnOrigin
            or CycleActionType.DisplayBannerMessages;

        /// <summary>
        /// Applies the cycle 0 rule, then the range, then the period. With Min 2, Max 8 and Period
        /// 3 the action applies on cycles 2, 5 and 8.
        /// </summary>
        public bool IsCycleIndexValid(int cycleIndex)
        {
            if (cycleIndex == 0 && !IsCycleValidBeforeFirstWave())
            {
                return false;
            }

            if (CycleRange.Min >= 0 && cycleIndex < CycleRange.Min)
            {
                return false;
            }

            if (CycleRange.Max >= 0 && cycleIndex > CycleRange.Max)
            {
                return false;
            }

            // Counting from Min ties the period to the start of the range. Without it, Min 2 with
            // Period 3 would first apply on cycle 3. An open lower end counts from cycle 0.
            int offset = CycleRange.Min >= 0 ? cycleIndex - CycleRange.Min : cycleIndex;
            // Period 0 needs its own arm, since a remainder by 0 throws. With no Min it matches
            // cycle 0 alone, so an action kind refused there never applies. A negative period such
            // as -3 selects the same cycles as 3, because only a zero remainder counts.
            return Period switch
            {
                0 => offset == 0,
                -1 or 1 => true,
                _ => offset % Period == 0,
            };
        }
    }

    public struct WorldBossEventFormulaParams
    {
        public float DamageAbsorptionPerc;
        public float AttackRatioPerSec;
        public float DefPlayer;
    }

    public partial class WorldBossEventHelperMaxStats
    {
        public GameStats[]? Stats;
        public float[]? Values;
    }

    public struct WorldBossEventPlayerDamageFormula
    {
        public float u0;
        public float q;
        public float y;
        public float a;
    }

    public struct WorldBossIncarnationData
    {
        public string NameLocalizationId;
        public string PortraitUrl;
        public int HealthbarCount;
        public int HealthbarValue;
        public float DpsRatio;
    }

    public partial class WorldBossParameters
    {
        public const string HpBarCount = "hp_bar_count";
        public const string HpBarCurrentValue = "hp_bar_current_value";
        public const string IncarnationIndex = "incarnation_index";

        public float TargetTime;
        public int LifebarCount;
        public string? PartialPresetVariationInfoGuid;
        public Vector4[] BossLifeColors = [];
        /// <summary>
        /// The preload pass treats null and an empty list alike and adds no monsters for either.
        /// </summary>
        public List<MonsterData>? MonsterDatas = [];
        public WorldBossEventFormulaParams WorldBossFormulaParams;
        public WorldBossEventHelperMaxStats HelperMaxStats = new();
        public WorldBossEventPlayerDamageFormula PlayerDamageFormula;
        public List<WorldBossIncarnationData> Incarnations = [];
        public List<DungeonGameplayEvent>? WorldBossEvents;
        public List<string>? WorldBossStartingEvents;
        public List<string> MeshDataBundleNameList = [];
        public List<string> GraphicsDataBundleNameList = [];
        public float MinimumFarDistance;
        public int IntroCameraAnimBehaviorIndex;
        public JsonDictionary<string, List<string>> SoundDataBundleNameList = new();
    }
}

/// <summary>What a mode constructor receives: the record's blocks, shared with it rather than copied.</summary>
public sealed class EventParameters
{
    /// <summary>
    /// Lets a view be built with an object initializer; blocks that are not set stay null.
    /// </summary>
    public EventParameters()
    {
    }

    public EventParameters(EventModeLogicParameters record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Takes the blocks as they are now. Assigning a different block to the record later does
        // not reach this view, while edits inside a shared block do. The record's GameType is not
        // carried over.
        Ending = record.m_behaviourParameters;
        Elite = record.m_eliteParameters;
        Rift = record.m_riftParameters;
        Survival = record.m_survivalParameters;
        TimeAttack = record.m_timeAttackParameters;
        TowerDefense = record.m_towerDefenseParameters;
        BattleRoyale = record.m_battleRoyalParameters;
        WorldBoss = record.m_worldBossParameters;
    }

    /// <summary>
    /// Like the properties below, it can be set only during construction, so the view keeps the
    /// same set of blocks for its lifetime. A null one means the record had no such block.
    /// </summary>
    public EndingBehaviour? Ending { get; init; }

    public EventModeLogicParameters.EliteParameters? Elite { get; init; }

    public EventModeLogicParameters.RiftParameters? Rift { get; init; }

    public EventModeLogicParameters.SurvivalParameters? Survival { get; init; }

    public EventModeLogicParameters.TimeAttackParameters? TimeAttack { get; init; }

    public EventModeLogicParameters.TowerDefenseParameters? TowerDefense { get; init; }

    public EventModeLogicParameters.BattleRoyalParameters? BattleRoyale { get; init; }

    public EventModeLogicParameters.WorldBossParameters? WorldBoss { get; init; }
}
