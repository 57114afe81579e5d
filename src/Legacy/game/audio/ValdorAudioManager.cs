using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Audio;

/// <summary>
/// Turns the gameplay events of actions into the timed sounds of their audio records: one handler per acting
/// character, one per action instance under it, one runtime per started group and one audio component per
/// attach target, so sounds follow their target while it lives and stay where it died.
/// </summary>
public class ValdorAudioManager
{
    private static readonly List<GameplayEventEnum> s_deathEvents = [GameplayEventEnum.Action_DeathSource];

    private readonly Dictionary<string, ValdorAudioData> m_audioDatas = new(StringComparer.Ordinal);
    private readonly Dictionary<ushort, CharacterAudioHandler> m_characterIdToAudioHandler = new();
    private readonly List<CharacterAudioHandler> m_audioHandlers = [];

    public ValdorAudioManager()
    {
        Transform? root = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.Transform : null;
        WorldAudioTarget = new DefaultAudioTarget(root ?? new SceneObject("WorldAudioTarget").Transform);
    }

    /// <summary>The run root's gameplay-event audio manager; none outside a run.</summary>
    public static ValdorAudioManager? Instance => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.AudioManager : null;

    /// <summary>Where world sounds and sounds with a missing target play; it never dies during a run.</summary>
    public IAudioTarget WorldAudioTarget { get; }

    public int CharacterHandlerCount => m_audioHandlers.Count;

    /// <summary>Loads and keeps the audio record of an action, once per GUID.</summary>
    public void AddAudioData(string? audioGUID)
    {
        if (string.IsNullOrEmpty(audioGUID) || m_audioDatas.ContainsKey(audioGUID))
        {
            return;
        }

        if (ValdorAudioDataScriptable.FindByGuid(audioGUID) is { } record)
        {
            m_audioDatas.Add(audioGUID, record.Data);
            record.Unload();
        }
    }

    /// <summary>The events first stop the character's running groups that stop on them, then start the first group that starts on them.</summary>
    public void TryPlayAudio(List<GameplayEventEnum> enumValues, ValdorActionInstanceContext context, int extraIndex)
    {
        ArgumentNullException.ThrowIfNull(enumValues);
        ArgumentNullException.ThrowIfNull(context);
        ushort sourceId = context.SourceInfo.Id;
        string guid = context.AudioGUID;
        if (string.IsNullOrEmpty(guid))
        {
            return;
        }

        if (m_characterIdToAudioHandler.TryGetValue(sourceId, out CharacterAudioHandler? handler))
        {
            handler.StopByEvents(enumValues);
        }
        else
        {
            handler = new CharacterAudioHandler(sourceId);
            m_characterIdToAudioHandler.Add(sourceId, handler);
            m_audioHandlers.Add(handler);
        }

        if (!m_audioDatas.TryGetValue(guid, out ValdorAudioData? data)
            || !data.GetDataIfOneEventMatch(enumValues, out List<ValdorAudioTimed>? timed, out List<GameplayEventEnum>? stopEvents, out AudioAttachMode mode))
        {
            return;
        }

        handler.StartGroup(context, timed!, stopEvents, mode, extraIndex);
    }

    /// <summary>The character's sounds that stop on its death stop now; its handler goes once its last sound ends.</summary>
    public void OnCharacterDeath(ushort sourceId)
    {
        if (m_characterIdToAudioHandler.TryGetValue(sourceId, out CharacterAudioHandler? handler))
        {
            handler.m_clearOnEmpty = true;
            handler.StopByEvents(s_deathEvents);
        }
    }

    public void ManualUpdate()
    {
        for (int i = m_audioHandlers.Count - 1; i >= 0; i--)
        {
            CharacterAudioHandler handler = m_audioHandlers[i];
            if (handler.ManualUpdate())
            {
                m_audioHandlers.RemoveAt(i);
                m_characterIdToAudioHandler.Remove(handler.SourceId);
            }
        }
    }

    public void Reset()
    {
        for (int i = 0; i < m_audioHandlers.Count; i++)
        {
            m_audioHandlers[i].Clear();
        }

        m_audioHandlers.Clear();
        m_characterIdToAudioHandler.Clear();
    }

    public void StopAudio(InstanceId id)
    {
    }

    public void StopAllAudio()
    {
    }

    /// <summary>The sounds of one acting character, by action instance.</summary>
    public sealed class CharacterAudioHandler(ushort sourceId)
    {
        public readonly ushort SourceId = sourceId;

