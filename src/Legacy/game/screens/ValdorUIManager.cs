using Delve.Inputs;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.UIManager.Tutorial;

namespace ValdorGame;

/// <summary>
/// The in-run UI manager: the in-game HUD, the pause and the overlays that play the run's fades. A fade with no
/// overlay to show it runs its callbacks at once, so the run still moves on.
/// </summary>
public partial class ValdorUIManager : ValdorComponentExtended, IControllable
{
    public const string UI_MSG_PAUSE = "Pause";
    public const string UI_MSG_GAME = "Game";
    public const string UI_MSG_REVIVE = "Revive";
    public const string UI_MSG_DEFAULT = "Default";
    public const string UI_MSG_FLOORINTRO = "FloorIntro";
    public const string UI_MSG_VICTORY = "Victory";
    public const string UI_MSG_CONFIRM = "Confirm";
    public const string UI_MSG_UI_OFF = "DisableUI";
    public const string UI_MSG_UI_ON = "EnableUI";

    public enum CanReviveResponse
    {
        Ok = 0,
        NotEnoughCurrency = 1,
        NoMoreRetry = 2,
    }

    public InGameUI? m_gameUI;

    /// <summary>A decorated overlay carried by the UI itself; the global data's one otherwise.</summary>
    public IFancyFade? m_fadeOverlay;

    /// <summary>The banner for floor and mode messages.</summary>
    public IFeedbackBanner? m_floorIntroUI;

    public bool m_canPauseGame;

    public bool m_isPaused;

    public bool m_isHudShown;

    /// <summary>The manager's own group: while it blocks pointer input the screens' buttons can be pressed.</summary>
    public Engine.UI.CanvasGroup? m_canvasGroup;

    public bool IsGameUIEnabledForPvp { get; private set; } = true;

    private bool m_lastFadeOnPlainOverlay;

    public InGameUI? InGameUI => m_gameUI;

    /// <summary>The HUD canvas the game and its modes drive, when the in-game UI has one.</summary>
    public IRunHud? RunHud => m_gameUI?.RunHud;

    /// <summary>The running game's HUD canvas.</summary>
    public static IRunHud? CurrentRunHud =>
        ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_UI?.RunHud : null;

    /// <summary>The plain screen fade of the global data.</summary>
    public static FadeOverlay? FadeOverlay =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_fadeOverlay.IsAlive() ? ValdorGlobalData.Instance.m_fadeOverlay : null;

    /// <summary>The decorated fade: the UI's own overlay, else the global data's.</summary>
    public IFancyFade? FancyFade =>
        m_fadeOverlay ?? (ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.FancyFadeOverlay : null);

    /// <summary>The application's shared menu sounds.</summary>
    public static SharedAudio? GameMenuAudio => MainProcess.IsCreated() ? MainProcess.Instance.SharedAudio : null;

    /// <summary>Shows or hides the game UI around a staged camera sequence; a pending "Game" is dropped first.</summary>
    public void SetEnableGameUIForPVP(bool enable)
    {
        m_gameUI?.ResetTriggerMSG(UI_MSG_GAME);
        IsGameUIEnabledForPvp = enable;
        SendHudMessage(enable ? UI_MSG_UI_ON : UI_MSG_UI_OFF);
    }

    /// <summary>Runs the fade's four callbacks in order.</summary>
    public static void RunFadeCallbacks(FancyFadeData fade)
    {
        fade.startFadeInCallback?.Invoke();
        fade.startFreezeCallback?.Invoke();
        fade.startFadeOutCallback?.Invoke();
        fade.endFadeCallback?.Invoke();
    }

    /// <summary>"current/total", or the current floor alone for an endless level (total 0).</summary>
    public static string FloorFeedbackText(int floorIndex, int nbFloors) =>
        nbFloors == 0
            ? floorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", floorIndex, nbFloors);

