namespace ValdorGame;

/// <summary>The alterations a character with one tag gets against characters carrying certain match tags.</summary>
[Serializable]
public partial class EffectivenessDefinition
{
    public string Tag = string.Empty;

    /// <summary>Key of the run option that makes the definition available; empty for one that always is.</summary>
    public string Dynamic = string.Empty;

    public List<EffectivenessMatchsData> m_defenseMatchs = new();

    public List<EffectivenessMatchsData> m_attackMatchs = new();

    /// <summary>True when a defence or attack entry lists the tag among its match tags.</summary>
    public bool HasMatchTag(string tag) => Contains(m_defenseMatchs, tag) || Contains(m_attackMatchs, tag);

    private static bool Contains(List<EffectivenessMatchsData> entries, string tag)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].MatchTags.Contains(tag))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>One match entry of an effectiveness definition: the tags it applies against.</summary>
[Serializable]
public partial class EffectivenessMatchsData
{
    public List<string> MatchTags = new();
}
