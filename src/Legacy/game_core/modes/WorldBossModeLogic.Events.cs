namespace ValdorGame;

/// <summary>The world-boss event run; this part holds the constructor the event-mode factory calls and the boss being fought.</summary>
public partial class WorldBossModeLogic : WeeklyEventModeLogic
{
    public WorldBossModeLogic(ValdorBaseGame? game, EventParameters? eventParameter = null)
        : base(game, eventParameter)
    {
    }

    public string CurrentBossName { get; set; } = string.Empty;
}
