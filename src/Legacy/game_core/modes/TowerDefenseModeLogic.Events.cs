namespace ValdorGame;

/// <summary>The tower-defense event run; this part holds the constructor the event-mode factory calls.</summary>
public partial class TowerDefenseModeLogic : WeeklyEventModeLogic
{
    public TowerDefenseModeLogic(ValdorBaseGame? game, EventParameters eventParameter)
        : base(game, eventParameter)
    {
    }
}
