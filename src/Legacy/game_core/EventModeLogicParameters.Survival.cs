using System.Numerics;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>One operation shared by the event's waves and affixes: whether a tag is carried, exactly.</summary>
public interface ITaggedDefinition
{
    bool HasTag(string tag);
}

/// <summary>The event parameter blocks of the survival, tower-defense, world-boss and battle-royal events.</summary>
public partial class EventModeLogicParameters
{
    public EndingBehaviour? m_behaviourParameters;
    public EliteParameters? m_eliteParameters;
    public TowerDefenseParameters? m_towerDefenseParameters;

    public enum FeedbackType
    {
        All = 0,
        SystemOnly = 1,
        ModifiersOnly = 2,
        None = 3,
    }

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

    public partial class EliteParameters
    {
        public List<EliteDefinition> EliteDefinitions = [];
        public List<EliteMobsConfiguration.EliteMobs> EliteMob = [];
        public JsonDictionary<string, EliteMobAffixesConfiguration.EliteMobAffix[]> EliteAffix = new();
    }

    public partial class EliteDefinition
    {
        public string ID = string.Empty;
        public List<string> Affix = [];
    }

    public partial class BattleRoyalParameters
    {
        public float TargetTime;
        public float DamageVariance;
    }

    public partial class TowerDefenseParameters
    {
        public float VipHpMax;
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
        private int m_spawnedObjectsCount;

        public bool HasTag(string tag) => Tags is not null && Array.IndexOf(Tags, tag) >= 0;

        public bool CanBePicked(List<WaveDefinition> currentWave, int currentCycle)
        {
            ArgumentNullException.ThrowIfNull(currentWave);
            if (MaxCount > 0 && currentWave.Count(w => w.WaveID == WaveID) >= MaxCount)
            {
                return false;
            }

            if (MinCycle > 0 && currentCycle < MinCycle)
            {
                return false;
            }

            return MaxCycle < 0 || MaxCycle >= currentCycle;
        }

        public int SpawnedObjectsCount()
        {
            if (m_spawnedObjectsCount == 0)
            {
                m_spawnedObjectsCount = SpawnedObjects.Values.Sum();
            }

            return m_spawnedObjectsCount;
        }

        public string? GetGUIDAt(int index)
        {
            int sum = 0;
            foreach (KeyValuePair<string, int> pair in SpawnedObjects)
            {
                sum += pair.Value;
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
        public int Period;
        public CycleRange CycleRange = new() { Min = -1, Max = -1 };
        public IncreaseDifficultyParameters IncreaseDifficulty = new();
        public IncreaseWavesCountParameters IncreaseWavesCount = new();
        public CustomWavesCycleParameters CustomWavesCycle = new();
        public AddRandomAffixParameters AddRandomAffix = new();
        public SpawnCollectiblesParameters SpawnCollectibles = new();
        public SetSpawnOriginParameters SetSpawnOrigin = new();
        public DisplayBannerMessagesParameters DisplayBannerMessages = new();
        public SpawnEliteParameters SpawnElite = new();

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

        public int CompareTo(CycleAction? other) => other is null ? 1 : GetPriority().CompareTo(other.GetPriority());

        public bool IsCycleValidBeforeFirstWave() => ActionType is CycleActionType.CustomWavesCycle or CycleActionType.SetSpawnOrigin
            or CycleActionType.DisplayBannerMessages;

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

            int offset = CycleRange.Min >= 0 ? cycleIndex - CycleRange.Min : cycleIndex;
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

/// <summary>What an event mode's constructor reads: the record's blocks, shared, not copied.</summary>
public partial class EventParameters
{
    public EventParameters(EventModeLogicParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Ending = parameters.m_behaviourParameters ?? parameters.m_endingBehaviour;
        Elite = parameters.m_eliteParameters;
        Survival = parameters.m_survivalParameters;
        TowerDefense = parameters.m_towerDefenseParameters;
        BattleRoyale = parameters.m_battleRoyalParameters;
        WorldBoss = parameters.m_worldBossParameters;
    }

    public EndingBehaviour? Ending { get; }

    public EventModeLogicParameters.EliteParameters? Elite { get; }

    public EventModeLogicParameters.SurvivalParameters? Survival { get; }

    public EventModeLogicParameters.TowerDefenseParameters? TowerDefense { get; }

    public EventModeLogicParameters.BattleRoyalParameters? BattleRoyale { get; }

    public EventModeLogicParameters.WorldBossParameters? WorldBoss { get; }
}
