namespace ValdorGame;

/// <summary>A rune; this part holds its cached position in the player's stash.</summary>
public partial class Rune
{
    /// <summary>Last known position in the stash's rune list; checked before use, -1 when unknown.</summary>
    [NonSerialized]
    public int CachedStashIndex = -1;

    public string InstanceGuid => m_instanceGUID ?? string.Empty;
}
