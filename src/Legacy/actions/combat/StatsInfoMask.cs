namespace ValdorGame;

/// <summary>A recipe that turns a summoner's statistics into those of a spawned character.</summary>
[Serializable]
public class StatsInfoMask
{
    public Stat[] m_primaryStats = NewEntries((int)GameStats.COUNT);

    public Stat[] m_secondaryStats = NewEntries((int)SecondaryStats.COUNT);

    /// <summary>Also add the summoner's damage-type statistics.</summary>
    public bool m_copyThirdStats;

    public StatsInfoMask()
    {
    }

    public StatsInfoMask(StatsInfoMask other)
    {
        m_primaryStats = (Stat[])other.m_primaryStats.Clone();
        m_secondaryStats = (Stat[])other.m_secondaryStats.Clone();
        m_copyThirdStats = other.m_copyThirdStats;
    }

    /// <summary>One statistic of the recipe.</summary>
    [Serializable]
    public struct Stat
    {
        public float Value;
        public Operation OperationMode;

        public Stat(float value, Operation operationMode)
        {
            Value = value;
            OperationMode = operationMode;
        }

        public enum Operation
        {
            /// <summary>The value is written as it is.</summary>
            Set = 0,

            /// <summary>The value multiplies the summoner's own statistic.</summary>
            CoefOwned = 1,

            /// <summary>The statistic is left as the spawned character's data set it.</summary>
            Default = 2,
        }

        /// <summary>The statistic after this entry, given the summoner's and the current value.</summary>
        public readonly float Apply(float ownerValue, float currentValue) => OperationMode switch
        {
            Operation.CoefOwned => ownerValue * Value,
            Operation.Set => Value,
            _ => currentValue,
        };
    }

    public void ApplyExtraPower(ParameterModifier modifier, GameStats stat) =>
        m_primaryStats[(int)stat].Value = modifier.Apply(m_primaryStats[(int)stat].Value);

    public void ApplyExtraPower(float factor, GameStats stat) => m_primaryStats[(int)stat].Value *= factor;

    public float GetDmgValue() => m_primaryStats[(int)GameStats.STR].Value;

    /// <summary>Writes the statistics of a spawned enemy from its summoner; without a mask the enemy only gets 1000 HP.</summary>
    public static void ApplyStats(EnemyData enemyData, GameStatsComponent enemyBaseStats, GameCharacterInfo invokerInfo, StatsInfoMask? mask, RuntimeDamageTypeStatsDictionary? damageStats)
    {
        enemyData.GenerateThirdStats(enemyBaseStats.Third, damageStats);
        if (mask is null)
        {
            enemyBaseStats.Primary.SetStat(GameStats.HP, 1000f);
            return;
        }

        GameStatsComponent current = invokerInfo.CurrentStats!;
        for (int i = 0; i < (int)GameStats.COUNT; i++)
        {
            var stat = (GameStats)i;
            enemyBaseStats.Primary.SetStat(stat, mask.m_primaryStats[i].Apply(current.Primary.GetStat(stat), enemyBaseStats.Primary.GetStat(stat)));
        }

        // HP follows the summoner's base health, not what it has left.
        GameStatsComponent invokerBase = invokerInfo.BaseStats!;
        enemyBaseStats.Primary.SetStat(
            GameStats.HP,
            mask.m_primaryStats[(int)GameStats.HP].Apply(invokerBase.Primary.GetStat(GameStats.HP), enemyBaseStats.Primary.GetStat(GameStats.HP)));

        for (int i = 0; i < (int)SecondaryStats.COUNT; i++)
        {
            enemyBaseStats.Secondary.SetStat(i, mask.m_secondaryStats[i].Apply(current.Secondary.GetStat(i), enemyBaseStats.Secondary.GetStat(i)));
        }

        if (mask.m_copyThirdStats)
        {
            enemyBaseStats.Third.AddStats(current.Third.DynamicTypeDico);
        }
    }

    private static Stat[] NewEntries(int count)
    {
        var entries = new Stat[count];
        for (int i = 0; i < count; i++)
        {
            entries[i] = new Stat(0f, Stat.Operation.Set);
        }

        return entries;
    }
}
