using Engine.Diagnostics;

namespace ValdorGame;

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
    public const string RiftTargetsRiftError = "A rift event cannot target the rift mode again; it plays as a plain rift.";

    public EventGameMode GameType;

    /// <summary>An ending table with every entry left to nothing counts as not given.</summary>
    public EndingBehaviour? m_behaviourParameters;

    public EliteParameters? m_eliteParameters;

    public BattleRoyalParameters? m_battleRoyalParameters;

    /// <summary>Present only in the world boss mode.</summary>
    public object? m_worldBossParameters;

    public TimeAttackParameters? m_timeAttackParameters;

    /// <summary>Present only in the survival mode.</summary>
    public object? m_survivalParameters;

    public TowerDefenseParameters? m_towerDefenseParameters;

    public RiftParameters? m_riftParameters;

    public ValdorGameModeLogic GetEventModeLogic(ValdorBaseGame? game) => GetModeLogicFromGameType(game, GameType);

    /// <summary>
    /// Builds the logic of an event type over a fresh view of this record. A rift wraps another event type when
    /// its target says so; a rift targeting the rift again would never end, so it plays as a plain rift.
    /// </summary>
    public ValdorGameModeLogic GetModeLogicFromGameType(ValdorBaseGame? game, EventGameMode type)
    {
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
                EventGameMode target = m_riftParameters?.TargetGameMode ?? EventGameMode.Classic;
                if (target == EventGameMode.Rift)
                {
                    Log.Error(RiftTargetsRiftError);
                    target = EventGameMode.Classic;
                }

                return target == EventGameMode.Classic ? new RiftModeLogic(game, view) : GetModeLogicFromGameType(game, target);
            default:
                return new WeeklyEventModeLogic(game, view);
        }
    }

    public partial class EliteParameters
    {
        public List<EliteDefinition> EliteDefinitions = [];

        public List<EliteMobsConfiguration.EliteMobs> EliteMob = [];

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
        public List<CurveKey> Curve = [];

        /// <summary>The first pair of keys holding the roll gives the amount, truncated; no pair gives 0.</summary>
        public int Evaluate(float roll)
        {
            for (int i = 1; i < Curve.Count; i++)
            {
                CurveKey k0 = Curve[i - 1];
                CurveKey k1 = Curve[i];
                if (k0.Chance <= roll && roll <= k1.Chance)
                {
                    float span = k1.Chance - k0.Chance;
                    float t = span > 0f ? Math.Clamp((roll - k0.Chance) / span, 0f, 1f) : 0f;
                    return (int)(k0.Amount + (t * (k1.Amount - k0.Amount)));
                }
            }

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
}

/// <summary>What a mode constructor receives: the record's blocks, shared with it rather than copied.</summary>
public sealed class EventParameters
{
    public EventParameters()
    {
    }

    public EventParameters(EventModeLogicParameters record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Ending = record.m_behaviourParameters;
        Elite = record.m_eliteParameters;
        Rift = record.m_riftParameters;
        Survival = record.m_survivalParameters;
        TimeAttack = record.m_timeAttackParameters;
        TowerDefense = record.m_towerDefenseParameters;
        BattleRoyale = record.m_battleRoyalParameters;
        WorldBoss = record.m_worldBossParameters;
    }

    public EndingBehaviour? Ending { get; init; }

    public EventModeLogicParameters.EliteParameters? Elite { get; init; }

    public EventModeLogicParameters.RiftParameters? Rift { get; init; }

    public object? Survival { get; init; }

    public EventModeLogicParameters.TimeAttackParameters? TimeAttack { get; init; }

    public EventModeLogicParameters.TowerDefenseParameters? TowerDefense { get; init; }

    public EventModeLogicParameters.BattleRoyalParameters? BattleRoyale { get; init; }

    public object? WorldBoss { get; init; }
}
