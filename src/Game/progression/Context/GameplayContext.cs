using Delve.PlayerProfile.DataSheets;

namespace Delve.Context.Definitions;

/// <summary>The state of play of one loaded save.</summary>
public class GameplayContext
{
    /// <summary>The current profile.</summary>
    public PlayerProfileData? Player;

    /// <summary>Context of loot, reward and node-rule draws.</summary>
    public ITableContext LootTableContext = new GameplayTableContext();

    /// <summary>Context of draws tied to the current node.</summary>
    public ITableContext CurrentNodeTableContext = new GameplayTableContext();

    /// <summary>Context for other draws.</summary>
    public ITableContext CommonTableContext = new GameplayTableContext();
}
