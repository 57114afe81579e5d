/*
 * Files each plugged affix under its id, under the keys of the events that start it and, for
 * ticking ones, in timer lists; UnplugAffix must undo what PlugAffix filed. BroadcastEvent picks a
 * list by key and hands it through TryStartAffixes to TryStartAffix, which asks the affix to start
 * and then tells the start listeners. ManualUpdate leads timed affixes into the same
 * TryStartAffix. Ticks need Init to have run and the tick switch to be on, which an OnLoad
 * broadcast or SetActiveManualTick does.
 */
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The affixes plugged into a fighting character (gear perks, runes, set bonuses, talents, pets, dungeon modifiers),
/// started when the game broadcasts one of their activation events, or periodically for those that tick by themselves.
/// An event e has two keys: e when the character is the event's source, e + 10000 when it is its target.
/// </summary>
public class CharacterAffixComponent : CharacterGameComponent
{
    /// <summary>
    /// Compared with &lt;=, so counter values 0 to 32 pass: 33 nested broadcasts may start affixes,
    /// and one nested deeper starts none.
    /// </summary>
    public const int MAX_AFFIX_CHAIN = 32;
    /// <summary>
    /// Keeps both keys of an event in one dictionary; they stay distinct only while event values
    /// are below 10000.
    /// </summary>
    public const int OFFSET_CHARACTER_IS_TARGET = 10000;

    private InstanceIdGenerator m_affixIdGenerator;
    /// <summary>
    /// Lists are made on first use by ListOf and stay, possibly empty, once their affixes are
    /// unplugged.
    /// </summary>
    private readonly Dictionary<int, List<AffixData>> m_affixDataFromEvent = new();
    private readonly Dictionary<InstanceId, AffixData> m_affixDataFromId = new(InstanceIdComparer.Instance);
    private readonly HashSet<Action<AffixData>> m_affixStartListeners = new();
    private readonly List<(string Guid, byte Level)> m_pluggedAffixes = new();
    private readonly List<InstanceId> m_instanceIdList = new();
    /// <summary>
    /// This list, m_affixTimer and m_affixCooldown are parallel: one index is one timed affix, so
    /// add and remove in all three together. The timer holds the absolute game time of the next
    /// start, the cooldown the period in between.
    /// </summary>
    private readonly List<AffixData> m_affixTimedData = new();
    private readonly List<float> m_affixTimer = new();
    private readonly List<float> m_affixCooldown = new();
    /// <summary>
    /// Number of broadcasts now starting affixes, one inside the other; zero when none is under
    /// way.
    /// </summary>
    private int m_chainCounter;
    private AttackInfo? m_attackInfoForManualTick;
    private bool m_manualTickEnable;

    public CharacterAffixComponent(GameCharacter character)
        : base(character)
    {
    }

    /// <summary>An observer of one broadcast.</summary>
    public delegate void AffixEventListener(AffixActivationEvent affixEvent, AttackInfo attackInfo, GameCharacterInfo? target, int localResultIndex, bool characterIsSource);

    /// <summary>Told of every broadcast, whether or not it reaches an affix (event tracking).</summary>
    public readonly List<AffixEventListener> m_listeners = new();

    /// <summary>Engine time of the last load broadcast.</summary>
    public float LoadTimestamp { get; set; }

    /// <summary>The definition GUID and level of every plugged affix, in plugging order.</summary>
    public IReadOnlyList<(string Guid, byte Level)> PluggedAffixes => m_pluggedAffixes;

    /// <summary>
    /// A live view in plugging order, not a snapshot: it changes as affixes are plugged and
    /// unplugged.
    /// </summary>
    public IReadOnlyList<InstanceId> InstanceIds => m_instanceIdList;

    /// <summary>The affixes an event key starts, none when no affix listens to it.</summary>
    public IReadOnlyList<AffixData>? GetAffixesOfKey(int key) => m_affixDataFromEvent.GetValueOrDefault(key);

    public IReadOnlyList<AffixData> TimedAffixes => m_affixTimedData;

