namespace ValdorGame;

/// <summary>The event parameters of a level: its ending table and the logic an event run plays.</summary>
public partial class EventModeLogicParameters
{
    /// <summary>An ending table with every entry left to nothing counts as not given.</summary>
    public EndingBehaviour? m_endingBehaviour;

    /// <summary>The logic of the record's event game type; the weekly event logic for any other type.</summary>
    public ValdorGameModeLogic GetEventModeLogic(ValdorBaseGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var view = new EventParameters(this);
        return GameType switch
        {
            EventGameMode.Survival => new SurvivalModeLogic(game, view),
            _ => new WeeklyEventModeLogic(game, m_endingBehaviour),
        };
    }
}
