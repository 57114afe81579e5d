using Engine.UI;

namespace ValdorGame;

/// <summary>The in-dungeon UI manager; this part holds the pause, revive and confirmation screens that register with it.</summary>
public partial class ValdorUIManager
{
    public IPauseUI? m_pauseUI;
    public IReviveUI? m_reviveUI;

    /// <summary>The HUD's pause button.</summary>
    public Button? m_gamePauseButton;

    /// <summary>True when the older process is not running its normal flow (a scene started on its own).</summary>
    public bool IsInStandAloneScene() => !MainProcess.IsCreated() || !MainProcess.Instance.IsNormalFlow;

    public void RegisterPauseUI(IPauseUI ui) => m_pauseUI = ui;

    public void RegisterReviveUI(IReviveUI ui) => m_reviveUI = ui;

    public void RegisterConfirmUI(IConfirmScreen ui) => m_confirmUI = ui;

    public void ShowConfimationUIPauseToQuit()
    {
        m_canPauseGame = false;
        m_confirmUI?.SetupForQuit(false);
        SendHudMessage(UI_MSG_CONFIRM);
    }

    public void ShowConfimationUIPauseToRetry()
    {
        m_canPauseGame = false;
        m_confirmUI?.SetupForRetry();
        SendHudMessage(UI_MSG_CONFIRM);
    }

    public void ShowConfimationUIReviveToQuit()
    {
        m_canPauseGame = false;
        m_confirmUI?.SetupForQuit(true);
        SendHudMessage(UI_MSG_CONFIRM);
    }

    public void StopRevive()
    {
        m_canPauseGame = true;
        m_isReviving = false;
        m_reviveUI?.Close();
    }

    /// <summary>Both screens hide their home button until they are shown again.</summary>
    public void DisableQuitGame()
    {
        m_pauseUI?.DisableHomeButton();
        m_reviveUI?.DisableHomeButton();
    }

    /// <summary>The run cannot be left any more, nor paused: both home buttons and the pause button go for good.</summary>
    public void DisableQuitGameAndPreventEnable()
    {
        m_pauseUI?.DisableHomeButtonAndPreventEnable();
        m_reviveUI?.DisableHomeButtonAndPreventEnable();
        m_gamePauseButton?.Interactable = false;
        m_canPauseGame = false;
    }
}
