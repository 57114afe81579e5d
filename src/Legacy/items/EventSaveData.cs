using Skarn;

namespace ValdorGame;

/// <summary>Which gear elements the player has had explained: bit (element + 1); 2 marks the neutral one.</summary>
[Serializable]
public class EventSaveData : SavableData
{
    public ulong GearElementsExplained = 2;
}
