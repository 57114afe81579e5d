namespace ValdorGame;

/// <summary>The game's event hub; this part holds the spawn of an elite.</summary>
public partial class GameEventSystem
{
    /// <summary>Told the elite's character id, its enemy data and its tag.</summary>
    public static Action<ushort, EnemyData?, string>? EliteSpawnedListener { get; set; }

    public static void OnEliteSpawned(string tag, Enemy elite)
    {
        ArgumentNullException.ThrowIfNull(elite);
        if (EliteSpawnedListener is { } listener)
        {
            listener(elite.CharacterInfo?.Id ?? 0, elite.m_enemyData, tag);
        }
    }
}
