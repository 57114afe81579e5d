/*
 * Keeps the loaded override configurations by file name and merges them into a quest's difficulty
 * data on request. OnSettingLoaded fills the cache, and OnConfigurationChanged empties it, has the
 * files read again and then notifies listeners. GetDatasWithOverride builds a new array from the
 * quest's data and applies the cached configurations one after another, so it reflects only what
 * has been loaded by then.
 */
using Skarn;

namespace ValdorGame;

/// <summary>Merges the quest drop overrides of the online configuration into a quest's per-difficulty data.</summary>
public class QuestDropOverrideManager : ValdorSingleton<QuestDropOverrideManager>
{
    /// <summary>
    /// Loading the same file name again replaces its entry. A null value may be stored and is
    /// skipped when merging.
    /// </summary>
    private readonly Dictionary<string, QuestDropOverrideConfiguration?> m_cachedCurrentConfiguration = new(StringComparer.Ordinal);

    public const string c_configurationTypeName = "quest_drop_override_configuration";

    public event Action? CallbackOnConfigurationChanged;

    public void OnSettingLoaded(string filename, string typename, QuestDropOverrideConfiguration? value) =>
        m_cachedCurrentConfiguration[filename] = value;

    /// <summary>Reads every override on disk again, then tells the quests and empties the super-drop counters.</summary>
    public void OnConfigurationChanged()
    {
        // Cleared before reading, so that an override whose file is gone does not linger.
        m_cachedCurrentConfiguration.Clear();

        // Each override on disk comes back through its holder's OnSettingLoaded.
        if (SynchronizedConfigurationManager.IsCreated())
        {
            SynchronizedConfigurationManager.Instance.ReadAllConfigurationsType(ValdorOnlineJsonConfiguration.JsonPackageName, c_configurationTypeName);
        }

        // Raised after the reading, so listeners that ask for merged data see the new cache.
        CallbackOnConfigurationChanged?.Invoke();
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.BuildResourceStoryResourceDatabase();
        }
    }

    public QuestDifficultyData?[] GetDatasWithOverride(QuestData dataToOverride)
    {
        QuestDifficultyData?[] own = dataToOverride.DifficultiesData;
        var result = new QuestDifficultyData?[own.Length];
        for (int i = 0; i < own.Length; i++)
        {
            if (own[i] is { } data)
            {
                // Works on a new object in a new array, so replacing a result below does not touch
                // the quest's own array. A null difficulty stays null and takes no override.
                result[i] = new QuestDifficultyData();
                result[i]!.Set(data);
            }
        }

        foreach (QuestDropOverrideConfiguration? configuration in m_cachedCurrentConfiguration.Values)
        {
            if (configuration?.questDropOverridePerQuest is null
                || !configuration.questDropOverridePerQuest.TryGetValue(dataToOverride.Guid, out QuestDropOverrideConfiguration.QuestDropOverride? entry)
                || entry?.questDropOverrideDropsPerDifficulty is not { } perDifficulty)
            {
                continue;
            }

            // Stops at the shorter array: with 3 difficulties and 5 override elements the last two
            // are ignored, and with 1 element only the first difficulty changes.
            for (int d = 0; d < result.Length && d < perDifficulty.Length; d++)
            {
                if (perDifficulty[d] is { } drops && result[d] is { } current)
                {
                    // The merged result becomes the input for the next configuration, so additions
                    // from several files accumulate, while a later valid super drop replaces an
                    // earlier one.
                    result[d] = Apply(current, drops);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Lists and drop tables are extended, but the super drop is replaced, and only if the
    /// override's has an id. XP, cost, metascore, difficulty level and currency range carry over
    /// unchanged. A field added to QuestDifficultyData must also be copied here, or overridden
    /// difficulties lose it.
    /// </summary>
    private static QuestDifficultyData Apply(QuestDifficultyData own, QuestDropOverrideConfiguration.QuestDropOverrideDrops drops) => new()
    {
        BaseXPReward = own.BaseXPReward,
        Cost = own.Cost,
        Metascore = own.Metascore,
        DifficultyLevel = own.DifficultyLevel,
        SoftCurrencyRange = own.SoftCurrencyRange,
        BestGearDrops = GetMergedDatas(own.BestGearDrops, drops.additionalBestGearDrops),
        BestMaterialDrops = GetMergedDatas(own.BestMaterialDrops, drops.additionalBestMaterialDrops),
        PreviewDrops = GetMergedDatas(own.PreviewDrops, drops.additionalPreviewDrops),
        SuperDropData = drops.additionalSuperDropData is { } super && super.HasSuperDrop() ? super : own.SuperDropData,
        DropTable = drops.additionalDropTable is { } table && own.DropTable is { } ownTable ? Merge(ownTable, table) : drops.additionalDropTable ?? own.DropTable,
    };

    /// <summary>
    /// Allocates a new array only when both sides contribute; otherwise the caller receives one of
    /// the input arrays itself, or null.
    /// </summary>
    public static T[]? GetMergedDatas<T>(T[]? own, T[]? additional) =>
        additional is not { Length: > 0 } ? own : own is null ? additional : [.. own, .. additional];

    /// <summary>
    /// Draw counts add up along with the lists: 2 to 4 draws plus 1 to 2 become 3 to 6. A sum above
    /// 255 throws an OverflowException instead of wrapping to a small count.
    /// </summary>
    private static FlatDropTable Merge(FlatDropTable own, FlatDropTable additional) => new()
    {
        DrawAmountMin = checked((byte)(own.DrawAmountMin + additional.DrawAmountMin)),
        DrawAmountMax = checked((byte)(own.DrawAmountMax + additional.DrawAmountMax)),
        PotentialDrops = [.. own.PotentialDrops, .. additional.PotentialDrops],
        GuaranteedDropsFirstTime = [.. own.GuaranteedDropsFirstTime, .. additional.GuaranteedDropsFirstTime],
        GuaranteedDrops = [.. own.GuaranteedDrops, .. additional.GuaranteedDrops],
    };
}
