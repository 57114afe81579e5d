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

/// <summary>Event parameters of a level; this part holds what decides which floor content is built.</summary>
public partial class EventModeLogicParameters
{
    public EventGameMode GameType;

    /// <summary>Present only in the survival mode.</summary>
    public SurvivalParameters? m_survivalParameters;

    /// <summary>Present only in the world boss mode.</summary>
    public WorldBossParameters? m_worldBossParameters;
}

/// <summary>Event parameters of a level; this part holds the time-attack orb drops.</summary>
public partial class EventModeLogicParameters
{
    public partial class TimeAttackParameters
    {
        /// <summary>How many time orbs a source of one kind drops, and how often.</summary>
        public struct TimeOrbDrop
        {
            public GameplayElementType Type;
            public float DropRate;
            public int MinDropCount;
            public int MaxDropCount;
        }
    }
}