    /// <summary>The attack record timed affixes are started with: an affix attack from the character.</summary>
    public void Init()
    {
        m_attackInfoForManualTick = new AttackInfo();
        m_attackInfoForManualTick.AttackContext ??= new AttackContext();
        m_attackInfoForManualTick.AttackContext.AttackTypeMask = AttackInfo.AttackType.Affix;
        // CharacterInfo is read once here, so Init has to run after it is set, and again if it is
        // replaced. All timed starts share this one record.
        m_attackInfoForManualTick.AttackContext.SourceInfo = character.CharacterInfo;
    }

    /// <summary>
    /// Returns InstanceId.Invalid, with nothing filed, for a null definition or one the dungeon
    /// data forbids. Otherwise the returned id is what UnplugAffix and GetPluggedAffix need.
    /// </summary>
    public InstanceId PlugAffix(BaseAffixDefinition? affix, byte level, Dictionary<string, SkillRuntime>? mapSkillRuntime, byte conditionLevel, AffixOverrideData? overrideData)
    {
        if (affix is null)
        {
            return InstanceId.Invalid;
        }

        if (ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance.AffixHelper is { } helper && helper.GetOnlineData(affix.Guid, out DungeonAffixHelper.OnlineAffixData? online) && online is not null)
        {
            if (!online.CanPlugAffix)
            {
                return InstanceId.Invalid;
            }

            // A record given by the caller wins over the online one.
            overrideData ??= online.OverrideData;
        }

        // Each plug builds its own AffixData, so one definition can be plugged several times under
        // different ids. Overrides go in before the conditions are read, because those conditions
        // decide the event keys below.
        var data = new AffixData(affix.AffixData);
        data.OverrideParams(overrideData);
        bool hasAdvancedConditions = false;
        bool isTargetSided = false;
        foreach (AffixCondition condition in data.ConditionList)
        {
            if (condition is AffixCondition_Advanced advanced)
            {
                hasAdvancedConditions = true;
                // One target-sided advanced condition is enough to move the affix to the target
                // key for all its events.
                isTargetSided |= advanced.m_advancedCondition.m_characterIsTarget;
            }
        }

        foreach (AffixActivationEvent e in affix.ActivationEvents)
        {
            if (e == AffixActivationEvent.OnManualTick)
            {
                m_affixTimedData.Add(data);
                // The first start comes a full period after plugging: plugged at 40 with a
                // cooldown of 5, it is due at 45.
                m_affixTimer.Add(ValdorTimeManager.GameTimeSinceStartup + affix.m_manualTickCooldown);
                m_affixCooldown.Add(affix.m_manualTickCooldown);
                continue;
            }

            List<AffixData> asSource = ListOf((int)e);
            List<AffixData> asTarget = ListOf((int)e + OFFSET_CHARACTER_IS_TARGET);
            // For an event of value 12, an affix without advanced conditions is filed under 12 and
            // 10012; with them, under 10012 if any is target-sided, else under 12 alone.
            if (!hasAdvancedConditions)
            {
                asSource.Add(data);
                asTarget.Add(data);
            }
            else
            {
                (isTargetSided ? asTarget : asSource).Add(data);
            }
        }

        InstanceId id = m_affixIdGenerator.Generate();
        m_affixDataFromId.Add(id, data);
        m_pluggedAffixes.Add((affix.Guid ?? string.Empty, level));
        m_instanceIdList.Add(id);
        SkillRuntime? linkedSkill = null;
        // The linked skill stays null when there is no map, no GUID or no entry for it; the affix
        // is plugged all the same.
        if (mapSkillRuntime is not null && !string.IsNullOrEmpty(data.LinkSkillGUID))
        {
            mapSkillRuntime.TryGetValue(data.LinkSkillGUID, out linkedSkill);
        }

        // Comes last, when the affix can already be found by its id and its event keys.
        data.OnPlugged(id, conditionLevel, level, character, affix, linkedSkill);
        return id;
    }

    /// <summary>The id must be plugged.</summary>
    public AffixData GetPluggedAffix(InstanceId id) => m_affixDataFromId[id];

    /// <summary>Every plugged affix, in no set order.</summary>
    public IEnumerable<AffixData> PluggedAffixData => m_affixDataFromId.Values;

