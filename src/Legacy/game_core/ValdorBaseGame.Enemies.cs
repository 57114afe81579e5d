namespace ValdorGame;

/// <summary>The base game of a run; this part holds the extra enemies it counts apart.</summary>
public partial class ValdorBaseGame
{
    public List<GameCharacterInfo> TrackedExtraEnemies { get; } = [];

    public void TrackExtraEnemy(GameCharacterInfo info) => TrackedExtraEnemies.Add(info);
}
