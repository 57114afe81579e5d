namespace ValdorGame;

/// <summary>The game's event hub; this part holds the report of a summoned enemy.</summary>
public partial class GameEventSystem
{
    public void OnEnemySpawned(GameCharacterInfo enemyInfo)
    {
        ArgumentNullException.ThrowIfNull(enemyInfo);
        d_OnEnemySpawned?.Invoke(enemyInfo.Id, (enemyInfo.PersistantRefCharacter as Enemy)?.m_enemyData);
    }
}