    public void DisableButtons()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = false;
        }
    }

    public void EnableButtons()
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.BlocksRaycasts = true;
        }
    }

    public virtual void SendCurrentFloorFeedback(int floorIndex, int nbFloors) =>
        m_floorIntroUI?.SendFeedback(IngameFeedbackTypes.CurrentFloor, 0f, [FloorFeedbackText(floorIndex, nbFloors)]);

    /// <summary>The all-chests banner, unless the HUD's chest counter is switched off.</summary>
    public void SendAllChestsOpenedFeedback()
    {
        if (ValdorUIManager.CurrentRunHud?.ChestsCounter is { IsDisabled: false })
        {
            m_floorIntroUI?.SendFeedback(IngameFeedbackTypes.AllChestsOpened, 0f, []);
        }
    }

    /// <summary>The all-enemies banner, only while the HUD shows an enemy counter.</summary>
    public void SendAllEnemiesDownFeedback()
    {
        if (ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Enemy) is { IsDisabled: false })
        {
            m_floorIntroUI?.SendFeedback(IngameFeedbackTypes.AllEnemiesDown, 0f, []);
        }
    }

    /// <summary>A banner of that kind with no variables, after the one showing.</summary>
    public void SendGenericFeedback(IngameFeedbackTypes type, float duration) => m_floorIntroUI?.SendFeedback(type, duration, []);

    /// <summary>A banner of that kind that cross-fades from the one before it.</summary>
    public void AppendGenericFeedback(IngameFeedbackTypes type, float duration) => m_floorIntroUI?.AppendFeedback(type, duration, []);

    /// <summary>A custom text banner; its id withdraws it (the invalid id when there is no banner to show it).</summary>
    public InstanceId SendGenericFeedback(string text, float duration) => m_floorIntroUI?.SendFeedback(text, duration) ?? Skarn.InstanceId.Invalid;

    public void AppendGenericFeedback(string text, float duration) => m_floorIntroUI?.AppendFeedback(text, duration);

    public void ClearGenericFeedback(InstanceId id) => m_floorIntroUI?.ClearFeedback(id);

    public void ResetGameplayCounters() => m_gameUI?.ResetGameplayCounters();

    public void ResetGameUI() => m_gameUI?.ResetGUI();

    public void HideGameUI()
    {
        m_canPauseGame = false;
        m_isHudShown = false;
        SendHudMessage(UI_MSG_DEFAULT);
    }

    public void ShowVictoryUI()
    {
        m_canPauseGame = false;
        SendHudMessage(UI_MSG_VICTORY);
    }

    /// <summary>Revives the story game system allows; unlimited without a game system.</summary>
    public static int GetNbReviveAllowed() =>
        ValdorGameSystem.IsCreated() ? (ValdorGameSystem.Instance as ValdorStoryGameSystem)?.NbRevive ?? int.MaxValue : int.MaxValue;

    /// <summary>Allowed minus used, as the running tutorial may see them.</summary>
    public static int GetReviveLeft()
    {
        TutorialModule.FilterReviveValues(GetNbReviveAllowed(), GetNbReviveUsed(), out int allowed, out int used);
        return allowed - used;
    }

    /// <summary>A revive never costs anything here: it is refused only once the allowed revives are used.</summary>
    public static CanReviveResponse CanRevive(out int resourceNeeded)
    {
        resourceNeeded = 0;
        if (!MainProcess.IsCreated() || !MainProcess.Instance.IsNormalFlow)
        {
            return CanReviveResponse.Ok;
        }

        TutorialModule.FilterReviveValues(GetNbReviveAllowed(), GetNbReviveUsed(), out int allowed, out int used);
        return used >= allowed ? CanReviveResponse.NoMoreRetry : CanReviveResponse.Ok;
    }

    /// <summary>The revive screen refreshes after a purchase; no store sells revives here, so nothing calls it yet.</summary>
    public void NotifyIAPDone() => m_reviveUI?.RefreshAfterIAP();

    /// <summary>Revives the hero for free and saves the profile; neither callback is called.</summary>
    public void TryRevive(Action? onSuccess, Action? onFailure)
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.RevivePlayer();
        }

        if (ValdorGlobalData.IsCreated() && SaveManager.IsCreated())
        {
            SaveManager.Instance.Save(ValdorGlobalData.Instance.PlayerProfile, true);
        }
    }

    public void ReviveButtonPressed()
    {
        GameMenuAudio?.PlayButtonReleased(-1);
        if (CanRevive(out _) == CanReviveResponse.Ok)
        {
            TryRevive(null, null);
        }
    }

    public void PauseButtonPressed()
    {
        GameMenuAudio?.PlayButtonReleased(-1);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.StartPauseScreen();
        }
    }

    public void ResumeButtonPressed()
    {
        GameMenuAudio?.PlayBackButtonReleased(false);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.StopPauseScreen();
        }
    }

    /// <summary>The tutorial allows or blocks the pause button.</summary>
    public void Tuto_ManualSetBlockPause(bool allowPause) => m_canPauseGame = allowPause;

    public void ShowReviveIAP(int resourcesNeeded)
    {
    }

    public void CheckOnlineNotification()
    {
    }

    private void SendHudMessage(string message) => m_gameUI?.SendUIMessage(message, 0);

    /// <summary>Revives used so far: every death after the first one.</summary>
    public static int GetNbReviveUsed() =>
        ValdorGameSystem.IsCreated() && ValdorBaseGame.IsCreated() ? Math.Max(0, ValdorBaseGame.Instance.DeathCount - 1) : 0;

    /// <summary>The HUD, the perk feedback, then the controls layout the settings hold.</summary>
    public void Initialize()
    {
        m_canPauseGame = true;
        m_fadeOverlay?.Initialize();
        m_gameUI?.Initialize();
        m_perkFeedbackManager?.Initialize();
        RefreshControlsLayout();
    }

    /// <summary>The plain screen fade towards clear; the decorated one stands in when there is no plain overlay.</summary>
    public void StartFade(FadeData fade)
    {
        ArgumentNullException.ThrowIfNull(fade);
        if (FadeOverlay is { } overlay)
        {
            m_lastFadeOnPlainOverlay = true;
            overlay.StartFade(fade, new Color(0f, 0f, 0f, 0f));
            return;
        }

        StartFancyFadeout(new FancyFadeData(fade) { manualFreezeSkip = fade.manualFreezeSkip });
    }

    public void StartFancyFadeout(FancyFadeData fade)
    {
        ArgumentNullException.ThrowIfNull(fade);
        if (FancyFade is { } overlay)
        {
            m_lastFadeOnPlainOverlay = false;
            overlay.RequestFullFade(fade);
            return;
        }

        Log.Warning("[ValdorUIManager] No fade overlay: the fade's callbacks run at once.");
        RunFadeCallbacks(fade);
    }

    /// <summary>The fade's hold waits for this when it was made to.</summary>
    public void SkipFadeFreeze()
    {
        if (m_lastFadeOnPlainOverlay)
        {
            FadeOverlay?.SkipFreeze();
            return;
        }

        FancyFade?.RequestSkipEndGameFreeze();
    }

    /// <summary>Whether the HUD would take "Game" now; without a HUD, only while paused.</summary>
    public bool CanShowGameUI() => m_gameUI is { } hud ? hud.CanSendUIMessage(UI_MSG_GAME, 0) : m_isPaused;

    public void StartPause()
    {
        m_canPauseGame = false;
        m_isPaused = true;
        SendHudMessage(UI_MSG_PAUSE);
        m_pauseUI?.Show();
    }

    public void StopPause()
    {
        m_canPauseGame = true;
        m_isPaused = false;
        m_pauseUI?.Close();
    }

    public void ShowGameUI()
    {
        m_canPauseGame = true;
        m_isHudShown = true;
        SendHudMessage(UI_MSG_GAME);
    }

    public void ShowHUD() => m_isHudShown = true;

    public void HideHUD() => m_isHudShown = false;

    /// <summary>The pause button, pressed for the player only when a press of it would be taken now.</summary>
    public void TryPressPauseButton()
    {
        if (m_canvasGroup is { BlocksRaycasts: false } || m_gamePauseButton is { Interactable: false } || !m_canPauseGame)
        {
            return;
        }

        if (m_isPaused || !MainProcess.IsCreated() || !MainProcess.Instance.EventSystemEnabled)
        {
            return;
        }

        PauseButtonPressed();
    }
}
