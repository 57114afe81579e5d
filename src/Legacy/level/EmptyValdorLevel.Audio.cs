namespace ValdorGame;

/// <summary>A level of the older game; this part holds what the run's audio reads: the floor, its rooms and the weather sound.</summary>
public partial class EmptyValdorLevel
{
    public ValdorFloor? m_currentFloor;

    /// <summary>The level's look; it also starts the weather sound.</summary>
    public PresetVariationInfo? m_presetVariationInfo;

    /// <summary>The current floor's room at <paramref name="index"/>; none outside the floor.</summary>
    public ValdorRoom? GetRoomByIndex(int index)
    {
        List<ValdorRoom>? rooms = m_currentFloor?.m_rooms;
        return rooms is not null && index >= 0 && index < rooms.Count ? rooms[index] : null;
    }
}

