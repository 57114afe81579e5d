namespace ValdorGame;

/// <summary>The in-run canvas; this part holds the PvP message display the match intro writes to.</summary>
public partial class GameCanvas
{
    public InGamePvpUI? m_pvpUI;
}
