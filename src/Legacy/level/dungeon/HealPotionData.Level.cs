namespace ValdorGame;

/// <summary>The heal-potion rules of a run; this part holds their constructor and the per-mode table.</summary>
public partial struct HealPotionData
{
    // Potions per run by game mode (rows) and difficulty (columns).
    private static readonly int[,] s_potionCounts =
    {
        { 6, 3, 1, 0 },
        { 2, 1, 0, 0 },
        { 6, 3, 1, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
    };

    public HealPotionData(int potionCount, int enemyKillCount, float potionHealRegen, float playerHpPercentage)
    {
        PotionCount = potionCount;
        EnemyKillCount = enemyKillCount;
        PotionHealRegen = potionHealRegen;
        PlayerHpPercentage = playerHpPercentage;
    }

    public static HealPotionData GetPotionData(GameModes mode, StoryDifficulty difficulty) =>
        new(s_potionCounts[(int)mode, (int)difficulty], 5, 0.05f, 0.75f);
}
