/*
 * Gathers fixed names used by the world map; the sheet address is taken from
 * NodeMap.DefaultSheetUrl and so follows that constant.
 */
namespace Delve.WorldMap.DataSheets;

/// <summary>Addresses and names of the world map.</summary>
public static class WorldMapConst
{
    public const string NodeMapDefaultConfiguration = NodeMap.DefaultSheetUrl;
    public const string HubGroupName = "Hub";
    public const string RunGroupName = "Run";
    public const string DungeonSceneName = "DungeonScene";
    public const string GameLogicBuildLevelEvent = "OnGameLogicBuildLevel";
}
