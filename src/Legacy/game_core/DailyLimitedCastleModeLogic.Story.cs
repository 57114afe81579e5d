namespace ValdorGame;

/// <summary>The daily limited castle mode; this part holds the objectives completed in the current run.</summary>
public partial class DailyLimitedCastleModeLogic : ValdorGameModeLogic
{
    public bool[] m_completedObjectives = new bool[3];
}
