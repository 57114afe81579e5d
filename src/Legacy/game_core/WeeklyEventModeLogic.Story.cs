namespace ValdorGame;

/// <summary>The weekly event mode; this part holds the objectives completed in the current run.</summary>
public partial class WeeklyEventModeLogic : ValdorGameModeLogic
{
    public bool[] m_completedObjectives = new bool[3];
}
