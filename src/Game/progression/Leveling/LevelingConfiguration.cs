using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Leveling;

/// <summary>How experience is scaled, the level cap, and the reward choice of every level reached.</summary>
public class LevelingConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/LevelingConfiguration/LevelingConfiguration.json";

    private static readonly ConfigurationSheetSlot<LevelingConfiguration> s_default = new(DefaultSheetUrl);

    public IInterpreter? XPCoeffCalculator;

    public int MaxLevel = 20;

    public LevelingRewardDefinition[]? LevelingRewardDefinitions;

    /// <summary>Entry i is the reward of reaching level i + 1.</summary>
    public LevelingReward[]? Rewards;

    public static string DefaultURL => DefaultSheetUrl;

    public static LevelingConfiguration? DefaultConfiguration => s_default.Payload;

    /// <summary>The definition of the reward of <paramref name="reachedLevel"/>; a level without an entry fails.</summary>
    public LevelingRewardDefinition? GetRewardDefinition(int reachedLevel)
    {
        if (Rewards is null || reachedLevel < 1 || reachedLevel > Rewards.Length)
        {
            throw new IndexOutOfRangeException(string.Format(
                CultureInfo.InvariantCulture,
                "Reached level do not fit any level reward : {0}. Check leveling configuration file.",
                reachedLevel));
        }

        return Rewards[reachedLevel - 1]?.GetRewardDefinition(this);
    }

    internal static void SetDefaultConfiguration(LevelingConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();
}

/// <summary>One kind of level-up reward: where its choices are drawn from and how many.</summary>
public class LevelingRewardDefinition
{
    public string? Name;

    public string UID = Guid.NewGuid().ToString();

    public int PropositionCount = 3;

    public ITable<IRewardType>? LevelingLootTable;

    public Engine.Mathematics.Color EditorColor = new(0f, 0f, 0f, 1f);
}

/// <summary>The reward of one level: a definition named by its unique id.</summary>
public class LevelingReward
{
    public string RewardType = string.Empty;

    /// <summary>The first definition of the default sheet with this id; none when there is none.</summary>
    public LevelingRewardDefinition? RewardDefinition => GetRewardDefinition(LevelingConfiguration.DefaultConfiguration);

    internal LevelingRewardDefinition? GetRewardDefinition(LevelingConfiguration? configuration)
    {
        foreach (LevelingRewardDefinition definition in configuration?.LevelingRewardDefinitions ?? Array.Empty<LevelingRewardDefinition>())
        {
            if (definition is not null && string.Equals(definition.UID, RewardType, StringComparison.Ordinal))
            {
                return definition;
            }
        }

        return null;
    }
}
