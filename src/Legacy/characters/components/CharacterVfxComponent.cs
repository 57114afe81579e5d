/*
 * Turns character events into running effects. The constructor indexes the authored records by
 * event, and Initialize subscribes to the character's watchers, whose callbacks call StartVfxs or
 * StopVfxs with an event. GetVfxDatas picks the records that match and are not locked, StartVfx
 * activates them through VfxManager, and the returned ids are kept so that an event's effects can
 * be stopped together. Repeating records are started again from ManualUpdate until the full
 * StopVfxs clears them. The selection uses static scratch collections shared by all instances.
 */
using Delve.Framework.Utils;
using System.Numerics;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// Plays an enemy's authored effects when it spawns, is hurt, dies or is immortal. A record that just started is
/// locked for its timer, so a burst of hits does not stack its effect.
/// </summary>
public class CharacterVfxComponent : CharacterBaseComponent
{
    private const int c_poolMaxSize = 20;

    private static readonly CharacterVfxEnum[] s_enumValues = Enum.GetValues<CharacterVfxEnum>();
    private static readonly Dictionary<int, List<int>> s_dicoIndexes = [];
    /// <summary>
    /// Scratch result of GetVfxDatas, handed out without a copy and valid until the next call by
    /// any instance. StartVfxs enumerates it, so nothing inside that loop may call StartVfxs again:
    /// clearing the list during the enumeration makes it throw.
    /// </summary>
    private static readonly List<(CharacterDataVfx Data, List<int> Events)> s_vfxList = [];

    static CharacterVfxComponent() => ProcessState.Register(ClearScratch);

    private readonly List<CharacterDataVfx> m_vfxsToRepeat = [];
    private readonly List<float> m_vfxToRepeatTimers = [];
    /// <summary>
    /// Running effects, each with the events that started it; the list is null for a run started by
    /// a repeat. m_iEnumToIds is the inverse, from event value to ids, and OnVfxEnd takes an ended
    /// id out of both.
    /// </summary>
    private readonly Dictionary<InstanceId, List<int>?> m_vfxIds = new(InstanceIdComparer.Instance);
    private readonly Dictionary<int, List<InstanceId>> m_iEnumToIds = [];
    private readonly GameCharacter m_character;
    private readonly VfxIdCompleteFunc m_onVfxEnd;
    private readonly Dictionary<int, List<int>> m_dicoToVfxIndexes = [];
    private readonly List<CharacterDataVfx> m_vfxDatas;
    /// <summary>
    /// Per record, the time until which it is locked, at the same index as in m_vfxDatas;
    /// float.MinValue means free.
    /// </summary>
    private readonly List<float> m_vfxPlayLockTimestamps;
    private readonly Immortaldelegate m_onSetActiveImortal;
    private readonly AttackInfoDelegate m_onDamage;
    private readonly AttackInfoDelegate m_onHeal;
    private readonly AttackInfoDelegate m_onAfflict;
    private bool m_isRunning;
    private bool m_hasVfxToRepeat;

    public CharacterVfxComponent(GameCharacter character, List<CharacterDataVfx> vfxs)
        : base(character)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(vfxs);
        m_character = character;
        m_onVfxEnd = OnVfxEnd;
        m_onSetActiveImortal = OnSetActiveImortal;
        m_onDamage = OnDamage;
        m_onHeal = OnHeal;
        m_onAfflict = OnAfflict;
        // The list is kept by reference. Its count and order must not change afterwards, since the
        // event indexes and the lock times refer to positions in it.
        m_vfxDatas = vfxs;
        m_vfxPlayLockTimestamps = Enumerable.Repeat(float.MinValue, vfxs.Count).ToList();
        for (int i = 0; i < vfxs.Count; i++)
        {
            foreach (CharacterVfxEnum value in s_enumValues)
            {
                // A record can listen to several events: a mask of 10 (Hurt and Death) at position
                // 0 puts index 0 under both 2 and 8.
                if ((vfxs[i].MaskMode & value) == 0)
                {
                    continue;
                }

                if (!m_dicoToVfxIndexes.TryGetValue((int)value, out List<int>? indexes))
                {
                    indexes = [];
                    m_dicoToVfxIndexes.Add((int)value, indexes);
                }

                indexes.Add(i);
            }
        }

