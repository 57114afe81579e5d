namespace ValdorGame;

/// <summary>The battle-royal event run; this part holds the constructor the event-mode factory calls.</summary>
public partial class BattleRoyalModeLogic : WeeklyEventModeLogic
{
    public BattleRoyalModeLogic(ValdorBaseGame? game, EventParameters eventParameter)
        : base(game, eventParameter)
    {
    }
}
