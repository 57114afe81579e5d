/*
 * Serves difficulty lookups from one shared instance, with an index from 0 to 3 choosing the
 * difficulty level. The static lookups reach the instance through Current, which throws when
 * neither SetInstance nor the modifier configuration has supplied one. Step selection is passed on
 * to the chosen DifficultyData. The start-level arrays are built on first request and kept per
 * difficulty level until SetInstance drops them.
 */
using Engine.Content;

namespace ValdorGame;

/// <summary>The four difficulty levels' step tables and the metascore gaps each asks of the player.</summary>
[Serializable]
public class ValdorLevelDifficultyData
{
    private const int LevelCount = 4;

    private static ValdorLevelDifficultyData? m_instance;
    private static int[]?[] s_firstDiffIndexOccurences = new int[LevelCount][];

    [SerializeField]
    private DifficultyData[] m_difficultyData;
    [SerializeField]
    private int[] m_requiredDifficultyLevel;

    public ValdorLevelDifficultyData()
    {
        m_difficultyData = new DifficultyData[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            m_difficultyData[i] = new DifficultyData();
        }

        m_requiredDifficultyLevel = new int[LevelCount];
    }

    /// <summary>The instance in use; the first call takes the difficulty-modifier configuration's.</summary>
    public static ValdorLevelDifficultyData? GetInstance() => m_instance ??= DifficultyModifierConfig.DifficultyData;

    public static int GetMaxDifficultyIndex(int difficultyLevel) => Current.m_difficultyData[difficultyLevel].MaxDifficultyIndex;

    /// <summary>Per level, the first difficulty level at which each difficulty index starts, then the table's bound.</summary>
    public static int[] GetFirstDiffIndexOccurences(int difficultyLevel)
    {
        // The cached array itself is handed out, so a caller that writes to it changes what later
        // callers get.
        if (s_firstDiffIndexOccurences[difficultyLevel] is { } cached)
        {
            return cached;
        }

        DifficultyData table = Current.m_difficultyData[difficultyLevel];
        List<DifficultyStepData> steps = table.Steps;
        // One slot per index from 0 to the maximum, plus the bound. Steps with levels 0, 1, 2, 3
        // and indexes 0, 0, 1, 1 give size 3 and the result 0, 2, 4. Slots match indexes when
        // these start at 0 and rise by one at a time.
        int[] occurrences = new int[table.MaxDifficultyIndex + 2];
        occurrences[0] = steps[0].m_difficultyLevel;
        int slot = 1;
        for (int i = 1; i < steps.Count; i++)
        {
            if (steps[i].m_difficultyIndex != steps[i - 1].m_difficultyIndex)
            {
                occurrences[slot++] = steps[i].m_difficultyLevel;
            }
        }

        occurrences[^1] = steps[^1].m_difficultyLevel + 1;
        s_firstDiffIndexOccurences[difficultyLevel] = occurrences;
        return occurrences;
    }

    /// <summary>Replaces the instance in use and forgets the cached arrays.</summary>
    public static void SetInstance(ValdorLevelDifficultyData? instance)
    {
        m_instance = instance;
        // The arrays derive from the previous instance's steps and would be stale. After a null
        // instance, the next GetInstance call takes the configuration's again.
        s_firstDiffIndexOccurences = new int[LevelCount][];
    }

    public int GetRequiredDifficultyLevel(int difficultyLevel) => m_requiredDifficultyLevel[difficultyLevel];

    public DifficultyStepData GetDifficultyData(float metascoreDiff, float metascoreGap, int difficultyLevel) =>
        m_difficultyData[difficultyLevel].GetDifficultyData(metascoreDiff, metascoreGap, difficultyLevel);

    private static ValdorLevelDifficultyData Current => GetInstance() ?? throw new InvalidOperationException("No level difficulty data is configured");
}
