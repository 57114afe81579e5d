using Engine.Content;

namespace ValdorGame;

/// <summary>An authored spawner; this part holds whether it spawns enemies, which its waves decide.</summary>
public partial class SpawnerInfo : ScriptableData
{
    public List<GameplayElementType> m_waveElementTypes = [];

    public bool IsEnemySpawner() => m_waveElementTypes.Contains(GameplayElementType.Enemy);
}
