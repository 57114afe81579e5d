namespace ValdorGame;

/// <summary>The dungeon's targets: the players and the groups of characters by effectiveness tag.</summary>
public partial class DungeonTargetHelper
{
    private readonly List<GameCharacterInfo> m_players = [];
    private readonly Dictionary<string, List<GameCharacterInfo>> m_groups = new(StringComparer.Ordinal);

    public int PlayerCount => m_players.Count;

    public void AddPlayer(GameCharacterInfo info) => m_players.Add(info);

    public GameCharacterInfo? GetPlayer(int index) => index >= 0 && index < m_players.Count ? m_players[index] : null;

    /// <summary>Files the record in the group of each of its effectiveness tags.</summary>
    public void AddCharacter(GameCharacterInfo info)
    {
        if (info.EffectivenessIndex is not { } effectiveness)
        {
            return;
        }

        foreach (string tag in effectiveness.Tags)
        {
            if (!m_groups.TryGetValue(tag, out List<GameCharacterInfo>? group))
            {
                group = [];
                m_groups.Add(tag, group);
            }

            if (!group.Contains(info))
            {
                group.Add(info);
            }
        }
    }

    public void RemoveCharacter(GameCharacterInfo info)
    {
        if (info.EffectivenessIndex is not { } effectiveness)
        {
            return;
        }

        foreach (string tag in effectiveness.Tags)
        {
            if (m_groups.TryGetValue(tag, out List<GameCharacterInfo>? group))
            {
                group.Remove(info);
            }
        }
    }

    /// <summary>The current members of the tag's group; none when no group has the tag.</summary>
    public IEnumerable<GameCharacterInfo> GetCharactersEnumeratorByEffectivenessTag(string tag) =>
        m_groups.TryGetValue(tag, out List<GameCharacterInfo>? group) ? group : [];
}
