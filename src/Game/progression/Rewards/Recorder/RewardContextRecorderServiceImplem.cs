/*
 * Records rewards with their context into the current run's progression. A session opens with
 * StartRecordSession, waits in CurrentRecordContextSessions, and leaves it when finalized or
 * cancelled; only finalizing writes it to the run. SaveRecord skips the session and writes at
 * once. FinalizeRecordSession logs failures and returns null, whereas SaveRecord lets them reach
 * the caller.
 */
using Delve.Context.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Framework.Utils;

namespace Delve.Rewards.Recorder.RewardContextRecords
{
    /// <summary>A reward taken after a boss fight.</summary>
    public class BossRewardContextRecord : IRewardContextRecord
    {
        /// <summary>
        /// Not part of equality: the class does not override Equals, so two records naming the same
        /// boss count as different contexts when saved.
        /// </summary>
        public string? BossName;

        public override string ToString() => "Boss " + BossName;
    }
}

namespace Delve.Rewards.Recorder.Services
{
    /// <summary>Records the context in which rewards were given into the current run; it takes part in no start-up pass.</summary>
    public class RewardContextRecorderServiceImplem : IRewardContextRecorderService
    {
        public Dictionary<RecordSessionId, RewardsRecord> CurrentRecordContextSessions { get; } = new();

        /// <summary>The run progression of the current gameplay context's player.</summary>
        public IRewardRecordsContainer RewardRecordsContainer =>
            ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.RunProgression
            ?? throw new InvalidOperationException("No run progression to record rewards in");

        public RecordSessionId StartRecordSession(IRewardContextRecord context)
        {
            ArgumentNullException.ThrowIfNull(context);
            RecordSessionId id = RecordSessionId.CreateNew();
            // The record starts with a context but no rewards, which is allowed while the session
            // is open and refused once it is saved.
            CurrentRecordContextSessions[id] = RewardsRecord.Create(context, null);
            return id;
        }

        public RewardsRecord? FinalizeRecordSession(RecordSessionId sessionId, IEnumerable<IRecordableReward>? rewards)
        {
            try
            {
                RewardsRecord record = GetSessionRewardRecord(sessionId);
                // The session is closed before the rewards are checked and saved, so a failure
                // further down still ends it and its id cannot be finalized again.
                CurrentRecordContextSessions.Remove(sessionId);
                if (rewards is not null)
                {
                    record.AddRewards(rewards);
                }

                // Null or empty rewards end up here; the exception is caught below, so the caller
                // receives null and nothing is saved.
                if (record.IsEmpty)
                {
                    throw new InvalidOperationException("No reward in this record");
                }

                RewardRecordsContainer.SaveRecord(record);
                return record;
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("recordContextSessionId", sessionId));
                return null;
            }
        }

        /// <summary>
        /// An unknown or already closed id is ignored, as Dictionary.Remove just returns false for
        /// it.
        /// </summary>
        public void CancelRecordSession(RecordSessionId sessionId) => CurrentRecordContextSessions.Remove(sessionId);

        public IRewardContextRecord? GetSessionRewardContextRecord(RecordSessionId sessionId) => GetSessionRewardRecord(sessionId).Context;

        public RewardsRecord GetSessionRewardRecord(RecordSessionId sessionId)
        {
            if (!sessionId.IsValid)
            {
                throw new ArgumentException("recordContextSessionId is not valid", nameof(sessionId));
            }

            return CurrentRecordContextSessions.TryGetValue(sessionId, out RewardsRecord? record)
                ? record
                : throw new ArgumentException("recordContextSessionId does not match a session", nameof(sessionId));
        }

        public bool IsRewardContextRecordSessionIdRegistered(RecordSessionId sessionId) => CurrentRecordContextSessions.ContainsKey(sessionId);

        /// <summary>
        /// Null can mean either that no record holds the reward or that its record has no context.
        /// </summary>
        public IRewardContextRecord? GetSavedRewardRecordContext(IRecordableReward recordableReward) =>
            RewardRecordsContainer.GetRecord(recordableReward)?.Context;

        public RewardsRecord SaveRecord(RewardsRecord record)
        {
            // Checked here as well as in the default container, so an empty record is refused
            // before the current run is even looked up.
            BaseRecordsContainer.Check(record);
            RewardRecordsContainer.SaveRecord(record);
            return record;
        }

        /// <summary>
        /// Null or empty rewards make an empty record, which the other overload rejects with an
        /// ArgumentException.
        /// </summary>
        public RewardsRecord SaveRecord(IRewardContextRecord? context, IEnumerable<IRecordableReward>? rewards) => SaveRecord(RewardsRecord.Create(context, rewards));
    }
}
