/*
 * Asks for confirmation and takes over the back key meanwhile. Awake must run before either setup
 * method, since it creates the callbacks they copy. A setup sets the texts, the confirm listeners
 * and the screen to return to, then saves the back key's callback and installs its own. Hiding
 * calls the chosen screen's start method on the manager and puts the saved callback back. Setup
 * and hide must alternate, because a second setup in a row would save the popup's own handler as
 * the earlier one.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The in-dungeon question before quitting or retrying a run. While it is up the back key hides it, back to the
/// pause or revive screen, and the key's earlier callback comes back when it hides.
/// </summary>
public class ConfirmationPopupUI : Behaviour, IConfirmScreen
{
    public delegate void ExitConfirmationPopupCallback();

    public ValdorUIManager? m_managerRef;
    public TextGraphic? m_titleText;
    public TextGraphic? m_messageText;
    public Button? m_confirmButton;

    public ExitConfirmationPopupCallback? m_currentCallback;
    public ExitConfirmationPopupCallback? m_pauseCallback;
    public ExitConfirmationPopupCallback? m_reviveCallback;
    public Func<bool>? m_previousCallback;
    public Func<bool>? m_hidePopup;
    public bool m_fromRevive;

    protected override void Awake()
    {
        m_managerRef ??= SceneObject.GetComponentInParent<ValdorUIManager>();
        // Registers this popup with the manager, which may have been assigned beforehand or found
        // among the parents.
        m_managerRef?.m_confirmUI = this;
        m_pauseCallback = () => m_managerRef?.StartPause();
        m_reviveCallback = () => m_managerRef?.StartRevive();
        m_hidePopup = _HidePopup;
    }

    public void SetupForRetry()
    {
        SetTexts(LocalizationIds.LOCA_RETRY_TITLE, LocalizationIds.LOCA_RETRY_MESSAGE);
        m_currentCallback = m_pauseCallback;
        if (m_confirmButton is not null)
        {
            m_confirmButton.OnClick.RemoveAllListeners();
            m_confirmButton.OnClick.AddListener(() => m_managerRef?.RetryButtonPressed());
        }

        CommonSetup();
    }

    public void SetupForQuit(bool fromRevive = false)
    {
        SetTexts(LocalizationIds.LOCA_QUIT_TITLE, LocalizationIds.LOCA_QUIT_MESSAGE);
        if (m_confirmButton is not null)
        {
            m_confirmButton.OnClick.RemoveAllListeners();
            // Quitting comes first and hiding second, so the level outcome is set and
            // HomeButtonPressed called before the return screen's callback runs.
            m_confirmButton.OnClick.AddListener(OnQuitPressed);
            m_confirmButton.OnClick.AddListener(HidePopup);
        }

        // Chooses where hiding leads: the revive screen if the question came from there, otherwise
        // the pause screen.
        m_currentCallback = fromRevive ? m_reviveCallback : m_pauseCallback;
        CommonSetup();
        m_fromRevive = fromRevive;
    }

    public void HidePopup() => _HidePopup();

    public void OnQuitPressed()
    {
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } level)
        {
            // Quitting from the revive screen counts as a loss, and from pause as a quit. Without
            // a current level nothing is recorded, but the manager is still told.
            level.LevelOutCome = m_fromRevive ? LevelEndOutcome.Lose : LevelEndOutcome.Quit;
        }

        m_managerRef?.HomeButtonPressed();
    }

    public void PlayButtonBackSound()
    {
    }

    private bool _HidePopup()
    {
        // The screen callback runs before the key is restored, so a back key callback set by that
        // screen is overwritten by the saved one.
        m_currentCallback?.Invoke();
        if (BackKey is { } key)
        {
            key.Callback = m_previousCallback;
        }

        return true;
    }

    private void CommonSetup()
    {
        if (BackKey is { } key)
        {
            m_previousCallback = key.Callback;
            key.Callback = m_hidePopup;
        }
    }

    private void SetTexts(string titleId, string messageId)
    {
        m_titleText?.Text = Text(titleId);
        m_messageText?.Text = Text(messageId);
    }

    /// <summary>
    /// Without a localization manager the raw id is shown instead of a text.
    /// </summary>
    private static string Text(string id) => LocalizationManager.IsCreated() ? LocalizationManager.GetText(id) : id;

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;
}
