using Delve.PlayerProfile.DataSheets;

namespace Delve.Context.Definitions;

/// <summary>The state of play of one loaded save.</summary>
public class GameplayContext
{
    /// <summary>The current profile.</summary>
    public PlayerProfileData? Player;

    /// <summary>Difficulty coefficient of the current node: the "StatsLevel" of generated enemies.</summary>
    public float DifficultyCoef;

    /// <summary>The last return to the hub followed the hero's death.</summary>
    public bool Dead;

    /// <summary>Context of loot, reward and node-rule draws.</summary>
    public ITableContext LootTableContext = new GameplayTableContext();

    /// <summary>Context of draws tied to the current node.</summary>
    public ITableContext CurrentNodeTableContext = new GameplayTableContext();

    /// <summary>Context for other draws.</summary>
    public ITableContext CommonTableContext = new GameplayTableContext();

    /// <summary>Zone factor of the current node.</summary>
    public float ZoneF;

    /// <summary>A fresh loot context that keeps the flow of the one it replaces.</summary>
    public void SetRoomSeed(int seed)
    {
        var context = new GameplayTableContext();
        context.SetGameLogicFlow(LootTableContext?.GetGameLogicFlow());
        LootTableContext = context;
        _ = seed;
    }
}
