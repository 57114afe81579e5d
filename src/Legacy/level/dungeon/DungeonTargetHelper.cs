namespace ValdorGame;

/// <summary>The run's players in join order and, per effectiveness tag, the group of living characters carrying it with its watchers.</summary>
public class DungeonTargetHelper
{
    private readonly List<GameCharacterInfo> m_playerCharacterInfo = [];
    private readonly Dictionary<string, TargetGroup> m_effectivenessTagToTargetGroup = new(StringComparer.Ordinal);

    public int PlayerCount => m_playerCharacterInfo.Count;

    public void AddPlayer(GameCharacterInfo info) => m_playerCharacterInfo.Add(info);

    public GameCharacterInfo? GetPlayer(int index) => index >= 0 && index < m_playerCharacterInfo.Count ? m_playerCharacterInfo[index] : null;

    /// <summary>Joins the group of each tag and tells its on-add watchers, also when the character was already in.</summary>
    public void AddCharacter(GameCharacterInfo? info)
    {
        if (info?.EffectivenessIndex is not { } effectiveness)
        {
            return;
        }

        foreach (string tag in effectiveness.Tags)
        {
            TargetGroup group = GetOrCreateGroup(tag);
            group.m_characters.Add(info);
            foreach (Action<GameCharacterInfo> watcher in group.OnAddEntityWatcher.ToArray())
            {
                watcher(info);
            }
        }
    }

    /// <summary>Leaves the group of each tag and tells its on-remove watchers, also when the character was not in.</summary>
    public void RemoveCharacter(GameCharacterInfo? info)
    {
        if (info?.EffectivenessIndex is not { } effectiveness)
        {
            return;
        }

        foreach (string tag in effectiveness.Tags)
        {
            if (!m_effectivenessTagToTargetGroup.TryGetValue(tag, out TargetGroup? group))
            {
                continue;
            }

            group.m_characters.Remove(info);
            foreach (Action<GameCharacterInfo> watcher in group.OnRemoveEntityWatcher.ToArray())
            {
                watcher(info);
            }
        }
    }

    /// <summary>The current members of the tag's group; none when no group has the tag.</summary>
    public IEnumerable<GameCharacterInfo> GetCharactersEnumeratorByEffectivenessTag(string tag) =>
        m_effectivenessTagToTargetGroup.TryGetValue(tag, out TargetGroup? group) ? group.m_characters : [];

    public void AddWatcherEntity(Action<GameCharacterInfo>? onAdd, Action<GameCharacterInfo>? onRemove, string? tag, bool applyOnCurrentTargets)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return;
        }

        TargetGroup group = GetOrCreateGroup(tag);
        if (onAdd is not null)
        {
            group.OnAddEntityWatcher.Add(onAdd);
        }

        if (onRemove is not null)
        {
            group.OnRemoveEntityWatcher.Add(onRemove);
        }

        if (applyOnCurrentTargets && onAdd is not null)
        {
            foreach (GameCharacterInfo character in group.m_characters.ToArray())
            {
                onAdd(character);
            }
        }
    }

    public void RemoveEntityWatcher(Action<GameCharacterInfo>? onAdd, Action<GameCharacterInfo>? onRemove, string? tag, bool applyOnCurrentTargets)
    {
        if (string.IsNullOrEmpty(tag) || !m_effectivenessTagToTargetGroup.TryGetValue(tag, out TargetGroup? group))
        {
            return;
        }

        if (onAdd is not null)
        {
            group.OnAddEntityWatcher.Remove(onAdd);
        }

        if (onRemove is not null)
        {
            group.OnRemoveEntityWatcher.Remove(onRemove);
            if (applyOnCurrentTargets)
            {
                foreach (GameCharacterInfo character in group.m_characters.ToArray())
                {
                    onRemove(character);
                }
            }
        }
    }

    private TargetGroup GetOrCreateGroup(string tag)
    {
        if (!m_effectivenessTagToTargetGroup.TryGetValue(tag, out TargetGroup? group))
        {
            group = new TargetGroup();
            m_effectivenessTagToTargetGroup.Add(tag, group);
        }

        return group;
    }

    /// <summary>The living characters of one tag and who wants to hear of them joining or leaving.</summary>
    public class TargetGroup
    {
        public readonly HashSet<Action<GameCharacterInfo>> OnAddEntityWatcher = [];
        public readonly HashSet<Action<GameCharacterInfo>> OnRemoveEntityWatcher = [];
        public readonly HashSet<GameCharacterInfo> m_characters = [];
    }
}
