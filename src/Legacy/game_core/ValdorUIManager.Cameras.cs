namespace ValdorGame;

/// <summary>The in-run UI manager; this part holds the game UI switch the PvP and outro cameras use.</summary>
public partial class ValdorUIManager : Skarn.ValdorComponentExtended
{
    public bool IsGameUIEnabledForPvp { get; private set; } = true;

    /// <summary>Shows or hides the game UI around a staged camera sequence.</summary>
    public void SetEnableGameUIForPVP(bool enable) => IsGameUIEnabledForPvp = enable;
}