        /// <summary>The character died: drop the handler once it has no action handler left.</summary>
        public bool m_clearOnEmpty;

        private readonly Dictionary<int, ActionAudioHandler> m_contextIdToActionAudioHandler = new();
        private readonly List<ActionAudioHandler> m_actionAudioHandlers = [];

        public int ActionHandlerCount => m_actionAudioHandlers.Count;

        public void StartGroup(ValdorActionInstanceContext context, List<ValdorAudioTimed> timed, List<GameplayEventEnum>? stopEvents, AudioAttachMode mode, int extraIndex)
        {
            if (!m_contextIdToActionAudioHandler.TryGetValue(context.ContextId, out ActionAudioHandler? handler))
            {
                handler = new ActionAudioHandler(context);
                m_contextIdToActionAudioHandler.Add(context.ContextId, handler);
                m_actionAudioHandlers.Add(handler);
            }

            handler.StartGroup(timed, stopEvents, mode, extraIndex);
        }

        public void StopByEvents(List<GameplayEventEnum> events)
        {
            for (int i = 0; i < m_actionAudioHandlers.Count; i++)
            {
                m_actionAudioHandlers[i].StopByEvents(events);
            }
        }

        /// <summary>One frame; true when the character died and its last action's sounds have ended.</summary>
        public bool ManualUpdate()
        {
            for (int i = m_actionAudioHandlers.Count - 1; i >= 0; i--)
            {
                ActionAudioHandler handler = m_actionAudioHandlers[i];
                int contextId = handler.ContextId;
                if (handler.ManualUpdate())
                {
                    handler.Clear();
                    m_actionAudioHandlers.RemoveAt(i);
                    m_contextIdToActionAudioHandler.Remove(contextId);
                }
            }

            return m_clearOnEmpty && m_actionAudioHandlers.Count == 0;
        }

        public void Clear()
        {
            for (int i = 0; i < m_actionAudioHandlers.Count; i++)
            {
                m_actionAudioHandlers[i].Clear();
            }

            m_actionAudioHandlers.Clear();
            m_contextIdToActionAudioHandler.Clear();
        }
    }

    /// <summary>The sounds of one action instance: its runtimes and one audio component per attach target.</summary>
    public sealed class ActionAudioHandler : IActionContextWatcher
    {
        private readonly List<AudioRuntime> m_audioRuntimes = new(1);
        private readonly Dictionary<IAudioTarget, ValdorGameAudioComponent> m_audioTargetToAudioComp = new(ReferenceEqualityComparer.Instance);
        private readonly List<ValdorGameAudioComponent> m_audioComps = new(1);

        public ActionAudioHandler(ValdorActionInstanceContext context)
        {
            ArgumentNullException.ThrowIfNull(context);
            Context = context;
            ContextId = context.ContextId;
            context.RegisterToContext(this);
        }

        public ValdorActionInstanceContext? Context { get; private set; }

        public int ContextId { get; }

        public int RuntimeCount => m_audioRuntimes.Count;

        public void ClearContext() => Context = null;

        public void StartGroup(List<ValdorAudioTimed> timed, List<GameplayEventEnum>? stopEvents, AudioAttachMode mode, int extraIndex)
        {
            if (Context is null)
            {
                return;
            }

            Context.GetAudioTarget(mode, extraIndex, out IAudioTarget? target, out _);
            if (target is null)
            {
                return;
            }

            if (!m_audioTargetToAudioComp.TryGetValue(target, out ValdorGameAudioComponent? component))
            {
                component = new ValdorGameAudioComponent(target);
                m_audioTargetToAudioComp.Add(target, component);
                m_audioComps.Add(component);
            }

            m_audioRuntimes.Add(new AudioRuntime(timed, stopEvents, component));
        }

        public void StopByEvents(List<GameplayEventEnum> events)
        {
            for (int i = 0; i < m_audioRuntimes.Count; i++)
            {
                m_audioRuntimes[i].StopIfAny(events);
            }
        }

        /// <summary>One frame; true when no runtime is left and no one else follows the action.</summary>
        public bool ManualUpdate()
        {
            for (int i = m_audioComps.Count - 1; i >= 0; i--)
            {
                m_audioComps[i].ManualUpdate();
            }

            for (int i = m_audioRuntimes.Count - 1; i >= 0; i--)
            {
                if (!m_audioRuntimes[i].ManualUpdate())
                {
                    m_audioRuntimes.RemoveAt(i);
                }
            }

            return m_audioRuntimes.Count == 0 && (Context is null || Context.HasOneOrLessWatcher());
        }

