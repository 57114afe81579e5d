using Skarn;

namespace ValdorGame;

/// <summary>A scene component kept beside the fighting character's components; it adds no statistics.</summary>
public class CharacterDynamicStatsComponent : ValdorMonoBehaviourExtended
{
    public void AddDynamicStat()
    {
    }
}
