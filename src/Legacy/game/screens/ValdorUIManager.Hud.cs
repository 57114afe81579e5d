namespace ValdorGame;

/// <summary>What the confirmation panel needs of the in-dungeon UI manager: its registration and the screens it returns to.</summary>
public partial class ValdorUIManager
{
    public IConfirmScreen? m_confirmUI;

    public bool m_isReviving;

    public void StartRevive()
    {
        m_canPauseGame = false;
        m_isReviving = true;
        SendHudMessage(UI_MSG_REVIVE);

        // The screen's buttons follow the revives left: its quit button has no action before this.
        m_gameUI?.SetStoryReviveUI();
        m_reviveUI?.Show();
    }

    /// <summary>Starts the run again from its first floor.</summary>
    public void RetryButtonPressed()
    {
        GameMenuAudio?.PlayButtonReleased(-1);
        StopPause();
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.RetryLevel();
        }
    }

    public int HomeButtonPresses { get; private set; }

    /// <summary>Leaves the run for the menus; the pause screen stops taking input first and the run's end is reported.</summary>
    public virtual void HomeButtonPressed()
    {
        HomeButtonPresses++;
        m_pauseUI?.SetInteractable(false);
        m_canPauseGame = false;
        GameMenuAudio?.PlayButtonReleased(-1);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackEndGame(LevelEndOutcome.Quit);
            ValdorBaseGame.Instance.LeaveGame();
        }
    }
}