        foreach (CharacterDataVfx data in vfxs)
        {
            data.Vfx?.CreatePools(PoolFillStrategy.Extend_Double, Math.Max(1, data.PrepoolCount), c_poolMaxSize);
        }
    }

    public bool IsRunning => m_isRunning;

    public int RunningVfxCount => m_vfxIds.Count;

    private static float Now => ValdorTimeManager.GameTimeSinceStartup;

    /// <summary>Hears the character's hits and immortality, then plays the spawn effects.</summary>
    public void Initialize()
    {
        m_character.DamageWatcher.Add(m_onDamage);
        m_character.HealWatcher.Add(m_onHeal);
        m_character.AfflictWatcher.Add(m_onAfflict);
        // Keeps a repeated Initialize from adding the immortality callback twice.
        if (!m_character.ImmortalComponent.ImmortalWatcher.Contains(m_onSetActiveImortal))
        {
            m_character.ImmortalComponent.ImmortalWatcher.Add(m_onSetActiveImortal);
        }

        StartVfxs(CharacterVfxEnum.Spawn);
        m_isRunning = true;
    }

    public void ManualUpdate()
    {
        if (!m_hasVfxToRepeat || !m_isRunning)
        {
            return;
        }

        float now = Now;
        for (int i = 0; i < m_vfxsToRepeat.Count; i++)
        {
            if (now >= m_vfxToRepeatTimers[i])
            {
                // The next run counts from now, not from the time that was due, so a late update
                // plays once and does not catch up: due at 10 with a Timer of 2 and reached at
                // 10.3, the next is 12.3. Repeats do not consult the lock.
                m_vfxToRepeatTimers[i] = now + m_vfxsToRepeat[i].Timer;
                StartVfx(m_vfxsToRepeat[i], null);
            }
        }
    }

    public void StartVfxs(CharacterVfxEnum mask)
    {
        foreach ((CharacterDataVfx data, List<int> events) in GetVfxDatas(mask))
        {
            StartVfx(data, events);
            if (data.Repeat)
            {
                // The first repeat is due one Timer after this start. The record stays listed
                // until the full StopVfxs; stopping a single event does not take it out.
                m_vfxsToRepeat.Add(data);
                m_vfxToRepeatTimers.Add(Now + data.Timer);
                m_hasVfxToRepeat = m_vfxsToRepeat.Count > 0;
            }
        }
    }

    public void StopVfxs(bool hardReset)
    {
        foreach (InstanceId id in m_vfxIds.Keys)
        {
            StopVfx(id, hardReset);
        }

        m_vfxIds.Clear();
        m_iEnumToIds.Clear();
        m_isRunning = false;
        m_vfxsToRepeat.Clear();
        m_vfxToRepeatTimers.Clear();
        m_hasVfxToRepeat = false;
        for (int i = 0; i < m_vfxPlayLockTimestamps.Count; i++)
        {
            m_vfxPlayLockTimestamps[i] = float.MinValue;
        }
    }

    public void StopVfxs(CharacterVfxEnum enumValue, bool hardReset)
    {
        // The id list leaves the map before any effect is stopped, so if OnVfxEnd runs during the
        // loop it cannot find this list and change it while it is enumerated.
        if (!m_iEnumToIds.Remove((int)enumValue, out List<InstanceId>? ids))
        {
            return;
        }

        foreach (InstanceId id in ids)
        {
            StopVfx(id, hardReset);
            m_vfxIds.Remove(id);
        }
    }

    /// <summary>A hit that hurt plays the hurt effects, a deadly one the death effects.</summary>
    public void OnDamage(AttackInfo attackInfo, int localResultIndex)
    {
        ArgumentNullException.ThrowIfNull(attackInfo);
        CombatSolver.LocalResult result = attackInfo.LocalResults[localResultIndex];
        // A hit that did no damage plays nothing, even if it is marked deadly.
        if (result.m_damageReceived > 0f)
        {
            StartVfxs(result.m_isDeadly ? CharacterVfxEnum.Death : CharacterVfxEnum.Hurt);
        }
    }

    public void OnHeal(AttackInfo attackInfo, int localResultIndex)
    {
    }

    public void OnAfflict(AttackInfo attackInfo, int localResultIndex)
    {
    }

    public void OnSetActiveImortal(bool enable)
    {
        if (enable)
        {
            StartVfxs(CharacterVfxEnum.Immortal);
        }
        else
        {
            StopVfxs(CharacterVfxEnum.Immortal, false);
        }
    }

    public void OnVfxEnd(InstanceId id)
    {
        // An unknown id was already dropped by one of the stop methods, and a repeat has no
        // events, so neither has an entry left to clean in m_iEnumToIds.
        if (!m_vfxIds.Remove(id, out List<int>? events) || events is null)
        {
            return;
        }

        foreach (int value in events)
        {
            if (m_iEnumToIds.TryGetValue(value, out List<InstanceId>? ids))
            {
                ids.Remove(id);
            }
        }
    }

    private static void ClearScratch()
    {
        s_dicoIndexes.Clear();
        s_vfxList.Clear();
    }

    private List<(CharacterDataVfx Data, List<int> Events)> GetVfxDatas(CharacterVfxEnum mask)
    {
        s_dicoIndexes.Clear();
        s_vfxList.Clear();
        foreach (CharacterVfxEnum value in s_enumValues)
        {
            if ((mask & value) == 0 || !m_dicoToVfxIndexes.TryGetValue((int)value, out List<int>? indexes))
            {
                continue;
            }

            foreach (int i in indexes)
            {
                // Groups by record, so one that matches several events of the mask starts once:
                // mask 17 (Spawn and Immortal) on a record listening to both gives one entry with
                // events 1 and 16, not two effects.
                if (!s_dicoIndexes.TryGetValue(i, out List<int>? events))
                {
                    events = [];
                    s_dicoIndexes.Add(i, events);
                }

                events.Add((int)value);
            }
        }

        float now = Now;
        foreach ((int i, List<int> events) in s_dicoIndexes)
        {
            // A start at 10 with a Timer of 0.5 locks the record until 10.5: a hit at 10.3 is
            // skipped, one at 10.5 plays. The lock belongs to the record, so a start by one event
            // also blocks the others it listens to.
            if (m_vfxPlayLockTimestamps[i] > now)
            {
                continue;
            }

            m_vfxPlayLockTimestamps[i] = now + m_vfxDatas[i].Timer;
            s_vfxList.Add((m_vfxDatas[i], events));
        }

        return s_vfxList;
    }

    private void StartVfx(CharacterDataVfx data, List<int>? events)
    {
        if (data.Vfx is null || !MainProcess.IsCreated())
        {
            return;
        }

        VfxParamAttach attach = data.Attach
            ? m_character.GetVfxParamAttach(data.BoneName, false)
            : new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, m_character.VisualComponent.GetAttachTransform(data.BoneName), default,
                VfxParamAttach.TypePosition.UseAttachPosition, Vector3.Zero, VfxParamAttach.TypeRotation.UseAttachRotation, new Quaternion(0f, 0f, 0f, 0f), false, 1f);
        InstanceId id = VfxManager.Instance.AutoManageAndActivateVfx(data.Vfx, m_onVfxEnd, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        // An effect that did not start is not recorded, so RunningVfxCount and the stop methods
        // deal only with valid ids.
        if (!id.IsValid())
        {
            return;
        }

        List<int>? copy = events is null ? null : [.. events];
        m_vfxIds[id] = copy;
        if (copy is null)
        {
            return;
        }

        foreach (int value in copy)
        {
            if (!m_iEnumToIds.TryGetValue(value, out List<InstanceId>? ids))
            {
                ids = [];
                m_iEnumToIds.Add(value, ids);
            }

            ids.Add(id);
        }
    }

    private static void StopVfx(InstanceId id, bool hardReset)
    {
        if (!id.IsValid() || !MainProcess.IsCreated())
        {
            return;
        }

        if (hardReset)
        {
            VfxManager.Instance.HardEndVfx(id, true, null);
        }
        else
        {
            VfxManager.Instance.SoftEndVfx(id, true, null, false);
        }
    }
}
