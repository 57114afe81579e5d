/*
 * Keeps which lasting rewards were received in which context, so that the context can be found
 * again from a reward. A RewardsRecord pairs one context with its rewards, and
 * BaseRecordsContainer stores such records in the order they are saved. Saving refuses an empty
 * record and a second record for an equal context. Looking up a reward searches the stored records
 * through the reward's own equality.
 */
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Rewards.Recorder.Definitions;

/// <summary>Why the player received a lasting reward (for a trophy: which boss gave it).</summary>
public interface IRewardContextRecord
{
}

/// <summary>A reward that can be recorded with the context it came from.</summary>
public interface IRecordableReward : IEquatable<IRecordableReward>
{
}

/// <summary>The rewards taken in one context.</summary>
public class RewardsRecord
{
    /// <summary>
    /// May be null, so the members below treat null as empty and the add methods create the list
    /// when needed.
    /// </summary>
    [JsonSerializeField]
    private List<IRecordableReward>? m_rewards = new();

    [JsonSerializeField]
    private IRewardContextRecord? m_context;

    public IReadOnlyList<IRecordableReward>? Rewards => m_rewards;

    public IRewardContextRecord? Context => m_context;

    public bool IsEmpty => m_rewards is not { Count: > 0 };

    /// <summary>
    /// Copies the rewards into a new list, so later additions to the record do not alter the
    /// caller's collection. Null rewards give an empty record that can be filled later.
    /// </summary>
    public static RewardsRecord Create(IRewardContextRecord? context, IEnumerable<IRecordableReward>? rewards) =>
        new() { m_context = context, m_rewards = rewards is null ? new List<IRecordableReward>() : new List<IRecordableReward>(rewards) };

    public void AddReward(IRecordableReward reward) => (m_rewards ??= new List<IRecordableReward>()).Add(reward);

    public void AddRewards(IEnumerable<IRecordableReward> rewards) => (m_rewards ??= new List<IRecordableReward>()).AddRange(rewards);

    /// <summary>
    /// Null entries are passed over, and a null argument is left to each reward's Equals to answer.
    /// </summary>
    public bool Contains(IRecordableReward? reward) => m_rewards is not null && m_rewards.Any(recorded => recorded is not null && recorded.Equals(reward));

    public override string ToString() => (m_context?.ToString() ?? "[no context]") + ": " + string.Join(", ", m_rewards ?? new List<IRecordableReward>());
}

/// <summary>Keeps reward records.</summary>
public interface IRewardRecordsContainer
{
    void SaveRecord(RewardsRecord record);

    RewardsRecord? GetRecord(IRecordableReward reward);

    void ClearRecords();
}

/// <summary>The default reward-records container of a run.</summary>
public class BaseRecordsContainer : IRewardRecordsContainer
{
    public List<RewardsRecord> RewardRecords = new();

    public void SaveRecord(RewardsRecord record)
    {
        // Runs before the scan, which reads record.Context and so needs a record that is not null.
        Check(record);
        foreach (RewardsRecord stored in RewardRecords)
        {
            // Two null contexts are equal too, so at most one record without a context can be
            // saved here.
            if (stored is not null && Equals(stored.Context, record.Context))
            {
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RewardRecord {0} already recorded", record));
            }
        }

        RewardRecords.Add(record);
    }

    public RewardsRecord? GetRecord(IRecordableReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // The earliest saved record wins when several hold an equal reward; null is returned when
        // none does.
        return RewardRecords.FirstOrDefault(record => record?.Contains(reward) == true);
    }

    public void ClearRecords() => RewardRecords.Clear();

    /// <summary>A record must be present and hold at least one reward.</summary>
    internal static void Check(RewardsRecord? record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.IsEmpty)
        {
            throw new ArgumentException("Rewards has no reward", nameof(record));
        }
    }
}
