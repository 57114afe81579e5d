namespace ValdorGame;

/// <summary>The in-run UI manager; this part holds what the HUD reads of it: the reference its modules keep and the pause flag.</summary>
public partial class ValdorUIManager : Skarn.ValdorComponentExtended
{
    public bool m_canPauseGame;
}
