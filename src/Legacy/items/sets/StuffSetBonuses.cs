namespace ValdorGame;

/// <summary>The table of gear sets and their bonuses; here only the grouped form the gear rules return.</summary>
[Serializable]
public class StuffSetBonuses
{
    [Serializable]
    public class SerializedSet
    {
        public string? SetName;
        public List<SetBonus> SetBonuses = new();
    }
}
