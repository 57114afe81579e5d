/*
 * Defines how a reward's context is recorded, either through a session or directly with
 * SaveRecord. StartRecordSession returns a RecordSessionId, which the caller keeps and later
 * passes to FinalizeRecordSession with the rewards, or to CancelRecordSession. The id wraps a Guid
 * and compares by value, so any copy of it reaches the same session.
 */
namespace Delve.Rewards.Recorder.Definitions;

/// <summary>Records the context in which lasting rewards were given, into the current run.</summary>
public interface IRewardContextRecorderService
{
    RecordSessionId StartRecordSession(IRewardContextRecord context);

    RewardsRecord? FinalizeRecordSession(RecordSessionId sessionId, IEnumerable<IRecordableReward>? rewards);

    void CancelRecordSession(RecordSessionId sessionId);

    IRewardContextRecord? GetSessionRewardContextRecord(RecordSessionId sessionId);

    RewardsRecord GetSessionRewardRecord(RecordSessionId sessionId);

    bool IsRewardContextRecordSessionIdRegistered(RecordSessionId sessionId);

    IRewardContextRecord? GetSavedRewardRecordContext(IRecordableReward recordableReward);

    RewardsRecord SaveRecord(RewardsRecord record);

    RewardsRecord SaveRecord(IRewardContextRecord? context, IEnumerable<IRecordableReward>? rewards);
}

/// <summary>The key of one open recording session.</summary>
public readonly struct RecordSessionId : IEquatable<RecordSessionId>
{
    public RecordSessionId(Guid guid) => Guid = guid;

    public Guid Guid { get; }

    /// <summary>
    /// A default RecordSessionId is invalid; ids have to come from CreateNew or from an existing
    /// Guid.
    /// </summary>
    public bool IsValid => Guid != Guid.Empty;

    /// <summary>The session's context as the recorder answers it; none without a recorder or on its error.</summary>
    public IRewardContextRecord? Data
    {
        // Every exception becomes null here. For example, the id of a finished session makes the
        // recorder throw for want of a match, and the caller just sees no context.
        get
        {
            try
            {
                return RewardContextRecorderService.Instance?.GetSessionRewardContextRecord(this);
            }
            catch (Exception)
            {
                return null;
            }
        }
    }

    public static RecordSessionId CreateNew() => new(Guid.NewGuid());

    public static bool operator ==(RecordSessionId left, RecordSessionId right) => left.Equals(right);

    public static bool operator !=(RecordSessionId left, RecordSessionId right) => !left.Equals(right);

    public bool Equals(RecordSessionId other) => Guid.Equals(other.Guid);

    public override bool Equals(object? obj) => obj is RecordSessionId other && Equals(other);

    /// <summary>
    /// Must stay in step with Equals, since the id serves as a dictionary key for open sessions.
    /// </summary>
    public override int GetHashCode() => Guid.GetHashCode();

    public override string ToString() => Guid.ToString();
}
