namespace ValdorGame;

/// <summary>The event parameters of a level: its ending table and the logic an event run plays.</summary>
public partial class EventModeLogicParameters
{
    /// <summary>An ending table with every entry left to nothing counts as not given.</summary>
    public EndingBehaviour? m_endingBehaviour;

    /// <summary>The world-boss logic in a world-boss run, the weekly event logic otherwise.</summary>
    public ValdorGameModeLogic GetEventModeLogic(ValdorBaseGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.m_gameMode == GameModes.WorldBoss
            ? new WorldBossModeLogic(game, m_endingBehaviour)
            : new WeeklyEventModeLogic(game, m_endingBehaviour);
    }
}
