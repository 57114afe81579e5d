/*
 * Holds a set of statistic multipliers for each of six gear slots and derives from each set a
 * shared record and the slot's main statistic. The outer OnJsonLoaded first runs the one of every
 * slot present, then hands the whole record to ValdorGlobalData if that exists. The derived
 * properties hold real values only after that step.
 */
using Engine.Content;

namespace ValdorGame;

/// <summary>Per gear slot, the multiplier of each standard statistic ("gear_stats_distribution").</summary>
[Serializable]
public class GearStatsDistribution
{
    public GearSlotData? Helmet;
    public GearSlotData? Chest;
    public GearSlotData? Gauntlets;
    public GearSlotData? Pants;
    public GearSlotData? MainHand;
    public GearSlotData? OffHand;

    public void OnJsonLoaded()
    {
        foreach ((GearSlot _, GearSlotData? data) in GetSlotDataEnumerable())
        {
            data?.OnJsonLoaded();
        }

        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PatchGearStatsDistribution(this);
        }
    }

    /// <summary>
    /// A slot absent from the data gives null, which callers must handle; only a slot outside these
    /// six throws.
    /// </summary>
    public GearSlotData? GetSlotData(GearSlot slot) => slot switch
    {
        GearSlot.Helmet => Helmet,
        GearSlot.Chest => Chest,
        GearSlot.Gauntlets => Gauntlets,
        GearSlot.Pants => Pants,
        GearSlot.MainHand => MainHand,
        GearSlot.OffHand => OffHand,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), "Unknown slot \"" + slot + "\""),
    };

    /// <summary>
    /// Absent slots are yielded too, with null data, so consumers need a null check.
    /// </summary>
    public IEnumerable<(GearSlot Slot, GearSlotData? Data)> GetSlotDataEnumerable()
    {
        yield return (GearSlot.Helmet, Helmet);
        yield return (GearSlot.Chest, Chest);
        yield return (GearSlot.Gauntlets, Gauntlets);
        yield return (GearSlot.Pants, Pants);
        yield return (GearSlot.MainHand, MainHand);
        yield return (GearSlot.OffHand, OffHand);
    }

    [Serializable]
    public class GearSlotData
    {
        [SerializeField]
        private StatsComponent m_gearStatDistribution;
        [NonSerialized]
        private SharedStatsComponent m_sharedDistribution = new();
        [NonSerialized]
        private GameStats m_mainStat;

        public GearSlotData()
        {
        }

        public GearSlotData(StatsComponent distribution)
        {
            m_gearStatDistribution = distribution;
            // A record built in code gets its derived fields here, without waiting for a loader's
            // call.
            OnJsonLoaded();
        }

        public SharedStatsComponent GearStatDistribution => m_sharedDistribution;

        public GameStats MainStatPerGearSlot => m_mainStat;

        /// <summary>Builds the shared record; the main statistic is the largest, ties going to the later one.</summary>
        public void OnJsonLoaded()
        {
            StatsComponent d = m_gearStatDistribution;
            m_sharedDistribution = new SharedStatsComponent(d.STR, d.CHC, d.CHD, d.HP, d.DEF, d.BLOCK);
            GameStats main = GameStats.STR;
            float best = d.STR;
            // The order decides ties, since a later equal value wins: with STR 1, HP 1 and the
            // rest 0 the result is HP; with all six equal it is BLOCK.
            GameStats[] walk = { GameStats.CHC, GameStats.CHD, GameStats.HP, GameStats.DEF, GameStats.BLOCK };
            foreach (GameStats stat in walk)
            {
                float value = d.GetStat(stat);
                if (value >= best)
                {
                    best = value;
                    main = stat;
                }
            }

            m_mainStat = main;
        }
    }
}
