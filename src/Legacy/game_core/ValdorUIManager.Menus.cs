namespace ValdorGame;

/// <summary>The in-run UI manager; this part holds the in-game UI that carries the running game's canvas.</summary>
public partial class ValdorUIManager : Skarn.ValdorComponentExtended
{
    public InGameUI? m_gameUI;
}
