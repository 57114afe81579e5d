namespace ValdorGame;

/// <summary>How many drop sources of each kind every floor of the dungeon holds.</summary>
public class DropSourceCount
{
    private int[,] m_counts = new int[(int)GameplayElementType.Count, 0];

    /// <summary>A zeroed table for a dungeon of that many floors.</summary>
    public void Initialize(int floorCount) => m_counts = new int[(int)GameplayElementType.Count, floorCount];

    public int FloorCount => m_counts.GetLength(1);

    public int GetSourceCount(GameplayElementType kind)
    {
        int sum = 0;
        for (int floor = 0; floor < m_counts.GetLength(1); floor++)
        {
            sum += m_counts[(int)kind, floor];
        }

        return sum;
    }

    public int GetSourceCount(GameplayElementType kind, int floorIndex) => m_counts[(int)kind, floorIndex];

    public void AddToSourceCount(GameplayElementType kind, int floorIndex, int value) => m_counts[(int)kind, floorIndex] += value;
}
