namespace ValdorGame;

/// <summary>One difficulty step: from its level of metascore gaps, the difficulty index and multiplier that apply.</summary>
[Serializable]
public struct DifficultyStepData
{
    public int m_difficultyLevel;
    public int m_difficultyIndex;
    public float m_difficultyMultiplier;

    public DifficultyStepData(int level)
    {
        m_difficultyLevel = level;
        m_difficultyIndex = level;
        m_difficultyMultiplier = level;
    }
}
