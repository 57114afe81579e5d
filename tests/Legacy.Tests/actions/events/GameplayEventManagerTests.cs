/*
 * Checks how gameplay events are queued as they are raised and handed to the audio when
 * ManualUpdate runs. Each queue test raises events on contexts built by Context, flushes them, and
 * compares what the nested Recorder wrote down. xUnit makes a new instance per test, so recorder
 * and queue start empty. The last test stands apart and measures the length of a sound's clips.
 */
using ValdorGame;
using ValdorGame.GameplayEvents;
using Xunit;

namespace Legacy.Tests.Actions.Events;

public sealed class GameplayEventManagerTests
{
    private readonly Recorder m_audio = new();
    private readonly ValdorGameplayEventManager m_manager;

    /// <summary>
    /// The manager gets its audio through a delegate and not as an instance; the field initialiser
    /// has already filled m_audio by the time this runs.
    /// </summary>
    public GameplayEventManagerTests() => m_manager = new ValdorGameplayEventManager(() => m_audio);

    /// <summary>
    /// Raised as a, b, a, the events arrive as a, a, b: a source takes the place of its first event
    /// and its later ones join it there. An index of -1 is passed through unchanged.
    /// </summary>
    [Fact]
    public void EventsReachTheAudioGroupedBySourceInFirstRaiseOrderWithTheirExtraIndex()
    {
        ValdorActionInstanceContext a = Context(1, "audio-a");
        ValdorActionInstanceContext b = Context(2, "audio-b");

        m_manager.AddEvent(GameplayEventEnum.Action_Start, a, -1);
        m_manager.AddEvent(GameplayEventEnum.Action_HitNormal, b, 2);
        m_manager.AddEvent(GameplayEventEnum.Action_EndEffect, a, 1);
        m_manager.ManualUpdate();

        Assert.Equal(
            [
                (GameplayEventEnum.Action_Start, a, -1),
                (GameplayEventEnum.Action_EndEffect, a, 1),
                (GameplayEventEnum.Action_HitNormal, b, 2),
            ],
            m_audio.Played);
        Assert.Equal(0, m_manager.QueuedSourceCount);
    }

    [Fact]
    public void AContextWithoutAudioQueuesNothing()
    {
        m_manager.AddEvent(GameplayEventEnum.Action_Start, Context(1, string.Empty), 0);
        m_manager.ManualUpdate();

        Assert.Empty(m_audio.Played);
    }

    /// <summary>
    /// A flush without events doesn't deliver the death but doesn't drop it either. The second
    /// flush brings it along with an event, and the third must not repeat it: one death, two plays.
    /// </summary>
    [Fact]
    public void ADeathInAFrameWithoutEventsIsPassedOnWithTheNextEventsAndOnlyOnce()
    {
        m_manager.OnCharacterDeath(new GameCharacterInfo { Id = 7 });
        m_manager.ManualUpdate();
        Assert.Empty(m_audio.Deaths);

        m_manager.AddEvent(GameplayEventEnum.Action_Start, Context(1, "audio"), 0);
        m_manager.ManualUpdate();
        m_manager.AddEvent(GameplayEventEnum.Action_Start, Context(1, "audio"), 0);
        m_manager.ManualUpdate();

        Assert.Equal([(ushort)7], m_audio.Deaths);
        Assert.Equal(2, m_audio.Played.Count);
    }

    /// <summary>
    /// Three frames of 50 events give 150 plays, each with a list of one. A reused record that
    /// wasn't emptied would show up as a count above one in the second or third frame.
    /// </summary>
    [Fact]
    public void RecordsAreReusedAcrossFramesWithoutCarryingOldEvents()
    {
        ValdorActionInstanceContext a = Context(1, "audio");
        for (int frame = 0; frame < 3; frame++)
        {
            for (int i = 0; i < 50; i++)
            {
                m_manager.AddEvent(GameplayEventEnum.Action_Hit, a, i);
            }

            m_manager.ManualUpdate();
        }

        Assert.Equal(150, m_audio.Played.Count);
        Assert.All(m_audio.EventCounts, count => Assert.Equal(1, count));
    }

    /// <summary>
    /// The duration is the maximum, 2.25, and not the sum of 3.75; without clips it is 0.
    /// </summary>
    [Fact]
    public void TheLongestClipGivesTheSoundsDuration()
    {
        var sound = new SoundData();
        Assert.Equal(0f, sound.GetMaxDuration());
        Assert.Equal(3, sound.m_SoundInstanceCountMax);

        sound.m_Sounds.Add(Engine.Audio.AudioClip.CreateSilent("a", 1.5f));
        sound.m_Sounds.Add(Engine.Audio.AudioClip.CreateSilent("b", 2.25f));

        Assert.Equal(2.25f, sound.GetMaxDuration(), 4);
    }

    /// <summary>
    /// The source id is what events are grouped by, and an empty audio id keeps the context out of
    /// the queue.
    /// </summary>
    private static ValdorActionInstanceContext Context(ushort source, string audio)
    {
        var context = new ValdorActionInstanceContext { AudioGUID = audio };
        context.SourceInfo.Id = source;
        return context;
    }

    private sealed class Recorder : ValdorGameplayEventManager.IGameplayEventAudio
    {
        public List<(GameplayEventEnum Event, ValdorActionInstanceContext Context, int Index)> Played { get; } = [];

        public List<int> EventCounts { get; } = [];

        public List<ushort> Deaths { get; } = [];

        public void TryPlayAudio(List<GameplayEventEnum> enumValues, ValdorActionInstanceContext context, int extraIndex)
        {
            // Copies the count and the first event and doesn't keep the list, so a list that is
            // reused later can't change what was recorded.
            EventCounts.Add(enumValues.Count);
            Played.Add((enumValues[0], context, extraIndex));
        }

        public void OnCharacterDeath(ushort sourceId) => Deaths.Add(sourceId);
    }
}
