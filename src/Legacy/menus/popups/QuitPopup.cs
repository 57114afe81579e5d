/*
 * Connects two buttons in ManualAwake, one to quit the application through MainProcess and one to
 * close the popup; a button that is not set is skipped.
 */
using Engine.UI;

namespace ValdorGame;

/// <summary>Asks whether to leave the application.</summary>
public class QuitPopup : MenuPage
{
    public Button? m_quitButton;
    public Button? m_cancelButton;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_quitButton?.OnClick.AddListener(OnQuitPressed);
        m_cancelButton?.OnClick.AddListener(OnCancelPressed);
    }

    public void OnQuitPressed()
    {
        // Without a created main process the press does nothing.
        if (MainProcess.IsCreated())
        {
            MainProcess.QuitApplication();
        }
    }

    public void OnCancelPressed() => ClosePopup();
}
