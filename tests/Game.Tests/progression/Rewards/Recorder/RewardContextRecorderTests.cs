/*
 * Covers the recorder that ties granted rewards to the context they came from, such as the boss
 * that dropped a trophy. A session is started with a context and finalised with the rewards, which
 * saves a record in the profile's run progression; SaveRecord does so without a session. Saved
 * contexts are then looked up by reward.
 */
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.RewardContextRecords;
using Delve.Rewards.Recorder.Services;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Rewards.Recorder;

[Collection(GameStateCollection.Name)]
public sealed class RewardContextRecorderTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();
    private readonly RewardContextRecorderServiceImplem m_recorder = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Finalising consumes the session id and stores the context object itself, so looking up the
    /// Crown returns the same boss instance, while the unrecorded Horn returns null.
    /// </summary>
    [Fact]
    public void A_finalised_boss_session_is_saved_in_the_run_and_answers_the_trophy_s_boss()
    {
        var boss = new BossRewardContextRecord { BossName = "Warden" };
        RecordSessionId id = m_recorder.StartRecordSession(boss);

        RewardsRecord? record = m_recorder.FinalizeRecordSession(id, new IRecordableReward[] { new TrophyId("Crown") });

        Assert.NotNull(record);
        Assert.False(m_recorder.IsRewardContextRecordSessionIdRegistered(id));
        Assert.Same(boss, m_recorder.GetSavedRewardRecordContext(new TrophyId("Crown")));
        Assert.Null(m_recorder.GetSavedRewardRecordContext(new TrophyId("Horn")));
        Assert.Same(record, Assert.Single(m_fixture.Profile.RunProgression.RecordsContainer.RewardRecords));
    }

    [Fact]
    public void Finalising_without_rewards_logs_removes_the_session_and_a_second_try_finds_no_session()
    {
        RecordSessionId id = m_recorder.StartRecordSession(new BossRewardContextRecord());

        // The three calls fail for different reasons, each with its own error: the first has no
        // rewards yet still removes the session, the second no longer finds that session, and the
        // third passes a default id that was never issued.
        Assert.Null(m_recorder.FinalizeRecordSession(id, null));
        Assert.Null(m_recorder.FinalizeRecordSession(id, null));
        Assert.Null(m_recorder.FinalizeRecordSession(default, null));

        List<string> errors = m_fixture.Log.Messages(LogLevel.Error);
        Assert.Contains(errors, m => m.Contains("No reward in this record", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("recordContextSessionId does not match a session", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("recordContextSessionId is not valid", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_context_saves_once_while_two_equal_looking_contexts_both_save()
    {
        var boss = new BossRewardContextRecord { BossName = "Warden" };
        m_recorder.SaveRecord(boss, new IRecordableReward[] { new TrophyId("Crown") });

        // Duplicates are judged by the context object and not by its content or rewards: this boss
        // is refused even with another trophy, while a new context with the same name is accepted.
        Assert.Throws<InvalidOperationException>(() => m_recorder.SaveRecord(boss, new IRecordableReward[] { new TrophyId("Horn") }));
        m_recorder.SaveRecord(new BossRewardContextRecord { BossName = "Warden" }, new IRecordableReward[] { new TrophyId("Horn") });
        // The boss is already saved, so getting ArgumentException here shows that missing rewards
        // are rejected before the duplicate check.
        Assert.Throws<ArgumentException>(() => m_recorder.SaveRecord(boss, null));
        // Only the two accepted calls left a record; the refused ones added nothing.
        Assert.Equal(2, m_fixture.Profile.RunProgression.RecordsContainer.RewardRecords.Count);
    }
}
