namespace ValdorGame;

/// <summary>A level of the older game; this part holds the floor position the AI's walk to the exit reads.</summary>
public partial class EmptyValdorLevel
{
    public ValdorFloor? CurrentFloor => m_currentFloor;

    public int CurrentFloorIndex { get; set; }

    public int NbFloors { get; set; }

    public bool IsInfinite { get; set; }

    public bool IsLastFloor => !IsInfinite && NbFloors == CurrentFloorIndex + 1;
}
