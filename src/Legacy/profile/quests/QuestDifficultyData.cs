namespace ValdorGame;

/// <summary>What one story difficulty of a quest asks and gives.</summary>
public class QuestDifficultyData
{
    public uint Metascore;
    public float DifficultyLevel;
    public FlatDropTable? DropTable;
    public SuperDropData? SuperDropData;
    public string[]? BestGearDrops;
    public string[]? BestMaterialDrops;
    public SerializedDrop[]? PreviewDrops;
    public ValdorCurrencyPrice[]? Cost = { new() { Currency = "ClassicEnergy", Amount = 5 } };
    public uint BaseXPReward;
    public CurrencyRange SoftCurrencyRange;

    /// <summary>Shares the other's arrays and records.</summary>
    public void Set(QuestDifficultyData other)
    {
        Metascore = other.Metascore;
        DifficultyLevel = other.DifficultyLevel;
        DropTable = other.DropTable;
        BestGearDrops = other.BestGearDrops;
        BestMaterialDrops = other.BestMaterialDrops;
        PreviewDrops = other.PreviewDrops;
        Cost = other.Cost;
        BaseXPReward = other.BaseXPReward;
        SoftCurrencyRange = other.SoftCurrencyRange;
        SuperDropData = other.SuperDropData;
    }

    public struct CurrencyRange
    {
        public uint Min;
        public uint Max;

        /// <summary>A value from <see cref="Min"/> up to, not including, <see cref="Max"/>.</summary>
        public readonly uint NextRandom(Random rng) => Min >= Max ? Min : Min + (uint)(rng.Next() % (Max - Min));
    }
}
