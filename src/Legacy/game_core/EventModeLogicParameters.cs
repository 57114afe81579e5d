namespace ValdorGame;

/// <summary>The event parameters of a level: its ending table and the logic an event run plays.</summary>
public partial class EventModeLogicParameters
{
    /// <summary>An ending table with every entry left to nothing counts as not given.</summary>
    public EndingBehaviour? m_endingBehaviour;

    /// <summary>
    /// The logic of the record's event game type; a world-boss run without its block keeps a plain world-boss logic, any
    /// other type the weekly event logic.
    /// </summary>
    public ValdorGameModeLogic GetEventModeLogic(ValdorBaseGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var view = new EventParameters(this);
        return GameType switch
        {
            EventGameMode.Survival => new SurvivalModeLogic(game, view),
            EventGameMode.TowerDefense => new TowerDefenseModeLogic(game, view),
            EventGameMode.WorldBoss => new WorldBossModeLogic(game, view),
            EventGameMode.BattleRoyal => new BattleRoyalModeLogic(game, view),
            _ when game.m_gameMode == GameModes.WorldBoss => new WorldBossModeLogic(game, view.Ending),
            _ => new WeeklyEventModeLogic(game, view.Ending),
        };
    }
}
