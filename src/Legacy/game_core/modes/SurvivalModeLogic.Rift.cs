namespace ValdorGame;

/// <summary>The survival event run; this part holds the constructor the event-mode factory calls.</summary>
public partial class SurvivalModeLogic : WeeklyEventModeLogic
{
    public SurvivalModeLogic(ValdorBaseGame? game, EventParameters eventParameter)
        : base(game, eventParameter)
    {
    }
}