        public void Clear()
        {
            for (int i = 0; i < m_audioRuntimes.Count; i++)
            {
                m_audioRuntimes[i].Clear();
            }

            m_audioRuntimes.Clear();
            Context?.UnRegisterToContext(this);
            Context = null;
        }
    }

    /// <summary>
    /// One started group: its timed sounds play one after the other on one audio component, each starting its
    /// own <c>Timestamp</c> seconds after the previous one ends.
    /// </summary>
    public sealed class AudioRuntime
    {
        private readonly List<ValdorAudioTimed> m_datas;
        private readonly float[] m_timeStampAudioToStart;
        private readonly SoundPlayer?[] m_audioAlives;
        private readonly int m_count;
        private readonly AudioComponent m_audioComponent;
        private readonly HashSet<GameplayEventEnum>? m_stopEventHashset;
        private int m_toBeStartedIndex;
        private int m_aliveIndex;

        public AudioRuntime(List<ValdorAudioTimed> datas, List<GameplayEventEnum>? stopEvents, AudioComponent audioComponent)
        {
            ArgumentNullException.ThrowIfNull(datas);
            ArgumentNullException.ThrowIfNull(audioComponent);
            m_datas = datas;
            m_count = datas.Count;
            m_audioComponent = audioComponent;
            m_timeStampAudioToStart = new float[m_count];
            m_audioAlives = new SoundPlayer?[m_count];
            for (int i = 0; i < m_count; i++)
            {
                m_timeStampAudioToStart[i] = datas[i]?.Timestamp ?? 0f;
            }

            if (stopEvents is { Count: > 0 })
            {
                m_stopEventHashset = [.. stopEvents];
            }

            if (m_count > 0)
            {
                m_timeStampAudioToStart[0] += ValdorTimeManager.GameTimeSinceStartup;
                StartEntry();
            }
        }

        public bool IsAlive => m_aliveIndex != m_count;

        /// <summary>The players of the started entries, empty slots included.</summary>
        public IReadOnlyList<SoundPlayer?> Players => m_audioAlives;

        /// <summary>One frame; false once every entry has started and ended.</summary>
        public bool ManualUpdate()
        {
            for (int i = m_aliveIndex; i < m_toBeStartedIndex; i++)
            {
                SoundPlayer? player = m_audioAlives[i];
                if (player is null || player.IsFinishedForReal())
                {
                    m_audioAlives[i] = null;
                    m_aliveIndex = i + 1;
                }
            }

            if (m_toBeStartedIndex < m_count && m_toBeStartedIndex == m_aliveIndex
                && ValdorTimeManager.GameTimeSinceStartup >= m_timeStampAudioToStart[m_toBeStartedIndex])
            {
                StartEntry();
            }

            return IsAlive;
        }

        public void StopIfAny(List<GameplayEventEnum> events)
        {
            if (m_stopEventHashset is null)
            {
                return;
            }

            for (int i = 0; i < events.Count; i++)
            {
                if (m_stopEventHashset.Contains(events[i]))
                {
                    Stop();
                    return;
                }
            }
        }

        /// <summary>Stops what plays; the entries not yet started never start.</summary>
        public void Stop()
        {
            for (int i = m_aliveIndex; i < m_toBeStartedIndex; i++)
            {
                m_audioAlives[i]?.Stop();
            }

            m_toBeStartedIndex = m_count;
        }

        public void Clear()
        {
            Stop();
            Array.Clear(m_audioAlives);
        }

        private void StartEntry()
        {
            int index = m_toBeStartedIndex;
            m_audioComponent.Play(m_datas[index]?.AudioData, out SoundPlayer? player);
            m_audioAlives[index] = player;
            m_toBeStartedIndex = index + 1;
            if (m_toBeStartedIndex < m_count)
            {
                // The next entry waits for this one to end, then for its own timestamp.
                m_timeStampAudioToStart[m_toBeStartedIndex] += ValdorTimeManager.GameTimeSinceStartup + (player?.Duration ?? 0f);
            }
        }
    }

    /// <summary>An audio target on a plain transform: the run root's, for world sounds.</summary>
    public sealed class DefaultAudioTarget(Transform transform) : IAudioTarget
    {
        private readonly Transform m_transform = transform;

        public HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher { get; } = [];

        public Transform transform => m_transform;

        public void NotifyDeath() => AudioTargetExtensions.NotifyDeath(this);
    }
}
