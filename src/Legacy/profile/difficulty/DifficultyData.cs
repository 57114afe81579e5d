namespace ValdorGame;

/// <summary>The steps of one difficulty level, in increasing level order.</summary>
[Serializable]
public class DifficultyData
{
    public List<DifficultyStepData> Steps = new();

    [NonSerialized]
    private int? m_maxDifficultyIndex;

    /// <summary>The difficulty index of the last step, computed once.</summary>
    public int MaxDifficultyIndex => m_maxDifficultyIndex ??= Steps[^1].m_difficultyIndex;

    /// <summary>The highest step whose threshold the difference reaches, or the first step.</summary>
    public DifficultyStepData GetDifficultyData(float metascoreDiff, float metascoreGap, int difficultyLevel)
    {
        for (int i = Steps.Count - 1; i >= 0; i--)
        {
            if (Steps[i].m_difficultyLevel * metascoreGap <= metascoreDiff)
            {
                return Steps[i];
            }
        }

        return Steps[0];
    }
}
