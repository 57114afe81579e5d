namespace ValdorGame;

/// <summary>The cheat settings; this part holds the ones characters read.</summary>
public partial class ValdorCheatsData
{
    /// <summary>Nothing hurts the human side.</summary>
    public bool PlayerSideInvincible;

    /// <summary>Every character plays the play style picked in <see cref="m_cheatPlaystyles"/>.</summary>
    public bool ForcePlaystyle;

    public List<string> m_cheatPlaystyles = [];

    public int m_cheatPlaystyleIndex;

    /// <summary>The play style picked by its index; empty when the index is outside the list.</summary>
    public string GetCheatPlaystyle() =>
        m_cheatPlaystyleIndex >= 0 && m_cheatPlaystyleIndex < m_cheatPlaystyles.Count ? m_cheatPlaystyles[m_cheatPlaystyleIndex] : string.Empty;
}
