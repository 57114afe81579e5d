namespace ValdorGame;

/// <summary>A level of the older game; this part holds the floor count and the floor change the run controller drives.</summary>
public partial class EmptyValdorLevel
{
    public EventModeLogicParameters? m_eventModeLogicParameters;

    public EventModeLogicParameters? EventModeLogicParameters => m_eventModeLogicParameters;

    public int CurrentFloorIndex { get; set; }

    public int NbFloors { get; set; } = 1;

    public bool IsInfinite { get; set; }

    public virtual void ManualStart()
    {
    }

    /// <summary>Builds the floor at that position and makes it current.</summary>
    public virtual void GoToFloor(int position) => CurrentFloorIndex = position;
}