    public bool IsAffixPlugged(BaseAffixDefinition affix)
    {
        foreach (AffixData data in m_affixDataFromId.Values)
        {
            if (data.PluggedDefinition?.Guid == affix.Guid)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The id must be plugged: an unknown id, or one already unplugged, throws KeyNotFoundException
    /// before anything is changed.
    /// </summary>
    public void UnplugAffix(InstanceId id)
    {
        AffixData data = m_affixDataFromId[id];
        m_affixDataFromId.Remove(id);
        m_instanceIdList.Remove(id);
        BaseAffixDefinition? definition = data.PluggedDefinition;
        // Removes one entry with this GUID, so other plugs of the same definition keep theirs.
        int plugged = m_pluggedAffixes.FindIndex(p => p.Guid == (definition?.Guid ?? string.Empty));
        if (plugged >= 0)
        {
            m_pluggedAffixes.RemoveAt(plugged);
        }

        if (definition is null)
        {
            return;
        }

        foreach (AffixActivationEvent e in definition.ActivationEvents)
        {
            if (e == AffixActivationEvent.OnManualTick)
            {
                int index = m_affixTimedData.IndexOf(data);
                if (index >= 0)
                {
                    m_affixTimedData.RemoveAt(index);
                    m_affixTimer.RemoveAt(index);
                    m_affixCooldown.RemoveAt(index);
                }

                continue;
            }

            // Tries both keys without working out again which side PlugAffix chose; removing from
            // a list that lacks the affix does nothing.
            m_affixDataFromEvent.GetValueOrDefault((int)e)?.Remove(data);
            m_affixDataFromEvent.GetValueOrDefault((int)e + OFFSET_CHARACTER_IS_TARGET)?.Remove(data);
        }
    }

    public void UnplugAllAffix()
    {
        // Walks backwards because UnplugAffix takes the id out of this same list; going forwards
        // would skip entries.
        for (int i = m_instanceIdList.Count - 1; i >= 0; i--)
        {
            UnplugAffix(m_instanceIdList[i]);
        }
    }

    /// <summary>Plugs every inherited affix of <paramref name="other"/> at the level it has there; <paramref name="mapSkillLevel"/> is not used.</summary>
    public void PlugSummonerPerks(CharacterAffixComponent other, Dictionary<string, byte>? mapSkillLevel)
    {
        for (int i = 0; i < other.m_pluggedAffixes.Count; i++)
        {
            (string guid, byte level) = other.m_pluggedAffixes[i];
            // Definitions are loaded again by GUID; one that does not load or is not inherited is
            // skipped.
            if (BaseAffixDefinition.LoadAffixDefinition(guid) is { IsInherited: true } definition)
            {
                PlugAffix(definition, level, null, 0, null);
            }
        }

        // Runs over all affixes of this character, not just the ones plugged above.
        OnSkillLoaded();
    }

    public void OnSkillLoaded()
    {
        // Enumerates the live id list, so plugging or unplugging from inside this call would make
        // the enumeration throw. The same holds for ResetActions and GetAllAction.
        foreach (InstanceId id in m_instanceIdList)
        {
            m_affixDataFromId[id].OnSkillLoaded(character);
        }
    }

    public void ResetActions()
    {
        foreach (InstanceId id in m_instanceIdList)
        {
            m_affixDataFromId[id].ResetActions();
        }
    }

    /// <summary>
    /// Listeners, the load time and the tick attack record survive a reset. Ticks stay off until
    /// the next OnLoad broadcast or SetActiveManualTick(true).
    /// </summary>
    public void Reset()
    {
        UnplugAllAffix();
        m_manualTickEnable = false;
    }

    /// <summary>
    /// Kept in a set: registering the same delegate twice still gives one call per start, and the
    /// order of calls is not fixed.
    /// </summary>
    public void RegisterAffixStartListener(Action<AffixData> listener) => m_affixStartListeners.Add(listener);

    public void UnregisterAffixStartListener(Action<AffixData> listener) => m_affixStartListeners.Remove(listener);

    /// <summary>Tells every start listener that the affix started.</summary>
    public void NotifyAffixStarted(AffixData affix)
    {
        // Iterates over a copy so that a listener may unregister while being told; one removed
        // midway is still called this round.
        foreach (Action<AffixData> listener in m_affixStartListeners.ToArray())
        {
            listener(affix);
        }
    }

    public void BroadcastEvent(AffixActivationEvent affixEvent, AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            m_listeners[i](affixEvent, attackInfo, targetInfo, indexLocalResult, characterIsSource);
        }

        // OnLoad and OnPlayerSkillLoad go through even outside active gameplay; other events need
        // a created game, active gameplay and a character that is not reviving.
        if (affixEvent == AffixActivationEvent.OnLoad)
        {
            // Engine time, whereas the tick timers run on ValdorTimeManager's game time; do not
            // compare the two.
            LoadTimestamp = FrameClock.Time;
            m_manualTickEnable = true;
        }
        else if (affixEvent != AffixActivationEvent.OnPlayerSkillLoad
            && (!ValdorBaseGame.IsCreated() || !ValdorBaseGame.Instance.IsGameplayActive() || character.IsReviving))
        {
            return;
        }

        int key = characterIsSource ? (int)affixEvent : (int)affixEvent + OFFSET_CHARACTER_IS_TARGET;
        if (!m_affixDataFromEvent.TryGetValue(key, out List<AffixData>? affixes))
        {
            return;
        }

        // Affixes that start events that start affixes stop at this depth.
        if (m_chainCounter <= MAX_AFFIX_CHAIN)
        {
            m_chainCounter++;
            try
            {
                TryStartAffixes(affixes, attackInfo, targetInfo, indexLocalResult, characterIsSource);
            }
            finally
            {
                // In a finally block because an exception that left the counter raised would use
                // up chain depth for good.
                m_chainCounter--;
            }
        }
    }

    public void TryStartAffixes(List<AffixData> affixes, AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        // An affix may plug or unplug others while it starts; walk the list as it was.
        AffixData[] snapshot = affixes.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
        {
            TryStartAffix(snapshot[i], attackInfo, targetInfo, indexLocalResult, characterIsSource);
        }
    }

    /// <summary>
    /// Returns whether the affix accepted the start; start listeners hear only of accepted ones,
    /// after the fact.
    /// </summary>
    public bool TryStartAffix(AffixData affix, AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        if (!affix.TryStart(attackInfo, targetInfo, indexLocalResult, characterIsSource))
        {
            return false;
        }

        NotifyAffixStarted(affix);
        return true;
    }

    /// <summary>
    /// Timers are left alone, so an affix that fell due while ticks were off starts at the next
    /// ManualUpdate, once.
    /// </summary>
    public void SetActiveManualTick(bool enable) => m_manualTickEnable = enable;

    /// <summary>Each timed affix whose time has come starts once; its next start is a period after this frame, so a late frame is never caught up.</summary>
    public void ManualUpdate()
    {
        if (!m_manualTickEnable || m_affixTimedData.Count == 0 || m_attackInfoForManualTick is null)
        {
            return;
        }

        float now = ValdorTimeManager.GameTimeSinceStartup;
        for (int i = 0; i < m_affixTimedData.Count; i++)
        {
            if (m_affixTimer[i] <= now)
            {
                TryStartAffix(m_affixTimedData[i], m_attackInfoForManualTick, null, -1, true);
                // The period is spent even if the start was refused. Due at 10 with a cooldown of
                // 3 and reached at 10.4, it is next due at 13.4.
                m_affixTimer[i] = now + m_affixCooldown[i];
            }
        }
    }

    public void GetAllAction(List<ValdorAction> actionList)
    {
        foreach (InstanceId id in m_instanceIdList)
        {
            m_affixDataFromId[id].GetAllActions(actionList);
        }
    }

    /// <summary>
    /// Creates the list when missing, so only plugging uses it; lookups elsewhere leave unknown
    /// keys absent.
    /// </summary>
    private List<AffixData> ListOf(int key)
    {
        if (!m_affixDataFromEvent.TryGetValue(key, out List<AffixData>? list))
        {
            list = new List<AffixData>();
            m_affixDataFromEvent.Add(key, list);
        }

        return list;
    }
}
