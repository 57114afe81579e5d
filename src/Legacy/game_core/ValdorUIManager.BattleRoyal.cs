namespace ValdorGame;

/// <summary>The arena keeps the player in the fight: no way home and no pause for the whole run.</summary>
public partial class ValdorUIManager
{
    public bool IsQuitGameDisabledForGood { get; private set; }

    public void DisableQuitGameAndPreventEnable()
    {
        IsQuitGameDisabledForGood = true;
        m_pauseUI?.DisableHomeButtonAndPreventEnable();
        m_reviveUI?.DisableHomeButtonAndPreventEnable();
        m_canPauseGame = false;
    }
}
