namespace ValdorGame;

/// <summary>The older game's entities; this part tells who was killed, and by which side.</summary>
public partial class ValdorGameEntitiesManager
{
    public HashSet<Action<GameCharacterInfo, ValdorTargetableSide>?> KilledCharacterWatcher { get; } = [];

    public void OnGameCharacterKilled(GameCharacterInfo killed, ValdorTargetableSide killerSide)
    {
        foreach (Action<GameCharacterInfo, ValdorTargetableSide>? watcher in KilledCharacterWatcher.ToArray())
        {
            watcher?.Invoke(killed, killerSide);
        }
    }
}
