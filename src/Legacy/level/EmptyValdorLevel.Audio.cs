namespace ValdorGame;

/// <summary>A level of the older game; this part holds what the run's audio reads: the floor, its rooms and the weather sound.</summary>
public partial class EmptyValdorLevel
{
    public ValdorFloor? m_currentFloor;

    /// <summary>Starts the preset's weather sound; none when the preset has no weather.</summary>
    public IPresetWeatherSound? m_presetVariationInfo;

    /// <summary>The current floor's room at <paramref name="index"/>; none outside the floor.</summary>
    public ValdorRoom? GetRoomByIndex(int index)
    {
        List<ValdorRoom>? rooms = m_currentFloor?.m_rooms;
        return rooms is not null && index >= 0 && index < rooms.Count ? rooms[index] : null;
    }
}

/// <summary>The weather sound of a level preset.</summary>
public interface IPresetWeatherSound
{
    void StartWeatherSfx();
}
