/*
 * Tells interested callers about changes in a character's skill slots. Callers register delegates
 * per slot index, and the Notice methods pass each change to the delegates of that slot, doing
 * nothing for a slot nobody watches. The two methods that take a calling slot turn the state of
 * one running skill into a message for every entry of m_skills. Slot entries and their lists are
 * made on demand by the Register methods.
 */
namespace ValdorGame;

/// <summary>The watchers of the skill slots, which the HUD follows: cooldown, effect and disabled state per slot.</summary>
public abstract partial class GameCharacter
{
    private readonly Dictionary<int, SkillWatchers> m_skillWatchers = new();

    /// <summary>The new watcher hears the slot's current progress at once.</summary>
    public void RegisterSkillCooldownProgressWatcher(int skillIndex, OnSkillCooldownProgressChanged watcher)
    {
        // Registering goes through WatchersOf, which creates the slot's entry, so watchers may be
        // added before the skill itself exists in m_skills.
        SkillWatchers watchers = WatchersOf(skillIndex);
        (watchers.SkillCooldownProgressWatchers ??= new()).Add(watcher);
        watcher(GetSkillProgress(skillIndex));
    }

    /// <summary>
    /// The slot must have had a registration of some kind before: the indexer throws for an unknown
    /// slot, while a missing list or watcher is ignored.
    /// </summary>
    public void UnregisterSkillCooldownProgressWatcher(int skillIndex, OnSkillCooldownProgressChanged watcher) =>
        m_skillWatchers[skillIndex].SkillCooldownProgressWatchers?.Remove(watcher);

    public void RegisterSkillEffectProgressWatcher(int skillIndex, OnSkillEffectProgressChanged watcher) =>
        (WatchersOf(skillIndex).SkillEffectProgressWatchers ??= new()).Add(watcher);

    public void UnregisterSkillEffectProgressWatcher(int skillIndex, OnSkillEffectProgressChanged watcher) =>
        m_skillWatchers[skillIndex].SkillEffectProgressWatchers?.Remove(watcher);

    public void RegisterSkillDisabledWatcher(int skillIndex, IsSkillDisabledChanged watcher) =>
        (WatchersOf(skillIndex).SkillDisabledWatchers ??= new()).Add(watcher);

    public void UnregisterSkillDisabledWatcher(int skillIndex, IsSkillDisabledChanged watcher) =>
        m_skillWatchers[skillIndex].SkillDisabledWatchers?.Remove(watcher);

    public void NoticeSkillCooldownProgressChanged(int skillIndex, float progress)
    {
        if (m_skillWatchers.TryGetValue(skillIndex, out SkillWatchers? watchers) && watchers.SkillCooldownProgressWatchers is { } list)
        {
            // The count is read again at each step, so a watcher added by a callback is reached in
            // the same pass.
            for (int i = 0; i < list.Count; i++)
            {
                list[i]?.Invoke(progress);
            }
        }
    }

    public void NoticeSkillEffectProgressChanged(int skillIndex, bool isActive, float progress)
    {
        if (m_skillWatchers.TryGetValue(skillIndex, out SkillWatchers? watchers) && watchers.SkillEffectProgressWatchers is { } list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i]?.Invoke(isActive, progress);
            }
        }
    }

    public void NoticeSkillDisabledChanged(int skillIndex, bool isSkillDisabled)
    {
        if (m_skillWatchers.TryGetValue(skillIndex, out SkillWatchers? watchers) && watchers.SkillDisabledWatchers is { } list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i]?.Invoke(isSkillDisabled);
            }
        }
    }

    /// <summary>Only the calling slot shows its effect; the others show none.</summary>
    public void NoticeSkillsEffectProgressChanged(int callingSkillIndex, bool isCallingSkillEffectInProgress, float callingSkillEffectProgress)
    {
        for (int i = 0; i < m_skills.Count; i++)
        {
            // With three skills and slot 1 running at 0.4, slot 1 hears true and 0.4, while slots
            // 0 and 2 hear false and 0. The disabled states follow after all effect messages.
            bool calling = i == callingSkillIndex && isCallingSkillEffectInProgress;
            NoticeSkillEffectProgressChanged(i, calling, calling ? callingSkillEffectProgress : 0f);
        }

        NoticeSkillsDisabledChanged(callingSkillIndex, isCallingSkillEffectInProgress);
    }

    /// <summary>While one skill runs every other slot is disabled; when it stops all are enabled.</summary>
    public void NoticeSkillsDisabledChanged(int callingSkillIndex, bool isCallingSkillInProgress)
    {
        for (int i = 0; i < m_skills.Count; i++)
        {
            // With slot 1 running, slots 0 and 2 hear true and slot 1 hears false. A calling index
            // outside the list, such as -1, disables every slot while the skill runs.
            NoticeSkillDisabledChanged(i, isCallingSkillInProgress && i != callingSkillIndex);
        }
    }

    private SkillWatchers WatchersOf(int skillIndex)
    {
        if (!m_skillWatchers.TryGetValue(skillIndex, out SkillWatchers? watchers))
        {
            watchers = new SkillWatchers();
            m_skillWatchers[skillIndex] = watchers;
        }

        return watchers;
    }

    /// <summary>The watchers of one skill slot; each list is made on its first registration.</summary>
    public class SkillWatchers
    {
        public List<OnSkillCooldownProgressChanged>? SkillCooldownProgressWatchers;
        public List<OnSkillEffectProgressChanged>? SkillEffectProgressWatchers;
        public List<IsSkillDisabledChanged>? SkillDisabledWatchers;
        public List<OnSkillFettersChanged>? SkillFettersWatchers;
    }
}
