namespace ValdorGame;

/// <summary>The event parameters of a level; this part holds the battle-royal values the combat solver reads.</summary>
public partial class EventModeLogicParameters
{
    /// <summary>Absent outside battle-royal levels.</summary>
    public BattleRoyalParameters? m_battleRoyalParameters;

    public partial class BattleRoyalParameters
    {
        public float DefCoef;

        /// <summary>Health fraction at or below which a player's hit on a player kills.</summary>
        public float InstantKillHpThreshold;
    }
}
