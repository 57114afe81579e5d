namespace ValdorGame;

/// <summary>The older dungeon level; this part holds the floor index the tutorial tracking reads.</summary>
public partial class EmptyValdorLevel
{
    /// <summary>Index of the floor being played, 0 for the first; -1 before any floor starts.</summary>
    public int m_currentFloorIndex = -1;
}
