namespace ValdorGame;

/// <summary>The flat form of an elite loot table.</summary>
[Serializable]
public class EliteFlatLootTable
{
    public int scMinimum;
    public int scMaximum;
    public Loot[] PotentialLoots = Array.Empty<Loot>();

    [Serializable]
    public class Loot
    {
        public Reward? Reward;
        public int RewardIndex = -1;
        public float Chance;
    }
}
