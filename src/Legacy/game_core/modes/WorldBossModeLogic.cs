namespace ValdorGame;

/// <summary>The world-boss event run; names the boss being fought.</summary>
public partial class WorldBossModeLogic : WeeklyEventModeLogic
{
    public WorldBossModeLogic(ValdorBaseGame? game = null, EndingBehaviour? endingBehaviour = null)
        : base(game, endingBehaviour)
    {
    }

    public string CurrentBossName { get; set; } = string.Empty;
}
