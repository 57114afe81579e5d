using Skarn;
using ValdorGame.Audio;

namespace ValdorGame.GameplayEvents;

/// <summary>
/// The queue between actions and their sounds: events raised in a frame are kept per source character and handed
/// to the audio manager once a frame, with the deaths seen since the last hand-over.
/// </summary>
public class ValdorGameplayEventManager
{
    private const int c_poolSize = 40;

    private readonly Dictionary<ushort, List<EventData>> m_eventDatasBySrcid = new();

    // The map's own order is not kept once entries are removed, so first-raise order is kept here.
    private readonly List<ushort> m_sourceOrder = [];
    private readonly Factory<EventData> m_eventDataFactory = new(c_poolSize, PoolFillStrategy.Extend_Double);
    private readonly Factory<List<EventData>> m_eventDataListFactory = new(c_poolSize, PoolFillStrategy.Extend_Double);
    private readonly Factory<List<GameplayEventEnum>> m_eventValueListFactory = new(c_poolSize, PoolFillStrategy.Extend_Double);
    private readonly HashSet<ushort> m_sourceIdDeathHashset = [];
    private readonly Func<IGameplayEventAudio?> m_audio;

    public ValdorGameplayEventManager()
        : this(() => ValdorAudioManager.Instance is { } manager ? new AudioManagerSink(manager) : null)
    {
    }

    /// <summary>With the receiver of the hand-over given; the game uses the run's audio manager.</summary>
    public ValdorGameplayEventManager(Func<IGameplayEventAudio?> audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        m_audio = audio;
    }

    /// <summary>What the hand-over talks to: the audio manager's two entries.</summary>
    public interface IGameplayEventAudio
    {
        void TryPlayAudio(List<GameplayEventEnum> enumValues, ValdorActionInstanceContext context, int extraIndex);

        void OnCharacterDeath(ushort sourceId);
    }

    /// <summary>The run's manager; none outside a run.</summary>
    public static ValdorGameplayEventManager? Instance =>
        ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.GameplayEventManager : null;

    public int QueuedSourceCount => m_eventDatasBySrcid.Count;

    public static void RaiseEvent(GameplayEventEnum eventValue, ValdorActionInstanceContext context, int extraIndex) =>
        Instance?.AddEvent(eventValue, context, extraIndex);

    public void ManualStart()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.NotifyUnregisterCharacter += OnCharacterDeath;
        }
    }

    public void OnCharacterDeath(GameCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_sourceIdDeathHashset.Add(info.Id);
    }

    /// <summary>Queues one event of the context's source; the extra index names the zone, projectile or target the sound follows.</summary>
    public void AddEvent(GameplayEventEnum eventValue, ValdorActionInstanceContext context, int extraIndex)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (string.IsNullOrEmpty(context.AudioGUID))
        {
            return;
        }

        ushort sourceId = context.SourceInfo.Id;
        if (!m_eventDatasBySrcid.TryGetValue(sourceId, out List<EventData>? list))
        {
            list = m_eventDataListFactory.GetElement(null)!;
            m_eventDatasBySrcid.Add(sourceId, list);
            m_sourceOrder.Add(sourceId);
        }

        EventData data = m_eventDataFactory.GetElement(null)!;
        List<GameplayEventEnum> events = m_eventValueListFactory.GetElement(null)!;
        events.Add(eventValue);
        data.Init(events, context, extraIndex);
        list.Add(data);
    }

    public void ManualUpdate()
    {
        if (m_eventDatasBySrcid.Count == 0)
        {
            return;
        }

        IGameplayEventAudio? audio = m_audio();
        for (int i = 0; i < m_sourceOrder.Count; i++)
        {
            List<EventData> list = m_eventDatasBySrcid[m_sourceOrder[i]];
            for (int j = 0; j < list.Count; j++)
            {
                EventData data = list[j];
                audio?.TryPlayAudio(data.EventList!, data.Context!, data.ExtraIndex);
                data.Clear();
            }

            list.Clear();
        }

        foreach (ushort id in m_sourceIdDeathHashset)
        {
            audio?.OnCharacterDeath(id);
        }

        m_sourceIdDeathHashset.Clear();
        m_eventDatasBySrcid.Clear();
        m_sourceOrder.Clear();
        m_eventDataFactory.ReturnUsedElements();
        m_eventDataListFactory.ReturnUsedElements();
        m_eventValueListFactory.ReturnUsedElements();
    }

    /// <summary>One queued event of one action context.</summary>
    public sealed class EventData
    {
        public List<GameplayEventEnum>? EventList { get; private set; }

        public ValdorActionInstanceContext? Context { get; private set; }

        public int ExtraIndex { get; private set; }

        public void Init(List<GameplayEventEnum> eventList, ValdorActionInstanceContext context, int extraIndex)
        {
            EventList = eventList;
            Context = context;
            ExtraIndex = extraIndex;
        }

        public void Clear()
        {
            EventList?.Clear();
            EventList = null;
            Context = null;
            ExtraIndex = 0;
        }
    }

    private sealed class AudioManagerSink(ValdorAudioManager manager) : IGameplayEventAudio
    {
        public void TryPlayAudio(List<GameplayEventEnum> enumValues, ValdorActionInstanceContext context, int extraIndex) =>
            manager.TryPlayAudio(enumValues, context, extraIndex);

        public void OnCharacterDeath(ushort sourceId) => manager.OnCharacterDeath(sourceId);
    }
}

/// <summary>What a gameplay event's sound is about: the audio record, the source character and its targets.</summary>
public struct GameplayEventContext
{
    public string AudioGUID;
    public ushort SourceId;
    public IAudioTarget[]? Target;

    public GameplayEventContext(string audioGUID)
    {
        AudioGUID = audioGUID;
        SourceId = 0;
        Target = null;
    }
}
